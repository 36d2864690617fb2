using Korrat.Client.Core;

namespace Korrat.Client.Features.FB;

/// <summary>The challenge hub and the dungeon NPC.</summary>
[Unbuilt("dungeons")]
public sealed class ChallengeManager : AbstractSingleton<ChallengeManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("the challenge hub");

    public void OpenFBNPCPop() => UnbuiltFeature.ShowTip("the dungeon NPC");
}
