/*
 * Draws an image: a theme style gets the first try, and when there is none, or it declines, the
 * sprite or a plain block of colour is painted here. ClipToFill narrows the canvas for a partly
 * filled image and the picture is then laid out as if full, so a fill hides part of it and never
 * squeezes it. The clip and the colour filter sit on the shared canvas and paint, and both are
 * taken off before Draw returns.
 */
using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

public sealed partial class Image
{
    protected internal override void Draw(UiDrawContext context)
    {
        if (Style is not null && Theme.Current.TryDraw(context, this))
            return;
        var rect = context.Rect;
        var canvas = context.Canvas;
        var clipped = Type == ImageType.Filled && _fillAmount < 1;
        if (Type == ImageType.Filled && _fillAmount <= 0)
            return;
        var sprite = ActiveSprite;
        if (sprite is null && IsSlot)
            return;
        var saved = canvas.Save();
        if (clipped)
            ClipToFill(canvas, rect);
        var paint = context.SetFill(Color);
        if (sprite is null)
        {
            canvas.DrawRect(rect, paint);
        }
        else
        {
            // Tints multiply: white leaves the sprite as drawn.
            using var filter = Color == Color.White ? null : SKColorFilter.CreateBlendMode(context.ToSk(Color), SKBlendMode.Modulate);
            paint.ColorFilter = filter;
            paint.Color = new SKColor(255, 255, 255, Engine.Color.Byte(Color.A * context.Alpha));
            if (Type == ImageType.Sliced && sprite.HasBorder)
                SpritePainter.DrawSliced(canvas, sprite, rect, paint);
            else
                SpritePainter.Draw(canvas, sprite, PreserveAspect ? Fit(rect, sprite) : rect, paint);
            // The paint outlives this block but the filter is disposed at its end, so the
            // reference is dropped first.
            paint.ColorFilter = null;
        }
        canvas.RestoreToCount(saved);
    }

    private static SKRect Fit(SKRect rect, Sprite sprite)
    {
        // The smaller ratio wins, so both sides fit: a 50 by 50 sprite in a 200 by 100 rectangle
        // gets min(4, 2) = 2 and is drawn 100 by 100.
        var k = MathF.Min(rect.Width / sprite.Size.X, rect.Height / sprite.Size.Y);
        var w = sprite.Size.X * k;
        var h = sprite.Size.Y * k;
        return SKRect.Create(rect.MidX - w / 2, rect.MidY - h / 2, w, h);
    }

    private void ClipToFill(SKCanvas canvas, SKRect rect)
    {
        var t = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                canvas.ClipRect(FillOrigin == FillOrigin.End
                    ? new SKRect(rect.Right - rect.Width * t, rect.Top, rect.Right, rect.Bottom)
                    : new SKRect(rect.Left, rect.Top, rect.Left + rect.Width * t, rect.Bottom));
                break;
            case FillMethod.Vertical:
                canvas.ClipRect(FillOrigin == FillOrigin.End
                    ? new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + rect.Height * t)
                    : new SKRect(rect.Left, rect.Bottom - rect.Height * t, rect.Right, rect.Bottom));
                break;
            default:
                // Skia's angles run clockwise from the right on a y-down canvas.
                var start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => 270f };
                var sweep = MathF.Round((FillClockwise ? 1 : -1) * 360 * t, 1);
                // The path is made from width and height alone, so the canvas moves to the
                // rectangle's corner for it. Moving back does not move the clip.
                canvas.Translate(rect.Left, rect.Top);
                canvas.ClipPath(Shapes.Sweep(rect.Width, rect.Height, start, sweep), antialias: true);
                canvas.Translate(-rect.Left, -rect.Top);
                break;
        }
    }
}
