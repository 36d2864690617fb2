/*
 * Plays teams and groups against a new realm for each test, with signed-in clients and with
 * residents who join by invitation. Clients send requests and read the answers in order, while
 * positions, health and drops that no request here sets are changed on the world itself under its
 * Gate lock. Advance then lets realm time pass so that the world reacts. The tests of walking
 * residents follow one path: allow team invitations, invite, place everyone, advance, and measure
 * distances under the lock.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Teams;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Teams;

/// <summary>Teams over bare connections: two players and the residents, the captain's rights, applications and the loot.</summary>
public sealed class TeamRealmTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Index 0 is the resident with rid FirstRid, index 1 the next rid, and so on. The resident
    /// must exist: a missing one gives null and fails only where it is used.
    /// </summary>
    private Resident Resident(int index) => _world.Realm.World.Residents.ByRid(ResidentRoles.FirstRid + index)!;

    private TeamsFeature Teams => _world.Realm.World.Feature<TeamsFeature>();

    /// <summary>Alice invites Bob, who takes it: he gets the whole team, she the newcomer.</summary>
    private static void Team(WorldClient alice, WorldClient bob)
    {
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = bob.Rid });
        // No team was created beforehand, so Bob learns the team's id from the invitation and must
        // send it back with his answer.
        var invite = bob.Expect<sTeamInvite>(DataType.SMSG_TEAM_INVITE);
        bob.Send(DataType.MSG_TEAM_INVITE_RESPONSE, new cTeamInviteResponse { teamId = invite.teamId, agree = true });
        // Both get the same message type with different parts filled: joinedPlayer for the one
        // already there, joinTeam for the newcomer. The member list is compared in order, captain
        // first.
        Assert.Equal(bob.Rid, alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinedPlayer!.rid);
        Assert.Equal([alice.Rid, bob.Rid], bob.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinTeam!.members.Select(m => m.rid));
    }

    [Fact]
    public void The_captain_kicks_takes_an_application_and_hands_over_and_the_team_outlives_the_old_captain_leaving()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        Team(alice, bob);

        // Bob tries first, while both are still members. The captain's kick after it can only
        // succeed if his refused one left the team as it was.
        bob.Send(DataType.MSG_TEAM_KICK, new cTeamKick { rid = alice.Rid });
        Assert.Equal(TeamsFeature.CaptainOnly, bob.Expect<sError>(DataType.SMSG_ERROR).error);
        alice.Send(DataType.MSG_TEAM_KICK, new cTeamKick { rid = bob.Rid });
        Assert.Equal(bob.Rid, alice.Expect<sTeamMemberKick>(DataType.SMSG_TEAM_MEMBER_KICK).rid);
        Assert.Equal(bob.Rid, bob.Expect<sTeamMemberKick>(DataType.SMSG_TEAM_MEMBER_KICK).rid);

        // After the kick Alice is alone but still has her team, so its id can serve for Bob's
        // application.
        var teamId = Teams.TeamOf(alice.Rid)!.TeamId;
        bob.Send(DataType.MSG_TEAM_JOIN, new cTeamJoin { teamId = teamId });
        var ask = alice.Expect<sTeamJoin>(DataType.SMSG_TEAM_JOIN);
        Assert.Equal((bob.Rid, "bob"), (ask.rid, ask.name));
        // The captain's answer names the applicant by rid and carries no team id.
        alice.Send(DataType.MSG_TEAM_JOIN_RESPONSE, new cTeamJoinResponse { rid = bob.Rid, agree = true });
        Assert.True(bob.Expect<sTeamJoinResponse>(DataType.SMSG_TEAM_JOIN_RESPONSE).agree);
        Assert.NotNull(bob.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinTeam);

        // The captaincy is handed over before Alice leaves, so her exit is that of an ordinary
        // member and must not change who leads.
        alice.Send(DataType.MSG_TEAM_CHANGE_CAPTAIN, new TeamChangeCaptain { rid = bob.Rid });
        Assert.Equal(bob.Rid, bob.Expect<TeamChangeCaptain>(DataType.MSG_TEAM_CHANGE_CAPTAIN).rid);
        alice.Send(DataType.MSG_TEAM_EXIT);
        Assert.Equal(alice.Rid, bob.Expect<sTeamMemberExit>(DataType.SMSG_TEAM_MEMBER_EXIT).rid);
        // Bob has already heard of the exit, so the realm's own record must show him as captain of
        // a team of one.
        lock (_world.Realm.World.Gate)
            Assert.Equal((bob.Rid, 1), (Teams.TeamOf(bob.Rid)!.CaptainRid, Teams.TeamOf(bob.Rid)!.Members.Count));
    }

    [Fact]
    public void Another_player_finds_a_new_team_on_the_search_list_of_every_map_and_of_the_captains_map()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        alice.Send(DataType.MSG_TEAM_CREATE);
        var teamId = alice.Expect<sTeamCreate>(DataType.MSG_TEAM_CREATE).teamId;

        // Map id 0 asks for every map, the other for the captain's own. Both must give the same
        // single row.
        foreach (var mapId in new[] { 0, alice.MapId })
        {
            bob.Send(DataType.MSG_TEAM_LIST, new cTeamList { mapId = mapId });
            var list = bob.Expect<sTeamList>(DataType.MSG_TEAM_LIST);
            Assert.Equal((1, 1), (list.teamNumber, list.playerNumber));
            var row = Assert.Single(list.teamList);
            // The inner Assert.Single also requires that exactly one member of the row is marked
            // as captain.
            Assert.Equal((teamId, alice.Rid), (row.teamId, Assert.Single(row.members, m => m.isCaptain).roleId));
        }
    }

    [Fact]
    public void A_captains_new_group_takes_the_teams_players_along_but_not_a_mate_already_grouped()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        using var carol = WorldClient.SignIn(_world.Realm, "carol");
        Team(alice, bob);
        // Carol joins by hand because the helper reads the two-member list, and here she must be
        // handed a list of three.
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = carol.Rid });
        carol.Send(DataType.MSG_TEAM_INVITE_RESPONSE, new cTeamInviteResponse { teamId = carol.Expect<sTeamInvite>(DataType.SMSG_TEAM_INVITE).teamId, agree = true });
        Assert.Equal(3, carol.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN).joinTeam!.members.Count);
        // Carol groups before Alice does; in the other order Alice's new group would take her
        // along like Bob.
        carol.Send(DataType.MSG_GROUP_CREATE);
        carol.Expect<sGroupCreate>(DataType.MSG_GROUP_CREATE);

        alice.Send(DataType.MSG_GROUP_CREATE);
        alice.Expect<sGroupCreate>(DataType.MSG_GROUP_CREATE);
        // The first join Alice hears of must be Bob's, and Bob's list must hold the two of them
        // without Carol.
        Assert.Equal(bob.Rid, alice.Expect<sGroupMemberJoin>(DataType.SMSG_GROUP_MEMBER_JOIN).joinedPlayer!.rid);
        Assert.Equal([alice.Rid, bob.Rid], bob.Expect<sGroupMemberJoin>(DataType.SMSG_GROUP_MEMBER_JOIN).joinGroup!.members.Select(m => m.rid));
        var groups = _world.Realm.World.Feature<GroupsFeature>();
        lock (_world.Realm.World.Gate)
            Assert.NotEqual(groups.GroupOf(alice.Rid), groups.GroupOf(carol.Rid));
    }

    [Fact]
    public void A_level_limit_refuses_a_low_applicant_and_a_stale_answer_is_refused()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        using var bob = WorldClient.SignIn(_world.Realm, "bob");
        alice.Send(DataType.MSG_TEAM_CREATE);
        var teamId = alice.Expect<sTeamCreate>(DataType.MSG_TEAM_CREATE).teamId;
        alice.Send(DataType.MSG_TEAM_CHANGE_LIMIT, new TeamChangeLimit { limitLevel = 50 });
        // Waiting for the echo puts the limit in force before Bob applies.
        Assert.Equal(50, alice.Expect<TeamChangeLimit>(DataType.MSG_TEAM_CHANGE_LIMIT).limitLevel);

        bob.Send(DataType.MSG_TEAM_JOIN, new cTeamJoin { teamId = teamId });
        Assert.Equal("等级不足,无法加入该队伍", bob.Expect<sError>(DataType.SMSG_ERROR).error);
        // Bob's refused application was not kept, so there is nothing left to accept. Alice's
        // agreement is turned down and cannot bring him in past the limit.
        alice.Send(DataType.MSG_TEAM_JOIN_RESPONSE, new cTeamJoinResponse { rid = bob.Rid, agree = true });
        Assert.Equal("该申请已失效", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        lock (_world.Realm.World.Gate)
            Assert.Single(Teams.TeamOf(alice.Rid)!.Members);
    }

    [Fact]
    public void Loot_by_the_captain_waits_in_the_bag_for_an_entitled_member_and_in_turn_goes_straight_to_one()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        // Set before the invitation, so that the resident takes it; the join message below is the
        // proof that it did.
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.Team, true);
        var mate = Resident(0).Role.Rid;
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = mate });
        alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        // The mode is confirmed before anything drops, because TakeDrop shares out by the mode in
        // force at that moment.
        alice.Send(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, new TeamChangeAllotMode { allot = TeamsFeature.AllotCaptain });
        alice.Expect<TeamChangeAllotMode>(DataType.MSG_TEAM_CHANGE_ALLOT_MODE);

        var world = _world.Realm.World;
        // The drop is handed to the team directly, without a fight. True means the team took it
        // over.
        lock (world.Gate)
            Assert.True(Teams.TakeDrop(world.PlayerOfRole(alice.Rid)!, world.Loot));
        var bag = alice.Expect<sTeamBagAdd>(DataType.SMSG_TEAM_BAG_ADD).bag!;
        // Both members are entitled, listed in the order they joined.
        Assert.Equal([alice.Rid, mate], bag.authorizers);

        // This rid is not among the authorizers. The refusal must leave the piece in the bag,
        // since the same bagId is given to the mate right after.
        alice.Send(DataType.MSG_TEAM_BAG_ALLOT, new cTeamBagAllot { bagId = bag.bagId, rid = 4_242_424 });
        Assert.Equal("对方无权获得该物品", alice.Expect<sError>(DataType.SMSG_ERROR).error);
        alice.Send(DataType.MSG_TEAM_BAG_ALLOT, new cTeamBagAllot { bagId = bag.bagId, rid = mate });
        Assert.Equal(bag.bagId, alice.Expect<sTeamBagRemove>(DataType.SMSG_TEAM_BAG_REMOVE).bagId);
        var got = alice.Expect<sTeamMemberGotItem>(DataType.SMSG_TEAM_MEMBER_GOT_ITEM);
        Assert.Equal((1, mate), (got.type, got.rid));
        // A bag entry is either a consumer or a piece of equipment: a consumerId other than 0 is
        // the item's id, and with 0 the id comes from the equipment's originId.
        Assert.Equal(bag.consumerId != 0 ? bag.consumerId : bag.equipment!.originId, got.itemId);

        alice.Send(DataType.MSG_TEAM_CHANGE_ALLOT_MODE, new TeamChangeAllotMode { allot = TeamsFeature.AllotInTurn });
        alice.Expect<TeamChangeAllotMode>(DataType.MSG_TEAM_CHANGE_ALLOT_MODE);
        // Both drops are taken under one hold of the lock, so nothing else that takes it can come
        // between the two turns.
        lock (world.Gate)
        {
            Teams.TakeDrop(world.PlayerOfRole(alice.Rid)!, world.Loot);
            Teams.TakeDrop(world.PlayerOfRole(alice.Rid)!, world.Loot);
        }
        var first = alice.Expect<sTeamMemberGotItem>(DataType.SMSG_TEAM_MEMBER_GOT_ITEM).rid;
        var second = alice.Expect<sTeamMemberGotItem>(DataType.SMSG_TEAM_MEMBER_GOT_ITEM).rid;
        // Who is first in turn is left open: the receivers are sorted, so one piece each passes
        // and two for the same member fails. The expected order relies on Alice's rid being lower
        // than the resident's.
        Assert.Equal([alice.Rid, mate], new[] { first, second }.Order());
    }

    [Fact]
    public void A_member_whose_health_changes_is_told_to_the_team_with_health_mana_and_pet()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.Team, true);
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(1).Role.Rid });
        alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        // Messages that follow the joining are let out and thrown away, so that the next change
        // read is the one caused by the lost health.
        _world.Advance(TimeSpan.FromSeconds(1));
        alice.Drain();

        // Health is cut on the entity itself, with no request and no fight; the realm has to
        // notice it in the time that passes next.
        lock (_world.Realm.World.Gate)
            Resident(1).Hp = Resident(1).MaxHp / 2;
        _world.Advance(TimeSpan.FromSeconds(0.2));
        var change = alice.Expect<sTeamMemberModify>(DataType.SMSG_TEAM_MEMBER_MODIFY);
        Assert.Equal((Resident(1).Role.Rid, Resident(1).MaxHp / 2, Resident(1).MaxHp), (change.rid, change.HP, change.maxHP));
        Assert.True(change.maxMP > 0 && change.fightPet != 0, "health, mana and pet always travel together");
    }
    [Fact]
    public void A_mate_far_off_walks_to_the_captain_and_the_captain_is_told_where_it_goes()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.Team, true);
        alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(2).Role.Rid });
        alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        _world.Advance(TimeSpan.FromSeconds(0.2));
        System.Numerics.Vector3 captain;
        lock (_world.Realm.World.Gate)
        {
            // Vector3 is a struct, so this keeps the captain's place of this moment. He does not
            // move in this test, so it stays a valid measure to the end.
            captain = _world.Realm.World.PlayerOfRole(alice.Rid)!.Position;
            // Stopped before it is moved, so that an earlier walk does not carry on from the new
            // place 150 away.
            Resident(2).Stop();
            Resident(2).Position = captain + new System.Numerics.Vector3(150, 0, 0);
        }
        // Moves sent before the resident was set down would otherwise be mixed with those of the
        // walk under test.
        alice.Drain();

        // One walk brings it: its move must name where it goes, for the game draws it walking to the point it is told.
        _world.Advance(TimeSpan.FromSeconds(5));
        var moves = new List<Move>();
        // Reads until no frame comes for 200 milliseconds of real time. Other types are skipped,
        // and one move message can hold several targets, so they are filtered by rid.
        while (alice.TryNext(TimeSpan.FromMilliseconds(200)) is { } frame)
        {
            if (frame.Type == DataType.SMSG_ROLE_MOVE)
                moves.AddRange(WorldClient.Decode<sMove>(frame).targets.Where(m => m.id == Resident(2).Role.Rid));
        }
        // Its last walk names its place; once there it may only turn where it stands.
        var told = moves.Last(m => m.moveSpeed > 0);
        var at = new System.Numerics.Vector3(told.x, told.y, told.z);
        // The place the client was told and the place the realm holds are checked apart, each
        // within two follow gaps of the captain. A walk that ended well but was announced with
        // another target would fail here.
        Assert.InRange(System.Numerics.Vector3.Distance(at, captain), 0, 2 * Korrat.Sandbox.Residents.Resident.FollowGap);
        lock (_world.Realm.World.Gate)
            Assert.InRange(Resident(2).DistanceTo(_world.Realm.World.PlayerOfRole(alice.Rid)!), 0, 2 * Korrat.Sandbox.Residents.Resident.FollowGap);
    }
    /// <summary>
    /// Three mates keep their own places round a captain who walks, stops, turns on his spot and walks back through
    /// where they stood: once he stands, none is on him or on another, and on his turn none walks through him.
    /// </summary>
    [Fact]
    public void Three_mates_stand_clear_of_a_captain_who_walks_stops_and_turns_and_of_one_another()
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.Team, true);
        foreach (var index in new[] { 1, 2, 3 })
        {
            alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(index).Role.Rid });
            alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        }
        PlayerEntity captain;
        // The entity is fetched once and kept, for the local functions below move it and measure
        // against it.
        lock (_world.Realm.World.Gate)
        {
            captain = _world.Realm.World.PlayerOfRole(alice.Rid)!;
            // They all come from one side, as residents standing together in the players nearby do.
            foreach (var index in new[] { 1, 2, 3 })
            {
                // Placed by index: resident 1 at 96 and 4 from the captain along X and Z, resident
                // 2 at 102 and 8, resident 3 at 108 and 12.
                Resident(index).Stop();
                Resident(index).Position = captain.Position + new System.Numerics.Vector3(90 + 6 * index, 0, 4 * index);
            }
        }
        var mates = new[] { Resident(1), Resident(2), Resident(3) };

        // Moves the captain in steps of a tenth of a second at the player's speed and lets the
        // realm run after each, so the mates follow a moving target. Facing is in degrees, with 0
        // toward +Z, 90 toward +X and 270 toward -X. Three seconds make about thirty steps. No
        // distance is checked while he walks.
        void Walk(float facing, float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.1f)
            {
                lock (_world.Realm.World.Gate)
                {
                    captain.Facing = facing;
                    captain.Position += new System.Numerics.Vector3(MathF.Sin(facing * MathF.PI / 180), 0, MathF.Cos(facing * MathF.PI / 180)) * (0.1f * GameWorld.PlayerSpeed);
                }
                _world.Advance(TimeSpan.FromSeconds(0.1));
            }
        }

        // Lets five seconds pass in fifty steps and keeps the smallest distance of a mate to the
        // captain seen after each one, which must not fall below nearest. At the end it checks
        // where everyone has come to rest. The text in after names the stage in a failure message.
        void Stand(string after, float nearest = Formation.BodyWidth)
        {
            var closest = float.MaxValue;
            for (var t = 0; t < 50; t++)
            {
                _world.Advance(TimeSpan.FromSeconds(0.1));
                // On a turn they go round him, never through him.
                lock (_world.Realm.World.Gate)
                    closest = MathF.Min(closest, mates.Min(m => m.DistanceTo(captain)));
            }
            Assert.True(closest >= nearest, $"{after}: a mate came within {closest:0.0} of the captain");
            // The captain joins the list, so the pairs below cover mate against mate as well as
            // mate against captain: four entities, six pairs.
            var all = mates.Cast<Entity>().Append(captain).ToArray();
            lock (_world.Realm.World.Gate)
            {
                for (var a = 0; a < all.Length; a++)
                {
                    // Starting after a compares each pair once and no entity with itself.
                    for (var b = a + 1; b < all.Length; b++)
                        Assert.True(all[a].DistanceTo(all[b]) >= Formation.BodyWidth, $"{after}: two of the team stand {all[a].DistanceTo(all[b]):0.0} apart");
                }
                // The upper bound keeps the test from passing with mates who stand clear only
                // because they stayed behind.
                Assert.All(mates, m => Assert.InRange(m.DistanceTo(captain), 0, 4 * Korrat.Sandbox.Residents.Resident.FollowGap));
            }
        }

        // A distance is never below 0, so the check on the way is switched off for the first
        // approach; the checks at rest still apply.
        Stand("come up", nearest: 0);
        // The mates came from the +X side, so this walk leads away from them and they end up
        // behind him.
        Walk(facing: 270, seconds: 3);
        Stand("stopped");
        lock (_world.Realm.World.Gate)
            captain.Facing = 90;
        // He turns without moving, so the mates' places swing to his other side. They have to go
        // round, and each step is held to a body's width.
        Stand("turned about");
        // He walks back over the ground where the mates followed. Only the standing after it is
        // measured, so passing a mate on the way is allowed.
        Walk(facing: 90, seconds: 1);
        Stand("walked back the way he came");
        lock (_world.Realm.World.Gate)
            captain.Facing = 0;
        // A quarter turn from 90 to 0, after the half turn before, so the mates shift by another
        // angle.
        Stand("turned aside");
    }

    /// <summary>
    /// A captain stops beside a trunk, a crag and a house of the valley, turned so that a mate's own place falls inside
    /// it: that mate takes the nearest free spot round him, and none of the three stands inside a solid, on him, on
    /// another or on the line behind him that the camera looks down.
    /// </summary>
    [Theory]
    [InlineData("willow", -180, -84)]
    [InlineData("ruin-crag", -186, -44)]
    [InlineData("house", -240, -90)]
    public void Three_mates_beside_a_captain_at_a_tree_a_rock_or_a_house_stand_clear_of_it(string model, float x, float z)
    {
        using var alice = WorldClient.SignIn(_world.Realm, "alice");
        _world.Realm.World.Residents.Rules.Set(ResidentAsk.Team, true);
        foreach (var index in new[] { 1, 2, 3 })
        {
            alice.Send(DataType.MSG_TEAM_INVITE, new cTeamInvite { rid = Resident(index).Role.Rid });
            alice.Expect<sTeamMemberJoin>(DataType.SMSG_TEAM_MEMBER_JOIN);
        }
        var mates = new[] { Resident(1), Resident(2), Resident(3) };
        PlayerEntity captain;
        MapSolids solids;
        lock (_world.Realm.World.Gate)
        {
            captain = _world.Realm.World.PlayerOfRole(alice.Rid)!;
            solids = captain.Map!.Solids;
            // The solid is found by model and by a place within half a unit on each axis. Single
            // fails the test if the map no longer has exactly one such solid there.
            var solid = solids.All.Single(p => p.Model == model && MathF.Abs(p.Position.X - x) < 0.5f && MathF.Abs(p.Position.Z - z) < 0.5f);
            // Sixteen directions, 22.5 degrees apart, are walked outward in steps of 1 up to 59,
            // and the first point a body's width clear of every solid is kept. For each, the whole
            // degree that brings the second mate's spot nearest the centre is chosen, and the pair
            // counts only if that spot is inside the solid. A point with one solid within 40
            // scores 1, others the negated number, so 3 neighbours beat 5. If no pair is left,
            // MaxBy throws.
            var centre = solid.Position;
            // He stands clear of everything solid, on the side of it where the most ground is free, and faces so that
            // the second mate's place lies toward its middle.
            var (at, facing) = Enumerable.Range(0, 16)
                .Select(i => new System.Numerics.Vector3(MathF.Cos(i * MathF.Tau / 16), 0, MathF.Sin(i * MathF.Tau / 16)))
                .SelectMany(way => Enumerable.Range(0, 60).Select(d => centre + way * d).Where(p => solids.Gap(p) >= Formation.BodyWidth).Take(1))
                .Select(p => (At: p, Facing: Enumerable.Range(0, 360).MinBy(f => Entity.Flat(Formation.Spot(p, f, 1) - centre).Length())))
                .Where(c => solid.Gap(Formation.Spot(c.At, c.Facing, 1).X, Formation.Spot(c.At, c.Facing, 1).Z) < 0)
                .MaxBy(c => solids.Near(c.At, 40).All.Count == 1 ? 1 : -solids.Near(c.At, 40).All.Count);
            // The search ran at the height of the solid's own position, so the captain keeps his
            // own Y and takes only X and Z.
            captain.Position = at with { Y = captain.Position.Y };
            captain.Facing = facing;
            foreach (var (mate, i) in mates.Select((m, i) => (m, i)))
            {
                // The mates start about 57 to 66 away on one side, so each has to walk up and find
                // its spot while the solid is in the way.
                mate.Stop();
                mate.Position = captain.Position + new System.Numerics.Vector3(40 + 6 * i, 0, 40);
            }
        }
        _world.Advance(TimeSpan.FromSeconds(6));
        lock (_world.Realm.World.Gate)
        {
            var all = mates.Cast<Entity>().Append(captain).ToArray();
            foreach (var mate in mates)
            {
                // A gap below 0 is the depth inside a solid, so the message prints it negated.
                Assert.True(solids.Gap(mate.Position) >= 0, $"{mate.Name} stands {-solids.Gap(mate.Position):0.0} inside a solid");
                // Turning the offset back by the captain's facing puts it in his own frame, where
                // +Z is ahead. With a facing of 90, a mate at -3 along X comes out at -3 along Z,
                // straight behind him.
                var behind = System.Numerics.Vector3.Transform(mate.Position - captain.Position, System.Numerics.Matrix4x4.CreateRotationY(-captain.Facing * MathF.PI / 180));
                // The line is a strip one body wide, half on either side of his middle. A mate
                // behind him but further to the side is allowed.
                Assert.False(behind.Z < 0 && MathF.Abs(behind.X) < Formation.BodyWidth / 2, $"{mate.Name} stands on the line behind the captain");
            }
            for (var a = 0; a < all.Length; a++)
            {
                for (var b = a + 1; b < all.Length; b++)
                    Assert.True(all[a].DistanceTo(all[b]) >= Formation.BodyWidth, $"two of the team stand {all[a].DistanceTo(all[b]):0.0} apart");
            }
        }
    }
}
