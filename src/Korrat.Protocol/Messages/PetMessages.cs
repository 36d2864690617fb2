using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the reply to <c>MSG_PET_ADVANCE</c> (84); a pet ate other pets to raise its bloodline.</summary>
[ProtoContract]
public sealed class sPetAdvance : Extensible
{
    /// <summary>Id of the advanced pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>When not 0: the pet's new bloodline value, the only value the client updates; 0: <c>pet</c> carries the pet's whole new state.</summary>
    [ProtoMember(2)]
    public int xueMai { get; set; }

    /// <summary>The pet's whole new state, read when <c>xueMai</c> is 0 (the client then announces the pet's new star and grade).</summary>
    [ProtoMember(3)]
    public Pet? pet { get; set; }

    /// <summary>Ids of the pets eaten; they leave the pet list.</summary>
    [ProtoMember(4)]
    public List<int> eatenId { get; } = [];
}

/// <summary>Server to client, the reply to <c>MSG_PET_CHANGE_NAME</c> (97).</summary>
[ProtoContract]
public sealed class sPetChangeName : Extensible
{
    /// <summary>Id of the pet whose name changed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The pet's new name, also shown over the pet in the world when it is out.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Server record of a released pet; no message type that the client handles is decoded with it (see <c>sPetFightCancel</c>).</summary>
[ProtoContract]
public sealed class sPetDrop : Extensible
{
    /// <summary>Id of the released pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_FEED</c> (83); a pet was fed with an experience item or with other pets.</summary>
[ProtoContract]
public sealed class sPetFeed : Extensible
{
    /// <summary>Id of the fed pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>When not 0: the pet's new experience, the only value the client updates; 0: <c>pet</c> carries the pet's whole new state.</summary>
    [ProtoMember(2)]
    public int exp { get; set; }

    /// <summary>The fed pet's whole new state, read when <c>exp</c> is 0 (the client then announces the pet's new level).</summary>
    [ProtoMember(3)]
    public Pet? pet { get; set; }

    /// <summary>Ids of the pets eaten by the feeding; they leave the pet list.</summary>
    [ProtoMember(4)]
    public List<int> eatenId { get; } = [];
}

/// <summary>Server to client, the reply to <c>MSG_PET_FIGHT_CANCEL</c> (87), and the record with which the client decodes the reply to <c>MSG_PET_DROP</c> (82).</summary>
[ProtoContract]
public sealed class sPetFightCancel : Extensible
{
    /// <summary>Under 87: the pet called back from fighting (it stands by, and no pet fights); under 82: the released pet, which leaves the pet list.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_GENIUS_GET</c> (95); a pet gained a talent.</summary>
[ProtoContract]
public sealed class sPetGeniusGet : Extensible
{
    /// <summary>Id of the pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>Talent slot from 1; a pet has three, the wire fields <c>genius1</c> to <c>genius3</c> of <c>Pet</c>.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int index { get; set; }

    /// <summary>Id of the talent now in that slot.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int geniusId { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_GUARD</c> (88).</summary>
[ProtoContract]
public sealed class sPetGuard : Extensible
{
    /// <summary>The totem slot (<c>totemId</c>, from 1) and the pet (<c>petId</c>) that now guards it.</summary>
    [ProtoMember(1)]
    public PetTotemData? guard { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_GUARD_CANCEL</c> (89).</summary>
[ProtoContract]
public sealed class sPetGuardCancel : Extensible
{
    /// <summary>Totem slot (from 1) whose guard was withdrawn; the pet the client holds for that slot no longer guards.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int totemId { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_HATCH_CANCEL</c> (79); the hatching in one egg slot was cancelled.</summary>
[ProtoContract]
public sealed class sPetHatchCancel : Extensible
{
    /// <summary>Egg slot (from 1) whose hatching was cancelled; the client clears that slot.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_PET_HATCH_OVER</c> (80), sent without a request; the egg in one slot has finished hatching.</summary>
[ProtoContract]
public sealed class sPetHatchOver : Extensible
{
    /// <summary>Egg slot (from 1) whose pet is ready to be taken out.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_SKILL_UPGRADE</c> (94).</summary>
[ProtoContract]
public sealed class sPetSkillUpgrade : Extensible
{
    /// <summary>Id of the pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The upgraded skill with its new level; the client finds the pet's skill by <c>skillId</c>.</summary>
    [ProtoMember(2)]
    public SkillInfo? skill { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_TAKEOUT</c> (81); a hatched pet was taken out of its egg slot.</summary>
[ProtoContract]
public sealed class sPetTakeout : Extensible
{
    /// <summary>Egg slot (from 1) now empty.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }

    /// <summary>The new pet, added to the pet list.</summary>
    [ProtoMember(2)]
    public Pet? pet { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_TOFIGHT</c> (86).</summary>
[ProtoContract]
public sealed class sPetToFight : Extensible
{
    /// <summary>Id of the pet that now fights beside the player; the pet that fought before, if any, stands by again.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_WORK</c> (90); a pet was sent to work.</summary>
[ProtoContract]
public sealed class sPetWork : Extensible
{
    /// <summary>Id of the pet that now works.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>Seconds until the work ends (the client runs its work timer for this long).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int time { get; set; }

    /// <summary>The reward the work will give.</summary>
    [ProtoMember(3)]
    public WorkReward? previewReward { get; set; }
}

/// <summary>Server to client, the reply to <c>MSG_PET_WORK_GET_REWARD</c> (92); the reward of a finished work was collected.</summary>
[ProtoContract]
public sealed class sPetWorkGetReward : Extensible
{
    /// <summary>Id of the pet that worked; it stands by again.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The reward collected, shown to the player as "经验:" followed by the experience and " 金币:" followed by the coins.</summary>
    [ProtoMember(2)]
    public WorkReward? reward { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_PET_WORK_OVER</c> (93), sent without a request; a pet's work has ended.</summary>
[ProtoContract]
public sealed class sPetWorkOver : Extensible
{
    /// <summary>Id of the pet that worked (the client does not read it: it has one working pet at a time).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The total reward the work earned, waiting to be collected.</summary>
    [ProtoMember(2)]
    public WorkReward? reward { get; set; }
}
