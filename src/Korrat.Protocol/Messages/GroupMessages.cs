using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_GROUP_BAG_ADD</c> (167); one entry added to the group's shared loot bag.</summary>
[ProtoContract]
public sealed class sGroupBagAdd : Extensible
{
    /// <summary>The new entry: its bag id, the item (a piece of equipment or a static item id) and the role ids of the members that it may be allotted to.</summary>
    [ProtoMember(1)]
    public GroupBag? bag { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_BAG_REMOVE</c> (168).</summary>
[ProtoContract]
public sealed class sGroupBagRemove : Extensible
{
    /// <summary>The entry taken out of the shared loot bag.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_GROUP_CREATE</c> (145), whose request has an empty body.</summary>
[ProtoContract]
public sealed class sGroupCreate : Extensible
{
    /// <summary>Id of the new group; the client also names the group's voice channel after it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int groupId { get; set; }

    /// <summary>Loot-allotment mode, read as the client's <c>TeamAllotType</c>: <c>ALLOT_SEQUENCE</c> = 0, <c>ALLOT_RAND</c> = 1, <c>ALLOT_CAPTAIN</c> = 2, <c>ALLOT_SYSTEM</c> = 3.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int allot { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_GROUP_FB_CLOSE</c> (170); the group's dungeon is closed.</summary>
[ProtoContract]
public sealed class sGroupFbClose : Extensible
{
    /// <summary>True when the captain closed it; a player inside that dungeon instance is then told so.</summary>
    [ProtoMember(1)]
    public bool captainClose { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_GROUP_FB_ENTER</c> (171).</summary>
[ProtoContract]
public sealed class sGroupFbEnter : Extensible
{
    /// <summary>True when this entry used up one of the player's runs; the client then lowers its own count of remaining runs: of group dungeons when the group's first chosen map lies in 1200 to 1299, of tower runs otherwise.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool costedTimes { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_GROUP_FB_OPEN</c> (169).</summary>
[ProtoContract]
public sealed class sGroupFbOpen : Extensible
{
    /// <summary>Instance of the dungeon that the group opened; the client compares it with <c>sMapSwitch.mapGuid</c> to tell whether the player is inside this dungeon.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapGuid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_INVITE</c> (147); the player is invited into a group.</summary>
[ProtoContract]
public sealed class sGroupInvite : Extensible
{
    /// <summary>The inviting group; the answer <c>MSG_GROUP_INVITE_RESPONSE</c> (148) names it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int groupId { get; set; }

    /// <summary>Nickname of the group's captain.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? captainName { get; set; }

    /// <summary>Static role id of the captain (the client derives the captain's school from it).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int captainOriginId { get; set; }

    /// <summary>The captain's level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int captainLevel { get; set; }

    /// <summary>Name of the group (the client does not read it and names the invitation after the captain).</summary>
    [ProtoMember(5, IsRequired = true)]
    public string? groupName { get; set; }
}

/// <summary>Server record of an answer to a group invitation; no code decodes it (the handler of <c>SMSG_GROUP_INVITE_RESPONSE</c> (149) reads no body).</summary>
[ProtoContract]
public sealed class sGroupInviteResponse : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MATCH_OVER</c> (157); group matching has ended.</summary>
[ProtoContract]
public sealed class sGroupMatchOver : Extensible
{
    /// <summary>Whether the matching succeeded.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool success { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MEMBER_EXIT</c> (162).</summary>
[ProtoContract]
public sealed class sGroupMemberExit : Extensible
{
    /// <summary>Role id of the member who left; the player's own role id means that the player has left the group.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MEMBER_JOIN</c> (161).</summary>
[ProtoContract]
public sealed class sGroupMemberJoin : Extensible
{
    /// <summary>The member who joined the player's group.</summary>
    [ProtoMember(1)]
    public GroupPlayer? joinedPlayer { get; set; }

    /// <summary>The whole group, sent when the player has joined a group; the client then replaces all its group data with it.</summary>
    [ProtoMember(2)]
    public Group? joinGroup { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MEMBER_KICK</c> (163).</summary>
[ProtoContract]
public sealed class sGroupMemberKick : Extensible
{
    /// <summary>Role id of the member removed from the group; the player's own role id means that the player was removed.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MEMBER_MODIFY</c> (164); the changed state of one member.</summary>
[ProtoContract]
public sealed class sGroupMemberModify : Extensible
{
    /// <summary>Role id of the member.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The member's level; 0 leaves the client's value unchanged.</summary>
    [ProtoMember(2)]
    public int level { get; set; }

    /// <summary>Current hit points; always taken over, 0 included.</summary>
    [ProtoMember(3)]
    public int HP { get; set; }

    /// <summary>Maximum hit points; 0 leaves the client's value unchanged.</summary>
    [ProtoMember(4)]
    public int maxHP { get; set; }

    /// <summary>Current mana; always taken over, 0 included.</summary>
    [ProtoMember(5)]
    public int MP { get; set; }

    /// <summary>Maximum mana; 0 leaves the client's value unchanged.</summary>
    [ProtoMember(6)]
    public int maxMP { get; set; }

    /// <summary>VIP level; 0 leaves the client's value unchanged.</summary>
    [ProtoMember(7)]
    public int vip { get; set; }

    /// <summary>Static id of the member's fighting pet; 0 and -1 both mean no pet.</summary>
    [ProtoMember(8)]
    public int fightPet { get; set; }

    /// <summary>The map that the member is on; 0 leaves the client's value unchanged.</summary>
    [ProtoMember(9)]
    public int mapId { get; set; }

    /// <summary>The member's visible equipment and fashion; absent leaves the client's value unchanged.</summary>
    [ProtoMember(10)]
    public PlayerWear? wear { get; set; }

    /// <summary>The member's wing look; 0 leaves the client's value unchanged, -1 means no wing.</summary>
    [ProtoMember(11)]
    public int wingSkin { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_GROUP_MEMBER_TIMES_LOW</c> (165); members who have no dungeon runs left.</summary>
[ProtoContract]
public sealed class sGroupMemberTimesLow : Extensible
{
    /// <summary>Role ids of those members; the client lists them (its panel has four rows) and lets the captain send <c>MSG_GROUP_FB_OPEN</c> (169) again to open the dungeon anyway.</summary>
    [ProtoMember(1)]
    public List<int> rids { get; } = [];
}
