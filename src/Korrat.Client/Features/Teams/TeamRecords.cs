namespace Korrat.Client.Features.Teams;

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

/// <summary>The pages of the team lists: the own team, the teams near and the players near.</summary>
public enum TeamPanelType
{
    MyTeam = 0,
    NearTeam = 1,
    NearPlayer = 2,
}

/// <summary>A team nearby, as a list of teams near shows it.</summary>
public sealed record BasicNearTeamData(int teamId, string teamName, int teamLevel, int teamCount, int teamCapacity = 4)
{
    /// <summary>Members of the capacity, "3/4".</summary>
    public string GetMemberNum() => teamCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + teamCapacity.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A player nearby, with the school and sex its origin id tells.</summary>
public sealed record BasicNearPlayerData(int playerRid, string playerName, int playerLevel, int playerOrid)
{
    public int school { get; } = Core.UserData._GetSchoolByOrid(playerOrid);

    public int sex { get; } = Core.UserData._GetSexByOrid(playerOrid);

    public string GetSchool() => Core.UserData.GetSchoolNameBySchool(school);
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
