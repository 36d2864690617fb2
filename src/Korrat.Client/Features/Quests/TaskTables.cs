using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// Reading the quest tables' values: numbers may be stored as JSON numbers or as their decimal text, and lists split at
/// every "," and ";" alike.
/// </summary>
internal static class TaskTables
{
    public static readonly char[] Separators = [',', ';'];

    public static JsonNode? Row(JsonNode? table, int key) => table?[key.ToString(CultureInfo.InvariantCulture)];

    public static string Text(JsonNode? row, string key) => ValueText(row?[key]);

    public static string ValueText(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        var v => v.ToJsonString(),
    };

    public static int Int(JsonNode? row, string key) => ParseInt(Text(row, key));

    public static int ParseInt(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public static float ParseFloat(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0;

    public static string[] Split(string text) => text.Split(Separators);

    public static List<int> IdList(string text) =>
        [.. Split(text).Where(p => p.Trim().Length > 0).Select(ParseInt)];

    public static Vector3 Point(string[] parts) =>
        parts.Length == 5 ? new Vector3(ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3])) : Vector3.Zero;

    /// <summary>A package table, or an empty object when it cannot be read, so that a look-up only finds no row.</summary>
    public static JsonNode Package(string name)
    {
        try
        {
            return GameTables.Package(name);
        }
        catch (TableException e)
        {
            Util.LogError(e.Message);
            return new JsonObject();
        }
    }

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
