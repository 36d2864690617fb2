using Korrat.Client.Boot;
using Korrat.Engine;
using Korrat.Sandbox;

namespace Korrat.Desktop;

/// <summary>
/// One run of the game for a player or a script: the sandbox realm on loopback when no servers are named, and
/// the client started against it. Disposing it stops the realm.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>The realm's own folder beside the game's, so that a resource update cannot wipe its accounts.</summary>
    public const string SandboxFolderName = "korrat-sandbox";

    private GameSession(Realm? realm) => Realm = realm;

    /// <summary>The embedded realm, when the game plays against one.</summary>
    public Realm? Realm { get; }

    /// <param name="clock">
    /// The clock of the sandbox realm: the system's for a player, one of a script's choosing for a run that must hold at
    /// any hour. A game that names its servers plays on theirs.
    /// </param>
    /// <param name="meanwhile">
    /// Work for this thread while the realm starts on a worker, such as opening the window: the realm is wanted only
    /// once the client boots and connects.
    /// </param>
    public static GameSession Start(ClientOptions options, Services services, RealmClock clock, Action? meanwhile = null)
    {
        BootClock.Mark("runtime started");
        var content = ContentFolder.Find();
        var starting = options.UsesSandbox ? Task.Run(() => StartRealm(options, content, clock)) : null;
        ClientBoot.WarmUp(content);
        try
        {
            meanwhile?.Invoke();
        }
        catch
        {
            StopWhenStarted(starting);
            throw;
        }
        var realm = starting?.GetAwaiter().GetResult();
        try
        {
            var settings = Settings(options, content, services, realm);
            Log.Info($"starting with {options}; the client talks to {settings.WebUrl}");
            ClientBoot.Start(settings);
            Client.Login.AndroidTool.Channel = new Client.Login.DesktopPlatform();
            ClientBoot.ReadAheadForLogin(settings);
            BootClock.Mark("client booted");
            return new GameSession(realm);
        }
        catch
        {
            realm?.Dispose();
            throw;
        }
    }

    /// <summary>Stops a realm whose start is no longer wanted, once it has started; a failed start has nothing to stop.</summary>
    private static void StopWhenStarted(Task<Realm>? starting)
    {
        if (starting is null)
            return;
        try
        {
            starting.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"sandbox realm: its start failed while start-up was already failing: {e.Message}");
        }
    }

    /// <summary>The client's settings: the named servers, or the embedded realm for both web hosts and its key.</summary>
    public static ClientSettings Settings(ClientOptions options, string contentDir, Services services, Realm? realm)
    {
        var settings = new ClientSettings { DataDir = options.DataDir, ContentDir = contentDir, Services = services };
        if (realm is not null)
            settings = settings with { WebUrl = realm.WebUrl, BetaUrl = realm.WebUrl, CipherKey = realm.CipherKey, MessagingUrl = realm.WebUrl };
        else
            settings = settings with { WebUrl = Host(options.WebUrl!), CipherKey = options.CipherKey ?? "" };
        if (options.BetaUrl is { } beta)
            settings = settings with { BetaUrl = Host(beta) };
        if (options.MessagingUrl is { } messaging)
            settings = settings with { MessagingUrl = Host(messaging) };
        return settings;
    }

    /// <summary>The client appends its own paths, so a trailing slash would double.</summary>
    private static string Host(Uri url) => url.AbsoluteUri.TrimEnd('/');

    /// <summary>The sandbox realm that a game of these options plays against; a test starts it so to play games in processes of their own.</summary>
    public static Realm StartRealm(ClientOptions options, string content, RealmClock clock)
    {
        // The update host serves the same build of the content that the client ships with.
        var folder = Path.Combine(options.DataDir, SandboxFolderName);
        var updates = Path.Combine(folder, "update");
        ContentPackages.Build(content, updates);
        BootClock.Mark("update packages built");
        var realm = Realm.Start(new RealmOptions
        {
            DataDir = folder,
            CipherKey = options.CipherKey,
            Clock = clock,
            UpdateFolder = updates,
            TablesFolder = Path.Combine(content, "tables"),
        });
        foreach (var problem in realm.StartProblems)
            Log.Warning($"sandbox realm: {problem}");
        BootClock.Mark("sandbox realm started");
        Log.Info($"sandbox realm at {realm.WebUrl}, game socket on port {realm.GamePort}");
        return realm;
    }

    public void Dispose() => Realm?.Dispose();
}
