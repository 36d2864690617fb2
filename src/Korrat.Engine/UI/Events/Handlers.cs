namespace Korrat.Engine.UI;

/// <summary>
/// A component that takes interface events. The event system looks for these on the node under the pointer,
/// then on its parents, and calls the first that is enabled on an active node.
/// </summary>
public interface IEventHandler;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The release of a press that went down on this node, wherever the pointer is now.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Down and up on the same node with no drag between; <see cref="PointerEvent.ClickCount"/> counts quick repeats.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>A press went down and a drag may follow: the place to stop a scroll's glide.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEvent e);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEvent e);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEvent e);
}

/// <summary>A drag ended over this node; <see cref="PointerEvent.PointerDrag"/> is what was dragged.</summary>
public interface IDropHandler : IEventHandler
{
    void OnDrop(PointerEvent e);
}

/// <summary>The wheel turned over this node; <see cref="PointerEvent.ScrollDelta"/> is in notches, y up.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>This node took the focus (<see cref="EventSystem.Selected"/>).</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect();
}

public interface IDeselectHandler : IEventHandler
{
    void OnDeselect();
}

/// <summary>An arrow key went down while this node had the focus: a unit step, y up.</summary>
public interface IMoveHandler : IEventHandler
{
    void OnMove(System.Numerics.Vector2 direction);
}

/// <summary>Return was pressed while this node had the focus.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit();
}

/// <summary>
/// A focused node that takes typing: keys, committed text and input-method composition go to it instead of
/// acting on the game, and the window turns its input method on while <see cref="WantsTextEntry"/> holds.
/// </summary>
public interface ITextEntryHandler : IEventHandler
{
    bool WantsTextEntry { get; }

    /// <summary>Where the input method's candidates should appear, in canvas units (y up, bottom left corner and size).</summary>
    (System.Numerics.Vector2 Position, System.Numerics.Vector2 Size) TextEntryArea { get; }

    void OnKey(KeyPress key);

    void OnText(string text);

    /// <summary>The input method's unfinished text and its cursor; empty when the composition ended.</summary>
    void OnComposition(string preedit, int cursor);
}

/// <summary>A key that went down, with the modifiers held at that moment of the event stream.</summary>
public readonly record struct KeyPress(string Key, bool Ctrl, bool Shift, bool Repeat)
{
    public bool Is(string name) => string.Equals(Key, name, StringComparison.OrdinalIgnoreCase);
}
