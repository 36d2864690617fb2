using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The game with no window: stepped frame by frame, its interface painted on request into a bitmap by the
/// same painter that the window uses. The 3D world needs OpenGL, so it is absent from these pictures.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(Runtime game, int width = GameWindow.StartWidth, int height = GameWindow.StartHeight, float density = 1)
    {
        Game = game;
        Game.Screen.Resize(width, height, density);
    }

    public Runtime Game { get; }

    public bool IsOpen => !Game.QuitRequested;

    public void Frame() => Game.Step();

    public SKBitmap Capture()
    {
        var screen = Game.Screen;
        var bitmap = new SKBitmap(new SKImageInfo(screen.PixelWidth, screen.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(InterfacePainter.Backdrop);
        InterfacePainter.Paint(canvas, screen);
        canvas.Flush();
        return bitmap;
    }

    public void Resize(int width, int height) => Game.Screen.Resize(width, height, Game.Screen.PixelDensity);

    public void Dispose()
    {
    }
}
