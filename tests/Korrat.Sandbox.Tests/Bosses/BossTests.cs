/*
 * Checks field bosses on a realm whose clock the tests advance by hand. The first test marks a
 * boss dead, reports the kill directly and follows its return, the first kill lists and the
 * rewards of two players. The second lets a boss fight a player for twelve seconds, dates each
 * frame to a tenth of a second and measures the boss's skill, its buffs and its blows against one
 * another.
 */
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bosses;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Bosses;

/// <summary>Field bosses on the realm's clock and their first kills.</summary>
public sealed class BossTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each gets a realm of
    /// its own and Dispose ends it.
    /// </summary>
    private readonly WorldRealm _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fallen_field_boss_comes_back_at_the_next_half_hour_announced_and_its_first_kill_is_kept()
    {
        using var player = WorldClient.SignIn(_world.Realm, "猎首客");
        var world = _world.Realm.World;
        var boss = world.MonstersOn(1102).Single(m => m.Point.OriginId == 2010);
        _world.Advance(TimeSpan.FromMilliseconds(100));
        // Clears the frames of the entry, so that the ones expected later come from the kill.
        player.Drain();

        // The realm's clock stands at 8:00; the boss falls and its corpse goes a few seconds later.
        boss.Hp = 0;
        // The death is written into the boss and reported through Killed below, so no fight has to
        // be played out.
        boss.Mind = MonsterMind.Dead;
        boss.CorpseGone = world.Now + TimeSpan.FromSeconds(4);
        // Fifteen seconds, yet the boss must still be dead after 29 minutes: its return has to
        // follow the half hour and not this value.
        boss.Respawn = world.Now + TimeSpan.FromSeconds(15);
        world.Feature<BossesFeature>().Killed(world.PlayerOfRole(player.Rid)!, boss);
        var kill = player.Expect<sBossFirstBeKilled>(DataType.SMSG_BOSS_FIRST_BE_KILLED);
        Assert.Equal((2010, false), (kill.monsterId, kill.personalKill));
        // The realm's first kill is also the killer's own: both rewards of the boss panel go into its bag.
        Assert.Equal([8, 3, 1, 1], Rewards(player.Rid));

        _world.Advance(TimeSpan.FromMinutes(29));
        Assert.True(boss.IsDead);
        // From 8:00 the clock has reached 8:29; this step carries it just past 8:30.
        _world.Advance(TimeSpan.FromMinutes(1) + TimeSpan.FromSeconds(1));
        Assert.False(boss.IsDead);
        Assert.Equal(2010, player.Expect<sBossBorn>(DataType.SMSG_BOSS_BORN).monsterId);

        player.Send(DataType.MSG_BOSS_FIRST_KILL_INFO);
        var lists = player.Expect<sBossFirstKillInfo>(DataType.MSG_BOSS_FIRST_KILL_INFO);
        Assert.Equal([2010], lists.personalFirstKill);
        Assert.Equal("猎首客", Assert.Single(lists.serverFirstKill).killedBy);

        // A second kill by the same player is no first kill any more.
        world.Feature<BossesFeature>().Killed(world.PlayerOfRole(player.Rid)!, boss);
        var after = new List<DataType>();
        // Reads until nothing has come for 300 milliseconds, which is taken as the end of what the
        // kill caused.
        while (player.TryNext(TimeSpan.FromMilliseconds(300)) is { } frame)
            after.Add(frame.Type);
        Assert.DoesNotContain(DataType.SMSG_BOSS_FIRST_BE_KILLED, after);
        Assert.Equal([8, 3, 1, 1], Rewards(player.Rid));

        // Another player's first kill is its own alone: its notice and the personal reward.
        using var second = WorldClient.SignIn(_world.Realm, "后来客");
        _world.Advance(TimeSpan.FromMilliseconds(100));
        second.Drain();
        world.Feature<BossesFeature>().Killed(world.PlayerOfRole(second.Rid)!, boss);
        var own = second.Expect<sBossFirstBeKilled>(DataType.SMSG_BOSS_FIRST_BE_KILLED);
        Assert.Equal((2010, true), (own.monsterId, own.personalKill));
        // This is the personal reward by itself. The first player's 8, 3, 1, 1 less these 3, 1, 1,
        // 0 leaves 5, 2, 0, 1 as the share for the realm's first kill.
        Assert.Equal([3, 1, 1, 0], Rewards(second.Rid));
    }

    [Fact]
    public void A_boss_opens_with_its_quake_and_uses_it_every_third_blow_with_its_steel_body_and_a_stun_that_refuses_strikes_each_ended_in_its_time()
    {
        using var player = WorldClient.SignIn(_world.Realm, "受震客");
        var world = _world.Realm.World;
        var boss = world.MonstersOn(1102).Single(m => m.Point.OriginId == 2010);
        // The boss, and the hero below, get enough health that neither dies before the twelve
        // seconds are over.
        boss.MaxHp = boss.Hp = 1_000_000;
        var hero = world.PlayerOfRole(player.Rid)!;
        hero.MaxHp = hero.Hp = 1_000_000;
        world.SendTo(hero, 1102, boss.Position + new Vector3(0, 0, 10), 180);
        player.Switched();
        player.Load();

        // Blows fall every two seconds once the boss has noticed the player: the first and the fourth are quakes.
        var frames = new List<(int Tenth, BasePackage Frame)>();
        var refused = false;
        for (var tenth = 0; tenth < 120; tenth++)
        {
            _world.Advance(TimeSpan.FromMilliseconds(100));
            // The ping closes each step, so a frame is dated to the tenth of a second in which the
            // realm sent it.
            player.Send(DataType.MSG_PING);
            while (player.Next() is var frame && frame.Type != DataType.MSG_PING)
                frames.Add((tenth, frame));
            // Waits for the stun to be reported and then strikes once, while it still holds; the
            // flag keeps later steps from striking again.
            if (!refused && frames.Exists(f => f.Frame.Type == DataType.SMSG_FIGHT_BUFF && WorldClient.Decode<sFightBuff>(f.Frame) is { buffState: 8, add: true }))
            {
                player.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 13 });
                refused = true;
            }
        }

        var skills = frames.Where(f => f.Frame.Type == DataType.SMSG_AOI_CHANGE_MONSTER_SKILL)
            .Select(f => (f.Tenth, WorldClient.Decode<sAoiChangeMonsterSkill>(f.Frame))).ToList();
        var buffs = frames.Where(f => f.Frame.Type == DataType.SMSG_FIGHT_BUFF).Select(f => (f.Tenth, WorldClient.Decode<sFightBuff>(f.Frame))).ToList();
        // The first skill frame sets the zero point, and the times below are measured from it in
        // tenths: 30 is three seconds, 20 is two.
        var (cast, first) = skills[0];
        Assert.Equal((boss.Id, BossesFeature.QuakeSkillId, true), (first.monsterId, first.skillId, first.add));
        Assert.Contains(skills, s => s.Item2 is { add: false } && s.Tenth - cast == 30);
        Assert.Contains(buffs, b => b.Item2 is { buffState: 1, add: true } && b.Item2.targetId == boss.Id && b.Tenth == cast);
        Assert.Contains(buffs, b => b.Item2 is { buffState: 1, add: false } && b.Item2.targetId == boss.Id && b.Tenth - cast == 30);
        Assert.Contains(buffs, b => b.Item2 is { buffState: 8, add: true } && b.Item2.targetId == player.Rid && b.Tenth == cast);
        Assert.Contains(buffs, b => b.Item2 is { buffState: 8, add: false } && b.Item2.targetId == player.Rid && b.Tenth - cast == 20);
        // The player's strike uses the same message and status, so the attacker's id must match
        // too.
        bool Blow(BasePackage f) => f.Type == DataType.MSG_FIGHT_ACTION && WorldClient.Decode<sAction>(f) is { status: 13 } a && a.id == boss.Id;
        var blowsAt = frames.Where(f => Blow(f.Frame)).Select(f => f.Tenth).ToList();
        // Blows two seconds apart make at most six in twelve seconds, so the first and the fourth
        // are the only quakes; a seventh would be the next. Comparing the whole list also rules
        // out a quake in between.
        Assert.Equal([blowsAt[0], blowsAt[3]], skills.Where(s => s.Item2.add).Select(s => s.Tenth));
        Assert.Equal(cast, blowsAt[0]);
        Assert.Contains(frames, f => f.Frame.Type == DataType.SMSG_ERROR && WorldClient.Decode<sError>(f.Frame) is { errorOpcode: 52, error: "你处于眩晕状态" });
    }

    /// <summary>The stones, upgrade stones, tower fragments and tower boxes in a role's bag.</summary>
    private int[] Rewards(int rid) =>
        [.. new[] { 3010024, 3010026, 3010052, 3010149 }.Select(_world.Realm.World.Bags.Of(rid).CountOf)];
}
