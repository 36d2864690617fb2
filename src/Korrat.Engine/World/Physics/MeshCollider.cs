/*
 * Finds where rays strike a triangle mesh, using a world-space copy of the vertices and a grid of
 * triangle lists over X and Z. Build makes both on demand, so Raycast and WorldBounds call it
 * before reading any derived field. Raycast rejects by the bounding box, walks the grid along the
 * ray, and passes each new bucket to TestBucket, which narrows the shared best distance through
 * Intersect. Stamps record what the current ray has tested, so a ray writes to the collider's
 * fields and two must not run on it at once.
 */
using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Triangles in the node's space: the map's ground, or any static mesh. Rays see both faces. The triangles are
/// bucketed on the ground plane, so a ray visits only the cells that it crosses.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Units per bucket side: a few ground cells each.</summary>
    private const float BucketSize = 32;

    private Vector3[] _positions = [];
    private int[] _indices = [];
    private Vector3[] _world = [];
    private List<int>[] _buckets = [];
    /// <summary>
    /// An entry equal to _stamp was tested by the current ray. Raising _stamp outdates all entries
    /// at once, which spares clearing the arrays for each ray.
    /// </summary>
    private int[] _stamps = [];
    private int[] _bucketStamps = [];
    private int _stamp;
    private int _columns;
    private int _rows;
    private Vector3 _min;
    private Vector3 _max;
    private int _builtVersion = -1;

    /// <summary>Sets the triangles: positions in the node's space and three indices per triangle.</summary>
    public void SetTriangles(Vector3[] positions, int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("three indices per triangle", nameof(indices));
        // The arrays are kept, not copied: later edits to their contents show only after the next
        // rebuild. Each index must lie within positions, because Build reads every corner through
        // it.
        _positions = positions;
        _indices = indices;
        _builtVersion = -1;
    }

    public int TriangleCount => _indices.Length / 3;

    public override (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            Build();
            return (_min, _max);
        }
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Build();
        if (_indices.Length == 0 || !BoundsHitByRay(_min, _max, origin, direction, maxDistance))
            return false;
        // Starts at the limit and only shrinks, so a hit exactly at maxDistance still counts.
        var best = maxDistance;
        var found = -1;
        _stamp++;
        // Walk the ray's shadow on the ground plane in half-bucket steps, visiting each bucket and its neighbours.
        var end = origin + direction * MathF.Min(maxDistance, (_max - _min).Length() + (origin - _min).Length());
        // The end was capped by the box's diagonal plus the distance from the origin to its
        // corner, which reaches past every point of the box and keeps the step count finite when
        // maxDistance is infinite.
        var from = new Vector2(origin.X - _min.X, origin.Z - _min.Z) / BucketSize;
        var to = new Vector2(end.X - _min.X, end.Z - _min.Z) / BucketSize;
        // Going from (0.5, 0.5) to (3.5, 1.5) in bucket units gives 3 * 2 + 1 = 7 steps. The added
        // 1 keeps the division by steps valid for a vertical ray, whose shadow is a single point.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(to.X - from.X), MathF.Abs(to.Y - from.Y)) * 2) + 1;
        for (var step = 0; step <= steps; step++)
        {
            var p = Vector2.Lerp(from, to, step / (float)steps);
            var ci = (int)MathF.Floor(p.X);
            var cj = (int)MathF.Floor(p.Y);
            // The neighbours cover buckets that a slanting ray clips between two samples, and the
            // last row or column when a point lies exactly on the far edge. Clamping drops cells
            // off the grid.
            for (var z = Math.Max(0, cj - 1); z <= Math.Min(_rows - 1, cj + 1); z++)
            {
                for (var x = Math.Max(0, ci - 1); x <= Math.Min(_columns - 1, ci + 1); x++)
                {
                    // A bucket met again holds only faces already tested along this ray.
                    var bucket = z * _columns + x;
                    if (_bucketStamps[bucket] == _stamp)
                        continue;
                    _bucketStamps[bucket] = _stamp;
                    TestBucket(_buckets[bucket], origin, direction, ref best, ref found);
                }
            }
            // Past the nearest hit so far, no further bucket can hold a nearer one.
            if (found >= 0 && (step + 1) / (float)steps * Vector2.Distance(from, to) * BucketSize > best + 2 * BucketSize)
                break;
        }
        if (found < 0)
            return false;
        var (a, b, c) = Triangle(found);
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Turned to face the ray, so the winding of the indices does not matter: a floor struck
        // from below reports a downward normal.
        if (Vector3.Dot(normal, direction) > 0)
            normal = -normal;
        hit = new RaycastHit(this, origin + direction * best, normal, best);
        return true;
    }

    internal override bool Overlaps(Vector3 a, Vector3 b, float radius)
    {
        // Ground is stood on, not stood in: only triggers and solid boxes take part in overlap tests.
        return false;
    }

    private (Vector3 A, Vector3 B, Vector3 C) Triangle(int tri) => (_world[_indices[tri * 3]], _world[_indices[tri * 3 + 1]], _world[_indices[tri * 3 + 2]]);

    private bool Intersect(Vector3 origin, Vector3 direction, int tri, out float t)
    {
        t = 0;
        var (a, b, c) = Triangle(tri);
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle's plane or the triangle has no area.
        // Testing the size and not the sign of det is what lets both faces be hit.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var inv = 1 / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inv;
        // u and v weigh the corners b and c; the small tolerance keeps rays from slipping between
        // triangles that share an edge. For a (0,0,0), b (0,0,10), c (10,0,0) and a ray down from
        // (2,5,3), u is 0.3, v 0.2 and t 5.
        if (u < -1e-6f || u > 1 + 1e-6f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f)
            return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }

    private void TestBucket(List<int> bucket, Vector3 origin, Vector3 direction, ref float best, ref int found)
    {
        foreach (var tri in bucket)
        {
            // A triangle is listed in each bucket it spans, so it can turn up again in another
            // one.
            if (_stamps[tri] == _stamp)
                continue;
            _stamps[tri] = _stamp;
            if (Intersect(origin, direction, tri, out var t) && t <= best)
            {
                best = t;
                found = tri;
            }
        }
    }

    private void Build()
    {
        // Rebuilds only after SetTriangles or a change in the node's transform version; a moving
        // mesh pays for the whole grid at its next query.
        if (_builtVersion == Node.TransformVersion && _world.Length == _positions.Length)
            return;
        _builtVersion = Node.TransformVersion;
        var m = Node.WorldMatrix;
        _world = new Vector3[_positions.Length];
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        for (var i = 0; i < _positions.Length; i++)
        {
            _world[i] = Vector3.Transform(_positions[i], m);
            _min = Vector3.Min(_min, _world[i]);
            _max = Vector3.Max(_max, _world[i]);
        }
        // Without vertices the bounds would keep their inverted starting extremes, so they
        // collapse to a point and the grid to one bucket.
        if (_positions.Length == 0)
            _min = _max = Vector3.Zero;
        _columns = Math.Max(1, (int)MathF.Ceiling((_max.X - _min.X) / BucketSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((_max.Z - _min.Z) / BucketSize));
        _buckets = new List<int>[_columns * _rows];
        for (var i = 0; i < _buckets.Length; i++)
            _buckets[i] = [];
        _stamps = new int[TriangleCount];
        _bucketStamps = new int[_buckets.Length];
        for (var tri = 0; tri < TriangleCount; tri++)
        {
            var (a, b, c) = Triangle(tri);
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            // The triangle goes into each bucket under its bounding rectangle: X from 30 to 70
            // past the minimum covers columns 0 to 2. Clamping keeps the far edge in range, as 64
            // / 32 = 2 in a mesh 64 wide with columns 0 and 1.
            var i0 = Math.Clamp((int)((lo.X - _min.X) / BucketSize), 0, _columns - 1);
            var i1 = Math.Clamp((int)((hi.X - _min.X) / BucketSize), 0, _columns - 1);
            var j0 = Math.Clamp((int)((lo.Z - _min.Z) / BucketSize), 0, _rows - 1);
            var j1 = Math.Clamp((int)((hi.Z - _min.Z) / BucketSize), 0, _rows - 1);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                    _buckets[j * _columns + i].Add(tri);
            }
        }
    }
}
