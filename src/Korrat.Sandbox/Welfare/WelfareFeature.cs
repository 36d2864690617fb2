using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.Rewards;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Welfare;

/// <summary>
/// The welfare of a new role: its first seven days, counted from the day it first enters the game, since every player
/// comes new to this realm (login days, the highest level and the recharge counted, their rewards, the level race,
/// the class pack, the daily specials and the equipment leases); the lottery wheel with its point boxes; and the
/// pieces made only to be shown.
/// </summary>
internal sealed class WelfareFeature(GameWorld world) : IRealmFeature
{
    public const string NotInGame = "还未进入地图";
    public const string NoSuchReward = "奖励不存在";
    public const string NotReached = "未达到领取条件";
    public const string Claimed = "已领取该奖励";
    public const string BagFull = "背包空间不足";
    public const string NoIngots = "元宝不足";
    public const string BoughtOnce = "该礼包仅能购买一次";
    public const string NoSuchGoods = "商品不存在";
    public const string NoSuchEquipment = "装备不存在";
    public const string BadDraw = "抽奖次数错误";
    public const string NoDrawsLeft = "次数不足";
    public const string NoPoints = "您的积分不足";

    /// <summary>The last day of the first seven days, counted from 1 on the role's first day.</summary>
    public const int LastDay = 7;

    public const int DrawsPerDay = 500;
    public const int PointsPerDraw = 10;
    public const int LeaseQuality = 4;

    /// <summary>The price of one draw and of ten.</summary>
    public static int DrawPrice(int num) => num == 1 ? 100 : 960;

    /// <summary>The two point boxes and the points each costs.</summary>
    public static readonly IReadOnlyDictionary<int, int> Boxes = new Dictionary<int, int> { [3010312] = 50, [3010313] = 500 };

    private readonly Dictionary<string, JsonNode?> _tables = [];

    private int Today => RewardsFeature.DayOf(world.Now);

    private RewardsFeature Rewards => world.Feature<RewardsFeature>();

    /// <summary>The day of a role's first seven days that today is: 1 on the day it first entered the game.</summary>
    public int DayOf(RoleRecord role) => DayOf(Of(role));

    private int DayOf(WelfareRecord welfare) => Today - welfare.FirstDay + 1;

