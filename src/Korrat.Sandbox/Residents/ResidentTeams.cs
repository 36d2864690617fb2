using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a resident is a team mate: it takes up an invitation by the rules and when it is free, then keeps at its
/// captain's heel, onto whatever map the captain goes, dungeons included, until the team lets it go home.
/// </summary>
public static class ResidentTeams
{
    /// <summary>Why the resident, in no team yet, turns the invitation down, as the realm tells the captain; null when it joins.</summary>
    public static string? Refusal(ResidentRules rules, Resident resident) =>
        rules.Agrees(resident.Record, ResidentAsk.Team) ? null : $"{resident.Name}拒绝了你的组队邀请";

    public static void Join(Resident resident, Entity captain) => resident.Captain = captain;

    /// <summary>Takes the resident to its captain's map when the captain has gone to another one.</summary>
    public static void Keep(Resident resident)
    {
        if (resident.Captain is not { Map: { } map } captain || map == resident.Map)
            return;
        Move(resident, map, captain.Position + new System.Numerics.Vector3(Resident.FollowGap, 0, 0));
    }

    /// <summary>Out of the team and back where it lives.</summary>
    public static void Leave(Resident resident, Func<int, WorldMap> mapOf)
    {
        resident.Captain = null;
        if (resident.Map?.Id != resident.Place.MapId)
            Move(resident, mapOf(resident.Place.MapId), resident.Place.Home);
    }

    private static void Move(Resident resident, WorldMap to, System.Numerics.Vector3 spot)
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
