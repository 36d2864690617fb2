/*
 * Drives buttons and toggles with clicks, raw pointer events and direct calls, and checks the
 * order in which listeners run, the visual states, and what a cloned control keeps. Raw events are
 * only queued by Push, so each test runs Game.Step before it reads the state they lead to. Toggle
 * groups are checked for keeping one toggle on and for the order in which changes are reported.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class ButtonAndToggleTests : UiTest
{
    [Fact]
    public void Listeners_run_in_order_and_one_removed_inside_a_click_is_not_called_again()
    {
        var button = Control<Button>("Ok_B", 100, 100);
        var log = new List<string>();
        // Declared ahead of its value because the listener below captures the variable. It is
        // assigned before the first click, so it is not null when the listener reads it.
        Action? second = null;
        button.OnClick.AddListener(() => log.Add("first"));
        button.OnClick.AddListener(() =>
        {
            log.Add("removes");
            button.OnClick.RemoveListener(second!);
            button.OnClick.AddListener(() => log.Add("added"));
        });
        second = () => log.Add("second");
        button.OnClick.AddListener(second);

        Ui.Click("Ok_B");
        // The second listener is removed before its turn and does not run, while the one added
        // during the click waits for the next click.
        Assert.Equal(["first", "removes"], log);
        log.Clear();
        Ui.Click("Ok_B");
        // This click adds another "added" listener, but only the one from the first click runs; a
        // third click would log the word twice.
        Assert.Equal(["first", "removes", "added"], log);
    }

    [Fact]
    public void The_last_press_belongs_to_the_game_it_was_made_in()
    {
        var button = Control<Button>("Ok_B", 100, 100);
        Game.Frames(30);
        Ui.Click("Ok_B");
        Assert.Equal(Time.Now, Button.LastPressAt);

        // A later game on this thread, at the same hour of its own clock, has had no press yet.
        Runtime.Reset();
        Runtime.Current.Frames(30);
        // Negative infinity stands for no press yet: the time since then comes out infinite, so no
        // check for a recent press can hold.
        Assert.Equal(float.NegativeInfinity, Button.LastPressAt);
    }

    [Fact]
    public void A_button_that_is_not_interactable_shows_disabled_and_takes_no_click()
    {
        var button = Control<Button>("Ok_B", 100, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;

        Ui.Click("Ok_B");

        Assert.Equal(0, clicks);
        Assert.Equal(VisualState.Disabled, button.VisualState);
    }

    [Fact]
    public void A_button_shows_hover_and_press()
    {
        var button = Control<Button>("Ok_B", 100, 100);
        var at = UiDriver.CentreInPixels(button.Node);
        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, at));
        Game.Step();
        Assert.Equal(VisualState.Highlighted, button.VisualState);
        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 0, at));
        Game.Step();
        Assert.Equal(VisualState.Pressed, button.VisualState);
        Game.Input.Push(new InputEvent(InputEventKind.PointerUp, 0, at));
        Game.Step();
        // The pointer still rests on the button after the release, so it goes back to highlighted,
        // not to normal.
        Assert.Equal(VisualState.Highlighted, button.VisualState);
    }

    [Fact]
    public void A_window_opening_under_a_still_mouse_takes_the_hover_from_the_button_below()
    {
        var button = Control<Button>("Ok_B", 100, 100);
        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, UiDriver.CentreInPixels(button.Node)));
        Game.Step();
        Assert.Equal(VisualState.Highlighted, button.VisualState);

        Box("Window", 0, 0, 600, 400);
        // No new hover event is pushed: the step itself has to look again at what lies under the
        // resting pointer.
        Game.Step();

        Assert.Equal(VisualState.Normal, button.VisualState);
        Assert.True(EventSystem.Current.IsOverInterface(new System.Numerics.Vector2(300, 400)));
        Assert.False(EventSystem.Current.IsOverInterface(new System.Numerics.Vector2(900, 100)));
    }

    [Fact]
    public void A_copied_button_keeps_its_listeners_pointed_at_the_copy()
    {
        var template = Control<Button>("Row_B", 100, 100);
        var counter = template.Node.AddComponent<ClickCounter>();
        // The listener is bound to a component on the button's own node, so cloning has to bind
        // the copy's listener to the copied counter. Otherwise pressing the copy would count on
        // the template.
        template.OnClick.AddListener(counter.Count);

        var copy = template.Node.Clone(Canvas.Node);
        copy.GetComponent<Button>()!.Press();

        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        // Cloning leaves the template's own list with its single listener.
        Assert.Equal(1, template.OnClick.Count);
    }

    [Fact]
    public void Copies_of_a_row_press_on_their_own_and_their_toggles_share_the_group()
    {
        var group = Box("Tabs", 0, 0, 800, 100).AddComponent<ToggleGroup>();
        var template = Box(group.Node, "Tab", 0, 10, 140, 40).AddComponent<Toggle>();
        var copies = Enumerable.Range(1, 2).Select(i =>
        {
            var copy = template.Node.Clone(group.Node).GetComponent<Toggle>()!;
            // Each tab is 140 wide, so the copies at 150 and 300 overlap neither each other nor
            // the template at 0, and a press reaches one tab only.
            copy.RectTransform.AnchoredPosition = new System.Numerics.Vector2(i * 150, 10);
            return copy;
        }).ToArray();

        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 1, UiDriver.CentreInPixels(copies[0].Node)));
        Game.Step();
        Assert.Equal(VisualState.Pressed, copies[0].VisualState);
        Assert.Equal(VisualState.Normal, template.VisualState);
        Game.Input.Push(new InputEvent(InputEventKind.PointerUp, 1, UiDriver.CentreInPixels(copies[0].Node)));
        Game.Step();

        Assert.True(copies[0].IsOn);
        copies[1].IsOn = true;
        Assert.False(copies[0].IsOn);
        // The template and both copies: a clone made under the group's node is a member without
        // being added by hand.
        Assert.Equal(3, group.Toggles.Count);
    }

    /// <summary>
    /// Keeps its count per component, so that presses on the template and on its copy can be told
    /// apart.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Clicks { get; private set; }

        public void Count() => Clicks++;
    }

    [Fact]
    public void In_a_group_the_old_toggle_reports_off_before_the_new_one_reports_on()
    {
        var group = Box("Tabs", 0, 0, 600, 100).AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // A toggle made under the group's node joins it.
            var t = Box(group.Node, $"Tab_{i}", i * 150, 10, 140, 40).AddComponent<Toggle>();
            Assert.Same(group, t.Group);
            return t;
        }).ToArray();
        var log = new List<string>();
        foreach (var t in toggles)
            t.OnValueChanged.AddListener(on => log.Add($"{t.Name} {(on ? "on" : "off")}"));

        toggles[0].IsOn = true;
        Ui.Click("Tab_2");
        // Clicking the tab that is already on logs nothing: the group keeps it on.
        Ui.Click("Tab_2");
        toggles[1].IsOn = true;

        // Setting Tab_0 logs one entry, the first click on Tab_2 two, the second click none, and
        // setting Tab_1 from code two more.
        Assert.Equal(["Tab_0 on", "Tab_0 off", "Tab_2 on", "Tab_2 off", "Tab_1 on"], log);
        Assert.Same(toggles[1], group.ActiveToggle);
    }

    [Fact]
    public void Setting_a_toggle_from_code_raises_at_once_re_entrantly_and_only_on_a_change()
    {
        var a = Control<Toggle>("A_TG", 0, 0);
        var b = Control<Toggle>("B_TG", 200, 0);
        var log = new List<string>();
        a.OnValueChanged.AddListener(on =>
        {
            log.Add($"a {on}");
            // Raises b's listener inside a's, which is why "b True" lands between "a True" and "a
            // done".
            b.IsOn = on;
            log.Add("a done");
        });
        b.OnValueChanged.AddListener(on => log.Add($"b {on}"));

        a.IsOn = true;
        a.IsOn = true;
        // Turns b off silently, so when a goes off and sets b off too, nothing changes for b and
        // no "b False" is logged.
        b.SetIsOnWithoutNotify(false);
        a.IsOn = false;

        Assert.Equal(["a True", "b True", "a done", "a False", "a done"], log);
    }
}
