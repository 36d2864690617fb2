using Korrat.Client.Core;

namespace Korrat.Client.Features.Practice;

/// <summary>Practice and skill upgrades, as the main screen asks after them.</summary>
[Unbuilt("practice")]
public sealed class PracticeManager : AbstractSingleton<PracticeManager>
{
    /// <summary>A skill can be upgraded.</summary>
    public bool CanUpgradeSkill => false;

    /// <summary>The next practice level can be reached.</summary>
    public bool CanPractice => false;

    public void OpenUIPop() => UnbuiltFeature.ShowTip("practice");
}
