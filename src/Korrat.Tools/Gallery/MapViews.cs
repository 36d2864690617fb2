using System.Globalization;
using System.Numerics;
using Korrat.Engine.Data;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Arena;
using Korrat.Sandbox.World;

namespace Korrat.Tools;

/// <summary>
/// Where a player stands and looks on a map: where the realm sets him down, turned as the realm turns him, and the
/// grounds he fights on. The gallery draws them and the view tests hold them to the art guide.
/// </summary>
public static class MapViews
{
    /// <summary>A player's place and facing (degrees, 0 along +z); an arrival is where the realm sets him down.</summary>
    public sealed record View(string Name, Vector3 At, float Facing, bool Arrival);

    /// <summary>The battle maps, whose sides arrive round the middle (<see cref="BattleSpots"/>).</summary>
    public static bool IsBattle(int mapId) => mapId is 9001 or (>= 9101 and <= 9105);

    /// <summary>
    /// The arrivals first: the born point (in a dungeon facing its lair, on a battle map each side's spot facing the
    /// middle, elsewhere facing +z as a new role does) and the spot beside each gate, facing away from it. Then the
    /// grounds: each monster haunt in the order of the table, faced from the stop before it, and a battle's middle.
    /// </summary>
    public static IReadOnlyList<View> Of(string tables, int mapId)
    {
        var views = new List<View>();
        if (!SharedTables.Maps.Load(tables).TryGetValue(mapId, out var row) || Point(row.Born) is not { } born)
            return views;
        var haunts = SharedTables.MonsterPoints.Load(tables)
            .Where(p => p.Value.MapId == mapId && Point(p.Value.Position) is not null)
            .OrderBy(p => p.Key)
            .Select(p => (p.Value.Name, At: Point(p.Value.Position)!.Value))
            .ToList();
        var dungeon = SharedTables.Dungeons.Load(tables).ContainsKey(mapId);
        if (IsBattle(mapId))
        {
            foreach (var (name, at) in Sides(mapId, born))
                views.Add(new View(name, at, BattleSpots.Facing(at), true));
        }
        else
        {
            var facing = dungeon && haunts.Count > 0 ? Entity.FacingToward(born, haunts[^1].At) : 0;
            views.Add(new View("born", born, facing, true));
        }
        foreach (var (gate, gateRow) in SharedTables.Gates.Load(tables))
        {
            if (gate / 10 != mapId || Point(gateRow.Position) is not { } at)
                continue;
            var spot = GameWorld.ArrivalSpot(at, born);
            views.Add(new View($"gate {gate}", spot, Entity.FacingToward(at, spot), true));
        }
        var from = born;
        foreach (var (name, at) in haunts)
        {
            views.Add(new View(name, at, Entity.FacingToward(from, at), false));
            from = at;
        }
        if (IsBattle(mapId))
            views.Add(new View("middle", Vector3.Zero, Entity.FacingToward(born, Vector3.Zero), false));
        return views;
    }

    /// <summary>Where the player's side may arrive on a battle map: both camps where he chooses one, four places a side in four against four.</summary>
    private static IEnumerable<(string Name, Vector3 At)> Sides(int mapId, Vector3 born)
    {
        var sides = mapId is 9101 or 9102 or 9103 or 9104 ? 2 : 1;
        for (var side = 1; side <= sides; side++)
        {
            var spot = BattleSpots.Of(born, side);
            if (mapId != 9103)
            {
                yield return ($"side {side}", spot);
                continue;
            }
            for (var n = 0; n < 4; n++)
                yield return ($"side {side} place {n + 1}", BattleSpots.InRow(spot, n));
        }
    }

    private static Vector3? Point(string? text)
    {
        var parts = (text ?? "").Split(',', ';');
        return parts.Length >= 3 && JsonData.TryParseNumber(parts[0], out var x) && JsonData.TryParseNumber(parts[2], out var z)
            ? new Vector3((float)x, 0, (float)z)
            : null;
    }

    /// <summary>A map id as the name of its file.</summary>
    public static string Key(int mapId) => mapId.ToString(CultureInfo.InvariantCulture);
}
