using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.Data;

namespace Korrat.Client.Features.Maps;

/// <summary>One entry of a large map: a name and a place.</summary>
public readonly record struct NameAndVec3(string name, Vector3 vec3);

/// <summary>
/// The minimap of the main screen, the large map of the current map, and the routes between maps that walks across
/// several maps follow.
/// </summary>
public sealed partial class MinimapManager : Singleton<MinimapManager>
{
    /// <summary>The groups of a large-map row, in the order they are read.</summary>
    private static readonly string[] Groups = ["portal", "npc", "monster", "boss"];

    private Dictionary<int, Dictionary<string, Dictionary<string, NameAndVec3>>>? m_chaceDatas;
    private Dictionary<int, string>? m_mapNames;
    private List<int>? m_canOpenMaps;

    protected override void Init()
    {
        m_chaceDatas ??= [];
        m_mapNames ??= [];
    }

    /// <summary>The large-map entries read so far, by map and group.</summary>
    public IReadOnlyDictionary<int, Dictionary<string, Dictionary<string, NameAndVec3>>> CachedMaps => m_chaceDatas!;

    /// <summary>The maps that routes may lead to, and from which a transfer may start.</summary>
    public bool VerifyMapLegality(int mapId)
    {
        m_canOpenMaps ??= [.. Enumerable.Range(1100, 10), .. Enumerable.Range(1120, 11), 9101];
        return m_canOpenMaps.Contains(mapId);
    }

    /// <summary>Opens the large map of the current map; the tower floors all show the first floor's.</summary>
    public void InitWorldmap()
    {
        var id = MapManager.Instance.CurMapId;
        if (MapManager.IsTowerFloor(id))
        {
            Util.Log("修订镇妖塔地图ID -- :", id + "-->" + MapManager.TowerScene);
            id = MapManager.TowerScene;
        }
        if (id == 0)
        {
            HUDManager.Instance.ShowTip("错误: 当前地图ID错误!(ID = 0)", HUDManager.DefaultSize, HUDManager.Red, HUDManager.DefaultSeconds);
            return;
        }
        try
        {
            if (!m_chaceDatas!.ContainsKey(id))
                ReadLargeMap(id);
            BaseUIManager.Instance.OpenUI(EnumUIType.Minimap, id, m_mapNames![id]);
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or InvalidCastException or TableException or NullReferenceException)
        {
            Util.LogError("读取json数据错误! --> " + e.Message);
        }
    }

    private void ReadLargeMap(int id)
    {
        var row = JsonTableManager.Instance.MinimapTable.Member(MapInfo.Key(id)) ?? throw new KeyNotFoundException($"the large map {id} has no row");
        var name = row.Member("name").AsText() ?? throw new KeyNotFoundException($"the large map {id} has no name");
        var groups = new Dictionary<string, Dictionary<string, NameAndVec3>>(StringComparer.Ordinal);
        foreach (var group in Groups)
        {
            var members = (JsonObject)(row.Member(group) ?? throw new KeyNotFoundException($"the large map {id} has no group {group}"));
            var entries = new Dictionary<string, NameAndVec3>(StringComparer.Ordinal);
            for (var i = 0; i < members.Count; i++)
            {
                var key = group + "_" + i.ToString(CultureInfo.InvariantCulture);
                var parts = (members[key].AsText() ?? throw new KeyNotFoundException($"the large map {id} has no entry {key}")).Split(',');
                entries[key] = new NameAndVec3(parts[0], MinimapJsonDataToVec3(parts));
            }
            groups[group] = entries;
        }
        m_chaceDatas![id] = groups;
        m_mapNames![id] = name;
    }

    /// <summary>The place of a large-map entry: its name and three decimal numbers; any other count gives the origin.</summary>
    public static Vector3 MinimapJsonDataToVec3(string[] splStr)
    {
        if (splStr.Length != 4)
        {
            Util.LogError("minimap json data's  length != 4");
            return Vector3.Zero;
        }
        return new Vector3(Number(splStr[1]), Number(splStr[2]), Number(splStr[3]));
    }

    private static float Number(string text) => (float)JsonData.ParseNumber(text);

    /// <summary>The maps of the route from one map to another, both ends included; none for the same map or no route.</summary>
    public static List<int>? GetPath(int currMapId, int wantMapId)
    {
        if (currMapId == wantMapId)
            return null;
        try
        {
            var text = MapInfo.MapPathData.Member(MapInfo.Key(currMapId)).Member(MapInfo.Key(wantMapId)).Member("path").AsText()
                ?? throw new KeyNotFoundException($"no route from {currMapId} to {wantMapId}");
            var parts = text.Split(',');
            if ((parts.Length == 1 && parts[0] == "0") || parts[0] == "1")
                return [currMapId, wantMapId];
            return [currMapId, .. parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)), wantMapId];
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>
    /// For each map of the route but the last, the gate that leads on to the next map; then the destination unless it is
    /// the origin. A step without such a gate adds nothing.
    /// </summary>
    public static List<Vector3>? GetPathTransferGatePositions(int currMapId, int wantMapId, Vector3 destVec3)
    {
        if (GetPath(currMapId, wantMapId) is not { } route)
            return null;
        try
        {
            var gates = MapInfo.Gates;
            var points = new List<Vector3>();
            for (var i = 0; i < route.Count - 1; i++)
            {
                var (from, to) = (MapInfo.Key(route[i]), MapInfo.Key(route[i + 1]));
                var gate = gates.FirstOrDefault(p => MapInfo.Key(p.Key).StartsWith(from, StringComparison.Ordinal)
                    && MapInfo.Key(p.Value.ToGateId).StartsWith(to, StringComparison.Ordinal)).Value;
                if (gate is null)
                    continue;
                var parts = gate.Position.Split(',');
                points.Add(new Vector3(Number(parts[0]), Number(parts[1]), Number(parts[2])));
            }
            if (destVec3 != Vector3.Zero)
                points.Add(destVec3);
            return points;
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or TableException)
        {
            return null;
        }
    }
}
