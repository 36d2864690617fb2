using Korrat.Client.Core;
using Korrat.Client.Features.Voice;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Harness;

/// <summary>
/// A client on the login road against a realm of its own, started in a fresh folder: the packaged tables are open, the
/// chosen server is the realm's and the messaging service is the realm's.
/// </summary>
public sealed class RealmGame : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-accounts-").FullName;
    private readonly MessagingClient _messaging;

    public RealmGame()
    {
        Realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        Game = ClientGame.Core(Realm.CipherKey, Realm.WebUrl);
        World.TablePackages.Open();
        var prefs = ClientContext.Preferences;
        prefs.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        prefs.SetInt(GlobalInfo.LAST_PORT, Realm.GamePort);
        prefs.SetInt(GlobalInfo.LAST_SERVER_ID, 1);
        prefs.SetString(GlobalInfo.LAST_SERVER_NAME, Realm.Options.ServerName);
        _messaging = new MessagingClient(Realm.WebUrl);
        VoiceChatManager.Instance.Use(_messaging);
    }

    public Realm Realm { get; }

    public ClientGame Game { get; }

    /// <summary>Steps frames until the condition holds; a time-out names what was awaited and the first errors logged.</summary>
    public void Wait(Func<bool> condition, string what, int frames = 1500) =>
        Assert.True(Game.StepUntil(condition, frames), $"waited for {what}; scene {Game.SceneName}; {string.Join(" | ", Game.Errors.Take(2))}");

    public void Dispose()
    {
        Game.Dispose();
        _messaging.Dispose();
        Realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
