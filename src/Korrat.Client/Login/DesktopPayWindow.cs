using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>
/// The desktop's payment window: the order and its price, with confirm and cancel. A confirmed order is announced to
/// the game's payment service as a platform's payment server does (nothing is charged), and the window then answers
/// the game as the platform would: 1 when the service took the payment, <see cref="Failed"/> when it did not, and
/// <see cref="Cancelled"/> when the player cancelled.
/// </summary>
public sealed class DesktopPayWindow : Component
{
    public const string LayoutPath = "UIPop/Login/DesktopPayPop";

    public const int Paid = 1;

    /// <summary>Not 0, which the recharge request keeps for asking for a new order.</summary>
    public const int Failed = 3;

    public const int Cancelled = 2;

    /// <summary>The payment service's page, beside the order check, that a paid order is announced to.</summary>
    public const string NoticePage = "desktopPay.php";

    private bool answered;

    static DesktopPayWindow() => ClientStatics.Register(static () => Current = null);

    public string OrderId { get; private set; } = "";

    /// <summary>The price in hundredths of the currency unit.</summary>
    public int TotalMoney { get; private set; }

    /// <summary>The window now open, none when there is none.</summary>
    public static DesktopPayWindow? Current { get; private set; }

    /// <summary>Opens the window over everything else; none when the interface has no layer for it.</summary>
    public static DesktopPayWindow? Open(string orderId, int totalMoney)
    {
        if (UUIManager.GetUILayer(UILayer.ALWAYSSHOW) is not { } layer || Layouts.Instantiate(LayoutPath, layer, keepName: true) is not { } node)
        {
            Util.LogWarning("the payment window has no place to open");
            return null;
        }
        var window = node.AddComponent<DesktopPayWindow>();
        window.OrderId = orderId;
        window.TotalMoney = totalMoney;
        window.Text("Window_P/Product_T", "元宝充值");
        window.Text("Window_P/Order_T", "订单 " + orderId);
        window.Text("Window_P/Price_T", PriceText(totalMoney));
        window.Bind("Window_P/Confirm_B", window.Confirm);
        window.Bind("Window_P/Cancel_B", window.Cancel);
        Current = window;
        return window;
    }

    /// <summary>"¥ 6" for 600 hundredths, "¥ 6.5" for 650.</summary>
    public static string PriceText(int totalMoney) => "¥ " + (totalMoney / 100m).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The order is announced as paid; the answer follows the service's word.</summary>
    public void Confirm()
    {
        if (answered)
            return;
        answered = true;
        Node.Find("Window_P")?.SetActive(false);
        StartRoutine(Announce());
    }

    public void Cancel()
    {
        if (answered)
            return;
        answered = true;
        Answer(Cancelled);
    }

    private IEnumerator Announce()
    {
        if (NoticeUrl(OrderId, TotalMoney) is not { } url)
        {
            Answer(Failed);
            yield break;
        }
        var request = HttpGet.Send(url, allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        var taken = request.TryText(out var text) && text.Trim() == "1";
        if (!taken)
            Util.Log("the payment service did not take the order " + OrderId, request.ErrorText);
        Answer(taken ? Paid : Failed);
    }

    /// <summary>The notice page's address: beside the order check, with the order and its price.</summary>
    internal static Uri? NoticeUrl(string orderId, int totalMoney)
    {
        if (!Uri.TryCreate(GlobalInfo.DoubleCheckURL, UriKind.Absolute, out var check))
            return null;
        var query = $"?orderId={Uri.EscapeDataString(orderId)}&totalMoney={totalMoney.ToString(CultureInfo.InvariantCulture)}";
        return new Uri(check, NoticePage + query);
    }

    private void Answer(int result)
    {
        var answer = new JsonObject { ["result"] = result, ["orderId"] = OrderId }.ToJsonString();
        if (Current == this)
            Current = null;
        Node.Destroy();
        AndroidTool.onPay(answer);
    }

    private void Text(string path, string text) => Node.Find(path)?.GetComponent<Label>()?.Text = text;

    private void Bind(string path, Action action) => Node.Find(path)?.GetComponent<Button>()?.OnClick.AddListener(action);
}
