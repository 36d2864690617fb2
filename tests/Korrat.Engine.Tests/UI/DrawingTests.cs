/*
 * Renders small UI trees to bitmaps and checks single pixels or counts of pixels of a colour.
 * Pixel positions follow from the layout: the canvas's middle falls at 600, 337.5, one unit is one
 * pixel, and canvas y runs up while bitmap y runs down, so a button at (80, -70) is found around
 * pixel (680, 408). A change to the snapshot's size or scale moves every position used here.
 */
using System.Numerics;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.UI;

public sealed class DrawingTests : UiTest
{
    /// <summary>
    /// Supplies a visual state by hand, so a style can be drawn pressed without any input.
    /// </summary>
    private sealed class Pressable : Component, IVisualState
    {
        public VisualState VisualState { get; set; }
        public bool IsOn { get; set; }
    }

    [Fact]
    public void A_small_panel_draws_its_frame_buttons_and_text_in_the_theme()
    {
        var window = Add<Image>(Canvas.Node, "Pop", Vector2.Zero, new Vector2(420, 240));
        window.Style = "dialog";
        window.Node.AddComponent<Window>().Title = "提示";
        var text = Add<Label>(window.Node, "Info_T", new Vector2(0, 30), new Vector2(360, 40));
        Theme.Current.ApplyText(text, "body");
        text.Text = "是否花费 <color=#FFD84A>20 元宝</color> 开启 <color=good>5</color> 个背包格？";
        var ok = Add<Image>(window.Node, "Ok_B", new Vector2(80, -70), new Vector2(122, 38));
        ok.Style = "primary";
        var cancel = Add<Image>(window.Node, "Cancel_B", new Vector2(-80, -70), new Vector2(122, 38));
        cancel.Style = "secondary";
        cancel.Node.AddComponent<Pressable>().VisualState = VisualState.Pressed;

        using var bitmap = UiSnapshot.Render();
        // Saved before the checks, so a failing run still leaves its picture to look at.
        UiSnapshot.Save(bitmap, PicturePath("small-panel.png"));

        // The window's gold edge at the middle of its left side (x 390, y 337 in pixels, y down).
        AssertNear(Color.FromHex("#D9B46A"), bitmap.GetPixel(390, 337), 60);
        // The primary button is gold in its middle, the pressed secondary is deep blue.
        AssertNear(Color.FromHex("#E2B458"), bitmap.GetPixel(680, 408), 60);
        // Only the order of the channels is checked, more blue than red, since the exact shade is
        // up to the theme.
        Assert.True(bitmap.GetPixel(520, 408).Blue > bitmap.GetPixel(520, 408).Red);
        // Some yellow of the coloured run is drawn in the text's line.
        Assert.True(CountNear(bitmap, new SKRectI(420, 290, 780, 320), Color.FromHex("#FFD84A"), 40) > 10);
    }

    [Theory]
    [InlineData("提示")]
    [InlineData("4V4匹配中")]
    [InlineData("开服七天乐")]
    public void The_title_plate_grows_with_its_title_and_keeps_its_gems_clear_of_it(string title)
    {
        var window = Add<Image>(Canvas.Node, "Pop", Vector2.Zero, new Vector2(480, 240));
        window.Style = "window";
        var titled = window.Node.AddComponent<Window>();
        titled.Title = title;
        using var bitmap = UiSnapshot.Render(Color.Black);

        // The plate straddles the window's top edge at y 217.5; its two gems are the only jade within 160 of the middle.
        var half = titled.TitleWidth / 2;
        var (left, right) = (0, 0);
        for (var y = 196; y < 240; y++)
        {
            for (var x = 440; x < 760; x++)
            {
                // A pixel counts as jade when green is at least 150 and 60 above red, and blue is
                // at least 110, which keeps the gold of the frame out.
                var p = bitmap.GetPixel(x, y);
                if (p.Green < p.Red + 60 || p.Green < 150 || p.Blue < 110)
                    continue;
                // The half added to x takes the pixel's centre, measured from the canvas's middle
                // at 600. The gem must stay more than 2 pixels clear of half the title's width.
                Assert.True(Math.Abs(x + 0.5f - 600) > half + 2, $"a gem's pixel at {x},{y} lies within the title's {2 * half} across");
                if (x < 600)
                    left++;
                else
                    right++;
            }
        }
        Assert.True(left > 4 && right > 4, $"both gems drawn: {left} and {right} pixels");
    }

