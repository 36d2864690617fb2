using SkiaSharp;

namespace Korrat.Engine.UI;

internal static partial class StylePainters
{
    // The cloud scroll of the window corners, drawn in a 40-unit box at the upper left and mirrored into the others.
    private static readonly SKPath CloudScroll = SKPath.ParseSvgPathData(
        "M3 40V22Q3 14 10 14Q17 14 17 20Q17 25 12.5 25Q9 25 9 21.5M40 3H22Q14 3 14 10Q14 17 20 17Q25 17 25 12.5Q25 9 21.5 9");
    private static readonly SKPath CloudTail = SKPath.ParseSvgPathData("M7 29q5 3 0 9M29 7q3 5 9 0");
    private static readonly SKPath CornerGem = SKPath.ParseSvgPathData("M6 1 11 6 6 11 1 6Z");
    private static readonly SKPath SectionGem = SKPath.ParseSvgPathData("M4 0l4 5-4 5-4-5Z");

    // The title plate, centred on the window's top edge: a scroll body with cloud wings either side. The body's straight
    // middle is 128 across and grows with a longer title, carrying its curled ends, gems and wings outwards with it.
    private static readonly Dictionary<int, SKPath> PlateBodies = [];
    private static readonly SKPath PlateWing = Lowered("M70 11Q86 17 100 11Q118 13 140 0Q124 3 116-2Q116-13 105-12Q98-22 86-15Q78-17 70-11Z");
    private static readonly SKPath PlateWingCurl = Lowered("M90 4Q87-7 97-7Q104-6 102 1Q99 4 96 1M106 6q8 0 12-2");
    private static readonly SKPath PlateGem = Lowered("M0-4l4 4-4 4-4-4Z");

    private const float PlateHalfHeight = TitlePlateGeometry.Rise;

    // The plate's outlines are written about its centre; drawn from its top edge so that gradients run top to bottom.
    private static SKPath Lowered(string svg)
    {
        using var parsed = SKPath.ParseSvgPathData(svg);
        using var builder = new SKPathBuilder();
        builder.AddPath(parsed, 0, PlateHalfHeight, SKPathAddMode.Append);
        return builder.Detach();
    }

    public static void Plain(UiDrawContext c, Image image, ThemeStyle style) =>
        c.Canvas.DrawRect(0, 0, W(c), H(c), c.SetFill(style.Color("fill", image.Color)));

    public static void Window(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        FillRound(c, -4, -2, w + 8, h + 9, 9, Color.FromHex("#00000050"));
        FillRound(c, 0, 0, w, h, 5, style.Fill("fill", Color.FromHex("#12223A")));
        StrokeRound(c, 0, 0, w, h, 5, style.Fill("edge", Color.FromHex("#D9B46A")), 2);
        StrokeRound(c, 6.5f, 6.5f, w - 13, h - 13, 2, Color.FromHex("#D9B46A48"), 1);
        var k = style.Number("corner", 1);
        Corner(c, 3.5f, 3.5f, k, k);
        Corner(c, w - 3.5f, 3.5f, -k, k);
        Corner(c, 3.5f, h - 3.5f, k, -k);
        Corner(c, w - 3.5f, h - 3.5f, -k, -k);
        var window = image.Node.GetComponent<Window>();
        if (window is { HasTitle: true })
            TitlePlate(c, window, w / 2, 1, k >= 1 ? 1 : 0.82f);
    }

    /// <summary>A window's title plate standing alone, as a name over a scene: centred in the box, scaled by "scale".</summary>
    public static void Plate(UiDrawContext c, Image image, ThemeStyle style)
    {
        if (image.Node.GetComponent<Window>() is { HasTitle: true } window)
            TitlePlate(c, window, W(c) / 2, H(c) / 2, style.Number("scale", 1));
    }

