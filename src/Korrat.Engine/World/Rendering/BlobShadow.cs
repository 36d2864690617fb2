using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>The soft dark disc under a character, tree or house: #12384A, solid to 60% of its radius, fading out over the rest.</summary>
public static class BlobShadow
{
    public static readonly Vector4 Ink = Colour.Hex("#12384A");

    /// <summary>Raised a little over the ground so that it never flickers into it (in the builder's units).</summary>
    public const float Lift = 0.07f;

    private const int Sides = 12;

    public static void Build(MeshBuilder b, Vector3 centre, float radiusX, float radiusZ, float alpha)
    {
        var solid = Colour.WithAlpha(Ink, alpha);
        var edge = Colour.WithAlpha(Ink, alpha * 0.9f);
        var y = centre.Y + Lift;
        b.On(Material.Shadow, m =>
        {
            m.Fan((s, c) => new Vector3(centre.X + s * radiusX * 0.6f, y, centre.Z + c * radiusZ * 0.6f), Sides, solid, edge);
            m.Grid(Sides, 1, (u, v, _, _) =>
            {
                var r = Noise.Lerp(0.6f, 1, v);
                return new Vector3(centre.X + MathF.Sin(u * MathF.Tau) * radiusX * r, y, centre.Z + MathF.Cos(u * MathF.Tau) * radiusZ * r);
            }, new Paint(s => Colour.WithAlpha(Ink, alpha * 0.9f * (1 - s.V))), wrap: true);
        });
    }

    /// <summary>A shared unit disc for characters: scale its node to the radius wanted.</summary>
    public static Mesh Unit { get; } = MakeUnit();

    private static Mesh MakeUnit()
    {
        var b = new MeshBuilder();
        Build(b, new Vector3(0, -Lift, 0), 1, 1, 0.5f);
        return b.Build("BlobShadow");
    }
}
