using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Gear;

namespace Korrat.Client.Features.Fashion;

/// <summary>The fashion table "AvatarData": rows keyed by item id, with the origin id that may wear it and the positions it occupies.</summary>
public sealed class AvatarInfo : AbstractSingleton<AvatarInfo>
{
    public const string TableName = "AvatarData";

    /// <summary>The names of a character model's head and body parts in its folder.</summary>
    public const string HEAD = "head";
    public const string BODY = "body";

    /// <summary>The kind names of the seven fashion positions, from the suit at 214 to the accessory at 220.</summary>
    private static readonly string[] KindNames = ["套装", "头部", "上装", "下装", "鞋子", "武器", "配件"];

    private JsonObject? table;

    /// <summary>Replaces the table, for a caller that holds its text.</summary>
    public void Use(JsonObject rows) => table = rows;

    private JsonObject Table => table ??= GameTables.ReadBuiltIn(TableName) as JsonObject ?? [];

    /// <summary>The positions listed in the item's "itemSuitPos", split on "," and ";".</summary>
    public IReadOnlyList<int> GetAvatarPosType(int itemOrid)
    {
        var written = Table[itemOrid.ToString(CultureInfo.InvariantCulture)]?["itemSuitPos"];
        if (written is JsonArray list)
            return list.Select(Number).Where(pos => pos != 0).ToList();
        if (written?.ToString() is not { } text)
            return [];
        return text.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pos) ? pos : 0)
            .Where(pos => pos != 0)
            .ToList();
    }

    /// <summary>The server's key of a fashion position; any other position reads as the suit's.</summary>
    public static EquipmentType GetEquipTypeByEquipPos(EquipPosition pos) =>
        pos is >= EquipPosition.Fashion_Suit and <= EquipPosition.Fashion_Other ? (EquipmentType)(int)pos : EquipmentType.FASHION_SUITS;

    /// <summary>The fashion position of an item, its id / 10000, or none for an item that is no fashion.</summary>
    public static EquipPosition GetFashionType(int itemOrid) =>
        itemOrid / 10000 is var pos and >= (int)EquipPosition.Fashion_Suit and <= (int)EquipPosition.Fashion_Other ? (EquipPosition)pos : EquipPosition.None;

    /// <summary>The kind name of an item's fashion position, or the empty text for an item that is no fashion.</summary>
    public static string GetFashionTypeStr(int itemOrid) =>
        GetFashionType(itemOrid) is var pos && pos != EquipPosition.None ? KindNames[(int)pos - (int)EquipPosition.Fashion_Suit] : "";

    /// <summary>The item ids of the rows whose "school" is the origin id, in the table's key order.</summary>
    public IEnumerable<int> ItemsFor(int roleOrid) =>
        Table.Select(row => row.Value)
            .Where(row => Number(row?["school"]) == roleOrid)
            .Select(row => Number(row?["itemId"]));

    private static int Number(JsonNode? node) =>
        int.TryParse(node?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;


    /// <summary>Drops a table given by <see cref="Use"/>; the built-in one reads the same again.</summary>
    public override void ClearData() => table = null;
}
