namespace Korrat.Client.Features.Team;

/// <summary>A team or a raid group, as a pop, an invitation, a recruit post or a search row names it.</summary>
public enum TeamType
{
    Team = 1,
    Group = 2,
}

/// <summary>How the party's loot is allotted; the server applies it, the allotment drop-down shows it by index.</summary>
public enum TeamAllotType
{
    ALLOT_SEQUENCE = 0,
    ALLOT_RAND = 1,
    ALLOT_CAPTAIN = 2,
    ALLOT_SYSTEM = 3,
}

/// <summary>Whether join requests are granted at once or wait for the captain.</summary>
public enum TeamJoinType
{
    Auto = 0,
    Captain = 1,
}

/// <summary>One member of a team that the team search found.</summary>
public sealed record TightMemberData(int memberId, string memberName, int memberLevel, int memberOrid);

/// <summary>One team that the team search found.</summary>
public sealed record BasicTeamData(int id, int teamType, int levelLimit, List<TightMemberData> memberDataList, int captainId)
{
    /// <summary>The captain among the members, or none when no member is flagged as it.</summary>
    public TightMemberData? GetCaptainData() => memberDataList.Find(m => m.memberId == captainId);
}

/// <summary>What a recruit post says of the party.</summary>
public sealed record BaseQuickTeamData(string CaptainName, bool IsTeam, int TeamId, int MemberNum, IReadOnlyList<int>? MapIds);

/// <summary>A category of the team search.</summary>
public readonly record struct BasicSearchTeamMapTypeData(int mapIndex, string mapName, int mapType);

/// <summary>A map of a team search category.</summary>
public readonly record struct BasicSearchTeamMapData(string mapName, int mapId);
