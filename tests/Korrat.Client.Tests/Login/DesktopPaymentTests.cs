using Korrat.Client.Core;
using Korrat.Client.Features.Vip;
using Korrat.Client.Login;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox;

namespace Korrat.Client.Tests.Login;

/// <summary>
/// The desktop's pretend payment, between the game and the realm's web side: the bridge's payment opens the window, and
/// its answer reaches the server as a platform's would, after the realm's order check.
/// </summary>
public sealed class DesktopPaymentTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;
    private readonly Realm _realm;
    private readonly ClientGame _game = ClientGame.Core();
    private readonly FakeGameServer _server = new();

    public DesktopPaymentTests()
    {
        _realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        GlobalInfo.Configure(_realm.WebUrl, _realm.WebUrl, "korrat", "0.1.0", "org.korrat.client");
        RechargeWaitPop.RegisterTemplate();
        ClientContext.Preferences.SetString(GlobalInfo.LAST_IP, "127.0.0.1");
        ClientContext.Preferences.SetInt(GlobalInfo.LAST_PORT, _server.Port);
        _server.ConnectMainSocket();
        AndroidTool.Channel = new DesktopPlatform();
        VipInfo.RECHARGE_TAG = 1;
        _game.Frames(1);
    }

    public void Dispose()
    {
        _server.Dispose();
        _game.Dispose();
        _realm.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Confirming an order the realm opened reports it paid once the realm's check agrees; cancelling reports the
    /// platform's cancel; an order the realm never opened, or a price changed on the way, is not taken and is reported
    /// failed. The wait cover is lifted in every case, and only the paid order passes the realm's check.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "Confirm_B", DesktopPayWindow.Paid)]
    [InlineData(true, 0, "Cancel_B", DesktopPayWindow.Cancelled)]
    [InlineData(false, 0, "Confirm_B", DesktopPayWindow.Failed)]
    [InlineData(true, 100, "Confirm_B", DesktopPayWindow.Failed)]
    public void The_window_answers_the_payment_as_the_platform_would(bool opened, int priceChange, string button, int code)
    {
        var orderId = opened ? _realm.Orders.Open(uid: 7, productId: 1002, totalMoney: 1200).Id : "KR00000099ABCDEF012345";
        BaseUIManager.Instance.OpenUI(EnumUIType.RechargeWait);
        _game.Frames(1);

        Korrat.Client.Features.Login.SDKTool.Pay(orderId, 1200 + priceChange);

        var window = DesktopPayWindow.Current!;
        Assert.Equal("¥ " + ((1200 + priceChange) / 100), Text(window, "Window_P/Price_T"));
        Assert.Equal("订单 " + orderId, Text(window, "Window_P/Order_T"));
        window.Node.Find("Window_P/" + button)!.GetComponent<Button>()!.OnClick.Invoke();

        var report = Report();
        Assert.Equal((code, orderId), (report.rechargeCode, report.orderId));
        Assert.Null(DesktopPayWindow.Current);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait));
        Assert.Equal(code == DesktopPayWindow.Paid, _realm.Orders.IsPaid(orderId));
    }

    [Fact]
    public void The_price_shows_in_currency_units()
    {
        Assert.Equal(["¥ 6", "¥ 6.5", "¥ 0.05"], new[] { 600, 650, 5 }.Select(DesktopPayWindow.PriceText));
    }

    private static string Text(DesktopPayWindow window, string path) => window.Node.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>The one recharge report the server gets.</summary>
    private cRecharge Report()
    {
        List<cRecharge> Received() => _server.Received.Where(p => p.Type == DataType.MSG_VIP_RECHARGE)
            .Select(p => ProtobufUtility.DeserializeProtobuf<cRecharge>(p.Body)).ToList();
        Assert.True(_game.StepUntil(() => Received().Count > 0, 3000), "no recharge report reached the server");
        _game.Frames(5);
        return Assert.Single(Received());
    }
}
