/*
 * Maps the painter names that styles carry to drawing delegates, and gives those delegates their
 * shared drawing steps. A lookup in the table yields a wrapper that moves the canvas to the
 * control's corner, runs the delegate and puts the canvas back. The delegates therefore work in
 * local coordinates from (0, 0), and the helpers shift the canvas again for shapes set inside the
 * control. Solid fills become plain colours, while gradients take their shaders from PaintCache
 * or, for large boxes, a ready image from GradientImages.
 */
using SkiaSharp;

namespace Korrat.Engine.UI;

public sealed partial class Theme
{
    /// <summary>The painters by the name a style gives; game code may add its own.</summary>
    public static Dictionary<string, IStylePainter> Painters { get; } = new(StringComparer.OrdinalIgnoreCase)
    {
        ["fill"] = new Painter(StylePainters.Plain),
        ["window"] = new Painter(StylePainters.Window),
        ["plate"] = new Painter(StylePainters.Plate),
        ["pane"] = new Painter(StylePainters.Pane),
        ["swatch"] = new Painter(StylePainters.Swatch),
        ["section"] = new Painter(StylePainters.Section),
        ["rule"] = new Painter(StylePainters.Rule),
        ["button"] = new Painter(StylePainters.Button),
        ["close"] = new Painter(StylePainters.Close),
        ["round"] = new Painter(StylePainters.RoundButton),
        ["plus"] = new Painter(StylePainters.Plus),
        ["tab"] = new Painter(StylePainters.Tab),
        ["tabs"] = new Painter(StylePainters.TabRule),
        ["sidetab"] = new Painter(StylePainters.SideTab),
        ["reddot"] = new Painter(StylePainters.RedDot),
        ["badge"] = new Painter(StylePainters.Badge),
        ["switch"] = new Painter(StylePainters.Switch),
        ["check"] = new Painter(StylePainters.Check),
        ["slider"] = new Painter(StylePainters.Slider),
        ["dropdown"] = new Painter(StylePainters.Dropdown),
        ["item"] = new Painter(StylePainters.Item),
        ["input"] = new Painter(StylePainters.Input),
        ["row"] = new Painter(StylePainters.Row),
        ["bar"] = new Painter(StylePainters.Bar),
        ["disc"] = new Painter(StylePainters.Disc),
        ["cell"] = new Painter(StylePainters.Cell),
        ["pill"] = new Painter(StylePainters.Pill),
        ["hudplate"] = new Painter(StylePainters.HudPlate),
    };

    private sealed class Painter(Action<UiDrawContext, Image, ThemeStyle> draw) : IStylePainter
    {
        public void Draw(UiDrawContext context, Image image, ThemeStyle style)
        {
            var canvas = context.Canvas;
            var saved = canvas.Save();
            canvas.Translate(context.Rect.Left, context.Rect.Top);
            draw(context, image, style);
            // Restoring to the saved count, not by one step, also undoes any Save the delegate
            // left open, so its clip or matrix cannot leak into the next control.
            canvas.RestoreToCount(saved);
        }
    }
}

/// <summary>Drawing helpers shared by the painters; every shape is in a box from (0, 0) to (w, h), y down.</summary>
internal static partial class StylePainters
{
    public static readonly Fill Shadow = Color.FromHex("#00000070");

    public static float W(UiDrawContext c) => c.Rect.Width;

    public static float H(UiDrawContext c) => c.Rect.Height;

    /// <summary>
    /// Either the on flag or the Selected state is enough; a context without a visual counts as
    /// off.
    /// </summary>
    public static bool IsOn(UiDrawContext c) => c.Visual is { } v && (v.IsOn || v.VisualState == VisualState.Selected);

