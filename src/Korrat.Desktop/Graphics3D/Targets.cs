/*
 * Keeps one set of OpenGL objects for each render target, made at its first draw and remade when
 * the target's version has moved on. A draw goes through Bind, which readies the objects and binds
 * the framebuffer to draw into, then through Resolve, which brings a multisampled drawing into the
 * texture that TextureOf gives out. A target's Released event or Clear deletes its objects, and a
 * later Bind makes new ones. All of this calls OpenGL, so the context that owns the objects must
 * be current, also where Released is raised.
 */
using Korrat.Engine.World;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The card's side of the pictures that cameras draw into: a colour texture that the interface shows, with depth,
/// and where the card can afford it a smoothed copy drawn first and resolved into the texture.
/// </summary>
internal sealed class Targets(GL gl, int samples) : IDisposable
{
    /// <summary>
    /// Holds an entry only while its OpenGL objects exist, so a missing key means there is nothing
    /// to delete and the lookups give 0.
    /// </summary>
    private readonly Dictionary<RenderTarget, Target> _targets = [];

    /// <summary>
    /// A name of 0 means that the object was not made: Depth is set only without smoothing, the
    /// three Smooth names only with it.
    /// </summary>
    internal sealed class Target
    {
        public uint Framebuffer;
        public uint Texture;
        public uint Depth;
        public uint SmoothFramebuffer;
        public uint SmoothColour;
        public uint SmoothDepth;
        public int Version = -1;
        public int Width;
        public int Height;
    }

    /// <summary>The texture a target was last drawn into, 0 before its first draw; the interface wraps it as a picture.</summary>
    public uint TextureOf(RenderTarget target) => _targets.TryGetValue(target, out var t) ? t.Texture : 0;

    /// <summary>The framebuffer that holds the target's texture, 0 before its first draw.</summary>
    public uint FramebufferOf(RenderTarget target) => _targets.TryGetValue(target, out var t) ? t.Framebuffer : 0;

    /// <summary>Binds the framebuffer to draw the target into, made or remade to its size.</summary>
    public Target Bind(RenderTarget target)
    {
        // Only the version is compared, not the size: objects made at version 2 are kept until the
        // target reports another, say 3.
        if (!_targets.TryGetValue(target, out var t) || t.Version != target.Version)
        {
            // The old names die here, so a texture name read before a remake must be asked for
            // again.
            if (t is not null)
                Delete(t);
            t = Make(target);
            _targets[target] = t;
            // Removing first keeps a single subscription, whether this is a remake or a target
            // drawn again after its release, as OnReleased leaves the handler attached; removing
            // an absent handler does nothing.
            target.Released -= OnReleased;
            target.Released += OnReleased;
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.SmoothFramebuffer != 0 ? t.SmoothFramebuffer : t.Framebuffer);
        return t;
    }

    /// <summary>Copies the smoothed drawing into the texture, when there is one.</summary>
    public void Resolve(Target t)
    {
        // Without smoothing the drawing is already in the texture, and the framebuffer binding is
        // left as it was.
        if (t.SmoothFramebuffer == 0)
            return;
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, t.SmoothFramebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, t.Framebuffer);
        // A multisampled source needs rectangles of equal size, which these are; only colour is
        // copied, so depth stays behind in the smoothed buffer.
        gl.BlitFramebuffer(0, 0, t.Width, t.Height, 0, 0, t.Width, t.Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
    }

    private void OnReleased(RenderTarget target)
    {
        if (_targets.Remove(target, out var t))
            Delete(t);
    }

    private unsafe Target Make(RenderTarget target)
    {
        var t = new Target { Version = target.Version, Width = target.Width, Height = target.Height };
        var (w, h) = ((uint)target.Width, (uint)target.Height);
        t.Texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, t.Texture);
        // The null pointer reserves storage without filling it, so the pixels are undefined until
        // something is drawn.
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, w, h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        // The default minifying filter reads mipmaps, and with only level 0 present the texture
        // would be incomplete.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        // Clamping stops linear filtering at a border from blending in pixels of the opposite
        // edge.
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        gl.BindTexture(TextureTarget.Texture2D, 0);
        t.Framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.Framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, t.Texture, 0);
        // Depth goes with the framebuffer that is drawn into; with smoothing the texture's own
        // framebuffer only receives the copy and needs none.
        if (samples == 0)
        {
            t.Depth = DepthBuffer(w, h, 0);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, t.Depth);
        }
        else
        {
            t.SmoothFramebuffer = gl.GenFramebuffer();
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.SmoothFramebuffer);
            t.SmoothColour = gl.GenRenderbuffer();
            gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, t.SmoothColour);
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, InternalFormat.Rgba8, w, h);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, t.SmoothColour);
            // Takes the same sample count as the colour buffer, since a framebuffer whose
            // attachments differ in samples is incomplete.
            t.SmoothDepth = DepthBuffer(w, h, samples);
            gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, t.SmoothDepth);
        }
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        return t;
    }

    private uint DepthBuffer(uint w, uint h, int sampleCount)
    {
        var depth = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        if (sampleCount > 0)
            gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)sampleCount, InternalFormat.DepthComponent24, w, h);
        else
            gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, w, h);
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, 0);
        return depth;
    }

    private void Delete(Target t)
    {
        gl.DeleteFramebuffer(t.Framebuffer);
        gl.DeleteTexture(t.Texture);
        if (t.Depth != 0)
            gl.DeleteRenderbuffer(t.Depth);
        if (t.SmoothFramebuffer != 0)
        {
            gl.DeleteFramebuffer(t.SmoothFramebuffer);
            gl.DeleteRenderbuffer(t.SmoothColour);
            gl.DeleteRenderbuffer(t.SmoothDepth);
        }
    }

    public void Clear()
    {
        // Unsubscribing keeps the targets' events from holding on to this object; the entries go
        // only after the loop, leaving it ready for a new Bind.
        foreach (var (target, t) in _targets)
        {
            target.Released -= OnReleased;
            Delete(t);
        }
        _targets.Clear();
    }

    public void Dispose() => Clear();
}
