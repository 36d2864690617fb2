using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Debug;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;
using Korrat.Sandbox.Mounts;
using Korrat.Sandbox.Pets;

namespace Korrat.Client.Tests.UI;

/// <summary>The cheat panel of a game signed in to the local realm: what it asks for, the realm gives.</summary>
public sealed class DebugPanelRealmTests : IDisposable
{
    private const string Account = "驯兽师";

    private readonly ClientGame _game = ClientGame.Core();
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-debug-").FullName;
    private readonly Realm _realm;

    public DebugPanelRealmTests()
    {
        _realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder, CipherKey = "korrat" });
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
    public void The_panel_gives_a_mount_and_a_pet_and_the_next_entry_into_the_game_carries_them()
    {
        var rid = SignIn();
        var panel = Layouts.Instantiate(DebugGallery.Layout, new Node("Canvas"))!;
        DebugGallery.Place(panel);
        _game.Frames(1);

        Enter(panel, "Mount_P", "5001", "3");
        Press(panel, "Mount_P");
        Enter(panel, "Pet_P", "2");
        Press(panel, "Pet_P");
        var role = _realm.Roles.ByRid(rid)!;
        // Entering the game opens both records already: wait for what the panel gave to be in them.
        Assert.True(_game.StepUntil(() => Given(role)), "the realm did not honour the panel");

        using var again = RealmLink.Enter(_realm, Account);
        var mount = Assert.Single(again.Snapshot.mountList);
        Assert.Equal((5001, 3, true), (mount.originId, mount.quality, mount.defaultRide));
        var pet = Assert.Single(again.Ask<PetSystemData>(DataType.MSG_GET_ALLPET_DATA).petList);
        Assert.Equal(2, pet.quality);
    }

    private bool Given(Korrat.Sandbox.Roles.RoleRecord role)
    {
        lock (_realm.World.Gate)
            return role.Features.Of<PetsRecord>().Pets.Count > 0 && role.Features.Of<MountsRecord>().Mounts.Count > 0;
    }

    /// <summary>The game's own connection signs in, makes a role and stands in the first map.</summary>
    private int SignIn()
    {
        // The account is made on the realm's side: the game answers a registration by signing in with its form's entries.
        _realm.Accounts.Register(Account, "pw");
        _game.Connect();
        Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = Account, passwd = "pw" } });
        Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1010, nickname = Account });
        Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        // The realm answers on threads of its own, which a busy machine may hold up for seconds.
        Assert.True(_game.StepUntil(() => UserData.Instance.Rid != 0 && _realm.World.PlayerOfRole(UserData.Instance.Rid) is not null, 6000),
            $"the game did not enter the realm's map; {string.Join(" | ", _game.Errors.Take(2))}");
        return UserData.Instance.Rid;
    }

    private static void Send(DataType type, object record) => Requests.Send(type, record);

    private static void Enter(Node panel, string row, string first, string second = "")
    {
        panel.Find($"BG_P/{row}/InputField")!.GetComponent<InputField>()!.Text = first;
        if (panel.Find($"BG_P/{row}/InputField_")?.GetComponent<InputField>() is { } field)
            field.Text = second;
    }

    private static void Press(Node panel, string row) => panel.Find($"BG_P/{row}/Func_B")!.GetComponent<Button>()!.OnClick.Invoke();
}
