using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A piece of "Equipment": who wears it, from which level, and its base values.</summary>
public sealed record EquipmentRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";

    [JsonPropertyName("describe")] public string Description { get; init; } = "";

    [JsonPropertyName("iconId")] public string Icon { get; init; } = "";

    [JsonPropertyName("modelId")] public int Model { get; init; }

    /// <summary>101 to 103 for a race, a player origin id for one race and sex.</summary>
    [JsonPropertyName("profession")] public int Profession { get; init; }

    [JsonPropertyName("level")] public int Level { get; init; }

    [JsonPropertyName("basePhysicalAttack")] public int BasePhysicalAttack { get; init; }

    [JsonPropertyName("baseMagicAttack")] public int BaseMagicAttack { get; init; }

    [JsonPropertyName("basePhysicalDefense")] public int BasePhysicalDefense { get; init; }

    [JsonPropertyName("baseMagicDefense")] public int BaseMagicDefense { get; init; }
}

/// <summary>A gem of "GemData", keyed by its item id.</summary>
public sealed record GemRow
{
    /// <summary>The gem type, 3040001 to 3040019.</summary>
    [JsonPropertyName("originId")] public int Type { get; init; }

    [JsonPropertyName("des")] public string Description { get; init; } = "";

    [JsonPropertyName("quality")] public int Quality { get; init; }

    [JsonPropertyName("grade")] public int Grade { get; init; }

    /// <summary>Rank 1 to 8, shown on the cell.</summary>
    [JsonPropertyName("pinjie")] public int Rank { get; init; }
}
