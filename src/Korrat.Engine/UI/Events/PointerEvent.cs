using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// What one pointer (the mouse, a finger, or a key acting as a finger) is doing. The event system keeps one
/// per pointer and hands the same object to every handler. Positions are in canvas units, y up.
/// </summary>
public sealed class PointerEvent(int pointerId)
{
    public int PointerId { get; } = pointerId;

    /// <summary>The mouse: it hovers without a button, and stays over a node after the release.</summary>
    public bool IsMouse => PointerId == EventSystem.MousePointerId;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>1 for a single click, 2 for a double click and so on.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Realtime seconds of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Wheel notches, y up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The node that took the press (its down or click handler); it gets the up.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node under the pointer when it went down.</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>The node that takes the drag.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The topmost node under the pointer that is hit by ray casts.</summary>
    public Node? Over { get; internal set; }

    public RaycastHit? CurrentHit { get; internal set; }

    /// <summary>Whether a release now would click: no drag has taken the press away.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Nodes the pointer is inside of, innermost first, as entered.</summary>
    public IReadOnlyList<Node> Hovered => HoveredList;

    internal List<Node> HoveredList { get; } = [];

    /// <summary>A drag handler can clear this to begin dragging at once, as a joystick does.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public override string ToString() => $"pointer {PointerId} at {Position} over {Over?.Path ?? "nothing"}";
}

/// <summary>A node under a point, with the graphic that was hit and its place in drawing order (higher is on top).</summary>
public readonly record struct RaycastHit(Node Node, Component Graphic, int Depth, Vector2 Point);
