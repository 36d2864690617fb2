using Silk.NET.OpenGL;
using SkiaSharp;

namespace Korrat.Desktop;

/// <summary>
/// The interface drawn by Skia on the processor into a bitmap, then laid over the world as one texture. Under
/// Mesa's software renderer this takes about half the time of Skia's GL path, whose paths and text are
/// tessellated into triangles that the processor then has to fill.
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
    private readonly uint _texture;
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;

    public RasterInterfaceLayer(GL gl)
    {
        _gl = gl;
        _program = Link(gl);
        _vertexArray = gl.GenVertexArray();
        _texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, _texture);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
    }

    public string Kind => "Skia on the processor, laid over the world as a texture";

    public unsafe void Paint(int pixelWidth, int pixelHeight)
    {
        var canvas = CanvasFor(pixelWidth, pixelHeight);
        canvas.Clear(SKColors.Transparent);
        _painter.Paint(canvas);
        canvas.Flush();

        _gl.BindTexture(TextureTarget.Texture2D, _texture);
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, _bitmap!.RowBytes / 4);
        _gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, (uint)pixelWidth, (uint)pixelHeight,
            PixelFormat.Rgba, PixelType.UnsignedByte, (void*)_bitmap.GetPixels());
        _gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);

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

    private SKCanvas CanvasFor(int width, int height)
    {
        if (_bitmap is not null && _canvas is not null && _bitmap.Width == width && _bitmap.Height == height)
            return _canvas;
        _canvas?.Dispose();
        _bitmap?.Dispose();
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _canvas = new SKCanvas(_bitmap);
        _gl.BindTexture(TextureTarget.Texture2D, _texture);
        unsafe
        {
            _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)width, (uint)height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        }
        return _canvas;
    }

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
        _painter.Dispose();
        _canvas?.Dispose();
        _bitmap?.Dispose();
        _gl.DeleteTexture(_texture);
        _gl.DeleteVertexArray(_vertexArray);
        _gl.DeleteProgram(_program);
    }
}
