using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World;

/// <summary>Discs of added light that lie one over another are drawn as one, adding the same light at every point.</summary>
public sealed class AddedDiscTests
{
    // A mount's ground: a glow bright at its middle, a ring bright at its rim round it, and a wider glow and ring.
    private static readonly (Vector2 Radii, int Sides, Vector4 Centre, Vector4 Rim)[] Ground =
    [
        (new(.8f, 1.25f), 16, new(.6f, .8f, .7f, .32f), new(.2f, .6f, .5f, 0)),
        (new(.95f * 1.1f, 1.4f * 1.1f), 20, new(.2f, .6f, .5f, 0), new(.4f, .7f, .6f, .28f)),
        (new(1.1f, 1.6f), 16, new(.65f, .8f, .75f, .36f), new(.2f, .6f, .5f, 0)),
        (new(.95f * 1.45f, 1.4f * 1.45f), 20, new(.2f, .6f, .5f, 0), new(.4f, .7f, .6f, .28f)),
    ];

    // A pet's: a pool of light bright at its middle and a ring a little wider, brightest at its rim, in a pale green.
    private static readonly (Vector2 Radii, int Sides, Vector4 Centre, Vector4 Rim)[] PetGround =
    [
        (new(1, 1), 16, new(.32f, 1, .75f, .42f), new(.32f, 1, .75f, 0)),
        (new(1.15f, 1.15f), 16, new(.32f, 1, .75f, 0), new(.52f, 1, .82f, .4f)),
    ];

    private static Mesh Build(bool held, int discs, Func<int, Vector3>? centre = null, Func<int, int>? bone = null) => Build(Ground, held, discs, centre, bone);

    private static Mesh Build((Vector2 Radii, int Sides, Vector4 Centre, Vector4 Rim)[] ground, bool held, int discs,
        Func<int, Vector3>? centre = null, Func<int, int>? bone = null)
    {
        var b = new MeshBuilder { Material = Material.Additive };
        // A mount's scale and a mirror, as a model's shapes are given under.
        b.Push(Matrix4x4.CreateScale(-3, 3, 3));
        for (var i = 0; i < discs; i++)
        {
            var (r, sides, c, rim) = ground[i];
            b.Weights = BoneWeights.Rigid(bone?.Invoke(i) ?? 0);
            var at = new Vector3(0, .15f, 0) + (centre?.Invoke(i) ?? Vector3.Zero);
            if (held)
                b.Disc(at, new Vector3(r.X, 0, 0), new Vector3(0, 0, r.Y), sides, c, rim);
            else
                b.Fan((sx, cz) => at + new Vector3(sx * r.X, 0, cz * r.Y), sides, c, rim);
        }
        return b.Build("ground", ["root", "spine"], [Matrix4x4.Identity, Matrix4x4.Identity]);
    }

