using System.Numerics;
using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>One four-cornered piece of a <see cref="QuadGraphic"/>: corners in the node's own space (y up), in order around it.</summary>
public readonly record struct Quad(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Color Color);

/// <summary>
/// A graphic made of its own quads, such as a radar chart or a ring of segments, with a hit test of its own: by
/// default a point hits where a quad covers it, and <see cref="HitFilter"/> can narrow that further.
/// </summary>
public sealed class QuadGraphic : Graphic
{
    private Quad[] _quads = [];
    private SKPoint[] _points = [];
    private SKColor[] _colors = [];
    private float _builtAlpha = -1;

    /// <summary>Decides, for a point in the node's own space (y up), whether it hits; null to hit where quads are.</summary>
    public Func<Vector2, bool>? HitFilter { get; set; }

    public IReadOnlyList<Quad> Quads => _quads;

    public void SetQuads(ReadOnlySpan<Quad> quads)
    {
        _quads = quads.ToArray();
        _points = new SKPoint[_quads.Length * 6];
        _colors = new SKColor[_quads.Length * 6];
        _builtAlpha = -1;
    }

    public override bool HitTest(Vector2 canvasPoint)
    {
        if (!RectTransform.TryCanvasToLocal(canvasPoint, out var local))
            return false;
        if (HitFilter is not null)
            return HitFilter(local);
        foreach (var q in _quads)
        {
            if (InTriangle(local, q.A, q.B, q.C) || InTriangle(local, q.A, q.C, q.D))
                return true;
        }
        return false;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        if (_quads.Length == 0)
            return;
        var alpha = context.Alpha * Color.A;
        if (alpha != _builtAlpha)
            Build(context, alpha);
        context.SetFill(Color.White);
        context.Canvas.DrawVertices(SKVertexMode.Triangles, _points, null, _colors, context.Paint);
    }

    // The vertices are in y-down space, as the node's drawing space is.
    private void Build(UiDrawContext context, float alpha)
    {
        for (var i = 0; i < _quads.Length; i++)
        {
            var q = _quads[i];
            var c = context.ToSk(q.Color * Color with { A = q.Color.A * Color.A });
            var k = i * 6;
            _points[k] = P(q.A);
            _points[k + 1] = P(q.B);
            _points[k + 2] = P(q.C);
            _points[k + 3] = P(q.A);
            _points[k + 4] = P(q.C);
            _points[k + 5] = P(q.D);
            for (var j = 0; j < 6; j++)
                _colors[k + j] = c;
        }
        _builtAlpha = alpha;
    }

    private static SKPoint P(Vector2 v) => new(v.X, -v.Y);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    protected internal override void OnCloned(Component source) => SetQuads(_quads);
}
