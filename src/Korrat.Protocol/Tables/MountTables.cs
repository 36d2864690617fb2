using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>The bonuses of a mount's quality in "MountAttribute".</summary>
public sealed record MountAttributeRow
{
    /// <summary>Added to the rider's speed while it runs mounted.</summary>
    [JsonPropertyName("moveSpeed")] public int MoveSpeed { get; init; }

    [JsonPropertyName("maxHP")] public int MaxHp { get; init; }
}

/// <summary>How a pet kind fares when tamed into a mount kind, in "MountRate".</summary>
public sealed record MountRateRow
{
    /// <summary>Four percentages, one per stage, separated by "," or ";".</summary>
    [JsonPropertyName("success")] public string Success { get; init; } = "";

    /// <summary>The base chance in percent that the pet runs away.</summary>
    [JsonPropertyName("runaway")] public int Runaway { get; init; }
}

/// <summary>A taming level of "MountXHLevel": the proficiency it needs and its success bonus in hundredths of a percent.</summary>
public sealed record MountXHLevelRow
{
    [JsonPropertyName("needSkillful")] public int NeedSkillful { get; init; }
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("probability")] public int Probability { get; init; }
}

/// <summary>A mount kind at one star in "MountName", keyed by kind, "0" and star.</summary>
public sealed record MountNameRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>The head sprite among the pet heads.</summary>
    [JsonPropertyName("headId")] public string HeadId { get; init; } = "";
    [JsonPropertyName("des")] public string Des { get; init; } = "";
}

/// <summary>A mount skin of "MountAvatarData"; the key is the skin id, which also names its model.</summary>
public sealed record MountAvatarRow
{
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("des")] public string Des { get; init; } = "";
    [JsonPropertyName("icon")] public string Icon { get; init; } = "";
    [JsonPropertyName("getway")] public string GetWay { get; init; } = "";
}

/// <summary>An offer of a skin in "MountAvatarShopData": ingots for some seconds of use, 0 for ever.</summary>
public sealed record MountAvatarShopRow
{
    [JsonPropertyName("skinId")] public int SkinId { get; init; }
    [JsonPropertyName("shopId")] public int ShopId { get; init; }
    [JsonPropertyName("price")] public int Price { get; init; }
    [JsonPropertyName("time")] public int Time { get; init; }
}

/// <summary>
/// The seven mount tables, read once from their parsed JSON; the game shows by them and the realm rules by them. The
/// skin and offer tables keep the file's order, which is the order the skin panel lists them in.
/// </summary>
public sealed class MountTables
{
    public const string AttributeName = "MountAttribute";
    public const string LoyalName = "MountLoyal";
    public const string RateName = "MountRate";
    public const string XHLevelName = "MountXHLevel";
    public const string NameName = "MountName";
    public const string AvatarName = "MountAvatarData";
    public const string AvatarShopName = "MountAvatarShopData";

    public static IReadOnlyList<string> Names => [AttributeName, LoyalName, RateName, XHLevelName, NameName, AvatarName, AvatarShopName];

    /// <summary>Qualities run from 1 to this; a fusion takes two mounts of at most <see cref="MaxFuseQuality"/>.</summary>
    public const int MaxQuality = 15;

    public const int MaxFuseQuality = 11;

    /// <summary>The tamed kinds are this plus the school: 3101, 3102 and 3103.</summary>
    public const int KindBase = 3100;

    public const int Stages = 4;

    /// <summary>Loyalty is capped here; each point takes 30 hundredths of a percent off the run-away chance.</summary>
    public const int MaxLoyal = 150;

    public const int LoyalToRunaway = 30;

    /// <summary>The three loyalty items, the loyalty each gives, and the item that adds 10 points to one stage.</summary>
    public static IReadOnlyList<int> LoyalItems { get; } = [3010002, 3010003, 3010004];

    public static IReadOnlyList<int> LoyalItemValues { get; } = [1, 10, 100];

    public const int RateItem = 3010010;

    public const int RateItemValue = 10;

