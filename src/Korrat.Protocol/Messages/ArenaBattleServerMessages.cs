using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>The opponent in a kill notice of a player fight. Field <c>deader</c> (field 2) of <c>sFightKill</c> (<c>SMSG_FIGHT_KILL</c>, 49: the player or a guild mate killed this player) and field <c>killer</c> (field 1) of <c>sFightKilledBy</c> (<c>SMSG_FIGHT_KILLED_BY</c>, 50: this player killed the player or a guild mate), both; read by <c>ChatManager.SMSG_FIGHT_KILL</c> and <c>ChatManager.SMSG_FIGHT_KILLED_BY</c>.</summary>
[ProtoContract]
public sealed class KoPlayerInfo : Extensible
{
    /// <summary>The opponent's name.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? nickname { get; set; }

    /// <summary>The opponent's guild name; empty when the opponent has no guild.</summary>
    [ProtoMember(2), DefaultValue("")]
    public string? armyName { get; set; } = "";

    /// <summary>The opponent's office in that guild, as a guild office code (the name comes from <c>ArmyInfo.GetArmyOfficeName</c>).</summary>
    [ProtoMember(3)]
    public int job { get; set; }
}

/// <summary>Body of the server's answer to <c>MSG_ARENA_LIST</c> (296): the player's rank in the single arena and the players offered as opponents. Read by <c>ArenaManager.MSG_ARENA_LIST</c>.</summary>
[ProtoContract]
public sealed class sArenaList : Extensible
{
    /// <summary>The player's own rank in the single arena.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int selfOrder { get; set; }

    /// <summary>The opponents, shown in list order.</summary>
    [ProtoMember(2)]
    public List<sArenaList.ArenaPlayer> arenaList { get; } = [];

    /// <summary>The pet of an opponent. Field <c>pet</c> of <c>sArenaList.ArenaPlayer</c>.</summary>
    [ProtoContract]
    public sealed class ArenaPet : Extensible
    {
        /// <summary>The pet's own id.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int petId { get; set; }

        /// <summary>The pet kind.</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The pet's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>Pet quality: the challenge window shows the star (quality - 1) / 3 + 1 (star 0 for quality 0) and the grade quality % 3: 1 "初", 2 "中", 0 "高".</summary>
        [ProtoMember(4, IsRequired = true)]
        public int quality { get; set; }

        /// <summary>The pet's level.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int level { get; set; }
    }

    /// <summary>One opponent of the single arena. Element of <c>arenaList</c>.</summary>
    [ProtoContract]
    public sealed class ArenaPlayer : Extensible
    {
        /// <summary>The opponent's role id; a challenge names it in <c>cArenaPK.rid</c>.</summary>
        [ProtoMember(1, IsRequired = true)]
        public int rid { get; set; }

        /// <summary>The opponent's role kind; the challenge window shows the school derived from it (<c>UserData.GetSchoolNameByOrid</c>).</summary>
        [ProtoMember(2, IsRequired = true)]
        public int originId { get; set; }

        /// <summary>The opponent's name.</summary>
        [ProtoMember(3, IsRequired = true)]
        public string? name { get; set; }

        /// <summary>The opponent's level.</summary>
        [ProtoMember(4, IsRequired = true)]
        public int level { get; set; }

        /// <summary>The opponent's rank in the single arena.</summary>
        [ProtoMember(5, IsRequired = true)]
        public int order { get; set; }

        /// <summary>The opponent's equipment score.</summary>
        [ProtoMember(6, IsRequired = true)]
        public int equipValue { get; set; }

        /// <summary>The opponent's pet; when it is absent the client uses pet id 0, kind 0, an empty name, quality 0 and level 0, and the challenge window shows "无".</summary>
        [ProtoMember(7, IsRequired = true)]
        public sArenaList.ArenaPet? pet { get; set; }
    }
}

/// <summary>Body of the server's answer to <c>MSG_ARENA_PK</c> (297): the result of a single-arena challenge. Read by <c>ArenaManager.MSG_ARENA_PK</c>.</summary>
[ProtoContract]
public sealed class sArenaPK : Extensible
{
    /// <summary>True: the player won the challenge.</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool win { get; set; }
}

/// <summary>Body of the server's messages under <c>MSG_4V4_MATCH</c> (305): the state of the four-against-four search. Read by <c>ArenaManager.MSG_4V4_MATCH</c>.</summary>
[ProtoContract]
public sealed class sBattle4V4Match : Extensible
{
    /// <summary>State of the search.</summary>
    [ProtoMember(1, IsRequired = true)]
    public sBattle4V4Match.MatchStatus status { get; set; }

    /// <summary>The side assigned to the player's team; read only with <c>MATCH_SUCCESS</c>, when the client keeps it as the player's own camp (<c>ArenaInfo.MyCamp</c>).</summary>
    [ProtoMember(2)]
    public int camp { get; set; }

    /// <summary>The state of a four-against-four search.</summary>
    public enum MatchStatus
    {
        MATCH_READY = 0,
        MATCH_SUCCESS = 1,
        MATCH_FAIL = -1,
    }
}

/// <summary>Body of <c>SMSG_4V4_OVER</c> (308): the end of a four-against-four match. Read by <c>ArenaManager.SMSG_4V4_OVER</c>.</summary>
[ProtoContract]
public sealed class sBattle4V4Over : Extensible
{
    /// <summary>True: the player's team won; the result window shows "比赛成功", otherwise "比赛失败".</summary>
    [ProtoMember(1, IsRequired = true)]
    public bool win { get; set; }

    /// <summary>Martial merit points gained; the result window shows "获得武勋值 " followed by the number.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int reputation { get; set; }
}

/// <summary>Body of <c>SMSG_4V4_TOGETHER_REQUEST</c> (306), sent to each member of the captain's group when the captain starts a search. Read by <c>ArenaManager.SMSG_4V4_TOGETHER_REQUEST</c>.</summary>
[ProtoContract]
public sealed class sBattle4V4TogetherRequest : Extensible
{
    /// <summary>The captain's name; the invitation window shows "队长", the name and ",开启4V4匹配".</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? inviter { get; set; }
}

/// <summary>Body of the server's message <c>MSG_4V4_TOGETHER_RESPONSE</c> (307) to the captain: one member's answer to the invitation. Read by <c>ArenaManager.MSG_4V4_TOGETHER_RESPONSE</c>. It is a different record from the request <c>cBattle4V4TogetherResponse</c> of the same message type, which carries the answer only.</summary>
[ProtoContract]
public sealed class sBattle4V4TogetherResponse : Extensible
{
    /// <summary>The answering member's name.</summary>
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    /// <summary>The member's answer.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool agree { get; set; }
}
