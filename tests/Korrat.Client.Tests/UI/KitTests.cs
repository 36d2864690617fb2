/*
 * Exercises the shared panel pieces on one small sheet that the constructor registers,
 * instantiates on a canvas and lets run for a frame. Tests find their nodes on that sheet by path,
 * change a value, a clock or a toggle, and read back labels, colours and active flags. Pieces that
 * follow outside state, such as the purse or the time, are read again only after a frame has run.
 * The bubble test brings its own layout, and the question test works through the UI manager
 * instead of the sheet.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Prompts;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>The pieces that feature panels share: rows from a template, a cost, a countdown, tabs and a question.</summary>
public sealed class KitTests : IDisposable
{
    private const int Potion = 3010033;

    private readonly ClientGame _game = ClientGame.Core();
    private readonly Node _sheet;

    public KitTests()
    {
        // The layout has to be registered under its name before it can be instantiated by that
        // name. PageB starts inactive and PageA active, the state the tab test sets out from.
        Layouts.Add("Tests/KitSheet", """
            <Node name="KitSheet" anchor="stretch">
              <Node name="List" place="0 0" size="400 300">
                <Row name="Row" size="352 50"><Text name="Name_T" text="" /></Row>
              </Node>
              <Tab name="0_TG" place="500 0"><Text name="Text" text="一" /></Tab>
              <Tab name="1_TG" place="580 0"><Text name="Text" text="二" /></Tab>
              <Tab name="2_TG" place="660 0"><Text name="Text" text="三" /></Tab>
              <Node name="PageA" place="500 40" size="200 100" />
              <Node name="PageB" place="500 40" size="200 100" active="false" />
              <Text name="Cost_T" place="500 200" text="" />
              <Text name="Time_T" place="500 240" text="" />
            </Node>
            """);
        _sheet = Layouts.Instantiate("Tests/KitSheet", Canvas.Create("Kit").Node, keepName: true)!;
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The path runs from the sheet's root. A path that finds no node throws here, while a node
    /// without the component gives null and fails only where the caller uses it.
    /// </summary>
    private T At<T>(string path) where T : class => _sheet.Find(path)!.GetComponent<T>()!;

    private static string NameOf(Node row) => row.Find("Name_T")!.GetComponent<Label>()!.Text;

    [Fact]
    public void Rows_are_copied_once_refilled_in_place_and_report_clicks_by_their_index_in_the_last_list()
    {
        var clicked = new List<int>();
        var rows = new TemplateRows(_sheet.Find("List/Row")!) { Clicked = clicked.Add };
        void Paint(Node row, string name, int _) => row.Find("Name_T")!.GetComponent<Label>()!.Text = name;

        rows.Fill(["青萝", "阿岩", "白鹭"], Paint);
        // Held across the next fill to prove that the same node is reused and not replaced by an
        // equal one.
        var first = rows[0];
        // The template stays in the list as a hidden child, so it counts among the children but
        // not among the rows shown.
        Assert.False(_sheet.Find("List/Row")!.ActiveSelf);
        Assert.Equal(["0", "1", "2"], rows.Shown.Select(r => r.Name));
        Assert.Equal(["青萝", "阿岩", "白鹭"], rows.Shown.Select(NameOf));

        rows.Fill(["听松客"], Paint);
        Assert.Same(first, rows[0]);
        Assert.Equal("听松客", NameOf(rows[0]));
        // The template and the three copies: a shorter list hides copies, it makes and drops none.
        Assert.Equal(4, _sheet.Find("List")!.Children.Count);
        Assert.Equal(1, _sheet.Find("List")!.Children.Count(c => c.ActiveSelf));
        // The bound is the length of the last list, not the number of copies: the copy behind
        // index 1 still exists, hidden.
        Assert.Throws<ArgumentOutOfRangeException>(() => rows[1]);

        rows[0].GetComponent<Button>()!.Press();
        Assert.Equal([0], clicked);
    }

    [Fact]
    public void Stacked_rows_stand_one_pitch_apart_and_the_list_is_as_tall_as_they_are_but_never_below_its_least()
    {
        // Four rows at a pitch of 50 put the last at 3 × -50 = -150 and make the list 4 × 50 = 200
        // tall. One row would need only 50, so the least height of 120 holds.
        var rows = new TemplateRows(_sheet.Find("List/Row")!) { Pitch = 50, MinHeight = 120 };
        var list = _sheet.Find("List")!.GetComponent<RectTransform>()!;

        rows.Fill(4, (_, _) => { });
        Assert.Equal(-150, rows[3].GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(200, list.SizeDelta.Y);

        rows.Fill(1, (_, _) => { });
        Assert.Equal(120, list.SizeDelta.Y);
    }

    /// <summary>
    /// HaveOfAmount writes what is owned before what is needed, so 3 owned of 5 reads "3/5"; Amount
    /// leaves the owned count out of the text. Either way the colour depends on the owned count,
    /// and having exactly enough, 5 of 5, counts as covered.
    /// </summary>
    [Theory]
    [InlineData(5, 3, CostFormat.HaveOfAmount, "3/5", false)]
    [InlineData(5, 5, CostFormat.HaveOfAmount, "5/5", true)]
    [InlineData(200, 999, CostFormat.Amount, "200", true)]
    [InlineData(200, 0, CostFormat.Amount, "200", false)]
    public void A_cost_reads_as_its_format_says_and_is_green_only_while_covered(long amount, long have, CostFormat format, string text, bool good)
    {
        var (shown, colour) = CostLabel.Look(Cost.Gold(amount), have, format);
        Assert.Equal(text, shown);
        Assert.Equal(good ? CostLabel.Good : CostLabel.Bad, colour);
    }

    [Fact]
    public void A_cost_on_a_label_turns_green_when_the_bag_or_the_purse_comes_to_cover_it()
    {
        var label = At<Label>("Cost_T");
        UserData.Instance.Gold = 50;
        CostLabel.Show(label, Cost.Gold(100));
        Assert.Equal(("100", CostLabel.Bad), (label.Text, label.Color));
        // Nothing calls Show again: the label has to pick up the new purse by itself within one
        // frame, and exactly 100 of 100 is enough.
        UserData.Instance.Gold = 100;
        _game.Frames(1);
        Assert.Equal(("100", CostLabel.Good), (label.Text, label.Color));

        // The same label now takes a second cost, which has to replace the gold one; the text
        // would otherwise still read "100".
        CostLabel.Show(label, Cost.Item(Potion, 2), CostFormat.HaveOfAmount);
        Assert.Equal(("0/2", CostLabel.Bad), (label.Text, label.Color));
        var stack = ItemDataManager.GetItemTableBaseData(Potion);
        // The stack gets its count before it enters the bag. Three owned against two needed reads
        // "3/2", as the owned count is not capped at the need.
        stack.BaseData.number = 3;
        BagInfo.Instance.AddItemToDict(1, stack);
        _game.Frames(1);
        Assert.Equal(("3/2", CostLabel.Good), (label.Text, label.Color));
    }

    /// <summary>
    /// Negative time reads as zero. Hours appear from 3600 seconds, unpadded and not wrapped into
    /// days: 90061 is 25 × 3600 + 61, hence "25:01:01".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-4, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(90061, "25:01:01")]
    public void A_countdown_reads_minutes_and_seconds_and_hours_from_the_first_hour_on(int seconds, string text) =>
        Assert.Equal(text, Countdown.Clock(seconds));

    [Fact]
    public void A_countdown_follows_the_clock_and_tells_its_panel_once_at_zero_but_not_after_a_stop()
    {
        var label = At<Label>("Time_T");
        var done = 0;
        var countdown = Countdown.For(label, 65, () => done++);
        Assert.Equal("01:05", label.Text);

        _game.Clock.Advance(TimeSpan.FromSeconds(5));
        _game.Frames(1);
        Assert.Equal("01:00", label.Text);
        // Sixty seconds are left and two minutes pass, so the countdown overshoots zero. The text
        // must stop at "00:00", and three frames give a repeated callback the chance to show up in
        // the count.
        _game.Clock.Advance(TimeSpan.FromMinutes(2));
        _game.Frames(3);
        Assert.Equal(("00:00", 1, false), (label.Text, done, countdown.Running));

        // Stopped at once, then carried past its ten seconds: the count must stay at the 1 left by
        // the first countdown.
        Countdown.For(label, 10, () => done++).Stop();
        _game.Clock.Advance(TimeSpan.FromSeconds(20));
        _game.Frames(2);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_countdown_to_a_moment_of_the_server_moves_when_the_server_tells_its_time()
    {
        var label = At<Label>("Time_T");
        // The target is an absolute server time 120 seconds ahead, so a correction of 30 seconds
        // leaves 90, "01:30", though no time has passed on the local clock.
        Countdown.Until(label, Util_Time.GetTimeStamp() + 120);
        Assert.Equal("02:00", label.Text);

        // The machine's clock stands still; the server says it is half a minute later than the machine thinks.
        Util_Time.UpdateTime(Util_Time.GetClientTimeStamp() + 30);
        _game.Frames(1);
        Assert.Equal("01:30", label.Text);
    }

    [Fact]
    public void A_tab_turned_on_shows_its_page_marks_its_caption_and_tells_the_panel_but_a_choice_from_code_does_not_tell()
    {
        var tabs = new[] { "0_TG", "1_TG", "2_TG" }.Select(At<Toggle>).ToList();
        var (pageA, pageB) = (_sheet.Find("PageA")!, _sheet.Find("PageB")!);
        var captions = new[] { "0_TG/Text", "1_TG/Text", "2_TG/Text" }.Select(At<Label>).ToList();
        // Tabs, pages and captions are matched by index, and a page may stand twice: tabs 1 and 2
        // both open PageB.
        var group = new TabGroup([.. tabs], [pageA, pageB, pageB], [.. captions]);
        var told = new List<int>();
        group.Changed += told.Add;

        tabs[2].IsOn = true;
        Assert.Equal((2, false, true), (group.Selected, pageA.ActiveSelf, pageB.ActiveSelf));
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        Assert.Equal([group.Unmarked, group.Unmarked, group.Marked], captions.Select(c => c.Color));

        // The other tab on the same page keeps the page up; the chosen tab pressed again stays chosen.
        tabs[1].IsOn = true;
        Assert.True(pageB.ActiveSelf);
        // A real click on the tab already on must neither turn it off nor report it again; the
        // list of told indexes below would show a second 1.
        new UiDriver(() => _game.Frames(1)).Click(_sheet.Find("1_TG")!);
        Assert.Equal([false, true, false], tabs.Select(t => t.IsOn));

        group.Select(0);
        Assert.Equal((0, true, false), (group.Selected, pageA.ActiveSelf, pageB.ActiveSelf));
        // Only the two changes made through the toggles were reported, in order; Select(0) moved
        // the page without adding a 0.
        Assert.Equal([2, 1], told);
        Assert.Throws<ArgumentOutOfRangeException>(() => group.Select(3));
        // Three tabs with a single page are refused at construction, since each tab needs a page
        // at its index.
        Assert.Throws<ArgumentException>(() => new TabGroup([.. tabs], [pageA]));
    }

    [Fact]
    public void A_question_runs_its_answer_on_OK_only_and_a_question_it_replaced_never_runs()
    {
        var answers = new List<string>();
        // Looked up afresh on each call, because the prompt is closed and opened again between the
        // steps.
        TextPromptUI Prompt() => BaseUIManager.Instance.GetUI<TextPromptUI>(EnumUIType.TextPrompt)!;

        TextPromptUI.Confirm("确定要离开队伍吗?", () => answers.Add("leave"));
        _game.Frames(2);
        Prompt().OnTextPromptNO();
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt));

        TextPromptUI.Confirm("确定要离开队伍吗?", () => answers.Add("leave"));
        // Asked while the first question is still open: the prompt must show the second text, and
        // OK must run the second answer alone.
        TextPromptUI.Confirm("确定要解散队伍吗?", () => answers.Add("disband"));
        _game.Frames(2);
        Assert.Equal("确定要解散队伍吗?", Prompt().Node.Find("Window_P/TextPrompt_Text")!.GetComponent<Label>()!.Text);
        Prompt().OnTextPromptOK();

        Assert.Equal(["disband"], answers);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TextPrompt));
    }

    [Fact]
    public void A_bubble_is_as_wide_and_tall_as_its_line_within_its_layout_size_and_a_refill_measures_afresh()
    {
        Layouts.Add("Tests/BubbleSheet", """
            <Node name="BubbleSheet" anchor="stretch">
              <Panel name="Info_I" style="bubble" place="0 0" size="400 74">
                <Text name="Info_T" anchor="stretch" margin="12 6 12 6" wrap="true" text="" />
              </Panel>
            </Node>
            """);
        var bubble = Layouts.Instantiate("Tests/BubbleSheet", Canvas.Create("Bubbles").Node, keepName: true)!.Find("Info_I")!;
        var text = bubble.Find("Info_T")!.GetComponent<Label>()!;
        var rect = bubble.GetComponent<RectTransform>()!;
        // The text is set before fitting because the bubble takes its size from the label's line.
        // The size is read straight back, with no frame between.
        Vector2 Fit(string line, bool voice = false)
        {
            text.Text = line;
            Bubble.Fit(bubble, text, voice);
            return rect.SizeDelta;
        }

        var shortLine = Fit("好");
        Assert.Equal(Bubble.Min, shortLine);
        var oneLine = Fit("秘境使者那里见!");
        Assert.InRange(oneLine.X, Bubble.Min.X + 1, 399);
        Assert.InRange(oneLine.Y, Bubble.Min.Y, 50);
        // Eight repeats are too long for the layout's 400 by 74, so the size stops there. The
        // refills after it must shrink back to their earlier sizes, which fails if fitting starts
        // from the last size and not the layout's.
        Assert.Equal(new Vector2(400, 74), Fit(string.Concat(Enumerable.Repeat("谷口山豕来两位,同去同去。", 8))));
        Assert.Equal(oneLine, Fit("秘境使者那里见!"));
        Assert.Equal(shortLine, Fit("好"));
        // A voice line is widened by a fixed room on top of the width of its text.
        Assert.Equal(oneLine.X + Bubble.VoiceRoom, Fit("秘境使者那里见!", voice: true).X);
    }
}
