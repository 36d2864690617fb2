using Korrat.Client.Core;

namespace Korrat.Client.Features.Team;

/// <summary>The team's panels: the team panel, the members' list beside the quest tracker and the shared bag.</summary>
[Unbuilt("teams")]
public sealed class TeamManager : AbstractSingleton<TeamManager>
{
    /// <summary>The list of the members of a team (0) or of a raid group (1).</summary>
    public const int TeamMembers = 0, GroupMembers = 1;

    public void OpenUIPop() => UnbuiltFeature.ShowTip("teams");

    /// <summary>Opens the members' list of the left panel on a team's or a group's members.</summary>
    public void OpenLevel1_UI(int list) => UnbuiltFeature.ShowTip(list == TeamMembers ? "team members" : "group members");

    public void OpenTeamItemPop() => UnbuiltFeature.ShowTip("team bag");
}
