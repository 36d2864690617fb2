using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void The_game_steps_frame_by_frame_and_its_picture_is_the_screen_size()
    {
        Runtime.Reset();
        using var host = new HeadlessHost(1600, 900);
        var updates = 0;
        Runtime.Current.AddSystem(FramePhase.Layout, () => updates++);

        for (var i = 0; i < 5; i++)
            host.Frame();
        host.Resize(1280, 800);
        using var picture = host.Capture();

        Assert.Equal(5, updates);
        Assert.Equal(5, host.Game.FrameCount);
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
        Assert.Equal(InterfacePainter.Backdrop, picture.GetPixel(640, 400).WithAlpha(255));
        using var png = picture.Encode(SKEncodedImageFormat.Png, 100);
        using var decoded = SKBitmap.Decode(png);
        Assert.Equal(1280, decoded.Width);
    }

    [Fact]
    public void A_fresh_game_is_followed_by_the_same_host()
    {
        Runtime.Reset();
        using var host = new HeadlessHost(800, 450);
        host.Frame();

        var fresh = Runtime.Reset();
        host.Frame();

        Assert.Same(fresh, host.Game);
        Assert.Equal(1, fresh.FrameCount);
        Assert.Equal(800, fresh.Screen.PixelWidth);
    }
}
