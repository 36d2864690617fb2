using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Login;

namespace Korrat.Sandbox.World;

public sealed partial class GameWorld
{
    /// <summary>The gate that leads to a part of the world not yet open.</summary>
    public const int ClosedGate = 11272;

    /// <summary>How far from an arrival gate a role is set down, so that it does not stand in the gate at once.</summary>
    private const float ArrivalStep = 40;

    private readonly List<Monster> _monsters = [];

    /// <summary>The maps from which, and to which, a quick transfer may go.</summary>
    public static bool Transferable(int mapId) => mapId is (>= 1100 and <= 1109) or (>= 1120 and <= 1130) or 9101;

    private void Populate(WorldMap map)
    {
        foreach (var point in Tables.MonsterPoints.Where(p => p.MapId == map.Id))
        {
            for (var i = 0; i < point.Count; i++)
            {
                var home = point.Position + new Vector3(Chance.Range(-point.Radius, point.Radius), 0, Chance.Range(-point.Radius, point.Radius));
                var monster = new Monster(NextEntityId(), point, home) { Facing = Chance.Range(0f, 360f) };
                _monsters.Add(monster);
                map.Add(monster);
            }
        }
        Residents.Populate(map);
    }

    /// <summary>The town.</summary>
    public const int TownMap = 1100;

    /// <summary>The monsters that live on a map, in the order of their haunts.</summary>
    internal IEnumerable<Monster> MonstersOn(int mapId) => _monsters.Where(m => m.Point.MapId == mapId);

    /// <summary>Sends a player to a map, as a gate or a dungeon does.</summary>
    internal void SendTo(PlayerEntity player, int mapId, Vector3 position, float facing) => MoveTo(player, mapId, position, facing);

    private void OnQuickTransfer(Connection connection, byte[] body)
    {
        var request = body.Read<cMapSwitchQuickly>();
        if (InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "正在切换地图");
            return;
        }
        if (request.mapId is 1128 or 1129)
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "该地图不能快速传送");
            return;
        }
        if (!Transferable(request.mapId) || !Transferable(player.Role.MapId) || !Tables.Maps.TryGetValue(request.mapId, out var row))
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "该地图暂时无法传送");
            return;
        }
        MoveTo(player, row.Id, row.Born, 0);
    }

    private void OnGate(Connection connection, byte[] body)
    {
        var gateId = body.Read<cMapLoadStart>().gateId;
        if (InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "正在切换地图");
            return;
        }
        if (gateId == ClosedGate)
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "该区域暂未开放");
            return;
        }
        if (!Tables.Gates.TryGetValue(gateId, out var gate) || gate.MapId != player.Role.MapId
            || !Tables.Gates.TryGetValue(gate.ToGateId, out var arrival))
        {
            connection.Refuse(DataType.SMSG_MAP_SWITCH, "传送点不存在");
            return;
        }
        var born = Tables.Maps.GetValueOrDefault(arrival.MapId)?.Born ?? arrival.Position;
        var spot = ArrivalSpot(arrival.Position, born);
        MoveTo(player, arrival.MapId, spot, Entity.FacingToward(arrival.Position, spot));
    }

    /// <summary>Where a role coming through a gate is set down: a step from the gate towards the map's born point.</summary>
    public static Vector3 ArrivalSpot(Vector3 gate, Vector3 born)
    {
        var away = Entity.Flat(born - gate);
        var step = away.LengthSquared() > 1 ? Vector2.Normalize(away) * ArrivalStep : new Vector2(0, ArrivalStep);
        return gate + new Vector3(step.X, 0, step.Y);
    }

    /// <summary>Takes the player off its map and sends it to another; it appears there when its client reports the map loaded.</summary>
    private void MoveTo(PlayerEntity player, int mapId, Vector3 position, float facing)
    {
        player.Map?.Remove(player);
        LoginService.SwitchMap(player.Connection, player.Player, mapId, position, facing);
        _realm.Roles.Changed();
    }
}
