/*
 * Checks what the bag answers and how it changes, with no screen involved. The bag tests fill the
 * shared BagInfo store from a hand-made login snapshot, then ask or change it through BagManager
 * and compare the answers; the warehouse price test sets static state instead. xUnit builds a new
 * object for each case, so the harness game is created before it and disposed after it, while the
 * managers are reached as singletons. The bag has to be filled before it is asked. Cells are
 * numbered from 1 in messages, whereas the slots that BagManager returns count from 0.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>What other features ask of the bag and change in it, the lines of used stacks, and the warehouse's look-ups.</summary>
public sealed class BagQueryTests : IDisposable
{
    /// <summary>
    /// The first digit tells the kind: an id divided by 1,000,000 gives 2 for the sword, which is a
    /// piece, and 3 for the two stackable items.
    /// </summary>
    private const int Potion = 3010001;
    private const int Book = 3030001;
    private const int Sword = 2010101;

    private readonly ClientGame _game = ClientGame.Core();

    private static BagManager Bag => BagManager.Instance;

    /// <summary>
    /// Num has two meanings. For a piece (id / 1,000,000 is 2) it is the eid, and the cell gets a
    /// count of 1: (2, Sword, 41) becomes cell 2 with itemId 41, originId 2010101 and num 1. For
    /// other items it is the count, and itemId equals originId. The piece's own data goes into
    /// equipmentList, which the cell refers to by eid.
    /// </summary>
    private static void Fill(params (int Index, int Id, int Num)[] cells)
    {
        var snapshot = new sEnterGame { bagCapacity = 20, storageCapacity = 30 };
        foreach (var (index, id, num) in cells)
        {
            if (id / 1_000_000 == 2)
                snapshot.equipmentList.Add(new Equipment { eid = num, originId = id, quality = 2 });
            snapshot.bagList.Add(new CellInfo { index = index, itemId = id / 1_000_000 == 2 ? num : id, originId = id, num = id / 1_000_000 == 2 ? 1 : num });
        }
        BagInfo.Instance.Fill(snapshot);
    }

    private static List<string> SystemLines => [.. ChatInfo.Instance.ChatList.Where(l => l.ChatType == ChatType.XiTong).Select(l => l.MsgInfo)];

    [Fact]
    public void Counts_and_look_ups_read_the_first_stack_and_pieces_by_eid()
    {
        Fill((1, Potion, 4), (3, Potion, 3), (2, Sword, 41), (5, Book, 2), (6, 3030002, 1));
        // Potions lie in cells 1 and 3 with 4 and 3, so a sum would be 7. Enough for 4 but not for
        // 5 shows that just the first stack is counted.
        Assert.False(Bag.HasEnoughItems(Potion, 5));
        Assert.True(Bag.HasEnoughItems(Potion, 4));
        Assert.False(Bag.HasEnoughItems(4000001, 1));
        Assert.Equal((4, 1, 0), (Bag.GetDesignatedItemNum(Potion), Bag.GetDesignatedItemNum(Sword), Bag.GetDesignatedItemNum(3010002)));
        // The slot of a stackable item is looked up by item id and ends at the last match: place 0
        // holds the potion of cell 1, yet the answer is 2, the slot of cell 3. The piece in cell 2
        // gives slot 1.
        Assert.Equal(2, Bag.GetIndex(Bag.GetDesignatedItem(0)));
        Assert.Equal(1, Bag.GetIndex(Bag.GetBagEquipData(41)));
        Assert.Equal(41, BagManager.GetItemId(Bag.TraversalGet(ItemType.Equipment, 41)));
        Assert.Equal(new Dictionary<int, int> { [Book] = 2, [3030002] = 1 }, Bag.GetAllTaskBookData());
        Assert.Equal([Sword], Bag.GetEquipments()!.Values.Select(i => i.originId));
        // Cells 1, 2, 3, 5 and 6 are taken, so the first free one is cell 4, which is slot 3.
        Assert.Equal(3, Bag.GetIntoBagIndex());
    }

    /// <summary>
    /// Two histories whose store order differs from the cells' order: a whole bag sent in its own order, and stacks put
    /// back after removals into the places the removals freed, the last freed first.
    /// </summary>
    [Theory]
    [InlineData("whole bag", 3, 1, new[] { 42, 41 })]
    [InlineData("freed places", 2, 2, new[] { 41, 42 })]
    public void Look_ups_by_id_and_numbered_lists_walk_the_bag_in_store_order(string history, int firstCount, int lastSlot, int[] pieces)
    {
        var snapshot = new sEnterGame { bagCapacity = 20 };
        // Both pieces carry the two flags because the strengthen and auction lists checked below
        // are expected to hold both.
        snapshot.equipmentList.AddRange(new[] { 41, 42 }.Select(eid => new Equipment { eid = eid, originId = Sword, couldStrengthen = true, couldTransaction = true }));
        snapshot.bagList.AddRange([Cell(1, Potion, 4), Cell(2, Sword, 41), Cell(3, Potion, 6), Cell(4, Sword, 42)]);
        BagInfo.Instance.Fill(snapshot);
        if (history == "whole bag")
        {
            // Sorted by cell, the potions of cell 2 would come first with 7 and the pieces would
            // read 41, 42. The store keeps the message's order instead: the 3 potions of cell 5
            // come first, the last potions are in cell 2, or slot 1, and the pieces read 42, 41.
            var sent = new sBagRefresh();
            sent.cellList.AddRange([Cell(5, Potion, 3), Cell(2, Potion, 7), Cell(4, Sword, 42), Cell(1, Sword, 41)]);
            Bag.MSG_BAG_REFRESH(ProtobufUtility.GetByteFromProtoBuf(sent));
        }
        else
        {
            // Cell 1 frees the first place and cell 2 the second. The potions added next take the
            // second, freed last, and piece 41 then takes the first. The walk is piece 41, 2
            // potions, 6 potions, piece 42, so the first count is 2 and the last potions are still
            // in cell 3, slot 2.
            BagInfo.Instance.DeleteBagCell(1);
            BagInfo.Instance.DeleteBagCell(2);
            Bag.AddItemToDict(6, Manager.CreateConsumable(Potion, 2)!);
            Bag.AddItemToDict(7, BagInfo.Instance.Equipment[41]);
        }

        Assert.Equal(firstCount, Bag.GetDesignatedItemNum(Potion));
        // Both histories have a later stack of more than 5 potions (7 and 6), which must not be
        // found here.
        Assert.False(Bag.HasEnoughItems(Potion, 5));
        Assert.Equal(firstCount, Bag.GetDesignatedItem(Potion.ToString(System.Globalization.CultureInfo.InvariantCulture))!.BaseData.number);
        Assert.Equal(lastSlot, Bag.GetIndex(Manager.CreateConsumable(Potion, 1)));
        Assert.Equal(pieces, Numbered(Bag.GetEquipments()!));
        Assert.Equal(pieces, Numbered(Bag.GetEquipments(Korrat.Client.Features.Forge.ForgeType.Strengthen)));
        // The auction list may hold stackable items too. Their ids run to seven digits, while the
        // eids are 41 and 42, so the bound of 100 keeps the pieces.
        Assert.Equal(pieces, Numbered(Bag.GetAuctionItems()).Where(id => id < 100));
    }

    /// <summary>The ids of a numbered list in its numbers' order, eids for pieces; the numbers run from 0 without a gap.</summary>
    private static int[] Numbered(Dictionary<int, ItemData> list)
    {
        Assert.Equal(Enumerable.Range(0, list.Count), list.Keys.Order());
        return [.. list.OrderBy(p => p.Key).Select(p => BagManager.GetItemId(p.Value))];
    }

    private static CellInfo Cell(int index, int id, int num) =>
        id / 1_000_000 == 2 ? new() { index = index, itemId = num, originId = id, num = 1 } : new() { index = index, itemId = id, originId = id, num = num };

    [Fact]
    public void Local_changes_grow_set_and_shrink_stacks_and_call_the_watcher_of_the_item()
    {
        Fill((1, Potion, 4));
        var watched = new List<(int, int)>();
        var grown = new List<int>();
        Bag.OnItemNumChanged(Potion, (id, num) => watched.Add((id, num)));
        Bag.IncreaseItemNumEvent += (slot, _) => grown.Add(slot);
        Bag.AddItem(Manager.CreateConsumable(Potion, 2));
        Bag.AddItem(Manager.CreateConsumable(Book, 1));
        // The watcher is tied to the potion's id, so the book adds nothing to its list. The book
        // also opens a new stack instead of growing one, which leaves slot 0 alone in grown.
        Assert.Equal([(Potion, 6)], watched);
        Assert.Equal([0], grown);
        Assert.Equal(Book, Bag.GetDesignatedItem(1)!.originId);

        // Six less nine leaves -3: the count does not stop at zero, and the stack keeps its place,
        // since it is still reached by number afterwards.
        Bag.ReduceItemNumNotSendMsg(Bag.GetDesignatedItem(0), 9);
        Assert.Equal(-3, Bag.GetDesignatedItemNum(Potion));
        Bag.SetItemNumNotSendMsg(Bag.GetDesignatedItem(0), 2);
        Assert.Equal(2, Bag.GetDesignatedItemNum(Potion));
        Bag.DisableItemNumChanged(Potion);
        Bag.IncreaseItemNum(Bag.GetDesignatedItem(0), 1);
        // One entry in total: the reduction and the set, made while the watcher was still
        // attached, did not call it, and neither did the increase after it was detached.
        Assert.Single(watched);
    }

    [Fact]
    public void A_full_bag_refuses_a_new_item()
    {
        // Twenty stacks use up the capacity of 20 that Fill sets. The book has no stack to join
        // and no free cell, so the bag stays as it was, and an id that is not in the bag counts as
        // 0.
        Fill([.. Enumerable.Range(1, 20).Select(i => (i, Potion, 1))]);
        Bag.AddItem(Manager.CreateConsumable(Book, 1));
        Assert.Equal(20, Bag.GetItemCount());
        Assert.Equal(0, Bag.GetDesignatedItemNum(Book));
    }

    [Fact]
    public void A_stack_that_falls_or_goes_is_told_in_the_system_channel_and_a_rise_is_not()
    {
        Fill((1, Potion, 10), (2, Sword, 41));
        // The handlers take encoded messages. A fall is told as the difference, so 10 to 7 gives
        // X3, while the rise to 12 is not told. Removing the stack later tells the whole count it
        // then held, X12. Cell 9 is empty, and its deletion must be accepted without changing
        // anything.
        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 1, itemId = Potion, originId = Potion, num = 7 } }));
        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 1, itemId = Potion, originId = Potion, num = 12 } }));
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 2 }));
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 1 }));
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 9 }));

        var name = ItemDataManager.GetItemTableBaseData(Potion).BaseData.name;
        Assert.Equal(2, SystemLines.Count(l => l.StartsWith("消耗物品", StringComparison.Ordinal)));
        Assert.Contains(SystemLines, l => l.StartsWith("消耗物品", StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal) && l.EndsWith("<color=white> X3 </color>", StringComparison.Ordinal));
        Assert.Contains(SystemLines, l => l.EndsWith("<color=white> X12 </color>", StringComparison.Ordinal));
        Assert.Empty(BagInfo.Instance.BagItems);
    }

    /// <summary>
    /// At capacities 20 and 30 the silver rows differ by one coin, which fixes the price from both
    /// sides: 999 fails and 1,000 pays, then 10,999 and 11,000. At 55 a million in silver does not
    /// make up for a missing ingot, and 20 ingots pay with no silver.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 0, 999, false)]
    [InlineData(20, 0, 0, 1000, true)]
    [InlineData(30, 0, 0, 10_999, false)]
    [InlineData(30, 0, 0, 11_000, true)]
    [InlineData(49, 26_000, 0, 26_000, true)]
    [InlineData(55, 20, 19, 1_000_000, false)]
    [InlineData(55, 20, 20, 0, true)]
    public void The_next_warehouse_slot_is_paid_in_silver_up_to_slot_49_and_in_ingots_after(int capacity, int cost, int ingots, long silver, bool canPay)
    {
        // Price and answer are worked out from the capacity and the purse, so all three are set
        // before either property is read.
        WarehouseManager.WhCurrCapacity = capacity;
        UserData.Instance.Ingot = ingots;
        UserData.Instance.Gold = silver;
        // A cost of 0 in a row means that the price itself is not compared there, and the row
        // tests just whether it can be paid.
        if (cost != 0)
            Assert.Equal(cost, WarehouseManager.UnLockCost);
        Assert.Equal(canPay, WarehouseManager.HasUnLockCost);
    }

    private static ItemDataManager Manager => ItemDataManager.Instance;

    public void Dispose() => _game.Dispose();
}
