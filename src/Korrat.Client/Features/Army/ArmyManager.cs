using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Army;

/// <summary>The guild: so far the answer to an invitation, and the calls of the guild's panels and notices.</summary>
public static class ArmyManager
{
    /// <summary>The office right to invite and to handle join applications.</summary>
    public const int MembershipRight = 1;

    public static void SendFactionInviteResponseMsg(bool agree, int factionId, int roleId) =>
        Requests.Send(DataType.MSG_ARMY_INVITE_RESPONSE, new cArmyInviteResponse { armyId = factionId, rid = roleId, agree = agree });

    /// <summary>Invites a player into the player's guild.</summary>
    public static void MSG_ARMY_INVITE(int rid) => Requests.Send(DataType.MSG_ARMY_INVITE, new cArmyInvite { rid = rid });

    /// <summary>The guild has join applications waiting.</summary>
    [Unbuilt("guilds")]
    public static bool HasNewMember => false;

    /// <summary>Opens the guild panel.</summary>
    [Unbuilt("guilds")]
    public static void OpenUIPop() => UnbuiltFeature.ShowTip("guild");
}
