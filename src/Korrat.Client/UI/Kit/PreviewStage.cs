using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.UI;

/// <summary>
/// The stage a preview's model stands on: a lacquer pedestal with a gold rim under its feet, or for a figure that stands
/// in the world, a ground ring (<see cref="PreviewRig.Ring"/>); a warm pool of light at the feet and a soft glow with a
/// faint ring behind the model. Each is a shared mesh of unit size that the stage scales; the glow and the ground ring
/// fade to nothing at their rims, so that a picture's edge never cuts them hard.
/// </summary>
public static class PreviewStage
{
    public const string StageName = "Stage";
    public const string PedestalName = "Pedestal";
    public const string PoolName = "Pool";
    public const string GlowName = "Glow";
    public const string RingName = "Ring";

    /// <summary>How far the pedestal's rim stands out beyond the feet, as a share of the pedestal's radius.</summary>
    public const float BaseOverhang = 1.06f;

    /// <summary>How deep the pedestal reaches below the feet, as a share of its radius.</summary>
    public const float Depth = 0.17f;

    private const int Sides = 40;

    private static readonly Vector4 Raised = Colour.Hex("#1F3A5C");
    private static readonly Vector4 Lacquer = Colour.Hex("#12223A");
    private static readonly Vector4 Ink = Colour.Hex("#0A1322");
    private static readonly Vector4 Line = Colour.Hex("#35507A");
    private static readonly Vector4 Gold = Colour.Hex("#D9B46A");
    private static readonly Vector4 GoldLight = Colour.Hex("#F7E3A8");
    private static readonly Vector4 GoldDark = Colour.Hex("#8A6A32");
    private static readonly Vector4 Secondary = Colour.Hex("#2C5482");

    public static Mesh Pedestal { get; } = BuildPedestal();

    public static Mesh Pool { get; } = BuildPool();

    public static Mesh Glow { get; } = BuildGlow();

    public static Mesh Ring { get; } = BuildRing();

    /// <summary>A stage of its parts, hidden until a model stands on it; the rig shows the pedestal or the ring.</summary>
    public static Node Create(Node parent, int layer)
    {
        var stage = new Node(StageName, parent);
        Part(stage, PedestalName, Pedestal);
        Part(stage, RingName, Ring);
        Part(stage, PoolName, Pool);
        Part(stage, GlowName, Glow);
        foreach (var node in stage.SelfAndDescendants())
            node.Layer = layer;
        stage.SetActive(false);
        return stage;
    }

    private static void Part(Node stage, string name, Mesh mesh) => new Node(name, stage).AddComponent<MeshRenderer>().Mesh = mesh;

    /// <summary>Unit radius, its top at height 0: an inlaid top, a gold rim band, and a darker base step under it.</summary>
    private static Mesh BuildPedestal()
    {
        var b = new MeshBuilder { Material = Material.Unlit };
        Band(b, [new(0, 0), new(0.6f, 0)], Raised, Colour.Mix(Raised, Lacquer, 0.45f));
        Band(b, [new(0.6f, 0), new(0.84f, 0)], Colour.Mix(Raised, Lacquer, 0.45f), Lacquer);
        Band(b, [new(0.84f, 0), new(0.865f, 0)], Gold, Gold);
        Band(b, [new(0.865f, 0), new(0.95f, 0)], Lacquer, Colour.Mix(Lacquer, Raised, 0.5f));
        Band(b, [new(0.95f, 0), new(1, -0.015f)], GoldLight, Gold);
        Band(b, [new(1, -0.015f), new(1, -0.09f)], Gold, GoldDark);
        Band(b, [new(1, -0.09f), new(BaseOverhang, -0.1f)], Lacquer, Lacquer);
        Band(b, [new(BaseOverhang, -0.1f), new(BaseOverhang, -Depth + 0.02f)], Lacquer, Ink);
        Band(b, [new(BaseOverhang, -Depth + 0.02f), new(0.9f, -Depth)], Ink, Ink);
        return b.Build("PreviewPedestal");
    }

