using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A guild level of "ArmyLevelData": its seats, member limit, the prosperity to rise further and its three trial quests.</summary>
public sealed record ArmyLevelRow
{
    [JsonPropertyName("bangzhu")] public int BangZhu { get; init; }

    [JsonPropertyName("fubangzhu")] public int FuBangZhu { get; init; }

    [JsonPropertyName("tangzhu")] public int TangZhu { get; init; }

    [JsonPropertyName("maxNum")] public int MaxNum { get; init; }

    /// <summary>The prosperity needed to leave this level; 0 at the top.</summary>
    [JsonPropertyName("build")] public int Build { get; init; }

    /// <summary>"questId,trialPoints,unused".</summary>
    [JsonPropertyName("task1")] public string Task1 { get; init; } = "";

    [JsonPropertyName("task2")] public string Task2 { get; init; } = "";

    [JsonPropertyName("task3")] public string Task3 { get; init; } = "";
}

/// <summary>A guild trial level of "ArmyTrialData": the experience to leave it and its bonus in per cent.</summary>
public sealed record ArmyTrialRow
{
    [JsonPropertyName("levelUpExp")] public int LevelUpExp { get; init; }

    [JsonPropertyName("expAdd")] public int ExpAdd { get; init; }
}
