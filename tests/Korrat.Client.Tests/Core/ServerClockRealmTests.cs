using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Core;

/// <summary>The game's server-corrected clock against the local realm's, which tests and tools move.</summary>
public sealed class ServerClockRealmTests : IDisposable
{
    private const string Account = "报时人";

    private readonly ClientGame _game = ClientGame.Core();
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-clock-").FullName;
    private readonly Realm _realm;

    public ServerClockRealmTests()
    {
        // Three days and a few seconds ahead of the machine, as a realm whose clock was moved for a timed feature.
        _realm = Realm.Start(new RealmOptions
        {
            DataDir = _folder,
            CipherKey = "korrat",
            Clock = RealmClock.StoppedAt(_game.Clock.UtcNow + TimeSpan.FromDays(3) + TimeSpan.FromSeconds(7)),
            WorldTick = TimeSpan.Zero,
        });
        _realm.Accounts.Register(Account, "pw");
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _realm.GamePort);
    }

    public void Dispose()
    {
        MainSocket.ManualCloseSocket();
        _game.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_game_takes_the_realms_time_from_each_login_reply_and_keeps_its_offset_in_between()
    {
        _game.Connect();

        Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = Account, passwd = "pw" } });
        Assert.True(_game.StepUntil(() => Util_Time.TIME_DIF != 0), "the login reply did not set the server's clock");
        Assert.Equal(_realm.Now.ToUnixTimeSeconds(), Util_Time.GetTimeStamp());

        // The game's own clock runs on with the machine's; the realm's stands, and is then moved two hours on.
        _game.Clock.Advance(TimeSpan.FromMinutes(5));
        _realm.Control.Advance(TimeSpan.FromHours(2));
        Assert.Equal(_realm.Now.ToUnixTimeSeconds() - 7200 + 300, Util_Time.GetTimeStamp());

        // The reply to the role's creation is a login reply too, and carries the realm's time now.
        Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1010, nickname = Account });
        Assert.True(_game.StepUntil(() => Util_Time.GetTimeStamp() == _realm.Now.ToUnixTimeSeconds()),
            $"the game's server time stayed {Util_Time.GetTimeStamp()}, the realm's is {_realm.Now.ToUnixTimeSeconds()}");
        Assert.Equal((int)(_realm.Now.ToUnixTimeSeconds() / 86400), DateTimeTool.GetCurrentDateTo1970Days());
    }

    private static void Send(DataType type, object record) => Requests.Send(type, record);
}
