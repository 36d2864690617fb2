using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>An OpenGL context beside the window's that shares its objects, for a thread of its own.</summary>
internal interface ISharedContext : IDisposable
{
    /// <summary>Makes the context current on the calling thread; false when the driver refused.</summary>
    bool MakeCurrent();

    void Release();
}

/// <summary>
/// One draw of skinned characters, or the share of it that one side drawer takes; <paramref name="Draw"/> is its
/// number in the skinned frame (<see cref="SkinFrame.Triangles(int, int)"/>), <paramref name="Thinned"/> how it is
/// thinned solid to its tint's alpha (<see cref="Shaders.DissolveFragment"/>), a role coming or going or in the
/// camera's window, and
/// <paramref name="Added"/> whether it is added over the world (a mount's or a wing's glow) rather than covering.
/// </summary>
internal readonly record struct SideDraw(int Kind, bool Fogged, Vector4 Tint, int Start, int Count, int Draw = -1, Thinning Thinned = Thinning.None, bool Added = false);

/// <summary>
/// The small glows of a frame (<see cref="WorldBatch.Glows"/>) for a side drawer to add over the world once every
/// context has sent its covering pieces: the corners and indices as uploaded, and one draw for each tint's run.
/// </summary>
internal sealed class GlowJob
{
    public ReadOnlyMemory<GpuVertex> Corners;
    public ReadOnlyMemory<int> Indices;
    public readonly List<GlowDraw> Draws = [];

}

/// <summary>One tint's run of the glows: its shading kind, fog and tint, its indices and the corner they count from.</summary>
internal readonly record struct GlowDraw(int Kind, bool Fogged, Vector4 Tint, int FirstIndex, int IndexCount, int FirstCorner);

/// <summary>
/// Draws a share of the frame's skinned characters on its own thread and context, straight into the world's picture
/// of the window, depth tested against what the other contexts draw there (<see cref="SideDrawers"/>).
/// Mesa's software renderer shades the corners and sets up the triangles of a context on the thread that draws
/// with it, about 0.2 µs a triangle; characters are three quarters of a crowd's triangles, so side drawers taking a
/// share of them each while the drawing thread draws the town shorten the longest part of the frame. Once its
/// characters are sent (<see cref="IsSent"/>) the drawing thread goes on with what is blended over them, and the first
/// drawer sets up the frame's small glows meanwhile, which it sends once the drawing thread has sent the rest.
/// </summary>
internal sealed class SideDrawer : IDisposable
{
    /// <summary>Triangles handed to the raster threads between flushes, as the window's context does.</summary>
    private const int FlushTriangles = GlWorldRenderer.SoftwareFlushTriangles;

    private readonly GL _gl;
    private readonly ISharedContext _context;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private readonly ManualResetEventSlim _sent = new(false);
    private readonly ManualResetEventSlim _addGlows = new(true);
    private readonly List<SideDraw> _draws = [];
    private volatile bool _stopping;
    private Exception? _fault;

    // Made on the drawer's own thread, in its own context.
    /// <summary>The programs for skinned corners, one a kind of shading, for each way of thinning (<see cref="Thinning"/>).</summary>
    private GlProgram[][] _programs = [];
    private GlProgram[] _glowPrograms = [];
    private StreamedMesh? _mesh;
    private StreamedMesh? _glowMesh;

    /// <summary>The corners and triangles of the added draws, which may be other sides' too (<see cref="SideDrawers.Start"/>).</summary>
    private StreamedMesh? _addedMesh;
    private uint _framebuffer;
    private (uint Colour, uint Depth, int Version) _boundPicture;

    // The job, written by the window's thread before Start and read by it after Wait.
    private SkinFrame? _frame;
    private FrameUniforms _uniforms;
    private (int X, int Y, int Width, int Height) _view;
    private PixelBox _box;
    private (uint Colour, uint Depth, int Version) _picture;
    private nint _clearedFence;
    private long _started;
    private int _side;
    private GlowJob? _glows;

    /// <summary>The job adds something over the world: glows, or added pieces of its own side or of others'.</summary>
    private bool _adds;
    private readonly List<SkinFrame.Range> _cornerRuns = [];
    private readonly List<SkinFrame.Range> _indexRuns = [];
    private readonly List<int> _addedDraws = [];

