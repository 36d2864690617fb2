/*
 * Measures the bytes a Label makes the frame allocate, using the runtime's allocation counter for
 * the current thread. Each test first warms up through Painter with the same kind of text change
 * it measures later, then sets the text and sums the cost of several frames. Painter keeps one
 * bitmap, canvas and renderer for the whole test, so creating them is never part of a measurement.
 * The last test measures RichText.Parse by itself.
 */
using System.Numerics;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.UI;

/// <summary>What a label costs the frame: nothing while its text stands, and little more than the new text's own glyphs when it changes.</summary>
public sealed class LabelAllocationTests : UiTest
{
    /// <summary>
    /// Two line breaks give the three lines asserted below. The nested colours, noparse sections
    /// and an empty coloured span make the parser produce many runs.
    /// </summary>
    private const string ChatLines =
        "<color=#F7E3A8>【世界】<color=green><noparse>云游客</noparse></color>:<noparse>有人一起去山谷打怪吗</noparse></color>\n" +
        "<color=#9AD7FF>【当前】<color=green><noparse>Longsword</noparse></color>:<noparse>cheap [sword] for sale, 100 gold</noparse></color>\n" +
        "<color=#FFB25A>【系统】<color=green>提示</color><color=yellow></color>:<color=red>您击杀了<color=yellow>山贼</color></color></color>";

    private Label Strip()
    {
        var label = Add<Label>(Canvas.Node, "Value_T", Vector2.Zero, new Vector2(420, 80));
        label.Alignment = TextAnchor.UpperLeft;
        // The outline makes the label draw a stroke as well as its fill, so the measurement covers
        // both.
        label.OutlineWidth = 1;
        return label;
    }

    /// <summary>The window's frame after the game's step: the layout pass and the interface drawn.</summary>
    private sealed class Painter : IDisposable
    {
        private readonly SKBitmap _bitmap = new(1200, 675);
        private readonly SKCanvas _canvas;
        private readonly UiRenderer _renderer = new();

        public Painter() => _canvas = new SKCanvas(_bitmap);

        /// <summary>
        /// The counter covers only the calling thread, so layout and drawing must both run here.
        /// Text set before the call is outside the count; the layout and drawing it leads to are
        /// inside.
        /// </summary>
        public long Frame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            UiSystem.Current.RunLayout();
            _renderer.Draw(_canvas);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>Enough rounds for the runtime to finish compiling the text code, which allocates while it does.</summary>
        public void WarmUp(Runtime game, Action step)
        {
            for (var i = 0; i < 40; i++)
            {
                step();
                game.Step();
                _renderer.Draw(_canvas);
            }
        }

        public void Dispose()
        {
            _renderer.Dispose();
            _canvas.Dispose();
            _bitmap.Dispose();
        }
    }

    [Fact]
    public void A_label_given_the_text_it_already_shows_lays_out_and_draws_without_allocating()
    {
        using var painter = new Painter();
        var label = Strip();
        label.Text = ChatLines;
        // An equal text that is another string, as a view that formats its line again hands it over.
        var again = new string(ChatLines.AsSpan());
        painter.WarmUp(Game, () => label.Text = again);

        var allocated = 0L;
        for (var i = 0; i < 10; i++)
        {
            // The two strings alternate, so the label is handed a different reference each time
            // and has to recognise equal text by its content.
            label.Text = i % 2 == 0 ? again : ChatLines;
            allocated += painter.Frame();
        }

        Assert.Equal(0, allocated);
        Assert.Equal(3, label.LineCount);
    }

    [Theory]
    [InlineData(ChatLines, 2500)]
    [InlineData("第 12 层 00:59", 400)]
    public void A_changed_text_costs_little_more_than_its_plain_text_and_glyph_runs(string text, int most)
    {
        using var painter = new Painter();
        var label = Strip();
        // The trailing space makes the two texts unequal, so each switch is a real change while
        // the visible glyphs stay the same.
        var other = text + " ";
        var flip = false;
        painter.WarmUp(Game, () => label.Text = (flip = !flip) ? text : other);

        // The 40 warm-up steps leave flip at false with the longer text showing, so the first
        // measured assignment is already a change.
        var allocated = 0L;
        for (var i = 0; i < 10; i++)
        {
            label.Text = (flip = !flip) ? text : other;
            allocated += painter.Frame();
        }

        Assert.True(allocated / 10 <= most, $"a change of text allocated {allocated / 10} bytes, more than {most}");
    }

    [Fact]
    public void A_text_without_markup_parses_into_one_run_without_copying()
    {
        var runs = new List<TextRun>();
        const string text = "剑出如云 Longsword";
        // The first parse lets the list grow to its needed capacity; the measured one reuses it.
        // The single run found afterwards shows that Parse replaces the list's contents instead of
        // appending.
        RichText.Parse(text, runs);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var plain = RichText.Parse(text, runs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Same(text, plain);
        Assert.Equal([new TextRun(0, text.Length, null, null, null)], runs);
    }
}
