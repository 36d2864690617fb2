using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Finds the triangles of a mesh whose back faces can never be seen: those on a closed surface of covering materials
/// only. Seen from outside such a surface, every point turned away from the eye lies behind one turned towards it, so
/// the skinning pass may leave it out and the picture stays the same (an eye inside a character would see through
/// it). Sheets (leaves, capes, ribbons, open tubes and cones) and anything clear or added keep both sides.
/// </summary>
/// <remarks>
/// Corners are joined by place and bones, so a surface counts as closed only if it stays closed in every pose. A
/// surface is closed when each of its edges is shared by exactly two of its triangles, walked in opposite directions;
/// its winding turns outwards when the volume it encloses, by that winding, is positive.
/// </remarks>
internal static class ClosedSurfaces
{
    /// <summary>A triangle that no eye outside the character sees from either side (<see cref="Find"/>).</summary>
    public const sbyte Hidden = 2;

    /// <summary>
    /// One number a triangle, in the order of the mesh's indices: 1 where its winding's normal points out of a closed
    /// surface, -1 where it points in (the makers wind some shapes inwards: lighting is the same on both sides), 0 on
    /// a surface seen from both sides, <see cref="Hidden"/> inside a piece that covers it in every pose. A triangle is
    /// seen only when its outside is turned to the eye.
    /// </summary>
    public static sbyte[] Find(Mesh mesh)
    {
        var triangles = mesh.TriangleCount;
        var outside = new sbyte[triangles];
        var corner = JoinCorners(mesh);
        var covering = new bool[triangles];
        foreach (var sub in mesh.SubMeshes)
        {
            if (sub.Material.Covers)
                covering.AsSpan(sub.IndexStart / 3, sub.IndexCount / 3).Fill(true);
        }

        var indices = mesh.Indices;
        var edges = new Dictionary<long, (int Count, int Triangle)>(indices.Length);
        var degenerate = new bool[triangles];
        for (var t = 0; t < triangles; t++)
        {
            int a = corner[indices[t * 3]], b = corner[indices[t * 3 + 1]], c = corner[indices[t * 3 + 2]];
            if (a == b || b == c || c == a)
            {
                degenerate[t] = true;
                continue;
            }
            AddEdge(edges, a, b, t);
            AddEdge(edges, b, c, t);
            AddEdge(edges, c, a, t);
        }

        // Triangles are joined across their good edges; a surface with one bad edge is open and stays two-sided.
        var parent = new int[triangles];
        for (var t = 0; t < triangles; t++)
            parent[t] = t;
        var open = new bool[triangles];
        for (var t = 0; t < triangles; t++)
        {
            if (degenerate[t])
                continue;
            for (var k = 0; k < 3; k++)
            {
                int from = corner[indices[t * 3 + k]], to = corner[indices[t * 3 + (k + 1) % 3]];
                if (edges[Key(from, to)].Count == 1 && edges.TryGetValue(Key(to, from), out var twin) && twin.Count == 1)
                    Union(parent, t, twin.Triangle);
                else
                    open[t] = true;
            }
        }

        var volume = new double[triangles];
        var p = mesh.Positions;
        for (var t = 0; t < triangles; t++)
        {
            if (degenerate[t])
                continue;
            var root = Root(parent, t);
            if (open[t] || !covering[t])
                open[root] = true;
            Vector3 a = p[indices[t * 3]], b = p[indices[t * 3 + 1]], c = p[indices[t * 3 + 2]];
            volume[root] += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        // A triangle with two corners in one place covers no pixel in any pose: it may go with the back faces.
        for (var t = 0; t < triangles; t++)
        {
            var root = Root(parent, t);
            if (degenerate[t])
                outside[t] = 1;
            else if (!open[root] && volume[root] != 0)
                outside[t] = (sbyte)Math.Sign(volume[root]);
        }
        HideEnclosed(mesh, parent, open, volume, covering, degenerate, outside);
        return outside;
    }

    /// <summary>
    /// Marks <see cref="Hidden"/> the covering triangles whose corners all lie behind every face of a closed covering
    /// surface carried by the same one bone as they are: a body under the robe that fits over it. A point behind every
    /// face of a closed surface is inside it, and so is a triangle between three such points; a bone's matrix,
    /// whatever its turn, stretch or place, keeps them so. Such a triangle is behind that surface from every eye
    /// outside it, in every pose.
    /// </summary>
    private static void HideEnclosed(Mesh mesh, int[] parent, bool[] open, double[] volume, bool[] covering, bool[] degenerate, sbyte[] outside)
    {
        var indices = mesh.Indices;
        var p = mesh.Positions;
        var triangles = mesh.TriangleCount;
        var bone = new int[triangles];
        for (var t = 0; t < triangles; t++)
            bone[t] = covering[t] ? RigidBone(mesh, indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2]) : -1;

        // Each closed surface whose corners all hang from one bone, by its root triangle.
        var shells = new Dictionary<int, Shell>();
        for (var t = 0; t < triangles; t++)
        {
            var root = Root(parent, t);
            if (open[root] || volume[root] == 0)
                continue;
            if (!shells.TryGetValue(root, out var shell))
                shells.Add(root, shell = new Shell(root, bone[t]));
            if (bone[t] != shell.Bone)
                shell.Bone = -1;
            if (!degenerate[t])
                shell.Add(p[indices[t * 3]], p[indices[t * 3 + 1]], p[indices[t * 3 + 2]], Math.Sign(volume[root]));
        }
        var holders = shells.Values.Where(s => s.Bone >= 0 && s.Faces >= 4).ToLookup(s => s.Bone);
        if (holders.Count == 0)
            return;

        for (var t = 0; t < triangles; t++)
        {
            if (bone[t] < 0 || degenerate[t])
                continue;
            Vector3 a = p[indices[t * 3]], b = p[indices[t * 3 + 1]], c = p[indices[t * 3 + 2]];
            foreach (var shell in holders[bone[t]])
            {
                if (shell.Root != Root(parent, t) && shell.Holds(a) && shell.Holds(b) && shell.Holds(c))
                {
                    outside[t] = Hidden;
                    break;
                }
            }
        }
    }

