using System.Numerics;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Arena;

/// <summary>One side's fighter in a battle: a player or a resident, with what it has done there.</summary>
internal sealed class Combatant(Entity entity, int camp, string name, int attack, int defence)
{
    public Entity Entity { get; } = entity;

    public int Rid => Entity.Id;

    public int Camp { get; } = camp;

    public string Name { get; } = name;

    /// <summary>A player's figures are read as they stand, so that one who grows or changes gear mid-fight fights by them.</summary>
    public int Attack => Entity is PlayerEntity player ? player.Figures.Attack : attack;

    public int Defence => Entity is PlayerEntity player ? player.Figures.Defence : defence;

    /// <summary>Kills since its last death, as the streak marks count them.</summary>
    public int Streak { get; set; }

    public int Points { get; set; }

    public bool IsPlayer => Entity is PlayerEntity;

    public bool IsDown => Entity.IsDead || Entity.Map is null;
}

/// <summary>
/// A battle the realm plays on one map: the single arena's duel, a camp, butcher or 100-player battle, or four against
/// four. It starts once its players have arrived and ends on its clock or when a side has fallen.
/// </summary>
internal sealed class Battle(int mapId, DateTimeOffset endsAt)
{
    public int MapId { get; } = mapId;

    public List<Combatant> Sides { get; } = [];

    /// <summary>
    /// The roles the realm fights for, waiting to be brought onto the map once the players are there: residents, and the
    /// saved role of a player challenged on the single arena's ladder.
    /// </summary>
    public List<(Roles.RoleRecord Role, int Camp, Vector3 At)> Waiting { get; } = [];

    /// <summary>Where each player came from, to go back to when the battle is over.</summary>
    public Dictionary<int, (int MapId, Vector3 At)> CameFrom { get; } = [];

    /// <summary>The players that belong to this battle.</summary>
    public HashSet<int> PlayerRids { get; } = [];

    public DateTimeOffset EndsAt { get; set; } = endsAt;

    public DateTimeOffset NextBlow { get; set; }

    public DateTimeOffset NextScore { get; set; }

    public bool Started { get; set; }

    /// <summary>When the players are sent home after the end.</summary>
    public DateTimeOffset? LeavesAt { get; set; }

    /// <summary>The single arena's challenged role.</summary>
    public int Opponent { get; init; }

    /// <summary>The butcher battle's butcher (a role id) and when the next one is named.</summary>
    public int Butcher { get; set; }

    public DateTimeOffset? ButcherAt { get; set; }

    public Combatant? Of(int rid) => Sides.Find(c => c.Rid == rid);

    public int CampPoints(int camp) => Sides.Where(c => c.Camp == camp).Sum(c => c.Points);

    /// <summary>The fighters in the order of their points, the highest first; ties go to the lower role id.</summary>
    public List<Combatant> Ranking() => [.. Sides.Where(c => c.Points > 0).OrderByDescending(c => c.Points).ThenBy(c => c.Rid)];
}
