using System.Diagnostics;
using Korrat.Engine;
using SDL;
using Silk.NET.OpenGL;
using SkiaSharp;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>
/// The game's window: SDL with an OpenGL 3.3 core context, the world drawn by <see cref="IWorldRenderer"/> and
/// the interface painted by Skia on the same framebuffer. Sizes given to the game are in pixels, so the
/// picture is sharp on a HiDPI screen.
/// </summary>
internal sealed unsafe partial class GameWindow : IDisposable
{
    public const string Title = "Korrat";
    public const int StartWidth = 1200;
    public const int StartHeight = 675;
    private const int MinimumWidth = 480;
    private const int MinimumHeight = 270;
    private const int CardSamples = 4;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly IWorldRenderer? _world;
    private readonly IInterfaceLayer _interface;

    /// <summary>The world renderer, for tools that read what it drew.</summary>
    internal IWorldRenderer? World => _world;

    private GameWindow(SDL_Window* window, SDL_GLContextState* context, int samples)
    {
        _window = window;
        _context = context;
        Samples = samples;
        Gl = GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name));
        Renderer = Gl.GetStringS(StringName.Renderer) ?? "";
        _interface = PaintsOnProcessor(Renderer) ? new RasterInterfaceLayer(Gl) : new GpuInterfaceLayer(samples);
        _world = WorldRenderers.Create(Gl);
        if (IsSoftware(Renderer))
        {
            DrawCharactersAside(int.TryParse(Environment.GetEnvironmentVariable("KORRAT_SIDE_DRAWERS"), out var chosen)
                ? chosen
                : SideDrawersFor(Environment.ProcessorCount));
        }
        WindowIcon.Apply(window);
    }

    public GL Gl { get; }

    /// <summary>
    /// Gives the world renderer this many side drawers (0 to 4, none for 0), contexts of their own that set up the
    /// characters' triangles on other cores (<see cref="Graphics3D.SideDrawers"/>). The software renderer gets
    /// <see cref="SideDrawersFor"/> at the start; <c>KORRAT_SIDE_DRAWERS</c> overrides the count.
    /// </summary>
    internal void DrawCharactersAside(int count)
    {
        if (_world is not Graphics3D.GlWorldRenderer renderer)
            return;
        var contexts = new List<Graphics3D.ISharedContext>();
        for (var i = 0; i < Math.Clamp(count, 0, 4) && SharedContext.Create(_window, _context) is { } shared; i++)
            contexts.Add(shared);
        renderer.DrawCharactersAside(contexts);
    }

    /// <summary>
    /// Side drawers on a machine of this many cores. Two took 3 ms off the crowd's median frame on 15 cores and a
    /// little on 8, where one did nothing; on 15 a third took about 2 ms more off a crowd of 79's, and a fourth
    /// nothing. Below 8 the raster threads want every core.
    /// </summary>
    public static int SideDrawersFor(int cores) => cores >= 12 ? 3 : cores >= 8 ? 2 : 0;

    /// <summary>The card's name as OpenGL reports it, for the log.</summary>
    public string Renderer { get; }

    /// <summary>Samples per pixel of the window's framebuffer; 0 when edges are not smoothed.</summary>
    public int Samples { get; }

    public bool IsFullScreen => (SDL_GetWindowFlags(_window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Opens the window, or says in one sentence why it cannot.</summary>
    public static GameWindow Open(bool hidden = false)
    {
        SoftwareRasterThreads.Apply();
        LargeAllocations.Apply();
        SDL_SetHint(SDL_HINT_APP_NAME, Title);
        SDL_SetHint(SDL_HINT_APP_ID, "korrat");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new StartupProblem(StartupFailure.NoDisplay,
                $"No display could be opened ({SDL_GetError()}); start Korrat from a desktop session, or under a virtual screen with xvfb-run.");
        }
        if (!TryCreate(0, out var plain))
            throw NoOpenGl();
        var window = plain.Window;
        var context = plain.Context;
        var samples = SmoothSamples(RendererOf());
        if (samples > 0 && TryCreate(samples, out var smooth))
        {
            SDL_GL_DestroyContext(context);
            SDL_DestroyWindow(window);
            window = smooth.Window;
            context = smooth.Context;
        }
        SDL_GL_MakeCurrent(window, context);
        SDL_GL_SetSwapInterval(0);
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        FitToDisplayScale(window);
        if (!hidden)
            SDL_ShowWindow(window);
        int actual;
        SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, &actual);
        return new GameWindow(window, context, actual);
    }

    /// <summary>A hidden window with a current 3.3 core context, or none when the driver cannot make one.</summary>
    private static bool TryCreate(int samples, out Created created)
    {
        created = default;
        SetContextAttributes(samples);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow(Title, StartWidth, StartHeight, flags);
        if (window is null)
            return false;
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            SDL_DestroyWindow(window);
            return false;
        }
        SDL_GL_MakeCurrent(window, context);
        created = new Created { Window = window, Context = context };
        return true;
    }

    private struct Created
    {
        public SDL_Window* Window;
        public SDL_GLContextState* Context;
    }

    private static StartupProblem NoOpenGl()
    {
        var reason = SDL_GetError();
        SDL_Quit();
        return new StartupProblem(StartupFailure.NoOpenGl,
            $"OpenGL 3.3 is not available ({reason}); update the graphics driver, or install Mesa (on Debian: sudo apt-get install libgl1 libgl1-mesa-dri).");
    }

    private static string RendererOf() =>
        GL.GetApi(name => (nint)SDL_GL_GetProcAddress(name)).GetStringS(StringName.Renderer) ?? "";

    /// <summary>
    /// Samples per pixel for smooth edges: 4 on a graphics card. Mesa's software renderer pays a whole core for
    /// them at 1200x675, so there it draws without. <c>KORRAT_MSAA</c> (0 to 8) overrides either.
    /// </summary>
    public static int SmoothSamples(string renderer)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable("KORRAT_MSAA"), out var chosen))
            return Math.Clamp(chosen, 0, 8);
        return IsSoftware(renderer) ? 0 : CardSamples;
    }

    public static bool IsSoftware(string renderer) =>
        new[] { "llvmpipe", "softpipe", "swrast", "Software Rasterizer", "SwiftShader" }
            .Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Where the system scales windows itself the window already has twice the pixels. Where it only reports a
    /// content scale (X11 with a high Xft.dpi), the window is made that much larger, so the game is not postage-stamp
    /// sized; the interface follows the pixel size, so it stays sharp either way.
    /// </summary>
    private static void FitToDisplayScale(SDL_Window* window)
    {
        var density = SDL_GetWindowPixelDensity(window);
        var scale = SDL_GetWindowDisplayScale(window);
        if (density > 1.01f || scale < 1.01f)
            return;
        var factor = scale / Math.Max(1, density);
        SDL_SetWindowSize(window, (int)(StartWidth * factor), (int)(StartHeight * factor));
        SDL_SetWindowMinimumSize(window, (int)(MinimumWidth * factor), (int)(MinimumHeight * factor));
        SDL_SyncWindow(window);
    }

    private static void SetContextAttributes(int samples)
    {
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLEBUFFERS, samples > 0 ? 1 : 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, samples);
    }

    /// <summary>
    /// The software renderer draws the interface faster with Skia on the processor than with Skia's GL path;
    /// a card the other way round. <c>KORRAT_INTERFACE</c> ("cpu" or "gpu") overrides the choice.
    /// </summary>
    private static bool PaintsOnProcessor(string renderer) => Environment.GetEnvironmentVariable("KORRAT_INTERFACE") switch
    {
        "cpu" => true,
        "gpu" => false,
        _ => IsSoftware(renderer),
    };

    /// <summary>How the interface is drawn, for the log.</summary>
    public string InterfaceKind => _interface.Kind;

    /// <summary>The drawable size in pixels, and pixels per window point.</summary>
    public (int Width, int Height, float Density) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(_window, &width, &height);
            var density = SDL_GetWindowPixelDensity(_window);
            return (width, height, density > 0 ? density : 1);
        }
    }

    public void ToggleFullScreen()
    {
        var wanted = !IsFullScreen;
        if (!SDL_SetWindowFullscreen(_window, wanted))
            Log.Warning($"the window could not {(wanted ? "fill the screen" : "leave full screen")}: {SDL_GetError()}");
        SDL_SyncWindow(_window);
    }

    /// <summary>Resizes the window, in window points; for scripts and tests.</summary>
    public void SetSize(int width, int height) => SDL_SetWindowSize(_window, width, height);

    /// <summary>
    /// Draws one frame: the world's pictures, the interface taken as it stands (a processor-painted one is painted on
    /// workers from here on), the world, then the interface laid over it. <paramref name="meanwhile"/> runs while the
    /// drawing is under way: where the world waits for its characters, or else once the world is sent.
    /// </summary>
    public void Draw(WhileDrawing? meanwhile = null)
    {
        var (width, height, _) = PixelSize;
        Gl.Viewport(0, 0, (uint)width, (uint)height);
        Gl.ClearColor(InterfacePainter.Backdrop.Red / 255f, InterfacePainter.Backdrop.Green / 255f, InterfacePainter.Backdrop.Blue / 255f, 1);
        Gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        var start = Stopwatch.GetTimestamp();
        _world?.RenderPictures(width, height);
        // A frame drawn without the game's step in it shows the interface as it stands, not as the last step left it.
        if (meanwhile is null)
            _interface.Forget();
        // A profile times the world and the interface apart, so the interface waits for the world there.
        if (Profile is null)
            _interface.Begin(width, height);
        _world?.Render(width, height, meanwhile);
        // Sent on now: a software renderer's threads fill the world's pixels while the interface is painted.
        Gl.Flush();
        meanwhile?.RunNow();
        if (Profile is { } profile)
        {
            Gl.Finish();
            profile.WorldMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
        }
        Gl.Viewport(0, 0, (uint)width, (uint)height);
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        var painting = Stopwatch.GetTimestamp();
        _interface.Paint(width, height);
        InterfaceMs = Stopwatch.GetElapsedTime(painting).TotalMilliseconds;
        if (Profile is { } after)
        {
            Gl.Finish();
            after.InterfaceMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>Takes the interface for the next frame, once the game has stepped (<see cref="IInterfaceLayer.Prepare"/>).</summary>
    public void PrepareInterface()
    {
        var (width, height, _) = PixelSize;
        _interface.Prepare(width, height);
    }

    /// <summary>The last draw's time on this thread from the world's end to the interface laid over it, its painter waited for.</summary>
    public double InterfaceMs { get; private set; }

    /// <summary>When set, each draw waits for the GPU after the world and after the interface and records both times.</summary>
    public DrawProfile? Profile { get; set; }

    /// <summary>Shows the frame drawn last.</summary>
    public void Present() => SDL_GL_SwapWindow(_window);

    /// <summary>The frame drawn last, read back from the framebuffer; call before <see cref="Present"/>.</summary>
    public SKBitmap ReadBack()
    {
        var (width, height, _) = PixelSize;
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var rowBytes = bitmap.RowBytes;
        var rows = new byte[rowBytes * height];
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        Gl.ReadBuffer(ReadBufferMode.Back);
        Gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        fixed (byte* data = rows)
            Gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, data);
        // OpenGL's first row is the bottom of the window; a picture's is the top.
        var pixels = (byte*)bitmap.GetPixels();
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<byte>(rows, (height - 1 - y) * rowBytes, rowBytes).CopyTo(new Span<byte>(pixels + y * rowBytes, rowBytes));
        return bitmap;
    }

    public void Dispose()
    {
        // The interface first: its painter may still be playing a frame that draws the world's camera pictures.
        _interface.Dispose();
        _world?.Dispose();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }
}
