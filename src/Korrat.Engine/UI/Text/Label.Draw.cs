/*
 * Draws a label's laid-out text and maps canvas points back to its characters and links. Both
 * directions start at EnsureLayout, which also brings the runs and plain text up to date, so it
 * must come before any use of segment or line indices. They then place text with the same
 * BlockOrigin and LineX, which keeps clicks in step with what is on screen. Drawing works in a
 * y-down space while RectTransform is y-up, so the hit tests flip y on the way in and LinkRects
 * flips it on the way out.
 */
using System.Numerics;
using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

public sealed partial class Label
{
    /// <summary>The index of the character before which the caret stands; -1 for no caret.</summary>
    public int CaretIndex { get; set; } = -1;

    /// <summary>A selected stretch of the plain text, drawn behind it; empty when the length is 0.</summary>
    public int SelectionStart { get; set; }

    public int SelectionLength { get; set; }

    public Color CaretColor { get; set; } = Color.FromHex("#F7E3A8");

    public Color SelectionColor { get; set; } = Color.FromHex("#3DBF9A66");

    /// <summary>The top left corner of the text block in the rectangle's own space, y down.</summary>
    private SKPoint BlockOrigin(SKRect rect, TextLayout layout) =>
        new(rect.Left, rect.Top + (rect.Height - layout.Height) * _alignment.Vertical());

    /// <summary>
    /// Each line is aligned by its own width: with a factor of 0.5, a 120-wide line in a 200-wide
    /// rectangle starts 40 in. A line wider than the rectangle gives a negative offset and starts
    /// left of it.
    /// </summary>
    private float LineX(SKRect rect, TextLayout.Line line) => rect.Left + (rect.Width - line.Width) * _alignment.Horizontal();

    protected internal override void Draw(UiDrawContext context)
    {
        var layout = EnsureLayout();
        // An empty text still goes on when a caret is set, so an empty input shows where typing
        // begins.
        if (layout.Lines.Count == 0 && CaretIndex < 0)
            return;
        var canvas = context.Canvas;
        var rect = context.Rect;
        var origin = BlockOrigin(rect, layout);
        var baseline = layout.LineHeight / 2 + _fontSize * TextLayout.BaselineBelowMiddle;
        // The selection comes before the glyphs so that it lies behind them; a zero or negative
        // length draws none.
        if (SelectionLength > 0)
            DrawSelection(context, layout, origin);
        var paint = context.Paint;
        var baseColor = TextStyle is null ? Color : StateColor(context);
        foreach (var segment in layout.Segments)
        {
            var line = layout.Lines[segment.Line];
            var x = LineX(rect, line) + segment.X;
            var y = origin.Y + line.Top + baseline;
            var run = _runs[segment.Run];
            // A run's own colour wins, then the link colour, then the base colour, so state
            // colours reach only plain, uncoloured stretches.
            var given = run.Color ?? (run.Link is not null ? LinkColor : baseColor);
            var color = OutlineWidth > 0 && IsDark(OutlineColor) ? TextPalette.OverInk(given) : TextPalette.Of(given);
            if (run.Picture is not null)
            {
                // Pictures take only the alpha of the text colour, and the continue skips outline
                // and underline.
                DrawPicture(context, run.Picture, x, y, segment.Width, color.A);
                continue;
            }
            if (segment.Blob is null)
                continue;
            // The stroke is centred on the glyph's edge, so its width is doubled: an outline of 2
            // strokes 4, and the fill drawn afterwards covers the inner half.
            if (OutlineWidth > 0)
            {
                // The stroke fades with the text it backs: a text faded out leaves no dark ghost of its letters.
                context.SetStroke(OutlineColor with { A = OutlineColor.A * color.A }, OutlineWidth * 2);
                canvas.DrawText(segment.Blob, x, y, paint);
            }
            // Resets the paint after the stroke; the link underline below uses this same fill.
            context.SetFill(color);
            canvas.DrawText(segment.Blob, x, y, paint);
            if (run.Link is not null)
                canvas.DrawRect(x, y + _fontSize * 0.12f, segment.Width, MathF.Max(1, _fontSize / 14), paint);
        }
        if (CaretIndex >= 0)
            DrawCaret(context, layout, origin);
    }

    /// <summary>
    /// Judged by the brightest channel, ignoring alpha: the default outline counts as 0.133, its
    /// blue.
    /// </summary>
    private static bool IsDark(Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) < TextPalette.TooDarkOverInk;

