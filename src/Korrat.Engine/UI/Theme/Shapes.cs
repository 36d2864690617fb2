using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>The outlines the theme draws, each in a box from (0, 0) to (w, h), y down.</summary>
internal static class Shapes
{
    public const int NotchedKind = 1;
    public const int TabKind = 2;
    public const int RoundKind = 3;
    public const int SideTabKind = 4;
    public const int SweepKind = 5;

    // SweepKind + 1 is the quality flag's.
    public const int HudPlateKind = 7;
    public const int RibbonKind = 8;

    /// <summary>A plate with rounded corners of 8 on the left, its right side slanting in by <paramref name="t"/> towards the bottom.</summary>
    public static SKPath HudPlate(float w, float h, float t) => PaintCache.Path(HudPlateKind, w, h, t, static (p, w, h, t) =>
    {
        var r = MathF.Min(8, h / 2);
        p.MoveTo(r, 0);
        p.LineTo(w, 0);
        p.LineTo(w - t, h);
        p.LineTo(r, h);
        p.QuadTo(0, h, 0, h - r);
        p.LineTo(0, r);
        p.QuadTo(0, 0, r, 0);
        p.Close();
    });

    /// <summary>A ribbon: a band whose two ends are cut into points <paramref name="c"/> deep.</summary>
    public static SKPath Ribbon(float w, float h, float c) => PaintCache.Path(RibbonKind, w, h, c, static (p, w, h, c) =>
    {
        p.MoveTo(c, 0);
        p.LineTo(w - c, 0);
        p.LineTo(w, h / 2);
        p.LineTo(w - c, h);
        p.LineTo(c, h);
        p.LineTo(0, h / 2);
        p.Close();
    });

    /// <summary>A rectangle whose corners are cut by concave quarter curves of size <paramref name="n"/>: the button.</summary>
    public static SKPath Notched(float w, float h, float n) => PaintCache.Path(NotchedKind, w, h, n, static (p, w, h, n) =>
    {
        p.MoveTo(n, 0);
        p.LineTo(w - n, 0);
        p.QuadTo(w - n, n, w, n);
        p.LineTo(w, h - n);
        p.QuadTo(w - n, h - n, w - n, h);
        p.LineTo(n, h);
        p.QuadTo(n, h - n, 0, h - n);
        p.LineTo(0, n);
        p.QuadTo(n, n, n, 0);
        p.Close();
    });

    /// <summary>A tab: straight sides, its top corners cut at a slant of <paramref name="c"/>, open at the bottom.</summary>
    public static SKPath Tab(float w, float h, float c) => PaintCache.Path(TabKind, w, h, c, static (p, w, h, c) =>
    {
        p.MoveTo(0, h);
        p.LineTo(0, c * 0.93f);
        p.LineTo(c, 0);
        p.LineTo(w - c, 0);
        p.LineTo(w, c * 0.93f);
        p.LineTo(w, h);
        p.Close();
    });

    /// <summary>A side tab: slanted corners on the right, square against the window on the left.</summary>
    public static SKPath SideTab(float w, float h, float c) => PaintCache.Path(SideTabKind, w, h, c, static (p, w, h, c) =>
    {
        p.MoveTo(0, 0);
        p.LineTo(w - c, 0);
        p.LineTo(w, c);
        p.LineTo(w, h - c);
        p.LineTo(w - c, h);
        p.LineTo(0, h);
        p.Close();
    });

    public static SKPath Round(float w, float h, float r) => PaintCache.Path(RoundKind, w, h, r, static (p, w, h, r) =>
        p.AddRoundRect(SKRect.Create(0, 0, w, h), MathF.Min(r, w / 2), MathF.Min(r, h / 2), SKPathDirection.Clockwise));

    /// <summary>A wedge from the centre of the box, wide enough to cover it, from <paramref name="start"/> degrees through <paramref name="sweep"/>.</summary>
    public static SKPath Sweep(float w, float h, float start, float sweep) =>
        PaintCache.Path(SweepKind, w, h, start * 10000 + sweep, (p, w, h, _) =>
        {
            var r = MathF.Sqrt(w * w + h * h);
            p.MoveTo(w / 2, h / 2);
            p.ArcTo(SKRect.Create(w / 2 - r, h / 2 - r, 2 * r, 2 * r), start, sweep, false);
            p.Close();
        });
}
