using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korrat.Protocol.Tables;

/// <summary>Where a table lies under the content's tables folder: a built-in table in "Json/", a package table in "packages/".</summary>
public enum TableHome
{
    BuiltIn,
    Package,
}

/// <summary>One row of a table that failed to read, or a fault of the whole table (key ""), with its line from 1.</summary>
public readonly record struct RowFault(string Key, int Line, string Message);

/// <summary>A table file as a list of typed rows, whatever its row type.</summary>
public interface ITableFile
{
    string Name { get; }

    TableHome Home { get; }

    /// <summary>The file below the tables folder, with "/" between its parts.</summary>
    string RelativePath { get; }

    /// <summary>Every row that does not read as its type or lacks one of its fields.</summary>
    IReadOnlyList<RowFault> Check(string text);
}

/// <summary>
/// A game-data table read through its typed row: the row's properties carry the JSON keys, so the client and the realm
/// spell each key once. A table is an object keyed by decimal id, or, for a list table, an array whose rows are keyed
/// by their place from 0. A number may stand where text is wanted and numeric text where a number is: both sides
/// always read them so. A property that is not nullable is a field that every row holds; a row without it still reads
/// (the field keeps its default), but the check reports it.
/// </summary>
public sealed class TableFile<TRow>(string name, TableHome home, bool isList = false) : ITableFile
    where TRow : class
{
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly IReadOnlyList<string> RequiredKeys = [.. RowKeys()];

    public string Name => name;

    public TableHome Home => home;

    public bool IsList => isList;

    public string RelativePath => (home == TableHome.BuiltIn ? "Json/" : "packages/") + name + ".json";

    /// <summary>The keys a row must hold, in the row type's order.</summary>
    public static IReadOnlyList<string> Fields => RequiredKeys;

    /// <summary>The file of this table under a tables folder.</summary>
    public string PathIn(string tablesFolder) => Path.Combine(tablesFolder, home == TableHome.BuiltIn ? "Json" : "packages", name + ".json");

    /// <summary>The rows that read, in file order; a row that does not read is left out. Malformed JSON raises <see cref="JsonException"/>.</summary>
    public IReadOnlyList<(int Key, TRow Row)> Read(string text) =>
        [.. Entries(text).Where(e => e.Row is not null && e.Id is not null).Select(e => (e.Id!.Value, e.Row!))];

    /// <summary>The rows of a file by key; an absent file has none.</summary>
    public IReadOnlyDictionary<int, TRow> Load(string tablesFolder)
    {
        var path = PathIn(tablesFolder);
        var rows = new Dictionary<int, TRow>();
        if (!File.Exists(path))
            return rows;
        foreach (var (key, row) in Read(File.ReadAllText(path)))
            rows[key] = row;
        return rows;
    }

    /// <summary>One row of an already parsed table; none for a missing row or one that does not read.</summary>
    public static TRow? Row(JsonNode? row)
    {
        if (row is not JsonObject)
            return null;
        try
        {
            return row.Deserialize<TRow>(TableJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Every row of an already parsed table that reads, by key.</summary>
    public static IReadOnlyDictionary<int, TRow> Rows(JsonNode? table)
    {
        var rows = new Dictionary<int, TRow>();
        switch (table)
        {
            case JsonObject keyed:
                foreach (var (key, value) in keyed)
                {
                    if (TableJson.Id(key) is { } id && Row(value) is { } row)
                        rows[id] = row;
                }
                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (Row(list[i]) is { } row)
                        rows[i] = row;
                }
                break;
        }
        return rows;
    }

    public IReadOnlyList<RowFault> Check(string text)
    {
        try
        {
            return [.. Entries(text).SelectMany(e => e.Faults)];
        }
        catch (JsonException e)
        {
            return [new RowFault("", (int)(e.LineNumber ?? 0) + 1, "not valid JSON: " + e.Message)];
        }
    }

    private IEnumerable<(int? Id, TRow? Row, IReadOnlyList<RowFault> Faults)> Entries(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'));
        using var document = JsonDocument.Parse(bytes, DocumentOptions);
        var lines = new LineIndex(bytes);
        var root = document.RootElement;
        if (isList != (root.ValueKind == JsonValueKind.Array) || root.ValueKind is not (JsonValueKind.Array or JsonValueKind.Object))
        {
            yield return (null, null, [new RowFault("", 1, isList ? "the table is not a list of rows" : "the table is not an object of rows by id")]);
            yield break;
        }
        foreach (var (key, value, offset) in Members(bytes, isList))
        {
            var line = lines.LineAt(offset);
            var id = isList ? int.Parse(key, System.Globalization.CultureInfo.InvariantCulture) : TableJson.Id(key);
            var faults = new List<RowFault>();
            if (id is null)
                faults.Add(new RowFault(key, line, $"row \"{key}\": the key is not a whole number"));
            TRow? row = null;
            using var parsed = JsonDocument.Parse(value, DocumentOptions);
            if (parsed.RootElement.ValueKind != JsonValueKind.Object)
            {
                faults.Add(new RowFault(key, line, $"row \"{key}\": a row is an object, not {parsed.RootElement.ValueKind.ToString().ToLowerInvariant()}"));
            }
            else
            {
                foreach (var missing in RequiredKeys.Where(k => !parsed.RootElement.TryGetProperty(k, out _)))
                    faults.Add(new RowFault(key, line, $"row \"{key}\": no field \"{missing}\""));
                try
                {
                    row = parsed.RootElement.Deserialize<TRow>(TableJson.Options);
                }
                catch (JsonException e)
                {
                    faults.Add(new RowFault(key, line, $"row \"{key}\": {TableJson.Describe(e)}"));
                }
            }
            yield return (id, row, faults);
        }
    }

    /// <summary>Each row's key, its raw value and the offset of its start, read straight from the bytes so that every row keeps its line.</summary>
    private static List<(string Key, ReadOnlyMemory<byte> Value, long Offset)> Members(byte[] bytes, bool isList)
    {
        var members = new List<(string, ReadOnlyMemory<byte>, long)>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        reader.Read();
        var index = 0;
        while (reader.Read() && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
        {
            var key = isList ? index++.ToString(System.Globalization.CultureInfo.InvariantCulture) : reader.GetString() ?? "";
            var offset = reader.TokenStartIndex;
            if (!isList)
                reader.Read();
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            members.Add((key, bytes.AsMemory(start, (int)reader.BytesConsumed - start), offset));
        }
        return members;
    }

    private static IEnumerable<string> RowKeys()
    {
        var nullability = new NullabilityInfoContext();
        foreach (var property in TableJson.Options.GetTypeInfo(typeof(TRow)).Properties)
        {
            if (property.AttributeProvider is PropertyInfo info && nullability.Create(info).ReadState != NullabilityState.Nullable)
                yield return property.Name;
        }
    }

    private sealed class LineIndex(byte[] bytes)
    {
        private readonly int[] _starts = [0, .. bytes.Select((b, i) => (b, i)).Where(p => p.b == (byte)'\n').Select(p => p.i + 1)];

        public int LineAt(long offset)
        {
            var at = Array.BinarySearch(_starts, (int)offset);
            return (at >= 0 ? at : ~at - 1) + 1;
        }
    }
}
