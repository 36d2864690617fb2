/*
 * Drives the tower page of the challenge hub in a running town, from floor list and paging to
 * boxes, sweeps, run checks and the group's runs. OpenTowerPage brings most tests to a common
 * start by opening the hub, switching to the tower and letting the fake server push the player's
 * tower state. Tests then press through ChallengePop's methods and read labels by path below the
 * page. Server pushes need frames before they show, while a handler called directly takes effect
 * at once.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Tower;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Tower;

/// <summary>The challenge hub's tower page.</summary>
public sealed class TowerPageTests : IDisposable
{
    /// <summary>
    /// The paths given to Text and to most look-ups start from this node, the second page of the
    /// hub.
    /// </summary>
    private const string Page = "BG_P/Left_P/1_P/";

    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Level 30 and ten runs are enough for the first floors, so a refusal in a test comes from
    /// what that test changes.
    /// </summary>
    public TowerPageTests()
    {
        UserData.Instance.Level = 30;
        TowerInfo.Instance.TowerGeneralTimes = 10;
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Looks the hub up at each use, so it must be open before Text or a path is read.
    /// </summary>
    private static Node Hub => BaseUIManager.Instance.GetUIObject(EnumUIType.Challenge)!;

    private static string Text(string path) => Hub.Find(Page + path)!.GetComponent<Label>()!.Text;

    private static List<string> Tips => TipsShown.Now;

    /// <summary>
    /// Leaves the player with floors 7001 and 7002 passed, 7002 held by himself, and two boxes. The
    /// expected numbers in the tests that call it rest on these.
    /// </summary>
    private ChallengePop OpenTowerPage()
    {
        ChallengeManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        var pop = ChallengeManager.Instance.GetUIPop()!;
        pop.ShowPanel(UI_Challenge_PanelType.Tower);
        var info = new sTowerGlobalInfo { towerBoxNum = 2 };
        info.towerPassed.AddRange([7001, 7002]);
        info.holdList.Add(new sTowerGlobalInfo.TowerHold { mapId = 7002, type = TowerInfo.HeldByMe });
        _town.Server.Push(DataType.MSG_TOWER_GLOBAL_INFO, ProtobufUtility.GetByteFromProtoBuf(info));
        // The box count serves as the sign that the pushed message has been handled; the two
        // frames after it let the page redraw.
        Assert.True(_town.Game.StepUntil(() => TowerInfo.Instance.TowerBoxNum == 2));
        _town.Game.Frames(2);
        return pop;
    }

    [Fact]
    public void The_page_lists_ten_floors_with_their_guards_and_pages_through_them()
    {
        var pop = OpenTowerPage();
        var rows = Hub.Find(Page + "Up_P/Normal_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(10, rows.Count);
        // Row 1 is floor 7002, which the player holds. Row 2 is 7003, which has no hold entry and
        // so an empty guard text.
        Assert.Equal("我的守护", rows[1].Find("Guard_T")!.GetComponent<Label>()!.Text);
        Assert.Equal("", rows[2].Find("Guard_T")!.GetComponent<Label>()!.Text);
        Assert.NotNull(rows[9].Find("BG_I/Value_I")!.GetComponent<Image>()!.Sprite);
        // The two boxes come from the pushed message, the ten runs from the constructor.
        Assert.Equal(("2", "10"), (Text("Mid_P/Reward_T"), Text("Mid_P/NormalNum_T")));
        // The side buttons name the neighbouring pages, and the first page has none on its left.
        Assert.Equal(("无", "11-20"), (Text("Up_P/Normal_P/Left_B/Value_T"), Text("Up_P/Normal_P/Right_B/Value_T")));
        Assert.Equal(("镇妖塔第一层", "已通关"), (Text("Down_P/Name_T"), Text("Down_P/PassFlag_T")));
        // A floor with fewer drops than cells shows only its drops: no empty cell stands after them.
        var drops = TowerInfo.GetTowerDataById(7001)!.RewardItem.Count(id => id != 0);
        var cells = Hub.Find(Page + "Down_P/Drop_T")!.Children.Where(c => c.Name.EndsWith("_B", StringComparison.Ordinal)).ToList();
        // At least one drop and at least one spare cell are needed, or the count below would prove
        // nothing about hidden cells.
        Assert.InRange(drops, 1, cells.Count - 1);
        Assert.Equal(drops, cells.Count(c => c.ActiveSelf));

        // Three steps from floors 1-10 lead to 31-40, so the neighbours are 21-30 and 41-50. The
        // page's first floor is selected with it: 7001 and 30 make 7031.
        for (var i = 0; i < 3; i++)
            pop.Btn_Normal_Right();
        Assert.Equal(("21-30", "41-50"), (Text("Up_P/Normal_P/Left_B/Value_T"), Text("Up_P/Normal_P/Right_B/Value_T")));
        Assert.Equal(7031, pop.SelectMapId);
        // Nine more presses make twelve, though nine in all reach the last page. The extra ones
        // must leave it at floors 91-100.
        for (var i = 0; i < 9; i++)
            pop.Btn_Normal_Right();
        Assert.Equal("无", Text("Up_P/Normal_P/Right_B/Value_T"));
        Assert.Equal("镇妖塔第九十一层", Text("Up_P/Normal_P/ScrollMask_P/Scroll_P/0/Name_T"));
    }

    /// <summary>
    /// A tower box opened from the hub leaves one fewer: the hub's count and the box panel's own learn it, and the
    /// answer still counts when the box panel was closed before it came.
    /// </summary>
    [Fact]
    public void An_opened_tower_box_leaves_one_fewer_on_the_hub_and_in_the_box_panel()
    {
        OpenTowerPage();
        var told = new List<object[]>();
        // Listens in the place of the box panel, which is not open here, and keeps the arguments
        // of each call.
        UIEventManager.RegisterUIEvent(UIEventType.ActivityOpenBox, EnumUIType.Activity, args => told.Add(args));
        // Pushes one opened box and waits until the listener has been told once more. The count is
        // taken before the push, so an earlier call cannot end the wait.
        void Opened()
        {
            var count = told.Count;
            _town.Server.Push(DataType.MSG_OPEN_BOX, ProtobufUtility.GetByteFromProtoBuf(
                new sRoleOpenBox { boxId = TowerInfo.BoxItemId, item = new RealItemInfo { originId = 3010033, num = 1 } }));
            Assert.True(_town.Game.StepUntil(() => told.Count > count, 120));
            _town.Game.Frames(2);
        }

        Opened();
        Assert.Equal(1, TowerInfo.Instance.TowerBoxNum);
        // The event carries only the new number of boxes, here 2 less 1.
        Assert.Equal([1], told[^1]);
        Assert.Equal("1", Text("Mid_P/Reward_T"));

        Opened();
        Assert.Equal(0, TowerInfo.Instance.TowerBoxNum);
        Assert.Equal("0", Text("Mid_P/Reward_T"));
        // The listener is registered with a static manager, so it is taken off again before the
        // test ends.
        UIEventManager.RemoveUIEvent(UIEventType.ActivityOpenBox, EnumUIType.Activity);
    }

    /// <summary>The hub's two tabs are one choice: only the shown page's is lit, and a press on the lit one keeps its page.</summary>
    [Fact]
    public void Only_the_shown_pages_tab_is_lit()
    {
        ChallengeManager.Instance.OpenUIPop();
        _town.Game.Frames(3);
        var tabs = new[] { "0_TG", "1_TG" }.Select(t => Hub.Find("BG_P/Toggle_P/" + t)!.GetComponent<Toggle>()!).ToArray();
        var pages = new[] { "0_P", "1_P" }.Select(p => Hub.Find("BG_P/Left_P/" + p)!).ToArray();
        (bool, bool, bool, bool) Seen() => (tabs[0].IsOn, tabs[1].IsOn, pages[0].ActiveSelf, pages[1].ActiveSelf);

        // OnSubmit acts as a press, and the state is read straight after it with no frame between.
        tabs[1].OnSubmit();
        Assert.Equal((false, true, false, true), Seen());
        tabs[1].OnSubmit();
        Assert.Equal((false, true, false, true), Seen());
        tabs[0].OnSubmit();
        Assert.Equal((true, false, true, false), Seen());
    }

    /// <summary>
    /// Each case leaves one reason to refuse: a special floor with runs to spare, the passed floor
    /// 7001 with no runs, and index 2, which is 7003 and not passed.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 10, ChallengePop.SpecialNoSweepTip)]
    [InlineData(false, 0, 0, ChallengePop.NoRunsTip)]
    [InlineData(false, 2, 10, ChallengePop.NotPassedSweepTip)]
    public void A_sweep_is_refused_on_special_unpassed_floors_or_without_runs(bool special, int floor, int runs, string tip)
    {
        var pop = OpenTowerPage();
        // Set after the page is open, in place of the ten runs from the constructor.
        TowerInfo.Instance.TowerGeneralTimes = runs;
        if (special)
            pop.TowerType_OnValueChanged(UI_Challenge_TowerType.Special, true);
        else
            pop.SetSelectNormalTower(floor);
        // Empties the queue of packets sent while the page opened, so that what is found later was
        // sent after the press.
        while (_town.Server.Received.TryDequeue(out _)) { }
        pop.Btn_Swap();
        // Gives a sweep message a few frames to arrive before its absence is asserted.
        _town.Game.Frames(4);
        Assert.Contains(tip, Tips);
        Assert.DoesNotContain(_town.Server.Received, p => p.Type == DataType.MSG_TOWER_SWEEP);
    }

    [Fact]
    public void A_passed_floor_is_swept_and_a_special_floor_shows_its_raised_reward()
    {
        var pop = OpenTowerPage();
        // The index counts from zero, so 1 is floor 7002, which has been passed.
        pop.SetSelectNormalTower(1);
        pop.Btn_Swap();
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_TOWER_SWEEP)));
        Assert.Equal(7002, TowerInfo.Instance.LastSwapMapId);

        pop.TowerType_OnValueChanged(UI_Challenge_TowerType.Special, true);
        Assert.False(Hub.Find(Page + "Down_P/Swap_B")!.ActiveSelf);
        // The message counts floors from 1, so floor 1 changes entry 0 of the difficulty list.
        _town.Server.Push(DataType.MSG_TOWER_SUBMIT_FRAGMENT, ProtobufUtility.GetByteFromProtoBuf(new sTowerSubmitFragment { floor = 1, difficulty = 3 }));
        Assert.True(_town.Game.StepUntil(() => TowerInfo.Instance.SpecialTowerDifficultyList[0] == 3));
        _town.Game.Frames(2);
        var floor = TowerInfo.GetTowerDataById(8001)!;
        // Each step of difficulty adds the table's extra amount once, so difficulty 3 pays the
        // base reward and three times the addition.
        Assert.Equal($"经验:{floor.RewardExp + (3 * floor.RewardAddExp)} 金币:{floor.RewardCoin + (3 * floor.RewardAddCoin)}", Text("Down_P/Reward_T/Value_T"));
        Assert.Equal("难度3", Hub.Find(Page + "Up_P/Special_P/TowerScrollMask_P/Scroll_P/0/Dif_T")!.GetComponent<Label>()!.Text);
        Assert.Equal(17, Hub.Find(Page + "Up_P/Special_P/ItemScrollMask_P/Scroll_P")!.Children.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// Level 19 is too low for floor 7001 even with ten runs, and level 30 does not help without a
    /// run. Both refusals show the same tip.
    /// </summary>
    [Theory]
    [InlineData(30, 1, true)]
    [InlineData(19, 10, false)]
    [InlineData(30, 0, false)]
    public void A_tower_floor_is_taken_on_by_the_floors_level_and_the_towers_runs(int level, int runs, bool passes)
    {
        (UserData.Instance.Level, TowerInfo.Instance.TowerGeneralTimes) = (level, runs);
        Assert.Equal(passes, ChallengePop.RunCheck(7001));
        _town.Game.Frames(2);
        Assert.Equal(!passes, Tips.Contains(ChallengePop.RunCheckTip));
    }

    [Fact]
    public void Entering_a_tower_floor_spends_one_of_the_towers_runs_and_none_of_the_dungeons()
    {
        var group = Features.Dungeons.GroupInfo.Instance;
        (TowerInfo.Instance.TowerGeneralTimes, FBInfo.Instance.FBTimes) = (10, 3);
        // The map in the group's challenge list decides which count is spent. 7002 is a tower
        // floor, so the tower goes from 10 to 9 and the dungeons stay at 3.
        group.GroupChallengeMapList.Add(7002);
        Features.Dungeons.GroupManager.Instance.MSG_GROUP_FB_ENTER(ProtobufUtility.GetByteFromProtoBuf(new sGroupFbEnter { costedTimes = true }));
        Assert.Equal((9, 3), (TowerInfo.Instance.TowerGeneralTimes, FBInfo.Instance.FBTimes));
    }

    /// <summary>The first floor's row marks the group's open run at once, and loses the mark as the player leaves or is removed.</summary>
    [Theory]
    [InlineData(DataType.SMSG_GROUP_MEMBER_EXIT)]
    [InlineData(DataType.SMSG_GROUP_MEMBER_KICK)]
    public void A_floor_opened_for_the_group_shows_so_on_its_row_until_the_player_leaves_the_group(DataType leaving)
    {
        OpenTowerPage();
        var groups = Features.Dungeons.GroupManager.Instance;
        groups.MSG_GROUP_CREATE(ProtobufUtility.GetByteFromProtoBuf(new sGroupCreate { groupId = 3 }));
        // Choosing the floor for the group does not mark its row yet; the flag stays empty until
        // the run is opened.
        Features.Dungeons.GroupInfo.Instance.GroupChallengeMapList.Add(7001);
        string Flag() => Hub.Find(Page + "Up_P/Normal_P/ScrollMask_P/Scroll_P/0/OpenFlag_T")!.GetComponent<Label>()!.Text;
        Assert.Equal("", Flag());

        // The handler is called directly, so the row must change within the call, with no frame
        // stepped.
        groups.MSG_GROUP_FB_OPEN(ProtobufUtility.GetByteFromProtoBuf(new sGroupFbOpen { mapGuid = 9 }));
        Assert.Equal(ChallengePop.OpenedFlag, Flag());

        // The message names the player himself, as it is his own leaving that ends the mark.
        var me = UserData.Instance.Rid;
        if (leaving == DataType.SMSG_GROUP_MEMBER_EXIT)
            groups.SMSG_GROUP_MEMBER_EXIT(ProtobufUtility.GetByteFromProtoBuf(new sGroupMemberExit { rid = me }));
        else
            groups.SMSG_GROUP_MEMBER_KICK(ProtobufUtility.GetByteFromProtoBuf(new sGroupMemberKick { rid = me }));
        Assert.Equal("", Flag());
    }

    [Fact]
    public void The_opening_of_a_tower_floor_is_offered_with_the_floors_name_and_level()
    {
        // The hub is never opened here: the offer is a pop of its own, and its name and level are
        // compared with the tower table's row for the chosen map.
        Features.Dungeons.GroupInfo.Instance.GroupChallengeMapList.Add(7002);
        Features.Dungeons.GroupManager.Instance.MSG_GROUP_FB_OPEN(ProtobufUtility.GetByteFromProtoBuf(new sGroupFbOpen { mapGuid = 9 }));
        _town.Game.Frames(3);
        var pop = BaseUIManager.Instance.GetUIObject(EnumUIType.GroupFBOpen)!;
        var floor = TowerInfo.GetTowerDataById(7002)!;
        Assert.Equal(floor.TowerName, pop.Find("BG_P/FBName_T")!.GetComponent<Label>()!.Text);
        Assert.Equal("等级" + floor.TowerLevel, pop.Find("BG_P/FBLevel_T")!.GetComponent<Label>()!.Text);
    }
}