    /// <summary>
    /// The gradient runs from 0 to length in the canvas's current space, so the path must start at
    /// the origin for the stops to meet its edges. Fill has no equality of its own, so the shader
    /// cache finds a gradient by instance: keep and reuse the Fill, since a new one each frame
    /// would miss every time.
    /// </summary>
    public static void FillPath(UiDrawContext c, SKPath path, Fill? fill, float length, bool across = false)
    {
        if (fill is null)
            return;
        // Linear returns null for a solid fill, so that case has to take the colour branch.
        var paint = fill.IsSolid ? c.SetFill(fill.First) : c.SetShader(PaintCache.Linear(fill, length, across));
        c.Canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A null fill draws nothing, so a style's missing key can be passed straight in. The gradient
    /// can only run downwards here.
    /// </summary>
    public static void StrokePath(UiDrawContext c, SKPath path, Fill? fill, float width, float length)
    {
        if (fill is null)
            return;
        var paint = fill.IsSolid ? c.SetStroke(fill.First, width) : c.SetShader(PaintCache.Linear(fill, length), stroke: true, width);
        c.Canvas.DrawPath(path, paint);
    }

    public static void FillRound(UiDrawContext c, float x, float y, float w, float h, float r, Fill? fill, bool across = false)
    {
        if (fill is null)
            return;
        var canvas = c.Canvas;
        canvas.Save();
        // Moving the canvas instead of the shape lets one cached path and shader serve every
        // position.
        canvas.Translate(x, y);
        // The cached image holds the gradient at full strength, so a faded control must shade its
        // own. TryFillRound also declines solid, turned and small fills: at scale 2 a 100 by 100
        // box covers 40,000 pixels and just qualifies, while 100 by 99 falls through to FillPath.
        if (c.Alpha < 1 || !GradientImages.TryFillRound(canvas, w, h, r, fill, across))
            FillPath(c, Shapes.Round(w, h, r), fill, across ? w : h, across);
        canvas.Restore();
    }

    public static void StrokeRound(UiDrawContext c, float x, float y, float w, float h, float r, Fill? fill, float width)
    {
        if (fill is null)
            return;
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(x, y);
        // The stroke is centred on the outline, so a width of 2 reaches 1 unit outside the box;
        // inset the box to keep it within.
        StrokePath(c, Shapes.Round(w, h, r), fill, width, h);
        canvas.Restore();
    }

    public static void FillCircle(UiDrawContext c, float cx, float cy, float r, Fill? fill)
    {
        if (fill is null)
            return;
        var canvas = c.Canvas;
        canvas.Save();
        // Puts the origin at the corner of the circle's bounding box, so a gradient of length 2r
        // spans it exactly: with cy 50 and r 10 it runs from 40 to 60.
        canvas.Translate(cx - r, cy - r);
        if (fill.IsSolid)
            canvas.DrawCircle(r, r, r, c.SetFill(fill.First));
        else
            canvas.DrawCircle(r, r, r, c.SetShader(PaintCache.Linear(fill, 2 * r)));
        canvas.Restore();
    }

    public static void StrokeCircle(UiDrawContext c, float cx, float cy, float r, Fill? fill, float width)
    {
        if (fill is null)
            return;
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(cx - r, cy - r);
        // The outer half of the stroke lies beyond the gradient's ends, where clamping repeats the
        // first and last colours.
        var paint = fill.IsSolid ? c.SetStroke(fill.First, width) : c.SetShader(PaintCache.Linear(fill, 2 * r), stroke: true, width);
        canvas.DrawCircle(r, r, r, paint);
        canvas.Restore();
    }

    /// <summary>A disc shaded from a lit centre above the middle to a dark rim.</summary>
    public static void FillRadial(UiDrawContext c, SKPath path, Fill fill, float w, float h, float cy, float r) =>
        c.Canvas.DrawPath(path, c.SetShader(PaintCache.Radial(fill, w, h, cy, r)));

    /// <summary>
    /// Resolved against the current theme at each call, so a result kept in a static field would
    /// not follow a change of theme. The full name is needed because this method hides the Theme
    /// type inside the class.
    /// </summary>
    public static Fill Theme(string name, Color fallback) => Korrat.Engine.UI.Theme.Current.ResolveFill(name) ?? fallback;
}
