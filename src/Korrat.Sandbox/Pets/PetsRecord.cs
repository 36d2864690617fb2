using System.Text.Json.Serialization;
using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Pets;

/// <summary>A role's pets and which of them fights beside it.</summary>
public sealed class PetsRecord
{
    public const int LowestQuality = 1;

    public const int HighestQuality = 5;

    /// <summary>The first kind's models are 3101 to 3105, one a quality.</summary>
    private const int FirstKindOrigin = 3100;

    public List<OwnedPet> Pets { get; set; } = [];

    public int NextPetId { get; set; } = 1;

    /// <summary>The pet that fights beside the role, or 0 for none.</summary>
    public int FightingPetId { get; set; }

    [JsonIgnore]
    public OwnedPet? Fighting => Pets.Find(p => p.PetId == FightingPetId);

    /// <summary>A new pet of the first kind at that quality (kept within 1 to 5), at level 1.</summary>
    public OwnedPet Add(int quality, string name)
    {
        var kept = Math.Clamp(quality, LowestQuality, HighestQuality);
        var pet = new OwnedPet { PetId = NextPetId++, OriginId = FirstKindOrigin + kept, Quality = kept, Name = name };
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
    /// <summary>The status of a pet fighting beside its master; 0 rests.</summary>
    public const int FightingStatus = 1;

    public int PetId { get; set; }

    public int OriginId { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; } = 1;

    public int Quality { get; set; } = PetsRecord.LowestQuality;

    public int Exp { get; set; }

    public Pet ToWire(bool fighting) => new()
    {
        petId = PetId,
        originId = OriginId,
        name = Name,
        level = Level,
        quality = Quality,
        exp = Exp,
        status = fighting ? FightingStatus : 0,
    };
}
