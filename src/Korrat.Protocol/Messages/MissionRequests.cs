using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_MISSION_BACK</c> (285), filled by <c>TaskLib.CGetBackMercenaryTask</c>; takes back a posted mercenary mission. No code calls this sender, so the client never sends it; the handler of the type's reply is registered all the same.</summary>
[ProtoContract]
public sealed class cMissionBack : Extensible
{
    /// <summary>Posting id of the mercenary mission.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int ybId { get; set; }
}

/// <summary>Request body of <c>MSG_MISSION_EXPLORE</c> (286), filled by <c>TaskLib.CExplore</c>.</summary>
[ProtoContract]
public sealed class cMissionExplore : Extensible
{
    /// <summary>Normal or advanced exploration.</summary>
    [ProtoMember(1, IsRequired = true)]
    public cMissionExplore.ExploreType type { get; set; }

    /// <summary>Normal or advanced exploration, each with its own explore stone.</summary>
    public enum ExploreType
    {
        EXPLORE_NORMAL = 0,
        EXPLORE_ADVANCE = 1,
    }
}

/// <summary>Request body of <c>MSG_MISSION_GET</c> (281), filled by the two <c>TaskLib.CMissionGet</c> operations.</summary>
[ProtoContract]
public sealed class cMissionGet : Extensible
{
    /// <summary>Kind of mission, a <c>TaskType</c> value: 0 <c>MISSION_MAIN_LINE</c>, 1 <c>MISSION_YB_SELF</c>, 2 <c>MISSION_YB_SYSTEM</c>, 3 <c>MISSION_ARMY</c>, 4 <c>MISSION_GODMAN</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionType { get; set; }

    /// <summary>What to accept, by kind: the mission id (kinds 0, 3 and 4), the item id of the mission book the player uses (kind 1), the posting id of a posted mercenary mission (kind 2).</summary>
    [ProtoMember(2, IsRequired = true)]
    public int data { get; set; }
}

/// <summary>Request body of <c>MSG_MISSION_GIVEUP</c> (283), filled by <c>TaskLib.CMissionGiveUp</c>.</summary>
[ProtoContract]
public sealed class cMissionGiveUp : Extensible
{
    /// <summary>Instance id of the going mission to abandon.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionGuid { get; set; }
}

/// <summary>Request body of <c>MSG_MISSION_PROCESS</c> (288), filled by <c>TaskLib.CMissionUpdateProgress</c>.</summary>
[ProtoContract]
public sealed class cMissionProcess : Extensible
{
    /// <summary>Type of the goal reached, a <c>GoalType</c> value: 3 <c>GOAL_COLLECT</c> or 6 <c>GOAL_EXPLORE</c>.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int goalType { get; set; }

    /// <summary>Item id of that goal, from the mission goal table.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int missionItemId { get; set; }
}

/// <summary>Request body of <c>MSG_MISSION_RELEASE</c> (284), filled by <c>TaskLib.CReleaseMercenaryTask</c>; posts a mercenary mission.</summary>
[ProtoContract]
public sealed class cMissionRelease : Extensible
{
    /// <summary>Item id of the mission book to post.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionBook { get; set; }

    /// <summary>Commission in ingots that the taker earns.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int money { get; set; }

    /// <summary>Completion time the poster typed.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int missionDoneTime { get; set; }
}

/// <summary>Request body of <c>MSG_MISSION_SUBMIT</c> (282), filled by <c>TaskLib.CMissionSubmit</c>.</summary>
[ProtoContract]
public sealed class cMissionSubmit : Extensible
{
    /// <summary>Instance id of the going mission to hand in (<c>GoingMission.missionGuid</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionGuid { get; set; }
}
