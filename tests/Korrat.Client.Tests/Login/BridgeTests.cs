/*
 * Tests the bridge between the game and a platform channel, covering sign-in, payment, role
 * reports and quitting, together with the login handlers for queue, errors and the entry snapshot.
 * A recording channel stands in for the platform, while a fake server collects what the client
 * sends. Calls go out through SDKTool to the channel set on AndroidTool, and answers come back as
 * JSON into its callbacks. Network effects appear as frames are stepped, so tests step or poll
 * before they check.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Features.Login;
using Korrat.Client.Features.Payment;
using Korrat.Client.Features.Vip;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.Data;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Login;

/// <summary>A channel that records the calls and answers as the test says; it never takes real payment.</summary>
public sealed class TestChannel : IPlatformChannel
{
    /// <summary>
    /// Entries keep the order of the calls, each with its arguments after a space. The channel
    /// name, quit and re-login questions leave no entry.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Returned by pay as it is: false means that the payment did not start and the wait panel is
    /// lifted, true leaves the panel up.
    /// </summary>
    public bool? PayAnswer { get; set; }

    /// <summary>
    /// When true, the platform asks about quitting itself and the game must not show its own
    /// question.
    /// </summary>
    public bool HandlesQuit { get; set; }

    public void onEngineEnter() => Calls.Add("onEngineEnter");

    public string getChannel() => "desk_test";

    /// <summary>The sign-in answer the channel gives, none to stay silent.</summary>
    public string? Account { get; set; }

    public void login()
    {
        // The call is recorded first, then the answer is given from within the same call, before
        // login returns; with no account set, the caller hears nothing.
        Calls.Add("login");
        if (Account is { } account)
            AndroidTool.onLogin(account);
    }

    public void dravunePay(string orderId, int totalMoney) => Calls.Add($"dravunePay {orderId} {totalMoney}");

    /// <summary>
    /// Unlike dravunePay, this way of paying has an answer, so a start that failed can be told at
    /// once.
    /// </summary>
    public bool? pay(string orderId, int totalMoney)
    {
        Calls.Add($"pay {orderId} {totalMoney}");
        return PayAnswer;
    }

    public bool exitGame() => HandlesQuit;

    public bool reLogin() => true;

    /// <summary>
    /// The method name comes first so that a test can cut it off and parse the rest as JSON.
    /// </summary>
    public void uploadPlayerInfo(string method, string report) => Calls.Add(method + " " + report);
}

public sealed class BridgeTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();
    private readonly TestChannel _channel = new();

    public BridgeTests()
    {
        // The tests open these panels by type, so their templates are registered before a test
        // body runs.
        LoginController.RegisterTemplates();
        RechargeWaitPop.RegisterTemplate();
        Korrat.Client.Core.ClientContext.Preferences.SetString(Korrat.Client.Core.GlobalInfo.LAST_IP, "127.0.0.1");
        // The fake server's port has to be in the preferences before the socket connects, as that
        // is where the client looks for the address.
        Korrat.Client.Core.ClientContext.Preferences.SetInt(Korrat.Client.Core.GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        _game.Frames(1);
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
    }

    /// <summary>The pause after each frame while reports are due, in which the web stack's workers can run.</summary>
    private const int ReportPauseMilliseconds = 5;

    /// <summary>
    /// The frames that due reports may take: their pauses add up to the web request's own time-out, after which the
    /// check reports the order unpaid, and at the game's 30 frames a second they stay short of the game time after
    /// which the connection gives up on this silent server and a report would be lost.
    /// </summary>
    private static readonly int ReportFrames = (int)(HttpGet.DefaultTimeout.TotalMilliseconds / ReportPauseMilliseconds);

    /// <summary>
    /// The recharge reports the server has had. With none <paramref name="expected"/>, a few frames show that none
    /// comes. Otherwise frames are stepped until the expected ones have come: a paid result is reported by the payment
    /// check's routine in the first frame after its web request has ended, and that request is carried by the web
    /// stack's workers, which a machine busy with other tests can keep waiting for seconds, so each frame is followed by
    /// a pause for them.
    /// </summary>
    private List<cRecharge> Reports(int expected = 0)
    {
        // Decodes everything received since the test began at each call, so the count adds up and
        // is not the news of one frame.
        List<cRecharge> Received() => _server.Received.Where(p => p.Type == DataType.MSG_VIP_RECHARGE)
            .Select(p => ProtobufUtility.DeserializeProtobuf<cRecharge>(p.Body)).ToList();
        var frames = expected > 0 ? ReportFrames : 20;
        // With none expected the loop runs its full 20 frames, 20 * 5 ms = 100 ms of pauses, and
        // the server's list is not read until the end. Otherwise it stops as soon as enough
        // reports are there.
        for (var frame = 0; frame < frames && (expected == 0 || Received().Count < expected); frame++)
        {
            _game.Runtime.Step();
            Thread.Sleep(ReportPauseMilliseconds);
        }
        // May hold fewer than expected when the frames run out; the caller's comparison then fails
        // and shows what did come.
        return Received();
    }

    [Fact]
    public void A_channel_sign_in_is_handled_two_seconds_later_and_a_sign_out_closes_by_hand()
    {
        // The shared server is replaced by one on another port, so a connection seen later can
        // come just from the sign-in. Dispose will call this again after the test, so a second
        // disposal has to be harmless.
        _server.Dispose();
        using var server = new FakeGameServer();
        Korrat.Client.Core.ClientContext.Preferences.SetInt(Korrat.Client.Core.GlobalInfo.LAST_PORT, server.Port);
        // The constructor left the socket connected; it is closed here so that IsConnect starts
        // out false.
        MainSocket.ManualCloseSocket();
        AndroidTool.Channel = _channel;
        _channel.Account = """{"uname":"渠道用户","passwd":"channel-secret"}""";
        SDKTool.Login();
        // At 30 frames a second this is one second, half of the delay, so the client must not have
        // connected yet. The 200 frames after it leave ample room for the rest.
        _game.Frames(30);
        Assert.False(MainSocket.IsConnect);
        Assert.True(_game.StepUntil(() => MainSocket.IsConnect, 200));
        Assert.Equal(("渠道用户", "channel-secret", 0), (LoginAccount.UserName, LoginAccount.Password, LoginAccount.Uid));
        SDKTool.onLogout("");
        Assert.True(MainSocket.IsManualDisconnect);
    }

    [Fact]
    public void Without_a_platform_side_every_call_falls_back()
    {
        Assert.Equal("", SDKTool.GetChannel());
        Assert.False(AndroidTool.IsSDKQuitGame());
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(1);
        // With no channel there will be no answer, so the call itself must take the waiting cover
        // away, or it would stay up.
        SDKTool.Login();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait));
        BaseUIManager.Instance.OpenUI(EnumUIType.RechargeWait);
        _game.Frames(1);
        SDKTool.Pay("A1", 6);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
    }

    /// <summary>
    /// Tag 1 pays through dravunePay, which gives no answer, so the wait stays. Tag 0 pays through
    /// pay: an answer of true keeps the wait, and false lifts it.
    /// </summary>
    [Theory]
    [InlineData(1, "dravunePay O7 30", null, false)]
    [InlineData(0, "pay O7 30", true, false)]
    [InlineData(0, "pay O7 30", false, true)]
    public void A_payment_goes_by_the_recharge_tag_and_one_that_does_not_start_lifts_the_wait(int tag, string call, bool? started, bool lifted)
    {
        AndroidTool.Channel = _channel;
        _channel.PayAnswer = started;
        // Set before Pay, which chooses the channel's method by it.
        VipInfo.RECHARGE_TAG = tag;
        BaseUIManager.Instance.OpenUI(EnumUIType.RechargeWait);
        _game.Frames(1);
        SDKTool.Pay("O7", 30);
        // Comparing the whole list also shows that the other way of paying was not called.
        Assert.Equal([call], _channel.Calls);
        Assert.Equal(lifted, !BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
    }

    [Fact]
    public void A_paid_result_is_checked_first_and_a_refused_one_reported_as_it_is()
    {
        // The refused order is reported with its own code at once. The second result is accepted
        // although its 1 is a string, but it has to pass the web check first; unconfirmed there,
        // it goes out as -1, after B2.
        SDKTool.onPay("""{"result":-1,"orderId":"B2"}""");
        SDKTool.onPay("""{"result":"1","orderId":"B3"}""");
        var reports = Reports(expected: 2);
        Assert.Equal([(-1, "B2"), (-1, "B3")], reports.Select(r => (r.rechargeCode, r.orderId!)));
    }

    /// <summary>
    /// Three ways to be unreadable: no JSON at all, a result that is no number, and a missing order
    /// id. The player must not be left behind the wait panel in any of them.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"result":"yes","orderId":"C1"}""")]
    [InlineData("""{"result":1}""")]
    public void An_unreadable_payment_result_reports_nothing_and_lifts_the_wait(string answer)
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.RechargeWait);
        _game.Frames(1);
        SDKTool.onPay(answer);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
        // Frames are still stepped here, so a report sent late would be caught.
        Assert.Empty(Reports());
    }

    /// <summary>
    /// The reply is read as a number, not compared as text: surrounding white space and a leading
    /// zero are accepted, and every number other than 1 counts as unpaid.
    /// </summary>
    [Theory]
    [InlineData(" 1\n", true)]
    [InlineData("01", true)]
    [InlineData("2", false)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("ok", false)]
    public void Only_the_whole_number_1_counts_as_paid(string reply, bool paid) => Assert.Equal(paid, DoubleCheckPayUtil.IsPaid(reply));

    [Fact]
    public void The_role_reports_carry_strings_and_a_new_role_is_level_1()
    {
        AndroidTool.Channel = _channel;
        SDKTool.UploadPlayerInfoWhenCreate(3, "碧溪谷", 88, 1021, "云", 35, 2, 900, 5000, 10, "青云");
        // Single fails if more than one report was sent; the range then skips the recorded method
        // name and its space.
        var report = JsonNode.Parse(_channel.Calls.Single()["uploadPlayerInfoWhenCreate ".Length..])!.AsObject();
        // The order of the keys is compared too, not just their presence.
        Assert.Equal(["serverId", "serverName", "roleId", "roleName", "roleLevel", "vip", "fightValue", "coins", "money", "army", "professionId", "profession"],
            report.Select(p => p.Key));
        // None of the arguments is 1, so the level is fixed by the report itself. The profession's
        // name is found from the id 1021.
        Assert.Equal(("1", "", "1021", "人类"), (report["roleLevel"]!.ToString(), report["army"]!.ToString(), report["professionId"]!.ToString(), report["profession"]!.ToString()));
    }

    [Fact]
    public void The_back_key_asks_once_and_not_at_all_when_the_platform_asks_itself()
    {
        KeyListenner.OnBackKey();
        _game.Frames(1);
        // The second press comes while the question is already up and must leave it there.
        KeyListenner.OnBackKey();
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuitGame));
        // Closed first, so that the last check can see a question opened by the next press.
        BaseUIManager.Instance.CloseUI(EnumUIType.QuitGame);
        AndroidTool.Channel = new TestChannel { HandlesQuit = true };
        KeyListenner.OnBackKey();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuitGame));
    }

    /// <summary>
    /// Both rows fit 30 seconds for each place: 1 gives 30 and 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, "您在队列中的位置:1", "预计等待时间:30秒")]
    [InlineData(0, "您在队列中的位置:0", "预计等待时间:0秒")]
    public void The_queue_shows_its_place_and_wait(int place, string index, string time)
    {
        LoginManager.ShowWaitPop(place);
        _game.Frames(1);
        var pop = BaseUIManager.Instance.GetUI<LoginWaitPop>(EnumUIType.LoginWait)!;
        Assert.Equal(index, pop.Node.Find("Window_P/Index_T")!.GetComponent<Korrat.Engine.UI.Label>()!.Text);
        Assert.Equal(time, pop.Node.Find("Window_P/Time_T")!.GetComponent<Korrat.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_register_error_forgets_the_account_id_and_the_first_error_notice_stays()
    {
        LoginAccount.Uid = 42;
        // The handlers are called with no body, so they must work without reading one. A login
        // error keeps the account id, and a register error sets it to 0.
        LoginManager.Instance.MSG_LOGIN_ERROR(null);
        Assert.Equal(42, LoginAccount.Uid);
        _game.Frames(1);
        LoginManager.Instance.MSG_REGISTER_ERROR(null);
        Assert.Equal(0, LoginAccount.Uid);
        // The second error finds a notice already open, and the text must remain that of the
        // first.
        var pop = BaseUIManager.Instance.GetUI<LoginErrorPop>(EnumUIType.LoginError)!;
        Assert.Equal(LoginManager.LoginErrorText, pop.Node.Find("Window_P/Info_T")!.GetComponent<Korrat.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void The_snapshot_fills_the_own_role_keeps_the_open_orders_asks_for_the_warehouse_and_lifts_the_cover()
    {
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(1);
        // The coins exceed the largest 32-bit integer, 2,147,483,647, so a narrower type anywhere
        // on the way to Gold would spoil the value.
        var snapshot = new sEnterGame { rid = 7, originId = 1031, nickname = "云", level = 12, coins = 5_000_000_000, money1 = 40, title2Unlocked = 1, fightMode = 2 };
        snapshot.orderIdList.Add("P9");
        LoginManager.Instance.MSG_ENTER_GAME(ProtobufUtility.GetByteFromProtoBuf(snapshot));
        var user = Korrat.Client.Core.UserData.Instance;
        // The names change on the way: originId becomes Orid, coins Gold and money1 Ingot, and the
        // title flag of 1 turns into true.
        Assert.Equal((1031, 5_000_000_000, 40, true), (user.Orid, user.Gold, user.Ingot, user.IsUnlockSecondTitle));
        Assert.Equal(2, (int)Korrat.Client.World.RoleInfo.Instance.LastFightMode);
        Assert.Equal(["P9"], VipInfo.Instance.OrderIdList);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait));
        // The request for the warehouse reaches the server over the socket, so frames are stepped
        // until it arrives, 200 at most.
        Assert.True(_game.StepUntil(() => _server.Received.Any(p => p.Type == DataType.MSG_STORAGE_REFRESH), 200));
    }

    [Fact]
    public void A_refused_entry_closes_the_cover()
    {
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        _game.Frames(1);
        // Called directly with no body: the refusal's content does not matter, as the cover has to
        // go either way.
        LoginManager.Instance.CloseCover(null);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.LoadingWait));
    }
}
