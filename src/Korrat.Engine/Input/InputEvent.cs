using System.Numerics;

namespace Korrat.Engine;

public enum InputEventKind
{
    /// <summary>A finger or the left mouse button went down at <see cref="InputEvent.Position"/>.</summary>
    PointerDown,
    PointerMove,
    PointerUp,
    /// <summary>The wheel turned by <see cref="InputEvent.Delta"/> (y up) at the pointer's place.</summary>
    Wheel,
    /// <summary>The mouse moved with no button held: enter and exit only.</summary>
    Hover,
    KeyDown,
    KeyUp,
    /// <summary>Committed text, from the keyboard or an input method.</summary>
    Text,
    /// <summary>Input-method composition in progress: <see cref="InputEvent.Text"/> is the preedit, empty when it ends.</summary>
    Composition,
    /// <summary>The back key (Escape on the desktop).</summary>
    Back,
}

/// <summary>
/// One event from the platform. Positions are in window pixels with y down, as the platform gives them;
/// <see cref="Screen"/> turns them into canvas units.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    int PointerId = 0,
    Vector2 Position = default,
    Vector2 Delta = default,
    string Key = "",
    string Text = "",
    int Cursor = 0,
    bool Repeat = false);
