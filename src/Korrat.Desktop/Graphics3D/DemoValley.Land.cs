/*
 * Builds the meshes of the demo valley: ground with its stone path, pond water, distant peaks and
 * the sword's arc. Pond, Height and PathDistance are plain functions of a point in valley units,
 * so the terrain's shape, its colours and the water's pale rim agree because they ask the same
 * functions. PathPoints likewise feeds the ground's tint, the path ribbon and the stones. Each
 * mesh method pushes a scale of S before adding shapes, so numbers here are unscaled and a caller
 * of Height must scale its result.
 */
using System.Numerics;
using Korrat.Engine.World;
using static Korrat.Engine.World.Noise;

namespace Korrat.Desktop.Graphics3D;

public static partial class DemoValley
{
    /// <summary>
    /// Each point is x and z, so a Vector2's Y is the valley's z. Neighbouring points must differ,
    /// or PathDistance divides zero by zero and its NaN spreads into the result.
    /// </summary>
    private static readonly Vector2[] PathPoints = [new(-5, -10), new(-2.2f, -4), new(-1.2f, 1), new(-3, 7), new(-3.2f, 12), new(-1.6f, 18), new(-1, 26), new(-2, 38)];

    /// <summary>How far a point is inside the pond: below 1 is water.</summary>
    private static float Pond(float x, float z) =>
        MathF.Min(MathF.Min(Hypot((x - 11.6f) / 6.4f, (z - 8) / 4.2f), Hypot((x - 9.6f) / 2.3f, (z - 14) / 5.5f)), Hypot((x - 13) / 6, (z - 20) / 3.2f));

    private static float Hypot(float a, float b) => MathF.Sqrt(a * a + b * b);

    /// <summary>
    /// The bed lies 0.9 down where Pond is under 0.82 and climbs to level at 1.08. Side slopes
    /// start 21 from the middle, reach full height at 44, and sink away again between z 60 and 95.
    /// Around the path both terms are zero, which lets the ribbon and stones use fixed heights.
    /// </summary>
    private static float Height(float x, float z) =>
        -0.9f * (1 - SmoothStep(0.82f, 1.08f, Pond(x, z))) + SmoothStep(21, 44, MathF.Abs(x)) * (3 + 4 * Value(x * 0.09f, z * 0.09f)) * SmoothStep(-95, -60, -z);

    /// <summary>
    /// Distance to the nearest straight piece of the path, less 1.55, half the ribbon's width of
    /// 3.1: negative on the path, zero at its edge.
    /// </summary>
    private static float PathDistance(float x, float z)
    {
        var best = float.MaxValue;
        for (var i = 0; i < PathPoints.Length - 1; i++)
        {
            var a = PathPoints[i];
            var ab = PathPoints[i + 1] - a;
            // Clamping keeps the nearest point on the segment instead of on the endless line
            // through it.
            var t = Math.Clamp(Vector2.Dot(new Vector2(x, z) - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(new Vector2(x, z), a + ab * t));
        }
        return best - 1.55f;
    }

    private static Vector4 C(string hex) => Colour.Hex(hex);

    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        b.Push(Matrix4x4.CreateScale(S));
        b.Grid(84, 66, (u, v, _, _) =>
        {
            var a = u * 2 - 1;
            // The fifth power keeps cells small near the middle and stretches them outwards: a of
            // 0.5 gives x of about 14.8, while 1 gives 114. Being odd, it keeps the sign of a.
            var x = a * 24 + MathF.Pow(a, 5) * 90;
            var z = -(8 - v * 44 - MathF.Pow(v, 5) * 90);
            return new Vector3(x, Height(x, z), z);
        }, new Paint(s =>
        {
            var (x, y, z) = (s.Position.X, s.Position.Y, s.Position.Z);
            var c = Colour.Mix(C("#348A5C"), C("#8CC45E"), SmoothStep(0.15f, 0.9f, Value(x * 0.2f + 3, -z * 0.24f) * 0.7f + Value(x * 0.7f, -z * 0.7f) * 0.3f));
            c = Colour.Mix(c, C("#A9C46C"), 0.55f * (1 - SmoothStep(0, 1.6f, PathDistance(x, z))));
            // Darkens the near edge and the far sides: at z = 8 it starts only about 32 from the
            // middle.
            c = Colour.Mix(c, C("#1F6A56"), 0.6f * SmoothStep(-1, 7, -z + MathF.Abs(x) * 0.22f));
            return Colour.Scale(Colour.Mix(c, C("#C9C08E"), SmoothStep(-0.02f, -0.25f, y)), 0.985f + 0.03f * Hash(s.Face, 1));
        }));
        b.Material = Material.Unlit;
        b.Ribbon([.. PathPoints.Select(p => new Vector3(p.X, 0.02f, p.Y))], [3.1f], Vector3.UnitX, new Paint(s => s.U is 0 or 1 ? C("#86B462") : C("#BDB184")), 40);
        Stones(b);
        return b.Build("valley ground");
    }

