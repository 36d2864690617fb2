/*
 * Turns a list of control points into a curve that can be sampled at even distances. The
 * constructor walks the curve once to fill a table of running lengths, and nothing changes after
 * that. Queries take a fraction of the length, which ToParameter converts through the table to the
 * curve's own parameter for PointOn to evaluate. Frames steps TangentAt along the curve to carry a
 * set of axes with it.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A centripetal Catmull-Rom curve through points, walked by arc length: <see cref="PointAt"/>(0.5) is half way along.
/// The ends are extended straight, so the curve starts and stops on the first and last points.
/// </summary>
public sealed class Spline
{
    private const int Divisions = 200;
    private readonly Vector3[] _points;
    /// <summary>
    /// Entry i is the summed chord length up to parameter i / 200; entry 0 stays 0 and values never
    /// fall, which the binary search needs.
    /// </summary>
    private readonly float[] _lengths = new float[Divisions + 1];

    public Spline(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 2)
            throw new ArgumentException("a spline needs two points at least");
        _points = points.ToArray();
        var last = PointOn(0);
        for (var i = 1; i <= Divisions; i++)
        {
            var p = PointOn((float)i / Divisions);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(last, p);
            last = p;
        }
    }

    public float Length => _lengths[Divisions];

    /// <summary>The point at <paramref name="u"/> of the way along, by length.</summary>
    public Vector3 PointAt(float u) => PointOn(ToParameter(u));

    /// <summary>The unit direction of travel at <paramref name="u"/> of the way along.</summary>
    public Vector3 TangentAt(float u)
    {
        var t = ToParameter(Math.Clamp(u, 0, 1));
        const float delta = 0.0001f;
        // Clamping makes the difference one-sided at either end, so it never samples beyond the
        // curve.
        float t1 = MathF.Max(0, t - delta), t2 = MathF.Min(1, t + delta);
        var d = PointOn(t2) - PointOn(t1);
        return d.LengthSquared() > 1e-20f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>
    /// Tangent, normal and binormal at <paramref name="segments"/> + 1 even steps, the normal carried along without twist.
    /// </summary>
    public (Vector3 Tangent, Vector3 Normal, Vector3 Binormal)[] Frames(int segments)
    {
        var frames = new (Vector3 Tangent, Vector3 Normal, Vector3 Binormal)[segments + 1];
        var t0 = TangentAt(0);
        var a = Vector3.Abs(t0);
        // Crossing with the axis least aligned to the tangent keeps the product well away from
        // zero: a tangent of (0, 1, 0) picks UnitX.
        var start = a.X <= a.Y && a.X <= a.Z ? Vector3.UnitX : a.Y <= a.Z ? Vector3.UnitY : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(t0, start));
        var normal = Vector3.Cross(t0, side);
        frames[0] = (t0, normal, Vector3.Cross(t0, normal));
        for (var i = 1; i <= segments; i++)
        {
            var previous = frames[i - 1].Tangent;
            var tangent = TangentAt((float)i / segments);
            var axis = Vector3.Cross(previous, tangent);
            // Nearly parallel tangents give no usable axis, so the previous normal is kept as it
            // is.
            if (axis.LengthSquared() > 1e-12f)
            {
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(previous, tangent), -1, 1));
                normal = Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            }
            frames[i] = (tangent, normal, Vector3.Cross(tangent, normal));
        }
        return frames;
    }

    private float ToParameter(float u)
    {
        u = Math.Clamp(u, 0, 1);
        var target = u * Length;
        int lo = 0, hi = Divisions;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_lengths[mid] < target)
                lo = mid + 1;
            else
                hi = mid;
        }
        // Only a target of 0 lands here; returning now keeps lo - 1 inside the table.
        if (lo == 0)
            return 0;
        var before = _lengths[lo - 1];
        var span = _lengths[lo] - before;
        var f = span > 0 ? (target - before) / span : 0;
        // With lo = 51 and f = 0.5 this gives 50.5 / 200 = 0.2525.
        return (lo - 1 + f) / Divisions;
    }

    private Vector3 PointOn(float t)
    {
        var n = _points.Length;
        var p = (n - 1) * t;
        // The cap keeps t = 1 in the last segment: four points give p = 3, i = 2 and w = 1.
        var i = Math.Min((int)MathF.Floor(p), n - 2);
        var w = p - i;
        var p0 = i > 0 ? _points[i - 1] : 2 * _points[0] - _points[1];
        var p1 = _points[i];
        var p2 = _points[i + 1];
        var p3 = i + 2 < n ? _points[i + 2] : 2 * _points[n - 1] - _points[n - 2];
        // The fourth root of a squared distance is the square root of the distance, so points 4
        // apart give 2.
        var d0 = MathF.Pow(Vector3.DistanceSquared(p0, p1), 0.25f);
        var d1 = MathF.Pow(Vector3.DistanceSquared(p1, p2), 0.25f);
        var d2 = MathF.Pow(Vector3.DistanceSquared(p2, p3), 0.25f);
        // Coincident points would divide by zero below. The middle interval is settled first
        // because the outer two borrow it.
        if (d1 < 1e-4f)
            d1 = 1;
        if (d0 < 1e-4f)
            d0 = d1;
        if (d2 < 1e-4f)
            d2 = d1;
        // Multiplying by d1 rescales the tangents to w's 0..1 range, as Hermite expects.
        var t1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        var t2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        return Hermite(p1, p2, t1, t2, w);
    }

    private static Vector3 Hermite(Vector3 p1, Vector3 p2, Vector3 t1, Vector3 t2, float w)
    {
        float w2 = w * w, w3 = w2 * w;
        return (2 * w3 - 3 * w2 + 1) * p1 + (w3 - 2 * w2 + w) * t1 + (-2 * w3 + 3 * w2) * p2 + (w3 - w2) * t2;
    }
}
