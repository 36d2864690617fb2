/*
 * Plays the tower from both sides: a climber queues for a floor, answers the call and holds it, a
 * resident later challenges that holder, and a group clears a floor as a dungeon run. Climber
 * prepares a player with floors already passed, FloorGroup one whose own group has a floor set.
 * Requests and answers go over the client, and Advance carries the realm past the waiting times,
 * which come from the feature's own constants. Each step must be answered before the next, since a
 * call needs a place in the queue and a run needs an opened floor.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Dungeons;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Tower;
using Response = Korrat.Protocol.Messages.cTowerChallengeResponse.ChallengeResponse;

namespace Korrat.Sandbox.Tests.Tower;

/// <summary>The tower's guard challenge as the realm plays it: queue, call, answer, result, and the floors held.</summary>
public sealed class TowerTests : IDisposable
{
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The floors given count as passed from the bottom: with 2 a player may challenge 7002, while
    /// 7003 is refused. The drain at the end drops the messages of this setup, so a test reads only
    /// answers to its own requests.
    /// </summary>
    private WorldClient Climber(string name, int floors)
    {
        var player = WorldClient.SignIn(_world.Realm, name);
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 2_000_000 });
        player.Sync();
        Assert.Null(_world.Realm.Control.Give(player.Rid, "tower", [floors.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        player.Drain();
        return player;
    }

    /// <summary>Reads tips until one ends so; other tips of the world may come between.</summary>
    private static void Tip(WorldClient player, string ending)
    {
        // The condition both reads and tests, so the body is empty. A message without a text
        // counts as another tip and is passed over.
        while (player.Expect<sTips>(DataType.SMSG_TIPS).tips is not { } tip || !tip.EndsWith(ending, StringComparison.Ordinal))
        {
        }
    }

    [Fact]
    public void A_queued_player_is_called_answers_and_holds_the_floor_of_the_system_guardian()
    {
        using var player = Climber("登塔客", 2);
        player.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, new cTowerChallengeWaitStart { mapId = 7002 });
        var wait = player.Expect<sTowerChallengeWaitNum>(DataType.SMSG_TOWER_CHALLENGE_WAIT_NUM);
        // Nobody else is queued, so the player is first of one.
        Assert.Equal((1, 1), (wait.totalWait, wait.order));

        // The extra 200 milliseconds put the clock past the moment of the call and not just on it.
        _world.Advance(TowerFeature.CallAfter + TimeSpan.FromMilliseconds(200));
        player.NextOf(DataType.SMSG_TOWER_CHALLENGE_READY);
        player.Send(DataType.MSG_TOWER_CHALLENGE_RESPONSE, new cTowerChallengeResponse { response = Response.FIGHT_SELF });
        Assert.True(player.Expect<sTowerChallengeResponse>(DataType.MSG_TOWER_CHALLENGE_RESPONSE).win);
        var global = player.Expect<sTowerGlobalInfo>(DataType.MSG_TOWER_GLOBAL_INFO);
        // The floor is in the list of held floors before the end message is read; messages are
        // taken in the order they are sent.
        Assert.Contains(global.holdList, h => h.mapId == 7002 && h.type == 1);
        var end = player.Expect<sTowerEnd>(DataType.SMSG_TOWER_END);
        Assert.True(end.success);
        Assert.Equal(1, end.towerBoxNum);

        // A won challenge ends the day's challenges; the next day brings them back.
        player.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, new cTowerChallengeWaitStart { mapId = 7001 });
        // Floor 7001 is open to a climber with two floors passed, so the refusal can only come
        // from the spent count.
        Assert.Equal("次数不足", player.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    /// <summary>
    /// With two floors passed, 7003 exists but is one too far, while 7999 is no floor at all; each
    /// has its own reason.
    /// </summary>
    [Theory]
    [InlineData(7003, "通关副本后才可挑战")]
    [InlineData(7999, "楼层不存在")]
    public void A_floor_not_passed_or_without_a_row_is_refused(int floor, string reason)
    {
        using var player = Climber("试塔客", 2);
        player.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, new cTowerChallengeWaitStart { mapId = floor });
        Assert.Equal(reason, player.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    [Fact]
    public void A_sweep_spends_a_run_of_a_passed_normal_floor_only()
    {
        using var player = Climber("扫塔客", 1);
        player.Send(DataType.MSG_TOWER_SWEEP, new cTowerSweep { mapId = 7001 });
        Assert.True(player.Expect<sTowerSweep>(DataType.MSG_TOWER_SWEEP).exp > 0);
        // The second floor is refused for its kind, and the text says so, not for a missing pass
        // or a spent run.
        player.Send(DataType.MSG_TOWER_SWEEP, new cTowerSweep { mapId = 8001 });
        Assert.Equal("诛妖层不可扫荡", player.Expect<sError>(DataType.SMSG_ERROR).error);
    }

    [Fact]
    public void A_townsfolk_comes_to_challenge_the_floor_a_player_holds_and_the_guardian_hears_how_it_went()
    {
        using var player = Climber("守塔客", 2);
        // The player first has to win the floor, because the resident's challenge under test needs
        // a holder to turn against.
        player.Send(DataType.CMSG_TOWER_CHALLENGE_WAIT_START, new cTowerChallengeWaitStart { mapId = 7001 });
        player.Expect<sTowerChallengeWaitNum>(DataType.SMSG_TOWER_CHALLENGE_WAIT_NUM);
        _world.Advance(TowerFeature.CallAfter + TimeSpan.FromMilliseconds(200));
        player.NextOf(DataType.SMSG_TOWER_CHALLENGE_READY);
        player.Send(DataType.MSG_TOWER_CHALLENGE_RESPONSE, new cTowerChallengeResponse { response = Response.FIGHT_AUTO });
        player.NextOf(DataType.SMSG_TOWER_END);

        // One second beyond the interval at which residents come, so that a challenger has queued.
        _world.Advance(TowerFeature.ResidentEvery + TimeSpan.FromSeconds(1));
        Tip(player, "前来挑战你的守护");
        player.Send(DataType.MSG_TOWER_SINGLE_INFO, new cTowerSingleInfo { mapId = 7001 });
        var single = player.Expect<sTowerSingleInfo>(DataType.MSG_TOWER_SINGLE_INFO);
        // The player still holds the floor, and the one waiting is the resident.
        Assert.Equal((player.Rid, 1), (single.holdInfo!.rid, single.waitInfo!.totalWait));

        // Nothing is sent for the player in this time; the resident's attempt is settled by
        // waiting alone.
        _world.Advance(TowerFeature.ResidentWaits + TimeSpan.FromSeconds(1));
        Tip(player, "挑战你的守护失败");
    }

    /// <summary>A player alone in a group of its own, with a tower floor on its challenge list.</summary>
    private WorldClient FloorGroup(string name, int floor)
    {
        var player = WorldClient.SignIn(_world.Realm, name);
        player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addExp = 2_000_000 });
        player.Sync();
        player.Send(DataType.MSG_GROUP_CREATE);
        player.Expect<sGroupCreate>(DataType.MSG_GROUP_CREATE);
        var set = new GroupMapSet();
        // The list is filled through Add on the message's own collection, and the echo below
        // confirms that the floor was set.
        set.mapIds.Add(floor);
        player.Send(DataType.MSG_GROUP_MAP_SET, set);
        Assert.Equal([floor], player.Expect<GroupMapSet>(DataType.MSG_GROUP_MAP_SET).mapIds);
        return player;
    }

    [Fact]
    public void A_group_that_fells_the_floors_keeper_passes_the_floor_on_a_tower_run_and_is_paid_with_a_box()
    {
        using var player = FloorGroup("攀塔客", 7001);
        player.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        player.Expect<sGroupFbOpen>(DataType.MSG_GROUP_FB_OPEN);
        player.Send(DataType.MSG_GROUP_FB_ENTER);
        // The run is charged on entering; opening the floor before it only prepared the way in.
        Assert.True(player.Expect<sGroupFbEnter>(DataType.MSG_GROUP_FB_ENTER).costedTimes);
        Assert.Equal(7001, player.Switched().mapId);
        // Loading comes after the switch of maps and before time passes, so that the player is on
        // the floor when it starts.
        player.Load();
        _world.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, player.Expect<sMapUpdateMonsterNum>(DataType.SMSG_MAP_MONSTER_NUM_UPDATE).monsterNum);

        var world = _world.Realm.World;
        lock (world.Gate)
        {
            // Single makes sure that exactly one monster stands on the floor, matching the number
            // just sent to the client.
            var keeper = Assert.Single(world.MonstersOn(7001), m => m.Map is not null);
            Assert.Equal("守塔妖将", keeper.Point.Name);
            // The keeper is felled by setting its health to 0; the realm finds out only as time
            // passes.
            keeper.Hp = 0;
        }
        // Two separate short steps give the realm more than one pass: to notice the death, then to
        // act on the cleared floor.
        _world.Advance(TimeSpan.FromSeconds(0.2));
        _world.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Contains(7001, player.Expect<sTowerGlobalInfo>(DataType.MSG_TOWER_GLOBAL_INFO).towerPassed);
        var end = player.Expect<sTowerEnd>(DataType.SMSG_TOWER_END);
        Assert.True(end.success);
        Assert.True(end.exp > 0 && end.coins > 0, "a cleared floor pays its reward");
        Assert.Equal(1, end.towerBoxNum);
        lock (world.Gate)
        {
            // Fill writes the tower's part of the entering message into an empty one, which shows
            // the day's count without signing in again.
            var snapshot = new sEnterGame();
            world.Feature<TowerFeature>().Fill(world.PlayerOfRole(player.Rid)!.Role, snapshot);
            Assert.Equal(1, snapshot.towerGeneralTimes);
        }

        // The closing's last seconds are restated to those still inside.
        Assert.Equal((int)GroupsFeature.ClosingAfter.TotalSeconds, player.Expect<sFbTime>(DataType.SMSG_FB_TIME).time);
        // This brings the clock to 3.5 seconds or less before the close, within the span in which
        // the remaining time is sent again.
        _world.Advance(GroupsFeature.ClosingAfter - TimeSpan.FromSeconds(3.5));
        Assert.InRange(player.Expect<sFbTime>(DataType.SMSG_FB_TIME).time, 1, GroupsFeature.RestatedSeconds);

        // The climber may leave the floor at once, back to where it came from.
        player.Send(DataType.MSG_GROUP_FB_EXIT);
        Assert.NotEqual(7001, player.Switched().mapId);
    }

    [Fact]
    public void A_floor_is_not_opened_once_the_days_tower_runs_are_spent_nor_above_the_captains_level()
    {
        using var player = FloorGroup("倦塔客", 7001);
        var world = _world.Realm.World;
        lock (world.Gate)
        {
            var role = world.PlayerOfRole(player.Rid)!.Role;
            // The runs are spent directly on the role, up to the daily number, without playing a
            // floor for each.
            for (var i = 0; i < TowerFeature.RunsADay; i++)
                world.Feature<TowerFeature>().UseRun(role);
        }
        player.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        Assert.Equal("今日镇妖塔次数已用完", player.Expect<sError>(DataType.SMSG_ERROR).error);

        var high = new GroupMapSet();
        high.mapIds.Add(7100);
        player.Send(DataType.MSG_GROUP_MAP_SET, high);
        // A floor above the captain's level may be put on the list; only opening it is refused.
        player.Expect<GroupMapSet>(DataType.MSG_GROUP_MAP_SET);
        player.Send(DataType.MSG_GROUP_FB_OPEN, new cGroupFbOpen { force = false });
        // The day's runs are still spent here, yet the level is the reason given, so the level is
        // checked ahead of the runs.
        Assert.Equal("等级不足", player.Expect<sError>(DataType.SMSG_ERROR).error);
    }
}
