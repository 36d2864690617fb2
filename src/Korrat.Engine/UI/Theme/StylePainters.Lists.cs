/*
 * Draws list rows, progress bars, icon discs, item cells and pills straight onto the context's
 * canvas. Each public painter takes its size from the context, lays down a body and then strokes
 * the edge over it, so the order of calls decides what stays visible. Cell branches furthest: a
 * negative quality leads to EmptyMark or Padlock, any other to a tint, a frame and perhaps
 * FlagPath. Rows and discs borrow SelectionFill and DiscFill, which other painters of the class
 * use too. Canvas shifts sit between Save and Restore, so later calls again measure from the box's
 * corner.
 */
using SkiaSharp;

namespace Korrat.Engine.UI;

internal static partial class StylePainters
{
    /// <summary>
    /// Indexed by quality in step with QualityNames. Cell clamps to this array's length, so a tint
    /// added without a matching name would make the name lookup throw.
    /// </summary>
    private static readonly Fill[] QualityTints =
    [
        new(Color.FromHex("#3A4658"), Color.FromHex("#0C1626")),
        new(Color.FromHex("#1D5A3A"), Color.FromHex("#0C1626")),
        new(Color.FromHex("#1B4684"), Color.FromHex("#0C1626")),
        new(Color.FromHex("#7A2426"), Color.FromHex("#0C1626")),
        new(Color.FromHex("#532A86"), Color.FromHex("#0C1626")),
    ];

    private static readonly string[] QualityNames = ["qualityWhite", "qualityGreen", "qualityBlue", "qualityRed", "qualityPurple"];

    /// <summary>The quality from which a cell shows corner flags.</summary>
    private const int FlaggedQuality = 2;

