using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// The five makers that build the whole world, and the roof. A lathe of n sides and a profile of k points has
/// 2n(k-1) triangles; a tube of n sides and s segments 2ns; a ribbon of s segments 2s; a cone of n sides n;
/// a lump of detail d 20(d+1)^2. With <see cref="ClosesEnds"/>, each end a lathe or a tube closes adds n.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Turns a profile of (radius, height) points round the y axis, from <paramref name="from"/> to <paramref name="to"/>
    /// of a whole turn (an open skirt leaves a gap at +z). The paint's U goes round, V up the profile, J counts the
    /// profile's segments.
    /// </summary>
    /// <param name="open">Keeps both ends open even with <see cref="ClosesEnds"/>: a mouth, a cup.</param>
    public void Lathe(ReadOnlySpan<Vector2> profile, int sides, Paint paint, bool smooth = false, float from = 0, float to = 1, bool open = false,
        Pleats pleats = default)
    {
        var p = profile.ToArray();
        var whole = from <= 0 && to >= 1;
        Grid(sides, p.Length - 1, (u, _, _, j) =>
        {
            var a = Noise.Lerp(from, to, u) * MathF.Tau;
            var r = p[j].X * pleats.At(a, p.Length < 2 ? 1 : (float)j / (p.Length - 1));
            return new Vector3(MathF.Sin(a) * r, p[j].Y, MathF.Cos(a) * r);
        }, paint, smooth, wrap: whole);
        if (!whole || open || !Closing || p.Length < 2)
            return;
        // An end about as wide as the widest ring is an opening that shows: a collar, a sash, a sleeve's cuff, a hem.
        var widest = p.Max(q => q.X);
        for (var end = 0; end < 2; end++)
        {
            var (ring, next) = end == 0 ? (p[0], p[1]) : (p[^1], p[^2]);
            // A flat end (a brim) would close onto itself.
            if (ring.X <= Tiny || ring.X > widest * 0.8f || MathF.Abs(next.Y - ring.Y) < Tiny)
                continue;
            Cap(new Vector3(0, ring.Y, 0), i =>
            {
                var a = (float)i / sides * MathF.Tau;
                return new Vector3(MathF.Sin(a) * ring.X, ring.Y, MathF.Cos(a) * ring.X);
            }, sides, end, p.Length - 1, paint);
        }
    }

    /// <summary>
    /// A tube along a curve through <paramref name="spline"/>, its radius going through <paramref name="radii"/>
    /// evenly from start to end (one value keeps it even). The paint's U goes round, V along.
    /// </summary>
    /// <param name="open">Keeps both ends open even with <see cref="ClosesEnds"/>.</param>
    public void Tube(ReadOnlySpan<Vector3> spline, ReadOnlySpan<float> radii, Paint paint, int sides = 6, int segments = 5, bool smooth = true, bool open = false)
    {
        var curve = new Spline(spline);
        var frames = curve.Frames(segments);
        var r = radii.ToArray();
        Vector3 At(float u, float v, int j)
        {
            var radius = AlongList(r, v);
            var a = u * MathF.Tau;
            return curve.PointAt(v) + frames[j].Normal * (MathF.Cos(a) * radius) + frames[j].Binormal * (MathF.Sin(a) * radius);
        }
        Grid(sides, segments, (u, v, _, j) => At(u, v, j), paint, smooth, wrap: true);
        if (open || !Closing)
            return;
        for (var end = 0; end < 2; end++)
        {
            var (v, j) = end == 0 ? (0f, 0) : (1f, segments);
            if (AlongList(r, v) > Tiny)
                Cap(curve.PointAt(v), i => At((float)i / sides, v, j), sides, end, segments, paint);
        }
    }

    public void Tube(ReadOnlySpan<Vector3> spline, float radius, Paint paint, int sides = 6, int segments = 5, bool smooth = true) =>
        Tube(spline, [radius], paint, sides, segments, smooth);

    private const float Tiny = 1e-4f;

    /// <summary>Ends are closed on this shape: <see cref="ClosesEnds"/>, and a material that covers what lies behind.</summary>
    private bool Closing => ClosesEnds && Material.Covers;

    /// <summary>
    /// Closes an end ring of a grid of <paramref name="rows"/> rows with a fan from <paramref name="centre"/>, wound
    /// against the grid's own edges there: its first ring (end 0) or its last (end 1). The paint sees the ring's V.
    /// </summary>
    private void Cap(Vector3 centre, Func<int, Vector3> ring, int sides, int end, int rows, Paint paint)
    {
        var row = end == 0 ? 0 : rows - 1;
        for (var i = 0; i < sides; i++)
        {
            var (u0, u1) = ((float)i / sides, (float)(i + 1) / sides);
            var (p0, p1) = (ring(i), ring((i + 1) % sides));
            var ((a, ua), (b, ub)) = end == 0 ? ((p1, u1), (p0, u0)) : ((p0, u0), (p1, u1));
            var n = FaceNormal(centre, a, b);
            Triangle(centre, a, b, n, n, n,
                Shade(paint, new PaintSample(0.5f, end, i, row, centre, n, _faces, 0)),
                Shade(paint, new PaintSample(ua, end, i, row, a, n, _faces, 1)),
                Shade(paint, new PaintSample(ub, end, i, row, b, n, _faces, 2)));
        }
    }

    /// <summary>
    /// A strip along a curve, spread along <paramref name="side"/> by <paramref name="widths"/> (evenly from start
    /// to end): sashes, tails, paths, sword arcs. The paint's U goes across, V along.
    /// </summary>
    public void Ribbon(ReadOnlySpan<Vector3> spline, ReadOnlySpan<float> widths, Vector3 side, Paint paint, int segments = 8)
    {
        var curve = new Spline(spline);
        var w = widths.ToArray();
        Grid(1, segments, (u, v, _, _) => curve.PointAt(v) + side * ((u - 0.5f) * AlongList(w, v)), paint, smooth: true);
    }

    /// <summary>
    /// A pointed cone of <paramref name="sides"/> flat faces standing on <paramref name="at"/> and pointing along
    /// <paramref name="direction"/>: spikes, bristles, ears, blades of grass, fir tiers. The paint's V is 1 at the tip.
    /// </summary>
    public void Cone(Vector3 at, Vector3 direction, float radius, float height, Paint paint, int sides = 4)
    {
        Aim(at, direction, b =>
        {
            var tip = new Vector3(0, height, 0);
            for (var i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
                var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
                var n = FaceNormal(tip, p0, p1);
                b.Triangle(tip, p0, p1, n, n, n,
                    Shade(paint, new PaintSample((float)i / sides, 1, i, 0, tip, n, b._faces, 0)),
                    Shade(paint, new PaintSample((float)i / sides, 0, i, 0, p0, n, b._faces, 1)),
                    Shade(paint, new PaintSample((float)(i + 1) / sides, 0, i, 0, p1, n, b._faces, 2)));
            }
        });
    }

    /// <summary>
    /// A flat-shaded icosphere of <paramref name="radii"/>, each corner pushed in or out by up to
    /// <paramref name="jitter"/> of its radius, turned by a yaw from the builder's sequence: rocks, bushes, blossom, fur.
    /// The paint sees each corner's position on the unit lump, before the radii.
    /// </summary>
    public void Lump(Vector3 at, Vector3 radii, Paint paint, int detail = 1, float jitter = 0.16f)
    {
        var yaw = Next(0, 6) * 180 / MathF.PI;
        var key = Next(0, 99);
        At(at, b =>
        {
            foreach (var (p0, p1, p2) in Icosphere(detail))
            {
                var a = Jitter(p0, key, jitter);
                var c = Jitter(p1, key, jitter);
                var d = Jitter(p2, key, jitter);
                var n = FaceNormal(a, c, d);
                var face = b._faces;
                b.Triangle(a, c, d, n, n, n,
                    Shade(paint, new PaintSample(0, 0, 0, 0, a, n, face, 0)),
                    Shade(paint, new PaintSample(0, 0, 0, 0, c, n, face, 1)),
                    Shade(paint, new PaintSample(0, 0, 0, 0, d, n, face, 2)));
            }
        }, new Vector3(0, yaw, 0), radii);
    }

    public void Lump(Vector3 at, float radius, Paint paint, int detail = 1, float jitter = 0.16f) =>
        Lump(at, new Vector3(radius), paint, detail, jitter);

    // Rounded so that the corners that faces share move together and the lump stays closed.
    private static Vector3 Jitter(Vector3 p, float key, float amount)
    {
        var m = 1 + (Noise.Hash(MathF.Round(p.X, 2) + key, MathF.Round(p.Y, 2), MathF.Round(p.Z, 2)) - 0.5f) * 2 * amount;
        return p * m;
    }

    /// <summary>Evenly from the first value to the last, over t in 0..1.</summary>
    internal static float AlongList(float[] values, float t)
    {
        if (values.Length == 1)
            return values[0];
        var x = Math.Clamp(t, 0, 1) * (values.Length - 1);
        var i = Math.Min(values.Length - 2, (int)MathF.Floor(x));
        return Noise.Lerp(values[i], values[i + 1], x - i);
    }

    private static readonly Dictionary<int, (Vector3, Vector3, Vector3)[]> Icospheres = [];

    private static (Vector3, Vector3, Vector3)[] Icosphere(int detail)
    {
        lock (Icospheres)
        {
            if (Icospheres.TryGetValue(detail, out var cached))
                return cached;
            var t = (1 + MathF.Sqrt(5)) / 2;
            Vector3[] v =
            [
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            ];
            int[] f =
            [
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            ];
            var n = detail + 1;
            var faces = new List<(Vector3, Vector3, Vector3)>(20 * n * n);
            for (var k = 0; k < f.Length; k += 3)
            {
                Vector3 a = v[f[k]], b = v[f[k + 1]], c = v[f[k + 2]];
                Vector3 P(int i, int j) => Vector3.Normalize(a + (b - a) * ((float)i / n) + (c - a) * ((float)j / n));
                for (var j = 0; j < n; j++)
                {
                    for (var i = 0; i < n - j; i++)
                    {
                        faces.Add((P(i, j), P(i + 1, j), P(i, j + 1)));
                        if (i + j + 1 < n)
                            faces.Add((P(i + 1, j), P(i + 1, j + 1), P(i, j + 1)));
                    }
                }
            }
            var built = faces.ToArray();
            Icospheres[detail] = built;
            return built;
        }
    }
}

/// <summary>
/// Folds round a lathe, as on a pleated skirt: the radius goes in and out <see cref="Count"/> times round a whole turn,
/// by <see cref="Depth"/> of itself at the last ring and not at all at the first, so the cloth lies smooth at the waist.
/// </summary>
public readonly record struct Pleats(int Count, float Depth)
{
    /// <summary>The factor on the radius at angle <paramref name="angle"/> (radians) and <paramref name="along"/> 0..1 down the profile.</summary>
    public float At(float angle, float along) => Count <= 0 ? 1 : 1 + (Depth * along * MathF.Cos(Count * angle));
}
