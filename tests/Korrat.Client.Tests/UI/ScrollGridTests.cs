using Korrat.Client.Tests.Harness;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>
/// A grid of cells inside a scroll view: at rest its view ends between two rows, so no sliver of the next row's empty
/// cells shows along the frame's edge.
/// </summary>
public sealed class ScrollGridTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("UIPrefab/UIWarehouse/Warehouse")]
    [InlineData("UIPrefab/UIBag/Bag")]
    public void A_scrolled_grid_at_rest_shows_whole_rows_only(string layout)
    {
        var root = Layouts.Instantiate(layout, new Node("Canvas"))!;
        var grids = root.SelfAndDescendants()
            .Where(n => n.GetComponent<ScrollRect>() is not null)
            .SelectMany(view => view.Children.Select(c => (View: view, Grid: c.GetComponent<GridLayoutGroup>())))
            .Where(p => p.Grid is not null)
            .ToArray();
        Assert.NotEmpty(grids);
        foreach (var (view, grid) in grids)
        {
            var height = view.GetComponent<RectTransform>()!.Rect.Height;
            var pitch = grid!.CellSize.Y + grid.Spacing.Y;
            // The row whose top the view's bottom edge passes: its cells must not begin above that edge.
            var past = (height - grid.Padding.Top) % pitch;
            Assert.True(past >= grid.CellSize.Y || past <= 0,
                $"{view.Name} in {layout}: {height} high, it cuts a row of {grid.CellSize.Y} after {past} units");
        }
    }
}
