using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// A floor of the tower, of "TowerData_Normal" (keyed by map id from 7001) or "TowerData_Special" (from 8001). The
/// last four columns belong to the special floors; a normal floor's record does not read them. The lists are ids
/// separated by "," or ";".
/// </summary>
public sealed record TowerFloorRow
{
    [JsonPropertyName("towerName")] public string Name { get; init; } = "";

    /// <summary>The lowest role level for the floor.</summary>
    [JsonPropertyName("towerLevel")] public int Level { get; init; }

    [JsonPropertyName("isBoss")] public int IsBoss { get; init; }

    [JsonPropertyName("rewardExp")] public int RewardExp { get; init; }

    [JsonPropertyName("rewardCoin")] public int RewardCoin { get; init; }

    /// <summary>What the guardian earns for each reward of holding the floor.</summary>
    [JsonPropertyName("holdRewardExp")] public int HoldRewardExp { get; init; }

    [JsonPropertyName("holdRewardCoin")] public int HoldRewardCoin { get; init; }

    [JsonPropertyName("holdRewardZYL")] public int HoldRewardZYL { get; init; }

    [JsonPropertyName("guardBeastId")] public int GuardBeastId { get; init; }

    [JsonPropertyName("challengeBeastId")] public int ChallengeBeastId { get; init; }

    [JsonPropertyName("joinType")] public string JoinType { get; init; } = "";

    [JsonPropertyName("joinTime")] public string JoinTime { get; init; } = "";

    [JsonPropertyName("boss")] public string Boss { get; init; } = "";

    [JsonPropertyName("rewardItem")] public string RewardItem { get; init; } = "";

    [JsonPropertyName("towerIconId")] public int? IconId { get; init; }

    [JsonPropertyName("difficulty")] public int? Difficulty { get; init; }

    [JsonPropertyName("rewardAddExp")] public int? RewardAddExp { get; init; }

    [JsonPropertyName("rewardAddCoin")] public int? RewardAddCoin { get; init; }
}

/// <summary>A guard beast of "TowerGuardBeastData", keyed by its id, which is also its model in "Role".</summary>
public sealed record GuardBeastRow
{
    [JsonPropertyName("beastId")] public int BeastId { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";
}
