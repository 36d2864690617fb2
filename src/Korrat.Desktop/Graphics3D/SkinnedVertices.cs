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
    private readonly StreamedMesh _mesh;
    private readonly WorkerCrew _crew = new(Math.Clamp(Environment.ProcessorCount - 1, 1, 4), "skinning");
    private bool _pending;
    private bool _skinning;

    public SkinnedVertices(GL gl) => _mesh = new StreamedMesh(gl, Layout);

    /// <summary>The vertex array of every skinned draw: the frame's corners and the frame's triangles.</summary>
    public uint VertexArray => _mesh.VertexArray;

    /// <summary>The characters of the camera being drawn, queued during its collection.</summary>
    public SkinFrame Frame { get; } = new();

    /// <summary>The corners' layout in the frame's vertex buffer, for the vertex array that reads them.</summary>
    internal static unsafe void Layout(GL gl)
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

    /// <summary>Sets the workers to skinning the queued characters; the drawing thread may draw other things meanwhile.</summary>
    public void StartSkinning()
    {
        Frame.StartSkinning(_crew);
        _pending = true;
        _skinning = true;
    }

    /// <summary>Waits for the skinning that <see cref="StartSkinning"/> began; the corners stay on the processor, for <see cref="Upload()"/> or another context.</summary>
    public void FinishSkinning()
    {
        if (!_skinning)
            return;
        _skinning = false;
        Frame.FinishSkinning();
    }

    /// <summary>Once a camera's collection, before its first skinned draw: waits for the skinning and sends the corners and the triangles to the card.</summary>
    public void Upload()
    {
        if (!_pending)
            StartSkinning();
        _pending = false;
        FinishSkinning();
        var frame = Frame;
        if (frame.Corners.Length > 0)
            _mesh.Write(frame.Corners, frame.Indices);
    }

    /// <summary>
    /// As <see cref="Upload()"/>, but sends only the runs of corners and of triangles given, one after another: what
    /// this context draws when side drawers draw the rest. A run of triangles then starts where the counts of those
    /// before it end.
    /// </summary>
    public void Upload(ReadOnlySpan<SkinFrame.Range> cornerRuns, ReadOnlySpan<SkinFrame.Range> indexRuns)
    {
        if (!_pending)
            StartSkinning();
        _pending = false;
        FinishSkinning();
        var frame = Frame;
        if (frame.Corners.Length > 0)
            _mesh.WritePacked(frame.Corners, cornerRuns, frame.Indices, indexRuns);
    }

    /// <summary>Ends the camera's skinning without sending the corners: another context drew them all.</summary>
    public void Settle()
    {
        FinishSkinning();
        _pending = false;
    }

    /// <summary>True from <see cref="StartSkinning"/> to its <see cref="Upload()"/> or <see cref="Settle"/>.</summary>
    public bool IsPending => _pending;

    public void Dispose()
    {
        _crew.Dispose();
        _mesh.Dispose();
        Frame.Dispose();
    }
}
