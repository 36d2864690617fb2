using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of <c>SMSG_TEAM_BAG_ADD</c> (142); an entry entered the team bag.</summary>
[ProtoContract]
public sealed class sTeamBagAdd : Extensible
{
    /// <summary>The new entry; appended to the cached team bag.</summary>
    [ProtoMember(1)]
    public TeamBag? bag { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_BAG_REMOVE</c> (143); an entry left the team bag.</summary>
[ProtoContract]
public sealed class sTeamBagRemove : Extensible
{
    /// <summary><c>bagId</c> of the entry removed from the cached team bag.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagId { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_TEAM_CREATE</c> (121); the player's new team, with the player as captain. The request has no body. The record carries no team name and no member list.</summary>
[ProtoContract]
public sealed class sTeamCreate : Extensible
{
    /// <summary>Id of the new team.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamId { get; set; }

    /// <summary>Team level.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int teamLevel { get; set; }

    /// <summary>Loot allotment mode, values as in <c>Team.allot</c>.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int allot { get; set; }

    /// <summary>Join mode, as in <c>Team.autoJoin</c>; not read by the client.</summary>
    [ProtoMember(4, IsRequired = true)]
    public bool auto { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_INVITE</c> (123); a captain invites the player into a team. The player answers with <c>cTeamInviteResponse</c> under <c>MSG_TEAM_INVITE_RESPONSE</c> (124).</summary>
[ProtoContract]
public sealed class sTeamInvite : Extensible
{
    /// <summary>Id of the inviting team; the answer returns it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamId { get; set; }

    /// <summary>The captain's role name; the invitation shows the team as the captain's name followed by "的小队".</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? captainName { get; set; }

    /// <summary>Origin id of the captain's role; gives the school shown.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int captainOriginId { get; set; }

    /// <summary>The captain's level.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int captainLevel { get; set; }

    /// <summary>Team name; not read by the client.</summary>
    [ProtoMember(5, IsRequired = true)]
    public string? teamName { get; set; }
}

/// <summary>Server to client, the record of <c>SMSG_TEAM_INVITE_RESPONSE</c> (125). The client's handler of that type reads no body, so the record is never decoded.</summary>
[ProtoContract]
public sealed class sTeamInviteResponse : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_JOIN</c> (133); a player applies to join the player's team, and the client asks the player whether to agree. The answer is <c>cTeamJoinResponse</c> under <c>MSG_TEAM_JOIN_RESPONSE</c> (134).</summary>
[ProtoContract]
public sealed class sTeamJoin : Extensible
{
    /// <summary>Role id of the applicant; the answer returns it.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>The applicant's role name.</summary>
    [ProtoMember(2, IsRequired = true)]
    public string? name { get; set; }
}

/// <summary>Server to client, the record of <c>SMSG_TEAM_JOIN_RESPONSE</c> (135). The client's handler of that type reads no body, so the record is never decoded.</summary>
[ProtoContract]
public sealed class sTeamJoinResponse : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_TEAM_LIST</c> (118); the teams and raid groups that the team search panel lists. The request is <c>cTeamList</c>, which names the map chosen in that panel.</summary>
[ProtoContract]
public sealed class sTeamList : Extensible
{
    /// <summary>Number of teams, shown in the search panel.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int teamNumber { get; set; }

    /// <summary>Number of team members, shown in the search panel.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int playerNumber { get; set; }

    /// <summary>The listed teams, in the order shown.</summary>
    [ProtoMember(3)]
    public List<sTeamList.TeamInfo> teamList { get; } = [];

    /// <summary>Nested in <c>sTeamList</c> field 3; one listed team.</summary>
    [ProtoContract]
    public sealed class TeamInfo : Extensible
    {
        /// <summary>Id of the team or raid group; the entry's join button asks to join it.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int teamId { get; set; }

        /// <summary>1 for a team, 2 for a raid group (the game's <c>TeamType</c>); chooses the entry's icon and whether the team's or the raid group's join request is sent.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int type { get; set; }

        /// <summary>Level limit for joining; 0 shows as no limit.</summary>
        [ProtoMember(3, IsRequired = true)]
        public int limitLevel { get; set; }

        /// <summary>The members, captain included.</summary>
        [ProtoMember(4)]
        public List<sTeamList.TeamInfo.MemberInfo> members { get; } = [];

        /// <summary>Nested in <c>sTeamList.TeamInfo</c> field 4; one member of a listed team.</summary>
        [ProtoContract]
        public sealed class MemberInfo : Extensible
        {
            /// <summary>Role id.</summary>
            [ProtoMember(1, IsRequired = true)]
            public int roleId { get; set; }

            /// <summary>Origin id of the role; gives its head icon and school.</summary>
            [ProtoMember(2, IsRequired = true)]
            public int originId { get; set; }

            /// <summary>Role name.</summary>
            [ProtoMember(3, IsRequired = true)]
            public string? name { get; set; }

            /// <summary>Role level.</summary>
            [ProtoMember(4, IsRequired = true)]
            public int level { get; set; }

            /// <summary>True for the captain of the listed team.</summary>
            [ProtoMember(5, IsRequired = true)]
            public bool isCaptain { get; set; }
        }
    }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_MEMBER_EXIT</c> (138); a member left the team.</summary>
[ProtoContract]
public sealed class sTeamMemberExit : Extensible
{
    /// <summary>Role id of the member who left; the player's own role id means the player left and the team cache is cleared.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_MEMBER_GOT_ITEM</c> (144); an item of the team bag was allotted to a member, and the client shows who received which item.</summary>
[ProtoContract]
public sealed class sTeamMemberGotItem : Extensible
{
    /// <summary>1 when the receiver is looked up among the members of the player's team, any other value among the members of the player's raid group (<c>TeamType</c> values).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int type { get; set; }

    /// <summary>Role id of the receiving member.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Item id of the allotted item; 0 makes the client show nothing.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int itemId { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_MEMBER_JOIN</c> (137); either the player joined a team or another player joined the player's team.</summary>
[ProtoContract]
public sealed class sTeamMemberJoin : Extensible
{
    /// <summary>The player who joined the player's team; read only when field 2 is absent.</summary>
    [ProtoMember(1)]
    public TeamPlayer? joinedPlayer { get; set; }

    /// <summary>The whole team, when the player is the one who joined; it replaces the team cache.</summary>
    [ProtoMember(2)]
    public Team? joinTeam { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_MEMBER_KICK</c> (139); a member was removed from the team.</summary>
[ProtoContract]
public sealed class sTeamMemberKick : Extensible
{
    /// <summary>Role id of the removed member; the player's own role id means the player was removed and the team cache is cleared.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_TEAM_MEMBER_MODIFY</c> (140); the new state of one member. Which absent values leave the cached value alone is stated per field.</summary>
[ProtoContract]
public sealed class sTeamMemberModify : Extensible
{
    /// <summary>Role id of the member.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int rid { get; set; }

    /// <summary>Level; 0 keeps the cached level.</summary>
    [ProtoMember(2)]
    public int level { get; set; }

    /// <summary>Current health; always taken, 0 included.</summary>
    [ProtoMember(3)]
    public int HP { get; set; }

    /// <summary>Maximum health; 0 keeps the cached value.</summary>
    [ProtoMember(4)]
    public int maxHP { get; set; }

    /// <summary>Current mana; always taken, 0 included.</summary>
    [ProtoMember(5)]
    public int MP { get; set; }

    /// <summary>Maximum mana; 0 keeps the cached value.</summary>
    [ProtoMember(6)]
    public int maxMP { get; set; }

    /// <summary>VIP level; 0 keeps the cached value.</summary>
    [ProtoMember(7)]
    public int vip { get; set; }

    /// <summary>Origin id of the member's pet in fight; always taken, and -1 stands for no pet like 0.</summary>
    [ProtoMember(8)]
    public int fightPet { get; set; }

    /// <summary>Id of the map the member is on; 0 keeps the cached value.</summary>
    [ProtoMember(9)]
    public int mapId { get; set; }

    /// <summary>What the member wears; absent keeps the cached wear.</summary>
    [ProtoMember(10)]
    public PlayerWear? wear { get; set; }

    /// <summary>Wing model; 0 keeps the cached value, -1 means no wings.</summary>
    [ProtoMember(11)]
    public int wingSkin { get; set; }
}
