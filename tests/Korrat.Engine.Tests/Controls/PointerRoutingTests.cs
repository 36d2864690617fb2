/*
 * Pins down which node receives each pointer event and in what order. Boxes overlap or nest on the
 * canvas, and a Recorder on a node writes each handler call as "name.event"; several recorders may
 * share one list, so that the order between nodes shows too. Input pushed to Game.Input is in
 * pixels with Y running down, while boxes and RaycastAll count Y upwards from the lower left.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class PointerRoutingTests : UiTest
{
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler
    {
        /// <summary>
        /// Each recorder starts with its own list; a test replaces it with a common one when calls
        /// on different nodes must be compared.
        /// </summary>
        public List<string> Log { get; set; } = [];

        private void Add(string what) => Log.Add($"{Name}.{what}");

        public void OnPointerDown(PointerEvent e) => Add("down");

        public void OnPointerUp(PointerEvent e) => Add("up");

        public void OnPointerClick(PointerEvent e) => Add($"click{e.ClickCount}");

        public void OnPointerEnter(PointerEvent e) => Add("enter");

        public void OnPointerExit(PointerEvent e) => Add("exit");

        public void OnBeginDrag(PointerEvent e) => Add("begin");

        public void OnDrag(PointerEvent e) => Add("drag");

        public void OnEndDrag(PointerEvent e) => Add("end");

        /// <summary>
        /// Names the node being dragged, so the log shows both ends of the drop.
        /// </summary>
        public void OnDrop(PointerEvent e) => Add($"drop:{e.PointerDrag?.Name}");

        public void OnScroll(PointerEvent e) => Add($"scroll{e.ScrollDelta.Y}");
    }

    [Fact]
    public void A_covered_button_gets_no_click_and_an_uncovered_one_does()
    {
        var clicks = 0;
        var button = Control<Button>("Ok_B", 100, 100);
        button.OnClick.AddListener(() => clicks++);
        // Added later and spanning 80 to 280 by 80 to 180, the cover lies over the whole button,
        // which spans 100 to 220 by 100 to 140.
        Box("Cover", 80, 80, 200, 100);

        Ui.Click("Ok_B");
        Assert.Equal(0, clicks);

        Canvas.Node.Find("Cover")!.GetComponent<Graphic>()!.RaycastTarget = false;
        Ui.Click("Ok_B");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_lets_the_pointer_through_hides_its_whole_subtree_from_ray_casts()
    {
        var panel = Box("Panel", 0, 0, 600, 400);
        var names = Box(panel, "Names", 10, 10, 300, 300);
        Box(names, "Name", 50, 50, 200, 200);
        var group = names.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The point lies inside all three boxes, but the group takes out its own node as well as
        // the child, leaving just the panel behind them.
        Assert.Equal(["Panel"], EventSystem.Current.RaycastAll(new Vector2(100, 100)).Select(h => h.Node.Name));
        // A disabled group no longer counts, so both nodes return to the hits without any change
        // to BlocksRaycasts.
        group.Enabled = false;
        Assert.Equal(["Name", "Names", "Panel"], EventSystem.Current.RaycastAll(new Vector2(100, 100)).Select(h => h.Node.Name));
    }

    [Fact]
    public void A_ray_cast_lists_every_hit_topmost_first_in_child_order()
    {
        var panel = Box("Panel", 0, 0, 600, 400);
        Box(panel, "Low", 10, 10, 200, 200);
        Box(panel, "High", 50, 50, 200, 200);
        var hits = EventSystem.Current.RaycastAll(new Vector2(100, 100));
        // Both children contain the point; High was added last and so comes first, and the parent
        // follows its children.
        Assert.Equal(["High", "Low", "Panel"], hits.Select(h => h.Node.Name));
    }

    [Fact]
    public void A_press_released_off_the_control_sends_up_but_no_click()
    {
        var log = new List<string>();
        Box("Target", 100, 100, 100, 100).AddComponent<Recorder>().Log = log;
        Box("Elsewhere", 400, 100, 100, 100);
        var target = UiDriver.CentreInPixels(Canvas.Node.Find("Target")!);
        var away = UiDriver.CentreInPixels(Canvas.Node.Find("Elsewhere")!);

        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 1, target));
        Game.Input.Push(new InputEvent(InputEventKind.PointerUp, 1, away));
        Game.Step();

        // No move is sent between press and release, so the release itself has to carry the
        // pointer away: exit, begin and drag come first, then up and end. A click would need the
        // release to land on the target.
        Assert.Equal(["Target.enter", "Target.down", "Target.exit", "Target.begin", "Target.drag", "Target.up", "Target.end"], log);
    }

    [Fact]
    public void Quick_clicks_count_up_and_a_slow_one_starts_again()
    {
        var log = new List<string>();
        Box("Target", 100, 100, 100, 100).AddComponent<Recorder>().Log = log;
        Ui.Click("Target");
        Ui.Click("Target");
        // The pause lets the time for a repeated click run out, so the next click counts from 1
        // again.
        Game.Frames(15);
        Ui.Click("Target");
        Assert.Equal(["Target.click1", "Target.click2", "Target.click1"], log.Where(l => l.Contains("click")));
    }

    [Fact]
    public void A_drag_goes_to_its_handler_and_drops_on_what_lies_under_its_end()
    {
        var log = new List<string>();
        Box("Item", 100, 100, 80, 80).AddComponent<Recorder>().Log = log;
        var slot = Box("Slot", 400, 100, 80, 80).AddComponent<Recorder>();
        slot.Log = log;

        Ui.Drag("Item", 300, 0, 0.2f);

        // How many drag calls occur depends on the frames the gesture takes, so they are left out
        // of the exact order and checked for separately.
        var seen = log.Where(l => !l.EndsWith("drag", StringComparison.Ordinal)).ToList();
        // The drop reaches the slot after the item's up and before its end, so a drop handler runs
        // while the drag is still open.
        Assert.Equal(["Item.enter", "Item.down", "Item.exit", "Item.begin", "Slot.enter", "Item.up", "Slot.drop:Item", "Item.end"], seen);
        Assert.Contains("Item.drag", log);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_list_moves_the_list_and_does_not_click()
    {
        var view = Box("View", 100, 100, 300, 300);
        var list = view.AddComponent<Recorder>();
        var button = Box(view, "Row_B", 10, 10, 200, 50).AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The row has no recorder, so the drag passes up to the view's handler; once it does, the
        // button must give up its press and its click.
        Ui.Drag("Row_B", 0, -100, 0.2f);

        Assert.Equal(0, clicks);
        Assert.Contains("View.begin", list.Log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler_above_the_hit()
    {
        var view = Box("View", 100, 100, 300, 300);
        var list = view.AddComponent<Recorder>();
        Box(view, "Row", 10, 10, 200, 50);
        // The row itself handles no scrolling, so the event climbs to its parent.
        Ui.Wheel("Row", -1);
        Assert.Contains("View.scroll-1", list.Log);
    }

    [Fact]
    public void Hover_enters_and_leaves_the_parents_of_what_is_under_the_mouse()
    {
        var log = new List<string>();
        var panel = Box("Panel", 0, 0, 600, 400);
        panel.AddComponent<Recorder>().Log = log;
        Box(panel, "Inner", 10, 10, 100, 100).AddComponent<Recorder>().Log = log;

        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, UiDriver.CentreInPixels(panel.Find("Inner")!)));
        Game.Step();
        // Pixel Y 500 is 175 from the bottom of the 675 high screen: still on the panel but off
        // the inner box, so only Inner may exit. The third point is off both.
        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, new Vector2(500, 500)));
        Game.Step();
        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, new Vector2(1000, 100)));
        Game.Step();

        Assert.Equal(["Panel.enter", "Inner.enter", "Inner.exit", "Panel.exit"], log);
    }
}
