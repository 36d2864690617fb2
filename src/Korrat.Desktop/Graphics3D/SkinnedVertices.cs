using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Skinned characters posed on the processor: each camera's visible characters are skinned in parallel
/// (<see cref="SkinFrame"/>) into one vertex buffer in world space, which the card then draws as still corners, with
/// the frame's triangles in one index buffer. Mesa's software renderer shades vertices on the thread that draws, one
/// at a time, so the blend of four bones a corner and its light (<see cref="VertexLight"/>) are cheaper spread over
/// the idle cores.
/// </summary>
internal sealed class SkinnedVertices : IDisposable
{
    private readonly GL _gl;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _vao;
    private readonly WorkerCrew _crew = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 4), "skinning");
    private int _bufferCapacity;
    private int _indexCapacity;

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
    }

    /// <summary>The vertex array of every skinned draw: the frame's corners and the frame's triangles.</summary>
    public uint VertexArray => _vao;

    /// <summary>The characters of the camera being drawn, queued during its collection.</summary>
    public SkinFrame Frame { get; } = new();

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

    /// <summary>Skins every queued character and sends the corners and the triangles to the card.</summary>
    public void Upload()
    {
        var frame = Frame;
        frame.Prepare(_crew);
        var corners = frame.Corners;
        if (corners.Length == 0)
            return;
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
        // The same store is written over, grown only when a crowd outgrows it: a fresh store each frame leaves the
        // software renderer's allocator with megabytes it does not give back.
        if (corners.Length > _bufferCapacity)
        {
            _bufferCapacity = Math.Max(corners.Length, _bufferCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_bufferCapacity * LitCorner.Size), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, corners);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        // Bound through the vertex array, which owns the element binding.
        var indices = frame.Indices;
        _gl.BindVertexArray(_vao);
        if (indices.Length > _indexCapacity)
        {
            _indexCapacity = Math.Max(indices.Length, _indexCapacity * 3 / 2);
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(_indexCapacity * sizeof(int)), ReadOnlySpan<byte>.Empty, BufferUsageARB.DynamicDraw);
        }
        _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, indices);
        _gl.BindVertexArray(0);
    }

    public void Dispose()
    {
        _crew.Dispose();
        _gl.DeleteVertexArray(_vao);
        _gl.DeleteBuffer(_vbo);
        _gl.DeleteBuffer(_ebo);
    }
}
