using Korrat.Client.Core;

namespace Korrat.Client.Features.Vip;

/// <summary>The player's recharge total and the VIP level it buys.</summary>
[Unbuilt("VIP and recharge")]
public sealed partial class VipInfo : AbstractSingleton<VipInfo>
{
    /// <summary>Ingots bought so far; nothing can be bought yet.</summary>
    public static int TotalRecharge => 0;

    /// <summary>The VIP level of a recharge total; every player is at level 0 until recharge is built.</summary>
    public static int GetVipLevel(int totalRecharge) => 0;
}
