using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How residents take part in arenas and battles: those of the level and temper for it queue, and the realm matches
/// the player with the queued ones nearest in fight value, as the opponent and as allies; the fight itself is the
/// realm's fight rules'.
/// </summary>
public static class ResidentArenas
{
    /// <summary>Whether the resident queues for an arena open from <paramref name="lowestLevel"/>.</summary>
    public static bool Queues(ResidentRules rules, Resident resident, int lowestLevel) =>
        resident.Level >= lowestLevel && rules.Agrees(resident.Record, ResidentAsk.ArenaQueue);

    /// <summary>The queued residents nearest to <paramref name="fightValue"/>, nearest first; ties go to the lower role id.</summary>
    public static List<Resident> Nearest(IEnumerable<Resident> queued, int fightValue, int count) =>
        [.. queued.OrderBy(r => Math.Abs((long)RoleStats.For(r.Role).FightValue - fightValue)).ThenBy(r => r.Role.Rid).Take(count)];

    /// <summary>
    /// A match for a player: the opponents first, then the allies who fight beside the player, each the nearest in
    /// fight value of those left; null when too few queue.
    /// </summary>
    public static (List<Resident> Opponents, List<Resident> Allies)? Match(IEnumerable<Resident> queued, int fightValue, int sideSize)
    {
        var picked = Nearest(queued, fightValue, 2 * sideSize - 1);
        if (picked.Count < 2 * sideSize - 1)
            return null;
        return ([.. picked.Where((_, i) => i % 2 == 0)], [.. picked.Where((_, i) => i % 2 == 1)]);
    }
}
