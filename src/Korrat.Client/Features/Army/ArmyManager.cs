using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Army;

/// <summary>The guild: so far only the answer to an invitation.</summary>
public static class ArmyManager
{
    public static void SendFactionInviteResponseMsg(bool agree, int factionId, int roleId) =>
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cArmyInviteResponse { armyId = factionId, rid = roleId, agree = agree }), DataType.MSG_ARMY_INVITE_RESPONSE);
}
