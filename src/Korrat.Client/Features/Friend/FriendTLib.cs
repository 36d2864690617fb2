using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friend;

/// <summary>The friends' requests.</summary>
public static class FriendTLib
{
    /// <summary>Answers another player's friend request; the friend is added only when the realm's reply brings them.</summary>
    public static void AddFriendResponse(int rid, bool agree) =>
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new cFriendAddResponse { rid = rid, agree = agree }), DataType.MSG_FRIEND_ADD_RESPONSE);

    public static void DeleteFriendByFid(int friendId) =>
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new FriendDelete { friendId = friendId }), DataType.MSG_FRIEND_DELETE);
}
