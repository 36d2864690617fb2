using Korrat.Client.Core;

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