    /// <summary>The bone that alone carries all three corners, or -1 when any is blended; 0 in a mesh without bones.</summary>
    private static int RigidBone(Mesh mesh, int a, int b, int c)
    {
        if (mesh.BoneWeights is not { } w)
            return 0;
        var bone = w[a].Bone0;
        return IsRigid(w[a]) && IsRigid(w[b]) && IsRigid(w[c]) && w[b].Bone0 == bone && w[c].Bone0 == bone ? bone : -1;
    }

    private static bool IsRigid(BoneWeights w) => w.Weight0 >= 0.999f;

    /// <summary>A closed surface carried by one bone: the planes of its faces, facing out, and the box round it.</summary>
    private sealed class Shell(int root, int bone)
    {
        private readonly List<Plane> _planes = [];
        private Bounds _box = Bounds.Empty;
        private float _hair;

        /// <summary>The root triangle of its surface.</summary>
        public int Root { get; } = root;

        /// <summary>The bone that carries all its corners; -1 once one is found on another.</summary>
        public int Bone { get; set; } = bone;

        public int Faces => _planes.Count;

        /// <summary>Adds a face, wound outwards by <paramref name="winding"/>; a face in the plane of the one before adds no plane.</summary>
        public void Add(Vector3 a, Vector3 b, Vector3 c, int winding)
        {
            _box = _box.Encapsulate(a).Encapsulate(b).Encapsulate(c);
            _hair = Hair(_box, 1e-4f);
            var normal = Vector3.Cross(b - a, c - a) * winding;
            if (normal.LengthSquared() < 1e-20f)
                return;
            normal = Vector3.Normalize(normal);
            var plane = new Plane(normal, -Vector3.Dot(normal, a));
            if (_planes.Count == 0 || !SamePlane(_planes[^1], plane))
                _planes.Add(plane);
        }

        private static bool SamePlane(Plane x, Plane y) => Vector3.Dot(x.Normal, y.Normal) > 0.99999f && MathF.Abs(x.D - y.D) < 1e-5f;

        /// <summary>Whether a point lies farther than a hair behind every face: inside the surface.</summary>
        public bool Holds(Vector3 point)
        {
            if (!_box.Contains(point))
                return false;
            foreach (var plane in _planes)
            {
                if (Plane.DotCoordinate(plane, point) > -_hair)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// One number a corner, the same for corners with the same bones less than a hair apart: a ball's far pole comes
    /// out of its sines a little spread.
    /// </summary>
    private static int[] JoinCorners(Mesh mesh)
    {
        var joined = new int[mesh.VertexCount];
        var weights = mesh.BoneWeights;
        var hair = Hair(mesh.Bounds, 1e-5f);
        var cells = new Dictionary<(int, int, int), List<int>>(mesh.VertexCount);
        var firsts = new List<int>();
        for (var i = 0; i < joined.Length; i++)
        {
            var p = mesh.Positions[i];
            var bones = weights is null ? default : weights[i];
            var cell = ((int)MathF.Floor(p.X / hair), (int)MathF.Floor(p.Y / hair), (int)MathF.Floor(p.Z / hair));
            var id = -1;
            for (var dx = -1; dx <= 1 && id < 0; dx++)
            {
                for (var dy = -1; dy <= 1 && id < 0; dy++)
                {
                    for (var dz = -1; dz <= 1 && id < 0; dz++)
                    {
                        if (!cells.TryGetValue((cell.Item1 + dx, cell.Item2 + dy, cell.Item3 + dz), out var near))
                            continue;
                        foreach (var j in near)
                        {
                            if (Vector3.DistanceSquared(mesh.Positions[firsts[j]], p) <= hair * hair && (weights is null || weights[firsts[j]] == bones))
                            {
                                id = j;
                                break;
                            }
                        }
                    }
                }
            }
            if (id < 0)
            {
                id = firsts.Count;
                firsts.Add(i);
                if (!cells.TryGetValue(cell, out var list))
                    cells.Add(cell, list = []);
                list.Add(id);
            }
            joined[i] = id;
        }
        return joined;
    }

    /// <summary>A length too small to matter beside a box: <paramref name="share"/> of its longest side.</summary>
    private static float Hair(Bounds box, float share)
    {
        var size = box.Size;
        return MathF.Max(1e-6f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * share);
    }

    private static void AddEdge(Dictionary<long, (int Count, int Triangle)> edges, int from, int to, int triangle)
    {
        var key = Key(from, to);
        edges[key] = edges.TryGetValue(key, out var e) ? (e.Count + 1, e.Triangle) : (1, triangle);
    }

    private static long Key(int from, int to) => ((long)from << 32) | (uint)to;

    private static int Root(int[] parent, int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }
        return t;
    }

    private static void Union(int[] parent, int a, int b)
    {
        a = Root(parent, a);
        b = Root(parent, b);
        if (a != b)
            parent[b] = a;
    }
}
