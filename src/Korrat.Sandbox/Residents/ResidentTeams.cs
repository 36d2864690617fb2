using System.Numerics;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a resident is a team mate: it takes up an invitation by the rules and when it is free, then keeps at its
/// captain's heel, onto whatever map the captain goes, dungeons included, and fights the monsters that fight its
/// captain, until the team lets it go home.
/// </summary>
public static class ResidentTeams
{
    /// <summary>Why the resident, in no team yet, turns the invitation down, as the realm tells the captain; null when it joins.</summary>
    public static string? Refusal(ResidentRules rules, Resident resident) =>
        rules.Agrees(resident.Record, ResidentAsk.Team) ? null : $"{resident.Name}拒绝了你的组队邀请";

    /// <summary>A team mate strikes with this share of its captain's strength.</summary>
    public const double MatePower = 0.6;

    /// <summary>How far from its captain a team mate looks for a monster to fight, in world units.</summary>
    public const float Sight = 80;

    /// <summary>How close it comes to strike.</summary>
    public const float Reach = 12;

    public static readonly TimeSpan StrikeEvery = TimeSpan.FromSeconds(1.5);

    /// <summary>Follows that captain from the place of <paramref name="slot"/> round him (<see cref="Formation"/>).</summary>
    public static void Join(Resident resident, Entity captain, int slot = 0)
    {
        resident.Captain = captain;
        resident.FollowSlot = slot;
    }

    /// <summary>The place of a party's member among the mates round its captain: the members but the captain, in the party's order.</summary>
    public static int SlotOf(IReadOnlyList<int> members, int captainRid, int rid)
    {
        var slot = 0;
        foreach (var member in members)
        {
            if (member == rid)
                return slot;
            if (member != captainRid)
                slot++;
        }
        return slot;
    }

    /// <summary>
    /// Fights beside the captain: takes on the nearest living monster that fights the captain close by, closes on it,
    /// and when in reach and ready returns it to be struck; null while there is nothing to strike yet.
    /// </summary>
    public static Monster? FightBeside(Resident resident, Entity captain, DateTimeOffset now)
    {
        if (resident.Map is not { } map || captain.Map != map)
            return null;
        var prey = map.Find(resident.PreyId) as Monster is { IsDead: false } held && held.DistanceTo(captain) <= Sight
            ? held
            : map.Monsters.Where(m => !m.IsDead && m.TargetId == captain.Id && m.DistanceTo(captain) <= Sight).OrderBy(resident.DistanceTo).FirstOrDefault();
        resident.PreyId = prey?.Id ?? 0;
        if (prey is null)
            return null;
        if (resident.DistanceTo(prey) > Reach)
        {
            // It closes to striking reach on its own side of the monster, not onto the monster's spot, where the
            // captain fighting it stands as near and the other mates would stand on one another.
            if (resident.Destination is not { } goal || Entity.Flat(goal - prey.Position).Length() > Reach)
            {
                var side = Entity.Flat(resident.Position - prey.Position);
                var away = side.LengthSquared() < 1e-6f ? Vector2.UnitX : Vector2.Normalize(side);
                resident.WalkTo(prey.Position + new Vector3(away.X, 0, away.Y) * (Reach * 0.6f), GameWorld.PlayerSpeed);
            }
            return null;
        }
        if (now < resident.NextStrike)
            return null;
        resident.Halt();
        resident.Facing = Entity.FacingToward(resident.Position, prey.Position);
        resident.NextStrike = now + StrikeEvery;
        return prey;
    }

    /// <summary>
    /// Takes the resident to its captain's map when the captain has gone to another one, except into the single arena,
    /// where the captain fights alone: there it waits where it is, and follows again once the captain is back.
    /// </summary>
    public static void Keep(Resident resident)
    {
        if (resident.Captain is not { Map: { } map } captain || map == resident.Map || map.Id == Arena.ArenaFeature.SingleMap)
            return;
        Move(resident, map, Formation.Spot(captain.Position, captain.Facing, resident.FollowSlot, resident.Riding, map.Solids));
    }

    /// <summary>Out of the team and back where it lives.</summary>
    public static void Leave(Resident resident, Func<int, WorldMap> mapOf)
    {
        resident.Captain = null;
        resident.PreyId = 0;
        if (resident.Map?.Id != resident.Place.MapId)
            Move(resident, mapOf(resident.Place.MapId), resident.Place.Home);
    }

    private static void Move(Resident resident, WorldMap to, Vector3 spot)
    {
        resident.Stop();
        var pets = resident.Map?.Entities.OfType<ResidentPet>().Where(p => p.Master == resident).ToList() ?? [];
        resident.Map?.Remove(resident);
        foreach (var pet in pets)
            pet.Map?.Remove(pet);
        resident.Position = spot;
        to.Add(resident);
        foreach (var pet in pets)
        {
            pet.Position = spot + ResidentPet.Beside;
            to.Add(pet);
        }
    }
}
