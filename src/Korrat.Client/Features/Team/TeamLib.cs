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

    /// <summary>Leaves the team.</summary>
    public static void MSG_TEAM_EXIT() => Requests.Send(DataType.MSG_TEAM_EXIT);
}

/// <summary>The raid group's requests.</summary>
public static class GroupLib
{
    public static void MSG_GROUP_INVITE_RESPONSE(int groupId, bool agree) =>
        Requests.Send(DataType.MSG_GROUP_INVITE_RESPONSE, new cGroupInviteResponse { groupId = groupId, agree = agree });

    /// <summary>Leaves the raid group.</summary>
    public static void MSG_GROUP_EXIT() => Requests.Send(DataType.MSG_GROUP_EXIT);

    /// <summary>Leaves the dungeon the player is in.</summary>
    [Unbuilt("dungeons")]
    public static void MSG_GROUP_FB_EXIT() => Combat.HUDManager.Instance.ShowTip();
}
