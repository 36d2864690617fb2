using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// One band of the single arena's daily reward, "ArenaSingle", taken by position: the band starts at its rank and ends
/// just before the next row's; the last row only closes the band before it.
/// </summary>
public sealed record ArenaSingleRow
{
    [JsonPropertyName("rankLimit")] public int RankLimit { get; init; }

    /// <summary>The reputation the band earns each day.</summary>
    [JsonPropertyName("rankReward")] public int RankReward { get; init; }
}

/// <summary>A battle map of "ArenaMultiple", keyed by its map id; the file's order is the order the arena lists them in.</summary>
public sealed record ArenaMultipleRow
{
    /// <summary>The activity whose state says whether the battle is open.</summary>
    [JsonPropertyName("actType")] public int ActType { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    [JsonPropertyName("number")] public string Number { get; init; } = "";

    [JsonPropertyName("time")] public string Time { get; init; } = "";

    [JsonPropertyName("openTime")] public string OpenTime { get; init; } = "";

    [JsonPropertyName("rule")] public string Rule { get; init; } = "";

    [JsonPropertyName("levelLimit")] public int LevelLimit { get; init; }
}

/// <summary>What one battle of "ArenaBattleReward" pays, keyed by its map id: reputation for the winners and the losers, and how long it lasts.</summary>
public sealed record ArenaBattleRewardRow
{
    [JsonPropertyName("win")] public int Win { get; init; }

    [JsonPropertyName("lose")] public int Lose { get; init; }

    /// <summary>How long one battle lasts on the realm's clock, in seconds.</summary>
    [JsonPropertyName("seconds")] public int Seconds { get; init; }

    /// <summary>How many fight on each side, the player among them.</summary>
    [JsonPropertyName("side")] public int Side { get; init; }
}

/// <summary>The arena's tables.</summary>
public static class ArenaTables
{
    public static readonly TableFile<ArenaSingleRow> Single = new("ArenaSingle", TableHome.BuiltIn, isList: true);

    public static readonly TableFile<ArenaMultipleRow> Multiple = new("ArenaMultiple", TableHome.BuiltIn);

    public static readonly TableFile<ArenaBattleRewardRow> BattleRewards = new("ArenaBattleReward", TableHome.BuiltIn);
}
