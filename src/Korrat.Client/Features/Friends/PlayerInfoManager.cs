using Korrat.Client.Core;

namespace Korrat.Client.Features.Friends;

/// <summary>
/// The players the player talked to or played beside lately, each list ordered by a stamp that only grows, and what is
/// known of a role id for a private message.
/// </summary>
public sealed class PlayerInfoManager : AbstractSingleton<PlayerInfoManager>
{
    private readonly Dictionary<int, BasicLightPlayerData> recentContactPlayerInfoDic = [];
    private readonly Dictionary<int, BasicLightPlayerData> recentTeamPlayerInfoDic = [];
    private readonly Dictionary<string, int> playerInfoDic = [];
    private int recentContactPlayerPriority;
    private int recentTeamPlayerPriority;

    /// <summary>Each read gives the next stamp.</summary>
    public int RecentContactPlayerPriority => ++recentContactPlayerPriority;

    public int RecentTeamPlayerPriority => ++recentTeamPlayerPriority;

    public IReadOnlyDictionary<int, BasicLightPlayerData> RecentContactPlayerInfoDic => recentContactPlayerInfoDic;

    public IReadOnlyDictionary<int, BasicLightPlayerData> RecentTeamPlayerInfoDic => recentTeamPlayerInfoDic;

    public IReadOnlyDictionary<string, int> PlayerInfoDic => playerInfoDic;

    public void UpdateRecentContactPlayerData(BasicLightPlayerData data)
    {
        data.Priority = RecentContactPlayerPriority;
        recentContactPlayerInfoDic[data.Rid] = data;
    }

    public void UpdateRecentTeamPlayerData(BasicLightPlayerData data)
    {
        data.Priority = RecentTeamPlayerPriority;
        recentTeamPlayerInfoDic[data.Rid] = data;
    }

    /// <summary>What is known of a role: a friend first, then a guild mate, a recent contact, a recent team mate.</summary>
    public BasicLightPlayerData? GetPlayerData(int rid)
    {
        var friends = FriendTInfo.Instance;
        if (friends.GetFidByRid(rid) is var fid and not 0)
        {
            var friend = friends.GetFriendData(fid);
            return new BasicLightPlayerData(friend.Rid, friend.Orid, friend.Level, friend.Name, "", 0, 0);
        }
        if (Guilds.ArmyInfo.Instance.MemberList.FirstOrDefault(m => m.Rid == rid) is { } mate)
            return new BasicLightPlayerData(mate.Rid, mate.Orid, mate.Level, mate.NickName, "", 0, 0);
        return recentContactPlayerInfoDic.GetValueOrDefault(rid) ?? recentTeamPlayerInfoDic.GetValueOrDefault(rid);
    }

    public int GetPlayerRid(string name) => playerInfoDic.GetValueOrDefault(name);

    public void UpdatePlayerInfo(string name, int rid) => playerInfoDic[name] = rid;

    public void DeletePlayerInfo(string name) => playerInfoDic.Remove(name);

    /// <summary>The lists go with the signed-in role; the stamps keep counting.</summary>
    public override void ClearData()
    {
        base.ClearData();
        recentContactPlayerInfoDic.Clear();
        recentTeamPlayerInfoDic.Clear();
        playerInfoDic.Clear();
    }
}
