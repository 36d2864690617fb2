using System.Numerics;
namespace Korrat.Engine.World;

/// <summary>The six planes of a camera's view, for testing boxes and spheres before drawing or posing them.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view-projection matrix: each plane is the fourth column plus or minus another.</summary>
    public static Frustum From(in Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c3 + c0),
            _right = Make(c3 - c0),
            _bottom = Make(c3 + c1),
            _top = Make(c3 - c1),
            _near = Make(c3 + c2),
            _far = Make(c3 - c2),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Sees(in Bounds b)
    {
        if (b.IsEmpty)
            return false;
        var c = b.Center;
        var e = b.Extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e) && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    /// <summary>Whether a sphere lies at least partly inside the view.</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(in Plane p, Vector3 c, float radius) => Vector3.Dot(p.Normal, c) + p.D >= -radius;

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        var r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -r;
    }
}
