using System.Globalization;
using System.Text.Json;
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
        var path = folder is null ? null : Path.Combine(folder, "Json", "BoxAndGiftData.json");
        if (path is null || !File.Exists(path))
            return boxes;
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var row in document.RootElement.EnumerateObject())
        {
            var flat = row.Value.GetProperty("items").EnumerateArray().Select(e => e.GetInt32()).ToList();
            var pairs = Enumerable.Range(0, flat.Count / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToList();
            boxes._rows[int.Parse(row.Name, CultureInfo.InvariantCulture)] = (row.Value.GetProperty("isGift").GetBoolean(), pairs);
        }
        return boxes;
    }

    public bool IsGift(int id) => _rows.TryGetValue(id, out var row) && row.IsGift;

    public bool IsBox(int id) => _rows.TryGetValue(id, out var row) && !row.IsGift;

    public IReadOnlyList<(int Id, int Num)> Contents(int id) => _rows.TryGetValue(id, out var row) ? row.Items : [];
}
