/*
 * Drives dropdowns and sliders both from code and through simulated pointer input, and records
 * what their change events raise. The dropdown tests start from Races, whose three options make an
 * expected value an index from 0 to 2. The slider tests use a 200 wide track at x 100 and compare
 * the value reached with the values raised.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class DropdownAndSliderTests : UiTest
{
    private Dropdown Races()
    {
        var dropdown = Control<Dropdown>("Race_DP", 100, 400, 156, 32);
        var caption = Box(dropdown.Node, "Label", 0, 0, 156, 32).AddComponent<Label>();
        // The caption covers the whole dropdown, so it stays out of ray casts and leaves the
        // dropdown's own box to be hit.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["蛮妖", "人族", "巫族"]);
        return dropdown;
    }

    [Fact]
    public void A_silent_set_changes_the_value_and_caption_without_the_event()
    {
        var dropdown = Races();
        var raised = new List<int>();
        dropdown.OnValueChanged.AddListener(raised.Add);

        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("巫族", dropdown.CaptionText!.Text);
        // The silent set already made the value 2, so this assignment is no change; only the step
        // to 1 reaches the listener.
        dropdown.Value = 2;
        dropdown.Value = 1;

        Assert.Equal([1], raised);
        Assert.Equal("人族", dropdown.CaptionText.Text);
    }

    [Fact]
    public void Clicking_opens_the_list_over_everything_and_a_choice_closes_it()
    {
        var dropdown = Races();
        // A later sibling ranks above the dropdown, so the list cannot rely on the dropdown's own
        // place in the child order.
        Box("Panel_Above", 0, 0, 600, 300);
        var raised = new List<int>();
        dropdown.OnValueChanged.AddListener(raised.Add);

        Ui.Click("Race_DP");
        Assert.True(dropdown.IsExpanded);
        Assert.True(UiDriver.IsVisible("\"巫族\""));
        Ui.Click("\"巫族\"");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], raised);
        Game.Step();
        Assert.False(UiDriver.IsVisible("Dropdown List"));
    }

    [Fact]
    public void A_press_outside_the_open_list_closes_it_without_a_choice_or_a_click_below()
    {
        var dropdown = Races();
        var button = Control<Button>("Other_B", 600, 100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var raised = 0;
        dropdown.OnValueChanged.AddListener(_ => raised++);

        Ui.Click("Race_DP");
        Ui.Click("Other_B");

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, raised);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 25)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 75)]
    public void A_slider_follows_a_press_and_a_drag_along_its_track(SliderDirection direction, float pressAt, float expected)
    {
        var slider = Control<Slider>("Count_S", 100, 100, 200, 20);
        slider.Direction = direction;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The knob's centre runs from 10 to 190 of the 200 wide track.
        Ui.Tap(100 + Theme.SliderKnobRadius + (180 * pressAt), 675 - 110);
        // A press at 0.25 lands at x 100 + 10 + 45 = 155, which reads 25 from the left end and 75
        // from the right.
        Assert.Equal(expected, slider.Value);
        Ui.Drag("Count_S", 45, 0, 0.2f);

        // The drag starts at the centre, value 50, and 45 of the 180 units of travel add 25, or
        // take 25 off when the direction is reversed.
        var pushed = direction == SliderDirection.LeftToRight ? 75 : 25;
        Assert.Equal(pushed, slider.Value);
        // The value moves one way throughout, such as 25, 50, 75, so a repeat in the list would
        // mean an event without a change.
        Assert.Equal(values.Distinct().Count(), values.Count);
    }

    [Fact]
    public void A_slider_set_from_code_clamps_and_raises_only_on_a_change()
    {
        var slider = Control<Slider>("Volume_S", 100, 100, 200, 20);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        slider.Value = 5;
        slider.Value = 1;
        slider.NormalizedValue = float.NaN;
        // 5 clamps to 1 and raises, setting 1 again raises nothing, and NaN ends as 0 and raises.
        Assert.Equal([1f, 0f], values);
        Assert.Equal(0, ((IVisualState)slider).NormalizedValue);
    }
}
