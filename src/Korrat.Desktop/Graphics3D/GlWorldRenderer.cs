using System.Diagnostics;
using Korrat.Engine;
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Draws the world of the current game with OpenGL 3.3 core: every enabled camera in order of depth, into the window
/// or into its picture; the graded sky, static batches, meshes, skinned characters (skinned on the processor, <see cref="SkinnedVertices"/>, and on the software renderer drawn
/// on threads of their own, <see cref="SideDrawers"/>), blob
/// shadows, water, blended and additive meshes. Meshes go up to the card at their first draw and are released when no
/// map has drawn them for a while, or when the game is replaced. A steady frame allocates nothing.
/// </summary>
public sealed partial class GlWorldRenderer : IWorldRenderer
{
    /// <summary>Frames a mesh may go undrawn before its buffers are released: the map that drew it has gone.</summary>
    private const int ReleaseAfterFrames = 300;

    private readonly GL _gl;
    /// <summary>The mesh programs, one a kind of shading (<see cref="Shaders.KindOf"/>).</summary>
    private readonly GlProgram[] _static;

    /// <summary>The same for corners skinned and lit on the processor.</summary>
    private readonly GlProgram[] _prelit;

    /// <summary>
    /// The mesh programs for a piece thinned solid (<see cref="Shaders.DissolveFragment"/>): a role coming or going, or
    /// what the camera fades whole.
    /// </summary>
    private readonly GlProgram[] _staticDissolve;

    private readonly GlProgram[] _prelitDissolve;

    /// <summary>The same, thinned only in the camera's window onto what it follows (<see cref="Camera.Window"/>).</summary>
    private readonly GlProgram[] _staticDissolveWindow;

    private readonly GlProgram[] _prelitDissolveWindow;
    private readonly GlProgram _sky;
    private readonly uint _skyVao;
    private readonly StaticBatches _batches;
    private readonly SkinnedVertices _skins;
    private readonly WorldBatch _shadows = WorldBatch.Shadows();
    private readonly WorldBatch _glows = WorldBatch.Glows();
    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly List<Mesh> _released = [];
    private readonly List<Camera> _cameras = [];
    private readonly Targets _targets;
    private readonly RenderTargetImages _pictures;
    private Runtime? _runtime;
    private SideDrawers? _side;
    private WindowPicture? _windowPicture;

    /// <summary>The caller's work for this frame's waits on the side drawers and the raster threads (<see cref="Render"/>).</summary>
    private WhileDrawing? _meanwhile;

    /// <summary>The fence after the last of the world's picture, while the caller's work waits on it.</summary>
    private nint _filled;

    private readonly Func<bool> _sideSending;

    /// <summary>Whether the skinning workers have characters left to take (<see cref="SkinFrame.HasUnskinned"/>).</summary>
    private readonly Func<bool> _skinning;

    private readonly Func<bool> _rasterBusy;
    private GpuVertex[] _scratch = [];
    private long _frame;

    /// <summary>The world of a frame whose pictures are drawn and whose screen is not yet, and what its pictures took.</summary>
    private RenderWorld? _world;
    private long _cpuTicks;

