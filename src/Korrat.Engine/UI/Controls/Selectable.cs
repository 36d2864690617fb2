namespace Korrat.Engine.UI;

/// <summary>
/// The base of controls: it follows the pointer over and on the node and reports the look the theme draws
/// (<see cref="IVisualState"/>). A control that is not interactable, or sits under a group that is not, takes
/// no input and shows itself disabled.
/// </summary>
public abstract class Selectable : Component, IVisualState, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    // Sets of pointer ids; a copy of the control gets its own (see OnCloned).
    private HashSet<int> _inside = [];
    private HashSet<int> _pressing = [];

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pressing.Clear();
        }
    }

    /// <summary>Interactable here and in every group above.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    public bool IsPointerInside => _inside.Count > 0;

    public bool IsPressed => _pressing.Count > 0;

    public bool IsSelected { get; private set; }

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    public virtual VisualState VisualState =>
        !IsInteractable ? VisualState.Disabled
        : IsPressed && IsPointerInside ? VisualState.Pressed
        : IsSelected ? VisualState.Selected
        : IsPointerInside ? VisualState.Highlighted
        : VisualState.Normal;

    bool IVisualState.IsOn => ShowsOn;

    float IVisualState.NormalizedValue => ShowsValue;

    /// <summary>Whether the theme draws the control on (a toggle) or open (a drop-down).</summary>
    protected virtual bool ShowsOn => false;

    /// <summary>The value from 0 to 1 that the theme draws (a slider's fill, a scroll bar's place).</summary>
    protected virtual float ShowsValue => 0;

    /// <summary>Whether a press takes the focus, as a text input does; buttons leave it where it is.</summary>
    protected virtual bool TakesFocus => false;

    /// <summary>Takes the focus for this control.</summary>
    public void Select() => EventSystem.Current.SetSelected(Node);

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        _pressing.Add(e.PointerId);
        if (TakesFocus)
            Select();
    }

    public virtual void OnPointerUp(PointerEvent e) => _pressing.Remove(e.PointerId);

    public virtual void OnPointerEnter(PointerEvent e) => _inside.Add(e.PointerId);

    public virtual void OnPointerExit(PointerEvent e) => _inside.Remove(e.PointerId);

    public virtual void OnSelect() => IsSelected = true;

    public virtual void OnDeselect() => IsSelected = false;

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();

    /// <summary>A copy starts untouched: no pointer over it or on it, and without the focus.</summary>
    protected internal override void OnCloned(Component source)
    {
        _inside = [];
        _pressing = [];
        IsSelected = false;
    }

    protected internal override void OnDisable()
    {
        _inside.Clear();
        _pressing.Clear();
        if (IsSelected && Runtime.HasCurrent)
            EventSystem.Current.SetSelected(null);
    }
}
