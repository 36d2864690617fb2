using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Engine.Data;

/// <summary>
/// JSON documents as trees that keep their key order. A leaf reads as text or as a number, whichever it was written as;
/// numbers are parsed and written without regard to the culture of the machine.
/// </summary>
public static class JsonData
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses a document; a malformed one raises <see cref="JsonException"/>.</summary>
    public static JsonNode Parse(string text) =>
        JsonNode.Parse(text.TrimStart('\uFEFF'), NodeOptions, DocumentOptions) ?? throw new JsonException("the document is null");

    public static bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            node = Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static string Write(JsonNode node, bool indented = true) =>
        node.ToJsonString(indented ? WriteOptions : new JsonSerializerOptions { Encoder = WriteOptions.Encoder });

    /// <summary>A number as invariant text: "0.5", never "0,5".</summary>
    public static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static double ParseNumber(string text) => double.Parse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static bool TryParseNumber(string? text, out double value) =>
        double.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}

/// <summary>Reading leaves of a <see cref="JsonNode"/> tree the way tables are written: numbers as text and text as numbers.</summary>
public static class JsonNodeReading
{
    /// <summary>The leaf as text: a string as it stands, a number or boolean as its invariant JSON form; null for none.</summary>
    public static string? AsText(this JsonNode? node) => node switch
    {
        null => null,
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => v.ToJsonString(),
        _ => node.ToJsonString(),
    };

    /// <summary>The leaf as a whole number, from a JSON number or numeric text. Anything else raises <see cref="FormatException"/>.</summary>
    public static int AsInt(this JsonNode? node) => checked((int)node.AsLong());

    public static long AsLong(this JsonNode? node)
    {
        var text = node.AsText() ?? throw new FormatException("a number was expected, the value is missing");
        if (long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            return whole;
        var number = JsonData.ParseNumber(text);
        if (number != Math.Floor(number))
            throw new FormatException($"a whole number was expected, not {text}");
        return (long)number;
    }

    public static double AsDouble(this JsonNode? node)
    {
        var text = node.AsText() ?? throw new FormatException("a number was expected, the value is missing");
        return JsonData.TryParseNumber(text, out var value) ? value : throw new FormatException($"a number was expected, not {text}");
    }

    public static float AsFloat(this JsonNode? node) => (float)node.AsDouble();

    /// <summary>A JSON boolean, or a number that is not 0, or the text "true".</summary>
    public static bool AsBool(this JsonNode? node) => node switch
    {
        JsonValue v when v.GetValueKind() is JsonValueKind.True => true,
        JsonValue v when v.GetValueKind() is JsonValueKind.False => false,
        _ => node.AsText() is { } t && (bool.TryParse(t, out var b) ? b : JsonData.TryParseNumber(t, out var n) && n != 0),
    };

    /// <summary>The member of an object, or none when the node is not an object or lacks it.</summary>
    public static JsonNode? Member(this JsonNode? node, string key) =>
        node is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    public static bool Has(this JsonNode? node, string key) => node is JsonObject o && o.ContainsKey(key);
}
