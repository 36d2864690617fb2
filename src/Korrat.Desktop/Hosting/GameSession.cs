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

    public static GameSession Start(ClientOptions options, Services services)
    {
        var realm = options.UsesSandbox ? StartRealm(options) : null;
        try
        {
            var web = realm?.WebUrl ?? options.WebUrl!.GetLeftPart(UriPartial.Authority);
            var key = realm?.CipherKey ?? options.CipherKey ?? "";
            GameStart.NewGame(services);
            Log.Info($"starting with {options}; the client talks to {web}");
            _ = key;
            return new GameSession(realm);
        }
        catch
        {
            realm?.Dispose();
            throw;
        }
    }

    private static Realm StartRealm(ClientOptions options)
    {
        var realm = Realm.Start(new RealmOptions
        {
            DataDir = Path.Combine(options.DataDir, SandboxFolderName),
            CipherKey = options.CipherKey,
        });
        foreach (var problem in realm.StartProblems)
            Log.Warning($"sandbox realm: {problem}");
        Log.Info($"sandbox realm at {realm.WebUrl}, game socket on port {realm.GamePort}");
        return realm;
    }

    public void Dispose() => Realm?.Dispose();
}
