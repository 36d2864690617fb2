using System.Globalization;
using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.Data;
using Korrat.Engine.World;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Maps;

/// <summary>
/// Every place the tables put the player or a role in a map must lie on that map's walkable ground: the born points of
/// the maps, the NPCs, the gates and the monster haunts. A point in a building or a lake is reported with its row.
/// </summary>
public sealed class MapPointCheck : IContentCheck
{
    /// <summary>How far off the walkable ground a point may lie, in world units: the mesh keeps this much from walls.</summary>
    public const float Slack = 4;

    public string Name => "map points";

    public IEnumerable<ContentProblem> Check(string contentFolder)
    {
        var maps = Path.Combine(contentFolder, MapCheck.Folder);
        if (!Directory.Exists(maps))
            return [];
        var ground = new Dictionary<int, NavMesh?>();
        NavMesh? Ground(int mapId)
        {
            if (ground.TryGetValue(mapId, out var mesh))
                return mesh;
            var file = Path.Combine(maps, World.MapManager.SceneOf(mapId)[3..] + MapReader.Extension);
            var (map, _) = File.Exists(file) ? MapReader.TryRead(file, File.ReadAllText(file)) : (null, []);
            return ground[mapId] = map is null ? null : NavMeshBuilder.FromMap(new MapTerrain(map));
        }
        var problems = new List<ContentProblem>();
        foreach (var (table, points) in Points)
        {
            var file = "tables/" + table.RelativePath;
            var path = Path.Combine(contentFolder, file);
            if (!File.Exists(path))
                continue;
            var text = File.ReadAllText(path);
            foreach (var (key, mapId, at) in points(text))
            {
                if (Ground(mapId) is { } mesh && !OnGround(mesh, at))
                    problems.Add(new ContentProblem(file, LineOf(text, key), string.Create(CultureInfo.InvariantCulture, $"{key}: ({at.X}, {at.Z}) of map {mapId} is not on walkable ground")));
            }
        }
        return problems;
    }

    /// <summary>Each table's placed rows as key, map and point; a row that does not read is the row check's to report.</summary>
    private static readonly (ITableFile Table, Func<string, IEnumerable<(int Key, int Map, Vector3 At)>> Points)[] Points =
    [
        (SharedTables.Maps, text => SharedTables.Maps.Read(text).Select(r => (r.Key, r.Key, Parts(r.Row.Born)))),
        (SharedTables.Npcs, text => SharedTables.Npcs.Read(text).Select(r => (r.Key, r.Row.MapId, new Vector3(r.Row.X, 0, r.Row.Z)))),
        (SharedTables.Gates, text => SharedTables.Gates.Read(text).Select(r => (r.Key, MapInfo.GateMap(r.Key), Parts(r.Row.Position)))),
        (SharedTables.MonsterPoints, text => SharedTables.MonsterPoints.Read(text).Select(r => (r.Key, r.Row.MapId, Parts(r.Row.Position)))),
    ];

    private static Vector3 Parts(string? text)
    {
        var parts = (text ?? "").Split(',', ';');
        return parts.Length < 3 ? new Vector3(float.NaN) : new Vector3(Number(parts[0]), Number(parts[1]), Number(parts[2]));
    }

    private static float Number(string text) => JsonData.TryParseNumber(text, out var value) ? (float)value : float.NaN;

    private static bool OnGround(NavMesh mesh, Vector3 at)
    {
        if (float.IsNaN(at.X) || float.IsNaN(at.Z))
            return false;
        var p = new Vector2(at.X, at.Z);
        if (mesh.FindTriangle(p) >= 0)
            return true;
        for (var angle = 0; angle < 360; angle += 45)
        {
            var r = angle * MathF.PI / 180;
            if (mesh.FindTriangle(p + new Vector2(MathF.Cos(r), MathF.Sin(r)) * Slack) >= 0)
                return true;
        }
        return false;
    }

    private static int LineOf(string text, int key)
    {
        var at = text.IndexOf("\"" + key.ToString(CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal);
        return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
