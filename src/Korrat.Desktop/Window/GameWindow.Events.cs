/*
 * Turns SDL's window, mouse, touch, keyboard and text events into the game's input events. Once
 * per call, PumpEvents first brings SDL's text entry in line with what the game's input asks for,
 * then drains the event queue through Handle, and last copies the window's size and full-screen
 * state to the game's screen. Positions reach the game in pixels, whether SDL gave them in window
 * points or as fractions of the window. The held mouse button and the fingers now down are
 * remembered between calls, because later events are read in their light.
 */
using System.Numerics;
using Korrat.Engine;
using SDL;
using static SDL.SDL3;

namespace Korrat.Desktop;

internal sealed unsafe partial class GameWindow
{
    /// <summary>The left mouse button is this finger; real touches get ids above it.</summary>
    public const int MousePointerId = 0;

    /// <summary>
    /// Maps SDL's finger id to the pointer id the game sees. An entry lasts from the finger's down
    /// event to its up or cancel, or until the window loses focus.
    /// </summary>
    private readonly Dictionary<ulong, int> _fingers = [];
    private bool _mouseDown;
    private bool _textEntryOn;
    /// <summary>
    /// The area last given to SDL, in pixels, kept so that an unchanged one is not sent again each
    /// call.
    /// </summary>
    private (Vector2 Position, Vector2 Size) _textArea;

    /// <summary>
    /// Hands the window's events to the game's input queue and keeps the screen's size current.
    /// False once the player closed the window.
    /// </summary>
    public bool PumpEvents(Runtime game)
    {
        SyncTextEntry(game.Input);
        var open = true;
        SDL_Event e;
        // A close request does not cut the loop short: the and-assignment still calls Handle for
        // the events queued behind it.
        while (SDL_PollEvent(&e))
            open &= Handle(game, e);
        var (width, height, density) = PixelSize;
        game.Screen.Resize(width, height, density);
        game.Screen.FullScreen = IsFullScreen;
        return open;
    }

    private bool Handle(Runtime game, SDL_Event e)
    {
        var input = game.Input;
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return false;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // Releases may go unreported while another window has the focus, so everything
                // held is let go here. A finger still down is then ignored until it touches anew.
                _mouseDown = false;
                _fingers.Clear();
                input.ReleaseAll();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                OnMouseButton(input, e.button);
                break;
            // SDL also makes mouse events out of touches; they are skipped, since the finger
            // events already report the same touch.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                input.Push(new InputEvent(_mouseDown ? InputEventKind.PointerMove : InputEventKind.Hover, MousePointerId, ToPixels(e.motion.x, e.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL when e.wheel.which != SDL_TOUCH_MOUSEID:
                // With a flipped wheel SDL reports the opposite sign, so multiplying by -1
                // restores the usual direction.
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                input.Push(new InputEvent(InputEventKind.Wheel, MousePointerId, ToPixels(e.wheel.mouse_x, e.wheel.mouse_y), new Vector2(e.wheel.x, e.wheel.y) * flip));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION or SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                OnFinger(input, e.Type, e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                OnKey(input, e.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                input.Push(new InputEvent(InputEventKind.Text, Text: e.text.GetText() ?? ""));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                input.Push(new InputEvent(InputEventKind.Composition, Text: e.edit.GetText() ?? "", Cursor: e.edit.start));
                break;
        }
        return true;
    }

    private void OnMouseButton(Input input, SDL_MouseButtonEvent button)
    {
        if (button.which == SDL_TOUCH_MOUSEID || button.Button != SDLButton.SDL_BUTTON_LEFT)
            return;
        _mouseDown = button.down;
        var kind = button.down ? InputEventKind.PointerDown : InputEventKind.PointerUp;
        input.Push(new InputEvent(kind, MousePointerId, ToPixels(button.x, button.y)));
    }

    private void OnFinger(Input input, SDL_EventType type, SDL_TouchFingerEvent finger)
    {
        var key = (ulong)finger.fingerID;
        if (!_fingers.TryGetValue(key, out var id))
        {
            // A move or lift of a finger not in the map has no press to belong to, as after a loss
            // of focus.
            if (type != SDL_EventType.SDL_EVENT_FINGER_DOWN)
                return;
            id = NextFingerId();
            _fingers[key] = id;
        }
        var (width, height, _) = PixelSize;
        // Finger positions run from 0 to 1 across the window, so 0.5 of 1920 pixels is 960;
        // density plays no part.
        var at = new Vector2(finger.x * width, finger.y * height);
        var kind = type switch
        {
            SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.PointerDown,
            SDL_EventType.SDL_EVENT_FINGER_MOTION => InputEventKind.PointerMove,
            _ => InputEventKind.PointerUp,
        };
        if (kind == InputEventKind.PointerUp)
            _fingers.Remove(key);
        input.Push(new InputEvent(kind, id, at));
    }

    /// <summary>The lowest free id above the mouse's, so ids stay small and are reused as fingers lift.</summary>
    private int NextFingerId()
    {
        // With ids 1 and 3 in use, the search passes 1 and returns 2.
        var id = MousePointerId + 1;
        while (_fingers.ContainsValue(id))
            id++;
        return id;
    }

    private void OnKey(Input input, SDL_KeyboardEvent key)
    {
        var alt = (key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
        var isReturn = key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_RETURN2;
        // These keys are kept from the game, releases and repeats included; only the first press
        // toggles.
        if (key.key == SDL_Keycode.SDLK_F11 || (alt && isReturn))
        {
            if (key.down && !key.repeat)
                ToggleFullScreen();
            return;
        }
        // Escape reaches the game as one Back per press, not as a key.
        if (key.key == SDL_Keycode.SDLK_ESCAPE)
        {
            if (key.down && !key.repeat)
                input.Push(new InputEvent(InputEventKind.Back));
            return;
        }
        var name = SDL_GetKeyName(key.key);
        if (string.IsNullOrEmpty(name))
            return;
        input.Push(new InputEvent(key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: name, Repeat: key.repeat));
    }

    /// <summary>Turns text entry and the input method on while a text input has the focus, with its candidate window beside the caret.</summary>
    private void SyncTextEntry(Input input)
    {
        if (input.TextEntryActive != _textEntryOn)
        {
            _textEntryOn = input.TextEntryActive;
            if (_textEntryOn)
                SDL_StartTextInput(_window);
            else
                SDL_StopTextInput(_window);
        }
        if (!_textEntryOn || input.TextEntryArea == _textArea)
            return;
        _textArea = input.TextEntryArea;
        var density = PixelSize.Density;
        // SDL wants window points: at density 2, a left edge at 301 becomes 150, and a width of 1
        // is rounded up to 1 rather than down to nothing.
        var rect = new SDL_Rect
        {
            x = (int)(_textArea.Position.X / density),
            y = (int)(_textArea.Position.Y / density),
            w = (int)Math.Ceiling(_textArea.Size.X / density),
            h = (int)Math.Ceiling(_textArea.Size.Y / density),
        };
        SDL_SetTextInputArea(_window, &rect, 0);
    }

    /// <summary>SDL reports the mouse in window points; the game works in pixels.</summary>
    private Vector2 ToPixels(float x, float y) => new Vector2(x, y) * PixelSize.Density;
}