    public SideDrawer(GL gl, ISharedContext context, string name)
    {
        _gl = gl;
        _context = context;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>
    /// True once the job's characters have gone to the raster threads: these fill one batch at a time, in the order
    /// the contexts send them, so what another context sends from then on is drawn over them.
    /// </summary>
    public bool IsSent => _sent.IsSet;

    /// <summary>Waits until the job's characters have gone to the raster threads (<see cref="IsSent"/>).</summary>
    public void WaitSent() => _sent.Wait();

    /// <summary>
    /// Lets the job's glows go to the raster threads: every other context has sent what they are to be added over.
    /// Until then the drawer only sets them up.
    /// </summary>
    public void SendGlows() => _addGlows.Set();

    /// <summary>Triangles it drew in the last job.</summary>
    public int Triangles { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Milliseconds of the last job from its start until its triangles were sent, and until they were drawn.</summary>
    public (double Sent, double Done) Times { get; private set; }

    /// <summary>When the last job was started, in <see cref="Stopwatch"/> ticks.</summary>
    public long StartedAt => _started;

    /// <summary>
    /// Starts drawing <paramref name="draws"/> of the skinned <paramref name="frame"/> into the world's picture, within
    /// <paramref name="box"/> of the view alone, once the window's context has passed <paramref name="cleared"/>, the
    /// fence after it cleared the picture; the drawer deletes the fence.
    /// </summary>
    /// <param name="side">The side whose characters all of <paramref name="draws"/> are (<see cref="SkinFrame.Sides"/>), or -1 for any.</param>
    /// <param name="glows">Glows to add over the world after the characters, once <see cref="SendGlows"/> is called; null for none.</param>
    /// <remarks>
    /// The added ones of <paramref name="draws"/>, which may be other sides' too, go over the world with the glows,
    /// once <see cref="SendGlows"/> is called.
    /// </remarks>
    public void Start(SkinFrame frame, in FrameUniforms uniforms, (int X, int Y, int Width, int Height) view, PixelBox box, WindowPicture picture, nint cleared, List<SideDraw> draws, int side, GlowJob? glows = null)
    {
        _side = side;
        _glows = glows;
        _started = Stopwatch.GetTimestamp();
        _frame = frame;
        _uniforms = uniforms;
        _view = view;
        _box = draws.Count == 0 ? default : box;
        _picture = (picture.Colour, picture.Depth, picture.Version);
        _clearedFence = cleared;
        _draws.Clear();
        _draws.AddRange(draws);
        _done.Reset();
        _sent.Reset();
        _adds = glows is not null;
        foreach (var draw in draws)
            _adds |= draw.Added;
        if (_adds)
            _addGlows.Reset();
        _start.Release();
    }

    /// <summary>The last job is drawn and finished, or none was started.</summary>
    public bool IsDone => _done.IsSet;

    /// <summary>Waits until the job is drawn and finished; a failure on the drawer's thread comes out here.</summary>
    public void Wait()
    {
        _done.Wait();
        if (_fault is { } fault)
        {
            _fault = null;
            throw new InvalidOperationException("the characters' side drawer failed", fault);
        }
    }

    private void Run()
    {
        if (!_context.MakeCurrent())
        {
            _fault = new InvalidOperationException("the side context could not be made current");
        }
        while (true)
        {
            _start.Wait();
            if (_stopping)
                break;
            if (_fault is null)
            {
                try
                {
                    Draw();
                }
                catch (Exception e)
                {
                    _fault = e;
                }
            }
            _sent.Set();
            _done.Set();
        }
        DeleteObjects();
        _context.Release();
    }

    private unsafe void Draw()
    {
        if (_mesh is null)
        {
            _programs = [.. new[] { Shaders.Fragment, Shaders.DissolveFragment, Shaders.DissolveWindowFragment }.Select(fragment =>
                Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(_gl, Shaders.PrelitVertex(kind), fragment, "side skinned mesh")).ToArray())];
            _mesh = new StreamedMesh(_gl, SkinnedVertices.Layout);
        }
        Triangles = 0;
        DrawCalls = 0;
        Times = default;
        // Nothing of this job may reach the picture before the window's context has cleared it.
        _gl.ClientWaitSync(_clearedFence, (SyncObjectMask)0, ulong.MaxValue);
        _gl.DeleteSync(_clearedFence);
        _clearedFence = 0;
        if (_box.IsEmpty && !_adds)
            return;
        BindPicture();
        var (x, y, w, h) = _view;
        _gl.Viewport(x, y, (uint)w, (uint)h);
        _gl.Enable(EnableCap.ScissorTest);
        _gl.Scissor(_box.Left, _box.Bottom, (uint)_box.Width, (uint)_box.Height);
        _gl.ColorMask(true, true, true, true);
        _gl.DepthMask(true);
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.CullFace);
        _gl.FrontFace(FrontFaceDirection.Ccw);

        var frame = _frame!;
        WriteTriangles(frame);
        _gl.BindVertexArray(_mesh.VertexArray);
        var applied = 0;
        var sent = 0;
        foreach (var draw in _draws)
        {
            if (!draw.Added)
                DrawSkinned(draw, ref applied, ref sent);
        }
        _gl.Flush();
        _sent.Set();
        var issued = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        if (_adds)
            AddOver(ref applied);
        _gl.BindVertexArray(0);
        _gl.Disable(EnableCap.ScissorTest);
        // Done once all of it is in the world's picture, which is then copied onto the window.
        _gl.Finish();
        Times = (issued, Stopwatch.GetElapsedTime(_started).TotalMilliseconds);
    }

