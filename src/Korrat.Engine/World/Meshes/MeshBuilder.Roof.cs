using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>The curved tiled roof of the valley's halls, gates, pagodas and pavilions.</summary>
public sealed partial class MeshBuilder
{
    private static readonly Vector4 EaveStrip = Colour.Hex("#E9D29A");
    private static readonly Vector4 Underside = Colour.Hex("#5A2A22");
    private static readonly Vector4 RoofGold = Colour.Hex("#EDBE5A");

    /// <summary>
    /// A roof whose eave is <paramref name="halfWidth"/> by <paramref name="halfDepth"/> at height <paramref name="y"/>,
    /// rising <paramref name="height"/> to the ridge. Each side is one grid: with v from ridge (0) to eave (1) and u along
    /// the eave, <c>y = h (1-v)^1.7 + lift |2u-1|^3 v^2</c>, lift being 0.34 of the half depth, so the corners curl up.
    /// Alternate columns are 17% darker for tiles; it has an eave strip, a dark underside and hip tubes that curl up to gold
    /// tips. Four sides make a hipped roof with a ridge; more make a round one of that many sides and radius halfWidth.
    /// A <paramref name="top"/> above 0 leaves the middle open, for a lower tier.
    /// </summary>
    public void Roof(float y, float halfWidth, float halfDepth, float height, Vector4 tiles, int sides = 4, float top = 0)
    {
        float w = halfWidth, d = halfDepth, lift = MathF.Min(w, d) * 0.34f, ridge = MathF.Max(w - d * 0.85f, 0);
        Vector2 Corner(int k, float t)
        {
            if (sides == 4)
            {
                ReadOnlySpan<(int X, int Z)> signs = [(-1, 1), (1, 1), (1, -1), (-1, -1)];
                var s = signs[k % 4];
                return new Vector2(s.X * Noise.Lerp(ridge, w, t), s.Z * d * t);
            }
            var a = (k + 0.5f) / sides * MathF.Tau;
            return new Vector2(MathF.Sin(a) * w * t, MathF.Cos(a) * w * t);
        }
        Vector3 Point(int k, float u, float v)
        {
            var t = Noise.Lerp(top, 1, v);
            Vector2 a = Corner(k, t), b = Corner(k + 1, t);
            var e = MathF.Pow(MathF.Abs(2 * u - 1), 3) * v * v;
            var f = 1 + e * 0.07f;
            return new Vector3(Noise.Lerp(a.X, b.X, u) * f, y + height * MathF.Pow(1 - v, 1.7f) + lift * e, Noise.Lerp(a.Y, b.Y, u) * f);
        }
        for (var k = 0; k < sides; k++)
        {
            var side = k;
            var length = sides == 4 ? (k % 2 == 1 ? d : w) * 2 : w * MathF.Tau / sides;
            var columns = Math.Max(6, Math.Min(22, 2 * (int)MathF.Round(length * 1.3f)));
            Grid(columns, 3, (u, v, _, _) => Point(side, u, v),
                new Paint(s => Colour.Scale(Colour.Mix(Colour.Scale(tiles, 0.78f), Colour.Scale(tiles, 1.22f), s.V), s.I % 2 == 1 ? 1 : 0.83f)));
            Grid(columns, 1, (u, v, _, _) => Point(side, u, 1) - new Vector3(0, v * 0.13f, 0), EaveStrip);
            Grid(4, 1, (u, v, _, _) =>
            {
                var p = Point(side, u, 1);
                return v > 0 ? new Vector3(p.X * 0.6f, y - 0.25f, p.Z * 0.6f) : p - new Vector3(0, 0.13f, 0);
            }, Underside);
            var eave = Point(k, 0, 1);
            var r = 0.05f + MathF.Min(w, d) * 0.022f;
            var hip = Colour.Scale(tiles, 0.62f);
            Tube([Point(k, 0, 0), Point(k, 0, 0.4f), Point(k, 0, 0.75f), eave, new Vector3(eave.X * 1.05f, eave.Y + lift * 0.55f, eave.Z * 1.05f)],
                [r, r, r, r, r, 0.01f], new Paint(s => s.J > 3 ? RoofGold : hip), sides: 4, segments: 6, smooth: false);
        }
        if (top > 0)
            return;
        var ridgeHalf = sides == 4 ? ridge : 0;
        if (ridgeHalf > 0.1f)
        {
            Box(new Vector3(0, y + height + 0.06f, 0), new Vector3(ridgeHalf * 2, 0.26f, 0.2f), Colour.Scale(tiles, 0.66f));
            foreach (var s in (ReadOnlySpan<float>)[-1, 1])
            {
                Tube([new(s * (ridgeHalf - 0.2f), y + height, 0), new(s * (ridgeHalf + 0.2f), y + height + 0.25f, 0), new(s * (ridgeHalf + 0.08f), y + height + 0.68f, 0)],
                    [0.17f, 0.13f, 0.01f], RoofGold, sides: 4, segments: 3, smooth: false);
            }
            return;
        }
        var finial = MathF.Min(1.2f, w / 2.8f);
        At(new Vector3(0, y + height - 0.15f, 0), b => b.Lathe([new(0.3f, 0), new(0.12f, 0.3f), new(0.27f, 0.55f), new(0.08f, 0.8f), new(0.15f, 1), new(0, 1.7f)], 6, RoofGold),
            scale: new Vector3(finial));
    }
}
