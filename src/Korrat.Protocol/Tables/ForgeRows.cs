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

/// <summary>
/// The highest value each refining attribute can reach on one piece, in "EquipmentRefining", keyed by the piece's
/// origin id.
/// </summary>
public sealed record RefiningLimitRow
{
    /// <summary>The fourteen refining attribute keys, in the order the refining page fills its rows.</summary>
    public static readonly IReadOnlyList<string> Keys =
    [
        "physicalAttack", "physicalDefense", "magicAttack", "magicDefense", "physicalHurt", "magicHurt", "physicalCrit",
        "magicCrit", "physicalHit", "magicHit", "physicalDodge", "magicDodge", "maxHP", "maxMP",
    ];

    [JsonPropertyName("physicalAttack")] public int PhysicalAttack { get; init; }

    [JsonPropertyName("magicAttack")] public int MagicAttack { get; init; }

    [JsonPropertyName("physicalHurt")] public int PhysicalHurt { get; init; }

    [JsonPropertyName("magicHurt")] public int MagicHurt { get; init; }

    [JsonPropertyName("physicalDefense")] public int PhysicalDefense { get; init; }

    [JsonPropertyName("magicDefense")] public int MagicDefense { get; init; }

    [JsonPropertyName("physicalCrit")] public int PhysicalCrit { get; init; }

    [JsonPropertyName("magicCrit")] public int MagicCrit { get; init; }

    [JsonPropertyName("physicalHit")] public int PhysicalHit { get; init; }

    [JsonPropertyName("magicHit")] public int MagicHit { get; init; }

    [JsonPropertyName("physicalDodge")] public int PhysicalDodge { get; init; }

    [JsonPropertyName("magicDodge")] public int MagicDodge { get; init; }

    [JsonPropertyName("maxHP")] public int MaxHP { get; init; }

    [JsonPropertyName("maxMP")] public int MaxMP { get; init; }

    /// <summary>The limit of an attribute by its key; 0 for a key that is not a refining attribute.</summary>
    public int Of(string key) => key switch
    {
        "physicalAttack" => PhysicalAttack,
        "magicAttack" => MagicAttack,
        "physicalHurt" => PhysicalHurt,
        "magicHurt" => MagicHurt,
        "physicalDefense" => PhysicalDefense,
        "magicDefense" => MagicDefense,
        "physicalCrit" => PhysicalCrit,
        "magicCrit" => MagicCrit,
        "physicalHit" => PhysicalHit,
        "magicHit" => MagicHit,
        "physicalDodge" => PhysicalDodge,
        "magicDodge" => MagicDodge,
        "maxHP" => MaxHP,
        "maxMP" => MaxMP,
        _ => 0,
    };
}

/// <summary>
/// The figures of raising a piece one step, in "EquipmentAdvance" (keyed by quality; a piece advances by the row of the
/// quality it reaches) and "EquipmentUpgrade" (keyed by the grade it upgrades from).
/// </summary>
public sealed record ForgeStepRow
{
    [JsonPropertyName("gold")] public int Gold { get; init; }

    /// <summary>Stones; not shown, the forge takes one.</summary>
    [JsonPropertyName("material")] public int Material { get; init; }

    /// <summary>Whole per cent; the senior stone adds ten.</summary>
    [JsonPropertyName("probability")] public int Probability { get; init; }
}
