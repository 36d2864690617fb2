using Korrat.Client.Core;
using Korrat.Client.Features.Dungeons;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Teams;

namespace Korrat.Client.Net;

/// <summary>The clean-up before the player moves the role to another server: it leaves every bond on this one.</summary>
public sealed class SwitchServerManager : AbstractSingleton<SwitchServerManager>
{
    /// <summary>Leaves the team and the raid group the role is in, then deletes each friend in turn.</summary>
    public void CutRelation()
    {
        if (TeamInfo.Instance.TeamId != 0)
            TeamLib.MSG_TEAM_EXIT();
        if (GroupInfo.Instance.TeamId != 0)
            GroupLib.MSG_GROUP_EXIT();
        foreach (var friendId in FriendTInfo.Instance.FriendDic.Keys.ToList())
            FriendTLib.DeleteFriendByFid(friendId);
    }
}

/// <summary>The data of a server switch; it holds nothing.</summary>
public sealed class SwitchServerInfo : AbstractSingleton<SwitchServerInfo>;
