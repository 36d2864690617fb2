/*
 * Checks the trade cache, which server messages fill, together with the market, purchase, sale and
 * auction windows that read it and the older sell and exchange panels. Most tests hand encoded
 * records straight to the DealSystemManager handlers, then read DealSystemInfo, the windows or the
 * tips. Requests still travel to the test server, so they are counted after stepping the game.
 * Counting leaves them in the queue, so totals add up until Drain empties it. Player data, bag and
 * trade state are shared singletons, which the constructor and the tests set before using them.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Trade;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Trade;

/// <summary>The trade cache fed by the server's messages, and the market, sale and auction panels that read it.</summary>
public sealed class DealSystemTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// The identity set here decides what counts as the player's own: listings with seller 7 are
    /// theirs, and listings or bids carrying this nickname are meant for or made by them. In the
    /// auction table, entries 1001 and 1003 are of type 1 and are bid for in ingots, while 1002 and
    /// 1004 are of type 2 and use coins.
    /// </summary>
    public DealSystemTests()
    {
        UserData.Instance.Rid = 7;
        UserData.Instance.NickName = "听松客";
        UserData.Instance.Level = 40;
        Client.Features.Bag.BagInfo.Instance.BagCapacity = 40;
        DealSystemInfo.AuctionData = JsonNode.Parse("""
            { "1001": { "itemId": 3010013, "orid": 3010013, "num": 5, "price": 20, "type": 1, "sLevel": 0, "quality": 1 },
              "1002": { "itemId": 3010024, "orid": 3010024, "num": 10, "price": 20000, "type": 2, "sLevel": 0, "quality": 1 },
              "1003": { "itemId": 3041155, "orid": 3041155, "num": 1, "price": 60, "type": 1, "sLevel": 0, "quality": 1 },
              "1004": { "itemId": 3010026, "orid": 3010026, "num": 5, "price": 50000, "type": 2, "sLevel": 0, "quality": 1 } }
            """)!;
        // Discards what entering the town sent, so that the counts in the tests start from zero.
        Drain();
    }

    public void Dispose() => _town.Dispose();

    private static DealSystemInfo Info => DealSystemInfo.Instance;

    private static DealSystemManager Manager => DealSystemManager.Instance;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    private void Drain()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>The requests of a type that reached the server, waiting a little for the first still on its way.</summary>
    private List<T> Sent<T>(DataType type) where T : class
    {
        // Used only for its wait; the list is then read without removing anything. If nothing
        // arrives, the result is empty and the caller's Single or Equal reports it.
        SentCount(type, 1);
        return [.. _town.Server.Received.Where(p => p.Type == type).Select(p => ProtobufUtility.DeserializeProtobuf<T>(p.Body))];
    }

    /// <summary>How many requests of a type reached the server, waiting a little for one still on its way.</summary>
    private int SentCount(DataType type, int expected = 0)
    {
        // The outcome of the wait is ignored on purpose, since a shortfall shows in the returned
        // count. The three frames that follow give surplus requests time to arrive, and with the
        // default of 0 they are the main wait.
        _town.Game.StepUntil(() => _town.Server.Received.Count(p => p.Type == type) >= expected);
        _town.Game.Frames(3);
        return _town.Server.Received.Count(p => p.Type == type);
    }

    private static bool Tipped(string text) => HUDManager.Instance.Shown.Any(t => t.Info == text);

    /// <summary>
    /// Builds one part of the sale list. The item id varies with the sale id, so sale 5 gets
    /// 3010015 and sale 3 gets 3010013. Calling it with no rows gives a valid but empty part.
    /// </summary>
    private static sSaleItemList Part(params (int SaleId, int Seller, string SellTo)[] rows)
    {
        var part = new sSaleItemList();
        part.itemList.AddRange(rows.Select(r => new SaleData
        {
            saleId = r.SaleId,
            originId = 3010013 + r.SaleId % 3,
            price = 10,
            itemNum = 3,
            remainTime = 7200,
            sellerId = r.Seller,
            sellerName = "卖家",
            sellToName = r.SellTo,
        }));
        return part;
    }

    [Fact]
    public void A_list_arrives_in_parts_and_the_market_redraws_once_when_it_is_over()
    {
        DealSystemManager.Instance.OpenUIPop(DealSystemManager.JiShou);
        _town.Game.Frames(3);
        var redraws = 0;
        // Counts the redraw events by listening under the key of another window, Mall. It is
        // removed before the later messages, so it cannot count those or outlive its purpose.
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemJiShouList, EnumUIType.Mall, _ => redraws++);
        // Sales 2 and 4 come from seller 7 and are the player's own, sale 3 is reserved for the
        // player and sale 5 for somebody else. The rows are split over the first and last parts,
        // with an empty part between them.
        Manager.SMSG_SALE_ITEM_LIST_START(Bytes(Part((1, 900_001, ""), (2, 7, ""), (3, 900_002, "听松客"))));
        Manager.SMSG_SALE_ITEM_LIST_APPEND(Bytes(Part()));
        Assert.Equal(0, redraws);
        Manager.SMSG_SALE_ITEM_LIST_OVER(Bytes(Part((4, 7, ""), (5, 900_003, "别人"))));
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemJiShouList, EnumUIType.Mall);
        Assert.Equal(1, redraws);
        Assert.Equal([1, 2, 3, 4, 5], Info.ItemJiShouList.Select(l => l.saleId));
        Assert.Equal([2, 4], Info.MyItemJiShouList.Select(l => l.saleId));

        var market = BaseUIManager.Instance.GetUI<DealSystemJiShouPop>(EnumUIType.DealSystemJiShou)!;
        Assert.Equal(5, market.Shown.Count);
        market.SetItemToggleType(DealSystemJSItemTg.Self, true, true);
        // The Self filter keeps listings reserved for the player, not those the player is selling,
        // so only sale 3 remains. The player's own two sales appear in the "2/20" counter instead.
        Assert.Equal([3], market.Shown.Select(l => l.saleId));
        Assert.Equal("寄售中 2/20", BaseUIManager.Instance.GetUIObject(EnumUIType.DealSystemJiShou)!.Find("Right_P/0_P/Saling_B/Value_T")!.GetComponent<Label>()!.Text);

        // A new first part must clear both lists at once, before any closing part comes, or rows
        // of the old list would mix with the new one.
        Manager.SMSG_SALE_ITEM_LIST_START(Bytes(Part()));
        Assert.Empty(Info.ItemJiShouList);
        Assert.Empty(Info.MyItemJiShouList);
    }

    [Fact]
    public void Buying_a_listing_for_someone_else_is_refused_and_the_dialog_totals_in_64_bits()
    {
        Drain();
        DealSystemJiShouPop.DoBuy(5, "别人", 10, 3);
        Assert.True(Tipped(DealSystemJiShouPop.NotAssigneeTip));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSBuy));

        DealSystemJiShouPop.DoBuy(6, "听松客", 99_999_999, 50);
        var dialog = BaseUIManager.Instance.GetUI<DealSystemJSBuyPop>(EnumUIType.DealSystemJSBuy)!;
        // 99,999,999 times 50 is 4,999,999,950, which does not fit in 32 bits. A wrapped product
        // would be 705,032,654, and the full purse set below would seem to cover it.
        Assert.Equal(4_999_999_950L, dialog.Total);
        UserData.Instance.Ingot = int.MaxValue;
        dialog.Btn_Buy();
        Assert.True(Tipped(DealSystemJSBuyPop.PoorTip));
        Assert.Equal(0, SentCount(DataType.MSG_SALE_BUY));

        // Reuses the open dialog with a price the purse can cover. An entered "0" is raised to 1,
        // and one press of the plus button makes 2, which is the quantity sent.
        dialog.UpdateUIData(6, 100, 50);
        dialog.UpdateNumUI("0");
        Assert.Equal(1, dialog.Quantity);
        dialog.Btn_AddNum();
        dialog.Btn_Buy();
        Assert.Equal((6, 2), Sent<cSaleBuy>(DataType.MSG_SALE_BUY).Select(b => (b.saleId, b.num)).Single());
    }

    [Fact]
    public void Every_consignment_reply_asks_for_the_list_once_again()
    {
        Drain();
        Manager.MSG_SALE_BUY([]);
        Manager.MSG_SALE_SALE([]);
        Manager.MSG_SALE_CANCEL([]);
        // Three replies must lead to three list requests. The frames stepped after the wait would
        // also bring in a surplus request, so a reply that asks twice fails here.
        Assert.Equal(3, SentCount(DataType.CMSG_SALE_ITEM_LIST, 3));
    }

    [Fact]
    public void A_refused_purchase_or_take_back_asks_for_the_list_again_so_its_row_shows_the_market_as_it_is()
    {
        Drain();
        // The refusal comes as a general error that names the refused request in its opcode. It is
        // pushed through the server, so the normal message dispatch is covered as well.
        foreach (var refused in new[] { DataType.MSG_SALE_BUY, DataType.MSG_SALE_CANCEL })
            _town.Server.Push(DataType.SMSG_ERROR, ProtobufUtility.GetByteFromProtoBuf(new sError { errorOpcode = (int)refused, error = "该物品已售出或已下架" }));
        Assert.Equal(2, SentCount(DataType.CMSG_SALE_ITEM_LIST, 2));
    }

    /// <summary>
    /// Entry i has id 1001 + i and price 100 + i. The third also carries a bid of the player's
    /// (102) and the fourth a leading buyer, so a test can tell from the values which entry was
    /// picked.
    /// </summary>
    private static sAuctionItemList Auction(int round, int entries)
    {
        var list = new sAuctionItemList { curRound = round, remainTime = 90 };
        for (var i = 0; i < entries; i++)
            list.itemList.Add(new() { auctionId = 1001 + i, buyer = i == 3 ? "柳青青" : "", curPrice = 100 + i, selfMaxPrice = i == 2 ? 102 : 0 });
        return list;
    }

    [Fact]
    public void An_entry_list_sets_the_turn_and_the_current_entries_and_prices_follow_the_bids()
    {
        // Turn 2 selects the second entry of each type: 1003 for ingots, at 102 with the player's
        // own bid, and 1004 for coins, at 103 with another buyer leading.
        Manager.MSG_AUCTION_ITEM_LIST(Bytes(Auction(2, 4)));
        Assert.True(Info.isAuction);
        Assert.Equal((102, "", 102), (Info.nowPrice_Ingot, Info.nowBuyer_Ingot, Info.myPrice_Ingot));
        Assert.Equal((103, "柳青青", 0), (Info.nowPrice_Coin, Info.nowBuyer_Coin, Info.myPrice_Coin));

        // A price change under the player's own nickname leaves their standing bid as it was.
        // Under another name, as in the next message, the player has been outbid and the bid drops
        // to 0.
        Manager.SMSG_AUCTION_PRICE_CHANGED(Bytes(new sAuctionPriceChange { auctionId = 1003, price = 150, player = "听松客" }));
        Assert.Equal(102, Info.myPrice_Ingot);
        Manager.SMSG_AUCTION_PRICE_CHANGED(Bytes(new sAuctionPriceChange { auctionId = 1003, price = 160, player = "云中鹤" }));
        Assert.Equal((160, "云中鹤", 0), (Info.nowPrice_Ingot, Info.nowBuyer_Ingot, Info.myPrice_Ingot));
        // A successful bid stores its maximum as the player's standing bid, and a failed one
        // resets it to 0 even though the message still says 900.
        Manager.MSG_AUCTION_BUY(Bytes(new sAuctionBuy { auctionId = 1004, success = true, maxPrice = 900 }));
        Assert.Equal(900, Info.myPrice_Coin);
        Manager.MSG_AUCTION_BUY(Bytes(new sAuctionBuy { auctionId = 1004, success = false, maxPrice = 900 }));
        Assert.Equal(0, Info.myPrice_Coin);

        // An entry the table does not know is skipped, not a crash.
        Manager.SMSG_AUCTION_PRICE_CHANGED(Bytes(new sAuctionPriceChange { auctionId = 4242, price = 1, player = "无名" }));
        Manager.MSG_AUCTION_BUY(Bytes(new sAuctionBuy { auctionId = 4242, success = true, maxPrice = 5 }));
        Assert.Equal((160, 0), (Info.nowPrice_Ingot, Info.myPrice_Coin));

        // Turn 0 means no auction is running. The list still has entries, with 1003 at 102, yet
        // the current price must stay 160 because no entry is selected from it.
        Manager.MSG_AUCTION_ITEM_LIST(Bytes(Auction(0, 4)));
        Assert.False(Info.isAuction);
        Assert.Equal(160, Info.nowPrice_Ingot);
    }

    private DealSystemPMPop OpenAuction()
    {
        DealSystemManager.Instance.OpenUIPop((int)DealSystemUI.PaiMai);
        _town.Game.Frames(4);
        return BaseUIManager.Instance.GetUI<DealSystemPMPop>(EnumUIType.DealSystemPMPop)!;
    }

    /// <summary>
    /// Side 0 is the ingot half of the window and side 1 the coin half.
    /// </summary>
    private static InputField Input(DealSystemPMPop pop, int side) =>
        pop.Node.Find("Right_P/" + side + "_P/Price_P/Value_IF")!.GetComponent<InputField>()!;

    [Fact]
    public void A_bid_needs_an_entry_of_the_running_turn_and_a_standing_bid_is_raised_by_the_step()
    {
        UserData.Instance.Ingot = 1000;
        UserData.Instance.Gold = 5_000_000_000;
        var pop = OpenAuction();
        // The player holds five billion coins, but a bid is sent as a 32-bit number, so the field
        // is filled with the largest value that fits.
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Input(pop, 1).Text);
        Drain();

        // Started, but no entry list yet: nothing to bid on.
        Manager.SMSG_AUCTION_START([]);
        // Removes entries left in the shared cache, so the auction counts as started while there
        // is no entry to bid on.
        Info.auctionList.Clear();
        pop.DoAuction(true);
        Assert.True(Tipped(DealSystemPMPop.NotStartedTip));
        Assert.Equal(0, SentCount(DataType.MSG_AUCTION_BUY));

        Manager.MSG_AUCTION_ITEM_LIST(Bytes(Auction(1, 2)));
        // Entry 1001 stands at 100, so an equal bid is too low.
        Input(pop, 0).Text = "100";
        pop.DoAuction(true);
        Assert.True(Tipped(DealSystemPMPop.TooLowTip));
        Input(pop, 0).Text = "500";
        pop.DoAuction(true);
        // Sets the standing bid by hand, as a confirmed bid would. The next press then sends the
        // standing bid plus the chosen step, 500 + 10 = 510, where the second dropdown choice
        // gives the step of 10.
        Info.myPrice_Ingot = 500;
        pop.Node.Find("Right_P/0_P/Dropdown")!.GetComponent<Dropdown>()!.Value = 1;
        pop.DoAuction(true);
        Assert.Equal([(1001, 500, 1), (1001, 510, 10)], Sent<cAuctionBuy>(DataType.MSG_AUCTION_BUY).Select(b => (b.auctionId, b.maxPrice, b.autoAdd)));

        // The plus button stops at the money plus the standing bid, and never passes what a bid can carry.
        Input(pop, 1).Text = "9999999999";
        pop.DoAddCoin();
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), Input(pop, 1).Text);
        // The limit is 1000 ingots held plus the standing 500. The first press reaches 1500 and
        // the second must not go past it.
        Input(pop, 0).Text = "1499";
        pop.DoAddIngot();
        pop.DoAddIngot();
        Assert.Equal("1500", Input(pop, 0).Text);
        // The leader's own bid shows as 我的出价 beside the entry.
        Manager.MSG_AUCTION_BUY(Bytes(new sAuctionBuy { auctionId = 1001, success = true, maxPrice = 510 }));
        Assert.Equal("510", pop.Node.Find("Right_P/0_P/NowPrice_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_auction_window_is_announced_open_while_the_tab_shows_and_closed_when_it_hides()
    {
        OpenAuction();
        Assert.Equal(1, SentCount(DataType.CMSG_AUCTION_WINDOW_OPEN, 1));
        Assert.Equal(1, SentCount(DataType.MSG_AUCTION_ITEM_LIST, 1));
        var frame = DealSystemManager.Instance.GetUIPop()!;
        // The old tab is hidden before the new one is shown, and hiding is what announces the
        // window as closed.
        frame.SetUIType(DealSystemUI.PaiMai, false);
        frame.SetUIType(DealSystemUI.JiShou, true);
        _town.Game.Frames(2);
        Assert.Equal(1, SentCount(DataType.CMSG_AUCTION_WINDOW_CLOSE, 1));
        frame.SetUIType(DealSystemUI.PaiMai, true);
        _town.Game.Frames(2);
        // Nothing has been drained since the window opened, so the expected 2 is the first
        // announcement plus the one for coming back.
        Assert.Equal(2, SentCount(DataType.CMSG_AUCTION_WINDOW_OPEN, 2));
    }

    [Fact]
    public void The_sale_total_follows_every_edit_and_the_designated_buyer_goes_along_only_when_named()
    {
        // The sale window needs goods in the bag; without them there would be no chosen item to
        // sell.
        Client.Features.Bag.BagInfo.Instance.Fill(Client.Features.Bag.BagGallery.Sample());
        BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalePop);
        var sale = BaseUIManager.Instance.GetUI<DealSystemJSSalePop>(EnumUIType.DealSystemJSSalePop)!;
        var total = sale.Node.Find("Window_P/Right_P/TotalPrice_P/Value_T")!.GetComponent<Label>()!;
        var price = sale.Node.Find("Window_P/Right_P/Price_P/Value_IF")!.GetComponent<InputField>()!;
        var num = sale.Node.Find("Window_P/Right_P/Num_P/Value_IF")!.GetComponent<InputField>()!;
        // Kept before publishing, because the choice may change once the item has been put up for
        // sale.
        var item = sale.Chosen!;
        Assert.Equal(sale.Total.ToString(System.Globalization.CultureInfo.InvariantCulture), total.Text);

        // Typing alone must update the total, which again exceeds 32 bits: 99,999,999 times 50.
        price.Text = "99999999";
        num.Text = "50";
        Assert.Equal("4999999950", total.Text);
        num.Text = "1";
        // The price is already at its ceiling, so the plus button must leave the total of one item
        // at 99,999,999.
        sale.AddPrice();
        Assert.Equal("99999999", total.Text);

        // Naming oneself as the buyer is refused with a tip. The Single further down also proves
        // that this attempt sent nothing.
        sale.SetAssign([7, "听松客"]);
        sale.Publish();
        Assert.True(Tipped(DealSystemJSSalePop.SelfTip));
        sale.SetAssign([900_003, "云中鹤"]);
        price.Text = "12";
        sale.Publish();
        var sent = Sent<cSaleSale>(DataType.MSG_SALE_SALE).Single();
        Assert.Equal((item.originId, 1, 12, 900_003, "云中鹤"), (sent.originId, sent.num, sent.price, sent.rid, sent.nickname));
    }

    [Fact]
    public void The_older_sell_panel_counts_its_bag_once_loaded_and_sells_at_a_price_of_one_item_as_the_market_does()
    {
        Client.Features.Bag.BagInfo.Instance.Fill(Client.Features.Bag.BagGallery.Sample());
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
        _town.Game.Frames(3);
        var sell = BaseUIManager.Instance.GetUI<SellUI>(EnumUIType.Sell)!;
        var count = Client.Features.Bag.BagManager.Instance.GetJiShouItems().Count;
        // Guards the comparison below: with an empty bag, a panel that never counted anything
        // could pass by showing "0".
        Assert.True(count > 0);
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), sell.Node.Find("SellBag/Others/Number/CurrNum")!.GetComponent<Label>()!.Text);

        var cell = Client.UI.Cells.CellManager.Instance.GetCell(Client.Features.Items.ItemContainerType.Trade, 1)!;
        cell.Node.GetComponent<Button>()!.Press();
        var item = TradeManager.Instance.GetWaitSellItemData()!;
        sell.Node.Find("SellBag/Others/SetTradeItem/Number")!.GetComponent<InputField>()!.Text = "3";
        // The 7 must reach the server unchanged beside a quantity of 3. It is the price of one
        // item, neither multiplied nor divided by the quantity.
        sell.Node.Find("SellBag/Others/SetTradeItem/Total/InputField")!.GetComponent<InputField>()!.Text = "7";
        sell.OnPutaway();
        var sent = Sent<cSaleSale>(DataType.MSG_SALE_SALE).Single();
        Assert.Equal((item.originId, 3, 7), (sent.originId, sent.num, sent.price));
        // Putting the item up for sale closes the panel and drops its copy of the bag, so a later
        // opening has to load it again.
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Sell));
        Assert.Null(TradeManager.Instance.sellBagDict);
    }

    /// <summary>
    /// The older sell panel: choosing the item its slot shows opens its detail, an empty cell clears the choice, and
    /// a price above the ingots held is refused.
    /// </summary>
    [Fact]
    public void The_older_sell_panel_shows_the_chosen_items_detail_on_a_second_press_and_refuses_a_price_above_the_ingots()
    {
        Client.Features.Bag.BagInfo.Instance.Fill(Client.Features.Bag.BagGallery.Sample());
        UserData.Instance.Ingot = 50;
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
        _town.Game.Frames(3);
        var sell = BaseUIManager.Instance.GetUI<SellUI>(EnumUIType.Sell)!;
        var cells = Client.UI.Cells.CellManager.Instance;
        // Picks the first cell that does not hold equipment. The cells are numbered from 0 in the
        // order of the dictionary, so its count is the index of the first empty cell.
        var stack = Enumerable.Range(0, SellUI.GridCells).First(i => TradeManager.Instance.sellBagDict![i].itemType != Client.Features.Items.ItemType.Equipment);
        var empty = TradeManager.Instance.sellBagDict!.Count;
        // Looks the cell up again for every press instead of holding on to a node.
        void Choose(int index) => cells.GetCell(Client.Features.Items.ItemContainerType.Trade, index)!.Node.GetComponent<Button>()!.Press();
        bool Detail() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.ItemExplain);
        var slot = sell.Node.Find("SellBag/Others/SetTradeItem/IconBox")!;
        var price = sell.Node.Find("SellBag/Others/SetTradeItem/Total/InputField")!.GetComponent<InputField>()!;

        Choose(stack);
        _town.Game.Frames(2);
        Assert.True(slot.ActiveSelf);
        Assert.False(Detail());
        // The recorded cell is the parent of the node that carries the button, so a comparison
        // with the node itself would fail.
        Assert.Same(cells.GetCell(Client.Features.Items.ItemContainerType.Trade, stack)!.Node.Parent, Client.Features.Items.ItemClickManager.ClickedCell);
        Choose(stack);
        _town.Game.Frames(2);
        Assert.True(Detail());

        // The player holds 50 ingots: 51 is refused and exactly 50 is accepted. The Single below
        // confirms that only the second attempt was sent.
        price.Text = "51";
        sell.OnPutaway();
        Assert.True(Tipped(SellUI.PoorTip));
        price.Text = "50";
        sell.OnPutaway();
        Assert.Equal(50, Sent<cSaleSale>(DataType.MSG_SALE_SALE).Single().price);

        // The accepted sale closed the panel, so it is opened and fetched again before an item is
        // chosen.
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
        _town.Game.Frames(3);
        sell = BaseUIManager.Instance.GetUI<SellUI>(EnumUIType.Sell)!;
        Choose(stack);
        // An empty cell takes no press of its own; the grid's handler clears the choice should one reach it.
        Client.Features.Items.ItemClickManager.Instance.ClickInTrade(cells.GetCell(Client.Features.Items.ItemContainerType.Trade, empty)!.Node.Parent!, empty);
        Assert.Null(TradeManager.Instance.GetWaitSellItemData());
        Assert.False(sell.Node.Find("SellBag/Others/SetTradeItem/IconBox")!.ActiveSelf);
        Assert.Equal("", sell.Node.Find("SellBag/Others/SetTradeItem/Number")!.GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void The_older_sell_grid_grows_a_line_of_nine_each_time_it_is_scrolled_to_its_foot_up_to_its_capacity_and_starts_again_when_reopened()
    {
        Client.Features.Bag.BagInfo.Instance.Fill(Client.Features.Bag.BagGallery.Sample());
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
        _town.Game.Frames(3);
        var sell = BaseUIManager.Instance.GetUI<SellUI>(EnumUIType.Sell)!;
        var root = sell.Node.Find("SellBag/ScrollRect/Mask/TBItems")!;
        var view = sell.Node.Find("SellBag/ScrollRect")!.GetComponent<ScrollRect>()!;
        Assert.Same(root.GetComponent<RectTransform>(), view.Content);
        // The local function captures the variable root and not its value, so after root is
        // reassigned further down it counts the cells of the reopened panel.
        int Cells() => root.Children.Count(c => c.Name.StartsWith("TradeCell_", StringComparison.Ordinal));
        void ToFoot()
        {
            // The layout must be brought up to date first, or the scroll position would be set
            // against the height from before the last line was added. Position 0 is the foot, and
            // one frame lets the grid react.
            Engine.UI.UiSystem.LayoutNow(sell.Node);
            view.VerticalNormalizedPosition = 0;
            _town.Game.Frames(1);
        }

        Assert.Equal(SellUI.GridCells, Cells());
        ToFoot();
        // One line of nine on top of the initial 36 makes 45. Names count from 0, so the last cell
        // is TradeCell_44.
        Assert.Equal(45, Cells());
        Assert.NotNull(root.Find("TradeCell_44"));
        // Eleven more lines bring 45 to 144, whose last cell is TradeCell_143. Twenty rounds are
        // more than that needs, so the later ones check that the grid stops at its capacity.
        for (var i = 0; i < 20; i++)
            ToFoot();
        Assert.Equal(SellUI.GridCapacity, Cells());
        Assert.NotNull(root.Find("TradeCell_143"));

        sell.OnClose();
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, "sellitems");
        _town.Game.Frames(3);
        // Both the panel and its grid root are fetched again, so the count is taken from what is
        // now open and not from the closed panel's nodes.
        sell = BaseUIManager.Instance.GetUI<SellUI>(EnumUIType.Sell)!;
        root = sell.Node.Find("SellBag/ScrollRect/Mask/TBItems")!;
        Assert.Equal(SellUI.GridCells, Cells());
    }

    [Fact]
    public void Buying_from_the_older_exchange_list_takes_the_ingots_shown_at_once_so_the_next_purchase_counts_what_is_left()
    {
        // The first purchase costs 10 times 7, exactly the 70 held, and must bring the balance to
        // 0 without any reply from the server. The second would cost 80 and is refused, so only
        // sale 9 is requested.
        UserData.Instance.Ingot = 70;
        ExchangeUI.Buy(new SaleData { saleId = 9, originId = 3010013, price = 10, itemNum = 7, sellerName = "云中鹤", sellToName = "" });
        ExchangeUI.Buy(new SaleData { saleId = 10, originId = 3010013, price = 10, itemNum = 8, sellerName = "云中鹤", sellToName = "" });
        Assert.True(Tipped(ExchangeUI.PoorTip));
        Assert.Equal([9], Sent<cSaleBuy>(DataType.MSG_SALE_BUY).Select(b => b.saleId));
        Assert.Equal(0, UserData.Instance.Ingot);
    }
}
