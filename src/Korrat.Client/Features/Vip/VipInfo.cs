using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Vip;

/// <summary>
/// The player's recharge and VIP state: the total recharged, from which the VIP level follows through the table
/// "Vip", today's VIP gifts, the pending payment orders, and the payment route and products the web side offers.
/// </summary>
public sealed class VipInfo : AbstractSingleton<VipInfo>
{
    public const int VIP_BOX_ID = 3010151;
    public const int MAX_VIP_LEVEL = 10;

    /// <summary>The products listed before the web side has answered.</summary>
    public static readonly IReadOnlyList<int> DefaultProducts = [1001, 1002, 1003, 1004, 1005, 1006, 1007];

    static VipInfo() => ClientStatics.Register(static () =>
    {
        RECHARGE_TAG = 1;
        RECHARGE_ID = [.. DefaultProducts];
        RechargeVipId = 0;
        TotalRecharge = 0;
        vipData = null;
        vipRechargeData = null;
    });

    /// <summary>1: the maker's own payment; -1: payment closed; any other tag: the channel's.</summary>
    public static int RECHARGE_TAG { get; set; } = 1;

    /// <summary>The products the recharge panel lists, in order.</summary>
    public static int[] RECHARGE_ID { get; set; } = [.. DefaultProducts];

    /// <summary>The product of the order under way.</summary>
    public static int RechargeVipId { get; set; }

    /// <summary>The ingots recharged in all.</summary>
    public static int TotalRecharge { get; set; }

    /// <summary>The recharge orders the server lists as still open; sent once at the next map entry.</summary>
    public List<string> OrderIdList { get; } = [];

    public int VipBoxBuyTime { get; set; }

    /// <summary>The highest VIP level whose one-time gift is claimed.</summary>
    public int VipEquipmentGetStep { get; set; }

    public bool VipFreeGetGot { get; set; }

    public BaseIAPData? TempIAPData { get; set; }

    /// <summary>Tells the VIP panel that the cache moved.</summary>
    public CacheEvent<VipChange> Changed { get; } = new();

    public void Fill(sEnterGame snapshot)
    {
        TotalRecharge = snapshot.totalRecharge;
        VipBoxBuyTime = snapshot.vipBoxBuyTimes;
        VipEquipmentGetStep = snapshot.vipEquipmentGetStep;
        VipFreeGetGot = snapshot.vipFreeGetGot;
        OrderIdList.Clear();
        OrderIdList.AddRange(snapshot.orderIdList);
    }

    public override void ClearData()
    {
        VipFreeGetGot = false;
        TotalRecharge = 0;
        VipBoxBuyTime = 0;
        VipEquipmentGetStep = 0;
        RechargeVipId = 0;
        TempIAPData = null;
        // The orders belong to the account that signed out: another account signing in on this client must never
        // report them, even in the moment before its own snapshot replaces the list.
        OrderIdList.Clear();
    }

    private static IReadOnlyDictionary<int, VipRow>? vipData;
    private static IReadOnlyDictionary<int, VipRechargeRow>? vipRechargeData;

    /// <summary>The table "Vip", read on first use and kept.</summary>
    private static IReadOnlyDictionary<int, VipRow> Levels => vipData ??= TableFile<VipRow>.Rows(GameTables.ReadBuiltIn(SharedTables.Vip.Name));

    /// <summary>The table "VipRecharge", read on first use and kept.</summary>
    private static IReadOnlyDictionary<int, VipRechargeRow> Products => vipRechargeData ??= TableFile<VipRechargeRow>.Rows(GameTables.ReadBuiltIn(SharedTables.VipRecharge.Name));

    private static VipRow? Level(int vipLevel) => Levels.GetValueOrDefault(vipLevel);

    /// <summary>The VIP level of a recharge total: the rows are thresholds in order, and the first above it ends the count.</summary>
    public static int GetVipLevel(int cost)
    {
        var levels = Levels;
        var count = 0;
        for (var row = 1; row <= MAX_VIP_LEVEL; row++)
        {
            if (!levels.TryGetValue(row, out var level) || level.NeedRecharge > cost)
                break;
            count++;
        }
        return count;
    }

    /// <summary>The player's own VIP level.</summary>
    public static int VipLevel => GetVipLevel(TotalRecharge);

    /// <summary>The total that reaches the next level; at the top, the top's.</summary>
    public static int GetVipTotalCost(int vipLevel) => Level(Math.Clamp(vipLevel + 1, 1, MAX_VIP_LEVEL))?.NeedRecharge ?? 0;

    public static int GetVipLeftCost(int vipLevel) => Math.Max(GetVipTotalCost(vipLevel) - TotalRecharge, 0);

    public static int GetVip_Pet(int vipLevel) => Level(vipLevel)?.Pet ?? 0;

    public static int GetVip_LingQi(int vipLevel) => Level(vipLevel)?.Zhengqi ?? 0;

    public static int GetVip_MapSwitch(int vipLevel) => Level(vipLevel)?.MapSwitch ?? 0;

    public static int GetVip_Title(int vipLevel) => Level(vipLevel)?.Title ?? 0;

    public static int GetVip_Box(int vipLevel) => Level(vipLevel)?.BuyVipBoxTimesPerDay ?? 0;

    /// <summary>The daily free reward as (item id, count) pairs laid flat.</summary>
    public static IReadOnlyList<int> GetVip_FreeItem(int vipLevel) => VipRow.Numbers(Level(vipLevel)?.FreeGetPerDay ?? "");

    public static ItemData GetVip_EquipItem(int vipLevel, int orid) => ItemDataManager.GetItemTableBaseData(Level(vipLevel)?.GiftFor(orid) ?? 0);

    public static int GetVip_Equip(int vipLevel, int orid) => GetVip_EquipItem(vipLevel, orid).originId;

    public static string GetVip_EquipStr(int vipLevel, int orid)
    {
        var item = GetVip_EquipItem(vipLevel, orid);
        return ItemDataManager.GetItemColoredName(item.BaseData.name, item.BaseData.quality);
    }

    /// <summary>Whether the recharge table knows the product.</summary>
    public static bool IsKnownProduct(int id) => Products.ContainsKey(id);

    /// <summary>The price of a product in hundredths of the currency unit; 0 when the table does not know it.</summary>
    public static int GetVipRechargeRealMoney(int id) => Products.TryGetValue(id, out var row) ? row.NeedRealMoney * 100 : 0;

    /// <summary>The product position whose price is that many hundredths; -1 when none is.</summary>
    public static int GetVipRechargeIndex(int totalMoney)
    {
        var products = Products;
        for (var i = 0; i < products.Count; i++)
        {
            if (products.TryGetValue(1001 + i, out var row) && row.NeedRealMoney * 100 == totalMoney)
                return i;
        }
        return -1;
    }

    public static string GetVipRechargeTitle(int id) => Products.TryGetValue(id, out var row) ? row.TitleIcon : "60";

    public static string GetVipRechargeIcon(int id) => Products.TryGetValue(id, out var row) ? row.Icon : "6";

    public static string GetVipRechargeAddInfo(int id) => Products.TryGetValue(id, out var row) ? row.AddInfo : "";
}

/// <summary>What moved in the VIP cache: the total (and with it the level), or today's gifts.</summary>
public enum VipChange
{
    Recharge,
    Gifts,
}

/// <summary>A store purchase: its transaction, order and amount.</summary>
public sealed record BaseIAPData(string orderId, int totalMoney, string transactionID)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[BaseIAPData] -- transactionID:{0} -- orderId:{1} -- totalMoney:{2}", transactionID, orderId, totalMoney);
}
