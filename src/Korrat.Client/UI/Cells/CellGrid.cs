using System.Globalization;
using Korrat.Engine;

namespace Korrat.Client.UI.Cells;

/// <summary>
/// A grid of item cells made from a template cell under a parent, named "{name}_{slot}" from slot 0, so a press can be
/// traced back to its slot. The parent's layout places them; a scroll view around it moves them.
/// </summary>
public sealed class CellGrid(Node template, Node parent, string cellName)
{
    private readonly List<Node> _cells = [];

    public IReadOnlyList<Node> Cells => _cells;

    /// <summary>Makes cells until the grid has <paramref name="count"/>; existing cells stay.</summary>
    public void Ensure(int count)
    {
        while (_cells.Count < count)
        {
            var cell = template.Clone(parent);
            cell.Name = Name(cellName, _cells.Count);
            cell.SetActive(true);
            _cells.Add(cell);
        }
    }

    public static string Name(string cellName, int slot) => cellName + "_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>The slot of a cell from its name: the number after the first "_" up to the next; -1 when there is none.</summary>
    public static int SlotOf(string name)
    {
        var parts = name.Split('_');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot) ? slot : -1;
    }
}
