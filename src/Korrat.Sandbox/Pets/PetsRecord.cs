using System.Text.Json.Serialization;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Pets;

/// <summary>A role's pets and which of them fights beside it.</summary>
public sealed class PetsRecord
{
    public const int LowestQuality = 1;

    public const int HighestQuality = 15;

    /// <summary>The first pet family, whose models "Role/3101" to "Role/3105" grow with the star.</summary>
    public const int FirstKind = 31;

    /// <summary>Seconds after a death or a recall before a pet may fight again.</summary>
    public const int RestSeconds = 60;

    /// <summary>The longest name, in bytes of UTF-8.</summary>
    public const int NameBytes = 16;

    public List<OwnedPet> Pets { get; set; } = [];

    public int NextPetId { get; set; } = 1;

    /// <summary>The pet that fights beside the role, or 0 for none.</summary>
    public int FightingPetId { get; set; }

    [JsonIgnore]
    public OwnedPet? Fighting => Pets.Find(p => p.PetId == FightingPetId);

    public OwnedPet? ById(int petId) => Pets.Find(p => p.PetId == petId);

    /// <summary>A new pet of the first kind at that quality (kept within 1 to 15), at level 1.</summary>
    public OwnedPet Add(int quality, string name)
    {
        var kept = Math.Clamp(quality, LowestQuality, HighestQuality);
        var pet = new OwnedPet { PetId = NextPetId++, OriginId = FirstKind, Quality = kept, Name = name };
        Pets.Add(pet);
        return pet;
    }

    /// <summary>The whole pet state, as the pet list request is answered.</summary>
    public PetSystemData Snapshot()
    {
        var data = new PetSystemData();
        data.petList.AddRange(Pets.Select(p => p.ToWire(p.PetId == FightingPetId)));
        return data;
    }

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
