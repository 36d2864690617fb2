using Korrat.Client.Core;

namespace Korrat.Client.Features.Vip;

/// <summary>The player's recharge state.</summary>
[Unbuilt("VIP and recharge")]
public sealed partial class VipInfo : AbstractSingleton<VipInfo>;
