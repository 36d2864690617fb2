/*
 * Packs each trade action into its protocol message and hands it to Requests.Send. Nothing is
 * returned and no state is kept: replies arrive separately in DealSystemManager, which updates
 * DealSystemInfo and notifies the panels. Callers make their own checks first, such as bag space
 * or the height of a bid.
 */
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>The trade requests: listings, purchases, sales, taking back, and the auction's list, window and bids.</summary>
public static class DealSystemLib
{
    public static void CMSG_SALE_ITEM_LIST() => Requests.Send(DataType.CMSG_SALE_ITEM_LIST);

    public static void MSG_SALE_ITEM_INFO(int saleId) => Requests.Send(DataType.MSG_SALE_ITEM_INFO, new cSaleItemInfo { saleId = saleId });

    public static void MSG_SALE_BUY(int saleId, int num) => Requests.Send(DataType.MSG_SALE_BUY, new cSaleBuy { saleId = saleId, num = num });

    /// <summary>Lists items at a unit price; the designated buyer goes along only when both its id and name are given.</summary>
    public static void MSG_SALE_SALE(int orid, int itemId, int num, int price, int rid, string? nickName)
    {
        var sale = new cSaleSale { originId = orid, itemId = itemId, num = num, price = price };
        // With id 0 or an empty name neither field is set, so half a designation is never sent: id
        // 5 without a name goes out as an ordinary listing.
        if (rid != 0 && !string.IsNullOrEmpty(nickName))
        {
            sale.rid = rid;
            sale.nickname = nickName;
        }
        Requests.Send(DataType.MSG_SALE_SALE, sale);
    }

    public static void MSG_SALE_CANCEL(int saleId) => Requests.Send(DataType.MSG_SALE_CANCEL, new cSaleCancel { saleId = saleId });

    public static void MSG_AUCTION_ITEM_LIST() => Requests.Send(DataType.MSG_AUCTION_ITEM_LIST);

    public static void CMSG_AUCTION_WINDOW_OPEN() => Requests.Send(DataType.CMSG_AUCTION_WINDOW_OPEN);

    public static void CMSG_AUCTION_WINDOW_CLOSE() => Requests.Send(DataType.CMSG_AUCTION_WINDOW_CLOSE);

    public static void MSG_AUCTION_ITEM_INFO(int auctionId) => Requests.Send(DataType.MSG_AUCTION_ITEM_INFO, new cAuctionItemInfo { auctionId = auctionId });

    /// <summary>
    /// The auction panel passes its chosen step as autoAdd, on a first bid as well as on a raise.
    /// </summary>
    public static void MSG_AUCTION_BUY(int auctionId, int maxPrice, int autoAdd) =>
        Requests.Send(DataType.MSG_AUCTION_BUY, new cAuctionBuy { auctionId = auctionId, maxPrice = maxPrice, autoAdd = autoAdd });
}
