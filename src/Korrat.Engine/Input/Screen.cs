using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// The window's size and the canvas that the interface lays out on: 1200x675 units with y up, scaled to fit
/// the window's height; a wider window widens the canvas.
/// </summary>
public sealed class Screen
{
    public const float ReferenceWidth = 1200;
    public const float ReferenceHeight = 675;

    public static Screen Current => Runtime.Current.Screen;

    /// <summary>The drawable size in pixels.</summary>
    public int PixelWidth { get; private set; } = 1200;

    public int PixelHeight { get; private set; } = 675;

    /// <summary>Pixels per window point: 2 on a HiDPI screen.</summary>
    public float PixelDensity { get; private set; } = 1;

    public bool FullScreen { get; set; }

    /// <summary>While set, the window keeps the machine's screen from dimming or sleeping.</summary>
    public bool KeepAwake { get; set; }

    /// <summary>Whether frames wait for the display's refresh; the game paces itself at its frame rate instead.</summary>
    public bool VerticalSync { get; set; }

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    public void Resize(int pixelWidth, int pixelHeight, float pixelDensity = 1)
    {
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        if (pixelWidth == PixelWidth && pixelHeight == PixelHeight && pixelDensity == PixelDensity)
            return;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelDensity = pixelDensity;
        Resized?.Invoke();
    }

    /// <summary>Canvas units per pixel's inverse: pixels = units * Scale.</summary>
    public float Scale => Math.Min(PixelHeight / ReferenceHeight, PixelWidth / ReferenceWidth);

    /// <summary>The canvas size in units: 675 high at least as wide as 1200, wider on a wide window.</summary>
    public Vector2 CanvasSize => new(PixelWidth / Scale, PixelHeight / Scale);

    /// <summary>A window pixel (y down) to canvas units (y up, origin at the bottom left).</summary>
    public Vector2 PixelToCanvas(Vector2 pixel) => new(pixel.X / Scale, (PixelHeight - pixel.Y) / Scale);

    public Vector2 CanvasToPixel(Vector2 canvas) => new(canvas.X * Scale, PixelHeight - canvas.Y * Scale);
}
