using Korrat.Client.Core;

namespace Korrat.Client.Features.Team;

/// <summary>The player's team.</summary>
[Unbuilt("teams")]
public sealed class TeamInfo : AbstractSingleton<TeamInfo>
{
    /// <summary>The id of the player's team, 0 while the player is in none.</summary>
    public int TeamId { get; set; }

    /// <summary>Whether a role is in the player's team; nobody is while teams are not built.</summary>
    public bool CheckIsInTeam(int rid) => false;

    /// <summary>Whether the player leads a team; nobody does while teams are not built.</summary>
    public bool IsCaptain => false;

    /// <summary>The items in the team's shared bag, by item id.</summary>
    public IReadOnlyList<int> TeamItemList => [];
}

/// <summary>The player's raid group.</summary>
[Unbuilt("raid groups")]
public sealed class GroupInfo : AbstractSingleton<GroupInfo>
{
    /// <summary>The id of the player's raid group, 0 while the player is in none.</summary>
    public int TeamId { get; set; }

    public bool CheckIsInTeam(int rid) => false;

    /// <summary>Whether the player leads a raid group; nobody does while groups are not built.</summary>
    public bool IsCaptain => false;

    /// <summary>The items in the group's shared bag, by item id.</summary>
    public IReadOnlyList<int> TeamItemList => [];

    /// <summary>The group dungeon is open.</summary>
    [Unbuilt("dungeons")]
    public bool IsOpen => false;
}
