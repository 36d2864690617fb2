using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Protocol.Tables;

namespace Korrat.Client.World;

/// <summary>One gate of a map: where it stands and whether a gate object is placed there.</summary>
public readonly record struct GateData(int GateId, Vector3 Position, bool ShowGate);

/// <summary>The look-ups that combine the map table with the gate table, and the search for an auto-fight map.</summary>
public sealed partial class MapManager
{
    /// <summary>The gates of a map in the table's order.</summary>
    public static GateData[] GetGatesData(int mapId) =>
        [.. MapInfo.Gates.Where(p => MapInfo.GateMap(p.Key) == mapId).Select(p => new GateData(p.Key, GatePosition(p.Value), p.Value.Shown))];

    public static Vector3 GetGatePos(int gateId) => MapInfo.Gate(gateId) is { } row ? GatePosition(row) : Vector3.Zero;

    /// <summary>The name of the map a gate leads to, shown over the gate; empty for a gate the table lacks.</summary>
    public static string GetGateToMapName(int gateId) =>
        MapInfo.Gate(gateId) is { } row ? GetMapNameByMapID(MapInfo.GateDestination(row)) : "";

    private static Vector3 GatePosition(GateRow row) => MapInfo.IntPosition(row.Position, ',', ';');

    /// <summary>
    /// The first map, in table order, whose advised level range holds the player's level (the maximum excluded), with its
    /// auto-fight point as {map id, x, y, z}; none when no range holds it.
    /// </summary>
    public static int[]? GetAutoFightMap()
    {
        var level = UserData.Instance.Level;
        foreach (var (mapId, row) in MapInfo.Maps)
        {
            var range = row.FightLevel.Split(',', '-', ';');
            if (range.Length != 2)
                continue;
            var (min, max) = (int.Parse(range[0], CultureInfo.InvariantCulture), int.Parse(range[1], CultureInfo.InvariantCulture));
            if (level < min || level >= max)
                continue;
            var at = MapInfo.IntPosition(row.FightPosition, ',', ';');
            Util.Log("找到了自动挂机地图信息:" + MapInfo.Key(mapId) + "--" + string.Create(CultureInfo.InvariantCulture, $"{at.X} {at.Y} {at.Z}"));
            return [mapId, (int)at.X, (int)at.Y, (int)at.Z];
        }
        return null;
    }
}
