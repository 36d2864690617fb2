/*
 * Drives the practice window in a running town: its skill tab, its ladder of practice levels and
 * the pop-up that uses spirit energy pills. A test sets the player's state directly in the shared
 * UserData, PracticeInfo and SkillInfo instances, opens the window with Open, clicks through Press
 * and reads the labels with Text. Outgoing requests are looked up in the test server's queue,
 * which Forget empties first so that earlier traffic is not counted. Replies are pushed by the
 * test itself, so redrawing is checked apart from the request that would normally cause it.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Practice;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using SkillInfo = Korrat.Client.Features.Skills.SkillInfo;

namespace Korrat.Client.Tests.Practice;

public sealed class PracticePanelTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Gives a plain starting role of school 1 with silver to spend. Tests that depend on other
    /// amounts overwrite them before opening the window or pressing a button.
    /// </summary>
    public PracticePanelTests()
    {
        UserData.Instance.Orid = 1010;
        UserData.Instance.Level = 30;
        UserData.Instance.Gold = 100_000;
        Tests.World.TablePackages.Open();
    }

    public void Dispose() => _town.Dispose();

    private static PracticeInfo Info => PracticeInfo.Instance;

    private static Node Panel => BaseUIManager.Instance.GetUIObject(EnumUIType.Practice)!;

    private static string Text(string path) => Panel.Find("BG_P/" + path)!.GetComponent<Label>()!.Text;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>
    /// The skill lists are drawn over several frames, so eight are run before anything is read.
    /// Without an argument the window opens on the skill tab.
    /// </summary>
    private PracticePop Open(params object[] tab)
    {
        PracticeManager.Instance.OpenUIPop(tab);
        _town.Game.Frames(8);
        return PracticeManager.GetUIPop()!;
    }

    /// <summary>
    /// The path is taken below BG_P. Invoking OnClick runs the button's handler directly, and two
    /// frames let the window react.
    /// </summary>
    private void Press(string path)
    {
        Panel.Find("BG_P/" + path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    /// <summary>
    /// Copies the matching packages out of the queue, so the list stays as it was while more
    /// arrive.
    /// </summary>
    private List<BasePackage> Sent(DataType type) => [.. _town.Server.Received.Where(p => p.Type == type)];

    /// <summary>The requests of a type once the first has come through the socket.</summary>
    private List<BasePackage> Arrived(DataType type)
    {
        // Sending goes through the socket, so a request may reach the server some frames after the
        // press. The type is put in the failure text because many tests share this wait.
        Assert.True(_town.Game.StepUntil(() => Sent(type).Count > 0, 300), $"no {type} arrived");
        return Sent(type);
    }

    /// <summary>
    /// Call it just before the action under test; Sent and Arrived see whatever has been received
    /// since.
    /// </summary>
    private void Forget()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    [Fact]
    public void Opening_without_a_tab_shows_the_skills_with_the_first_active_one_chosen()
    {
        // Skill 11014 is the one learned here. The cell beside it shows 0, the level of a skill
        // not learned.
        SkillInfo.Instance.UpdateRoleSkillDic(11014, 3);
        var pop = Open();
        Assert.Equal(UI_Practice_PanelType.Skill, pop.PanelType);
        Assert.True(Panel.Find("BG_P/0_P")!.ActiveSelf);
        Assert.False(Panel.Find("BG_P/1_P")!.ActiveSelf);
        Assert.Equal(11014, pop.SelectSkillId);
        Assert.Equal(("3", "0"), (Text("0_P/Left_P/Active_P/BG_I/0_B/Value_T"), Text("0_P/Left_P/Active_P/BG_I/1_B/Value_T")));
        Assert.Equal(("烈焰刀", "3级", "600"), (Text("0_P/Right_P/Name_I/Value_T"), Text("0_P/Right_P/SkillLevel_T"), Text("0_P/Right_P/Cost_P/BG_I/Value_T")));
        // The 100,000 silver from the constructor is shown shortened to units of ten thousand.
        Assert.Equal("10万", Text("0_P/Right_P/Has_P/BG_I/Value_T"));
        Assert.All(pop.specialSkillIs, icon => Assert.NotNull(icon!.Sprite));

        // Choosing a passive skill must move the selection and the details on the right together.
        Press("0_P/Left_P/Passive_P/BG_I/2_B");
        Assert.Equal(21013, pop.SelectSkillId);
        Assert.Equal(SkillInfo.GetSkillName(21013), Text("0_P/Right_P/Name_I/Value_T"));
    }

    /// <summary>The lists are drawn a frame each after the panel opens: a cell not drawn yet shows no white square.</summary>
    [Fact]
    public void A_skill_cell_shows_nothing_until_its_list_is_drawn()
    {
        // Opens the window without the Open helper, whose eight frames would already have drawn
        // the lists.
        PracticeManager.Instance.OpenUIPop();
        var icons = new[] { "Active_P", "Passive_P", "Special_P" }
            .Select(list => Panel.Find($"BG_P/0_P/Left_P/{list}/BG_I/0_B/Value_I")!.GetComponent<Image>()!).ToList();
        // An empty slot: no picture yet, so it draws nothing.
        Assert.All(icons, icon => Assert.Equal((null, true), (icon.Sprite, icon.IsSlot)));
        _town.Game.Frames(8);
        Assert.All(icons, icon => Assert.Equal((true, 1f), (icon.Sprite is not null, icon.Color.A)));
    }

    /// <summary>
    /// The ladder has twelve big levels of nine steps, joined by eleven lines. Level 10 is one step
    /// into the second big level: the first line is full, the second a ninth full, two big marks
    /// are lit and one small one. Level 18 completes that big level, so nine small marks show and
    /// the third is still dark. At 108 everything is lit.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0f, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 0, 0)]
    [InlineData(10, new[] { 1f, 1 / 9f, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 2, 1)]
    [InlineData(18, new[] { 1f, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 2, 9)]
    [InlineData(108, new[] { 1f, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 12, 9)]
    public void The_ladder_fills_the_lines_and_marks_the_levels_reached(int level, float[] lines, int bigMarks, int smallMarks)
    {
        Info.PracticeLevel = level;
        var pop = Open(UI_Practice_PanelType.Practice);
        // Compared with a tolerance, since a fill such as 1/9 is a rounded float.
        Assert.Equal(lines, pop.praBigIs.Select(l => l!.FillAmount), new Approximately());
        var marks = Enumerable.Range(0, 12).Select(i => Panel.Find($"BG_P/1_P/BigLevel_P/Level_{i}_P/Level_I")!.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i < bigMarks), marks);
        // A reached big level is marked twice, by its picture and by the colour of its label; the
        // two counts must agree.
        Assert.Equal(bigMarks, Enumerable.Range(0, 12).Count(i => Panel.Find($"BG_P/1_P/BigLevel_P/Level_{i}_P/Level_T")!.GetComponent<Label>()!.Color == Color.FromHex("#FFD84A")));
        Assert.Equal(smallMarks, Enumerable.Range(0, 9).Count(i => Panel.Find($"BG_P/1_P/SmallLevel_P/Level_{i}_P/BG_I")!.ActiveSelf));
        var row = PracticeInfo.Row(level)!;
        Assert.Equal((row.Name + row.LevelName, row.MaxHp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (Text("1_P/Info_P/Level_P/NowLevel_T"), Text("1_P/Info_P/Status_P/Status_0_P/Status_T")));
        // There is no row after 108, so the null case expects the text for the top level in place
        // of a need and a cost.
        var next = PracticeInfo.Row(level + 1);
        Assert.Equal(next is null ? "已满级" : next.NeedLevel + "级可修炼", Text("1_P/Info_P/Level_P/NeedLevel_T"));
        Assert.Equal(next is null ? "已满级" : next.NeedCoin.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("1_P/Info_P/Cost_P/CoinCost_P/Value_T"));
    }

    /// <summary>
    /// Each refused row fails for one reason: the top level, one player level short, or one point
    /// of energy short. The last row holds exactly what is needed and is sent, whereas the red dot
    /// stays dark at those same amounts because it asks for more than the need.
    /// </summary>
    [Theory]
    [InlineData(108, 0, 0, "已达最大等级", false)]
    [InlineData(0, -1, 0, "等级不足", false)]
    [InlineData(0, 0, -1, "灵气不足", false)]
    [InlineData(0, 0, 0, null, true)]
    public void The_practice_button_sends_only_when_the_next_step_is_held_at_least(int level, int lessLevel, int lessEnergy, string? tip, bool sent)
    {
        // At level 108 no next row exists, so the row of 108 itself supplies the amounts and the
        // refusal comes from the level alone.
        var next = PracticeInfo.Row(Math.Min(level + 1, 108))!;
        (Info.PracticeLevel, Info.Lingqi) = (level, next.NeedZhenQi + lessEnergy);
        (UserData.Instance.Level, UserData.Instance.Gold) = (Math.Max(0, next.NeedLevel + lessLevel), next.NeedCoin);
        Open(UI_Practice_PanelType.Practice);
        Forget();
        Press("1_P/Info_P/Level_P/Practice_B");
        if (sent)
            Assert.Single(Arrived(DataType.MSG_ROLE_PRACTICE));
        else
            Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_ROLE_PRACTICE).Count > 0, 30));
        // The accepted case has no tip to look for, so its null skips this check.
        if (tip is not null)
            Assert.Contains(tip, Tips);
    }

    [Fact]
    public void Short_silver_opens_the_quick_buy_and_the_reply_redraws_the_ladder()
    {
        // One silver less than the first step costs, with level and energy sufficient, so that
        // silver is the reason for the refusal.
        var next = PracticeInfo.Row(1)!;
        (Info.PracticeLevel, Info.Lingqi, UserData.Instance.Gold) = (0, 500, next.NeedCoin - 1);
        Open(UI_Practice_PanelType.Practice);
        Press("1_P/Info_P/Level_P/Practice_B");
        Assert.Contains("金钱不足", Tips);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuickBuy));
        BaseUIManager.Instance.CloseUI(EnumUIType.QuickBuy);

        // No request was sent in this test. The pushed reply alone must store level 1 and redraw
        // the open window.
        _town.Server.Push(DataType.MSG_ROLE_PRACTICE, ProtobufUtility.GetByteFromProtoBuf(new sRolePractice { practiceLevel = 1 }));
        Assert.True(_town.Game.StepUntil(() => Text("1_P/Info_P/Level_P/NowLevel_T") == "炼气一重", 300));
        Assert.True(Panel.Find("BG_P/1_P/SmallLevel_P/Level_0_P/BG_I")!.ActiveSelf);
        _town.Server.Push(DataType.SMSG_UPDATE_ZHENQI, ProtobufUtility.GetByteFromProtoBuf(new sRoleUpdateZhenqi { zhenqi = 1500 }));
        // The bar shows the new energy against the ceiling of 3000, so 1500 fills half of it.
        Assert.True(_town.Game.StepUntil(() => Text("1_P/Info_P/Cost_P/Value_BG_I/Value_T") == "1500/3000", 300));
        Assert.Equal(0.5f, Panel.Find("BG_P/1_P/Info_P/Cost_P/Value_BG_I/Value_I")!.GetComponent<Image>()!.FillAmount, 3);
    }

    [Fact]
    public void Upgrade_all_sends_every_skill_that_passes_in_list_order_and_a_refusal_tells_why()
    {
        (UserData.Instance.Level, UserData.Instance.Gold) = (40, 500);
        // Raising the whole school's skills to the top takes them out of the running. The three
        // then set back to 0, one active, one passive and one special, are the ones that can still
        // be upgraded.
        foreach (var id in PracticeManager.SchoolSkills())
            SkillInfo.Instance.UpdateRoleSkillDic(id, SkillInfo.MAX_SKILL_LEVEL);
        foreach (var id in (int[])[11016, 21012, 30003])
            SkillInfo.Instance.UpdateRoleSkillDic(id, 0);
        Open();
        Forget();
        Press("0_P/Right_P/UpAll_B");
        // Learning costs nothing for an active skill and 1000 silver for the others: only the first passes.
        var asked = Assert.Single(Arrived(DataType.MSG_ROLE_SKILL_UPGRADE));
        Assert.Equal([11016], ProtobufUtility.DeserializeProtobuf<cRoleSkillUpgrade>(asked.Body).skillIds);

        // Now the silver covers both skills at 1000 as well, so one request carries the three ids,
        // in list order.
        UserData.Instance.Gold = 10_000;
        Forget();
        _town.Game.Frames(40);
        Press("0_P/Right_P/UpAll_B");
        Assert.Equal([11016, 21012, 30003], ProtobufUtility.DeserializeProtobuf<cRoleSkillUpgrade>(Arrived(DataType.MSG_ROLE_SKILL_UPGRADE).Single().Body).skillIds);

        // With no silver, a single upgrade of the chosen passive skill must send nothing, explain
        // itself and offer the quick buy.
        UserData.Instance.Gold = 0;
        Press("0_P/Left_P/Passive_P/BG_I/1_B");
        Forget();
        _town.Game.Frames(40);
        Press("0_P/Right_P/Up_B");
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_ROLE_SKILL_UPGRADE).Count > 0, 30));
        Assert.Contains(PracticePop.CannotUpgradeTip, Tips);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuickBuy));
    }

    [Fact]
    public void The_upgrade_reply_redraws_the_levels_and_the_red_dots()
    {
        // At level 1 the next step of every skill costs silver, so with none in hand the tab
        // starts without a red dot.
        UserData.Instance.Gold = 0;
        foreach (var id in PracticeManager.SchoolSkills())
            SkillInfo.Instance.UpdateRoleSkillDic(id, 1);
        Open();
        var dot = Panel.Find("BG_P/Toggle_P/0_TG")!;
        Assert.DoesNotContain(dot.Children, c => c.Name.Contains("HotPoint", StringComparison.Ordinal));
        // Enough silver for an upgrade is set before the reply arrives; the redraw that the reply
        // brings is what lets the dot appear.
        UserData.Instance.Gold = 100_000;
        var reply = new sRoleSkillUpgrade();
        // The full name is needed because SkillInfo alone means the client's own class through the
        // alias at the top.
        reply.skills.Add(new Protocol.Messages.SkillInfo { skillId = 11015, level = 2 });
        _town.Server.Push(DataType.MSG_ROLE_SKILL_UPGRADE, ProtobufUtility.GetByteFromProtoBuf(reply));
        Assert.True(_town.Game.StepUntil(() => Text("0_P/Left_P/Active_P/BG_I/1_B/Value_T") == "2", 300));
        Assert.Contains(dot.Children, c => c.Name.Contains("HotPoint", StringComparison.Ordinal));
    }

    [Fact]
    public void Switching_to_a_role_of_another_school_shows_that_school_s_practice()
    {
        Info.PracticeLevel = 5;
        Open(UI_Practice_PanelType.Practice);
        var first = Text("1_P/Info_P/Status_P/Status_1_P/Status_T");
        Assert.Equal(PracticeInfo.PracticeDataOf(1)[5].Power.ToString(System.Globalization.CultureInfo.InvariantCulture), first);
        PracticeManager.Instance.CloseUIPop();

        // The level is set again after the clearing so that both readings come from row 5 of their
        // tables. Role 1020 belongs to school 2.
        Client.World.GameManager.Instance.ClearData();
        UserData.Instance.Orid = 1020;
        Info.PracticeLevel = 5;
        Open(UI_Practice_PanelType.Practice);
        var second = Text("1_P/Info_P/Status_P/Status_1_P/Status_T");
        Assert.Equal(PracticeInfo.PracticeDataOf(2)[5].Power.ToString(System.Globalization.CultureInfo.InvariantCulture), second);
        // Shows that the two tables differ in this row; if they were equal, the checks above could
        // pass with the wrong school's data.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_pill_pop_uses_a_pill_below_the_ceiling_refuses_at_it_and_buys_when_none_is_held()
    {
        // Two pills of the first kind lie in cell 1 and no others are held, so the first row
        // offers use and the second offers buying.
        var bag = new sEnterGame();
        bag.bagList.Add(new CellInfo { index = 1, itemId = 3010028, originId = 3010028, num = 2 });
        Features.Bag.BagInfo.Instance.Fill(bag);
        Info.Lingqi = PracticeInfo.Maxlingqi;
        PracticeManager.Instance.OpenLingQiPop();
        _town.Game.Frames(3);
        var pop = PracticeManager.GetLingQiPop()!;
        string Row(int i, string path) => pop.Node.Find($"BG_P/Item_{i}_P/{path}")!.GetComponent<Label>()!.Text;
        Assert.Equal(("数量:2", "使用", "数量:0", "购买"), (Row(0, "Num_T"), Row(0, "Func_B/Text"), Row(1, "Num_T"), Row(1, "Func_B/Text")));

        Forget();
        // At the ceiling the press is refused with a tip. The queue was emptied before it, so the
        // Single below also proves that this press sent nothing.
        pop.Btn_Func(0);
        Assert.Contains(LingQiPop.FullTip, Tips);
        // One point below the ceiling is already enough for a pill to be used.
        Info.Lingqi = PracticeInfo.Maxlingqi - 1;
        pop.Btn_Func(0);
        Assert.Equal(3010028, ProtobufUtility.DeserializeProtobuf<cRoleRecoveryZhenqi>(Arrived(DataType.MSG_ROLE_RECOVERY_ZHENQI).Single().Body).cid);

        // A pill not held goes to the mall, and asks nothing of the server.
        Forget();
        pop.Btn_Func(2);
        Assert.False(_town.Game.StepUntil(() => Sent(DataType.MSG_ROLE_RECOVERY_ZHENQI).Count > 0, 30));

        // Deleting the cell while the pop-up is open must turn its first row from use to buy
        // without reopening it.
        _town.Server.Push(DataType.SMSG_BAG_ITEM_DELETE, ProtobufUtility.GetByteFromProtoBuf(new sBagItemDelete { cellIndex = 1 }));
        Assert.True(_town.Game.StepUntil(() => Row(0, "Func_B/Text") == "购买", 300));
        Assert.Equal("数量:0", Row(0, "Num_T"));
    }

    private sealed class Approximately : IEqualityComparer<float>
    {
        /// <summary>
        /// Two fills count as equal when they differ by less than 0.0001.
        /// </summary>
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-4f;

        /// <summary>
        /// A constant hash keeps the contract that equal values share a hash, which a hash of the
        /// exact float would break for nearly equal ones.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
