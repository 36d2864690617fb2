using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>The eleven attributes that a wing's base row gives and a quality row opens, in the tables' order.</summary>
public abstract record WingAttributeRow
{
    [JsonPropertyName("maxHP")] public int MaxHp { get; init; }
    [JsonPropertyName("phyAtk")] public int PhyAtk { get; init; }
    [JsonPropertyName("magAtk")] public int MagAtk { get; init; }
    [JsonPropertyName("phyDef")] public int PhyDef { get; init; }
    [JsonPropertyName("magDef")] public int MagDef { get; init; }
    [JsonPropertyName("phyHit")] public int PhyHit { get; init; }
    [JsonPropertyName("magHit")] public int MagHit { get; init; }
    [JsonPropertyName("phyDodge")] public int PhyDodge { get; init; }
    [JsonPropertyName("magDodge")] public int MagDodge { get; init; }
    [JsonPropertyName("phyCri")] public int PhyCri { get; init; }
    [JsonPropertyName("magCri")] public int MagCri { get; init; }
}

/// <summary>A wing of "WingBaseData": its base attributes, their growth per level and quality, and its level-step rate.</summary>
public sealed record WingBaseRow : WingAttributeRow
{
    [JsonPropertyName("baseScore")] public int BaseScore { get; init; }

    /// <summary>Percent of the base added per level above 1.</summary>
    [JsonPropertyName("levelEffect")] public int LevelEffect { get; init; }

    /// <summary>Percent factor applied once per quality above 1.</summary>
    [JsonPropertyName("qualityEffect")] public int QualityEffect { get; init; }

    /// <summary>Success rate of a level step, in percent.</summary>
    [JsonPropertyName("rate")] public int Rate { get; init; }
}

/// <summary>One wing of one school in "WingRoleData".</summary>
public sealed record WingRoleRow
{
    [JsonPropertyName("fitDegree")] public int FitDegree { get; init; }
    [JsonPropertyName("unlockLevel")] public int UnlockLevel { get; init; }

    /// <summary>Success rate of a fit step at fit 1, in percent.</summary>
    [JsonPropertyName("baseStrongRate")] public int BaseStrongRate { get; init; }

    /// <summary>Tenths of a percent taken off the fit rate per fit point.</summary>
    [JsonPropertyName("decreaseRate")] public int DecreaseRate { get; init; }
}

/// <summary>A quality of "WingQualityData": which attributes it opens (1 = open), its level cap and its step rate.</summary>
public sealed record WingQualityRow : WingAttributeRow
{
    [JsonPropertyName("maxLevel")] public int MaxLevel { get; init; }

    /// <summary>Success rate of the step from this quality to the next, in percent.</summary>
    [JsonPropertyName("rate")] public int Rate { get; init; }
}

/// <summary>A wing skin of "WingModelData".</summary>
public sealed record WingModelRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("des")] public string Des { get; init; } = "";

    /// <summary>The skin's icon sprite.</summary>
    [JsonPropertyName("headId")] public string HeadId { get; init; } = "";
    [JsonPropertyName("moveSpeed")] public int MoveSpeed { get; init; }
}

/// <summary>The skin a wing's quality unlocks, in "WingUnlockData".</summary>
public sealed record WingUnlockRow
{
    [JsonPropertyName("modelId")] public int ModelId { get; init; }
}

/// <summary>
/// The five wing tables, read once from their parsed JSON. "WingRoleData" is keyed by "10" + school and then by wing,
/// "WingUnlockData" by wing and then by quality; the other three by one id. Both the game and the realm rule by them.
/// </summary>
public sealed class WingTables
{
    public const string BaseName = "WingBaseData";
    public const string RoleName = "WingRoleData";
    public const string QualityName = "WingQualityData";
    public const string ModelName = "WingModelData";
    public const string UnlockName = "WingUnlockData";

    public static IReadOnlyList<string> Names => [BaseName, RoleName, QualityName, ModelName, UnlockName];

