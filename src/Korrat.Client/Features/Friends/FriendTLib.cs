using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friends;

/// <summary>The friends' requests; none waits for its answer.</summary>
public static class FriendTLib
{
    /// <summary>The friends panel's mark on a full-role query, which its answer carries back.</summary>
    public const int DetailTag = 10;

    /// <summary>Players whose name holds the text; an empty text asks for a few to suggest.</summary>
    public static void GetAddFriendList(string name) =>
        Requests.Send(DataType.MSG_QUERY_ROLE_HAZILY, new cQueryRoleHazily { nickname = name });

    public static void AddFriend(int rid) => Requests.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = rid });

    /// <summary>Answers another player's friend request; the friend is added only when the realm's reply brings them.</summary>
    /// <summary>
    /// Answers another player's request. An acceptance is told as made ("添加好友成功") only when the server's reply
    /// brings the friendship, so a refused one is never reported as success.
    /// </summary>
    public static void AddFriendResponse(int rid, bool agree)
    {
        if (agree)
            FriendTManager.Instance.Accepting.Add(rid);
        Requests.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new cFriendAddResponse { rid = rid, agree = agree });
    }

    public static void DeleteFriend(int rid) => DeleteFriendByFid(FriendTInfo.Instance.GetFidByRid(rid));

    public static void DeleteFriendByFid(int friendId) =>
        Requests.Send(DataType.MSG_FRIEND_DELETE, new FriendDelete { friendId = friendId });

    public static void GetFriendDetail(int rid) =>
        Requests.Send(DataType.MSG_QUERY_ROLE_FULL, new cQueryRoleFull { rid = rid, tag = DetailTag });

    public static void GetExp(int fid) => Requests.Send(DataType.CMSG_FRIEND_GET_EXP, new cFriendGetExp { friendId = fid });
}
