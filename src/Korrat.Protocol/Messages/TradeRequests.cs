using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>Request body of <c>MSG_AUCTION_BUY</c> (269): bid on an auction item.</summary>
[ProtoContract]
public sealed class cAuctionBuy : Extensible
{
    /// <summary>The auction item.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int auctionId { get; set; }

    /// <summary>The raise step chosen by the player: 1, 10 or 100.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int autoAdd { get; set; }

    /// <summary>The highest price the player bids, in the auction item's currency.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int maxPrice { get; set; }
}

/// <summary>Request body of <c>MSG_AUCTION_ITEM_INFO</c> (268): ask for the item of an auction item, to show its tip.</summary>
[ProtoContract]
public sealed class cAuctionItemInfo : Extensible
{
    /// <summary>The auction item.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int auctionId { get; set; }
}

/// <summary>Request body of <c>MSG_SALE_BUY</c> (258): buy from a listing.</summary>
[ProtoContract]
public sealed class cSaleBuy : Extensible
{
    /// <summary>The listing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int saleId { get; set; }

    /// <summary>Number of items bought.</summary>
    [ProtoMember(2)]
    public int num { get; set; }
}

/// <summary>Request body of <c>MSG_SALE_CANCEL</c> (260): take a listing back.</summary>
[ProtoContract]
public sealed class cSaleCancel : Extensible
{
    /// <summary>The player's own listing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int saleId { get; set; }
}

/// <summary>Request body of <c>MSG_SALE_ITEM_INFO</c> (257): ask for the full data of a listed item, to show its tip.</summary>
[ProtoContract]
public sealed class cSaleItemInfo : Extensible
{
    /// <summary>The listing.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int saleId { get; set; }
}

/// <summary>Request body of <c>MSG_SALE_SALE</c> (259): put items up for consignment.</summary>
[ProtoContract]
public sealed class cSaleSale : Extensible
{
    /// <summary>Template id of the item.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>For equipment the piece's eid, for other items the template id.</summary>
    [ProtoMember(2)]
    public int itemId { get; set; }

    /// <summary>Number of items offered.</summary>
    [ProtoMember(3)]
    public int num { get; set; }

    /// <summary>Price of one item in ingots (1 to 99999999).</summary>
    [ProtoMember(4, IsRequired = true)]
    public int price { get; set; }

    /// <summary>Role id of the only role allowed to buy; 0 = anyone.</summary>
    [ProtoMember(5)]
    public int rid { get; set; }

    /// <summary>Nickname of that role; empty = anyone.</summary>
    [ProtoMember(6), DefaultValue("")]
    public string? nickname { get; set; } = "";
}

/// <summary>Request body of <c>MSG_SHOP_BUY</c> (270): buy goods from a shop, for oneself or as a gift; the server answers with the same record.</summary>
[ProtoContract]
public sealed class cShopBuy : Extensible
{
    /// <summary>Id of the goods; its first digit is the shop (1 ingot shop, 2 silver shop, 3 reputation shop).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int shopId { get; set; }

    /// <summary>Number of items bought.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int copies { get; set; }

    /// <summary>Role id of the gift's receiver; 0 = for oneself.</summary>
    [ProtoMember(3)]
    public int toPlayer { get; set; }
}
