using System.Numerics;

namespace Korrat.Engine.World;

public sealed partial class MapTerrain
{
    /// <summary>How far the ground beside a path is paled by it, in units.</summary>
    private const float PathGlow = 12;

    /// <summary>Ground steeper than this (height over run, about 40 degrees) begins to show its rock.</summary>
    private const float CliffSteepness = 0.85f;

    /// <summary>
    /// The ground's colour at a point: patches of the theme's two greens and of its third tone, paler beside paths,
    /// darker up the valley's walls, sandy at the waterline and bare rock where it stands as steep as a cliff
    /// (<paramref name="steepness"/>, height over run). The drawn ground and the minimap both take their colour from here.
    /// </summary>
    public Vector4 GroundColour(float x, float z, float y, float steepness = 0)
    {
        var theme = Map.Theme;
        var patches = Noise.Value(x * 0.026f + 3, z * 0.031f) * 0.7f + Noise.Value(x * 0.09f, z * 0.09f) * 0.3f;
        var c = Colour.Mix(theme.GroundLow, theme.GroundHigh, Noise.SmoothStep(0.15f, 0.9f, patches));
        if (Map.Ground.Patches > 0)
        {
            var broad = Noise.Value(x * 0.011f + 17, z * 0.013f + 5) * 0.75f + Noise.Value(x * 0.047f + 9, z * 0.043f) * 0.25f;
            c = Colour.Mix(c, theme.Patch, Map.Ground.Patches * Noise.SmoothStep(0.5f, 0.78f, broad));
        }

        var pale = Colour.Mix(theme.GroundHigh, theme.Path, 0.4f);
        c = Colour.Mix(c, pale, 0.55f * (1 - Noise.SmoothStep(0, PathGlow, PathDistance(x, z))));
        if (Map.Ground.Rise is { Height: > 0 } rise)
            c = Colour.Mix(c, theme.GroundShade, 0.5f * Noise.SmoothStep(0, rise.Height, y - Map.Ground.Height));
        if (steepness > CliffSteepness)
            c = Colour.Mix(c, RockColour(x, z, y), Noise.SmoothStep(CliffSteepness, CliffSteepness * 1.6f, steepness));
        var (_, water) = WaterDistance(x, z);
        if (water is not null)
            c = Colour.Mix(c, Colour.Mix(theme.Path, theme.Stone, 0.2f), Noise.SmoothStep(water.Level + 1.5f, water.Level - 0.5f, y));
        return c;
    }

    /// <summary>
    /// A cliff's bare rock: upright flutes of paler and darker rock down the face, crossed by strata that wander up and
    /// down along it, dark at the wall's foot and paler up the wall as the haze takes it, so that the faces stand in
    /// layers, the nearer and lower darker, as a range's do.
    /// </summary>
    private Vector4 RockColour(float x, float z, float y)
    {
        var theme = Map.Theme;
        var flutes = Noise.Value(x * 0.11f + z * 0.11f, y * 0.03f) * 0.8f + Noise.Value(y * 0.2f, x * 0.02f - z * 0.02f) * 0.2f;
        var rock = Colour.Mix(Colour.Scale(theme.Rock, 1.16f), Colour.Mix(theme.Rock, theme.GroundShade, 0.5f), Noise.SmoothStep(0.25f, 0.75f, flutes));
        var layer = (y + (Noise.Value(x * 0.02f + 5, z * 0.02f + 9) - 0.5f) * 10) / StrataHeight;
        var stratum = layer - MathF.Floor(layer);
        rock = Colour.Scale(rock, 0.84f + 0.26f * Noise.SmoothStep(0.05f, 0.45f, stratum) * (1 - Noise.SmoothStep(0.8f, 1, stratum)));
        if (Map.Ground.Rise is { Height: > 0 } rise)
        {
            var up = Noise.SmoothStep(0, rise.Height, y - Map.Ground.Height);
            rock = Colour.Mix(Colour.Scale(rock, 0.78f), Colour.Mix(rock, theme.Fog, 0.3f), up);
        }
        return rock;
    }

    /// <summary>How tall one band of a cliff's strata stands, in units.</summary>
    private const float StrataHeight = 7;

    /// <summary>The water's colour at a point of its surface: deep in the middle, pale at the shore.</summary>
    public Vector4 WaterColour(MapWater water, float x, float z)
    {
        var theme = Map.Theme;
        var depth = -water.Shapes.Min(s => s.Distance(x, z));
        var c = Colour.Mix(theme.WaterShallow, theme.WaterDeep, Noise.SmoothStep(0, 30, depth));
        return Colour.Mix(c, theme.Shore, 0.85f * (1 - Noise.SmoothStep(0, 10, depth)));
    }
}
