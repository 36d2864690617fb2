using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// Triangles with vertex colours, built at run time and shared by every node that draws it: copying a node copies
/// the reference, never the arrays. A skinned mesh also names its bones, gives each vertex up to four of them, and
/// keeps each bone's bind pose: the inverse of the bone's matrix in the skeleton's space when the mesh was authored.
/// The arrays are read by the renderer; after changing them in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(
        string name,
        Vector3[] positions,
        Vector3[] normals,
        Vector4[] colors,
        int[] indices,
        SubMesh[]? subMeshes = null,
        BoneWeights[]? boneWeights = null,
        string[]? boneNames = null,
        Matrix4x4[]? bindPoses = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"mesh {name}: every vertex needs a position, a normal and a colour");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh {name}: indices come in threes");
        if (boneWeights is not null && boneWeights.Length != positions.Length)
            throw new ArgumentException($"mesh {name}: every vertex of a skinned mesh needs bone weights");
        if (boneWeights is not null && (boneNames is null || bindPoses is null || bindPoses.Length != boneNames.Length))
            throw new ArgumentException($"mesh {name}: a skinned mesh names its bones and gives each a bind pose");
        Name = name;
        Id = Interlocked.Increment(ref _lastId);
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        SubMeshes = subMeshes ?? [new SubMesh(0, indices.Length, Material.Lit)];
        BoneWeights = boneWeights;
        BoneNames = boneNames ?? [];
        BindPoses = bindPoses ?? [];
        Bounds = ComputeBounds(positions);
    }

    private static int _lastId;

    public string Name { get; }

    /// <summary>Unique in the process: caches of merged meshes key on it.</summary>
    public int Id { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>Linear RGBA, 0..1.</summary>
    public Vector4[] Colors { get; }

    public int[] Indices { get; }

    public SubMesh[] SubMeshes { get; }

    /// <summary>Null on a static mesh.</summary>
    public BoneWeights[]? BoneWeights { get; }

    public string[] BoneNames { get; }

    public Matrix4x4[] BindPoses { get; }

    public bool IsSkinned => BoneWeights is not null;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box round the vertices in the mesh's own space (the skeleton's for a skinned mesh, at rest).</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on every <see cref="MarkChanged"/>; the renderer uploads again when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Set by the renderer that uploaded this mesh; the engine never reads it.</summary>
    public object? GpuHandle { get; set; }

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles{(IsSkinned ? $", {BoneNames.Length} bones" : "")})";

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        var b = Bounds.Empty;
        foreach (var p in positions)
            b = b.Encapsulate(p);
        return b;
    }
}
