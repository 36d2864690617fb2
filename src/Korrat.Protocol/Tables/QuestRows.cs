using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A quest of "mission": its name, level, goals, the NPCs that give and take it, its talks and rewards.</summary>
public sealed record MissionRow
{
    [JsonPropertyName("taskName")] public string Name { get; init; } = "";

    [JsonPropertyName("levelLimit")] public int Level { get; init; }

    [JsonPropertyName("taskInfo")] public string Info { get; init; } = "";

    /// <summary>Goal ids of "missionGoal", joined by "," or ";".</summary>
    [JsonPropertyName("taskTargetId")] public string Goals { get; init; } = "";

    [JsonPropertyName("getNPCId")] public int GiverNpc { get; init; }

    [JsonPropertyName("submitNPCId")] public int TakerNpc { get; init; }

    [JsonPropertyName("taskRewardExp")] public int RewardExp { get; init; }

    [JsonPropertyName("taskRewardCoin")] public int RewardCoins { get; init; }

    [JsonPropertyName("taskRewardAchivement")] public int RewardAchievement { get; init; }

    /// <summary>Attribute names and values in turn, joined by "," or ";".</summary>
    [JsonPropertyName("taskRewardAttributesForever")] public string RewardAttributes { get; init; } = "";

    /// <summary>"id,count" entries joined by ";"; "0" or empty for none.</summary>
    [JsonPropertyName("taskRewardItemData")] public string RewardItems { get; init; } = "";

    [JsonPropertyName("beforeTalk")] public int BeforeTalk { get; init; }

    [JsonPropertyName("goingTalk")] public int GoingTalk { get; init; }

    [JsonPropertyName("DoneTalk")] public int DoneTalk { get; init; }

    [JsonPropertyName("afterTalk")] public int AfterTalk { get; init; }
}

/// <summary>A goal of "missionGoal": its kind, where it ends, what it counts and how many.</summary>
public sealed record MissionGoalRow
{
    [JsonPropertyName("goalType")] public int Type { get; init; }

    /// <summary>The end id, then the point x, y, z and a last value, joined by "," or ";".</summary>
    [JsonPropertyName("goalTransform")] public string Transform { get; init; } = "";

    [JsonPropertyName("goalItemId")] public int ItemId { get; init; }

    [JsonPropertyName("goalItemNum")] public int ItemCount { get; init; }

    /// <summary>The row of "missionGoalItem" that names and tells the goal.</summary>
    [JsonPropertyName("goalItemDes")] public int DescriptionId { get; init; }
}

/// <summary>A step of a school's main line ("task1" to "task3"), in playing order; the first step of a chapter names it.</summary>
public sealed record MainLineStepRow
{
    [JsonPropertyName("chapterIndex")] public int Chapter { get; init; }

    [JsonPropertyName("pointIndex")] public int Point { get; init; }

    [JsonPropertyName("taskId")] public int TaskId { get; init; }

    [JsonPropertyName("taskName")] public string TaskName { get; init; } = "";

    [JsonPropertyName("taskLevel")] public int TaskLevel { get; init; }

    [JsonPropertyName("taskInfo")] public string TaskInfo { get; init; } = "";

    [JsonPropertyName("taskLimit")] public string TaskLimit { get; init; } = "";

    [JsonPropertyName("taskReward")] public string TaskReward { get; init; } = "";

    [JsonPropertyName("chapterName")] public string? ChapterName { get; init; }

    [JsonPropertyName("preferLevel")] public string? PreferLevel { get; init; }
}
