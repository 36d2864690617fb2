/*
 * Drives a live realm in this process through its control client, by journey steps and by the
 * realm command. The constructor starts the realm on a stopped clock, with its data in the sandbox
 * folder under a temporary one, and each test gets its own. Journey tests parse a script into
 * steps and hand them to a runner that holds the control client; command tests give only the data
 * folder and let the command find the realm. Results are read back from the realm itself as well
 * as from the outcome, exit code or printed text.
 */
using Korrat.Engine;
using Korrat.Sandbox;
using Korrat.Sandbox.Control;
using Korrat.Tools;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

/// <summary>The journeys' steps and the <c>./dev realm</c> command that move a running realm's clock, open activities and push messages.</summary>
public sealed class RealmStepTests : IDisposable
{
    /// <summary>A Friday evening; the realm's clock stands there until it is moved.</summary>
    private static readonly DateTimeOffset Evening = new(2026, 5, 1, 19, 0, 0, TimeSpan.Zero);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("korrat-realm-steps-");
    private readonly Realm _realm;
    private readonly RealmControlClient _control;

    public RealmStepTests()
    {
        // Clears what an earlier test left in the process-wide runtime before the realm starts.
        Runtime.Reset();
        // Where ./play and ./dev sandbox keep a realm's data inside the data folder they are given.
        _realm = Realm.Start(new RealmOptions
        {
            DataDir = Path.Combine(_folder.FullName, GameSession.SandboxFolderName),
            Clock = RealmClock.StoppedAt(Evening, TimeZoneInfo.Utc),
            WorldTick = TimeSpan.Zero,
        });
        _control = RealmControlClient.Of(_realm);
    }