    /// <summary>The highest quality.</summary>
    public const int MaxQuality = 4;

    /// <summary>The highest fit degree, in percent.</summary>
    public const int MaxFit = 100;

    /// <summary>The three skins bought for ingots, with their prices.</summary>
    public static IReadOnlyDictionary<int, int> BoughtSkins { get; } = new Dictionary<int, int> { [1101] = 999, [1102] = 3999, [1103] = 3999 };

    /// <summary>The three wings of a school, its own race's first; none for another school.</summary>
    public static IReadOnlyList<int>? SchoolWings(int school) => school switch
    {
        1 => [101, 102, 103],
        2 => [102, 101, 103],
        3 => [103, 101, 102],
        _ => null,
    };

    /// <summary>The tables from a reader of a parsed table by name; a table the reader lacks is empty.</summary>
    public WingTables(Func<string, JsonNode?> read)
    {
        Base = TableFile<WingBaseRow>.Rows(read(BaseName));
        Quality = TableFile<WingQualityRow>.Rows(read(QualityName));
        Models = [.. Keyed(read(ModelName)).Select(e => (e.Key, TableFile<WingModelRow>.Row(e.Value))).Where(e => e.Item2 is not null).Select(e => (e.Key, e.Item2!))];
        Roles = Nested<WingRoleRow>(read(RoleName));
        Unlocks = Nested<WingUnlockRow>(read(UnlockName));
    }

    public IReadOnlyDictionary<int, WingBaseRow> Base { get; }

    public IReadOnlyDictionary<int, WingQualityRow> Quality { get; }

    /// <summary>The skins in the table's order.</summary>
    public IReadOnlyList<(int Id, WingModelRow Row)> Models { get; }

    /// <summary>By "10" + school, then wing id.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, WingRoleRow>> Roles { get; }

    /// <summary>By wing id, then quality.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, WingUnlockRow>> Unlocks { get; }

    public WingRoleRow? Role(int school, int wingId) =>
        Roles.GetValueOrDefault(100 + school) is { } wings ? wings.GetValueOrDefault(wingId) : null;

    public WingModelRow? Model(int skinId) => Models.FirstOrDefault(m => m.Id == skinId).Row;

    /// <summary>The skin a wing's quality unlocks; 0 for none.</summary>
    public int UnlockedSkin(int wingId, int quality) =>
        Unlocks.GetValueOrDefault(wingId) is { } qualities ? qualities.GetValueOrDefault(quality)?.ModelId ?? 0 : 0;

    /// <summary>
    /// The success rate of a fit step at the current fit: the base rate less the tenths taken off per point above 1,
    /// the product in single precision and cut toward zero. It has no floor.
    /// </summary>
    public static int FitRate(WingRoleRow row, int fit) => row.BaseStrongRate - (int)((fit - 1) * (row.DecreaseRate / 10f));

    /// <summary>
    /// An attribute of a wing: the base grown by the level effect per level above 1, times the quality effect raised to
    /// the quality above 1, times the fit in percent; in single precision, in this order, and cut toward zero.
    /// </summary>
    public static int Attribute(int baseValue, int levelEffect, int qualityEffect, int level, int quality, int fit)
    {
        float b = baseValue;
        var t2 = b * (levelEffect / 100f);
        var t4 = b + ((level - 1) * t2);
        var t5 = t4 * MathF.Pow(qualityEffect / 100f, quality - 1);
        return (int)(fit * t5 / 100f);
    }

    private static IEnumerable<(int Key, JsonNode? Value)> Keyed(JsonNode? table)
    {
        if (table is not JsonObject keyed)
            yield break;
        foreach (var (key, value) in keyed)
        {
            if (TableJson.Id(key) is { } id)
                yield return (id, value);
        }
    }

    private static Dictionary<int, IReadOnlyDictionary<int, TRow>> Nested<TRow>(JsonNode? table) where TRow : class =>
        Keyed(table).ToDictionary(e => e.Key, e => TableFile<TRow>.Rows(e.Value));
}
