using Korrat.Client.Core;

namespace Korrat.Client.Features.Companion;

/// <summary>Marriage: the companion check of the world and the companion NPC's panel.</summary>
[Unbuilt("marriage")]
public sealed class CompanionManager : AbstractSingleton<CompanionManager>
{
    /// <summary>Whether a role is the player's companion.</summary>
    public bool CheckIsCompanion(int rid) => false;

    /// <summary>Opens the companion NPC's panel.</summary>
    public void OpenCompanionNPCPop() => UnbuiltFeature.ShowTip("the companion NPC");
}
