using Korrat.Engine.World;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// Cameras' pictures for the interface. When the interface draws on the card, the texture a camera drew into is
/// wrapped for Skia on the same GL context without a copy. When it draws on the processor, the picture is read back
/// into pixels of its own, at most once for each time a camera drew it. Each target keeps its picture, so a steady
/// frame allocates nothing. The pixels belong to the image: an interface recorded with it holds it, and may still be
/// played on the painter's thread after the target has dropped it, so they are freed with the image's last holder.
/// </summary>
internal sealed class RenderTargetImages(GL gl, Targets targets) : IRenderTargetPictures, IDisposable
{
    private const uint Texture2D = 0x0DE1;
    private const uint Rgba8 = 0x8058;

    private sealed class Entry
    {
        public SKImage? Image;

        /// <summary>The read-back image's pixels, which it holds; null when the picture is wrapped on the card.</summary>
        public SKData? Pixels;
        public uint Texture;
        public int Width;
        public int Height;
        public int FrameRead = -1;
        public byte[] Row = [];

        public void Drop()
        {
            Image?.Dispose();
            Pixels?.Dispose();
            Image = null;
            Pixels = null;
            Texture = 0;
            FrameRead = -1;
        }
    }

    private readonly Dictionary<RenderTarget, Entry> _entries = [];

    public SKImage? PictureOf(RenderTarget target, GRRecordingContext? gpu)
    {
        var texture = targets.TextureOf(target);
        if (texture == 0 || target.IsReleased)
            return null;
        if (!_entries.TryGetValue(target, out var entry))
            _entries[target] = entry = new Entry();
        if (entry.Texture != texture || entry.Width != target.Width || entry.Height != target.Height || (gpu is GRContext) == (entry.Pixels is not null))
        {
            entry.Drop();
            (entry.Texture, entry.Width, entry.Height) = (texture, target.Width, target.Height);
        }
        return gpu is GRContext card ? Wrapped(card, entry) : ReadBack(target, entry);
    }

    private static SKImage? Wrapped(GRContext card, Entry entry)
    {
        if (entry.Image is not null)
            return entry.Image;
        var backend = new GRBackendTexture(entry.Width, entry.Height, false, new GRGlTextureInfo(Texture2D, entry.Texture, Rgba8));
        // GL's rows run from the bottom up.
        entry.Image = SKImage.FromTexture(card, backend, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
        return entry.Image;
    }

    private unsafe SKImage? ReadBack(RenderTarget target, Entry entry)
    {
        if (entry.Pixels is null)
        {
            var info = new SKImageInfo(entry.Width, entry.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            entry.Pixels = SKData.Create(info.BytesSize64);
            // The image reads the pixels where they lie, so each read shows through it.
            entry.Image = SKImage.FromPixels(info, entry.Pixels, info.RowBytes);
            entry.Row = new byte[entry.Width * 4];
        }
        if (entry.FrameRead == target.FrameDrawn)
            return entry.Image;
        var pixels = (byte*)entry.Pixels.Data;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, targets.FramebufferOf(target));
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        gl.ReadPixels(0, 0, (uint)entry.Width, (uint)entry.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        FlipRows(pixels, entry);
        entry.FrameRead = target.FrameDrawn;
        return entry.Image;
    }

    /// <summary>GL reads from the bottom row up; the bitmap runs from the top.</summary>
    private static unsafe void FlipRows(byte* pixels, Entry entry)
    {
        var stride = entry.Width * 4;
        var row = entry.Row.AsSpan();
        for (int top = 0, bottom = entry.Height - 1; top < bottom; top++, bottom--)
        {
            var a = new Span<byte>(pixels + (long)top * stride, stride);
            var b = new Span<byte>(pixels + (long)bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
            entry.Drop();
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
