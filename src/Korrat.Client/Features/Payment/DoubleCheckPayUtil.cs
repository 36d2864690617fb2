using System.Collections;
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Vip;
using Korrat.Engine;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Payment;

/// <summary>
/// Asks the game's own payment service whether an order the channel calls paid is really paid, and only then reports it
/// paid to the server; the server stays the authority that credits it. Each order is checked once, on its own.
/// </summary>
public sealed class DoubleCheckPayUtil : Component
{
    public const int Paid = 1;
    public const int NotPaid = -1;

    /// <summary>The payment's waiting cover comes with the payment helper, which lives from start-up on.</summary>
    protected override void Awake() => RechargeWaitPop.RegisterTemplate();

    public void DoDoubleCheck(int resultCode, string orderId) => StartRoutine(IE_DoubleCheck(resultCode, orderId));

    private static IEnumerator IE_DoubleCheck(int resultCode, string orderId)
    {
        var request = HttpGet.Send(GlobalInfo.DoubleCheckURL + Uri.EscapeDataString(orderId), allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        var paid = false;
        if (request.TryText(out var text))
            paid = IsPaid(text);
        else
            Util.Log("the payment check failed", request.ErrorText);
        VipLib.MSG_VIP_RECHARGE(paid ? Paid : NotPaid, 0, orderId);
    }

    /// <summary>Only a reply that reads, trimmed, as the whole number 1 means paid.</summary>
    public static bool IsPaid(string reply) =>
        int.TryParse(reply.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code) && code == Paid;
}
