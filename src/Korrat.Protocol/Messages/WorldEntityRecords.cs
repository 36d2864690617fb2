using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One world entity as it enters the area of interest. Element of the list <c>entities</c> (field 1) of <c>sAoiAppear</c>. <c>AOIManager.SMSG_AOI_APPEAR</c> passes each element by its <c>type</c> to <c>RoleManager.SMSG_ROLE_APPEAR</c> (players, monsters, pets, skill summons, offline players) or <c>ItemManager.SMSG_ITEM_APPEAR</c> (dropped items). A new <c>AoiEntity</c> holds empty <c>authorizers</c> and <c>monsterSkill</c> lists, "" in <c>name</c> and <c>masterName</c>, no <c>pos</c> and no nested records, 0 and false elsewhere.</summary>
[ProtoContract]
public sealed class AoiEntity : Extensible
{
    /// <summary>The kind of entity, a <c>CreatureType</c> value: 1 player, 2 monster, 3 pet, 4 dropped item, 5 skill summon, 6 offline player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    /// <summary>The entity's id, the key by which every later area-of-interest message names it: a player's role id, an item's drop id, otherwise the instance id.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int id { get; set; }

    /// <summary>The template id: the role template of a player, the monster, pet or summon template, the item template of a dropped item.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Where the entity stands and which way it faces.</summary>
    [ProtoMember(4, IsRequired = true)]
    public Position? pos { get; set; }

    /// <summary>Dropped items: who may pick it up: 1 only the role <c>ownerId</c>, 2 only the roles in <c>authorizers</c>, 3 anyone; with any other value the client lets nobody pick it up.</summary>
    [ProtoMember(5)]
    public int ownType { get; set; }

    /// <summary>Dropped items: role id of the owner (with <c>ownType</c> 1).</summary>
    [ProtoMember(6)]
    public int ownerId { get; set; }

    /// <summary>Dropped items: role ids that may pick it up (with <c>ownType</c> 2).</summary>
    [ProtoMember(7)]
    public List<int> authorizers { get; } = [];

    /// <summary>The action state the entity is in, a <c>CreatureStatus</c> value (its animation on appearing).</summary>
    [ProtoMember(8)]
    public int status { get; set; }

    /// <summary>Current hit points.</summary>
    [ProtoMember(9)]
    public int HP { get; set; }

    /// <summary>Maximum hit points.</summary>
    [ProtoMember(10)]
    public int maxHP { get; set; }

    /// <summary>Current mana (used for players, offline players and monsters).</summary>
    [ProtoMember(11)]
    public int MP { get; set; }

    /// <summary>Maximum mana (used for players, offline players and monsters).</summary>
    [ProtoMember(12)]
    public int maxMP { get; set; }

    /// <summary>The display name (not used for dropped items, whose name comes from the item table).</summary>
    [ProtoMember(13), DefaultValue("")]
    public string? name { get; set; } = "";

    /// <summary>Level.</summary>
    [ProtoMember(14)]
    public int level { get; set; }

    /// <summary>Camp number, compared with the own role's camp for hostility and name colour.</summary>
    [ProtoMember(15)]
    public int camp { get; set; }

    /// <summary>The states in force, a bit set of <c>BuffState</c> values; each set bit starts that state's effect.</summary>
    [ProtoMember(16)]
    public int buffStates { get; set; }

    /// <summary>Monsters: star grade (colours the monster's name).</summary>
    [ProtoMember(17)]
    public int starLevel { get; set; }

    /// <summary>Monsters: key of the monster kind in the monster-type table (its name is shown).</summary>
    [ProtoMember(18)]
    public int monsterType { get; set; }

    /// <summary>Monsters: ids of the special effects running on the monster, each started on appearing.</summary>
    [ProtoMember(19)]
    public List<int> monsterSkill { get; } = [];

    /// <summary>Monsters: id of a sound clip attached to the monster; 0 for none.</summary>
    [ProtoMember(20)]
    public int specialSound { get; set; }

