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

    /// <summary>The pet guarding each totem slot, 0 for none; slots count from 0 here and from 1 on the wire.</summary>
    public int[] Guards { get; set; } = new int[GuardSlots];

    /// <summary>The one work under way, or none.</summary>
    public PetWork? Work { get; set; }

    public const int GuardSlots = 10;

    public int NextPetId { get; set; } = 1;

    /// <summary>The pet that fights beside the role, or 0 for none.</summary>
    public int FightingPetId { get; set; }

    [JsonIgnore]
    public OwnedPet? Fighting => Pets.Find(p => p.PetId == FightingPetId);

    public OwnedPet? ById(int petId) => Pets.Find(p => p.PetId == petId);

    /// <summary>
    /// A new pet of a kind (the first when none is named) at that quality (kept within 1 to 15), at level 1, under the
    /// id given, or the record's own next one for a pet that never stands in the world under it.
    /// </summary>
    public OwnedPet Add(int quality, string name, int kind = FirstKind, int? id = null)
    {
        var kept = Math.Clamp(quality, LowestQuality, HighestQuality);
        var pet = new OwnedPet { PetId = id ?? NextPetId++, OriginId = kind, Quality = kept, Name = name };
        // The first of the kind's three skills is learned at level 1; the other two wait, locked.
        pet.Skills.AddRange(PetTables.Shared.SkillSet(kind).Select((id, slot) => new OwnedSkill { SkillId = id, Level = slot == 0 ? 1 : 0 }));
        Pets.Add(pet);
        return pet;
    }

    /// <summary>The whole pet state, as the pet list request is answered, with each egg's seconds left at that time.</summary>
    public PetSystemData Snapshot(DateTimeOffset now)
    {
        var data = new PetSystemData();
        data.petList.AddRange(Pets.Select(p => p.ToWire(p.PetId == FightingPetId)));
        data.hatchList.AddRange(Eggs.Select(e => e.ToWire(now)));
        for (var slot = 0; slot < Guards.Length; slot++)
        {
            if (Guards[slot] != 0)
                data.totemList.Add(new PetTotemData { totemId = slot + 1, petId = Guards[slot] });
        }
        if (Work is { } work)
            data.workList.Add(work.ToWire(now));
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

    /// <summary>Experience the pet's level needs to rise: 2 × level³ + 4 × level + 5.</summary>
    [JsonIgnore]
    public int MaxExp => ExpToNext(Level);

    public static int ExpToNext(int level) => 2 * level * level * level + 4 * level + 5;

    /// <summary>Bloodline its quality needs to rise.</summary>
    [JsonIgnore]
    public int MaxBlood => 100 * Quality * Quality;

    /// <summary>The learned skills by slot, each with its level; level 0 is a skill not yet unlocked.</summary>
    public List<OwnedSkill> Skills { get; set; } = [];

    /// <summary>The talents of the three talent slots; 0 is an empty slot.</summary>
    public int[] Talents { get; set; } = new int[3];

    /// <summary>Bloodline gathered within the pet's quality.</summary>
    public int Blood { get; set; }

    /// <summary>The pet is at work until its reward is collected.</summary>
    public bool Working { get; set; }

    /// <summary>The pet sits in a totem guard slot.</summary>
    public bool Guarding { get; set; }

    /// <summary>The status of a pet at work.</summary>
    public const int WorkingStatus = 3;

    public Pet ToWire(bool fighting)
    {
        var wire = Wire(fighting);
        wire.skillList.AddRange(Skills.Select(s => new SkillInfo { skillId = s.SkillId, level = s.Level }));
        return wire;
    }

    private Pet Wire(bool fighting) => new()
    {
        petId = PetId,
        originId = OriginId,
        name = Name,
        level = Level,
        quality = Quality,
        exp = Exp,
        maxExp = MaxExp,
        maxXueMai = MaxBlood,
        xueMai = Blood,
        deadTimestamp = (int)DeadTime,
        status = Working ? WorkingStatus : fighting ? FightingStatus : StandingStatus,
        isGuard = Guarding,
        genius1 = Talents[0],
        genius2 = Talents[1],
        genius3 = Talents[2],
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

public sealed class OwnedSkill
{
    public int SkillId { get; set; }

    public int Level { get; set; }
}

/// <summary>A pet at work until its time is over; its reward waits until collected.</summary>
public sealed class PetWork
{
    public int PetId { get; set; }

    /// <summary>The work bead spent.</summary>
    public int ItemId { get; set; }

    public long StartedAt { get; set; }

    public long EndsAt { get; set; }

    public int Coins { get; set; }

    public int Exp { get; set; }

    /// <summary>The time is over or the work was stopped: the reward is final and waits.</summary>
    public bool Done { get; set; }

    /// <summary>The owner has been told that the work is over.</summary>
    public bool Told { get; set; }

    public WorkReward Reward => new() { coins = Coins, exp = Exp };

    public PetWorkData ToWire(DateTimeOffset now)
    {
        var data = new PetWorkData { workId = 1, petId = PetId, cid = ItemId, remainTime = (int)Math.Max(0, EndsAt - now.ToUnixTimeSeconds()) };
        if (Done)
            data.lastTotalReward = Reward;
        else
            data.previewReward = Reward;
        return data;
    }
}
