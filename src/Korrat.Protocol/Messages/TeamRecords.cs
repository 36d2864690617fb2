using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, nested in <c>sTeamMemberJoin</c> field 2; the whole team that the player has just joined.</summary>
[ProtoContract]
public sealed class Team : Extensible
{
    /// <summary>Team id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamId { get; set; }

    /// <summary>Team level, shown as the team's level.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int teamLevel { get; set; }

    /// <summary>Team name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? teamName { get; set; }

    /// <summary>Role id of the captain.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int captain { get; set; }

    /// <summary>Loot allotment mode: 0 <c>ALLOT_SEQUENCE</c>, 1 <c>ALLOT_RAND</c>, 2 <c>ALLOT_CAPTAIN</c>, 3 <c>ALLOT_SYSTEM</c> (the values of the game's <c>TeamAllotType</c>).</summary>
    [ProtoMember(5, IsRequired = true)]
    public int allot { get; set; }

    /// <summary>Level limit for joining the team; 0 means no limit.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int limitLevel { get; set; }

    /// <summary>Join mode: true when applicants join without the captain's answer; not read by the client.</summary>
    [ProtoMember(7, IsRequired = true)]
    public bool autoJoin { get; set; }

    /// <summary>The team's members.</summary>
    [ProtoMember(8)]
    public List<TeamPlayer> members { get; } = [];

    /// <summary>The team bag: items waiting to be allotted.</summary>
    [ProtoMember(9)]
    public List<TeamBag> bagList { get; } = [];
}

/// <summary>Server to client, nested in <c>Team</c> field 9 and <c>sTeamBagAdd</c> field 1; one entry of the team bag.</summary>
[ProtoContract]
public sealed class TeamBag : Extensible
{
    /// <summary>Id of the entry; the captain's allot request (<c>cTeamBagAllot</c>) and <c>sTeamBagRemove</c> name the entry by it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }

    /// <summary>The item, when the entry is a piece of equipment.</summary>
    [ProtoMember(2)]
    public Equipment? equipment { get; set; }

    /// <summary>Item id of a consumable item, shown as one unit; 0 when the entry is the equipment of field 2.</summary>
    [ProtoMember(3)]
    public int consumerId { get; set; }

    /// <summary>Role ids of the members to whom the entry may be allotted; the captain's allot list offers only these members.</summary>
    [ProtoMember(4)]
    public List<int> authorizers { get; } = [];
}

/// <summary>Both ways, the body of <c>MSG_TEAM_CHANGE_ALLOT_MODE</c> (127); the captain changes the loot allotment mode.</summary>
[ProtoContract]
public sealed class TeamChangeAllotMode : Extensible
{
    /// <summary>The new allotment mode, values as in <c>Team.allot</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int allot { get; set; }
}

/// <summary>Client to server, the body of <c>MSG_TEAM_CHANGE_AUTO_JOIN</c> (130); a request to change the join mode.</summary>
[ProtoContract]
public sealed class TeamChangeAutoJoin : Extensible
{
    /// <summary>True when applicants join without the captain's answer (join type <c>Auto</c> = 0 of the game's <c>TeamJoinType</c>), false when the captain decides (<c>Captain</c> = 1).</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool auto { get; set; }
}

/// <summary>Both ways, the body of <c>MSG_TEAM_CHANGE_CAPTAIN</c> (126); the captaincy passes to another member.</summary>
[ProtoContract]
public sealed class TeamChangeCaptain : Extensible
{
    /// <summary>Role id of the new captain.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Both ways, the body of <c>MSG_TEAM_CHANGE_LIMIT</c> (128); the level limit for joining changes.</summary>
[ProtoContract]
public sealed class TeamChangeLimit : Extensible
{
    /// <summary>The new level limit, as in <c>Team.limitLevel</c>; the client's level-limit panel sends at most 150.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int limitLevel { get; set; }
}

/// <summary>Both ways, the body of <c>MSG_TEAM_CHANGE_NAME</c> (129); the captain renames the team.</summary>
[ProtoContract]
public sealed class TeamChangeName : Extensible
{
    /// <summary>The new team name.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? teamName { get; set; }
}

/// <summary>Server to client, nested in <c>Team</c> field 8 and <c>sTeamMemberJoin</c> field 1; one member of a team.</summary>
[ProtoContract]
public sealed class TeamPlayer : Extensible
{
    /// <summary>Role id.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Origin id of the role (the member's school and sex derive from it).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Role name.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>Role level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int level { get; set; }

    /// <summary>Current health.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int HP { get; set; }

    /// <summary>Maximum health.</summary>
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

    /// <summary>Origin id of the member's pet in fight.</summary>
    [ProtoMember(10, IsRequired = true)]
    public int fightPet { get; set; }

    /// <summary>Id of the map the member is on.</summary>
    [ProtoMember(11, IsRequired = true)]
    public int mapId { get; set; }

    /// <summary>What the member wears; dresses the member's model in the team panel.</summary>
    [ProtoMember(12)]
    public PlayerWear? wear { get; set; }

    /// <summary>Wing model shown on the member's model; 0 for none.</summary>
    [ProtoMember(13, IsRequired = true)]
    public int wingSkin { get; set; }
}
