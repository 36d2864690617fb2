using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// What a graphic draws with: the canvas, already set to the node's own space with y down, the node's rectangle in
/// that space, and what is inherited from above (alpha of groups, the control's state). One instance, with one
/// paint, is reused for every node of a frame, so that a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(SKCanvas canvas) => Canvas = canvas;

    public SKCanvas Canvas { get; internal set; }

    /// <summary>The node's rectangle in its own space, y down, in canvas units.</summary>
    public SKRect Rect { get; internal set; }

    /// <summary>The alpha of the groups above, multiplied into every colour that the set methods give the paint.</summary>
    public float Alpha { get; internal set; } = 1;

    /// <summary>The control on the node, when there is one, and the state it reports.</summary>
    public IVisualState? Visual { get; internal set; }

    public VisualState State => Visual?.VisualState ?? VisualState.Normal;

    /// <summary>Pixels per canvas unit, for lines that must stay one pixel wide.</summary>
    public float PixelScale { get; internal set; } = 1;

    /// <summary>The shared paint; the set methods prepare it for one shape.</summary>
    public SKPaint Paint { get; } = new() { IsAntialias = true };

    public SKColor ToSk(Color c) => new(Color.Byte(c.R), Color.Byte(c.G), Color.Byte(c.B), Color.Byte(c.A * Alpha));

    /// <summary>Prepares the paint to fill with one colour.</summary>
    public SKPaint SetFill(Color color)
    {
        Paint.Shader = null;
        Paint.Style = SKPaintStyle.Fill;
        Paint.Color = ToSk(color);
        return Paint;
    }

    /// <summary>Prepares the paint to stroke with one colour, round at joins.</summary>
    public SKPaint SetStroke(Color color, float width)
    {
        Paint.Shader = null;
        Paint.Style = SKPaintStyle.Stroke;
        Paint.StrokeWidth = width;
        Paint.StrokeJoin = SKStrokeJoin.Round;
        Paint.StrokeCap = SKStrokeCap.Round;
        Paint.Color = ToSk(color);
        return Paint;
    }

    /// <summary>Prepares the paint to fill with a shader (a gradient); the paint's alpha carries the groups' alpha.</summary>
    public SKPaint SetShader(SKShader? shader, bool stroke = false, float width = 1)
    {
        Paint.Style = stroke ? SKPaintStyle.Stroke : SKPaintStyle.Fill;
        Paint.StrokeWidth = width;
        Paint.Color = new SKColor(255, 255, 255, Color.Byte(Alpha));
        Paint.Shader = shader;
        return Paint;
    }
}
