using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>The server plays an action on a role; for the local character this is the confirmation of its request.</summary>
    public void MSG_FIGHT_ACTION(byte[] data)
    {
        var action = ProtobufUtility.DeserializeProtobuf<sAction>(data);
        var aoi = AOIManager.Instance;
        var type = aoi.GetCreatureType(action.id);
        var status = (CreatureStatus)action.status;
        if (type is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE && GetRoleData(action.id) is { } record && action.id != Core.UserData.Instance.Rid)
            record.Status = status;
        GetRole(type, action.id)?.PlayAction(status, aoi.GetCreatureType(action.target), action.target, action.skillId);
    }

    /// <summary>A refused action: nothing is pending any more.</summary>
    public void MSG_FIGHT_ACTION_ERROR(byte[]? data) => RoleInfo.Instance.ClearSendMsgFlag();
}
