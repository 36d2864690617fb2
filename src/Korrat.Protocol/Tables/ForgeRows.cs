using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// One step of strengthening in "EquipStrengthData": reaching a level on a slot of a grade stage costs silver and
/// succeeds by a chance in tenths of a per cent; the four values are the whole bonus at that level, not the step.
/// </summary>
public sealed record StrengthenRow
{
    /// <summary>The slot's server key, 201 to 213.</summary>
    [JsonPropertyName("equipmentType")] public int Slot { get; init; }

    /// <summary>The piece's grade rounded down to a multiple of ten; 1 below grade 10.</summary>
    [JsonPropertyName("equipmentLevel")] public int Stage { get; init; }

    /// <summary>The level being reached.</summary>
    [JsonPropertyName("strengthenLevel")] public int Level { get; init; }

    [JsonPropertyName("coins")] public int Coins { get; init; }

    [JsonPropertyName("probability")] public int Probability { get; init; }

    [JsonPropertyName("physicalAttack")] public int PhysicalAttack { get; init; }

    [JsonPropertyName("magicAttack")] public int MagicAttack { get; init; }

    [JsonPropertyName("physicalDefense")] public int PhysicalDefense { get; init; }

    [JsonPropertyName("magicDefense")] public int MagicDefense { get; init; }

    /// <summary>The bonus values by attribute key, those that are not 0.</summary>
    public IEnumerable<(string Key, int Value)> Bonus() =>
        new[] { ("physicalAttack", PhysicalAttack), ("magicAttack", MagicAttack), ("physicalDefense", PhysicalDefense), ("magicDefense", MagicDefense) }
            .Where(b => b.Item2 != 0);
}
