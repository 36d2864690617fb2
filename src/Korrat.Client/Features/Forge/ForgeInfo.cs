using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Forge;

/// <summary>A strengthen reply as the forge applied it: the piece it was sent for, the reply, and whether the level rose.</summary>
public sealed record StrengthenResult(ItemData Piece, sEquipmentStrengthen Reply, bool Rose);

/// <summary>What the forge's pages hear once a reply has been applied to its piece.</summary>
public sealed class ForgeInfo : AbstractSingleton<ForgeInfo>
{
    public CacheEvent<StrengthenResult> Strengthened { get; } = new();
}
