using System.Numerics;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Small unlit pieces of one kind in a camera's view, moved into the world on the processor and sent as one draw for
/// each tint: a crowd has a hundred blob shadows, each a few dozen corners, and a glow on every weapon and suit, and the
/// software renderer's cost for a draw is its state checks and uniform uploads, not its corners. Both kinds are
/// blended so that the order does not count: shadows are all of one ink, and blending one colour over another is the
/// same in either order; what is added is added, whichever comes first. So drawing them together gives the picture
/// they gave one by one. Unlit, they look the same from either side, so their normals and winding are never read.
/// </summary>
/// <param name="kind">The material kind taken.</param>
/// <param name="maxCorners">A piece with more corners than this is drawn on its own, as it is.</param>
internal sealed class WorldBatch(MaterialKind kind, int maxCorners) : IDisposable
{
    /// <summary>The blob shadows under characters, a few dozen corners each.</summary>
    public static WorldBatch Shadows() => new(MaterialKind.Shadow, 256);

    /// <summary>The glows on weapons, suits and their like, a few hundred corners each.</summary>
    public static WorldBatch Glows() => new(MaterialKind.Additive, 1024);

    private StreamedMesh? _mesh;
    private readonly List<Run> _runs = [];
    private GpuVertex[] _corners = new GpuVertex[1024];
    private int[] _indices = new int[2048];

    /// <summary>One tint's pieces: their corners and indices, laid out one run after another at <see cref="Upload"/>.</summary>
    private sealed class Run
    {
        public Vector4 Tint;
        public GpuVertex[] Corners = new GpuVertex[256];
        public int[] Indices = new int[512];
        public int CornerCount;
        public int IndexCount;
        public int FirstCorner;
        public int FirstIndex;

        /// <summary>Whatever the caller draws the run with this frame, as it said at <see cref="Keep"/>.</summary>
        public int Drawn;
    }

    private int _used;

    /// <summary>The vertex array of the batched draws; the card's buffers are made at the first <see cref="Upload"/>.</summary>
    public uint VertexArray => _mesh?.VertexArray ?? 0;

    /// <summary>Pieces gathered for the camera being drawn.</summary>
    public int Count { get; private set; }

    /// <summary>True for a renderer's sub-mesh that goes into the batch rather than its own draw.</summary>
    public bool Takes(Mesh mesh, Material material) => material.Kind == kind && mesh.VertexCount <= maxCorners;

    public void Begin()
    {
        for (var i = 0; i < _used; i++)
        {
            _runs[i].CornerCount = 0;
            _runs[i].IndexCount = 0;
        }
        _used = 0;
        Count = 0;
        (_uploadedCorners, _uploadedIndices) = (0, 0);
    }

    /// <summary>
    /// Adds one sub-mesh moved by <paramref name="world"/>, and returns the number of its tint's run; true in
    /// <paramref name="first"/> when the run is new this frame, so that the caller gives it a draw.
    /// </summary>
    public int Add(Mesh mesh, int subMesh, in Matrix4x4 world, Vector4 tint, out bool first)
    {
        var index = 0;
        while (index < _used && _runs[index].Tint != tint)
            index++;
        first = index == _used;
        if (first)
        {
            if (_used == _runs.Count)
                _runs.Add(new Run());
            _runs[_used++].Tint = tint;
        }
        var run = _runs[index];
        var sub = mesh.SubMeshes[subMesh];
        var base_ = run.CornerCount;
        if (run.Corners.Length < base_ + mesh.VertexCount)
            Array.Resize(ref run.Corners, Math.Max(base_ + mesh.VertexCount, run.Corners.Length * 2));
        if (run.Indices.Length < run.IndexCount + sub.IndexCount)
            Array.Resize(ref run.Indices, Math.Max(run.IndexCount + sub.IndexCount, run.Indices.Length * 2));
        var corners = run.Corners.AsSpan(base_, mesh.VertexCount);
        GpuMesh.Fill(mesh, corners);
        // Unlit: their normals are never read.
        for (var i = 0; i < corners.Length; i++)
            corners[i].Position = Vector3.Transform(corners[i].Position, world);
        var indices = mesh.Indices;
        for (var i = 0; i < sub.IndexCount; i++)
            run.Indices[run.IndexCount + i] = indices[sub.IndexStart + i] + base_;
        run.CornerCount += mesh.VertexCount;
        run.IndexCount += sub.IndexCount;
        Count++;
        return index;
    }

    /// <summary>Notes what draws a run this frame (the caller's number for its draw), given back by <see cref="DrawnBy"/>.</summary>
    public void Keep(int run, int drawn) => _runs[run].Drawn = drawn;

    /// <summary>What draws a run this frame, as noted at <see cref="Keep"/>.</summary>
    public int DrawnBy(int run) => _runs[run].Drawn;

    /// <summary>A run's corners in the world and its indices, which count from its first corner.</summary>
    public (ReadOnlyMemory<GpuVertex> Corners, ReadOnlyMemory<int> Indices) RunOf(int run) =>
        (_runs[run].Corners.AsMemory(0, _runs[run].CornerCount), _runs[run].Indices.AsMemory(0, _runs[run].IndexCount));

    /// <summary>Sends every run's corners and indices to the card, one run after another.</summary>
    public void Upload(GL gl)
    {
        int corners = 0, indices = 0;
        for (var i = 0; i < _used; i++)
        {
            var run = _runs[i];
            run.FirstCorner = corners;
            run.FirstIndex = indices;
            corners += run.CornerCount;
            indices += run.IndexCount;
        }
        if (corners == 0)
            return;
        _mesh ??= new StreamedMesh(gl, GpuMesh.Layout);
        if (_corners.Length < corners)
            _corners = new GpuVertex[Math.Max(corners, _corners.Length * 2)];
        if (_indices.Length < indices)
            _indices = new int[Math.Max(indices, _indices.Length * 2)];
        for (var i = 0; i < _used; i++)
        {
            var run = _runs[i];
            run.Corners.AsSpan(0, run.CornerCount).CopyTo(_corners.AsSpan(run.FirstCorner));
            run.Indices.AsSpan(0, run.IndexCount).CopyTo(_indices.AsSpan(run.FirstIndex));
        }
        _mesh.Write<GpuVertex>(_corners.AsSpan(0, corners), _indices.AsSpan(0, indices));
        (_uploadedCorners, _uploadedIndices) = (corners, indices);
    }

    private int _uploadedCorners;
    private int _uploadedIndices;

    /// <summary>
    /// Every run's corners and indices as the last <see cref="Upload"/> sent them, for another context to draw from; they
    /// stay as they are until the next <see cref="Begin"/>.
    /// </summary>
    public (ReadOnlyMemory<GpuVertex> Corners, ReadOnlyMemory<int> Indices) Uploaded =>
        (_corners.AsMemory(0, _uploadedCorners), _indices.AsMemory(0, _uploadedIndices));

    /// <summary>A run's indices in the card's buffer, and the corner they count from; valid after <see cref="Upload"/>.</summary>
    public (int FirstIndex, int IndexCount, int FirstCorner) Triangles(int run) => (_runs[run].FirstIndex, _runs[run].IndexCount, _runs[run].FirstCorner);

    public void Dispose()
    {
        _mesh?.Dispose();
        _mesh = null;
    }
}
