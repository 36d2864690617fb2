using System.Numerics;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The static renderers of the world merged into a few big meshes, one for each patch of ground, layer and material,
/// with their corners already in world space: a valley of hundreds of props is a few dozen draws. Built again when a
/// static renderer comes or goes.
/// </summary>
internal sealed class StaticBatches(GL gl) : IDisposable
{
    /// <summary>World units on a side of the square patches that batches are cut into, so that culling still pays.</summary>
    public const float PatchSize = 120;

    private readonly List<Batch> _batches = [];
    private int _version = -1;
    private RenderWorld? _world;

    public sealed class Batch(GpuMesh mesh, Bounds bounds, int layer, Material material)
    {
        public GpuMesh Mesh { get; } = mesh;

        public Bounds Bounds { get; } = bounds;

        public int Layer { get; } = layer;

        public Material Material { get; } = material;

        public int Triangles => Mesh.IndexCount / 3;
    }

    public IReadOnlyList<Batch> Batches => _batches;

    public int TriangleCount { get; private set; }

    public void Update(RenderWorld world)
    {
        if (ReferenceEquals(world, _world) && world.StaticVersion == _version)
            return;
        _world = world;
        _version = world.StaticVersion;
        Rebuild(world);
    }

    private sealed class Pending
    {
        public readonly List<GpuVertex> Vertices = [];
        public readonly List<int> Indices = [];
        public Bounds Bounds = Bounds.Empty;
    }

    private void Rebuild(RenderWorld world)
    {
        Clear();
        var groups = new Dictionary<(int X, int Z, int Layer, Material Material), Pending>();
        var corners = new Dictionary<Pending, Dictionary<int, int>>();
        foreach (var r in world.Renderers)
        {
            if (r is not MeshRenderer { IsStatic: true, Mesh: { } mesh } mr || !mr.IsActiveAndEnabled)
                continue;
            var world4 = mr.Node.WorldMatrix;
            var box = mesh.Bounds.Transform(world4);
            // A mesh wider than a patch, such as the ground, is cut up by its triangles, so that the part out of sight is culled.
            var cut = MathF.Max(box.Size.X, box.Size.Z) > PatchSize;
            Matrix4x4.Invert(world4, out var inverse);
            var source = new Source(mesh, world4, Matrix4x4.Transpose(inverse), mr.Tint, world4.GetDeterminant() < 0);
            for (var s = 0; s < mesh.SubMeshes.Length; s++)
            {
                var material = mr.MaterialOf(s);
                var sub = mesh.SubMeshes[s];
                corners.Clear();
                for (var i = 0; i < sub.IndexCount; i += 3)
                {
                    var centre = cut ? source.Centroid(sub.IndexStart + i) : box.Center;
                    var key = ((int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize), mr.Node.Layer, material);
                    if (!groups.TryGetValue(key, out var pending))
                        groups[key] = pending = new Pending();
                    if (!corners.TryGetValue(pending, out var map))
                        corners[pending] = map = [];
                    source.AppendTriangle(pending, sub.IndexStart + i, map);
                }
            }
        }
        foreach (var ((_, _, layer, material), pending) in groups)
        {
            var gpu = new GpuMesh(gl, [.. pending.Vertices], [.. pending.Indices]);
            _batches.Add(new Batch(gpu, pending.Bounds, layer, material));
            TriangleCount += gpu.IndexCount / 3;
        }
    }

    /// <summary>A static renderer's mesh as it stands in the world.</summary>
    private readonly record struct Source(Mesh Mesh, Matrix4x4 World, Matrix4x4 NormalMatrix, Vector4 Tint, bool Flip)
    {
        public Vector3 Centroid(int first) =>
            Vector3.Transform((Mesh.Positions[Mesh.Indices[first]] + Mesh.Positions[Mesh.Indices[first + 1]] + Mesh.Positions[Mesh.Indices[first + 2]]) / 3, World);

        // Corners are copied once per sub-mesh and patch: a corner shared by two of them is rare and cheap to repeat.
        public void AppendTriangle(Pending into, int first, Dictionary<int, int> map)
        {
            var a = Mesh.Indices[first];
            var b = Mesh.Indices[first + 1];
            var c = Mesh.Indices[first + 2];
            into.Indices.Add(Corner(into, a, map));
            into.Indices.Add(Corner(into, Flip ? c : b, map));
            into.Indices.Add(Corner(into, Flip ? b : c, map));
        }

        private int Corner(Pending into, int index, Dictionary<int, int> map)
        {
            if (map.TryGetValue(index, out var at))
                return at;
            var p = Vector3.Transform(Mesh.Positions[index], World);
            var n = Vector3.TransformNormal(Mesh.Normals[index], NormalMatrix);
            var v = new GpuVertex
            {
                Position = p,
                Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
                Colour = Colour.Pack(Mesh.Colors[index] * Tint),
                Weights = 255,
            };
            at = into.Vertices.Count;
            into.Vertices.Add(v);
            into.Bounds = into.Bounds.Encapsulate(p);
            map[index] = at;
            return at;
        }
    }

    private void Clear()
    {
        foreach (var b in _batches)
            b.Mesh.Dispose();
        _batches.Clear();
        TriangleCount = 0;
    }

    public void Dispose() => Clear();
}
