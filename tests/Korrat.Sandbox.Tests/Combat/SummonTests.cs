/*
 * Follows one summoned spirit from the skill that calls it to its removal from the map. The test
 * prepares the caller's role and a monster directly in the realm, strikes with the skill, then
 * moves the realm's clock and reads the client's frames: first for the spirit's appearance, then
 * for its blows, last for its disappearance. The spirit's id, taken from the appearance, ties the
 * later frames to it.
 */
using System.Numerics;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Combat;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Tests.Combat;

/// <summary>The third school's summoning skill: the spirit appears by its master, strikes the master's prey and fades.</summary>
public sealed class SummonTests
{
    private const int Skill3 = 18;

    [Fact]
    public void A_summoned_spirit_appears_fights_for_its_master_and_fades_when_its_time_is_up()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "caller", originId: 1030);
        var role = world.Realm.Roles.ByRid(client.Rid)!;
        // With a School of 3, the loop below gives skills 11034 to 11037 level 1.
        role.Level = 8;
        // The four skills are learnt by practice.
        for (var index = 4; index <= 7; index++)
            Korrat.Sandbox.Practice.PracticeFeature.Record(role).Skills[11000 + 10 * role.School + index] = 1;
        // Orders by squared distance from the map's origin, not from the client, which is why the
        // client is then moved to within 30 of the chosen monster.
        var target = client.Around.Where(e => e.type == (int)CreatureType.Monster).OrderBy(e => e.pos!.x * e.pos.x + e.pos.z * e.pos.z).First();
        var at = new Vector3(target.pos!.x, target.pos.y, target.pos.z);
        client.MoveTo(at - new Vector3(0, 0, 30), at);
        // Strong enough to be sure the spirit's blows, not the caster's, finish nothing too soon.
        var monster = world.Realm.World.Maps.SelectMany(m => m.Monsters).Single(m => m.Id == target.id);
        monster.MaxHp = monster.Hp = 100_000;

        client.Strike(world, Skill3, target.id);
        AoiEntity? summon = null;
        // An appearance may carry nothing but items, which leaves null and reads the next one; two
        // other entities in one frame would make SingleOrDefault throw.
        while (summon is null)
            summon = WorldClient.Decode<sAoiAppear>(client.NextOf(DataType.SMSG_AOI_APPEAR)).entities.SingleOrDefault(e => e.type != (int)CreatureType.Item);
        Assert.Equal(((int)CreatureType.SkillSummon, Summon.SpiritName, "caller"), (summon.type, summon.name, summon.masterName));

        world.Advance(TimeSpan.FromSeconds(3));
        var hurts = Drain(client).Where(f => f.Type == DataType.MSG_FIGHT_HURT).Select(WorldClient.Decode<sFightHurt>).ToList();
        Assert.Contains(hurts, h => h.attackerId == summon.id && h.targetId == target.id && h.damage!.physical > 0);
        Assert.True(monster.Hp < monster.MaxHp);
        // The monster turns on the master, although the spirit's blows hurt it too.
        Assert.Equal(client.Rid, monster.TargetId);

        // Added to the three seconds already passed, this takes the clock beyond the spirit's
        // time. Its end is checked both in the client's frames and on the realm's maps.
        world.Advance(Summon.Lasts);
        var gone = Drain(client).Where(f => f.Type == DataType.SMSG_AOI_DISAPPEAR).SelectMany(f => WorldClient.Decode<sAoiDisappear>(f).entityIds);
        Assert.Contains(summon.id, gone);
        Assert.DoesNotContain(world.Realm.World.Maps.SelectMany(m => m.Entities), e => e is Summon);
    }

    /// <summary>
    /// Ends once 200 ms pass without a frame, and takes the frames it returns out of the queue.
    /// </summary>
    private static List<BasePackage> Drain(WorldClient client)
    {
        var frames = new List<BasePackage>();
        while (client.TryNext(TimeSpan.FromMilliseconds(200)) is { } frame)
            frames.Add(frame);
        return frames;
    }
}
