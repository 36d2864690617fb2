using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>
/// One stage of "EquipmentStreExtra", keyed 0 to 3: the whole-body strengthen total it starts at and what each level
/// within it adds to health, health regeneration, mana and mana regeneration.
/// </summary>
public sealed record StrengthenStageRow
{
    [JsonPropertyName("streGrade")] public int StreGrade { get; init; }

    [JsonPropertyName("gradeCoefficient")] public int GradeCoefficient { get; init; }

    [JsonPropertyName("HPCoefficient")] public int HpCoefficient { get; init; }

    [JsonPropertyName("HPRegenCoefficient")] public int HpRegenCoefficient { get; init; }

    [JsonPropertyName("MPCoefficient")] public int MpCoefficient { get; init; }

    [JsonPropertyName("MPRegenCoefficient")] public int MpRegenCoefficient { get; init; }
}

/// <summary>A suit of "EquipmentSuit": its pieces and the values it gives once all of them are worn.</summary>
public sealed record SuitRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>How many pieces make the suit.</summary>
    [JsonPropertyName("num")] public int Num { get; init; }

    /// <summary>The pieces' short names, separated by "、".</summary>
    [JsonPropertyName("describe")] public string Describe { get; init; } = "";

    [JsonPropertyName("maxHP")] public int MaxHp { get; init; }

    [JsonPropertyName("fireHurt")] public int FireHurt { get; init; }

    [JsonPropertyName("iceHurt")] public int IceHurt { get; init; }

    [JsonPropertyName("darkHurt")] public int DarkHurt { get; init; }

    [JsonPropertyName("poisonHurt")] public int PoisonHurt { get; init; }

    [JsonPropertyName("thunderHurt")] public int ThunderHurt { get; init; }

    /// <summary>The suit's values by attribute key, in the row's order.</summary>
    public IEnumerable<(string Key, int Value)> Values() =>
        [("maxHP", MaxHp), ("fireHurt", FireHurt), ("iceHurt", IceHurt), ("darkHurt", DarkHurt), ("poisonHurt", PoisonHurt), ("thunderHurt", ThunderHurt)];
}

/// <summary>A merit title of "WuXunData": its name and the fight value it is worth.</summary>
public sealed record MeritRow
{
    [JsonPropertyName("titleStr")] public string Title { get; init; } = "";

    [JsonPropertyName("fightValue")] public int FightValue { get; init; }
}

/// <summary>A row of "KillDownFVData": from this kill value on, the fight value is lowered by this many per cent.</summary>
public sealed record KillCurseRow
{
    [JsonPropertyName("killValue")] public int KillValue { get; init; }

    [JsonPropertyName("subFV")] public int SubFv { get; init; }
}

/// <summary>The whole-body strengthen bonus: what the strengthen levels of every worn piece add together, by stage.</summary>
public static class StrengthenStages
{
    public const int Stages = 4;

    /// <summary>
    /// The bonus at a whole-body total, from the four stages' coefficients of one attribute: <paramref name="unit"/> a
    /// level up to 38, then each stage's coefficient a level, and the last stage's coefficient once.
    /// </summary>
    public static int Bonus(IReadOnlyList<int> coefficients, int unit, int total)
    {
        int C(int i) => i < coefficients.Count ? coefficients[i] : 0;
        var first = 38 * unit;
        return total switch
        {
            <= 0 => 0,
            <= 38 => unit * total,
            <= 77 => first + (total - 39) * C(0),
            <= 106 => first + 39 * C(0) + (total - 78) * C(1),
            <= 155 => first + 39 * C(0) + 29 * C(1) + (total - 107) * C(2),
            _ => first + 39 * C(0) + 29 * C(1) + 49 * C(2) + C(3),
        };
    }

    /// <summary>Health, health regeneration, mana and mana regeneration at a whole-body total, by the stage rows.</summary>
    public static (int Hp, int HpRegen, int Mp, int MpRegen) Of(IReadOnlyDictionary<int, StrengthenStageRow> rows, int total)
    {
        int[] Column(Func<StrengthenStageRow, int> value) => [.. Enumerable.Range(0, Stages).Select(i => rows.TryGetValue(i, out var row) ? value(row) : 0)];
        return (Bonus(Column(r => r.HpCoefficient), 10, total), Bonus(Column(r => r.HpRegenCoefficient), 1, total),
            Bonus(Column(r => r.MpCoefficient), 1, total), Bonus(Column(r => r.MpRegenCoefficient), 1, total));
    }
}
