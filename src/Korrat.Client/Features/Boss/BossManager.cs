/*
 * Opening the panel only calls the unbuilt-feature tip for world bosses; no window opens.
 */
using Korrat.Client.Core;

namespace Korrat.Client.Features.Boss;

/// <summary>The world bosses' panel.</summary>
[Unbuilt("world bosses")]
public sealed class BossManager : AbstractSingleton<BossManager>
{
    public void OpenUIPop() => UnbuiltFeature.ShowTip("world bosses");
}
