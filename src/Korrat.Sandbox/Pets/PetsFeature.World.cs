using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// The fighting pet in the world: it stands beside its master on his map under its own id, leaves with him, and shares
/// the experience of his kills. A level it rises by a kill comes as the whole pet with experience 0.
/// </summary>
internal sealed partial class PetsFeature
{
    /// <summary>The share of a kill's experience the fighting pet takes, in per cent.</summary>
    public const int KillShare = 50;

    /// <summary>Puts each player's fighting pet beside him and takes away pets whose master left or called them back.</summary>
    private void StepWorld()
    {
        foreach (var map in world.Maps)
        {
            foreach (var stale in map.Entities.OfType<WorldPet>().Where(p => !Belongs(p, map)).ToList())
                map.Remove(stale);
        }
        foreach (var player in world.Players)
        {
            if (player is not { Map: { } map, Player.InMap: true } || PetsOf(player)?.Fighting is not { } pet)
                continue;
            if (map.Find(pet.PetId) is null)
                map.Add(new WorldPet(pet, player));
        }
    }

    /// <summary>The pet is still its master's fighting pet, and its master stands on its map.</summary>
    private bool Belongs(WorldPet pet, WorldMap map) =>
        pet.Master.Map == map && world.Players.Contains(pet.Master)
        && PetsOf(pet.Master)?.Fighting is { } fighting && fighting.PetId == pet.Id && fighting == pet.Pet;

    /// <summary>A player's pets, without opening a record for a role that has never had any.</summary>
    private static PetsRecord? PetsOf(PlayerEntity player) =>
        player.Role.Features.Has<PetsRecord>() ? player.Role.Features.Of<PetsRecord>() : null;

    /// <summary>The fighting pet's share of a kill: the new experience, or the whole pet when it rose, shown to the map.</summary>
    public void ShareKill(PlayerEntity killer, int experience)
    {
        if (PetsOf(killer)?.Fighting is not { } pet || experience <= 0)
            return;
        var reply = new sPetFeed { petId = pet.PetId };
        if (AddExp(pet, Math.Max(1, experience * KillShare / 100)))
        {
            reply.pet = pet.ToWire(fighting: true);
            killer.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PET_INFO, new sAoiChangePetInfo { petId = pet.PetId, level = pet.Level, maxHP = killer.MaxHp / 2 });
        }
        else
        {
            reply.exp = pet.Exp;
        }
        killer.Send(DataType.MSG_PET_FEED, reply);
    }
}
