using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Whether a segment, from an origin along a line to its end, meets a box or passes through a triangle: what the map
/// views and the talk camera's checks ask of the lines from a camera to a figure.
/// </summary>
public static class Segment
{
    /// <summary>Whether the segment from <paramref name="origin"/> along <paramref name="line"/> meets the box.</summary>
    public static bool Meets(in Bounds box, Vector3 origin, Vector3 line) =>
        BoxSpan.Cross(origin, line, box.Min, box.Max, out var near, out var far, out _, out _) && near <= 1 && far >= 0;

    /// <summary>Whether the segment from <paramref name="origin"/> along <paramref name="line"/> passes through the triangle, its ends left out.</summary>
    public static bool Crosses(Vector3 origin, Vector3 line, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(line, ac);
        var det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        if (u is < 0 or > 1)
            return false;
        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(line, q) / det;
        if (v < 0 || u + v > 1)
            return false;
        return Vector3.Dot(ac, q) / det is > 0 and < 1;
    }
}
