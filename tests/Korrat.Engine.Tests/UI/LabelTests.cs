/*
 * Tests how a Label breaks, measures, hit-tests and draws its text. Make hangs a label of font
 * size 14 on the canvas, where a Chinese character is 14 wide, so widths such as 14 * 5 + 1 hold
 * exactly five, with 1 to spare for rounding. The layout tests read lines and sizes straight from
 * the label, which brings its layout up to date when asked. The drawing tests render a snapshot
 * and read pixels at positions worked out from the label's canvas bounds.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class LabelTests : UiTest
{
    private Label Make(float width, string text, float height = 200)
    {
        var label = Add<Label>(Canvas.Node, "Info_T", Vector2.Zero, new Vector2(width, height));
        label.FontSize = 14;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Line ranges index the plain text, without markup. The blank or line break at which a line
    /// ended is trimmed, so the results hold visible text only.
    /// </summary>
    private static string[] Lines(Label label)
    {
        var layout = label.EnsureLayout();
        return [.. layout.Lines.Select(l => label.PlainText[l.Start..l.End].TrimEnd(' ', '\n'))];
    }

    [Fact]
    public void Chinese_breaks_between_characters_and_latin_words_stay_whole()
    {
        var chinese = Make(14 * 5 + 1, "剑出如云过岭收时不闻风声");
        Assert.Equal(["剑出如云过", "岭收时不闻", "风声"], Lines(chinese));

        var mixed = Make(90, "装备 Longsword of Dawn 后绑定");
        var lines = Lines(mixed);
        Assert.True(lines.Length > 1);
        // Splitting at blanks finds a word only if it is whole, and Single also rules out its
        // turning up on two lines.
        foreach (var word in new[] { "Longsword", "of", "Dawn" })
            Assert.Single(lines, l => l.Split(' ').Contains(word));
    }

    [Fact]
    public void Closing_punctuation_never_starts_a_line()
    {
        var label = Make(14 * 4 + 1, "是否花费元宝，开启背包？");
        Assert.All(Lines(label), l => Assert.False(l.StartsWith('，') || l.StartsWith('？'), $"a line starts with punctuation: {l}"));
    }

    [Fact]
    public void Preferred_size_is_valid_straight_after_setting_and_the_text_reads_back_as_set()
    {
        var label = Make(100, "");
        label.Text = "<color=red>一二三四五六七八九十</color>";
        Assert.Equal("<color=red>一二三四五六七八九十</color>", label.Text);
        // The preferred width ignores wrapping and markup: ten characters of 14 give 140, although
        // the box is only 100 wide.
        Assert.Equal(140, label.PreferredWidth, 1);
        var oneLine = label.FontSize * 1.3f;
        // The preferred height does wrap at the box: seven characters fit into 100, so ten need
        // two lines of 18.2.
        Assert.Equal(2 * oneLine, label.PreferredHeight, 1);
        label.Text = "一";
        Assert.Equal(14, label.PreferredWidth, 1);
        Assert.Equal(oneLine, label.PreferredHeight, 1);
        label.Wrap = false;
        label.Text = "一二三四五六七八九十";
        Assert.Equal(oneLine, label.PreferredHeight, 1);
        // Without wrapping the text stays 140 wide on one line and sticks out of the 100-wide box.
        Assert.True(label.Overflows);
    }

    [Fact]
    public void A_link_that_wraps_is_hit_on_both_lines_and_nowhere_else()
    {
        // Six characters fit on a line, so the first holds four plain ones and two of the link,
        // and the second the link's other four and the last plain one. That gives one rectangle
        // per line.
        var label = Make(14 * 6 + 1, "前面四字<link=7>链接跨行文字</link>后", height: 3 * 14 * 1.3f);
        label.Alignment = TextAnchor.UpperLeft;
        var rects = label.LinkRects("7");
        Assert.Equal(2, rects.Count);
        Assert.Equal("7", label.LinkAt(rects[0].Center));
        Assert.Equal("7", label.LinkAt(rects[1].Center));
        var start = label.RectTransform.CanvasBounds;
        // Canvas y grows upwards, so YMax is the top edge: this point lies on the first plain
        // character, on the same line as the link's start.
        Assert.Null(label.LinkAt(new Vector2(start.X + 7, start.YMax - 5)));
    }

    [Fact]
    public void A_click_puts_the_caret_before_the_nearest_character()
    {
        var label = Make(200, "听松客");
        label.Alignment = TextAnchor.MiddleLeft;
        var left = label.RectTransform.CanvasBounds.X;
        var mid = label.RectTransform.CanvasBounds.Center.Y;
        Assert.Equal(0, label.CharacterIndexAt(new Vector2(left + 3, mid)));
        // 14 * 1.6 is 22.4, just past the middle of the second character at 21, so the caret goes
        // behind it.
        Assert.Equal(2, label.CharacterIndexAt(new Vector2(left + 14 * 1.6f, mid)));
        // A click far beyond the 42-wide text gives the position after its last character.
        Assert.Equal(3, label.CharacterIndexAt(new Vector2(left + 190, mid)));
    }

    [Fact]
    public void A_picture_font_draws_digits_from_sprites_at_their_proportions()
    {
        Korrat.Engine.Drawing.Sprites.Add("Tests/Digits/7", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 20\"><rect width=\"10\" height=\"20\" fill=\"#FF0000\" /></svg>");
        var label = Make(200, "77x", height: 40);
        label.FontSize = 20;
        var plain = label.PreferredWidth;
        label.PictureFont = "Tests/Digits";
        // A digit picture is as high as the font size, 20, and keeps its 10 x 20 proportions, so
        // each 7 is 10 wide. The x has no picture and is measured in the normal font.
        Assert.Equal(label.SkFont.MeasureText("x") + 2 * 10, label.PreferredWidth, 1);
        Assert.NotEqual(plain, label.PreferredWidth);
        // A black label on a black ground would hide tinted digits, so red proves that the picture
        // keeps its own colours.
        label.Color = Color.Black;
        using var bitmap = UiSnapshot.Render(Color.Black);
        var bounds = label.RectTransform.CanvasBounds;
        var centre = Game.Screen.CanvasToPixel(bounds.Center);
        // The text is centred in its box, so half its width left of the centre is its start, and 5
        // more is the middle of the first digit.
        var x = (int)(centre.X - label.PreferredWidth / 2 + 5);
        Assert.Equal(SkiaSharp.SKColors.Red, bitmap.GetPixel(x, (int)centre.Y));
    }

    [Fact]
    public void A_picture_number_draws_its_sign_from_the_font_folder_and_fades_whole()
    {
        Korrat.Engine.Drawing.Sprites.Add("Tests/Signs/7", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 20\"><rect width=\"10\" height=\"20\" fill=\"#FF0000\" /></svg>");
        Korrat.Engine.Drawing.Sprites.Add("Tests/Signs/minus", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 20\"><rect width=\"10\" height=\"20\" fill=\"#0000FF\" /></svg>");
        var label = Make(200, "-7", height: 40);
        label.FontSize = 20;
        label.PictureFont = "Tests/Signs";
        Assert.Equal(2 * 10, label.PreferredWidth, 1);
        // Renders the label at the given opacity and reads the pixel that far from the start of
        // the 20-wide number: 5 is the middle of the sign, 15 the middle of the digit.
        SkiaSharp.SKColor At(float alpha, float across)
        {
            label.Color = Color.White with { A = alpha };
            using var bitmap = UiSnapshot.Render(Color.Black);
            var centre = Game.Screen.CanvasToPixel(label.RectTransform.CanvasBounds.Center);
            return bitmap.GetPixel((int)(centre.X - 10 + across), (int)centre.Y);
        }

        Assert.Equal(SkiaSharp.SKColors.Blue, At(1, 5));
        Assert.Equal(SkiaSharp.SKColors.Red, At(1, 15));
        // Half way through its fade the sign and the digit are both half there, not the digit whole and the sign gone.
        var (sign, digit) = (At(0.5f, 5), At(0.5f, 15));
        // Half of 255 over black is about 127; the range leaves room for rounding and blending.
        Assert.InRange(sign.Blue, 100, 155);
        Assert.InRange(digit.Red, 100, 155);
    }

    [Fact]
    public void An_outlined_text_fades_with_its_stroke_and_leaves_no_ghost_once_transparent()
    {
        var label = Make(600, "此功能暂未开放");
        label.FontSize = 30;
        label.OutlineWidth = 3;
        // The ground's channels add up to 140 + 196 + 94 = 430, the value Darkest returns when no
        // ink is left.
        const int ground = 0x8C + 0xC4 + 0x5E;
        // The darkest pixel on the bright ground: the stroke's ink, as deep as the text is opaque.
        int Darkest(float alpha)
        {
            label.Color = Color.White with { A = alpha };
            using var bitmap = UiSnapshot.Render(Color.FromHex("#8CC45E"));
            // The search starts at white, the largest possible sum. The label's white fill is
            // brighter than the ground, so only the stroke can pull the minimum below 430.
            var darkest = 255 * 3;
            for (var y = 0; y < bitmap.Height; y += 2)
            {
                for (var x = 0; x < bitmap.Width; x += 2)
                {
                    var p = bitmap.GetPixel(x, y);
                    darkest = Math.Min(darkest, p.Red + p.Green + p.Blue);
                }
            }
            return darkest;
        }

        var (opaque, half, gone) = (Darkest(1), Darkest(0.5f), Darkest(0));
        Assert.True(opaque < 150, $"the stroke of an opaque text is only {opaque} dark");
        // Half opacity must be clearly apart from both ends, so neither a stroke that stays whole
        // nor one that vanishes early passes.
        Assert.InRange(half, opaque + 20, ground - 20);
        Assert.InRange(gone, ground - 6, ground);
    }
}
