using Korrat.Client.Core;

namespace Korrat.Client.Features.Achievement;

/// <summary>The achievements, as far as the titles they fill are shown.</summary>
[Unbuilt("achievements")]
public sealed class AchievementManager : Singleton<AchievementManager>
{
    /// <summary>Display kind 1 of a title's achievement is a thin band over the head, any other a tall badge; none while achievements are not built.</summary>
    public int? GetTitleHudType(int titleId) => null;
}
