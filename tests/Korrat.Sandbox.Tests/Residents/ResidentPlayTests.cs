/*
 * Plays with the realm's residents, roles that the realm itself moves and answers for, through a
 * signed-in client and through the world's own objects. Rules fixes how they answer a request, and
 * Resident picks one by its index. Time passes only when a test advances the world, so a test
 * acts, advances, and then reads the messages or the residents' state. The first tests cover
 * friendship, teams and the ranking, and the later ones watch where residents ride, stop and stand
 * over several minutes of game time.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.Combat;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Residents;

/// <summary>The residents over a bare connection: befriended, invited into a team, ranked beside the player.</summary>
public sealed class ResidentPlayTests : IDisposable
{
    private readonly WorldRealm _world = new();

    /// <summary>
    /// Tests set the answer to each kind of request here before they ask, so the outcome does not
    /// hang on the residents' own choice.
    /// </summary>
    private ResidentRules Rules => _world.Realm.World.Residents.Rules;

    /// <summary>
    /// Residents' role ids run on from FirstRid, so index 0 is the first of them. An index beyond
    /// the last is not expected here.
    /// </summary>
    private Resident Resident(int index) => _world.Realm.World.Residents.ByRid(ResidentRoles.FirstRid + index)!;

    [Fact]
    public void A_resident_befriended_answers_by_its_rule_and_a_second_ask_is_refused_as_a_server_would()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Rules.Set(ResidentAsk.Friend, false);
        alice.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = Resident(1).Role.Rid });
        var refused = alice.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE);
        // A refusal still carries the resident's name, but no friend entry.
        Assert.Equal((Resident(1).Name, false, true), (refused.name, refused.agree, refused.friendInfo is null));

        // The earlier refusal does not stand in the way: the same resident accepts once the rule
        // allows it.
        Rules.Set(ResidentAsk.Friend, true);
        alice.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = Resident(1).Role.Rid });
        var friend = alice.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE).friendInfo!;
        Assert.Equal((Resident(1).Role.Rid, Resident(1).Name, Resident(1).Level, true), (friend.rid, friend.name, friend.level, friend.online));

        alice.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = Resident(1).Role.Rid });
        Assert.Equal("你们已经是好友了", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        // This id belongs to nobody, and gets a different error from the one for a friend asked
        // twice.
        alice.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = 4_242_424 });
        Assert.Equal("该玩家不存在", alice.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    [Fact]
    public void A_resident_friend_sends_flowers_and_letters_on_the_clock_and_they_come_back_in_the_snapshot()
    {
        // Alice has to leave before the second sign-in, as the test reads the gifts from the
        // snapshot that a new entry brings.
        using (var alice = WorldClient.SignIn(_world.Realm, "alice"))
        {
            Rules.Set(ResidentAsk.Friend, true);
            alice.Send(DataType.MSG_FRIEND_ADD, new cFriendAdd { rid = Resident(2).Role.Rid });
            alice.Expect<sFriendAddResponse>(DataType.MSG_FRIEND_ADD_RESPONSE);
            // The first gift is due after FirstGiftAfter, and three more follow at gaps of at most
            // LongestGap, so four gift times have passed.
            _world.Advance(ResidentFriends.FirstGiftAfter + ResidentFriends.LongestGap * 3);
            alice.Sync();
            // Gifts that arrived during this visit are thrown away unread; only the later snapshot
            // counts.
            alice.Drain();
        }
        _world.Advance(TimeSpan.FromSeconds(1));
        using var again = WorldClient.SignIn(_world.Realm, "alice");
        var snapshot = again.Snapshot;
        Assert.Equal([Resident(2).Role.Rid], snapshot.friendList.Select(f => f.rid));
        Assert.True(snapshot.charm!.recordList.Count + snapshot.mailList.Count >= 2, "four gift times passed, yet few gifts came");
        Assert.All(snapshot.charm.recordList, r => Assert.Equal(Resident(2).Name, r.name));
        // The charm total is the sum over the flowers recorded; letters come as mail and add
        // nothing to it.
        Assert.Equal(snapshot.charm.recordList.Sum(r => ResidentFriends.CharmOf(r.item)), snapshot.charm.charmValue);
    }

    [Fact]
    public void Residents_invited_fill_the_team_follow_their_captain_and_the_full_team_takes_no_more()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Rules.Set(ResidentAsk.Team, false);
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(0).Role.Rid });
        // The invitation creates the team even though the resident then refuses, so this message
        // comes before the error.
        var created = alice.Expect<sTeamCreate>(DataType.MSG_TEAM_CREATE);
        Assert.Equal($"{Resident(0).Name}拒绝了你的组队邀请", alice.Expect<sError>(DataType.SMSG_ERROR).error);

        Rules.Set(ResidentAsk.Team, true);
        // Alice and three residents make four, which fills the team. Resident 0 refused a moment
        // ago and now accepts.
        for (var i = 0; i < 3; i++)
        {
            alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(i).Role.Rid });
            var joined = alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinedPlayer!;
            Assert.Equal((Resident(i).Role.Rid, Resident(i).MaxHp), (joined.rid, joined.maxHP));
        }
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(3).Role.Rid });
        Assert.Equal("队伍已满", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        Assert.True(created.teamId > 0);

        // Resident 1 lives in the town; the captain stands in the valley, and it comes to her.
        _world.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(alice.MapId, Resident(1).Map!.Id);
        alice.Send(DataType.MSG_TEAM_EXIT);
        // One exit message for each of the four members: the residents in the order they joined,
        // and the captain last. The list is read in order, so a different order would fail.
        var left = Enumerable.Range(0, 4).Select(_ => alice.Expect<sTeamMemberExit>(DataType.SMSG_TEAM_MEMBER_EXIT).rid).ToList();
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => Resident(i).Role.Rid), alice.Rid], left);
        _world.Advance(TimeSpan.FromSeconds(1));
        // With the team gone, the resident goes back to the map of its own place and has no
        // captain.
        Assert.Equal(Resident(1).Place.MapId, Resident(1).Map!.Id);
        Assert.Null(Resident(1).Captain);
    }

    [Fact]
    public void A_team_of_residents_given_by_the_test_hooks_is_the_team_they_follow_and_invitations_fill()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // A null answer means that the hook accepted the command; the resident is named by its
        // role id as text.
        Assert.Null(_world.Realm.Control.Give(alice.Rid, "team", [$"{Resident(1).Role.Rid}"]));
        _world.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((alice.Rid, alice.MapId), (Resident(1).Captain?.Id, Resident(1).Map!.Id));
        // Alice had no team, so the message carries the whole team with her as captain, not only
        // the member who joined.
        var told = alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinTeam!;
        Assert.Equal(alice.Rid, told.captain);
        Assert.Equal([alice.Rid, Resident(1).Role.Rid], told.members.Select(m => m.rid));

        Rules.Set(ResidentAsk.Team, true);
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(2).Role.Rid });
        // A second team would show itself as a create message. Listening for both types proves
        // that the invitation filled the team made by the hook.
        var frame = alice.NextOf(DataType.MSG_TEAM_CREATE, DataType.SMSG_TEAM_MEMBER_JOIN);
        Assert.Equal(DataType.SMSG_TEAM_MEMBER_JOIN, frame.Type);
        Assert.Equal(Resident(2).Role.Rid, WorldClient.Decode<sTeamMemberJoin>(frame).joinedPlayer!.rid);
    }

    [Fact]
    public void A_team_waits_for_its_captain_out_of_the_game_and_its_resident_comes_to_him_each_time_he_comes_in()
    {
        int rid;
        // This first visit only creates the role and gives its id; the team is made after he has
        // left.
        using (var first = WorldClient.SignIn(_world.Realm, "bob"))
            rid = first.Rid;
        _world.LeftTheGame(rid);
        Assert.Null(_world.Realm.Control.Give(rid, "team", [$"{Resident(3).Role.Rid}"]));
        _world.Advance(TimeSpan.FromSeconds(5));
        Assert.NotNull(TeamOf(rid));

        // Two visits, because the resident must be released when he leaves and come to him again
        // the next time.
        for (var visit = 0; visit < 2; visit++)
        {
            using (var bob = WorldClient.SignIn(_world.Realm, "bob"))
            {
                _world.Advance(TimeSpan.FromSeconds(1));
                Assert.Equal(2, bob.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinTeam!.members.Count);
                Assert.Equal(rid, Resident(3).Captain?.Id);
                // Half a minute gives the resident time to reach the captain before the distance
                // is measured.
                _world.Advance(TimeSpan.FromSeconds(30));
                var captain = _world.Realm.World.PlayerOfRole(rid)!;
                Assert.Same(captain.Map, Resident(3).Map);
                // Up to three times the follow gap is allowed, since the resident trails its
                // captain and need not stand at the exact gap.
                Assert.True(Resident(3).DistanceTo(captain) <= 3 * Korrat.Sandbox.Residents.Resident.FollowGap);
            }
            _world.LeftTheGame(rid);
            _world.Advance(TimeSpan.FromSeconds(1));
            // The captain's leaving does not end the team. The resident only stops following,
            // which frees it for its own life until he returns.
            Assert.NotNull(TeamOf(rid));
            Assert.Null(Resident(3).Captain);
        }
    }

    /// <summary>
    /// Reads the team from the realm's stored record, so it can be asked while the captain is out
    /// of the game; null when the role is in no team.
    /// </summary>
    private Korrat.Sandbox.Teams.RealmTeam? TeamOf(int rid) => _world.Realm.Store.Of<Korrat.Sandbox.Teams.TeamsRecord>().Of(rid);

    [Fact]
    public void A_resident_in_the_team_fights_the_monster_that_fights_its_captain_on_the_captains_behalf()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        Rules.Set(ResidentAsk.Team, true);
        var mate = Resident(0);
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = mate.Role.Rid });
        alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        // Picks the monster nearest the map's origin. The squared distance is enough for sorting,
        // so no root is taken.
        var monster = alice.Around.Where(e => e.type == (int)Sandbox.World.CreatureType.Monster)
            .OrderBy(e => e.pos!.x * e.pos.x + e.pos.z * e.pos.z).First();
        var at = new System.Numerics.Vector3(monster.pos!.x, monster.pos.y, monster.pos.z);
        alice.MoveTo(at - new System.Numerics.Vector3(0, 0, 10), at);
        // The captain strikes first, so that the monster fights her and her companion has a reason
        // to join in.
        alice.Strike(_world, (int)Sandbox.World.CreatureStatus.Attack1, monster.id);

        var hurts = new List<sFightHurt>();
        // At most 100 steps of a tenth of a second, so ten seconds of game time, ending early with
        // the companion's first blow.
        for (var tenth = 0; tenth < 100 && !hurts.Exists(h => h.attackerId == mate.Role.Rid); tenth++)
        {
            _world.Advance(TimeSpan.FromMilliseconds(100));
            alice.Sync();
            // Empties the connection after each step, as other frames arrive between the blows;
            // only the hurt messages are kept.
            while (alice.TryNext(TimeSpan.FromMilliseconds(1)) is { } frame)
            {
                if (frame.Type == DataType.MSG_FIGHT_HURT)
                    hurts.Add(WorldClient.Decode<sFightHurt>(frame));
            }
        }
        // The loop ends with the step that brought the first blow, so exactly one is expected.
        var blow = Assert.Single(hurts, h => h.attackerId == mate.Role.Rid);
        // Its prey is one of the monsters that fight the captain: the one she struck, or one that joined it.
        var prey = _world.Realm.World.Maps.SelectMany(m => m.Monsters).Single(m => m.Id == blow.targetId);
        // The monster hit must be both the resident's prey and one whose target is the captain.
        Assert.Equal((mate.OriginId, prey.Id, alice.Rid), (blow.attackerOriginId, mate.PreyId, prey.TargetId));
    }

    [Fact]
    public void A_ranking_reply_lists_residents_beside_the_player_highest_first()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        alice.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = ResidentRankings.Level, strongestPlayer = true });
        var reply = alice.Expect<sRoleRankingList>(DataType.MSG_ROLE_RANKING_LIST);
        Assert.Equal(ResidentRankings.Level, reply.rankType);
        Assert.Contains(reply.rankList, r => r.rid == alice.Rid);
        // Ids from FirstRid upward are taken as residents, and all of them must be on the list
        // beside the player.
        Assert.True(reply.rankList.Count(r => r.rid >= ResidentRoles.FirstRid) >= ResidentRoles.Count);
        Assert.Equal(reply.rankList.Select(r => r.value).OrderDescending(), reply.rankList.Select(r => r.value));
        // Ranks run from 1 without a gap or a shared place, even where two values are equal.
        Assert.Equal(Enumerable.Range(1, reply.rankList.Count), reply.rankList.Select(r => r.rank));
        Assert.Equal(ResidentRoles.HighestLevel, reply.rankList[0].value);
        Assert.NotNull(reply.fightKing);

        // No ranking has type 99, and the request is answered with an error instead of an empty
        // list.
        alice.Send(DataType.MSG_ROLE_RANKING_LIST, new cRoleRankingList { rankType = 99 });
        Assert.Equal("排行榜不存在", alice.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    [Fact]
    public void The_valley_shows_residents_riding_with_wings_and_their_pets_at_their_side()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // Residents are told from other creatures by their id, which lies in a range of Count ids
        // starting at FirstRid.
        var folk = alice.Around.Where(e => e.id >= ResidentRoles.FirstRid && e.id < ResidentRoles.FirstRid + ResidentRoles.Count).ToList();
        Assert.NotEmpty(folk);
        var riders = folk.Where(e => e.ride is not null).ToList();
        Assert.NotEmpty(riders);
        Assert.All(riders, r => Assert.Contains(r.status, new[] { (int)Sandbox.World.CreatureStatus.RideStandNormal, (int)Sandbox.World.CreatureStatus.RideRun }));
        Assert.Contains(folk, e => e.wingSkin != 0);
        Assert.All(folk, e => Assert.True(e.wear!.totalStrongLevel > 0));
        var pets = alice.Around.Where(e => e.type == (int)Sandbox.World.CreatureType.Pet).ToList();
        Assert.NotEmpty(pets);
        // Each pet must name as its owner a resident who is in sight too, by both id and name.
        Assert.All(pets, p => Assert.Contains(folk, f => f.id == p.ownerId && f.name == p.masterName));
    }

    [Fact]
    public void A_resident_that_sets_off_or_stops_tells_the_map_it_runs_or_stands_on_its_mount()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        var gaits = new List<(Resident Who, int Status)>();
        // Runs until both gaits have been seen, or for a minute of game time at most.
        for (var second = 0; second < 60 && gaits.Select(g => g.Status).Distinct().Count() < 2; second++)
        {
            _world.Advance(TimeSpan.FromSeconds(1));
            alice.Sync();
            while (alice.TryNext(TimeSpan.FromMilliseconds(1)) is { } frame)
            {
                // Action messages also come from other creatures; ByRid returns null for them and
                // they are passed over.
                if (frame.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(frame) is var action
                    && _world.Realm.World.Residents.ByRid(action.id) is { } who)
                {
                    gaits.Add((who, action.status));
                }
            }
        }
        int[] mounted = [(int)Sandbox.World.CreatureStatus.RideRun, (int)Sandbox.World.CreatureStatus.RideStandNormal];
        int[] onFoot = [(int)Sandbox.World.CreatureStatus.Run, (int)Sandbox.World.CreatureStatus.StandNormal];
        // Riders must report the mounted statuses and the others the ones on foot; a mix of the
        // two would show the wrong movement.
        Assert.All(gaits, g => Assert.Contains(g.Status, g.Who.Riding ? mounted : onFoot));
        // Each resident's news alternates: it sets off, then stops.
        Assert.All(gaits.GroupBy(g => g.Who), told => Assert.All(told.Zip(told.Skip(1)), pair => Assert.NotEqual(pair.First.Status, pair.Second.Status)));
        // The valley's residents all ride.
        Assert.Equal(mounted.Order(), gaits.Select(g => g.Status).Distinct().Order());
    }

    [Fact]
    public void The_valleys_residents_stop_clear_of_its_quest_givers_and_arrival_point_and_stroll_on()
    {
        var folk = _world.Realm.World.Residents.All.Where(r => r.Map?.Id == Sandbox.Roles.StartingMap.Id).ToList();
        Assert.True(folk.Count >= 10);
        var lin = _world.Realm.World.Tables.Npcs.Values.Single(n => n.Name == "林老伯");
        // The ground's kept points are read from one resident of the valley and used to judge all
        // of them.
        var kept = folk[0].Ground.Kept;
        Assert.Contains(new System.Numerics.Vector2(lin.Position.X, lin.Position.Z), kept);
        Assert.Contains(new System.Numerics.Vector2(Sandbox.Roles.StartingMap.Born.X, Sandbox.Roles.StartingMap.Born.Z), kept);
        // Distance to the nearest kept point on the ground plane, with height left out.
        float Nearest(Resident r) => kept.Min(k => System.Numerics.Vector2.Distance(k, new(r.Position.X, r.Position.Z)));

        Assert.All(folk, r => Assert.True(Nearest(r) >= ResidentPlaces.Clearance, $"{r.Name} starts {Nearest(r)} from a landmark"));
        var moved = new HashSet<Resident>();
        var start = folk.ToDictionary(r => r, r => r.Position);
        for (var second = 0; second < 300; second++)
        {
            _world.Advance(TimeSpan.FromSeconds(1));
            foreach (var r in folk)
            {
                if (r.Position != start[r])
                    moved.Add(r);
                // Only a resident that has stopped is judged, so walking past a landmark is
                // allowed here.
                if (!r.IsWalking)
                    Assert.True(Nearest(r) >= ResidentPlaces.Clearance, $"{r.Name} stops {Nearest(r)} from a landmark");
            }
        }
        // Each resident must have left its starting point at some time in the five minutes, so
        // standing still for good would fail.
        Assert.Equal(folk.Count, moved.Count);
    }

    [Fact]
    public void The_valleys_residents_leave_the_first_lessons_boars_to_the_newcomer_walking_or_standing()
    {
        var boars = _world.Realm.World.Tables.MonsterPoints.Single(p => p.MapId == Sandbox.Roles.StartingMap.Id && p.Level == 1);
        var folk = _world.Realm.World.Residents.All.Where(r => r.Map?.Id == Sandbox.Roles.StartingMap.Id).ToList();
        Assert.Contains(folk[0].Ground.Lessons, h => h.Middle == boars.Position && h.Radius == boars.Radius);
        // Measured from the edge of the boars' ground, not its middle, so a resident inside it
        // gives a negative number.
        float Gap(Resident r) => System.Numerics.Vector2.Distance(new(boars.Position.X, boars.Position.Z), new(r.Position.X, r.Position.Z)) - boars.Radius;

        for (var second = 0; second < 300; second++)
        {
            // Checked before the clock moves, so the starting places count too, and walking
            // residents are not let off.
            foreach (var r in folk)
                Assert.True(Gap(r) >= ResidentPlaces.Clearance, $"{r.Name} comes {Gap(r)} from the boars' ground at {r.Position}");
            _world.Advance(TimeSpan.FromSeconds(1));
        }
    }

    [Theory]
    [InlineData(Sandbox.Roles.StartingMap.Id, 10, 4)]
    [InlineData(Sandbox.World.GameWorld.TownMap, 15, 4)]
    [InlineData(1120, 4, 1)]
    public void The_residents_of_the_valley_the_town_and_the_slope_keep_to_their_places_a_few_to_each_clear_of_where_roles_arrive(int town, int least, int places)
    {
        var tables = _world.Realm.World.Tables;
        var folk = _world.Realm.World.Residents.All.Where(r => r.Map?.Id == town).ToList();
        Assert.True(folk.Count >= least);
        static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Z);
        // Where a role arrives (the plaza, the gates) a resident never comes, walking or standing; nor near a quest giver.
        var arrivals = tables.Gates.Values.Where(g => g.MapId == town).Select(g => Flat(g.Position)).Append(Flat(tables.Maps[town].Born)).ToList();
        var givers = tables.Npcs.Values.Where(n => n.MapId == town).Select(n => Flat(n.Position)).ToList();
        // Besides proving that the map is peopled, this keeps the list from being empty, on which
        // Min would throw.
        Assert.True(givers.Count >= 3);
        float Nearest(Resident r, List<System.Numerics.Vector2> spots) => spots.Min(s => System.Numerics.Vector2.Distance(s, Flat(r.Position)));

        var streets = new HashSet<ResidentPlaces.Place>();
        for (var second = 0; second < 300; second++)
        {
            foreach (var r in folk)
            {
                streets.Add(r.Place);
                // The limits differ: 60 from a point of arrival and 45 from a quest giver, and
                // both hold at each second, even on the way.
                Assert.True(Nearest(r, arrivals) >= 60, $"{r.Name} comes {Nearest(r, arrivals)} from where a role arrives, at {r.Position}");
                Assert.True(Nearest(r, givers) >= 45, $"{r.Name} comes {Nearest(r, givers)} from a quest giver, at {r.Position}");
                // Counts the others within 40 of this resident, itself left out; up to five may
                // stand that close.
                var crowd = folk.Count(o => o != r && System.Numerics.Vector2.Distance(Flat(o.Position), Flat(r.Position)) < 40);
                Assert.True(crowd <= 5, $"{crowd} residents crowd round {r.Name} at {r.Position}");
            }
            _world.Advance(TimeSpan.FromSeconds(1));
        }
        // The places are gathered over the whole five minutes, so a resident that moves between
        // two adds both.
        Assert.True(streets.Count >= places, $"the residents live in {streets.Count} streets");
    }

    [Fact]
    public void A_resident_saved_on_a_lessons_ground_is_stood_clear_of_it()
    {
        // A hunting ground of radius 20 about the origin, with no landmarks, so it alone decides
        // what is clear.
        var lesson = new ResidentPlaces.Hunt(new(0, 0, 0), 20);
        var ground = new ResidentPlaces.Ground([], [lesson]);
        // 45 from the middle is 25 beyond the edge and still too near; 50 is 30 beyond it and
        // clear. The limit is the radius plus the clearance.
        Assert.False(ground.IsClear(new(45, 0, 0)));
        Assert.True(ground.IsClear(new(50, 0, 0)));
        // The point lies about 7 from the middle, well inside the ground, so it has to be moved
        // out past that limit.
        var moved = ground.Clear(new(5, 0, 5));
        Assert.True(System.Numerics.Vector2.Distance(System.Numerics.Vector2.Zero, new(moved.X, moved.Z)) >= lesson.Radius + ResidentPlaces.Clearance);
    }

    public void Dispose() => _world.Dispose();
}
