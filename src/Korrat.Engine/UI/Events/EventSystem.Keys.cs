/*
 * Sends each key and text event of the frame either to the focused text entry or, when nothing is
 * being typed, to the key fingers and the selected node's submit and move handlers. `Run` calls
 * `Type` once per event in order, then `PublishTextEntry` after dead focus is dropped, so the
 * window is told of the focus as the whole frame left it. The held finger keys are shared with
 * `KeyAsFinger`.
 */
using System.Numerics;

namespace Korrat.Engine.UI;

public sealed partial class EventSystem
{
    private readonly HashSet<string> _modifiers = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Whether a text input has the focus; keys then type instead of acting as fingers.</summary>
    public bool IsTyping => TextEntry is { WantsTextEntry: true };

    private ITextEntryHandler? TextEntry =>
        Selected is { } node && Events.IsLive(node) ? node.GetComponent<ITextEntryHandler>() : null;

    private void Type(InputEvent e)
    {
        switch (e.Kind)
        {
            // A modifier going down is only recorded, so it neither presses a finger nor reaches
            // the entry as a key of its own.
            case InputEventKind.KeyDown when IsModifier(e.Key):
                _modifiers.Add(e.Key);
                return;
            // Releases skip the typing check, so a key held since before the focus came still
            // leaves the held set.
            case InputEventKind.KeyUp:
                _modifiers.Remove(e.Key);
                KeyAsFinger(e);
                return;
        }
        var entry = TextEntry;
        if (entry is { WantsTextEntry: true })
        {
            if (_fingerKeys.Count > 0)
                LiftKeyFingers();
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    // Names match by substring, and a GUI key counts as Ctrl.
                    var ctrl = _modifiers.Any(static m => m.Contains("Ctrl", StringComparison.OrdinalIgnoreCase) || m.Contains("GUI", StringComparison.OrdinalIgnoreCase));
                    var shift = _modifiers.Any(static m => m.Contains("Shift", StringComparison.OrdinalIgnoreCase));
                    Guard(() => entry.OnKey(new KeyPress(e.Key, ctrl, shift, e.Repeat)));
                    break;
                case InputEventKind.Text:
                    Guard(() => entry.OnText(e.Text));
                    break;
                case InputEventKind.Composition:
                    Guard(() => entry.OnComposition(e.Text, e.Cursor));
                    break;
            }
            return;
        }
        if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            KeyAsFinger(e);
        // `Selected` is read after `KeyAsFinger`, whose press may have changed it. Repeats do not
        // submit, but they do move below.
        if (e.Kind == InputEventKind.KeyDown && !e.Repeat && IsSubmitKey(e.Key) && Selected is { } selected)
            Events.Execute<ISubmitHandler>(selected, static h => h.OnSubmit());
        if (e.Kind == InputEventKind.KeyDown && MoveDirection(e.Key) is { } step && Selected is { } focus)
            Events.Execute<IMoveHandler>(focus, h => h.OnMove(step));
    }

    private static Vector2? MoveDirection(string key) => key.ToUpperInvariant() switch
    {
        "LEFT" => -Vector2.UnitX,
        "RIGHT" => Vector2.UnitX,
        "UP" => Vector2.UnitY,
        "DOWN" => -Vector2.UnitY,
        _ => null,
    };

    internal static bool IsSubmitKey(string key) =>
        key.Equals("Return", StringComparison.OrdinalIgnoreCase) || key.Equals("Keypad Enter", StringComparison.OrdinalIgnoreCase);

    private static bool IsModifier(string key) =>
        key.Contains("Ctrl", StringComparison.OrdinalIgnoreCase) || key.Contains("Shift", StringComparison.OrdinalIgnoreCase)
        || key.Contains("GUI", StringComparison.OrdinalIgnoreCase) || key.Contains("Alt", StringComparison.OrdinalIgnoreCase);

    /// <summary>Tells the window whether to turn text entry and the input method on, and where to put its candidates.</summary>
    private void PublishTextEntry()
    {
        var input = _runtime.Input;
        var entry = TextEntry;
        var active = entry is { WantsTextEntry: true };
        input.TextEntryActive = active;
        if (!active)
            return;
        var (position, size) = entry!.TextEntryArea;
        var screen = _runtime.Screen;
        // Canvas y runs up, so the height is added to reach the top edge: position (10, 20) with
        // size (100, 30) gives (10, 50). At a scale of 2 the size becomes (200, 60).
        var topLeft = screen.CanvasToPixel(position + new Vector2(0, size.Y));
        input.TextEntryArea = (topLeft, size * screen.Scale);
    }

    /// <summary>
    /// Logs what the entry throws, so the frame's remaining events are still handled.
    /// </summary>
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "text entry");
        }
    }
}
