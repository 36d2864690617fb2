using Korrat.Engine.Drawing;
using SkiaSharp;

namespace Korrat.Engine.UI;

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
