using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Small plane geometry on (x, z) pairs, shared by maps, physics and navigation.</summary>
public static class Geometry2D
{
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, ClosestOnSegment(p, a, b));

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        if (length < 1e-12f)
            return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
        return a + ab * t;
    }

    /// <summary>Twice the signed area of (a, b, c): positive when they turn counter-clockwise with z up the page.</summary>
    public static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Points along a Catmull-Rom curve through <paramref name="points"/>, about <paramref name="step"/> units apart.</summary>
    public static List<Vector2> Curve(IReadOnlyList<Vector2> points, float step)
    {
        var result = new List<Vector2>();
        if (points.Count < 2)
        {
            result.AddRange(points);
            return result;
        }
        for (var i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (var k = 0; k < pieces; k++)
                result.Add(CatmullRom(p0, p1, p2, p3, k / (float)pieces));
        }
        result.Add(points[^1]);
        return result;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}
