/*
 * Lays styled controls out on the test canvas, brings them into their states partly through
 * properties and partly through queued input, and renders the canvas to a bitmap. Styled builds a
 * control with its image and caption, and Text adds the labels that fields and the dropdown write
 * into. The reported states are asserted before rendering; afterwards the mean colours of the four
 * buttons are compared. The bitmap is also saved as a picture for viewing.
 */
using System.Numerics;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.Controls;

/// <summary>Draws the controls in their states through real input, and checks that the states look different.</summary>
public sealed class ControlsLookTests : UiTest
{
    /// <summary>
    /// Puts the image and the optional caption on the node first and the control last, so both are
    /// in place when the control is added.
    /// </summary>
    private T Styled<T>(string name, string style, float x, float y, float width, float height, string? text = null, string textStyle = "button")
        where T : Component, new()
    {
        var node = Box(Canvas.Node, name, x, y, width, height, plain: false);
        node.AddComponent<Image>().Style = style;
        if (text is not null)
        {
            var label = Box(node, "Text", 0, 0, width, height, plain: false).AddComponent<Label>();
            Theme.Current.ApplyText(label, textStyle);
            // The caption covers the whole control, so it must let the pointer through to the node
            // beneath it.
            label.RaycastTarget = false;
            label.Text = text;
        }
        return node.AddComponent<T>();
    }

    [Fact]
    public void Hover_press_and_disabled_each_change_the_look_of_a_button()
    {
        var normal = Styled<Button>("Normal_B", "primary", 40, 560, 122, 38, "确定", "button.primary");
        var hovered = Styled<Button>("Hover_B", "primary", 180, 560, 122, 38, "确定", "button.primary");
        var pressed = Styled<Button>("Press_B", "primary", 320, 560, 122, 38, "确定", "button.primary");
        var disabled = Styled<Button>("Off_B", "primary", 460, 560, 122, 38, "领取", "button.primary");
        disabled.Interactable = false;

        var on = Styled<Toggle>("On_TG", "switch", 40, 480, 48, 24);
        on.IsOn = true;
        Styled<Toggle>("Off_TG", "switch", 120, 480, 48, 24);
        var slider = Styled<Slider>("Volume_S", "slider", 200, 480, 160, 24);
        slider.Value = 0.66f;

        var group = Box("Tabs", 40, 400, 240, 30).AddComponent<ToggleGroup>();
        string[] tabs = ["全部", "装备", "药品"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = Styled<Toggle>($"Tab_{i}", "tab", 40 + (i * 76), 400, 72, 30, tabs[i], "tab");
            // These tabs are children of the canvas, not of the group's node, so the group is set
            // by hand, and before IsOn, so that the group sees the change.
            tab.Group = group;
            tab.IsOn = i == 0;
        }

        var name = Styled<InputField>("Name_IF", "input", 420, 480, 180, 32);
        name.TextComponent = Text(name.Node, "Text", "field");
        name.Placeholder = Text(name.Node, "Placeholder", "placeholder");
        // This field is never clicked or typed into, so its placeholder stays visible; the other
        // field gets the focus.
        name.Placeholder.Text = "请输入角色名";
        var typed = Styled<InputField>("Typed_IF", "input", 420, 430, 180, 32);
        typed.TextComponent = Text(typed.Node, "Text", "field");

        var race = Styled<Dropdown>("Race_DP", "dropdown", 640, 560, 156, 32);
        race.CaptionText = Text(race.Node, "Label", "field");
        race.AddOptions(["蛮妖", "人族", "巫族"]);
        // Options count from zero, so 1 selects the second of the three.
        race.Value = 1;

        // No release follows, so this button is still pressed when the picture is taken.
        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 1, UiDriver.CentreInPixels(pressed.Node)));
        Ui.Click("Typed_IF");
        Ui.Type("听松客");
        Game.Input.Push(new InputEvent(InputEventKind.Hover, 0, UiDriver.CentreInPixels(hovered.Node)));
        Game.Step();
        // Opened last: its blocker would take the hover from the button below at the next frame.
        race.Show();

        Assert.Equal(VisualState.Highlighted, hovered.VisualState);
        Assert.Equal(VisualState.Pressed, pressed.VisualState);
        Assert.Equal(VisualState.Normal, normal.VisualState);
        Assert.True(name.Placeholder.Node.ActiveSelf);
        Assert.True(typed.IsFocused);
        Assert.Equal("人族", race.CaptionText.Text);

        using var bitmap = UiSnapshot.Render();
        // Does nothing when the folder is already there, so repeated runs overwrite the same
        // picture.
        Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures"));
        UiSnapshot.Save(bitmap, Path.Combine(AppContext.BaseDirectory, "pictures", "controls.png"));

        var looks = new[] { normal, hovered, pressed, disabled }.Select(b => Sample(bitmap, b.Node)).ToArray();
        // Entry 0 is the normal button, against which the others are measured. The distance spans
        // three channels: a shift of 7 in each gives about 12.1 and passes, a shift of 6 gives
        // about 10.4 and fails.
        for (var i = 1; i < looks.Length; i++)
            Assert.True(Distance(looks[0], looks[i]) > 12, $"{new[] { "normal", "hover", "press", "disabled" }[i]} looks like normal");
    }

    private static Label Text(Node parent, string name, string style)
    {
        var size = parent.GetComponent<RectTransform>()!.Size;
        // Starting at 10 and 20 narrower than the parent, the label keeps a margin of 10 on both
        // sides: 160 wide in a field of 180.
        var label = Box(parent, name, 10, 0, size.X - 20, size.Y, plain: false).AddComponent<Label>();
        Theme.Current.ApplyText(label, style);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>The mean colour of a button's middle band, in bytes.</summary>
    private static Vector3 Sample(SKBitmap bitmap, Node node)
    {
        var bounds = node.GetComponent<RectTransform>()!.CanvasBounds;
        var sum = Vector3.Zero;
        var count = 0;
        // Leaves out 8 pixels at either side, and 4 above and below, to keep the border out of the
        // mean. The node must be wider than 16 and taller than 8, or nothing is counted and the
        // division gives no number.
        for (var x = (int)bounds.X + 8; x < (int)bounds.XMax - 8; x++)
        {
            // Canvas y runs upwards and bitmap rows downwards, so 675 - y turns one into the
            // other. Bounds from y 560 to 598 give rows 81 to 110.
            for (var y = 675 - (int)bounds.YMax + 4; y < 675 - (int)bounds.Y - 4; y++)
            {
                var p = bitmap.GetPixel(x, y);
                sum += new Vector3(p.Red, p.Green, p.Blue);
                count++;
            }
        }
        return sum / count;
    }

    private static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
