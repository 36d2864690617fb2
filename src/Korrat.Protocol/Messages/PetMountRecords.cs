using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One mount. Element of <c>mountList</c> (field 78) of <c>sEnterGame</c>, read by <c>LoginManager.MSG_ENTER_GAME</c>; field <c>mount</c> of <c>sMountEvolve</c> (field 4, optional; its handler reads it only when the taming succeeded) and of <c>sMountFuse</c> (field 3), read by <c>MountManager.MSG_MOUNT_EVOLVE</c> and <c>MountManager.MSG_MOUNT_FUSE</c>.</summary>
[ProtoContract]
public sealed class MountInfo : Extensible
{
    /// <summary>The mount's own id, named by <c>cMountFree</c>, <c>cMountSetDefaultRide</c> and <c>cMountFuse</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mountId { get; set; }

    /// <summary>The mount kind (the taming request asks for kind 3100 + the player's school).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Mount quality; star = (quality - 1) / 3 + 1 selects the mount model.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int quality { get; set; }

    /// <summary>This mount is the player's default ride; the client makes it its default ride when true.</summary>
    [ProtoMember(4)]
    public bool defaultRide { get; set; }
}

/// <summary>An owned mount skin. Element of <c>mountSkinList</c> (field 79) of <c>sEnterGame</c>, read by <c>MountInfo.InitSkinList</c>; field <c>skin</c> (field 1) of <c>sMountSkinBuy</c>, read by <c>MountManager.MSG_MOUNT_SKIN_BUY</c>.</summary>
[ProtoContract]
public sealed class MountSkin : Extensible
{
    /// <summary>The skin (row of the mount skin table "MountAvatarData").</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skinId { get; set; }

    /// <summary>Seconds the skin stays valid, counted from ownTimestamp; 0 = it never expires.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int validTime { get; set; }

    /// <summary>Unix time in seconds at which the skin was obtained.</summary>
    [ProtoMember(3, IsRequired = true)]
    public uint ownTimestamp { get; set; }
}

/// <summary>One pet with its progress, skills and talents. Element of <c>petList</c> of <c>PetSystemData</c> and field <c>pet</c> of the replies <c>sPetTakeout</c> (field 2), <c>sPetFeed</c> (field 3) and <c>sPetAdvance</c> (field 3).</summary>
[ProtoContract]
public sealed class Pet : Extensible
{
    /// <summary>The pet's own id: key of the client's pet map; every pet request names a pet by it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The pet kind: together with the quality it selects the row of the pet table "pet_sql" that gives name, model and head picture.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The pet's display name (changed through <c>MSG_PET_CHANGE_NAME</c>).</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Pet level; a pet whose level is above the role's level cannot be called out.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>1 to 15 (<c>BasicPetInfo.PetMaxQuality</c>); star = (quality - 1) / 3 + 1.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int quality { get; set; }

    /// <summary>Bloodline points gathered towards the next quality.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int xueMai { get; set; }

    /// <summary>Bloodline points needed for the next quality.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int maxXueMai { get; set; }

