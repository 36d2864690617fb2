/*
 * Sends one command from the console to a local realm that is already running and prints the state
 * it answers with. Build hangs the subcommands under one parent and hands each the same data
 * folder option. Each subcommand wraps its call in a function and passes that to Run, which finds
 * the realm's folder, connects, makes the call and has Describe format the answer. Arguments are
 * read inside that function, so nothing is parsed or sent until a realm has been found.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Desktop;
using Korrat.Sandbox.Control;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev realm</c>: moves a running local realm's clock, opens or closes an activity, pushes a message or gives a
/// role something, through the realm's control. The realm is the one whose data is in the data folder given (the
/// same folder as <c>./dev sandbox</c> and <c>./play</c> were given), so a timed feature can be played in a minute.
/// </summary>
public sealed class RealmVerb : IVerb
{
    public Command Build()
    {
        // Recursive lets the option stand after a subcommand as well as before it. The builders
        // need this very instance, because each action looks its value up by the option object.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "the data folder that the running realm was started with (by ./dev sandbox or ./play)",
            HelpName = "folder",
            Recursive = true,
        };
        var command = new Command("realm", "Moves a running local realm's clock, opens an activity, pushes a message or gives a role something.")
        {
            dataDir,
            Clock(dataDir), Open(dataDir), Close(dataDir), Push(dataDir), Give(dataDir), State(dataDir),
        };
        return command;
    }

    private static Command Clock(Option<string?> dataDir)
    {
        var move = new Argument<string>("MOVE") { Description = ClockMove.Usage };
        var command = new Command("clock", "Moves the realm's clock forward or back, or sets it; what falls due in between happens.") { move };
        // Parsing the move inside the function puts it under Run's try block, where a
        // FormatException becomes an error line and exit code 1.
        command.SetAction(result => Run(result.GetValue(dataDir), realm => realm.Move(ClockMove.Parse(result.GetValue(move)!))));
        return command;
    }

    private static Command Open(Option<string?> dataDir)
    {
        var type = new Argument<int>("TYPE") { Description = "the activity's type, as in the activity tables" };
        var minutes = new Argument<double?>("MINUTES") { Description = "how long it runs (30 unless given)", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("open", "Opens an activity now and tells everyone in the game.") { type, minutes };
        // Without MINUTES a null goes to the realm's control, so the default length is not applied
        // here. Fractions count: 1.5 opens the activity for 90 seconds.
        command.SetAction(result => Run(result.GetValue(dataDir), realm =>
            realm.Open(result.GetValue(type), result.GetValue(minutes) is { } m ? TimeSpan.FromMinutes(m) : null)));
        return command;
    }

    private static Command Close(Option<string?> dataDir)
    {
        var type = new Argument<int>("TYPE") { Description = "the activity's type" };
        var command = new Command("close", "Closes an open activity now.") { type };
        command.SetAction(result => Run(result.GetValue(dataDir), realm => realm.Close(result.GetValue(type))));
        return command;
    }

    private static Command Push(Option<string?> dataDir)
    {
        var type = new Argument<string>("TYPE") { Description = "the message type's name, such as SMSG_ACTIVE_START" };
        // RECORD and FIELDS are both optional but filled by position, so a single value after TYPE
        // is taken as the record, and fields can be given only after a record.
        var record = new Argument<string?>("RECORD") { Description = "the record of its body, such as sActiveStart (none: an empty body)", Arity = ArgumentArity.ZeroOrOne };
        var fields = new Argument<string?>("FIELDS") { Description = "the record's fields as a JSON object, such as '{\"activeType\":5}'", Arity = ArgumentArity.ZeroOrOne };
        var rid = Rid();
        var command = new Command("push", "Sends a message to a role in the game, or to everyone in it.") { type, record, fields, rid };
        command.SetAction(result => Run(result.GetValue(dataDir), realm =>
            realm.Push(result.GetValue(type)!, result.GetValue(record), result.GetValue(fields), result.GetValue(rid))));
        return command;
    }

    private static Command Give(Option<string?> dataDir)
    {
        var field = new Argument<string>("GIFT") { Description = RealmControl.GiftFields };
        var values = new Argument<string[]>("VALUE") { Description = "the gift's values", Arity = ArgumentArity.ZeroOrMore };
        var rid = Rid();
        var command = new Command("give", $"Gives a role a gift: {RealmControl.GiftFields}. It shows when the role next enters the game.") { field, values, rid };
        // A gift without values is sent with an empty array, never null.
        command.SetAction(result => Run(result.GetValue(dataDir), realm =>
            realm.Give(result.GetValue(rid), result.GetValue(field)!, result.GetValue(values) ?? [])));
        return command;
    }

    private static Command State(Option<string?> dataDir)
    {
        var command = new Command("state", "Prints the realm's time, its open activities and who is in the game.");
        command.SetAction(result => Run(result.GetValue(dataDir), realm => realm.State()));
        return command;
    }

    /// <summary>
    /// Each call makes a new option for the command that asks. When --rid is absent its value is 0,
    /// which is passed on unchanged, so 0 means that no role was named.
    /// </summary>
    private static Option<int> Rid() => new("--rid") { Description = "the role's id (default: the one player in the game; for push, everyone)", HelpName = "rid" };

    /// <summary>Runs one control against the realm of the data folder and prints its answer, or why it failed.</summary>
    public static int Run(string? dataDir, Func<RealmControlClient, JsonObject> control, TextWriter? output = null, TextWriter? error = null)
    {
        output ??= Console.Out;
        error ??= Console.Error;
        string folder;
        try
        {
            // The realm keeps its data in a subfolder of the data folder, so the same --data-dir
            // leads here and to the realm. If the folder can't be resolved, the problem's own exit
            // code is returned instead of 1.
            folder = Path.Combine(DataFolder.Resolve(dataDir), GameSession.SandboxFolderName);
        }
        catch (StartupProblem problem)
        {
            error.WriteLine($"realm: {problem.Message}");
            return problem.ExitCode;
        }
        using var realm = RealmControlClient.FromDataFolder(folder);
        // A null client means that no running realm was found for the folder; the control is then
        // never called.
        if (realm is null)
        {
            error.WriteLine($"realm: no realm runs with its data in {folder}; start one with ./dev sandbox or ./play, and give the same --data-dir");
            return 1;
        }
        // A refused control or a badly formed value ends as one error line and exit code 1; other
        // exceptions pass through to the caller.
        try
        {
            output.WriteLine(Describe(control(realm)));
            return 0;
        }
        catch (Exception e) when (e is RealmControlException or FormatException)
        {
            error.WriteLine($"realm: {e.Message}");
            return 1;
        }
    }

    /// <summary>The answer as a line: "realm: now ..., open activities: 5, 12; in the game: 张三 (1)".</summary>
    public static string Describe(JsonObject answer)
    {
        // A missing list counts as empty, so an answer without "open" or "players" still gives a
        // whole line, with "none" and "no one" in their places.
        var open = answer["open"]?.AsArray().Select(t => t?.ToString()).ToList() ?? [];
        var players = answer["players"]?.AsArray()
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p?["name"]} ({p?["rid"]})")).ToList() ?? [];
        return $"realm: now {answer["now"]}; open activities: {(open.Count == 0 ? "none" : string.Join(", ", open))}; "
            + $"in the game: {(players.Count == 0 ? "no one" : string.Join(", ", players))}";
    }
}