    /// <summary>Monsters: in combat (the monster's HP bar is shown only then).</summary>
    [ProtoMember(21)]
    public bool fighting { get; set; }

    /// <summary>Flag monsters: the guild that holds the flag.</summary>
    [ProtoMember(22)]
    public MonsterArmyInfo? monsterArmy { get; set; }

    /// <summary>Pets: quality (chooses the pet's model and head icon).</summary>
    [ProtoMember(23)]
    public int petQuality { get; set; }

    /// <summary>Pets and skill summons: the owner's name.</summary>
    [ProtoMember(24), DefaultValue("")]
    public string? masterName { get; set; } = "";

    /// <summary>Players: outfit and strengthening levels.</summary>
    [ProtoMember(25)]
    public PlayerWear? wear { get; set; }

    /// <summary>Players: id of the player's team, 0 for none.</summary>
    [ProtoMember(26)]
    public int teamId { get; set; }

    /// <summary>Players: id of the player's group, 0 for none.</summary>
    [ProtoMember(27)]
    public int groupId { get; set; }

    /// <summary>Players: id of the first title shown.</summary>
    [ProtoMember(28)]
    public int title { get; set; }

    /// <summary>Players: id of the second title shown.</summary>
    [ProtoMember(29)]
    public int title2 { get; set; }

    /// <summary>Players: kill value (the player-killing value).</summary>
    [ProtoMember(30)]
    public int killValue { get; set; }

    /// <summary>Players: guild membership; absent for a player without a guild.</summary>
    [ProtoMember(31)]
    public PlayerArmyInfo? army { get; set; }

    /// <summary>Players: the default mount.</summary>
    [ProtoMember(32)]
    public PlayerRide? ride { get; set; }

    /// <summary>Players: the spouse; absent for a player without one.</summary>
    [ProtoMember(33)]
    public PlayerCouple? couple { get; set; }

    /// <summary>Players: wing appearance id.</summary>
    [ProtoMember(34)]
    public int wingSkin { get; set; }

    /// <summary>Players: charm value.</summary>
    [ProtoMember(35)]
    public int charmValue { get; set; }

    /// <summary>Players: VIP level.</summary>
    [ProtoMember(36)]
    public int vip { get; set; }

    /// <summary>Players: combat power.</summary>
    [ProtoMember(37)]
    public int fightValue { get; set; }

    /// <summary>Players: martial title id.</summary>
    [ProtoMember(38)]
    public int martialTitle { get; set; }
}

/// <summary>A holder guild. Field <c>monsterArmy</c> (22) of <c>AoiEntity</c>: the guild holding a flag monster; on the map with id 9104 the client copies <c>armyId</c> and <c>armyName</c> into that flag's holder. Field <c>armyHolder</c> (88) of <c>sEnterGame</c>: the holder guild at the time of entering the game, kept by the guild feature (none means no holder guild). A new <c>MonsterArmyInfo</c> holds 0 and no <c>armyName</c> (none).</summary>
[ProtoContract]
public sealed class MonsterArmyInfo : Extensible
{
    /// <summary>The guild's id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>The guild's name.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? armyName { get; set; }
}

/// <summary>A player's guild. Field <c>army</c> (31) of <c>AoiEntity</c>. A new <c>PlayerArmyInfo</c> holds 0 and no <c>armyName</c> (none).</summary>
[ProtoContract]
public sealed class PlayerArmyInfo : Extensible
{
    /// <summary>The guild's id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int armyId { get; set; }

    /// <summary>The guild's level.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int armyLevel { get; set; }

    /// <summary>The guild's name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? armyName { get; set; }

    /// <summary>The player's office in the guild, an <c>ArmyOffice</c> number 1 to 6.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int job { get; set; }
}

