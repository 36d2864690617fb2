using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Friend;

/// <summary>The player's friends by friend id; nobody is listed while the friends feature is not built.</summary>
[Unbuilt("friends")]
public sealed class FriendTInfo : AbstractSingleton<FriendTInfo>
{
    public Dictionary<int, Protocol.Messages.Friend> FriendDict { get; } = [];

    public override void ClearData()
    {
        base.ClearData();
        FriendDict.Clear();
    }
}

/// <summary>The friend requests the client can already send.</summary>
public static class FriendTLib
{
    public static void DeleteFriendByFid(int friendId) =>
        MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(new FriendDelete { friendId = friendId }), DataType.MSG_FRIEND_DELETE);
}
