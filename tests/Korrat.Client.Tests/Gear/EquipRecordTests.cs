/*
 * Checks the equipment data beneath the panels: how origin ids and server keys map to slots, how a
 * wire record becomes EquipData, what the worn bar totals, and how server replies move pieces
 * between body and bag. A second class checks which pieces and stones a forge operation accepts.
 * The tests call static helpers and shared manager instances directly and read the results back
 * without opening a panel. Where several steps follow one another in a test, each builds on the
 * state the earlier ones left in the bar and the bag.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Gear;

public sealed class EquipRecordTests : IDisposable
{
    /// <summary>
    /// The tests reach the game through static instances, so this field serves only to set the game
    /// up for each case and to end it.
    /// </summary>
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The first digit plays no part, so 3010001 is a weapon just as 2010101 is. Digits past the
    /// last slot (21) and an id too short to have three leading digits to read (21) both give None.
    /// </summary>
    [Theory]
    [InlineData(2010101, EquipPosition.Weapon)]
    [InlineData(2100101, EquipPosition.Necklace)]
    [InlineData(2050101, EquipPosition.Belt)]
    [InlineData(2140002, EquipPosition.Fashion_Suit)]
    [InlineData(2190004, EquipPosition.Fashion_Weapon)]
    [InlineData(2210001, EquipPosition.None)]
    [InlineData(3010001, EquipPosition.Weapon)]
    [InlineData(21, EquipPosition.None)]
    public void An_origin_id_names_its_slot_by_its_second_and_third_digits(int originId, EquipPosition expected) =>
        Assert.Equal(expected, EquipDefines.GetEquipType(originId));

    [Fact]
    public void Every_slot_goes_to_its_server_key_and_back_and_nothing_else_is_a_key()
    {
        // Walks the enum itself, so a slot added later is tested without changing this list. Its
        // key must lead back to the same slot and be a number that EquipmentType defines.
        foreach (var position in Enum.GetValues<EquipPosition>().Where(p => p != EquipPosition.None))
        {
            var key = EquipDefines.GetServerKey(position);
            Assert.Equal(position, EquipDefines.GetIndexByServerKey(key));
            Assert.True(Enum.IsDefined((EquipmentType)int.Parse(key, System.Globalization.CultureInfo.InvariantCulture)));
        }
        Assert.Equal(("205", "206", EquipPosition.Gauntlets), (EquipDefines.GetServerKey(EquipPosition.Belt), EquipDefines.GetServerKey(EquipPosition.Gauntlets), EquipDefines.GetIndexByServerKey("206")));
        // None and the number 13 have no server key, and the answer is an empty string rather than
        // an exception.
        Assert.All(new[] { EquipDefines.GetServerKey(EquipPosition.None), EquipDefines.GetServerKey((EquipPosition)13) }, Assert.Empty);
        // "0201", " 201" and "+201" would all parse to 201 as integers, so the lookup has to match
        // the key's exact text. Null is accepted and gives None.
        Assert.All(new[] { "", "0201", " 201", "+201", "221", null }, k => Assert.Equal(EquipPosition.None, EquipDefines.GetIndexByServerKey(k)));
    }

    [Fact]
    public void Each_combat_slot_is_in_one_gem_class_and_the_attack_and_defence_rows_split_at_the_jade()
    {
        // Relies on the combat slots lying next to each other in the enum, from Weapon to Shoes. A
        // slot in no gem class, or in two, makes the count differ from 1.
        for (var p = EquipPosition.Weapon; p <= EquipPosition.Shoes; p++)
            Assert.Equal(1, new[] { EquipDefines.IsGemAttackEquip(p), EquipDefines.IsGemJewelryEquip(p), EquipDefines.IsGemDefenseEquip(p) }.Count(b => b));
        Assert.False(EquipDefines.IsGemAttackEquip(EquipPosition.Fashion_Weapon) || EquipDefines.IsGemDefenseEquip(EquipPosition.Fashion_Up));
        // Ring is the last checked slot on the attack side and Jade the first on the defence side;
        // a fashion slot belongs to neither and gives an empty string.
        Assert.Equal(("attack", "defense", "defense", ""), (EquipDefines.GetDefOrAtkEquipDescribe(EquipPosition.Ring), EquipDefines.GetDefOrAtkEquipDescribe(EquipPosition.Jade),
            EquipDefines.GetDefOrAtkEquipDescribe(EquipPosition.Shoes), EquipDefines.GetDefOrAtkEquipDescribe(EquipPosition.Fashion_Suit)));
        // The stage is the grade cut down to whole tens, with 1 in place of 0: 59 gives 50 and 9
        // gives 1. Cutting goes towards zero, so -15 gives -10.
        Assert.Equal([1, 1, 10, 50, 100, -10], new[] { 0, 9, 10, 59, 100, -15 }.Select(EquipDefines.GetEquipGradeStage));
    }

    [Fact]
    public void The_wire_record_fills_the_fields_base_and_added_keys_replace_strengthen_keys_add_up()
    {
        // Each attribute list holds a case of its own: repeated keys in base and strengthen, a key
        // with different casing in added, and a single resistance in element.
        var wire = new Equipment { eid = 3, originId = 2010101, upgradeOriginId = -4, suitId = 9, ownTimestamp = 1000, couldDecompose = true, couldSet = true };
        wire.attrBase.Add(new MapEntry { key = "physicalAttack", value = 5 });
        wire.attrBase.Add(new MapEntry { key = "physicalAttack", value = 7 });
        wire.attrStrong.Add(new MapEntry { key = "physicalAttack", value = 5 });
        wire.attrStrong.Add(new MapEntry { key = "physicalAttack", value = 7 });
        wire.attrAdd.Add(new MapEntry { key = "physicalCrit", value = 30 });
        wire.attrAdd.Add(new MapEntry { key = "PhysicalCrit", value = 99 });
        wire.attrElement.Add(new MapEntry { key = "iceRes", value = 12 });
        var equip = ItemDataSet.CreateEquipment(wire).EquipData!;

        // The repeated base key keeps its last value, 7, while the strengthen key adds up 5 + 7 =
        // 12. Keys are case-sensitive, so "PhysicalCrit" with 99 leaves the crit at 30.
        Assert.Equal((7, 12, 30, 12), (equip.Base_BasePA, equip.Base_StrPA, equip.PCrit, equip.IceDef));
        // An upgrade id other than 0 makes the piece upgradable, even the negative -4; the plain
        // record below has 0 and is not. The strengthen flag was not set on the wire and stays
        // false.
        Assert.Equal((true, true, true, false, 9, 1000), (equip.canUpGrade, equip.canDecompose, equip.canSet, equip.canStrengthen, equip.suitId, equip.ownTimestamp));
        Assert.Equal(EquipPosition.Weapon, equip.Position);

        // A record without attribute lists or gems must still convert, with zeros and an empty gem
        // sequence instead of nulls that callers would have to check.
        var plain = ItemDataSet.CreateEquipment(new Equipment { eid = 4, originId = 2010101 }).EquipData!;
        Assert.Equal((0, 0, 0, false), (plain.Base_BasePA + plain.Add_PA + plain.FireHurt, plain.HP, plain.Gems.Count(), plain.canUpGrade));
    }

    [Fact]
    public void A_fresh_record_prints_weapon_zeros_nothing_and_false_and_a_clone_shares_nothing()
    {
        var text = new EquipData().ToString();
        Assert.StartsWith("[EquipData: equipType=Weapon, itemId=0, name=, description=, number=0, iconName=, price=0, canBound=False,", text);
        Assert.EndsWith("equipFeatureId=0, score=0, timeLimit=0, ownTimestamp=0, suitId=0]", text);
        Assert.DoesNotContain("True", text);

        // Changes the copy at two depths, a plain field and an entry inside the gem's attribute
        // list. The source must keep 3 and 10, so the gem and its list have to be copied too, not
        // just referenced.
        var source = new EquipData { strengthenGrade = 3, Add_PA = 8, gem_1 = new GemData { gemAttributes = [new("maxHP", 10)] } };
        var copy = source.Clone();
        copy.strengthenGrade = 9;
        copy.gem_1!.gemAttributes![0] = new("maxHP", 99);
        Assert.Equal((3, 8, 10), (source.strengthenGrade, copy.Add_PA, source.gem_1!.gemAttributes![0].Value));
    }

    /// <summary>
    /// Builds a worn piece without a wire record. The type is the id's first three digits, as in
    /// 2120101 / 10000 = 212, and quality 2 and grade 59 are fixed so that totals can be worked out
    /// by hand. Gems beyond those given stay null.
    /// </summary>
    private static ItemData Piece(int eid, int originId, int strengthen = 0, int suit = 0, int feature = 0, params GemData[] gems) =>
        new(originId, ItemType.Equipment, new ItemBaseData(), new EquipData
        {
            eid = eid,
            equipType = originId / 10_000,
            strengthenGrade = strengthen,
            suitId = suit,
            equipFeatureId = feature,
            quality = 2,
            grade = 59,
            gem_1 = gems.ElementAtOrDefault(0),
            gem_2 = gems.ElementAtOrDefault(1),
        });

    [Fact]
    public void The_bar_keeps_one_piece_a_slot_its_totals_skip_fashion_and_a_refilled_slot_takes_the_freed_place()
    {
        var bar = EquipBarManager.Instance;
        bar.AddItem(Piece(1, 2010101, strengthen: 7, feature: EquipBarManager.ForgeLuckFeature));
        bar.AddItem(Piece(2, 2120101, strengthen: 3, suit: 4, gems: [new GemData { gemPinJie = 3, gemAttributes = [new("a", 1)] }, new GemData { gemPinJie = 2, gemAttributes = [new("a", 1), new("b", 2)] }]));
        bar.AddItem(Piece(3, 2140002, strengthen: 5));
        // The weapon slot is already taken, so this add has no effect; the lookup by origin id
        // below still finds eid 1.
        bar.AddItem(EquipPosition.Weapon, Piece(9, 2010102));

        // The weapon has 7. The sum over the whole bar is 7 + 3 + 5 = 15, and the total used for
        // combat pieces leaves out the suit's 5 and gives 10.
        Assert.Equal((7, 15, 10), (bar.GetWeaponStrengthenLevel(), bar.GetAllStreGrade(), bar.GetEquipTotalStrongLevel()));
        // The quality total is 2 + 2 = 4, from the weapon and the ring without the fashion suit.
        // One piece has a suit id, which gives the single suit count.
        Assert.Equal((4, 10, 1, 1, 8), (bar.GetEquipTotalQuality(), bar.GetEquipTotalSuit(), bar.GetEquipTotalAttribute(), bar.GetEquipTotalSuitsNum(), bar.GetEquipTotalGemScore()));
        Assert.Equal([EquipPosition.Weapon], bar.GetAmountLuckyValue());
        Assert.Equal(1, bar.GetDesignatedDataByEquipOrid(2010101)!.EquipData!.eid);

        // The bar held weapon, ring and suit in that order. The hat takes the place the ring left
        // instead of going to the end, as a .NET Dictionary does when it reuses a freed entry, so
        // code that walks the bar must not take its order for the order of wearing.
        bar.RemoveItem(EquipPosition.Ring);
        bar.AddItem(Piece(4, 2030101));
        Assert.Equal([EquipPosition.Weapon, EquipPosition.Hat, EquipPosition.Fashion_Suit], bar.GetEquipBarList().Keys);
        // No worn piece has eid 77, so the first update changes nothing. The second finds eid 4
        // and puts the new piece, eid 6, in its slot.
        bar.UpdateItemById(77, Piece(5, 2030102));
        bar.UpdateItemById(4, Piece(6, 2030102));
        Assert.Equal(6, bar.GetDesignatedDataByIndex(EquipPosition.Hat)!.EquipData!.eid);
        // The bag's worn record follows the bar through adds and removals, keyed by the
        // three-digit server part.
        Assert.Equal(new[] { 201, 203, 214 }, BagInfo.Instance.Worn.Keys);
    }

    [Fact]
    public void Wear_and_take_off_replies_move_pieces_between_body_and_bag_and_tell_fashion_changes()
    {
        // The tables hold no fashion goods yet: give the suit a row of its own.
        var tables = JsonTableManager.Instance;
        tables.EquipTable["2140002"] = tables.EquipTable["2120101"]!.DeepClone();
        var snapshot = new sEnterGame { bagCapacity = 25 };
        snapshot.equipmentList.AddRange([new Equipment { eid = 1, originId = 2120101 }, new Equipment { eid = 2, originId = 2120102 }, new Equipment { eid = 3, originId = 2140002 }]);
        snapshot.wear.Add(new sEnterGame.Wear { parts = 212, eid = 1 });
        // This entry names the weapon part for a piece whose id is a ring's, and no weapon slot
        // comes of it: the bar starts with the ring alone.
        snapshot.wear.Add(new sEnterGame.Wear { parts = 201, eid = 2 });
        BagInfo.Instance.Fill(snapshot);
        var bar = EquipBarManager.Instance;
        Assert.Equal([EquipPosition.Ring], bar.GetEquipBarList().Keys);

        // The reply carries just the eid; the slot follows from the piece. The ring worn before
        // goes back to the bag without a take-off reply of its own.
        EquipManager.Instance.ReceiveWearMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentWear { eid = 2 }));
        var (oldRing, newRing) = (BagInfo.Instance.Equipment[1], BagInfo.Instance.Equipment[2]);
        Assert.Equal((ItemSavePlace.Bag, ItemSavePlace.Body), (oldRing.itemPlace, newRing.itemPlace));
        Assert.Same(newRing, bar.GetDesignatedDataByIndex(EquipPosition.Ring));

        EquipManager.Instance.ReceiveWearMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentWear { eid = 3 }));
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == "穿戴成功");
        // The take-off reply names the slot by its server part, 214 for the suit, and not by eid.
        EquipManager.Instance.ReceiveUnloadMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentTakeoff { eType = 214 }));
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == "时装取下");
        // Replies that match nothing, a take-off of the empty hat slot and a wear of an unknown
        // eid, must leave the bar as it was.
        EquipManager.Instance.ReceiveUnloadMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentTakeoff { eType = 203 }));
        EquipManager.Instance.ReceiveWearMsg(ProtobufUtility.GetByteFromProtoBuf(new sEquipmentWear { eid = 99 }));
        Assert.Equal([EquipPosition.Ring], bar.GetEquipBarList().Keys);
        Assert.Equal(ItemSavePlace.Bag, BagInfo.Instance.Equipment[3].itemPlace);
    }
}

/// <summary>
/// Needs no running game, as the checks look only at the items handed to them.
/// </summary>
public sealed class ForgeBagTests
{
    [Fact]
    public void An_operation_takes_the_pieces_that_allow_it_and_its_own_stones()
    {
        // Two flags are set, so exactly those two operations may accept the piece; a gem has no
        // equipment data and is refused by each operation.
        var piece = new ItemData(2010101, ItemType.Equipment, new ItemBaseData(), new EquipData { canSet = true, canTianGong = true });
        var gem = new ItemData(3041155, ItemType.Gem, new ItemBaseData());
        Assert.Equal([Forge(ForgeType.Set), Forge(ForgeType.TianGong)], Enum.GetValues<ForgeType>().Where(t => ForgeBag.IsQualifiedEquip(piece, t)).Select(Forge));
        Assert.DoesNotContain(Enum.GetValues<ForgeType>(), t => ForgeBag.IsQualifiedEquip(gem, t));

        // One stone can serve two operations, while a gem goes with Set and is refused when no
        // operation is chosen.
        var stone = new ItemData(3010025, ItemType.Consume, new ItemBaseData());
        Assert.Equal([ForgeType.Strengthen, ForgeType.TianGong], Enum.GetValues<ForgeType>().Where(t => ForgeBag.IsQualifiedMate(stone, t)));
        Assert.True(ForgeBag.IsQualifiedMate(gem, ForgeType.Set) && !ForgeBag.IsQualifiedMate(gem, ForgeType.None));
    }

    private static string Forge(ForgeType type) => type.ToString();
}
