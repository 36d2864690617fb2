/*
 * Exercises the building, copying, splitting and storing of item records, and the lookups that
 * turn an id into a name, colour or icon path. Each test runs on its own client core, created
 * before the log listener, so the collected warnings are those logged from then on. Records come
 * from the manager's builders, from static table lookups, or from a login snapshot that fills the
 * bag; the bag, the warehouse, the worn slots and the manager's equipment dictionary are then
 * compared by reference to show that they hold the same objects.
 */
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using static Korrat.Client.Features.Items.ItemDataSet;

namespace Korrat.Client.Tests.Items;

/// <summary>Item records, their builders, the login build and the equipment dictionary.</summary>
public sealed class ItemRecordTests : IDisposable
{
    /// <summary>
    /// The weapon names below are looked up by 2010001 + 100 * school, so this is the first weapon
    /// of school 1: 2010001 + 100 = 2010101.
    /// </summary>
    private const int Sword = 2010101;
    private const int Potion = 3010107;

    /// <summary>
    /// Field initialisers run before the constructor body, so the game has started and the list
    /// exists by the time the listener is attached; warnings logged while the core starts are not
    /// collected.
    /// </summary>
    private readonly ClientGame _game = ClientGame.Core();
    private readonly List<string> _warnings = [];
    private readonly IDisposable _listener;

    public ItemRecordTests() => _listener = Log.Listen((level, text) =>
    {
        // Other levels are dropped, so the exact warning count in the first test is not disturbed
        // by ordinary log lines.
        if (level == LogLevel.Warning)
            _warnings.Add(text);
    });

    private static ItemDataManager Manager => ItemDataManager.Instance;

    [Fact]
    public void A_kind_record_answers_only_for_its_own_kind_and_a_wrong_kind_is_logged()
    {
        var potion = Manager.CreateConsumable(Potion, 3)!;
        Assert.Equal((ItemType.Consume, 3), (potion.itemType, potion.BaseData.number));
        // Three reads give null but just two may warn: the record is a consumable, so asking for
        // its consumable data is the right kind with nothing behind it, while the equipment and
        // gem reads are the wrong kind.
        Assert.Null(potion.ConsData);
        Assert.Null(potion.EquipData);
        Assert.Null(potion.GemData);
        Assert.Equal(2, _warnings.Count(w => w.StartsWith("you want get the", StringComparison.Ordinal)));

        // The same builder yields a gem here, so the kind follows from the id and not from the
        // method called; the gem's id is the item id itself.
        var gem = Manager.CreateConsumable(3041155, 2)!;
        Assert.Equal((ItemType.Gem, 2, 3041155), (gem.itemType, gem.BaseData.number, gem.GemData!.gemId));
        Assert.Null(gem.EquipData);

        // Money has no use for equipment data, so the constructor logs the mismatch, yet it still
        // keeps the id, kind and base data it was given.
        var money = new ItemData(3020001, ItemType.Money, new ItemBaseData { name = "银两" }, new EquipData());
        Assert.Equal((3020001, ItemType.Money, "银两"), (money.originId, money.itemType, money.BaseData.name));
        Assert.Contains("EnumItemType is wrong!", _warnings);

        // The two qualities differ on purpose: the equipment's 4 must replace the 1 of the base
        // data.
        var piece = new ItemData(Sword, ItemType.Equipment, new ItemBaseData { quality = 1 }, new EquipData { quality = 4 });
        Assert.Equal(4, piece.BaseData.quality);
        // These are the values nobody set: a price of 1, tradable, and the bag as the place of a
        // new record.
        Assert.Equal((1, true, ItemSavePlace.Bag), (new ItemBaseData().price, new ItemBaseData().canTransaction, piece.itemPlace));
    }

    [Fact]
    public void A_clone_and_a_split_share_nothing_with_their_source()
    {
        // Only the second set is filled, so it must arrive as gem_2 while gem_1 and gem_3 stay
        // null instead of becoming empty gems.
        var piece = CreateEquipment(new Equipment { eid = 3, originId = Sword, quality = 2, set2 = new SetData { stoneId = 3041155 } });
        var copy = piece.Clone();
        // The copy is changed at two depths, a plain field and a field of the nested gem; a clone
        // that copied just the outer object would let the second change reach the source.
        copy.EquipData!.strengthenGrade = 9;
        copy.EquipData.gem_2!.gemId = 1;
        Assert.Equal((0, 3041155), (piece.EquipData!.strengthenGrade, piece.EquipData.gem_2!.gemId));
        Assert.Null(piece.EquipData.gem_1);
        Assert.Null(piece.EquipData.gem_3);

        var stack = Manager.CreateConsumable(Potion, 5)!;
        // Splitting off the whole stack is allowed, 5 of 5, but 6 of 5 gives null. The source
        // still counts 5 afterwards, so the split does not deduct the part; that is left to the
        // caller.
        var part = ItemDataManager.SplitItemData(stack, 5)!;
        part.BaseData.number = 1;
        Assert.Equal(5, stack.BaseData.number);
        Assert.Null(ItemDataManager.SplitItemData(stack, 6));
        // For equipment the check is that the piece itself is not handed back, whatever number is
        // asked for.
        Assert.NotSame(piece, ItemDataManager.SplitItemData(piece, 40));
    }

