/*
 * Answers a request for the friends panel with the unbuilt feature tip.
 */
using Korrat.Client.Core;

namespace Korrat.Client.Features.Friend;

/// <summary>The friends' panel.</summary>
[Unbuilt("friends")]
public sealed class FriendTManager : AbstractSingleton<FriendTManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("friends");
}
