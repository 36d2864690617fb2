using System.Globalization;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Trade;

/// <summary>One consignment listing as the market shows it; <see cref="price"/> is the price of one item, in ingots.</summary>
public sealed record BaseJiShouListData(
    int orid, int itemNum, int level, int price, int quality, int strengthLevel, int remainTime, int saleId, int sellerId, string sellerName, string sellToName)
{
    public static BaseJiShouListData Of(SaleData sale) => new(
        sale.originId, sale.itemNum, sale.level, sale.price, sale.quality, sale.strongLevel, sale.remainTime, sale.saleId, sale.sellerId,
        sale.sellerName ?? "", sale.sellToName ?? "");

    /// <summary>What the whole listing costs, in 64 bits.</summary>
    public long Total => (long)price * itemNum;
}

/// <summary>One auction entry as the server lists it.</summary>
public sealed record BaseAuctionData(int auctionId, string buyerName, int finalPrice);

/// <summary>The static description of an auction entry, from its table row.</summary>
public sealed record BaseAuctionItem(int auctionId, int itemId, int orid, int num, int price, int type, int sLevel, int quality)
{
    public bool IsIngot => type == 1;
}

/// <summary>
/// The trade cache: the listings of the last complete list, the player's own among them, and the auction's running
/// flag, turn, entries and the current entries' prices, leaders and the player's standing bids.
/// </summary>
public sealed class DealSystemInfo : AbstractSingleton<DealSystemInfo>
{
    public const int MAX_SALING_ITEM_NUM = 20;
    public const string AUCTION_REMAIN_TIME = "AUCTION";

    private static JsonNode? auctionData;

    static DealSystemInfo() => ClientStatics.Register(static () => auctionData = null);

    private static readonly RowCache<AuctionRow> auctions = new(() => AuctionData);

    public List<BaseJiShouListData> ItemJiShouList { get; } = [];

    public List<BaseJiShouListData> MyItemJiShouList { get; } = [];

    public List<BaseAuctionData> auctionList { get; } = [];

    public bool isAuction { get; set; }

    public int nowTurn { get; set; }

    public int nowPrice_Ingot { get; set; }

    public string nowBuyer_Ingot { get; set; } = "";

    public int myPrice_Ingot { get; set; }

    public int nowPrice_Coin { get; set; }

    public string nowBuyer_Coin { get; set; } = "";

    public int myPrice_Coin { get; set; }

    public static JsonNode AuctionData
    {
        get => auctionData ??= GameTables.ReadBuiltIn("AuctionData");
        set => auctionData = value;
    }

    /// <summary>The entry's table row as a fresh record; none for an id the table lacks.</summary>
    public static BaseAuctionItem? GetAuctionItem(int auctionId) => auctions[auctionId] is { } row
        ? new BaseAuctionItem(auctionId, row.ItemId, row.Orid, row.Num, row.Price, row.Type, row.SLevel, row.Quality)
        : null;

    /// <summary>The current turn's entry of one money, or none while the list holds no such entry.</summary>
    public BaseAuctionData? CurrentEntry(bool ingot)
    {
        var index = 2 * nowTurn - (ingot ? 2 : 1);
        return nowTurn > 0 && index < auctionList.Count ? auctionList[index] : null;
    }

    public void ClearMyAuctionData()
    {
        nowPrice_Ingot = 0;
        myPrice_Ingot = 0;
        nowPrice_Coin = 0;
        myPrice_Coin = 0;
        nowBuyer_Ingot = "";
        nowBuyer_Coin = "";
    }

    public void AddListings(IEnumerable<SaleData> sales)
    {
        foreach (var sale in sales)
        {
            var row = BaseJiShouListData.Of(sale);
            ItemJiShouList.Add(row);
            if (row.sellerId == UserData.Instance.Rid)
                MyItemJiShouList.Add(row);
        }
    }

    public void ClearListings()
    {
        ItemJiShouList.Clear();
        MyItemJiShouList.Clear();
    }

    /// <summary>Equipment ids begin with 2.</summary>
    public static bool IsEquipment(int orid) => orid.ToString(CultureInfo.InvariantCulture).StartsWith('2');

    /// <summary>Gem ids begin with 304.</summary>
    public static bool IsGem(int orid) => orid.ToString(CultureInfo.InvariantCulture).StartsWith("304", StringComparison.Ordinal);

    /// <summary>A listed piece keeps its own quality; any other item the table's.</summary>
    public static int QualityOf(int orid, int listedQuality) =>
        IsEquipment(orid) ? listedQuality : ItemDataManager.GetItemTableBaseData(orid).BaseData.quality;

    public static string NameOf(int orid) => ItemDataManager.GetItemTableBaseData(orid).BaseData.name;

    public static string GradeOf(int orid) =>
        IsGem(orid) && GemDefine.GetGemPinJieByGemId(orid) is var rank and > 0 ? rank.ToString(CultureInfo.InvariantCulture) + "阶" : "";
}
