/*
 * Lays out equal cells in a grid. PreferredSize gathers the placed children into _placed, asks
 * Columns for the column count and works out the block's size. Arrange calls it first, then reads
 * the same list, aligns the block inside the padding and places each child by its index. The
 * children's own sizes play no part.
 */
using System.Numerics;

namespace Korrat.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Cells of one size in rows, left to right and top to bottom: the bag's grid.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<Node> _placed = [];

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 1;

    /// <summary>The number of columns for this many cells at the group's present width.</summary>
    public int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up, so that the rows never exceed the limit: 7 cells in 3 rows give (7 +
                // 2) / 3 = 3 columns.
                return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                var width = RectTransform.Size.X - Padding.Horizontal;
                // A row of n cells has n - 1 gaps, so one spacing is added to the width: 320 with
                // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps a rounding
                // error from losing a column that just fits.
                return Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    public override Vector2 PreferredSize()
    {
        PlacedChildren(_placed);
        var count = _placed.Count;
        var columns = Math.Min(Columns(count), Math.Max(1, count));
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return new Vector2(
            Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange()
    {
        var content = PreferredSize();
        var room = RectTransform.Size;
        var columns = Columns(_placed.Count);
        var x0 = Padding.Left + Align(room.X - Padding.Horizontal, content.X - Padding.Horizontal, ChildAlignment.Horizontal());
        var y0 = Padding.Top + Align(room.Y - Padding.Vertical, content.Y - Padding.Vertical, ChildAlignment.Vertical());
        for (var i = 0; i < _placed.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(_placed[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize, setSize: true);
        }
    }
}
