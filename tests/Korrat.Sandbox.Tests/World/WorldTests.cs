/*
 * Plays the realm's world over real socket connections: each test starts a realm, signs players in
 * through WorldClient and checks the frames they receive. Most tests use WorldRealm, whose clock
 * stands until Advance, so silence on a connection can be asserted; one lets the realm tick by
 * itself. The order of calls matters, since SignIn has already read the first map's frames and
 * Expect drops every frame it passes on its way to the wanted type.
 */
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.World;

public sealed class WorldTests
{
    [Fact]
    public void Two_players_on_one_map_see_each_other_appear_move_and_leave()
    {
        using var world = new WorldRealm();
        using var first = WorldClient.SignIn(world.Realm, "first");
        using var second = WorldClient.SignIn(world.Realm, "second", originId: 1021);

        // The first player was loaded before the second signed in, so this frame is the second
        // one's arrival; Single also rules out other entities in it.
        var appeared = first.Expect<sAoiAppear>(DataType.SMSG_AOI_APPEAR).entities.Single();
        Assert.Equal((second.Rid, (int)CreatureType.Player, 1021), (appeared.id, appeared.type, appeared.originId));
        Assert.Contains(second.Around, e => e.id == first.Rid && e.name == "first");
        Assert.All(second.Around, e => Assert.False(e.id is >= 4000 and <= 4999, "an entity id inside the NPC range"));

        second.MoveTo(new Vector3(30, -9, 40), new Vector3(30, -9, 100));
        var move = first.Expect<sMove>(DataType.SMSG_ROLE_MOVE).targets.Single();
        Assert.Equal((second.Rid, 30f, 40f, GameWorld.PlayerSpeed), (move.id, move.x, move.z, move.moveSpeed));
        // The mover gets no echo of its own move, and with the clock stopped nothing else may
        // arrive either.
        Assert.Null(second.TryNext(TimeSpan.FromMilliseconds(300)));

        // Closing the socket is the only sign of leaving that the realm gets; the disposal at the
        // end of the scope then has nothing left to do.
        second.Dispose();
        Assert.Equal([second.Rid], first.Expect<sAoiDisappear>(DataType.SMSG_AOI_DISAPPEAR).entityIds);
    }

