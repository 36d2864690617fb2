using Korrat.Client.Core;

namespace Korrat.Client.Features.Deal;

/// <summary>Player trade, consignment and auction.</summary>
[Unbuilt("consignment")]
public sealed class DealSystemManager : AbstractSingleton<DealSystemManager>
{
    /// <summary>The trade panel's consignment tab.</summary>
    public const int JiShou = 0;

    public void OpenUIPop(int tab) => UnbuiltFeature.ShowTip("consignment");
}
