/*
 * Checks how the shop catalogue is built from raw rows and what a purchase reply shows. The
 * constructor starts the resource manager on the shipped content, since goods take their names and
 * qualities from the item tables, and then puts in a small shop table. LoadShopData turns the rows
 * into lists by tab, and the look-ups read those lists. The second test changes the tables first
 * and so has to load again.
 */
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Shop;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Bag;

/// <summary>The shops' catalogue: goods by tab joined with their items, look-ups by shop id, and the reply to a purchase.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public ShopTests()
    {
        ClientGame.CopyFolder(Client.Boot.ShippedContent.Folder, _game.DataFolder);
        ResourceLoadManager.Instance!.Initialize();
        // The rows cover the odd cases: a tag as a number, a tag part that is no number, a tab
        // that does not exist, an item that cannot be found, and an id starting with 4.
        ShopInfo.ShopData = JsonNode.Parse("""
            { "10009": { "shopId": 10009, "price": 30, "number": 5, "itemId": 3010033, "tag": "101;103" },
              "10002": { "shopId": 10002, "price": 12, "number": 1, "itemId": 3010034, "tag": 101 },
              "10003": { "shopId": 10003, "price": 12, "number": 1, "itemId": 3010034, "tag": "hot;102" },
              "10120": { "shopId": 10120, "price": 99, "number": 1, "itemId": 3041155, "tag": "106" },
              "10121": { "shopId": 10121, "price": 99, "number": 1, "itemId": 3049999, "tag": "106" },
              "20001": { "shopId": 20001, "price": 800, "number": 1, "itemId": 2206315, "tag": "207" },
              "30001": { "shopId": 30001, "price": 40, "number": 1, "itemId": 3010033, "tag": "310;999" },
              "40001": { "shopId": 40001, "price": 1, "number": 1, "itemId": 3010033, "tag": "101" } }
            """)!;
    }

    [Fact]
    public void Goods_go_to_every_tab_they_name_joined_with_their_items_and_sorted_by_shop_id()
    {
        var shops = ShopManager.Instance;
        // Loading twice must leave the same lists as loading once, with no good entered double.
        shops.LoadShopData();
        shops.LoadShopData();
        var hot = shops.GetOneTypeIngotGoods(IngotShopGoodsType.Hot)!;
        // 10009 stands before 10002 in the table but comes after it here. 40001 names tab 101 as
        // well and is still left out.
        Assert.Equal([10002, 10009], hot.Select(g => g.shopId));
        Assert.Same(hot, shops.GetOneTypeIngotGoods(IngotShopGoodsType.Hot));
        // A good with two tabs is one object in both lists, so a change made through one tab shows
        // in the other.
        Assert.Same(hot[1], Assert.Single(shops.GetOneTypeIngotGoods(IngotShopGoodsType.Drug)!));
        Assert.Equal((30, 5), (hot[1].price, hot[1].number));
        Assert.Equal(Features.Items.ItemDataSet.ConsumableBase(3010033).name, hot[1].itemName);

        // 10121 names this tab too, but its item 3049999 is not found, so 10120 stands alone.
        var gem = Assert.Single(shops.GetOneTypeIngotGoods(IngotShopGoodsType.Gem)!);
        Assert.Equal((10120, 3041155), (gem.shopId, gem.itemId));
        Assert.Equal("力量宝石", gem.itemName);

        var piece = Assert.Single(shops.GetOneTypeGoldGoods(GoldShopType.Equip)!);
        Assert.Equal((2206315, 4), (piece.itemId, piece.quality));
        Assert.Equal(2206315, ShopManager.GetItemIdByShopId(20001));
        // The unknown tab 999 is passed over without losing the good for tab 310.
        Assert.Single(shops.GetOneTypeReputationGoods(ReputationShopType.Drug)!);
        // The part "hot" is skipped and 102 still counts.
        Assert.Equal([10003], shops.GetOneTypeIngotGoods(IngotShopGoodsType.Prop)!.Select(g => g.shopId));
        // A type without a tab gives null, not an empty list.
        Assert.Null(shops.GetOneTypeIngotGoods(IngotShopGoodsType.None));
        // An unknown shop id answers 0 for both cost and item.
        Assert.Equal((800, 0, 0), (ShopManager.GetItemCostByShopId(20001), ShopManager.GetItemCostByShopId(55555), ShopManager.GetItemIdByShopId(55555)));
    }

    [Fact]
    public void A_silver_or_reputation_good_whose_tool_row_names_a_missing_piece_is_not_sold_as_the_consumable_of_its_id()
    {
        // The edit goes into a copy that then takes the table's place. The new row leads 3010034
        // to a piece 2999999 that does not exist.
        var tools = JsonTableManager.Instance.EquipToolTable.DeepClone().AsObject();
        tools["3010034"] = JsonNode.Parse("""{ "originId": "2999999", "quality": 3 }""");
        JsonTableManager.Instance.EquipToolTable = tools;
        ShopInfo.ShopData = JsonNode.Parse("""
            { "20002": { "shopId": 20002, "price": 50, "number": 1, "itemId": 3010034, "tag": "206" },
              "30002": { "shopId": 30002, "price": 50, "number": 1, "itemId": 3010034, "tag": "310" },
              "20003": { "shopId": 20003, "price": 50, "number": 1, "itemId": 3010033, "tag": "206" } }
            """)!;
        ShopManager.Instance.LoadShopData();

        // 20002 is dropped although 3010034 is also a consumable, while 20003 in the same tab
        // shows that the tab still fills.
        Assert.Equal([20003], ShopManager.Instance.GetOneTypeGoldGoods(GoldShopType.Drug)!.Select(g => g.shopId));
        // The list is empty and not null, so the tab itself is still there.
        Assert.Empty(ShopManager.Instance.GetOneTypeReputationGoods(ReputationShopType.Drug)!);
    }

    [Fact]
    public void The_reply_to_a_purchase_says_it_went_through()
    {
        // The reply has the same form as the request, so the test packs a cShopBuy and hands its
        // bytes straight to the handler.
        ShopManager.Instance.ReceiveBuyMsg(ProtobufUtility.GetByteFromProtoBuf(new cShopBuy { shopId = 10009, copies = 2 }));
        Assert.Contains(HUDManager.Instance.Shown, t => t.Info == ShopManager.BoughtText);
    }

    public void Dispose() => _game.Dispose();
}
