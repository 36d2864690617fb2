/*
 * Checks how raw text colours are exchanged for the palette's when drawn. TextPalette.Of maps a
 * strong colour by its hue and leaves others alone, and OverInk does the same for text over an ink
 * stroke, where dark text would vanish. The last test renders a label to a bitmap to show that
 * both the label's colour and its markup pass through the mapping.
 */
using System.Numerics;
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class TextPaletteTests : UiTest
{
    /// <summary>
    /// Several raw shades of one hue share one result. Alpha is not part of the match and is
    /// carried over, as the last row shows with 80.
    /// </summary>
    [Theory]
    [InlineData("#00FF00", "#6FE37A")]
    [InlineData("#02BA09", "#6FE37A")]
    [InlineData("#00B050", "#6FE37A")]
    [InlineData("#FF0000", "#FF6B5A")]
    [InlineData("#FF0066", "#FF6B5A")]
    [InlineData("#FFA628", "#EDB84C")]
    [InlineData("#FF9900", "#EDB84C")]
    [InlineData("#FFFF00", "#FFD84A")]
    [InlineData("#00B0F0", "#4AA6FF")]
    [InlineData("#0000FF", "#4AA6FF")]
    [InlineData("#CC00FF", "#C478FF")]
    [InlineData("#FF000080", "#FF6B5A80")]
    public void A_raw_colour_is_drawn_in_the_palette_colour_of_its_hue(string raw, string drawn) =>
        Assert.Equal(Color.FromHex(drawn), TextPalette.Of(Color.FromHex(raw)));

    /// <summary>
    /// The palette's own colours must map to themselves, or a colour mapped twice would change
    /// again.
    /// </summary>
    [Theory]
    [InlineData("#F2F0E6")]
    [InlineData("#9DB0C8")]
    [InlineData("#6FE37A")]
    [InlineData("#FF6B5A")]
    [InlineData("#FFD84A")]
    [InlineData("#D9B46A")]
    [InlineData("#C478FF")]
    [InlineData("#3DBF9A")]
    [InlineData("#FFFFFF")]
    [InlineData("#FF99CC")]
    [InlineData("#3A2208")]
    [InlineData("#000000")]
    public void The_palette_soft_colours_and_dark_button_text_stay_as_they_are(string hex) =>
        Assert.Equal(Color.FromHex(hex), TextPalette.Of(Color.FromHex(hex)));

    /// <summary>
    /// Black stays black under Of but is replaced here, keeping its alpha. Red still gets its
    /// palette colour, while white and mid grey are light enough to stay.
    /// </summary>
    [Theory]
    [InlineData("#000000", "#C478FF")]
    [InlineData("#00000080", "#C478FF80")]
    [InlineData("#FF0000", "#FF6B5A")]
    [InlineData("#FFFFFF", "#FFFFFF")]
    [InlineData("#A5A5A5", "#A5A5A5")]
    public void Over_an_ink_stroke_a_text_too_dark_to_show_takes_the_colour_above_red(string given, string drawn) =>
        Assert.Equal(Color.FromHex(drawn), TextPalette.OverInk(Color.FromHex(given)));

    [Fact]
    public void Rich_text_and_a_label_colour_in_raw_colours_leave_no_raw_pixel()
    {
        var label = Add<Label>(Canvas.Node, "Info_T", Vector2.Zero, new Vector2(600, 60));
        label.FontSize = 30;
        label.Color = Color.Red;
        label.Text = "<color=#00FF00>可接取</color>任务<color=#FFA628>进行中</color>";
        using var bitmap = UiSnapshot.Render(Color.FromHex("#12223A"));
        var (raw, green) = (0, 0);
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var p = bitmap.GetPixel(x, y);
                // Only exact matches count, so glyph edges blended with the background normally
                // fall in neither tally.
                if ((p.Red, p.Green, p.Blue) is (0, 255, 0) or (255, 0, 0) or (255, 0xA6, 0x28))
                    raw++;
                if ((p.Red, p.Green, p.Blue) is (0x6F, 0xE3, 0x7A))
                    green++;
            }
        }
        Assert.Equal(0, raw);
        // Without this a bitmap with no text at all would pass the check for raw pixels.
        Assert.True(green > 20, $"only {green} pixels in the palette's green");
    }
}
