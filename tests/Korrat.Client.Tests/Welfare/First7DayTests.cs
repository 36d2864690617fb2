/*
 * Checks the opening-week reward panel, the weekly gift-pack panel and the data behind them, in a
 * running town with a fake server. A test fills ActivityInfo through InitF7DData, opens a panel,
 * calls its button handlers directly and then looks at the messages that reached the server, the
 * last tip, or the labels and nodes of the panel. Replies are pushed from the fake server and take
 * effect only as frames are stepped. ActivityInfo, BagInfo and UserData are shared singletons, so
 * a test sets the values it depends on before the press that reads them.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Features.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Welfare;

public sealed class First7DayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own town and
    /// Dispose ends it.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static ActivityInfo Info => ActivityInfo.Instance;

    /// <summary>
    /// Takes the newest tip by index from the end, so it throws if no tip has been shown at all.
    /// </summary>
    private static string LastTip => HUDManager.Instance.Shown[^1].Info;

    /// <summary>The claims that reached the server, waiting for <paramref name="count"/> still on their way.</summary>
    private List<cRoleRewardStartServerGet> Claims(int count = 1) => _town.Server.SentOf<cRoleRewardStartServerGet>(DataType.MSG_REWARD_START_SERVER_GET, count);

    /// <summary>
    /// Sets the capacity from the present item count, so exactly this many slots are free whatever
    /// the bag holds. The figure goes stale once items come or go, so call it shortly before the
    /// press.
    /// </summary>
    private static void FreeSlots(int free) => BagInfo.Instance.BagCapacity = BagInfo.Instance.BagItems.Count + free;

    /// <summary>
    /// The defaults give server day 3, level 30, three logins and 300 recharged, with race level 20
    /// claimable and nothing claimed yet. The data goes in before the panel opens, and three frames
    /// run before a test reads the panel.
    /// </summary>
    private First7DayPop Open(int day = 3, int level = 30, int logins = 3)
    {
        Info.InitF7DData(day, [20], [], level, [], logins, [], 300, [], []);
        ActivityMyManager.OpenFirst7DayUIPop();
        _town.Game.Frames(3);
        return ActivityMyManager.GetFirst7DayUIPop()!;
    }

    /// <summary>
    /// Paths start below BG_P/Data_P and lead with the tab's page, such as 5_P for the level tab. A
    /// wrong path ends in a null reference, not in an empty text.
    /// </summary>
    private static string Text(First7DayPop pop, string path) => pop.Node.Find("BG_P/Data_P/" + path)!.GetComponent<Label>()!.Text;

    private static bool Shown(First7DayPop pop, string path) => pop.Node.Find("BG_P/Data_P/" + path)!.ActiveSelf;

    /// <summary>
    /// Level 9 reaches nothing and level 10 the first reward. At level 60 with all six level
    /// rewards taken, a third login against claimed days 1 and 2 leaves day 3 waiting. Level 35
    /// with 10 and 20 taken leaves 30.
    /// </summary>
    [Theory]
    [InlineData(9, 0, new int[0], new int[0], false)]
    [InlineData(10, 0, new int[0], new int[0], true)]
    [InlineData(60, 2, new[] { 10, 20, 30, 40, 50, 60 }, new[] { 1, 2 }, false)]
    [InlineData(60, 3, new[] { 10, 20, 30, 40, 50, 60 }, new[] { 1, 2 }, true)]
    [InlineData(35, 0, new[] { 10, 20 }, new int[0], true)]
    public void A_reached_level_or_login_reward_not_yet_claimed_waits(int level, int logins, int[] levelsGot, int[] daysGot, bool waits)
    {
        Info.InitF7DData(2, null, null, level, [.. levelsGot], logins, [.. daysGot], 0, null, null);
        Assert.Equal(waits, Info.CheckCanGet);
    }

    [Fact]
    public void The_button_shows_for_a_young_server_and_each_login_replaces_every_list()
    {
        // Day 29 still shows the button and day 30 hides it. All six lists get an entry here, so
        // the second call has something to wipe.
        Info.InitF7DData(29, [20], [20], 40, [10], 2, [1], 100, [100], [3010029]);
        Assert.True(Info.F7D_ShowUI);
        // Null must come out as an empty list. If it left the old list in place, rewards claimed
        // under one login would still read as claimed in the next.
        Info.InitF7DData(30, null, null, 0, null, 0, null, 0, null, null);
        Assert.False(Info.F7D_ShowUI);
        Assert.All(new[] { Info.F7D_LevelPKCanGet, Info.F7D_LevelPKGot, Info.F7D_RewardStartServerLevelGot, Info.F7D_RewardStartServerLoginGot, Info.F7D_RewardStartServerRechargeGot, Info.F7D_EveryDayGot }, Assert.Empty);
    }

    [Fact]
    public void The_panel_opens_on_the_leases_and_the_level_tab_counts_the_current_level_while_open()
    {
        // The player's own level runs ahead of the 30 passed to Open. While the event is open the
        // tab takes the 37, which reaches the rewards at 10, 20 and 30 but not the one at 40.
        UserData.Instance.Level = 37;
        var pop = Open(day: 3, level: 30);
        Assert.Equal(F7DUIType.ShenBingZuLin, pop.UIType);
        Assert.True(Shown(pop, "2_P"));

        pop.ShowUI(F7DUIType.ChongJiJiangLi);
        Assert.Equal("活动期间最高等级37", Text(pop, "5_P/TotalValue_T"));
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => Shown(pop, $"5_P/ScrollMask_P/Scroll_P/{i}_I/Func_B")));
        Assert.Equal(First7DayPop.NotDoneText, Text(pop, "5_P/ScrollMask_P/Scroll_P/3_I/Status_T"));
        Assert.Equal(First7DayPop.OpenText, Text(pop, "5_P/Time_T"));

        // The 300 recharged that Open fills in reaches the first two gifts and not the third.
        pop.ShowUI(F7DUIType.ChongZhiLiBao);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(i => Shown(pop, $"3_P/ScrollMask_P/Scroll_P/{i}_I/Func_B")));
    }

    [Fact]
    public void After_the_seventh_day_the_times_read_over_and_the_level_tab_shows_the_counted_level_alone()
    {
        UserData.Instance.Level = 37;
        // On day 8 the player's 37 no longer counts and the tab falls back to the 30 from the
        // filled data, so levels gained after the event do not raise the figure.
        var pop = Open(day: 8, level: 30);
        pop.ShowUI(F7DUIType.ChongJiJiangLi);
        Assert.Equal(First7DayPop.OverText, Text(pop, "0_P/Time_T"));
        Assert.Equal("活动期间最高等级30", Text(pop, "5_P/TotalValue_T"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_login_claim_needs_three_free_slots_and_is_marked_when_the_server_grants_it(int free, bool sent)
    {
        var pop = Open();
        FreeSlots(free);
        pop.ShowUI(F7DUIType.DengLuJiangLi);
        pop.Btn_GetReward_0(1);
        // A second press while the claim is on its way asks nothing more.
        pop.Btn_GetReward_0(1);
        _town.Game.Frames(3);

        // Button index 1 is the second login day, so the claim carries days = 2 and zeros in the
        // other three fields.
        Assert.Equal(sent ? [(0, 2, 0, 0)] : [], Claims(sent ? 1 : 0).Select(c => (c.level, c.days, c.recharge, c.levelPK)));
        // Sending a claim marks nothing. The day joins the list only with the grant, so a claim
        // that is never answered does not read as taken.
        Assert.DoesNotContain(2, Info.F7D_RewardStartServerLoginGot);
        if (!sent)
        {
            Assert.Equal(First7DayPop.BagFullTip, LastTip);
            return;
        }
        // The grant is pushed without a body, so the client has to know from its own pending claim
        // which reward to mark.
        _town.Server.Push(DataType.MSG_REWARD_START_SERVER_GET);
        Assert.True(_town.Game.StepUntil(() => Info.F7D_RewardStartServerLoginGot.Contains(2), 300));
        Assert.Equal(First7DayPop.ClaimedText, Text(pop, "6_P/ScrollMask_P/Scroll_P/1_I/Status_T"));
        Assert.Single(Claims());
    }

    [Fact]
    public void A_race_claim_is_refused_until_reached_needs_four_slots_and_answers_claimed_the_second_time()
    {
        var pop = Open();
        // Index 1 is not among the race levels Open lists as claimable; index 0 is level 20, which
        // is.
        pop.Btn_GetReward_4(1);
        Assert.Equal(First7DayPop.NotReachedTip, LastTip);
        // Three free slots do for a login reward, but a race reward takes four.
        FreeSlots(3);
        pop.Btn_GetReward_4(0);
        Assert.Equal(First7DayPop.BagSpaceTip, LastTip);
        FreeSlots(4);
        // Pressed twice with no answer in between; the claims read below must still hold a single
        // 20.
        pop.Btn_GetReward_4(0);
        pop.Btn_GetReward_4(0);
        _town.Game.Frames(3);
        Assert.Equal([20], Claims().Select(c => c.levelPK));

        _town.Server.Push(DataType.MSG_REWARD_START_SERVER_GET);
        Assert.True(_town.Game.StepUntil(() => Info.F7D_LevelPKGot.Contains(20), 300));
        // With 20 in the claimed list, a press is answered with a tip and no further claim leaves.
        pop.Btn_GetReward_4(0);
        Assert.Equal(First7DayPop.ClaimedTip, LastTip);
        Assert.Single(Claims());
    }

    [Fact]
    public void A_daily_special_reply_is_kept_and_greys_its_button_when_the_tab_is_drawn_again()
    {
        World.TablePackages.Open();
        var pop = Open(day: 2);
        var item = ActivityInfo.GetMRLBData(2)[0];
        // The same item is pushed twice and both replies are kept, as the list does not drop
        // duplicates. Open passes an empty list, so a count of 2 means both were handled.
        _town.Server.Push(DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY, ProtobufUtility.GetByteFromProtoBuf(new sRoleRewardStartServerShopEveryDay { itemId = item }));
        _town.Server.Push(DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY, ProtobufUtility.GetByteFromProtoBuf(new sRoleRewardStartServerShopEveryDay { itemId = item }));
        Assert.True(_town.Game.StepUntil(() => Info.F7D_EveryDayGot.Count == 2, 300));

        // The replies came in while another tab was in view; choosing this one draws its buttons
        // from the list. The bought item's button is greyed and its neighbour stays live.
        pop.ShowUI(F7DUIType.MeiRiTeHui);
        Assert.False(pop.Node.Find("BG_P/Data_P/1_P/0_P/Func_B")!.GetComponent<Button>()!.Interactable);
        Assert.True(pop.Node.Find("BG_P/Data_P/1_P/1_P/Func_B")!.GetComponent<Button>()!.Interactable);
        // Calling the handler directly goes past the greyed button, so the once-only rule has to
        // hold in the handler too.
        pop.Btn_Buy_MRTH(0);
        Assert.Equal(First7DayPop.OnceTip, LastTip);
    }

    [Fact]
    public void The_tables_read_zeros_where_they_have_no_row()
    {
        World.TablePackages.Open();
        // A day past the table reads the same row as day 7, not zeros.
        Assert.Equal(ActivityInfo.GetMRLBData(7), ActivityInfo.GetMRLBData(99));
        // A missing row gives a zero array of the usual length, five or eight, so a caller can
        // index it without a null check. Too high and negative indexes are treated alike.
        Assert.Equal(new int[5], ActivityInfo.GetTHLBData(9));
        Assert.Equal(new int[8], ActivityInfo.GetLPData(7));
        Assert.Equal(new int[8], ActivityInfo.GetLPData(-1));
        Assert.Equal(20, ActivityInfo.GetLPData(0)[0]);
        Assert.Equal(10, ActivityInfo.GetLotteryDataCount());
        Assert.Equal(default, ActivityInfo.GetLotteryData(42));
    }

    /// <summary>
    /// The cycle runs from 1 to 7, so a plain remainder would wrongly give 0 on days 7, 14 and 21.
    /// Counting from zero and adding one back fits the cases: (14 - 1) % 7 + 1 = 7 and (8 - 1) % 7
    /// + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(14, 7)]
    [InlineData(21, 7)]
    [InlineData(8, 1)]
    [InlineData(3, 3)]
    public void The_gift_packs_turn_over_weekly(int serverDay, int cycleDay) => Assert.Equal(cycleDay, RepeatActPop.CycleDay(serverDay));

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_class_pack_needs_five_free_slots(int free, bool sent)
    {
        World.TablePackages.Open();
        // Enough ingots for the pack, so only the slot count separates the two cases.
        UserData.Instance.Ingot = 5000;
        FreeSlots(free);
        ActivityMyManager.OpenRepeatActUIPop();
        _town.Game.Frames(3);
        ActivityMyManager.GetRepeatActUIPop()!.Btn_GetReward_THLB();
        _town.Game.Frames(3);
        Assert.Equal(sent, _town.Server.Received.Any(p => p.Type == DataType.MSG_REWARD_START_SERVER_SHOP_CAREER));
    }

    /// <summary>
    /// Without the event the counted level stays at 9, even on day 3. With it the level rises to
    /// 10, which reaches the first level reward and so lights the button, even on day 8.
    /// </summary>
    [Theory]
    [InlineData(3, false, 9, false)]
    [InlineData(8, true, 10, true)]
    public void A_level_up_while_the_opening_event_runs_counts_and_lights_the_main_screens_button(int day, bool running, int counted, bool dot)
    {
        // The calendar's event decides, whatever the server's age.
        World.TablePackages.Open();
        var snapshot = new sEnterGame();
        if (running)
            snapshot.activeGoing.Add((int)ActivityType.KaiFu);
        Client.World.TGameDataManager.Instance.EnterGameInfo = snapshot;
        // Guards the setup: the calendar must read the snapshot just assigned, or both cases would
        // run under the same event state.
        Assert.Equal(running, ActivityManager.Instance.GetActivityState((int)ActivityType.KaiFu) == ActivityState.Open);
        Info.InitF7DData(day, null, null, 9, null, 0, null, 0, null, null);
        var screen = Client.UI.Game.GamePop.Current!;
        screen.UpdateSpecialActivityUI();
        // Emptied after the screen has drawn its activity buttons and before the level-up is
        // pushed, so an entry found at the end comes from the level-up and not from the first
        // drawing.
        Client.UI.UIAniManager.Instance.uiAniDic.Clear();
        _town.Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, ProtobufUtility.GetByteFromProtoBuf(new sRoleAttributeChange { level = 10, exp = 0, maxExp = 6100 }));
        Assert.True(_town.Game.StepUntil(() => UserData.Instance.Level == 10, 300));

        Assert.Equal(counted, Info.F7D_StartServerToLevel);
        Assert.Equal(dot, Client.UI.UIAniManager.Instance.uiAniDic.ContainsKey(screen.Node.Find("ButtonList_P/UpRight_P/Act_12_B")!));
    }

    /// <summary>The chosen tab of both lists is gold, and its caption must be the dark ink a gold button takes.</summary>
    [Fact]
    public void The_chosen_tab_of_either_list_reads_dark_on_gold_and_the_others_stay_pale_on_blue()
    {
        // The face is the style of the tab's image, and the ink is the colour of the label in its
        // Text child.
        static (string Face, Color Ink) Tab(BaseUI pop, int i)
        {
            var tab = pop.Node.Find("BG_P/Toggle_P/" + i + "_B")!;
            return (tab.GetComponent<Image>()!.Style!, tab.Find("Text")!.GetComponent<Label>()!.Color);
        }
        var dark = Color.FromHex("#3A2208");
        var seven = Open();
        // Choosing this tab first makes it gold for a moment, so the checks below also prove that
        // a tab left behind, like the one the panel opened on, goes back to blue.
        seven.ShowUI(F7DUIType.MeiRiTeHui);
        seven.ShowUI(F7DUIType.ChongJiJiangLi);
        Assert.Equal(("primary", dark), Tab(seven, (int)F7DUIType.ChongJiJiangLi));
        Assert.All(new[] { F7DUIType.MeiRiTeHui, F7DUIType.ShenBingZuLin }, t => Assert.Equal("secondary", Tab(seven, (int)t).Face));
        Assert.NotEqual(dark, Tab(seven, (int)F7DUIType.MeiRiTeHui).Ink);

        ActivityMyManager.OpenRepeatActUIPop();
        _town.Game.Frames(3);
        var packs = ActivityMyManager.GetRepeatActUIPop()!;
        packs.ShowUI(RepeatActUIType.MeiRiTeHui);
        Assert.Equal(("primary", dark), Tab(packs, (int)RepeatActUIType.MeiRiTeHui));
        Assert.NotEqual(dark, Tab(packs, (int)RepeatActUIType.TeHuiLiBao).Ink);
    }
}
