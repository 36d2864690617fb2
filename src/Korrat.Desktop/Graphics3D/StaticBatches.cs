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
    public const float PatchSize = 240;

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
        foreach (var r in world.Renderers)
        {
            if (r is not MeshRenderer { IsStatic: true, Mesh: { } mesh } mr || !mr.IsActiveAndEnabled)
                continue;
            var world4 = mr.Node.WorldMatrix;
            var centre = mesh.Bounds.Transform(world4).Center;
            var (x, z) = ((int)MathF.Floor(centre.X / PatchSize), (int)MathF.Floor(centre.Z / PatchSize));
            Matrix4x4.Invert(world4, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tint = mr.Tint;
            for (var s = 0; s < mesh.SubMeshes.Length; s++)
            {
                var material = mr.MaterialOf(s);
                var key = (x, z, mr.Node.Layer, material);
                if (!groups.TryGetValue(key, out var pending))
                    groups[key] = pending = new Pending();
                Append(pending, mesh, mesh.SubMeshes[s], world4, normalMatrix, tint);
            }
        }
        foreach (var ((_, _, layer, material), pending) in groups)
        {
            var gpu = new GpuMesh(gl, [.. pending.Vertices], [.. pending.Indices]);
            _batches.Add(new Batch(gpu, pending.Bounds, layer, material));
            TriangleCount += gpu.IndexCount / 3;
        }
    }

    // Corners are copied once per sub-mesh: a corner shared by two materials is rare and cheap to repeat.
    private static void Append(Pending into, Mesh mesh, SubMesh sub, Matrix4x4 world, Matrix4x4 normalMatrix, Vector4 tint)
    {
        var map = new Dictionary<int, int>();
        var flip = world.GetDeterminant() < 0;
        for (var i = 0; i < sub.IndexCount; i += 3)
        {
            var a = mesh.Indices[sub.IndexStart + i];
            var b = mesh.Indices[sub.IndexStart + i + 1];
            var c = mesh.Indices[sub.IndexStart + i + 2];
            into.Indices.Add(Corner(into, mesh, a, map, world, normalMatrix, tint));
            into.Indices.Add(Corner(into, mesh, flip ? c : b, map, world, normalMatrix, tint));
            into.Indices.Add(Corner(into, mesh, flip ? b : c, map, world, normalMatrix, tint));
        }
    }

    private static int Corner(Pending into, Mesh mesh, int index, Dictionary<int, int> map, Matrix4x4 world, Matrix4x4 normalMatrix, Vector4 tint)
    {
        if (map.TryGetValue(index, out var at))
            return at;
        var p = Vector3.Transform(mesh.Positions[index], world);
        var n = Vector3.TransformNormal(mesh.Normals[index], normalMatrix);
        var v = new GpuVertex
        {
            Position = p,
            Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
            Colour = Colour.Pack(mesh.Colors[index] * tint),
            Weights = 255,
        };
        at = into.Vertices.Count;
        into.Vertices.Add(v);
        into.Bounds = into.Bounds.Encapsulate(p);
        map[index] = at;
        return at;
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
