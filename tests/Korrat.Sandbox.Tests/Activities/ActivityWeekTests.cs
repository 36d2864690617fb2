/*
 * Plays the content tables' calendar through a week and checks which activities start on which
 * day, then how the quiz judges, refuses and counts answers. The realm's clock is stopped, so time
 * passes when a test advances it through the control. Follow then gathers what the player was
 * sent, up to the answer of a ping.
 */
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Activities;

/// <summary>The game's own calendar played on the realm's clock, and the quiz and hunt it opens.</summary>
public sealed class ActivityWeekTests : IDisposable
{
    /// <summary>Monday 29 June: the week ends on Sunday 5 July.</summary>
    private static readonly DateTimeOffset Monday = new(2026, 6, 29, 0, 0, 30, TimeSpan.Zero);

    private readonly string _folder = Directory.CreateTempSubdirectory("realm-week-").FullName;
    private readonly Realm _realm;

    public ActivityWeekTests() => _realm = Realm.Start(new RealmOptions
    {
        DataDir = _folder,
        Clock = RealmClock.StoppedAt(Monday, TimeZoneInfo.Utc),
        WorldTick = TimeSpan.Zero,
        TablesFolder = ContentTables.FindFolder(),
    });

    public void Dispose()
    {
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static List<BasePackage> Follow(WorldClient player)
    {
        player.Send(DataType.MSG_PING);
        var frames = new List<BasePackage>();
        for (var frame = player.Next(); frame.Type != DataType.MSG_PING; frame = player.Next())
            frames.Add(frame);
        return frames;
    }

    [Fact]
    public void A_week_across_two_months_brings_every_days_activities()
    {
        using var player = WorldClient.SignIn(_realm, "看历人");
        var started = new Dictionary<DateOnly, SortedSet<int>>();
        var now = Monday;
        // These 336 half hours end on Monday 6 July at 00:00:30. The extra thirty seconds put each
        // step just past a half hour, so a start at 19:30:00 is crossed by the step that reaches
        // 19:30:30.
        for (var step = 0; step < 7 * 48; step++)
        {
            // Half-hour steps: the evening activities start on the half hour.
            _realm.Control.Advance(TimeSpan.FromMinutes(30));
            now += TimeSpan.FromMinutes(30);
            var at = DateOnly.FromDateTime(now.UtcDateTime);
            // A day without starts still gets an entry, and the set keeps one copy of a type, in
            // ascending order, however often it starts that day.
            if (!started.TryGetValue(at, out var day))
                started[at] = day = [];
            foreach (var frame in Follow(player).Where(f => f.Type == DataType.SMSG_ACTIVE_START))
                day.Add(ProtobufUtility.DeserializeProtobuf<sActiveStart>(frame.Body).activeType);
        }
        // The all-day rows run from midnight to midnight, so each new day starts them again; the quiz and hunt are timed.
        int[] daily = [4, 5, 9, 11, 12, 14, 15, 16, 20];
        Assert.Equal(daily.Concat([8]).Order(), started[new DateOnly(2026, 6, 30)]);
        Assert.Equal(daily.Concat([1]).Order(), started[new DateOnly(2026, 7, 1)]);
        Assert.Equal(daily.Concat([8]).Order(), started[new DateOnly(2026, 7, 2)]);
        Assert.Equal(daily, started[new DateOnly(2026, 7, 3)]);
        Assert.Equal(daily.Concat([8, 17]).Order(), started[new DateOnly(2026, 7, 4)]);
        Assert.Equal(daily, started[new DateOnly(2026, 7, 5)]);
        // The all-day rows were already open when the player entered on Monday at 00:00:30, so
        // just the two timed activities are seen to start.
        Assert.Equal([4, 5], started[new DateOnly(2026, 6, 29)]);
    }

    [Fact]
    public void The_quiz_is_judged_once_per_answer_and_refused_while_closed()
    {
        var player = WorldClient.SignIn(_realm, "答题人");
        player.Send(DataType.MSG_ACTIVE_ANSWER_QUESTION, new cActiveAnswerQuestion { questionId = 1, answer = 1 });
        Assert.Contains(Follow(player), f => f.Type == DataType.SMSG_ERROR);
        _realm.Control.OpenActivity(4);
        Follow(player);
        player.Send(DataType.MSG_ACTIVE_ANSWER_QUESTION, new cActiveAnswerQuestion { questionId = 1, answer = 1 });
        Assert.True(player.Expect<sActiveAnswerQuestion>(DataType.MSG_ACTIVE_ANSWER_QUESTION).result);
        player.Send(DataType.MSG_ACTIVE_ANSWER_QUESTION, new cActiveAnswerQuestion { questionId = 1, answer = 0 });
        Assert.False(player.Expect<sActiveAnswerQuestion>(DataType.MSG_ACTIVE_ANSWER_QUESTION).result);
        // Signed out here, not at the end of the test, so that the same name can enter again and
        // get a fresh snapshot.
        player.Dispose();
        using var again = WorldClient.SignIn(_realm, "答题人");
        // The right and the wrong answer both count, but the one refused while the quiz was closed
        // does not: 2, not 3.
        Assert.Equal(2, again.Snapshot.activeDone.Single(d => d.activeType == 4).doneTimes);
    }
}
