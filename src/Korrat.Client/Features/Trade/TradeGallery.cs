/*
 * Builds the gallery pages for the mall, the trade panel and the older trade screens. Each page is
 * a name and a delayed action: Page wraps it so that Boot starts the client and fills in the
 * player first, then the page's own steps run, then a few frames pass. Mall and Deal open the two
 * host panels, and the pages open their dialogs on top of them. Deal needs no server, as it
 * encodes sample messages to bytes and hands them to the trade system's own message handlers.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The shops and the trade panels for <c>./dev gallery</c>: the mall on each shop with a good chosen, the gift and buy
/// dialogs, and the trade panel's market, sale with its buyer picked among three friends, own listings and auction,
/// filled with a small market of residents.
/// </summary>
public sealed class TradeGallery : IGallerySource
{
    public const string Sheet = "trade";

    /// <summary>
    /// Listing the pages opens nothing: each yield gives only a name and an action, and the panels
    /// appear when the gallery runs that action.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("mall-ingot", () => Mall(ShopType.Ingot, 10014));
        yield return Page("mall-silver", () => Mall(ShopType.Gold, 20011));
        yield return Page("mall-reputation", () => Mall(ShopType.Reputation, 30001));
        yield return Page("mall-gift", () =>
        {
            Mall(ShopType.Ingot, 10015);
            // The gift step goes through the open mall panel, so Mall has to run first. If no
            // panel is found, the call is skipped and the page shows whatever Mall left.
            MallManager.Instance.GetUIPop()?.OnGift();
        });
        yield return Page("buy-dialog", () => BaseUIManager.Instance.OpenUI(EnumUIType.ShopBuyFrame, 3010013, "灵芝", 20, 10006, ShopType.Ingot));
        yield return Page("market", () => Deal(DealSystemUI.JiShou));
        yield return Page("market-buy", () =>
        {
            Deal(DealSystemUI.JiShou);
            // The arguments repeat sample listing 2: sale id 2, price 12, 5 pieces. Change them
            // together with SampleListings, or the dialog will disagree with the market behind it.
            DealSystemJiShouPop.DoBuy(2, "", 12, 5);
        });
        yield return Page("sale", () =>
        {
            Deal(DealSystemUI.JiShou);
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalePop);
        });
        yield return Page("sale-buyer", () =>
        {
            Deal(DealSystemUI.JiShou);
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalePop);
            // The sale panel gets three frames to itself before the buyer list opens over it. The
            // friends to pick from are the three that Boot adds.
            Runtime.Current.Frames(3);
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSaleAssign);
        });
        yield return Page("own-listings", () =>
        {
            Deal(DealSystemUI.JiShou);
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalingPop);
        });
        yield return Page("auction", () => Deal(DealSystemUI.PaiMai));
        yield return Page("wanted-buy", () => Deal(DealSystemUI.QiuGou));
        yield return Page("older-trade", () => Mall(ShopType.None, 0));
        yield return Page("older-sell", () =>
        {
            Mall(ShopType.None, 0);
            BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
            Runtime.Current.Frames(3);
            // Picks the item in slot 1 of the trade container as a player's click would. The cell
            // is looked up only after the frames above, and if the slot has no cell the page
            // simply shows the panel with nothing picked.
            if (UI.Cells.CellManager.Instance.GetCell(Items.ItemContainerType.Trade, 1) is { } cell)
                Items.ItemClickManager.Instance.ClickInTrade(cell.Node, 1);
        });
        yield return Page("older-sell-buyer", () =>
        {
            Mall(ShopType.None, 0);
            BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
            Runtime.Current.Frames(3);
            BaseUIManager.Instance.OpenUI(EnumUIType.SellTarget);
        });
        yield return Page("older-selling", () =>
        {
            Mall(ShopType.None, 0);
            BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "selling");
        });
        // Opens the bid dialog alone, without the mall: money flag 0 is the one TradeUI passes for
        // its ingot entry, with auction 1001 and a starting value of 100.
        yield return Page("older-auction-set", () => TradeManager.OpenAuctionSet(0, 1001, 100));
    }

    /// <summary>
    /// Runs Boot before every page, so each starts from the same player data whichever page was
    /// shown before it. The three closing frames let the last opened panel settle.
    /// </summary>
    private static GalleryPage Page(string name, Action show) => new("trade/" + name, Sheet, () =>
    {
        Boot();
        show();
        Runtime.Current.Frames(3);
    }, Frames: 8);

    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        // Rid 7 and this nickname tie the player to the sample data: listings 4 and 5 have seller
        // 7, and listing 3 is reserved for this name. Changing either here alone would leave the
        // player without own listings or reserved goods.
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 50, "听松客");
        user.Ingot = 1288;
        user.Gold = 356_000;
        user.Reputation = 420;
        ShopManager.Instance.LoadShopData();
        Bag.BagInfo.Instance.Fill(Bag.BagGallery.Sample());
        // The friends have the same ids and names as the sellers of sample listings 1 to 3, and
        // the first is also the chosen buyer of listing 5.
        foreach (var (rid, orid, level, name, value) in new[] { (900_003, 1010, 42, "云中鹤", 120), (900_011, 1021, 38, "柳青青", 860), (900_020, 1030, 55, "铁山", 2400) })
            Friends.FriendTInfo.Instance.AddFriend(new Friends.BaseFriendData(rid, rid, orid, level, name, true, 0, value));
    }

    /// <summary>
    /// The good is chosen three frames after opening, because the choice is made on the panel that
    /// OpenUI brings up; without a panel it is skipped.
    /// </summary>
    private static void Mall(ShopType shop, int shopId)
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Mall, shop);
        Runtime.Current.Frames(3);
        MallManager.Instance.GetUIPop()?.SetChooseItemInFirstPanel(shopId);
    }

    /// <summary>
    /// Fills the market and the auction whichever tab is asked for, so switching tabs on a page
    /// still finds data. The tab opens first and the messages follow, as replies would.
    /// </summary>
    private static void Deal(DealSystemUI tab)
    {
        DealSystemManager.Instance.OpenUIPop((int)tab);
        Runtime.Current.Frames(3);
        var manager = DealSystemManager.Instance;
        var start = new sSaleItemList();
        start.itemList.AddRange(SampleListings());
        manager.SMSG_SALE_ITEM_LIST_START(ProtobufUtility.GetByteFromProtoBuf(start));
        // The first message carries all five listings, so the closing one is sent with an empty
        // list.
        manager.SMSG_SALE_ITEM_LIST_OVER(ProtobufUtility.GetByteFromProtoBuf(new sSaleItemList()));
        manager.MSG_AUCTION_ITEM_LIST(ProtobufUtility.GetByteFromProtoBuf(SampleAuction()));
    }

    /// <summary>
    /// Covers the cases a listing can show: open to anyone (1 and 2), reserved for the player (3),
    /// the player's own with quality and strengthening (4), and the player's own reserved for a
    /// friend (5). Each call makes new objects.
    /// </summary>
    public static IEnumerable<SaleData> SampleListings() =>
    [
        new() { saleId = 1, originId = 3010013, price = 9, itemNum = 4, remainTime = 20_000, sellerId = 900_003, sellerName = "云中鹤", sellToName = "" },
        new() { saleId = 2, originId = 3010024, price = 12, itemNum = 5, remainTime = 2_000, sellerId = 900_011, sellerName = "柳青青", sellToName = "" },
        new() { saleId = 3, originId = 3041155, price = 48, itemNum = 1, remainTime = 50_000, sellerId = 900_020, sellerName = "铁山", sellToName = "听松客" },
        new() { saleId = 4, originId = 2010102, price = 260, itemNum = 1, remainTime = 80_000, sellerId = 7, sellerName = "听松客", sellToName = "", quality = 3, strongLevel = 4 },
        new() { saleId = 5, originId = 3010026, price = 11, itemNum = 3, remainTime = 70_000, sellerId = 7, sellerName = "听松客", sellToName = "云中鹤" },
    ];

    /// <summary>
    /// Eight lots, 1001 to 1008: 1001 and 1003 have a bidder, 1002 and 1004 have a price but no
    /// bidder.
    /// </summary>
    public static sAuctionItemList SampleAuction()
    {
        var list = new sAuctionItemList { curRound = 2, remainTime = 95 };
        list.itemList.Add(new() { auctionId = 1001, buyer = "云中鹤", finalPrice = 34, curPrice = 34 });
        list.itemList.Add(new() { auctionId = 1002, buyer = "", finalPrice = 0, curPrice = 20_000 });
        list.itemList.Add(new() { auctionId = 1003, buyer = "柳青青", curPrice = 72 });
        list.itemList.Add(new() { auctionId = 1004, buyer = "", curPrice = 50_000 });
        // These four lots set nothing but their id, so the panel is also seen with lots at default
        // values.
        for (var id = 1005; id <= 1008; id++)
            list.itemList.Add(new() { auctionId = id });
        return list;
    }
}
