using System.Numerics;
using Korrat.Desktop.Graphics3D;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Tools;
using SkiaSharp;

namespace Korrat.Desktop.Tests;

/// <summary>A camera's picture read back for the interface painted on the processor, in a real window.</summary>
[Collection(RealWindowCollection.Name)]
public sealed class RenderTargetImagesTests
{
    /// <summary>
    /// The interface is recorded on the game's thread and played on the painter's, so a frame recorded with a
    /// camera's picture can still be playing when the picture is dropped (its target released, the game replaced, the
    /// window closed). It must still draw what the camera drew, not whatever has since taken the freed memory.
    /// </summary>
    [Fact]
    public void A_recorded_interface_still_draws_a_cameras_picture_after_the_picture_is_dropped()
    {
        using var screen = VirtualScreen.EnsureDisplay();
        GameStart.NewGame(TestClock.Services());
        using var host = new WindowHost(GameWindow.Open(hidden: true), paced: false);
        var camera = new Node("preview camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.Background = new Vector4(1, 0, 0, 1);
        camera.Target = new RenderTarget(64, 64);
        host.Frame();
        host.Frame();
        var pictures = (RenderTargetImages)((GlWorldRenderer)host.Window.World!).Pictures;
        var image = camera.Target.Picture;
        Assert.NotNull(image);

        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(64, 64)).DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
        using var recorded = RecordedPicture.End(recorder);
        pictures.Clear();
        // Blocks of the dropped pixels' size, filled with another colour, most likely in the memory just freed.
        var fillers = Enumerable.Range(0, 16).Select(_ =>
        {
            var filler = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
            filler.Erase(SKColors.Blue);
            return filler;
        }).ToList();

        using var played = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(played))
        {
            canvas.Clear(SKColors.Transparent);
            recorded.DrawOn(canvas);
        }
        Assert.Equal(SKColors.Red, played.GetPixel(32, 32));
        Assert.Equal(SKColors.Red, played.GetPixel(1, 62));
        fillers.ForEach(f => f.Dispose());
    }
}
