/*
 * Exercises a text field through focus, typing, composition, clipboard and caret keys, checking
 * both the text it holds and the order of its events. Field builds the control, a click gives it
 * the focus, and only then do typed text and keys reach it. Ui covers plain clicks and keys, while
 * Press and direct pushes to Game.Input cover key chords and composition, which take effect at the
 * next Game.Step.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.Controls;

public sealed class InputFieldTests : UiTest
{
    private InputField Field(string name = "Name_IF") => Control<InputField>(name, 100, 300, 300, 32);

    [Fact]
    public void End_of_edit_fires_before_the_click_that_took_the_focus()
    {
        var field = Field();
        var button = Control<Button>("Send_B", 100, 100);
        var log = new List<string>();
        field.OnEndEdit.AddListener(text => log.Add($"end {text}"));
        button.OnClick.AddListener(() => log.Add($"click sees {field.Text}"));

        Ui.Click("Name_IF");
        Assert.True(Game.Input.TextEntryActive);
        Ui.Type("听松客");
        Ui.Click("Send_B");

        // Losing the focus must end the edit before the button's click runs, so that a click
        // handler reads the finished text.
        Assert.Equal(["end 听松客", "click sees 听松客"], log);
        Assert.False(Game.Input.TextEntryActive);
    }

    [Fact]
    public void Composition_swallows_keys_while_it_lasts_and_its_text_is_committed_once()
    {
        var field = Field();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Ui.Click("Name_IF");
        Ui.Type("a");

        // While a composition is open, Backspace and Return belong to it: the first must not
        // delete the committed "a", nor the second submit and drop the focus.
        Game.Input.Push(new InputEvent(InputEventKind.Composition, Text: "ting", Cursor: 4));
        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "Backspace"));
        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: "Return"));
        Game.Step();
        // The display joins the committed "a" and the pending "ting"; the pending part raises no
        // change event, as the final list shows.
        Assert.Equal("ating", field.DisplayText);
        Assert.True(field.IsFocused);

        // An empty composition closes the pending text before the result arrives as ordinary text,
        // so "ting" is never part of the value.
        Game.Input.Push(new InputEvent(InputEventKind.Composition, Text: ""));
        Game.Input.Push(new InputEvent(InputEventKind.Text, Text: "听"));
        Game.Step();

        Assert.Equal("a听", field.Text);
        Assert.Equal(["a", "a听"], changes);
    }

    /// <summary>
    /// A limit of 0 means no limit. Characters are judged one by one against what is already kept:
    /// in "ab-1.5x-2" the first minus passes because nothing precedes it, the point and letters
    /// drop out, and the second minus is refused, leaving "-152". For the Pin row the refused "a"
    /// uses up none of the limit, so "12a345" still fills four places with "1234".
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 0, "ab-1.5x", "ab-1.5x")]
    [InlineData(ContentType.IntegerNumber, 0, "ab-1.5x-2", "-152")]
    [InlineData(ContentType.DecimalNumber, 0, "1.2.3", "1.23")]
    [InlineData(ContentType.Alphanumeric, 0, "a b_9", "ab9")]
    [InlineData(ContentType.Pin, 4, "12a345", "1234")]
    [InlineData(ContentType.Standard, 3, "青萝巫族", "青萝巫")]
    public void Typing_keeps_what_the_content_type_and_limit_allow(ContentType type, int limit, string typed, string kept)
    {
        var field = Field();
        field.ContentType = type;
        field.CharacterLimit = limit;
        Ui.Click("Name_IF");
        Ui.Type(typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void A_password_shows_dots_and_is_never_copied_out()
    {
        var field = Field();
        field.ContentType = ContentType.Password;
        // A known clipboard text shows whether the copy below did anything: a copy that worked
        // would replace it with "abc".
        Game.Services.Clipboard.Text = "pasted";
        Ui.Click("Name_IF");
        Ui.Type("abc");
        Assert.Equal("•••", field.DisplayText);

        Press("Left Ctrl", "A");
        Press("Left Ctrl", "C");
        Assert.Equal("pasted", Game.Services.Clipboard.Text);
        // Ctrl+A still has the three characters selected, so the paste replaces them instead of
        // adding to them.
        Press("Left Ctrl", "V");
        Assert.Equal("pasted", field.Text);
    }

    [Fact]
    public void Caret_keys_and_selection_edit_where_the_caret_is()
    {
        var field = Field();
        Ui.Click("Name_IF");
        Ui.Type("abcd");
        Ui.Key("Left");
        Ui.Key("Left");
        // Two steps left move the caret from 4 to 2, so Backspace removes "b" and leaves the caret
        // at 1.
        Ui.Key("Backspace");
        Assert.Equal("acd", field.Text);
        Assert.Equal(1, field.CaretPosition);
        // Extends the selection from 1 to 2, over "c", which the typed "X" then replaces.
        Press("Left Shift", "Right");
        Ui.Type("X");
        Assert.Equal("aXd", field.Text);
        Ui.Key("Home");
        Ui.Key("Delete");
        Assert.Equal("Xd", field.Text);
    }

    [Fact]
    public void Return_submits_then_ends_the_edit()
    {
        var field = Field();
        var log = new List<string>();
        field.OnSubmit.AddListener(t => log.Add($"submit {t}"));
        field.OnEndEdit.AddListener(t => log.Add($"end {t}"));
        Ui.Click("Name_IF");
        Ui.Type("hi");
        Ui.Key("Return");
        Assert.Equal(["submit hi", "end hi"], log);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// Sends a key chord within one frame. The modifier goes down first and comes up last, so that
    /// it is held for both events of the key.
    /// </summary>
    private void Press(string modifier, string key)
    {
        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: modifier));
        Game.Input.Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        Game.Input.Push(new InputEvent(InputEventKind.KeyUp, Key: modifier));
        Game.Step();
    }

    [Fact]
    public void A_field_takes_its_first_text_from_its_label_and_shows_the_caret_only_while_focused()
    {
        var node = Box("Account_IF", 100, 300, 300, 32);
        var label = Box(node, "Text", 0, 0, 300, 32, plain: false).AddComponent<Label>();
        // The label needs its text before the field is added, because the field's text is checked
        // straight after AddComponent, with no frame in between.
        label.Text = "听松客";
        var field = node.AddComponent<InputField>();
        Assert.Equal("听松客", field.Text);

        Ui.Click("Account_IF");
        Assert.Equal(field.CaretPosition, label.CaretIndex);
        // The click lands in the middle of the field, so the caret falls on one side or the other
        // of the second of three characters.
        Assert.InRange(field.CaretPosition, 1, 2);
        // This point lies to the right of the field, which ends at x 400, so the tap takes the
        // focus away; the label's caret index of -1 then means no caret.
        Ui.Tap(1100, 600);
        Assert.Equal(-1, label.CaretIndex);
    }

    [Fact]
    public void Hiding_a_field_while_it_is_typed_in_ends_the_edit_and_turns_text_entry_off()
    {
        var field = Field();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Ui.Click("Name_IF");
        Ui.Type("hi");

        field.Node.SetActive(false);
        Game.Step();

        // Hiding the node has to end the edit as a loss of focus would, once and with the typed
        // text; otherwise text entry would stay on with no field to receive it.
        Assert.Equal(["hi"], ended);
        Assert.False(field.IsFocused);
        Assert.False(Game.Input.TextEntryActive);
    }
}
