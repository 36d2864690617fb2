using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.UI;

/// <summary>
/// The stage a preview's model stands on: a lacquer pedestal with a gold rim under its feet, a warm pool of light on
/// the pedestal and a soft glow with a faint ring behind the model. Each is a shared mesh of unit size that the stage
/// scales; the glow fades to nothing at its rim, so that a picture's edge never cuts it hard.
/// </summary>
public static class PreviewStage
{
    public const string StageName = "Stage";
    public const string PedestalName = "Pedestal";
    public const string PoolName = "Pool";
    public const string GlowName = "Glow";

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

    /// <summary>A stage of its three parts, hidden until a model stands on it.</summary>
    public static Node Create(Node parent, int layer)
    {
        var stage = new Node(StageName, parent);
        Part(stage, PedestalName, Pedestal);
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

    private static Vector3 Round(float u, float radius, float z = 0) => new(MathF.Sin(u * MathF.Tau) * radius, MathF.Cos(u * MathF.Tau) * radius, z);
}