    /// <summary>
    /// Lays three stones to a row along the path. The random draws come from the builder in
    /// sequence, so adding, removing or reordering one changes the stones after it.
    /// </summary>
    private static void Stones(MeshBuilder b)
    {
        var spline = new Spline([.. PathPoints.Select(p => new Vector3(p.X, 0, p.Y))]);
        var length = spline.Length;
        var row = 0;
        // Allocated once outside the loops, as stackalloc memory is released only when the method
        // returns; all eight corners are rewritten for each stone.
        Span<Vector3> q = stackalloc Vector3[8];
        for (var d = 0f; d < length; d += 0.88f, row++)
        {
            var p = spline.PointAt(d / length);
            var t = spline.TangentAt(d / length);
            var side = new Vector3(t.Z, 0, -t.X);
            for (var i = 0; i < 3; i++)
            {
                if (b.Next() < 0.07f)
                    continue;
                // Alternate rows shift by 0.13 to either side, so joints do not line up: even rows
                // sit at -1.05, -0.13 and 0.79, odd ones at -0.79, 0.13 and 1.05.
                var at = p + side * ((i - 1) * 0.92f + (row % 2 - 0.5f) * 0.26f) + new Vector3(0, 0.045f, 0);
                var colour = Colour.Scale(Colour.Mix(C("#E6DDC0"), C("#C9CBBC"), b.Next()), b.Next(0.94f, 1.02f));
                float ra = b.Next(0.37f, 0.44f), rb = b.Next(0.34f, 0.4f);
                var yaw = MathF.Atan2(t.X, t.Z) + b.Next(-0.1f, 0.1f);
                ReadOnlySpan<Vector2> octagon = [new(-1, -.6f), new(-.65f, -1), new(.6f, -1), new(1, -.6f), new(1, .65f), new(.6f, 1), new(-.6f, 1), new(-1, .6f)];
                for (var k = 0; k < 8; k++)
                {
                    var e = new Vector2(octagon[k].X * ra + b.Next(-0.04f, 0.04f), octagon[k].Y * rb + b.Next(-0.04f, 0.04f));
                    // Turns the corner about the vertical so that the octagon's Y runs along the
                    // path and its X across it.
                    q[k] = at + new Vector3(e.X * MathF.Cos(yaw) + e.Y * MathF.Sin(yaw), 0, -e.X * MathF.Sin(yaw) + e.Y * MathF.Cos(yaw));
                }
                b.Polygon(q, colour);
            }
        }
    }

    /// <summary>
    /// A flat sheet at -0.25, larger than the pond; the ground hides it wherever it stands higher,
    /// which puts the shoreline near a Pond value of 1. A pond reshaped beyond x 4 to 21 or z 2.5
    /// to 24.5 would outgrow the sheet.
    /// </summary>
    private static Mesh Water()
    {
        var b = new MeshBuilder { Material = Material.Water };
        b.Push(Matrix4x4.CreateScale(S));
        b.Grid(24, 22, (u, v, _, _) => new Vector3(4 + u * 17, -0.25f, 2.5f + v * 22), new Paint(s =>
            Colour.Mix(Colour.Mix(C("#2696AE"), C("#62CCCC"), s.V * 0.9f), C("#BDF0DC"), SmoothStep(0.6f, 1, Pond(s.Position.X, s.Position.Z)) * 0.85f)));
        return b.Build("pond");
    }

