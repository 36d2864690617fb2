using System.Numerics;
using Korrat.Client.Core;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>New places of moving roles; an entry for the player's own role pulls it back at once.</summary>
    public void SMSG_ROLE_MOVE(byte[] data)
    {
        if (MapManager.IsTransforming)
            return;
        var message = ProtobufUtility.DeserializeProtobuf<sMove>(data);
        foreach (var move in message.targets)
        {
            var at = new Vector3(move.x, move.y, move.z);
            if (move.id == UserData.Instance.Rid && RoleC is { } own)
                own.PullBack(at, move.o);
            else if (others.TryGetValue(move.id, out var other))
                other.MoveTo(at, move.o, move.moveSpeed);
        }
    }
}
