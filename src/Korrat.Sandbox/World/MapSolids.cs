using System.Collections.Concurrent;
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Sandbox.World;

/// <summary>
/// The solid props of a map (trunks, rocks, houses, stalls, walls) where the game stands them, read from the map's
/// own file: what a walker's body stops at in the game, so that the realm stands nobody inside one. Each map's are
/// worked out once, the first time they are asked for, and kept for the process, for the content does not change
/// under a running realm.
/// </summary>
public sealed class MapSolids
{
    /// <summary>A map with nothing solid on it: one whose file the realm does not have.</summary>
    public static readonly MapSolids None = new([]);

    private static readonly ConcurrentDictionary<string, MapSolids> Known = new();

    private readonly MapPlacement[] _solids;

    public MapSolids(IEnumerable<MapPlacement> placements) => _solids = [.. placements.Where(p => p.Footprint.Blocks)];

    public IReadOnlyList<MapPlacement> All => _solids;

    /// <summary>The solids of that map, from the map files beside the tables folder; none when there is no such file or it does not read.</summary>
    public static MapSolids Of(string? tablesFolder, int mapId)
    {
        if (tablesFolder is null)
            return None;
        var file = Path.GetFullPath(Path.Combine(tablesFolder, "..", "maps", $"{mapId}.map"));
        return Known.GetOrAdd(file, static file => File.Exists(file) && MapReader.TryRead(file, File.ReadAllText(file)).Map is { } map
            ? new MapSolids(new MapTerrain(map).Placements)
            : None);
    }

    /// <summary>The solids that come within <paramref name="reach"/> of a spot, on the ground plane.</summary>
    public MapSolids Near(Vector3 spot, float reach) =>
        _solids.Length == 0 ? this : new MapSolids(_solids.Where(p => p.Gap(spot.X, spot.Z) < reach));

    /// <summary>How far a spot lies from the nearest solid's edge; below zero inside one.</summary>
    public float Gap(Vector3 spot)
    {
        var gap = float.PositiveInfinity;
        foreach (var solid in _solids)
            gap = MathF.Min(gap, solid.Gap(spot.X, spot.Z));
        return gap;
    }
}
