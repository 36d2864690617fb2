using Korrat.Engine.UI;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// Paints the interface of the current game onto a canvas in window pixels. The window and the headless
/// pictures go through this one class, so a picture taken by a script is what a player sees.
/// </summary>
public sealed class InterfacePainter : IDisposable
{
    /// <summary>The ink-blue that shows where nothing is drawn.</summary>
    public static readonly SKColor Backdrop = new(0x0A, 0x13, 0x22);

    private readonly UiRenderer _renderer = new();

    public void Paint(SKCanvas canvas)
    {
        canvas.Save();
        _renderer.Draw(canvas);
        canvas.Restore();
    }

    public void Dispose() => _renderer.Dispose();
}
