using Korrat.Client.Core;
using Korrat.Client.World;

namespace Korrat.Client.Features.Arena;

/// <summary>The player's side in a multi-player arena and its kills.</summary>
[Unbuilt("arenas")]
public sealed class ArenaInfo : AbstractSingleton<ArenaInfo>
{
    /// <summary>The player's camp in a multi-player arena.</summary>
    public CreatureCamp MyCamp => CreatureCamp.CREATURE_PLAYER_NORMAL;

    /// <summary>The role that has killed most in the arena, 0 for none.</summary>
    public int Butcher => 0;

    /// <summary>How many a role has killed in the arena since its last death.</summary>
    public int KillNum(int rid) => 0;

    /// <summary>The guild war's flags in the order the server first reported them; a running guild war has two.</summary>
    public List<int> FlagIDs { get; } = [];

    /// <summary>The guild war's flag records by flag id.</summary>
    public Dictionary<int, BaseArenaFlagData> ArenaArmyFightFlagData { get; } = [];

    /// <summary>The score ranking of the current battle, keyed by place.</summary>
    public Dictionary<int, BaseArenaRankData> RankListData { get; } = [];

    public int MyPoints { get; set; }

    public int MyOrder { get; set; }

    /// <summary>The flag's record; for an id without one, a blank record that is not kept.</summary>
    public BaseArenaFlagData GetFlagData(int flagId) => ArenaArmyFightFlagData.GetValueOrDefault(flagId) ?? new BaseArenaFlagData(0);
}

/// <summary>One row of a battle's score ranking.</summary>
public sealed class BaseArenaRankData(int rid, string name, int rank, int points, int camp)
{
    public int Rid { get; set; } = rid;

    public string NickName { get; set; } = name;

    public int Rank { get; set; } = rank;

    public int Points { get; set; } = points;

    public int Camp { get; set; } = camp;
}

/// <summary>One guild's points on one flag of the guild war.</summary>
public readonly record struct BaseArenaArmyData(int ArmyId, string ArmyName, int Points);

/// <summary>One flag of the guild war: its holder, its life and the guilds' points on it.</summary>
public sealed class BaseArenaFlagData(int id, string name, int holderId, string holderName, int maxHP, int totalHurt)
{
    public BaseArenaFlagData(int id)
        : this(id, "", 0, "", 0, 0)
    {
    }

    public int FlagId { get; set; } = id;

    public string FlagName { get; set; } = name;

    public int HolderId { get; set; } = holderId;

    public string HolderName { get; set; } = holderName;

    public int MaxHP { get; set; } = maxHP;

    public int TotalHurt { get; set; } = totalHurt;

    /// <summary>The guilds' points by guild id; absent until the flag's first points arrive.</summary>
    public Dictionary<int, BaseArenaArmyData>? ArmyPointsData { get; set; }
}
