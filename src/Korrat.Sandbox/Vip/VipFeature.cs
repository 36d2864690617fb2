using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Vip;

/// <summary>A role's VIP level and what it has recharged go into its snapshot.</summary>
internal sealed class VipFeature : IRealmFeature
{
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var vip = role.Features.Of<VipRecord>();
        snapshot.vip = vip.Level;
        snapshot.totalRecharge = vip.TotalRecharge;
    }
}
