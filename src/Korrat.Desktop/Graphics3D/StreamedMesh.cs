using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A vertex array whose corners and triangles are written over every frame. The same stores are reused and grown only
/// when a frame outgrows them: a fresh store each frame leaves the software renderer's allocator with megabytes it
/// does not give back.
/// </summary>
internal sealed class StreamedMesh : IDisposable
{
    private readonly GL _gl;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private int _cornerCapacity;
    private int _indexCapacity;

    /// <param name="layout">Describes one corner's attributes to the vertex array.</param>
    public StreamedMesh(GL gl, Action<GL> layout)
    {
        _gl = gl;
        _vbo = gl.GenBuffer();
        _ebo = gl.GenBuffer();
        VertexArray = gl.GenVertexArray();
        gl.BindVertexArray(VertexArray);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ebo);
        layout(gl);
        gl.BindVertexArray(0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
    }

    public uint VertexArray { get; }

    /// <summary>Replaces the corners and the triangles, whose indices count from the first corner.</summary>
    public void Write<T>(ReadOnlySpan<T> corners, ReadOnlySpan<int> indices)
        where T : unmanaged
    {
        ReadOnlySpan<SkinFrame.Range> whole = [new(0, corners.Length)];
        ReadOnlySpan<SkinFrame.Range> all = [new(0, indices.Length)];
        Write(corners, whole, indices, all);
    }

    /// <summary>
    /// Writes only the runs of corners and of indices given, each in its own place: what a draw of some of the
    /// triangles names. The rest of the stores holds what it held, or nothing once they have grown.
    /// </summary>
    public void Write<T>(ReadOnlySpan<T> corners, ReadOnlySpan<SkinFrame.Range> cornerRuns, ReadOnlySpan<int> indices, ReadOnlySpan<SkinFrame.Range> indexRuns)
        where T : unmanaged
    {
        var size = Unsafe.SizeOf<T>();
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        if (corners.Length > _cornerCapacity)
        {
            _cornerCapacity = Math.Max(corners.Length, _cornerCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_cornerCapacity * size), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        foreach (var run in cornerRuns)
            _gl.BufferSubData(BufferTargetARB.ArrayBuffer, run.Start * size, corners.Slice(run.Start, run.Count));
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        // Bound through the vertex array, which owns the element binding.
        _gl.BindVertexArray(VertexArray);
        if (indices.Length > _indexCapacity)
        {
            _indexCapacity = Math.Max(indices.Length, _indexCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(_indexCapacity * sizeof(int)), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        foreach (var run in indexRuns)
            _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, run.Start * sizeof(int), indices.Slice(run.Start, run.Count));
        _gl.BindVertexArray(0);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(VertexArray);
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteBuffer(_ebo);
    }
}