    /// <summary>
    /// One of the job's draws of skinned characters, from the drawer's store; what covers is sent on every so many
    /// triangles, what is added waits to be sent after everything it goes over.
    /// </summary>
    private unsafe void DrawSkinned(in SideDraw draw, ref int applied, ref int sent)
    {
        var program = _programs[(int)draw.Thinned][draw.Kind];
        var bit = 1 << (draw.Kind + (int)draw.Thinned * Shaders.Kinds);
        if ((applied & bit) == 0)
        {
            _uniforms.Apply(program);
            applied |= bit;
        }
        program.Use();
        program.Set("uFogged", draw.Fogged ? 1 : 0);
        program.Set("uAdditive", draw.Added ? 1 : 0);
        program.Set("uTint", draw.Tint);
        for (var done = 0; done < draw.Count; done += FlushTriangles * 3)
        {
            var n = Math.Min(FlushTriangles * 3, draw.Count - done);
            _gl.DrawElements(PrimitiveType.Triangles, (uint)n, DrawElementsType.UnsignedInt, (void*)((draw.Start + done) * sizeof(int)));
            DrawCalls++;
            Triangles += n / 3;
            if (!draw.Added && Triangles - sent >= FlushTriangles)
            {
                _gl.Flush();
                sent = Triangles;
            }
        }
    }

