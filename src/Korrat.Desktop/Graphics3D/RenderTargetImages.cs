using Korrat.Engine.World;
using SkiaSharp;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A camera's picture for the interface: the texture the world renderer drew a <see cref="RenderTarget"/> into,
/// wrapped for Skia on the same GL context without a copy. This is the texture source of an interface image that
/// shows a camera (model previews, the minimap).
/// </summary>
public static class RenderTargetImages
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba8 = 0x8058;

    /// <summary>The picture as the interface draws it, or null before a camera has drawn into it.</summary>
    public static SKImage? ImageOf(GRContext skia, GlWorldRenderer renderer, RenderTarget target)
    {
        var texture = renderer.TextureOf(target);
        if (texture == 0)
            return null;
        var backend = new GRBackendTexture(target.Width, target.Height, false, new GRGlTextureInfo(Texture2D, texture, Rgba8));
        // GL's rows run from the bottom up.
        return SKImage.FromTexture(skia, backend, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
    }
}
