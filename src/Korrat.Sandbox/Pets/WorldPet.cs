using System.Numerics;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Pets;

/// <summary>
/// A player's fighting pet in the world: an entity under the pet's own id that keeps beside its master and goes for
/// the monsters that fight him.
/// </summary>
public sealed class WorldPet : Walker
{
    /// <summary>Its pace, and how close it keeps to its master or its prey, in world units.</summary>
    public const int Pace = 70;
    public const float Reach = 12;
    public const float Heel = 16;

    /// <summary>How far from its master it looks for prey.</summary>
    public const float Sight = 80;

    public static readonly TimeSpan StrikeEvery = TimeSpan.FromSeconds(1.6);

    /// <summary>Where the pet keeps, beside and a little behind its master.</summary>
    public static readonly Vector3 Beside = new(10, 0, -6);

    public WorldPet(OwnedPet pet, PlayerEntity master)
        : base(pet.PetId, CreatureType.Pet)
    {
        Pet = pet;
        Master = master;
        MaxHp = Hp = Math.Max(1, master.MaxHp / 2);
        Position = master.Position + Beside;
        Facing = master.Facing;
    }

    public OwnedPet Pet { get; }

    public PlayerEntity Master { get; }

    public DateTimeOffset NextStrike { get; set; }

    /// <summary>The monster it goes for, 0 for none.</summary>
    public int PreyId { get; set; }

    /// <summary>The share of its master's strength a blow carries: more with each star.</summary>
    public double Power => 0.2 + 0.1 * ((Pet.Quality - 1) / 3);

    public override AoiEntity Appearance() => new()
    {
        type = (int)CreatureType.Pet,
        id = Id,
        originId = Pet.OriginId,
        pos = Where(),
        status = (int)(IsWalking ? CreatureStatus.Run : CreatureStatus.StandNormal),
        HP = Hp,
        maxHP = MaxHp,
        name = Pet.Name,
        level = Pet.Level,
        camp = Camp.Player,
        ownType = (int)CreatureType.Player,
        ownerId = Master.Id,
        petQuality = Pet.Quality,
        masterName = Master.Role.Nickname,
    };
}
