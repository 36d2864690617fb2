using System.Numerics;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Skinned characters posed on the processor: each camera's visible characters are skinned in parallel into one
/// vertex buffer in world space, which the card then draws as still corners. Mesa's software renderer shades
/// vertices on the thread that draws, one at a time, so the blend of four bones a corner and its light
/// (<see cref="VertexLight"/>) are cheaper spread over the idle cores. Each mesh keeps its own index buffer, read through a second vertex array that points at the
/// shared corners.
/// </summary>
internal sealed class SkinnedVertices : IDisposable
{
    /// <summary>Below this many corners a camera's characters are skinned on the drawing thread alone.</summary>
    private const int ParallelFrom = 4096;

    private readonly GL _gl;
    private readonly uint _vbo;
    private readonly Action<int> _skinOne;
    private readonly WorkerCrew _crew = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 4), "skinning");
    private Job[] _jobs = new Job[64];
    private int _jobCount;
    private LitCorner[] _vertices = new LitCorner[4096];
    private int _vertexCount;
    private int _bufferCapacity;

    private struct Job
    {
        public SkinnedMeshRenderer Renderer;
        public Source Source;
        public int First;
    }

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
        }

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
        _skinOne = SkinOne;
    }

    /// <summary>The buffer every mesh's skinned vertex array reads its corners from.</summary>
    public uint Buffer => _vbo;

    public int VertexCount => _vertexCount;

    /// <summary>The light of the camera being drawn, set before <see cref="Upload"/>.</summary>
    public VertexLight Light { get; } = new();

    /// <summary>The corners' layout in <see cref="Buffer"/>, for a vertex array that reads them.</summary>
    public static unsafe void Layout(GL gl)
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
    }

    /// <summary>Queues a posed character; returns where its corners will start in the buffer.</summary>
    public int Add(SkinnedMeshRenderer renderer, Source source)
    {
        if (_jobCount == _jobs.Length)
            Array.Resize(ref _jobs, _jobs.Length * 2);
        var first = _vertexCount;
        _jobs[_jobCount++] = new Job { Renderer = renderer, Source = source, First = first };
        _vertexCount += source.Positions.Length;
        return first;
    }

    /// <summary>Skins every queued character and sends the corners to the card.</summary>
    public void Upload()
    {
        if (_jobCount == 0)
            return;
        if (_vertices.Length < _vertexCount)
            _vertices = new LitCorner[Math.Max(_vertexCount, _vertices.Length * 2)];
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
    }

    private void SkinOne(int index)
    {
        ref readonly var job = ref _jobs[index];
        var skin = job.Renderer.Skin;
        var source = job.Source;
        var output = _vertices.AsSpan(job.First, source.Positions.Length);
        Skin(source, skin, Light, output);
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
        _gl.DeleteBuffer(_vbo);
    }
}
