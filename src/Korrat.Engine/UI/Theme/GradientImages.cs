using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// Large gradient fills shaded once at their pixel size and then drawn as images: the processor's painter shades a
/// gradient twenty times slower per pixel than it copies an image, and a window's body covers most of the screen. An
/// image is kept for each shape, fill, scale and place within a pixel, so it covers exactly the pixels that the fill
/// would, in the same colours.
/// </summary>
internal static class GradientImages
{
    /// <summary>Below this many pixels a fill is shaded each time: making the image would not pay.</summary>
    private const float MinPixels = 40_000;

    /// <summary>The pixels kept in all; the images used longest ago go first.</summary>
    private const long MaxPixels = 6_000_000;

    private readonly record struct Key(int W, int H, int R, Fill Fill, bool Across, int ScaleX, int ScaleY, int FractionX, int FractionY);

    private sealed class Entry(SKImage image, long pixels)
    {
        public SKImage Image { get; } = image;

        public long Pixels { get; } = pixels;

        public long Used { get; set; }
    }

    // Interfaces are recorded on several threads at once in tests; each keeps its own images.
    [ThreadStatic]
    private static Dictionary<Key, Entry>? _images;

    [ThreadStatic]
    private static long _pixels;

    [ThreadStatic]
    private static long _clock;

    private static int Hundredths(float v) => (int)MathF.Round(v * 100);

    private static int Fraction(float v) => (int)MathF.Round(v * 256);

    /// <summary>
    /// Draws a rounded box of (0, 0) to (<paramref name="w"/>, <paramref name="h"/>) in the canvas's space, filled with
    /// the gradient at full strength, from an image when one pays; false when the caller must shade it itself (a small,
    /// faded, turned or skewed fill).
    /// </summary>
    public static bool TryFillRound(SKCanvas canvas, float w, float h, float r, Fill fill, bool across)
    {
        if (fill.IsSolid || w <= 0 || h <= 0)
            return false;
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1 || m.ScaleX <= 0 || m.ScaleY <= 0)
            return false;
        if (w * m.ScaleX * h * m.ScaleY < MinPixels)
            return false;
        var (left, top) = (MathF.Floor(m.TransX), MathF.Floor(m.TransY));
        var key = new Key(Hundredths(w), Hundredths(h), Hundredths(r), fill, across,
            Hundredths(m.ScaleX * 100), Hundredths(m.ScaleY * 100), Fraction(m.TransX - left), Fraction(m.TransY - top));
        var images = _images ??= [];
        if (!images.TryGetValue(key, out var entry))
        {
            entry = Shade(w, h, r, fill, across, m.ScaleX, m.ScaleY, m.TransX - left, m.TransY - top);
            Keep(images, key, entry);
        }
        entry.Used = ++_clock;
        // One pixel of margin on every side holds the smoothed edge; the image is copied pixel for pixel.
        canvas.Save();
        canvas.SetMatrix(SKMatrix.CreateTranslation(left - 1, top - 1));
        canvas.DrawImage(entry.Image, 0, 0, SKSamplingOptions.Default);
        canvas.Restore();
        return true;
    }

    private static Entry Shade(float w, float h, float r, Fill fill, bool across, float scaleX, float scaleY, float dx, float dy)
    {
        var width = (int)MathF.Ceiling(dx + w * scaleX) + 2;
        var height = (int)MathF.Ceiling(dy + h * scaleY) + 2;
        using var surface = SKSurface.Create(Pixels.Info(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(new SKMatrix(scaleX, 0, 1 + dx, 0, scaleY, 1 + dy, 0, 0, 1));
        using var paint = new SKPaint { IsAntialias = true, Shader = PaintCache.Linear(fill, across ? w : h, across) };
        canvas.DrawPath(Shapes.Round(w, h, r), paint);
        return new Entry(surface.Snapshot(), (long)width * height);
    }

    private static void Keep(Dictionary<Key, Entry> images, Key key, Entry entry)
    {
        while (images.Count > 0 && _pixels + entry.Pixels > MaxPixels)
        {
            var oldest = images.MinBy(e => e.Value.Used);
            images.Remove(oldest.Key);
            _pixels -= oldest.Value.Pixels;
            // A picture recorded with the image holds its own reference, so one still being painted keeps it.
            oldest.Value.Image.Dispose();
        }
        images[key] = entry;
        _pixels += entry.Pixels;
    }
}
