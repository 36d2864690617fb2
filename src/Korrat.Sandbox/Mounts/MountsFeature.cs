using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Mounts;

/// <summary>A role's mounts, their skins and its fusing luck go into its snapshot.</summary>
internal sealed class MountsFeature : IRealmFeature
{
    public void Fill(RoleRecord role, sEnterGame snapshot) => role.Features.Of<MountsRecord>().Fill(snapshot);
}
