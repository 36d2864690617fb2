using System.Numerics;
using Korrat.Desktop.Graphics3D;

namespace Korrat.Desktop.Tests;

/// <summary>
/// The triangles that nearer solid ones hide whole are left out before they are handed over. Nothing the picture
/// would show may go: a triangle is left out only where every pixel centre it holds is covered, nearer, by what was laid.
/// </summary>
public sealed class CoverGridTests
{
    /// <summary>A view of 96 by 64 pixels that sees x and y from -1 to 1 straight on, depth as given: pixel = 48 + 48 x.</summary>
    private static readonly PixelBox View = new(0, 0, 96, 64);

    private static Vector3 At(float px, float py, float depth) => new((px - 48) / 48, (py - 32) / 32, depth);

    private static CoverGrid Grid(params (Vector3 A, Vector3 B, Vector3 C)[] laid)
    {
        var grid = new CoverGrid();
        grid.Reset(Matrix4x4.Identity, View);
        foreach (var (a, b, c) in laid)
            grid.Lay(grid.Project(a), grid.Project(b), grid.Project(c), 0, grid.Rows - 1);
        return grid;
    }

    private static bool Hides(CoverGrid grid, Vector3 a, Vector3 b, Vector3 c) => grid.Hides(grid.Project(a), grid.Project(b), grid.Project(c));

    /// <summary>A square of two triangles at depth 0 over pixels 8 to 56 across and 8 to 40 up: the cells along its diagonal are filled by both.</summary>
    private static readonly (Vector3, Vector3, Vector3)[] Square =
    [
        (At(8, 8, 0), At(56, 8, 0), At(56, 40, 0)),
        (At(8, 8, 0), At(56, 40, 0), At(8, 40, 0)),
    ];

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Behind => new()
    {
        { "small, behind the square's middle", At(20, 15, 0.5f), At(40, 15, 0.5f), At(30, 30, 0.5f), true },
        { "the same, in front of it", At(20, 15, -0.5f), At(40, 15, -0.5f), At(30, 30, -0.5f), false },
        { "the same, at its very depth", At(20, 15, 0), At(40, 15, 0), At(30, 30, 0), false },
        { "the same, one corner reaching in front", At(20, 15, 0.5f), At(40, 15, 0.5f), At(30, 30, -0.1f), false },
        { "behind, reaching past its edge", At(20, 15, 0.5f), At(60, 15, 0.5f), At(30, 30, 0.5f), false },
        { "behind, across two cells along its edge", At(50, 15, 0.5f), At(55, 15, 0.5f), At(51, 18, 0.5f), true },
        { "behind, just past its edge", At(56.2f, 15, 0.5f), At(57, 15, 0.5f), At(56.5f, 16, 0.5f), false },
        { "behind its diagonal, where neither triangle alone fills a cell", At(30, 22, 0.5f), At(33, 22, 0.5f), At(32, 25, 0.5f), true },
        { "far off to the side", At(70, 50, 0.5f), At(80, 50, 0.5f), At(75, 60, 0.5f), false },
        { "a corner behind the eye", At(20, 15, 0.5f), At(40, 15, 0.5f) with { Z = float.NaN }, At(30, 30, 0.5f), false },
    };

    [Theory]
    [MemberData(nameof(Behind))]
    public void LeavesOutOnlyWhatTheSquareHidesWhole(string triangle, Vector3 a, Vector3 b, Vector3 c, bool hidden)
    {
        var grid = Grid(Square);
        // The square's last cells across are those from 48 and 52, whose every centre it covers; the cell from 56 lies past it.
        Assert.True(Hides(grid, a, b, c) == hidden, triangle);
    }

    /// <summary>A cell stands for the farthest of what covers it: a square leaning away keeps what lies between its near and far edges.</summary>
    [Fact]
    public void ACellStandsAtTheFarthestDepthLaidInIt()
    {
        var grid = Grid((At(8, 8, 0), At(56, 8, 0.8f), At(56, 40, 0.8f)), (At(8, 8, 0), At(56, 40, 0.8f), At(8, 40, 0)));
        Assert.False(Hides(grid, At(44, 15, 0.5f), At(54, 15, 0.5f), At(50, 30, 0.5f)));
        Assert.True(Hides(grid, At(44, 15, 0.9f), At(54, 15, 0.9f), At(50, 30, 0.9f)));
    }

