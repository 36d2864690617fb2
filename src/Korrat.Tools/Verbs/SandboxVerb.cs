/*
 * Builds the update packages from the content folder, starts a realm over them and holds it open
 * until the cancellation token fires. Build only declares the options and hands their values to
 * Run, which does the work in order: resolve folders, build packages, start the realm, print how
 * to join, wait. The realm lives exactly as long as Run does, since leaving the method disposes
 * it.
 */
using System.CommandLine;
using Korrat.Client.Boot;
using Korrat.Desktop;
using Korrat.Sandbox;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev sandbox</c>: runs the local realm alone, on loopback, until it is stopped, and prints the options with which
/// any number of game windows join it.
/// </summary>
public sealed class SandboxVerb : IVerb
{
    public Command Build()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "the data folder, as the game's: the realm keeps its accounts and roles in korrat-sandbox/ inside it", HelpName = "folder" };
        var cipherKey = new Option<string?>("--cipher-key") { Description = "the game connection's key (default: a fresh one)", HelpName = "key" };
        var webPort = new Option<int>("--web-port") { Description = "the web side's port (default: a free one)", HelpName = "port" };
        var gamePort = new Option<int>("--game-port") { Description = "the game socket's port (default: a free one)", HelpName = "port" };
        var command = new Command("sandbox", "Runs the local realm alone and prints the options with which game windows join it.")
        {
            dataDir, cipherKey, webPort, gamePort,
        };
        // An option left out arrives as null, or as 0 for a port, and goes on to the realm
        // unchanged.
        command.SetAction((result, stop) => Run(
            result.GetValue(dataDir), result.GetValue(cipherKey), result.GetValue(webPort), result.GetValue(gamePort), Console.Out, stop));
        return command;
    }

    public static async Task<int> Run(string? dataDir, string? cipherKey, int webPort, int gamePort, TextWriter output, CancellationToken stop)
    {
        var content = ContentFolder.Find();
        var folder = Path.Combine(DataFolder.Resolve(dataDir), GameSession.SandboxFolderName);
        var updates = Path.Combine(folder, "update");
        // Must come before the start, because the realm is given this same folder as its
        // UpdateFolder.
        ContentPackages.Build(content, updates);
        using var realm = Realm.Start(new RealmOptions
        {
            DataDir = folder,
            CipherKey = cipherKey,
            Clock = RealmClock.System(),
            WebPort = webPort,
            GamePort = gamePort,
            UpdateFolder = updates,
            TablesFolder = Path.Combine(content, "tables"),
        });
        foreach (var problem in realm.StartProblems)
            output.WriteLine($"sandbox: {problem}");
        // Address, port and key are read back from the realm, not from the arguments, which may be
        // 0 or null when the realm chose them.
        output.WriteLine($"sandbox: realm at {realm.WebUrl}, game socket on port {realm.GamePort}, data in {folder}");
        output.WriteLine("sandbox: join it with");
        output.WriteLine($"./play --web-url {realm.WebUrl} --cipher-key {realm.CipherKey} --messaging-url {realm.WebUrl} --data-dir FOLDER");
        output.WriteLine("sandbox: (each window its own FOLDER); Ctrl+C stops the realm");
        try
        {
            // This delay can end only by cancellation, which throws; catching it turns a stop into
            // exit code 0. The token is not looked at earlier, so a stop during start-up takes
            // effect here.
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
            // stopped by the user
        }
        return 0;
    }
}
