using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// Forwards the pointer events of its control to one callback each, and gives a click the interface sound of its kind.
/// Panels bind a control with <c>GetClick(node, kind).onClick = handler</c> in their start hook and
/// <see cref="Remove"/> it on release. A click whose press went down while the control was not interactable (a
/// disabled button, one cooling down) is ignored, as the button itself ignores it.
/// </summary>
public sealed class EventTriggerListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler,
    IPointerExitHandler, IPointerUpHandler, ISelectHandler, ISubmitHandler
{
    public delegate void VoidDelegate(Node go);

    public delegate void VoidClickDelegate(Node go, ClickComponentType clickType);

    public ClickComponentType clickType { get; set; } = ClickComponentType.GeneralButton;

    public VoidClickDelegate? onClick { get; set; }

    public VoidDelegate? onDown { get; set; }

    public VoidDelegate? onEnter { get; set; }

    public VoidDelegate? onExit { get; set; }

    public VoidDelegate? onUp { get; set; }

    public VoidDelegate? onSelect { get; set; }

    /// <summary>Called on every frame that the control keeps the focus.</summary>
    public VoidDelegate? onUpdateSelect { get; set; }

    public VoidDelegate? onSubmit { get; set; }

    public static EventTriggerListener Get(Node obj) => obj.GetOrAddComponent<EventTriggerListener>();

    public static EventTriggerListener GetClick(Node obj, ClickComponentType clickType)
    {
        var listener = Get(obj);
        listener.clickType = clickType;
        return listener;
    }

    public static void Remove(Node obj)
    {
        if (Node.IsAlive(obj) && obj.GetComponent<EventTriggerListener>() is { } listener)
            listener.Destroy();
    }

    private bool pressAccepted = true;

    public void OnPointerClick(PointerEvent e)
    {
        if (onClick is null || !pressAccepted)
            return;
        onClick(Node, clickType);
        // Read again: the callback may have changed the kind, and with it this click's sound.
        if (clickType switch { ClickComponentType.GeneralButton => UI_Sound.BtnClick, ClickComponentType.SwitchTag => UI_Sound.ToggleClick, _ => (UI_Sound?)null } is { } sound)
            AudioControllerManager.Instance?.PlaySound(sound);
    }

    public void OnPointerDown(PointerEvent e)
    {
        pressAccepted = GetComponent<Selectable>() is not { } control || control.IsInteractable;
        onDown?.Invoke(Node);
    }

    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEvent e) => onExit?.Invoke(Node);

    public void OnPointerUp(PointerEvent e) => onUp?.Invoke(Node);

    public void OnSelect() => onSelect?.Invoke(Node);

    public void OnSubmit() => onSubmit?.Invoke(Node);

    protected override void Update()
    {
        if (onUpdateSelect is not null && EventSystem.Current.Selected == Node)
            onUpdateSelect(Node);
    }
}
