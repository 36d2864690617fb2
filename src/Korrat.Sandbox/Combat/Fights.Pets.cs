using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Pets;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>A player's fighting pet: it keeps at its master's side and strikes the monsters that fight him.</summary>
internal sealed partial class Fights
{
    /// <summary>One step of a pet: it closes on its prey and strikes it, or trots after its master.</summary>
    public void LeadPet(WorldPet pet, DateTimeOffset now, float seconds)
    {
        var map = pet.Map!;
        var master = pet.Master;
        pet.Advance(seconds);
        if (master.IsDead || PetPrey(pet, map) is not { } prey)
        {
            pet.PreyId = 0;
            var spot = master.Position + WorldPet.Beside;
            if (Entity.Flat((pet.Destination ?? pet.Position) - spot).Length() > WorldPet.Heel)
                pet.WalkTo(spot, WorldPet.Pace);
            return;
        }
        pet.PreyId = prey.Id;
        if (pet.DistanceTo(prey) > WorldPet.Reach)
        {
            if (pet.Destination is not { } goal || Entity.Flat(goal - prey.Position).Length() > WorldPet.Reach / 2)
                pet.WalkTo(prey.Position, WorldPet.Pace);
            return;
        }
        if (now < pet.NextStrike)
            return;
        pet.Halt();
        pet.Facing = Entity.FacingToward(pet.Position, prey.Position);
        pet.NextStrike = now + WorldPet.StrikeEvery;
        map.Broadcast(DataType.MSG_FIGHT_ACTION, new sAction { id = pet.Id, status = (int)CreatureStatus.Attack1, target = prey.Id });
        After(BlowTiming.Bite, () =>
        {
            if (prey.Map == map && !prey.IsDead && pet.Map == map && master.Map == map)
                Hit(master, prey, 0, pet.Power, pet);
        });
    }

    /// <summary>The pet's prey while it lives, else the nearest monster near its master that fights the master.</summary>
    private static Monster? PetPrey(WorldPet pet, WorldMap map)
    {
        if (map.Find(pet.PreyId) is Monster { IsDead: false } held && held.DistanceTo(pet.Master) <= WorldPet.Sight)
            return held;
        return map.Monsters
            .Where(m => !m.IsDead && m.TargetId == pet.Master.Id && m.DistanceTo(pet.Master) <= WorldPet.Sight)
            .OrderBy(pet.DistanceTo)
            .FirstOrDefault();
    }
}
