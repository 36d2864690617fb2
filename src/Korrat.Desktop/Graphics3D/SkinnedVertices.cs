using System.Numerics;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Skinned characters posed on the processor: each camera's visible characters are skinned in parallel into one
/// vertex buffer in world space, which the card then draws as still corners. Mesa's software renderer shades
/// vertices on the thread that draws, one at a time, so the blend of four bones a corner and its light
/// (<see cref="VertexLight"/>) are cheaper spread over the idle cores. The same pass writes each character's
/// triangles into one index buffer, leaving out those of closed surfaces turned away from the eye
/// (<see cref="ClosedSurfaces"/>): the software renderer sets up and bins every triangle it is handed on the drawing
/// thread, hidden or not, and about half of a closed surface faces away.
/// </summary>
internal sealed class SkinnedVertices : IDisposable
{
    /// <summary>Below this many corners a camera's characters are skinned on the drawing thread alone.</summary>
    private const int ParallelFrom = 4096;

    private readonly GL _gl;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _vao;
    private readonly Action<int> _skinOne;
    private readonly WorkerCrew _crew = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 4), "skinning");
    private Job[] _jobs = new Job[64];
    private int _jobCount;
    private LitCorner[] _vertices = new LitCorner[4096];
    private int _vertexCount;
    private int[] _indices = new int[16384];
    private int _indexCount;
    private Range[] _ranges = new Range[256];
    private int _rangeCount;
    private int _bufferCapacity;
    private int _indexCapacity;

    private struct Job
    {
        public SkinnedMeshRenderer Renderer;
        public Source Source;
        public int First;
        public int FirstIndex;
        public int FirstRange;
        public bool Cull;
    }

    /// <summary>A sub-mesh's triangles as written for this frame: where they start in the index buffer, and how many indices.</summary>
    public readonly record struct Range(int Start, int Count);

    /// <summary>A mesh's corners as the skinning reads them: bone weights as the card would have read them.</summary>
    public sealed class Source
    {
        public Source(Mesh mesh)
        {
            var count = mesh.VertexCount;
            Positions = mesh.Positions;
            Normals = mesh.Normals;
            Colours = new uint[count];
            Bones = new uint[count];
            Weights = new Vector4[count];
            var weights = mesh.BoneWeights!;
            for (var i = 0; i < count; i++)
            {
                Colours[i] = Colour.Pack(mesh.Colors[i]);
                var w = weights[i];
                Bones[i] = GpuVertex.PackBones(w);
                var packed = GpuVertex.PackWeights(w);
                Weights[i] = new Vector4(packed & 0xff, (packed >> 8) & 0xff, (packed >> 16) & 0xff, packed >> 24) / 255f;
                MaxBone = Math.Max(MaxBone, Math.Max(Math.Max(w.Bone0, w.Bone1), Math.Max(w.Bone2, w.Bone3)));
            }
            Version = mesh.Version;
            Indices = mesh.Indices;
            SubMeshes = mesh.SubMeshes;
            Outside = ClosedSurfaces.Find(mesh);
        }

        public int[] Indices { get; }

        public SubMesh[] SubMeshes { get; }

        /// <summary>Which side of each triangle is its outside, or 0 for one seen from both (<see cref="ClosedSurfaces.Find"/>).</summary>
        public sbyte[] Outside { get; }

        public Vector3[] Positions { get; }

        public Vector3[] Normals { get; }

        public uint[] Colours { get; }

        public uint[] Bones { get; }

        public Vector4[] Weights { get; }

        /// <summary>The highest bone a corner names; a renderer with fewer bones is drawn at rest.</summary>
        public int MaxBone { get; }

        public int Version { get; }
    }

    public SkinnedVertices(GL gl)
    {
        _gl = gl;
        _vbo = gl.GenBuffer();
        _ebo = gl.GenBuffer();
        _vao = gl.GenVertexArray();
        gl.BindVertexArray(_vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ebo);
        Layout(gl);
        gl.BindVertexArray(0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        _skinOne = SkinOne;
    }

    /// <summary>The vertex array of every skinned draw: the frame's corners and the frame's triangles.</summary>
    public uint VertexArray => _vao;

    public int VertexCount => _vertexCount;

    /// <summary>Triangles of the queued characters left out this frame as turned away from the eye.</summary>
    public int LeftOut { get; private set; }

    /// <summary>The light of the camera being drawn, set before <see cref="Upload"/>.</summary>
    public VertexLight Light { get; } = new();

    /// <summary>Where the camera being drawn stands, set before <see cref="Upload"/>.</summary>
    public Vector3 Eye { get; set; }

    /// <summary>Which way a camera with parallel rays looks; zero for one that sees from <see cref="Eye"/>.</summary>
    public Vector3 Looking { get; set; }

    /// <summary>The corners' layout in the frame's vertex buffer, for the vertex array that reads them.</summary>
    private static unsafe void Layout(GL gl)
    {
        const uint stride = LitCorner.Size;
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)12);
        gl.EnableVertexAttribArray(3);
        gl.VertexAttribPointer(3, 3, VertexAttribPointerType.Float, false, stride, (void*)16);
        gl.EnableVertexAttribArray(4);
        gl.VertexAttribPointer(4, 3, VertexAttribPointerType.Float, false, stride, (void*)28);
    }

    public void Begin()
    {
        Array.Clear(_jobs, 0, _jobCount);
        _jobCount = 0;
        _vertexCount = 0;
        _indexCount = 0;
        _rangeCount = 0;
        LeftOut = 0;
    }

    /// <summary>
    /// Queues a posed character and returns its number in this frame. <paramref name="cull"/> is false when its
    /// material shows what lies behind it, which may then be its own back faces.
    /// </summary>
    public int Add(SkinnedMeshRenderer renderer, Source source, bool cull)
    {
        if (_jobCount == _jobs.Length)
            Array.Resize(ref _jobs, _jobs.Length * 2);
        _jobs[_jobCount] = new Job
        {
            Renderer = renderer,
            Source = source,
            First = _vertexCount,
            FirstIndex = _indexCount,
            FirstRange = _rangeCount,
            Cull = cull,
        };
        _vertexCount += source.Positions.Length;
        _indexCount += source.Indices.Length;
        _rangeCount += source.SubMeshes.Length;
        return _jobCount++;
    }

    /// <summary>Where a queued character's corners start in the frame's corners: its draws' base vertex.</summary>
    public int FirstCorner(int job) => _jobs[job].First;

    /// <summary>The triangles written for one sub-mesh of a queued character; valid after <see cref="Upload"/>.</summary>
    public Range Triangles(int job, int subMesh) => _ranges[_jobs[job].FirstRange + subMesh];

    /// <summary>Skins every queued character and sends the corners to the card.</summary>
    public void Upload()
    {
        if (_jobCount == 0)
            return;
        if (_vertices.Length < _vertexCount)
            _vertices = new LitCorner[Math.Max(_vertexCount, _vertices.Length * 2)];
        if (_indices.Length < _indexCount)
            _indices = new int[Math.Max(_indexCount, _indices.Length * 2)];
        if (_ranges.Length < _rangeCount)
            _ranges = new Range[Math.Max(_rangeCount, _ranges.Length * 2)];
        if (_vertexCount < ParallelFrom || _jobCount == 1)
        {
            for (var i = 0; i < _jobCount; i++)
                SkinOne(i);
        }
        else
        {
            _crew.Run(_jobCount, _skinOne);
        }
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        // The same store is written over, grown only when a crowd outgrows it: a fresh store each frame leaves the
        // software renderer's allocator with megabytes it does not give back.
        if (_vertexCount > _bufferCapacity)
        {
            _bufferCapacity = Math.Max(_vertexCount, _bufferCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_bufferCapacity * LitCorner.Size), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (ReadOnlySpan<LitCorner>)_vertices.AsSpan(0, _vertexCount));
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        // Bound through the vertex array, which owns the element binding.
        _gl.BindVertexArray(_vao);
        if (_indexCount > _indexCapacity)
        {
            _indexCapacity = Math.Max(_indexCount, _indexCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(_indexCapacity * sizeof(int)), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, (ReadOnlySpan<int>)_indices.AsSpan(0, _indexCount));
        _gl.BindVertexArray(0);
        var leftOut = 0;
        for (var i = 0; i < _jobCount; i++)
            leftOut += _jobs[i].Source.Indices.Length;
        for (var i = 0; i < _rangeCount; i++)
            leftOut -= _ranges[i].Count;
        LeftOut = leftOut / 3;
    }

    private void SkinOne(int index)
    {
        ref readonly var job = ref _jobs[index];
        var skin = job.Renderer.Skin;
        var source = job.Source;
        var output = _vertices.AsSpan(job.First, source.Positions.Length);
        Skin(source, skin, Light, output);
        var subs = source.SubMeshes.Length;
        var written = subs <= 64 ? stackalloc int[subs] : new int[subs];
        Facing(source, output, job.Cull ? Eye : null, Looking, _indices.AsSpan(job.FirstIndex, source.Indices.Length), written);
        var ranges = _ranges.AsSpan(job.FirstRange, source.SubMeshes.Length);
        var at = 0;
        for (var s = 0; s < ranges.Length; s++)
        {
            ranges[s] = new Range(job.FirstIndex + at, written[s]);
            at += source.SubMeshes[s].IndexCount;
        }
    }

    /// <summary>
    /// Writes each sub-mesh's triangles at the start of its own run of <paramref name="output"/>, in the mesh's order,
    /// less those of closed surfaces turned away from <paramref name="eye"/> (all are kept without one), and returns
    /// how many indices each sub-mesh kept. A camera with parallel rays gives the way it looks in <paramref name="looking"/>.
    /// </summary>
    public static int[] Facing(Source source, ReadOnlySpan<LitCorner> corners, Vector3? eye, Vector3 looking, Span<int> output)
    {
        var kept = new int[source.SubMeshes.Length];
        Facing(source, corners, eye, looking, output, kept);
        return kept;
    }

    private static void Facing(Source source, ReadOnlySpan<LitCorner> corners, Vector3? eye, Vector3 looking, Span<int> output, Span<int> kept)
    {
        var indices = source.Indices;
        var outside = source.Outside;
        var parallel = looking != Vector3.Zero;
        var from = eye ?? default;
        var at = 0;
        for (var s = 0; s < source.SubMeshes.Length; s++)
        {
            var sub = source.SubMeshes[s];
            var write = at;
            for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                var side = outside[i / 3];
                if (side != 0 && eye is not null)
                {
                    var pa = corners[a].Position;
                    var normal = Vector3.Cross(corners[b].Position - pa, corners[c].Position - pa);
                    var towards = Vector3.Dot(normal, parallel ? -looking : from - pa);
                    if (side * towards <= 0)
                        continue;
                }
                output[write] = a;
                output[write + 1] = b;
                output[write + 2] = c;
                write += 3;
            }
            kept[s] = write - at;
            at += sub.IndexCount;
        }
    }

    /// <summary>Each corner by the blend of its bones' matrices, as the card's skinning did it, then lit.</summary>
    public static void Skin(Source source, ReadOnlySpan<Matrix4x4> skin, VertexLight light, Span<LitCorner> output)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var bones = source.Bones;
        var weights = source.Weights;
        var colours = source.Colours;
        for (var i = 0; i < output.Length; i++)
        {
            var b = bones[i];
            var w = weights[i];
            var m = skin[(int)(b & 0xff)] * w.X;
            if (w.Y > 0)
                m += skin[(int)((b >> 8) & 0xff)] * w.Y;
            if (w.Z > 0)
                m += skin[(int)((b >> 16) & 0xff)] * w.Z;
            if (w.W > 0)
                m += skin[(int)(b >> 24)] * w.W;
            ref var v = ref output[i];
            v.Position = Vector3.Transform(positions[i], m);
            v.Colour = colours[i];
            light.Shade(Vector3.TransformNormal(normals[i], m), v.Position, out v.Front, out v.Back);
        }
    }

    public void Dispose()
    {
        _crew.Dispose();
        _gl.DeleteVertexArray(_vao);
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteBuffer(_ebo);
    }
}
