using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// The walkable ground of a map as triangles on the ground plane (x, z), each wound counter-clockwise with z up
/// the page, with its neighbours across each edge. Heights come from the ground the mesh was built on, so an agent
/// stands where the ground is drawn. Built by <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Units per side of the buckets that find the triangle under a point.</summary>
    private const float BucketSize = 24;

    private readonly Vector2[] _vertices;
    private readonly int[] _triangles;
    private readonly int[] _neighbours;
    private readonly int[] _islands;
    private readonly List<int>[] _buckets;
    private readonly Func<float, float, float> _height;
    private readonly Vector2 _min;
    private readonly int _columns;
    private readonly int _rows;
    private readonly List<int> _ring = [];

    internal NavMesh(Vector2[] vertices, int[] triangles, Func<float, float, float> height)
    {
        _vertices = vertices;
        _triangles = triangles;
        _height = height;
        _neighbours = Neighbours(triangles);
        _islands = Islands();
        _min = vertices.Length == 0 ? Vector2.Zero : vertices.Aggregate(Vector2.Min);
        var max = vertices.Length == 0 ? Vector2.Zero : vertices.Aggregate(Vector2.Max);
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - _min.X) / BucketSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - _min.Y) / BucketSize));
        _buckets = new List<int>[_columns * _rows];
        for (var i = 0; i < _buckets.Length; i++)
            _buckets[i] = [];
        for (var t = 0; t < TriangleCount; t++)
            Bucket(t);
    }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The corners of triangle <paramref name="t"/> on the ground plane, counter-clockwise.</summary>
    public (Vector2 A, Vector2 B, Vector2 C) Triangle(int t) => (_vertices[_triangles[t * 3]], _vertices[_triangles[t * 3 + 1]], _vertices[_triangles[t * 3 + 2]]);

    /// <summary>The walkable area, in square units.</summary>
    public float Area
    {
        get
        {
            var area = 0f;
            for (var t = 0; t < TriangleCount; t++)
            {
                var (a, b, c) = Triangle(t);
                area += Geometry2D.Cross(a, b, c) / 2;
            }
            return area;
        }
    }

    public float HeightAt(float x, float z) => _height(x, z);

    /// <summary>The point on the ground at (x, z).</summary>
    public Vector3 OnGround(Vector2 p) => new(p.X, _height(p.X, p.Y), p.Y);

    /// <summary>The triangle under the point, or -1 when it is off the mesh.</summary>
    public int FindTriangle(Vector2 p)
    {
        var i = (int)MathF.Floor((p.X - _min.X) / BucketSize);
        var j = (int)MathF.Floor((p.Y - _min.Y) / BucketSize);
        if (i < 0 || j < 0 || i >= _columns || j >= _rows)
            return -1;
        foreach (var t in _buckets[j * _columns + i])
        {
            if (Inside(t, p))
                return t;
        }
        return -1;
    }

    public bool Contains(Vector3 p) => FindTriangle(new Vector2(p.X, p.Z)) >= 0;

    /// <summary>The nearest point of the mesh to (x, z) and its triangle; (p, -1) when the mesh is empty.</summary>
    public (Vector2 Point, int Triangle) Closest(Vector2 p, int island = -1)
    {
        var inside = FindTriangle(p);
        if (inside >= 0 && (island < 0 || _islands[inside] == island))
            return (p, inside);
        var best = float.MaxValue;
        var found = (Point: p, Triangle: -1);
        // Rings centre on the bucket nearest the point: a point of the grid is no nearer to the point than to that bucket.
        var ci = Math.Clamp((int)MathF.Floor((p.X - _min.X) / BucketSize), 0, _columns - 1);
        var cj = Math.Clamp((int)MathF.Floor((p.Y - _min.Y) / BucketSize), 0, _rows - 1);
        for (var ring = 0; ring <= Math.Max(_columns, _rows); ring++)
        {
            // Buckets of a ring lie at least (ring - 1) buckets away, so once that passes the best there is no better.
            if ((ring - 1) * BucketSize > MathF.Sqrt(best))
                break;
            Ring(ci, cj, ring, _ring);
            foreach (var bucket in _ring)
            {
                foreach (var t in _buckets[bucket])
                {
                    if (island >= 0 && _islands[t] != island)
                        continue;
                    var q = ClosestOnTriangle(t, p);
                    var d = Vector2.DistanceSquared(p, q);
                    if (d < best)
                    {
                        best = d;
                        found = (q, t);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>The nearest point of the mesh to <paramref name="p"/>, on the ground.</summary>
    public Vector3 ClosestPoint(Vector3 p) => OnGround(Closest(new Vector2(p.X, p.Z)).Point);

    /// <summary>
    /// Where a walker that was at <paramref name="from"/> ends up when pushed to <paramref name="to"/>: there, if that is
    /// on the mesh, or else the nearest point of the mesh's edge, so that it slides along the edge.
    /// </summary>
    public Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        var start = Closest(new Vector2(from.X, from.Z));
        if (start.Triangle < 0)
            return to;
        var target = new Vector2(to.X, to.Z);
        var end = Closest(target, _islands[start.Triangle]);
        return OnGround(end.Point);
    }

    private bool Inside(int t, Vector2 p)
    {
        var (a, b, c) = Triangle(t);
        const float Slack = -1e-3f;
        return Geometry2D.Cross(a, b, p) >= Slack && Geometry2D.Cross(b, c, p) >= Slack && Geometry2D.Cross(c, a, p) >= Slack;
    }

    private Vector2 ClosestOnTriangle(int t, Vector2 p)
    {
        if (Inside(t, p))
            return p;
        var (a, b, c) = Triangle(t);
        var q1 = Geometry2D.ClosestOnSegment(p, a, b);
        var q2 = Geometry2D.ClosestOnSegment(p, b, c);
        var q3 = Geometry2D.ClosestOnSegment(p, c, a);
        var best = q1;
        if (Vector2.DistanceSquared(p, q2) < Vector2.DistanceSquared(p, best))
            best = q2;
        if (Vector2.DistanceSquared(p, q3) < Vector2.DistanceSquared(p, best))
            best = q3;
        return best;
    }

    /// <summary>Fills <paramref name="into"/> with the buckets on the edge of the square <paramref name="ring"/> buckets out from (ci, cj).</summary>
    private void Ring(int ci, int cj, int ring, List<int> into)
    {
        into.Clear();
        if (ring == 0)
        {
            into.Add(cj * _columns + ci);
            return;
        }
        for (var k = -ring; k <= ring; k++)
        {
            if (Valid(ci + k, cj - ring))
                into.Add((cj - ring) * _columns + ci + k);
            if (Valid(ci + k, cj + ring))
                into.Add((cj + ring) * _columns + ci + k);
            if (k == -ring || k == ring)
                continue;
            if (Valid(ci - ring, cj + k))
                into.Add((cj + k) * _columns + ci - ring);
            if (Valid(ci + ring, cj + k))
                into.Add((cj + k) * _columns + ci + ring);
        }
    }

    private bool Valid(int i, int j) => i >= 0 && j >= 0 && i < _columns && j < _rows;

    private void Bucket(int t)
    {
        var (a, b, c) = Triangle(t);
        var lo = Vector2.Min(a, Vector2.Min(b, c));
        var hi = Vector2.Max(a, Vector2.Max(b, c));
        var i0 = Math.Clamp((int)((lo.X - _min.X) / BucketSize), 0, _columns - 1);
        var i1 = Math.Clamp((int)((hi.X - _min.X) / BucketSize), 0, _columns - 1);
        var j0 = Math.Clamp((int)((lo.Y - _min.Y) / BucketSize), 0, _rows - 1);
        var j1 = Math.Clamp((int)((hi.Y - _min.Y) / BucketSize), 0, _rows - 1);
        for (var j = j0; j <= j1; j++)
        {
            for (var i = i0; i <= i1; i++)
                _buckets[j * _columns + i].Add(t);
        }
    }

    /// <summary>For each triangle and edge k (corner k to corner k + 1), the triangle across it, or -1.</summary>
    private static int[] Neighbours(int[] triangles)
    {
        var result = new int[triangles.Length];
        Array.Fill(result, -1);
        var edges = new Dictionary<(int, int), int>();
        for (var e = 0; e < triangles.Length; e++)
        {
            var t = e / 3;
            var a = triangles[e];
            var b = triangles[t * 3 + (e % 3 + 1) % 3];
            if (edges.Remove((b, a), out var other))
            {
                result[e] = other / 3;
                result[other] = t;
            }
            else
            {
                edges[(a, b)] = e;
            }
        }
        return result;
    }

    /// <summary>Numbers each connected piece of the mesh, so that a walk to another piece is known hopeless at once.</summary>
    private int[] Islands()
    {
        var islands = new int[TriangleCount];
        Array.Fill(islands, -1);
        var next = 0;
        var stack = new Stack<int>();
        for (var seed = 0; seed < TriangleCount; seed++)
        {
            if (islands[seed] >= 0)
                continue;
            islands[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                for (var k = 0; k < 3; k++)
                {
                    var n = _neighbours[t * 3 + k];
                    if (n >= 0 && islands[n] < 0)
                    {
                        islands[n] = next;
                        stack.Push(n);
                    }
                }
            }
            next++;
        }
        return islands;
    }
}
