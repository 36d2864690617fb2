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

/// <summary>A box or gift bag of "BoxAndGiftData", keyed by its item id.</summary>
public sealed record BoxRow
{
    /// <summary>True for a gift bag, which gives all its items; false for a box.</summary>
    [JsonPropertyName("isGift")] public bool IsGift { get; init; }

    /// <summary>Item id and count in turn.</summary>
    [JsonPropertyName("items")] public IReadOnlyList<int> Items { get; init; } = [];
}

/// <summary>A good of "Shop": the first digit of its id picks the shop (1 ingots, 2 silver, 3 reputation).</summary>
public sealed record ShopRow
{
    [JsonPropertyName("shopId")] public int ShopId { get; init; }

    /// <summary>The price of one unit.</summary>
    [JsonPropertyName("price")] public int Price { get; init; }

    /// <summary>Items in one unit.</summary>
    [JsonPropertyName("number")] public int Number { get; init; }

    [JsonPropertyName("itemId")] public int ItemId { get; init; }

    /// <summary>The shop's tab codes, joined by ";".</summary>
    [JsonPropertyName("tag")] public string Tags { get; init; } = "";
}
