/*
 * Reads the box table on the first use of Shared and answers later lookups by id from memory.
 */
using Korrat.Protocol.Tables;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>The contents of the boxes and gift bags, from the client's own table, so both sides list the same things.</summary>
internal sealed class Boxes
{
    private static Boxes? shared;

    private readonly Dictionary<int, (bool IsGift, List<(int Id, int Num)> Items)> _rows = [];

    public static Boxes Shared => shared ??= Load(ContentTables.FindFolder());

    public static Boxes Load(string? folder)
    {
        var boxes = new Boxes();
        if (folder is null)
            return boxes;
        foreach (var (id, row) in SharedTables.Boxes.Load(folder))
        {
            var flat = row.Items;
            // Ids and counts alternate in the flat list: [7, 2, 9, 5] becomes (7, 2) and (9, 5),
            // and an odd last number is dropped.
            boxes._rows[id] = (row.IsGift, [.. Enumerable.Range(0, flat.Count / 2).Select(i => (flat[2 * i], flat[2 * i + 1]))]);
        }
        return boxes;
    }

    public bool IsGift(int id) => _rows.TryGetValue(id, out var row) && row.IsGift;

    /// <summary>
    /// Not the plain opposite of IsGift: an id without a row is false in both.
    /// </summary>
    public bool IsBox(int id) => _rows.TryGetValue(id, out var row) && !row.IsGift;

    public IReadOnlyList<(int Id, int Num)> Contents(int id) => _rows.TryGetValue(id, out var row) ? row.Items : [];
}
