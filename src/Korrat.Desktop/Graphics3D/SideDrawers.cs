using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The side drawers of the screen's skinned characters, and the laying of their pictures into the world: each
/// picture is drawn over the window as one triangle that writes the side drawer's depth as its own, so that the
/// world's depth test keeps what stands nearer either way. The characters are opaque, so the result is the one that
/// drawing them in the window's own context gives; what is blended comes after.
/// </summary>
internal sealed class SideDrawers : IDisposable
{
    private const string VertexShader = """
        #version 330 core
        void main()
        {
            vec2 corner = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2);
            gl_Position = vec4(corner * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    /// <summary>Where a side drawer drew nothing its depth is the far plane, and the world is left as it is.</summary>
    private const string FragmentShader = """
        #version 330 core
        uniform sampler2D uColour;
        uniform sampler2D uDepth;
        out vec4 oColour;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            float depth = texelFetch(uDepth, p, 0).r;
            if (depth >= 1.0)
                discard;
            gl_FragDepth = depth;
            oColour = texelFetch(uColour, p, 0);
        }
        """;

    private readonly GL _gl;
    private readonly SideDrawer[] _drawers;
    private readonly GlProgram _lay;
    private readonly uint _vertexArray;
    private readonly List<SideDraw> _share = [];
    private (int X, int Y, int Width, int Height) _view;
    private bool _started;

    public SideDrawers(GL gl, IReadOnlyList<ISharedContext> contexts)
    {
        _gl = gl;
        _drawers = [.. contexts.Select((context, i) => new SideDrawer(gl, context, $"characters {i + 1}"))];
        _lay = new GlProgram(gl, VertexShader, FragmentShader, "side picture");
        _lay.Use();
        _lay.Set("uColour", 0);
        _lay.Set("uDepth", 1);
        _gl.UseProgram(0);
        _vertexArray = gl.GenVertexArray();
    }

    public int Count => _drawers.Length;

    /// <summary>
    /// Shares the skinned frame's opaque draws out among the side drawers, each a run of every draw's triangles, and
    /// starts them; the frame must be skinned.
    /// </summary>
    public void Start(SkinFrame frame, in FrameUniforms uniforms, (int X, int Y, int Width, int Height) view, int width, int height, List<SideDraw> draws)
    {
        // A job that was never laid in (its camera failed part-way) is let finish before the next begins.
        if (_started)
        {
            foreach (var drawer in _drawers)
                drawer.Wait();
        }
        // The sides past the drawers' are the drawing thread's own.
        var bySide = frame.Sides > _drawers.Length;
        var whole = new PixelBox(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        for (var d = 0; d < _drawers.Length; d++)
        {
            _share.Clear();
            var ownSide = bySide;
            foreach (var draw in draws)
            {
                // Each drawer the characters of its side of the screen; without sides, a share of every draw.
                if (bySide && draw.Draw >= 0)
                {
                    var (start, count) = frame.Triangles(draw.Draw, d);
                    if (count > 0)
                        _share.Add(draw with { Start = start, Count = count });
                    continue;
                }
                ownSide = false;
                var triangles = draw.Count / 3;
                var first = triangles * d / _drawers.Length;
                var last = triangles * (d + 1) / _drawers.Length;
                if (last > first)
                    _share.Add(draw with { Start = draw.Start + first * 3, Count = (last - first) * 3 });
            }
            _drawers[d].Start(frame, uniforms, view, bySide ? frame.SideBox(d) : whole, width, height, _share, ownSide ? d : -1);
        }
        _view = view;
        _started = true;
    }

    /// <summary>Waits until every side drawer has drawn its characters.</summary>
    public void Wait()
    {
        if (!_started)
            return;
        foreach (var drawer in _drawers)
            drawer.Wait();
    }

    /// <summary>
    /// Waits for the side drawers and lays their pictures into the bound framebuffer, depth tested, in the viewport
    /// they drew; returns the triangles and draws they made. The caller's program, vertex array and blending are changed.
    /// </summary>
    /// <param name="slowest">The slowest drawer's times (<see cref="SideDrawer.Times"/>).</param>
    public (int Triangles, int DrawCalls) LayIn(out (double Sent, double Done) slowest)
    {
        slowest = default;
        if (!_started)
            return (0, 0);
        _started = false;
        int triangles = 0, calls = 0;
        foreach (var drawer in _drawers)
            drawer.Wait();
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.DepthMask(true);
        _gl.Disable(EnableCap.Blend);
        _gl.Disable(EnableCap.PolygonOffsetFill);
        _lay.Use();
        _gl.BindVertexArray(_vertexArray);
        _gl.Enable(EnableCap.ScissorTest);
        foreach (var drawer in _drawers)
        {
            // Only the pixels the drawer cleared and drew this time hold its picture.
            var box = drawer.Box;
            if (box.IsEmpty)
                continue;
            _gl.Scissor(box.Left, box.Bottom, (uint)box.Width, (uint)box.Height);
            _gl.ActiveTexture(TextureUnit.Texture0);
            _gl.BindTexture(TextureTarget.Texture2D, drawer.Colour);
            _gl.ActiveTexture(TextureUnit.Texture1);
            _gl.BindTexture(TextureTarget.Texture2D, drawer.Depth);
            _gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
            triangles += drawer.Triangles;
            calls += drawer.DrawCalls;
            slowest = (Math.Max(slowest.Sent, drawer.Times.Sent), Math.Max(slowest.Done, drawer.Times.Done));
        }
        _gl.Scissor(_view.X, _view.Y, (uint)_view.Width, (uint)_view.Height);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        _gl.ActiveTexture(TextureUnit.Texture0);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        _gl.BindVertexArray(0);
        foreach (var drawer in _drawers)
            drawer.ReadUntil(_gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        _gl.Flush();
        return (triangles, calls + _drawers.Length);
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers)
            drawer.Dispose();
        _lay.Dispose();
        _gl.DeleteVertexArray(_vertexArray);
    }
}
