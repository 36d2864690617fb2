using System.Numerics;

namespace Korrat.Engine.UI;

public sealed partial class EventSystem
{
    // The node each pointer clicked last, for counting double clicks.
    private readonly Dictionary<int, Node?> _lastClicked = [];

    private void Press(PointerEvent p, Vector2 at)
    {
        if (p.IsPressed)
            Release(p, p.Position);
        p.Delta = at - p.Position;
        p.Position = at;
        var over = Hover(p, at);
        p.PressPosition = at;
        p.IsPressed = true;
        p.IsDragging = false;
        p.EligibleForClick = true;
        p.UseDragThreshold = true;
        p.ScrollDelta = Vector2.Zero;
        p.PressTarget = over;

        if (over is null || Events.GetHandler<ISelectHandler>(over) != Selected)
            SetSelected(null);

        var press = Events.GetHandler<IPointerDownHandler>(over) ?? Events.GetHandler<IPointerClickHandler>(over);
        var now = _runtime.Realtime;
        p.ClickCount = press is not null && press == _lastClicked.GetValueOrDefault(p.PointerId) && now - p.ClickTime < MultiClickSeconds
            ? p.ClickCount + 1
            : 1;
        p.PointerPress = press;
        if (press is not null)
            Events.Execute<IPointerDownHandler>(press, h => h.OnPointerDown(p));

        p.PointerDrag = Events.GetHandler<IDragHandler>(over);
        if (p.PointerDrag is not null)
            Events.Execute<IInitializePotentialDragHandler>(p.PointerDrag, h => h.OnInitializePotentialDrag(p));
    }

    private void Move(PointerEvent p, Vector2 at)
    {
        p.Delta = at - p.Position;
        p.Position = at;
        Hover(p, at);
        if (p.IsPressed)
            Drag(p);
    }

    private void Drag(PointerEvent p)
    {
        if (p.PointerDrag is not { } drag || !Events.IsLive(drag))
            return;
        if (!p.IsDragging)
        {
            if (p.UseDragThreshold && Vector2.Distance(p.Position, p.PressPosition) < DragThreshold)
                return;
            p.IsDragging = true;
            Events.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(p));
            // A drag takes the press from a button it started on, so that button does not click.
            if (p.PointerPress is { } press && press != drag)
            {
                Events.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        Events.Execute<IDragHandler>(drag, h => h.OnDrag(p));
    }

    private void Release(PointerEvent p, Vector2 at)
    {
        if (!p.IsPressed)
            return;
        if (at != p.Position)
            Move(p, at);
        p.IsPressed = false;
        var over = p.Over;
        var press = p.PointerPress;
        if (press is not null)
            Events.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        if (press is not null && p.EligibleForClick && press == Events.GetHandler<IPointerClickHandler>(over))
        {
            p.ClickTime = _runtime.Realtime;
            _lastClicked[p.PointerId] = press;
            Events.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        }
        else
        {
            _lastClicked[p.PointerId] = null;
        }
        if (p.IsDragging && over is not null)
            Events.ExecuteUp<IDropHandler>(over, h => h.OnDrop(p));
        if (p.IsDragging && p.PointerDrag is { } drag)
            Events.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(p));
        p.IsDragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.PressTarget = null;
        p.EligibleForClick = false;
        // A lifted finger is nowhere; the mouse stays where it is.
        if (!p.IsMouse)
            Hover(p, null);
    }

    private void Scroll(PointerEvent p, Vector2 at, Vector2 notches)
    {
        if (at != p.Position)
            Move(p, at);
        p.ScrollDelta = notches;
        if (p.Over is { } over)
            Events.ExecuteUp<IScrollHandler>(over, h => h.OnScroll(p));
        p.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Finds what is under the pointer and sends exit and enter to the nodes it left and entered.</summary>
    private Node? Hover(PointerEvent p, Vector2? at)
    {
        var hit = at is { } point ? Raycast(point) : null;
        p.CurrentHit = hit;
        var over = hit?.Node;
        p.Over = over;
        if (!IsHovered(p.HoveredList, over))
            ChangeHover(p, over);
        return over;
    }

    /// <summary>Whether the pointer is still over the same node and its parents: most frames, and then nothing is made.</summary>
    private static bool IsHovered(List<Node> old, Node? over)
    {
        var i = 0;
        for (var n = over; n is not null; n = n.Parent, i++)
        {
            if (i >= old.Count || old[i] != n)
                return false;
        }
        return i == old.Count;
    }

    private static void ChangeHover(PointerEvent p, Node? over)
    {
        var entered = new List<Node>();
        for (var n = over; n is not null; n = n.Parent)
            entered.Add(n);
        var old = p.HoveredList;
        var left = old.Where(n => !entered.Contains(n)).ToList();
        var fresh = entered.Where(n => !old.Contains(n)).Reverse().ToList();
        old.Clear();
        old.AddRange(entered);
        foreach (var node in left)
            Events.Execute<IPointerExitHandler>(node, h => h.OnPointerExit(p), includeInactive: true);
        foreach (var node in fresh)
            Events.Execute<IPointerEnterHandler>(node, h => h.OnPointerEnter(p));
    }

    /// <summary>
    /// Casts again for a mouse that did not move, so that a panel opening or closing under it updates what it is
    /// over: the button below a new window stops showing the hover.
    /// </summary>
    private void HoverStill()
    {
        if (_pointers.TryGetValue(MousePointerId, out var mouse) && !mouse.IsPressed)
            Hover(mouse, mouse.Position);
    }

    /// <summary>Forgets nodes that died under a pointer, and takes the focus from one that went away.</summary>
    private void DropDeadFocus()
    {
        foreach (var p in _pointers.Values)
        {
            p.HoveredList.RemoveAll(static n => !Node.IsAlive(n) || n.IsDestroyed);
            if (p.PointerPress is { } press && !Events.IsLive(press))
                p.PointerPress = null;
            if (p.PointerDrag is { } drag && !Events.IsLive(drag))
            {
                p.PointerDrag = null;
                p.IsDragging = false;
            }
        }
        if (Selected is { } selected && !Events.IsLive(selected))
            SetSelected(null);
    }
}
