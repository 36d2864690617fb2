using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Tower;

/// <summary>The two kinds of tower floors.</summary>
public enum EnumTowerUIType
{
    Normal = 0,
    Special = 1,
}

/// <summary>The daily limits of the tower and the group dungeons.</summary>
public sealed class MaxTimesData
{
    public const int MAX_TOWER_GENERAL_TIMES = 10;
    public const int MAX_TOWER_CHALLENGE_TIMES = 3;
    public const int MAX_FB_TIMES = 3;
}

/// <summary>One tower floor as a table row describes it, built afresh on each look-up.</summary>
public sealed class BasicTowerData
{
    public const int NORMAL_ICON_ID = 0;
    public const int BOSS_ICON_ID = 1;

    /// <summary>A normal floor: its icon follows whether it is a boss floor, and it has no difficulty.</summary>
    public BasicTowerData(int towerId, TowerFloorRow row)
    {
        TowerId = towerId;
        TowerName = row.Name;
        TowerLevel = row.Level;
        IsBoss = row.IsBoss != 0;
        IconId = IsBoss ? BOSS_ICON_ID : NORMAL_ICON_ID;
        RewardExp = row.RewardExp;
        RewardCoin = row.RewardCoin;
        HoldRewardExp = row.HoldRewardExp;
        HoldRewardCoin = row.HoldRewardCoin;
        HoldRewardZYL = row.HoldRewardZYL;
        GuardBeastId = row.GuardBeastId;
        ChallengeBeastId = row.ChallengeBeastId;
        JoinType = row.JoinType;
        JoinTime = row.JoinTime;
        Boss = DungeonRow.Ids(row.Boss);
        RewardItem = DungeonRow.Ids(row.RewardItem);
    }

    /// <summary>A special floor, with its own icon, difficulty and the reward each level of difficulty adds.</summary>
    public BasicTowerData(int towerId, TowerFloorRow row, bool special)
        : this(towerId, row)
    {
        if (!special)
            return;
        IconId = row.IconId ?? 0;
        Difficulty = row.Difficulty ?? 0;
        RewardAddExp = row.RewardAddExp ?? 0;
        RewardAddCoin = row.RewardAddCoin ?? 0;
    }

    public int TowerId { get; set; }

    public string TowerName { get; set; }

    /// <summary>The lowest role level for the floor.</summary>
    public int TowerLevel { get; set; }

    public bool IsBoss { get; set; }

    public int IconId { get; set; }

    public int RewardExp { get; set; }

    public int RewardCoin { get; set; }

    public int HoldRewardExp { get; set; }

    public int HoldRewardCoin { get; set; }

    public int HoldRewardZYL { get; set; }

    public int RewardAddExp { get; set; }

    public int RewardAddCoin { get; set; }

    public int Difficulty { get; set; }

    public int GuardBeastId { get; set; }

    public int ChallengeBeastId { get; set; }

    public string JoinType { get; set; }

    public string JoinTime { get; set; }

    public List<int> Boss { get; set; }

    public List<int> RewardItem { get; set; }
}
