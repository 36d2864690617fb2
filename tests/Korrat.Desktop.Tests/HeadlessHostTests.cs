/*
 * Runs the game through HeadlessHost, without a window, and reads the captured picture back pixel
 * by pixel. Each test calls Runtime.Reset before it makes its host, so no nodes or frame counts
 * carry over from another test.
 */
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

public sealed class HeadlessHostTests
{
    private static readonly SKColor Cinnabar = new(0xD9, 0x43, 0x2F);

    /// <summary>A cinnabar panel over the left half of the canvas.</summary>
    private static void LeftHalfPanel()
    {
        var panel = new Node("Panel", Canvas.Create("UI").Node);
        var rect = panel.GetOrAddComponent<RectTransform>();
        // Anchors from (0, 0) to (0.5, 1) with no size of its own tie the panel to the canvas, so
        // it stays half as wide after a resize.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().Color = Color.FromHex("#D9432F");
    }

    [Fact]
    public void The_game_steps_frame_by_frame_and_its_interface_is_drawn_at_the_screen_size()
    {
        Runtime.Reset();
        using var host = new HeadlessHost(1600, 900);
        var layouts = 0;
        Runtime.Current.AddSystem(FramePhase.Layout, () => layouts++);
        LeftHalfPanel();

        for (var i = 0; i < 5; i++)
            host.Frame();
        // No frame follows the resize, so the counts stay at 5 while the picture takes the new
        // size. The panel's edge is then at 1280 / 2 = 640, and the pixels at 630 and 650 lie on
        // either side.
        host.Resize(1280, 720);
        using var picture = host.Capture();

        Assert.Equal(5, layouts);
        Assert.Equal(5, host.Game.FrameCount);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Equal(Cinnabar, picture.GetPixel(630, 360));
        Assert.Equal(InterfacePainter.Backdrop, picture.GetPixel(650, 360));
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var decoded = SKBitmap.Decode(png);
        Assert.Equal(Cinnabar, decoded.GetPixel(10, 10));
    }

    [Fact]
    public void A_fresh_game_is_followed_by_the_same_host()
    {
        Runtime.Reset();
        using var host = new HeadlessHost(800, 450);
        host.Frame();

        // Replaces the running game behind the host's back; its next frame must step the new one,
        // which counts from 1 and gets the host's width of 800.
        var fresh = Runtime.Reset();
        host.Frame();

        Assert.Same(fresh, host.Game);
        Assert.Equal(1, fresh.FrameCount);
        Assert.Equal(800, fresh.Screen.PixelWidth);
    }
}
