using System.Numerics;

namespace Korrat.Desktop.Graphics3D;

/// <summary>
/// A coarse picture of what the nearest characters' solid triangles cover, for leaving out the triangles they hide
/// whole: in a pile of players the software renderer would otherwise work out the cover and test the depth of every
/// pixel of every character behind the front row. The view is cut into cells of 4 by 4 pixels; each keeps which of
/// its pixels' centres the triangles laid so far surely cover, and the farthest depth of those triangles, and once all
/// 16 are covered that depth stands for the whole cell (cells of 8 by 8 left out a tenth as many pixels: a pile's
/// triangles are a few cells across, and few of them lie wholly inside a larger cell's cover). A triangle all of whose cells stand nearer than its own nearest
/// corner draws no pixel: every pixel it could reach is already drawn nearer. Both sides are worked out so that the
/// rasteriser's own rounding can only make a triangle kept, never one left out that it would have drawn.
/// </summary>
internal sealed class CoverGrid
{
    /// <summary>The pixels a cell is wide and high: its centres are one bit each of a mask, a row of the cell after another.</summary>
    public const int Cell = 4;

    private const ulong Full = (1UL << (Cell * Cell)) - 1;

    /// <summary>How far, in pixels, a centre must lie inside a covering triangle's edges: past any rounding of its corners.</summary>
    private const float Inside = 1 / 16f;

    /// <summary>Depth (as the depth buffer keeps it, from -1 to 1) that a hidden triangle must lie behind its cells by.</summary>
    private const float Behind = 1e-5f;

    private ulong[] _masks = [];
    private float[] _working = [];
    private float[] _full = [];
    private int _columns;
    private int _rows;
    private Matrix4x4 _viewProjection;
    private PixelBox _view;
    private Vector2 _half;
    private Vector2 _middle;

    public int Rows => _rows;

    /// <summary>Empties the grid for a view and the camera that sees it.</summary>
    public void Reset(in Matrix4x4 viewProjection, PixelBox view)
    {
        _viewProjection = viewProjection;
        _view = view;
        _half = new Vector2(view.Width * 0.5f, view.Height * 0.5f);
        _middle = new Vector2(view.Left + view.Width * 0.5f, view.Bottom + view.Height * 0.5f);
        _columns = (view.Width + Cell - 1) / Cell;
        _rows = (view.Height + Cell - 1) / Cell;
        var cells = _columns * _rows;
        if (_masks.Length < cells)
        {
            _masks = new ulong[cells];
            _working = new float[cells];
            _full = new float[cells];
        }
        Array.Clear(_masks, 0, cells);
        _working.AsSpan(0, cells).Fill(float.MinValue);
        _full.AsSpan(0, cells).Fill(float.MaxValue);
    }

    /// <summary>
    /// A corner in the world as a pixel of the view and its depth; NaN depth for one at or behind the eye, whose
    /// triangles are never laid and never left out.
    /// </summary>
    public Vector3 Project(Vector3 at)
    {
        var clip = Vector4.Transform(new Vector4(at, 1), _viewProjection);
        if (clip.W <= 1e-3f)
            return new Vector3(0, 0, float.NaN);
        var pixel = _middle + (new Vector2(clip.X, clip.Y) / clip.W * _half);
        return new Vector3(pixel, clip.Z / clip.W);
    }

    /// <summary>
    /// Lays a solid triangle, its corners from <see cref="Project"/>, into the cells of the rows from
    /// <paramref name="firstRow"/> to <paramref name="lastRow"/>: each worker lays its own band of rows, so that no two
    /// write one cell.
    /// </summary>
    public void Lay(Vector3 a, Vector3 b, Vector3 c, int firstRow, int lastRow)
    {
        var depth = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        if (float.IsNaN(depth) || float.IsNaN(a.Z + b.Z + c.Z))
            return;
        var area = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (MathF.Abs(area) < 1)
            return;
        if (area < 0)
            (b, c) = (c, b);
        var low = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // The view's own pixel rows whose centres the triangle may hold, within the band.
        var first = Math.Max(Math.Max((int)MathF.Ceiling(low - 0.5f) - _view.Bottom, 0), firstRow * Cell);
        var last = Math.Min(Math.Min((int)MathF.Floor(high - 0.5f) - _view.Bottom, _view.Height - 1), ((lastRow + 1) * Cell) - 1);
        var edges = new Edges(a, b, c);
        for (var row = first; row <= last; row++)
        {
            if (!edges.Span(_view.Bottom + row + 0.5f, out var left, out var right))
                continue;
            // Centres k + 0.5 strictly between the bounds.
            var from = Math.Max((int)MathF.Floor(left - 0.5f) + 1 - _view.Left, 0);
            var to = Math.Min((int)MathF.Ceiling(right - 0.5f) - 1 - _view.Left, _view.Width - 1);
            if (to < from)
                continue;
            var cellRow = row / Cell;
            var bit = (row % Cell) * Cell;
            for (var column = from / Cell; column <= to / Cell; column++)
            {
                var start = Math.Max(from - (column * Cell), 0);
                var end = Math.Min(to - (column * Cell), Cell - 1);
                var bits = (((1UL << (end + 1)) - 1) & ~((1UL << start) - 1)) << bit;
                Merge((cellRow * _columns) + column, bits, depth);
            }
        }
    }

