/*
 * Checks that a rounded gradient fill taken from GradientImages looks the same as one shaded
 * directly, and that unsuitable fills are refused. The comparison draws both onto identical
 * bitmaps through Canvas and measures each pixel's largest colour difference. The refusal test
 * only reads the false result that leaves the drawing to the caller.
 */
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Engine.Tests.UI;

public sealed class GradientImageTests
{
    private static readonly Fill Lacquer = new(Color.FromHex("#182E4C"), Color.FromHex("#0D192C"));

    /// <summary>
    /// Both pictures start from the same opaque ground, so smoothed edge pixels blend with equal
    /// colours and can be compared directly. The caller owns the returned bitmap.
    /// </summary>
    private static SKBitmap Canvas(Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(Pixels.Info(420, 300));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x60, 0x90, 0x30));
        draw(canvas);
        return bitmap;
    }

    [Theory]
    [InlineData(1f, 20f, 30f, false)]
    [InlineData(1f, 20.5f, 30.25f, false)]
    [InlineData(1.5f, 7.3f, 11.8f, true)]
    public void A_large_gradient_drawn_from_its_image_has_the_pixels_of_the_fill_shaded_in_place(float scale, float x, float y, bool across)
    {
        const float w = 250, h = 170, r = 9;
        // The matrix scales first and then moves in pixels: at scale 1.5 the 250 x 170 shape
        // covers 375 x 255, which still fits the 420 x 300 bitmap from (7.3, 11.8).
        void Place(SKCanvas canvas) => canvas.SetMatrix(new SKMatrix(scale, 0, x, 0, scale, y, 0, 0, 1));
        using var cached = Canvas(canvas =>
        {
            Place(canvas);
            Assert.True(GradientImages.TryFillRound(canvas, w, h, r, Lacquer, across));
        });
        using var shaded = Canvas(canvas =>
        {
            Place(canvas);
            // The gradient's length must follow its direction: 250 when it runs across, 170 when
            // it runs down.
            using var paint = new SKPaint { IsAntialias = true, Shader = PaintCache.Linear(Lacquer, across ? w : h, across) };
            canvas.DrawPath(Shapes.Round(w, h, r), paint);
        });

        var (most, off) = (0, 0);
        for (var j = 0; j < cached.Height; j++)
        {
            for (var i = 0; i < cached.Width; i++)
            {
                var (a, b) = (cached.GetPixel(i, j), shaded.GetPixel(i, j));
                var d = Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)), Math.Abs(a.Blue - b.Blue));
                most = Math.Max(most, d);
                off += d > 2 ? 1 : 0;
            }
        }
        // A few smoothed corner pixels may round apart by a few steps; a shifted or rescaled fill is off along whole sides.
        Assert.True(most <= 8, $"a pixel is off by {most}");
        Assert.True(off <= 8, $"{off} pixels are off");
    }

    [Fact]
    public void Small_turned_and_solid_fills_are_left_to_the_painter()
    {
        using var bitmap = new SKBitmap(Pixels.Info(64, 64));
        using var canvas = new SKCanvas(bitmap);
        Assert.False(GradientImages.TryFillRound(canvas, 60, 30, 4, Lacquer, false));
        canvas.RotateDegrees(10);
        Assert.False(GradientImages.TryFillRound(canvas, 600, 300, 4, Lacquer, false));
        // Without this reset the solid fill would be refused for the rotation, and its own case
        // would go untested.
        canvas.ResetMatrix();
        Assert.False(GradientImages.TryFillRound(canvas, 600, 300, 4, Color.FromHex("#12223A"), false));
    }
}
