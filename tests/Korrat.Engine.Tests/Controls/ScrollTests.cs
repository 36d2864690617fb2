/*
 * Covers scroll views moved by wheel and drag, a list that reuses a few row nodes for many items,
 * and a ScrollRect subclass that acts as a joystick. List builds the recycling view, and its
 * FillRow callback records in _shown which data index each node was last filled with. The tests
 * compare that record with FirstIndex and the order of Rows to see which nodes were reused. Wheel
 * and drag go through the input path, so positions are read after frames have run.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class ScrollTests : UiTest
{
    private readonly Dictionary<Node, int> _shown = [];

    /// <summary>A 300x200 view with a list of rows 50 high.</summary>
    private (ScrollRect Scroll, RecyclingList List) List(int rows)
    {
        var view = Box("View", 100, 100, 300, 200);
        view.AddComponent<Mask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new Node("Content", view);
        var rect = content.AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, the content sits at Y 0 when scrolled to the
        // start, and its Y grows as the list moves on.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, 200);
        rect.AnchoredPosition = Vector2.Zero;
        var template = Box(content, "Row", 0, 0, 0, 50);
        var row = template.GetComponent<RectTransform>()!;
        row.AnchorMin = new Vector2(0, 1);
        row.AnchorMax = Vector2.One;
        row.Pivot = new Vector2(0.5f, 1);
        row.AnchoredPosition = Vector2.Zero;
        row.SizeDelta = new Vector2(0, 50);
        var list = content.AddComponent<RecyclingList>();
        // The template, spacing and fill callback must all be in place before Refresh, which lays
        // out and fills the rows from them.
        list.RowTemplate = template;
        list.Spacing = 50;
        list.FillRow = (node, index) => _shown[node] = index;
        list.Refresh(rows);
        Game.Step();
        return (scroll, list);
    }

    [Fact]
    public void Each_wheel_notch_moves_the_list_by_one_row_and_refills_only_the_row_that_wrapped()
    {
        var (_, list) = List(20);
        // Four rows of 50 fill the 200 high view; the list keeps two more, so 6 nodes serve all 20
        // items.
        Assert.Equal(6, list.Rows.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], list.Rows.Select(r => _shown[r]));

        for (var notch = 1; notch <= 3; notch++)
        {
            var before = list.Rows.ToList();
            Ui.Wheel("View", -1);
            Assert.Equal(notch, list.FirstIndex);
            Assert.Equal(Enumerable.Range(notch, 6), list.Rows.Select(r => _shown[r]));
            // The node that left at the top is the same object that now stands at the bottom, so
            // rows are moved and not created.
            Assert.Same(before[0], list.Rows[^1]);
        }

        Ui.Wheel("View", 1);
        Assert.Equal(2, list.FirstIndex);
    }

    [Fact]
    public void The_list_stops_at_its_last_row_and_rows_sit_where_their_data_is()
    {
        var (scroll, list) = List(20);
        for (var i = 0; i < 30; i++)
            Ui.Wheel("View", -1);

        // The end is reached after (20 * 50 - 200) / 50 = 16 notches and the rest change nothing.
        // The six nodes must still hold real items, so the first index stops at 20 - 6 = 14.
        Assert.Equal(14, list.FirstIndex);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        var bottom = list.Rows[^1];
        Assert.Equal(19, _shown[bottom]);
        Assert.Equal(-19 * 50, bottom.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_short_list_never_moves_its_rows()
    {
        // Three rows take 150 of the 200 units, so there is nothing to scroll.
        var (_, list) = List(3);
        Ui.Wheel("View", -1);
        Ui.Drag("View", 0, -120, 0.2f);
        Assert.Equal(0, list.FirstIndex);
        Assert.Equal(3, list.Rows.Count);
    }

    [Fact]
    public void A_drag_moves_the_content_and_it_springs_back_inside_its_edges()
    {
        var (scroll, _) = List(20);
        var lowest = 0f;
        // The lowest point is caught by the event, because the content may already be on its way
        // back when the drag call returns.
        scroll.OnValueChanged.AddListener(_ => lowest = Math.Min(lowest, scroll.Content!.AnchoredPosition.Y));
        Ui.Drag("View", 0, 60, 0.2f);
        // Pulled past its start, the content must follow the finger, though by no more than the 60
        // units dragged.
        Assert.InRange(lowest, -60, -5);
        Game.Frames(30);
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_sideways_view_turns_the_wheel_into_left_and_right_and_stops_at_its_ends()
    {
        var view = Box("Strip", 100, 100, 300, 80);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.ScrollSensitivity = 100;
        var content = Box(view, "Items", 0, 0, 500, 80);

        Ui.Wheel("Strip", -1);
        // The content is 200 wider than the view, so one notch of 100 is half the way. Three more
        // would reach -400 and stop at -200, and five back stop at 0.
        Assert.Equal(-100, content.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Ui.Wheel("Strip", -3);
        Assert.Equal(-200, content.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Ui.Wheel("Strip", 5);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);
    }

    /// <summary>A stick whose knob follows the finger within its reach and returns to the middle when let go.</summary>
    private sealed class Stick : ScrollRect
    {
        public const float Reach = 50;

        public Stick()
        {
            // With no limits and no inertia, the base class neither pulls the knob back nor lets
            // it glide on, so its place depends on the drag handlers alone.
            MovementType = MovementType.Unrestricted;
            Inertia = false;
        }

        /// <summary>
        /// Without this, a small push such as the test's 3 pixels could be held back as too short
        /// for a drag.
        /// </summary>
        public override void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

        public override void OnBeginDrag(PointerEvent e) { }

        public override void OnDrag(PointerEvent e)
        {
            var offset = e.Position - e.PressPosition;
            // Only a longer offset is scaled, which keeps its direction and also keeps a zero
            // vector away from Normalize: (0, 200) becomes (0, 50).
            if (offset.Length() > Reach)
                offset = Vector2.Normalize(offset) * Reach;
            SetContentAnchoredPosition(offset);
        }

        public override void OnEndDrag(PointerEvent e) => SetContentAnchoredPosition(Vector2.Zero);
    }

    [Fact]
    public void A_scroll_view_can_be_made_into_a_joystick()
    {
        var pad = Box("Joystick", 100, 100, 144, 144);
        var stick = pad.AddComponent<Stick>();
        var knob = new Node("Knob", pad).AddComponent<RectTransform>();
        knob.SizeDelta = new Vector2(60, 60);
        var moves = new List<Vector2>();
        stick.OnValueChanged.AddListener(_ => moves.Add(knob.AnchoredPosition));

        var centre = UiDriver.CentreInPixels(pad);
        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 1, centre));
        Game.Input.Push(new InputEvent(InputEventKind.PointerMove, 1, centre + new Vector2(3, 0)));
        Game.Step();
        Assert.Equal(new Vector2(3, 0), knob.AnchoredPosition);
        // Pixel Y runs down, so -200 is an upward push and the knob ends at +50.
        Game.Input.Push(new InputEvent(InputEventKind.PointerMove, 1, centre + new Vector2(0, -200)));
        Game.Step();
        Assert.Equal(new Vector2(0, Stick.Reach), knob.AnchoredPosition);
        Game.Input.Push(new InputEvent(InputEventKind.PointerUp, 1, centre + new Vector2(0, -200)));
        Game.Frames(3);

        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        // One event for each change: to (3, 0), to (0, 50) and back to zero. The idle frames after
        // the release add none.
        Assert.Equal(3, moves.Count);
    }
}