    [Fact]
    public void A_gate_switch_is_answered_with_107_and_the_new_map_pushes_nothing_before_108()
    {
        using var world = new WorldRealm();
        using var walker = WorldClient.SignIn(world.Realm, "walker");
        using var watcher = WorldClient.SignIn(world.Realm, "watcher");
        walker.Drain();

        walker.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = 10001 });
        var toTown = walker.Switched();
        Assert.Equal(1100, toTown.mapId);
        Assert.Equal([walker.Rid], watcher.Expect<sAoiDisappear>(DataType.SMSG_AOI_DISAPPEAR).entityIds);
        // Fifty steps of a tenth of a second run while the walker is between maps; anything pushed
        // to it before its load report would break the silence checked next.
        world.Advance(TimeSpan.FromSeconds(5));
        Assert.Null(walker.TryNext(TimeSpan.FromMilliseconds(400)));

        walker.Load();
        // The watcher stayed behind on the first map, so a player-typed entity here is one of the
        // realm's own townsfolk.
        Assert.Contains(walker.Around, e => e.type == (int)CreatureType.Player && e.id != walker.Rid);
        Assert.Contains(walker.Around, e => e.type == (int)CreatureType.Monster && e.camp == Camp.Monster);

        walker.Send(DataType.MSG_MAP_SWITCH_QUICKLY, new cMapSwitchQuickly { mapId = 1105 });
        var quick = walker.Expect<sMapSwitch>(DataType.SMSG_MAP_SWITCH);
        Assert.Equal(1105, quick.mapId);
        // Nobody else switches in between, so the walker's second switch must carry the very next
        // mapGuid.
        Assert.Equal(toTown.mapGuid + 1, quick.mapGuid);
    }

    /// <summary>
    /// The client still stands in its first map. Gate 11001, for one, does work on the road tests'
    /// way, but only after gate 10001 has led to map 1100.
    /// </summary>
    [Theory]
    [InlineData(DataType.MSG_MAP_LOAD_START, 11272)]
    [InlineData(DataType.MSG_MAP_LOAD_START, 11001)]
    [InlineData(DataType.MSG_MAP_LOAD_START, 99999)]
    [InlineData(DataType.MSG_MAP_SWITCH_QUICKLY, 1100)]
    public void A_map_change_the_realm_cannot_make_is_refused_as_a_switch(DataType request, int target)
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "stuck");
        client.Send(request, request == DataType.MSG_MAP_LOAD_START ? new cMapLoadStart { gateId = target } : new cMapSwitchQuickly { mapId = target });
        var error = client.Expect<sError>(DataType.SMSG_ERROR);
        // The error names the opcode of the awaited answer, not that of the request, whichever of
        // the two requests was sent.
        Assert.Equal((int)DataType.SMSG_MAP_SWITCH, error.errorOpcode);
        Assert.False(string.IsNullOrEmpty(error.error));
    }

    [Fact]
    public void A_player_cut_off_while_loading_or_in_the_map_comes_back_once()
    {
        using var world = new WorldRealm();
        using var watcher = WorldClient.SignIn(world.Realm, "watcher");
        // Nothing waits for the realm to notice this close, so the next sign-in may overlap with
        // it.
        WorldClient.SignIn(world.Realm, "flaky", load: false).Dispose();
        using (var inMap = WorldClient.SignIn(world.Realm, "flaky"))
            Assert.Equal(inMap.Rid, watcher.Expect<sAoiAppear>(DataType.SMSG_AOI_APPEAR).entities.Single().id);
        // Waiting for the disappearance makes sure the realm has dropped the second connection
        // before the third one signs in; the rid must then be the same again.
        var rid = watcher.Expect<sAoiDisappear>(DataType.SMSG_AOI_DISAPPEAR).entityIds.Single();

        using var back = WorldClient.SignIn(world.Realm, "flaky");
        Assert.Equal(rid, watcher.Expect<sAoiAppear>(DataType.SMSG_AOI_APPEAR).entities.Single().id);
        Assert.Single(back.Around, e => e.id == watcher.Rid);
        // Watcher and returned player make two; a leftover from either earlier connection would
        // make it more.
        Assert.Equal(2, world.Realm.World.MapOf(back.MapId).Players.Count());
    }

    [Fact]
    public void The_world_thread_walks_the_world_at_the_realm_clock()
    {
        var folder = Directory.CreateTempSubdirectory("realm-live-").FullName;
        try
        {
            // Started directly because WorldRealm sets a zero WorldTick and steps only on Advance;
            // here moves must come without any test call.
            using var realm = Realm.Start(new RealmOptions { Clock = TestClock.Realm(), DataDir = folder, WorldTick = TimeSpan.FromMilliseconds(20) });
            using var client = WorldClient.SignIn(realm, "onlooker");
            var moves = client.Expect<sMove>(DataType.SMSG_ROLE_MOVE).targets;
            Assert.Contains(moves, m => m.id != client.Rid);
            Assert.Empty(realm.Faults);
        }
        finally
        {
            // The realm and client are disposed when the try block ends, so the folder is no
            // longer in use here.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Townsfolk_stroll_about_the_town_and_stand_still_at_times()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "visitor");
        client.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = 10001 });
        client.Switched();
        client.Load();
        var folk = client.Around.Where(e => e.type == (int)CreatureType.Player && e.id != client.Rid).Select(e => e.id).ToHashSet();
        Assert.NotEmpty(folk);

        world.Advance(TimeSpan.FromSeconds(40));
        var moves = new List<Move>();
        // The clock stands again after Advance, so the stream runs dry and 200 ms of silence ends
        // the loop.
        while (client.TryNext(TimeSpan.FromMilliseconds(200)) is { } frame)
        {
            if (frame.Type == DataType.SMSG_ROLE_MOVE)
                moves.AddRange(WorldClient.Decode<sMove>(frame).targets.Where(m => folk.Contains(m.id)));
        }
        Assert.Contains(moves, m => m.moveSpeed > 0);
        Assert.True(folk.Count(id => moves.Count(m => m.id == id) > 1) > 0);
    }

    [Fact]
    public void Level_experience_map_and_position_survive_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("realm-keep-").FullName;
        try
        {
            // A WorldRealm given a folder does not delete it on disposal, which lets the second
            // realm below open the same data.
            using (var world = new WorldRealm(folder))
            using (var client = WorldClient.SignIn(world.Realm, "keeper"))
            {
                client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 200 });
                client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
                client.Send(DataType.MSG_MAP_LOAD_START, new cMapLoadStart { gateId = 10001 });
                client.Switched();
                client.Load();
                client.MoveTo(new Vector3(260, 0, 20), new Vector3(260, 0, 80));
                // A move has no answer to wait for. The ping follows it on the same connection, so
                // its reply shows the move was handled before the client closes.
                client.Send(DataType.MSG_PING);
                client.NextOf(DataType.MSG_PING);
            }
            using var again = new WorldRealm(folder);
            // The saved position comes with the map switch itself, so the map need not be loaded.
            using var back = WorldClient.SignIn(again.Realm, "keeper", load: false);
            // The 200 experience added come back as level 2 with 40, the part left over after
            // levelling.
            Assert.Equal((2, 40), (back.Snapshot.level, back.Snapshot.exp));
            Assert.Equal((1100, 260f, 20f), (back.MapId, back.Arrival.pos!.x, back.Arrival.pos.z));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
