using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum ContentType
{
    Standard,
    /// <summary>Digits with one leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one leading minus sign and one decimal point.</summary>
    DecimalNumber,
    /// <summary>Latin letters and digits.</summary>
    Alphanumeric,
    /// <summary>Anything, shown as dots.</summary>
    Password,
    /// <summary>Digits, shown as dots.</summary>
    Pin,
}

/// <summary>
/// A text input. A press gives it the focus; it then takes typed text, the input method's composition (while the
/// composition lasts, keys belong to the input method and the field ignores them), caret and selection keys,
/// copying and pasting through the clipboard service. It loses the focus when the player presses elsewhere, and
/// <see cref="OnEndEdit"/> fires then, before whatever that press goes on to do (a button's click comes later,
/// with the release). Return submits a single-line field. Setting <see cref="Text"/> from code raises
/// <see cref="OnValueChanged"/> at once, and only on a real change.
/// </summary>
public partial class InputField : Selectable, ITextEntryHandler, IPointerClickHandler
{
    /// <summary>What a password shows in place of each character.</summary>
    public const char MaskChar = '•';

    private string _text = "";
    private int _caret;
    private int _anchor;
    private float _caretChangedAt;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when the field loses the focus, and after a submit.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Return is pressed in a single-line field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The most characters it holds; 0 for no limit. Text set from code is cut to it too.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>Whether Return starts a new line instead of submitting.</summary>
    public bool MultiLine { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The input method's unfinished text, shown at the caret; empty when none.</summary>
    public string CompositionText { get; private set; } = "";

    public int CompositionCursor { get; private set; }

    public bool IsComposing => CompositionText.Length > 0;

    /// <summary>The caret's place in <see cref="Text"/>, 0 to its length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => MoveCaret(value, extend: false);
    }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => _anchor;

    public int SelectionStart => Math.Min(_caret, _anchor);

    public int SelectionEnd => Math.Max(_caret, _anchor);

    public bool HasSelection => _caret != _anchor;

    public bool IsMasked => ContentType is ContentType.Password or ContentType.Pin;

    /// <summary>What the field shows: the text, dots for a password, with the composition at the caret.</summary>
    public string DisplayText
    {
        get
        {
            var shown = IsMasked ? new string(MaskChar, _text.Length) : _text;
            return IsComposing ? shown.Insert(Math.Min(_caret, shown.Length), CompositionText) : shown;
        }
    }

    /// <summary>The caret's place in <see cref="DisplayText"/>.</summary>
    public int DisplayCaret => _caret + (IsComposing ? CompositionCursor : 0);

    /// <summary>Whether the caret is drawn now: it blinks while the field has the focus, and shows after every change.</summary>
    public bool CaretVisible => IsFocused && !ReadOnly && (((Time.Realtime - _caretChangedAt) % 1f) < 0.5f);

    /// <summary>Raised after anything that changes what the field shows: its text, caret, focus or composition.</summary>
    public event Action? DisplayChanged;

    protected override bool TakesFocus => true;

    bool ITextEntryHandler.WantsTextEntry => IsFocused && !ReadOnly && IsInteractable;

    (Vector2 Position, Vector2 Size) ITextEntryHandler.TextEntryArea
    {
        get
        {
            var bounds = RectTransform.CanvasBounds;
            return (bounds.Min, bounds.Size);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable && !IsFocused)
            Select();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsFocused)
            return;
        IsFocused = true;
        _caret = _anchor = _text.Length;
        Changed();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!IsFocused)
            return;
        IsFocused = false;
        CompositionText = "";
        _anchor = _caret;
        Changed();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Gives up the focus, which ends the edit.</summary>
    public void Deactivate()
    {
        if (IsFocused && EventSystem.Current.Selected == Node)
            EventSystem.Current.SetSelected(null);
    }

    private void SetText(string? value, bool notify)
    {
        value = Fit(value ?? "");
        if (value == _text)
            return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        Changed();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private string Fit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void MoveCaret(int position, bool extend)
    {
        _caret = Math.Clamp(position, 0, _text.Length);
        if (!extend)
            _anchor = _caret;
        Changed();
    }

    private void Changed()
    {
        _caretChangedAt = Runtime.HasCurrent ? Time.Realtime : 0;
        ShowText();
        DisplayChanged?.Invoke();
    }

    protected internal override void OnDisable()
    {
        CompositionText = "";
        base.OnDisable();
    }

    /// <summary>A copy starts with its text but without the focus.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        IsFocused = false;
        CompositionText = "";
        _anchor = _caret;
    }
}
