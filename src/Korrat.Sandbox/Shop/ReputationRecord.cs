using Korrat.Protocol.Messages;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Shop;

/// <summary>A role's reputation, the money of the reputation shop; a new role starts with enough for a first purchase.</summary>
public sealed class ReputationRecord
{
    public const int Starting = 500;

    public int Reputation { get; set; } = Starting;
}

/// <summary>The shops' part of entering the game: the reputation the role holds.</summary>
internal sealed class ShopFeature : IRealmFeature
{
    public void Fill(RoleRecord role, sEnterGame snapshot) => snapshot.reputation = role.Features.Of<ReputationRecord>().Reputation;
}
