/*
 * Reduces the capsule to a world-space segment and radius, and answers bounds, rays and overlaps
 * from those alone. WorldSegment is worked out from the node at each call, so no query relies on
 * an earlier one. Raycast takes the nearest of the tube and the two cap spheres, while Overlaps
 * measures between segments with SegmentDistance.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>An upright capsule in the node's space: a character's body for rays and triggers.</summary>
public class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; } = new(0, 10, 0);

    public float Radius { get; set; } = 3;

    /// <summary>End to end, caps included.</summary>
    public float Height { get; set; } = 20;

    /// <summary>The two centres of the end caps, in world space, and the radius in world units.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var scale = Node.LossyScale;
            var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            // With the defaults and no scaling, half is 20 / 2 - 3 = 7, so the cap centres lie 7
            // either side of the centre and the tips 10. A height below twice the radius gives 0,
            // which leaves a sphere.
            var half = MathF.Max(0, Height * MathF.Abs(scale.Y) / 2 - radius);
            var centre = Node.TransformPoint(Center);
            var up = Vector3.Normalize(Node.TransformDirection(Vector3.UnitY));
            return (centre - up * half, centre + up * half, radius);
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var (a, b, r) = WorldSegment;
            return (Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment;
        var best = float.PositiveInfinity;
        var ba = b - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, direction);
        var baoa = Vector3.Dot(ba, oa);
        // The quadratic for an endless cylinder about the axis, valid only for a unit direction.
        // qa falls to 0 when the ray runs along the axis or the cap centres coincide; then the
        // spheres alone decide.
        var qa = baba - bard * bard;
        var qb = baba * Vector3.Dot(direction, oa) - baoa * bard;
        var qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
        var h = qb * qb - qa * qc;
        if (qa > 1e-9f && h >= 0)
        {
            var t = (-qb - MathF.Sqrt(h)) / qa;
            // The hit's projection on the axis, scaled by baba: between 0 and baba it lies on the
            // tube, beyond that a cap takes over.
            var y = baoa + t * bard;
            if (t >= 0 && y > 0 && y < baba)
                best = t;
        }
        best = MathF.Min(best, SphereHit(origin, direction, a, r));
        best = MathF.Min(best, SphereHit(origin, direction, b, r));
        if (float.IsPositiveInfinity(best) || best > maxDistance)
            return false;
        var point = origin + direction * best;
        // The normal runs from the nearest axis point to the hit. The floor under baba avoids
        // dividing by zero when the capsule is a sphere.
        var axis = a + ba * Math.Clamp(Vector3.Dot(point - a, ba) / MathF.Max(baba, 1e-9f), 0, 1);
        var normal = point - axis;
        hit = new RaycastHit(this, point, normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -direction, best);
        return true;
    }

    /// <summary>
    /// Returns infinity for a miss or a sphere behind the ray, so the caller can take a plain
    /// minimum; an origin inside gives 0. The direction must be of unit length.
    /// </summary>
    private static float SphereHit(Vector3 origin, Vector3 direction, Vector3 centre, float radius)
    {
        var oc = origin - centre;
        var b = Vector3.Dot(oc, direction);
        var c = Vector3.Dot(oc, oc) - radius * radius;
        var h = b * b - c;
        if (h < 0)
            return float.PositiveInfinity;
        var t = -b - MathF.Sqrt(h);
        if (t >= 0)
            return t;
        // The origin is inside the sphere: the hit is where the ray leaves it.
        return c <= 0 ? 0 : float.PositiveInfinity;
    }

    internal override bool Overlaps(Vector3 a, Vector3 b, float radius)
    {
        var (c, d, r) = WorldSegment;
        return SegmentDistance(a, b, c, d) <= radius + r;
    }

    /// <summary>The least distance between two segments.</summary>
    internal static float SegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-9f && e <= 1e-9f)
            return r.Length();
        if (a <= 1e-9f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-9f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0. If t then falls
                // outside its segment, it is pinned to that end and s is solved again for it, as
                // the earlier s belonged to an unreachable point.
                s = denom > 1e-9f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }
}