    public GlWorldRenderer(GL gl)
    {
        _gl = gl;
        // A part of the caller's work begins while the side drawers still draw, though it may end after them: what is
        // left waits for the raster threads, and what they leave goes after the drawing, where nothing hides it.
        _sideSending = () => _side is { AreSent: false };
        _rasterBusy = () => SideDrawersBusy || _gl.ClientWaitSync(_filled, (SyncObjectMask)0, 0) == GLEnum.TimeoutExpired;
        IsSoftware = GameWindow.IsSoftware(gl.GetStringS(StringName.Renderer) ?? "");
        _static = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.StaticVertex(kind), Shaders.Fragment, "mesh"))];
        _prelit = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.PrelitVertex(kind), Shaders.Fragment, "skinned mesh"))];
        _staticDissolve = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.StaticVertex(kind), Shaders.DissolveFragment, "thinned mesh"))];
        _prelitDissolve = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.PrelitVertex(kind), Shaders.DissolveFragment, "thinned skinned mesh"))];
        _staticDissolveWindow = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.StaticVertex(kind), Shaders.DissolveWindowFragment, "windowed mesh"))];
        _prelitDissolveWindow = [.. Enumerable.Range(0, Shaders.Kinds).Select(kind => new GlProgram(gl, Shaders.PrelitVertex(kind), Shaders.DissolveWindowFragment, "windowed skinned mesh"))];
        _sky = new GlProgram(gl, Shaders.SkyVertex, Shaders.SkyFragment, "sky");
        _skyVao = gl.GenVertexArray();
        _batches = new StaticBatches(gl);
        _skins = new SkinnedVertices(gl);
        _skinning = () => _skins.Frame.HasUnskinned;
        _targets = new Targets(gl, IsSoftware ? 0 : 4);
        _pictures = new RenderTargetImages(gl, _targets);
    }

    /// <summary>
    /// Gives the renderer contexts beside its own, current on none, to draw the screen's opaque characters on threads
    /// of their own (<see cref="SideDrawers"/>); the renderer owns them from here on.
    /// </summary>
    internal void DrawCharactersAside(IReadOnlyList<ISharedContext> contexts)
    {
        _side?.Dispose();
        _side = contexts.Count > 0 ? new SideDrawers(_gl, contexts) : null;
    }

    /// <summary>The side drawers are drawing this frame's characters still.</summary>
    internal bool SideDrawersBusy => _side is { AreDone: false };

    /// <summary>How many threads draw characters beside the drawing thread.</summary>
    public int SideDrawerCount => _side?.Count ?? 0;

    /// <summary>Mesa's software renderer: no smoothing of edges in pictures, which would cost a core.</summary>
    public bool IsSoftware { get; }

    /// <summary>What the last frame drew, for the bench and the log.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Whether <see cref="FrameStats.Cover"/> is filled: the bench's breakdown of the pixels a crowd covers.</summary>
    internal bool MeasureCover
    {
        get => _skins.Frame.MeasureCover;
        set => _skins.Frame.MeasureCover = value;
    }

    /// <summary>
    /// Begins the frame and draws the cameras that draw into pictures, which the interface may show in this frame;
    /// <see cref="Render"/> then draws the ones that draw to the screen.
    /// </summary>
    public void RenderPictures(int pixelWidth, int pixelHeight)
    {
        _world = null;
        if (!Runtime.HasCurrent)
            return;
        var runtime = Runtime.Current;
        if (!ReferenceEquals(runtime, _runtime))
            ReleaseAll(runtime);
        _frame++;
        Stats.Begin();
        var start = Stopwatch.GetTimestamp();
        var world = RenderWorld.Of(runtime);
        _batches.Update(world);
        SortCameras(world);
        DrawCameras(world, pictures: true, pixelWidth, pixelHeight);
        RestoreState(pixelWidth, pixelHeight);
        _world = world;
        _cpuTicks = Stopwatch.GetTimestamp() - start;
    }

    public void Render(int pixelWidth, int pixelHeight, WhileDrawing? meanwhile = null)
    {
        if (_world is null)
            RenderPictures(pixelWidth, pixelHeight);
        if (_world is not { } world)
            return;
        _world = null;
        var start = Stopwatch.GetTimestamp();
        _meanwhile = meanwhile;
        try
        {
            DrawCameras(world, pictures: false, pixelWidth, pixelHeight);
        }
        finally
        {
            _meanwhile = null;
        }
        if (meanwhile is not null && _windowPicture is { IsDrawn: true })
        {
            // The copy onto the window waits for the raster threads to fill the world's picture: the caller's work
            // goes on meanwhile.
            _filled = _gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
            _gl.Flush();
            meanwhile.RunWhile(_rasterBusy);
            _gl.ClientWaitSync(_filled, (SyncObjectMask)0, ulong.MaxValue);
            Stats.Mark(FrameMark.Filled);
            _gl.DeleteSync(_filled);
            _filled = 0;
        }
        // The side drawers' last batch, the glows, is filled after the fence.
        if (_asidePending)
            FinishAside();
        _windowPicture?.CopyToWindow();
        Stats.Mark(FrameMark.Copied);
        RestoreState(pixelWidth, pixelHeight);
        if (_frame % 60 == 0)
            ReleaseUnused();
        Stats.CpuMilliseconds = Stopwatch.GetElapsedTime(start - _cpuTicks).TotalMilliseconds;
    }

    private void DrawCameras(RenderWorld world, bool pictures, int pixelWidth, int pixelHeight)
    {
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled && (camera.Target is not null) == pictures)
                DrawCamera(world, camera, pixelWidth, pixelHeight);
        }
    }

    private void SortCameras(RenderWorld world)
    {
        _cameras.Clear();
        for (var i = 0; i < world.Cameras.Count; i++)
            _cameras.Add(world.Cameras[i]);
        // Insertion sort: few cameras, stable, and no allocation.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    /// <summary>
    /// What the workers skin a character's mesh from. A mesh skinned on the processor is never drawn from buffers of
    /// its own, so it has none on the card (the software renderer's would be a third copy of its corners, in the C
    /// heap) until it is drawn at rest.
    /// </summary>
    private SkinFrame.Source SkinSourceOf(Mesh mesh)
    {
        if (!_skinSources.TryGetValue(mesh, out var held) || held.Source.Version != mesh.Version)
            _skinSources[mesh] = held = new HeldSource(new SkinFrame.Source(mesh, inBackground: true));
        held.LastUsed = _frame;
        return held.Source;
    }

    private sealed class HeldSource(SkinFrame.Source source)
    {
        public SkinFrame.Source Source { get; } = source;

        public long LastUsed { get; set; }
    }

    private readonly Dictionary<Mesh, HeldSource> _skinSources = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _releasedSources = [];

    private GpuMesh MeshOnCard(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version != mesh.Version && gpu.VertexCount == mesh.VertexCount && gpu.IndexCount == mesh.Indices.Length)
        {
            gpu.Update(Corners(mesh));
            gpu.Version = mesh.Version;
            _boundVao = 0;
        }
        if (gpu is null || gpu.Version != mesh.Version)
        {
            gpu?.Dispose();
            gpu = new GpuMesh(_gl, Corners(mesh), mesh.Indices) { Version = mesh.Version };
            _meshes[mesh] = gpu;
            Stats.Uploads++;
        }
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>The mesh's corners as the card reads them, in a buffer kept from frame to frame: damage numbers and bubbles come new all the time.</summary>
    private ReadOnlySpan<GpuVertex> Corners(Mesh mesh)
    {
        if (_scratch.Length < mesh.VertexCount)
            _scratch = new GpuVertex[mesh.VertexCount];
        var corners = _scratch.AsSpan(0, mesh.VertexCount);
        GpuMesh.Fill(mesh, corners);
        return corners;
    }

    private void ReleaseUnused()
    {
        _released.Clear();
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsed > ReleaseAfterFrames)
                _released.Add(mesh);
        }
        long freed = 0;
        foreach (var mesh in _released)
        {
            freed += _meshes[mesh].Bytes;
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
        _releasedSources.Clear();
        foreach (var (mesh, held) in _skinSources)
        {
            if (_frame - held.LastUsed > ReleaseAfterFrames)
                _releasedSources.Add(mesh);
        }
        foreach (var mesh in _releasedSources)
            _skinSources.Remove(mesh);
        freed += _skins.Frame.TakeGivenBack() + StreamedMesh.TakeGivenBack();
        // What the software renderer frees goes back to the C heap, which keeps it until it is trimmed.
        if (freed >= ReleaseFreedBytes)
            _runtime?.Services.Memory.ReleaseFreed();
    }

    /// <summary>Buffers freed at once, on the card or in the skinning's stores, worth handing the memory back for.</summary>
    private const long ReleaseFreedBytes = 8 << 20;

    /// <summary>A new game: whatever the old one put on the card goes.</summary>
    private void ReleaseAll(Runtime runtime)
    {
        foreach (var gpu in _meshes.Values)
            gpu.Dispose();
        _meshes.Clear();
        _skinSources.Clear();
        _pictures.Clear();
        _targets.Clear();
        _batches.Dispose();
        _runtime = runtime;
    }

    /// <summary>Bytes of mesh buffers on the card, static batches not counted.</summary>
    public long MeshBytes
    {
        get
        {
            long total = 0;
            foreach (var gpu in _meshes.Values)
                total += gpu.Bytes;
            return total;
        }
    }

    public int MeshesOnCard => _meshes.Count;

    /// <summary>The GL texture a camera last drew <paramref name="target"/> into; 0 before the first draw.</summary>
    public uint TextureOf(RenderTarget target) => _targets.TextureOf(target);

    /// <summary>Turns the targets this renderer drew into pictures for the interface.</summary>
    public IRenderTargetPictures Pictures => _pictures;

    private void RestoreState(int width, int height)
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        _gl.Viewport(0, 0, (uint)width, (uint)height);
        _gl.BindVertexArray(0);
        _gl.UseProgram(0);
        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.CullFace);
        _gl.Disable(EnableCap.PolygonOffsetFill);
        _gl.DepthMask(true);
        _gl.FrontFace(FrontFaceDirection.Ccw);
    }

    public void Dispose()
    {
        ReleaseAll(null!);
        _pictures.Dispose();
        _targets.Dispose();
        _gl.DeleteVertexArray(_skyVao);
        GlProgram[][] programs = [_static, _prelit, _staticDissolve, _prelitDissolve, _staticDissolveWindow, _prelitDissolveWindow];
        foreach (var program in programs.SelectMany(kinds => kinds))
            program.Dispose();
        _sky.Dispose();
        _skins.Dispose();
        _shadows.Dispose();
        _glows.Dispose();
        _side?.Dispose();
        _windowPicture?.Dispose();
    }
}
