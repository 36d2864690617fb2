using System.Text.Json.Nodes;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Core;

/// <summary>
/// A table's typed rows by key, made from the parsed table on first use and again whenever the table is read anew (a
/// package table after the resource update) or given or robbed of rows in place. A row that does not read as its type is
/// left out.
/// </summary>
public sealed class RowCache<TRow>(Func<JsonNode> table)
    where TRow : class
{
    private JsonNode? _source;
    private int _count;
    private IReadOnlyDictionary<int, TRow> _rows = new Dictionary<int, TRow>();

    public TRow? this[int key] => Rows.GetValueOrDefault(key);

    public IReadOnlyDictionary<int, TRow> Rows
    {
        get
        {
            var now = table();
            var count = Count(now);
            if (!ReferenceEquals(now, _source) || count != _count)
                (_source, _count, _rows) = (now, count, TableFile<TRow>.Rows(now));
            return _rows;
        }
    }

    private static int Count(JsonNode table) => table switch
    {
        JsonObject keyed => keyed.Count,
        JsonArray list => list.Count,
        _ => 0,
    };
}
