using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Teams;

/// <summary>The team's requests, one each. They check nothing: the callers decide when to ask, the server whether to grant.</summary>
public static class TeamLib
{
    public static void MSG_GET_NEARBY_PLAYER() => Requests.Send(DataType.MSG_GET_NEARBY_PLAYER);

    /// <summary>Asks for the teams looking for members on a map.</summary>
    public static void MSG_TEAM_LIST(int wantedMapId) => Requests.Send(DataType.MSG_TEAM_LIST, new cTeamList { mapId = wantedMapId });

    /// <summary>Joins any open team on a map.</summary>
    public static void MSG_TEAM_AUTO_JOIN(int wantedMapId) => Requests.Send(DataType.MSG_TEAM_AUTO_JOIN, new cTeamAutoJoin { mapId = wantedMapId });

    public static void MSG_TEAM_CREATE() => Requests.Send(DataType.MSG_TEAM_CREATE);

    public static void MSG_TEAM_INVITE(int rid) => Requests.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = rid });

    public static void MSG_TEAM_INVITE_RESPONSE(int teamId, bool agree) =>
        Requests.Send(DataType.MSG_TEAM_INVITE_RESPONSE, new cTeamInviteResponse { teamId = teamId, agree = agree });

    /// <summary>Hands the captaincy to another member.</summary>
    public static void MSG_TEAM_CHANGE_CAPTAIN(int rid) => Requests.Send(DataType.MSG_TEAM_CHANGE_CAPTAIN, new TeamChangeCaptain { rid = rid });

    public static void MSG_TEAM_CHANGE_ALLOT_MODE(TeamAllotType type) =>
        Requests.Send(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, new TeamChangeAllotMode { allot = (int)type });

    public static void MSG_TEAM_CHANGE_LIMIT(int level) => Requests.Send(DataType.MSG_TEAM_CHANGE_LIMIT, new TeamChangeLimit { limitLevel = level });

    public static void MSG_TEAM_CHANGE_NAME(string teamName) => Requests.Send(DataType.MSG_TEAM_CHANGE_NAME, new TeamChangeName { teamName = teamName });

    public static void MSG_TEAM_CHANGE_AUTO_JOIN(TeamJoinType type) =>
        Requests.Send(DataType.MSG_TEAM_CHANGE_AUTO_JOIN, new TeamChangeAutoJoin { auto = type == TeamJoinType.Auto });

    public static void MSG_TEAM_KICK(int rid) => Requests.Send(DataType.MSG_TEAM_KICK, new cTeamKick { rid = rid });

    /// <summary>Asks to join a team.</summary>
    public static void MSG_TEAM_JOIN(int teamId) => Requests.Send(DataType.MSG_TEAM_JOIN, new cTeamJoin { teamId = teamId });

    /// <summary>The captain's answer to an applicant.</summary>
    public static void MSG_TEAM_JOIN_RESPONSE(int rid, bool agree) =>
        Requests.Send(DataType.MSG_TEAM_JOIN_RESPONSE, new cTeamJoinResponse { rid = rid, agree = agree });

    /// <summary>Leaves the team.</summary>
    public static void MSG_TEAM_EXIT() => Requests.Send(DataType.MSG_TEAM_EXIT);

    /// <summary>The captain gives a piece of the team's loot to a member.</summary>
    public static void MSG_TEAM_BAG_ALLOT(int bagId, int rid) => Requests.Send(DataType.MSG_TEAM_BAG_ALLOT, new cTeamBagAllot { bagId = bagId, rid = rid });
}