    /// <summary>
    /// Each row runs one key through the three decoders. A key may be known to two of them, as
    /// physicalAttack is, or to one, as maxMP and thunderRes are. The match is case-sensitive, so
    /// PhysicalAttack gives NONE, and so does null, without an exception.
    /// </summary>
    [Theory]
    [InlineData("physicalAttack", EQUIP_ATTRIBUTE.BASE_P_A, EQUIP_ATTRIBUTE.ADD_P_A, EQUIP_ATTRIBUTE.NONE)]
    [InlineData("magicDefense", EQUIP_ATTRIBUTE.BASE_M_DEF, EQUIP_ATTRIBUTE.ADD_M_DEF, EQUIP_ATTRIBUTE.NONE)]
    [InlineData("maxMP", EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.ADD_MP, EQUIP_ATTRIBUTE.NONE)]
    [InlineData("thunderRes", EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.ELE_T_RESIST)]
    [InlineData("PhysicalAttack", EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.NONE)]
    [InlineData(null, EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.NONE, EQUIP_ATTRIBUTE.NONE)]
    public void Each_attribute_list_reads_its_keys_by_its_own_decoder(string? key, EQUIP_ATTRIBUTE inBase, EQUIP_ATTRIBUTE added, EQUIP_ATTRIBUTE element) =>
        Assert.Equal((inBase, added, element), (JudgeBaseAttr(key), JudgeAddAttr(key), JudgeElementAttr(key)));

    [Fact]
    public void Records_the_tables_cannot_dress_are_refused_and_bare_ids_dress_through_their_tool_row()
    {
        // The static step throws for an id without a table row, whereas the manager's builder
        // answers the same record with null, so callers of the builder must check for null.
        Assert.Throws<InvalidDataException>(() => SetBaseData(new Equipment { originId = 0 }));
        Assert.Null(Manager.CreateEquipment(new Equipment { eid = 1, originId = 0 }));
        Assert.Null(Manager.CreateConsumable(3019999, 2));
        Assert.Contains(_warnings, e => e.StartsWith("Create item data(consumable) is wrong!", StringComparison.Ordinal));

        // A bare id says nothing about an amount, so the record carries the number 0 and not 1.
        var potion = ItemDataManager.GetItemTableBaseData(Potion);
        Assert.Equal((ItemType.Consume, 0), (potion.itemType, potion.BaseData.number));
        var fashion = ItemDataManager.GetItemTableBaseData(2206315);
        Assert.Equal((ItemType.Equipment, 4, false), (fashion.itemType, fashion.BaseData.quality, fashion.BaseData.canTransaction));
        Assert.NotNull(fashion.EquipData);
        // Here an unknown id gives an empty record of kind None, not null as the builders do, so a
        // null check would miss it.
        var unknown = ItemDataManager.GetItemTableBaseData(2999999);
        Assert.Equal((0, ItemType.None), (unknown.originId, unknown.itemType));

        // The table data carries the quality but leaves its own originId at 0; a caller that needs
        // the id must keep it.
        Assert.Equal((1, 0), (ItemDataManager.GetItemTableData(Sword).quality, ItemDataManager.GetItemTableData(Sword).originId));
        Assert.Equal(GemDefine.GetGemGradeByGemId(3041155), ItemDataManager.GetItemTableData(3041155).quality);
        Assert.Null(ItemDataManager.GetItemTableSprite(2999999));
    }

