/*
 * Tests how a realm opens and closes timed activities as its clock is moved, and how its control
 * answers requests it can and cannot carry out. The constructor starts a realm for each test on a
 * stopped clock, with copied content tables whose day and week calendars are replaced by one row
 * each. A test signs a player in, moves the clock or uses the control, then reads the outcome with
 * Follow. Follow empties the player's queue up to a ping's answer, so some tests call it just to
 * discard earlier frames.
 */
using System.Net;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Control;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Activities;

/// <summary>The calendar's activities on the realm's clock, moved as <c>./dev realm</c> and journeys move it.</summary>
public sealed class ActivityTests : IDisposable
{
    /// <summary>A Friday, a minute before the evening activity.</summary>
    private static readonly DateTimeOffset Evening = new(2026, 5, 1, 19, 59, 0, TimeSpan.Zero);

    private const int EveningType = 5;
    private const int SundayType = 8;
    /// <summary>
    /// Has no row in the two calendars written below, so the tests open it by hand.
    /// </summary>
    private const int HandType = 12;

    private readonly string _folder = Directory.CreateTempSubdirectory("realm-activities-").FullName;
    private readonly Realm _realm;

    public ActivityTests()
    {
        var tables = Path.Combine(_folder, "tables");
        // The copy comes first because the two calendars written next replace the copied ones.
        CopyTables(ContentTables.FindFolder()!, tables);
        // Every day at 20:00 for half an hour; Sundays (weekday 7) at 10:30 for an hour.
        File.WriteAllText(Path.Combine(tables, "packages", "ActivityDay.json"), new JsonObject
        {
            ["1"] = Row(EveningType, 20, 0, 1800, ("year", "0"), ("month", "0"), ("day", "0")),
        }.ToJsonString());
        File.WriteAllText(Path.Combine(tables, "packages", "ActivityWeek.json"), new JsonObject
        {
            ["2"] = Row(SundayType, 10, 30, 3600, ("weekday", "7")),
        }.ToJsonString());
        _realm = Realm.Start(new RealmOptions
        {
            DataDir = Path.Combine(_folder, "data"),
            Clock = RealmClock.StoppedAt(Evening, TimeZoneInfo.Utc),
            WorldTick = TimeSpan.Zero,
            TablesFolder = tables,
        });
    }