    /// <summary>The tables from a reader of a parsed table by name; a table the reader lacks is empty.</summary>
    public MountTables(Func<string, JsonNode?> read)
    {
        Attributes = TableFile<MountAttributeRow>.Rows(read(AttributeName));
        Loyal = Keyed(read(LoyalName)).ToDictionary(e => e.Key, e => (IReadOnlyDictionary<int, int>)Keyed(e.Value).ToDictionary(l => l.Key, l => Int(l.Value)));
        Rates = Keyed(read(RateName)).ToDictionary(e => e.Key, e => TableFile<MountRateRow>.Rows(e.Value));
        XHLevels = read(XHLevelName) is JsonArray levels ? [.. levels.Select(TableFile<MountXHLevelRow>.Row).OfType<MountXHLevelRow>()] : [];
        MountNames = TableFile<MountNameRow>.Rows(read(NameName));
        Skins = [.. Keyed(read(AvatarName)).Select(e => (e.Key, TableFile<MountAvatarRow>.Row(e.Value))).Where(e => e.Item2 is not null).Select(e => (e.Key, e.Item2!))];
        Offers = read(AvatarShopName) is JsonObject offers ? [.. offers.Select(e => TableFile<MountAvatarShopRow>.Row(e.Value)).OfType<MountAvatarShopRow>()] : [];
    }

    public IReadOnlyDictionary<int, MountAttributeRow> Attributes { get; }

    /// <summary>By pet kind, then pet level: the pet's base loyalty.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, int>> Loyal { get; }

    /// <summary>By pet kind, then mount kind.</summary>
    public IReadOnlyDictionary<int, IReadOnlyDictionary<int, MountRateRow>> Rates { get; }

    /// <summary>In rising proficiency.</summary>
    public IReadOnlyList<MountXHLevelRow> XHLevels { get; }

    public IReadOnlyDictionary<int, MountNameRow> MountNames { get; }

    /// <summary>The skins in the table's order.</summary>
    public IReadOnlyList<(int Id, MountAvatarRow Row)> Skins { get; }

    /// <summary>The offers in the table's order.</summary>
    public IReadOnlyList<MountAvatarShopRow> Offers { get; }

    /// <summary>Star 1 to 5 of a quality 1 to 15: qualities 1 to 3 are star 1, 4 to 6 star 2 and so on.</summary>
    public static int StarOf(int quality) => (quality - 1) / 3 + 1;

    /// <summary>The key of a kind at the star of a quality: the kind, "0" and the star (3101 at quality 4 is 310102).</summary>
    public static int NameKey(int orid, int quality) => orid * 100 + StarOf(quality);

    /// <summary>The model of a kind at the star of a quality: the kind and the star (3101 at quality 10 is 31014).</summary>
    public static string ModelName(int orid, int quality) =>
        orid.ToString(CultureInfo.InvariantCulture) + StarOf(quality).ToString(CultureInfo.InvariantCulture);

    public int LoyalOf(int petKind, int petLevel) =>
        Loyal.GetValueOrDefault(petKind) is { } levels ? levels.GetValueOrDefault(petLevel) : 0;

    public MountRateRow? Rate(int petKind, int mountKind) =>
        Rates.GetValueOrDefault(petKind) is { } kinds ? kinds.GetValueOrDefault(mountKind) : null;

    /// <summary>The four stage rates of a taming; zeros without a row, and zeros for the stages a short text leaves out.</summary>
    public int[] SuccessRates(int petKind, int mountKind)
    {
        var rates = new int[Stages];
        if (Rate(petKind, mountKind) is not { } row)
            return rates;
        var parts = row.Success.Split([',', ';']);
        for (var i = 0; i < Stages && i < parts.Length; i++)
            rates[i] = int.Parse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return rates;
    }

    public MountAvatarRow? Skin(int skinId) => Skins.FirstOrDefault(s => s.Id == skinId).Row;

    /// <summary>The offers of one skin in the table's order; the first is the one the game offers.</summary>
    public IReadOnlyList<MountAvatarShopRow> OffersOf(int skinId) => [.. Offers.Where(o => o.SkinId == skinId)];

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

    private static int Int(JsonNode? value) => value switch
    {
        JsonValue v when v.TryGetValue<int>(out var n) => n,
        JsonValue v when v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) => n,
        _ => 0,
    };
}
