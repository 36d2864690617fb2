using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// The wide listener of a control: single and double clicks, drags, drops, the wheel and focus moves, each to one
/// callback. It plays no sound.
/// </summary>
public sealed class UUIEventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, IMoveHandler
{
    public delegate void VoidDelegate(Node go);

    public VoidDelegate? onClick { get; set; }

    public VoidDelegate? onDoubleClick { get; set; }

    public VoidDelegate? onDown { get; set; }

    public VoidDelegate? onEnter { get; set; }

    public VoidDelegate? onExit { get; set; }

    public VoidDelegate? onUp { get; set; }

    public VoidDelegate? onSelect { get; set; }

    /// <summary>Called on every frame that the control keeps the focus.</summary>
    public VoidDelegate? onUpdateSelect { get; set; }

    public VoidDelegate? onDeSelect { get; set; }

    public VoidDelegate? onDrag { get; set; }

    public VoidDelegate? onDragEnd { get; set; }

    public VoidDelegate? onDrop { get; set; }

    public VoidDelegate? onScroll { get; set; }

    public VoidDelegate? onMove { get; set; }

    /// <summary>Whatever the code that attaches the listener wants to keep with it; the listener never reads it.</summary>
    public object? parameter { get; set; }

    public static UUIEventListener Get(Node obj) => obj.GetOrAddComponent<UUIEventListener>();

    public void OnPointerClick(PointerEvent e)
    {
        switch (e.ClickCount)
        {
            case 1:
                onClick?.Invoke(Node);
                break;
            case 2:
                onDoubleClick?.Invoke(Node);
                break;
        }
    }

    public void OnPointerDown(PointerEvent e) => onDown?.Invoke(Node);

    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEvent e) => onExit?.Invoke(Node);

    public void OnPointerUp(PointerEvent e) => onUp?.Invoke(Node);

    public void OnSelect() => onSelect?.Invoke(Node);

    public void OnDeselect() => onDeSelect?.Invoke(Node);

    public void OnDrag(PointerEvent e) => onDrag?.Invoke(Node);

    public void OnEndDrag(PointerEvent e) => onDragEnd?.Invoke(Node);

    public void OnDrop(PointerEvent e) => onDrop?.Invoke(Node);

    public void OnScroll(PointerEvent e) => onScroll?.Invoke(Node);

    public void OnMove(Vector2 direction) => onMove?.Invoke(Node);

    protected override void Update()
    {
        if (onUpdateSelect is not null && EventSystem.Current.Selected == Node)
            onUpdateSelect(Node);
    }
}
