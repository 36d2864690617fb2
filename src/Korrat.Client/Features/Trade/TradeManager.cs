using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>Which exchange list the older market shows.</summary>
public enum ExchangeType
{
    None = -1,
    All = 0,
    Equipment = 1,
    Prop = 2,
    Other = 3,
}

/// <summary>
/// The older trade path's requests and state: the bag items offered for sale, the item picked to sell and the older
/// lists. Its requests are the trade system's own message types, so every reply lands in <see cref="DealSystemInfo"/>.
/// </summary>
public sealed class TradeManager : Singleton<TradeManager>
{
    public const int TRADE_MAX_COUNT = 4;
    public const string LimitTip = "上架失败: 当前寄售数量已达上限!";

    private Dictionary<int, SaleData>? m_exchAllDict = [];
    private Dictionary<int, SaleData> m_sellingList = [];
    private readonly Dictionary<int, SaleData> m_exchEquipDict = [];
    private readonly Dictionary<int, SaleData> m_exchPropDict = [];
    private readonly Dictionary<int, SaleData> m_exchOtherDict = [];

    /// <summary>The bag items the sell panel offers, by grid slot; none while it is closed.</summary>
    public Dictionary<int, ItemData>? sellBagDict { get; set; }

    public ItemData? waitSellItemData { get; private set; }

    public static Node? waitSellItemObj { get; private set; }

    static TradeManager() => ClientStatics.Register(static () => waitSellItemObj = null);

    /// <summary>
    /// Puts an item on sale at a unit price, as the market does, optionally for one buyer. The older path allows
    /// four sales at a time; at the limit the panel is told it may try again.
    /// </summary>
    public void PutawaySelling(ItemData? sellData, int sellNum, int sellPrice, int rid, string? roleName)
    {
        if (sellData is null)
            return;
        if (GetSellingListCount() >= TRADE_MAX_COUNT)
        {
            UIEventManager.ExecuteUIEvent(UIEventType.SellIsCanPutway, true);
            HUDManager.Instance.ShowTip(LimitTip);
            return;
        }
        var sale = new cSaleSale
        {
            originId = sellData.originId,
            itemId = sellData.itemType == ItemType.Equipment && sellData.Piece is { } piece ? piece.eid : sellData.originId,
            num = sellNum,
            price = sellPrice,
        };
        if (rid != 0)
            sale.rid = rid;
        if (!string.IsNullOrEmpty(roleName))
            sale.nickname = roleName;
        Requests.Send(DataType.MSG_SALE_SALE, sale);
    }

    public void GetServerExchangeList()
    {
        m_exchAllDict = null;
        Requests.Send(DataType.CMSG_SALE_ITEM_LIST);
    }

    public static void GetBackSellingItem(int sellId) => Requests.Send(DataType.MSG_SALE_CANCEL, new cSaleCancel { saleId = sellId });

    public static void BuySellingItem(int sellId) => Requests.Send(DataType.MSG_SALE_BUY, new cSaleBuy { saleId = sellId });

    public static void GetSellingItemInfo(int sellId) => Requests.Send(DataType.MSG_SALE_ITEM_INFO, new cSaleItemInfo { saleId = sellId });

    public static void GetAuctionList() => Requests.Send(DataType.MSG_AUCTION_ITEM_LIST);

    public static void AuctionWindowOpenOrClose(bool open) =>
        Requests.Send(open ? DataType.CMSG_AUCTION_WINDOW_OPEN : DataType.CMSG_AUCTION_WINDOW_CLOSE);

    public static void GetAuctionItemInfo(int auctionId) => Requests.Send(DataType.MSG_AUCTION_ITEM_INFO, new cAuctionItemInfo { auctionId = auctionId });

    public int GetSellingListCount() => m_sellingList.Count;

    public int GetSellItemCount() => sellBagDict?.Count ?? 0;

    public void SetWaitSellItemData(int index) => waitSellItemData = sellBagDict?.GetValueOrDefault(index);

    public ItemData? GetWaitSellItemData() => waitSellItemData;

    public static void SetWaitSellItemObj(Node? obj) => waitSellItemObj = obj;

    public static Node? GetWaitSellItemObj() => waitSellItemObj;

    public Dictionary<int, SaleData> GetSellingList() => m_sellingList;

    public void RefreshSellingList() => m_sellingList = SearchOwnSellList();

    /// <summary>The player's own entries of the all-listings list, numbered from 0.</summary>
    public Dictionary<int, SaleData> SearchOwnSellList()
    {
        m_exchAllDict ??= [];
        var own = m_exchAllDict.OrderBy(p => p.Key).Select(p => p.Value).Where(s => s.sellerId == UserData.Instance.Rid);
        return own.Select((sale, i) => (sale, i)).ToDictionary(p => p.i, p => p.sale);
    }

    public Dictionary<int, SaleData>? GetExchangeDict(ExchangeType exType) => exType switch
    {
        ExchangeType.All => m_exchAllDict,
        ExchangeType.Equipment => m_exchEquipDict,
        ExchangeType.Prop => m_exchPropDict,
        ExchangeType.Other => m_exchOtherDict,
        _ => null,
    };

    public static void OpenAuctionSet(int moneyFlag, int auction, int startValue) =>
        BaseUIManager.Instance.OpenUI(EnumUIType.AuctionSet, moneyFlag, auction, startValue);

    public static void CloseAuctionSet() => BaseUIManager.Instance.CloseUI(EnumUIType.AuctionSet);

    /// <summary>The older bid goes out as the trade system's bid: the highest price, raised by the given step.</summary>
    public static void BuyAuctionItem(int auctionId, int autoCoins, int maxCoins) => DealSystemLib.MSG_AUCTION_BUY(auctionId, maxCoins, autoCoins);
}