    [Fact]
    public void The_login_build_places_each_item_where_the_snapshot_lists_it()
    {
        // The equipment list describes the pieces, and the wear, bag and storage lists say where
        // they lie, by eid. Pieces 78 and 79 share one origin id, so placing them by kind instead
        // of by eid would mix them up.
        var snapshot = new sEnterGame { bagCapacity = 25, storageCapacity = 25 };
        snapshot.equipmentList.Add(new Equipment { eid = 77, originId = 2030101, quality = 3 });
        snapshot.equipmentList.Add(new Equipment { eid = 78, originId = Sword, quality = 2, value = 50 });
        snapshot.equipmentList.Add(new Equipment { eid = 79, originId = Sword, quality = 2, value = 90 });
        snapshot.wear.Add(new sEnterGame.Wear { parts = 203, eid = 77 });
        // Listed among the consumables but in no bag cell, so it must not turn up in the bag, and
        // its bag index is -1.
        snapshot.consumerList.Add(new Consumer { cid = 3020001, num = 10 });
        snapshot.bagList.Add(new CellInfo { index = 3, itemId = 78, originId = Sword, num = 1 });
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = Potion, originId = Potion, num = 4 });
        snapshot.storageList.Add(new CellInfo { index = 2, itemId = 79, originId = Sword, num = 1 });
        BagInfo.Instance.Fill(snapshot);

        Assert.Equal([77, 78, 79], Manager.MyAllEquipItemData.Keys.Order());
        Assert.Equal(ItemSavePlace.Body, Manager.GetItemDataFromMyAllEquipItemData(77)!.itemPlace);
        Assert.Same(Manager.MyAllEquipItemData[77], BagInfo.Instance.Worn[203]);
        Assert.Same(Manager.MyAllEquipItemData[78], BagInfo.Instance.BagItems[3]);
        // Cells are keyed as the snapshot numbers them, while the index lookups answer one less:
        // cell 3 gives 2, and warehouse cell 2 gives 1.
        Assert.Equal((2, 1, -1), (Manager.GetBagIndex(78), Manager.GetBagDesignatedItemNumber(78), Manager.GetBagIndex(3020001)));
        Assert.Equal((ItemSavePlace.Warehouse, 1), (BagInfo.Instance.WarehouseItems[2].itemPlace, Manager.GetWarehouseIndex(79)));
        Assert.Equal(4, BagInfo.Instance.BagItems[1].BaseData.number);
        Assert.DoesNotContain(BagInfo.Instance.BagItems.Values, i => i.originId == 3020001);

        // Two pieces have this origin id; the lookup answers with 78, which is listed first,
        // although 79 has the higher value.
        Assert.Same(Manager.MyAllEquipItemData[78], Manager.GetItemDataFromMyAllEquipItemDataByOrid(Sword));
        // An update replaces a known eid but never adds one: 80 stays absent, and deleting it
        // leaves the three pieces alone.
        Manager.UpdateItemDataFromMyAllEquipItemData(80, Manager.MyAllEquipItemData[78]);
        Assert.False(Manager.MyAllEquipItemData.ContainsKey(80));
        Manager.SMSG_ROLE_EQUIPMENT_DELETE(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentDel { eid = 80 }));
        Assert.Equal(3, Manager.MyAllEquipItemData.Count);
    }

    [Fact]
    public void A_new_item_is_told_in_the_system_channel_and_a_known_piece_is_replaced()
    {
        BagInfo.Instance.Fill(new sEnterGame { bagCapacity = 25 });
        Manager.SMSG_ITEM_TO_BAG(ProtobufUtility.GetByteFromProtoBuf(new sItemToBag { equipment = new Equipment { eid = 5, originId = Sword, quality = 2 }, noAnimation = true }));
        var first = Manager.MyAllEquipItemData[5];
        // The same eid arrives again with another quality. The dictionary gets a new record
        // instead of a changed old one, so a reference taken earlier goes stale.
        Manager.SMSG_ITEM_TO_BAG(ProtobufUtility.GetByteFromProtoBuf(new sItemToBag { equipment = new Equipment { eid = 5, originId = Sword, quality = 3 }, noAnimation = true }));
        Assert.NotSame(first, Manager.MyAllEquipItemData[5]);
        Assert.Equal(3, Manager.MyAllEquipItemData[5].Piece!.quality);
        // A consumable must not enter the equipment dictionary, which still holds just piece 5.
        Manager.SMSG_ITEM_TO_BAG(ProtobufUtility.GetByteFromProtoBuf(new sItemToBag { consumer = new Consumer { cid = 3020001, num = 9 } }));
        Assert.Single(Manager.MyAllEquipItemData);
    }

    /// <summary>A school's weapons are of the kind its heroes carry: the beast-folk's sabres, the humans' swords, the shamans' staves.</summary>
    [Theory]
    [InlineData(1, "布衣刀", "青铜刀")]
    [InlineData(2, "布衣剑", "青铜剑")]
    [InlineData(3, "布衣杖", "青铜杖")]
    public void A_school_s_weapons_are_of_its_heroes_kind(int school, string first, string second) =>
        Assert.Equal((first, second), (ItemDefines.GetItemName(2010001 + 100 * school), ItemDefines.GetItemName(2010002 + 100 * school)));

    [Fact]
    public void Colours_and_icon_paths_fall_back_to_gray_none_and_transparent()
    {
        Assert.Equal(ItemDefines.GetQualityColor(ItemQualityColor.Orange), ItemDefines.GetFontColor(ItemFontColor.Orange));
        // The cast makes a value for which there is no font colour; it gives transparent, whereas
        // the quality colours below fall back to gray for 0 and 6.
        Assert.Equal(Color.Clear, ItemDefines.GetFontColor((ItemFontColor)12));
        Assert.Equal(ItemDefines.qualityColor1_Gray, ItemDefines.GetItemQualityColor(0));
        Assert.Equal(ItemDefines.qualityColor1_Gray, ItemDefines.GetItemQualityColor(6));
        // A path can be asked for by kind or by item id; a kind without an icon gives null.
        Assert.Equal("ItemIcon/Lock/bag_openLock", ItemDefines.GetIconPath(ItemType.OpenLock));
        Assert.Null(ItemDefines.GetIconPath((ItemType)9));
        Assert.Equal("ItemIcon/Consume/hp_1", ItemDefines.GetIconPath(3010033));
        Assert.Equal("", ItemDefines.GetItemName(5000000));
    }

    public void Dispose()
    {
        // The listener goes first, so warnings logged while the game shuts down no longer reach
        // the list.
        _listener.Dispose();
        _game.Dispose();
    }
}
