using System.ComponentModel;
using ProtoBuf;

namespace Korrat.Protocol.Messages;

/// <summary>One consignment listing. Carried in the consignment list messages (<c>SMSG_SALE_ITEM_LIST_START</c>, <c>SMSG_SALE_ITEM_LIST_APPEND</c>, <c>SMSG_SALE_ITEM_LIST_OVER</c>, record <c>sSaleItemList</c>) and in two records no client code reads (<c>sSaleSale</c>, <c>sSaleSaleList</c>), all.</summary>
[ProtoContract]
public sealed class SaleData : Extensible
{
    /// <summary>Id of the listing (used by the buy, cancel and tip requests).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int saleId { get; set; }

    /// <summary>Template id of the item sold.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int originId { get; set; }

    /// <summary>Price of one item, in ingots.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int price { get; set; }

    /// <summary>Number of items offered.</summary>
    [ProtoMember(4, IsRequired = true)]
    public int itemNum { get; set; }

    /// <summary>Time left, in seconds.</summary>
    [ProtoMember(5, IsRequired = true)]
    public int remainTime { get; set; }

    /// <summary>Role id of the seller.</summary>
    [ProtoMember(6, IsRequired = true)]
    public int sellerId { get; set; }

    /// <summary>Nickname of the seller.</summary>
    [ProtoMember(7, IsRequired = true)]
    public string? sellerName { get; set; }

    /// <summary>Nickname of the role the listing is reserved for; "" when open to all.</summary>
    [ProtoMember(8, IsRequired = true)]
    public string? sellToName { get; set; }

    /// <summary>Kept with the listing; not shown.</summary>
    [ProtoMember(9)]
    public int level { get; set; }

    /// <summary>Quality of an equipment piece; other items take the quality of their template.</summary>
    [ProtoMember(10)]
    public int quality { get; set; }

    /// <summary>Strengthen level of an equipment piece (shown for equipment only).</summary>
    [ProtoMember(11)]
    public int strongLevel { get; set; }
}

/// <summary>Body of <c>MSG_AUCTION_BUY</c> (269): answer to a bid (<c>cAuctionBuy</c>).</summary>
[ProtoContract]
public sealed class sAuctionBuy : Extensible
{
    /// <summary>The auction item bid on.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int auctionId { get; set; }

    /// <summary>The bid was accepted.</summary>
    [ProtoMember(2, IsRequired = true)]
    public bool success { get; set; }

    /// <summary>The player's accepted highest bid.</summary>
    [ProtoMember(3)]
    public int maxPrice { get; set; }
}

/// <summary>Body of <c>MSG_AUCTION_ITEM_INFO</c> (268): the item of one auction item, answer to <c>cAuctionItemInfo</c>. Exactly one of the two fields is expected.</summary>
[ProtoContract]
public sealed class sAuctionItemInfo : Extensible
{
    /// <summary>The auction item's equipment piece.</summary>
    [ProtoMember(1)]
    public Equipment? equipment { get; set; }

    /// <summary>Template id and count of any other item.</summary>
    [ProtoMember(2)]
    public Consumer? consumer { get; set; }
}

/// <summary>Body of <c>MSG_AUCTION_ITEM_LIST</c> (265): the auction items and the state of the current round; answer to the bodiless list request.</summary>
[ProtoContract]
public sealed class sAuctionItemList : Extensible
{
    /// <summary>Seconds left (of the current round).</summary>
    [ProtoMember(1, IsRequired = true)]
    public int remainTime { get; set; }

    /// <summary>All auction items, two per round.</summary>
    [ProtoMember(2)]
    public List<sAuctionItemList.AuctionItem> itemList { get; } = [];

    /// <summary>Current round, 1-based; 0 = no auction running.</summary>
    [ProtoMember(3, IsRequired = true)]
    public int curRound { get; set; }

    /// <summary>One auction item.</summary>
    [ProtoContract]
    public sealed class AuctionItem : Extensible
    {
        /// <summary>Id of the auction item: key of the auction table (item, count, start price, currency, level, quality, template id).</summary>
        [ProtoMember(1, IsRequired = true)]
        public int auctionId { get; set; }

        /// <summary>Price a finished auction item was sold for.</summary>
        [ProtoMember(2)]
        public int finalPrice { get; set; }

        /// <summary>Current highest bid (read for the current round's auction items).</summary>
        [ProtoMember(3)]
        public int curPrice { get; set; }

        /// <summary>Nickname of the highest bidder or buyer; empty = none.</summary>
        [ProtoMember(4), DefaultValue("")]
        public string? buyer { get; set; } = "";

        /// <summary>The player's own highest bid on the auction item; 0 = none.</summary>
        [ProtoMember(5)]
        public int selfMaxPrice { get; set; }
    }
}

/// <summary>Body of <c>SMSG_AUCTION_PRICE_CHANGED</c> (264), sent by the server on its own: the highest bid of an auction item changed.</summary>
[ProtoContract]
public sealed class sAuctionPriceChange : Extensible
{
    /// <summary>The auction item.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int auctionId { get; set; }

    /// <summary>New highest bid.</summary>
    [ProtoMember(2, IsRequired = true)]
    public int price { get; set; }

    /// <summary>Nickname of the new highest bidder.</summary>
    [ProtoMember(3, IsRequired = true)]
    public string? player { get; set; }

    /// <summary>Role id of the new highest bidder; not read by the client.</summary>
    [ProtoMember(4)]
    public int rid { get; set; }
}

/// <summary>Body of <c>MSG_BAG_ADD_CAPACITY</c> (71): one more bag cell is unlocked; answer to each bodiless unlock request.</summary>
[ProtoContract]
public sealed class sBagAddCapacity : Extensible
{
    /// <summary>New number of usable bag cells.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int bagCapacity { get; set; }

    /// <summary>The role's silver after paying.</summary>
    [ProtoMember(2)]
    public long coins { get; set; }

    /// <summary>The role's ingots after paying.</summary>
    [ProtoMember(3)]
    public int money1 { get; set; }
}

/// <summary>Body of <c>SMSG_BAG_ITEM_DELETE</c> (69): a bag cell became empty.</summary>
[ProtoContract]
public sealed class sBagItemDelete : Extensible
{
    /// <summary>Cell number, 1-based.</summary>
    [ProtoMember(1, IsRequired = true)]
    public int cellIndex { get; set; }
}

/// <summary>Body of <c>SMSG_BAG_ITEM_SET</c> (68): the content of one bag cell has changed.</summary>
[ProtoContract]
public sealed class sBagItemSet : Extensible
{
    /// <summary>The cell: 1-based number, item (eid or template id), template id, count.</summary>
    [ProtoMember(1, IsRequired = true)]
    public CellInfo? cell { get; set; }
}

/// <summary>Body of <c>MSG_BAG_REFRESH</c> (70): the whole bag, answer to the arrange request (which has no body).</summary>
[ProtoContract]
public sealed class sBagRefresh : Extensible
{
    /// <summary>Every occupied cell.</summary>
    [ProtoMember(1)]
    public List<CellInfo> cellList { get; } = [];
}

/// <summary>Record of <c>SMSG_ROLE_CONSUMER_COST</c> (278). No handler is registered for this type, so the client never decodes it.</summary>
[ProtoContract]
public sealed class sConsumerCost : Extensible
{
    [ProtoMember(1, IsRequired = true)]
    public int cid { get; set; }

    [ProtoMember(2, IsRequired = true)]
    public int num { get; set; }
}