    [Fact]
    public void ACornerBehindTheEyeLaysNothing()
    {
        var grid = Grid((At(8, 8, 0), At(56, 8, 0) with { Z = float.NaN }, At(56, 40, 0)), Square[1]);
        Assert.False(Hides(grid, At(40, 12, 0.5f), At(44, 12, 0.5f), At(42, 16, 0.5f)));
    }

    /// <summary>
    /// Against a pixel by pixel depth picture of many random solid triangles, no triangle left out holds a pixel
    /// centre where it would stand nearer than, or as near as, what was drawn there.
    /// </summary>
    [Fact]
    public void LeavesOutNothingThePictureWouldShow()
    {
        var random = new Random(7);
        Vector3 Corner(Vector2 origin, float size, float depth) =>
            At(origin.X + (random.NextSingle() * size), origin.Y + (random.NextSingle() * size), depth + (random.NextSingle() * 0.3f));
        var laid = new List<(Vector3, Vector3, Vector3)>();
        for (var n = 0; n < 600; n++)
        {
            var origin = new Vector2((random.NextSingle() * 110) - 10, (random.NextSingle() * 80) - 10);
            var depth = random.NextSingle() * 0.6f;
            laid.Add((Corner(origin, 30, depth), Corner(origin, 30, depth), Corner(origin, 30, depth)));
        }
        var grid = Grid([.. laid]);
        var nearest = new float[View.Width, View.Height];
        for (var x = 0; x < View.Width; x++)
        {
            for (var y = 0; y < View.Height; y++)
            {
                nearest[x, y] = float.MaxValue;
                foreach (var (a, b, c) in laid)
                {
                    if (DepthAt(a, b, c, x + 0.5f, y + 0.5f) is { } d)
                        nearest[x, y] = MathF.Min(nearest[x, y], d);
                }
            }
        }
        var hidden = 0;
        for (var n = 0; n < 4_000; n++)
        {
            var origin = new Vector2((random.NextSingle() * 100) - 2, (random.NextSingle() * 68) - 2);
            var depth = random.NextSingle() * 0.9f;
            var size = random.NextSingle() * 12;
            var (a, b, c) = (Corner(origin, size, depth), Corner(origin, size, depth), Corner(origin, size, depth));
            if (!Hides(grid, a, b, c))
                continue;
            hidden++;
            for (var x = 0; x < View.Width; x++)
            {
                for (var y = 0; y < View.Height; y++)
                {
                    if (DepthAt(a, b, c, x + 0.5f, y + 0.5f) is { } d)
                        Assert.True(d > nearest[x, y], $"a triangle left out would show at ({x}, {y}): {a} {b} {c}");
                }
            }
        }
        // The cover is of use: a good part of what lies behind the laid triangles goes.
        Assert.InRange(hidden, 200, 4_000);
    }

    /// <summary>The depth of the triangle (in pixels and depth) at a pixel centre, edges counted as inside; null outside it.</summary>
    private static float? DepthAt(Vector3 a, Vector3 b, Vector3 c, float x, float y)
    {
        var (pa, pb, pc) = (Pixel(a), Pixel(b), Pixel(c));
        var area = Cross(pb - pa, pc - pa);
        if (MathF.Abs(area) < 1e-6f)
            return null;
        var p = new Vector2(x, y);
        var (u, v, w) = (Cross(pc - pb, p - pb) / area, Cross(pa - pc, p - pc) / area, Cross(pb - pa, p - pa) / area);
        return u < -1e-4f || v < -1e-4f || w < -1e-4f ? null : (u * a.Z) + (v * b.Z) + (w * c.Z);
    }

    private static Vector2 Pixel(Vector3 ndc) => new(48 + (ndc.X * 48), 32 + (ndc.Y * 32));

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
