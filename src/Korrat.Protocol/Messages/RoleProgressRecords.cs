using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One mission the role has accepted and not yet finished; element of the repeated field 44 (<c>goingMissions</c>) of <c>sEnterGame</c> and field 1 (<c>going</c>) of <c>sMissionGet</c>.</summary>
[ProtoContract]
public sealed class GoingMission : Extensible
{
    /// <summary>Instance id of the accepted mission; key of the client's going-mission table and the id that <c>cMissionSubmit</c> and <c>cMissionGiveUp</c> send back.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int missionGuid { get; set; }

    /// <summary>Mission id in the mission table; ids 100000 to 109999 are main-line missions.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int missionId { get; set; }

    /// <summary>Kind of mission, a <c>TaskType</c> value (0 <c>MISSION_MAIN_LINE</c> to 4 <c>MISSION_GODMAN</c>).</summary>
    [ProtoMember(3, IsRequired = true)]
    public int missionType { get; set; }
}

/// <summary>Record of the protocol without a carrier or a user in the client.</summary>
[ProtoContract]
public sealed class MartialData : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int roleId { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public string? nickname { get; set; }

    [ProtoMember(4, IsRequired = true)]
    public int reputation { get; set; }
}

/// <summary>Record of the protocol without a carrier or a user in the client.</summary>
[ProtoContract]
public sealed class RolePracticeData : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int maxHP { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int maxMP { get; set; }

    [ProtoMember(3, IsRequired = true)]
    public int power { get; set; }

    [ProtoMember(4, IsRequired = true)]
    public int physical { get; set; }

    [ProtoMember(5, IsRequired = true)]
    public int agile { get; set; }

    [ProtoMember(6, IsRequired = true)]
    public int spirit { get; set; }
}

/// <summary>Body of <c>SMSG_ACHIEVEMENT_NEW</c> (178); read by <c>AchievementManager.ReceiveGetNewAchievementMsg</c>.</summary>
[ProtoContract]
public sealed class sAchievementAdd : Extensible
{
    /// <summary>Id of the achievement the role has just earned.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int achievementId { get; set; }
}

/// <summary>Body of <c>SMSG_ACHIEVEMENT_REMOVE</c> (179); read by <c>AchievementManager.ReceiveRemoveAchievementMsg</c>.</summary>
[ProtoContract]
public sealed class sAchievementRemove : Extensible
{
    /// <summary>Id of the achievement the role has lost.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int achievementId { get; set; }
}