    /// <summary>
    /// The folder goes last, because the realm keeps its data in it until it is disposed.
    /// </summary>
    public void Dispose()
    {
        _control.Dispose();
        _realm.Dispose();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public void The_realm_steps_read_into_their_moves()
    {
        var steps = DriveScript.Parse("""
            clock +2h
            clock 2026-05-02T08:00+08:00
            open 12
            open 5 10
            push SMSG_ACTIVE_OVER
            push SMSG_TIPS sTips {"content": "风起了"}
            """);

        // The first number of a step is its line in the script, counted from 1. 08:00 at +08:00 is
        // midnight UTC, and the two compare equal because they are the same instant. An open
        // without minutes carries null, and a push keeps its JSON as the text written, spaces
        // included.
        DriveStep[] expected =
        [
            new ClockStep(1, new ClockMove(TimeSpan.FromHours(2), null)),
            new ClockStep(2, new ClockMove(null, new DateTimeOffset(2026, 5, 2, 0, 0, 0, TimeSpan.Zero))),
            new OpenStep(3, 12, null),
            new OpenStep(4, 5, TimeSpan.FromMinutes(10)),
            new PushStep(5, "SMSG_ACTIVE_OVER", null, null),
            new PushStep(6, "SMSG_TIPS", "sTips", """{"content": "风起了"}"""),
        ];
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// A push takes either the message type alone or type, message name and JSON together, so two
    /// of the three are refused. Zero minutes are refused as well.
    /// </summary>
    [Theory]
    [InlineData("clock", "clock takes one move")]
    [InlineData("clock soon", "is not a move of the clock")]
    [InlineData("open", "open takes an activity type")]
    [InlineData("open 5 0", "MINUTES must be a number above 0")]
    [InlineData("end", "end takes an activity type")]
    [InlineData("push SMSG_TIPS sTips", "push takes a message type")]
    public void A_realm_step_that_cannot_be_read_is_reported_before_anything_runs(string line, string fault)
    {
        // Parsing throws before there are any steps to run, and one bad line gives exactly one
        // error.
        var error = Assert.Throws<DriveScriptException>(() => DriveScript.Parse(line));
        Assert.Contains(fault, Assert.Single(error.Errors).Message);
    }

    [Fact]
    public void A_journey_moves_the_clock_and_opens_an_activity_and_a_refusal_fails_its_step_with_the_reason()
    {
        using var host = new HeadlessHost();
        using var runner = new DriveRunner(_folder.FullName, TextWriter.Null) { RealmControl = _control };

        // The player's machine says another day; the hours the journey skips pass for it too, by as much as the realm's.
        var machine = new DateTimeOffset(2027, 1, 3, 9, 0, 0, TimeSpan.Zero);
        var game = new StartedClock(machine);
        Runtime.Current.Services.Clock = game;
        // The welfare activities of the opening days stand open from the start; the step opens one more.
        var before = _realm.Control.OpenActivities().ToList();
        // Activity 7 must be closed at the start, or finding it open after the journey would prove
        // nothing.
        Assert.DoesNotContain(7, before);
        var outcome = runner.Run(host, DriveScript.Parse("""
            clock +1h30m
            open 7 10
            push SMSG_ACTIVE_START sActiveStart {"activeType":5}
            """), "realm.txt");

        // The realm's clock stands still between moves, so 19:00 plus 90 minutes is exactly 20:30.
        // The game's clock is given up to a minute more.
        Assert.Equal(Evening.AddMinutes(90), _realm.Now);
        Assert.InRange(game.UtcNow - machine, TimeSpan.FromMinutes(90), TimeSpan.FromMinutes(91));
        // The clock's move may open the calendar's own activities too; the step's one is open among them.
        Assert.Contains(7, _realm.Control.OpenActivities());
        // The push fails because no player is in the game to receive it; the clock and the
        // activity moved by the two lines before it stay as they are.
        Assert.Equal(3, outcome.FailedLine);
        Assert.Contains("the sandbox refused: no one in the game got it", outcome.Message);
    }

    [Fact]
    public void An_end_step_ends_an_activity_that_runs_so_that_the_next_open_starts_it_and_passes_over_one_that_does_not()
    {
        using var host = new HeadlessHost();
        using var runner = new DriveRunner(_folder.FullName, TextWriter.Null) { RealmControl = _control };
        _realm.Control.OpenActivity(7, TimeSpan.FromHours(1));

        // The first line closes the running activity; the second finds it closed already and the
        // third names one that was not opened, and both still pass. A journey can thus end an
        // activity without knowing its state.
        var ended = runner.Run(host, DriveScript.Parse("""
            end 7
            end 7
            end 99
            """), "realm.txt");
        Assert.True(ended.Passed, ended.Message);
        Assert.DoesNotContain(7, _realm.Control.OpenActivities());

        Assert.True(runner.Run(host, DriveScript.Parse("open 7 10"), "realm.txt").Passed);
        Assert.Contains(7, _realm.Control.OpenActivities());
    }

    [Fact]
    public void Without_a_realm_in_the_process_a_realm_step_fails_and_says_so()
    {
        using var host = new HeadlessHost();
        // The runner is given no control client. A realm does run in this process, but the runner
        // does not look for it, and the realm's clock must stay at its starting time.
        using var runner = new DriveRunner(_folder.FullName, TextWriter.Null);

        var outcome = runner.Run(host, DriveScript.Parse("clock +1h"), "realm.txt");

        Assert.Contains("clock needs the sandbox of this process", outcome.Message);
        Assert.Equal(Evening, _realm.Now);
    }

    [Fact]
    public void The_realm_command_finds_the_realm_by_its_data_folder_and_prints_what_it_did()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Each call finds the realm anew from the outer folder, not from the sandbox folder inside
        // it. The exit code is 0 when the realm did what was asked and 1 when it refused; closing
        // an activity that is not open is a refusal here, unlike the end step of a journey.
        Assert.Equal(0, RealmVerb.Run(_folder.FullName, realm => realm.Move(ClockMove.Parse("+1d")), output, error));
        Assert.Equal(0, RealmVerb.Run(_folder.FullName, realm => realm.Open(7), output, error));
        Assert.Equal(1, RealmVerb.Run(_folder.FullName, realm => realm.Close(3), output, error));

        Assert.Equal(Evening.AddDays(1), _realm.Now);
        // The refused close writes only to the error text, so the last line of output is the one
        // printed after activity 7 was opened.
        var lines = output.ToString().ReplaceLineEndings("\n").TrimEnd().Split('\n');
        // Activity 7, opened here, beside the welfare activities that stand open from the start.
        Assert.StartsWith("realm: now 2026-05-02T19:00:00.0000000+00:00; open activities: 7, ", lines[^1]);
        Assert.EndsWith("; in the game: no one", lines[^1]);
        Assert.Equal("realm: activity 3 is not open", error.ToString().Trim());
    }

    [Fact]
    public void The_realm_command_says_when_no_realm_runs_in_the_data_folder()
    {
        // A folder apart from the realm's own, so the running realm cannot be found through it.
        using var empty = new TempFolder();
        var error = new StringWriter();

        Assert.Equal(1, RealmVerb.Run(empty.Path, realm => realm.State(), TextWriter.Null, error));

        Assert.Contains("no realm runs with its data in", error.ToString());
    }

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Inside this class the name Path means this property and hides System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("korrat-no-realm-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
