/*
 * Exercises the client's sign-in path, from parsing the server list and notice board to
 * connecting, queueing and reading the server's replies. The parsing tests call static readers
 * directly; the others go through singleton managers and the static MainSocket, with
 * FakeGameServer as the far end. LAST_IP and LAST_PORT in the shared preferences decide where a
 * connection goes, so tests write them before connecting. Interface results are checked only after
 * frames have been stepped, either a fixed few or until a condition holds.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Framing;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Login;

/// <summary>
/// xUnit builds a new instance for each test case, so every case starts with its own ClientGame and
/// disposes it at the end.
/// </summary>
public sealed class LoginTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// Field initialisers run before the constructor body, so the game already exists when the
    /// templates are registered.
    /// </summary>
    public LoginTests() => LoginController.RegisterTemplates();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("""[{"area":"A","server":[{"id":3,"name":"S","ip":"127.0.0.1","port":"9000","status":"1"}]}]""", 9000, null)]
    [InlineData("""{"url":"https://example.org/new"}""", 0, "https://example.org/new")]
    public void The_server_list_reads_areas_or_the_too_old_answer(string text, int port, string? tooOld)
    {
        // The first case gives port and status as strings, and the port still reads as the number
        // 9000. The second case is an object instead of an array, and only its url is taken.
        var answer = ServerListAnswer.Parse(text)!;
        Assert.Equal(tooOld, answer.TooOldUrl);
        // A too-old answer holds no server 3, so the lookup gives null and the fallback turns it
        // into the expected 0.
        Assert.Equal(port, answer.Find(3)?.Port ?? 0);
    }

    /// <summary>
    /// Parsing is all or nothing: the id written as the string "3" makes the whole list null,
    /// although a port may be a string. Valid JSON of another shape, such as an object without url,
    /// is null too.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""[{"area":"A","server":[{"id":"3","name":"S","ip":"x","port":1,"status":0}]}]""")]
    [InlineData("""{"other":1}""")]
    public void An_unreadable_server_list_is_none_so_the_beta_host_is_asked(string text) =>
        Assert.Null(ServerListAnswer.Parse(text));

    /// <summary>
    /// The address must be absolute and use http or https; other schemes and a bare path are turned
    /// down.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/get", true)]
    [InlineData("http://example.org/get", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative", false)]
    public void Only_web_addresses_are_opened_for_an_update(string url, bool opened) =>
        Assert.Equal(opened, LoginLowVersionPop.TryWebAddress(url, out _));

    [Fact]
    public void A_bad_board_answer_keeps_the_good_board()
    {
        const string good = """{"versionCode":2,"notice":[{"list":"L","title":"T","content":[{"childTitle":"c","data":"d"}],"publisher":"p","time":"t"}]}""";
        Assert.Equal("T", Assert.Single(NoticeBoard.Accept(good)).Title);
        // The version 3 answer is valid JSON, but its notice entry is a number. It is refused as a
        // whole, so both the title and the stored version stay those of version 2; a stored 3
        // would label the old notices with a version never shown.
        var shown = NoticeBoard.Accept("""{"versionCode":3,"notice":[7]}""");
        Assert.Equal("T", Assert.Single(shown).Title);
        Assert.Equal(2, NoticeBoard.StoredVersion);
        // A board really numbered 0 still gives a list, here an empty one. A null list, not the
        // version 0, is what marks an unreadable board.
        Assert.Empty(NoticeBoard.Parse("""{"versionCode":0,"notice":[]}""").Notices!);
    }

    // The version may come as a number or as a string of digits; anything else is no board.
    [Theory]
    [InlineData("4", 4)]
    [InlineData("\"4\"", 4)]
    [InlineData("\"17\"", 17)]
    [InlineData("\"4a\"", 0)]
    [InlineData("\"-4\"", 0)]
    [InlineData("true", 0)]
    public void A_board_version_reads_as_a_number_or_a_string_of_digits(string version, int read)
    {
        // The version text is pasted in raw, so the quotes in the case data decide whether the
        // JSON holds a number or a string.
        var (got, notices) = NoticeBoard.Parse("{\"versionCode\":" + version + ",\"notice\":[]}");
        Assert.Equal(read, got);
        // The notice array is valid in every case, so a null list can only come from the version:
        // "4a" and "-4" both give 0 and no list.
        Assert.Equal(read != 0, notices is not null);
    }

    [Fact]
    public void The_password_goes_to_the_protected_store_only()
    {
        LoginAccount.Remember("wanderer", "secret-words");
        Assert.Equal("secret-words", LoginAccount.Password);
        // Looks through the values of all preference keys, so the password would be found under
        // whatever name it was kept.
        Assert.DoesNotContain(ClientContext.Preferences.Keys, k => ClientContext.Preferences.GetString(k).Contains("secret-words"));
        var file = ClientContext.Preferences.File;
        // Preferences may have no file, or one not yet written; the disk check applies only when
        // there is something to read.
        if (file is not null && File.Exists(file))
            Assert.DoesNotContain("secret-words", File.ReadAllText(file));
    }

    /// <summary>
    /// A positive wait is the place in the queue, while -1 and -2 stand for a server that cannot be
    /// entered. Only the first opens the queue window, but the loading cover must go in all three
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    [InlineData(-2, false)]
    public void The_queue_shows_its_place_and_a_full_or_closed_server_leaves_no_cover(int wait, bool queued)
    {
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(2);
        // The handler gets the serialised body directly, so the case needs no server and no
        // connection.
        LoginManager.Instance.SMSG_AUTH(ProtobufUtility.GetByteFromProtoBuf(new sAuth { wait = wait }));
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait));
        Assert.Equal(queued, BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginWait));
        Assert.False(MainSocket.IsConnect);
        if (!queued)
            return;
        // The estimate is 30 seconds for each place: place 3 shows 90 seconds, and place 2 below
        // shows 60.
        Assert.Equal(["您在队列中的位置:3", "预计等待时间:90秒"], WaitTexts());
        // A second answer arrives while the queue window is open and must rewrite its texts.
        LoginManager.Instance.SMSG_AUTH(ProtobufUtility.GetByteFromProtoBuf(new sAuth { wait = 2 }));
        _game.Frames(2);
        Assert.Equal(["您在队列中的位置:2", "预计等待时间:60秒"], WaitTexts());
    }

    /// <summary>
    /// Reads the place and time labels of the queue window. A missing label reads as "(none)", so
    /// the comparison fails with a readable difference instead of a null reference.
    /// </summary>
    private static string[] WaitTexts() =>
        [.. new[] { "Window_P/Index_T", "Window_P/Time_T" }.Select(p => BaseUIManager.Instance.GetUI<Label>(EnumUIType.LoginWait, p)?.Text ?? "(none)")];

    [Fact]
    public void A_refused_connection_closes_the_login_panels_cover_and_says_so()
    {
        LoginController.RegisterTemplates();
        // The root node for the role models is made before the LoginPop component is added, as the
        // panel's heroes stand under it.
        new Node(LoginPop.RoleShowName);
        Layouts.Instantiate(LoginController.LoginLayout, UUIManager.GetUILayer(UILayer.STATIC), keepName: true)!.AddComponent<LoginPop>();
        _game.Frames(2);
        int port;
        // Opening a server and disposing it at once yields a port that was just free and no longer
        // has a listener, so the connection is refused.
        using (var closed = new FakeGameServer())
            port = closed.Port;
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, port);
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(2);
        MainSocket.StartConnect();
        // The refusal comes back through the network, so frames are stepped until the cover is
        // gone rather than for a fixed number.
        Assert.True(_game.StepUntil(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait)));
        Assert.Contains(HUDManager.Instance.Shown, tip => tip.Info == MessageManager.ConnectFailedText);
    }

    /// <summary>The server pop names the server last signed in to, and none before the first sign-in.</summary>
    [Theory]
    [InlineData(0, "无")]
    [InlineData(1, "碧溪谷")]
    public void The_server_pop_names_the_last_server_only_once_the_game_was_entered(int entered, string shown)
    {
        LoginController.RegisterTemplates();
        new Node(LoginPop.RoleShowName);
        var pop = Layouts.Instantiate(LoginController.LoginLayout, UUIManager.GetUILayer(UILayer.STATIC), keepName: true)!.AddComponent<LoginPop>();
        _game.Frames(2);
        // The name is stored in both cases; only HAS_ENTER_GAME decides whether it is shown, so a
        // leftover name without that flag reads as "无".
        ClientContext.Preferences.SetString(GlobalInfo.LAST_SERVER_NAME, "碧溪谷");
        ClientContext.Preferences.SetInt(GlobalInfo.HAS_ENTER_GAME, entered);

        pop.OpenPopServerP();
        Assert.Equal(shown, pop.Node.Find("ServerBG_P/Pop_Server_P/Window_P/LastServer_P/LastServer_B/Text")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The sign-in reply comes and cannot be read, its body not deciphering or not decoding: the player is told so, the
    /// connection is closed without the disconnect prompt, and the enter button signs in anew at once. A real reply that
    /// came behind it on the connection given up is dropped: the role creation page does not open under the notice.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_in_reply_that_cannot_be_read_says_so_and_the_enter_button_signs_in_anew(bool undeciphered)
    {
        new Node(LoginPop.RoleShowName);
        Layouts.Instantiate(LoginController.LoginLayout, UUIManager.GetUILayer(UILayer.STATIC), keepName: true)!.AddComponent<LoginPop>();
        _game.Frames(2);
        using var server = new FakeGameServer();
        var prefs = ClientContext.Preferences;
        prefs.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        prefs.SetInt(GlobalInfo.LAST_PORT, server.Port);
        prefs.SetString(GlobalInfo.LAST_SERVER_NAME, "碧溪谷");
        LoginAccount.Remember("wanderer", "secret-words");
        LoginAccount.Uid = 5;
        server.ConnectMainSocket();
        server.Push(DataType.SMSG_AUTH);
        // Waits until the client's own sign-in has reached the server, so that the frames sent
        // next count as replies to it.
        Assert.True(_game.StepUntil(() => server.Received.Any(p => p.Type == DataType.MSG_LOGIN)));

        var codec = FrameCodec.FromKeyText("korrat");
        // Taken before sending, because the check below counts packages relative to what was
        // already queued.
        var queued = SocketPackage.GetInstance().GetBytesPackageCount();
        // Both replies leave in one send, the readable one right behind the bad one. The garbled
        // body is framed without the codec and fails at deciphering; the other passes the codec
        // and fails at decoding.
        server.Send([
            .. undeciphered ? FrameFormat.Write(DataType.MSG_LOGIN, Net.ConnectionTests.Garbled) : codec.Encode(DataType.MSG_LOGIN, [0x1A, 0x7F, 0x01]),
            .. codec.Encode(DataType.MSG_LOGIN, ProtobufUtility.GetByteFromProtoBuf(new sLogin { timestamp = 1 })),
        ]);
        // Waits without stepping the game, so both packages are queued before either is handled.
        // If frames ran here, the first could close the connection before the second arrived, and
        // the dropping of a queued reply would go untested.
        Assert.True(SpinWait.SpinUntil(() => SocketPackage.GetInstance().GetBytesPackageCount() == queued + 2, 5000));

        Assert.True(_game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoginError)));
        Assert.Equal(LoginManager.SignInUnreadableText, BaseUIManager.Instance.GetUI<Label>(EnumUIType.LoginError, "Window_P/Info_T")?.Text);
        Assert.True(_game.StepUntil(() => !MainSocket.IsConnect));
        // Gives a late disconnect prompt or role creation page time to appear before checking that
        // neither did.
        _game.Frames(5);
        Assert.False(DisconnectManager.Instance.IsOpen);
        Assert.False(UiDriver.IsVisible("CreateRole_P"), "the real reply behind the unreadable one opened the role creation page");

        LoginPop.Current!.Login();
        Assert.True(_game.StepUntil(() => MainSocket.IsConnect, 120));
        // The new sign-in opens a second connection, which the fake server must accept before it
        // can push on it.
        server.Accept();
        server.Push(DataType.SMSG_AUTH);
        // One sign-in was received on each connection, so the total of 2 proves that the button
        // sent a new one.
        Assert.True(_game.StepUntil(() => server.Received.Count(p => p.Type == DataType.MSG_LOGIN) == 2));
        Assert.True(MainSocket.IsConnect);
    }
}

/// <summary>
/// Covers choosing the remembered server from a fresh list, and signing in through a platform
/// channel instead of the login panel.
/// </summary>
public sealed class ChannelAndServerTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(7, 6002)]
    [InlineData(-1, null)]
    [InlineData(9, null)]
    public void The_remembered_server_is_found_by_id_in_the_fresh_list_with_its_new_port(int remembered, int? port)
    {
        var list = ServerListAnswer.Parse("""[{"area":"A","server":[{"id":1,"name":"a","ip":"h","port":5001,"status":0},{"id":7,"name":"b","ip":"h","port":6002,"status":0}]}]""")!;
        // Only the id is remembered, so the port comes from the new list: 7 gives 6002, while -1
        // and the unlisted 9 find nothing.
        Assert.Equal(port, list.Find(remembered)?.Port);
    }

    [Fact]
    public void A_channel_sign_in_keeps_its_account_and_connects()
    {
        using var server = new FakeGameServer();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, server.Port);
        // The channel's JSON supplies name and password, and the connection goes to the address in
        // the preferences. The account id stays 0.
        AndroidTool.onLogin("""{"uname":"channel-user","passwd":"channel-secret"}""");
        Assert.True(_game.StepUntil(() => MainSocket.IsConnect, 200));
        Assert.Equal("channel-user", LoginAccount.UserName);
        Assert.Equal("channel-secret", LoginAccount.Password);
        Assert.Equal(0, LoginAccount.Uid);
        AndroidTool.onLogout("");
        Assert.False(MainSocket.IsConnect);
        // Logging out marks the disconnect as manual, which distinguishes it from a lost
        // connection.
        Assert.True(MainSocket.IsManualDisconnect);
    }

    /// <summary>
    /// An answer with a name but no password is treated like an empty one or one that is not JSON:
    /// no connection is tried.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"uname\":\"only\"}")]
    [InlineData("not json")]
    public void An_unreadable_channel_answer_closes_the_cover_and_connects_nowhere(string answer)
    {
        LoginController.RegisterTemplates();
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(2);
        // Set before the call, so the harness is already expecting errors when the bad answer is
        // handled.
        _game.ExpectErrors = true;
        Korrat.Client.Features.Login.SDKTool.OnLogin(answer);
        _game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait));
        Assert.False(MainSocket.IsConnect);
    }
}
