using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Where a line crosses an axis-aligned box: the slab test that colliders and the camera's obstacles share.</summary>
internal static class BoxSpan
{
    /// <summary>
    /// The parameters at which the line <paramref name="origin"/> + t <paramref name="direction"/> enters and leaves the
    /// box, and the face it enters by (its axis and the sign of its outward normal); false when it misses the box.
    /// </summary>
    public static bool Cross(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float near, out float far, out int axis, out float sign)
    {
        near = float.NegativeInfinity;
        far = float.PositiveInfinity;
        axis = -1;
        sign = 0;
        for (var a = 0; a < 3; a++)
        {
            var o = origin[a];
            var d = direction[a];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[a] || o > max[a])
                    return false;
                continue;
            }
            var t1 = (min[a] - o) / d;
            var t2 = (max[a] - o) / d;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1;
            }
            if (t1 > near)
            {
                near = t1;
                axis = a;
                sign = s;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        return true;
    }
}
