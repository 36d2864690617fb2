/*
 * Feeds encoded server messages to BagManager and WarehouseManager, then checks what BagInfo
 * holds, which chat lines were written and in which order count panels and UI events were told.
 * Each test starts with Fill, which loads one known bag and warehouse into the shared
 * BagInfo.Instance, and the expected slots and counts are worked out from that layout. Set and
 * Delete build the bytes the handlers take, so decoding is exercised too. The test framework makes
 * a new instance, and so a new ClientGame, for each case.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The server's bag and warehouse cells against what the bag already holds, and the count refreshes they set off.</summary>
public sealed class BagMessageTests : IDisposable
{
    private const int Potion = 3010033;
    private const int Gem = 3041155;
    private const int Sword = 2010101;
    private const int SwordEid = 7;
    private const int Silver = 3020001;

    private readonly ClientGame _game = ClientGame.Core();

    private static BagInfo Bag => BagInfo.Instance;

    public void Dispose() => _game.Dispose();

    /// <summary>A potion in slots 1 and 3, a gem in 4, the sword in 2, and a potion in warehouse cell 6.</summary>
    private static void Fill()
    {
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 25 };
        snapshot.equipmentList.Add(new Equipment { eid = SwordEid, originId = Sword, quality = 3 });
        snapshot.bagList.Add(Cell(1, Potion, 4));
        // The cell names the sword by its eid, so it needs the matching equipmentList entry added
        // above; stacked items use one number for both ids.
        snapshot.bagList.Add(new CellInfo { index = 2, itemId = SwordEid, originId = Sword, num = 1 });
        snapshot.bagList.Add(Cell(3, Potion, 6));
        snapshot.bagList.Add(Cell(4, Gem, 2));
        snapshot.storageList.Add(Cell(6, Potion, 5));
        Bag.Fill(snapshot);
    }

    private static CellInfo Cell(int index, int id, int num) => new() { index = index, itemId = id, originId = id, num = num };

    /// <summary>
    /// Turns a held item back into the cell the server would send for it. Equipment goes by its
    /// eid, the rest by originId: the sword gives itemId 7, a potion gives 3010033.
    /// </summary>
    private static CellInfo WireCell(int index, ItemData item) =>
        new() { index = index, itemId = item.Piece?.eid ?? item.originId, originId = item.originId, num = item.BaseData.number };

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    private static void Set(CellInfo cell) => BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = cell }));

    private static void Delete(int index) => BagManager.Instance.SMSG_BAG_ITEM_DELETE(Bytes(new sBagItemDelete { cellIndex = index }));

    /// <summary>
    /// Copies ids and counts out as plain values. Items can be changed in place, so a kept
    /// reference to the live cells would follow the change and hide it from a before-and-after
    /// comparison.
    /// </summary>
    private static Dictionary<int, (int Id, int Num)> Contents(SortedDictionary<int, ItemData> cells) =>
        cells.ToDictionary(p => p.Key, p => (p.Value.originId, p.Value.BaseData.number));

    public static TheoryData<string> StrayCells => ["bag set", "bag refresh", "warehouse set", "warehouse refresh"];

    [Theory]
    [MemberData(nameof(StrayCells))]
    public void A_cell_that_makes_no_item_leaves_the_container_as_it_was(string message)
    {
        Fill();
        var bagBefore = Contents(Bag.BagItems);
        var warehouseBefore = Contents(Bag.WarehouseItems);
        // An eid the player does not own, and a currency, each naming a slot that holds something.
        CellInfo[] strays = [new() { index = 2, itemId = 99, originId = Sword, num = 1 }, Cell(1, Silver, 500)];
        CellInfo[] warehouseStrays = [new() { index = 6, itemId = 99, originId = Sword, num = 1 }, Cell(6, Silver, 500)];
        switch (message)
        {
            case "bag set":
                Array.ForEach(strays, Set);
                break;
            case "bag refresh":
                var sorted = new sBagRefresh();
                // The current bag is listed first and the strays after it, so slots 1 and 2 appear
                // twice; the later, unusable entry must not undo the good one.
                sorted.cellList.AddRange([.. Bag.BagItems.Select(p => WireCell(p.Key, p.Value)), .. strays]);
                BagManager.Instance.MSG_BAG_REFRESH(Bytes(sorted));
                break;
            case "warehouse set":
                foreach (var stray in warehouseStrays)
                    WarehouseManager.Instance.SMSG_STORAGE_ITEM_SET(Bytes(new sStorageItemSet { cell = stray }));
                break;
            default:
                var stored = new sStorageRefresh();
                stored.cellList.AddRange([Cell(6, Potion, 5), .. warehouseStrays]);
                WarehouseManager.Instance.MSG_STORAGE_REFRESH(Bytes(stored));
                break;
        }

        Assert.Equal(bagBefore, Contents(Bag.BagItems));
        Assert.Equal(warehouseBefore, Contents(Bag.WarehouseItems));
    }

    /// <summary>
    /// Potions lie in slots 1 and 3, so the count 9 goes to slot 3 while slot 1 keeps 4. The gem
    /// has one entry, slot 4, which goes from 2 to 5.
    /// </summary>
    [Theory]
    [InlineData(Potion, 9, 3)]
    [InlineData(Gem, 5, 4)]
    public void A_held_consumable_or_gem_changes_the_count_of_its_last_entry_in_place(int id, int num, int changedSlot)
    {
        Fill();
        var held = Bag.BagItems[changedSlot];

        // The message names the free slot 10, but the id is already held, so the old entry takes
        // the count and no entry appears at 10.
        Set(Cell(10, id, num));

        Assert.False(Bag.BagItems.ContainsKey(10));
        Assert.Same(held, Bag.BagItems[changedSlot]);
        Assert.Equal(num, held.BaseData.number);
        Assert.Equal((4, 1), (Bag.BagItems[1].BaseData.number, Bag.BagItems[2].BaseData.number));
        Assert.Equal(5, Bag.WarehouseItems[6].BaseData.number);
    }

    /// <summary>
    /// When the bag holds several stacks of one id, the one changed is the last in the order the stacks came in, not
    /// the last by cell: a whole bag keeps its list's order, and a stack added after a removal takes the removed one's place.
    /// </summary>
    [Theory]
    [InlineData("whole bag in list order", 2)]
    [InlineData("a freed place taken again", 3)]
    [InlineData("a cell filled anew keeps its place", 2)]
    public void The_stack_changed_in_place_is_the_last_in_store_order(string history, int changedSlot)
    {
        Fill();
        var sent = new sBagRefresh();
        // Cell 5 comes before cell 2 in the list, so the last stack is 2 by arrival but would be 5
        // by cell number.
        sent.cellList.AddRange([Cell(5, Potion, 3), Cell(2, Potion, 7)]);
        switch (history)
        {
            case "whole bag in list order":
                BagManager.Instance.MSG_BAG_REFRESH(Bytes(sent));
                break;
            case "a freed place taken again":
                // Removing the sword frees the second place and the potion for cell 7 takes it.
                // The potions then stand in the order 1, 7, 3, so cell 3 is last although 7 is the
                // higher number.
                Delete(2);
                Bag.AddItemToDict(7, ItemDataManager.Instance.CreateConsumable(Potion, 2)!);
                break;
            default:
                BagManager.Instance.MSG_BAG_REFRESH(Bytes(sent));
                // This potion arrives after the refresh, yet cell 2 is still the one expected to
                // change.
                Bag.AddItemToDict(4, ItemDataManager.Instance.CreateConsumable(Potion, 2)!);
                break;
        }
        // Taken before the message and then given the one expected change, so the final comparison
        // also shows that the other stacks kept their counts and cell 10 was not added.
        var counts = Bag.BagItems.Where(p => p.Value.originId == Potion).ToDictionary(p => p.Key, p => p.Value.BaseData.number);

        Set(Cell(10, Potion, 42));

        counts[changedSlot] = 42;
        Assert.Equal(counts, Bag.BagItems.Where(p => p.Value.originId == Potion).ToDictionary(p => p.Key, p => p.Value.BaseData.number));
    }

    [Fact]
    public void A_count_that_falls_in_place_is_told_once_with_the_drop()
    {
        Fill();

        // Slot 3 holds 6, so this message takes 4 away and the next raises it from 2 to 7. The
        // loss of 4 is told in one line; the rise writes none.
        Set(Cell(3, Potion, 2));
        Set(Cell(3, Potion, 7));

        var lines = Features.Chat.ChatInfo.Instance.ChatList.Where(l => l.ChatType == ChatType.XiTong).Select(l => l.MsgInfo).ToList();
        Assert.Equal([BagManager.ConsumedLine(Bag.BagItems[3], 4)], lines);
    }

    /// <summary>
    /// Each count panel hears only its own items, in the bag's place among the events; a deleted slot leaves the wing
    /// panels out and tells the gem panels once more before the rest. The rings and flowers refresh two panels each.
    /// </summary>
    [Theory]
    [InlineData(3010031, "SpiritArea")]
    [InlineData(3010029, "SpiritPills")]
    [InlineData(ItemUse.KillValueItem, "UpdateSYZItemNum")]
    [InlineData(3010027, "WingLevel")]
    [InlineData(3010024, "WingStrengthen")]
    [InlineData(3010021, "WingQuality")]
    [InlineData(3010196, "")]
    [InlineData(3010198, "")]
    [InlineData(3010034, "")]
    public void Slot_messages_refresh_the_count_panels_and_events_in_the_bag_s_order(int itemId, string before)
    {
        Fill();
        var seen = new List<string>();
        foreach (var panel in Enum.GetValues<ItemCountPanel>())
            BagManager.Instance.CountRefreshes.Add(panel, () => seen.Add(panel.ToString()));
        BagManager.Instance.CountRefreshes.Add(ItemCountPanel.Rings, () => seen.Add("Friends"));
        BagManager.Instance.CountRefreshes.Add(ItemCountPanel.Flowers, () => seen.Add("SendFlower"));
        UIEventType[] events = [UIEventType.UpdateSYZItemNum, UIEventType.UpdateMatNum, UIEventType.UpdateGemNum, UIEventType.UpdateMountUpLoyalItem, UIEventType.UpdateMountUpRateItem];
        foreach (var kind in events)
            UIEventManager.RegisterUIEvent(kind, EnumUIType.Bag, _ => seen.Add(kind.ToString()));
        // Names expected between UpdateMatNum and UpdateGemNum: Rings and Friends for 3010196,
        // Flowers and SendFlower for 3010198, nothing for 3010034, which lies outside both ranges.
        string[] after = itemId switch
        {
            >= 3010194 and <= 3010197 => ["Rings", "Friends"],
            >= 3010198 and <= 3010201 => ["Flowers", "SendFlower"],
            _ => [],
        };
        string[] tail = [.. after, "UpdateGemNum", "UpdateMountUpLoyalItem", "UpdateMountUpRateItem"];
        string[] own = before == "" ? [] : [before];

        Set(Cell(12, itemId, 1));
        Assert.Equal([.. own, "UpdateMatNum", .. tail], seen);

        seen.Clear();
        // The message carries just the slot, so the panels must be picked from what slot 12 held.
        // For 3010031 the list starts UpdateGemNum, SpiritArea, UpdateMatNum; for 3010027
        // WingLevel is left out and it starts UpdateGemNum, UpdateMatNum.
        Delete(12);
        Assert.Equal(["UpdateGemNum", .. own.Where(p => !p.StartsWith("Wing", StringComparison.Ordinal)), "UpdateMatNum", .. tail], seen);
    }
}
