namespace Korrat.Sandbox.Titles;

/// <summary>The achievements a role owns, and the monsters it has defeated toward them.</summary>
public sealed class AchievementsRecord
{
    public List<int> Owned { get; set; } = [];

    public int Kills { get; set; }
}
