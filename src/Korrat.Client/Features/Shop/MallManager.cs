using Korrat.Client.Core;

namespace Korrat.Client.Features.Shop;

/// <summary>The mall.</summary>
[Unbuilt("the mall")]
public sealed class MallManager : AbstractSingleton<MallManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("mall");
}
