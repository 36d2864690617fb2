using Korrat.Client.Core;

namespace Korrat.Client.Features.Charm;

/// <summary>Charm and flowers.</summary>
[Unbuilt("charm")]
public sealed class CharmManager : AbstractSingleton<CharmManager>
{
    /// <summary>The picture of a charm level; none while charm is not built.</summary>
    public static string? GetCharmSpriteUI(int charmValue, bool isMale) => null;

    /// <summary>Opens the thank-you panel of a received flower.</summary>
    [Unbuilt("flowers")]
    public void OpenReceiveFlowerPop(CharmInfo.FlowerData flower) => UnbuiltFeature.ShowTip("the received flower");
}
