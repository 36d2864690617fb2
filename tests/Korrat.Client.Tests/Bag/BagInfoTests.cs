/*
 * Tests how server data becomes the client's bag records. A login snapshot is passed to
 * BagInfo.Fill, or later messages are encoded to bytes and given to the handlers of BagManager and
 * ItemDataManager, and the results are read from BagInfo's bag and warehouse cells. Cells carry
 * only ids and counts; names, icons and kinds are looked up from the item tables, and piece
 * details come from the equipment record with the same eid. The last tests cover kind lookup,
 * currencies and cloning directly.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

public sealed class BagInfoTests : IDisposable
{
    private const int SmallHealth = 3010033;
    private const int Sword = 2010101;
    /// <summary>
    /// Identifies this one piece, while Sword is the origin id shared by all of its sort. An
    /// equipment cell carries the eid as its itemId.
    /// </summary>
    private const int SwordEid = 7;

    private readonly ClientGame _game = ClientGame.Core();

    private static BagInfo Bag => BagInfo.Instance;

    private static sEnterGame Snapshot()
    {
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 30 };
        snapshot.equipmentList.Add(new Equipment { eid = SwordEid, originId = Sword, quality = 4, level = 1 });
        // The total of 8 is the 5 in the bag plus the 3 in the warehouse. A record that took its
        // count from here and not from its cell would show 8.
        snapshot.consumerList.Add(new Consumer { cid = SmallHealth, num = 8 });
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = SmallHealth, originId = SmallHealth, num = 5 });
        snapshot.bagList.Add(new CellInfo { index = 2, itemId = SwordEid, originId = Sword, num = 1 });
        snapshot.storageList.Add(new CellInfo { index = 4, itemId = SmallHealth, originId = SmallHealth, num = 3 });
        return snapshot;
    }

    [Fact]
    public void A_stack_in_both_bag_and_warehouse_stays_two_records_with_their_own_counts()
    {
        Bag.Fill(Snapshot());

        var inBag = Bag.BagItems[1];
        var stored = Bag.WarehouseItems[4];
        Assert.NotSame(inBag, stored);
        Assert.Equal((5, ItemSavePlace.Bag), (inBag.BaseData.number, inBag.itemPlace));
        Assert.Equal((3, ItemSavePlace.Warehouse), (stored.BaseData.number, stored.itemPlace));

        // If the two places shared a record or a count, deleting the bag cell would disturb the 3
        // in the warehouse. CountInBag falls to 0 because it leaves the warehouse out.
        BagManager.Instance.SMSG_BAG_ITEM_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 1 }));
        Assert.Equal(3, Bag.WarehouseItems[4].BaseData.number);
        Assert.Equal(0, Bag.CountInBag(SmallHealth));
    }

    [Fact]
    public void Cells_are_dressed_from_the_item_tables()
    {
        Bag.Fill(Snapshot());

        var potion = Bag.BagItems[1];
        // The snapshot gives no name, icon or quality for the potion, so these values can only
        // come from the tables.
        Assert.Equal((ItemType.Consume, "小还魂丹", "hp_1", 1), (potion.itemType, potion.BaseData.name, potion.BaseData.iconName, potion.BaseData.quality));
        var sword = Bag.BagItems[2];
        // Quality 4 is that of the equipment record, found through the cell's itemId 7.
        Assert.Equal((ItemType.Equipment, 4, SwordEid), (sword.itemType, sword.BaseData.quality, sword.EquipData!.eid));
        Assert.False(string.IsNullOrEmpty(sword.BaseData.name));
    }

    [Fact]
    public void Bag_messages_set_delete_and_refresh_the_cells_they_name()
    {
        Bag.Fill(Snapshot());
        var changes = 0;
        Bag.Changed.Subscribe(_ => changes++);

        // The piece has to arrive before the cell that names it: the next message carries only eid
        // 9, and the quality of 2 checked below comes from this record.
        ItemDataManager.Instance.SMSG_ITEM_TO_BAG(ProtobufUtility.GetByteFromProtoBuf(new sItemToBag { equipment = new Equipment { eid = 9, originId = 2030101, quality = 2 } }));
        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 3, itemId = 9, originId = 2030101, num = 1 } }));
        // Setting a filled cell replaces its count, so 5 becomes 4 and not 9.
        BagManager.Instance.SMSG_BAG_ITEM_SET(ProtobufUtility.GetByteFromProtoBuf(new sBagItemSet { cell = new CellInfo { index = 1, itemId = SmallHealth, originId = SmallHealth, num = 4 } }));
        Assert.Equal((2, 4), (Bag.BagItems[3].BaseData.quality, Bag.CountInBag(SmallHealth)));

        // A refresh replaces the whole bag. Cell 3 is not in the list, so its piece must be gone
        // afterwards, and the two others have swapped places.
        var sorted = new sBagRefresh();
        sorted.cellList.Add(new CellInfo { index = 1, itemId = SwordEid, originId = Sword, num = 1 });
        sorted.cellList.Add(new CellInfo { index = 2, itemId = SmallHealth, originId = SmallHealth, num = 4 });
        BagManager.Instance.MSG_BAG_REFRESH(ProtobufUtility.GetByteFromProtoBuf(sorted));
        Assert.Equal([Sword, SmallHealth], Bag.BagItems.Values.Select(i => i.originId));
        // Two cell sets and one refresh make three. The arrival of the piece itself changes no
        // cell and raises nothing.
        Assert.Equal(3, changes);
    }

    /// <summary>
    /// Ids outside the known ranges, zero and negative ones included, give None and do not throw.
    /// Gems turn up under more than one leading number.
    /// </summary>
    [Theory]
    [InlineData(2140002, ItemType.Equipment)]
    [InlineData(3040001, ItemType.Gem)]
    [InlineData(4000001, ItemType.Gem)]
    [InlineData(3010107, ItemType.Consume)]
    [InlineData(1010, ItemType.None)]
    [InlineData(0, ItemType.None)]
    [InlineData(-3, ItemType.None)]
    public void The_kind_follows_from_the_origin_id(int originId, ItemType kind) =>
        Assert.Equal(kind, ItemDefines.GetItemType(originId));

    [Fact]
    public void Currencies_never_become_bag_records_and_a_clone_shares_nothing()
    {
        Assert.Null(ItemDataSet.CreateConsumable(new Consumer { cid = 3020001, num = 100 }));
        var sword = ItemDataSet.CreateEquipment(new Equipment { eid = 1, originId = Sword, quality = 3 });
        // The base data and the equipment data are separate objects, so a clone that copied only
        // the references would let both writes below show through in the first sword.
        var copy = sword.Clone();
        copy.BaseData.number = 9;
        copy.EquipData!.strengthenGrade = 5;
        Assert.Equal((1, 0), (sword.BaseData.number, sword.EquipData!.strengthenGrade));
    }

    public void Dispose() => _game.Dispose();
}
