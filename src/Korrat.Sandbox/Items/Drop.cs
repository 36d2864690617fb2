using Korrat.Protocol.Messages;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Items;

/// <summary>Who may pick a dropped item up, as the client reads it.</summary>
public enum OwnType
{
    Owner = 1,
    Authorized = 2,
    Anyone = 3,
}

/// <summary>An item lying on the ground after a kill.</summary>
public sealed class Drop(int id, int itemId, int count, int ownerId, DateTimeOffset expires) : Entity(id, CreatureType.Item)
{
    public int ItemId { get; } = itemId;

    public int Count { get; } = count;

    public int OwnerId { get; } = ownerId;

    public OwnType Own { get; set; } = OwnType.Owner;

    /// <summary>A piece that comes of the lowest quality, not strengthened and without gems, rather than rolled.</summary>
    public bool Plain { get; init; }

    /// <summary>When it vanishes, picked up or not.</summary>
    public DateTimeOffset Expires { get; } = expires;

    public bool MayTake(int rid) => Own == OwnType.Anyone || OwnerId == rid;

    public override AoiEntity Appearance() => new()
    {
        type = (int)CreatureType.Item,
        id = Id,
        originId = ItemId,
        pos = Where(),
        ownType = (int)Own,
        ownerId = OwnerId,
    };
}
