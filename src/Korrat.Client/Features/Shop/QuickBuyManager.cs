using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>Opens the quick-buy panel for an item the player lacks, and pairs items with their ingot-shop rows.</summary>
public sealed class QuickBuyManager : AbstractSingleton<QuickBuyManager>
{
    /// <summary>Runs of item ids sold by runs of shop ids, the k-th item by the k-th row.</summary>
    private static readonly (int FirstItem, int LastItem, int FirstShop)[] Runs =
    [
        (3010001, 3010001, 10001), (3010004, 3010004, 10002), (3010009, 3010011, 10003), (3010013, 3010020, 10006),
        (3010022, 3010022, 10014), (3010024, 3010024, 10015), (3010026, 3010026, 10016), (3010050, 3010050, 10017),
        (3010057, 3010057, 10018), (3010113, 3010115, 10019), (3010119, 3010127, 10022), (3010150, 3010150, 10031),
        (3010194, 3010196, 10032), (3010201, 3010201, 10035), (3010205, 3010206, 10036), (2206315, 2206315, 10038),
        (2206317, 2206317, 10039), (2206319, 2206319, 10040), (2206321, 2206321, 10041), (2206323, 2206323, 10042),
        (2206325, 2206325, 10043), (2206327, 2206368, 10044), (2206370, 2206372, 10086), (2206374, 2206376, 10089),
        (2206378, 2206380, 10092), (2206382, 2206384, 10095), (2206386, 2206388, 10098), (3010314, 3010316, 10101),
        (3010328, 3010329, 10105), (3010002, 3010003, 10107), (3010006, 3010008, 10109), (3010028, 3010031, 10112),
        (3010012, 3010012, 10116), (3010198, 3010200, 10117), (3041155, 3041155, 10120), (3041163, 3041163, 10121),
        (3041171, 3041171, 10122), (3041179, 3041179, 10123), (3041187, 3041187, 10124),
    ];

    /// <summary>Every item the quick buy sells, with its shop row.</summary>
    public static IEnumerable<(int ItemId, int ShopId)> Pairs =>
        Runs.SelectMany(r => Enumerable.Range(0, r.LastItem - r.FirstItem + 1).Select(k => (r.FirstItem + k, r.FirstShop + k)));

    public static int ItemId2ShopId(int itemId) =>
        Runs.FirstOrDefault(r => itemId >= r.FirstItem && itemId <= r.LastItem) is { FirstShop: > 0 } run ? run.FirstShop + itemId - run.FirstItem : 0;

    /// <summary>The ingot price of one unit of a shop row; 0 for a row that does not exist.</summary>
    public static int GetItemCostByShopId(int shopId) => ShopManager.GetItemCostByShopId(shopId);

    public static int ItemId2Price(int itemId) => GetItemCostByShopId(ItemId2ShopId(itemId));

    /// <summary>Opens the panel anew for the item, closing one that is open.</summary>
    public static void OpenQuickBuyPop(int itemId)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.QuickBuy))
            BaseUIManager.Instance.CloseUI(EnumUIType.QuickBuy);
        BaseUIManager.Instance.OpenUI(EnumUIType.QuickBuy, itemId);
    }
}
