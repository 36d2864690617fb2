using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>The third school's summoning skill: the spirit it calls, and how the spirit fights until it fades.</summary>
internal sealed partial class Fights
{
    /// <summary>The skill that summons: the third of the four skills, of the third school.</summary>
    public const int SummonIndex = 6;
    public const int SummonSchool = 3;

    /// <summary>A summon strikes with this share of its master's strength.</summary>
    private const double SummonPower = 0.5;

    /// <summary>How far from its master a summon looks for prey, in world units.</summary>
    private const float SummonSight = 80;

    /// <summary>Calls the player's spirit beside it, in place of any it had, set on the monster just struck.</summary>
    private void Call(PlayerEntity player, Monster? prey)
    {
        var map = player.Map!;
        foreach (var old in map.Entities.OfType<Summon>().Where(s => s.Master == player).ToList())
            map.Remove(old);
        var summon = new Summon(world.NextEntityId(), player, world.Now) { PreyId = prey?.Id ?? 0 };
        map.Add(summon);
    }

    /// <summary>One step of a summon: it fades, closes on its prey and strikes it, or keeps at its master's heel.</summary>
    public void Lead(Summon summon, DateTimeOffset now, float seconds)
    {
        var map = summon.Map!;
        var master = summon.Master;
        if (now >= summon.Gone || master.Map != map || master.IsDead)
        {
            map.Remove(summon);
            return;
        }
        summon.Advance(seconds);
        if (Prey(summon, map) is not { } prey)
        {
            summon.PreyId = 0;
            if (!summon.IsWalking && summon.DistanceTo(master) > Summon.Heel * 2)
                summon.WalkTo(master.Position, Summon.Pace);
            return;
        }
        summon.PreyId = prey.Id;
        if (summon.DistanceTo(prey) > Summon.Reach)
        {
            if (summon.Destination is not { } goal || Entity.Flat(goal - prey.Position).Length() > Summon.Reach / 2)
                summon.WalkTo(prey.Position, Summon.Pace);
            return;
        }
        if (now < summon.NextStrike)
            return;
        summon.Halt();
        summon.Facing = Entity.FacingToward(summon.Position, prey.Position);
        summon.NextStrike = now + Summon.StrikeEvery;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = summon.Id, status = (int)CreatureStatus.Attack1, target = prey.Id });
        EnterFight(master, now);
        After(BlowTiming.Bite, () =>
        {
            if (prey.Map == map && !prey.IsDead && summon.Map == map && master.Map == map)
                Hit(master, prey, 0, SummonPower, summon);
        });
    }

    /// <summary>The summon's prey while it lives, else a monster near its master that fights the master.</summary>
    private static Monster? Prey(Summon summon, WorldMap map)
    {
        if (map.Find(summon.PreyId) is Monster { IsDead: false } held)
            return held;
        return map.Monsters
            .Where(m => !m.IsDead && m.TargetId == summon.Master.Id && m.DistanceTo(summon.Master) <= SummonSight)
            .OrderBy(summon.DistanceTo)
            .FirstOrDefault();
    }
}