    private bool IsOpen(WelfareRecord welfare) => DayOf(welfare) is >= 1 and <= LastDay;

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_REWARD_START_SERVER_GET, OnClaim);
        routes.On(DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY, OnDaily);
        routes.On(DataType.MSG_REWARD_START_SERVER_SHOP_CAREER, OnPack);
        routes.On(DataType.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE, OnLease);
        routes.On(DataType.MSG_EQUIPMENT_INFO_BY_CREATE, OnPreview);
        routes.On(DataType.MSG_ACTIVE_LOTTERY, OnLottery);
        routes.On(DataType.MSG_ACTIVE_LOTTERY_BOX, OnBox);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var welfare = Of(role);
        Count(role, welfare);
        snapshot.startServerDay = Math.Min(DayOf(welfare), 9999);
        snapshot.startServerToLevel = welfare.TopLevel;
        snapshot.startServerLoginDays = welfare.LoginDays.Count;
        snapshot.startServerRecharge = welfare.Recharge;
        snapshot.rewardStartServerLevelGot.AddRange(welfare.LevelGot);
        snapshot.rewardStartServerLoginGot.AddRange(welfare.LoginGot);
        snapshot.rewardStartServerRechargeGot.AddRange(welfare.RechargeGot);
        snapshot.rewardStartServerLevelPKCanGet.AddRange(welfare.RaceReached);
        snapshot.rewardStartServerLevelPKGot.AddRange(welfare.RaceGot);
        snapshot.rewardStartServerShopEveryDayGot.AddRange(welfare.DailyBought);
        snapshot.lotteryPoints = welfare.LotteryPoints;
        if (snapshot.activeDone.All(d => d.activeType != LotteryActivity))
            snapshot.activeDone.Add(new sEnterGame.ActiveDone { activeType = LotteryActivity, doneTimes = welfare.LotteryDraws });
    }

    private const int LotteryActivity = 9;

    /// <summary>A level reached in the first week counts for its rewards, and a race level reached is told at once.</summary>
    public void Step(DateTimeOffset now)
    {
        foreach (var player in world.Players)
        {
            var welfare = Of(player.Role);
            if (!IsOpen(welfare))
                continue;
            var before = welfare.RaceReached.Count;
            Count(player.Role, welfare);
            if (welfare.RaceReached.Count > before)
            {
                var news = new sRoleRewardStartServerLevelPKNew();
                news.finishedLevels.AddRange(welfare.RaceReached.Skip(before));
                player.Send(DataType.SMSG_REWARD_START_SERVER_LEVEL_PK_NEW, news);
            }
        }
    }

    /// <summary>A recharge credited in the first week counts for its recharge gifts.</summary>
    public void Recharged(RoleRecord role, int ingots)
    {
        var welfare = Of(role);
        if (IsOpen(welfare))
            welfare.Recharge += ingots;
    }

    private WelfareRecord Of(RoleRecord role)
    {
        var welfare = role.Features.Of<WelfareRecord>();
        // A clock moved back before the first day starts the first seven days again from today.
        if (welfare.FirstDay == 0 || welfare.FirstDay > Today)
            welfare.FirstDay = Today;
        welfare.Roll(Today);
        return welfare;
    }

    /// <summary>Today's login, the highest level and the race levels reached, while the first week runs.</summary>
    private void Count(RoleRecord role, WelfareRecord welfare)
    {
        if (!IsOpen(welfare))
            return;
        if (!welfare.LoginDays.Contains(Today))
            welfare.LoginDays.Add(Today);
        if (role.Level > welfare.TopLevel)
            welfare.TopLevel = role.Level;
        var race = Table(WelfareTables.RaceTable, TableHome.BuiltIn);
        for (var i = 0; i < WelfareTables.RaceCount(race); i++)
        {
            var level = WelfareTables.Race(race, i)[0];
            if (level > 0 && welfare.TopLevel >= level && !welfare.RaceReached.Contains(level))
                welfare.RaceReached.Add(level);
        }
    }

    private JsonNode? Table(string name, TableHome home)
    {
        if (_tables.TryGetValue(name, out var table))
            return table;
        var path = world.TablesFolder is { } folder ? Path.Combine(folder, home == TableHome.BuiltIn ? "Json" : "packages", name + ".json") : null;
        try
        {
            table = path is not null && File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) : null;
        }
        catch (JsonException)
        {
            table = null;
        }
        _tables[name] = table;
        return table;
    }

    private static bool IsKnownPiece(int id) => Items.Bag.IsEquipment(id) && ItemTables.Shared.EquipmentIds.Contains(id);

    private static int SchoolOf(RoleRecord role) => role.OriginId / 10 % 10;

    private PlayerEntity? Player(Connection connection, DataType type)
    {
        if (world.PlayerOf(connection) is { } player)
            return player;
        connection.Refuse(type, NotInGame);
        return null;
    }

    private int FreeSlots(RoleRecord role)
    {
        var bag = world.Bags.Of(role.Rid);
        return bag.Holdings.BagCapacity - bag.Items.Cells.Count();
    }

    private static void Pay(PlayerEntity player, int ingots)
    {
        player.Role.Money1 -= ingots;
        BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -ingots);
    }

    /// <summary>A recharge, level, login or race reward of the first week: reached, not yet claimed, with room in the bag.</summary>
    private void OnClaim(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_START_SERVER_GET;
        if (Player(connection, type) is not { } player)
            return;
        var welfare = Of(player.Role);
        var claim = ClaimOf(body.Read<cRoleRewardStartServerGet>(), welfare);
        var refusal = !claim.Known ? NoSuchReward
            : !claim.Reached ? NotReached
            : claim.Got.Contains(claim.Key) ? Claimed
            : FreeSlots(player.Role) < claim.Room ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        claim.Got.Add(claim.Key);
        foreach (var (id, count) in claim.Items)
            Rewards.Give(player, id, count);
        connection.Signal(type);
    }

    /// <summary>What a first-week claim names: its key, whether the row exists and is reached, its claimed list, its items and the room they need.</summary>
    private readonly record struct FirstWeekClaim(int Key, bool Known, bool Reached, List<int> Got, IEnumerable<(int Id, int Count)> Items, int Room);

    private FirstWeekClaim ClaimOf(cRoleRewardStartServerGet request, WelfareRecord welfare)
    {
        if (request.recharge != 0)
        {
            var row = Array.IndexOf(WelfareTables.RechargeSteps, request.recharge);
            return new(request.recharge, row >= 0, welfare.Recharge >= request.recharge, welfare.RechargeGot, row >= 0 ? WelfareTables.Pairs(WelfareTables.RechargeRewards, row) : [], 3);
        }
        if (request.level != 0)
        {
            var row = Array.IndexOf(WelfareTables.RewardLevels, request.level);
            return new(request.level, row >= 0, welfare.TopLevel >= request.level, welfare.LevelGot, row >= 0 ? WelfareTables.Pairs(WelfareTables.LevelRewards, row) : [], 3);
        }
        if (request.days != 0)
        {
            var known = request.days is >= 1 and <= LastDay;
            return new(request.days, known, welfare.LoginDays.Count >= request.days, welfare.LoginGot, known ? WelfareTables.Pairs(WelfareTables.DayRewards, request.days - 1) : [], 3);
        }
        var race = Table(WelfareTables.RaceTable, TableHome.BuiltIn);
        var raceRow = Enumerable.Range(0, WelfareTables.RaceCount(race)).Select(i => WelfareTables.Race(race, i)).FirstOrDefault(r => r[0] > 0 && r[0] == request.levelPK);
        return new(request.levelPK, raceRow is not null, welfare.RaceReached.Contains(request.levelPK), welfare.RaceGot,
            raceRow is null ? [] : WelfareTables.Pairs(raceRow[2..], 0), 4);
    }

    /// <summary>A daily special of today's row, of the first week's count or of the weekly cycle, bought once a day.</summary>
    private void OnDaily(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY;
        if (Player(connection, type) is not { } player)
            return;
        var itemId = body.Read<cRoleRewardStartServerShopEveryDay>().itemId;
        var table = Table(WelfareTables.DailyTable, TableHome.Package);
        var welfare = Of(player.Role);
        var day = Math.Min(DayOf(welfare), 9999);
        var cycle = day % 7 == 0 ? 7 : day % 7;
        var offers = WelfareTables.Daily(table, day).Concat(WelfareTables.Daily(table, cycle)).ToArray();
        var at = Enumerable.Range(0, offers.Length / 2).Select(i => 2 * i).FirstOrDefault(i => offers[i] == itemId && itemId != 0, -1);
        var refusal = at < 0 ? NoSuchGoods
            : welfare.DailyBought.Contains(itemId) ? BoughtOnce
            : player.Role.Money1 < offers[at + 1] ? NoIngots
            : !world.Bags.Of(player.Role.Rid).Fits(itemId) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        Pay(player, offers[at + 1]);
        welfare.DailyBought.Add(itemId);
        Rewards.Give(player, itemId, 1);
        connection.Send(type, new sRoleRewardStartServerShopEveryDay { itemId = itemId });
    }

    /// <summary>The class pack: four items of the player's class for one price.</summary>
    private void OnPack(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_START_SERVER_SHOP_CAREER;
        if (Player(connection, type) is not { } player)
            return;
        var pack = WelfareTables.Pack(Table(WelfareTables.PackTable, TableHome.Package), SchoolOf(player.Role));
        var refusal = pack.Take(4).All(id => id == 0) ? NoSuchGoods
            : player.Role.Money1 < pack[4] ? NoIngots
            : FreeSlots(player.Role) < 5 ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        Pay(player, pack[4]);
        foreach (var id in pack.Take(4).Where(id => id != 0))
            Rewards.Give(player, id, 1);
        connection.Signal(type);
    }

    /// <summary>A lease of the player's class: the piece, strengthened as the lease says.</summary>
    private void OnLease(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE;
        if (Player(connection, type) is not { } player)
            return;
        var eid = body.Read<cRoleRewardStartServerEquipmentLease>().equipmentCreateId;
        var lease = Lease(SchoolOf(player.Role), eid);
        var bag = world.Bags.Of(player.Role.Rid);
        var refusal = lease is null ? NoSuchGoods
            : player.Role.Money1 < lease.Value.Price ? NoIngots
            : !bag.Fits(eid) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        Pay(player, lease!.Value.Price);
        var given = bag.Add(eid, 1, world.Now, LeaseQuality, lease.Value.Strengthen);
        player.Send(DataType.SMSG_ITEM_TO_BAG, given.ToBag);
        player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = given.Cell });
        connection.Signal(type);
    }

    private (int Price, int Strengthen)? Lease(int school, int itemId)
    {
        var leases = WelfareTables.Lease(Table(WelfareTables.LeaseTable, TableHome.BuiltIn), school);
        for (var i = 0; i < 3; i++)
        {
            if (leases[4 * i] == itemId && itemId != 0)
                return (leases[4 * i + 1], leases[4 * i + 3]);
        }
        return null;
    }

    /// <summary>A piece made only to be shown: of the lease's strengthening when it is one, never put in a bag.</summary>
    private void OnPreview(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_EQUIPMENT_INFO_BY_CREATE;
        if (Player(connection, type) is not { } player)
            return;
        var id = body.Read<cEquipmentInfoByCreate>().createId;
        if (!IsKnownPiece(id))
        {
            connection.Refuse(type, NoSuchEquipment);
            return;
        }
        var piece = new Piece
        {
            OriginId = id,
            Quality = LeaseQuality,
            Level = ItemTables.Shared.LevelOf(id),
            Strengthen = Lease(SchoolOf(player.Role), id)?.Strengthen ?? 0,
        };
        connection.Send(type, new sEquipmentInfoByCreate { equipment = Items.Bag.WireOf(piece) });
    }

    /// <summary>One draw or ten: paid in ingots, with room for every prize and draws left today; each prize by the table's weights.</summary>
    private void OnLottery(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ACTIVE_LOTTERY;
        if (Player(connection, type) is not { } player)
            return;
        var num = body.Read<cActiveLottery>().num;
        var welfare = Of(player.Role);
        var prizes = WelfareTables.Prizes(Table(WelfareTables.LotteryTable, TableHome.BuiltIn)).Where(p => p.Weight > 0 && p.ItemId != 0).ToList();
        var refusal = num is not (1 or 10) ? BadDraw
            : prizes.Count == 0 ? NoSuchGoods
            : player.Role.Money1 < DrawPrice(num) ? NoIngots
            : FreeSlots(player.Role) < num ? BagFull
            : DrawsPerDay - welfare.LotteryDraws < num ? NoDrawsLeft
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        Pay(player, DrawPrice(num));
        welfare.LotteryDraws += num;
        welfare.LotteryPoints += PointsPerDraw * num;
        var reply = new sActiveLottery();
        for (var i = 0; i < num; i++)
        {
            var prize = Draw(prizes);
            reply.lotteryIds.Add(prize.LotteryId);
            reply.items.Add(Give(player, prize));
        }
        reply.lotteryPoints = welfare.LotteryPoints;
        connection.Send(type, reply);
    }

    private LotteryPrize Draw(IReadOnlyList<LotteryPrize> prizes)
    {
        var roll = world.Chance.Range(0, prizes.Sum(p => p.Weight));
        foreach (var prize in prizes)
        {
            if (roll < prize.Weight)
                return prize;
            roll -= prize.Weight;
        }
        return prizes[^1];
    }

    /// <summary>A prize into the purse or the bag; a piece of equipment comes in the player's own class.</summary>
    private RealItemInfo Give(PlayerEntity player, LotteryPrize prize)
    {
        if (!Items.Bag.IsEquipment(prize.ItemId))
        {
            Rewards.Give(player, prize.ItemId, prize.Num);
            return new RealItemInfo { originId = prize.ItemId, num = prize.Num, quality = prize.Rare };
        }
        var own = prize.ItemId - (prize.ItemId / 100 % 100 * 100) + SchoolOf(player.Role) * 100;
        var id = IsKnownPiece(own) ? own : prize.ItemId;
        var given = world.Bags.Of(player.Role.Rid).Add(id, 1, world.Now, LeaseQuality);
        player.Send(DataType.SMSG_ITEM_TO_BAG, given.ToBag);
        player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = given.Cell });
        return new RealItemInfo { originId = id, num = 1, quality = LeaseQuality };
    }

    /// <summary>A point box: its points paid, the box into the bag.</summary>
    private void OnBox(Connection connection, byte[] body)
    {
        const DataType type = DataType.MSG_ACTIVE_LOTTERY_BOX;
        if (Player(connection, type) is not { } player)
            return;
        var box = body.Read<cActiveLotteryBox>().boxId;
        var welfare = Of(player.Role);
        var refusal = !Boxes.TryGetValue(box, out var cost) ? NoSuchGoods
            : welfare.LotteryPoints < cost ? NoPoints
            : !world.Bags.Of(player.Role.Rid).Fits(box) ? BagFull
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return;
        }
        welfare.LotteryPoints -= cost;
        Rewards.Give(player, box, 1);
        connection.Send(type, new sActiveLotteryBox { lotteryPoints = welfare.LotteryPoints });
    }
}
