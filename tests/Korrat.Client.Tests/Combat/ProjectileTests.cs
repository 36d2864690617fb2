/*
 * Checks when a blow's burst and number show, depending on whether a shot carries it. An action
 * message launches a bullet in EffectManager, and the hurt message that follows is held by that
 * bullet until it arrives or its life ends. A blow with no matching shot shows at once, and one on
 * a player beyond the camera's cull distance shows nothing. Some tests drive the whole world by
 * messages, others call EffectManager or a single BulletController directly.
 */
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Tests.World;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Combat;

/// <summary>The ranged school's shots: the blow they carry shows where and when they arrive, never before.</summary>
public sealed class ProjectileTests : IDisposable
{
    private readonly WorldTestGame _world = new();

    [Fact]
    public void A_shot_blow_bursts_on_the_monster_only_when_the_shot_arrives()
    {
        var shooter = WorldTestGame.Player(601, new Vector3(-20, 0, 10));
        shooter.originId = 1030;
        _world.Appear(shooter, WorldTestGame.Monster(501, new Vector3(-20, 0, 40)));
        Assert.True(_world.Until(() => _world.Roles.PlayerMap.ContainsKey(601) && _world.Roles.MonsterMap.ContainsKey(501), 120));
        var effects = EffectManager.Instance;

        // The action must come before the hurt, since it launches the shot that the blow then
        // waits on. Both name the same attacker, target and skill.
        _world.Push(DataType.MSG_FIGHT_ACTION, new sAction { id = 601, status = (int)CreatureStatus.ATTACK1, target = 501, skillId = 110301 });
        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 601, attackerOriginId = 1030, targetId = 501, skillId = 110301, damage = new sFightHurt.Damage { physical = 9 } });
        Assert.True(_world.Until(() => effects.Flying.Count == 1));
        var bullet = effects.Flying[0];
        // Waiting until the shot is visible gives the burst its chance to show too early; only
        // then does its absence mean something.
        Assert.True(_world.Until(() => bullet.IsEffectActice || bullet.Done));
        Assert.DoesNotContain("hurt_3", effects.ShowingNames);

        Assert.True(_world.Until(() => effects.Flying.Count == 0));
        Assert.Contains("hurt_3", effects.ShowingNames);
        // The bullet can still be read after leaving the Flying list, so its last position shows
        // where it landed.
        Assert.True(Vector3.Distance(bullet.Position, new Vector3(-20, EffectManager.HitHeight, 40)) < BulletController.ArriveDistance);
    }

    [Fact]
    public void Moving_the_shots_on_makes_no_garbage_a_frame()
    {
        var effects = EffectManager.Instance;
        effects.Shoot(601, 110301, new Engine.Node("shooter"), null, 0);
        // A few passes first let one-time allocations happen outside the measured stretch.
        for (var i = 0; i < 3; i++)
            effects.Fly();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            effects.Fly();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The shot must still be in the air, or the ten passes would have measured an empty list.
        Assert.Single(effects.Flying);
    }

    [Fact]
    public void A_blow_no_shot_carries_shows_at_once()
    {
        _world.Appear(WorldTestGame.Monster(501, new Vector3(-20, 0, 40)));
        Assert.True(_world.Until(() => _world.Roles.MonsterMap.ContainsKey(501)));
        // No action was pushed, so no shot is flying to hold this blow back.
        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 601, attackerOriginId = 1030, targetId = 501, skillId = 110301, damage = new sFightHurt.Damage { physical = 9 } });
        Assert.True(_world.Until(() => EffectManager.Instance.ShowingNames.Contains("hurt_3"), 30));
    }

    [Fact]
    public void A_hit_on_a_player_the_camera_no_longer_draws_shows_neither_burst_nor_number()
    {
        _world.Appear(WorldTestGame.Player(601, new Vector3(-20, 0, 40)), WorldTestGame.Player(602, new Vector3(-20, 0, 40)));
        Assert.True(_world.Until(() => _world.Roles.PlayerMap.ContainsKey(601) && _world.Roles.PlayerMap.ContainsKey(602), 120));
        var camera = CameraManager.Instance.MainCamera!;
        var layer = Engine.Layers.NameToLayer(LayerData.LayerCreature_PlayerDis);
        var near = _world.Roles.PlayerMap[601].Node.Position;
        // The cull distance is set one unit short of the player, which puts it just out of the
        // camera's drawing range.
        camera.SetLayerCullDistance(layer, Vector3.Distance(camera.Node.Position, near) - 1);
        var numbers = HUDManager.Instance.GetUIController()!.FightTipCount;

        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 501, attackerOriginId = 2001, targetId = 601, damage = new sFightHurt.Damage { physical = 9 } });
        // Nothing happening cannot be waited for, so a fixed five frames pass before the count is
        // compared.
        _world.Game.Frames(5);
        Assert.Equal(numbers, HUDManager.Instance.GetUIController()!.FightTipCount);

        // With the range widened, a like blow on the other player raises the count, which shows
        // that culling alone held the first one back.
        camera.SetLayerCullDistance(layer, 500);
        _world.Push(DataType.MSG_FIGHT_HURT, new sFightHurt { attackerId = 501, attackerOriginId = 2001, targetId = 602, damage = new sFightHurt.Damage { physical = 9 } });
        Assert.True(_world.Until(() => HUDManager.Instance.GetUIController()!.FightTipCount > numbers, 30));
    }

    /// <summary>
    /// Within 1103xx the last digit sets the wind-up: 1 and 2 wait 0.8, 3 waits 0.2, and 4 does not
    /// shoot. 110101 ends in 1 too but belongs to another group, so it gives null.
    /// </summary>
    [Theory]
    [InlineData(110301, 0.8f)]
    [InlineData(110312, 0.8f)]
    [InlineData(110303, 0.2f)]
    [InlineData(110304, null)]
    [InlineData(110101, null)]
    public void Only_the_ranged_attacks_shoot_after_their_wind_up(int skillId, float? delay) =>
        Assert.Equal(delay, BulletController.DelayOf(skillId));

    [Fact]
    public void A_shot_that_cannot_reach_its_mark_still_lands_its_blow_when_its_life_ends()
    {
        var bullet = new BulletController(1, 110303, 2, Vector3.Zero, new Vector3(0, 0, 500), Vector3.UnitZ, 0);
        var landed = 0;
        bullet.Carry(() => landed++);
        // The bound of 1.15 keeps float rounding from adding or dropping a step: the last update
        // comes at about 1.1, still within the shot's life.
        for (var t = 0.1f; t < 1.15f; t += 0.1f)
            bullet.Update(t, 0.1f);
        Assert.Equal(0, landed);
        // At 1.25 its life is over, so the blow lands although the mark, 500 away, was never
        // reached.
        bullet.Update(1.25f, 0.1f);
        Assert.Equal((1, true), (landed, bullet.Done));
        // A spent shot no longer answers for its own attacker, target and skill.
        Assert.False(bullet.Carries(1, 2, 110303));
    }

    public void Dispose() => _world.Dispose();
}
