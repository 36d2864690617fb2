using Korrat.Engine.Drawing;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The interface drawn by Skia on the processor into a bitmap, then laid over the world as one texture. Under
/// Mesa's software renderer this takes about half the time of Skia's GL path, whose paths and text are
/// tessellated into triangles that the processor then has to fill. The interface is recorded on the game's thread,
/// which takes under a millisecond, and played into the bitmap on a worker thread while the world is drawn. Once the
/// game has stepped in the middle of a frame it is recorded for the next frame, into the other of two bitmaps.
/// </summary>
internal sealed class RasterInterfaceLayer : IInterfaceLayer
{
    private const string VertexShader = """
        #version 330 core
        out vec2 uv;
        void main()
        {
            // One triangle that covers the screen; the bitmap's first row is the top of the window.
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            uv = vec2(corner.x, 1.0 - corner.y);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330 core
        in vec2 uv;
        uniform sampler2D picture;
        out vec4 colour;
        void main() { colour = texture(picture, uv); }
        """;

    private readonly GL _gl;
    private readonly InterfacePainter _painter = new();
    private readonly uint _program;
    private readonly uint _vertexArray;
    /// <summary>A texture for each bitmap, so that a frame's upload never goes into the texture the last frame drew from.</summary>
    private readonly uint[] _textures = new uint[2];
    private readonly SKPictureRecorder _recorder = new();
    // One strip: more were slower, as the software renderer's own threads already take the other cores.
    private readonly StripPainter _strips = new(strips: 1);
    /// <summary>Two bitmaps: one painted for the frame under way while the next frame's is painted into the other.</summary>
    private readonly SKBitmap?[] _bitmaps = new SKBitmap?[2];
    private RecordedPicture _picture;

    /// <summary>The bitmap the strips paint into, until they are waited for; -1 for none.</summary>
    private int _painting = -1;

    /// <summary>A bitmap painted and not yet laid over the world; -1 for none.</summary>
    private int _ready = -1;

