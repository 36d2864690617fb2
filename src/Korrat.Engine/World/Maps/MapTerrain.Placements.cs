using System.Numerics;

namespace Korrat.Engine.World;

public sealed partial class MapTerrain
{
    /// <summary>Tries per scattered copy before the scatter gives up on a crowded area.</summary>
    private const int TriesPerCopy = 12;

    /// <summary>The clear margin that a scattered copy keeps from paths and water, in units.</summary>
    private const float ScatterMargin = 4;

    private List<MapPlacement> Place()
    {
        var placed = new List<MapPlacement>();
        foreach (var prop in Map.Props)
        {
            var at = new Vector3(prop.X, HeightAt(prop.X, prop.Z) + prop.Lift, prop.Z);
            placed.Add(new MapPlacement(prop.Model, at, prop.Yaw, prop.Scale, prop.Footprint) { Lifted = prop.Lift != 0 });
        }
        foreach (var scatter in Map.Scatters)
            Scatter(scatter, placed);
        return placed;
    }

    /// <summary>
    /// How far to lower a placed model so that the whole of its foot (points of x and z in its own space, before its
    /// turn and scale) stands on or in the ground: the depth of the lowest ground round it under the ground at its
    /// middle. Never below zero: nothing is raised.
    /// </summary>
    public float SinkFor(MapPlacement placed, IReadOnlyList<Vector2> foot)
    {
        var middle = HeightAt(placed.Position.X, placed.Position.Z);
        var lowest = middle;
        foreach (var point in foot)
        {
            var at = Vector3.Transform(new Vector3(point.X, 0, point.Y) * placed.Scale, placed.Rotation) + placed.Position;
            lowest = MathF.Min(lowest, HeightAt(at.X, at.Z));
        }
        return middle - lowest;
    }

    /// <summary>Strews copies with a generator of its own, so that a map looks the same on every run.</summary>
    private void Scatter(MapScatter scatter, List<MapPlacement> placed)
    {
        var seed = (uint)scatter.Seed * 2654435761u + 1013904223u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return seed / 4294967296f;
        }

        var area = scatter.Area;
        var made = 0;
        for (var attempt = 0; attempt < scatter.Count * TriesPerCopy && made < scatter.Count; attempt++)
        {
            var x = area.MinX + Next() * area.Width;
            var z = area.MinZ + Next() * area.Depth;
            var scale = scatter.MinScale + Next() * (scatter.MaxScale - scatter.MinScale);
            var yaw = Next() * 360;
            if (!IsClear(x, z, scatter, placed))
                continue;
            placed.Add(new MapPlacement(scatter.Model, new Vector3(x, HeightAt(x, z), z), yaw, scale, scatter.Footprint));
            made++;
        }
    }

    private bool IsClear(float x, float z, MapScatter scatter, List<MapPlacement> placed)
    {
        var reach = MathF.Max(ScatterMargin, FootprintRadius(scatter.Footprint));
        if (PathDistance(x, z) < MathF.Max(reach, scatter.Aside) || WaterDistance(x, z).Distance < reach)
            return false;
        foreach (var clearing in Map.Clearings)
        {
            if (Vector2.DistanceSquared(new Vector2(x, z), new Vector2(clearing.X, clearing.Z)) < (clearing.Radius + reach) * (clearing.Radius + reach))
                return false;
        }
        foreach (var other in placed)
        {
            var gap = MathF.Max(scatter.Spacing, reach + FootprintRadius(other.Footprint));
            if (Vector2.DistanceSquared(new Vector2(x, z), new Vector2(other.Position.X, other.Position.Z)) < gap * gap)
                return false;
        }
        return true;
    }

    private static float FootprintRadius(MapFootprint footprint) =>
        footprint.Radius > 0 ? footprint.Radius : MathF.Sqrt(footprint.Width * footprint.Width + footprint.Depth * footprint.Depth) / 2;
}
