using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// Plays the interface as a person would, for tests and scripts: it finds visible nodes and pushes real input
/// events at them, which go through the same ray casts and routing as the window's. A covered button therefore
/// does not get the click. A target is the end of a node's path ("Bag/Close_B" or "Close_B") or a visible text
/// in double quotes ("\"确定\""); of several matches the one drawn on top wins.
/// Between events it calls <c>advance</c>, which runs one frame: by default <see cref="Runtime.Step"/>.
/// Positions given to <see cref="Tap"/> and <see cref="Drag(string, float, float, float)"/> are window pixels with y down, as on a screenshot.
/// </summary>
public sealed partial class UiDriver(Action? advance = null)
{
    /// <summary>The pointer id the driver presses with: the mouse's, as a person at the desktop would.</summary>
    public const int PointerId = EventSystem.MousePointerId;

    private readonly Action _advance = advance ?? (() => Runtime.Current.Step());

    private static Input Input => Runtime.Current.Input;

    private static Screen Screen => Runtime.Current.Screen;

    /// <summary>Runs one frame.</summary>
    public void Frame() => _advance();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _advance();
    }

    /// <summary>Presses and releases at the target's centre, a frame apart.</summary>
    public void Click(string target) => Click(Find(target));

    public void Click(Node node) => TapAt(CentreInPixels(node));

    /// <summary>Presses and releases at a window pixel.</summary>
    public void Tap(float x, float y) => TapAt(new Vector2(x, y));

    /// <summary>
    /// Presses at the target's centre, moves by (<paramref name="dx"/>, <paramref name="dy"/>) window pixels
    /// (y down) over <paramref name="seconds"/>, a step each frame, and releases there.
    /// </summary>
    public void Drag(string target, float dx, float dy, float seconds) => Drag(Find(target), dx, dy, seconds);

    public void Drag(Node node, float dx, float dy, float seconds)
    {
        var start = CentreInPixels(node);
        var frames = Math.Max(1, (int)MathF.Round(seconds * Math.Max(1, Runtime.Current.FrameRate)));
        Input.Push(new InputEvent(InputEventKind.PointerDown, PointerId, start));
        _advance();
        for (var i = 1; i <= frames; i++)
        {
            Input.Push(new InputEvent(InputEventKind.PointerMove, PointerId, start + (new Vector2(dx, dy) * i / frames)));
            _advance();
        }
        Input.Push(new InputEvent(InputEventKind.PointerUp, PointerId, start + new Vector2(dx, dy)));
        _advance();
    }

    /// <summary>Turns the wheel over the target by <paramref name="notches"/> (positive is away from the player, up the list).</summary>
    public void Wheel(string target, float notches) => Wheel(Find(target), notches);

    public void Wheel(Node node, float notches)
    {
        var at = CentreInPixels(node);
        Input.Push(new InputEvent(InputEventKind.Hover, PointerId, at));
        Input.Push(new InputEvent(InputEventKind.Wheel, PointerId, at, new Vector2(0, notches)));
        _advance();
    }

    /// <summary>Types committed text, as a keyboard or an input method would deliver it.</summary>
    public void Type(string text)
    {
        Input.Push(new InputEvent(InputEventKind.Text, Text: text));
        _advance();
    }

    /// <summary>
    /// Holds a key down for <paramref name="seconds"/> (at least one frame) and lets it go. "Back", like Escape on
    /// the desktop, is the back key.
    /// </summary>
    public void Key(string name, float seconds = 0)
    {
        if (name.Equals("Back", StringComparison.OrdinalIgnoreCase) || name.Equals("Escape", StringComparison.OrdinalIgnoreCase))
        {
            Input.Push(new InputEvent(InputEventKind.Back));
            _advance();
            return;
        }
        Input.Push(new InputEvent(InputEventKind.KeyDown, Key: name));
        var frames = Math.Max(1, (int)MathF.Round(seconds * Math.Max(1, Runtime.Current.FrameRate)));
        for (var i = 0; i < frames; i++)
            _advance();
        Input.Push(new InputEvent(InputEventKind.KeyUp, Key: name));
        _advance();
    }

    private void TapAt(Vector2 pixel)
    {
        Input.Push(new InputEvent(InputEventKind.Hover, PointerId, pixel));
        Input.Push(new InputEvent(InputEventKind.PointerDown, PointerId, pixel));
        _advance();
        Input.Push(new InputEvent(InputEventKind.PointerUp, PointerId, pixel));
        _advance();
    }

    /// <summary>The centre of the node's rectangle in window pixels.</summary>
    public static Vector2 CentreInPixels(Node node)
    {
        var rect = node.GetComponent<RectTransform>() ?? throw new DriverException($"{node.Path} is no interface node");
        return Screen.CanvasToPixel(rect.CanvasBounds.Center);
    }
}

/// <summary>A step of a drive that could not be done: the target is missing, hidden or unreadable.</summary>
public sealed class DriverException(string message) : Exception(message);
