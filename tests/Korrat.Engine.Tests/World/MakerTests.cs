/*
 * Checks the geometry that MeshBuilder's makers produce: triangle counts, normals, winding, closed
 * surfaces and the split into sub-meshes. Each test fills a fresh builder, mostly turns it into a
 * mesh with Build, and reads the mesh's positions, normals and indices three at a time, one triple
 * per triangle. The counted cases are named by strings that the Counts table and the Build helper
 * must spell alike. Tests share no state but one constant grey.
 */
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

public sealed class MakerTests
{
    private static readonly Vector4 Grey = Colour.Hex("#808080");

    /// <summary>The triangles each maker builds, and those the mesh keeps: a pole or a point closes to nothing.</summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "lathe 6 sides, 4 profile points", 36, 30 },
        { "tube 6 sides, 5 segments", 60, 60 },
        { "ribbon 8 segments", 16, 16 },
        { "cone 4 sides", 4, 4 },
        { "lump detail 0", 20, 20 },
        { "lump detail 1", 80, 80 },
        { "ball 8 sides", 80, 64 },
        { "box", 12, 12 },
    };

    /// <summary>
    /// The mesh leaves out the triangles that cover nothing, two of whose corners lie in one place (the poles of a
    /// ball, a lathe's profile closed at its axis), and only those: every one it keeps has an area.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void Makers_build_the_triangles_their_sizes_promise(string maker, int built, int kept)
    {
        // The builder's count is read before Build, which drops the empty triangles. The lathe
        // makes 3 bands of 6 sides at 2 triangles each, 36, and loses 6 where its last profile
        // point has radius 0. The ball loses 8 at each of its two poles, 80 to 64.
        var b = new MeshBuilder();
        Build(b, maker);
        Assert.Equal(built, b.TriangleCount);
        var mesh = b.Build(maker);
        Assert.Equal(kept, mesh.TriangleCount);
        Assert.All(Enumerable.Range(0, kept), t => Assert.True(Area(mesh, t) > 1e-6f, $"triangle {t} covers nothing"));
    }

    /// <summary>
    /// Takes the triangle's number, not its offset: triangle t owns the indices t * 3 to t * 3 + 2.
    /// </summary>
    private static float Area(Mesh mesh, int t)
    {
        var (a, b, c) = (mesh.Positions[mesh.Indices[t * 3]], mesh.Positions[mesh.Indices[t * 3 + 1]], mesh.Positions[mesh.Indices[t * 3 + 2]]);
        // The cross product of two edges is as long as their parallelogram's area, so half of it
        // is the triangle's; two corners in one place give 0.
        return Vector3.Cross(b - a, c - a).Length() / 2;
    }

    /// <summary>
    /// Turns a case name of Counts into its maker call. A name without a case here builds nothing,
    /// and the test then fails on a count of 0.
    /// </summary>
    private static void Build(MeshBuilder b, string maker)
    {
        switch (maker)
        {
            case "lathe 6 sides, 4 profile points":
                b.Lathe([new(1, 0), new(1.2f, 1), new(0.8f, 2), new(0, 2.5f)], 6, Grey);
                break;
            case "tube 6 sides, 5 segments":
                b.Tube([new(0, 0, 0), new(0.5f, 1, 0), new(0, 2, 0.3f)], [0.3f, 0.1f], Grey);
                break;
            case "ribbon 8 segments":
                b.Ribbon([new(0, 0, 0), new(0, 0, 1), new(0.5f, 0, 2)], [0.2f, 0.4f], Vector3.UnitX, Grey);
                break;
            case "cone 4 sides":
                b.Cone(Vector3.Zero, Vector3.UnitY, 0.5f, 1, Grey);
                break;
            case "lump detail 0":
                b.Lump(Vector3.Zero, 1, Grey, detail: 0);
                break;
            case "lump detail 1":
                b.Lump(Vector3.Zero, 1, Grey, detail: 1);
                break;
            case "ball 8 sides":
                b.Ball(Vector3.Zero, 1, Grey);
                break;
            case "box":
                b.Box(Vector3.Zero, Vector3.One, Grey);
                break;
        }
    }

    /// <summary>
    /// A paint that shades by the normal (a pale belly under a dark back, a face lit from above) sees the normal of the
    /// surface's outside on every closed maker, whichever way the maker winds its triangles.
    /// </summary>
    [Theory]
    [InlineData("ball")]
    [InlineData("lump")]
    [InlineData("lathe")]
    [InlineData("box")]
    public void Paints_see_the_outward_normal_of_a_closed_shape(string maker)
    {
        // Tallied by the paint while the maker runs, so this test needs no call to Build.
        var (outward, inward) = (0, 0);
        var paint = new Paint(s =>
        {
            // Each shape is centred on the origin, so a corner's position points outward and the
            // dot product's sign tells which way its normal faces. A unit box's corner at (0.5,
            // 0.5, 0.5) with normal +X gives 0.5. Values within 0.05 of zero count for neither
            // side.
            if (Vector3.Dot(s.Normal, s.Position) > 0.05f)
                outward++;
            else if (Vector3.Dot(s.Normal, s.Position) < -0.05f)
                inward++;
            return Grey;
        });
        var b = new MeshBuilder();
        switch (maker)
        {
            case "ball":
                b.Ball(Vector3.Zero, new Vector3(0.4f, 0.3f, 0.6f), paint, sides: 10);
                break;
            case "lump":
                b.Lump(Vector3.Zero, 1, paint, detail: 1, jitter: 0);
                break;
            case "lathe":
                // The profile starts and ends at radius 0, which closes the lathe at both ends; an
                // open one would have no outside to test.
                b.Lathe([new(0, -1), new(1, -0.5f), new(1, 0.5f), new(0, 1)], 8, paint, smooth: true);
                break;
            case "box":
                b.Box(Vector3.Zero, Vector3.One, paint, Vector3.Zero);
                break;
        }
        // Asking for some outward corners keeps the test from passing when the paint is never
        // called.
        Assert.True(outward > 0 && inward == 0, $"{maker}: {inward} corners painted with an inward normal, {outward} outward");
    }

    /// <summary>
    /// Builds one cylinder twice, differing only in the smooth flag. Flat shading gives each of the
    /// 8 faces its own 4 corners, 32 in all; smooth shading keeps one corner per side on each of
    /// the 2 rings, 16.
    /// </summary>
    [Fact]
    public void Flat_faces_share_no_normals_and_smooth_ones_average_them()
    {
        var flat = new MeshBuilder();
        flat.Lathe([new(1, 0), new(1, 1)], 8, Grey);
        var smooth = new MeshBuilder();
        smooth.Lathe([new(1, 0), new(1, 1)], 8, Grey, smooth: true);
        var f = flat.Build("flat");
        var s = smooth.Build("smooth");

        // A flat cylinder needs two corners per face edge; the smooth one shares them round the seam.
        Assert.Equal(8 * 4, f.VertexCount);
        Assert.Equal(8 * 2, s.VertexCount);
        // With Y cleared, a position on the cylinder is its radial direction, which an averaged
        // normal should follow. The absolute value leaves inward or outward open, and the upper
        // limit allows for rounding just past 1.
        foreach (var (p, n) in s.Positions.Zip(s.Normals))
            Assert.InRange(MathF.Abs(Vector3.Dot(Vector3.Normalize(p with { Y = 0 }), n)), 0.98f, 1.0001f);
        // The wall is vertical, so its face normals have no Y part.
        foreach (var n in f.Normals)
            Assert.Equal(0, n.Y, 4);
    }

    [Fact]
    public void Flat_normals_are_perpendicular_to_their_faces_after_a_transform()
    {
        var b = new MeshBuilder();
        // The uneven scale is the point here: normals carried through the same matrix as the
        // positions would tilt off their faces, which a rotation or an even scale alone would not
        // reveal.
        b.At(new Vector3(3, 0, 0), m => m.Cone(Vector3.Zero, new Vector3(1, 1, 0), 0.5f, 2, Grey, sides: 5), new Vector3(20, 45, 0), new Vector3(2, 1, 0.5f));
        var mesh = b.Build("cone");
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var c = mesh.Positions[mesh.Indices[i + 1]];
            var d = mesh.Positions[mesh.Indices[i + 2]];
            var n = mesh.Normals[mesh.Indices[i]];
            Assert.Equal(1, n.Length(), 4);
            // A normal at right angles to two edges of a triangle is at right angles to its whole
            // plane.
            Assert.Equal(0, Vector3.Dot(n, c - a), 3);
            Assert.Equal(0, Vector3.Dot(n, d - a), 3);
        }
    }

    [Fact]
    public void A_lump_stays_closed_and_within_its_jitter()
    {
        var b = new MeshBuilder(3);
        b.Lump(Vector3.Zero, 2, Grey, detail: 1, jitter: 0.2f);
        var mesh = b.Build("lump");
        // A jitter of 0.2 on radius 2 lets a corner lie between 1.6 and 2.4 from the centre; the
        // small slack is for rounding.
        foreach (var p in mesh.Positions)
            Assert.InRange(p.Length(), 2 * 0.8f - 1e-4f, 2 * 1.2f + 1e-4f);
        // Every edge of a closed surface belongs to exactly two faces.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                // Corners are matched by place, not by index, because several vertices may stand
                // at one place.
                var p = Round(mesh.Positions[mesh.Indices[i + e]]);
                var q = Round(mesh.Positions[mesh.Indices[i + (e + 1) % 3]]);
                // Puts the two ends in a fixed order, by X, then Y, then Z. Neighbouring faces run
                // along their common edge in opposite directions, and both must count under one
                // key.
                var key = p.X < q.X || (p.X == q.X && (p.Y < q.Y || (p.Y == q.Y && p.Z < q.Z))) ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // A count of 1 would mean a hole beside the edge, and more than 2 would mean faces piled
        // on it.
        Assert.All(edges.Values, count => Assert.Equal(2, count));
    }

    /// <summary>
    /// Rounds to three decimals so that tiny float differences do not split one corner into two
    /// keys.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));

    [Fact]
    public void A_hipped_roof_curls_its_corners_up_above_the_middle_of_its_eaves()
    {
        var b = new MeshBuilder();
        b.Roof(3, 4, 3, 2, Colour.Hex("#2A8A80"));
        var mesh = b.Build("roof");
        Assert.InRange(mesh.TriangleCount, 300, 1000);
        var bounds = mesh.Bounds;
        // The ridge is expected at 5, the sum of the 3 and the 2 passed to Roof.
        Assert.True(bounds.Max.Y > 5 - 0.2f, "the ridge reaches the roof's height");
        // Looks for the highest vertex near the corners at x ±4, z ±3, then near the middle of the
        // eave at z 3. Max throws on an empty selection, so a roof that does not reach these
        // places fails too.
        var corner = mesh.Positions.Where(p => MathF.Abs(p.X) > 3.9f && MathF.Abs(p.Z) > 2.9f).Max(p => p.Y);
        var middle = mesh.Positions.Where(p => MathF.Abs(p.X) < 0.3f && p.Z > 2.9f).Max(p => p.Y);
        Assert.True(corner > middle + 0.5f, $"corner {corner} should curl above the eave's middle {middle}");
    }

    [Fact]
    public void Materials_become_sub_meshes_in_the_order_first_used()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Grey);
        // The material holds only for what the callback builds; the box after it goes back to the
        // lit one.
        b.On(Material.Unlit, m => m.Cone(Vector3.Zero, Vector3.UnitY, 1, 1, Grey));
        b.Box(Vector3.One, Vector3.One, Grey);
        var mesh = b.Build("two");
        Assert.Equal([MaterialKind.Lit, MaterialKind.Unlit], mesh.SubMeshes.Select(s => s.Material.Kind));
        // Both boxes land in the first sub-mesh, 12 + 12 = 24 triangles, although the cone's 4
        // were built between them.
        Assert.Equal([24, 4], mesh.SubMeshes.Select(s => s.TriangleCount));
    }

    /// <summary>
    /// Scaling x by -1 mirrors the shape and so reverses the turn of its triangles. The mesh holds
    /// a plain and a mirrored lathe, and both must keep winding and normal in agreement.
    /// </summary>
    [Fact]
    public void Normals_follow_the_winding_also_under_a_mirror()
    {
        var b = new MeshBuilder();
        b.Lathe([new(1, 0), new(1.3f, 1), new(0.6f, 2)], 7, Grey);
        b.At(new Vector3(4, 0, 0), m => m.Lathe([new(1, 0), new(1.3f, 1), new(0.6f, 2)], 7, Grey), scale: new Vector3(-1, 1, 1));
        var mesh = b.Build("pair");
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, c, d) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // The cross product of the edges, taken in index order, is the side the winding faces;
            // a negative dot product means the stored normal points the other way.
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, d - a), mesh.Normals[mesh.Indices[i]]) > 0, $"triangle {i / 3} is wound against its normal");
        }
    }
}
