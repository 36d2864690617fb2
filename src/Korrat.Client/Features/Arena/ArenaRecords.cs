using System.Globalization;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Arena;

/// <summary>One row of a battle's score ranking; its place is its key in the ranking.</summary>
public sealed class BaseArenaRankData(int rid, string name, int rank, int points, int camp)
{
    public int Rid = rid;
    public string NickName = name;
    public int Rank = rank;
    public int Points = points;

    /// <summary>The camp as the server sends it: 1 gods, 2 demons on the camp battle.</summary>
    public int Camp = camp;
}

/// <summary>One role on a battle map, with its kills since its last death.</summary>
public sealed class BaseArenaRoleData(int rid, string nickName, int camp, int killNum)
{
    public int Rid = rid;
    public string NickName = nickName;
    public int Camp = camp;
    public int KillNum = killNum;
}

/// <summary>One guild's points on one flag of the guild war.</summary>
public readonly record struct BaseArenaArmyData(int ArmyId, string ArmyName, int Points)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[BaseArenaArmyData] ArmyID:{0} ArmyName:{1} Points:{2}", ArmyId, ArmyName, Points);
}

/// <summary>One flag of the guild war: who holds it, how hurt it is and what each guild has earned on it.</summary>
public sealed class BaseArenaFlagData
{
    public int FlagId;
    public string FlagName = "";
    public int HolderId;
    public string HolderName = "";
    public int MaxHP;
    public int TotalHurt;

    /// <summary>Guild points by guild id; absent until the flag's first guild-points update.</summary>
    public Dictionary<int, BaseArenaArmyData>? ArmyPointsData;

    public BaseArenaFlagData(int id) => FlagId = id;

    public BaseArenaFlagData(int id, string name, int holderId, string holderName, int maxHP, int totalHurt)
    {
        (FlagId, FlagName, HolderId, HolderName, MaxHP, TotalHurt) = (id, name, holderId, holderName, maxHP, totalHurt);
    }

    public override string ToString()
    {
        var armies = ArmyPointsData is null
            ? ""
            : string.Concat(ArmyPointsData.Values.Select(a => string.Format(CultureInfo.InvariantCulture, " ID:{0} Name:{1} Points:{2} -- ", a.ArmyId, a.ArmyName, a.Points)));
        return string.Format(CultureInfo.InvariantCulture, "[BaseArenaFlagData] FlagId:{0} FlagName:{1} HolderName:{2} TotalHurt:{3} ArmyData:{4}", FlagId, FlagName, HolderName, TotalHurt, armies);
    }
}

/// <summary>One battle map of the battle table, built afresh on each look-up.</summary>
public sealed class BaseMultipleArenaData(int actType, int id, string name, string num, string ttime, string otime, string rule, int levelLimit)
{
    public int ActType = actType;
    public int MapId = id;
    public string Name = name;
    public string Number = num;
    public string TotalTime = ttime;
    public string OpenTime = otime;
    public string Rule = rule;
    public int LevelLimit = levelLimit;

    public BaseMultipleArenaData(int id, ArenaMultipleRow row)
        : this(row.ActType, id, row.Name, row.Number, row.Time, row.OpenTime, row.Rule, row.LevelLimit) { }
}

/// <summary>One opponent the single arena offers, with its fighting pet if it has one.</summary>
public readonly record struct BasicArenaSingleData(
    int Rid, int Orid, string Nickname, int Level, int Rank, int EquipScore,
    int PetRid = 0, int PetOrid = 0, string PetName = "", int PetQuality = 0, int PetLevel = 0);

/// <summary>A battle map with its level and times.</summary>
public readonly record struct BasicArenaMultipleData(int MapId, string Name, int Level, int StartTime, int EndTime);

/// <summary>What changed in the arena's cache, for the open boards to redraw.</summary>
public enum ArenaChange
{
    /// <summary>Camp points, the ranking, the own place or the butcher.</summary>
    Score,

    /// <summary>A new countdown to the next butcher, in <see cref="ArenaInfo.ButcherTime"/>.</summary>
    ButcherCountdown,

    /// <summary>The players left on the 100-player map.</summary>
    PlayersLeft,

    /// <summary>The guild war's flags, their holders, damage and guild points.</summary>
    Flags,
}
