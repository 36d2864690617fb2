using System.Numerics;
using Korrat.Desktop.Graphics3D;

namespace Korrat.Desktop.Tests;

/// <summary>
/// A skinned triangle whose box on the screen holds no pixel's centre, or that lies outside the view, is left out
/// before it is handed over: it would draw no pixel. Every triangle that covers a centre is kept.
/// </summary>
public sealed class UnsampledTriangleTests
{
    /// <summary>A view of 100 by 100 pixels that sees x and y from -1 to 1 straight on: pixel = 50 + 50 x.</summary>
    private static readonly SkinFrame.Samples View = new(Matrix4x4.Identity, new PixelBox(0, 0, 100, 100));

    private static Vector3 At(float px, float py, float w = 1) => new((px - 50) / 50 * w, (py - 50) / 50 * w, 0);

    public static TheoryData<string, Vector3, Vector3, Vector3, bool> Triangles => new()
    {
        { "a speck between four centres", At(10.6f, 10.6f), At(11.4f, 10.6f), At(11f, 11.4f), false },
        { "the speck moved onto a centre", At(11.2f, 11.2f), At(11.8f, 11.2f), At(11.5f, 11.9f), true },
        { "a sliver along a row, between the centres of two rows", At(5f, 20.6f), At(60f, 20.7f), At(30f, 21.4f), false },
        { "a sliver across a row of centres", At(5f, 20.4f), At(60f, 20.7f), At(30f, 20.6f), true },
        { "a corner just on a centre", At(30.5f, 30.5f), At(30.9f, 30.6f), At(30.7f, 30.9f), true },
        { "a large triangle", At(10f, 10f), At(90f, 10f), At(50f, 90f), true },
        { "wholly left of the view", At(-30f, 10f), At(-5f, 10f), At(-10f, 40f), false },
        { "wholly above the view", At(10f, 130f), At(40f, 110f), At(30f, 150f), false },
        { "reaching into the view from outside", At(-30f, 10f), At(5f, 10f), At(-10f, 40f), true },
        { "a corner behind the eye", At(10.6f, 10.6f), At(11.4f, 10.6f, -1), At(11f, 11.4f), true },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void LeavesOutOnlyWhatCoversNoCentre(string triangle, Vector3 a, Vector3 b, Vector3 c, bool kept)
    {
        Assert.True(View.Covers(a, b, c) == kept, triangle);
    }

    [Fact]
    public void KeepsEveryTriangleThatCoversAPixelsCentre()
    {
        var random = new Random(5);
        var (leftOut, covering) = (0, 0);
        for (var n = 0; n < 20_000; n++)
        {
            var origin = new Vector2(random.NextSingle() * 120 - 10, random.NextSingle() * 120 - 10);
            var size = random.NextSingle() * 3;
            var p = new Vector2[3];
            for (var k = 0; k < 3; k++)
                p[k] = origin + new Vector2(random.NextSingle(), random.NextSingle()) * size;
            var covers = CoversACentre(p[0], p[1], p[2]);
            var keeps = View.Covers(At(p[0].X, p[0].Y), At(p[1].X, p[1].Y), At(p[2].X, p[2].Y));
            Assert.True(keeps || !covers, $"a triangle covering a centre was left out: {p[0]} {p[1]} {p[2]}");
            leftOut += keeps ? 0 : 1;
            covering += covers ? 1 : 0;
        }
        // Small triangles mostly fall between the centres: the test leaves many out, not only the ones outside the view.
        Assert.InRange(leftOut, 20_000 - covering - 8_000, 20_000 - covering);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, float> Areas => new()
    {
        { "a right triangle of 40 by 20 pixels", At(10f, 10f), At(50f, 10f), At(10f, 30f), 400f },
        { "the same turned the other way round", At(10f, 10f), At(10f, 30f), At(50f, 10f), 400f },
        { "reaching outside the view, counted whole", At(-30f, 10f), At(50f, 10f), At(-30f, 30f), 800f },
        { "a corner behind the eye", At(10f, 10f), At(50f, 10f) with { Z = -2 }, At(10f, 30f), 0f },
    };

    /// <summary>The bench's breakdown of a crowd's pixels sums each kept triangle's area on the screen.</summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void MeasuresTheArea(string triangle, Vector3 a, Vector3 b, Vector3 c, float pixels)
    {
        // As the view above, with the eye 1 behind z = 0: a corner at z = -2 stands behind it.
        var view = new SkinFrame.Samples(Matrix4x4.Identity with { M34 = 1 }, new PixelBox(0, 0, 100, 100));
        Assert.True(MathF.Abs(view.Area(a, b, c) - pixels) < 0.01f, $"{triangle}: {view.Area(a, b, c)}");
    }

    /// <summary>Whether a pixel's centre in the view lies in the triangle, its edges counted as inside.</summary>
    private static bool CoversACentre(Vector2 a, Vector2 b, Vector2 c)
    {
        static float Edge(Vector2 p, Vector2 q, Vector2 r) => ((q.X - p.X) * (r.Y - p.Y)) - ((q.Y - p.Y) * (r.X - p.X));
        var area = Edge(a, b, c);
        for (var y = (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))); y <= MathF.Max(a.Y, MathF.Max(b.Y, c.Y)); y++)
        {
            for (var x = (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))); x <= MathF.Max(a.X, MathF.Max(b.X, c.X)); x++)
            {
                if (x < 0 || y < 0 || x >= 100 || y >= 100)
                    continue;
                var s = new Vector2(x + 0.5f, y + 0.5f);
                float e0 = Edge(a, b, s), e1 = Edge(b, c, s), e2 = Edge(c, a, s);
                if (area != 0 && (e0 * area >= 0) && (e1 * area >= 0) && (e2 * area >= 0))
                    return true;
            }
        }
        return false;
    }
}
