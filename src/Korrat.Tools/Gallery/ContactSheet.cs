/*
 * Lays pictures out in a grid, at most four to a row, and returns it as one new bitmap that the
 * caller owns and must dispose. Draw sizes the sheet from the number of pictures and the tallest
 * of them once scaled, then paints picture, border and name in list order. Fit shortens a name to
 * the column's width, so it must measure with the same font that Draw paints with.
 */
using SkiaSharp;

namespace Korrat.Tools;

/// <summary>Pictures side by side, each with its name beneath, for looking over many screens at a glance.</summary>
public static class ContactSheet
{
    private const int Columns = 4;
    private const int ThumbWidth = 400;
    private const int Gap = 16;
    private const int LabelHeight = 28;
    private const float LabelSize = 15;
    private static readonly SKColor Ink = new(0x0A, 0x13, 0x22);
    private static readonly SKColor Muted = new(0x9D, 0xB0, 0xC8);
    private static readonly SKColor Line = new(0x35, 0x50, 0x7A);

    public static SKBitmap Draw(IReadOnlyList<(string Name, SKBitmap Picture)> pictures)
    {
        // The tallest scaled picture sets the height of all cells: 1920 by 1080 gives 400 * 1080 /
        // 1920 = 225. An empty list also gets 225, for a sheet of one blank cell, since Max would
        // throw on it.
        var thumbHeight = pictures.Count == 0 ? ThumbWidth * 9 / 16 : pictures.Max(p => ThumbWidth * p.Picture.Height / Math.Max(1, p.Picture.Width));
        var columns = Math.Clamp(pictures.Count, 1, Columns);
        // Rounds up, so 9 pictures take (9 + 3) / 4 = 3 rows.
        var rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        var cellHeight = thumbHeight + LabelHeight;
        var sheet = new SKBitmap(Gap + columns * (ThumbWidth + Gap), Gap + rows * (cellHeight + Gap));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Ink);
        using var face = SKTypeface.FromFamilyName("Noto Sans CJK SC");
        using var font = new SKFont(face, LabelSize);
        using var text = new SKPaint { Color = Muted, IsAntialias = true };
        using var frame = new SKPaint { Color = Line, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (name, picture) = pictures[i];
            var x = Gap + i % Columns * (ThumbWidth + Gap);
            var y = Gap + i / Columns * (cellHeight + Gap);
            var height = ThumbWidth * picture.Height / Math.Max(1, picture.Width);
            var box = SKRect.Create(x, y, ThumbWidth, height);
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, box, sampling);
            canvas.DrawRect(box, frame);
            // Placed from the shared thumbHeight, not this picture's own height, so the names in a
            // row line up even under shorter pictures.
            canvas.DrawText(Fit(name, font), x, y + thumbHeight + LabelHeight - 8, SKTextAlign.Left, font, text);
        }
        return sheet;
    }

    /// <summary>A name cut short with an ellipsis where it would run into the next picture's.</summary>
    private static string Fit(string name, SKFont font)
    {
        if (font.MeasureText(name) <= ThumbWidth)
            return name;
        var length = name.Length;
        // The ellipsis is measured along with the text, and at least one character stays.
        while (length > 1 && font.MeasureText(name[..length] + "…") > ThumbWidth)
            length--;
        return name[..length] + "…";
    }
}