    public void Dispose()
    {
        // The realm goes first, since its data folder lies inside the folder deleted next.
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Moving_the_clock_past_a_start_over_the_control_tells_the_player_and_the_end_closes_it()
    {
        using var player = WorldClient.SignIn(_realm, "守夜人");
        using var control = RealmControlClient.Of(_realm);
        Assert.DoesNotContain(Follow(player), f => f.Type == DataType.SMSG_ACTIVE_START);

        // The advance is in seconds: 19:59:00 plus 90 is 20:00:30, past the start at 20:00. The
        // later 1800 make it 20:30:30, past the end at 20:30.
        var answer = control.Send("clock", new JsonObject { ["advance"] = 90 });

        var started = Follow(player).Single(f => f.Type == DataType.SMSG_ACTIVE_START);
        Assert.Equal(EveningType, ProtobufUtility.DeserializeProtobuf<sActiveStart>(started.Body).activeType);
        Assert.Equal([EveningType], answer["open"]!.AsArray().Select(n => (int)n!));
        Assert.Equal(player.Rid, (int)answer["players"]!.AsArray().Single()!["rid"]!);
        using (var late = WorldClient.SignIn(_realm, "晚到者"))
            Assert.Equal([EveningType], late.Snapshot.activeGoing);

        control.Send("clock", new JsonObject { ["advance"] = 1800 });
        var over = Follow(player).Single(f => f.Type == DataType.SMSG_ACTIVE_OVER);
        Assert.Equal(EveningType, ProtobufUtility.DeserializeProtobuf<sActiveOver>(over.Body).activeType);
    }

    [Fact]
    public void A_jump_of_days_opens_only_what_still_runs_and_a_weekly_row_keeps_to_its_weekday()
    {
        using var player = WorldClient.SignIn(_realm, "旅人");

        // Friday 19:59 to Sunday 10:45: two evenings have come and gone; Sunday's morning activity is running.
        _realm.Control.SetClock(new DateTimeOffset(2026, 5, 3, 10, 45, 0, TimeSpan.Zero));

        // The evenings of Friday and Saturday, 20:00 to 20:30, lie wholly inside the jump, so
        // neither is announced. Sunday's row runs from 10:30 to 11:30 and covers 10:45, so it is.
        var frames = Follow(player);
        Assert.Equal([SundayType], frames.Where(f => f.Type == DataType.SMSG_ACTIVE_START).Select(f => ProtobufUtility.DeserializeProtobuf<sActiveStart>(f.Body).activeType));
        Assert.DoesNotContain(frames, f => f.Type == DataType.SMSG_ACTIVE_OVER);

        // Monday at 10:30 nothing weekly starts.
        _realm.Control.SetClock(new DateTimeOffset(2026, 5, 4, 10, 31, 0, TimeSpan.Zero));
        // Sunday's evening activity also began and ended inside this jump and goes unreported, so
        // the one close is that of the morning activity.
        frames = Follow(player);
        Assert.Equal([SundayType], frames.Where(f => f.Type == DataType.SMSG_ACTIVE_OVER).Select(f => ProtobufUtility.DeserializeProtobuf<sActiveOver>(f.Body).activeType));
        Assert.DoesNotContain(frames, f => f.Type == DataType.SMSG_ACTIVE_START);
    }

    [Fact]
    public void A_realm_started_while_an_activity_runs_has_it_open_for_the_first_entry()
    {
        // Shares the tables but needs a data folder of its own, as the fixture's realm is still
        // running on the other. Its clock stands at 20:10, ten minutes into the evening activity.
        using var late = Realm.Start(new RealmOptions
        {
            DataDir = Path.Combine(_folder, "late"),
            Clock = RealmClock.StoppedAt(Evening.AddMinutes(11), TimeZoneInfo.Utc),
            WorldTick = TimeSpan.Zero,
            TablesFolder = Path.Combine(_folder, "tables"),
        });

        using var player = WorldClient.SignIn(late, "迟来者");

        Assert.Equal([EveningType], player.Snapshot.activeGoing);
        Assert.Empty(Types<sActiveStart>(Follow(player), DataType.SMSG_ACTIVE_START, s => s.activeType));
    }

    [Fact]
    public void An_activity_opened_by_hand_starts_now_and_runs_for_its_time()
    {
        using var player = WorldClient.SignIn(_realm, "急性子");
        using var control = RealmControlClient.Of(_realm);

        control.Send("open", new JsonObject { ["type"] = HandType, ["minutes"] = 10 });
        Assert.Equal([HandType], Types<sActiveStart>(Follow(player), DataType.SMSG_ACTIVE_START, s => s.activeType));

        // Nine minutes leave one to run; the tenth brings the clock exactly to the end, and
        // reaching it is enough to close the activity.
        _realm.Control.Advance(TimeSpan.FromMinutes(9));
        Assert.Empty(Types<sActiveOver>(Follow(player), DataType.SMSG_ACTIVE_OVER, o => o.activeType));
        _realm.Control.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal([HandType], Types<sActiveOver>(Follow(player), DataType.SMSG_ACTIVE_OVER, o => o.activeType));
        Assert.DoesNotContain(HandType, _realm.Control.OpenActivities());
    }

    [Fact]
    public void A_clock_moved_back_before_an_activity_began_closes_it_and_moving_on_again_opens_it_again()
    {
        using var player = WorldClient.SignIn(_realm, "回溯者");
        _realm.Control.Advance(TimeSpan.FromMinutes(2));
        _realm.Control.OpenActivity(HandType);
        Follow(player);

        // Goes from 20:01 back to 19:29, before either activity began, so both close. Moving on to
        // 20:04 reopens the evening activity from its row, while the one opened by hand has no row
        // to bring it back.
        _realm.Control.SetClock(Evening.AddMinutes(-30));

        Assert.Equal([EveningType, HandType], Types<sActiveOver>(Follow(player), DataType.SMSG_ACTIVE_OVER, o => o.activeType).Order());
        Assert.Empty(_realm.Control.OpenActivities());
        _realm.Control.SetClock(Evening.AddMinutes(5));
        Assert.Equal([EveningType], Types<sActiveStart>(Follow(player), DataType.SMSG_ACTIVE_START, s => s.activeType));
    }

    [Fact]
    public void A_clock_moved_back_into_an_activitys_time_opens_it_as_a_realm_started_then_would()
    {
        using var player = WorldClient.SignIn(_realm, "倒行者");
        _realm.Control.SetClock(new DateTimeOffset(2026, 5, 3, 10, 45, 0, TimeSpan.Zero));
        Follow(player);

        // Back from Sunday morning to Friday evening, ten minutes into the evening activity.
        _realm.Control.SetClock(Evening.AddMinutes(11));

        // One jump does both: Friday 20:10 is before Sunday's activity began, which closes it, and
        // inside Friday's 20:00 to 20:30, which opens that one.
        var frames = Follow(player);
        Assert.Equal([SundayType], Types<sActiveOver>(frames, DataType.SMSG_ACTIVE_OVER, o => o.activeType));
        Assert.Equal([EveningType], Types<sActiveStart>(frames, DataType.SMSG_ACTIVE_START, s => s.activeType));
        Assert.Equal([EveningType], _realm.Control.OpenActivities());
    }

    [Fact]
    public void A_pushed_record_reaches_the_role_it_names_with_its_fields_and_no_one_else()
    {
        using var named = WorldClient.SignIn(_realm, "收信人");
        using var other = WorldClient.SignIn(_realm, "旁观者");
        using var control = RealmControlClient.Of(_realm);

        control.Push(nameof(DataType.SMSG_NOTICE), nameof(sNotice), """{"notice": "山门今夜开", "priority": 2}""", named.Rid);

        var notice = ProtobufUtility.DeserializeProtobuf<sNotice>(Follow(named).Single(f => f.Type == DataType.SMSG_NOTICE).Body);
        Assert.Equal(("山门今夜开", 2), (notice.notice, notice.priority));
        Assert.DoesNotContain(Follow(other), f => f.Type == DataType.SMSG_NOTICE);
        var refused = Assert.Throws<RealmControlException>(() => control.Push(nameof(DataType.SMSG_NOTICE), nameof(sNotice), """{"priority": "high"}"""));
        Assert.Contains("the fields do not fit sNotice", refused.Message);
    }

    /// <summary>
    /// The two oversized advances differ: 1e300 seconds is more than a TimeSpan can hold, while
    /// 300000000000, about 9,500 years, fits in one but carries 2026 past the year 9999.
    /// </summary>
    [Theory]
    [InlineData("clock", """{"advance":"soon"}""", "advance needs a number")]
    [InlineData("clock", """{"advance":1e300}""", "past the calendar's ends")]
    [InlineData("clock", """{"advance":300000000000}""", "past the calendar's ends")]
    [InlineData("close", """{"type":3}""", "activity 3 is not open")]
    [InlineData("open", """{"type":12,"minutes":0}""", "more than 0 minutes")]
    [InlineData("push", """{"type":"NO_SUCH_MESSAGE"}""", "there is no message type NO_SUCH_MESSAGE")]
    [InlineData("warp", "{}", "there is no control \"warp\"")]
    public void A_control_that_cannot_be_done_answers_why_and_changes_nothing(string op, string body, string reason)
    {
        using var control = RealmControlClient.Of(_realm);
        var before = _realm.Now;

        var refused = Assert.Throws<RealmControlException>(() => control.Send(op, (JsonObject)JsonNode.Parse(body)!));

        Assert.Contains(reason, refused.Message);
        Assert.Equal(before, _realm.Now);
    }

    [Fact]
    public async Task A_control_request_without_the_realms_key_is_forbidden()
    {
        // A plain HttpClient brings no key. The body asks for an hour's advance, so the unchanged
        // time shows that the refusal came before the clock was touched.
        using var http = new HttpClient();
        using var response = await http.PostAsync(_realm.WebUrl + ControlEndpoints.PathPrefix + "clock", new StringContent("""{"advance":3600}"""));

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Equal(Evening, _realm.Now);
    }

    /// <summary>Every frame the realm sent the player up to the answer of a ping sent now.</summary>
    private static List<BasePackage> Follow(WorldClient player)
    {
        // The ping's answer follows whatever the realm had already sent, so it marks the end
        // without a guess at a waiting time. It is left out of the list itself.
        player.Send(DataType.MSG_PING);
        var frames = new List<BasePackage>();
        for (var frame = player.Next(); frame.Type != DataType.MSG_PING; frame = player.Next())
            frames.Add(frame);
        return frames;
    }

    /// <summary>
    /// Takes one number from each frame of the given type, in the order received. T must be the
    /// record which that type carries, because the body is decoded as T.
    /// </summary>
    private static List<int> Types<T>(List<BasePackage> frames, DataType type, Func<T, int> of)
        where T : class => [.. frames.Where(f => f.Type == type).Select(f => of(ProtobufUtility.DeserializeProtobuf<T>(f.Body)))];

    /// <summary>
    /// Writes numbers as text too. The length is in seconds, so 1800 is half an hour. The extra
    /// pairs are set last and would replace a field of the same name.
    /// </summary>
    private static JsonObject Row(int type, int hour, int minute, int seconds, params (string Key, string Value)[] more)
    {
        var row = new JsonObject { ["activityType"] = $"{type}", ["hour"] = $"{hour}", ["minute"] = $"{minute}", ["duration"] = $"{seconds}" };
        foreach (var (key, value) in more)
            row[key] = value;
        return row;
    }

    private static void CopyTables(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // Keeps the layout below the source folder. File.Copy makes no folders and throws if
            // the target exists, so the parent is created first and the target tree has to be new.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
