using System.Numerics;
using Korrat.Client.World;

namespace Korrat.Client.Features.AutoFight;

/// <summary>
/// The hunt a quest walk set out for: the monsters it counts, the ground where they live, and whether the count is
/// still short. While it is short and the hero is on its map, auto-fight seeks out only those monsters (and whoever
/// strikes the hero) and keeps the hunt ground as its home, so it never drifts off to another quest's monsters.
/// </summary>
public sealed record QuestHunt(int MapId, Vector3 Ground, string Monster, Func<bool> IsShort)
{
    /// <summary>The hunt holds here and now: its count is short and the hero stands on its map.</summary>
    public bool Holds => IsShort() && MapManager.Instance.CurMapId == MapId;

    /// <summary>One of the monsters the hunt counts.</summary>
    public bool Counts(BasicRoleController role) => role.RoleType == CreatureType.MONSTER && role.RoleData?.NickName == Monster;
}
