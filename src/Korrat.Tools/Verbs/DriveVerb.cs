/*
 * Plays a script against a game started in this process and turns the outcome into an exit code: 0
 * when it passed, 1 when it failed, 2 when the options or scripts cannot be used. Build reads the
 * options and settles the data folder and the clock. Run parses the scripts, starts a game session
 * or shows a bare layout, connects the runner to the realm, proxy and partner where they exist,
 * and only then plays the steps. The using declarations undo this in reverse order, so the partner
 * goes before the session whose realm it shares.
 */
using System.CommandLine;
using Korrat.Client.Net;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Tools.Drive;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev drive FILE [--headless] [client options]</c>: plays a script against the game through the same input
/// path as a person, in a real window (on a virtual screen when there is none) or with no window at all.
/// </summary>
public sealed class DriveVerb : IVerb
{
    public Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "the script, one command a line" };
        var headless = new Option<bool>("--headless") { Description = "run with no window; pictures show the interface alone" };
        var outFolder = new Option<string>("--out")
        {
            Description = "where pictures go",
            HelpName = "folder",
            DefaultValueFactory = _ => Path.Combine("artifacts", "drive"),
        };
        var layout = new Option<string?>("--layout")
        {
            Description = "show this layout (such as Gallery/Kit) on a canvas of its own instead of starting the game",
            HelpName = "name",
        };
        // Nullable, so that leaving it out is distinct from giving a number: null leaves the
        // game's own limit untouched.
        var answerLimit = new Option<float?>("--answer-limit")
        {
            Description = "seconds of game time after which a server that owes an answer is given up (120 unless given), for scripts that break the server",
            HelpName = "seconds",
        };
        var realmData = new Option<string?>("--realm-data")
        {
            Description = "the folder of a sandbox realm that runs elsewhere, whose control the script's give and clock steps reach",
            HelpName = "folder",
        };
        var clock = new Option<string?>("--clock")
        {
            Description = $"when the sandbox realm and the game start: {RunClock.Usage}; {RunClock.DefaultStart:yyyy-MM-dd'T'HH:mm} in the machine's time zone unless given, whatever its clock says",
            HelpName = "time",
        };
        var client = new ClientOptionParser();
        var command = new Command("drive", "Plays a script against the game, as a person would.\n" + DriveScript.Usage + "\n" + PartnerUsage)
        {
            file, headless, outFolder, layout, answerLimit, realmData, clock,
        };
        client.AddTo(command);
        command.SetAction(result => Launcher.Guard(() =>
        {
            var options = client.Read(result);
            // Without a named data folder each run gets a new empty one, so nothing saved by an
            // earlier run can sway the script.
            if (result.GetValue(client.DataDir) is null)
                options = options with { DataDir = Directory.CreateTempSubdirectory("korrat-drive-").FullName };
            RunClock start;
            // A clock that cannot be read is a usage error, told in one line with exit code 2
            // before anything starts.
            try
            {
                start = result.GetValue(clock) is { } written ? RunClock.Parse(written) : RunClock.Default();
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"drive: --clock: {e.Message}");
                return 2;
            }
            return Run(result.GetValue(file)!, options, result.GetValue(headless), result.GetValue(outFolder)!, result.GetValue(layout), result.GetValue(answerLimit), result.GetValue(realmData), start);
        }));
        return command;
    }

    public const string PartnerUsage = """
        A line "# partner: FILE" plays FILE in a second game, with no window and a process of its own, against the
        same realm: the other player of the journey, which passes only when both scripts do.
        """;

    /// <param name="clock">When the sandbox realm and the game start; <see cref="RunClock.Default"/> when none is given.</param>
    public static int Run(string file, ClientOptions options, bool headless, string outFolder, string? layout = null, float? answerLimit = null, string? realmData = null, RunClock? clock = null)
    {
        clock ??= RunClock.Default();
        // Written as a negation so that NaN is refused as well; "limit <= 0" would let it pass.
        if (answerLimit is { } limit && !(limit > 0))
        {
            Console.Error.WriteLine("drive: --answer-limit takes a number of seconds above 0");
            return 2;
        }
        // Everything that can be wrong in the scripts is found here, before a game or window
        // starts.
        IReadOnlyList<DriveStep> steps;
        string? partnerScript;
        try
        {
            var text = File.ReadAllText(file);
            steps = DriveScript.Parse(text, file);
            partnerScript = PartnerGame.Named(file, text);
            // Parsed only for its errors: the steps are dropped, as the partner is started from
            // the script's path.
            if (partnerScript is not null)
                DriveScript.Parse(File.ReadAllText(partnerScript), partnerScript);
        }
        catch (DriveScriptException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"drive: cannot read {file}: {e.Message}");
            return 2;
        }
        return Launcher.WithLog(options, log =>
        {
            using var runner = new DriveRunner(outFolder, Console.Out);
            // Headless runs leave this null, and using does nothing for null. Otherwise the
            // display has to exist before a window is opened on it.
            using var screen = headless ? null : VirtualScreen.EnsureDisplay();
            var services = headless ? DeviceServices.Headless() : DeviceServices.ForWindow();
            GameWindow? window = null;
            // Handed to the session, which decides when the window opens. The variable stays null
            // when no session runs, as with a layout, and the host below then opens the window
            // itself.
            Action? openWindow = headless ? null : () => window = GameWindow.Open();
            var realmClock = clock.Apply(services);
            using var session = layout is null ? GameSession.Start(options, services, realmClock, openWindow) : null;
            if (layout is not null)
                ShowLayout(layout, services);
            // The proxy is put in between only when a step will spoil frames and the realm runs in
            // this process; other scripts talk to the realm directly.
            using var proxy = session?.Realm is { } spoiled && steps.Any(s => s is SpoilStep) ? SpoilThrough(spoiled) : null;
            if (proxy is not null)
            {
                runner.SpoilFrame = proxy.SpoilNext;
                runner.SpoiledAt = () => proxy.SpoiledAt;
            }
            // This is a static setting of the client's socket, so it holds for the process and not
            // just for this session.
            if (answerLimit is { } seconds)
                MainSocket.AnswerLimit = seconds;
            // The realm of this process comes before the one named by --realm-data. With neither,
            // control is null and the runner has no realm to steer.
            using var control = session?.Realm is { } controlled
                ? Sandbox.Control.RealmControlClient.Of(controlled)
                : realmData is null ? null : Sandbox.Control.RealmControlClient.FromDataFolder(realmData);
            runner.RealmControl = control;
            // The partner joins the realm held by this process. A layout run has no session, and a
            // session on named servers has no realm, so neither can take one.
            if (partnerScript is not null && session?.Realm is null)
            {
                Console.Error.WriteLine($"{file}: a partner plays against the sandbox of this process; there is none when servers are named");
                return 2;
            }
            // Started before the main script's first step, since the two play side by side. Watch
            // then lets the runner see a partner's failure while its own script is still going.
            using var partner = session?.Realm is { } shared && partnerScript is not null ? PartnerGame.Start(partnerScript, shared, outFolder, Console.Out) : null;
            if (partner is not null)
                runner.Watch = () => partner.Failure;
            runner.Realm = session?.Realm;
            // Walks over a copy, because closing a connection may change the realm's list during
            // the loop.
            if (session?.Realm is { } realm)
                runner.CutConnection = () => { foreach (var connection in realm.Connections.ToList()) connection.Close(); };
            using IGameHost host = headless ? new HeadlessHost() : new WindowHost(window ?? GameWindow.Open(), paced: false, new StepClock());
            DriveOutcome outcome;
            // The inner scope ends the panel record as soon as the script does, before the partner
            // is waited for and the result told.
            using (new OpenedPanels(outFolder, file))
                outcome = runner.Run(host, steps, file);
            if (outcome.Passed && partner?.Finish() is { } partnerFailed)
                outcome = new DriveOutcome(steps.Count > 0 ? steps[^1].Line : 1, partnerFailed, null);
            if (outcome.Passed)
            {
                Console.WriteLine($"{file}: {steps.Count} steps passed");
                return 0;
            }
            // A failure may name a source of its own; otherwise it belongs to the main script. The
            // "file:line: message" form lets editors jump to the step.
            var where = $"{outcome.FailedSource ?? file}:{outcome.FailedLine}";
            Console.Error.WriteLine($"{where}: {outcome.Message}");
            if (outcome.Screenshot is not null)
                Console.Error.WriteLine($"{where}: the screen then: {outcome.Screenshot}");
            Console.Error.WriteLine($"{file}: the game's log: {log.Path}; its last lines:");
            foreach (var line in LastLines(log.Path, LogLinesShown))
                Console.Error.WriteLine($"{file}: | {line}");
            return 1;
        });
    }

    /// <summary>The log lines printed with a failure, so that a run whose files are gone still tells what the game said.</summary>
    private const int LogLinesShown = 20;

    /// <summary>The last lines of a file that the game still writes to.</summary>
    private static IEnumerable<string> LastLines(string path, int count)
    {
        // The sharing mode has to allow writing, as the game's log is still open for it; a plain
        // read would be refused on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var last = new Queue<string>(count);
        while (reader.ReadLine() is { } line)
        {
            if (last.Count == count)
                last.Dequeue();
            last.Enqueue(line);
        }
        return last;
    }

    /// <summary>A proxy that can spoil the realm's frames, named in the server list in the realm's place.</summary>
    private static SpoilingProxy SpoilThrough(Sandbox.Realm realm)
    {
        // The proxy has to be started first, since its port is only known then. Clients that read
        // the server list after the next line are sent to the proxy, which stands before the
        // realm's game port.
        var proxy = SpoilingProxy.Start(realm.GamePort);
        realm.Options.ListedGamePort = proxy.Port;
        return proxy;
    }

    /// <summary>A bare game with one layout on its own canvas: for scripts that try the interface alone.</summary>
    private static void ShowLayout(string layout, Services services)
    {
        // The new game comes first and the content second, because the layout is looked up in that
        // content and placed on a canvas of that game. An unknown name ends the run as a bad
        // option.
        GameStart.NewGame(services);
        UiContent.Use(ContentFolder.Find());
        if (Layouts.Instantiate(layout, Canvas.Create("Drive").Node, keepName: true) is null)
            throw new StartupProblem(StartupFailure.BadOption, $"There is no layout {layout}; the layouts are under content/layouts/.");
    }
}