    /// <summary>Experience within the current level.</summary>
    [ProtoMember(8, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Experience needed for the next level.</summary>
    [ProtoMember(9, IsRequired = true)]
    public int maxExp { get; set; }

    /// <summary>Pet state, a value of <c>BasicPetInfo.PetStatus</c>.</summary>
    [ProtoMember(10, IsRequired = true)]
    public int status { get; set; }

    /// <summary>The pet guards a totem.</summary>
    [ProtoMember(11, IsRequired = true)]
    public bool isGuard { get; set; }

    /// <summary>The pet's skills in slot order; the client keys them by their position 0, 1, 2...</summary>
    [ProtoMember(12)]
    public List<SkillInfo> skillList { get; } = [];

    /// <summary>Unix time in seconds of the pet's last death; 0 = none; the pet can be called out again 60 seconds later (<c>PetInfo.DEAD_TIME</c>).</summary>
    [ProtoMember(13, IsRequired = true)]
    public int deadTimestamp { get; set; }

    /// <summary>Talent id in talent slot 1; 0 = empty slot.</summary>
    [ProtoMember(14)]
    public int genius1 { get; set; }

    /// <summary>Talent id in talent slot 2; 0 = empty slot.</summary>
    [ProtoMember(15)]
    public int genius2 { get; set; }

    /// <summary>Talent id in talent slot 3; 0 = empty slot.</summary>
    [ProtoMember(16)]
    public int genius3 { get; set; }
}

/// <summary>Removal of a pet talent. The same record is the request body and the server's answer of <c>MSG_PET_GENIUS_REMOVE</c> (96).</summary>
[ProtoContract]
public sealed class PetGeniusRemove : Extensible
{
    /// <summary>The pet.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>Talent slot, 1-based (1 to 3).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int index { get; set; }
}

/// <summary>One egg in a hatching slot. Body of the server's answer to <c>MSG_PET_HATCH</c> (78), read by <c>PetManager.MSG_PET_HATCH</c>, and element of <c>hatchList</c> of <c>PetSystemData</c>.</summary>
[ProtoContract]
public sealed class PetHatchData : Extensible
{
    /// <summary>Hatching slot, 1-based (the client has nine slots); the client files the egg under slot orderIndex - 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int orderIndex { get; set; }

    /// <summary>Seconds until the egg hatches; the client counts them down on a timer named "petHatch" followed by the 0-based slot number in decimal, and treats the egg as hatched when less than 1 second remains.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int time { get; set; }

    /// <summary>Item id of the egg (the pet panel hatches the items 3010011 and 3010206).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int eggId { get; set; }
}

/// <summary>Body of the server's answer to <c>MSG_GET_ALLPET_DATA</c> (115), the complete pet state of the player, read by <c>PetManager.MSG_GET_ALLPET_DATA</c>.</summary>
[ProtoContract]
public sealed class PetSystemData : Extensible
{
    /// <summary>Every pet the player owns.</summary>
    [ProtoMember(1)]
    public List<Pet> petList { get; } = [];

    /// <summary>The eggs in the hatching slots.</summary>
    [ProtoMember(2)]
    public List<PetHatchData> hatchList { get; } = [];

    /// <summary>The totems that a pet guards.</summary>
    [ProtoMember(3)]
    public List<PetTotemData> totemList { get; } = [];

    /// <summary>Pet work; the client reads only the first entry.</summary>
    [ProtoMember(4)]
    public List<PetWorkData> workList { get; } = [];
}

/// <summary>A totem and the pet that guards it. Field <c>guard</c> of the request <c>cPetGuard</c> and of the reply <c>sPetGuard</c> (field 1), element of <c>totemList</c> of <c>PetSystemData</c>.</summary>
[ProtoContract]
public sealed class PetTotemData : Extensible
{
    /// <summary>Totem slot, 1-based; the client keeps ten guard slots and stores the pet under slot totemId - 1.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int totemId { get; set; }

    /// <summary>The guarding pet.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int petId { get; set; }
}

/// <summary>The state of the pet work slot (a pet works for a time bought with a work item and earns experience and coins). Element of <c>workList</c> of <c>PetSystemData</c>.</summary>
[ProtoContract]
public sealed class PetWorkData : Extensible
{
    /// <summary>Work slot; the client has one slot, number 1, and does not read this field.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int workId { get; set; }

    /// <summary>Seconds until the work ends; the client counts them down on the timer "petNY" and shows them as minutes and seconds.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int remainTime { get; set; }

    /// <summary>The working pet; 0 = no pet works.</summary>
    [ProtoMember(3)]
    public int petId { get; set; }

    /// <summary>Item id of the work item that started the work (3010006 to 3010009); 0 = none.</summary>
    [ProtoMember(4)]
    public int cid { get; set; }

    /// <summary>Present when the work has ended and its reward waits to be collected.</summary>
    [ProtoMember(5)]
    public WorkReward? lastTotalReward { get; set; }

    /// <summary>The reward that the running work will give.</summary>
    [ProtoMember(6)]
    public WorkReward? previewReward { get; set; }
}

/// <summary>The pet shown for a player of a ranking list. Field <c>pet</c> (field 7, optional) of <c>sQueryRoleInRank</c>, the answer to <c>MSG_QUERY_ROLE_IN_RANK</c> (196), which <c>RankManager.ReceiveRankingRoleMsg</c> receives and <c>RankUI.OnRefreshRole</c> shows.</summary>
[ProtoContract]
public sealed class PlayerPet : Extensible
{
    /// <summary>The pet kind.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The pet quality; with the kind it selects the pet model through <c>PetInfo.GetPetModelId</c> (model 3101 when the pet table has no row).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int quality { get; set; }
}

/// <summary>A skill and its level. Element of <c>skillList</c> of <c>Pet</c>, field <c>skill</c> (field 2) of <c>sPetSkillUpgrade</c>, and for the role's own skills element of <c>skillList</c> (field 65) of <c>sEnterGame</c> and of <c>skills</c> (field 1) of <c>sRoleSkillUpgrade</c>.</summary>
[ProtoContract]
public sealed class SkillInfo : Extensible
{
    /// <summary>Skill id (of the pet skill table for a pet, of the role skill table for the role); in a pet's list, 0 marks an empty skill slot.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int skillId { get; set; }

    /// <summary>Skill level; a pet skill of level 0 is not yet unlocked.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int level { get; set; }
}

/// <summary>Experience and coins of pet work. Fields 5 and 6 of <c>PetWorkData</c>, field <c>previewReward</c> (field 3) of <c>sPetWork</c>, field <c>reward</c> (field 2) of <c>sPetWorkGetReward</c> and of <c>sPetWorkOver</c>.</summary>
[ProtoContract]
public sealed class WorkReward : Extensible
{
    /// <summary>Experience.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Coins.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int coins { get; set; }
}
