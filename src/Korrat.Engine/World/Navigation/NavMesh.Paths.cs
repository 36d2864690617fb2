using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>How much of the way to the asked-for point a path goes.</summary>
public enum NavPathStatus
{
    /// <summary>The walker is off every mesh; there is no path.</summary>
    Invalid,
    /// <summary>To the nearest reachable point: the target was off the mesh or cut off from the walker.</summary>
    Partial,
    Complete,
}

public sealed partial class NavMesh
{
    /// <summary>How near the reachable end must come to the target for the path to count as complete.</summary>
    private const float ReachedTolerance = 0.01f;

    private float[] _cost = [];
    private int[] _parent = [];
    private Vector2[] _entry = [];
    private int[] _visited = [];
    private int _search;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _chain = [];
    private readonly List<(Vector2 Left, Vector2 Right)> _portals = [];

    /// <summary>
    /// Fills <paramref name="corners"/> with the shortest way over the mesh from <paramref name="from"/> towards
    /// <paramref name="to"/>: the start, each corner turned around, and the end, on the ground. When the target
    /// cannot be reached the path ends at the reachable point nearest to it. The search visits each triangle at most
    /// once, so it always ends.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var start = Closest(new Vector2(from.X, from.Z));
        if (start.Triangle < 0)
            return NavPathStatus.Invalid;
        var target = new Vector2(to.X, to.Z);
        var end = Closest(target, _islands[start.Triangle]);
        var status = Vector2.Distance(end.Point, target) <= ReachedTolerance ? NavPathStatus.Complete : NavPathStatus.Partial;
        if (!Search(start.Triangle, start.Point, end.Triangle, end.Point))
            return NavPathStatus.Invalid;
        Portals(start.Point, end.Point);
        StringPull(corners);
        return status;
    }

    /// <summary>A* over triangles, stepping between the midpoints of the edges crossed.</summary>
    private bool Search(int from, Vector2 start, int to, Vector2 end)
    {
        if (_cost.Length != TriangleCount)
        {
            _cost = new float[TriangleCount];
            _parent = new int[TriangleCount];
            _entry = new Vector2[TriangleCount];
            _visited = new int[TriangleCount];
        }
        _search++;
        _open.Clear();
        _chain.Clear();
        Open(from, -1, start, 0, end);
        while (_open.TryDequeue(out var t, out _))
        {
            if (t == to)
            {
                for (var at = to; at >= 0; at = _parent[at])
                    _chain.Add(at);
                _chain.Reverse();
                return true;
            }
            for (var k = 0; k < 3; k++)
            {
                var n = _neighbours[t * 3 + k];
                if (n < 0)
                    continue;
                var a = _vertices[_triangles[t * 3 + k]];
                var b = _vertices[_triangles[t * 3 + (k + 1) % 3]];
                var entry = n == to ? end : (a + b) / 2;
                var cost = _cost[t] + Vector2.Distance(_entry[t], entry);
                if (_visited[n] == _search && cost >= _cost[n])
                    continue;
                Open(n, t, entry, cost, end);
            }
        }
        return false;
    }

    private void Open(int t, int parent, Vector2 entry, float cost, Vector2 end)
    {
        _visited[t] = _search;
        _cost[t] = cost;
        _parent[t] = parent;
        _entry[t] = entry;
        _open.Enqueue(t, cost + Vector2.Distance(entry, end));
    }

    /// <summary>The edges crossed along the chain, as seen walking through them: left and right.</summary>
    private void Portals(Vector2 start, Vector2 end)
    {
        _portals.Clear();
        _portals.Add((start, start));
        for (var i = 0; i + 1 < _chain.Count; i++)
        {
            var t = _chain[i];
            for (var k = 0; k < 3; k++)
            {
                if (_neighbours[t * 3 + k] != _chain[i + 1])
                    continue;
                // The triangle is counter-clockwise, so walking out across edge a to b has b on the left.
                var a = _vertices[_triangles[t * 3 + k]];
                var b = _vertices[_triangles[t * 3 + (k + 1) % 3]];
                _portals.Add((b, a));
                break;
            }
        }
        _portals.Add((end, end));
    }

    /// <summary>Pulls the way taut through the portals, keeping only the corners it bends round.</summary>
    private void StringPull(List<Vector3> corners)
    {
        var apex = _portals[0].Left;
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(OnGround(apex));
        for (var i = 1; i < _portals.Count; i++)
        {
            var (l, r) = _portals[i];
            if (Geometry2D.Cross(apex, right, r) >= 0)
            {
                if (apex == right || Geometry2D.Cross(apex, left, r) < 0)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Geometry2D.Cross(apex, left, l) <= 0)
            {
                if (apex == left || Geometry2D.Cross(apex, right, l) > 0)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(corners, apex);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        AddCorner(corners, _portals[^1].Left);
    }

    private void AddCorner(List<Vector3> corners, Vector2 p)
    {
        var last = corners[^1];
        if (Vector2.DistanceSquared(new Vector2(last.X, last.Z), p) > 1e-8f)
            corners.Add(OnGround(p));
    }
}
