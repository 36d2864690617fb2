/*
 * Compiles a vertex and a fragment shader, links them into one GL program and sends uniforms to it
 * by name. The constructor either leaves a linked program in Handle or throws with the driver's
 * log. The Set methods find their location through Uniform's cache, then write to whichever
 * program GL has current, so Use must come first. The GL context must be current for these calls.
 */
using System.Numerics;
using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>A linked shader program and the places of its uniforms, looked up once.</summary>
internal sealed class GlProgram : IDisposable
{
    private readonly GL _gl;
    private readonly Dictionary<string, int> _uniforms = new(StringComparer.Ordinal);

    public GlProgram(GL gl, string vertex, string fragment, string name)
    {
        _gl = gl;
        var vs = Compile(ShaderType.VertexShader, vertex, name);
        var fs = Compile(ShaderType.FragmentShader, fragment, name);
        Handle = gl.CreateProgram();
        gl.AttachShader(Handle, vs);
        gl.AttachShader(Handle, fs);
        gl.LinkProgram(Handle);
        gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus, out var linked);
        // A shader still attached would only be flagged by the delete below and live on until
        // detached.
        gl.DetachShader(Handle, vs);
        gl.DetachShader(Handle, fs);
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        if (linked == 0)
            throw new InvalidOperationException($"the {name} shaders do not link: {gl.GetProgramInfoLog(Handle)}");
    }

    public uint Handle { get; }

    private uint Compile(ShaderType type, string source, string name)
    {
        var shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, source);
        _gl.CompileShader(shader);
        _gl.GetShader(shader, ShaderParameterName.CompileStatus, out var ok);
        if (ok == 0)
            throw new InvalidOperationException($"the {name} {type} does not compile: {_gl.GetShaderInfoLog(shader)}");
        return shader;
    }

    public int Uniform(string name)
    {
        // Misses are cached too: a name that is not an active uniform gives -1, stored like any
        // location, and GL ignores writes to -1. Callers can therefore set one shared list on
        // programs that use only some of it.
        if (!_uniforms.TryGetValue(name, out var location))
        {
            location = _gl.GetUniformLocation(Handle, name);
            _uniforms[name] = location;
        }
        return location;
    }

    public void Use() => _gl.UseProgram(Handle);

    public void Set(string name, int value) => _gl.Uniform1(Uniform(name), value);

    public void Set(string name, float value) => _gl.Uniform1(Uniform(name), value);

    public void Set(string name, Vector2 v) => _gl.Uniform2(Uniform(name), v.X, v.Y);

    public void Set(string name, Vector3 v) => _gl.Uniform3(Uniform(name), v.X, v.Y, v.Z);

    public void Set(string name, Vector4 v) => _gl.Uniform4(Uniform(name), v.X, v.Y, v.Z, v.W);

    /// <summary>A row-vector matrix goes up as it is stored: GL reads it as the column-vector matrix that does the same.</summary>
    public unsafe void Set(string name, in Matrix4x4 m)
    {
        fixed (Matrix4x4* p = &m)
            _gl.UniformMatrix4(Uniform(name), 1, false, (float*)p);
    }

    /// <summary>
    /// Keeps normals perpendicular under uneven scale: a model scaled by (2, 1, 1) sends 0.5, 1, 1
    /// on the diagonal. Translation drops out with the fourth row and column.
    /// </summary>
    public unsafe void SetNormalMatrix(string name, in Matrix4x4 model)
    {
        Matrix4x4.Invert(model, out var inverse);
        // GL takes the model as the transpose of the row-vector matrix, so its inverse transpose is the inverse here, by columns.
        Span<float> m = [inverse.M11, inverse.M21, inverse.M31, inverse.M12, inverse.M22, inverse.M32, inverse.M13, inverse.M23, inverse.M33];
        fixed (float* p = m)
            _gl.UniformMatrix3(Uniform(name), 1, false, p);
    }

    /// <summary>
    /// Fills consecutive elements of a uniform array, starting at the location of name, one for
    /// each matrix in the span.
    /// </summary>
    public unsafe void Set(string name, ReadOnlySpan<Matrix4x4> matrices)
    {
        fixed (Matrix4x4* p = matrices)
            _gl.UniformMatrix4(Uniform(name), (uint)matrices.Length, false, (float*)p);
    }

    public void Dispose() => _gl.DeleteProgram(Handle);
}
