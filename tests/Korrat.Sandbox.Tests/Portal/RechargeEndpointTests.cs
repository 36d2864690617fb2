using System.Text.Json.Nodes;

namespace Korrat.Sandbox.Tests.Portal;

/// <summary>The realm's recharge routes: the products offered, a payment announced for an order, and the order check.</summary>
public sealed class RechargeEndpointTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-").FullName;
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task The_products_are_offered_on_the_own_payment_route()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });

        var reply = JsonNode.Parse(await _http.GetStringAsync($"{realm.WebUrl}/payProxy/android_Shift_Pay.php?channel=&uid=7"))!;

        Assert.Equal(1, (int)reply["tag"]!);
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006, 1007], reply["products"]!.AsArray().Select(p => (int)p!));
    }

    /// <summary>
    /// Only an order the realm opened, announced paid at its own price, passes the check: an unknown id, an id with a
    /// character changed, an order announced at another price and an order not yet announced are refused.
    /// </summary>
    [Fact]
    public async Task The_order_check_passes_only_an_opened_order_paid_at_its_own_price()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        var order = realm.Orders.Open(uid: 7, productId: 1003, totalMoney: 3000);
        var other = realm.Orders.Open(uid: 7, productId: 1001, totalMoney: 600);
        var tampered = order.Id[..^1] + (order.Id[^1] == '0' ? '1' : '0');
        Task<string> Announce(string id, int money) => _http.GetStringAsync($"{realm.WebUrl}/pay_resp/desktopPay.php?orderId={id}&totalMoney={money}");
        Task<string> Check(string id) => _http.GetStringAsync($"{realm.WebUrl}/pay_resp/iOSPayVerifySDK.php?orderId={id}");

        Assert.Equal("0", await Check(order.Id));
        Assert.Equal(
            ["0", "0", "0", "0"],
            [await Announce("KR00000099ABCDEF012345", 3000), await Announce(tampered, 3000), await Announce(order.Id, 1), await Announce(other.Id, 3000)]);
        Assert.Equal(["0", "0", "0"], [await Check(order.Id), await Check(tampered), await Check(other.Id)]);

        Assert.Equal("1", await Announce(order.Id, 3000));
        Assert.Equal(["1", "0", "0", "0"], [await Check(order.Id), await Check(tampered), await Check(other.Id), await Check("")]);
        Assert.Equal("0", await _http.GetStringAsync($"{realm.WebUrl}/pay_resp/desktopPay.php?orderId={other.Id}&totalMoney=six"));
    }
}