    /// <summary>
    /// Adds a triangle's covered centres to a cell. A triangle behind what fills the cell adds nothing; the others build
    /// up a layer whose depth is the farthest of theirs, which stands for the cell once its every centre is covered.
    /// </summary>
    private void Merge(int cell, ulong bits, float depth)
    {
        if (depth >= _full[cell])
            return;
        _working[cell] = MathF.Max(_working[cell], depth);
        var mask = _masks[cell] | bits;
        if (mask == Full)
        {
            _full[cell] = _working[cell];
            _working[cell] = float.MinValue;
            mask = 0;
        }
        _masks[cell] = mask;
    }

    /// <summary>Whether every pixel the triangle, its corners from <see cref="Project"/>, could draw is already covered nearer.</summary>
    public bool Hides(Vector3 a, Vector3 b, Vector3 c)
    {
        var near = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        if (float.IsNaN(near) || float.IsNaN(a.Z + b.Z + c.Z))
            return false;
        const float margin = 1 / 64f;
        var low = Vector2.Min(new Vector2(a.X, a.Y), Vector2.Min(new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) - new Vector2(margin);
        var high = Vector2.Max(new Vector2(a.X, a.Y), Vector2.Max(new Vector2(b.X, b.Y), new Vector2(c.X, c.Y))) + new Vector2(margin);
        // The pixels whose centres lie in its box, within the view: those outside it are never drawn.
        var left = Math.Max((int)MathF.Ceiling(low.X - 0.5f) - _view.Left, 0);
        var right = Math.Min((int)MathF.Floor(high.X - 0.5f) - _view.Left, _view.Width - 1);
        var bottom = Math.Max((int)MathF.Ceiling(low.Y - 0.5f) - _view.Bottom, 0);
        var top = Math.Min((int)MathF.Floor(high.Y - 0.5f) - _view.Bottom, _view.Height - 1);
        if (right < left || top < bottom)
            return false;
        var behind = near - Behind;
        for (var row = bottom / Cell; row <= top / Cell; row++)
        {
            var cells = _full.AsSpan((row * _columns) + (left / Cell), (right / Cell) - (left / Cell) + 1);
            foreach (var full in cells)
            {
                if (full >= behind)
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A triangle's three edges, its corners counter-clockwise, as bounds of a pixel row's span inside it: each edge from
    /// p to q keeps the points where (q - p) x (point - p) exceeds <see cref="Inside"/> times its length, which on the
    /// row at y is x below (or above) a bound that moves by a fixed step from one row to the next.
    /// </summary>
    private readonly struct Edges
    {
        private readonly Vector3 _at;
        private readonly Vector3 _step;
        private readonly Vector3 _dy;

        public Edges(Vector3 a, Vector3 b, Vector3 c)
        {
            var (ab, bc, ca) = (Coefficients(a, b), Coefficients(b, c), Coefficients(c, a));
            _at = new Vector3(ab.At, bc.At, ca.At);
            _step = new Vector3(ab.Dx, bc.Dx, ca.Dx);
            _dy = new Vector3(ab.Dy, bc.Dy, ca.Dy);
        }

        // dx (y - p.y) - dy (x - p.x) > need, that is dy x < dx y + (dy p.x - dx p.y - need).
        private static (float At, float Dx, float Dy) Coefficients(Vector3 p, Vector3 q)
        {
            float dx = q.X - p.X, dy = q.Y - p.Y;
            var need = Inside * MathF.Sqrt((dx * dx) + (dy * dy));
            return ((dy * p.X) - (dx * p.Y) - need, dx, dy);
        }

        /// <summary>The span of x across the row at <paramref name="y"/> that lies at least <see cref="Inside"/> inside all three edges.</summary>
        public bool Span(float y, out float left, out float right)
        {
            left = float.MinValue;
            right = float.MaxValue;
            var limits = _at + (_step * y);
            return Bound(limits.X, _dy.X, ref left, ref right) && Bound(limits.Y, _dy.Y, ref left, ref right) && Bound(limits.Z, _dy.Z, ref left, ref right) && left < right;
        }

        private static bool Bound(float limit, float dy, ref float left, ref float right)
        {
            if (dy == 0)
                return limit > 0;
            var x = limit / dy;
            if (dy > 0)
                right = MathF.Min(right, x);
            else
                left = MathF.Max(left, x);
            return true;
        }
    }
}
