using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Arena;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Guilds;

/// <summary>
/// A flag of the guild war: a monster that never walks, held by the guild whose side downed it last. Downing it
/// does not kill it: it stands again at once, whole, for its new holder.
/// </summary>
public sealed class WarFlag : Monster
{
    public WarFlag(int id, ContentTables.MonsterPoint point, int maxHp)
        : base(id, point, point.Position)
    {
        MaxHp = Hp = maxHp;
        SeenHp = maxHp;
    }

    public int HolderId { get; set; }

    public string HolderName { get; set; } = "";

    /// <summary>The health the war last saw, to tell the blows that landed since.</summary>
    public int SeenHp { get; set; }

    public int TotalHurt => MaxHp - Hp;

    /// <summary>The points each guild has earned on this flag, by guild id.</summary>
    public Dictionary<int, (string Name, int Points)> GuildPoints { get; } = [];

    public override AoiEntity Appearance()
    {
        var entity = base.Appearance();
        if (HolderId != 0)
            entity.monsterArmy = new MonsterArmyInfo { armyId = HolderId, armyName = HolderName };
        return entity;
    }
}

/// <summary>
/// One guild war on its map: the two flags, the players and residents of the guilds that fight, each fighter's
/// guild, and the clock that ends it.
/// </summary>
internal sealed class GuildWar(DateTimeOffset endsAt)
{
    public List<WarFlag> Flags { get; } = [];

    public List<Combatant> Sides { get; } = [];

    /// <summary>The guild each fighter fights for, by role id.</summary>
    public Dictionary<int, int> GuildOf { get; } = [];

    /// <summary>Where each player came from, to go back to when the war is over.</summary>
    public Dictionary<int, (int MapId, Vector3 At)> CameFrom { get; } = [];

    /// <summary>The players that have stood on the war's map.</summary>
    public HashSet<int> Arrived { get; } = [];

    /// <summary>The resident guild that came to fight, 0 when none could.</summary>
    public int RivalGuildId { get; set; }

    public DateTimeOffset EndsAt { get; set; } = endsAt;

    public DateTimeOffset NextBlow { get; set; }

    public DateTimeOffset NextScore { get; set; }

    /// <summary>When the players are sent home after the end.</summary>
    public DateTimeOffset? LeavesAt { get; set; }

    public Combatant? Of(int rid) => Sides.Find(c => c.Rid == rid);

    /// <summary>The fighters by their kills, the most first; ties go to the lower role id.</summary>
    public List<Combatant> Ranking() => [.. Sides.Where(c => c.Points > 0).OrderByDescending(c => c.Points).ThenBy(c => c.Rid)];

    /// <summary>A guild's score: its points on both flags and, for each flag it holds, the hold's worth.</summary>
    public int Score(int guildId, int holdWorth) =>
        Flags.Sum(f => f.GuildPoints.GetValueOrDefault(guildId).Points + (f.HolderId == guildId ? holdWorth : 0));
}
