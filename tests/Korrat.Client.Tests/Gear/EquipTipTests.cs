/*
 * Checks what the equipment tip says, where it stands and what its buttons do, along with the card
 * that compares a bag piece with the worn one. Most tests build wire records with Piece and pass
 * them to Show, which fills the bag, opens the tip and returns it, and then read its rows by node
 * path. EquipInfoDisplay chooses the content and keeps it in shared dictionaries, so a test reads
 * them before another tip is built. Compare opens the second card from the piece last clicked,
 * which has to be set beforehand.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Forge;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Gear;

/// <summary>The equipment tip's content as the builder chooses it and the tip shows it.</summary>
public sealed class EquipTipTests : IDisposable
{
    /// <summary>
    /// Text and Shown look below this scroll area; the name, the binding line and the buttons lie
    /// outside it and are found by their full paths.
    /// </summary>
    private const string Area = "Tip/ScrollRect/ScrollArea/";
    /// <summary>
    /// A weapon by its digits 01, with a row in the equipment table that the shop test reads.
    /// </summary>
    private const int Staff = 2010203;

    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One instance serves all tips, so its dictionaries describe the tip built last.
    /// </summary>
    private static EquipInfoDisplay Builder => EquipInfoDisplay.Instance;

    /// <summary>
    /// Puts the first piece in the bag and the others on the body, then opens the tip for the
    /// first. The container is ChatShow, which has no bottom buttons; tests that depend on the
    /// container open the tip themselves.
    /// </summary>
    private EquipInfoUI Show(Equipment wire, params Equipment[] worn)
    {
        var snapshot = new sEnterGame { bagCapacity = 25 };
        snapshot.equipmentList.Add(wire);
        snapshot.equipmentList.AddRange(worn);
        // The part comes from the origin id, so two pieces of one slot should not be passed as
        // worn together.
        snapshot.wear.AddRange(worn.Select(w => new sEnterGame.Wear { parts = w.originId / 10_000, eid = w.eid }));
        BagInfo.Instance.Fill(snapshot);
        // Several tests call this more than once, so a tip left from the earlier call is closed
        // and the new one opens on the new data.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, BagInfo.Instance.Equipment[wire.eid], ItemContainerType.ChatShow);
        _game.Frames(2);
        return BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo)!;
    }

    private static Label Text(EquipInfoUI tip, string path) => tip.Node.Find(Area + path)!.GetComponent<Label>()!;

    private static bool Shown(EquipInfoUI tip, string path) => tip.Node.Find(Area + path)!.ActiveSelf;

    /// <summary>
    /// The level is fixed at 20, which the profession and level test sets against a player of level
    /// 19. Without added values the record's list stays empty, which is what brings in the
    /// placeholder rows.
    /// </summary>
    private static Equipment Piece(int eid, int originId, int quality, params (string Key, int Value)[] added)
    {
        var wire = new Equipment { eid = eid, originId = originId, quality = quality, level = 20 };
        wire.attrAdd.AddRange(added.Select(a => new MapEntry { key = a.Key, value = a.Value }));
        return wire;
    }

    [Fact]
    public void Six_added_values_show_the_first_four_in_table_order_with_their_maxima()
    {
        // The six values come in mixed order. Table order puts physical attack, magic attack,
        // magic hurt and physical crit first, so the hit and the health fall off the end.
        var tip = Show(Piece(1, Staff, 3, ("maxHP", 90), ("physicalCrit", 7), ("magicAttack", 12), ("physicalAttack", 11), ("physicalHit", 5), ("magicHurt", 4)));
        Assert.Equal(["物理攻击+11  (最大 90)", "魔法攻击+12  (最大 90)", "魔法伤害+4  (最大 90)", "物理暴击+7  (最大 90)"],
            Enumerable.Range(0, 4).Select(i => Text(tip, $"AddProp/Row_{i}").Text));
        // Real added values bring no resistance placeholders with them, so the resistance block
        // has nothing to show and is hidden.
        Assert.True(Shown(tip, "AddProp") && !Shown(tip, "ResistanceProp"));
    }

    [Fact]
    public void Without_added_values_the_quality_sets_placeholders_and_a_first_quality_piece_hides_the_rows()
    {
        // Quality 4 with no added values gives three placeholders for added values and two for
        // resistances.
        var wire = Piece(1, Staff, 4);
        // Two resistances are given, but the two placeholders come first and leave one place of
        // three. Fire takes it and ice is not shown.
        wire.attrElement.AddRange([new MapEntry { key = "fireRes", value = 3 }, new MapEntry { key = "iceRes", value = 4 }]);
        var tip = Show(wire);
        Assert.Equal(["随机附加属性值1", "随机附加属性值2", "随机附加属性值3"], Builder.m_addAttributes_actual.Keys);
        Assert.Equal(["随机抗性值1", "随机抗性值2", "火防御+"], Builder.m_elementAttributes_actual.Keys);
        // A row that stands for a value left to chance says so, and in grey, where a real value is coloured.
        Assert.Equal(["随机附加属性值1：未知", "随机附加属性值2：未知", "随机附加属性值3：未知"], Enumerable.Range(0, 3).Select(i => Text(tip, $"AddProp/Row_{i}").Text));
        Assert.Equal(["随机抗性值1：未知", "随机抗性值2：未知", "火防御+3"], Enumerable.Range(0, 3).Select(i => Text(tip, $"ResistanceProp/Row_{i}").Text));
        Assert.Equal((EquipTipColors.Gray, EquipTipColors.Yellow), (Text(tip, "ResistanceProp/Row_0").Color, Text(tip, "ResistanceProp/Row_2").Color));

        // The same staff at quality 1 has no rows left to chance, so the dictionary is empty and
        // the whole block disappears.
        tip = Show(Piece(2, Staff, 1));
        Assert.Empty(Builder.m_addAttributes_actual);
        Assert.False(Shown(tip, "AddProp"));
    }

    [Fact]
    public void A_suit_counts_the_worn_pieces_lights_their_names_and_names_its_values()
    {
        // The piece shown lies in the bag and shares the suit of the two worn ones. It does not
        // count itself, so the name reads 2 of 6.
        var shown = Piece(1, 2030203, 2);
        shown.suitId = 3;
        var weapon = Piece(2, Staff, 2);
        weapon.suitId = 3;
        var hat = Piece(3, 2030202, 2);
        hat.suitId = 3;
        var tip = Show(shown, weapon, hat);
        Assert.Equal("玄铁套装(2/6)", Text(tip, "SuitProp/SuitName").Text);
        // The lit names are the weapon and the hat, the first two rows; the third belongs to a
        // slot with nothing worn.
        var colours = Enumerable.Range(0, 6).Select(i => Text(tip, $"SuitProp/Piece_{i}").Color).ToList();
        Assert.Equal([EquipTipColors.Orange, EquipTipColors.Orange, EquipTipColors.Gray], colours.Take(3));
        // The tip has more name rows than this suit has pieces, and the spare ones must be hidden.
        Assert.False(tip.Node.Find(Area + "SuitProp/Piece_6")!.ActiveSelf);
        Assert.Equal("生命精通:300 火系精通:30 ", Text(tip, "SuitProp/SuitValue").Text);
        // The six numbers stand for fixed attributes by position, and zeros are left out. Each
        // entry ends with a space, the last one too.
        Assert.Equal("生命精通:100 火系精通:20 ", EquipInfoDisplay.GetSuitValueStr([100, 20, 0, 0, 0, 0]));
    }

    [Fact]
    public void Awakening_raises_the_base_lines_up_to_the_second_grade_and_the_feature_score_and_gems_show()
    {
        var wire = Piece(1, 2040201, 2);
        // Grade 2 adds 10 percent to the base lines: 100 becomes 110, and 81 becomes 89.1, which
        // is rounded up to 90.
        wire.lv = 2;
        wire.specialId = 5001;
        wire.value = 640;
        wire.attrBase.AddRange([new MapEntry { key = "physicalDefense", value = 100 }, new MapEntry { key = "magicDefense", value = 81 }]);
        // Only the second gem place is set, so the rows on both sides of it read as empty.
        wire.set2 = new SetData { stoneId = 3041155 };
        wire.set2.attributes.Add(new MapEntry { key = "power", value = 6 });
        var tip = Show(wire);
        Assert.Equal(("物理防御: 110", "魔法防御: 90", "觉醒 +2 (增加10%基础属性)"), (Text(tip, "BaseInfo/BaseProp/BasePA").Text, Text(tip, "BaseInfo/BaseProp/BaseMA").Text, Text(tip, "BaseInfo/AwakeGrade").Text));
        Assert.Equal(("金币掉落增加 5%", "640"), (Text(tip, "Features/FeaturesValue").Text, Text(tip, "Score/ScoreValue").Text));
        Assert.Equal(["空", GemDefine.GetGemAttrName("power") + "+6", "空"], Enumerable.Range(0, 3).Select(i => tip.Node.Find(Area + $"GemProp/Gem_{i}/Text")!.GetComponent<Label>()!.Text));
        // No valid time was given, so the piece does not expire and the row stays hidden.
        Assert.False(Shown(tip, "TimeLimit"));

        // The same record is changed and shown again. At grade 3 the base line shows the wire's
        // 100, while the awakening line goes on to name 15 percent.
        wire.lv = 3;
        tip = Show(wire);
        Assert.Equal(("物理防御: 100", "觉醒 +3 (增加15%基础属性)"), (Text(tip, "BaseInfo/BaseProp/BasePA").Text, Text(tip, "BaseInfo/AwakeGrade").Text));
    }

    [Fact]
    public void The_profession_and_level_turn_red_when_they_do_not_fit_the_player()
    {
        (UserData.Instance.Orid, UserData.Instance.Level) = (1021, 19);
        // The piece asks for level 20 and the player has 19, so the level line is red.
        var tip = Show(Piece(1, 2010201, 2));
        Assert.Equal(EquipTipColors.Red, Text(tip, "BaseInfo/Grade").Color);
        // The profession is set directly, so the check does not depend on what the table says for
        // this piece. Role 1021 fits the general text and not the narrower one.
        tip.SetEquipProfession("人类");
        Assert.Equal(("职业： 人类", EquipTipColors.White), (Text(tip, "BaseInfo/Profession").Text, Text(tip, "BaseInfo/Profession").Color));
        tip.SetEquipProfession("人类男");
        Assert.Equal(EquipTipColors.Red, Text(tip, "BaseInfo/Profession").Color);
    }

    /// <summary>
    /// 90061 seconds are 86400 + 3600 + 61, and with days left the minutes and seconds are dropped.
    /// 3661 is 3600 + 60 + 1 and shows in full. Anything already past gives the expired text.
    /// </summary>
    [Theory]
    [InlineData(90061, "1天1小时")]
    [InlineData(3661, "1时1分1秒")]
    [InlineData(-3, "已过期")]
    public void The_time_left_shows_days_and_hours_a_countdown_or_expired(int left, string shown)
    {
        // The piece starts its time now, so the time left equals the valid time given by the row.
        var wire = Piece(1, Staff, 2);
        (wire.ownTimestamp, wire.validTime) = ((int)DateTimeTool.GetTimeStamp(), left);
        var tip = Show(wire);
        Assert.Equal(shown, tip.TimeLimitText);
        if (left == 3661)
        {
            // Of the three texts this is the one that counts in seconds; after these frames it
            // must have dropped by exactly one.
            _game.Frames(40);
            Assert.Equal("1时1分0秒", tip.TimeLimitText);
        }
    }

    [Fact]
    public void Missing_modules_raise_those_below_them_by_a_row_each()
    {
        // Each number is the running total of rows missing so far. Here the first argument costs
        // 1, the second brings two rows where four are possible and costs 2, the missing suit 3
        // and the missing resistances 2: 1, 1, 3, 6, 6, 8, 8, 8. With nothing present, the second
        // argument costs 5 instead of 4 because its heading goes too, and the gems cost 4, the
        // features 1 and the score 1, up to 18.
        Assert.Equal([1, 1, 3, 6, 6, 8, 8, 8], EquipInfoCard.ModuleShifts(10, 2, suit: false, gem: true, res: false, features: true, score: true));
        Assert.Equal([2, 2, 7, 10, 14, 16, 17, 18], EquipInfoCard.ModuleShifts(0, 0, false, false, false, false, false));
        Assert.Equal(new int[8], EquipInfoCard.ModuleShifts(14, 4, true, true, true, true, true));
    }

    [Fact]
    public void The_bottom_buttons_follow_the_container_and_the_forge_button_opens_its_shortcuts()
    {
        var fashion = new ItemData(2140002, ItemType.Equipment, new ItemBaseData(), new EquipData());
        // The array has three entries whatever the container, and an empty string stands for a
        // button that is not offered.
        Assert.Equal(["装备", "分解", ""], EquipInfoUI.SetBottomBtnsText(ItemContainerType.Bag, fashion));
        Assert.All(new[] { ItemContainerType.OtherRoleEquimentBar, ItemContainerType.Trade, ItemContainerType.Shop, ItemContainerType.ChatShow },
            c => Assert.All(EquipInfoUI.SetBottomBtnsText(c, fashion), Assert.Empty));

        var tip = Show(Piece(1, Staff, 2));
        tip.OnEquipForge();
        Assert.True(tip.m_equipInfoInterfaceSign && tip.Node.Find("Tip/ForgePopBtns")!.ActiveSelf);
        // The comparison takes its piece from ClickedData and not from an argument, so this must
        // be set before it opens.
        ItemClickManager.ClickedData = BagInfo.Instance.Equipment[1];
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfoCompare);
        // Leaving the tip also closes the comparison beside it, which would otherwise stay on
        // screen alone.
        tip.OnEquipReturn();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo) || BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare));
    }

    /// <summary>The tip stands left of the forge, decompose, trade and chat views, between the bag's hero and grid, right of another player's bar, else in the middle.</summary>
    [Theory]
    [InlineData(ItemContainerType.Forge, -235, 45)]
    [InlineData(ItemContainerType.Decompose, -235, 45)]
    [InlineData(ItemContainerType.Trade, -235, 45)]
    [InlineData(ItemContainerType.ChatShow, -235, 45)]
    [InlineData(ItemContainerType.Bag, -18, 25)]
    [InlineData(ItemContainerType.EquipmentBar, -18, 25)]
    [InlineData(ItemContainerType.OtherRoleEquimentBar, 235, 45)]
    [InlineData(ItemContainerType.OnlyDescribe, 0, 0)]
    public void The_tip_is_placed_by_the_view_it_was_opened_from(ItemContainerType container, float x, float y)
    {
        // Opened by hand because Show always uses the chat container.
        BagInfo.Instance.Fill(new sEnterGame { bagCapacity = 25, equipmentList = { Piece(1, Staff, 2) } });
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, BagInfo.Instance.Equipment[1], container);
        _game.Frames(2);
        var tip = BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo)!;

        var card = tip.Node.Find("Tip")!.GetComponent<RectTransform>()!.CanvasCenter;
        var screen = tip.Node.GetComponent<RectTransform>()!.CanvasCenter;
        // Measured between centres in canvas units, so the expected pair is the offset from the
        // middle of the screen and does not depend on the canvas size.
        Assert.Equal(new System.Numerics.Vector2(x, y), card - screen);
    }

    /// <summary>From a forge page the tip offers only to take the piece out, which empties the page shown and closes the tip.</summary>
    [Theory]
    [InlineData(ForgeType.Strengthen, UIEventType.ForgeStreReset)]
    [InlineData(ForgeType.Set, UIEventType.ForgeSetReset)]
    public void Opened_from_the_forge_the_tip_takes_the_piece_out_of_the_page_shown(ForgeType page, UIEventType reset)
    {
        // Used here just to get the piece into the bag; the tip it opens has the wrong container
        // and is closed again.
        Show(Piece(1, Staff, 2));
        BaseUIManager.Instance.CloseUI(EnumUIType.EquipInfo);
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, BagInfo.Instance.Equipment[1], ItemContainerType.Forge);
        _game.Frames(2);
        var tip = BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo)!;
        Assert.Equal(["取消锻造", "", ""], tip.Labels);

        // Both reset events are watched, so an event for the wrong page, or for both, would show
        // up in the list.
        var fired = new List<UIEventType>();
        foreach (var kind in new[] { UIEventType.ForgeStreReset, UIEventType.ForgeSetReset })
            UIEventManager.RegisterUIEvent(kind, EnumUIType.Forge, _ => fired.Add(kind));
        // The button reads the open page when pressed, so the page has to be set before it.
        ForgeData.Instance.forgeType = page;
        tip.OnButton(0);
        Assert.Equal([reset], fired);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo));
    }

    [Fact]
    public void A_shop_good_shows_its_random_rows_by_quality_and_its_table_values_as_they_stand()
    {
        // A shop good comes with a ShopData and no equipment record, so the random rows are
        // placeholders and the base values come straight from the table.
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, new Client.Features.Shop.ShopData(1, Staff, "", "玄铁杖", 100, 1, 5, "好杖。"), ItemContainerType.Shop);
        _game.Frames(2);
        var tip = BaseUIManager.Instance.GetUI<EquipInfoUI>(EnumUIType.EquipInfo)!;
        Assert.Equal(("【 玄铁杖 】  +0", "<非绑定>"), (tip.Node.Find("Tip/Name")!.GetComponent<Label>()!.Text, tip.Node.Find("Tip/IsBinding")!.GetComponent<Label>()!.Text));
        Assert.Equal(4, Builder.m_addAttributes_actual.Count);
        Assert.Equal(["随机抗性值1", "随机抗性值2", "随机抗性值3"], Builder.m_elementAttributes_actual.Keys);
        var magic = Text(tip, "BaseInfo/BaseProp/BaseMA").Text;
        // The expected number is read from the same table row, so the test goes on holding when
        // the table's balance changes.
        Assert.Equal("魔法攻击: " + JsonTableManager.Instance.EquipTable[Staff.ToString(System.Globalization.CultureInfo.InvariantCulture)]!["baseMagicAttack"], magic);
        Assert.Equal(("等级： 20", "未觉醒"), (Text(tip, "BaseInfo/Grade").Text, Text(tip, "BaseInfo/AwakeGrade").Text));
        Assert.False(Shown(tip, "Score") || Shown(tip, "Features") || Shown(tip, "TimeLimit") || Shown(tip, "SuitProp"));
        // A shop tip offers no action on the piece, so all its button labels are empty.
        Assert.DoesNotContain(tip.Labels, l => l.Length > 0);
    }

    [Fact]
    public void Comparing_a_slot_with_nothing_worn_says_so()
    {
        // A ring in the bag and nothing on the body, so the comparison finds no twin in the ring
        // slot.
        Show(Piece(1, 2120201, 2));
        var compare = Compare(1);
        Assert.Equal("该位置无装备", compare.Node.Find("Info_T")!.GetComponent<Label>()!.Text);
        Assert.False(compare.Node.Find("Panel")!.ActiveSelf);
        // One line beside the tip, with no second cross beside the tip's own.
        Assert.False(compare.Node.Find("ReturnBtn")!.ActiveSelf);
    }

    /// <summary>
    /// Beside the tip of a bag piece, the worn twin of the same slot fills the same content with a scroll 60 shorter,
    /// and its time left in whole days where the tip adds the hours. Its return button leaves the tip open.
    /// </summary>
    [Fact]
    public void The_comparison_shows_the_worn_piece_with_a_shorter_scroll_and_whole_days_left()
    {
        // Both cards get the same values, so a difference in height can come only from the shorter
        // scroll. The extra 30 seconds keep the time left from slipping below 5 hours while the
        // test runs.
        Equipment Timed(int eid)
        {
            var wire = Piece(eid, Staff, 5, ("physicalAttack", 11), ("magicAttack", 12), ("maxHP", 90), ("physicalHit", 5));
            wire.value = 420;
            (wire.validTime, wire.ownTimestamp) = ((3 * 86400) + (5 * 3600) + 30, (int)DateTimeTool.GetTimeStamp());
            return wire;
        }
        // Eid 1 goes to the bag and eid 2 is worn, both in the weapon slot.
        var tip = Show(Timed(1), Timed(2));
        var compare = Compare(1);

        Assert.Equal(2, compare.Worn!.EquipData!.eid);
        Assert.Equal(Text(tip, "Score/ScoreValue").Text, compare.Node.Find("Panel/ScrollRect/ScrollArea/Score/ScoreValue")!.GetComponent<Label>()!.Text);
        // Takes the card's root because the tip and the comparison name theirs differently, with
        // the same scroll path below.
        float Height(Korrat.Engine.Node card) => card.Find("ScrollRect/ScrollArea")!.GetComponent<RectTransform>()!.SizeDelta.Y;
        Assert.Equal(Height(tip.Node.Find("Tip")!) - 60, Height(compare.Node.Find("Panel")!));
        Assert.Equal(("3天5小时", "3天"), (tip.TimeLimitText, compare.TimeLimitText));
        // The worn card's cross keeps off the bag piece's tip beside it, whose own cross stands at its corner.
        var cross = compare.Node.Find("ReturnBtn")!.GetComponent<RectTransform>()!.CanvasBounds;
        // Show opened the tip at the chat place, so its left edge is worked out for the bag
        // instead: half the canvas width, plus the bag's offset, minus half the card's width.
        var left = Engine.Screen.Current.CanvasSize.X / 2 + EquipInfoUI.PositionOf(ItemContainerType.Bag).X - tip.Node.Find("Tip")!.GetComponent<RectTransform>()!.SizeDelta.X / 2;
        // The cross must end at least 4 units left of the tip's edge.
        Assert.True(cross.XMax + 4 <= left, $"the worn card's cross at {cross} on the tip from {left}");

        compare.Node.Find("ReturnBtn")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfoCompare));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo));
    }

    /// <summary>
    /// Opens the comparison for a piece already in the bag, so Show has to run first. The clicked
    /// piece is set before opening because the panel gets it from there.
    /// </summary>
    private EquipInfoCompareUI Compare(int clickedEid)
    {
        ItemClickManager.ClickedData = BagInfo.Instance.Equipment[clickedEid];
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfoCompare);
        _game.Frames(2);
        return BaseUIManager.Instance.GetUI<EquipInfoCompareUI>(EnumUIType.EquipInfoCompare)!;
    }
}
