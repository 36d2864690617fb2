using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>A named value with an increment. It is one of the record types the serializer handles, but no message field has this type and no client code builds or reads it.</summary>
[ProtoContract]
public sealed class Attribute : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public string? name { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int value { get; set; }

    [ProtoMember(3)]
    public int add { get; set; }
}

/// <summary>Request body of <c>MSG_BAG_TO_STORAGE</c> (76): move items from a bag cell into the warehouse.</summary>
[ProtoContract]
public sealed class cBagToStorage : Extensible
{
    /// <summary>Bag cell, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int srcIndex { get; set; }

    /// <summary>Number of items to move.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>The content of one bag or warehouse cell, as the server reports it. Carried in <c>sBagItemSet.cell</c> and <c>sBagRefresh.cellList</c>, and in the warehouse cell messages and the login snapshot's bag and warehouse lists. The client never sends it.</summary>
[ProtoContract]
public sealed class CellInfo : Extensible
{
    /// <summary>Cell number, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int index { get; set; }

    /// <summary>For equipment the piece's eid; for other items the template id.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int itemId { get; set; }

    /// <summary>Template id; its first digit (2) tells the readers to treat the cell as equipment.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Number of items in the cell.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_ITEM_PICKUP</c> (110): pick up an item lying on the ground.</summary>
[ProtoContract]
public sealed class cItemPickup : Extensible
{
    /// <summary><c>id</c> of the dropped item's world entity (<c>AoiEntity</c>).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int dropId { get; set; }
}

/// <summary>Request body of <c>MSG_ITEM_RECYCLE</c> (111): give items back to the system (recycle or discard them).</summary>
[ProtoContract]
public sealed class cItemRecycle : Extensible
{
    /// <summary>Template id of the items.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int itemId { get; set; }

    /// <summary>Number of items.</summary>
    [ProtoMember(2)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_ITEM_SUMMON</c> (112): use a summoning item.</summary>
[ProtoContract]
public sealed class cItemSummon : Extensible
{
    /// <summary>Template id of the item used.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }
}

/// <summary>An item template id with a count. Used in both directions: inside requests (<c>cPetFeed.consumer</c>,; <c>cMountEvolve.loyaltyAdd</c>,; the debug role-setting record <c>TestRoleSet.addConsumer</c>) and inside server messages (<c>sAuctionItemInfo.consumer</c>,; the login snapshot's consumable and mission-item lists, items put into the bag, materials and silver gained by decomposing, the costs of strengthening and upgrading, exploration and tower-sweep rewards, consignment item tips). The item code also builds a <c>Consumer</c> for itself as the input of <c>ItemDataManager.CreateConsumable</c>.</summary>
[ProtoContract]
public sealed class Consumer : Extensible
{
    /// <summary>Item template id (3020001 to 3020005: currencies).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }

    /// <summary>Count.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_STORAGE_TO_BAG</c> (77): move items from a warehouse cell into the bag.</summary>
[ProtoContract]
public sealed class cStorageToBag : Extensible
{
    /// <summary>Warehouse cell, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int srcIndex { get; set; }

    /// <summary>Number of items to move.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}
