using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// Where the platform (the window, or a test) puts its events, and where the game reads held keys and
/// pointers. Events queue up between frames and are handed out in the frame's input phase.
/// Key names are the platform's own plain names: "A", "Space", "Left", "Return", "Escape", "1".
/// </summary>
public sealed class Input
{
    private readonly Lock _gate = new();
    private readonly List<InputEvent> _queue = [];
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _pressedThisFrame = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<int, Vector2> _pointers = [];

    public static Input Current => Runtime.Current.Input;

    /// <summary>Adds an event; safe from any thread.</summary>
    public void Push(InputEvent e)
    {
        lock (_gate)
            _queue.Add(e);
    }

    /// <summary>The events of this frame, in order. Called once a frame by whoever routes them.</summary>
    public IReadOnlyList<InputEvent> Events { get; private set; } = [];

    /// <summary>Moves queued events into <see cref="Events"/> and updates held keys and pointers.</summary>
    internal void BeginFrame()
    {
        InputEvent[] events;
        lock (_gate)
        {
            events = [.. _queue];
            _queue.Clear();
        }
        _pressedThisFrame.Clear();
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.KeyDown when !e.Repeat:
                    if (_held.Add(e.Key))
                        _pressedThisFrame.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    _held.Remove(e.Key);
                    break;
                case InputEventKind.PointerDown or InputEventKind.PointerMove:
                    _pointers[e.PointerId] = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    _pointers.Remove(e.PointerId);
                    break;
            }
        }
        Events = events;
    }

    public bool IsHeld(string key) => _held.Contains(key);

    public bool WasPressed(string key) => _pressedThisFrame.Contains(key);

    /// <summary>Fingers (or the held mouse button) now down, by id, in window pixels.</summary>
    public IReadOnlyDictionary<int, Vector2> Pointers => _pointers;

    /// <summary>Where the mouse is, for hover; in window pixels.</summary>
    public Vector2 MousePosition { get; internal set; }

    /// <summary>
    /// Set by the interface while a text input has the focus: the window then turns on text entry and the
    /// input method, and keys stop acting as fingers.
    /// </summary>
    public bool TextEntryActive { get; set; }

    /// <summary>Where the input method's candidate window should appear, in window pixels.</summary>
    public (Vector2 Position, Vector2 Size) TextEntryArea { get; set; }

    /// <summary>Drops held keys and fingers, as when the window loses the focus.</summary>
    public void ReleaseAll()
    {
        foreach (var key in _held.ToArray())
            Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        foreach (var (id, pos) in _pointers.ToArray())
            Push(new InputEvent(InputEventKind.PointerUp, id, pos));
    }
}
