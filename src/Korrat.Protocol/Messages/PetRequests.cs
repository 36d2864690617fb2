using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_PET_ADVANCE</c> (84): raise a pet's bloodline by letting it eat one or two pets.</summary>
[ProtoContract]
public sealed class cPetAdvance : Extensible
{
    /// <summary>The pet that advances.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The pets that are eaten (one or two).</summary>
    [ProtoMember(2)]
    public List<int> eatenId { get; } = [];
}

/// <summary>Request body of <c>MSG_PET_CHANGE_NAME</c> (97): rename a pet.</summary>
[ProtoContract]
public sealed class cPetChangeName : Extensible
{
    /// <summary>The pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The new name as typed.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Request body of <c>MSG_PET_DROP</c> (82): release a pet for good.</summary>
[ProtoContract]
public sealed class cPetDrop : Extensible
{
    /// <summary>The pet to release.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>Request body of <c>MSG_PET_FEED</c> (83): give a pet experience, either from experience items or by letting it eat another pet.</summary>
[ProtoContract]
public sealed class cPetFeed : Extensible
{
    /// <summary>The pet that gains experience.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The experience item and how many of it are used.</summary>
    [ProtoMember(2)]
    public Consumer? consumer { get; set; }

    /// <summary>The pet that is eaten.</summary>
    [ProtoMember(3)]
    public List<int> eatenId { get; } = [];
}

/// <summary>Request body of <c>MSG_PET_GENIUS_GET</c> (95): learn a talent into an empty talent slot.</summary>
[ProtoContract]
public sealed class cPetGeniusGet : Extensible
{
    /// <summary>The pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>Talent slot, 1-based (1 to 3).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int index { get; set; }
}

/// <summary>Request body of <c>MSG_PET_GUARD</c> (88): let a pet guard a totem.</summary>
[ProtoContract]
public sealed class cPetGuard : Extensible
{
    /// <summary>TotemId = the chosen guard slot + 1; petId = the guarding pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public PetTotemData? guard { get; set; }
}

/// <summary>Request body of <c>MSG_PET_GUARD_CANCEL</c> (89): end a pet's guard of a totem.</summary>
[ProtoContract]
public sealed class cPetGuardCancel : Extensible
{
    /// <summary>Guard slot, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int totemId { get; set; }
}

/// <summary>Request body of <c>MSG_PET_HATCH</c> (78): put an egg into a free hatching slot.</summary>
[ProtoContract]
public sealed class cPetHatch : Extensible
{
    /// <summary>Item id of the egg.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>Request body of <c>MSG_PET_HATCH_CANCEL</c> (79): stop hatching an egg.</summary>
[ProtoContract]
public sealed class cPetHatchCancel : Extensible
{
    /// <summary>Hatching slot, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }
}

/// <summary>Request body of <c>MSG_PET_SKILL_UPGRADE</c> (94): raise a pet skill by one level.</summary>
[ProtoContract]
public sealed class cPetSkillUpgrade : Extensible
{
    /// <summary>The pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The skill to upgrade.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int skillId { get; set; }
}

/// <summary>Request body of <c>MSG_PET_TAKEOUT</c> (81): take the pet out of a hatched egg.</summary>
[ProtoContract]
public sealed class cPetTakeout : Extensible
{
    /// <summary>Hatching slot of the hatched egg, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }
}

/// <summary>Request body of <c>MSG_PET_TOFIGHT</c> (86): call a pet out to fight beside the player.</summary>
[ProtoContract]
public sealed class cPetToFight : Extensible
{
    /// <summary>The pet to call out.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>Request body of <c>MSG_PET_WORK</c> (90): send a pet to work.</summary>
[ProtoContract]
public sealed class cPetWork : Extensible
{
    /// <summary>Work slot; always 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int workId { get; set; }

    /// <summary>The working pet.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The work item spent: 3010006, 3010007, 3010008 or 3010009, for which the panel shows 3600, 7200, 14400 and 28800 seconds of work.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>Request body of <c>MSG_PET_WORK_CANCEL</c> (91): stop the pet work early.</summary>
[ProtoContract]
public sealed class cPetWorkCancel : Extensible
{
    /// <summary>Work slot; always 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int workId { get; set; }
}

/// <summary>Request body of <c>MSG_PET_WORK_GET_REWARD</c> (92): collect the reward of the pet work.</summary>
[ProtoContract]
public sealed class cPetWorkGetReward : Extensible
{
    /// <summary>Work slot; always 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int workId { get; set; }
}
