using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Avatar;

/// <summary>The fashion table "AvatarData": rows keyed by item id, with the origin id that may wear it and the positions it occupies.</summary>
public sealed class AvatarInfo : AbstractSingleton<AvatarInfo>
{
    public const string TableName = "AvatarData";

    private JsonObject? table;

    /// <summary>Replaces the table, for a caller that holds its text.</summary>
    public void Use(JsonObject rows) => table = rows;

    private JsonObject Table => table ??= GameTables.ReadBuiltIn(TableName) as JsonObject ?? [];

    /// <summary>The positions listed in the item's "itemSuitPos", split on "," and ";".</summary>
    public IReadOnlyList<int> GetAvatarPosType(int itemOrid)
    {
        if (Table[itemOrid.ToString(CultureInfo.InvariantCulture)]?["itemSuitPos"]?.ToString() is not { } text)
            return [];
        return text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pos) ? pos : 0)
            .Where(pos => pos != 0)
            .ToList();
    }

    /// <summary>The item ids of the rows whose "school" is the origin id, in the table's key order.</summary>
    public IEnumerable<int> ItemsFor(int roleOrid) =>
        Table.Select(row => row.Value)
            .Where(row => Number(row?["school"]) == roleOrid)
            .Select(row => Number(row?["itemId"]));

    private static int Number(JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public override void ClearData() => table = null;
}
