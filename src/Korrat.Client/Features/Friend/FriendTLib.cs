using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friend;

/// <summary>The friends' requests.</summary>
public static class FriendTLib
{
    /// <summary>Answers another player's friend request; the friend is added only when the realm's reply brings them.</summary>
    public static void AddFriendResponse(int rid, bool agree) =>
        Requests.Send(DataType.MSG_FRIEND_ADD_RESPONSE, new cFriendAddResponse { rid = rid, agree = agree });

    public static void DeleteFriendByFid(int friendId) =>
        Requests.Send(DataType.MSG_FRIEND_DELETE, new FriendDelete { friendId = friendId });
}
