/*
 * Applies incoming position messages to the roles in the world. Each entry's id is resolved to a
 * creature type, which picks the map holding its controller, and SetPosition on that controller
 * does the moving. An id with no controller in its map is skipped.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>Moves of the roles around: each walks to its point at its speed, or stands there at once; the own id pulls the character back.</summary>
    public void SMSG_ROLE_MOVE(byte[] data)
    {
        // During a map change the whole message is dropped before decoding, not queued.
        if (MapManager.IsTransforming)
            return;
        foreach (var move in ProtobufUtility.DeserializeProtobuf<sMove>(data).targets)
            ApplyMove(move);
    }

    private void ApplyMove(Move move)
    {
        var at = new Vector3(move.x, move.y, move.z);
        var id = move.id;
        switch (AOIManager.Instance.GetCreatureType(id))
        {
            // The guarded case must stay above the plain PLAYER case, since the local character is
            // reached through BasicRC and not through playerMap.
            case CreatureType.PLAYER when id == UserData.Instance.Rid:
                BasicRC?.SetPosition(at, move.o, move.moveSpeed, true);
                Util.Log("移动异常,强制拉回主角:" + at + " -- " + move.o);
                break;
            case CreatureType.PLAYER:
                // The record is updated separately from the controller, so it follows the move
                // even when playerMap has no entry.
                if (roleDataMap.TryGetValue(id, out var record))
                {
                    record.Position = at;
                    record.RotY = move.o;
                }
                playerMap.GetValueOrDefault(id)?.SetPosition(at, move.o, move.moveSpeed, true);
                break;
            case CreatureType.MONSTER:
                monsterMap.GetValueOrDefault(id)?.SetPosition(at, move.o, move.moveSpeed, true);
                break;
            case CreatureType.PET:
                petMap.GetValueOrDefault(id)?.SetPosition(at, move.o, move.moveSpeed, true);
                break;
            case CreatureType.SKILL_SUMMON:
                otherMap.GetValueOrDefault(id)?.SetPosition(at, move.o, move.moveSpeed, true);
                break;
            // Offline players share playerMap with online ones, but their record is not written
            // here.
            case CreatureType.PLAYER_OFFLINE:
                playerMap.GetValueOrDefault(id)?.SetPosition(at, move.o, move.moveSpeed, true);
                break;
            default:
                Util.Log("未知Role类别");
                break;
        }
    }
}
