/*
 * Checks that keyboard keys can stand in for a finger on a button or a stick. KeyFinger and
 * KeyStick turn key events into pointer events on their own node, so the controls react through
 * their usual handlers. Key events are pushed to Game.Input and take effect at the next Game.Step.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class KeyFingerTests : UiTest
{
    [Fact]
    public void A_held_key_presses_its_button_as_a_finger_while_the_mouse_is_elsewhere()
    {
        var attack = Control<Button>("Attack_B", 1000, 100, 104, 104);
        attack.Node.AddComponent<KeyFinger>().Keys = ["Space"];
        var clicks = 0;
        attack.OnClick.AddListener(() => clicks++);
        // Pointer 0 goes down away from the button and is never released, so the key has to act as
        // a separate pointer and leave this one in place.
        Game.Input.Push(new InputEvent(InputEventKind.PointerDown, 0, new Vector2(300, 300)));

        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "Space"));
        Game.Step();
        Assert.Equal(VisualState.Pressed, attack.VisualState);
        Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "Space"));
        Game.Step();

        Assert.Equal(1, clicks);
        Assert.True(Game.Input.Pointers.ContainsKey(0));
    }

    [Fact]
    public void Keys_type_instead_of_pressing_while_a_text_input_has_the_focus()
    {
        var attack = Control<Button>("Attack_B", 1000, 100, 104, 104);
        attack.Node.AddComponent<KeyFinger>().Keys = ["Space"];
        var clicks = 0;
        attack.OnClick.AddListener(() => clicks++);
        Control<InputField>("Chat_IF", 100, 100, 300, 32);

        // With the focus in the chat field, the key belongs to the text, and KeyFinger must not
        // press the button.
        Ui.Click("Chat_IF");
        Ui.Key("Space");

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Held_direction_keys_drag_a_stick_towards_them_and_letting_go_ends_the_drag()
    {
        var pad = Box("Joystick", 100, 100, 144, 144);
        var stick = pad.AddComponent<Recorder>();
        pad.AddComponent<KeyStick>();

        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "W"));
        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "D"));
        Game.Step();
        // Read before the keys come up, so that the release cannot alter the measured push.
        var pushed = stick.Last;
        Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "W"));
        Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: "D"));
        Game.Step();

        // The push reaches the pad's half width, 72, along the diagonal, which gives about 50.9 on
        // each axis; W counts as positive Y.
        Assert.Equal(72 / MathF.Sqrt(2), pushed.X, 2);
        Assert.Equal(72 / MathF.Sqrt(2), pushed.Y, 2);
        Assert.True(stick.Ended);
    }

    private sealed class Recorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2 Last { get; private set; }

        public bool Ended { get; private set; }

        public void OnBeginDrag(PointerEvent e) { }

        /// <summary>
        /// Measured from the press point, so the result does not depend on where the pad stands.
        /// </summary>
        public void OnDrag(PointerEvent e) => Last = e.Position - e.PressPosition;

        public void OnEndDrag(PointerEvent e) => Ended = true;
    }
}