    [Fact]
    public void A_pressed_button_is_darker_and_one_unit_lower_and_a_switch_shows_whether_it_is_on()
    {
        var normal = Add<Image>(Canvas.Node, "Normal_B", new Vector2(-100, 0), new Vector2(122, 38));
        normal.Style = "primary";
        var pressed = Add<Image>(Canvas.Node, "Pressed_B", new Vector2(100, 0), new Vector2(122, 38));
        pressed.Style = "primary";
        pressed.Node.AddComponent<ShownState>().State = VisualState.Pressed;
        var on = Add<Image>(Canvas.Node, "On_T", new Vector2(-100, -100), new Vector2(48, 24));
        on.Style = "switch";
        on.Node.AddComponent<ShownState>().On = true;
        var off = Add<Image>(Canvas.Node, "Off_T", new Vector2(100, -100), new Vector2(48, 24));
        off.Style = "switch";
        using var bitmap = UiSnapshot.Render(Color.Black);

        // Walks down one column from above the button to its middle and returns the first row with
        // a strong red, the top of the gold face. If no button is found it returns -1; two missing
        // buttons still fail the test, since -1 + 1 is not -1.
        static int TopEdge(SKBitmap b, int x)
        {
            for (var y = 300; y < 337; y++)
            {
                if (b.GetPixel(x, y).Red > 100)
                    return y;
            }
            return -1;
        }
        // Columns 500 and 700 are the middles of the two buttons. Bitmap rows count downwards, so
        // one unit lower is one row more.
        Assert.Equal(TopEdge(bitmap, 500) + 1, TopEdge(bitmap, 700));
        Assert.True(bitmap.GetPixel(700, 326).Red + 30 < bitmap.GetPixel(500, 326).Red, "pressed is darker");
        // The switch that is on is jade at its left where its knob is not; the one that is off is ink there.
        var jade = bitmap.GetPixel(490, 437);
        Assert.True(jade.Green > jade.Red + 40, $"on is jade, got {jade}");
        // Each switch is sampled on the side away from its knob: the one that is on at 490, left
        // of its middle at 500, and this one at 712, right of its middle at 700.
        var ink = bitmap.GetPixel(712, 437);
        Assert.True(ink.Green < 60, $"off is ink, got {ink}");
    }

    [Fact]
    public void Nothing_is_drawn_for_an_inactive_node_or_a_faded_group()
    {
        var block = Add<Image>(Canvas.Node, "Block", Vector2.Zero, new Vector2(100, 100));
        block.Color = Color.Red;
        block.Node.SetActive(false);
        using (var bitmap = UiSnapshot.Render(Color.Black))
            Assert.Equal(SKColors.Black, bitmap.GetPixel(600, 337));
        // The node is switched on again first, so only the group's alpha of 0 can keep the second
        // picture black.
        block.Node.SetActive(true);
        block.Node.AddComponent<CanvasGroup>().Alpha = 0;
        using (var bitmap = UiSnapshot.Render(Color.Black))
            Assert.Equal(SKColors.Black, bitmap.GetPixel(600, 337));
    }

    [Fact]
    public void Children_draw_over_parents_in_child_order_and_masks_clip_them()
    {
        var back = Add<Image>(Canvas.Node, "Back", Vector2.Zero, new Vector2(200, 200));
        back.Color = Color.Blue;
        back.Node.AddComponent<Mask>();
        var first = Add<Image>(back.Node, "First", Vector2.Zero, new Vector2(100, 100));
        first.Color = Color.Red;
        // Spans x 650 to 850, while the masked parent ends at 700. Pixel 690 therefore shows this
        // child, and pixel 710 lies inside it but outside the mask, so the background stays.
        var second = Add<Image>(back.Node, "Second", new Vector2(150, 0), new Vector2(200, 50));
        second.Color = Color.Green;
        using var bitmap = UiSnapshot.Render(Color.Black);
        Assert.Equal(SKColors.Red, bitmap.GetPixel(580, 300));
        // The engine's Green is full green, which Skia names Lime; SKColors.Green is a darker
        // shade.
        Assert.Equal(SKColors.Lime, bitmap.GetPixel(690, 337));
        Assert.Equal(SKColors.Black, bitmap.GetPixel(710, 337));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(520, 250));
    }

    private static void AssertNear(Color expected, SKColor actual, int tolerance)
    {
        // The engine's colour is turned into bytes first, so the tolerance is in steps of 0 to 255
        // and holds for red, green and blue separately. Alpha is not compared.
        var e = new SKColor(Color.Byte(expected.R), Color.Byte(expected.G), Color.Byte(expected.B));
        Assert.True(Math.Abs(e.Red - actual.Red) <= tolerance && Math.Abs(e.Green - actual.Green) <= tolerance && Math.Abs(e.Blue - actual.Blue) <= tolerance,
            $"expected about {e}, got {actual}");
    }

    private static int CountNear(SKBitmap bitmap, SKRectI area, Color color, int tolerance)
    {
        var count = 0;
        // The right and bottom edges are left out, so the area covers exactly its width times its
        // height in pixels.
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var p = bitmap.GetPixel(x, y);
                if (Math.Abs(p.Red - Color.Byte(color.R)) <= tolerance && Math.Abs(p.Green - Color.Byte(color.G)) <= tolerance && Math.Abs(p.Blue - Color.Byte(color.B)) <= tolerance)
                    count++;
            }
        }
        return count;
    }
}
