using System.Text.Json.Serialization;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Pets;

/// <summary>A role's pets and which of them fights beside it.</summary>
public sealed class PetsRecord
{
    public const int LowestQuality = 1;

    public const int HighestQuality = 15;

    /// <summary>The first pet family, whose models "Role/3101" to "Role/3105" grow with the star.</summary>
    public const int FirstKind = 3001;

    /// <summary>Seconds after a death or a recall before a pet may fight again.</summary>
    public const int RestSeconds = 60;

    /// <summary>The longest name, in bytes of UTF-8.</summary>
    public const int NameBytes = 16;

    /// <summary>The most pets a role holds.</summary>
    public const int Capacity = 40;

    /// <summary>The hatch slots, numbered from 1 on the wire.</summary>
    public const int HatchSlots = 9;

    public List<OwnedPet> Pets { get; set; } = [];

    /// <summary>The eggs in the hatch slots.</summary>
    public List<HatchingEgg> Eggs { get; set; } = [];

    public int NextPetId { get; set; } = 1;

    /// <summary>The pet that fights beside the role, or 0 for none.</summary>
    public int FightingPetId { get; set; }

    [JsonIgnore]
    public OwnedPet? Fighting => Pets.Find(p => p.PetId == FightingPetId);

    public OwnedPet? ById(int petId) => Pets.Find(p => p.PetId == petId);

    /// <summary>A new pet of a kind (the first when none is named) at that quality (kept within 1 to 15), at level 1.</summary>
    public OwnedPet Add(int quality, string name, int kind = FirstKind)
    {
        var kept = Math.Clamp(quality, LowestQuality, HighestQuality);
        var pet = new OwnedPet { PetId = NextPetId++, OriginId = kind, Quality = kept, Name = name };
        Pets.Add(pet);
        return pet;
    }

    /// <summary>The whole pet state, as the pet list request is answered, with each egg's seconds left at that time.</summary>
    public PetSystemData Snapshot(DateTimeOffset now)
    {
        var data = new PetSystemData();
        data.petList.AddRange(Pets.Select(p => p.ToWire(p.PetId == FightingPetId)));
        data.hatchList.AddRange(Eggs.Select(e => e.ToWire(now)));
        return data;
    }

    /// <summary>The lowest free hatch slot, from 1; 0 when all are taken.</summary>
    public int FreeSlot() => Enumerable.Range(1, HatchSlots).FirstOrDefault(slot => Eggs.TrueForAll(e => e.Slot != slot));

    public HatchingEgg? EggIn(int slot) => Eggs.Find(e => e.Slot == slot);

    /// <summary>What other players see of the fighting pet.</summary>
    public PlayerPet? Shown() => Fighting is { } pet ? new PlayerPet { originId = pet.OriginId, quality = pet.Quality } : null;
}

public sealed class OwnedPet
{
    /// <summary>The status of a pet at rest.</summary>
    public const int StandingStatus = 1;

    /// <summary>The status of a pet fighting beside its master.</summary>
    public const int FightingStatus = 2;

    public int PetId { get; set; }

    public int OriginId { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; } = 1;

    public int Quality { get; set; } = PetsRecord.LowestQuality;

    public int Exp { get; set; }

    /// <summary>Unix seconds of the last death or recall; 0 for none.</summary>
    public long DeadTime { get; set; }

    /// <summary>Experience the pet's level needs.</summary>
    [JsonIgnore]
    public int MaxExp => 100 * Level * Level;

    /// <summary>Bloodline its quality needs to rise.</summary>
    [JsonIgnore]
    public int MaxBlood => 100 * Quality * Quality;

    public Pet ToWire(bool fighting) => new()
    {
        petId = PetId,
        originId = OriginId,
        name = Name,
        level = Level,
        quality = Quality,
        exp = Exp,
        maxExp = MaxExp,
        maxXueMai = MaxBlood,
        deadTimestamp = (int)DeadTime,
        status = fighting ? FightingStatus : StandingStatus,
    };
}

/// <summary>An egg hatching in a slot until its moment comes.</summary>
public sealed class HatchingEgg
{
    /// <summary>The slot, from 1.</summary>
    public int Slot { get; set; }

    public int EggId { get; set; }

    /// <summary>Unix seconds at which the egg has hatched.</summary>
    public long HatchedAt { get; set; }

    /// <summary>The owner has been told that the egg hatched.</summary>
    public bool Told { get; set; }

    public bool Hatched(DateTimeOffset now) => now.ToUnixTimeSeconds() >= HatchedAt;

    public PetHatchData ToWire(DateTimeOffset now) => new()
    {
        orderIndex = Slot,
        eggId = EggId,
        time = (int)Math.Max(0, HatchedAt - now.ToUnixTimeSeconds()),
    };
}
