/*
 * Checks how layout groups, grids and content fitters place and size children. Each test builds a
 * node through Group, whose four cells all start at the same spot, so a position that differs
 * afterwards comes from layout. Property changes take effect in Game.Step, or at once through
 * UiSystem.LayoutNow, so expected positions are read only after one of them has run. Positions are
 * compared as top left corners in canvas space, where y grows upward and a move down is negative.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class LayoutGroupTests : UiTest
{
    /// <summary>
    /// Every group starts 300 by 200 with four active 40 by 30 children; the expected numbers in
    /// the tests rest on these sizes, so a change here shifts them all.
    /// </summary>
    private Node Group<T>(out T group) where T : LayoutGroup, new()
    {
        var node = Add<RectTransform>(Canvas.Node, "Grid", Vector2.Zero, new Vector2(300, 200)).Node;
        group = node.AddComponent<T>();
        for (var i = 0; i < 4; i++)
            Add<RectTransform>(node, $"Cell_{i}", Vector2.Zero, new Vector2(40, 30));
        return node;
    }

    private static Vector2 TopLeft(Node node)
    {
        // With y growing upward the top edge is YMax, not Y.
        var b = node.GetComponent<RectTransform>()!.CanvasBounds;
        return new Vector2(b.X, b.YMax);
    }

    [Fact]
    public void A_row_places_children_left_to_right_with_padding_and_spacing()
    {
        var node = Group<HorizontalLayoutGroup>(out var row);
        row.Padding = new Padding(10, 0, 5, 0);
        row.Spacing = 4;
        Game.Step();
        var origin = TopLeft(node);
        // Each child starts one width and one gap after the last, 40 + 4 = 44, so the left edges
        // lie at 10, 54, 98 and 142 from the group's own.
        for (var i = 0; i < 4; i++)
            Assert.Equal(origin + new Vector2(10 + i * 44, -5), TopLeft(node.GetChild(i)));
        // The width is 10 + 160 + 12 = 182: three gaps for four children, none after the last.
        Assert.Equal(new Vector2(10 + 4 * 40 + 3 * 4, 5 + 30), row.PreferredSize());
    }

    [Fact]
    public void A_grid_wraps_into_rows_and_skips_inactive_and_ignored_children()
    {
        var node = Group<GridLayoutGroup>(out var grid);
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(8, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Neither the inactive child 1 nor the ignored child 2 uses up a cell, so child 3 takes
        // the second one, at 64 + 8 = 72 in the first row.
        node.GetChild(1).SetActive(false);
        node.GetChild(2).AddComponent<LayoutElement>().IgnoreLayout = true;
        node.GetChild(2).GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(123, 45);
        Game.Step();
        var origin = TopLeft(node);
        Assert.Equal(origin, TopLeft(node.GetChild(0)));
        Assert.Equal(origin + new Vector2(72, 0), TopLeft(node.GetChild(3)));
        Assert.Equal(new Vector2(123, 45), node.GetChild(2).GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_group_switched_off_leaves_its_children_where_code_puts_them()
    {
        var node = Group<VerticalLayoutGroup>(out var column);
        // The group lays its children out once while it is on, so the later check shows that
        // switching it off stops a layout that had been working.
        Game.Step();
        column.Enabled = false;
        var child = node.GetChild(0).GetComponent<RectTransform>()!;
        child.AnchoredPosition = new Vector2(7, -70);
        Game.Step();
        Assert.Equal(new Vector2(7, -70), child.AnchoredPosition);
    }

    [Theory]
    [InlineData("scaled to nothing")]
    [InlineData("faded out and letting the pointer through")]
    public void A_subtree_that_cannot_be_seen_is_laid_out_again_before_it_shows(string hidden)
    {
        var node = Group<VerticalLayoutGroup>(out _);
        var group = node.AddComponent<CanvasGroup>();
        Game.Step();
        var second = node.GetChild(1).GetComponent<RectTransform>()!;
        var first = second.AnchoredPosition.Y;
        // The wording of the inline data picks the branch by its prefix. The fade needs both alpha
        // 0 and no raycasts, since a faded subtree that still takes the pointer goes on being laid
        // out.
        void Hide(bool on)
        {
            if (hidden.StartsWith("scaled", StringComparison.Ordinal))
                node.LocalScale = on ? Vector3.Zero : Vector3.One;
            else
                (group.Alpha, group.BlocksRaycasts) = on ? (0f, false) : (1f, true);
        }
        Hide(true);
        node.GetChild(0).GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 80);
        Game.Step();
        // The first child grew from 30 to 80, yet the second has not moved, because a step passes
        // over the hidden subtree.
        Assert.Equal(first, second.AnchoredPosition.Y);

        // A direct call lays out even what is hidden, pushing the second child down by 80 - 30 =
        // 50.
        UiSystem.LayoutNow(node);
        Assert.Equal(first - 50, second.AnchoredPosition.Y);
        // The height goes back while the subtree is still hidden, leaving the second child 50 too
        // low. Only a new layout on showing can bring it back to its first place.
        node.GetChild(0).GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 30);
        Hide(false);
        Game.Step();
        Assert.Equal(first, second.AnchoredPosition.Y);
    }

    [Fact]
    public void A_faded_out_subtree_that_still_takes_the_pointer_is_laid_out()
    {
        var node = Group<VerticalLayoutGroup>(out _);
        node.AddComponent<CanvasGroup>().Alpha = 0;
        Game.Step();
        var second = node.GetChild(1).GetComponent<RectTransform>()!;
        var first = second.AnchoredPosition.Y;
        node.GetChild(0).GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 80);
        Game.Step();
        Assert.Equal(first - 50, second.AnchoredPosition.Y);
    }

    [Fact]
    public void A_fitter_makes_a_column_as_tall_as_its_children_and_a_text_as_large_as_its_lines()
    {
        var node = Group<VerticalLayoutGroup>(out var column);
        column.Spacing = 10;
        node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = Add<Label>(Canvas.Node, "Tip", Vector2.Zero, new Vector2(70, 10));
        // Ten characters of width 14 in a box 70 wide make five to a line, so two lines of 14 *
        // 1.3 = 18.2 each, 36.4 in all.
        text.Text = "一二三四五六七八九十";
        text.Node.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Game.Step();
        Assert.Equal(4 * 30 + 3 * 10, node.GetComponent<RectTransform>()!.Size.Y);
        Assert.Equal(2 * 14 * 1.3f, text.RectTransform.Size.Y, 2);

        var free = Add<Label>(Canvas.Node, "Free", Vector2.Zero, Vector2.Zero);
        free.Text = "一二三";
        var fitter = free.Node.AddComponent<ContentSizeFitter>();
        // With the width fitted too, the zero starting width does not wrap the text: three
        // characters stay on one line, 42 by 18.2.
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        Game.Step();
        Assert.Equal(new Vector2(3 * 14, 14 * 1.3f), free.RectTransform.Size);
    }
}
