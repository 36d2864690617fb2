using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>The trade panel's tabs.</summary>
public enum DealSystemUI
{
    None = -1,
    JiShou = 0,
    QiuGou = 1,
    PaiMai = 2,
}

/// <summary>
/// The trade replies: the listing list in its start, append and over parts, the replies to selling, buying and taking
/// back (each asks for the whole list again), the item details, and the auction's start, end, entries, prices and bids.
/// Open panels hear of each through the event bus.
/// </summary>
public sealed class DealSystemManager : AbstractSingleton<DealSystemManager>
{
    /// <summary>The trade panel's consignment tab.</summary>
    public const int JiShou = (int)DealSystemUI.JiShou;

    public const string AuctionStartTip = "拍卖开启了";
    public const string AuctionOverTip = "拍卖结束了";

    private static DealSystemInfo Info => DealSystemInfo.Instance;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_SALE_ITEM_LIST_START, SMSG_SALE_ITEM_LIST_START);
        registry.RegistModule(DataType.SMSG_SALE_ITEM_LIST_APPEND, SMSG_SALE_ITEM_LIST_APPEND);
        registry.RegistModule(DataType.SMSG_SALE_ITEM_LIST_OVER, SMSG_SALE_ITEM_LIST_OVER);
        registry.RegistModule(DataType.MSG_SALE_ITEM_INFO, MSG_SALE_ITEM_INFO);
        registry.RegistModule(DataType.MSG_SALE_BUY, MSG_SALE_BUY);
        registry.RegistModule(DataType.MSG_SALE_SALE, MSG_SALE_SALE);
        registry.RegistModule(DataType.MSG_SALE_CANCEL, MSG_SALE_CANCEL);
        // A refused purchase or take-back (the listing sold or taken back meanwhile) asks for the list again, so the
        // row marked at the press shows what the market really holds.
        registry.RegistErrorModule(DataType.MSG_SALE_BUY, ListRefused);
        registry.RegistErrorModule(DataType.MSG_SALE_CANCEL, ListRefused);
        registry.RegistModule(DataType.SMSG_AUCTION_START, SMSG_AUCTION_START);
        registry.RegistModule(DataType.SMSG_AUCTION_OVER, SMSG_AUCTION_OVER);
        registry.RegistModule(DataType.SMSG_AUCTION_PRICE_CHANGED, SMSG_AUCTION_PRICE_CHANGED);
        registry.RegistModule(DataType.MSG_AUCTION_ITEM_LIST, MSG_AUCTION_ITEM_LIST);
        registry.RegistModule(DataType.MSG_AUCTION_ITEM_INFO, MSG_AUCTION_ITEM_INFO);
        registry.RegistModule(DataType.MSG_AUCTION_BUY, MSG_AUCTION_BUY);
    }

    public void OpenUIPop(int tab)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystem))
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystem, (DealSystemUI)tab);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystem))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystem);
    }

    public DealSystemPop? GetUIPop() => BaseUIManager.Instance.GetUI<DealSystemPop>(EnumUIType.DealSystem);

    public void SMSG_SALE_ITEM_LIST_START(byte[] data)
    {
        Info.ClearListings();
        Info.AddListings(ProtobufUtility.DeserializeProtobuf<sSaleItemList>(data).itemList);
    }

    public void SMSG_SALE_ITEM_LIST_APPEND(byte[] data) => Info.AddListings(ProtobufUtility.DeserializeProtobuf<sSaleItemList>(data).itemList);

    public void SMSG_SALE_ITEM_LIST_OVER(byte[] data)
    {
        Info.AddListings(ProtobufUtility.DeserializeProtobuf<sSaleItemList>(data).itemList);
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemJiShouList);
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemMyJiShouNum);
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemMyJiShouList);
    }

    public void MSG_SALE_ITEM_INFO(byte[] data)
    {
        var info = ProtobufUtility.DeserializeProtobuf<sSaleItemInfo>(data);
        ShowDetails(info.equipment, info.consumer);
    }

    public void MSG_SALE_BUY(byte[] data) => DealSystemLib.CMSG_SALE_ITEM_LIST();

    public void MSG_SALE_SALE(byte[] data) => DealSystemLib.CMSG_SALE_ITEM_LIST();

    public void MSG_SALE_CANCEL(byte[] data) => DealSystemLib.CMSG_SALE_ITEM_LIST();

    private static void ListRefused(byte[]? data) => DealSystemLib.CMSG_SALE_ITEM_LIST();

    /// <summary>An auction began: no bid of the player's stands yet; the entries follow on request.</summary>
    public void SMSG_AUCTION_START(byte[] data)
    {
        Info.isAuction = true;
        HUDManager.Instance.ShowTip(AuctionStartTip);
        Info.myPrice_Ingot = 0;
        Info.myPrice_Coin = 0;
        DealSystemLib.MSG_AUCTION_ITEM_LIST();
    }

    public void SMSG_AUCTION_OVER(byte[] data)
    {
        Info.isAuction = false;
        HUDManager.Instance.ShowTip(AuctionOverTip);
    }

    /// <summary>Somebody bid; an entry the table does not know is left alone.</summary>
    public void SMSG_AUCTION_PRICE_CHANGED(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAuctionPriceChange>(data);
        if (DealSystemInfo.GetAuctionItem(change.auctionId) is not { } entry)
            return;
        var leader = change.player ?? "";
        var mine = string.Equals(leader, UserData.Instance.NickName, StringComparison.Ordinal);
        if (entry.IsIngot)
        {
            Info.nowPrice_Ingot = change.price;
            Info.nowBuyer_Ingot = leader;
            if (!mine)
                Info.myPrice_Ingot = 0;
        }
        else
        {
            Info.nowPrice_Coin = change.price;
            Info.nowBuyer_Coin = leader;
            if (!mine)
                Info.myPrice_Coin = 0;
        }
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemPMNowBuyer);
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemPMMyCost);
    }

    public void MSG_AUCTION_ITEM_LIST(byte[] data)
    {
        var list = ProtobufUtility.DeserializeProtobuf<sAuctionItemList>(data);
        Info.nowTurn = list.curRound;
        Info.isAuction = list.curRound > 0;
        TimeManager.Instance.SetTimer(DealSystemInfo.AUCTION_REMAIN_TIME, null, null, list.remainTime);
        Info.auctionList.Clear();
        var round = list.curRound;
        for (var i = 0; i < list.itemList.Count; i++)
        {
            var item = list.itemList[i];
            Info.auctionList.Add(new BaseAuctionData(item.auctionId, item.buyer ?? "", item.finalPrice));
            if (round <= 0)
                continue;
            if (i == 2 * round - 2)
            {
                Info.nowBuyer_Ingot = item.buyer ?? "";
                Info.nowPrice_Ingot = item.curPrice;
                Info.myPrice_Ingot = item.selfMaxPrice;
            }
            else if (i == 2 * round - 1)
            {
                Info.nowBuyer_Coin = item.buyer ?? "";
                Info.nowPrice_Coin = item.curPrice;
                Info.myPrice_Coin = item.selfMaxPrice;
            }
        }
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemPMList);
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemPMMyData);
    }

    public void MSG_AUCTION_ITEM_INFO(byte[] data)
    {
        var info = ProtobufUtility.DeserializeProtobuf<sAuctionItemInfo>(data);
        ShowDetails(info.equipment, info.consumer);
    }

    /// <summary>The result of the player's bid: it stands at the accepted price, or not at all.</summary>
    public void MSG_AUCTION_BUY(byte[] data)
    {
        var bid = ProtobufUtility.DeserializeProtobuf<sAuctionBuy>(data);
        if (DealSystemInfo.GetAuctionItem(bid.auctionId) is not { } entry)
            return;
        var standing = bid.success ? bid.maxPrice : 0;
        if (entry.IsIngot)
            Info.myPrice_Ingot = standing;
        else
            Info.myPrice_Coin = standing;
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemPMMyCost);
    }

    /// <summary>Shows the lot's tip; a piece without an origin id names no item, so it shows nothing.</summary>
    private static void ShowDetails(Equipment? equipment, Consumer? consumer)
    {
        if (equipment is { originId: not 0 })
            ItemDataManager.ShowItemExplain(ItemDataSet.CreateEquipment(equipment));
        if (consumer is not null)
            ItemDataManager.ShowItemExplain(consumer.cid);
    }
}
