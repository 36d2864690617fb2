namespace Korrat.Engine.UI;

/// <summary>
/// A box that shows the chosen entry of <see cref="Options"/> and, when clicked, opens the list of entries over
/// everything else. Choosing one, or clicking anywhere outside the list, closes it. Setting <see cref="Value"/>
/// from code raises <see cref="OnValueChanged"/> at once and only on a real change;
/// <see cref="SetValueWithoutNotify"/> changes it silently. The list is made when it opens and destroyed when it
/// closes, so the drop-down's own node keeps its children.
/// </summary>
public partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private int _value;
    private List<string> _options = [];

    /// <summary>The entries' texts; after changing the list in place, call <see cref="RefreshShownValue"/>.</summary>
    public List<string> Options
    {
        get => _options;
        set
        {
            _options = value ?? [];
            RefreshShownValue();
        }
    }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label that shows the chosen entry: by default the child "Label".</summary>
    public Label? CaptionText { get; set; }

    public bool IsExpanded => _list is not null;

    protected override bool ShowsOn => IsExpanded;

    /// <summary>The index of the chosen entry; -1 when there are no entries.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        CaptionText?.Text = "";
    }

    /// <summary>
    /// Shows the chosen entry again, after <see cref="Options"/> was changed. With no entries the caption is left
    /// as the layout wrote it.
    /// </summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption && _value >= 0 && _value < Options.Count)
            caption.Text = Options[_value];
    }

    public void OnPointerClick(PointerEvent e) => Toggle();

    public void OnSubmit() => Toggle();

    private void Toggle()
    {
        if (!IsInteractable)
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? Math.Max(0, value) : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value)
            return;
        _value = value;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    protected internal override void Awake()
    {
        base.Awake();
        CaptionText ??= Find<Label>("Label");
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>A copy starts closed; an open list stays the source's.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _list = null;
        _blocker = null;
    }
}
