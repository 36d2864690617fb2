/*
 * Plays a whole realm through one client that sends and awaits frames by hand: registration, a
 * friendship with a resident, a full team and a ranking. EnterGame has to run first, since it puts
 * the role in play and returns the rid later looked for in the ranking. Residents are picked by
 * holding their stored warmth against the bar of the matching ask, so the test knows beforehand
 * who will agree. The realm keeps its data in a temporary folder, which Dispose deletes once the
 * test method is over.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Teams;

namespace Korrat.Sandbox.Tests.Residents;

/// <summary>The realm as it starts, with its own clock and world thread, played by hand over raw frames.</summary>
public sealed class ResidentRealmTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("realm-residents-").FullName;

    [Fact]
    public void A_player_befriends_a_resident_fills_a_team_with_residents_and_reads_a_ranking_where_they_stand()
    {
        using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = _folder });
        // Declared after the realm, so it is disposed first, while the realm it talks to still
        // runs.
        using var client = new BareClient(realm);
        var rid = EnterGame(client, "wanderer");
        // No rule is set: the residents answer by their own temper, as they do for anyone who plays.
        var folk = realm.World.Residents.All.OrderBy(r => r.Role.Rid).ToList();
        Assert.Equal(ResidentRoles.Count, folk.Count);

        var friend = folk.First(r => r.Record.Warmth >= ResidentRules.Bar(ResidentAsk.Friend));
        client.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = friend.Role.Rid });
        var answer = client.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE);
        Assert.Equal((true, friend.Role.Rid, friend.Name), (answer.agree, answer.friendInfo!.rid, answer.friendInfo.name));

        // The player takes one place of the team, hence MaxMembers - 1 residents to fill it.
        var mates = folk.Where(r => r.Record.Warmth >= ResidentRules.Bar(ResidentAsk.Team)).Take(TeamsRecord.MaxMembers - 1).ToList();
        var joined = new List<int>();
        foreach (var mate in mates)
        {
            client.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = mate.Role.Rid });
            // Waiting for each join before the next invitation keeps the joined list in the order
            // of mates, which the comparison below relies on.
            joined.Add(client.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinedPlayer!.rid);
        }
        Assert.Equal(mates.Select(m => m.Role.Rid), joined);
        // Warm enough to accept, so the refusal can only come from the full team. This needs at
        // least MaxMembers residents at or above the bar.
        var refused = folk.First(r => r.Record.Warmth >= ResidentRules.Bar(ResidentAsk.Team) && !mates.Contains(r));
        client.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = refused.Role.Rid });
        var full = client.Expect<sError>(DataType.SMSG_ERROR);
        Assert.Equal(((int)DataType.MSG_TEAM_INVITE, "队伍已满"), (full.errorOpcode, full.error));

        client.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = ResidentRankings.FightValue });
        var ranking = client.Expect<sRoleRankingList>(DataType.MSG_ROLE_RANKING_LIST);
        Assert.Contains(ranking.rankList, r => r.rid == rid);
        var residents = ranking.rankList.Where(r => realm.World.Residents.ByRid(r.rid) is not null).ToList();
        Assert.Equal(ResidentRoles.Count, residents.Count);
        Assert.All(residents, r => Assert.Equal(realm.World.Residents.ByRid(r.rid)!.Name, r.name));
        Assert.Contains(residents, r => r.armyName != "");
        Assert.Empty(realm.Faults);
    }

    private static int EnterGame(BareClient client, string name)
    {
        client.Expect<sAuth>(DataType.SMSG_AUTH);
        client.Send(DataType.MSG_REGISTER, new cAccountReg { name = name, passwd = "pw", channel = "" });
        var uid = client.Expect<sAccountReg>(DataType.MSG_REGISTER).uid;
        client.Send(DataType.MSG_LOGIN, new cLogin { uid = uid, account = new cLogin.Account { name = name, passwd = "pw" } });
        client.Expect<sLogin>(DataType.MSG_LOGIN);
        client.Send(DataType.MSG_ROLE_CREATE, new cEnterGame { choose = 1, originId = 1020, nickname = name });
        client.Expect<sLogin>(DataType.MSG_ROLE_CREATE);
        client.Send(DataType.MSG_ENTER_GAME, new cEnterGame { choose = 1 });
        var rid = client.Expect<sEnterGame>(DataType.MSG_ENTER_GAME).rid;
        // The argument is evaluated before the send: the client first waits for the map switch,
        // then reports that same map as loaded.
        client.Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = client.Expect<sMapSwitch>(DataType.SMSG_MAP_SWITCH).mapId });
        client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
        return rid;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