    /// <summary>A list row: dark glass with a faint line; the chosen row is lit in jade with a gold line.</summary>
    public static void Row(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var on = IsOn(c);
        if (on)
        {
            var canvas = c.Canvas;
            canvas.Save();
            // The half-unit shift lines the path up with the 1-wide edge stroked below, which then
            // covers 0 to 1 instead of straddling the box's border.
            canvas.Translate(0.5f, 0.5f);
            FillPath(c, Shapes.Round(w - 1, h - 1, 4), SelectionFill(style.Color("on", Color.FromHex("#1F7A68"))), w, across: true);
            canvas.Restore();
        }
        else
        {
            FillRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, style.Fill("fill"));
        }
        // The "or" joins two patterns, so this reads as not on and either highlighted or pressed;
        // a chosen row gets no veil.
        if (!on && c.State is VisualState.Highlighted or VisualState.Pressed)
            FillRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, Color.FromHex("#FFFFFF0C"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, 4, on ? style.Fill("onEdge") : style.Fill("edge"), 1);
    }

    /// <summary>A bar: an ink track ringed in dark gold and a glossy fill by the image's fill amount.</summary>
    public static void Bar(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("fill"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("edge"), 1);
        var t = image.FillAmount;
        if (t <= 0)
            return;
        var inner = h - 3;
        // Never narrower than it is high, so a tiny amount still shows as a round bead: with w 103
        // and h 13, inner is 10, and t 0.05 gives 5, raised to 10, while t 0.5 gives 50.
        var fw = MathF.Max(inner, (w - 3) * t);
        FillRound(c, 1.5f, 1.5f, fw, inner, inner / 2, style.Fill("bar"));
        // The gloss is inset by 4 at either end, so it needs a fill wider than 8 to have any
        // width.
        if (fw > 8)
            FillRound(c, 5.5f, 2.5f, fw - 8, inner * 0.3f, inner * 0.15f, Color.FromHex("#FFFFFF24"));
    }

    /// <summary>A portrait or icon disc ringed in dark gold.</summary>
    public static void Disc(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var r = MathF.Min(w, h) / 2 - 0.5f;
        var canvas = c.Canvas;
        canvas.Save();
        // Moves the origin to the circle's bounding box so the 2r-wide gradient lies over it; a 40
        // by 60 box gives r 19.5 and a shift of 0.5, 10.5.
        canvas.Translate(w / 2 - r, h / 2 - r);
        canvas.DrawCircle(r, r, r, c.SetShader(PaintCache.Radial(DiscFill, 2 * r, 2 * r, 0.4f, 0.7f)));
        canvas.Restore();
        StrokeCircle(c, w / 2, h / 2, r, style.Fill("edge"), 1);
    }

    /// <summary>
    /// An item cell: a 1.5 frame in the quality's colour over a dark radial tint, with corner flags from blue up;
    /// an empty cell shows a faint diamond and a locked one a padlock.
    /// </summary>
    public static void Cell(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var quality = (int)style.Number("quality", 0);
        var canvas = c.Canvas;
        if (quality < 0)
        {
            FillRound(c, 0.75f, 0.75f, w - 1.5f, h - 1.5f, 4, Color.FromHex("#0A1322C0"));
            StrokeRound(c, 0.75f, 0.75f, w - 1.5f, h - 1.5f, 4, Color.FromHex("#2A4266"), 1);
            // Exactly -1 means empty; anything lower is drawn as locked. Both return early,
            // without flags or selection ring.
            if (quality == -1)
                EmptyMark(c, w, h);
            else
                Padlock(c, w, h);
            return;
        }
        // Qualities past the last tint use the last one, so 9 becomes 4.
        quality = Math.Min(quality, QualityTints.Length - 1);
        var frame = Korrat.Engine.UI.Theme.Current.PaletteColor(QualityNames[quality], Color.FromHex("#C9D1DA"));
        canvas.Save();
        canvas.Translate(0.75f, 0.75f);
        FillRadial(c, Shapes.Round(w - 1.5f, h - 1.5f, 4), QualityTints[quality], w - 1.5f, h - 1.5f, 0.55f, 0.75f);
        canvas.Restore();
        // Centred 0.75 inside the box, the 1.5 stroke spans 0 to 1.5 and hides the tint's rim.
        StrokeRound(c, 0.75f, 0.75f, w - 1.5f, h - 1.5f, 4, frame, 1.5f);
        if (quality >= FlaggedQuality)
        {
            var f = w / 6;
            var paint = c.SetFill(frame);
            canvas.DrawPath(FlagPath(w, f), paint);
        }
        // Drawn last and outside the cell: the 2-wide stroke reaches 2.5 beyond the box, so
        // neighbours need that much room.
        if (c.State is VisualState.Selected || (c.Visual?.IsOn ?? false))
            StrokeRound(c, -1.5f, -1.5f, w + 3, h + 3, 6, Color.FromHex("#F7E3A8"), 2);
    }

    /// <summary>
    /// The static lambda captures nothing, so the shape depends only on the numbers passed in. For
    /// w 60, f is 10: the left triangle's legs run from 1.5 to 11.5, the right one's top from 58.5
    /// back to 48.5.
    /// </summary>
    private static SKPath FlagPath(float w, float f) => PaintCache.Path(Shapes.SweepKind + 1, w, f, 0, static (p, w, f, _) =>
    {
        p.MoveTo(1.5f, 1.5f);
        p.LineTo(1.5f + f, 1.5f);
        p.LineTo(1.5f, 1.5f + f);
        p.Close();
        p.MoveTo(w - 1.5f, 1.5f);
        p.LineTo(w - 1.5f - f, 1.5f);
        p.LineTo(w - 1.5f, 1.5f + f);
        p.Close();
    });

    private static void EmptyMark(UiDrawContext c, float w, float h)
    {
        var s = MathF.Min(w, h) / 8;
        var paint = c.SetStroke(Color.FromHex("#35507A"), 1.2f);
        c.Canvas.DrawLine(w / 2, h / 2 - s, w / 2 + s, h / 2, paint);
        c.Canvas.DrawLine(w / 2 + s, h / 2, w / 2, h / 2 + s, paint);
        c.Canvas.DrawLine(w / 2, h / 2 + s, w / 2 - s, h / 2, paint);
        c.Canvas.DrawLine(w / 2 - s, h / 2, w / 2, h / 2 - s, paint);
    }

    private static void Padlock(UiDrawContext c, float w, float h)
    {
        var s = MathF.Min(w, h) / 64;
        var canvas = c.Canvas;
        var grey = Color.FromHex("#4A5C78");
        // Angles run clockwise from the right, so 180 plus a sweep of 180 traces the upper half:
        // the shackle. In a 64-unit cell s is 1.
        canvas.DrawArc(SKRect.Create(w / 2 - 6 * s, h / 2 - 11 * s, 12 * s, 14 * s), 180, 180, false, c.SetStroke(grey, 2.4f * s));
        FillRound(c, w / 2 - 9 * s, h / 2 - 3 * s, 18 * s, 14 * s, 2.5f * s, grey);
        FillCircle(c, w / 2, h / 2 + 3 * s, 2 * s, Color.FromHex("#0A1322"));
    }

    /// <summary>A dark pill: an amount of money, a label over the world.</summary>
    public static void Pill(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        FillRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("fill"));
        StrokeRound(c, 0.5f, 0.5f, w - 1, h - 1, h / 2, style.Fill("edge"), 1);
    }
}
