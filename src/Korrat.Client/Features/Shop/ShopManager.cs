using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Shop;

/// <summary>The goods table "Shop", read once for the whole process.</summary>
public sealed class ShopInfo : AbstractSingleton<ShopInfo>
{
    private static JsonNode? shopData;

    static ShopInfo() => ClientStatics.Register(static () => shopData = null);

    public static JsonNode ShopData
    {
        get => shopData ??= JsonTableManager.Instance.ShopTable;
        set => shopData = value;
    }

    private static readonly RowCache<ShopRow> goods = new(() => ShopData);

    /// <summary>The goods that read, by shop id in the table's order.</summary>
    public static IReadOnlyDictionary<int, ShopRow> Goods => goods.Rows;

    /// <summary>The good's typed row; none for a shop id the table lacks, or a row that does not read.</summary>
    public static ShopRow? Good(int shopId) => goods[shopId];
}

/// <summary>
/// The catalogue of the three shops: every row of the goods table joined with its item, sorted into one list per
/// tab; look-ups by shop id; and the purchase request, whose reply only says it went through.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    public const string BoughtText = "购买成功!";
    public const string GivenText = "赠送成功!";

    private const string WrongTab = "Allocation goods data is wrong! (args:goods type)";

    private readonly Dictionary<int, List<ShopData>> _tabs = [];

    public List<ShopData> IShopHotDict { get => Tab(101); set => _tabs[101] = value; }

    public List<ShopData> IShopPropDict { get => Tab(102); set => _tabs[102] = value; }

    public List<ShopData> IShopDrugDict { get => Tab(103); set => _tabs[103] = value; }

    public List<ShopData> IShopGiftBagDict { get => Tab(104); set => _tabs[104] = value; }

    public List<ShopData> IShopFashionDict { get => Tab(105); set => _tabs[105] = value; }

    public List<ShopData> IShopGemDict { get => Tab(106); set => _tabs[106] = value; }

    public List<ShopData> GShopDrugDict { get => Tab(206); set => _tabs[206] = value; }

    public List<ShopData> GShopEquipDict { get => Tab(207); set => _tabs[207] = value; }

    public List<ShopData> GShopPropDict { get => Tab(208); set => _tabs[208] = value; }

    public List<ShopData> GShopPetDict { get => Tab(209); set => _tabs[209] = value; }

    public List<ShopData> RepShopDrugDict { get => Tab(310); set => _tabs[310] = value; }

    public List<ShopData> RepShopEquipDict { get => Tab(311); set => _tabs[311] = value; }

    public List<ShopData> RepShopPropDict { get => Tab(312); set => _tabs[312] = value; }

    public List<ShopData> RepShopPetDict { get => Tab(313); set => _tabs[313] = value; }

    public void Register(MessageDelegateManager registry) => registry.RegistModule(DataType.MSG_SHOP_BUY, ReceiveBuyMsg);

    /// <summary>Builds the fourteen tab lists afresh from the goods table and the item tables.</summary>
    public void LoadShopData()
    {
        foreach (var list in _tabs.Values)
            list.Clear();
        var tables = JsonTableManager.Instance;
        IReadOnlyDictionary<int, ShopRow> goods;
        try
        {
            goods = ShopInfo.Goods;
        }
        catch (TableException e)
        {
            // Without the goods package the shops stay empty; the rest of entering the game goes on.
            Util.LogWarning("the shops have no goods: " + e.Message);
            return;
        }
        foreach (var row in goods.Values)
        {
            var (shopId, itemId) = (row.ShopId, row.ItemId);
            var codes = row.Tags.Split(';', StringSplitOptions.RemoveEmptyEntries);
            var shop = Key(shopId)[0];
            var good = shop switch
            {
                '1' => ConsumableGood(tables.ConsumerTable, row, shopId, itemId) ?? GemGood(tables, row, shopId, itemId),
                '2' or '3' => tables.EquipToolTable[Key(itemId)] is { } tool
                    ? EquipmentGood(tool, row, shopId)
                    : ConsumableGood(tables.ConsumerTable, row, shopId, itemId),
                _ => null,
            };
            if (good is null)
                continue;
            foreach (var code in codes)
            {
                // A tab code that is no number names no tab, like one out of the shop's range.
                var tab = int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
                switch (shop)
                {
                    case '1':
                        AllocationGoodsToIngotShopDicts(good, tab);
                        break;
                    case '2':
                        AllocationGoodsToGoldShopDicts(good, tab);
                        break;
                    default:
                        AllocationGoodsToReputationShopDicts(good, tab);
                        break;
                }
            }
        }
    }

    public void AllocationGoodsToIngotShopDicts(ShopData goodsData, int goodsType) => Allocate(goodsData, goodsType, 101, 106);

    public void AllocationGoodsToGoldShopDicts(ShopData goodsData, int goodsType) => Allocate(goodsData, goodsType, 206, 209);

    public void AllocationGoodsToReputationShopDicts(ShopData goodsData, int goodsType) => Allocate(goodsData, goodsType, 310, 313);

    public List<ShopData>? GetOneTypeIngotGoods(IngotShopGoodsType goodsType) => Sorted((int)goodsType, 101, 106);

    public List<ShopData>? GetOneTypeGoldGoods(GoldShopType goodsType) => Sorted((int)goodsType, 206, 209);

    public List<ShopData>? GetOneTypeReputationGoods(ReputationShopType goodsType) => Sorted((int)goodsType, 310, 313);

    /// <summary>The row's own item id, for equipment too; 0 for a shop id without a row.</summary>
    public static int GetItemIdByShopId(int shopId) => ShopInfo.Good(shopId)?.ItemId ?? 0;

    /// <summary>The price of one unit; 0 for a shop id without a row.</summary>
    public static int GetItemCostByShopId(int shopId) => ShopInfo.Good(shopId)?.Price ?? 0;

    public static void SendBuyMsg(int shopId, int copies) =>
        Requests.Send(DataType.MSG_SHOP_BUY, new cShopBuy { shopId = shopId, copies = copies });

    /// <summary>Buys a good for another role, who receives it; the buyer pays.</summary>
    public static void SendGiftMsg(int shopId, int copies, int toPlayer) =>
        Requests.Send(DataType.MSG_SHOP_BUY, new cShopBuy { shopId = shopId, copies = copies, toPlayer = toPlayer });

    /// <summary>Whether a shop id is a good of the ingot shop, the only one that gives gifts.</summary>
    public static bool IsIngotGood(int shopId) => shopId > 0 && Key(shopId)[0] == '1';

    /// <summary>
    /// The server took the purchase, or the gift when the reply names a receiver; money and bag follow in their own
    /// messages. A refusal comes as a server error instead, so success is said only here.
    /// </summary>
    public void ReceiveBuyMsg(byte[] body)
    {
        cShopBuy? reply;
        try
        {
            reply = ProtobufUtility.DeserializeProtobuf<cShopBuy>(body);
        }
        catch (ProtoBuf.ProtoException)
        {
            reply = null;
        }
        HUDManager.Instance.ShowTip(reply is { toPlayer: not 0 } ? GivenText : BoughtText);
    }

    private List<ShopData> Tab(int code) => _tabs.TryGetValue(code, out var list) ? list : _tabs[code] = [];

    private void Allocate(ShopData good, int code, int first, int last)
    {
        if (code < first || code > last)
        {
            Util.Log(WrongTab);
            return;
        }
        Tab(code).Add(good);
    }

    private List<ShopData>? Sorted(int code, int first, int last)
    {
        if (code < first || code > last)
        {
            Util.Log(WrongTab);
            return null;
        }
        var list = Tab(code);
        list.Sort((a, b) => a.CompareTo(b));
        return list;
    }

    private static ShopData? ConsumableGood(JsonNode consumables, ShopRow row, int shopId, int itemId) =>
        consumables[Key(itemId)] is { } item
            ? Good(row, shopId, itemId, Text(item["iconId"]), Text(item["name"]), Quality(item["quality"]), Text(item["describe"]))
            : null;

    private static ShopData? GemGood(JsonTableManager tables, ShopRow row, int shopId, int itemId)
    {
        if (GemDefine.Gem(itemId) is not { } gem || tables.GemResourceTable[Key(gem.Type)] is not { } type)
            return null;
        return Good(row, shopId, itemId, Text(type["iconId"]), Text(type["name"]), gem.Quality, gem.Description);
    }

    /// <summary>
    /// A piece sold by its tool row shows the piece the row names. A tool row whose piece the equipment lacks lists
    /// nothing, even when the consumables hold the same id.
    /// </summary>
    private static ShopData? EquipmentGood(JsonNode tool, ShopRow row, int shopId)
    {
        if (TableJson.Id(Text(tool["originId"])) is not { } origin || ItemDataSet.Piece(origin) is not { } piece)
            return null;
        return Good(row, shopId, origin, piece.Icon, piece.Name, Quality(tool["quality"]), piece.Description);
    }

    private static ShopData Good(ShopRow row, int shopId, int itemId, string icon, string name, int quality, string describe) =>
        new(shopId, itemId, icon, name, row.Price, row.Number, quality, describe);

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Text(JsonNode? node) => node?.ToString() ?? "";

    private static int Quality(JsonNode? node) => int.TryParse(Text(node), NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) ? q : 0;
}
