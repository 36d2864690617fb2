using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// Paints the interface of the current game onto a canvas in window pixels. The window and the headless
/// screenshots go through this one class, so a picture taken in a test is what a player sees.
/// </summary>
public static class InterfacePainter
{
    /// <summary>The ink-blue that shows where nothing is drawn.</summary>
    public static readonly SKColor Backdrop = new(0x0A, 0x13, 0x22);

    public static void Paint(SKCanvas canvas, Screen screen)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, screen.PixelWidth, screen.PixelHeight));
        canvas.Restore();
    }
}
