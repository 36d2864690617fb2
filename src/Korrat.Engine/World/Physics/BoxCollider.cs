using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>A box in the node's space, turned and scaled with the node.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Ternary-search steps for the capsule's closest approach: plenty for a box a few hundred units wide.</summary>
    private const int ApproachSteps = 40;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = Node.WorldMatrix;
            var half = Size / 2;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return (min, max);
        }
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inverse))
            return false;
        var localOrigin = Vector3.Transform(origin, inverse);
        var localDirection = Vector3.TransformNormal(direction, inverse);
        if (!BoxSpan.Cross(localOrigin, localDirection, Center - Size / 2, Center + Size / 2, out var tNear, out var tFar, out var axis, out var sign))
            return false;
        var normal = Vector3.Zero;
        if (axis >= 0)
            normal[axis] = sign;
        // Local and world parameters agree because the direction was carried through the same matrix.
        var t = tNear >= 0 ? tNear : tFar;
        if (t < 0)
            return false;
        var point = origin + direction * t;
        var distance = t;
        if (distance > maxDistance)
            return false;
        var worldNormal = tNear >= 0 ? Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse))) : -direction;
        hit = new RaycastHit(this, point, worldNormal, distance);
        return true;
    }

    internal override bool Overlaps(Vector3 a, Vector3 b, float radius)
    {
        if (!Matrix4x4.Invert(Node.WorldMatrix, out var inverse))
            return false;
        var la = Vector3.Transform(a, inverse);
        var lb = Vector3.Transform(b, inverse);
        var scale = Node.LossyScale;
        var localRadius = radius / MathF.Max(1e-6f, MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        // A segment whose box, grown by the radius, lies off the box on some axis stands farther than the radius from
        // it all along: a crowd's every role has a box its trigger pass looks at, and nearly all of them stand apart.
        var reach = new Vector3(localRadius);
        if (Vector3.LessThanAny(max, Vector3.Min(la, lb) - reach) || Vector3.GreaterThanAny(min, Vector3.Max(la, lb) + reach))
            return false;
        float Gap(float t)
        {
            var p = Vector3.Lerp(la, lb, t);
            return Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));
        }

        // The distance from a convex box along a segment is convex, so a ternary search finds its least value.
        float lo = 0, hi = 1;
        for (var i = 0; i < ApproachSteps; i++)
        {
            var m1 = lo + (hi - lo) / 3;
            var m2 = hi - (hi - lo) / 3;
            if (Gap(m1) < Gap(m2))
                hi = m2;
            else
                lo = m1;
        }
        return Gap((lo + hi) / 2) <= localRadius * localRadius;
    }
}
