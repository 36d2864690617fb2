using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Wings;

/// <summary>A role's wings, its wing skins and the one it wears go into its snapshot.</summary>
internal sealed class WingsFeature : IRealmFeature
{
    public void Fill(RoleRecord role, sEnterGame snapshot) => role.Features.Of<WingsRecord>().Fill(snapshot);
}
