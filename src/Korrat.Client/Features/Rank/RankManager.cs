using Korrat.Client.Core;

namespace Korrat.Client.Features.Rank;

/// <summary>The ranking lists and the hall of fame.</summary>
[Unbuilt("rankings")]
public sealed class RankManager : Singleton<RankManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("ranking");

    public void OpenMingRenTangPop() => UnbuiltFeature.ShowTip("hall of fame");
}
