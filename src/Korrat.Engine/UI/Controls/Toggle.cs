namespace Korrat.Engine.UI;

/// <summary>
/// A switch that a click turns on or off. Setting <see cref="IsOn"/> from code raises <see cref="OnValueChanged"/>
/// at once, and only when the value changes. In a <see cref="ToggleGroup"/> the toggle that was on reports off
/// before this one reports on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    protected override bool ShowsOn => _isOn;

    /// <summary>The group in which at most one toggle is on; none for a toggle on its own.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
                _group?.TurnOthersOff(this, notify: true);
        }
    }

    /// <summary>Sets the value without raising the event; the group still keeps one on.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEvent e) => Flip();

    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable)
            return;
        if (_isOn && _group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        if (value)
            _group?.TurnOthersOff(this, notify);
        _isOn = value;
        if (notify)
            OnValueChanged.Invoke(value);
    }

    /// <summary>A toggle made under a node with a <see cref="ToggleGroup"/> joins that group.</summary>
    protected internal override void Awake()
    {
        base.Awake();
        Group ??= Node.Parent?.GetComponent<ToggleGroup>();
    }

    /// <summary>A copied toggle belongs to its group as well: the template's, or the copied group.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        var group = _group;
        _group = null;
        if (group is not null)
        {
            group.Register(this);
            _group = group;
        }
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
