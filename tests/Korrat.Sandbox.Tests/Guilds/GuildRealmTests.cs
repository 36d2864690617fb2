/*
 * Takes guilds through founding, inviting, donating, voting, applying, drawing lots and leaving,
 * with players who talk to one realm over their own connections. Found brings alice and bob into
 * one guild and reads the messages this causes for them, so the tests that use it go on from a
 * known point. Time passes only when a test advances the realm, which is how votes lapse and a new
 * day begins. Where messages are not enough, the guild records are read under the world's gate.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Guilds;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Guilds;

/// <summary>Guilds over bare connections: two players found, invite, donate and vote; the votes end on the realm's clock.</summary>
public sealed class GuildRealmTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sync waits until the change is handled, so the next request can already count on the item or
    /// the coins.
    /// </summary>
    private static void Give(WorldClient client, TestRoleSet change)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, change);
        client.Sync();
    }

    /// <summary>Alice founds 青云帮 with a token and invites Bob, who takes it.</summary>
    private static void Found(WorldClient alice, WorldClient bob)
    {
        // The first attempt is made without a token to show that one is needed; the same request
        // passes once it is held.
        alice.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = "青云帮" });
        Assert.Equal("创建帮派需要帮派创建令", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        Give(alice, new TestRoleSet { addConsumer = new Consumer { cid = GuildsFeature.TokenItemId, num = 1 } });
        alice.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = "青云帮" });
        var created = alice.Expect<sArmyCreate>(DataType.MSG_ARMY_CREATE).armyInfo!;
        // The founder is the only member at first and holds job 1, the leader's.
        Assert.Equal(("青云帮", 1), (created.name, created.memberList.Single().job));

        alice.Send(DataType.MSG_ARMY_INVITE, new cArmyInvite { rid = bob.Rid });
        var invite = bob.Expect<sArmyInvite>(DataType.MSG_ARMY_INVITE);
        Assert.Equal((created.armyId, alice.Rid), (invite.armyId, invite.rid));
        // The answer repeats the guild and the inviter from the invitation, which tell the realm
        // what is being accepted.
        bob.Send(DataType.MSG_ARMY_INVITE_RESPONSE, new cArmyInviteResponse { armyId = invite.armyId, rid = invite.rid, agree = true });
        Assert.Equal(2, bob.Expect<sArmyJoin>(DataType.MSG_ARMY_JOIN).armyInfo!.memberList.Count);
        // Reading alice's notice as well ensures that both sides know of the new member before
        // Found returns.
        Assert.Equal(bob.Rid, alice.Expect<sArmyMemberAdd>(DataType.SMSG_ARMY_MEMBER_ADD).memberInfo!.rid);
    }

    [Fact]
    public void An_invited_member_who_gave_much_is_voted_on_and_the_vote_lapses_on_the_clock()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Found(alice, bob);

        // Twenty large donations raise the guild a level.
        Give(bob, new TestRoleSet { addCoins = 2_000_000 });
        // Twenty donations give 2000 contribution, 100 each, and the same 2000 in prosperity lifts
        // the guild to level 2.
        bob.Send(DataType.MSG_ARMY_PRESENT, new cArmyPresent { type = cArmyPresent.PresentType.ARMY_PRESENT_HIGH, num = 20 });
        Assert.Equal((2000, 20), (bob.Expect<sArmyPresent>(DataType.MSG_ARMY_PRESENT).contribution, 20));
        var boom = alice.Expect<sArmyInfoUpdate>(DataType.SMSG_ARMY_INFO_UPDATE).boom!;
        Assert.Equal((2000, 2), (boom.boomValue, boom.level));

        // A member who gave the prosperity the guild's next level needs goes only by a public vote.
        lock (_world.Realm.World.Gate)
            _world.Realm.World.Roles.ByRid(bob.Rid)!.Features.Of<GuildMembershipRecord>().Contribution = 99_999;

        // Bob's contribution gives him no say: an ordinary member may not start a kick.
        bob.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = alice.Rid });
        Assert.Equal("你没有权利", bob.Expect<sError>(DataType.SMSG_ERROR).error);
        alice.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = bob.Rid });
        var started = bob.Expect<sArmyKick>(DataType.MSG_ARMY_KICK);
        Assert.Equal((bob.Rid, alice.Rid, GuildsFeature.VoteSeconds), (started.kickMember, started.voteMember, started.timeout));
        // The start of the vote is told to alice too, and is read here.
        alice.Expect<sArmyKick>(DataType.MSG_ARMY_KICK);
        // Starting the kick already counted as alice's vote, so voting on it again is refused.
        alice.Send(DataType.MSG_ARMY_VOTE, new cArmyVote { type = cArmyVote.VoteType.VOTE_KICK, roleId = bob.Rid });
        Assert.Equal("您已经投过票了", alice.Expect<sError>(DataType.SMSG_ERROR).error);

        // A signed-in member sees the running vote in the guild it is sent.
        using (var again = WorldClient.SignIn(_world.Realm, "bob"))
            Assert.Equal(bob.Rid, again.Snapshot.armyInfo!.kickMembers.Single().voted!.roleId);

        // One second past the end of the vote. Only alice voted, so it lapses and bob stays.
        _world.Realm.Control.Advance(TimeSpan.FromSeconds(GuildsFeature.VoteSeconds + 1));
        lock (_world.Realm.World.Gate)
        {
            var guild = _world.Realm.Store.Of<GuildsRecord>().ByName("青云帮")!;
            Assert.Empty(guild.KickVotes);
            Assert.Contains(bob.Rid, guild.Members);
        }
    }

    /// <summary>The next change of <paramref name="rid"/>'s guild over its head that <paramref name="viewer"/> is shown.</summary>
    private static sAoiChangeArmy OverHead(WorldClient viewer, int rid)
    {
        // Changes of other players are read and dropped, not put back. Callers must therefore ask
        // in the order the realm tells them: asking for bob first would lose a change of alice's
        // that came before it.
        while (true)
        {
            var change = viewer.Expect<sAoiChangeArmy>(DataType.SMSG_AOI_CHANGE_ARMY);
            if (change.rid == rid)
                return change;
        }
    }

    [Fact]
    public void Players_in_view_see_a_members_guild_over_its_head_as_it_joins_rises_in_office_and_level_and_goes()
    {
        // Carol joins no guild; she signs in first so that she is there to see each change as it
        // happens.
        using var carol = WorldClient.SignIn(_world.Realm, "carol");
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Found(alice, bob);
        // Alice is asked for before bob because she founds the guild before he joins.
        var founder = OverHead(carol, alice.Rid);
        Assert.Equal(("青云帮", 1, GuildsRecord.LeaderJob), (founder.armyName, founder.armyLevel, founder.job));
        var joined = OverHead(carol, bob.Rid);
        Assert.Equal((founder.armyId, "青云帮", GuildsRecord.MemberJob), (joined.armyId, joined.armyName, joined.job));

        // One who comes into view later sees the guild in the members' appearance.
        using (var dave = WorldClient.SignIn(_world.Realm, "dave"))
        {
            var seen = dave.Around.Single(e => e.id == bob.Rid).army;
            Assert.Equal(("青云帮", GuildsRecord.MemberJob), (seen?.armyName, seen?.job));
        }

        // The new office is shown over bob's head without a new appearance.
        alice.Send(DataType.MSG_ARMY_CHANGE_JOB, new cArmyChangeJob { rid = bob.Rid, job = 2 });
        Assert.Equal(2, OverHead(carol, bob.Rid).job);
        Assert.Null(_world.Realm.Control.Give(alice.Rid, "guildlevel", ["3"]));
        // A new level is told once for each member, alice's first here, so both are read in that
        // order.
        Assert.Equal(3, OverHead(carol, alice.Rid).armyLevel);
        Assert.Equal(3, OverHead(carol, bob.Rid).armyLevel);

        // Below the prosperity of the next level, the vice leader goes at once, and its guild with it.
        alice.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = bob.Rid });
        // An armyId of 0 means that no guild is shown any more.
        Assert.Equal(0, OverHead(carol, bob.Rid).armyId);
    }

    [Fact]
    public void A_member_who_gave_little_goes_at_once_and_a_leader_leaves_only_alone()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Found(alice, bob);

        // Refused while bob is still in the guild; the same request passes below, once he is gone.
        alice.Send(DataType.MSG_ARMY_EXIT);
        Assert.Equal("帮主仅在帮派只有自己时可退出", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        // Bob has donated nothing, so no vote is opened: both get his exit straight away.
        alice.Send(DataType.MSG_ARMY_KICK, new cArmyKick { rid = bob.Rid });
        Assert.Equal(bob.Rid, bob.Expect<sArmyMemberExit>(DataType.SMSG_ARMY_MEMBER_EXIT).rid);
        Assert.Equal(bob.Rid, alice.Expect<sArmyMemberExit>(DataType.SMSG_ARMY_MEMBER_EXIT).rid);

        alice.Send(DataType.MSG_ARMY_EXIT);
        Assert.Equal(alice.Rid, alice.Expect<sArmyMemberExit>(DataType.SMSG_ARMY_MEMBER_EXIT).rid);
        // The last member's leaving dissolves the guild, so its name finds nothing.
        lock (_world.Realm.World.Gate)
            Assert.Null(_world.Realm.Store.Of<GuildsRecord>().ByName("青云帮"));
    }

    [Fact]
    public void The_join_settings_come_back_as_an_update_and_take_a_fitting_applicant_at_once()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Give(alice, new TestRoleSet { addConsumer = new Consumer { cid = GuildsFeature.TokenItemId, num = 1 } });
        alice.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = "落霞庄" });
        var guildId = alice.Expect<sArmyCreate>(DataType.MSG_ARMY_CREATE).armyInfo!.armyId;

        bob.Send(DataType.MSG_ARMY_JOIN, new cArmyJoin { armyId = guildId });
        // Without automatic joining the answer has no guild in it: the request is only filed, and
        // alice is told of the applicant.
        Assert.Null(bob.Expect<sArmyJoin>(DataType.MSG_ARMY_JOIN).armyInfo);
        Assert.Equal(bob.Rid, alice.Expect<sArmyJoinApply>(DataType.SMSG_ARMY_JOIN_APPLY).apply!.rid);
        alice.Send(DataType.MSG_ARMY_JOIN_RESPONSE, new cArmyJoinResponse { rid = bob.Rid, agree = false });
        // Turning an applicant down is reported to the leader as the application's withdrawal,
        // which leaves bob free to apply again.
        Assert.Equal(bob.Rid, alice.Expect<sArmyJoinApplyCancel>(DataType.SMSG_ARMY_JOIN_APPLY_CANCEL).rid);

        // Bob fits these limits, so the same request as before now brings him the guild itself,
        // with no answer needed from alice.
        alice.Send(DataType.MSG_ARMY_CHANGE_AUTO_JOIN, new cArmyChangeAutoJoin { autoJoin = true, limitProf = 0, limitLevel = 1 });
        Assert.True(alice.Expect<sArmyInfoUpdate>(DataType.SMSG_ARMY_INFO_UPDATE).joinLimit!.autoJoin);
        bob.Send(DataType.MSG_ARMY_JOIN, new cArmyJoin { armyId = guildId });
        Assert.Equal(guildId, bob.Expect<sArmyJoin>(DataType.MSG_ARMY_JOIN).armyInfo!.armyId);
    }

    [Fact]
    public void The_lottery_holds_fourteen_prizes_and_draws_once_a_day()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Give(alice, new TestRoleSet { addConsumer = new Consumer { cid = GuildsFeature.TokenItemId, num = 1 } });
        alice.Send(DataType.MSG_ARMY_CREATE, new cArmyCreate { name = "青云帮" });
        alice.Expect<sArmyCreate>(DataType.MSG_ARMY_CREATE);
        alice.Send(DataType.MSG_ARMY_LOTTERY_LIST);
        // Taken before the draw, to have the numbers to compare with afterwards.
        var before = alice.Expect<sArmyLotteryList>(DataType.MSG_ARMY_LOTTERY_LIST).lotteryList;
        Assert.Equal(14, before.Count);

        alice.Send(DataType.MSG_ARMY_LOTTERY_RUN);
        var drawn = alice.Expect<sArmyLotteryRun>(DataType.MSG_ARMY_LOTTERY_RUN).index;
        alice.Send(DataType.MSG_ARMY_LOTTERY_LIST);
        var after = alice.Expect<sArmyLotteryList>(DataType.MSG_ARMY_LOTTERY_LIST).lotteryList;
        // The index drawn is a position in the list, so the prize there must have exactly one
        // fewer left.
        Assert.Equal(before[drawn].remainNum - 1, after[drawn].remainNum);
        alice.Send(DataType.MSG_ARMY_LOTTERY_RUN);
        Assert.Equal("抽奖次数已用尽", alice.Expect<sError>(DataType.SMSG_ERROR).error);

        // A full day on the realm's clock gives the draw back, whatever the hour the test began.
        _world.Realm.Control.Advance(TimeSpan.FromHours(24));
        // Clears what the passing day sent to alice before the new draw is answered.
        alice.Drain();
        alice.Send(DataType.MSG_ARMY_LOTTERY_RUN);
        alice.Expect<sArmyLotteryRun>(DataType.MSG_ARMY_LOTTERY_RUN);
    }

    [Fact]
    public void A_member_leaving_the_game_is_told_to_its_guild()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // Declared without using, because bob's connection is closed in the middle of the test as
        // the event under examination.
        var bob = WorldClient.SignIn(_world.Realm, "bob");
        Found(alice, bob);
        _world.Advance(TimeSpan.FromMilliseconds(100));
        bob.Dispose();
        BasePackage? offline = null;
        // The closed connection is noticed at no fixed moment, so the world is stepped up to 50
        // times, 5 seconds of its time in all, and the loop ends early once the message is there.
        for (var i = 0; i < 50 && offline is null; i++)
        {
            _world.Advance(TimeSpan.FromMilliseconds(100));
            // Waits 50 ms for the first message after a step and 10 ms for each further one; other
            // types leave offline null, so reading goes on until the connection is quiet.
            for (var f = alice.TryNext(TimeSpan.FromMilliseconds(50)); f is not null && offline is null; f = alice.TryNext(TimeSpan.FromMilliseconds(10)))
                offline = f.Type == DataType.SMSG_ARMY_MEMBER_OFFLINE ? f : null;
        }
        // Fails here if all the steps passed without the message, before anything is decoded.
        Assert.NotNull(offline);
        Assert.Equal(bob.Rid, WorldClient.Decode<sArmyMemberOffline>(offline).rid);
    }
}
