using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Portal;

/// <summary>
/// The realm's web side for recharge: the payment route and products a channel's players are offered, the desktop's
/// pretend payment announcing an order paid, and the order check the client asks before it reports a payment.
/// Nothing real is charged anywhere.
/// </summary>
internal static class RechargeEndpoints
{
    /// <summary>The maker's own payment, which on the desktop is the bridge's pretend payment.</summary>
    public const int OwnPayment = 1;

    /// <summary>The products offered, in the order the recharge panel lists them.</summary>
    public static readonly int[] Products = [1001, 1002, 1003, 1004, 1005, 1006, 1007];

    public static void MapRecharge(this WebApplication app, Realm realm)
    {
        app.MapGet("/payProxy/android_Shift_Pay.php", () =>
            Results.Text(new JsonObject { ["tag"] = OwnPayment, ["products"] = new JsonArray([.. Products.Select(p => JsonValue.Create(p))]) }.ToJsonString(),
                "application/json; charset=utf-8"));
        app.MapGet("/pay_resp/desktopPay.php", (HttpRequest request) =>
        {
            var taken = int.TryParse(request.Query["totalMoney"].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var money)
                && realm.Orders.TakePayment(request.Query["orderId"].ToString(), money);
            return Results.Text(taken ? "1" : "0");
        });
        app.MapGet("/pay_resp/iOSPayVerifySDK.php", (HttpRequest request) =>
            Results.Text(realm.Orders.IsPaid(request.Query["orderId"].ToString()) ? "1" : "0"));
    }
}
