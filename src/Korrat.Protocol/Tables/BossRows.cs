using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// A boss of "BossData", whose keys only order the rows; the id is the monster id the server names. The reward lists
/// are three pairs of item id and count, and "mapPos" is "mapId,x,y,z", all separated by "," or ";".
/// </summary>
public sealed record BossRow
{
    [JsonPropertyName("bossId")] public int BossId { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    [JsonPropertyName("level")] public int Level { get; init; }

    /// <summary>1 open world, 2 dungeon, 3 activity.</summary>
    [JsonPropertyName("bossType")] public int BossType { get; init; }

    [JsonPropertyName("head")] public string Head { get; init; } = "";

    [JsonPropertyName("model")] public int Model { get; init; }

    /// <summary>The birth notice; empty or "0" for none.</summary>
    [JsonPropertyName("bornTip")] public string BornTip { get; init; } = "";

    [JsonPropertyName("serverKillTip")] public string ServerKillTip { get; init; } = "";

    [JsonPropertyName("personKillTip")] public string PersonKillTip { get; init; } = "";

    [JsonPropertyName("serverReward")] public string ServerReward { get; init; } = "";

    [JsonPropertyName("personReward")] public string PersonReward { get; init; } = "";

    [JsonPropertyName("refreshInfo")] public string RefreshInfo { get; init; } = "";

    [JsonPropertyName("rewardInfo")] public string RewardInfo { get; init; } = "";

    [JsonPropertyName("mapName")] public string MapName { get; init; } = "";

    [JsonPropertyName("mapPos")] public string MapPos { get; init; } = "";

    /// <summary>The pieces of a list column as numbers, a piece that is none giving 0.</summary>
    public static List<double> Numbers(string column) =>
        [.. column.Split([',', ';'], StringSplitOptions.TrimEntries)
            .Select(p => double.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0)];
}
