using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// The light of a map. A surface of vertex colour v and normal n is drawn
/// <c>v * (mix(Ground, Sky, n.y/2 + 0.5) + SunStrength * SunColour * max(0, n . Sun))</c>, then fogged linearly
/// from <see cref="FogStart"/> to <see cref="FogEnd"/> (world units from the eye). The sky is graded from the fog
/// colour at the horizon through <see cref="SkyMiddle"/> to <see cref="SkyTop"/>, warmed towards the sun.
/// </summary>
public sealed record WorldLighting
{
    /// <summary>Lengths of the art study are multiplied by this to give the game's, where a character is 20 tall.</summary>
    public const float StudyToGame = 7.7f;

    /// <summary>The jade valley of the art guide, in game units.</summary>
    public static readonly WorldLighting Valley = new();

    /// <summary>Unit vector towards the sun, over the viewer's left shoulder.</summary>
    public Vector3 Sun { get; init; } = Vector3.Normalize(new Vector3(-0.58f, 0.68f, -0.45f));

    public Vector4 SunColour { get; init; } = Colour.Hex("#FFD699");

    public float SunStrength { get; init; } = 0.58f;

    /// <summary>Light from above, on normals that point up.</summary>
    public Vector4 Sky { get; init; } = Colour.Hex("#9CB0CC");

    /// <summary>Light from below, on normals that point down.</summary>
    public Vector4 Ground { get; init; } = Colour.Hex("#8C8478");

    public Vector4 FogColour { get; init; } = Colour.Hex("#CDE6DF");

    public float FogStart { get; init; } = 26 * StudyToGame;

    public float FogEnd { get; init; } = 130 * StudyToGame;

    public Vector4 SkyMiddle { get; init; } = Colour.Hex("#8CC6EA");

    public Vector4 SkyTop { get; init; } = Colour.Hex("#5AA4E0");

    /// <summary>The warm glow of the sky on the sun's side.</summary>
    public Vector4 SkyWarm { get; init; } = Colour.Hex("#FFF0CC");

    /// <summary>The light that falls on a normal, before it multiplies the vertex colour.</summary>
    public Vector3 LightOn(Vector3 normal)
    {
        var ambient = Vector3.Lerp(Rgb(Ground), Rgb(Sky), normal.Y / 2 + 0.5f);
        return ambient + SunStrength * Rgb(SunColour) * MathF.Max(0, Vector3.Dot(normal, Sun));
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/> from the eye, 0..1.</summary>
    public float FogAt(float distance) => Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0, 1);

    private static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);
}
