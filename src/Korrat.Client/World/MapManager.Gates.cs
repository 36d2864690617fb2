using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Map;
using Korrat.Engine.Data;

namespace Korrat.Client.World;

/// <summary>One gate of a map: where it stands and whether a gate object is placed there.</summary>
public readonly record struct GateData(int GateId, Vector3 Position, bool ShowGate);

/// <summary>The look-ups that combine the map table with the gate table, and the search for an auto-fight map.</summary>
public sealed partial class MapManager
{
    /// <summary>The gates of a map in the table's order.</summary>
    public static GateData[] GetGatesData(int mapId) =>
        [.. Gates().Where(p => MapInfo.GateMap(int.Parse(p.Key, CultureInfo.InvariantCulture)) == mapId)
            .Select(p => new GateData(int.Parse(p.Key, CultureInfo.InvariantCulture), GatePosition(p.Value!), p.Value.Member("showGate").AsBool()))];

    public static Vector3 GetGatePos(int gateId) =>
        MapInfo.MapGateData.Member(MapInfo.Key(gateId)) is { } row ? GatePosition(row) : Vector3.Zero;

    /// <summary>The name of the map a gate leads to, shown over the gate; empty for a gate the table lacks.</summary>
    public static string GetGateToMapName(int gateId) =>
        MapInfo.MapGateData.Member(MapInfo.Key(gateId)) is { } row ? GetMapNameByMapID(MapInfo.GateDestination(row)) : "";

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Gates() => (JsonObject)MapInfo.MapGateData;

    private static Vector3 GatePosition(JsonNode row) => MapInfo.IntPosition(row.Member("gatePosition").AsText(), ',', ';');

    /// <summary>
    /// The first map, in table order, whose advised level range holds the player's level (the maximum excluded), with its
    /// auto-fight point as {map id, x, y, z}; none when no range holds it.
    /// </summary>
    public static int[]? GetAutoFightMap()
    {
        var level = UserData.Instance.Level;
        foreach (var (key, row) in (JsonObject)MapInfo.MapData)
        {
            var range = (row.Member("fightLevel").AsText() ?? "").Split(',', '-', ';');
            if (range.Length != 2)
                continue;
            var (min, max) = (int.Parse(range[0], CultureInfo.InvariantCulture), int.Parse(range[1], CultureInfo.InvariantCulture));
            if (level < min || level >= max)
                continue;
            var at = MapInfo.IntPosition(row.Member("fightPos").AsText(), ',', ';');
            var mapId = int.Parse(key, CultureInfo.InvariantCulture);
            Util.Log("找到了自动挂机地图信息:" + key + "--" + string.Create(CultureInfo.InvariantCulture, $"{at.X} {at.Y} {at.Z}"));
            return [mapId, (int)at.X, (int)at.Y, (int)at.Z];
        }
        return null;
    }
}