    private static void Corner(UiDrawContext c, float x, float y, float sx, float sy)
    {
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(sx, sy);
        canvas.DrawPath(CloudScroll, c.SetStroke(Color.FromHex("#D9B46A"), 1.5f));
        canvas.DrawPath(CloudTail, c.SetStroke(Color.FromHex("#D9B46A"), 1.1f));
        FillPath(c, CornerGem, Theme("gem", Color.FromHex("#3DBF9A")), 12);
        canvas.DrawPath(CornerGem, c.SetStroke(Color.FromHex("#F7E3A8"), 0.8f));
        canvas.Restore();
    }

    /// <summary>The plate's body for a straight middle of half width <paramref name="half"/>, made once per width.</summary>
    private static SKPath PlateBody(int half)
    {
        lock (PlateBodies)
        {
            if (!PlateBodies.TryGetValue(half, out var path))
                PlateBodies[half] = path = BuildPlateBody(half);
            return path;
        }
    }

    private static SKPath BuildPlateBody(int half)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string X(int dx) => (half + dx).ToString(inv);
        return Lowered($"M-{X(0)}-22H{X(0)}Q{X(2)}-13 {X(10)}-12Q{X(22)} 0 {X(10)} 12Q{X(2)} 13 {X(0)} 22H-{X(0)}" +
            $"Q-{X(2)} 13 -{X(10)} 12Q-{X(22)} 0 -{X(10)}-12Q-{X(2)}-13 -{X(0)}-22Z");
    }

    private static void TitlePlate(UiDrawContext c, Window window, float cx, float cy, float k)
    {
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(k);
        canvas.Translate(0, -PlateHalfHeight);
        var gold = Theme("gold", Color.FromHex("#D9B46A"));
        var half = TitlePlateGeometry.HalfWidth(window.TitleWidth);
        var grown = half - TitlePlateGeometry.BaseHalfWidth;
        for (var side = -1; side <= 1; side += 2)
        {
            canvas.Save();
            canvas.Scale(side, 1);
            canvas.Translate(grown, 0);
            FillPath(c, PlateWing, Theme("lacquer", Color.FromHex("#12223A")), 2 * PlateHalfHeight);
            StrokePath(c, PlateWing, gold, 1.5f, 2 * PlateHalfHeight);
            canvas.DrawPath(PlateWingCurl, c.SetStroke(Color.FromHex("#D9B46A"), 1.4f));
            canvas.Restore();
        }
        var body = PlateBody(half);
        FillPath(c, body, Theme("secondary", Color.FromHex("#23466E")), 2 * PlateHalfHeight);
        StrokePath(c, body, gold, 2, 2 * PlateHalfHeight);
        for (var side = -1; side <= 1; side += 2)
        {
            canvas.Save();
            canvas.Scale(side, 1);
            canvas.Translate(TitlePlateGeometry.GemCentre(half), 0);
            FillPath(c, PlateGem, Theme("gem", Color.FromHex("#3DBF9A")), 2 * PlateHalfHeight);
            canvas.Restore();
        }
        var rule = RuleFill(Color.FromHex("#D9B46A"));
        var ruleWidth = 2 * (half - 2);
        canvas.Save();
        canvas.Translate(-ruleWidth / 2f, 0);
        canvas.DrawRect(0, PlateHalfHeight - 17, ruleWidth, 1, c.SetShader(PaintCache.Linear(rule, ruleWidth, across: true)));
        canvas.DrawRect(0, PlateHalfHeight + 16, ruleWidth, 1, c.SetShader(PaintCache.Linear(rule, ruleWidth, across: true)));
        canvas.Restore();
        window.DrawTitle(c, 0, PlateHalfHeight + 8.5f);
        canvas.Restore();
    }

    public static void Pane(UiDrawContext c, Image image, ThemeStyle style)
    {
        var r = style.Number("radius", 4);
        FillRound(c, 0, 0, W(c), H(c), r, style.Fill("fill", Color.FromHex("#0A132299")));
        StrokeRound(c, 0.5f, 0.5f, W(c) - 1, H(c) - 1, r, style.Fill("edge"), 1);
    }

    /// <summary>
    /// A plate of the main screen that stands on the world, such as the portrait's and the target's: ink lacquer that
    /// thins towards its tapered right end, a fine gold line along the top that fades out as it goes, and a faint one
    /// along the bottom. With a "taper" of 0 both ends are cut alike and the lines fade from the middle: a ribbon.
    /// </summary>
    public static void HudPlate(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var taper = MathF.Min(style.Number("taper", 0.45f) * h, w / 3);
        var cut = taper > 0 ? 0 : MathF.Min(h * 0.4f, w / 6);
        var path = taper > 0 ? Shapes.HudPlate(w, h, taper) : Shapes.Ribbon(w, h, cut);
        FillPath(c, path, style.Fill("fill", Color.FromHex("#0A1322E6")), w, across: true);
        var top = style.Fill("edge") ?? new Fill(Color.FromHex("#D9B46AE0"), Color.FromHex("#D9B46A00"));
        var bottom = style.Fill("line") ?? new Fill(Color.FromHex("#35507AC0"), Color.FromHex("#35507A00"));
        var canvas = c.Canvas;
        if (taper > 0)
        {
            canvas.DrawRect(8, 0.5f, w - 8 - taper / 2, 1, c.SetShader(PaintCache.Linear(top, w - 8 - taper / 2, across: true)));
            canvas.DrawRect(8, h - 1.5f, w - 8 - taper, 1, c.SetShader(PaintCache.Linear(bottom, w - 8 - taper, across: true)));
            return;
        }
        // On a ribbon each line fades out from the middle to both ends.
        var half = w / 2 - cut;
        foreach (var (fill, y) in new[] { (top, 0.5f), (bottom, h - 1.5f) })
        {
            canvas.Save();
            canvas.Translate(w / 2, y);
            canvas.DrawRect(0, 0, half, 1, c.SetShader(PaintCache.Linear(fill, half, across: true)));
            canvas.Scale(-1, 1);
            canvas.DrawRect(0, 0, half, 1, c.SetShader(PaintCache.Linear(fill, half, across: true)));
            canvas.Restore();
        }
    }

    /// <summary>A rounded block of the image's own colour with a faint light edge: a palette sample, a tag.</summary>
    public static void Swatch(UiDrawContext c, Image image, ThemeStyle style)
    {
        var r = style.Number("radius", 4);
        FillRound(c, 0.5f, 0.5f, W(c) - 1, H(c) - 1, r, image.Color);
        StrokeRound(c, 0.5f, 0.5f, W(c) - 1, H(c) - 1, r, style.Fill("edge", Color.FromHex("#FFFFFF30")), 1);
    }

    /// <summary>A section heading: a jade gem at the left and a faint gold rule along the bottom.</summary>
    public static void Section(UiDrawContext c, Image image, ThemeStyle style)
    {
        var (w, h) = (W(c), H(c));
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(0, h / 2 - 7);
        FillPath(c, SectionGem, Theme("gem", Color.FromHex("#3DBF9A")), 10);
        canvas.Restore();
        canvas.DrawRect(0, h - 1, w, 1, c.SetFill(Color.FromHex("#D9B46A38")));
    }

    /// <summary>A gold line that fades out at both ends.</summary>
    public static void Rule(UiDrawContext c, Image image, ThemeStyle style)
    {
        var gold = style.Color("fill", Color.FromHex("#D9B46A"));
        var canvas = c.Canvas;
        var (w, h) = (W(c), H(c));
        canvas.DrawRect(0, 0, w, h, c.SetShader(PaintCache.Linear(RuleFill(gold), w, across: true)));
    }

    [ThreadStatic]
    private static (Color Color, Fill Fill)? _ruleFill;

    private static Fill RuleFill(Color gold)
    {
        if (_ruleFill is { } known && known.Color == gold)
            return known.Fill;
        var fill = new Fill(gold.WithAlpha(0), gold, gold.WithAlpha(0));
        _ruleFill = (gold, fill);
        return fill;
    }
}
