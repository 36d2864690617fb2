/*
 * Drives the guild feature from both ends: the test plays the server by delivering messages into a
 * running town, and plays the user by pressing buttons or calling the panels' methods. Most tests
 * first put the player into a guild with Enter, open a window, step a few frames so that it is
 * built, and then compare labels, tips and the requests the fake server has queued. Model state
 * sits in singletons such as ArmyInfo and ArenaInfo, so a test can prepare or inspect it without
 * going through a panel.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Guilds;
using Korrat.Client.Tests.Friends;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using ArmyInfo = Korrat.Client.Features.Guilds.ArmyInfo;
using WireArmy = Korrat.Protocol.Messages.ArmyInfo;

namespace Korrat.Client.Tests.Guilds;

/// <summary>The guild's messages and panels against a server the test plays.</summary>
public sealed class ArmyPanelTests : IDisposable
{
    /// <summary>
    /// Me is the rid given to the player in the constructor, so messages naming it concern the own
    /// character; the other two stand for other people.
    /// </summary>
    private const int Me = 100001, Mate = 900002, Guest = 900003;

    private readonly TownGame _town = TownGame.Enter();

    public ArmyPanelTests()
    {
        UserData.Instance.Rid = Me;
        UserData.Instance.Level = 30;
        UserData.Instance.Gold = 1_000_000;
    }

    public void Dispose() => _town.Dispose();

    private static ArmyInfo Info => ArmyInfo.Instance;

    /// <summary>
    /// Builds the guild as the server would send it, with id 5 and level 1. The job is the office
    /// number: 1 leads the guild, 2 is the deputy and 6 an ordinary member. Everyone is online, and
    /// the nickname is 人 followed by the rid, which the tips are later compared with.
    /// </summary>
    private static WireArmy Guild(params (int Rid, int Job, int Contribution)[] members)
    {
        var guild = new WireArmy { armyId = 5, name = "青云帮", level = 1, boomValue = 100, notice = "集合" };
        foreach (var (rid, job, contribution) in members)
            guild.memberList.Add(new ArmyMember { rid = rid, originId = 1020, nickname = "人" + rid, level = 40, job = job, contribution = contribution, online = true });
        return guild;
    }

    private void Enter(WireArmy guild)
    {
        _town.Deliver(DataType.MSG_ARMY_CREATE, new sArmyCreate { armyInfo = guild });
        // Set after the delivery, so a test starts with a full day's donations whatever the
        // message left there.
        Info.DonateTimes = ArmyInfo.MAX_DONATE_TIMES;
    }

    /// <summary>
    /// Decodes what has arrived so far and does not wait. An empty result therefore means something
    /// only after frames have been stepped, as the callers that expect silence do.
    /// </summary>
    private List<T> Sent<T>(DataType type) where T : class =>
        [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];

    /// <summary>The requests of a type once <paramref name="count"/> of them have reached the server.</summary>
    private List<T> SentAtLeast<T>(DataType type, int count) where T : class
    {
        // Waits up to 300 frames and stops as soon as enough requests are there. More than the
        // asked number can come back, so a test that needs an exact count must check the list
        // itself.
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == type) >= count, 300), $"{count} {type} were not sent");
        return Sent<T>(type);
    }

    /// <summary>
    /// Empties the server's queue so that later checks see just the requests caused by the next
    /// step. It drops only what has already arrived.
    /// </summary>
    private void ForgetSent()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// Expects the player to be in a guild already. The frames give the panel time to be built
    /// before its node is looked up.
    /// </summary>
    private Node OpenDetail()
    {
        ArmyManager.OpenArmyDetailUIPop();
        _town.Game.Frames(4);
        return BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyDetail)!;
    }

    /// <summary>
    /// A wrong path or a node without a label throws here and fails the test, so no separate
    /// existence check is needed.
    /// </summary>
    private static string Text(Node root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Player and guild names are shown inside noparse tags, which keeps markup in a name from
    /// being interpreted. Stripping them lets a test compare the bare name.
    /// </summary>
    private static string Unwrap(string text) => text.Replace("<noparse>", "", StringComparison.Ordinal).Replace("</noparse>", "", StringComparison.Ordinal);

    /// <summary>
    /// Invokes the click handler directly, without a pointer, so it does not prove that the button
    /// is visible or reachable. The two frames let the page react.
    /// </summary>
    private void Press(Node root, string path)
    {
        root.Find(path)!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(2);
    }

    [Fact]
    public void The_guild_list_comes_by_rank_with_the_unranked_last()
    {
        var list = new sArmyList();
        foreach (var (id, rank) in new[] { (1, 3), (2, 0), (3, 1) })
            list.armyList.Add(new sArmyList.ArmyBaseInfo { armyId = id, name = "帮" + id, level = 1, rank = rank });
        _town.Deliver(DataType.MSG_ARMY_LIST, list);
        // Guilds 1, 2 and 3 come with ranks 3, 0 and 1. Rank 0 means unranked and is stored as
        // 999999, so plain ascending order gives 3, 1, 2.
        Assert.Equal([3, 1, 2], Info.TempArmyListData.Select(a => a.ArmyId));
        Assert.Equal(999999, Info.TempArmyListData[^1].ArmyRank);
    }

    [Fact]
    public void Every_guild_row_shows_its_emblem_and_the_own_guild_the_same_one_on_its_pages()
    {
        ArmyManager.OpenUIPop();
        _town.Game.Frames(4);
        // Before any guild is listed the list says so.
        _town.Deliver(DataType.MSG_ARMY_LIST, new sArmyList());
        var none = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyList)!.Find("Empty_T")!;
        Assert.True(none.ActiveSelf);
        var list = new sArmyList();
        // The ranks equal the ids, so the rows stand in id order and the first emblem belongs to
        // guild 5, the one joined below.
        foreach (var id in new[] { 5, 6, 7, 8 })
            list.armyList.Add(new sArmyList.ArmyBaseInfo { armyId = id, name = "帮" + id, level = 1, rank = id });
        _town.Deliver(DataType.MSG_ARMY_LIST, list);
        var rows = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyList)!.Find("ScrollMask_P/Scroll_P")!.Children.Where(r => r.ActiveSelf).ToList();
        Assert.Equal(4, rows.Count);
        Assert.False(none.ActiveSelf);
        var emblems = rows.Select(r => r.Find("Emblem_I")!.GetComponent<Image>()!.SpriteName).ToList();
        Assert.All(emblems, e => Assert.True(Sprites.Exists(e), "no emblem sprite " + e));
        // Four neighbouring ids must give four different sprites; a choice that collapsed them
        // would still pass the existence check above.
        Assert.Equal(4, emblems.Distinct().Count());

        _town.Deliver(DataType.MSG_ARMY_JOIN, new sArmyJoin { armyInfo = Guild((Me, 6, 0)) });
        _town.Game.Frames(4);
        var detail = OpenDetail();
        Press(detail, "Func_P/Trials_B");
        // Opens the sign-in page, whose first entry shows the own guild's emblem and name. The
        // loop then compares it and the basic data page with the row's emblem.
        Press(detail, "Trials_P/Btns_P/3_B");
        _town.Game.Frames(2);
        foreach (var path in new[] { "BasicData_P/Emblem_I", "Trials_P/SignIn_P/0_P/Emblem_I" })
            Assert.Equal(emblems[0], detail.Find(path)!.GetComponent<Image>()!.SpriteName);
        Assert.Equal("青云帮", Unwrap(Text(detail, "Trials_P/SignIn_P/0_P/Name_T")));
    }

    [Fact]
    public void An_application_reads_as_made_only_on_the_answer_and_a_join_opens_the_own_guild()
    {
        ArmyManager.OpenUIPop();
        _town.Game.Frames(4);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyList));
        var list = BaseUIManager.Instance.GetUI<ArmyListPop>(EnumUIType.ArmyList)!;
        var guilds = new sArmyList();
        guilds.armyList.Add(new sArmyList.ArmyBaseInfo { armyId = 5, name = "青云帮", level = 1, rank = 1, memberNum = 3 });
        _town.Deliver(DataType.MSG_ARMY_LIST, guilds);
        // No guild is selected yet, so the press ends in a tip asking for one. The same call after
        // SetSelectArmy goes on to apply.
        list.Btn_Join();
        Assert.Equal("请先选择帮派", Delivery.Tips[^1]);
        list.SetSelectArmy(5);
        list.Btn_Join();
        _town.Game.Frames(2);
        // Sending the application is not success: the tip must wait for the server.
        Assert.DoesNotContain(ArmyListPop.AppliedTip, Delivery.Tips);

        // The same message type has two meanings. Without armyInfo it confirms that the
        // application was filed; with it the player has been admitted, and the list gives way to
        // the guild's own panel.
        _town.Deliver(DataType.MSG_ARMY_JOIN, new sArmyJoin());
        Assert.Equal(ArmyListPop.AppliedTip, Delivery.Tips[^1]);
        _town.Deliver(DataType.MSG_ARMY_JOIN, new sArmyJoin { armyInfo = Guild((Me, 6, 0), (Mate, 1, 0)) });
        _town.Game.Frames(4);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyList));
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyDetail));
    }

    [Fact]
    public void Leaving_closes_the_guild_panels_and_the_attribute_panel_names_no_guild()
    {
        Enter(Guild((Me, 1, 0)));
        ArmyManager.OpenUIPop();
        _town.Game.Frames(4);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyDetail));
        // The exit message names a rid, and here it is the player's own, so the whole guild is
        // forgotten and its frame and page close. For another member just that person would go, as
        // the expulsion test shows.
        _town.Deliver(DataType.SMSG_ARMY_MEMBER_EXIT, new sArmyMemberExit { rid = Me });
        _town.Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyDetail));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Army));
        Assert.Equal((0, ""), (Info.ArmyId, Info.ArmyName));
        Assert.Equal("你退出了帮派", Delivery.Tips[^1]);
    }

    [Fact]
    public void Donations_stay_within_the_day_and_never_ask_for_none()
    {
        Enter(Guild((Me, 6, 0)));
        var detail = OpenDetail();
        Press(detail, "Func_P/Build_B");
        // Two donations are left and Add is pressed three times, so the chosen number stops at 2.
        Info.DonateTimes = 2;
        for (var i = 0; i < 3; i++)
            Press(detail, "Build_P/Donate_P/Add_B");
        Assert.Equal("2", Text(detail, "Build_P/Donate_P/Times_I/Value_T"));

        Info.DonateTimes = 0;
        // With none left the number rests at 1 and does not sink to 0. The refusal thus has to
        // come from the donate button, which gives a tip and sends nothing.
        Press(detail, "Build_P/Donate_P/Add_B");
        Assert.Equal("1", Text(detail, "Build_P/Donate_P/Times_I/Value_T"));
        ForgetSent();
        Press(detail, "Build_P/Donate_P/Donate_B");
        Assert.Equal("捐献次数不足", Delivery.Tips[^1]);
        // Frames are stepped before looking, so a request sent by mistake would have had time to
        // arrive.
        _town.Game.Frames(4);
        Assert.Empty(Sent<cArmyPresent>(DataType.MSG_ARMY_PRESENT));

        Info.DonateTimes = 100;
        _town.Deliver(DataType.MSG_ARMY_PRESENT, new sArmyPresent { contribution = 30, num = 3 });
        _town.Deliver(DataType.MSG_ARMY_PRESENT, new sArmyPresent { contribution = 50, num = 2 });
        // The answers' num values are subtracted, 100 - 3 - 2 = 95, while contribution is the new
        // total and replaces the old one: 50, not 30 + 50.
        Assert.Equal(95, Info.DonateTimes);
        Assert.Equal(50, Info.GetArmyMemberData(Me)!.Contribute);
        Assert.Equal("今日还可以捐赠<color=green>95</color>次", Text(detail, "Build_P/Donate_P/LeftTimes_T"));
    }

    [Fact]
    public void The_office_page_names_its_office_and_recounts_its_holders()
    {
        Enter(Guild((Me, 1, 0), (Mate, 6, 0)));
        var detail = OpenDetail();
        Press(detail, "Func_P/Office_B");
        Press(detail, "Office_P/Btns_P/1_B");
        // Both menus draw the chosen page's button as the lit tab, and only that one.
        string[] lit = ["Func_P/Office_B", "Office_P/Btns_P/1_B"];
        // Checks unlit buttons as well as lit ones, since a menu that marked everything would pass
        // a test of the chosen pair alone.
        foreach (var path in new[] { "Func_P/Member_B", "Func_P/Office_B", "Office_P/Btns_P/0_B", "Office_P/Btns_P/1_B" })
            Assert.Equal(lit.Contains(path), detail.Find(path)!.GetComponent<Button>()!.Marked);
        var normal = detail.Find("Office_P/Detail_P/Normal_P")!;
        Assert.Equal("在任副帮主", Text(normal, "Member_P/Static_T"));
        Assert.Equal("副帮主资格", Text(normal, "Info_P/Static_T"));
        // The number of seats is read from the level table, so the expected text follows the table
        // when it is changed.
        var seats = ArmyInfo.GetArmyOfficeMaxNum(1, ArmyOffice.FuBangZhu);
        Assert.Equal($"人数:0/{seats}", Text(normal, "Other_P/Num_T"));

        // Mate rises from job 6 to 2 while the page is open, and the count goes from 0 to 1
        // without reopening it.
        _town.Deliver(DataType.MSG_ARMY_CHANGE_JOB, new sArmyChangeJob { rid = Mate, job = 2 });
        Assert.Equal($"人数:1/{seats}", Text(normal, "Other_P/Num_T"));
        Assert.Equal("玩家<color=green><noparse>人900002</noparse></color>职位变更为副帮主", Delivery.Tips[^1]);
    }

    [Fact]
    public void The_appointment_panel_lists_the_candidates_and_sends_within_the_seats()
    {
        Enter(Guild((Me, 1, 0), (Mate, 6, 0), (Guest, 6, 0)));
        ArmyManager.Open(EnumUIType.ArmyAppoint, ArmyOfficeUIType.FuBangZhu);
        _town.Game.Frames(4);
        var pop = BaseUIManager.Instance.GetUI<ArmyAppointPop>(EnumUIType.ArmyAppoint)!;
        // The leader is no candidate, so just the two ordinary members are offered.
        Assert.Equal([Mate, Guest], pop.DataList.Select(m => m.Rid).Order());
        var panel = pop.Node;
        var rows = panel.Find("BG_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
            row.Find("Select_TG")!.GetComponent<Toggle>()!.IsOn = true;
        ForgetSent();
        var seats = ArmyInfo.GetArmyOfficeMaxNum(1, ArmyOffice.FuBangZhu);
        pop.DoAppoint();
        _town.Game.Frames(4);
        // Both candidates are ticked, so the outcome depends on the table's seats. With two or
        // more, one request goes out per member. With one seat the choice of two is refused as a
        // whole: a tip, no request at all, and the panel stays open for another choice.
        if (seats >= 2)
        {
            Assert.Equal(2, SentAtLeast<cArmyChangeJob>(DataType.MSG_ARMY_CHANGE_JOB, 2).Count);
        }
        else
        {
            Assert.Equal("您选择的人数超过了范围", Delivery.Tips[^1]);
            Assert.Empty(Sent<cArmyChangeJob>(DataType.MSG_ARMY_CHANGE_JOB));
            Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyAppoint));
        }
    }

    [Fact]
    public void An_expulsion_vote_runs_on_its_timer_and_a_member_gone_is_not_expelled()
    {
        Enter(Guild((Me, 1, 0), (Mate, 6, 0), (1234, 6, 99999)));
        _town.Deliver(DataType.MSG_ARMY_KICK, new sArmyKick { kickMember = 1234, voteMember = Me, timeout = 600 });
        // The timer's key is GongTou followed by the rid of the member voted on. The range allows
        // for the moment that passes between starting it and reading it.
        Assert.InRange(TimeManager.Instance.GetTimerLefTime("GongTou1234"), 599, 600);
        // The member who opened the vote counts as the first voice. Mate's is the second, and the
        // repeat adds nothing, which gives 2.
        _town.Deliver(DataType.MSG_ARMY_VOTE, new sArmyVote { roleId = 1234, voteMember = Mate });
        _town.Deliver(DataType.MSG_ARMY_VOTE, new sArmyVote { roleId = 1234, voteMember = Mate });
        Assert.Equal(2, Info.kickMembersData[1234].Num);

        var detail = OpenDetail();
        Press(detail, "Func_P/Office_B");
        Press(detail, "Office_P/Btns_P/6_B");
        var th = detail.Find("Office_P/Detail_P/TH_P/1_P/Detail_P")!;
        // One vote is running, so the first slot is filled and the second stays hidden.
        Assert.True(th.Find("0_P")!.ActiveSelf);
        Assert.False(th.Find("1_P")!.ActiveSelf);

        // When the member leaves, the vote, its timer and its row must go together; a timer left
        // behind would run on for a vote that no longer exists.
        _town.Deliver(DataType.SMSG_ARMY_MEMBER_EXIT, new sArmyMemberExit { rid = 1234 });
        Assert.False(Info.kickMembersData.ContainsKey(1234));
        Assert.False(TimeManager.Instance.HasTimer("GongTou1234"));
        Assert.False(th.Find("0_P")!.ActiveSelf);

        ForgetSent();
        // Calls the button's handler with the departed rid, as a press on a row that had not yet
        // been redrawn would. No expulsion request may follow.
        BaseUIManager.Instance.GetUI<ArmyDetailPop>(EnumUIType.ArmyDetail)!.Func_1_B(1234);
        _town.Game.Frames(4);
        Assert.Empty(Sent<cArmyKick>(DataType.MSG_ARMY_KICK));
    }

    [Fact]
    public void The_lottery_draws_once_a_day_and_a_short_prize_list_leaves_slots_empty()
    {
        Enter(Guild((Me, 6, 0)));
        var detail = OpenDetail();
        Press(detail, "Func_P/Trials_B");
        // Cleared before the page opens, so the single list request counted below is the one that
        // opening the page causes.
        ForgetSent();
        Press(detail, "Trials_P/Btns_P/2_B");
        _town.Game.Frames(4);
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_ARMY_LOTTERY_LIST), 300));
        // Extra frames after the first request give a second one the chance to show up, which the
        // Single check would catch.
        _town.Game.Frames(4);
        Assert.Single(_town.Server.Received, p => p.Type == DataType.MSG_ARMY_LOTTERY_LIST);
        var lottery = detail.Find("Trials_P/Lottery_P")!;
        Assert.Equal("今日可抽奖1次", Text(lottery, "Times_T"));

        var prizes = new sArmyLotteryList();
        prizes.lotteryList.Add(new sArmyLotteryList.LotteryData { itemId = 3010020, remainNum = 4 });
        _town.Deliver(DataType.MSG_ARMY_LOTTERY_LIST, prizes);
        Assert.Equal("4", Text(lottery, "Items_P/0_B/DR_T"));
        // One prize was delivered, so it fills slot 0. The others must be blank: no number in slot
        // 13 and no icon in slot 1.
        Assert.Equal("", Text(lottery, "Items_P/13_B/DR_T"));
        Assert.False(lottery.Find("Items_P/1_B/Item_I")!.ActiveSelf);

        // The queue is emptied again because a draw must ask for a fresh prize list, and the
        // earlier request would satisfy that wait.
        ForgetSent();
        _town.Deliver(DataType.MSG_ARMY_LOTTERY_RUN, new sArmyLotteryRun());
        Assert.Equal(0, Info.LeftLotteryTimes);
        Assert.Equal("今日可抽奖0次", Text(lottery, "Times_T"));
        Assert.True(_town.Game.StepUntil(() => _town.Server.Received.Any(p => p.Type == DataType.MSG_ARMY_LOTTERY_LIST), 300));
        // The one draw of the day is used up, so another press ends in a tip.
        Press(detail, "Trials_P/Lottery_P/Items_P/Func_B");
        Assert.Equal("抽奖次数已用尽", Delivery.Tips[^1]);
    }

    [Fact]
    public void A_second_setting_change_keeps_the_first()
    {
        Enter(Guild((Me, 1, 0)));
        ArmyManager.Open(EnumUIType.ArmyMemberApplySetting);
        _town.Game.Frames(4);
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyMemberApplySetting)!;
        ForgetSent();
        panel.Find("BG_P/Auto_DP")!.GetComponent<Dropdown>()!.Value = 1;
        panel.Find("BG_P/School_DP")!.GetComponent<Dropdown>()!.Value = 2;
        var level = panel.Find("BG_P/Level_IF")!.GetComponent<InputField>()!;
        level.Text = "200";
        // Finishing the edit is raised by hand, since no one is typing here.
        level.OnEndEdit.Invoke(level.Text);
        _town.Game.Frames(4);
        var sent = SentAtLeast<cArmyChangeAutoJoin>(DataType.MSG_ARMY_CHANGE_AUTO_JOIN, 3);
        // Every request carries the full set of three settings, not just the changed one. The
        // second therefore repeats autoJoin, and the third repeats the school too. The typed 200
        // is cut to 150, both in the request and in the field.
        Assert.Equal([(true, 0, 0), (true, 2, 0), (true, 2, 150)], sent.Select(s => (s.autoJoin, s.limitProf, s.limitLevel)));
        Assert.Equal("150", level.Text);
    }

    [Theory]
    [InlineData(false, 30, "有帮派时才可进入帮派战")]
    [InlineData(true, 19, "等级不低于20级时才可进行帮派战")]
    [InlineData(true, 20, null)]
    public void The_war_entry_asks_for_a_guild_first_and_then_the_level(bool inGuild, int level, string? tip)
    {
        if (inGuild)
            Enter(Guild((Me, 6, 0)));
        // The level is set after joining and just before the call, so each case is judged on its
        // own number: 19 is refused, 20 is let in.
        UserData.Instance.Level = level;
        ForgetSent();
        ArmyFightPop.EnterArmyFight();
        _town.Game.Frames(4);
        // A success has to wait for its request to arrive. A refusal has nothing to wait for, so
        // it looks at the queue after the frames above.
        var sent = tip is null ? SentAtLeast<cMultiBattleEnter>(DataType.MSG_MULTIBATTLE_ENTER, 1) : Sent<cMultiBattleEnter>(DataType.MSG_MULTIBATTLE_ENTER);
        if (tip is null)
        {
            Assert.Equal((9104, cMultiBattleEnter.BattleCamp.BATTLE_GOD), (sent.Single().mapId, sent.Single().camp));
        }
        else
        {
            Assert.Equal(tip, Delivery.Tips[^1]);
            Assert.Empty(sent);
        }
    }

    [Fact]
    public void The_scoreboard_shows_the_flags_the_best_guilds_and_killers_and_skips_what_is_missing()
    {
        var arena = Features.Arena.ArenaInfo.Instance;
        // The order of FlagIDs decides the columns: 71 fills the first, 72 the second. The data is
        // in place before the board opens.
        arena.FlagIDs.AddRange([71, 72]);
        arena.ArenaArmyFightFlagData[71] = new Features.Arena.BaseArenaFlagData(71, "青龙旗", 5, "青云帮", 1000, 333)
        {
            ArmyPointsData = new() { [1] = new(1, "甲", 80), [2] = new(2, "乙", 50), [3] = new(3, "丙", 120), [4] = new(4, "丁", 10) },
        };
        arena.ArenaArmyFightFlagData[72] = new Features.Arena.BaseArenaFlagData(72, "白虎旗", 0, "", 0, 0);
        // Places 1 and 3 are known and 2 is left out on purpose, to see how the board treats a gap
        // in the ranking.
        arena.RankListData[1] = new Features.Arena.BaseArenaRankData(8, "剑客", 1, 7, 1);
        arena.RankListData[3] = new Features.Arena.BaseArenaRankData(9, "刀客", 3, 4, 1);
        ArmyManager.Open(EnumUIType.ArmyFightScore);
        _town.Game.Frames(4);
        var board = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyFightScore)!;

        // The flag has 1000 life and 333 hurt, leaving 667; 66.7 percent is cut down to 66, not
        // rounded up.
        Assert.Equal(("占领:" + RichText.Literal("青云帮"), "66%"), (Text(board, "Total_P/0_P/Holder_T"), Text(board, "Total_P/0_P/Life_T")));
        // This flag has no holder and a life of 0, and shows 0% without tripping over the
        // division.
        Assert.Equal(("占领:无", "0%"), (Text(board, "Total_P/1_P/Holder_T"), Text(board, "Total_P/1_P/Life_T")));
        // The points are 80, 50, 120 and 10. The three highest are shown in falling order, and 丁
        // with 10 drops out.
        Assert.Equal(["丙", "甲", "乙"], Enumerable.Range(0, 3).Select(r => Text(board, $"Rank_P/0_P/{r}_T")).Select(Unwrap));
        Assert.Equal("120分", Text(board, "Rank_P/0_P/0_T/Value_T"));
        // Nobody has points on the second flag, so its rows show the placeholder and zero.
        Assert.Equal(("无", "0分"), (Text(board, "Rank_P/1_P/2_T"), Text(board, "Rank_P/1_P/2_T/Value_T")));
        Assert.Equal(("剑客", "7人"), (Unwrap(Text(board, "Kill_P/0_P/Name_T")), Text(board, "Kill_P/0_P/Value_T")));
        // The missing second place keeps its row with a placeholder; the killer in third place
        // does not move up.
        Assert.Equal(("暂无", "0人"), (Text(board, "Kill_P/1_P/Name_T"), Text(board, "Kill_P/1_P/Value_T")));
        Assert.Equal("未上榜", Text(board, "Kill_P/MyKill_T/Rank_T"));

        // With one flag known the flags keep what they showed.
        arena.FlagIDs.RemoveAt(1);
        // Full hurt would bring the first flag to 0%. The label still reads 66% after the update
        // because a single id in FlagIDs stops the redraw.
        arena.ArenaArmyFightFlagData[71].TotalHurt = 1000;
        var pop = BaseUIManager.Instance.GetUI<ArmyFightScorePop>(EnumUIType.ArmyFightScore)!;
        pop.UpdateFlagLife();
        Assert.Equal("66%", Text(board, "Total_P/0_P/Life_T"));

        // One board at a time stands in the column: the flags, until a button shows the points or the kills in their place.
        Assert.Equal((true, false, false), (board.Find("Total_P")!.ActiveSelf, board.Find("Rank_P")!.ActiveSelf, board.Find("Kill_P")!.ActiveSelf));
        Assert.True(board.Find("Func_P/ArmyFunc_B/Flag_I")!.ActiveSelf);
        pop.RevertArmyScoreUI();
        Assert.Equal((false, true, false), (board.Find("Total_P")!.ActiveSelf, board.Find("Rank_P")!.ActiveSelf, board.Find("Kill_P")!.ActiveSelf));
        Assert.False(board.Find("Func_P/ArmyFunc_B/Flag_I")!.ActiveSelf);
        // The points board, the tallest, stands a gap off every button of the main screen: its foot meets no skill's lock.
        _town.Game.Frames(2);
        var points = board.Find("Rank_P")!.GetComponent<RectTransform>()!.CanvasBounds;
        // Takes the controls that overlap the board from side to side and end at or below its
        // foot, with one unit of tolerance, and finds the smallest gap between their top and that
        // foot. If nothing lies beneath, 99 stands in so that the minimum has a value.
        var near = ScreenLayers.MainControls().Where(c => c.X < points.XMax && c.XMax > points.X && c.YMax <= points.Y + 1).Select(c => points.Y - c.YMax).DefaultIfEmpty(99).Min();
        Assert.True(near >= ScreenLayers.Gap, $"the points board at {points} stands {near} over the button under it");
        pop.RevertKillScoreUI();
        Assert.Equal((false, false, true), (board.Find("Total_P")!.ActiveSelf, board.Find("Rank_P")!.ActiveSelf, board.Find("Kill_P")!.ActiveSelf));
        // A second call on the board already shown brings the flags back, so the method is a
        // toggle.
        pop.RevertKillScoreUI();
        Assert.Equal((true, false, false), (board.Find("Total_P")!.ActiveSelf, board.Find("Rank_P")!.ActiveSelf, board.Find("Kill_P")!.ActiveSelf));
    }

    [Fact]
    public void The_towers_answer_fills_the_guard_page_with_who_guards_each_floor()
    {
        Enter(Guild((Me, 1, 0)));
        var detail = OpenDetail();
        _town.Deliver(DataType.MSG_TOWER_BOSS_HOLD_INFO, new sTowerBossHoldInfo
        {
            holdList = { new sTowerBossHoldInfo.HoldInfo { mapId = 7005, armyName = "碧溪阁" }, new sTowerBossHoldInfo.HoldInfo { mapId = 4_242 } },
        });
        var rows = detail.Find("Trials_P/Guard_P/ScrollMask_P/Scroll_P")!.Children.Where(c => c.ActiveSelf).ToList();
        // Two holds arrive, but the one with mapId 4242 and no guild name gets no row. Single
        // checks both that count and the name in the remaining row.
        Assert.Equal("帮派:" + RichText.Literal("碧溪阁"), Assert.Single(rows).Find("ArmyName_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_blow_on_a_flag_redraws_the_open_scoreboard()
    {
        var arena = Features.Arena.ArenaInfo.Instance;
        // Both flags start unhurt with 3000 life and no holder, so the board opens at 100%.
        arena.UpdateFlagData(71, "青龙战旗", 0, "", 3000, 0);
        arena.UpdateFlagData(72, "白虎战旗", 0, "", 3000, 0);
        ArmyManager.Open(EnumUIType.ArmyFightScore);
        _town.Game.Frames(4);
        var board = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyFightScore)!;
        Assert.Equal("100%", Text(board, "Total_P/0_P/Life_T"));

        _town.Deliver(DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, new sMultiBattleArmyFlagUpdate
        {
            flagId = 71,
            totalHurt = 750,
            armyPoints = new ArmyPoints { armyId = 5, armyName = "青云帮", points = 75 },
        });
        // 750 of 3000 is lost, leaving 2250, or 75%. The board was not reopened, so the message
        // itself must cause the redraw, for the points as well as for the life.
        Assert.Equal("75%", Text(board, "Total_P/0_P/Life_T"));
        Assert.Equal(("青云帮", "75分"), (Unwrap(Text(board, "Rank_P/0_P/0_T")), Text(board, "Rank_P/0_P/0_T/Value_T")));

        // This update carries a holder and no points, so it also checks that a message without
        // armyPoints is handled.
        _town.Deliver(DataType.SMSG_MULTIBATTLE_ARMY_FLAG_UPDATE, new sMultiBattleArmyFlagUpdate { flagId = 72, totalHurt = 0, holder = "青云帮" });
        Assert.Equal("占领:" + RichText.Literal("青云帮"), Text(board, "Total_P/1_P/Holder_T"));
    }

    [Fact]
    public void The_holder_guild_comes_with_the_snapshot_and_changes_with_its_switch()
    {
        ArmyManager.Instance.EnterGame(new sEnterGame
        {
            armyInfo = Guild((Me, 1, 0)),
            armyCurPresentTimes = 3,
            armyLotteryTimes = 1,
            armySignIn = true,
            armyHolder = new MonsterArmyInfo { armyId = 5, armyName = "青云帮" },
        });
        // The snapshot counts what was used, the model what is left: 3 donations made leave 97,
        // and 1 draw made leaves 0.
        Assert.Equal((5, "青云帮", 97, 0, true), (Info.NowHolderArmyId, Info.NowHolderArmyName, Info.DonateTimes, Info.LeftLotteryTimes, Info.HasSignIn));
        _town.Deliver(DataType.SMSG_ARMY_HOLDER_SWITCH, new sArmyHolderSwitch { armyId = 9, armyName = "碧溪阁" });
        Assert.Equal((9, "碧溪阁"), (Info.NowHolderArmyId, Info.NowHolderArmyName));
        // A snapshot without a holder must clear the old one, or the guild from the previous
        // session would still be shown as holding.
        ArmyManager.Instance.EnterGame(new sEnterGame());
        Assert.Equal((0, ""), (Info.NowHolderArmyId, Info.NowHolderArmyName));
    }

    [Theory]
    [InlineData(EnumUIType.ArmyMemberInvite, null)]
    [InlineData(EnumUIType.ArmyMemberApply, null)]
    [InlineData(EnumUIType.ArmyAppoint, ArmyOfficeUIType.TangZhu)]
    public void The_guilds_own_windows_open_over_the_guild_and_leave_it_in_its_frame(EnumUIType over, object? arg)
    {
        Enter(Guild((Me, 6, 0), (Mate, 1, 0)));
        ArmyManager.OpenUIPop();
        _town.Game.Frames(4);
        var frame = BaseUIManager.Instance.GetUIObject(EnumUIType.Army)!;
        var page = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyDetail)!;

        // A missing argument becomes an empty list and not a list holding null, so the window
        // opens as it does when called without arguments.
        ArmyManager.Open(over, arg is null ? [] : [arg]);
        _town.Game.Frames(4);
        Assert.True(BaseUIManager.Instance.GetUIObject(over)!.ActiveInHierarchy);
        // ActiveInHierarchy also turns false when a parent is hidden, so this covers a page that
        // is itself on but lost inside a closed frame.
        Assert.True(frame.ActiveInHierarchy && page.ActiveInHierarchy, $"under {over} the guild lost its frame or its page");
        Assert.Null(WindowStack.HiddenBy(frame));

        // The settings open over the applications in turn and leave them in their frame too.
        if (over == EnumUIType.ArmyMemberApply)
        {
            ArmyManager.Open(EnumUIType.ArmyMemberApplySetting);
            _town.Game.Frames(4);
            Assert.True(BaseUIManager.Instance.GetUIObject(over)!.ActiveInHierarchy, "the settings took the applications' place");
            Assert.True(frame.ActiveInHierarchy);
        }
    }

    [Fact]
    public void An_empty_list_says_so_and_the_guild_list_only_once_it_has_come()
    {
        ArmyManager.OpenUIPop();
        _town.Game.Frames(4);
        var list = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyList)!;
        var empty = list.Find("Empty_T")!;
        // Before the answer it is unknown whether guilds exist, so the empty word must stay
        // hidden. An empty answer then shows it, and a list with one guild hides it again.
        Assert.False(empty.ActiveInHierarchy, "the list says there is no guild before the answer came");
        _town.Deliver(DataType.MSG_ARMY_LIST, new sArmyList());
        Assert.True(empty.ActiveInHierarchy);
        var guilds = new sArmyList();
        guilds.armyList.Add(new sArmyList.ArmyBaseInfo { armyId = 5, name = "青云帮", level = 1, rank = 1 });
        _town.Deliver(DataType.MSG_ARMY_LIST, guilds);
        Assert.False(empty.ActiveInHierarchy);

        _town.Deliver(DataType.MSG_ARMY_JOIN, new sArmyJoin { armyInfo = Guild((Me, 6, 0)) });
        _town.Game.Frames(4);
        // The guild has no members but the player, and there are no friends or applications, so
        // both windows have nothing to list. Each is closed before the next one opens.
        foreach (var (type, word) in new[] { (EnumUIType.ArmyMemberInvite, "没有可邀请的好友"), (EnumUIType.ArmyMemberApply, "暂无申请") })
        {
            ArmyManager.Open(type);
            _town.Game.Frames(4);
            var none = BaseUIManager.Instance.GetUIObject(type)!.Find("BG_P/Empty_T")!;
            Assert.True(none.ActiveInHierarchy, $"{type} shows an empty pane with no word");
            Assert.Equal(word, none.GetComponent<Label>()!.Text);
            ArmyManager.Close(type);
            _town.Game.Frames(2);
        }

        // Mate is now a friend and not in the guild, so there is someone to invite: the word goes
        // and exactly one row is shown.
        FriendTInfo.Instance.AddFriend(new BaseFriendData(4, Mate, 1021, 30, "楚念卿", true, 0, 10));
        ArmyManager.Open(EnumUIType.ArmyMemberInvite);
        _town.Game.Frames(4);
        var invite = BaseUIManager.Instance.GetUIObject(EnumUIType.ArmyMemberInvite)!;
        Assert.False(invite.Find("BG_P/Empty_T")!.ActiveInHierarchy);
        Assert.Single(invite.Find("BG_P/ScrollMask_P/Scroll_P")!.Children, r => r.ActiveSelf);
    }
}