    /// <summary>One ring of the lathe between two (radius, height) points, graded from the first colour to the second.</summary>
    private static void Band(MeshBuilder b, Vector2[] profile, Vector4 inner, Vector4 outer) =>
        b.Lathe(profile, Sides, Paint.AlongV(inner, outer));

    /// <summary>A warm light lying on the pedestal, strongest at the feet and gone before the rim.</summary>
    private static Mesh BuildPool()
    {
        var b = new MeshBuilder { Material = Material.Additive };
        b.Fan((s, c) => new Vector3(s * 0.9f, 0.004f, c * 0.9f), Sides, Colour.WithAlpha(GoldLight, 0.22f), Colour.WithAlpha(GoldLight, 0));
        return b.Build("PreviewPool");
    }

    /// <summary>
    /// A disc of unit radius in the x-y plane, facing -z: a soft lighter glow from the middle, fading to clear at the
    /// rim, and a faint ring at two thirds of the radius, soft on both sides.
    /// </summary>
    private static Mesh BuildGlow()
    {
        var b = new MeshBuilder { Material = Material.Transparent };
        b.Fan((s, c) => new Vector3(s * 0.7f, c * 0.7f, 0), Sides, Colour.WithAlpha(Secondary, 0.42f), Colour.WithAlpha(Secondary, 0.16f));
        b.Grid(Sides, 1, (u, v, _, _) => Round(u, Noise.Lerp(0.7f, 1, v)), new Paint(s => Colour.WithAlpha(Secondary, 0.16f * (1 - s.V))), wrap: true);
        float[] ring = [0.6f, 0.64f, 0.68f];
        float[] alpha = [0, 0.5f, 0];
        b.Grid(Sides, ring.Length - 1, (u, _, _, j) => Round(u, ring[j], -0.01f), new Paint(s => Colour.WithAlpha(Line, alpha[(int)MathF.Round(s.V * (ring.Length - 1))])), wrap: true);
        return b.Build("PreviewGlow");
    }

    /// <summary>
    /// Unit radius, lying on the ground at height 0: a soft ink shadow under the feet that fades out towards the rim,
    /// a fine gold ring at four fifths of the radius and a fainter light one at the rim, each soft on both sides.
    /// </summary>
    private static Mesh BuildRing()
    {
        var b = new MeshBuilder { Material = Material.Transparent };
        b.Fan((s, c) => Flat(s, c, 0.55f, 0.002f), Sides, Colour.WithAlpha(Ink, 0.62f), Colour.WithAlpha(Ink, 0.5f));
        b.Grid(Sides, 1, (u, v, _, _) => FlatRound(u, Noise.Lerp(0.55f, 1, v), 0.002f), new Paint(s => Colour.WithAlpha(Ink, 0.5f * (1 - s.V))), wrap: true);
        SoftRing(b, 0.76f, 0.8f, 0.84f, Gold, 0.95f);
        SoftRing(b, 0.92f, 0.95f, 0.98f, GoldLight, 0.4f);
        return b.Build("PreviewRing");
    }

    /// <summary>A flat ring from <paramref name="inner"/> to <paramref name="outer"/>, strongest at <paramref name="middle"/>.</summary>
    private static void SoftRing(MeshBuilder b, float inner, float middle, float outer, Vector4 colour, float strength)
    {
        float[] ring = [inner, middle, outer];
        float[] alpha = [0, strength, 0];
        b.Grid(Sides, ring.Length - 1, (u, _, _, j) => FlatRound(u, ring[j], 0.004f),
            new Paint(s => Colour.WithAlpha(colour, alpha[(int)MathF.Round(s.V * (ring.Length - 1))])), wrap: true);
    }

    private static Vector3 Flat(float sin, float cos, float radius, float lift) => new(sin * radius, lift, cos * radius);

    private static Vector3 FlatRound(float u, float radius, float lift) => Flat(MathF.Sin(u * MathF.Tau), MathF.Cos(u * MathF.Tau), radius, lift);

    private static Vector3 Round(float u, float radius, float z = 0) => new(MathF.Sin(u * MathF.Tau) * radius, MathF.Cos(u * MathF.Tau) * radius, z);
}