/// <summary>A player's spouse. Field <c>couple</c> of <c>AoiEntity</c> (33) and of <c>sAoiChangePlayerData</c> (4). A new <c>PlayerCouple</c> holds 0 and "" in <c>name</c>.</summary>
[ProtoContract]
public sealed class PlayerCouple : Extensible
{
    /// <summary>The couple's wedding ring; the client only tells 0 (the player has no spouse) from any other value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int ring { get; set; }

    /// <summary>The spouse's name.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? name { get; set; } = "";
}

/// <summary>A player's mount. Field <c>ride</c> of <c>AoiEntity</c> (32) and of <c>sAoiChangePlayerData</c> (2), field <c>mount</c> (8) of <c>TestRoleSet</c>. A new <c>PlayerRide</c> holds 0 in every field.</summary>
[ProtoContract]
public sealed class PlayerRide : Extensible
{
    /// <summary>The mount's template id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The mount's quality.</summary>
    [ProtoMember(2)]
    public int quality { get; set; }

    /// <summary>The mount's skin id, 0 for none.</summary>
    [ProtoMember(3)]
    public int mountSkin { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(4)]
    public int moveSpeed { get; set; }
}

/// <summary>What a player shows. Field <c>wear</c> of <c>AoiEntity</c> (25), <c>sAoiChangePlayerWear</c> (2), <c>RoleShow</c> (5), <c>GroupPlayer</c> (12), <c>TeamPlayer</c> (12), <c>sQueryRoleInRank</c> (4), <c>sGroupMemberModify</c> (10) and <c>sTeamMemberModify</c> (10). A new <c>PlayerWear</c> holds 0 in every field.</summary>
[ProtoContract]
public sealed class PlayerWear : Extensible
{
    /// <summary>Strengthening level of the weapon worn; chooses the weapon's glow effect.</summary>
    [ProtoMember(1)]
    public int weaponStrongLevel { get; set; }

    /// <summary>Total strengthening level of the equipment worn; chooses the body's glow effect.</summary>
    [ProtoMember(2)]
    public int totalStrongLevel { get; set; }

    /// <summary>Item template id of the fashion suit worn, 0 for none.</summary>
    [ProtoMember(3)]
    public int fashionSuits { get; set; }

    /// <summary>Item template id of the fashion head piece worn, 0 for none.</summary>
    [ProtoMember(4)]
    public int fashionHead { get; set; }

    /// <summary>Item template id of the fashion body piece worn, 0 for none.</summary>
    [ProtoMember(5)]
    public int fashionBody { get; set; }

    /// <summary>Item template id of the fashion leg piece worn, 0 for none.</summary>
    [ProtoMember(6)]
    public int fashionLeg { get; set; }

    /// <summary>Item template id of the fashion foot piece worn, 0 for none.</summary>
    [ProtoMember(7)]
    public int fashionFoot { get; set; }

    /// <summary>Item template id of the fashion weapon worn, 0 for none.</summary>
    [ProtoMember(8)]
    public int fashionWeapon { get; set; }

    /// <summary>Item template id of the fashion pendant worn, 0 for none.</summary>
    [ProtoMember(9)]
    public int fashionPendant { get; set; }
}

/// <summary>A point of the current map and a facing. Field <c>pos</c> (4) of <c>AoiEntity</c>, field <c>position</c> (2) of <c>sAoiOnItemDrop</c>, field <c>pos</c> (2) of <c>sMapSwitch</c> and of <c>sRoleRevive</c>. A new <c>Position</c> holds 0 and false.</summary>
[ProtoContract]
public sealed class Position : Extensible
{
    /// <summary>Map x coordinate.</summary>
    [ProtoMember(1, IsRequired = true)]
    public float x { get; set; }

    /// <summary>Map y coordinate, the height.</summary>
    [ProtoMember(2, IsRequired = true)]
    public float y { get; set; }

    /// <summary>Map z coordinate.</summary>
    [ProtoMember(3, IsRequired = true)]
    public float z { get; set; }

    /// <summary>Facing, in degrees about the vertical axis.</summary>
    [ProtoMember(4)]
    public float o { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(5)]
    public bool revive { get; set; }
}
