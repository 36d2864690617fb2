using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// The title plate's measures across, in canvas units from its centre: its straight middle is 128 across and widens
/// with a title too long for it, so that the jade gem at either end of the middle always stands clear of the title.
/// </summary>
public static class TitlePlateGeometry
{
    public const int BaseHalfWidth = 64;

    /// <summary>How far the plate, centred on the window's top edge, stands above it.</summary>
    public const float Rise = 22;

    /// <summary>From the end of the straight middle in to the gem's centre.</summary>
    public const int GemInset = 12;

    /// <summary>Half the gem's width.</summary>
    public const int GemHalf = 4;

    /// <summary>The least space between the title and a gem.</summary>
    public const int GemClearance = 6;

    /// <summary>Half the width of the straight middle for a title drawn <paramref name="titleWidth"/> wide.</summary>
    public static int HalfWidth(float titleWidth) =>
        Math.Max(BaseHalfWidth, (int)MathF.Ceiling(titleWidth / 2 + GemClearance + GemHalf + GemInset));

    /// <summary>The distance from the plate's centre to either gem's centre.</summary>
    public static int GemCentre(int halfWidth) => halfWidth - GemInset;
}

/// <summary>
/// A window's title, which its style draws on the title plate. The plate and the frame are decoration: they add no
/// child nodes, so the window's children are only what its layout put there.
/// </summary>
public sealed class Window : Component
{
    private const float TitleSize = 24;
    private const float LetterSpacing = 4;

    private string _title = "";
    private SKTextBlob? _blob;
    private SKFont? _font;
    private float _width;

    public string Title
    {
        get => _title;
        set
        {
            if (_title == (value ?? ""))
                return;
            _title = value ?? "";
            DropBlob();
        }
    }

    public bool HasTitle => _title.Length > 0;

    /// <summary>How wide the title is drawn, letter spacing included; 0 without a title.</summary>
    public float TitleWidth
    {
        get
        {
            if (_blob is null && HasTitle)
                BuildBlob();
            return _blob is null ? 0 : _width;
        }
    }

    /// <summary>Draws the title centred on <paramref name="x"/> with its baseline at <paramref name="baseline"/>.</summary>
    internal void DrawTitle(UiDrawContext c, float x, float baseline)
    {
        if (_blob is null)
            BuildBlob();
        if (_blob is null)
            return;
        var canvas = c.Canvas;
        canvas.Save();
        canvas.Translate(x - _width / 2, baseline - TitleSize);
        var fill = Theme.Current.ResolveFill("goldText") ?? Color.FromHex("#F7E3A8");
        var paint = fill.IsSolid ? c.SetFill(fill.First) : c.SetShader(PaintCache.Linear(fill, TitleSize * 1.1f));
        canvas.DrawText(_blob, 0, TitleSize, paint);
        canvas.Restore();
    }

    private void BuildBlob()
    {
        _font ??= new SKFont(Fonts.Typeface(Fonts.Serif, bold: true), TitleSize) { Subpixel = true };
        var glyphs = _font.GetGlyphs(_title);
        if (glyphs.Length == 0)
            return;
        var widths = _font.GetGlyphWidths(glyphs);
        var positions = new SKPoint[glyphs.Length];
        var x = 0f;
        for (var i = 0; i < glyphs.Length; i++)
        {
            positions[i] = new SKPoint(x, 0);
            x += widths[i] + (i < glyphs.Length - 1 ? LetterSpacing : 0);
        }
        _width = x;
        using var builder = new SKTextBlobBuilder();
        var run = builder.AllocatePositionedRun(_font, glyphs.Length);
        glyphs.CopyTo(run.Glyphs);
        positions.CopyTo(run.Positions);
        _blob = builder.Build();
    }

    private void DropBlob()
    {
        _blob?.Dispose();
        _blob = null;
    }

    protected internal override void OnCloned(Component source)
    {
        _blob = null;
        _font = null;
    }

    protected internal override void OnDestroy()
    {
        DropBlob();
        _font?.Dispose();
        _font = null;
    }
}
