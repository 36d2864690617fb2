/*
 * Checks how anchors, pivot, size delta and anchored position combine into a rectangle on the
 * canvas, and how hit tests follow the node's transform. The expected numbers rest on a canvas of
 * 1200 by 675 units with its origin at the lower left and y growing upward. Child builds a
 * rectangle from its five layout values and AssertRect compares the outcome in canvas space. Most
 * rectangles are read straight after a change, without a step between.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class RectTransformTests : EngineTest
{
    private static RectTransform Child(Node parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 sizeDelta)
    {
        var rect = new Node("Child", parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = at;
        return rect;
    }

    private static void AssertRect(Rect expected, RectTransform rect)
    {
        // Both corners are compared by distance, so float rounding below a thousandth of a unit
        // passes.
        var actual = rect.CanvasBounds;
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 1e-3f && Vector2.Distance(expected.Max, actual.Max) < 1e-3f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_new_rectangle_sits_on_its_anchors_so_changing_only_the_anchors_moves_it()
    {
        var canvas = Canvas.Create();
        var rect = new Node("Fresh", canvas.Node).AddComponent<RectTransform>();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The position stays zero, so the upper right corner lands on the canvas's own: 1200 - 40
        // = 1160 and 675 - 40 = 635.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(40, 40);
        AssertRect(new Rect(1160, 635, 40, 40), rect);
    }

    /// <summary>
    /// Where the two anchors meet, the size delta is the size itself: in the fourth row x is 600 -
    /// 100 = 500 and y is 675 - 80 - 30 = 565. Where they lie apart it is added to the span between
    /// them: in the fifth row 1200 - 24 = 1176 wide and 675 - 24 = 651 high, centred 12 in from
    /// each edge.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta, expected canvas rectangle (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 550, 312.5f, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -12, -12, 40, 40, 1148, 623, 40, 40)]
    [InlineData(0.5f, 1, 0.5f, 1, 0.5f, 1, 0, -80, 200, 30, 500, 565, 200, 30)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -24, -24, 12, 12, 1176, 651)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 50, 0, 0, 1200, 50)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var canvas = Canvas.Create();
        var rect = Child(canvas.Node, new(aMinX, aMinY), new(aMaxX, aMaxY), new(px, py), new(x, y), new(w, h));
        AssertRect(new Rect(ex, ey, ew, eh), rect);
    }

    [Fact]
    public void Offsets_are_edges_measured_from_the_anchors()
    {
        var canvas = Canvas.Create();
        // An uneven pivot shows that the offsets do not depend on it.
        var rect = Child(canvas.Node, Vector2.Zero, Vector2.One, new(0.3f, 0.7f), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(10, 20);
        // The upper offset is negative when the edge lies inside the anchor, so the width is 1200
        // - 10 - 30 = 1160 and the height 675 - 20 - 40 = 615.
        rect.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1160, 615), rect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // The insets go left, bottom, right, top, and count inward as positive numbers: 1200 - 5 -
        // 7 = 1188 and 675 - 6 - 8 = 661.
        rect.Stretch(5, 6, 7, 8);
        AssertRect(new Rect(5, 6, 1188, 661), rect);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_and_keeps_its_anchored_position()
    {
        var canvas = Canvas.Create();
        var panel = Child(canvas.Node, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(400, 200));
        var bar = Child(panel.Node, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-20, 30));
        // The panel spans x 400 to 800 with its top at 437.5. The bar is 400 - 20 = 380 wide, and
        // its top lies 10 lower at 427.5, which puts its bottom at 397.5.
        AssertRect(new Rect(410, 397.5f, 380, 30), bar);
        panel.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(310, 447.5f, 580, 30), bar);
        Assert.Equal(new Vector2(0, -10), bar.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_node_moves_the_anchored_position()
    {
        var canvas = Canvas.Create();
        var rect = Child(canvas.Node, new(0.5f), new(0.5f), new(0.5f), new(10, 10), new(50, 50));
        rect.Node.Position += new Vector3(5, -3, 0);
        Assert.Equal(new Vector2(15, 7), rect.AnchoredPosition);
        // The step shows that a later frame does not put the node back where its anchored position
        // had been before the move.
        Game.Step();
        Assert.Equal(new Vector2(15, 7), rect.AnchoredPosition);
    }

    [Fact]
    public void Contains_honours_rotation_scale_and_pivot()
    {
        var canvas = Canvas.Create();
        var rect = Child(canvas.Node, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(100, 20));
        Assert.True(rect.Contains(new Vector2(190, 110)));
        Assert.False(rect.Contains(new Vector2(105, 150)));

        // The turn is about the pivot, here the lower left corner at (100, 100), so the bar now
        // covers x 80 to 100 and y 100 to 200.
        rect.Rotation = 90;
        Assert.False(rect.Contains(new Vector2(190, 110)));
        Assert.True(rect.Contains(new Vector2(90, 190)));

        rect.Rotation = 0;
        // Scaling also grows from the pivot, giving x 100 to 300 and y 100 to 140, so 301 lies
        // just outside.
        rect.LocalScale = new Vector3(2, 2, 1);
        Assert.True(rect.Contains(new Vector2(290, 135)));
        Assert.False(rect.Contains(new Vector2(301, 110)));
    }

    [Fact]
    public void A_card_turned_edge_on_is_hit_nowhere_and_one_turned_over_is_hit_mirrored()
    {
        var canvas = Canvas.Create();
        var rect = Child(canvas.Node, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(100, 20));
        // A quarter turn about the vertical axis leaves the card no width on the canvas, so no
        // point can hit it.
        rect.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.False(rect.Contains(new Vector2(110, 110)));
        // A half turn swings the card to the other side of its pivot, from x 100 to 200 over to x
        // 0 to 100.
        rect.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.True(rect.Contains(new Vector2(10, 110)));
        Assert.False(rect.Contains(new Vector2(110, 110)));
    }

    [Fact]
    public void The_canvas_follows_the_screen()
    {
        var canvas = Canvas.Create();
        Game.Screen.Resize(2400, 1000);
        // The canvas takes up the new screen size in a step. Its height stays 675 and its width
        // follows the screen's shape: 675 * 2400 / 1000 = 1620.
        Game.Step();
        AssertRect(new Rect(0, 0, 1620, 675), canvas.RectTransform);
    }
}
