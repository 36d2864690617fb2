using System.Globalization;
using Korrat.Client.World;
using Korrat.Engine.Drawing;
using Korrat.Engine.World;
using SkiaSharp;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The picture of a map seen from above, painted from its ground, water, paths and buildings once per run and kept as
/// the sprite "Minimap/" and the map id. The minimap and the large map both show it.
/// </summary>
public static class MapPictures
{
    /// <summary>Side of the picture in pixels.</summary>
    public const int Pixels = 512;

    public static string SpriteName(int mapId) => "Minimap/" + mapId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sprite of a map, painted from the given ground or, without one, from the map's file; none for a map without a file.</summary>
    public static string? Sprite(int mapId, MapTerrain? terrain = null)
    {
        var name = SpriteName(mapId);
        if (Sprites.Exists(name))
            return name;
        terrain ??= Terrain(mapId);
        if (terrain is null)
            return null;
        using var bitmap = MinimapPicture.Paint(terrain, Pixels);
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var data = Convert.ToBase64String(png.AsSpan());
        Sprites.Add(name, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Pixels}\" height=\"{Pixels}\"><image width=\"{Pixels}\" height=\"{Pixels}\" href=\"data:image/png;base64,{data}\"/></svg>");
        return name;
    }

    /// <summary>The square of the world that a map's picture shows.</summary>
    public static MapSquare? Square(int mapId)
    {
        if (GameManager.GController is { Map: { } map } controller && controller.MapId == mapId)
            return map.Terrain.Map.Minimap;
        var file = WorldContent.MapFile(mapId);
        return File.Exists(file) ? MapReader.Load(file).Minimap : null;
    }

    private static MapTerrain? Terrain(int mapId)
    {
        if (GameManager.GController is { Map: { } map } controller && controller.MapId == mapId)
            return map.Terrain;
        var file = WorldContent.MapFile(mapId);
        return File.Exists(file) ? new MapTerrain(MapReader.Load(file)) : null;
    }
}
