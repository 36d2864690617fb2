using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>A charm level of "CharmLevelData": where the next level starts, its bonuses on kills and its two pictures.</summary>
public sealed record CharmLevelRow
{
    /// <summary>The charm at which the next level starts.</summary>
    [JsonPropertyName("maxCharm")] public int MaxCharm { get; init; }

    /// <summary>Per cent more experience on kills.</summary>
    [JsonPropertyName("addExp")] public int AddExp { get; init; }

    /// <summary>Per cent more silver on kills.</summary>
    [JsonPropertyName("addCoins")] public int AddCoins { get; init; }

    [JsonPropertyName("maleIcon")] public string MaleIcon { get; init; } = "";

    [JsonPropertyName("femaleIcon")] public string FemaleIcon { get; init; } = "";
}

/// <summary>A couple level of "CoupleLevelData": where the next level starts, its name and the silver a divorce costs.</summary>
public sealed record CoupleLevelRow
{
    [JsonPropertyName("maxValue")] public int MaxValue { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    [JsonPropertyName("divorceCost")] public int DivorceCost { get; init; }
}

/// <summary>A ring level of "RingLevelData": the attribute it adds and its price in silver and upgrade stones.</summary>
public sealed record RingLevelRow
{
    [JsonPropertyName("addValue")] public int AddValue { get; init; }

    [JsonPropertyName("costCoin")] public int CostCoin { get; init; }

    [JsonPropertyName("costItem")] public int CostItem { get; init; }
}

/// <summary>A couple skill of "CompanionSkillData", taken by its place in the list.</summary>
public sealed record CompanionSkillRow
{
    [JsonPropertyName("skillId")] public int SkillId { get; init; }

    /// <summary>The couple level the skill needs.</summary>
    [JsonPropertyName("needLevel")] public int NeedLevel { get; init; }

    [JsonPropertyName("costCoin")] public int CostCoin { get; init; }

    /// <summary>The book the study spends, 0 for none.</summary>
    [JsonPropertyName("costBook")] public int CostBook { get; init; }

    [JsonPropertyName("skillName")] public string SkillName { get; init; } = "";

    [JsonPropertyName("skillDes")] public string SkillDes { get; init; } = "";

    [JsonPropertyName("skillIcon")] public string SkillIcon { get; init; } = "";
}

/// <summary>The social tables' rules that the client and the realm both apply.</summary>
public static class SocialRules
{
    /// <summary>
    /// The couple level of a love value, from 1: the first level whose start of the next lies above it; a value at a
    /// level's bound already belongs to the next one, and past the last bound it stays at the last level.
    /// </summary>
    public static int CoupleLevel(IReadOnlyList<CoupleLevelRow> levels, int love)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (love < levels[i].MaxValue)
                return i + 1;
        }
        return Math.Max(1, levels.Count);
    }

    /// <summary>
    /// The charm level of a charm value: the first level from 1 whose bound lies above it, and the top level (the row
    /// count less one) past the last bound; level 0 is only the table's floor and is never shown.
    /// </summary>
    public static int CharmLevel(IReadOnlyList<CharmLevelRow> levels, int charm)
    {
        var last = levels.Count - 1;
        if (last < 1 || charm >= levels[last].MaxCharm)
            return Math.Max(0, last);
        for (var i = 1; i < last; i++)
        {
            if (levels[i].MaxCharm > charm)
                return i;
        }
        return last;
    }
}
