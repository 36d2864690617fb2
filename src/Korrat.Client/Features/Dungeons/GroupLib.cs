using Korrat.Client.Features.Teams;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Dungeons;

/// <summary>The raid group's requests, one each; the panels that call them decide when they may be sent.</summary>
public static class GroupLib
{
    /// <summary>Asks whether a match is running for a player without a group.</summary>
    public static void MSG_FB_TEAM_STATUS() => Requests.Send(DataType.MSG_FB_TEAM_STATUS);

    public static void MSG_GROUP_CREATE() => Requests.Send(DataType.MSG_GROUP_CREATE);

    public static void MSG_GROUP_INVITE(int rid) => Requests.Send(DataType.MSG_GROUP_INVITE, new cGroupInvite { rid = rid });

    public static void MSG_GROUP_INVITE_RESPONSE(int groupId, bool agree) =>
        Requests.Send(DataType.MSG_GROUP_INVITE_RESPONSE, new cGroupInviteResponse { groupId = groupId, agree = agree });

    public static void MSG_GROUP_CHANGE_CAPTAIN(int rid) => Requests.Send(DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = rid });

    public static void MSG_GROUP_CHANGE_ALLOT_MODE(TeamAllotType type) =>
        Requests.Send(DataType.MSG_GROUP_CHANGE_ALLOT_MODE, new GroupChangeAllotMode { allot = (int)type });

    public static void MSG_GROUP_CHANGE_LIMIT(int level) => Requests.Send(DataType.MSG_GROUP_CHANGE_LIMIT, new GroupChangeLimit { limitLevel = level });

    public static void MSG_GROUP_CHANGE_NAME(string groupName) => Requests.Send(DataType.MSG_GROUP_CHANGE_NAME, new GroupChangeName { groupName = groupName });

    /// <summary>Sets the group's challenge list, the first map being the one opened.</summary>
    public static void MSG_GROUP_MAP_SET(IEnumerable<int> mapIds)
    {
        var set = new GroupMapSet();
        set.mapIds.AddRange(mapIds);
        Requests.Send(DataType.MSG_GROUP_MAP_SET, set);
    }

    public static void CMSG_GROUP_MATCH_START(IEnumerable<int> mapIds)
    {
        var start = new cGroupMatchStart();
        start.mapIds.AddRange(mapIds);
        Requests.Send(DataType.CMSG_GROUP_MATCH_START, start);
    }

    public static void CMSG_GROUP_MATCH_CANCEL() => Requests.Send(DataType.CMSG_GROUP_MATCH_CANCEL);

    public static void MSG_GROUP_JOIN(int id) => Requests.Send(DataType.MSG_GROUP_JOIN, new cGroupJoin { groupId = id });

    public static void MSG_GROUP_KICK(int rid) => Requests.Send(DataType.MSG_GROUP_KICK, new cGroupKick { rid = rid });

    /// <summary>Leaves the raid group.</summary>
    public static void MSG_GROUP_EXIT() => Requests.Send(DataType.MSG_GROUP_EXIT);

    /// <summary>The captain gives a piece of the group's loot to a member.</summary>
    public static void MSG_TEAM_BAG_ALLOT(int bagId, int rid) => Requests.Send(DataType.MSG_GROUP_BAG_ALLOT, new cGroupBagAllot { bagId = bagId, rid = rid });

    /// <summary>Opens the first dungeon of the challenge list; forced, it opens although members have no runs left.</summary>
    public static void MSG_GROUP_FB_OPEN(bool force) => Requests.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = force });

    public static void MSG_GROUP_FB_CLOSE() => Requests.Send(DataType.MSG_GROUP_FB_CLOSE);

    public static void MSG_GROUP_FB_ENTER() => Requests.Send(DataType.MSG_GROUP_FB_ENTER);

    /// <summary>Leaves the dungeon the player is in.</summary>
    public static void MSG_GROUP_FB_EXIT() => Requests.Send(DataType.MSG_GROUP_FB_EXIT);

    /// <summary>A group dungeon's map id, 1200 to 1299; every other id of a challenge list is a tower floor.</summary>
    public static bool IsDungeon(int mapId) => (uint)(mapId - 1200) <= 99;
}
