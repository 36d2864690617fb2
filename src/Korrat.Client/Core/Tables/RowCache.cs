using System.Text.Json.Nodes;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Core;

/// <summary>
/// A table's typed rows by key, made from the parsed table on first use and again whenever the table is read anew (a
/// package table after the resource update). A row that does not read as its type is left out.
/// </summary>
public sealed class RowCache<TRow>(Func<JsonNode> table)
    where TRow : class
{
    private JsonNode? _source;
    private IReadOnlyDictionary<int, TRow> _rows = new Dictionary<int, TRow>();

    public TRow? this[int key] => Rows.GetValueOrDefault(key);

    public IReadOnlyDictionary<int, TRow> Rows
    {
        get
        {
            var now = table();
            if (!ReferenceEquals(now, _source))
                (_source, _rows) = (now, TableFile<TRow>.Rows(now));
            return _rows;
        }
    }
}
