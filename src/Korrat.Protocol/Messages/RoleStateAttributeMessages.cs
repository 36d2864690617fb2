using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_ROLE_ATTRIBUTE_CHANGE</c> (20); new values of the player's attributes, level, experience and fight value.</summary>
[ProtoContract]
public sealed class sRoleAttributeChange : Extensible
{
    /// <summary>The attributes that changed: <c>key</c> is the attribute name (such as "HP", "maxHP", "MP", "maxMP"), <c>value</c> its new value.</summary>
    [ProtoMember(1)]
    public List<MapEntry> attributes { get; } = [];

    /// <summary>The new level; 0 when the level did not change.</summary>
    [ProtoMember(2)]
    public int level { get; set; }

    /// <summary>The role's experience; the client takes it only together with a non-zero <c>level</c>, and keeps it at most <c>maxExp</c>.</summary>
    [ProtoMember(3)]
    public int exp { get; set; }

    /// <summary>The experience the level needs; taken only together with a non-zero <c>level</c>.</summary>
    [ProtoMember(4)]
    public int maxExp { get; set; }

    /// <summary>The new fight value; 0 or -1 leave the fight value unchanged.</summary>
    [ProtoMember(5)]
    public int fightValue { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_ROLE_CHANGE_FIGHT_MODE</c> (11), the reply to the request <c>cRoleChangeFightMode</c>; the fight mode now in force.</summary>
[ProtoContract]
public sealed class sRoleChangeFightMode : Extensible
{
    /// <summary>A <c>PlayerFightMode</c> value: <c>PLAYER_FIGHT_SAFE</c> (0), <c>PLAYER_FIGHT_COUNTERATTACK</c> (1), <c>PLAYER_FIGHT_TEAM</c> (2), <c>PLAYER_FIGHT_ARMY</c> (3, guild), <c>PLAYER_FIGHT_FREE</c> (4).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int fightMode { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_ROLE_CHANGE_NAME</c> (14), the reply to the request <c>cRoleChangeName</c>; the player's new name.</summary>
[ProtoContract]
public sealed class sRoleChangeName : Extensible
{
    /// <summary>The player's new name.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_ROLE_CHANGE_TITLE</c> (12), the reply to the request <c>cRoleChangeTitle</c>; which title a title slot now carries.</summary>
[ProtoContract]
public sealed class sRoleChangeTitle : Extensible
{
    /// <summary>Role id (the client does not read it).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The title (achievement) now carried in the slot; 0 when the slot is emptied.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int titleId { get; set; }

    /// <summary>True for the second title slot, false for the first.</summary>
    [ProtoMember(3)]
    public bool second { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_ROLE_CHAT_LIMIT</c> (339); a chat ban.</summary>
[ProtoContract]
public sealed class sRoleChatLimit : Extensible
{
    /// <summary>Server time in seconds until which the player may not chat, the same value as <c>sEnterGame.canChatTime</c>; the client keeps it as the player's chat time stamp and allows chat once the current server time is past it; 0 means no ban.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int canChatTime { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_ROLE_GROWUP</c> (19); experience and coins gained.</summary>
[ProtoContract]
public sealed class sRoleGrowUp : Extensible
{
    /// <summary>Experience gained; the client adds it to the role's experience and keeps the sum below the experience the level needs.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int exp { get; set; }

    /// <summary>Coins (the silver currency) gained; added to the player's coins.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int coins { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_ROLE_INFO_ADD</c> (275), and the record the client decodes the bodies of <c>SMSG_ROLE_INFO_COST</c> (276) and <c>SMSG_ROLE_INFO_SET</c> (277) with; a list of currency amounts.</summary>
[ProtoContract]
public sealed class sRoleInfoAdd : Extensible
{
    /// <summary>One entry per currency (<c>RoleInfo.infoKey</c>) with an amount (<c>RoleInfo.infoValue</c>): the amount gained for <c>SMSG_ROLE_INFO_ADD</c>, the amount spent for <c>SMSG_ROLE_INFO_COST</c>, the new total for <c>SMSG_ROLE_INFO_SET</c>.</summary>
    [ProtoMember(1)]
    public List<RoleInfo> infos { get; } = [];
}

/// <summary>Server to client; the record named for <c>SMSG_ROLE_INFO_COST</c> (276), currency amounts spent; decoded by no handler (the client reads that message type as <c>sRoleInfoAdd</c>).</summary>
[ProtoContract]
public sealed class sRoleInfoCost : Extensible
{
    /// <summary>One entry per currency with the amount spent.</summary>
    [ProtoMember(1)]
    public List<RoleInfo> infos { get; } = [];
}

/// <summary>Server to client; the record named for <c>SMSG_ROLE_INFO_SET</c> (277), new currency totals; decoded by no handler (the client reads that message type as <c>sRoleInfoAdd</c>).</summary>
[ProtoContract]
public sealed class sRoleInfoSet : Extensible
{
    /// <summary>One entry per currency with its new total.</summary>
    [ProtoMember(1)]
    public List<RoleInfo> infos { get; } = [];
}

/// <summary>Server to client, the body of <c>MSG_OPEN_BOX</c> (26), the reply to the request <c>cRoleOpenBox</c>; what an opened box gave.</summary>
[ProtoContract]
public sealed class sRoleOpenBox : Extensible
{
    /// <summary>The item id of the box that was opened, as named in the request.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int boxId { get; set; }

    /// <summary>The item the box gave.</summary>
    [ProtoMember(2)]
    public RealItemInfo? item { get; set; }
}

/// <summary>Server to client, the body of <c>MSG_OPEN_GIFTBAG</c> (27), the reply to the request <c>cRoleOpenGiftBag</c>; what an opened gift bag gave.</summary>
[ProtoContract]
public sealed class sRoleOpenGiftBag : Extensible
{
    /// <summary>The items the gift bag gave, in the order shown.</summary>
    [ProtoMember(1)]
    public List<RealItemInfo> items { get; } = [];
}

/// <summary>Server to client, the body of <c>MSG_ROLE_PRACTICE</c> (9), the reply to a practice request (the request has an empty body); the player's practice level.</summary>
[ProtoContract]
public sealed class sRolePractice : Extensible
{
    /// <summary>The new practice level, a row index of the practice data table (whose rows carry <c>name</c> and <c>levelName</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int practiceLevel { get; set; }
}
