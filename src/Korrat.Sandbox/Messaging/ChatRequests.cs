using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Messaging;

/// <summary>
/// What the game server does for chat: it spends the horn of each horn line (the line itself travels through the
/// messaging service) and shows the piece of equipment that a chat link names.
/// </summary>
internal sealed class ChatRequests(GameWorld world)
{
    /// <summary>The small horn: one is spent for each line on the horn channel.</summary>
    public const int HornItemId = 3010050;

    public void Register(MessageRouter router, Func<Action<Connection, byte[]>, Action<Connection, byte[]>> locked)
    {
        router.On(DataType.MSG_ROLE_SEND_SPEAKER, locked(OnHorn));
        router.On(DataType.MSG_QUERY_EQUIPMENT, locked(OnQueryEquipment));
    }

    public void OnHorn(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ROLE_SEND_SPEAKER, "还未进入地图");
            return;
        }
        if (world.Bags.Of(player.Role.Rid).Take(HornItemId, 1) is not { } taken)
        {
            connection.Refuse(DataType.MSG_ROLE_SEND_SPEAKER, "小喇叭不足");
            return;
        }
        BagService.SendCell(connection, taken.Index, taken.Left);
        connection.Send(DataType.MSG_ROLE_SEND_SPEAKER, new cRoleSendSpeaker());
    }

    /// <summary>
    /// The piece a link names. Piece ids count per role, so the asker's own piece comes first, then a piece of a role in
    /// play; an id nobody holds is answered with no equipment, which the client shows as gone.
    /// </summary>
    public void OnQueryEquipment(Connection connection, byte[] body)
    {
        var eid = body.Read<cQueryEquipment>().eid;
        var asker = world.PlayerOf(connection)?.Role.Rid;
        var owners = world.Maps.SelectMany(m => m.Players).Select(p => p.Role.Rid).Where(rid => rid != asker);
        var piece = (asker is { } own ? owners.Prepend(own) : owners)
            .Select(rid => world.Bags.Of(rid).PieceOf(eid))
            .FirstOrDefault(p => p is not null);
        connection.Send(DataType.MSG_QUERY_EQUIPMENT, new sQueryEquipment { equipment = piece is null ? null : Items.Bag.WireOf(piece) });
    }
}
