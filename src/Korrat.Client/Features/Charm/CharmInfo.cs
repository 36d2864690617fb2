using Korrat.Client.Core;

namespace Korrat.Client.Features.Charm;

/// <summary>The player's received flowers.</summary>
[Unbuilt("flowers")]
public sealed class CharmInfo : AbstractSingleton<CharmInfo>
{
    /// <summary>A received flower: the sender, the sender's name, the flower item and the record.</summary>
    public sealed record FlowerData(int Rid, string Name, int ItemId, int RecordId);

    /// <summary>The newest received flower, none when there is none.</summary>
    public FlowerData? NewestFlower => null;
}