    /// <summary>
    /// Looks up the colour for the control's momentary state first, then "on", then falls back to
    /// Color. A pressed, switched-on control whose style defines only "on" therefore gets the "on"
    /// colour.
    /// </summary>
    private Color StateColor(UiDrawContext context)
    {
        var style = Theme.Current.TextStyle(TextStyle);
        if (style is null || style.StateColors.Count == 0)
            return Color;
        var visual = context.Visual ?? ParentState();
        if (visual is null)
            return Color;
        var key = visual.VisualState switch
        {
            VisualState.Disabled => "disabled",
            VisualState.Pressed => "pressed",
            VisualState.Highlighted => "highlighted",
            VisualState.Selected => "selected",
            _ => null,
        };
        if (key is not null && style.StateColors.TryGetValue(key, out var c))
            return c;
        return visual.IsOn && style.StateColors.TryGetValue("on", out var on) ? on : Color;
    }

    /// <summary>
    /// Looks one level up only; when several enabled components carry a state, the last in order
    /// wins.
    /// </summary>
    private IVisualState? ParentState()
    {
        var parent = Node.Parent;
        if (parent is null)
            return null;
        IVisualState? last = null;
        var components = parent.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IVisualState v && components[i].Enabled)
                last = v;
        }
        return last;
    }

    /// <summary>A picture in the line, as opaque as the text around it: a fading number fades digits and sign alike.</summary>
    private void DrawPicture(UiDrawContext context, string name, float x, float baseline, float width, float alpha)
    {
        var sprite = Sprites.Find(name);
        if (sprite is null)
            return;
        // With a picture font, size 20 gives a height of 20, reaching 16 above the baseline and 4
        // below. Without one the height is 23, about 18.9 above and 4.1 below.
        var height = _pictureFont is null ? _fontSize * 1.15f : _fontSize;
        var top = baseline - height * (_pictureFont is null ? 0.82f : 0.8f);
        context.SetFill(Color.White with { A = alpha });
        SpritePainter.Draw(context.Canvas, sprite, SKRect.Create(x, top, width, height), context.Paint);
    }

    private void DrawSelection(UiDrawContext context, TextLayout layout, SKPoint origin)
    {
        context.SetFill(SelectionColor);
        var from = SelectionStart;
        var to = SelectionStart + SelectionLength;
        foreach (var line in layout.Lines)
        {
            var a = Math.Max(from, line.Start);
            var b = Math.Min(to, line.End);
            if (b <= a)
                continue;
            var x0 = LineX(context.Rect, line) + AdvanceTo(layout, line, a);
            var x1 = LineX(context.Rect, line) + AdvanceTo(layout, line, b);
            context.Canvas.DrawRect(x0, origin.Y + line.Top, x1 - x0, layout.LineHeight, context.Paint);
        }
    }

    private void DrawCaret(UiDrawContext context, TextLayout layout, SKPoint origin)
    {
        var (x, top) = CaretPoint(layout, context.Rect, origin, CaretIndex);
        context.SetFill(CaretColor);
        var h = _fontSize * 1.2f;
        context.Canvas.DrawRect(x, top + (layout.LineHeight - h) / 2, 1.5f, h, context.Paint);
    }

    private (float X, float Top) CaretPoint(TextLayout layout, SKRect rect, SKPoint origin, int index)
    {
        // With no lines there is no line to measure, so the caret is aligned as if one line of
        // zero width stood there.
        if (layout.Lines.Count == 0)
            return (rect.Left + rect.Width * _alignment.Horizontal(), rect.Top + (rect.Height - layout.LineHeight) * _alignment.Vertical());
        // Stays the last line when the index lies beyond the end of the text; the clamp below then
        // puts the caret at that line's end.
        var line = layout.Lines[^1];
        foreach (var l in layout.Lines)
        {
            // At a soft wrap the index is both this line's end and the next one's start; the
            // earlier line wins, matching CharacterIndexAt for a click right of a wrapped row.
            if (index <= l.End)
            {
                line = l;
                break;
            }
        }
        return (LineX(rect, line) + AdvanceTo(layout, line, Math.Clamp(index, line.Start, line.End)), origin.Y + line.Top);
    }

    /// <summary>
    /// Sums from the line's start, not the text's, so the result is an offset to add to LineX. An
    /// index beyond the advances stops at the last one.
    /// </summary>
    private static float AdvanceTo(TextLayout layout, TextLayout.Line line, int index)
    {
        var x = 0f;
        for (var k = line.Start; k < index && k < layout.Advances.Length; k++)
            x += layout.Advances[k];
        return x;
    }

    /// <summary>Turns a canvas point into a point of the text block (y down from the rectangle's top left).</summary>
    private bool TryBlockPoint(Vector2 canvasPoint, out SKRect rect, out Vector2 point)
    {
        point = default;
        var r = RectTransform.Rect;
        // Negating YMax makes the upper edge the top in y-down space: a rectangle from -20 to 20
        // gets top -20. The point keeps the same origin, so callers must still subtract the
        // block's corner.
        rect = SKRect.Create(r.X, -r.YMax, r.Width, r.Height);
        if (!RectTransform.TryCanvasToLocal(canvasPoint, out var local))
            return false;
        point = new Vector2(local.X, -local.Y);
        return true;
    }

    /// <summary>The character nearest to a canvas point, as a caret index: where a click puts the caret.</summary>
    public int CharacterIndexAt(Vector2 canvasPoint)
    {
        var layout = EnsureLayout();
        if (layout.Lines.Count == 0 || !TryBlockPoint(canvasPoint, out var rect, out var p))
            return 0;
        var origin = BlockOrigin(rect, layout);
        // Points above or below the text take the first or last row; with a line height of 20, 45
        // below the origin is row 2.
        var row = Math.Clamp((int)MathF.Floor((p.Y - origin.Y) / layout.LineHeight), 0, layout.Lines.Count - 1);
        var line = layout.Lines[row];
        var x = LineX(rect, line);
        for (var k = line.Start; k < line.End; k++)
        {
            var advance = layout.Advances[k];
            // The middle of a character decides: in one 10 wide, 4 puts the caret before it and 6
            // moves on to the next.
            if (p.X < x + advance / 2)
                return k;
            x += advance;
        }
        var end = line.End;
        // A line's end may include its newline; stepping back one keeps the caret before it, on
        // the clicked row.
        return end > line.Start && end <= _plain.Length && _plain[end - 1] == '\n' ? end - 1 : end;
    }

    /// <summary>
    /// The link under a canvas point, or null. A link that wraps onto several lines is hit on each of them.
    /// </summary>
    public string? LinkAt(Vector2 canvasPoint)
    {
        var layout = EnsureLayout();
        if (!TryBlockPoint(canvasPoint, out var rect, out var p))
            return null;
        var origin = BlockOrigin(rect, layout);
        foreach (var segment in layout.Segments)
        {
            var link = _runs[segment.Run].Link;
            if (link is null)
                continue;
            var line = layout.Lines[segment.Line];
            var x = LineX(rect, line) + segment.X;
            var top = origin.Y + line.Top;
            // The full line height counts, not just the glyphs, and edges are inclusive, so on a
            // shared edge the earlier segment wins.
            if (p.X >= x && p.X <= x + segment.Width && p.Y >= top && p.Y <= top + layout.LineHeight)
                return link;
        }
        return null;
    }

    /// <summary>The rectangles, in canvas units, that a link covers: one for each line it spans.</summary>
    public IReadOnlyList<Rect> LinkRects(string link)
    {
        var layout = EnsureLayout();
        var r = RectTransform.Rect;
        var rect = SKRect.Create(r.X, -r.YMax, r.Width, r.Height);
        var origin = BlockOrigin(rect, layout);
        var result = new List<Rect>();
        foreach (var segment in layout.Segments)
        {
            // Matches by id, so separate links with the same id are all returned, and a link split
            // into several segments on one line gives a rectangle for each.
            if (_runs[segment.Run].Link != link)
                continue;
            var line = layout.Lines[segment.Line];
            var x = LineX(rect, line) + segment.X;
            var top = origin.Y + line.Top;
            var a = RectTransform.LocalToCanvasPoint(new Vector2(x, -top));
            var b = RectTransform.LocalToCanvasPoint(new Vector2(x + segment.Width, -(top + layout.LineHeight)));
            // In y-up space a is the upper left and b the lower right, so neither is the minimum
            // corner until the components are sorted.
            result.Add(Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        return result;
    }
}
