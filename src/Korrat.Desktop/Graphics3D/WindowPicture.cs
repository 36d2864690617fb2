using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The world's picture of the window when side drawers draw characters into it: a colour and a depth texture of the
/// window's size that every context of the window can bind, drawn into by the window's cameras and copied onto the
/// window before the interface.
/// </summary>
internal sealed class WindowPicture(GL gl) : IDisposable
{
    private uint _framebuffer;

    public uint Colour { get; private set; }

    public uint Depth { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts the makings of the textures: a name the driver gives again may stand for a texture made anew.</summary>
    public int Version { get; private set; }

    /// <summary>Drawn into since the last <see cref="CopyToWindow"/>.</summary>
    public bool IsDrawn { get; private set; }

    /// <summary>Binds the picture to draw into, made or remade to the window's size.</summary>
    public void Bind(int width, int height)
    {
        if (_framebuffer == 0 || width != Width || height != Height)
            Make(width, height);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        IsDrawn = true;
    }

    /// <summary>Copies what was drawn onto the window's own framebuffer.</summary>
    public void CopyToWindow()
    {
        if (!IsDrawn)
            return;
        IsDrawn = false;
        gl.Disable(EnableCap.ScissorTest);
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    private unsafe void Make(int width, int height)
    {
        Delete();
        (Width, Height) = (width, height);
        Version++;
        Colour = Texture(InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte);
        Depth = Texture(InternalFormat.DepthComponent24, PixelFormat.DepthComponent, PixelType.UnsignedInt);
        _framebuffer = Framebuffer(gl, Colour, Depth, "the window's picture");
    }

    /// <summary>A framebuffer of the calling context over the picture's two textures; throws when the driver finds it incomplete.</summary>
    public static uint Framebuffer(GL gl, uint colour, uint depth, string what)
    {
        var framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, colour, 0);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, depth, 0);
        var status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"{what}'s framebuffer is incomplete: {status}");
        return framebuffer;
    }

    private unsafe uint Texture(InternalFormat format, PixelFormat pixels, PixelType type)
    {
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, format, (uint)Width, (uint)Height, 0, pixels, type, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        gl.BindTexture(TextureTarget.Texture2D, 0);
        return texture;
    }

    private void Delete()
    {
        if (_framebuffer == 0)
            return;
        gl.DeleteFramebuffer(_framebuffer);
        gl.DeleteTexture(Colour);
        gl.DeleteTexture(Depth);
        _framebuffer = 0;
        Colour = Depth = 0;
    }

    public void Dispose() => Delete();
}
