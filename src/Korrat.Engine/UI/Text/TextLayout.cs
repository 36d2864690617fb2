using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// The lines of a text for one width: where each line starts and ends, and the stretches of each line that share
/// a run, with their text blobs made once so that drawing allocates nothing. All sizes are canvas units, y down
/// from the top of the first line. A build keeps its own lists and measures through one shared scratch per thread, so
/// a text laid out again makes only its glyph blobs anew.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    /// <summary>The baseline below the middle of a line, as a share of the font size: centres Chinese glyphs.</summary>
    public const float BaselineBelowMiddle = 0.37f;

    /// <summary>A line's height as a share of the font size, before the text's own line spacing.</summary>
    public const float LineHeightRatio = 1.3f;

    internal readonly record struct Line(int Start, int End, float Width, float Top);

    internal readonly record struct Segment(int Line, int Start, int Length, float X, float Width, int Run, SKTextBlob? Blob);

    [ThreadStatic]
    private static Scratch? _scratch;

    private readonly List<Line> _lines = [];
    private readonly List<Segment> _segments = [];
    private float[] _advances = [];
    private int _length;

    public List<Line> Lines => _lines;

    public List<Segment> Segments => _segments;

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>The width of the widest line when nothing wraps.</summary>
    public float NaturalWidth { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>The advance of each character of the plain text; a low surrogate's is 0.</summary>
    public ReadOnlySpan<float> Advances => _advances.AsSpan(0, _length);

    public void Build(string plain, IReadOnlyList<TextRun> runs, SKFont font, float size, float lineSpacing, float letterSpacing, float wrapWidth, Func<string, float>? pictureWidth)
    {
        Clear();
        LineHeight = size * LineHeightRatio * (lineSpacing > 0 ? lineSpacing : 1);
        MeasureAdvances(plain, runs, font, size, pictureWidth);
        if (letterSpacing != 0)
        {
            for (var i = 0; i < _length; i++)
            {
                if (!char.IsLowSurrogate(plain[i]) && plain[i] != '\n')
                    _advances[i] += letterSpacing;
            }
        }
        BreakLines(plain, wrapWidth);
        BuildSegments(plain, runs, font);
        Height = _lines.Count * LineHeight;
    }

    private void MeasureAdvances(string plain, IReadOnlyList<TextRun> runs, SKFont font, float size, Func<string, float>? pictureWidth)
    {
        _length = plain.Length;
        if (_advances.Length < _length)
            _advances = new float[Math.Max(_length, _advances.Length * 2)];
        if (_length == 0)
            return;
        var scratch = _scratch ??= new Scratch();
        var glyphCount = font.CountGlyphs(plain);
        var glyphWidths = scratch.Widths(glyphCount);
        font.GetGlyphWidths(plain, glyphWidths, [], null);
        var g = 0;
        for (var i = 0; i < _length; i++)
        {
            if (char.IsLowSurrogate(plain[i]) || g >= glyphWidths.Length)
            {
                _advances[i] = 0;
                continue;
            }
            _advances[i] = glyphWidths[g++];
        }
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Picture is not null)
                _advances[run.Start] = pictureWidth?.Invoke(run.Picture) ?? size;
        }
    }

    private void BreakLines(string plain, float wrapWidth)
    {
        var text = plain.AsSpan();
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                AddLine(start, i, text);
                start = i + 1;
                x = 0;
                lastBreak = -1;
                i++;
                continue;
            }
            if (i > start && LineBreaking.CanBreakBefore(text, i))
                lastBreak = i;
            var advance = _advances[i];
            if (x + advance > wrapWidth + 0.01f && i > start && c != ' ')
            {
                var breakAt = lastBreak > start ? lastBreak : i;
                AddLine(start, breakAt, text);
                start = breakAt;
                while (start < text.Length && text[start] == ' ')
                    start++;
                x = 0;
                for (var k = start; k < i; k++)
                    x += _advances[k];
                lastBreak = -1;
                if (start > i)
                    i = start;
                continue;
            }
            x += advance;
            i++;
        }
        AddLine(start, text.Length, text);
        NaturalWidth = MeasureNatural(text);
        Width = 0;
        foreach (var line in _lines)
            Width = Math.Max(Width, line.Width);
    }

    private float MeasureNatural(ReadOnlySpan<char> text)
    {
        float widest = 0, x = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                widest = Math.Max(widest, x);
                x = 0;
                continue;
            }
            x += _advances[i];
        }
        return Math.Max(widest, x);
    }

    private void AddLine(int start, int end, ReadOnlySpan<char> text)
    {
        var visibleEnd = end;
        while (visibleEnd > start && text[visibleEnd - 1] == ' ')
            visibleEnd--;
        var width = 0f;
        for (var k = start; k < visibleEnd; k++)
            width += _advances[k];
        _lines.Add(new Line(start, end, width, _lines.Count * LineHeight));
    }

    private void BuildSegments(string plain, IReadOnlyList<TextRun> runs, SKFont font)
    {
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var x = 0f;
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var from = Math.Max(run.Start, line.Start);
                var to = Math.Min(run.Start + run.Length, line.End);
                if (to <= from)
                    continue;
                var lineStartX = 0f;
                for (var k = line.Start; k < from; k++)
                    lineStartX += _advances[k];
                var width = 0f;
                for (var k = from; k < to; k++)
                    width += _advances[k];
                x = lineStartX;
                var piece = plain.AsSpan(from, to - from).TrimEnd('\n');
                var blob = run.Picture is null && piece.Length > 0 && !piece.IsWhiteSpace() ? Blob(piece, font, from) : null;
                _segments.Add(new Segment(li, from, to - from, x, width, r, blob));
            }
        }
    }

    /// <summary>Glyphs placed at the measured advances, so that what is drawn is exactly what was measured.</summary>
    private SKTextBlob? Blob(ReadOnlySpan<char> piece, SKFont font, int from)
    {
        var scratch = _scratch ??= new Scratch();
        var glyphs = scratch.Glyphs(font.CountGlyphs(piece));
        font.GetGlyphs(piece, glyphs);
        if (glyphs.Length == 0)
            return null;
        var builder = scratch.Builder;
        var run = builder.AllocatePositionedRun(font, glyphs.Length);
        var glyphSpan = run.Glyphs;
        var positions = run.Positions;
        var g = 0;
        var x = 0f;
        for (var k = 0; k < piece.Length && g < glyphs.Length; k++)
        {
            if (char.IsLowSurrogate(piece[k]))
                continue;
            glyphSpan[g] = glyphs[g];
            positions[g] = new SKPoint(x, 0);
            g++;
            x += _advances[from + k];
        }
        return builder.Build();
    }

    /// <summary>The buffers a build measures through, kept for the thread: the game lays out on one thread.</summary>
    private sealed class Scratch
    {
        private float[] _widths = new float[64];
        private ushort[] _glyphs = new ushort[64];

        /// <summary>Made once; building a blob leaves it empty for the next.</summary>
        public SKTextBlobBuilder Builder { get; } = new();

        public Span<float> Widths(int count)
        {
            if (_widths.Length < count)
                _widths = new float[Math.Max(count, _widths.Length * 2)];
            return _widths.AsSpan(0, count);
        }

        public Span<ushort> Glyphs(int count)
        {
            if (_glyphs.Length < count)
                _glyphs = new ushort[Math.Max(count, _glyphs.Length * 2)];
            return _glyphs.AsSpan(0, count);
        }
    }

    public void Clear()
    {
        foreach (var s in _segments)
            s.Blob?.Dispose();
        _segments.Clear();
        _lines.Clear();
        _length = 0;
        Width = Height = NaturalWidth = 0;
    }

    public void Dispose() => Clear();
}
