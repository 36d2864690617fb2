using System.Text.Json.Serialization;

namespace Korrat.Protocol.Tables;

/// <summary>One auction entry: the item offered, how many, its start price and the money it is paid in.</summary>
public sealed record AuctionRow
{
    [JsonPropertyName("itemId")] public int ItemId { get; init; }

    /// <summary>The static item id that gives name and icon.</summary>
    [JsonPropertyName("orid")] public int Orid { get; init; }

    [JsonPropertyName("num")] public int Num { get; init; }

    /// <summary>The start price.</summary>
    [JsonPropertyName("price")] public int Price { get; init; }

    /// <summary>1 ingots, anything else silver.</summary>
    [JsonPropertyName("type")] public int Type { get; init; }

    /// <summary>The level shown on an equipment entry.</summary>
    [JsonPropertyName("sLevel")] public int SLevel { get; init; }

    [JsonPropertyName("quality")] public int Quality { get; init; }
}
