using System.Globalization;
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// Rows copied from a hidden template, refilled from a list on each reply: copies are kept and reused, the ones beyond
/// the list are hidden, and a click on a row reports its index in the list last filled. Copies are named by their index
/// unless a name is given.
/// </summary>
/// <remarks>
/// The game's lists (achievements, rankings, the trade's exchange and sale lists, the login's areas and servers) keep
/// one row object per data row, with these or built row by row, rather than the pooled
/// <see cref="VerticalCircularList"/>: the pool moves at most one row per scroll event, so a fling, or a jump of the
/// view to a chosen row, leaves the rows in sight showing the rows of before, or nothing. The lists here hold at most a few hundred rows, which cost little to keep.
/// </remarks>
public sealed class TemplateRows
{
    private readonly Node _template;
    private readonly Node _parent;
    private readonly List<Node> _rows = [];
    private readonly Func<int, string> _name;

    /// <param name="template">The row to copy; it is hidden.</param>
    /// <param name="parent">Where the copies go: the template's own parent when none.</param>
    /// <param name="name">The name of copy i; its index when none.</param>
    public TemplateRows(Node template, Node? parent = null, Func<int, string>? name = null)
    {
        _template = template;
        _template.SetActive(false);
        _parent = parent ?? template.Parent ?? throw new ArgumentException("a row template needs a parent to copy into", nameof(template));
        _name = name ?? (i => i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stacks row i at i times this height downwards and makes the parent tall enough; rows stay put when 0.</summary>
    public float Pitch { get; init; }

    /// <summary>The least height the parent keeps when rows are stacked, so that a short list still fills its view.</summary>
    public float MinHeight { get; init; }

    /// <summary>Told the index of a row the player clicks, in the list last filled.</summary>
    public Action<int>? Clicked { get; init; }

    /// <summary>How many rows the last fill showed.</summary>
    public int Count { get; private set; }

    /// <summary>The row shown for index i of the last fill.</summary>
    public Node this[int index] => index >= 0 && index < Count ? _rows[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public IEnumerable<Node> Shown => _rows.Take(Count);

    /// <summary>Shows one row per item, painted by <paramref name="paint"/> with the row, the item and its index.</summary>
    public void Fill<T>(IReadOnlyList<T> items, Action<Node, T, int> paint)
    {
        while (_rows.Count < items.Count)
            _rows.Add(Copy(_rows.Count));
        Count = items.Count;
        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].SetActive(i < Count);
            if (i < Count)
                paint(_rows[i], items[i], i);
        }
        if (Pitch > 0 && _parent.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = content.SizeDelta with { Y = Math.Max(MinHeight, Count * Pitch) };
    }

    /// <summary>Shows <paramref name="count"/> rows, painted by index.</summary>
    public void Fill(int count, Action<Node, int> paint) => Fill(Enumerable.Range(0, count).ToList(), (row, _, i) => paint(row, i));

    /// <summary>Hides every row.</summary>
    public void Clear() => Fill(Array.Empty<int>(), static (_, _, _) => { });

    private Node Copy(int index)
    {
        var row = _template.Clone(_parent);
        row.Name = _name(index);
        if (Pitch > 0 && row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0, -index * Pitch);
            rect.SizeDelta = rect.SizeDelta with { Y = Pitch };
            rect.LocalScale = Vector3.One;
        }
        if (Clicked is { } clicked)
            row.GetOrAddComponent<Button>().OnClick.AddListener(() => clicked(index));
        return row;
    }
}
