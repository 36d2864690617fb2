using Korrat.Client.Core;

namespace Korrat.Client.Features.Practice;

/// <summary>The spirit area.</summary>
[Unbuilt("spirit area")]
public sealed class LingYuManager : AbstractSingleton<LingYuManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("spirit area");
}
