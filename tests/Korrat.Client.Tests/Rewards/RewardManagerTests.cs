/*
 * Drives the reward manager through a running town whose server is played by the test, covering
 * the sign-in calendar, the online-time steps, the active missions and the reward panel. A test
 * usually assigns an entry snapshot, pushes server messages, steps the game until they have been
 * taken in, and then reads the manager's state. The calendar and opening-day tests call static
 * methods with a fixed date instead. The manager and the notices are reached through static
 * instances, so each test sets the state it depends on before it asserts.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Rewards;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Rewards;

public sealed class RewardManagerTests : IDisposable
{
    // The game's clock stands at 1 May 2026, four days after the opening date of the tables.
    private const int Opening = 4;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case enters its own
    /// town and Dispose ends it.
    /// </summary>
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static RewardManager Manager => RewardManager.Instance;

    /// <summary>
    /// Counted in days since 1970, the unit in which signInDateList holds its dates.
    /// </summary>
    private static int Today => DateTimeTool.GetCurrentDateTo1970Days();

    /// <summary>
    /// A pushed message takes effect only as the game steps, so the condition must be false
    /// beforehand and become true through this very message.
    /// </summary>
    private void Push(DataType type, object record, Func<bool> until)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(until, 300), type + " was not taken in");
    }

    /// <summary>Sends the server's answers in order, and waits until a last sign-in reply shows that all were taken in.</summary>
    private void PushAll(params (DataType Type, object Record)[] messages)
    {
        foreach (var (type, record) in messages)
            _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        // The value 99 serves as an end mark: messages are handled in order, so once it shows, the
        // earlier ones are done. It must differ from the count already held, or the wait would
        // prove nothing. The mark is itself a sign-in reply, so no claim may still be waiting for
        // one.
        Push(DataType.MSG_REWARD_SIGNIN, new sRoleRewardSignIn { signInContinuousDays = 99 }, () => Manager.ContinuousSignInDays == 99);
    }

    /// <summary>
    /// A refusal arrives as a general error message, and errorOpcode tells which request it
    /// answers.
    /// </summary>
    private static (DataType, object) Refusal(DataType type) =>
        (DataType.SMSG_ERROR, new sError { errorOpcode = (int)type, error = "不行" });

    /// <summary>
    /// The assignment alone rebuilds the manager's state; the tests read it straight afterwards
    /// without stepping a frame.
    /// </summary>
    private static void Enter(sEnterGame snapshot) => TGameDataManager.Instance.EnterGameInfo = snapshot;

    [Theory]
    [InlineData(0, 0, "今日")]
    [InlineData(3, 3, "28")]
    [InlineData(15, 7, "24")]
    public void The_calendar_puts_today_after_the_days_since_opening_and_names_firsts_by_month(int opening, int todaySlot, string first)
    {
        var today = new DateTimeOffset(2026, 3, 3, 12, 0, 0, TimeSpan.Zero);
        var days = RewardManager.GetSignInDays(opening, today);

        Assert.Equal(RewardManager.SignInListAmount, days.Count);
        Assert.Equal(RewardManager.TodayLabel, days[todaySlot].Key);
        Assert.Equal("星期二", days[todaySlot].Value);
        Assert.Equal(first, days[0].Key);
        // The first of a month is labelled with the month's name. 1 March lies in the list only if
        // the list starts before today, hence not for an opening of 0.
        Assert.Equal(opening > 0, days.Any(d => d.Key == "三月"));
        Assert.Equal(15, days.Select(d => d.Key).Distinct().Count());
    }

    [Theory]
    [InlineData(2026, 5, 1, 0)]
    [InlineData(2026, 4, 30, 1)]
    [InlineData(2026, 4, 1, 30)]
    [InlineData(2025, 12, 31, 121)]
    [InlineData(2026, 6, 1, 0)]
    public void The_days_since_opening_are_the_true_difference_whatever_the_month(int year, int month, int day, int expected) =>
        Assert.Equal(expected, RewardManager.OpeningDays(new DateOnly(year, month, day), new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero)));

    [Fact]
    public void A_snapshot_marks_signed_days_and_offers_the_others_for_making_up()
    {
        Enter(new sEnterGame { signInDateList = { Today - 4, Today - 1 }, signInContinuousDays = 1 });

        Assert.Equal(Opening, Manager.GetTodaySignInfo());
        // Slot 0 is the opening day, Today - 4, so the two signed dates fall in slots 0 and 3.
        // Slot 4 is today, still to be signed, and slot 5 is tomorrow.
        string[] states = ["已签", "补签", "补签", "已签", "可签", "待签"];
        Assert.Equal(states, Enumerable.Range(0, 6).Select(i => Manager.SignInDict[i].state));
        Assert.False(Manager.IsTodaySignIn);
        // Sunday's slot takes row 7 of the week's rewards, Monday's row 1.
        var sunday = Manager.SignInDict.Values.First(d => d.week == "星期日");
        var monday = Manager.SignInDict.Values.First(d => d.week == "星期一");
        Assert.Equal((3010004, 3010003), (sunday.cid, monday.cid));
    }

    [Fact]
    public void A_second_login_rebuilds_the_calendar_and_the_claimable_steps()
    {
        Enter(new sEnterGame { signInDateList = { Today } });
        Push(DataType.MSG_REWARD_ONLINE_TIME, new sRoleRewardOnlineTime { onlineTime = 1000 }, () => Manager.CanGetOnlineRewardStepList.Count > 0);
        Assert.True(Manager.IsTodaySignIn);
        Assert.Equal([1, 2], Manager.CanGetOnlineRewardStepList);

        // The second snapshot carries no dates, so today's mark from the first must go. Its step 2
        // is the last one taken, which makes 3 the next.
        Enter(new sEnterGame { rewardOnlineStep = 2 });

        Assert.False(Manager.IsTodaySignIn);
        Assert.Equal("可签", Manager.SignInDict[Opening].state);
        Assert.Empty(Manager.CanGetOnlineRewardStepList);
        Assert.Equal(3, Manager.RewardOnlineStep);
    }

    [Fact]
    public void The_online_time_lists_every_reached_step_once_and_tells_the_main_screen()
    {
        Enter(new sEnterGame { rewardOnlineStep = 1 });
        // The same time is sent twice to show that no step is listed again. Step 1 is already
        // taken, so the list begins at 2.
        PushAll((DataType.MSG_REWARD_ONLINE_TIME, new sRoleRewardOnlineTime { onlineTime = 3600 }), (DataType.MSG_REWARD_ONLINE_TIME, new sRoleRewardOnlineTime { onlineTime = 3600 }));

        Assert.Equal([2, 3, 4], Manager.CanGetOnlineRewardStepList);
        Assert.True(DynamicPrompt.Instance.IsOwnNoticeType(DynamicNoticeType.NewOnlineReward));
        Assert.Null(RewardManager.LoadOnlineTimeDatas(6));
        // Step 4 has a durationTime of 60 and is reached at an onlineTime of 3600, a ratio of 60
        // between the two.
        Assert.Equal(60, RewardManager.LoadOnlineTimeDatas(4)!.durationTime);
    }

    [Fact]
    public void A_refused_claim_marks_nothing_and_its_reply_marks_it_taken()
    {
        Enter(new sEnterGame { signInDateList = { } });
        Push(DataType.MSG_REWARD_ONLINE_TIME, new sRoleRewardOnlineTime { onlineTime = 400 }, () => Manager.CanGetOnlineRewardStepList.Count > 0);

        Manager.SendRoleSignInMsg();
        Manager.SendRoleSignInMsg(2);
        Manager.SendGetOnlineAwardMsg();
        _town.Game.ExpectErrors = true;
        // Each of the three claims gets its own refusal, in the order sent. The closing sign-in
        // reply then finds no claim waiting and marks no day.
        PushAll(Refusal(DataType.MSG_REWARD_SIGNIN), Refusal(DataType.MSG_REWARD_SIGNIN), Refusal(DataType.MSG_REWARD_ONLINE_GET));

        Assert.False(Manager.IsTodaySignIn);
        Assert.Equal(["补签", "补签", "补签", "补签", "可签"], Enumerable.Range(0, 5).Select(i => Manager.SignInDict[i].state));
        Assert.Equal(1, Manager.RewardOnlineStep);
        Assert.Equal([1], Manager.CanGetOnlineRewardStepList);

        // The same day is claimed again, which works only if the refusal has cleared the earlier
        // claim. The reply names no day, so the manager must remember which one it asked for.
        Manager.SendRoleSignInMsg(2);
        Push(DataType.MSG_REWARD_SIGNIN, new sRoleRewardSignIn { signInContinuousDays = 1 }, () => Manager.ContinuousSignInDays == 1);
        Manager.SendGetOnlineAwardMsg();
        Push(DataType.MSG_REWARD_ONLINE_GET, new sRoleRewardOnlineGet { rewardOnlineStep = 1 }, () => Manager.RewardOnlineStep == 2);

        Assert.Equal("已签", Manager.SignInDict[Opening - 2].state);
        Assert.False(Manager.IsTodaySignIn);
        Assert.Empty(Manager.CanGetOnlineRewardStepList);
        var sent = _town.Server.Received.Where(p => p.Type == DataType.MSG_REWARD_SIGNIN)
            .Select(p => ProtobufUtility.DeserializeProtobuf<cRoleRewardSignIn>(p.Body).dateOffset).ToList();
        // The argument counts days back and goes out negated; refused claims are in the list too.
        Assert.Equal([0, -2, -2], sent);
    }

    [Fact]
    public void A_finished_mission_adds_its_value_once_for_every_mission_of_its_type()
    {
        // Id 999 has no mission and is dropped from the list.
        Enter(new sEnterGame { activeValue = 5, activeMissions = { new() { activeId = 4, finished = 2 }, new() { activeId = 1, finished = 0 }, new() { activeId = 999 } } });
        Assert.Equal([1, 4], Manager.activeMissionDatas.Select(m => m.id));

        PushAll((DataType.SMSG_ACTIVE_MISSION_FINISHED, new sActiveMissionFinished { activeMissionType = 4 }), (DataType.SMSG_ACTIVE_MISSION_FINISHED, new sActiveMissionFinished { activeMissionType = 4 }));

        // Though type 4 is reported twice, finished rises only from 2 to 3, and the value from 5
        // to 25.
        Assert.Equal(25, Manager.currActiveValue);
        Assert.Equal(3, Manager.activeMissionDatas.Single(m => m.id == 4).finished);
    }

    // A button whose reward waits pulses while its notice stands; closing the panel takes both away.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_sign_in_and_online_buttons_pulse_while_their_notices_wait(bool signIn, bool online)
    {
        var prompt = DynamicPrompt.Instance;
        // Sets both notices either way, since entering the town may have left one standing.
        foreach (var (notice, on) in new[] { (DynamicNoticeType.TodayNoSignIn, signIn), (DynamicNoticeType.NewOnlineReward, online) })
        {
            if (on && !prompt.IsOwnNoticeType(notice))
                prompt.RegisterNotice(notice);
            else if (!on && prompt.IsOwnNoticeType(notice))
                prompt.CancelNotices(notice);
        }
        var tableBefore = JsonTableManager.Instance.RewardOnlineTable;

        BaseUIManager.Instance.OpenUI(EnumUIType.Reward);
        _town.Game.Frames(3);

        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Reward)!;
        // The pulse is recognised by a child node whose name starts with LM_Flash.
        bool Pulses(string button) => panel.Find(button)!.Children.Any(c => c.Name.StartsWith("LM_Flash", StringComparison.Ordinal));
        Assert.Equal((signIn, online), (Pulses("SignIn/Content/TodaySignIn"), Pulses("OnlineTime/OnlineRewardBtn")));
        Assert.True(Manager.ShowRedAlert);
        // Opening the panel loads the online table anew, so a different instance must be in place.
        Assert.NotSame(tableBefore, JsonTableManager.Instance.RewardOnlineTable);

        BaseUIManager.Instance.CloseUI(EnumUIType.Reward);
        _town.Game.Frames(2);
        Assert.False(prompt.IsOwnNoticeType(DynamicNoticeType.TodayNoSignIn) || prompt.IsOwnNoticeType(DynamicNoticeType.NewOnlineReward));
    }
}
