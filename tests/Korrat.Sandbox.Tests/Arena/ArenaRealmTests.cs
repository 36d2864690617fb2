/*
 * Plays the arenas over client connections, in a world that the tests advance themselves. A test
 * sets levels directly on the realm's roles and sends a request; a refusal comes back as an
 * sError, while an accepted fight brings a map switch, after which the client loads the map and
 * the fighters appear. Until advances the world while it waits for a frame, so fights are played
 * out through it, and Expect reads answers that need no further advance. Ladder gives the realm's
 * own record, against which the tests check what clients were told.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Arena;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Arena;

/// <summary>The arenas over bare connections: the single arena's ladder and challenges, a camp battle and four against four.</summary>
public sealed class ArenaRealmTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Changes the role inside the realm, so a test can stand on either side of a level limit
    /// without earning the level. The client must be signed in, or at least its role known, since a
    /// missing role is not handled.
    /// </summary>
    private void SetLevel(WorldClient client, int level) => _world.Realm.Roles.ByRid(client.Rid)!.Level = level;

    /// <summary>
    /// Asks the store on each use, so a rank read after a fight is the one that fight left.
    /// </summary>
    private ArenaLadderRecord Ladder => _world.Realm.Store.Of<ArenaLadderRecord>();

    private sArenaList List(WorldClient client)
    {
        client.Send(DataType.MSG_ARENA_LIST);
        return client.Expect<sArenaList>(DataType.MSG_ARENA_LIST);
    }

    /// <summary>Plays the world until the client has a frame of that type, reading what came before it.</summary>
    private T Until<T>(WorldClient client, DataType type, TimeSpan most) where T : class
    {
        // The limit counts world time, not real time: 90 seconds mean up to 90 steps of one second
        // each. Frames already waiting are read after the first step too, never before it.
        for (var waited = TimeSpan.Zero; waited < most; waited += TimeSpan.FromSeconds(1))
        {
            _world.Advance(TimeSpan.FromSeconds(1));
            client.Sync();
            // Reads on until nothing arrives for 20 real milliseconds. Frames of other types are
            // dropped and cannot be read by a later call, while those behind the match stay
            // queued.
            while (client.TryNext(TimeSpan.FromMilliseconds(20)) is { } frame)
            {
                if (frame.Type == type)
                    return WorldClient.Decode<T>(frame);
            }
        }
        throw new TimeoutException("no " + type + " within " + most);
    }

    [Fact]
    public void A_player_joins_the_ladder_at_the_bottom_and_is_offered_the_residents_just_above_it()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        var list = List(alice);
        var residents = _world.Realm.World.Residents.All.Count;
        Assert.Equal(residents + 1, list.selfOrder);
        // The offer ends right above the player. With 100 residents and 5 offered, the player
        // stands at 101 and the orders run from 100 - 5 + 1 = 96 to 100.
        Assert.Equal([.. Enumerable.Range(residents - ArenaFeature.Offered + 1, ArenaFeature.Offered)], list.arenaList.Select(p => p.order));
        // Orders count from 1 and the list from 0, so order 1 is Ladder[0].
        Assert.All(list.arenaList, p => Assert.Equal(Ladder.Ladder[p.order - 1], p.rid));
        // Asking again must not add the player a second time or move it.
        Assert.Equal(list.selfOrder, List(alice).selfOrder);

        alice.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = alice.Rid, autoPK = true });
        Assert.Equal(ArenaFeature.Self, alice.Expect<sError>(DataType.SMSG_ERROR).error);
        alice.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = 4_242_424, autoPK = true });
        Assert.Equal(ArenaFeature.NoOpponent, alice.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    /// <summary>The single arena is fought alone: a resident team mate waits at home, and keeps at the player's heel again after.</summary>
    [Fact]
    public void A_team_mate_stays_out_of_the_single_arena_and_follows_again_once_home()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        SetLevel(alice, 90);
        var mate = _world.Realm.World.Residents.ByRid(ResidentRoles.FirstRid + 1)!;
        Assert.Null(_world.Realm.Control.Give(alice.Rid, "team", [$"{mate.Role.Rid}"]));
        _world.Advance(TimeSpan.FromSeconds(1));
        var home = alice.MapId;
        Assert.Equal(home, mate.Map!.Id);

        alice.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = List(alice).arenaList[^1].rid, autoPK = true });
        Assert.Equal(ArenaFeature.SingleMap, alice.Switched().mapId);
        alice.Load();
        var foes = Until<sAoiAppear>(alice, DataType.SMSG_AOI_APPEAR, TimeSpan.FromSeconds(3)).entities;
        // The first appearance on the arena map shows who was brought along; the mate must not be
        // among them, and must still be at home when the result is in.
        Assert.DoesNotContain(foes, e => e.id == mate.Role.Rid);
        Until<sArenaPK>(alice, DataType.MSG_ARENA_PK, TimeSpan.FromSeconds(90));
        Assert.Equal(home, mate.Map!.Id);

        Assert.Equal(home, Until<sMapSwitch>(alice, DataType.SMSG_MAP_SWITCH, TimeSpan.FromSeconds(30)).mapId);
        // Until has already taken the switch frame off the queue, so the loading is reported here
        // directly, with home as the map. The mate then gets two seconds to catch up.
        alice.Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = home });
        _world.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal((alice.Rid, home), (mate.Captain?.Id, mate.Map!.Id));
    }

    [Theory]
    [InlineData(90, true)]
    [InlineData(1, false)]
    public void A_challenge_is_fought_on_the_single_arena_and_a_win_takes_the_opponents_place(int level, bool wins)
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        SetLevel(alice, level);
        var list = List(alice);
        // The last one offered has the highest order number, so it stands right above alice.
        var foe = list.arenaList[^1];
        alice.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = foe.rid, autoPK = true });
        Assert.Equal(ArenaFeature.SingleMap, alice.Switched().mapId);
        alice.Load();
        var fighter = Until<sAoiAppear>(alice, DataType.SMSG_AOI_APPEAR, TimeSpan.FromSeconds(3)).entities.Single();
        Assert.Equal((6, foe.rid, foe.name), (fighter.type, fighter.id, fighter.name));

        var result = Until<sArenaPK>(alice, DataType.MSG_ARENA_PK, TimeSpan.FromSeconds(90));
        Assert.Equal(wins, result.win);
        // A win swaps the two places and a defeat leaves both. If alice at 101 beats the resident
        // at 100, she ends at 100 and it at 101.
        Assert.Equal(wins ? foe.order : list.selfOrder, Ladder.RankOf(alice.Rid));
        Assert.Equal(wins ? list.selfOrder : foe.order, Ladder.RankOf(foe.rid));
        // The player goes back to where it came from.
        Assert.Equal(_world.Realm.World.Tables.Maps[1000].Id, Until<sMapSwitch>(alice, DataType.SMSG_MAP_SWITCH, TimeSpan.FromSeconds(10)).mapId);
    }

    /// <summary>
    /// A player on the ladder is offered to the one below it and can be challenged: the realm brings its saved role, of
    /// its looks and name, under an id of its own, and the winner takes its place.
    /// </summary>
    [Fact]
    public void A_real_player_on_the_ladder_can_be_challenged_and_its_saved_role_is_fought()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice", 1021);
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        // Alice signs in and asks for her list before bob asks for his, which puts bob directly
        // below her. The ranks checked at the end, aliceRank and aliceRank + 1, rest on that.
        var aliceRank = List(alice).selfOrder;
        SetLevel(bob, 90);
        var offered = List(bob).arenaList.Single(p => p.rid == alice.Rid);
        Assert.Equal((aliceRank, "alice", 1021), (offered.order, offered.name, offered.originId));

        bob.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = alice.Rid, autoPK = true });
        Assert.Equal(ArenaFeature.SingleMap, bob.Switched().mapId);
        bob.Load();
        var fighter = Until<sAoiAppear>(bob, DataType.SMSG_AOI_APPEAR, TimeSpan.FromSeconds(3)).entities.Single();
        Assert.Equal((6, "alice", 1021), (fighter.type, fighter.name, fighter.originId));
        // Alice is still connected under her own id, so the fighter made from her saved role has
        // to carry another.
        Assert.NotEqual(alice.Rid, fighter.id);

        Assert.True(Until<sArenaPK>(bob, DataType.MSG_ARENA_PK, TimeSpan.FromSeconds(90)).win);
        Assert.Equal((aliceRank, aliceRank + 1), (Ladder.RankOf(bob.Rid), Ladder.RankOf(alice.Rid)));
        Assert.Empty(_world.Realm.Faults);
    }

    [Fact]
    public void A_camp_battle_opens_with_its_activity_fills_both_camps_with_residents_and_counts_the_kills()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // Both reasons to refuse hold here, a low level and a closed battle, and the level is the
        // one answered. With the level raised, the next request gets NotOpen.
        alice.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter { mapId = ArenaFeature.CampMap, camp = cMultiBattleEnter.BattleCamp.BATTLE_DEVIL });
        Assert.Equal(ArenaFeature.LevelLow, alice.Expect<sError>(DataType.SMSG_ERROR).error);
        SetLevel(alice, 60);
        alice.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter { mapId = ArenaFeature.CampMap });
        Assert.Equal(ArenaFeature.NotOpen, alice.Expect<sError>(DataType.SMSG_ERROR).error);

        _world.Realm.Control.OpenActivity(6);
        // Residents join the queue once this rule is on; without them alice would be the only one
        // to fill twenty places.
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.ArenaQueue, true);
        alice.Send(DataType.MSG_MULTIBATTLE_ENTER, new cMultiBattleEnter { mapId = ArenaFeature.CampMap, camp = cMultiBattleEnter.BattleCamp.BATTLE_DEVIL });
        Assert.Equal(ArenaFeature.CampMap, alice.Switched().mapId);
        alice.Load();
        var entered = Until<sMultiBattleEnter>(alice, DataType.SMSG_MULTIBATTLE_ENTER, TimeSpan.FromSeconds(3)).playerList;
        // Alice and 19 others make two camps of ten. She asked for BATTLE_DEVIL and is listed in
        // camp 2, so camp 1 is made up of others alone.
        Assert.Equal(20, entered.Count);
        Assert.Equal(2, entered.Single(p => p.roleId == alice.Rid).camp);
        Assert.Equal(10, entered.Count(p => p.camp == 1));

        var kill = Until<sMultiBattleKill>(alice, DataType.SMSG_MULTIBATTLE_KILL, TimeSpan.FromSeconds(60));
        Assert.Contains(entered, p => p.roleId == kill.killer);
        // The score may already hold more than the kill just read, so it is checked as a minimum.
        // The orders in the points list must run from 1 without a gap.
        var score = Until<sMultiBattlePointsUpdate>(alice, DataType.SMSG_MULTIBATTLE_POINTS_UPDATE, TimeSpan.FromSeconds(3));
        Assert.True(score.campApoints + score.campBpoints >= ArenaFeature.KillPoints);
        Assert.Equal([.. Enumerable.Range(1, score.pointsList.Count)], score.pointsList.Select(p => p.order));
    }

    [Fact]
    public void Two_players_who_start_matching_together_meet_on_opposite_sides_of_one_match_filled_to_four()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        // One level below the limit, to show that FourLevel itself is the lowest that may enter.
        SetLevel(alice, ArenaFeature.FourLevel - 1);
        alice.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
        Assert.Equal(ArenaFeature.LevelLow, alice.Expect<sError>(DataType.SMSG_ERROR).error);
        SetLevel(alice, 60);
        SetLevel(bob, 60);
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.ArenaQueue, true);
        foreach (var client in new[] { alice, bob })
        {
            client.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
            Assert.Equal(sBattle4V4Match.MatchStatus.MATCH_READY, client.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH).status);
        }
        // A second request while already waiting is refused and does not queue alice twice.
        alice.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
        Assert.Equal(ArenaFeature.Queued, alice.Expect<sError>(DataType.SMSG_ERROR).error);

        _world.Advance(ArenaFeature.Gathering);
        var camps = new[] { alice, bob }.Select(c => c.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH)).ToList();
        Assert.All(camps, m => Assert.Equal(sBattle4V4Match.MatchStatus.MATCH_SUCCESS, m.status));
        // The match frame numbers the sides 11 and 12, while the list of those who entered uses
        // camps 1 and 2. The order is sorted because either player may get either side.
        Assert.Equal([11, 12], camps.Select(m => m.camp).Order());
        foreach (var client in new[] { alice, bob })
        {
            Assert.Equal(ArenaFeature.FourMap, client.Switched().mapId);
            client.Load();
        }
        var entered = Until<sMultiBattleEnter>(alice, DataType.SMSG_MULTIBATTLE_ENTER, TimeSpan.FromSeconds(3)).playerList;
        // The two players leave six places, three on each side, for residents to fill.
        Assert.Equal((4, 4), (entered.Count(p => p.camp == 1), entered.Count(p => p.camp == 2)));
        Assert.Contains(entered, p => p.roleId == bob.Rid);

        var aliceOver = Until<sBattle4V4Over>(alice, DataType.SMSG_4V4_OVER, TimeSpan.FromSeconds(320));
        // Until has played the match to its end for both clients, so bob's result is read without
        // advancing the world again.
        var bobOver = bob.Expect<sBattle4V4Over>(DataType.SMSG_4V4_OVER);
        // One side wins and the other loses, so a draw would fail here; the loser is paid
        // reputation as well.
        Assert.NotEqual(aliceOver.win, bobOver.win);
        Assert.True(aliceOver.reputation > 0 && bobOver.reputation > 0);
    }

    [Fact]
    public void A_captains_members_are_invited_and_a_refusal_reaches_the_captain_while_agreement_queues_them_together()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        SetLevel(alice, 60);
        SetLevel(bob, 60);
        // The group is written straight into the store with alice as captain, which skips inviting
        // and accepting. Bob is then a plain member, and his own request is refused.
        var group = _world.Realm.Store.Of<Sandbox.Dungeons.GroupsRecord>().Form(alice.Rid, "论剑团");
        group.Members.Add(bob.Rid);

        bob.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
        Assert.Equal(ArenaFeature.CaptainOnly, bob.Expect<sError>(DataType.SMSG_ERROR).error);
        alice.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
        Assert.Equal("alice", bob.Expect<sBattle4V4TogetherRequest>(DataType.SMSG_4V4_TOGETHER_REQUEST).inviter);
        bob.Send(DataType.MSG_4V4_TOGETHER_RESPONSE, new cBattle4V4TogetherResponse { agree = false });
        var refused = alice.Expect<sBattle4V4TogetherResponse>(DataType.MSG_4V4_TOGETHER_RESPONSE);
        Assert.Equal(("bob", false), (refused.name, refused.agree));

        // The refusal left nothing behind that blocks a new request. This time bob agrees, and
        // both get MATCH_READY though only the captain asked.
        alice.Send(DataType.MSG_4V4_MATCH, new cBattle4V4Match());
        bob.Expect<sBattle4V4TogetherRequest>(DataType.SMSG_4V4_TOGETHER_REQUEST);
        bob.Send(DataType.MSG_4V4_TOGETHER_RESPONSE, new cBattle4V4TogetherResponse { agree = true });
        Assert.True(alice.Expect<sBattle4V4TogetherResponse>(DataType.MSG_4V4_TOGETHER_RESPONSE).agree);
        Assert.Equal(sBattle4V4Match.MatchStatus.MATCH_READY, alice.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH).status);
        Assert.Equal(sBattle4V4Match.MatchStatus.MATCH_READY, bob.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH).status);
        _world.Advance(ArenaFeature.Gathering);
        var camp = alice.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH).camp;
        // Members who queued as a group get the same side, unlike the two players above who queued
        // each alone.
        Assert.Equal(camp, bob.Expect<sBattle4V4Match>(DataType.MSG_4V4_MATCH).camp);

        // On the match's map each shows the other its own camp, so that a team mate reads as a friend.
        alice.Switched();
        alice.Load();
        bob.Switched();
        bob.Load();
        Assert.Equal(camp, bob.Around.Single(e => e.id == alice.Rid).camp);
    }

    [Fact]
    public void The_players_own_blow_lands_on_the_resident_it_challenged()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        SetLevel(alice, 90);
        var foe = List(alice).arenaList[^1];
        alice.Send(DataType.MSG_ARENA_PK, new cArenaPK { rid = foe.rid, autoPK = true });
        alice.Switched();
        alice.Load();
        var fighter = Until<sAoiAppear>(alice, DataType.SMSG_AOI_APPEAR, TimeSpan.FromSeconds(3)).entities.Single();
        var at = new System.Numerics.Vector3(fighter.pos!.x, fighter.pos.y, fighter.pos.z);
        // Puts alice within reach before she strikes: with the foe at (10, 0, 20), the first point
        // passed is (10, 0, 12), 8 short of it along z.
        alice.MoveTo(at - new System.Numerics.Vector3(0, 0, 8), at);

        alice.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = (int)Sandbox.World.CreatureStatus.Attack1, target = fighter.id });
        // Takes the first hurt frame read from here on, whoever struck, so the test also needs
        // alice's blow to come before any from her foe.
        var hurt = Until<sFightHurt>(alice, DataType.MSG_FIGHT_HURT, TimeSpan.FromSeconds(2));
        Assert.Equal((alice.Rid, fighter.id), (hurt.attackerId, hurt.targetId));
        Assert.NotEqual(0, hurt.skillId);
        Assert.True(hurt.damage!.physical > 0);
    }

    [Fact]
    public void A_ranked_player_is_paid_its_bands_reputation_from_the_next_midnight_once_a_day()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        var rank = List(alice).selfOrder;
        var arena = _world.Realm.World.Feature<ArenaFeature>();
        // Clears what signing in and listing left in the queue, so that the pay found below can
        // only come from the clock's move.
        _world.Advance(TimeSpan.FromSeconds(1));
        alice.Sync();
        alice.Drain();

        // Any 24 hours cross midnight once, so one payment is due whatever time the realm's clock
        // shows at the start.
        _world.Realm.Control.Advance(TimeSpan.FromHours(24));
        var paid = Until<sRoleInfoAdd>(alice, DataType.SMSG_ROLE_INFO_ADD, TimeSpan.FromSeconds(2)).infos.Single();
        Assert.Equal((RoleInfo.RoleInfoType.REPUTATION, (long)arena.Reward(rank)), (paid.infoKey, paid.infoValue));
        Assert.Equal(240, arena.Reward(rank));
        _world.Realm.Control.Advance(TimeSpan.FromHours(1));
        alice.Sync();
        // Both an empty queue and a frame of another type become null, so the check fails just
        // when the next frame is a second payment.
        Assert.Null(alice.TryNext(TimeSpan.FromMilliseconds(50)) is { Type: DataType.SMSG_ROLE_INFO_ADD } again ? again : null);

        using var back = WorldClient.SignIn(_world.Realm, "alice");
        // The fresh snapshot shows that the 240 were added to the saved reputation once, and not
        // merely announced to the client.
        Assert.Equal(Korrat.Sandbox.Shop.ReputationRecord.Starting + 240, back.Snapshot.reputation);
    }
}
