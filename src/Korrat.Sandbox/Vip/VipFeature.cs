/*
 * Puts a role's VIP state into the enter-game snapshot and answers the client's recharge, VIP
 * gift, VIP box and first-recharge requests. Each handler finds the player behind the connection
 * and works out a refusal first; only when there is none does it change the role's VipRecord, hand
 * out goods through RewardsFeature and reply. The recharge total decides the VIP level: LevelOf
 * derives it from the total, and the stored level follows. Handlers that read daily counts call
 * Roll first, because the counts may belong to an earlier day.
 */
using System.Globalization;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Rewards;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Vip;

/// <summary>
/// Recharge and VIP: an order opened for a priced product, the payment report checked against the realm's own
/// order book before any ingot is credited (once per order), the VIP level that the total reaches, the daily free
/// reward, the VIP box and the level gifts, and the first-recharge gift.
/// </summary>
internal sealed class VipFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "还未进入地图";
    public const string NoSuchProduct = "充值档位不存在";
    public const string NoSuchOrder = "订单不存在";
    public const string NotVip = "您还不是VIP";
    public const string FreeTaken = "今日奖励已领取";
    public const string AllGiftsTaken = "专属礼包已全部领取";
    public const string BoxesSoldOut = "今日购买次数已用完";
    public const string NoIngots = "元宝不足";
    public const string BagFull = "背包空间不足";
    public const string NotRecharged = "请先充值";
    public const string FirstTaken = "你已经领取过首充礼包了";
    public const string PaymentCancelled = "已取消支付";

    /// <summary>The payment's result code for a payment the player cancelled: nothing failed, so nothing is reported as a failure.</summary>
    public const int Cancelled = 2;
    public const int BoxItem = 3010151;
    /// <summary>
    /// In ingots, taken from the role's Money1.
    /// </summary>
    public const int BoxPrice = 66;

    /// <summary>The first-recharge gift: (item id, count).</summary>
    public static readonly (int Id, int Count)[] FirstRechargeGift = [(3010020, 4), (3010022, 4), (3010024, 20), (3010026, 4), (3010028, 4)];

    /// <summary>
    /// Both tables are loaded on first use and then kept, so a table file changed later is not read
    /// again by this instance.
    /// </summary>
    private IReadOnlyDictionary<int, VipRow>? _levels;
    private IReadOnlyDictionary<int, VipRechargeRow>? _products;

    /// <summary>
    /// With no tables folder this is empty, and LevelOf then gives 0 for any total.
    /// </summary>
    private IReadOnlyDictionary<int, VipRow> Levels => _levels ??= world.TablesFolder is { } f ? SharedTables.Vip.Load(f) : new Dictionary<int, VipRow>();

    /// <summary>
    /// With no tables folder this is empty, so opening an order is refused with NoSuchProduct.
    /// </summary>
    private IReadOnlyDictionary<int, VipRechargeRow> Products => _products ??= world.TablesFolder is { } f ? SharedTables.VipRecharge.Load(f) : new Dictionary<int, VipRechargeRow>();

    private RewardsFeature Rewards => world.Feature<RewardsFeature>();

    private int Today => RewardsFeature.DayOf(world.Now);

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_VIP_RECHARGE, OnRecharge);
        routes.On(DataType.MSG_REWARD_VIP_GET, OnVipGift);
        routes.On(DataType.MSG_VIP_BOX_BUY, OnBox);
        routes.On(DataType.MSG_REWARD_FIRST_RECHARGE_GET, OnFirstRecharge);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var vip = role.Features.Of<VipRecord>();
        vip.Roll(Today);
        // A level given by hand stands on the total the client reads it from.
        if (Levels.GetValueOrDefault(vip.Level) is { } given && given.NeedRecharge > vip.TotalRecharge)
            vip.TotalRecharge = given.NeedRecharge;
        // Must come after the total is raised, or a level given by hand would be lost: level 3
        // with a threshold of 500 and a total of 0 becomes total 500 first, and so stays at least
        // 3.
        vip.Level = LevelOf(vip.TotalRecharge);
        snapshot.vip = vip.Level;
        snapshot.totalRecharge = vip.TotalRecharge;
        snapshot.vipFreeGetGot = vip.FreeTaken;
        snapshot.vipBoxBuyTimes = vip.BoxesBought;
        snapshot.vipEquipmentGetStep = vip.GiftStep;
        snapshot.rewardRechargeStep = vip.FirstRechargeTaken ? 1 : 0;
        snapshot.orderIdList.AddRange(world.Orders.Uncredited(role.Rid));
    }

    /// <summary>The recharge total a role's VIP level stands on: at least its level's threshold.</summary>
    public int TotalOf(RoleRecord role)
    {
        // Gives the same floor as Fill but leaves the record unchanged; a level without a table
        // row adds nothing.
        var vip = role.Features.Of<VipRecord>();
        return Math.Max(vip.TotalRecharge, Levels.GetValueOrDefault(vip.Level)?.NeedRecharge ?? 0);
    }

    /// <summary>The VIP level of a total: the levels' thresholds in order, up to the first above it.</summary>
    public int LevelOf(int total)
    {
        var level = 0;
        // Climbs from level 1 and stops at the first row that is missing or too dear, so rows must
        // be numbered without gaps. With thresholds 100, 500 and 1000, a total of 600 gives level
        // 2.
        while (Levels.GetValueOrDefault(level + 1) is { } row && row.NeedRecharge <= total)
            level++;
        return level;
    }

    /// <summary>The ingots a product buys: ten for each unit of its price.</summary>
    public static int IngotsOf(VipRechargeRow product) =>
        int.TryParse(product.TitleIcon, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) && shown > 0 ? shown : product.NeedRealMoney * 10;

    private PlayerEntity? Player(Connection connection, DataType type)
    {
        if (world.PlayerOf(connection) is { } player)
            return player;
        // The refusal is sent here, so a caller that gets null just returns.
        connection.Refuse(type, NotInGame);
        return null;
    }

    /// <summary>
    /// Code 0 opens an order; code 1 reports it paid, which the order book must confirm; a cancelled payment is refused
    /// with words that say so, which lifts the client's wait without a failure; any other code failed.
    /// </summary>
    private void OnRecharge(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_VIP_RECHARGE;
        if (Player(connection, type) is not { } player)
            return;
        var request = body.Read<cRecharge>();
        var vip = player.Role.Features.Of<VipRecord>();
        // Opening comes before the order lookup below, since the order does not exist yet.
        if (request.rechargeCode == 0)
        {
            if (!Products.TryGetValue(request.rechargeId, out var product))
            {
                connection.Refuse(type, NoSuchProduct);
                return;
            }
            // The order book gets the price times 100, so a price of 6 is opened as 600, and the
            // role's id, which later reports are checked against.
            var order = world.Orders.Open((int)(Game.Player.Of(connection).Account?.Uid ?? 0), request.rechargeId, product.NeedRealMoney * 100, player.Role.Rid);
            connection.Send(type, new sRecharge { rechargeCode = 0, orderId = order.Id, vip = vip.Level });
            return;
        }
        var orderId = request.orderId ?? "";
        // Another role's order gets the same answer as an unknown one, before any code can act on
        // it.
        if (world.Orders.Find(orderId) is not { } known || known.Rid != player.Role.Rid)
        {
            connection.Refuse(type, NoSuchOrder);
            return;
        }
        if (request.rechargeCode == Cancelled)
        {
            connection.Refuse(type, PaymentCancelled);
            return;
        }
        // Credit is reached only with code 1, so a report of failure leaves the order uncredited.
        if (request.rechargeCode != 1 || !world.Orders.Credit(orderId, player.Role.Rid) || !Products.TryGetValue(known.ProductId, out var bought))
        {
            // A code 1 that did not go through returns as -1, so the client cannot take it for
            // success; other codes are echoed.
            connection.Send(type, new sRecharge { rechargeCode = request.rechargeCode == 1 ? -1 : request.rechargeCode, orderId = orderId, vip = vip.Level });
            return;
        }
        // A positive whole number in the product's TitleIcon wins over the price; otherwise a
        // price of 6 gives 60.
        var ingots = IngotsOf(bought);
        // The total counts ingots, not money, and must grow before LevelOf reads it.
        vip.TotalRecharge += ingots;
        vip.Level = LevelOf(vip.TotalRecharge);
        Rewards.Give(player, RewardsFeature.Ingot, ingots);
        world.Feature<Welfare.WelfareFeature>().Recharged(player.Role, ingots);
        connection.Send(type, new sRecharge { rechargeCode = 1, orderId = orderId, recharge = ingots, vip = vip.Level });
    }

    private void OnVipGift(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_VIP_GET;
        if (Player(connection, type) is not { } player)
            return;
        var vip = player.Role.Features.Of<VipRecord>();
        vip.Roll(Today);
        var level = LevelOf(vip.TotalRecharge);
        var free = body.Read<cRoleRewardVipGet>().freeGet;
        var bag = world.Bags.Of(player.Role.Rid);
        // Chosen before the refusal because the bag check counts them. The guards keep the lookups
        // on existing rows. Level gifts come one per request, in order: at level 4 with GiftStep
        // 2, the gift of level 3.
        var items = level == 0 ? []
            : free ? Pairs(VipRow.Numbers(Levels[level].FreeGetPerDay))
            : vip.GiftStep < level ? [(Levels[vip.GiftStep + 1].GiftFor(player.Role.OriginId), 1)]
            : [];
        // Each item other than silver and ingots needs one free cell, whatever its count.
        var refusal = level == 0 ? NotVip
            : free && vip.FreeTaken ? FreeTaken
            : !free && vip.GiftStep >= level ? AllGiftsTaken
            : bag.Holdings.BagCapacity - bag.Items.Cells.Count() < items.Count(i => i.Id is not (RewardsFeature.Silver or RewardsFeature.Ingot)) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // Roll clears FreeTaken on a new day but leaves GiftStep, so level gifts are not repeated.
        if (free)
            vip.FreeTaken = true;
        else
            vip.GiftStep++;
        foreach (var (id, count) in items)
            Rewards.Give(player, id, count);
        connection.Send(type, new sRoleRewardVipGet { vipEquipmentGetStep = vip.GiftStep });
    }

    /// <summary>
    /// Reads a flat id, count list, dropping pairs with id 0 and an odd last number: 5, 2, 0, 0, 7
    /// gives only (5, 2).
    /// </summary>
    private static List<(int Id, int Count)> Pairs(IReadOnlyList<int> flat) =>
        [.. Enumerable.Range(0, flat.Count / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).Where(p => p.Item1 != 0)];

    private void OnBox(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_VIP_BOX_BUY;
        if (Player(connection, type) is not { } player)
            return;
        var vip = player.Role.Features.Of<VipRecord>();
        vip.Roll(Today);
        var level = LevelOf(vip.TotalRecharge);
        // The level 0 test must stay first, since Levels[level] needs an existing row.
        var refusal = level == 0 ? NotVip
            : vip.BoxesBought >= Levels[level].BuyVipBoxTimesPerDay ? BoxesSoldOut
            : player.Role.Money1 < BoxPrice ? NoIngots
            : !world.Bags.Of(player.Role.Rid).Fits(BoxItem) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // The balance is lowered here; the Money call gets the change, -66, not the new balance.
        player.Role.Money1 -= BoxPrice;
        Bag.BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -BoxPrice);
        vip.BoxesBought++;
        Rewards.Give(player, BoxItem, 1);
        connection.Send(type, new sVipBoxBuy { vipBoxBuyTimes = vip.BoxesBought });
    }

    private void OnFirstRecharge(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_FIRST_RECHARGE_GET;
        if (Player(connection, type) is not { } player)
            return;
        var vip = player.Role.Features.Of<VipRecord>();
        var bag = world.Bags.Of(player.Role.Rid);
        // A total raised by Fill for a level given by hand also counts as recharged. The gift
        // needs five free cells, one for each entry.
        var refusal = vip.FirstRechargeTaken ? FirstTaken
            : vip.TotalRecharge < 1 ? NotRecharged
            : bag.Holdings.BagCapacity - bag.Items.Cells.Count() < FirstRechargeGift.Length ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        // Roll does not clear this flag, so the gift is not renewed with the day.
        vip.FirstRechargeTaken = true;
        foreach (var (id, count) in FirstRechargeGift)
            Rewards.Give(player, id, count);
        connection.Signal(type);
    }
}
