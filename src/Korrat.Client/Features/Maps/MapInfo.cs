using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// The world's maps from four tables: the maps proper, the routes between them, where each monster lives and the gates.
/// Each table is parsed on its first use and kept for the process; one that fails to load is tried again next time.
/// </summary>
public sealed class MapInfo : AbstractSingleton<MapInfo>
{
    /// <summary>The main town, where the game's walks and tutorials start.</summary>
    public const int TownMap = 1100;

    /// <summary>The "mapType" of a treasure-hunt map.</summary>
    public const int HuntMapType = 6;

    /// <summary>Where a monster without a row is looked for: the west road of the town.</summary>
    private static readonly int[] DefaultMonsterPos = [1100, -1143, -32, -5];

    private static JsonNode? mapData, mapPathData, monsterPosData;

    static MapInfo() => ClientStatics.Register(static () => (mapData, mapPathData, monsterPosData) = (null, null, null));

    public static JsonNode MapData => mapData ??= GameTables.ReadBuiltIn(SharedTables.Maps.Name);

    private static readonly RowCache<MapRow> maps = new(() => MapData);
    private static readonly RowCache<MonsterPointRow> monsterPoints = new(() => MonsterPosData);

    /// <summary>The map's typed row, or none when the table has no such map.</summary>
    public static MapRow? Map(int mapId) => maps[mapId];

    /// <summary>The maps that read, by id in the table's order.</summary>
    public static IReadOnlyDictionary<int, MapRow> Maps => maps.Rows;

    public static JsonNode MapPathData => mapPathData ??= GameTables.ReadBuiltIn("MapPathData");

    public static JsonNode MonsterPosData => monsterPosData ??= GameTables.ReadBuiltIn(SharedTables.MonsterPoints.Name);

    /// <summary>The gate table; its key order is the order in which gates are placed and routes are searched.</summary>
    public static JsonNode MapGateData => GameTables.Package(SharedTables.Gates.Name);

    private static readonly RowCache<GateRow> gates = new(() => MapGateData);

    /// <summary>The gates that read, by id in the table's order.</summary>
    public static IReadOnlyDictionary<int, GateRow> Gates => gates.Rows;

    /// <summary>The gate's typed row, or none when the table has no such gate.</summary>
    public static GateRow? Gate(int gateId) => gates[gateId];

    public static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    public string GetMapName(int mapId) => Map(mapId)?.Name ?? "";

    public Vector3 GetMapBornPos(int mapId) => Map(mapId) is { } row ? IntPosition(row.Born, ',') : Vector3.Zero;

    public bool GetMapCanRevive(int mapId) => Map(mapId)?.CanRevive == 1;

    public string GetMapAdvLevel(int mapId) => Map(mapId)?.FightLevel ?? "";

    public string GetMapBossName(int mapId) => Map(mapId)?.BossName ?? "";

    public string GetMapBossRefreshTime(int mapId) => Map(mapId)?.RefreshTime ?? "";

    /// <summary>The treasure-hunt maps, in the table's order.</summary>
    public static List<int> GetAllHuntMaps() => [.. maps.Rows.Where(p => p.Value.MapType == HuntMapType).Select(p => p.Key)];

    /// <summary>Map, x, y and z of the place where a monster lives.</summary>
    public static int[] GetMonsterPos(int monsterId)
    {
        int[] result = [.. DefaultMonsterPos];
        if (monsterPoints[monsterId] is not { } row)
            return result;
        result[0] = row.MapId;
        var parts = row.Position.Split(',');
        for (var i = 0; i < 3; i++)
            result[i + 1] = int.Parse(parts[i], CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>Three whole numbers as a position; fewer parts or a part that is no whole number is a fault of the table.</summary>
    public static Vector3 IntPosition(string? text, params char[] separators)
    {
        var parts = (text ?? throw new FormatException("a position was expected, the value is missing")).Split(separators);
        if (parts.Length < 3)
            throw new FormatException($"a position of three parts was expected, not \"{text}\"");
        return new Vector3(Whole(parts[0]), Whole(parts[1]), Whole(parts[2]));
    }

    private static int Whole(string part) => int.Parse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The map a gate lies in: its id without the last digit.</summary>
    public static int GateMap(int gateId) => gateId / 10;

    /// <summary>The map a gate leads to: the first four digits of the gate it leads to.</summary>
    public static int GateDestination(GateRow gate) => int.Parse(Key(gate.ToGateId)[..4], CultureInfo.InvariantCulture);
}
