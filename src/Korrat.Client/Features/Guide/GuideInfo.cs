using Korrat.Client.Core;

namespace Korrat.Client.Features.Guide;

/// <summary>The guide's level rewards and strong recommendations.</summary>
[Unbuilt("the guide's level rewards and strong recommendations")]
public sealed class GuideInfo : AbstractSingleton<GuideInfo>
{
    /// <summary>The level reward of a show slot, 0 or 1, can be claimed.</summary>
    public bool GetLevelData_CanGet(int slot) => false;

    /// <summary>The strong-recommend entry: its level limit and icon, an empty one when none qualifies.</summary>
    public (int LevelLimit, string Icon) GetStrongRecommendIcon(bool jumpToNext) => (0, "");
}
