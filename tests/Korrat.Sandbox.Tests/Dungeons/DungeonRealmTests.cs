/*
 * Plays a captain, Alice, and a member, Bob, through group and dungeon messages and checks what
 * each is told and what the realm keeps. The helpers run in a fixed order: Grow raises the level,
 * Group forms the group and chooses the dungeon, the captain opens the run, and Enter takes a
 * client inside. Waves are cleared by setting the monsters' health to zero and moving the realm's
 * clock. Where a test reads or changes the realm's world directly, it mostly does so under the
 * world's Gate, as the realm shares that state.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Dungeons;

/// <summary>A group of two players through a dungeon run, over bare connections: open, enter, the waves, the end and the way out.</summary>
public sealed class DungeonRealmTests : IDisposable
{
    private const int Dungeon = 1201, Attack1 = 13;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no groups or used runs carry
    /// over from one to another; Dispose then ends the realm.
    /// </summary>
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    private GroupsFeature Groups => _world.Realm.World.Feature<GroupsFeature>();

    /// <summary>Enough experience for the first dungeons' level.</summary>
    private static void Grow(WorldClient client)
    {
        // Sync follows so that the experience has been handled before the group is formed and the
        // dungeon opened.
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 2_000_000 });
        client.Sync();
    }

    /// <summary>Alice makes a group, Bob takes her invitation, and she queues the first dungeon.</summary>
    private static void Group(WorldClient alice, WorldClient bob)
    {
        // Each step waits for the frame that proves the one before it: the invitation supplies the
        // group id Bob must answer with, and Bob's own copy of the map set shows that the choice
        // reached the whole group.
        alice.Send(DataType.MSG_GROUP_CREATE);
        alice.Expect<sGroupCreate>(DataType.MSG_GROUP_CREATE);
        alice.Send(DataType.MSG_GROUP_INVITE, new cGroupInvite { rid = bob.Rid });
        var invite = bob.Expect<sGroupInvite>(DataType.SMSG_GROUP_INVITE);
        bob.Send(DataType.MSG_GROUP_INVITE_RESPONSE, new cGroupInviteResponse { groupId = invite.groupId, agree = true });
        // The order counts: the captain comes first, then the player who joined.
        Assert.Equal([alice.Rid, bob.Rid], bob.Expect<sGroupMemberJoin>(DataType.SMSG_GROUP_MEMBER_JOIN).joinGroup!.members.Select(m => m.rid));
        var set = new GroupMapSet();
        set.mapIds.Add(Dungeon);
        alice.Send(DataType.MSG_GROUP_MAP_SET, set);
        Assert.Equal([Dungeon], bob.Expect<GroupMapSet>(DataType.MSG_GROUP_MAP_SET).mapIds);
    }

    private static void Enter(WorldClient client)
    {
        // The reply must say that a run was charged, and it is read before the map switch. Load
        // comes last, once the client knows it is bound for the dungeon.
        client.Send(DataType.MSG_GROUP_FB_ENTER);
        Assert.True(client.Expect<sGroupFbEnter>(DataType.MSG_GROUP_FB_ENTER).costedTimes);
        Assert.Equal(Dungeon, client.Switched().mapId);
        client.Load();
    }

    /// <summary>Only the captain hands the group over, and only to a player in it; the kick answers the same way.</summary>
    [Fact]
    public void The_captain_hands_the_group_over_and_the_new_captain_kicks()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Group(alice, bob);

        // Bob names himself while still a plain member, so the refusal is about who asks, not
        // about whom he names.
        bob.Send(DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = bob.Rid });
        Assert.Equal(GroupsFeature.CaptainOnly, bob.Expect<sError>(DataType.SMSG_ERROR).error);
        // 424242 stands for a player outside the group. The captain may ask, but the error must
        // carry the opcode of the refused request.
        alice.Send(DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = 424242 });
        Assert.Equal((int)DataType.MSG_GROUP_CHANGE_CAPTAIN, alice.Expect<sError>(DataType.SMSG_ERROR).errorOpcode);
        alice.Send(DataType.MSG_GROUP_CHANGE_CAPTAIN, new GroupChangeCaptain { rid = bob.Rid });
        Assert.Equal(bob.Rid, alice.Expect<GroupChangeCaptain>(DataType.MSG_GROUP_CHANGE_CAPTAIN).rid);
        Assert.Equal(bob.Rid, bob.Expect<GroupChangeCaptain>(DataType.MSG_GROUP_CHANGE_CAPTAIN).rid);

        // The same kick tried from both sides after the handover: Alice has lost the right and Bob
        // has gained it.
        alice.Send(DataType.MSG_GROUP_KICK, new cGroupKick { rid = bob.Rid });
        Assert.Equal(GroupsFeature.CaptainOnly, alice.Expect<sError>(DataType.SMSG_ERROR).error);
        bob.Send(DataType.MSG_GROUP_KICK, new cGroupKick { rid = alice.Rid });
        Assert.Equal(alice.Rid, alice.Expect<sGroupMemberKick>(DataType.SMSG_GROUP_MEMBER_KICK).rid);
        // The group outlives its first captain, with Bob as captain and sole member. The lock
        // keeps the realm from changing the group while it is read.
        lock (_world.Realm.World.Gate)
            Assert.Equal((bob.Rid, 1), (Groups.GroupOf(bob.Rid)!.CaptainRid, Groups.GroupOf(bob.Rid)!.Members.Count));
    }

    [Fact]
    public void Two_players_open_enter_see_each_other_fight_clear_the_waves_and_are_taken_out_when_the_run_closes()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Grow(alice);
        Grow(bob);
        Group(alice, bob);

        // Dungeon 1299 is refused as not yet open. The group's earlier choice still stands, since
        // the run opened next is the first dungeon.
        var unknown = new GroupMapSet();
        unknown.mapIds.Add(1299);
        alice.Send(DataType.MSG_GROUP_MAP_SET, unknown);
        Assert.Equal("该副本暂未开放", alice.Expect<sError>(DataType.SMSG_ERROR).error);

        alice.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        // The guid marks this one run; Bob's arrival must carry the same one, which shows he
        // entered the group's run and not another of the same map.
        var guid = bob.Expect<sGroupFbOpen>(DataType.MSG_GROUP_FB_OPEN).mapGuid;
        Enter(alice);
        Enter(bob);
        Assert.Equal(guid, bob.Arrival.mapGuid);
        // A short step of the clock lets the run begin and send its time and monster count.
        _world.Advance(TimeSpan.FromSeconds(0.2));
        Assert.InRange(bob.Expect<sFbTime>(DataType.SMSG_FB_TIME).time, 1, 600);
        var left = bob.Expect<sMapUpdateMonsterNum>(DataType.SMSG_MAP_MONSTER_NUM_UPDATE).monsterNum;
        Assert.True(left > 1, "the first wave stands when the run begins");

        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = Attack1 });
        var seen = WorldClient.Decode<sAction>(bob.NextOf(DataType.MSG_FIGHT_ACTION));
        Assert.Equal(alice.Rid, seen.id);

        var world = _world.Realm.World;
        // Three waves make up the run. A round sets the health of the monsters now on the map to
        // zero, and the 0.2 seconds after it let the realm notice the deaths and bring on the next
        // wave; without that step the next round would find no new monsters.
        for (var wave = 0; wave < 3; wave++)
        {
            lock (world.Gate)
            {
                foreach (var monster in world.MonstersOn(Dungeon).Where(m => m.Map is not null))
                    monster.Hp = 0;
            }
            _world.Advance(TimeSpan.FromSeconds(0.2));
        }
        Assert.True(alice.Expect<sFbOver>(DataType.SMSG_FB_OVER).success);
        // Clearing the run starts a new countdown, the time left until the players are taken out.
        Assert.Equal((int)GroupsFeature.ClosingAfter.TotalSeconds, alice.Expect<sFbTime>(DataType.SMSG_FB_TIME).time);

        // One second more than the countdown, so the run is surely over its time. captainClose is
        // false because time closed it, not the captain.
        _world.Advance(GroupsFeature.ClosingAfter + TimeSpan.FromSeconds(1));
        Assert.NotEqual(Dungeon, bob.Switched().mapId);
        Assert.False(bob.Expect<sGroupFbClose>(DataType.MSG_GROUP_FB_CLOSE).captainClose);
    }

    /// <summary>
    /// What becomes of the run, or of Bob's place in the group, while he is signed out.
    /// </summary>
    public enum RunThen
    {
        GoesOn,
        Cleared,
        Closed,
        LeftByTheGroup,
    }

    /// <summary>
    /// Bob signs out inside the dungeon and in again later: while the group's run goes on he comes back into it; once
    /// it has been cleared or has closed, or with his group gone, he comes back in the town.
    /// </summary>
    [Theory]
    [InlineData(RunThen.GoesOn)]
    [InlineData(RunThen.Cleared)]
    [InlineData(RunThen.Closed)]
    [InlineData(RunThen.LeftByTheGroup)]
    public void A_player_who_signs_out_in_a_dungeon_comes_back_into_it_only_while_the_run_goes_on(RunThen then)
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // Declared without using because Bob is disposed halfway through the test; his rid is kept
        // beforehand for the checks that follow.
        var bob = WorldClient.SignIn(_world.Realm, "bob");
        Grow(alice);
        Grow(bob);
        Group(alice, bob);
        alice.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        bob.Expect<sGroupFbOpen>(DataType.MSG_GROUP_FB_OPEN);
        Enter(alice);
        Enter(bob);
        var rid = bob.Rid;
        bob.Dispose();
        // Disposing ends just the connection; the test goes on once the realm has let the player
        // go, so that the later sign-in is a true return.
        _world.LeftTheGame(rid);

        var world = _world.Realm.World;
        // A run that closes here is cleared first, so Closed goes through the same waves as
        // Cleared and then lets the countdown run out.
        if (then is RunThen.Cleared or RunThen.Closed)
        {
            for (var wave = 0; wave < 3; wave++)
            {
                lock (world.Gate)
                {
                    foreach (var monster in world.MonstersOn(Dungeon).Where(m => m.Map is not null))
                        monster.Hp = 0;
                }
                _world.Advance(TimeSpan.FromSeconds(0.2));
            }
            Assert.True(alice.Expect<sFbOver>(DataType.SMSG_FB_OVER).success);
        }
        if (then == RunThen.Closed)
        {
            _world.Advance(GroupsFeature.ClosingAfter + TimeSpan.FromSeconds(1));
            Assert.NotEqual(Dungeon, alice.Switched().mapId);
        }
        // The kick strikes a member who is away. Sync makes sure it has been handled before the
        // group is looked up.
        if (then == RunThen.LeftByTheGroup)
        {
            alice.Send(DataType.MSG_GROUP_KICK, new cGroupKick { rid = rid });
            alice.Sync();
            Assert.Null(Groups.GroupOf(rid));
        }

        // The same name brings back the same role. Just GoesOn leads to the dungeon; the other
        // three cases lead to the town.
        using var back = WorldClient.SignIn(_world.Realm, "bob");
        Assert.Equal(then == RunThen.GoesOn ? Dungeon : Korrat.Sandbox.World.GameWorld.TownMap, back.MapId);
        Assert.Empty(_world.Realm.Faults);
    }

    [Fact]
    public void The_realms_control_sets_the_runs_used_today_within_a_days_runs()
    {
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        // The bounds are 0 and RunsADay, both allowed: 4 and -1 are refused with the same message,
        // while 3 is accepted and reads back as RunsADay.
        Assert.Equal($"副本次数须为0到{GroupsFeature.RunsADay}", _world.Realm.Control.Give(bob.Rid, "dungeon", ["4"]));
        Assert.Equal($"副本次数须为0到{GroupsFeature.RunsADay}", _world.Realm.Control.Give(bob.Rid, "dungeon", ["-1"]));
        Assert.Null(_world.Realm.Control.Give(bob.Rid, "dungeon", ["3"]));
        var snapshot = new sEnterGame();
        // Fill writes the group's part of the entry snapshot, where fbTimes counts the runs used,
        // not those left.
        lock (_world.Realm.World.Gate)
            Groups.Fill(_world.Realm.World.PlayerOfRole(bob.Rid)!.Role, snapshot);
        Assert.Equal(GroupsFeature.RunsADay, snapshot.fbTimes);
    }

    [Fact]
    public void A_member_without_runs_is_named_before_the_opening_and_runs_of_an_earlier_day_count_nothing()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Grow(alice);
        Grow(bob);
        Group(alice, bob);
        // Uses up Bob's runs directly in his record. The day must be the realm's own date in the
        // yyyy-MM-dd form, or the used runs would not count as today's.
        lock (_world.Realm.World.Gate)
        {
            var runs = _world.Realm.World.PlayerOfRole(bob.Rid)!.Role.Features.Of<DungeonRunsRecord>();
            (runs.Day, runs.Used) = (_world.Realm.World.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), GroupsFeature.RunsADay);
        }

        // Without force the opening stops and names the members who have no runs left; with force
        // the captain opens in spite of them, and Bob is told of the run as well.
        alice.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        Assert.Equal([bob.Rid], alice.Expect<sGroupMemberTimesLow>(DataType.SMSG_GROUP_MEMBER_TIMES_LOW).rids);
        alice.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = true });
        Assert.NotEqual(0, bob.Expect<sGroupFbOpen>(DataType.MSG_GROUP_FB_OPEN).mapGuid);
        alice.Send(DataType.MSG_GROUP_FB_CLOSE);
        // Here the captain ends the run, so captainClose is true, unlike a run that closes by
        // time.
        Assert.True(bob.Expect<sGroupFbClose>(DataType.MSG_GROUP_FB_CLOSE).captainClose);

        // Runs used on an earlier day of the realm's clock count nothing today.
        lock (_world.Realm.World.Gate)
        {
            var role = _world.Realm.World.PlayerOfRole(bob.Rid)!.Role;
            var snapshot = new sEnterGame();
            Groups.Fill(role, snapshot);
            Assert.Equal(GroupsFeature.RunsADay, snapshot.fbTimes);
            // Used is left as it was and the day alone is changed, so the count falls from
            // RunsADay to 0 because of the date. The same snapshot is filled twice, which also
            // shows that Fill overwrites the old count with zero.
            role.Features.Of<DungeonRunsRecord>().Day = "2000-01-01";
            Groups.Fill(role, snapshot);
            Assert.Equal(0, snapshot.fbTimes);
        }
    }
}
