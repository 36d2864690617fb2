using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Team;

/// <summary>A team or a raid group, as an invitation names it.</summary>
public enum TeamType
{
    Team = 1,
    Group = 2,
}

/// <summary>The team's requests.</summary>
public static class TeamLib
{
    public static void MSG_TEAM_INVITE_RESPONSE(int teamId, bool agree) =>
        Requests.Send(DataType.MSG_TEAM_INVITE_RESPONSE, new cTeamInviteResponse { teamId = teamId, agree = agree });

    /// <summary>Invites a player into the player's team, or into a new one.</summary>
    public static void MSG_TEAM_INVITE(int rid) => Requests.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = rid });

    /// <summary>Hands the team's lead to a member.</summary>
    public static void MSG_TEAM_CHANGE_CAPTAIN(int rid) => Requests.Send(DataType.MSG_TEAM_CHANGE_CAPTAIN, new TeamChangeCaptain { rid = rid });

    public static void MSG_TEAM_KICK(int rid) => Requests.Send(DataType.MSG_TEAM_KICK, new cTeamKick { rid = rid });

    /// <summary>Leaves the team.</summary>
    public static void MSG_TEAM_EXIT() => Requests.Send(DataType.MSG_TEAM_EXIT);
}

/// <summary>The raid group's requests.</summary>
public static class GroupLib
{
    public static void MSG_GROUP_INVITE_RESPONSE(int groupId, bool agree) =>
        Requests.Send(DataType.MSG_GROUP_INVITE_RESPONSE, new cGroupInviteResponse { groupId = groupId, agree = agree });

    public static void MSG_GROUP_INVITE(int rid) => Requests.Send(DataType.MSG_GROUP_INVITE, new cGroupInvite { rid = rid });

    public static void MSG_GROUP_CHANGE_CAPTAIN(int rid) => Requests.Send(DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = rid });

    public static void MSG_GROUP_KICK(int rid) => Requests.Send(DataType.MSG_GROUP_KICK, new cGroupKick { rid = rid });

    /// <summary>Leaves the raid group.</summary>
    public static void MSG_GROUP_EXIT() => Requests.Send(DataType.MSG_GROUP_EXIT);

    /// <summary>Leaves the dungeon the player is in.</summary>
    [Unbuilt("dungeons")]
    public static void MSG_GROUP_FB_EXIT() => Combat.HUDManager.Instance.ShowTip();
}
