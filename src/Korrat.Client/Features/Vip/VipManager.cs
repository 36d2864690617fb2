using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Vip;

/// <summary>
/// The recharge road and the VIP gifts: the server's answers to an order, a payment report, a VIP gift and a VIP box,
/// and the openers of the VIP, recharge and payment-wait panels.
/// </summary>
public sealed class VipManager : AbstractSingleton<VipManager>
{
    public const string RechargedTip = "充值成功";
    public const string RechargeFailedTip = "充值异常";

    private static VipInfo Info => VipInfo.Instance;

    /// <summary>The VIP gifts asked for and not yet answered, oldest first: true for the free daily one.</summary>
    private readonly Queue<bool> _gifts = new();

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_VIP_RECHARGE, MSG_VIP_RECHARGE);
        registry.RegistErrorModule(DataType.MSG_VIP_RECHARGE, MSG_VIP_RECHARGE_EEEOE);
        registry.RegistModule(DataType.MSG_REWARD_VIP_GET, MSG_REWARD_VIP_GET);
        registry.RegistErrorModule(DataType.MSG_REWARD_VIP_GET, GiftRefused);
        registry.RegistModule(DataType.MSG_VIP_BOX_BUY, MSG_VIP_BOX_BUY);
    }

    public static void OpenUIPop() => Open(EnumUIType.Vip);

    public static void CloseUIPop() => Close(EnumUIType.Vip);

    public static VipPop? GetUIPop() => BaseUIManager.Instance.GetUI<VipPop>(EnumUIType.Vip);

    public static void OpenRechargePop() => Open(EnumUIType.VipRecharge);

    public static void CloseRechargePop() => Close(EnumUIType.VipRecharge);

    public static VipRechargePop? GetRechargePop() => BaseUIManager.Instance.GetUI<VipRechargePop>(EnumUIType.VipRecharge);

    public static void OpenWaitPop() => Open(EnumUIType.RechargeWait);

    /// <summary>Closes the cover that waits for the payment screen.</summary>
    public static void CloseWaitPop() => Close(EnumUIType.RechargeWait);

    private static void Open(EnumUIType type, params object[] args)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, args);
    }

    private static void Close(EnumUIType type)
    {
        if (BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.CloseUI(type);
    }

    /// <summary>Code 0: the order is open and its payment starts; code 1: the recharge is credited; anything else failed.</summary>
    public void MSG_VIP_RECHARGE(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRecharge>(data);
        switch (reply.rechargeCode)
        {
            case 0:
                StartPayment(reply.orderId ?? "");
                break;
            case 1:
                OnPayCallback(true, reply.recharge);
                break;
            default:
                OnPayCallback(false, 0);
                break;
        }
    }

    /// <summary>
    /// An order whose product the table does not price is never paid for: the wait is lifted instead. Handing the
    /// platform a price of nothing, or no order to pay, would open a payment that can only fail or sell ingots for
    /// nothing, and leave the wait cover up over the screen until then.
    /// </summary>
    private static void StartPayment(string orderId)
    {
        var amount = VipInfo.GetVipRechargeRealMoney(VipInfo.RechargeVipId);
        if (amount <= 0 || orderId.Length == 0)
        {
            Util.LogWarning("an order without a known price is not paid for");
            HUDManager.Instance.ShowTip(RechargeFailedTip, HUDManager.DefaultSize, Color.Red);
            CloseWaitPop();
            return;
        }
        Login.SDKTool.Pay(orderId, amount);
    }

    /// <summary>A refused order or report only lifts the wait; the pump shows the server's words.</summary>
    public void MSG_VIP_RECHARGE_EEEOE(byte[]? data) => CloseWaitPop();

    /// <summary>A payment's result: a credited recharge raises the total, and with it perhaps the VIP level.</summary>
    public static void OnPayCallback(bool isSuccess, int recharge)
    {
        CloseWaitPop();
        if (!isSuccess)
        {
            HUDManager.Instance.ShowTip(RechargeFailedTip, HUDManager.DefaultSize, Color.Red);
            Open(EnumUIType.RechargeCallback, false);
            return;
        }
        var before = VipInfo.VipLevel;
        VipInfo.TotalRecharge += recharge;
        Activities.ActivityInfo.Instance.AddRecharge(recharge);
        GameManager.Instance.GetGameUI()?.UpdateUI_VIP();
        CloseRechargePop();
        Info.Changed.Raise(VipChange.Recharge);
        HUDManager.Instance.ShowTip(RechargedTip);
        Open(EnumUIType.RechargeCallback, true);
        if (VipInfo.VipLevel != before)
            RoleManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, UserData.Instance.Rid);
    }

    /// <summary>Asks for today's free reward or the next level's gift; it counts as taken when the server answers.</summary>
    public void ClaimGift(bool isFreeGet)
    {
        _gifts.Enqueue(isFreeGet);
        VipLib.MSG_REWARD_VIP_GET(isFreeGet);
    }

    /// <summary>
    /// The server's answer to a gift claim. Its record carries no word of the free daily gift, so the claim it answers
    /// is matched from the queue: without marking the free gift taken here, the panel would offer it again all day and
    /// every further press would be refused.
    /// </summary>
    public void MSG_REWARD_VIP_GET(byte[] data)
    {
        var reply = ProtobufUtility.DeserializeProtobuf<sRoleRewardVipGet>(data);
        if (_gifts.TryDequeue(out var free) && free)
            Info.VipFreeGetGot = true;
        Info.VipEquipmentGetStep = Math.Max(reply.vipEquipmentGetStep, Info.VipEquipmentGetStep);
        Info.Changed.Raise(VipChange.Gifts);
    }

    /// <summary>A refused gift stays to be taken; its claim leaves the queue so that the next answer is matched to its own claim.</summary>
    public void GiftRefused(byte[]? data)
    {
        _gifts.TryDequeue(out _);
        Info.Changed.Raise(VipChange.Gifts);
    }

    public override void ClearData() => _gifts.Clear();

    public void MSG_VIP_BOX_BUY(byte[] data)
    {
        Info.VipBoxBuyTime = ProtobufUtility.DeserializeProtobuf<sVipBoxBuy>(data).vipBoxBuyTimes;
        Info.Changed.Raise(VipChange.Gifts);
    }

    /// <summary>Reports an order paid, as a timer passes it on.</summary>
    public static void DelayRecharge(object orderId) => VipLib.MSG_VIP_RECHARGE(1, 0, orderId.ToString() ?? "");

    /// <summary>Sends the orders the snapshot listed as still open, once, and forgets them.</summary>
    public static void ResendPendingOrders()
    {
        var orders = Info.OrderIdList;
        foreach (var id in orders)
            VipLib.MSG_VIP_RECHARGE(1, 0, id);
        orders.Clear();
    }

    public static string LoadRechargeIcon(string name) => "UI/Recharge/" + name;
}
