using SkiaSharp;

namespace Korrat.Engine.Drawing;

/// <summary>Draws sprites at the pixel size they are shown at, so that they stay sharp at any window size.</summary>
public static class SpritePainter
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>Pixels per unit of the canvas's current matrix (turning and skew aside).</summary>
    public static float DeviceScale(SKCanvas canvas)
    {
        var m = canvas.TotalMatrix;
        return MathF.Max(MathF.Sqrt(m.ScaleX * m.ScaleX + m.SkewY * m.SkewY), 1e-3f);
    }

    /// <summary>The whole sprite stretched over <paramref name="dst"/>.</summary>
    public static void Draw(SKCanvas canvas, Sprite sprite, SKRect dst, SKPaint paint)
    {
        if (dst.Width <= 0 || dst.Height <= 0)
            return;
        var scale = DeviceScale(canvas);
        var image = sprite.ImageAt((int)MathF.Ceiling(dst.Width * scale), (int)MathF.Ceiling(dst.Height * scale));
        canvas.DrawImage(image, dst, Sampling, paint);
    }

    /// <summary>The sprite's corners kept at their size and its edges and middle stretched to fill <paramref name="dst"/>.</summary>
    public static void DrawSliced(SKCanvas canvas, Sprite sprite, SKRect dst, SKPaint paint)
    {
        if (dst.Width <= 0 || dst.Height <= 0)
            return;
        var scale = DeviceScale(canvas);
        var w = (int)MathF.Ceiling(sprite.Size.X * scale);
        var h = (int)MathF.Ceiling(sprite.Size.Y * scale);
        var image = sprite.ImageAt(w, h);
        var b = sprite.Border;
        var k = w / sprite.Size.X;
        // Corners that meet in a small rectangle shrink together, as the slices would overlap otherwise.
        var fit = MathF.Min(1, MathF.Min(dst.Width / MathF.Max(b.X + b.Z, 1e-3f), dst.Height / MathF.Max(b.Y + b.W, 1e-3f)));
        var center = SKRectI.Create(
            Math.Clamp((int)MathF.Round(b.X * k), 0, w - 1),
            Math.Clamp((int)MathF.Round(b.W * k), 0, h - 1),
            1,
            1);
        var right = Math.Clamp(w - (int)MathF.Round(b.Z * k), center.Left + 1, w);
        var bottom = Math.Clamp(h - (int)MathF.Round(b.Y * k), center.Top + 1, h);
        center = new SKRectI(center.Left, center.Top, right, bottom);
        canvas.Save();
        canvas.Translate(dst.Left, dst.Top);
        canvas.Scale(fit / k);
        canvas.DrawImageNinePatch(image, center, SKRect.Create(0, 0, dst.Width * k / fit, dst.Height * k / fit), SKFilterMode.Linear, paint);
        canvas.Restore();
    }
}
