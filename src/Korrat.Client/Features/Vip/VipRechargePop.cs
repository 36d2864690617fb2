using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Vip;

/// <summary>
/// The recharge panel: the web side names the payment route and the products for this channel and account, the
/// panel lists up to seven of them, and a tap opens an order. Only products the recharge table prices are offered,
/// and none while payment is closed.
/// </summary>
public sealed class VipRechargePop : BaseUI
{
    public const int Cells = 7;
    public const string ClosedText = "支付通道已关闭";
    public const int PaymentClosed = -1;

    private Label? infoT;
    private readonly Node?[] panelTrans = new Node?[Cells];

    /// <summary>The products shown, cell by cell.</summary>
    private int[] _shown = [];

    public override EnumUIType GetUIType() => EnumUIType.VipRecharge;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(VipRechargePop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        infoT = Find<Label>("BG_P/Static_T");
        for (var k = 0; k < Cells; k++)
            panelTrans[k] = Find("BG_P/" + k.ToString(CultureInfo.InvariantCulture) + "_P");
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var k = 0; k < Cells; k++)
        {
            var cell = k;
            var button = Find<Button>("BG_P/" + k.ToString(CultureInfo.InvariantCulture) + "_P/Func_B")!;
            button.OnClick.AddListener(() => Btn_Recharge(cell));
            button.Node.GetOrAddComponent<UICDHelper>();
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.VipRecharge, RefreshMoneyUI);
        RefreshMoneyUI([]);
        UpdateUI();
        StartRoutine(IE_GetIAPTag());
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.VipRecharge);
        vip.Release();
        base.OnRelease();
    }

    /// <summary>Opened over the privileges' window, of its size, this window takes its place until it closes.</summary>
    private readonly Combat.TakesPlaceOf vip = new(EnumUIType.Vip);

    protected override void LateUpdate() => vip.Hold();

    private void RefreshMoneyUI(object[] objs) =>
        Find<Label>("Total_P/Value_I/Value_T")!.Text = UserData.Instance.Ingot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Asks the web side for the route and products; a failed or unreadable answer keeps the last ones.</summary>
    private IEnumerator IE_GetIAPTag()
    {
        var url = string.Format(CultureInfo.InvariantCulture, GlobalInfo.IAPProxyURL,
            Uri.EscapeDataString(GlobalInfo.channel), ClientContext.Preferences.GetInt(GlobalInfo.LAST_UID).ToString(CultureInfo.InvariantCulture));
        var request = HttpGet.Send(url, allowPlainHttp: GlobalInfo.WebHostIsPlain);
        yield return request;
        if (request.TryJson(out var json) && ReadRoute(json) is var (tag, products))
        {
            VipInfo.RECHARGE_TAG = tag;
            VipInfo.RECHARGE_ID = products;
        }
        else
        {
            Util.LogWarning("the payment route could not be read: " + request.ErrorText);
        }
        UpdateUI();
    }

    /// <summary>An object with a whole-number "tag" and an array of whole-number "products"; none for anything else.</summary>
    public static (int Tag, int[] Products)? ReadRoute(JsonNode? json)
    {
        if (json is not JsonObject o || o["tag"] is not JsonValue tagValue || !tagValue.TryGetValue(out int tag) || o["products"] is not JsonArray list)
            return null;
        var products = new List<int>();
        foreach (var item in list)
        {
            if (item is not JsonValue v || !v.TryGetValue(out int id))
                return null;
            products.Add(id);
        }
        return (tag, [.. products]);
    }

    /// <summary>The products the table prices, in the route's order; none while payment is closed.</summary>
    public static int[] Offered() =>
        VipInfo.RECHARGE_TAG == PaymentClosed ? [] : [.. VipInfo.RECHARGE_ID.Where(VipInfo.IsKnownProduct).Take(Cells)];

    public void UpdateUI()
    {
        _shown = Offered();
        infoT!.Node.SetActive(_shown.Length == 0);
        if (VipInfo.RECHARGE_TAG == PaymentClosed)
            infoT.Text = ClosedText;
        for (var k = 0; k < Cells; k++)
        {
            var cell = panelTrans[k]!;
            cell.SetActive(k < _shown.Length);
            if (k >= _shown.Length)
                continue;
            var id = _shown[k];
            cell.Find("Title_T")!.GetComponent<Label>()!.Text = VipInfo.GetVipRechargeTitle(id) + "元宝";
            cell.Find("Value_I")!.GetComponent<Image>()!.SpriteName = VipManager.LoadRechargeIcon(VipInfo.GetVipRechargeIcon(id));
            cell.Find("Add_T")!.GetComponent<Label>()!.Text = VipInfo.GetVipRechargeAddInfo(id);
            cell.Find("Func_B/Text")!.GetComponent<Label>()!.Text = string.Format(CultureInfo.InvariantCulture, "¥ {0}", VipInfo.GetVipRechargeRealMoney(id) / 100);
        }
    }

    /// <summary>Opens an order for the product of a shown cell; a hidden or unpriced one is refused.</summary>
    public void Btn_Recharge(int k)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (k < 0 || k >= _shown.Length || VipInfo.RECHARGE_TAG == PaymentClosed || !VipInfo.IsKnownProduct(_shown[k]))
            return;
        VipManager.OpenWaitPop();
        VipInfo.RechargeVipId = _shown[k];
        VipLib.MSG_VIP_RECHARGE(0, _shown[k], "");
    }

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI(EnumUIType.VipRecharge);
    }
}
