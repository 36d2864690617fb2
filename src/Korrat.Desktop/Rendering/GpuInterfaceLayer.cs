using SkiaSharp;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>The interface drawn by Skia on the graphics card, straight into the window's framebuffer.</summary>
internal sealed class GpuInterfaceLayer : IInterfaceLayer
{
    private readonly GRContext _skia;
    private readonly InterfacePainter _painter = new();
    private readonly int _samples;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;

    public GpuInterfaceLayer(int samples)
    {
        _samples = samples;
        _skia = CreateSkia();
    }

    public string Kind => "Skia on the graphics card";

    /// <summary>
    /// Skia's GL functions come from SDL. Names that begin with "egl" are answered with none: under GLX they
    /// resolve to stubs that end the process when called.
    /// </summary>
    private static unsafe GRContext CreateSkia()
    {
        using var glInterface = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : (nint)SDL_GL_GetProcAddress(name));
        return GRContext.CreateGl(glInterface)
            ?? throw new StartupProblem(StartupFailure.NoOpenGl,
                "The interface cannot draw with this OpenGL driver; update the graphics driver, or install Mesa (on Debian: sudo apt-get install libgl1-mesa-dri).");
    }

    /// <summary>Skia on the card paints in the GL thread, after the world.</summary>
    public void Begin(int pixelWidth, int pixelHeight)
    {
    }

    public void Paint(int pixelWidth, int pixelHeight)
    {
        // The world renderer leaves its own GL state behind; Skia must not trust what it last set.
        _skia.ResetContext();
        var surface = SurfaceFor(pixelWidth, pixelHeight);
        _painter.Paint(surface.Canvas);
        surface.Flush();
        _skia.Flush();
    }

    private SKSurface SurfaceFor(int width, int height)
    {
        if (_surface is not null && _target is not null && _target.Width == width && _target.Height == height)
            return _surface;
        _surface?.Dispose();
        _target?.Dispose();
        var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
        _target = new GRBackendRenderTarget(width, height, _samples, 8, framebuffer);
        _surface = SKSurface.Create(_skia, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException($"Skia could not wrap the {width}x{height} window framebuffer");
        return _surface;
    }

    public void Dispose()
    {
        _painter.Dispose();
        _surface?.Dispose();
        _target?.Dispose();
        _skia.AbandonContext(false);
        _skia.Dispose();
    }
}
