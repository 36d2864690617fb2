/*
 * Checks how the activity calendar is filled, judged and joined. Enter sets the level and assigns
 * a login snapshot of running types and done counts, from which ActivityManager gives each entry
 * its state and ActivityInfo keeps the running list. Start and end messages, done counts and a
 * re-judging call then change that state, and the results are read from the manager, the tips and
 * the open panels. Tests that depend on the date must set the clock before they enter.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Activities;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Activities;

public sealed class ActivityCalendarTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Field initialisers run before the constructor body, so the town is already entered when the
    /// tables are opened.
    /// </summary>
    public ActivityCalendarTests() => Tests.World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    private static ActivityManager Manager => ActivityManager.Instance;

    /// <summary>Tuesday 30 June: the week runs from Monday 29 June to Sunday 5 July.</summary>
    private void AtMonthsEnd() => _town.Game.Clock.UtcNow = new DateTimeOffset(2026, 6, 30, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The level is set before the snapshot is assigned, so the states drawn from it are judged at
    /// that level. A done pair such as (4, 8) means type 4 has been done eight times.
    /// </summary>
    private void Enter(int level, int[] going, params (int Type, int Done)[] done)
    {
        UserData.Instance.Level = level;
        var snapshot = new sEnterGame();
        snapshot.activeGoing.AddRange(going);
        snapshot.activeDone.AddRange(done.Select(d => new sEnterGame.ActiveDone { activeType = d.Type, doneTimes = d.Done }));
        TGameDataManager.Instance.EnterGameInfo = snapshot;
    }

    /// <summary>Pushes a message and steps until it has done what is looked for, or ten frames without a test.</summary>
    private void Push<T>(DataType type, T record, Func<bool>? handled = null)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record!));
        // The outcome of the wait is not asserted here; the checks after the call show whether the
        // message took effect.
        if (handled is not null)
            _town.Game.StepUntil(handled);
        _town.Game.Frames(10);
    }

    /// <summary>
    /// The single arena below its level reads 条件不足, and its 参加活动 starts nothing: no walk to the arena's keeper,
    /// no fight, and a tip that names the level it asks; at its level the same button walks there.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(40, true)]
    public void The_join_button_of_an_activity_below_its_level_starts_nothing(int level, bool walks)
    {
        Enter(level, [(int)ActivityType.SingleArena]);
        Assert.NotNull(Manager.GetActivityData((int)ActivityType.SingleArena));
        Client.UI.BaseUIManager.Instance.OpenUI(Client.UI.EnumUIType.ActivityInfo, (int)ActivityType.SingleArena);
        _town.Game.Frames(3);
        var pop = Client.UI.BaseUIManager.Instance.GetUI<ActivityInfoPop>(Client.UI.EnumUIType.ActivityInfo)!;
        pop.Node.Find("Window_P/Func_B")!.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        _town.Game.Frames(3);

        // The three checks mirror each other. At level 40 the walk starts, the panel closes and no
        // tip appears; at level 20 there is no walk, the panel stays and the tip names the limit
        // read from the activity's own data.
        Assert.Equal(walks, PathfindingManager.Instance.IsPathfinding);
        Assert.Equal(!walks, Client.UI.BaseUIManager.Instance.IsInDictUIs(Client.UI.EnumUIType.ActivityInfo));
        Assert.Equal(!walks, HUDManager.Instance.Shown.Any(t => t.Info == "条件不足：需达到" + Manager.GetActivityData((int)ActivityType.SingleArena)!.limitGrade + "级"));
    }

    /// <summary>
    /// Sunday counts as 0 and a date outside the week gives -1. With year and month both 0 the day
    /// alone is matched: 1 falls on Wednesday 1 July and gives 3, 29 on Monday 29 June and gives 1.
    /// A zero year beside a real month, as in (0, 7, 2), matches nothing even though 2 July lies in
    /// the week.
    /// </summary>
    [Theory]
    [InlineData(2026, 6, 29, 1)]
    [InlineData(2026, 6, 30, 2)]
    [InlineData(2026, 7, 1, 3)]
    [InlineData(2026, 7, 2, 4)]
    [InlineData(2026, 7, 5, 0)]
    [InlineData(0, 0, 1, 3)]
    [InlineData(0, 0, 29, 1)]
    [InlineData(2026, 6, 2, -1)]
    [InlineData(2026, 7, 6, -1)]
    [InlineData(2025, 7, 2, -1)]
    [InlineData(0, 7, 2, -1)]
    public void A_dated_row_lands_on_its_weekday_in_a_week_that_spans_two_months(int year, int month, int day, int weekday)
    {
        AtMonthsEnd();
        Assert.Equal(weekday, ActivityManager.ComputeWeek(year, month, day));
    }

    [Fact]
    public void The_calendar_holds_every_day_and_a_daily_row_is_one_entry_on_all_seven()
    {
        AtMonthsEnd();
        // Entering twice shows that a second snapshot rebuilds the calendar instead of adding to
        // it; otherwise each day would hold the daily row twice.
        Enter(40, [4]);
        Enter(40, [4]);
        var quiz = Manager.GetActivityData(4)!;
        Assert.All(Manager.AllActivityDict.Values, day => Assert.Single(day, e => e.activityId == 1001));
        // The seven days share one object, so a change of its state or count shows on each of
        // them.
        Assert.All(Manager.AllActivityDict.Values, day => Assert.Same(quiz, day.First(e => e.activityId == 1001)));
        // The first of the month is this week's Wednesday, though today is still June.
        Assert.Contains(Manager.AllActivityDict[3], e => e.activityId == 1006);
        Assert.DoesNotContain(Manager.AllActivityDict.Where(d => d.Key != 3).SelectMany(d => d.Value), e => e.activityId == 1006);
        Assert.Equal([2001], Manager.AllActivityDict[2].Where(e => e.activityType == 8).Select(e => e.activityId));
        Assert.Equal([2003, 2004], Manager.AllActivityDict[6].Where(e => e.activityId is >= 2000 and < 3000).Select(e => e.activityId));
        Assert.Equal("12:00 开启", quiz.openTime);
        Assert.Equal(ActivityState.Open, quiz.state);
        // Type 5 is known but not running, which reads as Close, while type 17 reads as None.
        Assert.Equal(ActivityState.Close, Manager.GetActivityState(5));
        Assert.Equal(ActivityState.None, Manager.GetActivityState(17));
        Assert.Equal([4], ActivityInfo.Instance.GoingActivities);
    }

    /// <summary>
    /// Type 4 is in the running list in each case, so the level or the count alone shuts it: level
    /// 10 gives Limit, and ten times done gives Done where nine still gives Open. A shut entry also
    /// drops out of GoingActivities.
    /// </summary>
    [Theory]
    [InlineData(10, 0, ActivityState.Limit)]
    [InlineData(40, 10, ActivityState.Done)]
    [InlineData(40, 9, ActivityState.Open)]
    public void The_quiz_entry_is_judged_by_level_then_count_then_running(int level, int done, ActivityState state)
    {
        Enter(level, [4], (4, done));
        Assert.Equal(state, Manager.GetActivityState(4));
        Assert.Equal(state == ActivityState.Open ? [4] : [], ActivityInfo.Instance.GoingActivities);
    }

    [Fact]
    public void Counts_stop_at_the_limit_and_an_unlimited_entry_is_left_alone()
    {
        Enter(40, [4, 5], (4, 8));
        // The amount comes before the type. 8 + 5 would be 13, but the count stops at 10 and the
        // state turns to Done.
        Manager.ChangeActivityDoneTimes("add", 5, 4);
        Assert.Equal((10, ActivityState.Done), (Manager.GetActivityData(4)!.doneTime, Manager.GetActivityState(4)));
        Manager.ChangeActivityDoneTimes("add", 3, 5);
        Assert.Equal((0, ActivityState.Open), (Manager.GetActivityData(5)!.doneTime, Manager.GetActivityState(5)));
        Assert.Equal("10/10", ActivityItemInfo.TimesText(Manager.GetActivityData(4)!));
        Assert.Equal("无限制", ActivityItemInfo.TimesText(Manager.GetActivityData(5)!));
    }

    [Fact]
    public void A_level_up_judges_against_what_the_start_and_end_messages_last_said()
    {
        Enter(40, [4]);
        Push(DataType.SMSG_ACTIVE_START, new sActiveStart { activeType = 5 }, () => ActivityInfo.Instance.GoingActivities.Contains(5));
        Push(DataType.SMSG_ACTIVE_OVER, new sActiveOver { activeType = 4 }, () => !ActivityInfo.Instance.GoingActivities.Contains(4));
        Assert.Equal([5], ActivityInfo.Instance.GoingActivities);
        Assert.Contains("答题已经结束了", HUDManager.Instance.Shown.Select(t => t.Info));
        // The login snapshot named type 4 as running. Judging again must use the list as the two
        // messages left it, so 5 is open and 4 closed.
        Manager.UpdateActivityState();
        Assert.Equal((ActivityState.Open, ActivityState.Close), (Manager.GetActivityState(5), Manager.GetActivityState(4)));
    }

    [Theory]
    [InlineData(1, ActivityManager.NoJoinTip)]
    [InlineData(2, ActivityManager.NotOpenTip)]
    [InlineData(21, ActivityManager.NotOpenTip)]
    [InlineData(-1, ActivityManager.NotOpenTip)]
    public void Joining_a_passive_or_unknown_activity_only_says_so(int type, string tip)
    {
        Manager.JoinOneActivity(type);
        Assert.Equal(tip, HUDManager.Instance.Shown[^1].Info);
    }

    /// <summary>
    /// Letters count from A as 1. Lower case and null are not recognised and give 0, which is no
    /// option.
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("C", 3)]
    [InlineData("D", 4)]
    [InlineData("c", 0)]
    [InlineData(null, 0)]
    public void An_answer_letter_reads_as_its_option(string? letter, int option) => Assert.Equal(option, ActivityManager.GetIntRightAnswer(letter));
}
