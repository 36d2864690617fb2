using SkiaSharp;

namespace Korrat.Engine.Drawing;

/// <summary>
/// The pixel layout of every bitmap that the interface is painted into or takes its sprites from: the processor's
/// own order (blue first on most machines). Skia blends into that order many times faster than into any other, and
/// draws images of that order without converting each pixel.
/// </summary>
public static class Pixels
{
    public static SKColorType ColorType => SKImageInfo.PlatformColorType;

    /// <summary>Premultiplied pixels of the native order at this size.</summary>
    public static SKImageInfo Info(int width, int height) => new(width, height, ColorType, SKAlphaType.Premul);
}