    /// <summary>
    /// Sets up what the job adds over the whole view, its characters' added pieces and the glows, depth tested without
    /// writing depth, and sends it once the drawing thread says that everything it goes over has been sent
    /// (<see cref="SendGlows"/>): until then it only sets it up, the raster threads keeping each context's batch.
    /// </summary>
    private void AddOver(ref int applied)
    {
        var sent = 0;
        var (x, y, w, h) = _view;
        _gl.Scissor(x, y, (uint)w, (uint)h);
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.One, BlendingFactor.Zero, BlendingFactor.One);
        _gl.DepthMask(false);
        if (_side >= 0)
            WriteAdded(_frame!);
        foreach (var draw in _draws)
        {
            if (draw.Added)
                DrawSkinned(draw, ref applied, ref sent);
        }
        if (_glows is { } glows)
            AddGlows(glows);
        _gl.BindVertexArray(0);
        _gl.DepthMask(true);
        _gl.Disable(EnableCap.Blend);
        _addGlows.Wait();
        _gl.Flush();
    }

    /// <summary>Sets up the glows over the whole view, in the blending <see cref="AddOver"/> set.</summary>
    private unsafe void AddGlows(GlowJob glows)
    {
        if (_glowMesh is null)
        {
            _glowPrograms = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(_gl, Shaders.StaticVertex(kind), Shaders.Fragment, "side glow"))];
            _glowMesh = new StreamedMesh(_gl, GpuMesh.Layout);
        }
        _glowMesh.Write(glows.Corners.Span, glows.Indices.Span);
        _gl.BindVertexArray(_glowMesh.VertexArray);
        var applied = 0;
        foreach (var draw in glows.Draws)
        {
            var program = _glowPrograms[draw.Kind];
            program.Use();
            if ((applied & (1 << draw.Kind)) == 0)
            {
                _uniforms.Apply(program);
                program.Set("uModel", Matrix4x4.Identity);
                program.SetNormalMatrix("uNormalMatrix", Matrix4x4.Identity);
                applied |= 1 << draw.Kind;
            }
            program.Set("uFogged", draw.Fogged ? 1 : 0);
            program.Set("uAdditive", 1);
            program.Set("uTint", draw.Tint);
            _gl.DrawElementsBaseVertex(PrimitiveType.Triangles, (uint)draw.IndexCount, DrawElementsType.UnsignedInt, (void*)(draw.FirstIndex * sizeof(int)), draw.FirstCorner);
            DrawCalls++;
            Triangles += draw.IndexCount / 3;
        }
    }

    /// <summary>
    /// Sends the frame's corners and triangles to this context: for one side's characters only theirs, which saves
    /// copying the other sides' megabytes every frame.
    /// </summary>
    private void WriteTriangles(SkinFrame frame)
    {
        if (_side < 0)
        {
            _mesh!.Write(frame.Corners, frame.Indices);
            return;
        }
        frame.CornerRuns(_side, _cornerRuns);
        // Packed, the side's own corners and triangles only: each store holds a side, not the whole crowd. The added
        // draws go to a store of their own once these are sent (WriteAdded).
        Pack(frame, _mesh!, added: false);
    }

    /// <summary>
    /// Sends the added draws' corners and triangles to a store of their own, after the covering ones are sent: they
    /// may hold the other drawers' sides, whose corners the covering draws do not need.
    /// </summary>
    private void WriteAdded(SkinFrame frame)
    {
        _addedDraws.Clear();
        foreach (var draw in _draws)
        {
            if (draw.Added)
                _addedDraws.Add(draw.Draw);
        }
        if (_addedDraws.Count == 0)
            return;
        // Every side but the drawing thread's own, which it adds itself.
        frame.CornerRuns(CollectionsMarshal.AsSpan(_addedDraws), frame.Sides - 1, _cornerRuns);
        Pack(frame, _addedMesh ??= new StreamedMesh(_gl, SkinnedVertices.Layout), added: true);
        _gl.BindVertexArray(_addedMesh.VertexArray);
    }

    /// <summary>Writes the covering or the added draws packed into a store, and moves their starts to their place in it.</summary>
    private void Pack(SkinFrame frame, StreamedMesh mesh, bool added)
    {
        _indexRuns.Clear();
        foreach (var draw in _draws)
        {
            if (draw.Added == added)
                _indexRuns.Add(new SkinFrame.Range(draw.Start, draw.Count));
        }
        mesh.WritePacked(frame.Corners, CollectionsMarshal.AsSpan(_cornerRuns), frame.Indices, CollectionsMarshal.AsSpan(_indexRuns));
        var at = 0;
        for (var i = 0; i < _draws.Count; i++)
        {
            if (_draws[i].Added != added)
                continue;
            _draws[i] = _draws[i] with { Start = at };
            at += _draws[i].Count;
        }
    }

    /// <summary>Binds a framebuffer of this context over the world's picture, made again when the picture was.</summary>
    private void BindPicture()
    {
        if (_framebuffer == 0 || _boundPicture != _picture)
        {
            if (_framebuffer != 0)
                _gl.DeleteFramebuffer(_framebuffer);
            _framebuffer = 0;
            _framebuffer = WindowPicture.Framebuffer(_gl, _picture.Colour, _picture.Depth, "the side drawer");
            _boundPicture = _picture;
            return;
        }
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
    }

    private void DeleteObjects()
    {
        try
        {
            if (_clearedFence != 0)
                _gl.DeleteSync(_clearedFence);
            if (_framebuffer != 0)
                _gl.DeleteFramebuffer(_framebuffer);
            foreach (var program in _programs.SelectMany(kinds => kinds).Concat(_glowPrograms))
                program.Dispose();
            _mesh?.Dispose();
            _glowMesh?.Dispose();
            _addedMesh?.Dispose();
        }
        catch (Exception e)
        {
            Korrat.Engine.Log.Warning($"the side drawer did not release its objects: {e.Message}");
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _addGlows.Set();
        _start.Release();
        _thread.Join();
        _context.Dispose();
        _start.Dispose();
        _done.Dispose();
        _sent.Dispose();
        _addGlows.Dispose();
    }
}
