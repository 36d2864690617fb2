using Silk.NET.OpenGL;

namespace Korrat.Desktop;

/// <summary>
/// Draws the 3D world into the bound framebuffer, before the interface is painted over it. The window makes the
/// one implementation it finds in this assembly, through a public constructor that takes the window's
/// <see cref="GL"/>, once the context is current. The renderer may leave any GL state behind: the interface
/// painter resets its own afterwards.
/// </summary>
public interface IWorldRenderer : IDisposable
{
    /// <summary>
    /// Begins a frame of the current scene with the cameras that draw into pictures, so that the interface can show
    /// them in the same frame. Optional: <see cref="Render"/> draws them itself when this was not called.
    /// </summary>
    void RenderPictures(int pixelWidth, int pixelHeight);

    /// <summary>
    /// Draws the frame of the current scene to a framebuffer of this size in pixels. <paramref name="meanwhile"/>, when
    /// given, may be run where the drawing thread would wait for its drawing; what it changes in the scene after that
    /// point is not drawn until the next frame.
    /// </summary>
    void Render(int pixelWidth, int pixelHeight, WhileDrawing? meanwhile = null);
}

internal static class WorldRenderers
{
    /// <summary>The world renderer of this build, or null when it has none.</summary>
    public static IWorldRenderer? Create(GL gl)
    {
        var type = typeof(IWorldRenderer).Assembly.GetTypes()
            .FirstOrDefault(t => t is { IsClass: true, IsAbstract: false } && typeof(IWorldRenderer).IsAssignableFrom(t));
        if (type is null)
            return null;
        var constructor = type.GetConstructor([typeof(GL)])
            ?? throw new InvalidOperationException($"{type.Name} needs a public constructor that takes the window's GL");
        return (IWorldRenderer)constructor.Invoke([gl]);
    }
}
