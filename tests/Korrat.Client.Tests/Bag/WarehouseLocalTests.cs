/*
 * Checks how the warehouse store is sorted and moved about on the client, with no server in the
 * test. The constructor fills BagInfo from a snapshot, WarehouseManager changes it in place, and
 * Store reads it back as plain tuples.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The warehouse store's own editing, over 3010002 ×1, a piece, 3010002 ×2 and 3010001 in slots 0 to 3.</summary>
public sealed class WarehouseLocalTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public WarehouseLocalTests()
    {
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 30 };
        // The second cell names this piece by its eid 5, so the equipment list has to hold it.
        snapshot.equipmentList.Add(new Equipment { eid = 5, originId = 2010101, quality = 2 });
        (int Item, int Origin, int Num)[] cells = [(3010002, 3010002, 1), (5, 2010101, 1), (3010002, 3010002, 2), (3010001, 3010001, 4)];
        for (var i = 0; i < cells.Length; i++)
            snapshot.storageList.Add(new CellInfo { index = i + 1, itemId = cells[i].Item, originId = cells[i].Origin, num = cells[i].Num });
        BagInfo.Instance.Fill(snapshot);
    }

    /// <summary>
    /// The store's keys count from 1 and the slots of MoveItem from 0, hence the subtraction.
    /// </summary>
    private static List<(int Slot, int Origin, int Num)> Store() =>
        [.. BagInfo.Instance.WarehouseItems.Select(p => (p.Key - 1, p.Value.originId, p.Value.BaseData.number))];

    [Fact]
    public void Arranging_sorts_by_item_id_from_slot_0_and_the_partition_decides_the_order_of_equal_ids()
    {
        WarehouseManager.ArrangeWarehouse();
        // Equal ids are not merged, and ×2 now stands before ×1, the reverse of their order
        // before.
        Assert.Equal([(0, 2010101, 1), (1, 3010001, 4), (2, 3010002, 2), (3, 3010002, 1)], Store());
    }

    [Fact]
    public void A_move_swaps_with_an_occupant_fills_an_empty_slot_and_ignores_slots_outside_1_to_79()
    {
        WarehouseManager.MoveItem(1, 3);
        Assert.Equal([(0, 3010002, 1), (1, 3010001, 4), (2, 3010002, 2), (3, 2010101, 1)], Store());
        WarehouseManager.MoveItem(3, 9);
        // Slot 0 is occupied but out of range as a source, and slot 20 is empty, so neither call
        // changes anything.
        WarehouseManager.MoveItem(0, 5);
        WarehouseManager.MoveItem(20, 5);
        Assert.Equal([(0, 3010002, 1), (1, 3010001, 4), (2, 3010002, 2), (9, 2010101, 1)], Store());

        // Closes the gap that the move to slot 9 left.
        WarehouseManager.Rearrangement_WH();
        Assert.Equal([0, 1, 2, 3], Store().Select(s => s.Slot));
    }

    public void Dispose() => _game.Dispose();
}
