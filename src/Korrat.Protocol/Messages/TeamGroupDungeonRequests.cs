using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_FB_HUNT</c> (214): ask to hunt in a group dungeon map, that is to enter it against the group that runs it.</summary>
[ProtoContract]
public sealed class cFbHunt : Extensible
{
    /// <summary>The dungeon map to hunt in.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_BAG_ALLOT</c> (166): the captain gives a group loot entry to a member.</summary>
[ProtoContract]
public sealed class cGroupBagAllot : Extensible
{
    /// <summary>The loot entry (<c>bagId</c> of a <c>GroupBag</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }

    /// <summary>Role id of the receiving member; 0 from the allot panel's "Explode_B" button.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_FB_OPEN</c> (169): the captain opens the group's dungeon. The request names no map: the group's challenge list does, its first entry being the map that is opened.</summary>
[ProtoContract]
public sealed class cGroupFbOpen : Extensible
{
    /// <summary>False = open normally; true = open although some members have no runs left.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool force { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_INVITE</c> (146): invite a player into the player's group.</summary>
[ProtoContract]
public sealed class cGroupInvite : Extensible
{
    /// <summary>Role id of the invited player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_INVITE_RESPONSE</c> (148): accept or decline a group invitation.</summary>
[ProtoContract]
public sealed class cGroupInviteResponse : Extensible
{
    /// <summary>The group of the invitation (<c>groupId</c> of the <c>sGroupInvite</c> that <c>SMSG_GROUP_INVITE</c> (147) brought).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int groupId { get; set; }

    /// <summary>True = join the group, false = decline.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_JOIN</c> (158): ask to join a group.</summary>
[ProtoContract]
public sealed class cGroupJoin : Extensible
{
    /// <summary>The group to join.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int groupId { get; set; }
}

/// <summary>Request body of <c>MSG_GROUP_KICK</c> (159): the captain removes a member from the group.</summary>
[ProtoContract]
public sealed class cGroupKick : Extensible
{
    /// <summary>Role id of the member to remove.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>CMSG_GROUP_MATCH_START</c> (155): a player who is in no group asks to be matched into a group for any of the listed maps.</summary>
[ProtoContract]
public sealed class cGroupMatchStart : Extensible
{
    /// <summary>The player's whole matching list, at most 3 map ids in order (dungeon and tower ids); declared packed, yet always written one value per field.</summary>
    [ProtoMember(1)]
    public List<int> mapIds { get; } = [];
}

/// <summary>Request body of <c>MSG_TEAM_AUTO_JOIN</c> (119): join any team or group looking for members on a map.</summary>
[ProtoContract]
public sealed class cTeamAutoJoin : Extensible
{
    /// <summary>The map chosen in the search panel of <c>TeamPop</c>; 0 when none is chosen.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_BAG_ALLOT</c> (141): the captain gives a team loot entry to a member.</summary>
[ProtoContract]
public sealed class cTeamBagAllot : Extensible
{
    /// <summary>The loot entry (<c>bagId</c> of a <c>TeamBag</c> in the loot list of the player's team).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }

    /// <summary>Role id of the receiving member; 0 when the captain presses the allot panel's "Explode_B" button instead of a member.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_INVITE</c> (122): invite a player into the player's team.</summary>
[ProtoContract]
public sealed class cTeamInvite : Extensible
{
    /// <summary>Role id of the invited player.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_INVITE_RESPONSE</c> (124): accept or decline a team invitation.</summary>
[ProtoContract]
public sealed class cTeamInviteResponse : Extensible
{
    /// <summary>Id of the inviting team (<c>teamId</c> of the <c>sTeamInvite</c> that <c>SMSG_TEAM_INVITE</c> (123) brought).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamId { get; set; }

    /// <summary>True = join that team, false = decline.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_JOIN</c> (132): ask to join a team.</summary>
[ProtoContract]
public sealed class cTeamJoin : Extensible
{
    /// <summary>Team id to join.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamId { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_JOIN_RESPONSE</c> (134): the captain accepts or declines a join request.</summary>
[ProtoContract]
public sealed class cTeamJoinResponse : Extensible
{
    /// <summary>Role id of the player who asked to join (<c>rid</c> of the <c>sTeamJoin</c> that <c>SMSG_TEAM_JOIN</c> (133) brought to the captain).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>True = let the player in, false = decline.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_KICK</c> (131): the captain removes a member.</summary>
[ProtoContract]
public sealed class cTeamKick : Extensible
{
    /// <summary>Role id of the member to remove.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Request body of <c>MSG_TEAM_LIST</c> (118): list teams and groups looking for members on a map.</summary>
[ProtoContract]
public sealed class cTeamList : Extensible
{
    /// <summary>The map chosen in the search panel of <c>TeamPop</c>; 0 when none is chosen.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int mapId { get; set; }
}
