using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>The whole state of a group. Field <c>joinGroup</c> (field 2, optional) of <c>sGroupMemberJoin</c>, the body of <c>SMSG_GROUP_MEMBER_JOIN</c> (161), read by <c>GroupManager.SMSG_GROUP_MEMBER_JOIN</c> when the player's own role has joined a group. A new <c>Group</c> holds empty <c>members</c>, <c>bagList</c> and <c>mapIds</c> lists, no <c>groupName</c> (null), 0 and false elsewhere.</summary>
[ProtoContract]
public sealed class Group : Extensible
{
    /// <summary>The group's id; becomes the client's group id (<c>GroupInfo.TeamId</c>, where 0 means that the player is in no group); its decimal text names the group's voice-chat channel.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int groupId { get; set; }

    /// <summary>The group's level, shown as "等级{0}" in the group panel.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int groupLevel { get; set; }

    /// <summary>The group's name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? groupName { get; set; }

    /// <summary>Role id of the captain; the player is the captain when it equals the own role id.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int captain { get; set; }

    /// <summary>The loot allotment mode, a <c>TeamAllotType</c> value.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int allot { get; set; }

    /// <summary>The group's level limit, as the captain last set it (<c>GroupChangeLimit</c>).</summary>
    [ProtoMember(6, IsRequired = true)]
    public int limitLevel { get; set; }

    /// <summary>Not read by the client.</summary>
    [ProtoMember(7, IsRequired = true)]
    public bool autoJoin { get; set; }

    /// <summary>The members; the client adds them to its member list in this order.</summary>
    [ProtoMember(8)]
    public List<GroupPlayer> members { get; } = [];

    /// <summary>The loot entries waiting to be allotted.</summary>
    [ProtoMember(9)]
    public List<GroupBag> bagList { get; } = [];

    /// <summary>The group's challenge list: at most 3 map ids in order; the first is the map that the captain opens; declared packed, yet always written one value per field.</summary>
    [ProtoMember(10)]
    public List<int> mapIds { get; } = [];
}

/// <summary>One loot entry of the group, waiting for the captain to allot it. Element of <c>bagList</c> of <c>Group</c>, and field <c>bag</c> (field 1) of <c>sGroupBagAdd</c>, the body of <c>SMSG_GROUP_BAG_ADD</c> (167), which <c>GroupManager.SMSG_GROUP_BAG_ADD</c> appends to the group's loot list (<c>GroupInfo.TeamItemList</c>). <c>SMSG_GROUP_BAG_REMOVE</c> (168) removes the first entry whose <c>bagId</c> equals the one it names. A new <c>GroupBag</c> holds an empty <c>authorizers</c> list and no <c>equipment</c>.</summary>
[ProtoContract]
public sealed class GroupBag : Extensible
{
    /// <summary>The entry's id, named by the allot request <c>cGroupBagAllot</c> and by the removal message.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }

    /// <summary>The loot when it is a piece of equipment.</summary>
    [ProtoMember(2)]
    public Equipment? equipment { get; set; }

    /// <summary>Item id of the loot when it is a consumable (the loot panel shows one piece of that item); 0 = the loot is <c>equipment</c>.</summary>
    [ProtoMember(3)]
    public int consumerId { get; set; }

    /// <summary>Role ids of the members who may receive the entry; the captain's allot panel offers only the members listed here.</summary>
    [ProtoMember(4)]
    public List<int> authorizers { get; } = [];
}

/// <summary>A new allotment mode. Request body and server message of <c>MSG_GROUP_CHANGE_ALLOT_MODE</c> (151). A new record holds 0.</summary>
[ProtoContract]
public sealed class GroupChangeAllotMode : Extensible
{
    /// <summary>The new <c>TeamAllotType</c> value.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int allot { get; set; }
}

/// <summary>A new captain. Request body and server message of <c>MSG_GROUP_CHANGE_CAPTAIN</c> (150). A new record holds 0.</summary>
[ProtoContract]
public sealed class GroupChangeCaptain : Extensible
{
    /// <summary>Role id of the member who becomes captain.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>A new level limit. Request body and server message of <c>MSG_GROUP_CHANGE_LIMIT</c> (152). A new record holds 0.</summary>
[ProtoContract]
public sealed class GroupChangeLimit : Extensible
{
    /// <summary>The new level limit, at most 150 when the client sends it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int limitLevel { get; set; }
}

/// <summary>A new group name. Request body and server message of <c>MSG_GROUP_CHANGE_NAME</c> (153). A new record has no name (null).</summary>
[ProtoContract]
public sealed class GroupChangeName : Extensible
{
    /// <summary>The new name, as the captain typed it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? groupName { get; set; }
}

/// <summary>A location number with an open flag. No message type carries it and no code fills or reads it; the group feature's location-set request (<c>GroupLib.MSG_GROUP_LOCATION_SET</c>, taking a location number and an open flag) and its handler (<c>GroupManager.MSG_GROUP_LOCATION_SET</c>) do nothing, and nothing calls them. A new record holds 0 and false.</summary>
[ProtoContract]
public sealed class GroupLocationSet : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int location { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public bool open { get; set; }
}

/// <summary>The group's challenge list after a change. Request body and server message of <c>MSG_GROUP_MAP_SET</c> (154). A new record holds an empty list.</summary>
[ProtoContract]
public sealed class GroupMapSet : Extensible
{
    /// <summary>The whole challenge list, at most 3 map ids in order; declared packed, yet always written one value per field.</summary>
    [ProtoMember(1)]
    public List<int> mapIds { get; } = [];
}

/// <summary>One member of a group. Element of <c>members</c> of <c>Group</c>, and field <c>joinedPlayer</c> (field 1, optional) of <c>sGroupMemberJoin</c>, which <c>GroupManager.SMSG_GROUP_MEMBER_JOIN</c> reads when <c>joinGroup</c> is absent, that is when another role joined the player's group. A new <c>GroupPlayer</c> has no <c>name</c> and no <c>wear</c> (null), 0 elsewhere. The client turns every <c>GroupPlayer</c> it reads into one entry of its member list (<c>BasicTeamMemberData</c>), field by field as the table says.</summary>
[ProtoContract]
public sealed class GroupPlayer : Extensible
{
    /// <summary>The member's role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The member's role kind (origin id): selects head picture, school and sex.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>The member's name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Role level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Current hit points.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int HP { get; set; }

    /// <summary>Maximum hit points.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int maxHP { get; set; }

    /// <summary>Current mana.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int MP { get; set; }

    /// <summary>Maximum mana.</summary>
    [ProtoMember(8, IsRequired = true)]
    public int maxMP { get; set; }

    /// <summary>VIP level.</summary>
    [ProtoMember(9, IsRequired = true)]
    public int vip { get; set; }

    /// <summary>Kind (origin id) of the member's fighting pet.</summary>
    [ProtoMember(10, IsRequired = true)]
    public int fightPet { get; set; }

    /// <summary>The map the member is on (shown by its name).</summary>
    [ProtoMember(11, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>The member's visible equipment.</summary>
    [ProtoMember(12, IsRequired = true)]
    public PlayerWear? wear { get; set; }

    /// <summary>The wing model shown for the member.</summary>
    [ProtoMember(13, IsRequired = true)]
    public int wingSkin { get; set; }
}
