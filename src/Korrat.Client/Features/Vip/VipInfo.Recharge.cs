using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Vip;

public sealed partial class VipInfo
{
    static VipInfo() => ClientStatics.Register(static () => RECHARGE_TAG = 1);

    /// <summary>1: the maker's own payment; any other tag: the channel's.</summary>
    public static int RECHARGE_TAG { get; set; } = 1;

    /// <summary>The recharge orders the server lists as still open.</summary>
    public List<string> OrderIdList { get; } = [];

    public override void ClearData() => OrderIdList.Clear();
}

/// <summary>The recharge requests.</summary>
public static class VipLib
{
    /// <summary>Reports a payment's outcome for an order: code 1 paid, any other not paid.</summary>
    public static void MSG_VIP_RECHARGE(int rechargeCode, int rechargeId, string orderId) =>
        Requests.Send(DataType.MSG_VIP_RECHARGE, new cRecharge { rechargeCode = rechargeCode, rechargeId = rechargeId, orderId = orderId });
}

/// <summary>The recharge panels.</summary>
public static class VipManager
{
    /// <summary>Closes the cover that waits for the payment screen.</summary>
    public static void CloseWaitPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.RechargeWait))
            BaseUIManager.Instance.CloseUI(EnumUIType.RechargeWait);
    }

    /// <summary>Opens the VIP panel.</summary>
    [Unbuilt("VIP and recharge")]
    public static void OpenUIPop() => UnbuiltFeature.ShowTip("VIP");
}

/// <summary>The cover while the payment screen is up; the payment's result or its failure lifts it.</summary>
public sealed class RechargeWaitPop : Korrat.Client.Login.LoginSmallPop
{
    public override EnumUIType GetUIType() => EnumUIType.RechargeWait;

    public static void RegisterTemplate()
    {
        var path = UIPathDefines.GetPrefabPathByType(EnumUIType.RechargeWait);
        ResourcesManager.RegisterTemplate(path, () => Korrat.Client.Login.LoadingWaitPop.BuildTemplate("正在支付..."));
    }
}
