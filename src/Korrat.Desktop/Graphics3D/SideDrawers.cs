using Silk.NET.OpenGL;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// The side drawers of the screen's skinned characters. Each draws the characters of its side (<see cref="SkinFrame.Sides"/>) straight
/// into the world's picture of the window, which the window's context draws the rest of the world into meanwhile:
/// Mesa's software renderer has one set of raster threads for all contexts, which fill one context's batch of
/// triangles at a time, so every batch is depth tested against the ones filled before it and the picture comes out as
/// one context drawing it all would give. What covers goes first; what is blended over it comes after it is sent, and
/// the first drawer, which has the smallest side, adds the added pieces of every drawer's side (a mount's or a wing's
/// glow) and the small glows in one batch, once the drawing thread has sent the rest.
/// </summary>
internal sealed class SideDrawers : IDisposable
{
    private readonly GL _gl;
    private readonly SideDrawer[] _drawers;
    private readonly List<SideDraw> _share = [];
    private readonly nint[] _cleared;
    private bool _started;

    public SideDrawers(GL gl, IReadOnlyList<ISharedContext> contexts)
    {
        _gl = gl;
        _drawers = [.. contexts.Select((context, i) => new SideDrawer(gl, context, $"characters {i + 1}"))];
        _cleared = new nint[_drawers.Length];
    }

    public int Count => _drawers.Length;

    /// <summary>
    /// Shares the skinned frame's opaque draws out among the side drawers, each a run of every draw's triangles, and
    /// starts them drawing into <paramref name="picture"/>, which the window's context must have cleared; the frame
    /// must be skinned.
    /// </summary>
    /// <param name="glows">The frame's small glows, which the first drawer adds once <see cref="SendGlows"/> is called; null for none.</param>
    public void Start(SkinFrame frame, in FrameUniforms uniforms, (int X, int Y, int Width, int Height) view, WindowPicture picture, List<SideDraw> draws, GlowJob? glows = null)
    {
        // A job that was never finished (its camera failed part-way) is let finish before the next begins.
        if (_started)
            Wait();
        // The clearing goes to the raster threads now, in one flush; each drawer waits on its own fence until it is
        // done, and deletes it.
        for (var d = 0; d < _drawers.Length; d++)
            _cleared[d] = _gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        _gl.Flush();
        // The sides past the drawers' are the drawing thread's own.
        var bySide = frame.Sides > _drawers.Length;
        var whole = new PixelBox(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        for (var d = 0; d < _drawers.Length; d++)
        {
            _share.Clear();
            var ownSide = bySide;
            foreach (var draw in draws)
            {
                // Each drawer the characters of its side; without sides, a share of every draw. What is added goes
                // over the world in one batch, the first drawer's, for every drawer's side.
                if (bySide && draw.Draw >= 0)
                {
                    var (start, count) = draw.Added ? DrawersSides(frame, draw.Draw, d) : frame.Triangles(draw.Draw, d);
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
            _drawers[d].Start(frame, uniforms, view, bySide ? frame.SideBox(d) : whole, picture, _cleared[d], _share, ownSide ? d : -1, d == 0 ? glows : null);
        }
        _started = true;
    }

    /// <summary>
    /// The triangles of an added draw that the first drawer sends for all the drawers' sides, which lie one after
    /// another in the draw (<see cref="SkinFrame.Triangles(int, int)"/>); none for the other drawers. The raster
    /// threads fill one context's batch at a time: the added pieces of every side in one batch take them once over
    /// the whole screen at the end of the frame, where a batch a drawer took them once a drawer, each over its side's
    /// pixels alone.
    /// </summary>
    private SkinFrame.Range DrawersSides(SkinFrame frame, int draw, int drawer)
    {
        if (drawer != 0)
            return default;
        var (start, end) = (int.MaxValue, 0);
        for (var side = 0; side < _drawers.Length; side++)
        {
            var (first, count) = frame.Triangles(draw, side);
            if (count == 0)
                continue;
            start = Math.Min(start, first);
            end = Math.Max(end, first + count);
        }
        return end > 0 ? new SkinFrame.Range(start, end - start) : default;
    }

    /// <summary>Every side drawer has drawn its characters, or none was started.</summary>
    public bool AreDone
    {
        get
        {
            if (!_started)
                return true;
            foreach (var drawer in _drawers)
            {
                if (!drawer.IsDone)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Every side drawer has sent its characters to the raster threads (<see cref="SideDrawer.IsSent"/>), or none was started.</summary>
    public bool AreSent
    {
        get
        {
            if (!_started)
                return true;
            foreach (var drawer in _drawers)
            {
                if (!drawer.IsSent)
                    return false;
            }
            return true;
        }
    }

    /// <summary>Waits until every side drawer has sent its characters to the raster threads.</summary>
    public void WaitSent()
    {
        if (!_started)
            return;
        foreach (var drawer in _drawers)
            drawer.WaitSent();
    }

    /// <summary>Lets the glows go to the raster threads: the drawing thread has sent all that they are added over.</summary>
    public void SendGlows()
    {
        foreach (var drawer in _drawers)
            drawer.SendGlows();
    }

    /// <summary>Waits until every side drawer has drawn its characters.</summary>
    public void Wait()
    {
        if (!_started)
            return;
        SendGlows();
        foreach (var drawer in _drawers)
            drawer.Wait();
    }

    /// <summary>Waits for the side drawers to finish drawing; returns the triangles and draws they made.</summary>
    /// <param name="slowest">The slowest drawer's times (<see cref="SideDrawer.Times"/>).</param>
    /// <param name="stats">The frame whose timeline takes each drawer's times; null for none.</param>
    public (int Triangles, int DrawCalls) Finish(out (double Sent, double Done) slowest, FrameStats? stats = null)
    {
        slowest = default;
        if (!_started)
            return (0, 0);
        _started = false;
        SendGlows();
        int triangles = 0, calls = 0;
        for (var d = 0; d < _drawers.Length; d++)
        {
            var drawer = _drawers[d];
            drawer.Wait();
            stats?.MarkDrawer(d, drawer.StartedAt, drawer.Times);
            triangles += drawer.Triangles;
            calls += drawer.DrawCalls;
            slowest = (Math.Max(slowest.Sent, drawer.Times.Sent), Math.Max(slowest.Done, drawer.Times.Done));
        }
        return (triangles, calls);
    }

    public void Dispose()
    {
        foreach (var drawer in _drawers)
            drawer.Dispose();
    }
}
