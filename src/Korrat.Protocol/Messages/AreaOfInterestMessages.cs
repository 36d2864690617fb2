using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One entity's movement. Element of the list <c>targets</c> (field 1) of <c>sMove</c>, the body of <c>SMSG_ROLE_MOVE</c> (17), read by <c>RoleManager.SMSG_ROLE_MOVE</c>. A new <c>Move</c> holds 0 in every field.</summary>
[ProtoContract]
public sealed class Move : Extensible
{
    /// <summary>The entity.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int id { get; set; }

    /// <summary>Map x coordinate of its new position.</summary>
    [ProtoMember(2, IsRequired = true)]
    public float x { get; set; }

    /// <summary>Map y coordinate (height).</summary>
    [ProtoMember(3, IsRequired = true)]
    public float y { get; set; }

    /// <summary>Map z coordinate.</summary>
    [ProtoMember(4, IsRequired = true)]
    public float z { get; set; }

    /// <summary>Its facing, in degrees about the vertical axis.</summary>
    [ProtoMember(5)]
    public float o { get; set; }

    /// <summary>The speed at which the client moves it there; 0 places it there at once.</summary>
    [ProtoMember(6)]
    public int moveSpeed { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_APPEAR</c> (29): entities that came into view. Read by <c>AOIManager.SMSG_AOI_APPEAR</c>. A new record holds an empty list.</summary>
[ProtoContract]
public sealed class sAoiAppear : Extensible
{
    /// <summary>The entities, handled in list order ( gives the entity record).</summary>
    [ProtoMember(1)]
    public List<AoiEntity> entities { get; } = [];
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_ARMY</c> (38). Read by <c>HUDManager.SMSG_AOI_CHANGE_ARMY</c>, for players only. A new record holds "" in <c>armyName</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeArmy : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The player's guild id now (always applied).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>The guild's level; 0 leaves the shown level unchanged.</summary>
    [ProtoMember(3)]
    public int armyLevel { get; set; }

    /// <summary>The guild's name; the empty text leaves the shown name unchanged.</summary>
    [ProtoMember(4), DefaultValue("")]
    public string? armyName { get; set; } = "";

    /// <summary>The player's office in the guild (<c>ArmyOffice</c>); 0 leaves it unchanged.</summary>
    [ProtoMember(5)]
    public int job { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_GROUP</c> (36). Read by <c>HUDManager.SMSG_AOI_CHANGE_GROUP</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeGroup : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The player's group id now, 0 for none.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int groupId { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_ITEM_OWN_TYPE</c> (45). Read by <c>ItemManager.SMSG_AOI_CHANGE_ITEM_OWN_TYPE</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeItemOwnType : Extensible
{
    /// <summary>The dropped item's entity id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int dropId { get; set; }

    /// <summary>Who may pick it up now, with the values of <c>AoiEntity.ownType</c>.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int ownType { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_KILLVALUE</c> (33). Read by <c>HUDManager.SMSG_AOI_CHANGE_KILLVALUE</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeKillValue : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The player's new kill value; for the own role it also becomes the own kill value and its displays are refreshed.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int killValue { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS</c> (46). Read by <c>RoleManager.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeMonsterFightStatus : Extensible
{
    /// <summary>The monster's entity id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }

    /// <summary>Whether the monster is in combat (its HP bar is shown only then).</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool fighting { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_MONSTER_SKILL</c> (42). Read by <c>RoleManager.SMSG_AOI_CHANGE_MONSTER_SKILL</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeMonsterSkill : Extensible
{
    /// <summary>The monster's entity id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }

    /// <summary>Id of a special effect (as in <c>AoiEntity.monsterSkill</c>).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int skillId { get; set; }

    /// <summary>True: the effect starts on the monster and its id is shown as a combat text; false: the effect stops.</summary>
    [ProtoMember(3, IsRequired = true)]
    public bool add { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_NAME</c> (37). Read by <c>RoleManager.SMSG_AOI_CHANGE_NAME</c>. A new record holds no <c>name</c> (none).</summary>
[ProtoContract]
public sealed class sAoiChangeName : Extensible
{
    /// <summary>The entity, of any kind the client shows.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int id { get; set; }

    /// <summary>Its new display name.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_PET_INFO</c> (41). Read by <c>RoleManager.SMSG_AOI_CHANGE_PET_QUALITY</c>.</summary>
[ProtoContract]
public sealed class sAoiChangePetInfo : Extensible
{
    /// <summary>The pet's entity id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int petId { get; set; }

    /// <summary>The pet's new quality; 0 for no change of quality.</summary>
    [ProtoMember(2)]
    public int quality { get; set; }

    /// <summary>The pet's new level.</summary>
    [ProtoMember(3)]
    public int level { get; set; }

    /// <summary>The pet's new maximum hit points.</summary>
    [ProtoMember(4)]
    public int maxHP { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_PLAYER_ATTR</c> (32). Read by <c>RoleManager.SMSG_AOI_CHANGE_PLAYER_ATTR</c>, for players only.</summary>
[ProtoContract]
public sealed class sAoiChangePlayerAttr : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>New level; 0 leaves it unchanged.</summary>
    [ProtoMember(2)]
    public int level { get; set; }

    /// <summary>New maximum hit points; 0 leaves it unchanged.</summary>
    [ProtoMember(3)]
    public int maxHP { get; set; }

    /// <summary>New maximum mana; 0 leaves it unchanged.</summary>
    [ProtoMember(4)]
    public int maxMP { get; set; }

    /// <summary>New combat power; only -1 leaves it unchanged, so an omitted value sets it to 0.</summary>
    [ProtoMember(5)]
    public int fightValue { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_PLAYER_DATA</c> (40). Read by <c>RoleManager.SMSG_AOI_CHANGE_PLAYER_DATA</c>.</summary>
[ProtoContract]
public sealed class sAoiChangePlayerData : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>When present: the player's default mount (<c>originId</c>, <c>quality</c> and <c>mountSkin</c> are taken).</summary>
    [ProtoMember(2)]
    public PlayerRide? ride { get; set; }

    /// <summary>The player's wing appearance; 0 leaves it unchanged.</summary>
    [ProtoMember(3)]
    public int wingSkin { get; set; }

    /// <summary>When present: the spouse; a <c>ring</c> of 0 clears ring and spouse name, any other ring sets both.</summary>
    [ProtoMember(4)]
    public PlayerCouple? couple { get; set; }

    /// <summary>The player's charm value; 0 leaves it unchanged.</summary>
    [ProtoMember(5)]
    public int charmValue { get; set; }

    /// <summary>The player's VIP level; 0 leaves it unchanged.</summary>
    [ProtoMember(6)]
    public int vip { get; set; }

    /// <summary>The player's martial title; 0 leaves it unchanged.</summary>
    [ProtoMember(7)]
    public int martialTitle { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_PLAYER_WEAR</c> (39). Read by <c>EquipEffectManager.ReceivePlayerWearChangeMsg</c>.</summary>
[ProtoContract]
public sealed class sAoiChangePlayerWear : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    /// <summary>The change of outfit and strengthening levels.</summary>
    [ProtoMember(2, IsRequired = true)]
    public PlayerWear? wear { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_TEAM</c> (35). Read by <c>HUDManager.SMSG_AOI_CHANGE_TEAM</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeTeam : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The player's team id now, 0 for none.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int teamId { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_CHANGE_TITLE</c> (34). Read by <c>HUDManager.SMSG_AOI_CHANGE_TITLE</c>.</summary>
[ProtoContract]
public sealed class sAoiChangeTitle : Extensible
{
    /// <summary>Role id of the player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The new title id (0 for none).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int title { get; set; }

    /// <summary>True: the title goes to the second title slot (<c>AoiEntity.title2</c>); false: to the first (<c>AoiEntity.title</c>).</summary>
    [ProtoMember(3)]
    public bool second { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_DISAPPEAR</c> (30): entities that left view. Read by <c>AOIManager.SMSG_AOI_DISAPPEAR</c>. A new record holds an empty list.</summary>
[ProtoContract]
public sealed class sAoiDisappear : Extensible
{
    /// <summary>Ids of the entities to remove, in order; written one header per id (not declared packed).</summary>
    [ProtoMember(1)]
    public List<int> entityIds { get; } = [];
}

/// <summary>Body of <c>SMSG_AOI_ON_ITEM_DROP</c> (47): something fell to the ground. Read by <c>AOIManager.SMSG_AOI_ON_ITEM_DROP</c>.</summary>
[ProtoContract]
public sealed class sAoiOnItemDrop : Extensible
{
    /// <summary>Not read by the client.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int num { get; set; }

    /// <summary>Where it fell: the client plays the sound "diaoluo" there (<c>x</c>, <c>y</c>, <c>z</c>; the facing is not used).</summary>
    [ProtoMember(2, IsRequired = true)]
    public Position? position { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_PLAY_SPECIAL_SOUND</c> (43). No handler; the client never decodes it.</summary>
[ProtoContract]
public sealed class sAoiPlaySpecialSound : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int specialSound { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_STOP_SPECIAL_SOUND</c> (44). No handler; the client never decodes it.</summary>
[ProtoContract]
public sealed class sAoiStopSpecialSound : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int monsterId { get; set; }
}

/// <summary>Body of <c>SMSG_AOI_UPDATE_HP_OR_MP</c> (31). Read by <c>RoleManager.SMSG_AOI_UPDATE_HP_OR_MP</c>.</summary>
[ProtoContract]
public sealed class sAoiUpdateHPorMP : Extensible
{
    /// <summary>The entity (player, offline player, monster, pet or skill summon).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int entityId { get; set; }

    /// <summary>Its current hit points.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int HP { get; set; }

    /// <summary>Its current mana.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int MP { get; set; }
}
