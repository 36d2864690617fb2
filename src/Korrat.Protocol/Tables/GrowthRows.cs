using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// One practice level of a school's practice table; the row's place is the level, and row 0 is the state before any
/// practice. The costs and the role level are those of reaching the row; the six attributes are held at it.
/// </summary>
public sealed record PracticeRow
{
    /// <summary>The big level's name.</summary>
    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>The small level's name, shown after the big level's.</summary>
    [JsonPropertyName("levelName")] public string LevelName { get; init; } = "";

    [JsonPropertyName("needLevel")] public int NeedLevel { get; init; }

    [JsonPropertyName("needZhenQi")] public int NeedZhenQi { get; init; }

    [JsonPropertyName("needCoin")] public int NeedCoin { get; init; }

    [JsonPropertyName("maxHp")] public int MaxHp { get; init; }

    [JsonPropertyName("power")] public int Power { get; init; }

    [JsonPropertyName("physical")] public int Physical { get; init; }

    [JsonPropertyName("maxMp")] public int MaxMp { get; init; }

    [JsonPropertyName("spirit")] public int Spirit { get; init; }

    [JsonPropertyName("agile")] public int Agile { get; init; }

    /// <summary>The level's name as players see it: the big level's followed by the small level's.</summary>
    public string DisplayName() => Name + LevelName;
}
