using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korrat.Engine.UI;

/// <summary>
/// Turns the frame's input into interface events: it casts rays from each pointer into the graphics and calls
/// the handlers (<see cref="IEventHandler"/>) of the node hit on top, or of its nearest parent that has one.
/// A node that is hit but has no handler still takes the event, so whatever lies beneath it gets nothing.
/// Pointer <see cref="MousePointerId"/> is the mouse's left button; other ids are fingers and pass the same way.
/// One runs in the input phase of every game.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>The id of the mouse pointer in <see cref="InputEvent.PointerId"/>.</summary>
    public const int MousePointerId = 0;

    /// <summary>Canvas units a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 8;

    /// <summary>Realtime seconds within which a second click on the same node counts as a double click.</summary>
    public const float MultiClickSeconds = 0.3f;

    private static readonly ConditionalWeakTable<Runtime, EventSystem> Systems = new();

    private readonly Runtime _runtime;
    private readonly Dictionary<int, PointerEvent> _pointers = [];
    private readonly List<RaycastHit> _hits = [];
    private bool _changingSelection;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        Raycasters.Add(new GraphicRaycaster());
        runtime.AddSystem(FramePhase.Input, Run);
    }

    public static EventSystem Current => For(Runtime.Current);

    internal static EventSystem For(Runtime runtime) => Systems.GetValue(runtime, static r => new EventSystem(r));

#pragma warning disable CA2255 // the engine's own interface joins every game the moment it is made, before any scene exists
    [ModuleInitializer]
    internal static void JoinEveryGame() => Runtime.ResetHooks += static r => For(r);
#pragma warning restore CA2255

    /// <summary>The node with the focus: a text input being typed in, or none.</summary>
    public Node? Selected { get; private set; }

    /// <summary>What finds the graphics under a point; the canvases' ray caster by default.</summary>
    public List<IRaycaster> Raycasters { get; } = [];

    /// <summary>Whether the back key (Escape on the desktop) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The pointer's state, or none when it has never been seen.</summary>
    public PointerEvent? Pointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer went down on the interface (then a drag is no swipe of the world).</summary>
    public bool IsPressOnInterface(int pointerId) => Pointer(pointerId) is { IsPressed: true, PressTarget: not null };

    /// <summary>
    /// Whether a window pixel (y down) lies on the interface: a tap there is for a panel, not for the world.
    /// </summary>
    public bool IsOverInterface(Vector2 pixel) => Raycast(_runtime.Screen.PixelToCanvas(pixel)) is not null;

    /// <summary>Every graphic under a canvas point that takes ray casts, topmost first.</summary>
    public List<RaycastHit> RaycastAll(Vector2 canvasPoint)
    {
        var hits = new List<RaycastHit>();
        foreach (var caster in Raycasters)
            caster.Raycast(canvasPoint, hits);
        hits.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        return hits;
    }

    /// <summary>The topmost node under a canvas point that takes ray casts.</summary>
    public RaycastHit? Raycast(Vector2 canvasPoint)
    {
        _hits.Clear();
        foreach (var caster in Raycasters)
            caster.Raycast(canvasPoint, _hits);
        RaycastHit? top = null;
        foreach (var hit in _hits)
        {
            if (top is null || hit.Depth > top.Value.Depth)
                top = hit;
        }
        return top;
    }

    /// <summary>Gives the focus to <paramref name="node"/> (or takes it away): the old one hears of it first.</summary>
    public void SetSelected(Node? node)
    {
        if (node == Selected || _changingSelection)
            return;
        _changingSelection = true;
        try
        {
            var old = Selected;
            Selected = node;
            // A control that loses the focus because it was switched off still hears of it, so an edit ends.
            if (old is not null)
                Events.Execute<IDeselectHandler>(old, static h => h.OnDeselect(), includeInactive: true);
            if (node is not null)
                Events.Execute<ISelectHandler>(node, static h => h.OnSelect());
        }
        finally
        {
            _changingSelection = false;
        }
    }

    private void Run()
    {
        var screen = _runtime.Screen;
        var events = _runtime.Input.Events;
        var mouseMoved = false;
        BackPressed = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // The mouse may report many moves a frame; only the last of a run is cast for.
            if (IsSupersededHover(events, i))
                continue;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(PointerFor(e.PointerId), screen.PixelToCanvas(e.Position));
                    break;
                case InputEventKind.PointerMove or InputEventKind.Hover:
                    Move(PointerFor(e.PointerId), screen.PixelToCanvas(e.Position));
                    break;
                case InputEventKind.PointerUp:
                    Release(PointerFor(e.PointerId), screen.PixelToCanvas(e.Position));
                    break;
                case InputEventKind.Wheel:
                    Scroll(PointerFor(e.PointerId), screen.PixelToCanvas(e.Position), e.Delta);
                    break;
                case InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.Text or InputEventKind.Composition:
                    Type(e);
                    break;
                case InputEventKind.Back:
                    BackPressed = true;
                    break;
            }
            if (e.PointerId == MousePointerId && IsPointerKind(e.Kind))
            {
                _runtime.Input.MousePosition = e.Position;
                mouseMoved = true;
            }
        }
        if (!mouseMoved)
            HoverStill();
        DropDeadFocus();
        PublishTextEntry();
    }

    private static bool IsSupersededHover(IReadOnlyList<InputEvent> events, int i) =>
        events[i].Kind == InputEventKind.Hover && i + 1 < events.Count
        && events[i + 1].Kind == InputEventKind.Hover && events[i + 1].PointerId == events[i].PointerId;

    private static bool IsPointerKind(InputEventKind kind) =>
        kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.Hover;

    private PointerEvent PointerFor(int id)
    {
        if (!_pointers.TryGetValue(id, out var pointer))
            _pointers[id] = pointer = new PointerEvent(id);
        return pointer;
    }
}

/// <summary>Finds the graphics under a canvas point that take ray casts.</summary>
public interface IRaycaster
{
    /// <summary>Adds each graphic under <paramref name="canvasPoint"/>, with a depth that grows with drawing order.</summary>
    void Raycast(Vector2 canvasPoint, List<RaycastHit> hits);
}
