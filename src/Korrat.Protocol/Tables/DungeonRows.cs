using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A group dungeon of "FBData", keyed by its map id from 1201. The lists are ids separated by "," or ";".</summary>
public sealed record DungeonRow
{
    [JsonPropertyName("fbName")] public string Name { get; init; } = "";

    [JsonPropertyName("fbInfo")] public string Info { get; init; } = "";

    /// <summary>The lowest level that may enter.</summary>
    [JsonPropertyName("fbLevel")] public int Level { get; init; }

    [JsonPropertyName("fbIconId")] public int IconId { get; init; }

    /// <summary>The time a run may take, in seconds.</summary>
    [JsonPropertyName("fbTime")] public int Time { get; init; }

    [JsonPropertyName("boss")] public string Boss { get; init; } = "";

    [JsonPropertyName("hiddenBoss")] public string HiddenBoss { get; init; } = "";

    [JsonPropertyName("rewardItem")] public string RewardItem { get; init; } = "";

    [JsonPropertyName("joinType")] public string JoinType { get; init; } = "";

    [JsonPropertyName("joinTime")] public string JoinTime { get; init; } = "";

    [JsonPropertyName("ruleInfo")] public string RuleInfo { get; init; } = "";

    [JsonPropertyName("huntInfo")] public string HuntInfo { get; init; } = "";

    /// <summary>The ids of a list column; an empty column, or a piece that is no whole number, gives none.</summary>
    public static List<int> Ids(string column) =>
        [.. column.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0)
            .Where(id => id != 0)];
}
