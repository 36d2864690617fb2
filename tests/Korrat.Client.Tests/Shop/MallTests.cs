/*
 * Exercises the mall against a small goods table written by the constructor. A test typically
 * opens the mall on a tab, chooses a good, sets a quantity and calls the buy or gift handler, then
 * reads the tips, the labels and the cShopBuy messages that reached the server. The purses are
 * expected to stay as they were, and where a success text matters the test feeds the server's
 * reply to ReceiveBuyMsg itself. ShopInfo, UserData, BagInfo and the managers are shared static
 * state, so goods, purses and bag capacity are set again for each test.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Shop;

/// <summary>The mall's tabs, buy area, gift and buy dialog: what they send, what they refuse, and that money is the server's.</summary>
public sealed class MallTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// Runs after the field initializer has entered the town, so these values replace whatever the
    /// entry left. LoadShopData follows the new table so that the manager works from these rows.
    /// </summary>
    public MallTests()
    {
        // The rows are picked for their edges: 10015 sells ten items a unit at a price that takes
        // totals past 32 bits, and 20011 is a piece of equipment, which is bought singly.
        ShopInfo.ShopData = JsonNode.Parse("""
            { "10014": { "shopId": 10014, "price": 10, "number": 1, "itemId": 3010022, "tag": "101" },
              "10015": { "shopId": 10015, "price": 30000000, "number": 10, "itemId": 3010024, "tag": "101" },
              "20001": { "shopId": 20001, "price": 200, "number": 1, "itemId": 3010033, "tag": "206" },
              "20011": { "shopId": 20011, "price": 5000, "number": 1, "itemId": 2010101, "tag": "207" },
              "30001": { "shopId": 30001, "price": 20, "number": 1, "itemId": 3010110, "tag": "310" } }
            """)!;
        ShopManager.Instance.LoadShopData();
        UserData.Instance.Ingot = 100;
        // More than the 2,147,483,647 a 32-bit integer holds, so the gold purse has to be a wider
        // type.
        UserData.Instance.Gold = 3_000_000_000;
        Client.Features.Bag.BagInfo.Instance.BagCapacity = 40;
        Drain();
    }

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Takes messages until the queue reports none, so that what was sent while entering the town
    /// does not stand before what a test causes.
    /// </summary>
    private void Drain()
    {
        while (_town.Server.Received.TryDequeue(out _))
        {
        }
    }

    /// <summary>The purchases that reached the server, waiting for <paramref name="count"/> still on their way.</summary>
    private List<cShopBuy> Sent(int count = 1)
    {
        // A count of 0 leaves nothing to wait for; callers pass it to assert that no purchase went
        // out.
        var sent = _town.Server.SentOf<cShopBuy>(DataType.MSG_SHOP_BUY, count);
        _town.Game.Frames(3);
        return sent;
    }

    /// <summary>
    /// Compares the whole text. An earlier tip counts for as long as Shown holds it, which is why a
    /// success text is checked as absent before the server's reply and as present after it.
    /// </summary>
    private static bool Tipped(string text) => HUDManager.Instance.Shown.Any(t => t.Info == text);

    private MallUI Open(params object[] args)
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Mall, args);
        _town.Game.Frames(4);
        return MallManager.Instance.GetUIPop()!;
    }

    private static string Title(MallUI mall) => mall.Node.GetComponent<Window>()!.Title;

    /// <summary>
    /// Assigning Text makes the mall correct the value at once, with no frame in between, so a test
    /// can write 120 and read 99 back from the same field.
    /// </summary>
    private static InputField Quantity(MallUI mall) => mall.Node.Find("BuyArea/Number/InputNum")!.GetComponent<InputField>()!;

    [Theory]
    [InlineData(null, "商城", EnumUIType.IngotShop)]
    [InlineData(ShopType.Gold, "杂货", EnumUIType.GoldShop)]
    [InlineData(ShopType.Reputation, "武勋", EnumUIType.ReputationShop)]
    public void The_mall_opens_on_the_tab_it_is_asked_for(ShopType? type, string title, EnumUIType panel)
    {
        // A null type calls Open with no argument at all, not with a null one, so that row checks
        // the default tab, which is the ingot shop.
        var mall = type is { } shop ? Open(shop) : Open();
        Assert.Equal(title, Title(mall));
        Assert.True(BaseUIManager.Instance.GetUIObject(panel)!.ActiveInHierarchy);
    }

    [Fact]
    public void The_trade_tab_stands_centred_where_the_buy_area_is_hidden_and_the_shops_return_beside_it()
    {
        var mall = Open();
        var goods = mall.Node.Find("Goods_P")!.GetComponent<RectTransform>()!;
        // Taken before any switch, as the baseline for both the move to the right and the exact
        // return.
        var beside = goods.AnchoredPosition;
        // A chosen caption is gold, the others muted: gold is the redder of the two.
        List<float> Captions() => [.. mall.Node.Find("RightTags")!.Children.Select(t => (float)t.Find("Text")!.GetComponent<Label>()!.Color.R)];

        mall.SwichPanel((int)MallUI.MallType.Trade);
        Assert.False(mall.Node.Find("BuyArea")!.ActiveSelf);
        Assert.True(goods.AnchoredPosition.X > beside.X);
        var trade = Captions();
        // The captions stand in the order of MallType, so the enum value serves as the index.
        Assert.True(trade[(int)MallUI.MallType.Trade] > trade[(int)MallUI.MallType.Shop]);

        mall.SwichPanel((int)MallUI.MallType.Shop);
        Assert.True(mall.Node.Find("BuyArea")!.ActiveSelf);
        Assert.Equal(beside, goods.AnchoredPosition);
        // Compares the Shop caption now chosen with the Trade caption when it was chosen: both
        // must carry the same red, so the highlight really moved.
        Assert.Equal(trade[(int)MallUI.MallType.Trade], Captions()[(int)MallUI.MallType.Shop]);
    }

    [Fact]
    public void Asking_an_open_mall_for_another_shop_shows_that_shop_and_its_good()
    {
        var mall = Open();
        MallManager.Instance.OpenUIAndSetItem(ShopType.Gold, 20001);
        Assert.Equal("杂货", Title(mall));
        // The title was checked straight after the call, while the chosen good is given twenty
        // frames to settle. Its total is then 3 units at 200, which makes 600.
        _town.Game.Frames(20);
        Assert.Equal(20001, MallManager.Instance.SelectShopId);
        Quantity(mall).Text = "3";
        Assert.Equal("600", mall.Node.Find("BuyArea/GoldBuy/GoldTotal/Value")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Quantities_stay_within_one_to_ninety_nine_and_equipment_is_bought_one_at_a_time()
    {
        var mall = Open(ShopType.Gold);
        // No good is chosen yet, so adding one must answer with a tip.
        mall.OnAdd();
        Assert.True(Tipped(MallUI.ChooseFirstTip));
        BaseUIManager.Instance.GetUI<ShopTabUI>(EnumUIType.GoldShop)!.TrySetChoose(20001);
        // The order of the cases matters: "abc" follows a field that holds 99 and still gives 1,
        // so unreadable text falls back to one and not to the last valid quantity.
        foreach (var (typed, kept) in new[] { ("0", "1"), ("", "1"), ("120", "99"), ("abc", "1") })
        {
            Quantity(mall).Text = typed;
            Assert.Equal(kept, Quantity(mall).Text);
        }
        Assert.True(Tipped(MallUI.QuantityTip));

        var gold = BaseUIManager.Instance.GetUI<ShopTabUI>(EnumUIType.GoldShop)!;
        // The equipment goods are another type on the same gold tab, so the type is switched
        // before 20011 is chosen. Its button is the second, as the marks below show.
        gold.SwitchGoodsType((int)GoldShopType.Equip);
        Assert.Equal([false, true, false, false], gold.Node.Find("Btns")!.Children.Select(t => t.GetComponent<Button>()!.Marked));
        gold.TrySetChoose(20011);
        Quantity(mall).Text = "5";
        Assert.Equal("1", Quantity(mall).Text);
        mall.OnAdd();
        Assert.True(Tipped(MallUI.EquipOneTip));
        Assert.Equal("1", Quantity(mall).Text);
    }

    [Fact]
    public void A_purchase_sends_units_times_the_good_s_number_and_leaves_the_balance_to_the_server()
    {
        // The largest 32-bit purse. A total of 2,400,000,000 wrapped to 32 bits would read
        // -1,894,967,296 and look affordable.
        UserData.Instance.Ingot = int.MaxValue;
        var mall = Open();
        BaseUIManager.Instance.GetUI<ShopTabUI>(EnumUIType.IngotShop)!.TrySetChoose(10015);
        Quantity(mall).Text = "80";

        // 80 units of 30000000 is more than any ingot purse: no 32-bit total may wrap below the balance.
        Assert.Equal(2_400_000_000L, mall.Total);
        mall.OnIngotBuy();
        Assert.True(Tipped("购买失败: 您的元宝不足!"));
        Assert.Empty(Sent(0));

        Quantity(mall).Text = "3";
        mall.OnIngotBuy();
        // copies counts items and not units: 3 units of a good that holds 10 make 30. A toPlayer
        // of 0 goes with a purchase for oneself; a gift carries the receiver's role id there.
        Assert.Equal((10015, 30, 0), Sent().Select(b => (b.shopId, b.copies, b.toPlayer)).Single());
        Assert.Equal(int.MaxValue, UserData.Instance.Ingot);
        Assert.False(Tipped(ShopManager.BoughtText));
        // The reply is handed over directly. The success text must wait for it, so it is checked
        // as absent one line earlier.
        ShopManager.Instance.ReceiveBuyMsg(ProtobufUtility.GetByteFromProtoBuf(new cShopBuy { shopId = 10015, copies = 30 }));
        Assert.True(Tipped(ShopManager.BoughtText));
    }

    /// <summary>A full bag still takes a good that lands on a stack it holds; a good of a kind it lacks, or a piece, is refused.</summary>
    [Theory]
    [InlineData(10014, 3010022, true)]
    [InlineData(10014, 3010033, false)]
    [InlineData(20011, 2010101, false)]
    public void A_full_bag_takes_a_purchase_that_lands_on_a_stack_it_holds(int shopId, int held, bool bought)
    {
        // The millions of an item id tell its kind here: 2010101 / 1,000,000 is 2, a piece of
        // equipment, while 3010022 gives 3, a good that stacks.
        var piece = held / 1_000_000 == 2;
        var snapshot = new sEnterGame { storageCapacity = 30, coins = 1_000_000, money1 = 1000 };
        // A piece's cell points through itemId to its entry in equipmentList, here 7, and names
        // its kind in originId. A stack carries the same id in both.
        snapshot.bagList.Add(new CellInfo { index = 0, itemId = piece ? 7 : held, originId = held, num = 1 });
        if (piece)
            snapshot.equipmentList.Add(new Equipment { eid = 7, originId = held, quality = 1 });
        // Filled before the capacity is set, so that nothing Fill does to the capacity can undo
        // the 1 below.
        Client.Features.Bag.BagInfo.Instance.Fill(snapshot);
        // The one cell it holds fills it.
        Client.Features.Bag.BagInfo.Instance.BagCapacity = 1;
        // The ten-thousands of a shop id tell its tab: 10014 / 10000 is 1, the ingot shop, and
        // 20011 gives 2, the gold shop.
        var ingots = shopId / 10000 == 1;
        var mall = Open(ingots ? ShopType.Ingot : ShopType.Gold);
        var tab = BaseUIManager.Instance.GetUI<ShopTabUI>(ingots ? EnumUIType.IngotShop : EnumUIType.GoldShop)!;
        if (!ingots)
            tab.SwitchGoodsType((int)GoldShopType.Equip);
        tab.TrySetChoose(shopId);
        if (ingots)
            mall.OnIngotBuy();
        else
            mall.OnGoldBuy();

        Assert.Equal(bought, !Tipped(ShopGoodsInfo.BagFullTip));
        Assert.Equal(bought ? [shopId] : [], Sent(bought ? 1 : 0).Select(b => b.shopId));
    }

    [Fact]
    public void The_gift_needs_a_good_chosen_on_the_ingot_tab_now_and_says_so_only_when_the_server_agrees()
    {
        var mall = Open();
        BaseUIManager.Instance.GetUI<ShopTabUI>(EnumUIType.IngotShop)!.TrySetChoose(10014);
        // A good was chosen on the ingot tab just before. The gift must still be refused here, so
        // a choice made on a tab that was left does not count.
        mall.SwichPanel((int)MallUI.MallType.Gold);
        mall.OnGift();
        Assert.True(Tipped(MallUI.GiftChooseTip));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.MallGift));

        mall.SwichPanel((int)MallUI.MallType.Shop);
        BaseUIManager.Instance.GetUI<ShopTabUI>(EnumUIType.IngotShop)!.TrySetChoose(10014);
        Quantity(mall).Text = "2";
        mall.OnGift();
        var gift = BaseUIManager.Instance.GetUI<MallGiftUI>(EnumUIType.MallGift)!;
        // Two units at a price of 10 make the total of 20.
        Assert.Equal((10014, 2, 20L), (gift.temp_shopId, gift.temp_num, gift.temp_totalprice));
        // The id passed in is the receiver's; it leaves as toPlayer in the same message that an
        // ordinary purchase uses.
        gift.DoFunc(900_003);
        Assert.Equal((10014, 2, 900_003), Sent().Select(b => (b.shopId, b.copies, b.toPlayer)).Single());
        Assert.False(Tipped(ShopManager.GivenText));
        // The toPlayer in the reply is what calls for the gift text instead of the purchase text.
        ShopManager.Instance.ReceiveBuyMsg(ProtobufUtility.GetByteFromProtoBuf(new cShopBuy { shopId = 10014, copies = 2, toPlayer = 900_003 }));
        Assert.True(Tipped(ShopManager.GivenText));
    }

    [Fact]
    public void A_goods_cell_shows_its_bare_count_and_its_buy_dialog_keeps_its_total_with_its_quantity_and_never_charges_by_itself()
    {
        Open(ShopType.Gold);
        // Searches depth first and returns the first match, or null. The name prefix alone is not
        // enough: the node must also hold a Buy_B, which the test presses next.
        static Engine.Node? Cell(Engine.Node node) =>
            node.Name.StartsWith("GoldGoods", StringComparison.Ordinal) && node.Find("Buy_B") is not null ? node : node.Children.Select(Cell).FirstOrDefault(c => c is not null);
        var cell = Cell(BaseUIManager.Instance.GetUIObject(EnumUIType.GoldShop)!)!;
        Assert.Equal("1", cell.Find("Number_T")!.GetComponent<Label>()!.Text);
        cell.Find("Buy_B")!.GetComponent<Button>()!.Press();
        _town.Game.Frames(2);
        var dialog = BaseUIManager.Instance.GetUI<ShopBuyFrameUI>(EnumUIType.ShopBuyFrame)!;
        Assert.Equal(("小还魂丹", "200"), (dialog.Node.Find("Window_P/Name")!.GetComponent<Label>()!.Text, dialog.Node.Find("Window_P/Price/Vlaue")!.GetComponent<Label>()!.Text));
        Assert.False(dialog.Node.Find("Window_P/Btns/GiveBtn")!.ActiveSelf);
        var total = dialog.Node.Find("Window_P/Total/Value")!.GetComponent<Label>()!;
        // With 7 the total would be 1,400. The unreadable text that follows must bring it back to
        // 200, the price of one, so quantity and total fall back together.
        dialog.OnInputChanged("7");
        dialog.OnInputChanged("abc");
        Assert.True(Tipped(ShopBuyFrameUI.NotNumberTip));
        Assert.Equal("200", total.Text);
        // 150 is cut to 99, and 99 times 200 is 19,800. The purchase sent below must carry that
        // same 99.
        dialog.OnInputChanged("150");
        Assert.Equal("19800", total.Text);
        dialog.OnBuy();
        Assert.Equal((20001, 99), Sent().Select(b => (b.shopId, b.copies)).Single());
        Assert.Equal(3_000_000_000, UserData.Instance.Gold);
    }
}
