/*
 * Turns key presses, typed text and input method composition into edits of the field. OnKey,
 * OnText and OnComposition are the ways in; their edits end in Insert or DeleteSelection, which
 * build the whole new string and hand it to SetText, where the length limit is applied and
 * OnValueChanged raised. The selection is the span between _caret and _anchor, so both must be
 * moved together to leave nothing selected.
 */
using System.Text;

namespace Korrat.Engine.UI;

public partial class InputField
{
    public void OnKey(KeyPress key)
    {
        // The input method owns the keys while it composes: Return picks a candidate, Backspace edits the preedit.
        if (IsComposing || !IsInteractable)
            return;
        if (key.Ctrl)
        {
            Shortcut(key);
            return;
        }
        switch (key.Key)
        {
            case "Backspace":
                Erase(before: true);
                break;
            case "Delete":
                Erase(before: false);
                break;
            case "Left":
                // With a selection and no Shift, the caret goes to the selection's edge instead of
                // stepping: caret 5 and anchor 2 give 2. MoveCaret clamps, so stepping left from 0
                // stays at 0.
                MoveCaret(HasSelection && !key.Shift ? SelectionStart : _caret - 1, key.Shift);
                break;
            case "Right":
                MoveCaret(HasSelection && !key.Shift ? SelectionEnd : _caret + 1, key.Shift);
                break;
            case "Home" or "Up":
                MoveCaret(0, key.Shift);
                break;
            case "End" or "Down":
                MoveCaret(_text.Length, key.Shift);
                break;
            case "Return" or "Keypad Enter" when MultiLine:
                Insert("\n");
                break;
            case "Return" or "Keypad Enter":
                Submit();
                break;
        }
    }

    public void OnText(string text)
    {
        if (!IsInteractable)
            return;
        // Cleared first, since OnKey ignores every key while a composition lasts.
        CompositionText = "";
        Insert(text);
    }

    public void OnComposition(string preedit, int cursor)
    {
        if (ReadOnly || !IsInteractable)
            return;
        CompositionText = preedit;
        CompositionCursor = Math.Clamp(cursor, 0, preedit.Length);
        // The first non-empty preedit replaces the selection; an empty one leaves it alone.
        if (preedit.Length > 0)
            DeleteSelection();
        Changed();
    }

    /// <summary>Puts text at the caret in place of the selection, keeping what the content type allows and the limit.</summary>
    public void Insert(string text)
    {
        if (ReadOnly)
            return;
        var kept = new StringBuilder();
        var head = _text[..SelectionStart];
        var tail = _text[SelectionEnd..];
        foreach (var c in text)
        {
            // The selected text doesn't count, as it is being replaced: with limit 5 and "bc"
            // selected in "abcd", three characters fit.
            if (CharacterLimit > 0 && head.Length + kept.Length + tail.Length >= CharacterLimit)
                break;
            // Checked against what was kept so far, so "1.2.3" pasted into an empty decimal field
            // becomes "1.23".
            if (Accepts(head + kept, tail, c))
                kept.Append(c);
        }
        // With a selection, the edit goes on even when nothing was kept, and removes the selected
        // text.
        if (kept.Length == 0 && !HasSelection)
            return;
        var caret = head.Length + kept.Length;
        _anchor = _caret = 0;
        SetText(head + kept + tail, notify: true);
        // Clamped because an OnValueChanged listener may have shortened the text meanwhile.
        _caret = _anchor = Math.Min(caret, _text.Length);
        Changed();
    }

    private bool Accepts(string before, string after, char c)
    {
        if (char.IsControl(c) && !(c == '\n' && MultiLine))
            return false;
        return ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0 && !after.StartsWith('-')),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && before.Length == 0 && !after.StartsWith('-'))
                || (c == '.' && !before.Contains('.') && !after.Contains('.')),
            ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            ContentType.Pin => char.IsAsciiDigit(c),
            _ => true,
        };
    }

    private void Shortcut(KeyPress key)
    {
        var clipboard = Runtime.Current.Services.Clipboard;
        switch (key.Key.ToUpperInvariant())
        {
            case "A":
                _anchor = 0;
                MoveCaret(_text.Length, extend: true);
                break;
            // A password is never copied out.
            case "C" when HasSelection && !IsMasked:
                clipboard.Text = _text[SelectionStart..SelectionEnd];
                break;
            case "X" when HasSelection && !IsMasked && !ReadOnly:
                // Copied first, because deleting collapses the selection.
                clipboard.Text = _text[SelectionStart..SelectionEnd];
                DeleteSelection();
                break;
            case "V":
                Insert(clipboard.Text ?? "");
                break;
        }
    }

    private void Erase(bool before)
    {
        if (ReadOnly)
            return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (before && _caret > 0)
        {
            // Selects the one character before the caret, so that DeleteSelection removes it.
            _anchor = _caret - 1;
            DeleteSelection();
        }
        else if (!before && _caret < _text.Length)
        {
            _anchor = _caret + 1;
            DeleteSelection();
        }
    }

    private void DeleteSelection()
    {
        if (!HasSelection || ReadOnly)
            return;
        var start = SelectionStart;
        var rest = _text[..start] + _text[SelectionEnd..];
        // Moved only after rest is built, since SelectionStart and SelectionEnd are computed from
        // these fields.
        _caret = _anchor = start;
        SetText(rest, notify: true);
        Changed();
    }

    private void Submit()
    {
        // Listeners run before the field gives up its focus.
        OnSubmit.Invoke(_text);
        Deactivate();
    }
}
