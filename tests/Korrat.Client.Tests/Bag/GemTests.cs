/*
 * Checks the gem rules from the bare id up to the finished item. Some rules work from an id or
 * index alone, others read the three tables that the constructor replaces with a few rows of its
 * own. The bag test then sends protocol records through ItemDataSet, which has to fill the gem
 * data by those same look-ups. The last theory covers the star row of the forge, which takes its
 * three numbers as arguments.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The gem rules over small tables: types, names, look-ups with their defaults, and the gems of a piece.</summary>
public sealed class GemTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public GemTests()
    {
        var tables = JsonTableManager.Instance;
        // A gem row leads by its originId to the type row that holds its name, description and
        // model. 3049999 stands in the type table but has no gem row, which lets the tests reach
        // the defaults.
        tables.GemDataTable = JsonNode.Parse("""{ "3041200": { "quality": 3, "grade": 20, "originId": 3040017, "pinjie": 3, "des": "三阶暴击" } }""")!;
        tables.GemResourceTable = JsonNode.Parse("""
            { "3040017": { "name": "暴击宝石", "describe": "增加暴击", "iconId": "gem_icon_17", "modelId": 9, "equipmentBigType": "1",
                           "power": 0, "physical": 0, "spirit": 0, "agile": 0, "maxHP": 1, "maxMP": 0, "physicalDefense": 0, "magicDefense": 0,
                           "physicalHit": 0, "physicalDodge": 0, "physicalCrit": 1, "magicHit": 2, "magicDodge": 0, "magicCrit": 0 },
              "3049999": { "name": 42, "describe": "", "iconId": "gem_icon_1", "modelId": 0, "equipmentBigType": "2;3" } }
            """)!;
        tables.GemAttrJudgeTable = JsonNode.Parse("""{ "20": { "physique": 30, "hp": 500 } }""")!;
    }

    /// <summary>
    /// The two rules part at 3040021: modulo twenty it leaves 1 and so counts as Power, but its
    /// last digits 21 have no name. A negative id leaves a negative remainder, so -3040001 has no
    /// type, though its text still ends in 01 and is named.
    /// </summary>
    [Theory]
    [InlineData(3040001, GemType.Power, "力量宝石", "力量宝石增加力量属性")]
    [InlineData(3040019, GemType.PhysicalDefense, "物防宝石", "物防宝石增加物理防御属性")]
    [InlineData(3040020, GemType.None, "", "")]
    [InlineData(3040021, GemType.Power, "", "")]
    [InlineData(-3040001, GemType.None, "力量宝石", "")]
    public void The_type_follows_the_origin_id_modulo_twenty_and_its_name_the_last_two_digits(int orid, GemType type, string name, string description)
    {
        Assert.Equal(type, GemDefine.GetGemTypeByOriginId(orid));
        Assert.Equal(name, GemDefine.GetGemStringTypeByOriginId(orid.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(description, GemDefine.GetGemTypeExByGemOrid(orid));
    }

    [Fact]
    public void Index_and_item_id_rules_answer_none_outside_their_range()
    {
        // 123401 leaves 1 modulo twenty and 3040017 leaves 17, which give Power and Crit.
        Assert.Equal((GemType.None, GemType.Power, GemType.Crit), (GemDefine.GetGemType(5, 0), GemDefine.GetGemType(5, 123401), GemDefine.GetGemType(0, 3040017)));
        // Indexes count from 0 where the remainders count from 1, so index 0 is already Power.
        Assert.Equal(GemType.Power, GemDefine.GetGemTypeByIndex(0));
        foreach (var index in new[] { 19, -1 })
        {
            Assert.Equal(GemType.None, GemDefine.GetGemTypeByIndex(index));
            // The three texts are joined because the result is empty only when no part has any
            // text.
            Assert.Equal("", GemDefine.GetGemTypeNameByIndex(index) + GemDefine.GetGemTypeExByIndex(index) + GemDefine.GetGemEquipBigTypeByIndex(index));
        }
        Assert.Equal("1;3", GemDefine.GetGemEquipBigTypeByIndex(13));
        // An attribute key becomes a Chinese name, and that name becomes the column of the
        // threshold table: physical, 体魄, physique.
        Assert.Equal(("体魄", "physique", ""), (GemDefine.GetGemAttrName("physical"), GemDefine.ChineseAttrStrToJudgeStr("体魄"), GemDefine.GetGemAttrName("Power")));
    }

    [Fact]
    public void A_high_amount_reaches_the_threshold_of_its_level()
    {
        // The threshold itself counts as high: 30 passes and 29 does not. A level without a row
        // and a name without a column both answer false, however large the amount.
        Assert.True(GemDefine.IsHighAttr("体魄", 30, 20));
        Assert.False(GemDefine.IsHighAttr("体魄", 29, 20));
        Assert.False(GemDefine.IsHighAttr("体魄", 99, 30));
        Assert.False(GemDefine.IsHighAttr("风力", 99, 20));
        // One high attribute is enough. The row for level 20 has no threshold for 力量, so the
        // prompt comes from 生命值 reaching 500.
        Assert.True(GemDefine.IsNeedHighAttrPrompt([KeyValuePair.Create("力量", 1), KeyValuePair.Create("生命值", 500)], 20));
        Assert.False(GemDefine.IsNeedHighAttrPrompt([], 20));
    }

    [Fact]
    public void Look_ups_read_the_rows_and_fall_back_to_their_defaults()
    {
        Assert.Equal((3, 20, 3040017, 3), (GemDefine.GetGemQualityByGemId(3041200), GemDefine.GetGemGradeByGemId(3041200), GemDefine.GetGemOriginIdByGemId(3041200), GemDefine.GetGemPinJieByGemId(3041200)));
        // The icon id is the origin id as text, not the iconId column of the type row.
        Assert.Equal(("3040017", "暴击宝石", "增加暴击", 9), (GemDefine.GetGemIconIdByGemId(3041200), GemDefine.GetGemNameByGemId(3041200), GemDefine.GetGemDescribeGemId(3041200), GemDefine.GetGemModelIdByGemId(3041200)));
        // The row holds 1, 1 and 2 among its attributes, and the answer 2 is neither the number of
        // non-zero entries, 3, nor their sum, 4.
        Assert.Equal(2, GemManager.GetGemAttrNum(3040017));
        Assert.True(GemManager.CheckIfDoubleAttr(3040017));

        // A gem id without a row of its own is shown by its id and named from the type table under that id.
        Assert.Equal(("3049999", "42", "2;3"), (GemDefine.GetGemIconIdByGemId(3049999), GemDefine.GetGemNameByGemId(3049999), GemDefine.GetGemEquipBigTypeByGemId(3049999)));
        // The two classes differ in their default: without a gem row GemDefine answers 0 for
        // pinJie and GemManager answers 1.
        Assert.Equal((0, 1, 0), (GemDefine.GetGemPinJieByGemId(3049999), GemManager.GetGemPinJie(3049999), GemManager.GetGemOrid(3049999)));
        // The name stands as a number in the table and has to come out as text. An id found in
        // neither table gets the default name.
        Assert.Equal(("42", GemManager.DefaultName, 0), (GemManager.GetGemName(3049999), GemManager.GetGemName(3040002), GemManager.GetGemAttrNum(3040002)));
    }

    [Fact]
    public void A_bag_gem_is_filled_from_the_tables_and_a_piece_keeps_its_gems_in_their_own_sockets()
    {
        var gem = ItemDataSet.CreateConsumable(new Consumer { cid = 3041200, num = 2 })!;
        Assert.Equal((3041200, 3040017, GemType.Crit, 3, 20, 3, "1"), (gem.GemData!.gemId, gem.GemData.gemOriginId, gem.GemData.gemType, gem.GemData.gemPinJie, gem.GemData.gemGrade, gem.GemData.gemQuality, gem.GemData.gemEquipBigType));
        Assert.Equal(("暴击宝石", "3040017", 2), (gem.BaseData.name, gem.BaseData.iconName, gem.BaseData.number));
        // A gem lying in the bag has no rolled attributes, which is null here; a socketed gem
        // without attributes has an empty list instead.
        Assert.Null(gem.GemData.gemAttributes);

        // The first socket is left unset, so the gems must land in gem_2 and gem_3 and not move up
        // to fill the gap.
        var piece = new Equipment { eid = 1, originId = 2010101, set2 = new SetData { stoneId = 3041200 }, set3 = new SetData { stoneId = 3049999 } };
        piece.set2.attributes.Add(new MapEntry { key = "physicalCrit", value = 7 });
        piece.set2.attributes.Add(new MapEntry { key = "maxHP", value = 40 });
        var equip = ItemDataSet.CreateEquipment(piece).EquipData!;
        Assert.Null(equip.gem_1);
        // The attributes keep the order in which the message lists them.
        Assert.Equal([KeyValuePair.Create("physicalCrit", 7), KeyValuePair.Create("maxHP", 40)], equip.gem_2!.gemAttributes);
        Assert.Equal((3, 3040017), (equip.gem_2.gemPinJie, equip.gem_2.gemOriginId));
        Assert.Equal((1, 0), (equip.gem_3!.gemPinJie, equip.gem_3.gemOriginId));
        Assert.Empty(equip.gem_3.gemAttributes!);
        // Building the same piece again must give a new gem object, so two items do not share one.
        Assert.NotSame(equip.gem_2, ItemDataSet.CreateEquipment(piece).EquipData!.gem_2);
    }

    /// <summary>
    /// Lit stars take the state of their group, 0 to 3, and unlit ones 5. With strUp above 0 three
    /// breakthrough stars follow the twelve. Those opened light together: str 13 with strUp 2
    /// leaves both at 5, and str 14 turns both to 4, while the third stays at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 })]
    [InlineData(7, 0, 60, new[] { 0, 0, 0, 1, 1, 1, 2, 5, 5, 5, 5, 5 })]
    [InlineData(12, 1, 90, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 5, 6, 6 })]
    [InlineData(13, 2, 95, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 5, 5, 6 })]
    [InlineData(14, 2, 95, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 6 })]
    public void Stars_light_by_groups_of_three_and_breakthroughs_together(int str, int strUp, int level, int[] states)
    {
        Assert.Equal(states, ForgeManager.StarStates(str, strUp, level));
        Assert.Equal("qh07", ForgeManager.StarName(ForgeManager.LockedBreakthrough));
    }

    public void Dispose() => _game.Dispose();
}
