using SkiaSharp;

namespace Korrat.Desktop.Tests;

public sealed class StripPainterTests
{
    /// <summary>Shapes across every strip's edge, text and a half-clear fill, so that a shifted or missed row shows.</summary>
    private static RecordedPicture Scene(int width, int height)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(width, height));
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xD9, 0x43, 0x2F) };
        canvas.DrawCircle(width * 0.4f, height * 0.5f, height * 0.45f, paint);
        paint.Color = new SKColor(0x20, 0x60, 0xC0, 0x80);
        canvas.DrawRect(SKRect.Create(width * 0.3f, 3.5f, width * 0.6f, height - 7), paint);
        paint.Color = SKColors.White;
        using var font = new SKFont(SKTypeface.Default, 23);
        canvas.SetMatrix(SKMatrix.CreateRotationDegrees(12));
        canvas.DrawText("interface strips", 20, height * 0.3f, SKTextAlign.Left, font, paint);
        return RecordedPicture.End(recorder);
    }

    private static SKBitmap Direct(RecordedPicture picture, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        picture.DrawOn(canvas);
        return bitmap;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_picture_painted_in_strips_is_the_picture_drawn_at_once_and_the_next_frame_clears_the_last(int strips)
    {
        const int width = 320, height = 181;
        using var picture = Scene(width, height);
        using var expected = Direct(picture, width, height);
        using var painter = new StripPainter(strips);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Lime);

        for (var frame = 0; frame < 2; frame++)
        {
            painter.Start(picture, bitmap);
            Assert.True(painter.IsPainting);
            painter.Wait();
            Assert.False(painter.IsPainting);
            // Smoothed edges where a strip begins may round apart in a few pixels; a shifted or missed row is off along every edge.
            Assert.True(OffPixels(expected, bitmap) <= 40, $"frame {frame} has {OffPixels(expected, bitmap)} pixels off");
        }
    }

    /// <summary>
    /// The interface paints the next frame into one bitmap while the other is shown: each comes out whole, and a turn
    /// makes no new canvas, which would cost every turn some 700 bytes. A wait that finds the painter still at work may
    /// make its event once, and on a busy machine among other tests the runtime may count a stray block of its own
    /// against another turn or two: a new canvas would show on every turn, so most turns must allocate nothing.
    /// </summary>
    [Fact]
    public void Two_bitmaps_painted_by_turns_each_come_out_whole_and_keep_their_canvases()
    {
        const int width = 320, height = 181, warmUp = 2, turns = 8;
        using var picture = Scene(width, height);
        using var expected = Direct(picture, width, height);
        using var painter = new StripPainter(2);
        using var first = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var second = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var allocated = new long[turns];
        for (var frame = 0; frame < warmUp + turns; frame++)
        {
            var bitmap = frame % 2 == 0 ? first : second;
            bitmap.Erase(SKColors.Lime);
            var before = GC.GetAllocatedBytesForCurrentThread();
            painter.Start(picture, bitmap);
            painter.Wait();
            if (frame >= warmUp)
                allocated[frame - warmUp] = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(OffPixels(expected, bitmap) <= 40, $"frame {frame} has {OffPixels(expected, bitmap)} pixels off");
        }
        Assert.True(allocated.Count(bytes => bytes > 64) <= turns / 2, $"turns allocated {string.Join(", ", allocated)} bytes");
    }

    private static int OffPixels(SKBitmap a, SKBitmap b)
    {
        var (x, y) = (a.Bytes, b.Bytes);
        var off = 0;
        for (var i = 0; i < x.Length; i += 4)
        {
            var most = 0;
            for (var c = 0; c < 4; c++)
                most = Math.Max(most, Math.Abs(x[i + c] - y[i + c]));
            if (most > 4)
                off++;
        }
        return off;
    }

    [Fact]
    public void A_second_start_before_the_wait_is_refused()
    {
        using var picture = Scene(64, 36);
        using var painter = new StripPainter(2);
        using var bitmap = new SKBitmap(64, 36);
        painter.Start(picture, bitmap);
        Assert.Throws<InvalidOperationException>(() => painter.Start(picture, bitmap));
        painter.Wait();
    }

    [Fact]
    public void A_frame_is_recorded_played_and_released_without_a_managed_allocation()
    {
        using var recorder = new SKPictureRecorder();
        using var bitmap = new SKBitmap(64, 36);
        using var target = new SKCanvas(bitmap);
        using var paint = new SKPaint { Color = SKColors.White };
        long Frame()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var canvas = recorder.BeginRecording(SKRect.Create(64, 36));
            canvas.DrawRect(SKRect.Create(4, 4, 20, 10), paint);
            using var picture = RecordedPicture.End(recorder);
            picture.DrawOn(target);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (var i = 0; i < 5; i++)
            Frame();

        Assert.Equal(0, Frame() + Frame() + Frame());
        Assert.Equal(SKColors.White, bitmap.GetPixel(10, 8));
    }
}
