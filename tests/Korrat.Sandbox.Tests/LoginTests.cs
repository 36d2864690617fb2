/*
 * Plays the way into the game over a bare connection, from admission through registering, login
 * and role creation to the first map, and checks how refused steps are answered. A test starts a
 * realm on its own temporary folder, then has a BareClient send a request and wait for the reply
 * by its type. The steps build on each other: an account must exist before login, and a role
 * before entering. That folder is what a test passes from one realm to the next, so a restarted
 * realm can know an account only through it.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Tests;

public sealed class LoginTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case, theory rows included, gets an
    /// empty folder and names cannot clash between cases.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;

    /// <summary>
    /// Runs after the test body, when its using declarations have already disposed client and
    /// realm, so the realm is shut down before its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Calls within one test share the folder, so a second call opens what the first one left. With
    /// both defaults at 0 the first admission frame already carries wait 0.
    /// </summary>
    private Realm StartRealm(int status = 0, int queue = 0) =>
        Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder, ServerStatus = status, QueueLength = queue });

    [Fact]
    public void A_new_account_creates_a_role_enters_and_stands_in_its_first_map()
    {
        using var realm = StartRealm();
        using var client = new BareClient(realm);

        Assert.Equal(0, client.Expect<sAuth>(DataType.SMSG_AUTH).wait);
        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = "tester", passwd = "pw", channel = "" });
        var uid = client.Expect<sAccountReg>(DataType.MSG_REGISTER).uid;
        client.Send(DataType.MSG_LOGIN, new cLogin { uid = uid, account = new cLogin.Account { name = "tester", passwd = "pw" } });
        Assert.Equal(0, client.Expect<sLogin>(DataType.MSG_LOGIN).choose);

        client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1011, nickname = "听松客" });
        var created = client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        Assert.Equal("听松客", created.role1?.nickname);

        client.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        var snapshot = client.Expect<sEnterGame>(DataType.MSG_ENTER_GAME);
        Assert.True(snapshot.maxExp > 0);
        Assert.NotNull(snapshot.wakanArea);
        var map = client.Expect<sMapSwitch>(DataType.SMSG_MAP_SWITCH);
        Assert.NotNull(map.pos);

        // The attributes are awaited only after the client reports the map loaded, with the mapId
        // taken from the switch frame.
        client.Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = map.mapId });
        var attributes = client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
        Assert.Contains(attributes.attributes, a => a.key == "maxHP" && a.value > 0);
    }

    [Fact]
    public void A_second_start_finds_the_role_and_a_wrong_password_is_refused()
    {
        // The block disposes the client, then the realm, before the second start opens the same
        // folder.
        using (var realm = StartRealm())
        using (var client = new BareClient(realm))
        {
            client.Expect<sAuth>(DataType.SMSG_AUTH);
            client.Send(DataType.MSG_REGISTER, new cAccountReg { name = "again", passwd = "pw" });
            client.Expect<sAccountReg>(DataType.MSG_REGISTER);
            client.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = "again", passwd = "pw" } });
            client.Expect<sLogin>(DataType.MSG_LOGIN);
            client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1020, nickname = "青萝" });
            client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        }

        using var again = StartRealm();
        using var second = new BareClient(again);
        second.Expect<sAuth>(DataType.SMSG_AUTH);
        second.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = "again", passwd = "pw" } });
        var login = second.Expect<sLogin>(DataType.MSG_LOGIN);
        // The stored role shows here as choose 1, where a fresh account's login answers 0.
        Assert.Equal(1, login.choose);
        Assert.Equal("青萝", login.role1?.nickname);

        // Sent on the connection that has just logged in; the error names the refused request by
        // its opcode.
        second.Send(DataType.MSG_LOGIN, new cLogin { account = new cLogin.Account { name = "again", passwd = "nope" } });
        Assert.Equal((int)DataType.MSG_LOGIN, second.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);
    }

    /// <summary>
    /// A name of blanks counts as empty, and null is refused like "". The account count is checked
    /// too, since an error reply alone would not show that nothing was stored.
    /// </summary>
    [Theory]
    [InlineData("", "pw")]
    [InlineData("  ", "pw")]
    [InlineData("tester", "")]
    [InlineData(null, null)]
    public void A_register_with_an_empty_name_or_password_is_refused_and_makes_no_account(string? name, string? password)
    {
        using var realm = StartRealm();
        using var client = new BareClient(realm);
        client.Expect<sAuth>(DataType.SMSG_AUTH);

        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = name, passwd = password });

        var error = client.Expect<sError>(DataType.SMSG_ERROR);
        Assert.Equal((int)DataType.MSG_REGISTER, error.errorOpcode);
        Assert.Equal(0, realm.Accounts.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    public void A_full_or_closed_server_refuses_admission(int status)
    {
        using var realm = StartRealm(status);
        using var client = new BareClient(realm);
        Assert.Equal(status, client.Expect<sAuth>(DataType.SMSG_AUTH).wait);
    }

    [Fact]
    public void A_queue_counts_down_to_admission()
    {
        using var realm = StartRealm(queue: 2);
        using var client = new BareClient(realm);
        // A queue of 2 gives three admission frames, 2, 1 and 0; each step of the Select takes the
        // next one, so their order is checked as well.
        Assert.Equal([2, 1, 0], [.. Enumerable.Range(0, 3).Select(_ => client.Expect<sAuth>(DataType.SMSG_AUTH).wait)]);
    }

    [Fact]
    public void A_request_the_realm_cannot_honour_gets_an_error_not_silence()
    {
        using var realm = StartRealm();
        using var client = new BareClient(realm);
        // Sent with no body and before any login, yet it must still be answered with its own
        // opcode.
        client.Send(DataType.MSG_ROLE_CHANGE_TITLE);
        Assert.Equal((int)DataType.MSG_ROLE_CHANGE_TITLE, client.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);
    }
}
