using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>MSG_LOGIN</c> (5) and of <c>MSG_ROLE_CREATE</c> (8); the roles of the account after a login or after a role was created.</summary>
[ProtoContract]
public sealed class sLogin : Extensible
{
    /// <summary>Role slot that the client preselects, counted from 1 (1 to 3); 0 when the account has no role yet, and the client then shows role creation. In the reply to <c>MSG_ROLE_CREATE</c> it is the slot of the role just created.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int choose { get; set; }

    /// <summary>The card of the role in slot 1 (role id, static id, level, nickname, outfit, wing); absent when the slot is empty.</summary>
    [ProtoMember(3)]
    public RoleShow? role1 { get; set; }

    /// <summary>The card of the role in slot 2; absent when the slot is empty.</summary>
    [ProtoMember(4)]
    public RoleShow? role2 { get; set; }

    /// <summary>The card of the role in slot 3; absent when the slot is empty.</summary>
    [ProtoMember(5)]
    public RoleShow? role3 { get; set; }

    /// <summary>The server's clock in whole seconds since 1 January 1970 UTC; the client keeps the difference between it and its own clock.</summary>
    [ProtoMember(6, IsRequired = true)]
    public uint timestamp { get; set; }

    /// <summary>— (the client does not read it).</summary>
    [ProtoMember(7)]
    public int line { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MAP_SWITCH</c> (107); moves the player's role to a map.</summary>
[ProtoContract]
public sealed class sMapSwitch : Extensible
{
    /// <summary>The map that the role enters.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>Where the role stands on that map: <c>x</c>, <c>y</c>, <c>z</c> and the facing <c>o</c>.</summary>
    [ProtoMember(2)]
    public Position? pos { get; set; }

    /// <summary>The instance of the map; the client compares it with the dungeon instance that its raid group opened (<c>sGroupFbOpen.mapGuid</c>).</summary>
    [ProtoMember(3)]
    public int mapGuid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MAP_MONSTER_NUM_UPDATE</c> (109).</summary>
[ProtoContract]
public sealed class sMapUpdateMonsterNum : Extensible
{
    /// <summary>Number of monsters left on the current map; the main screen shows it as the remaining-monster count.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int monsterNum { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_ROLE_MOVE</c> (17); new positions of moving roles.</summary>
[ProtoContract]
public sealed class sMove : Extensible
{
    /// <summary>One entry per moving role (a player, monster, pet or skill summon): its role id, position (<c>x</c>, <c>y</c>, <c>z</c>), facing <c>o</c> and <c>moveSpeed</c>. An entry for the player's own role is a correction that the client applies at once.</summary>
    [ProtoMember(1)]
    public List<Move> targets { get; } = [];
}
