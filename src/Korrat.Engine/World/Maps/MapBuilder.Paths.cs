using System.Numerics;

namespace Korrat.Engine.World;

public static partial class MapBuilder
{
    /// <summary>Units between rows of stepping stones on a path.</summary>
    private const float StoneStep = 6.8f;

    /// <summary>Across the ribbon, as parts of the path's width: the grass edge, the trodden band, the middle.</summary>
    private static readonly float[] Across = [-0.64f, -0.5f, 0, 0.5f, 0.64f];

    private static void Paths(MapTerrain terrain, Node root)
    {
        if (terrain.Map.Paths.Count == 0)
            return;
        var node = new Node("Paths", root);
        var builder = new MeshBuilder(seed: 21);
        for (var k = 0; k < terrain.Map.Paths.Count; k++)
        {
            var path = terrain.Map.Paths[k];
            var curve = terrain.PathCurve(k);
            Ribbon(terrain, builder, path, curve, RibbonLift(k, terrain.Map.Paths.Count));
            Stones(terrain, builder, path, curve);
        }
        Draw(node, builder.Build("paths"));
    }

    /// <summary>
    /// How high the k-th path's ribbon floats: each lies a little under the one before, so that where they overlap
    /// the first laid shows, and the steps shrink on a map of many paths so that the last still floats clear of the
    /// ground rather than sinking into it between the ribbon's corners.
    /// </summary>
    internal static float RibbonLift(int k, int paths) => PathLift - k * MathF.Min(RibbonStep, (PathLift - LowestRibbon) / paths);

    /// <summary>The step between overlapping ribbons, and the least that the lowest may float over the ground.</summary>
    private const float RibbonStep = 0.04f, LowestRibbon = 0.2f;

    private static void Ribbon(MapTerrain terrain, MeshBuilder builder, MapPath path, IReadOnlyList<Vector2> curve, float lift)
    {
        var theme = terrain.Map.Theme;
        builder.Grid(Across.Length - 1, curve.Count - 1, (_, _, i, j) =>
        {
            var (point, side) = Frame(curve, j);
            var wobble = 1 + 0.08f * MathF.Sin(j * 1.9f + i);
            var p = point + side * Across[i] * path.Width * wobble;
            return new Vector3(p.X, terrain.HeightAt(p.X, p.Y) + lift, p.Y);
        }, new Paint(s => s.U is <= 0 or >= 1 ? Edge(terrain, s.Position) : theme.Path));
    }

    /// <summary>
    /// A ribbon's grassy rim, except where it lies over another path's trodden band: there it takes the path's own
    /// colour, so that paths laid side by side as a square or a street read as one paving and no green seam runs
    /// between them, and a path meeting another does not draw its rim across it.
    /// </summary>
    private static Vector4 Edge(MapTerrain terrain, Vector3 at)
    {
        var theme = terrain.Map.Theme;
        var rim = Colour.Mix(theme.PathEdge, theme.GroundHigh, 0.3f);
        return Colour.Mix(theme.Path, rim, Noise.SmoothStep(-EdgeBlend, 0, terrain.PathDistance(at.X, at.Z)));
    }

    /// <summary>Units inside another path's band over which a ribbon's rim turns to the path's colour.</summary>
    private const float EdgeBlend = 3;

    /// <summary>Uneven octagonal stones in staggered rows down the middle of the path.</summary>
    private static void Stones(MapTerrain terrain, MeshBuilder builder, MapPath path, IReadOnlyList<Vector2> curve)
    {
        var theme = terrain.Map.Theme;
        var perRow = path.Width >= 18 ? 3 : 2;
        var gap = path.Width * 0.3f;
        var travelled = 0f;
        var row = 0;
        Span<Vector3> ring = stackalloc Vector3[8];
        for (var j = 0; j + 1 < curve.Count; j++)
        {
            travelled += Vector2.Distance(curve[j], curve[j + 1]);
            if (travelled < StoneStep)
                continue;
            travelled = 0;
            row++;
            var (point, side) = Frame(curve, j);
            for (var n = 0; n < perRow; n++)
            {
                if (builder.Next() < 0.07f)
                    continue;
                var offset = (n - (perRow - 1) / 2f) * gap + (row % 2 - 0.5f) * gap * 0.28f;
                var centre = point + side * offset;
                var colour = Colour.Scale(Colour.Mix(theme.Stone, Colour.Hex("#C9CBBC"), builder.Next()), builder.Next(0.94f, 1.02f));
                var a = builder.Next(2.8f, 3.4f);
                var b = builder.Next(2.6f, 3.1f);
                var forward = new Vector2(-side.Y, side.X);
                for (var c = 0; c < 8; c++)
                {
                    var (ex, ez) = Octagon[c];
                    var q = centre + side * (ex * a + builder.Next(-0.3f, 0.3f)) + forward * (ez * b + builder.Next(-0.3f, 0.3f));
                    ring[c] = new Vector3(q.X, terrain.HeightAt(q.X, q.Y) + PathLift + 0.1f, q.Y);
                }
                builder.Polygon(ring, colour);
            }
        }
    }

    private static readonly (float X, float Z)[] Octagon = [(-1, -0.6f), (-0.65f, -1), (0.6f, -1), (1, -0.6f), (1, 0.65f), (0.6f, 1), (-0.6f, 1), (-1, 0.6f)];

    /// <summary>A point of the curve and the unit vector to its right on the ground.</summary>
    private static (Vector2 Point, Vector2 Side) Frame(IReadOnlyList<Vector2> curve, int j)
    {
        var a = curve[Math.Max(0, j - 1)];
        var b = curve[Math.Min(curve.Count - 1, j + 1)];
        var tangent = b - a;
        tangent = tangent.LengthSquared() > 1e-9f ? Vector2.Normalize(tangent) : Vector2.UnitY;
        return (curve[j], new Vector2(tangent.Y, -tangent.X));
    }
}
