namespace Korrat.Engine.UI;

/// <summary>One entry of a drop-down.</summary>
public sealed record DropdownOption(string Text, string? Sprite = null);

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

    public List<DropdownOption> Options { get; } = [];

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
        Options.AddRange(texts.Select(static t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen entry again, after <see cref="Options"/> was changed.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption)
            caption.Text = _value >= 0 && _value < Options.Count ? Options[_value].Text : "";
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
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