    /// <summary>Three rows of jittered green-capped peaks, hazed towards the sky and fading into fog at their feet.</summary>
    private static Mesh Peaks()
    {
        var b = new MeshBuilder(5) { Material = Material.Far };
        b.Push(Matrix4x4.CreateScale(S));
        (float X, float Z, float R, float H)[][] rows =
        [
            [(-150, 300, 22, 52), (-100, 310, 18, 44), (-66, 320, 15, 50), (-8, 330, 15, 38), (52, 320, 17, 46), (85, 300, 22, 48), (140, 300, 24, 66), (-210, 300, 26, 55)],
            [(-108, 190, 15, 40), (-68, 200, 11, 36), (-30, 205, 9, 33), (-16, 200, 8, 25), (40, 200, 10, 34), (68, 195, 10, 30), (112, 190, 15, 40)],
            [(-72, 105, 11, 30), (-51, 112, 7, 27), (12, 118, 6.4f, 30), (3, 122, 4.8f, 21), (22, 120, 5, 19), (38, 116, 7, 23), (58, 108, 9, 29), (76, 100, 10, 26)],
        ];
        // One entry for each row above, farthest first; a new row needs its own haze.
        float[] haze = [0.8f, 0.5f, 0.14f];
        for (var r = 0; r < rows.Length; r++)
        {
            foreach (var (x, z, radius, height) in rows[r])
            {
                // The lambda would otherwise capture r, which all turns of a for loop share; the
                // copy keeps this row's haze whenever the paint runs.
                var h = haze[r];
                b.Lump(new Vector3(x, height * 0.5f - 3, z), new Vector3(radius, height * 0.55f, radius), new Paint(s =>
                {
                    var t = s.Position.Y * 0.5f + 0.5f;
                    var lit = MathF.Max(0, Vector3.Dot(s.Normal, Vector3.Normalize(new Vector3(-0.58f, 0.68f, -0.45f))));
                    var green = s.Normal.Y > 0.45f || t > 0.8f;
                    var c = green ? Colour.Mix(C("#1F6660"), C("#6DB46E"), lit) : Colour.Mix(C("#3C6E88"), C("#B4CCB8"), lit);
                    c = Colour.Mix(c, C("#9CC8D6"), h);
                    // Applied after the haze, so the feet of all three rows end in the same fog
                    // colour.
                    return Colour.Mix(c, C("#CDE6DF"), 1 - SmoothStep(0.12f, 0.66f, t));
                }), detail: 2, jitter: 0.18f);
            }
        }
        return b.Build("peaks");
    }

    /// <summary>The sword's arc: an additive crescent, white at its rim through blue to clear, fading along its tail.</summary>
    private static Mesh SwordArc()
    {
        var b = new MeshBuilder { Material = Material.Additive };
        b.Push(Matrix4x4.CreateScale(S));
        // Depth, colours and alphas are indexed together by grid line, from rim to inner edge:
        // three cells across need four entries in each.
        float[] depth = [0, 0.07f, 0.3f, 1];
        Vector4[] colours = [C("#FFFFFF"), C("#D8FAFF"), C("#2FA8FF"), C("#1040FF")];
        float[] alphas = [1, 1, 0.85f, 0];
        foreach (var (radius, width, alpha) in new[] { (2.55f, 1.15f, 1f), (2.8f, 0.1f, 0.8f) })
        {
            b.Grid(28, 3, (u, _, _, j) =>
            {
                var angle = Lerp(4.5f, 0.55f, u);
                // The width is nothing at both ends and greatest near u = 0.69. Max is needed
                // because the sine of a rounded pi can fall just below zero, and a negative number
                // to the power 0.8 is NaN.
                var q = radius - depth[j] * width * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.Pow(u, 1.9f) * MathF.PI)), 0.8f);
                return new Vector3(MathF.Sin(angle) * q, 0, MathF.Cos(angle) * q);
            }, new Paint(s =>
            {
                // Turns V, in thirds, back into the grid line's index; rounding avoids truncating
                // a value such as 1.9999 to the wrong line.
                var row = (int)MathF.Round(s.V * 3);
                return Colour.WithAlpha(colours[row], alpha * alphas[row] * SmoothStep(0, 0.5f, s.U));
            }));
        }
        return b.Build("sword arc");
    }
}
