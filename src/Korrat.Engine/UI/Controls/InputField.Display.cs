namespace Korrat.Engine.UI;

public partial class InputField
{
    private Label? _textComponent;
    private Label? _placeholder;
    private bool _drawsCaret;

    /// <summary>The label that shows the text and the caret: by default the child "Text".</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
                value.RichText = false;
            ShowText();
        }
    }

    /// <summary>The label shown while the field is empty: by default the child "Placeholder".</summary>
    public Label? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        var label = Find<Label>("Text");
        // A layout may give the field its first text on its label.
        if (_textComponent is null && label is not null && _text.Length == 0)
            _text = Fit(label.Text);
        TextComponent ??= label;
        Placeholder ??= Find<Label>("Placeholder");
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsFocused || _textComponent is null || IsComposing)
            return;
        MoveCaret(_textComponent.CharacterIndexAt(e.Position), extend: false);
    }

    protected internal override void Update() => ShowCaret();

    private void ShowText()
    {
        if (_textComponent is not null)
            _textComponent.Text = DisplayText;
        // The placeholder gives way to anything typed, composed or focused on.
        _placeholder?.Node.SetActive(_text.Length == 0 && !IsComposing && !IsFocused);
        ShowCaret();
    }

    // The caret and selection are written while the field has the focus, and cleared once when it loses it.
    private void ShowCaret()
    {
        if (_textComponent is not { } label || (!IsFocused && !_drawsCaret))
            return;
        _drawsCaret = IsFocused;
        label.CaretIndex = CaretVisible ? DisplayCaret : -1;
        label.SelectionStart = IsFocused ? SelectionStart : 0;
        label.SelectionLength = IsFocused && !IsComposing ? SelectionEnd - SelectionStart : 0;
    }
}