    /// <summary>The light added at a point of the ground: each triangle over it adds its colour times its alpha, as interpolated.</summary>
    private static Vector3 LightAt(Mesh mesh, Vector2 p)
    {
        Vector3 sum = default;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            Vector2 pa = Flat(mesh.Positions[a]), pb = Flat(mesh.Positions[b]), pc = Flat(mesh.Positions[c]);
            var area = Cross(pb - pa, pc - pa);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            float wa = Cross(pb - p, pc - p) / area, wb = Cross(pc - p, pa - p) / area, wc = 1 - wa - wb;
            if (wa < 0 || wb < 0 || wc < 0)
                continue;
            var colour = mesh.Colors[a] * wa + mesh.Colors[b] * wb + mesh.Colors[c] * wc;
            sum += new Vector3(colour.X, colour.Y, colour.Z) * colour.W;
        }
        return sum;

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    private static float AreaOf(Mesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            area += Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 2]] - mesh.Positions[mesh.Indices[i]]).Length() / 2;
        return area;
    }

    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(false, 4, 3)]
    [InlineData(true, 2, 1)]
    public void Discs_on_one_centre_and_bone_are_filled_once_with_the_light_they_add_together(bool pet, int discs, int steps)
    {
        var ground = pet ? PetGround : Ground;
        Mesh apart = Build(ground, held: false, discs), merged = Build(ground, held: true, discs);
        var outer = ground.Take(discs).Max(g => g.Radii.X * g.Radii.Y);
        // Filled once: the largest disc's area, where apart they cover the sum of all.
        Assert.InRange(AreaOf(merged), 0.9f * MathF.PI * 9 * outer, MathF.PI * 9 * outer);
        Assert.True(AreaOf(apart) > 1.5f * AreaOf(merged));
        var worst = 0f;
        var random = new Random(5);
        for (var i = 0; i < 4000; i++)
        {
            var p = new Vector2((float)(random.NextDouble() * 2 - 1) * 5, (float)(random.NextDouble() * 2 - 1) * 7);
            var e = Vector3.Abs(LightAt(apart, p) - LightAt(merged, p));
            worst = MathF.Max(worst, MathF.Max(e.X, MathF.Max(e.Y, e.Z)));
        }
        // Within a few steps of a screen's colour, where the glows' middle alone adds a quarter of the scale: a band's
        // light is cut until it meets the discs' along each spoke, and what is left lies between two spokes.
        Assert.True(worst < steps / 255f, $"the merged discs add light that differs by {worst * 255:0.0} steps");
    }

    [Fact]
    public void Discs_on_other_bones_or_centres_are_drawn_each_as_given()
    {
        var bones = Build(held: true, 2, bone: i => i);
        Assert.Equal(36, bones.TriangleCount);
        var centres = Build(held: true, 2, centre: i => new Vector3(i * .5f, 0, 0));
        Assert.Equal(36, centres.TriangleCount);
        Assert.Equal(AreaOf(Build(held: false, 2)), AreaOf(centres), 3);
    }

    [Fact]
    public void A_disc_of_another_material_is_drawn_as_it_is_given()
    {
        var b = new MeshBuilder { Material = Material.Unlit };
        b.Disc(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, 12, Vector4.One, Vector4.Zero);
        Assert.Equal(12, b.TriangleCount);
        Assert.Equal(12, b.Build("disc").TriangleCount);
    }
}

/// <summary>The content's pets of the upper grades lay their pool and ring of light on the ground as one disc.</summary>
public sealed class PetGroundLightTests
{
    private static readonly Lazy<ModelLibrary> Models = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "models")))
                return ModelLibrary.Load(content);
        }
        throw new DirectoryNotFoundException("no content folder above the tests");
    });

    [Theory]
    [InlineData("Role/3104")]
    [InlineData("Role/3105")]
    [InlineData("Role/3204")]
    [InlineData("Role/3205")]
    [InlineData("Role/3304")]
    [InlineData("Role/3305")]
    public void A_pets_ground_light_is_filled_once_in_every_copy(string path)
    {
        var model = Models.Value.Get(path)!;
        foreach (var mesh in new[] { model.Mesh, model.MiddleMesh, model.FarMesh }.OfType<Mesh>())
        {
            // The added triangles lying flat on the ground: their area against the disc their corners reach.
            var (area, reach) = (0f, 0f);
            foreach (var sub in mesh.SubMeshes.Where(s => s.Material.Kind == MaterialKind.Additive))
            {
                for (var i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i += 3)
                {
                    Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
                    var normal = Vector3.Cross(b - a, c - a);
                    if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > model.Scale * .1f || MathF.Abs(normal.Y) < .999f * normal.Length())
                        continue;
                    area += normal.Length() / 2;
                    foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
                        reach = MathF.Max(reach, new Vector2(p.X, p.Z).Length());
                }
            }
            Assert.True(area > 0, $"{path} ({mesh.Name}) lays no light on the ground");
            Assert.InRange(area, 0, MathF.PI * reach * reach);
        }
    }
}
