using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_BACK</c> (285); a posting of the player's was withdrawn.</summary>
[ProtoContract]
public sealed class sMissionBack : Extensible
{
    /// <summary>The posting withdrawn; the client removes it from the player's own postings.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int ybId { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_EXPLORE</c> (286); the result of one exploration.</summary>
[ProtoContract]
public sealed class sMissionExplore : Extensible
{
    /// <summary>The player's exploration energy after the exploration.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int energy { get; set; }

    /// <summary>The items found: static id <c>cid</c> and count <c>num</c> of each.</summary>
    [ProtoMember(2)]
    public List<Consumer> consumerList { get; } = [];
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_GET</c> (281); a quest was accepted.</summary>
[ProtoContract]
public sealed class sMissionGet : Extensible
{
    /// <summary>The accepted quest: its instance id <c>missionGuid</c>, static quest id <c>missionId</c> and kind <c>missionType</c>.</summary>
    [ProtoMember(1)]
    public GoingMission? going { get; set; }

    /// <summary>The posting, when the accepted quest was taken from the mercenary board; the client adds it to the postings that the player has taken.</summary>
    [ProtoMember(2)]
    public YbMission? yb { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_GIVEUP</c> (283).</summary>
[ProtoContract]
public sealed class sMissionGiveUp : Extensible
{
    /// <summary>Instance id of the abandoned quest.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionGuid { get; set; }
}

/// <summary>Server to client, the body of <c>SMSG_MISSION_ITEM_SET</c> (287); the player's count of a quest item changed.</summary>
[ProtoContract]
public sealed class sMissionItemSet : Extensible
{
    /// <summary>Static id of the quest item.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionItemId { get; set; }

    /// <summary>The player's new count of it; the client re-checks every quest whose item goal is that item.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_RELEASE</c> (284); the player posted a quest book.</summary>
[ProtoContract]
public sealed class sMissionRelease : Extensible
{
    /// <summary>Static item id of the quest book posted (the client does not read it).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionBook { get; set; }

    /// <summary>The new posting; the client adds it to the player's own postings.</summary>
    [ProtoMember(2)]
    public YbMission? mission { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_SUBMIT</c> (282); a quest was handed in.</summary>
[ProtoContract]
public sealed class sMissionSubmit : Extensible
{
    /// <summary>Instance id of the handed-in quest.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionGuid { get; set; }

    /// <summary>The player's commission total in ingots after the hand-in; the client reads it only for a quest taken from the mercenary board (kind <c>MISSION_YB_SYSTEM</c> = 2 of the client's <c>TaskType</c>) and shows the increase over its previous total as the commission earned.</summary>
    [ProtoMember(2)]
    public int totalCommission { get; set; }
}

/// <summary>Server to client, the body of the reply to <c>MSG_MISSION_YB_LIST</c> (280), whose request has an empty body; the whole mercenary board.</summary>
[ProtoContract]
public sealed class sMissionYbList : Extensible
{
    /// <summary>Every posting on the board; the client rebuilds its board from it, keyed by <c>ybId</c>, and takes the player's own postings (those whose <c>releasePlayerId</c> is the player's role id) from it.</summary>
    [ProtoMember(1)]
    public List<YbMission> missions { get; } = [];
}

/// <summary>Shared record; one posting on the mercenary board.</summary>
[ProtoContract]
public sealed class YbMission : Extensible
{
    /// <summary>Id of the posting.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int ybId { get; set; }

    /// <summary>Static item id of the quest book posted; the client derives the quest, its level and its name from it.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int missionBook { get; set; }

    /// <summary>Role id of the player who posted it.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int releasePlayerId { get; set; }

    /// <summary>Nickname of that player.</summary>
    [ProtoMember(4, IsRequired = true)]
    public string? releasePlayerName { get; set; }

    /// <summary>The commission in ingots for doing the quest.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int money { get; set; }

    /// <summary>The posting's automatic-withdrawal time-out; the client only sorts the board by it.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int autoBackTimeout { get; set; }

    /// <summary>Time allowed for doing the quest, in seconds; the client shows it in whole hours.</summary>
    [ProtoMember(7, IsRequired = true)]
    public int missionDoneTime { get; set; }

    /// <summary>Role id of the player who took the posting; 0 while nobody has taken it, and the client offers it for taking only then.</summary>
    [ProtoMember(8, IsRequired = true)]
    public int gotPlayerId { get; set; }

    /// <summary>Nickname of that player.</summary>
    [ProtoMember(9), DefaultValue("")]
    public string? gotPlayerName { get; set; } = "";
}