    public RasterInterfaceLayer(GL gl)
    {
        _gl = gl;
        _program = Link(gl);
        _vertexArray = gl.GenVertexArray();
        for (var i = 0; i < _textures.Length; i++)
        {
            _textures[i] = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, _textures[i]);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
            // The bitmap's bytes go up as they are; a blue-first bitmap is read back into order by the texture itself.
            if (Pixels.ColorType == SKColorType.Bgra8888)
            {
                gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleR, (int)GLEnum.Blue);
                gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleB, (int)GLEnum.Red);
            }
        }
    }

    public string Kind => "Skia on the processor, laid over the world as a texture";

    public void Begin(int pixelWidth, int pixelHeight)
    {
        // Taken already, by the step before this frame; taken again when the window has changed its size since.
        var taken = _painting >= 0 ? _painting : _ready;
        if (taken >= 0 && _bitmaps[taken] is { } bitmap && bitmap.Width == pixelWidth && bitmap.Height == pixelHeight)
            return;
        Forget();
        Take(pixelWidth, pixelHeight);
    }

    public void Prepare(int pixelWidth, int pixelHeight)
    {
        // What is painting now is the frame under way's interface: it is kept for that frame, and the next painted beside it.
        if (_ready >= 0)
            return;
        Finish();
        // It goes up now, while the raster threads still fill the world, rather than once the world is copied.
        if (_ready >= 0)
            Upload(_ready);
        Take(pixelWidth, pixelHeight);
    }

    public void Forget()
    {
        _strips.Wait();
        (_painting, _ready, _uploaded) = (-1, -1, -1);
    }

    /// <summary>The bitmap whose pixels are in its texture and not yet laid over the world; -1 for none.</summary>
    private int _uploaded = -1;

    /// <summary>
    /// Sends a painted bitmap to its own texture. The two textures take turns, so that the upload never waits for the
    /// raster threads to finish with the texture the last frame was drawn from.
    /// </summary>
    private unsafe void Upload(int slot)
    {
        var bitmap = _bitmaps[slot]!;
        _gl.BindTexture(TextureTarget.Texture2D, _textures[slot]);
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, bitmap.RowBytes / 4);
        _gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)bitmap.Width, (uint)bitmap.Height,
            PixelFormat.Rgba, PixelType.UnsignedByte, (void*)bitmap.GetPixels());
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        _uploaded = slot;
    }

    public void Paint(int pixelWidth, int pixelHeight)
    {
        Begin(pixelWidth, pixelHeight);
        if (_ready < 0)
            Finish();
        var slot = _ready;
        _ready = -1;
        if (_uploaded != slot)
            Upload(slot);
        _uploaded = -1;
        _gl.BindTexture(TextureTarget.Texture2D, _textures[slot]);

        _gl.Disable(EnableCap.DepthTest);
        _gl.Disable(EnableCap.CullFace);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.Disable(EnableCap.StencilTest);
        _gl.Enable(EnableCap.Blend);
        // The bitmap is premultiplied, so the interface's own alpha already darkened its colours.
        _gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        _gl.UseProgram(_program);
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindVertexArray(_vertexArray);
        _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        _gl.BindVertexArray(0);
        _gl.UseProgram(0);
    }

    /// <summary>Records the interface as it stands and starts painting it into the bitmap that is not waiting to be shown.</summary>
    private void Take(int width, int height)
    {
        var target = _ready == 0 ? 1 : 0;
        var bitmap = BitmapFor(target, width, height);
        var canvas = _recorder.BeginRecording(SKRect.Create(width, height));
        _painter.Paint(canvas);
        _picture.Dispose();
        _picture = RecordedPicture.End(_recorder);
        _strips.Start(_picture, bitmap);
        _painting = target;
    }

    /// <summary>Waits for the painting under way, whose bitmap is then the one to show.</summary>
    private void Finish()
    {
        if (_painting < 0)
            return;
        _strips.Wait();
        (_ready, _painting) = (_painting, -1);
    }

    private SKBitmap BitmapFor(int slot, int width, int height)
    {
        if (_bitmaps[slot] is { } bitmap && bitmap.Width == width && bitmap.Height == height)
            return bitmap;
        _bitmaps[slot]?.Dispose();
        var made = _bitmaps[slot] = new SKBitmap(Pixels.Info(width, height));
        if (_textureSizes[slot] != (width, height))
        {
            _textureSizes[slot] = (width, height);
            _gl.BindTexture(TextureTarget.Texture2D, _textures[slot]);
            unsafe
            {
                _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
            }
        }
        return made;
    }

    private readonly (int Width, int Height)[] _textureSizes = new (int, int)[2];

    private static uint Link(GL gl)
    {
        var vertex = Compile(gl, ShaderType.VertexShader, VertexShader);
        var fragment = Compile(gl, ShaderType.FragmentShader, FragmentShader);
        var program = gl.CreateProgram();
        gl.AttachShader(program, vertex);
        gl.AttachShader(program, fragment);
        gl.LinkProgram(program);
        gl.DeleteShader(vertex);
        gl.DeleteShader(fragment);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
            throw new InvalidOperationException($"the interface's blit program did not link: {gl.GetProgramInfoLog(program)}");
        return program;
    }

    private static uint Compile(GL gl, ShaderType type, string source)
    {
        var shader = gl.CreateShader(type);
        gl.ShaderSource(shader, source);
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled == 0)
            throw new InvalidOperationException($"the interface's {type} did not compile: {gl.GetShaderInfoLog(shader)}");
        return shader;
    }

    public void Dispose()
    {
        _strips.Dispose();
        _picture.Dispose();
        _recorder.Dispose();
        _painter.Dispose();
        foreach (var bitmap in _bitmaps)
            bitmap?.Dispose();
        foreach (var texture in _textures)
            _gl.DeleteTexture(texture);
        _gl.DeleteVertexArray(_vertexArray);
        _gl.DeleteProgram(_program);
    }
}
