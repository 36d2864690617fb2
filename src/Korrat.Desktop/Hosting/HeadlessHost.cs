using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The game with no window: stepped frame by frame, its interface painted on request into a bitmap by the
/// same painter that the window uses. The 3D world needs OpenGL, so it is absent from these pictures.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    private int _width;
    private int _height;
    private readonly float _density;
    private readonly InterfacePainter _interface = new();

    public HeadlessHost(int width = GameWindow.StartWidth, int height = GameWindow.StartHeight, float density = 1)
    {
        _width = width;
        _height = height;
        _density = density;
        FitScreen();
    }

    /// <summary>The game of this thread; after a <see cref="Runtime.Reset"/> the host shows the new one.</summary>
    public Runtime Game => Runtime.Current;

    public bool IsOpen => !Game.QuitRequested;

    public void Frame()
    {
        FitScreen();
        Game.Step();
    }

    private void FitScreen() => Game.Screen.Resize(_width, _height, _density);

    public SKBitmap Capture()
    {
        FitScreen();
        UiSystem.Current.RunLayout();
        var screen = Game.Screen;
        var bitmap = new SKBitmap(Pixels.Info(screen.PixelWidth, screen.PixelHeight));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(InterfacePainter.Backdrop);
        _interface.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    public void Resize(int width, int height)
    {
        _width = width;
        _height = height;
        FitScreen();
    }

    public void Dispose() => _interface.Dispose();
}
