using System.Numerics;
using SkiaSharp;

namespace Korrat.Engine.World;

/// <summary>
/// The map seen from above, painted from the same ground, path, water and footprint functions that build the
/// scene: x to the right and +z up, covering the map's minimap square.
/// </summary>
public static class MinimapPicture
{
    /// <summary>Footprints are shown in the colour of roof tiles from above.</summary>
    private static readonly Vector4 Roof = Colour.Hex("#33607F");

    public static SKBitmap Paint(MapTerrain terrain, int pixels = 256)
    {
        var square = terrain.Map.Minimap;
        var bitmap = new SKBitmap(pixels, pixels, SKColorType.Rgba8888, SKAlphaType.Premul);
        var blockers = terrain.Placements.Where(p => p.Footprint.Blocks).ToArray();
        var unit = square.Size / pixels;
        for (var row = 0; row < pixels; row++)
        {
            var z = square.Z + square.Size / 2 - (row + 0.5f) * unit;
            for (var column = 0; column < pixels; column++)
            {
                var x = square.X - square.Size / 2 + (column + 0.5f) * unit;
                bitmap.SetPixel(column, row, ToSk(ColourAt(terrain, blockers, x, z)));
            }
        }
        return bitmap;
    }

    private static Vector4 ColourAt(MapTerrain terrain, MapPlacement[] blockers, float x, float z)
    {
        var map = terrain.Map;
        if (!map.Bounds.Contains(x, z))
            return map.Theme.Fog;
        foreach (var placed in blockers)
        {
            if (placed.Gap(x, z) <= 0)
                return Roof;
        }
        var y = terrain.HeightAt(x, z);
        var (distance, water) = terrain.WaterDistance(x, z);
        if (water is not null && distance < 0 && y < water.Level)
            return terrain.WaterColour(water, x, z);
        return terrain.PathDistance(x, z) < 0 ? map.Theme.Path : terrain.GroundColour(x, z, y);
    }

    private static SKColor ToSk(Vector4 c) =>
        new((byte)Math.Clamp(c.X * 255, 0, 255), (byte)Math.Clamp(c.Y * 255, 0, 255), (byte)Math.Clamp(c.Z * 255, 0, 255), (byte)Math.Clamp(c.W * 255, 0, 255));
}
