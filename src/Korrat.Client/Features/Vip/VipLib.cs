using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Vip;

/// <summary>The recharge and VIP requests.</summary>
public static class VipLib
{
    /// <summary>Code 0 opens an order for a product; any other code reports a payment's outcome for an order.</summary>
    public static void MSG_VIP_RECHARGE(int rechargeCode, int rechargeId, string orderId) =>
        Requests.Send(DataType.MSG_VIP_RECHARGE, rechargeCode == 0
            ? new cRecharge { rechargeCode = 0, rechargeId = rechargeId, orderId = null }
            : new cRecharge { rechargeCode = rechargeCode, orderId = orderId });

    /// <summary>True claims today's free reward, false the next VIP level's gift.</summary>
    public static void MSG_REWARD_VIP_GET(bool isFreeGet) =>
        Requests.Send(DataType.MSG_REWARD_VIP_GET, new cRoleRewardVipGet { freeGet = isFreeGet });

    public static void MSG_VIP_BOX_BUY() => Requests.Send(DataType.MSG_VIP_BOX_BUY);
}
