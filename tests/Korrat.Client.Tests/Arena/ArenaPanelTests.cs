/*
 * Runs the arena's panels inside a simulated town, with a fake server that records what the client
 * asks. A test opens a panel, presses its buttons through their click events and feeds answers
 * straight into ArenaManager's handlers, then reads labels, tips and sent requests. Panel, Text
 * and Press need the panel to be open already, and most changes need a few frames before they can
 * be read. The cache in ArenaInfo connects handlers and panels: a direct change to it has to be
 * followed by a raised Changed event, or by frames where the panel refreshes itself.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Arena;
using Korrat.Client.Features.Chat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Arena;

/// <summary>The arena's panels in the town: the hub, the opponent card, the entries, the four-against-four pops and the score board.</summary>
public sealed class ArenaPanelTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>The arena's lesson has been played, so that it does not start over the panels the tests press; the lesson's own test plays it.</summary>
    public ArenaPanelTests()
    {
        // Level 45 lies above the limits that most of these tests meet; those that judge a level
        // set their own.
        UserData.Instance.Level = 45;
        Features.Tutorials.TutorialManager.Instance.SetTutorialFinish(ArenaPop.ArenaTutorial);
    }

    public void Dispose() => _town.Dispose();

    private static ArenaInfo Info => ArenaInfo.Instance;

    private static Node Panel(EnumUIType type) => BaseUIManager.Instance.GetUIObject(type)!;

    /// <summary>
    /// Returns the label's text with its colour tags, so expected strings must contain the markup
    /// too.
    /// </summary>
    private static string Text(EnumUIType type, string path) => Panel(type).Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Raises the click event itself and passes no pointer, then gives the panel two frames to
    /// react.
    /// </summary>
    private void Press(EnumUIType type, string path)
    {
        Panel(type).Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    /// <summary>What the fake server received of a type, once the first has come, as a busy machine delivers it late.</summary>
    private List<T> Sent<T>(DataType type) where T : class
    {
        // The wait is not asserted: if nothing of the type comes within 300 steps the list is
        // empty, which a test may use to show that nothing was sent.
        _town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == type), 300);
        return [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    /// <summary>
    /// Shown keeps a tip after it has left the screen, so this tells what was said, not what is
    /// visible now.
    /// </summary>
    private static List<string> Tips => [.. HUDManager.Instance.Shown.Select(t => t.Info)];

    private void Open(EnumUIType type, params object[] parameters)
    {
        BaseUIManager.Instance.OpenUI(type, parameters);
        _town.Game.Frames(3);
    }

    /// <summary>
    /// The values rise with the index so that each row can be recognised: row 1 has role 901, level
    /// 31, place 3 and equipment 1001. The own place is 7.
    /// </summary>
    private static sArenaList Opponents(int count)
    {
        var list = new sArenaList { selfOrder = 7 };
        for (var i = 0; i < count; i++)
            list.arenaList.Add(new sArenaList.ArenaPlayer { rid = 900 + i, originId = 1010, name = "对手" + i, level = 30 + i, order = 2 + i, equipValue = 1000 + i });
        // Only the first opponent has a pet, which gives a card with a pet and a card without. The
        // count must therefore be at least 1.
        list.arenaList[0].pet = new sArenaList.ArenaPet { petId = 5, originId = 3001, name = "旺财", quality = 5, level = 30 };
        return list;
    }

    // A battle row reads open from its activity's state, not from the running list: a running battle a role has used up is shut.
    [Theory]
    [InlineData(Features.Activities.ActivityState.Open, false, ArenaPop.OpenText)]
    [InlineData(Features.Activities.ActivityState.Done, true, ArenaPop.ClosedText)]
    [InlineData(Features.Activities.ActivityState.Limit, true, ArenaPop.ClosedText)]
    public void A_battle_row_is_open_by_its_activity_state(Features.Activities.ActivityState state, bool running, string shown)
    {
        var activities = Features.Activities.ActivityManager.Instance;
        // OfType drops nulls and keeps the table's order, so an index here matches the row of the
        // same index in the hub.
        var battles = Enumerable.Range(0, ArenaInfo.MultipleData.Count).Select(ArenaInfo.GetMultipleDataByIndex).OfType<BaseMultipleArenaData>().ToList();
        const int index = 0;
        // Today's calendar holds the battle in the state of the case.
        activities.AllActivityDict[DateTimeTool.GetCurrentDayOfWeek_Int()].Add(new Features.Activities.ActivityData { activityType = battles[index].ActType, state = state });
        // The running list is set to contradict the state in each case: Open is not running, Done
        // and Limit are. A row that read the list would show the opposite text.
        Features.Activities.ActivityInfo.Instance.SetGoingActivityData(battles[index].ActType, running);

        ArenaManager.Instance.OpenUIPop();
        _town.Game.Frames(3);

        var rows = Panel(EnumUIType.Arena).Find("BG_P/Multiple_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(shown, rows[index].Find("Data_I/Status_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_hub_asks_for_opponents_lists_them_and_every_battle_and_opens_the_chosen_card()
    {
        ArenaManager.Instance.OpenUIPop();
        // The request has to be seen first: opening the hub is what asks for the list, and it must
        // ask exactly once. The answer is then given by calling the handler directly.
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_ARENA_LIST), 300));
        Assert.Single(_town.Server.Received, p => p.Type == DataType.MSG_ARENA_LIST);
        ArenaManager.Instance.MSG_ARENA_LIST(ProtobufUtility.GetByteFromProtoBuf(Opponents(4)));
        _town.Game.Frames(2);

        var single = Panel(EnumUIType.Arena).Find("BG_P/Single_P/ScrollMask_P/Scroll_P")!;
        var rows = single.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(4, rows.Count);
        // Four rows make a height of 320, which is 80 for each row; the scroll area has to grow
        // with the list.
        Assert.Equal(320, single.GetComponent<RectTransform>()!.SizeDelta.Y);
        Assert.Equal((RichText.Literal("对手1"), "装评 1001", "3名", "31"), (rows[1].Find("Name_T")!.GetComponent<Label>()!.Text, rows[1].Find("EquipmentScore_T")!.GetComponent<Label>()!.Text,
            rows[1].Find("Floor_T")!.GetComponent<Label>()!.Text, rows[1].Find("BG_I/Level_T")!.GetComponent<Label>()!.Text));
        Assert.Equal("7", Text(EnumUIType.Arena, "BG_P/Single_P/MyInfo_P/Value_T"));

        var battles = Panel(EnumUIType.Arena).Find("BG_P/Multiple_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(5, battles.Count);
        // The first battle asks for level 30, which the role's 45 meets.
        Assert.Equal("<color=green>30级</color>", battles[0].Find("Data_I/Level_T")!.GetComponent<Label>()!.Text);
        Assert.Equal("<color=red>未开启</color>", battles[0].Find("Data_I/Status_T")!.GetComponent<Label>()!.Text);

        // The card is built over several frames, so the test waits for its pet label before
        // reading it.
        rows[0].GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(_town.Game.StepUntil(() => BaseUIManager.Instance.GetUIObject(EnumUIType.ArenaSingle)?.Find("Window_P/Detail_P/Pet_T/Value_T") is not null, 300));
        _town.Game.Frames(2);
        Assert.Equal("旺财 <color=green>(2星中 30级)</color>".Replace("旺财", RichText.Literal("旺财"), StringComparison.Ordinal), Text(EnumUIType.ArenaSingle, "Window_P/Detail_P/Pet_T/Value_T"));
        // Place 7 lies in the band that earns 360, the same reward as places 4 to 10.
        Assert.Equal("您所在位置<color=green>7</color>每日可获得<color=green>360</color>武勋值", Text(EnumUIType.ArenaSingle, "Window_P/MyData_T"));
        // Choosing another row while the card is open must replace its content; the second
        // opponent has no pet, so the label turns to the word for none.
        rows[1].GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(_town.Game.StepUntil(() => Text(EnumUIType.ArenaSingle, "Window_P/Detail_P/Pet_T/Value_T") == "无", 300));
        // The card opened anew takes its presses from its first frame on.
        _town.Game.Frames(2);
        Press(EnumUIType.ArenaSingle, "Window_P/Detail_P/Manual_B");
        // The manual button sends the role of the row chosen last, 900 + 1, with autoPK false, and
        // sends it once.
        Assert.Equal((901, false), Sent<cArenaPK>(DataType.MSG_ARENA_PK).Select(r => (r.rid, r.autoPK)).Single());

        // The server's verdict closes the card and says how it went.
        ArenaManager.Instance.MSG_ARENA_PK(ProtobufUtility.GetByteFromProtoBuf(new sArenaPK { win = false }));
        Assert.True(_town.Game.StepUntil(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArenaSingle), 300));
        Assert.Contains(ArenaManager.PkLoseTip, Tips);
    }

    /// <summary>
    /// On a slow machine the verdict and the way home come in one frame: the map change cuts the verdict's tip short,
    /// and it shows again once the town is entered, for no longer than it had left.
    /// </summary>
    [Fact]
    public void A_verdict_that_comes_with_the_way_home_is_read_in_the_town()
    {
        // Asks whether the text is drawn at this moment, unlike Tips, which also holds tips
        // already gone.
        static bool OnScreen() => UiDriver.IsVisible("\"" + ArenaManager.PkLoseTip + "\"");
        ArenaManager.Instance.MSG_ARENA_PK(ProtobufUtility.GetByteFromProtoBuf(new sArenaPK { win = false }));
        // No frame is stepped between the two handlers, so the verdict and the map change fall
        // into the same one.
        MapManager.Instance.SMSG_MAP_SWITCH(ProtobufUtility.GetByteFromProtoBuf(new sMapSwitch
        {
            mapId = TownGame.Town,
            pos = new Position { x = TownGame.Square.X, y = TownGame.Square.Y, z = TownGame.Square.Z },
        }));
        Assert.True(_town.Game.StepUntil(() => _town.InMap(TownGame.Town) && OnScreen(), 900), "the verdict was not read in the town");
        // The limit is the tip's full time at thirty frames a second plus ten frames of slack; a
        // tip that stayed longer would fail.
        Assert.True(_town.Game.StepUntil(() => !OnScreen(), (int)(HUDManager.DefaultSeconds * 30) + 10));
        // Continuing a tip that was cut short adds no second entry to the list.
        Assert.Single(Tips, ArenaManager.PkLoseTip);
    }

    /// <summary>The verdict comes in the arena, before the way home: once the town has loaded, it shows there again.</summary>
    [Fact]
    public void A_verdict_given_in_the_single_arena_shows_again_once_home()
    {
        _town.SwitchTo(ArenaInfo.SingleArenaMap, Vector3Zero);
        ArenaManager.Instance.MSG_ARENA_PK(ProtobufUtility.GetByteFromProtoBuf(new sArenaPK { win = true }));
        // The verdict is held back while the role is still in the arena, and it is cleared once it
        // has been shown in the town.
        Assert.Equal(true, ArenaManager.Instance.PendingResult);
        int Shown() => Tips.Count(t => t == ArenaManager.PkWinTip);
        // The tip may have been shown in the arena already, so the test counts how many more
        // appear: exactly one after the way home.
        var before = Shown();

        _town.SwitchTo(TownGame.Town, TownGame.Square);
        Assert.True(_town.Game.StepUntil(() => Shown() > before, 300), "the verdict was not shown in the town");
        Assert.Null(ArenaManager.Instance.PendingResult);
        Assert.Equal(before + 1, Shown());
    }

    private static readonly System.Numerics.Vector3 Vector3Zero = System.Numerics.Vector3.Zero;

    /// <summary>
    /// Three grades make a star: the stars are the quality divided by 3, rounded up, and the
    /// remainder picks the grade. Quality 1 is the low grade of star 1, 5 the middle of star 2, and
    /// 6, with remainder 0, its high grade. Quality 0 gives no stars and, by the same remainder,
    /// the high grade.
    /// </summary>
    [Theory]
    [InlineData(0, "0级", "0星高")]
    [InlineData(1, "", "1星初")]
    [InlineData(6, "", "2星高")]
    public void The_pet_line_reads_stars_and_grade_from_the_quality(int quality, string _, string expected) =>
        Assert.Contains(expected, ArenaSinglePop.PetLine("X", quality, 1), StringComparison.Ordinal);

    [Fact]
    public void The_camp_entry_keeps_the_chosen_camp_and_asks_for_that_map_and_side()
    {
        Open(EnumUIType.ArenaMultiple);
        // The panel is opened without a map, so this call tells it which battle it stands for; the
        // title and the request both follow from it.
        BaseUIManager.Instance.GetUI<ArenaMultiplePop>(EnumUIType.ArenaMultiple)!.UpdateData(ArenaInfo.ButcherBattleMap);
        Assert.Equal("屠夫战场", Text(EnumUIType.ArenaMultiple, "Window_P/Title_T"));
        Press(EnumUIType.ArenaMultiple, "Window_P/Camp_1_B");
        // The camp is kept by the press itself, before the server has answered anything.
        Assert.Equal(CreatureCamp.CREATURE_BATTLE_D, Info.MyCamp);
        var asked = Sent<cMultiBattleEnter>(DataType.MSG_MULTIBATTLE_ENTER).Single();
        Assert.Equal((9102, cMultiBattleEnter.BattleCamp.BATTLE_DEVIL), (asked.mapId, asked.camp));
    }

    /// <summary>
    /// At 39 the level tip stops the request, and at 45 a match already under way does. Only the
    /// last case passes both checks and asks the server.
    /// </summary>
    [Theory]
    [InlineData(39, false, Arena4V4Pop.LevelTip)]
    [InlineData(45, true, Arena4V4Pop.MatchingTip)]
    [InlineData(45, false, null)]
    public void The_four_against_four_start_checks_what_the_client_sees_before_it_asks(int level, bool matching, string? tip)
    {
        UserData.Instance.Level = level;
        Info.is4v4Match = matching;
        Open(EnumUIType.Arena4V4, ArenaInfo.FourVsFourMap);
        Assert.Equal("4V4竞技", Text(EnumUIType.Arena4V4, "Window_P/Title_T"));
        Press(EnumUIType.Arena4V4, "Window_P/Func_B");
        // Cancelling uses the same message type, so only requests that do not cancel are counted.
        Assert.Equal(tip is null ? 1 : 0, Sent<cBattle4V4Match>(DataType.MSG_4V4_MATCH).Count(m => !m.cancel));
        if (tip is not null)
            Assert.Contains(tip, Tips);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Arena4v4CaptainWait));
    }

    [Fact]
    public void Matching_opens_its_clock_a_refusal_of_it_clears_the_flag_and_the_result_shows_the_reputation()
    {
        var manager = ArenaManager.Instance;
        manager.MSG_4V4_MATCH(ProtobufUtility.GetByteFromProtoBuf(new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_READY }));
        _town.Game.Frames(3);
        Assert.True(Info.is4v4Match);
        // With the three frames above this makes 48, or 1.6 seconds at thirty frames a second, and
        // the clock shows whole seconds only.
        _town.Game.Frames(45);
        Assert.Equal("匹配用时间:1秒", Text(EnumUIType.Arena4v4Matching, "Window_P/Value_T"));

        // The server refuses: the matching panel, its only way out, closes and the flag goes with it.
        manager.MSG_4V4_MATCH_EEEOE(null);
        _town.Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Arena4v4Matching));
        Assert.False(Info.is4v4Match);

        // The camp arrives as a number, 12, and is stored as the matching side; the later result
        // does not depend on the matching panel being open.
        manager.MSG_4V4_MATCH(ProtobufUtility.GetByteFromProtoBuf(new sBattle4V4Match { status = sBattle4V4Match.MatchStatus.MATCH_SUCCESS, camp = 12 }));
        Assert.Equal(CreatureCamp.CREATURE_BATTLE_B, Info.MyCamp);
        manager.SMSG_4V4_OVER(ProtobufUtility.GetByteFromProtoBuf(new sBattle4V4Over { win = false, reputation = 15 }));
        _town.Game.Frames(3);
        Assert.Equal(("比赛失败", "获得武勋值 15"), (Text(EnumUIType.Arena4v4Over, "Window_P/Result_T"), Text(EnumUIType.Arena4v4Over, "Window_P/Value_T")));
    }

    [Fact]
    public void An_invitation_counts_down_and_refuses_once_when_its_time_runs_out()
    {
        ArenaManager.Instance.SMSG_4V4_TOGETHER_REQUEST(ProtobufUtility.GetByteFromProtoBuf(new sBattle4V4TogetherRequest { inviter = "队长甲" }));
        Assert.Equal("队长" + RichText.Literal("队长甲") + ",开启4V4匹配", Text(EnumUIType.Arena4v4CaptainOpen, "Window_P/Value_T"));
        _town.Game.Frames(3);
        // A second invitation while the first is still open must not replace it: the first
        // captain's name stays on the panel.
        ArenaManager.Instance.SetArena4v4CaptainOpenPop(true, "别人");
        _town.Game.Frames(2);
        Assert.Equal("队长" + RichText.Literal("队长甲") + ",开启4V4匹配", Text(EnumUIType.Arena4v4CaptainOpen, "Window_P/Value_T"));
        Assert.Equal("拒绝 9秒", Text(EnumUIType.Arena4v4CaptainOpen, "Window_P/1_B/Text"));
        // About 10.7 seconds at thirty frames a second, enough to run past the end of the
        // countdown. The panel then closes, and one refusal is sent, not one for each further
        // frame.
        _town.Game.Frames(320);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Arena4v4CaptainOpen));
        Assert.Equal([false], Sent<cBattle4V4TogetherResponse>(DataType.MSG_4V4_TOGETHER_RESPONSE).Select(r => r.agree));
    }

    [Fact]
    public void The_score_board_stands_clear_of_every_control_of_the_main_screen_with_its_ranking_shown_or_hidden()
    {
        _town.SwitchTo(ArenaInfo.CampBattleMap, new System.Numerics.Vector3(0, 0, -200));
        _town.Game.Frames(3);
        var board = Panel(EnumUIType.ArenaScore);
        // Gathers only controls that are really visible in the fixed layer, since a hidden one
        // cannot be covered.
        var main = UUIManager.GetUILayer(UILayer.STATIC)!.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Selectable>() is not null).ToList();
        // Without enough controls the overlap check would pass for want of anything to hit.
        Assert.True(main.Count > 10, "the main screen's controls are drawn");
        // The first pass measures the board with its ranking shown. The press at its end hides the
        // ranking and moves the own line, so the second pass measures the other layout.
        for (var shown = 0; shown < 2; shown++)
        {
            foreach (var pane in board.Find("Board_P")!.Children.Where(c => c.ActiveSelf))
            {
                var box = pane.GetComponent<RectTransform>()!.CanvasBounds;
                var on = main.FirstOrDefault(c => c.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(box));
                Assert.True(on is null, $"{pane.Name} at {box} lies on {on?.Path}");
            }
            board.Find("Board_P/MyRank_P/Func_B")!.GetComponent<Button>()!.OnClick.Invoke();
        }
    }

    [Fact]
    public void Entering_the_camp_battle_opens_the_score_board_which_draws_camps_places_and_the_own_line()
    {
        _town.SwitchTo(ArenaInfo.CampBattleMap, new System.Numerics.Vector3(0, 0, -200));
        _town.Game.Frames(3);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArenaScore));
        Info.UpdateRoleRank(1, new BaseArenaRankData(1, "甲", 1, 120, 1));
        Info.UpdateRoleRank(2, new BaseArenaRankData(2, "乙", 2, 80, 2));
        // Place 3 is skipped on purpose: the ranking has three entries, but their keys are 1, 2
        // and 4, so rows must be looked up by place and not by position.
        Info.UpdateRoleRank(4, new BaseArenaRankData(4, "丁", 4, 50, 2));
        (Info.CampAPoints, Info.CampBPoints, Info.MyOrder, Info.MyPoints) = (300, 200, 0, 0);
        // The scores were written straight into the cache, which tells nobody; raising the event
        // makes the board redraw. An order of 0 reads as not ranked.
        Info.Changed.Raise(ArenaChange.Score);
        const EnumUIType board = EnumUIType.ArenaScore;
        Assert.Equal("300:200", Text(board, "Board_P/Total_P/Score_T"));
        Assert.True(Panel(board).Find("Board_P/Total_P/Static_T")!.ActiveSelf);
        Assert.Equal("<color=yellow>第1名 " + RichText.Literal("甲") + " 120分</color>", Text(board, "Board_P/Rank_P/0_T"));
        Assert.Equal("<color=red>第2名 " + RichText.Literal("乙") + " 80分</color>", Text(board, "Board_P/Rank_P/1_T"));
        // Place 3 holds nothing though the ranking has three rows: the row shows as empty and the board draws on.
        Assert.Equal("第3名 暂无 0分", Text(board, "Board_P/Rank_P/2_T"));
        Assert.Equal("我 未上榜 0分", Text(board, "Board_P/MyRank_P/Value_T"));

        (Info.MyOrder, Info.MyPoints) = (4, 35);
        Info.Changed.Raise(ArenaChange.Score);
        Assert.Equal("我 第4名 35分", Text(board, "Board_P/MyRank_P/Value_T"));

        var own = Panel(board).Find("Board_P/MyRank_P")!.GetComponent<RectTransform>()!;
        var at = own.AnchoredPosition;
        Press(board, "Board_P/MyRank_P/Func_B");
        // Hiding the ranking moves the own line by ToggleShift, and showing it again must return
        // the line to exactly where it was, or it would drift with each press.
        Assert.Equal(("显示", false, at.Y + ArenaScorePop.ToggleShift), (Text(board, "Board_P/MyRank_P/Func_B/Text"), Panel(board).Find("Board_P/Rank_P")!.ActiveSelf, own.AnchoredPosition.Y));
        Press(board, "Board_P/MyRank_P/Func_B");
        Assert.Equal(("隐藏", true, at), (Text(board, "Board_P/MyRank_P/Func_B/Text"), Panel(board).Find("Board_P/Rank_P")!.ActiveSelf, own.AnchoredPosition));
    }

    [Fact]
    public void On_the_butcher_battle_the_board_counts_down_warns_in_the_chat_and_names_a_missing_butcher_without_a_name()
    {
        _town.SwitchTo(ArenaInfo.ButcherBattleMap, new System.Numerics.Vector3(-120, 0, 0));
        // The handler applies a points update by the wanted map, so the battle map is set before
        // the message is given.
        MapManager.Instance.WantedMapId = ArenaInfo.ButcherBattleMap;
        ArenaManager.Instance.SMSG_MULTIBATTLE_POINTS_UPDATE(ProtobufUtility.GetByteFromProtoBuf(new sMultiBattlePointsUpdate { butcherTime = 12 }));
        _town.Game.Frames(2);
        Assert.Equal("没有屠夫:屠夫生成倒计时12秒", Text(EnumUIType.ArenaScore, "Board_P/Total_P/Score_T"));
        // Twelve seconds less three leaves nine, so the countdown passes the ten-second mark, and
        // the frames that follow let the board notice and write its warning.
        _town.Game.Clock.Advance(TimeSpan.FromSeconds(3));
        _town.Game.Frames(90);
        Assert.Contains(ChatInfo.Instance.ChatList, l => l.MsgInfo == ArenaScorePop.Alert10);

        // No role with this id is stored. The board must still draw its label, with nothing after
        // it, instead of failing on the missing record.
        Info.Butcher = 4242;
        _town.Game.Frames(2);
        Assert.Equal("屠夫:", Text(EnumUIType.ArenaScore, "Board_P/Total_P/Score_T"));
    }

    [Fact]
    public void The_guild_and_arena_lessons_start_while_their_panels_are_open()
    {
        var tutorials = Features.Tutorials.TutorialManager.Instance;
        UserData.Instance.Level = 151;
        // An empty list leaves no lesson finished, which also undoes the mark set in the
        // constructor, so lesson 32 can start here.
        tutorials.InitTutorialData([]);
        tutorials.UpdateRegistList();
        // Neither lesson may start while its panel is closed, even though the level is high
        // enough.
        Assert.False(tutorials.CheckCanTrigger(32));
        Assert.False(tutorials.CheckCanTrigger(21));

        // It points at the first opponent, so it waits for the list of opponents.
        Open(EnumUIType.Arena);
        // Three frames after opening there is still no lesson on screen, and it is not marked as
        // finished either: it is waiting, not skipped.
        Assert.Null(Features.Tutorials.TutorialManager.GetUIPop());
        Assert.False(tutorials.CheckIfFinish(32));
        ArenaManager.Instance.MSG_ARENA_LIST(ProtobufUtility.GetByteFromProtoBuf(Opponents(4)));
        Assert.True(_town.Game.StepUntil(() => Features.Tutorials.TutorialManager.GetUIPop()?.TutorialId == 32, 60));
        BaseUIManager.Instance.CloseUI(EnumUIType.Arena);
        _town.Game.Frames(2);
        // Closing the hub takes the condition away again, so the check follows the open panel and
        // not a moment in the past.
        Assert.False(tutorials.CheckCanTrigger(32));

        // The guild lesson is for a player who has no guild yet.
        Open(EnumUIType.Army);
        Assert.True(tutorials.CheckCanTrigger(21));
        // Joining a guild ends the offer at once, though the guild panel is still open.
        Features.Guilds.ArmyInfo.Instance.ArmyId = 5;
        Assert.False(tutorials.CheckCanTrigger(21));
    }
}
