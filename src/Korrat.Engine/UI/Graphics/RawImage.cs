using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// Something that hands the interface a picture each frame: the 3D renderer for a camera that draws into the
/// interface (a character preview), or code that has a bitmap. The picture may change from frame to frame.
/// </summary>
public interface ITextureSource
{
    /// <summary>The picture to show now, or null while there is none.</summary>
    SKImage? Picture { get; }

    /// <summary>The picture for drawing on <paramref name="canvas"/>, which tells a card's canvas from a processor's.</summary>
    SKImage? PictureFor(SKCanvas canvas) => Picture;
}

/// <summary>A picture from a texture source (a camera's view), stretched over the rectangle and tinted.</summary>
public sealed class RawImage : Graphic
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    public ITextureSource? Source { get; set; }

    /// <summary>The part of the picture shown, 0 to 1 on each axis from its upper left corner.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext context)
    {
        var picture = Source?.PictureFor(context.Canvas);
        if (picture is null)
            return;
        var uv = UvRect;
        var src = SKRect.Create(uv.X * picture.Width, uv.Y * picture.Height, uv.Width * picture.Width, uv.Height * picture.Height);
        var paint = context.SetFill(Color);
        paint.Color = new SKColor(255, 255, 255, Engine.Color.Byte(Color.A * context.Alpha));
        using var filter = Color == Color.White ? null : SKColorFilter.CreateBlendMode(context.ToSk(Color with { A = 1 }), SKBlendMode.Modulate);
        paint.ColorFilter = filter;
        context.Canvas.DrawImage(picture, src, context.Rect, Sampling, paint);
        paint.ColorFilter = null;
    }
}
