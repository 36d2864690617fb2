using System.Numerics;

namespace Korrat.Client.Combat;

/// <summary>
/// Keeps over-head names from lying on top of one another: of names whose boxes overlap on the screen, or stand closer
/// than <see cref="Gap"/>, the one nearest the camera stays where it is, the way a nearer role hides a farther one; the
/// farther steps clear of it where it may, or hides. Boxes are
/// kept in a grid of screen cells, so each name is tested against its neighbours only; one pass a frame sorts the names
/// shown by depth.
/// </summary>
public sealed class NameDeclutter<T>
{
    /// <summary>The size of a grid cell in canvas units: about one name wide and one line high.</summary>
    public static readonly Vector2 Cell = new(128, 24);

    /// <summary>
    /// How far apart two names' boxes must stand to both show, in canvas units, across and up. A box is as wide as its
    /// text and a line high, but the text's stroke reaches past it: in a crowd, names, titles and pet labels boxed edge
    /// to edge ran together into one heap.
    /// </summary>
    public static readonly Vector2 Gap = new(12, 8);

    private readonly List<(T Item, float Depth, Vector2 Min, Vector2 Max, bool OverBlocks)> entries = [];
    private readonly List<(Vector2 Min, Vector2 Max)> kept = [];
    // A cell's column and row in one number: a crowd's names look their cells up many times a frame.
    private readonly Dictionary<long, List<int>> cells = [];
    private readonly Stack<List<int>> spare = [];

    /// <summary>
    /// A name shown this frame: its depth in front of the camera and its box's centre and size on the canvas. The box is
    /// kept grown by half the gap on every side, so that two boxes closer than the gap overlap.
    /// </summary>
    public void Add(T item, float depth, Vector2 centre, Vector2 size) => Add(item, depth, centre, size, false);

    /// <summary>A name shown this frame, as <see cref="Add(T, float, Vector2, Vector2)"/>; one <paramref name="overBlocks"/> may lie on the boxes blocked.</summary>
    public void Add(T item, float depth, Vector2 centre, Vector2 size, bool overBlocks) =>
        entries.Add((item, depth, centre - (size + Gap) / 2, centre + (size + Gap) / 2, overBlocks));

    /// <summary>Puts every name covered by a nearer one into <paramref name="hidden"/> and forgets this frame's names.</summary>
    public void Resolve(List<T> hidden) => Resolve(hidden, null, null);

    /// <summary>
    /// How close two names' centres stand, across and up, for the farther to stand on the nearer one: within about half
    /// a short name's width, as roles in a clump stand, it then hides, as a role right behind another is hidden by it.
    /// A name only partly on a nearer one, as beside it in a row, steps instead.
    /// </summary>
    public static readonly Vector2 Same = new(36, 12);

    /// <summary>How many lines up a name partly on a nearer one steps to find a clear place.</summary>
    public const int MostSteps = 3;

    /// <summary>
    /// A box no name may lie on this frame, kept before the names (the hero's figure): a name on it steps up off it
    /// or hides, whatever its depth.
    /// </summary>
    public void Block(Vector2 centre, Vector2 size)
    {
        Keep(centre - size / 2, centre + size / 2);
        blocks++;
    }

    private int blocks;

    /// <summary>
    /// Resolves this frame's names nearest first. A name that stands on a nearer one (<see cref="Same"/>) is hidden; one
    /// that only overlaps a nearer one, as the plates of roles fighting side by side do, or a box blocked for the frame,
    /// steps a line up at a time to the nearest place clear of every name kept and of what <paramref name="blocked"/>
    /// says it may not lie on (the main screen's controls, the screen's edge), and goes into <paramref name="stepped"/>
    /// with how far it moved; with no such place within <see cref="MostSteps"/> lines it is hidden. A name never steps
    /// down: under it stand the figures.
    /// </summary>
    public void Resolve(List<T> hidden, List<(T Item, float Up)>? stepped, Func<Vector2, Vector2, bool>? blocked)
    {
        entries.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (item, _, min, max, overBlocks) in entries)
        {
            var from = overBlocks ? blocks : 0;
            if (Overlapping(min, max, from) is not { } on)
            {
                Keep(min, max);
                continue;
            }
            if (stepped is null || (on >= blocks && StandsOn(min, max, on)))
            {
                hidden.Add(item);
                continue;
            }
            if (Step(min, max, from, blocked) is { } up)
            {
                Keep(min + new Vector2(0, up), max + new Vector2(0, up));
                stepped.Add((item, up));
            }
            else
            {
                hidden.Add(item);
            }
        }
        entries.Clear();
        kept.Clear();
        blocks = 0;
        foreach (var list in cells.Values)
        {
            list.Clear();
            spare.Push(list);
        }
        cells.Clear();
    }

    private bool StandsOn(Vector2 min, Vector2 max, int on)
    {
        var (kMin, kMax) = kept[on];
        var apart = Vector2.Abs((min + max) / 2 - (kMin + kMax) / 2);
        return apart.X < Same.X && apart.Y < Same.Y;
    }

    /// <summary>The least step of whole lines up that takes a box clear of the names kept and of what is blocked; none within reach.</summary>
    private float? Step(Vector2 min, Vector2 max, int from, Func<Vector2, Vector2, bool>? blocked)
    {
        var line = max.Y - min.Y;
        for (var k = 1; k <= MostSteps; k++)
        {
            var up = k * line;
            var (a, b) = (min + new Vector2(0, up), max + new Vector2(0, up));
            if (Overlapping(a, b, from) is null && blocked?.Invoke(a + Gap / 2, b - Gap / 2) != true)
                return up;
        }
        return null;
    }

    /// <summary>The index of a kept box from the one given on that a box overlaps; none when it lies clear of them all.</summary>
    private int? Overlapping(Vector2 min, Vector2 max, int from = 0)
    {
        var (x0, y0, x1, y1) = CellsOf(min, max);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list))
                    continue;
                foreach (var i in list)
                {
                    if (i < from)
                        continue;
                    var (kMin, kMax) = kept[i];
                    if (min.X < kMax.X && kMin.X < max.X && min.Y < kMax.Y && kMin.Y < max.Y)
                        return i;
                }
            }
        }
        return null;
    }

    private void Keep(Vector2 min, Vector2 max)
    {
        var index = kept.Count;
        kept.Add((min, max));
        var (x0, y0, x1, y1) = CellsOf(min, max);
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list))
                    cells[Key(x, y)] = list = spare.Count > 0 ? spare.Pop() : [];
                list.Add(index);
            }
        }
    }

    private static long Key(int x, int y) => (long)x << 32 | (uint)y;

    private static (int X0, int Y0, int X1, int Y1) CellsOf(Vector2 min, Vector2 max) =>
        ((int)MathF.Floor(min.X / Cell.X), (int)MathF.Floor(min.Y / Cell.Y), (int)MathF.Floor(max.X / Cell.X), (int)MathF.Floor(max.Y / Cell.Y));
}
