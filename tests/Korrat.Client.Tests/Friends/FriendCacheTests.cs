/*
 * Tests the client's friend records without any panel: the intimacy stages, lookups that miss, the
 * order of the list and where a role's details are taken from. Most cases fill a FriendTInfo of
 * their own, but the role lookup reads the shared FriendTInfo.Instance, so its friend has to be
 * added there.
 */
using Korrat.Client.Features.Friends;
using Korrat.Client.Tests.Harness;

namespace Korrat.Client.Tests.Friends;

public sealed class FriendCacheTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pairs such as 199 and 200 show that a stage begins exactly at its bound. Below zero there is
    /// no name, yet the level is still 1.
    /// </summary>
    [Theory]
    [InlineData(0, "普通朋友", 1)]
    [InlineData(199, "普通朋友", 1)]
    [InlineData(200, "点头之交", 2)]
    [InlineData(1999, "点头之交", 2)]
    [InlineData(2000, "颔首如微", 3)]
    [InlineData(99999, "患难与共", 4)]
    [InlineData(100000, "真情知己", 5)]
    [InlineData(-1, "", 1)]
    public void Intimacy_falls_in_the_stage_whose_lower_bound_it_reaches(int intimacy, string name, int level)
    {
        Assert.Equal(name, FriendTInfo.GetRelation(intimacy));
        Assert.Equal(level, FriendTInfo.GetRelationLevel(intimacy));
    }

    [Fact]
    public void Lookups_of_unknown_friends_give_empty_answers_and_change_nothing()
    {
        var info = new FriendTInfo();
        // Both records have friend id 4, so the second replaces the first and rid 41 remains.
        info.AddFriend(new BaseFriendData(4, 40, 1011, 9, "甲", true, 0, 10));
        info.AddFriend(new BaseFriendData(4, 41, 1021, 9, "乙", true, 0, 10));

        Assert.Single(info.FriendDic);
        Assert.Equal(41, info.GetRidByFriendId(4));
        // A miss gives a blank record instead of null, and the dictionary does not grow by it.
        var missing = info.GetFriendData(99);
        Assert.Equal((0, 0, ""), (missing.FriendId, missing.Rid, missing.Name));
        Assert.Single(info.FriendDic);
        // 40 is the rid of the replaced record and matches no friend id, so nothing is removed.
        info.DeleteFriend(40);
        Assert.Single(info.FriendDic);
        Assert.Equal("", FriendTInfo.GetStageName((FriendTInfo.EnumRelationStage)150));
    }

    [Fact]
    public void The_list_shows_online_friends_first_each_half_from_the_lowest_intimacy()
    {
        var info = new FriendTInfo();
        info.AddFriend(new BaseFriendData(1, 10, 1011, 9, "A", true, 0, 500));
        info.AddFriend(new BaseFriendData(2, 20, 1011, 9, "B", false, 0, 50));
        info.AddFriend(new BaseFriendData(3, 30, 1011, 9, "C", true, 0, 20));

        // C (20) comes before A (500) among those online. B has only 50 but is offline, so it
        // follows both.
        Assert.Equal(["C", "A", "B"], info.Ordered().Select(f => f.Name));
    }

    [Fact]
    public void What_is_known_of_a_role_comes_from_a_friend_before_a_recent_contact()
    {
        var people = new PlayerInfoManager();
        // Two updates for rid 30 leave one contact holding the later name.
        people.UpdateRecentContactPlayerData(new BasicLightPlayerData(30, 1021, 5, "旧名", "", 3, 0));
        people.UpdateRecentContactPlayerData(new BasicLightPlayerData(30, 1021, 6, "新名", "", 3, 0));
        Assert.Single(people.RecentContactPlayerInfoDic);
        Assert.Equal(("新名", 2), (people.GetPlayerData(30)!.NickName, people.GetPlayerData(30)!.Priority));

        // The friend's name now wins over the contact's, and Vip is 0.
        FriendTInfo.Instance.AddFriend(new BaseFriendData(1, 30, 1021, 40, "好友名", true, 0, 0));
        Assert.Equal(("好友名", 0), (people.GetPlayerData(30)!.NickName, people.GetPlayerData(30)!.Vip));
        Assert.Null(people.GetPlayerData(31));

        people.ClearData();
        people.UpdateRecentContactPlayerData(new BasicLightPlayerData { Rid = 5 });
        // The third update gets priority 3 after the second got 2: ClearData empties the contacts
        // but does not restart the count.
        Assert.Equal(3, people.RecentContactPlayerInfoDic[5].Priority);
    }
}
