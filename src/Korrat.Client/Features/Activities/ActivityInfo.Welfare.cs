using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The welfare of a young server: the first-recharge gift, the first seven days' progress and claims, the lottery's
/// points and draws left, and the welfare tables the panels read.
/// </summary>
public sealed partial class ActivityInfo
{
    /// <summary>The first-recharge gift: its own item, then five (item id, count) pairs.</summary>
    public static readonly int[] FirstRewardGiftData = [3010153, 3010020, 4, 3010022, 4, 3010024, 20, 3010026, 4, 3010028, 4];

    /// <summary>Three (item id, count) pairs for each login day 1 to 7.</summary>
    public static readonly int[] First7DayData_Day = WelfareTables.DayRewards;

    /// <summary>Three (item id, count) pairs for each level 10 to 60.</summary>
    public static readonly int[] First7DayData_Level = WelfareTables.LevelRewards;

    /// <summary>Three (item id, count) pairs for each recharge step.</summary>
    public static readonly int[] First7DayData_Recharge = WelfareTables.RechargeRewards;

    /// <summary>The three discount gifts: (gift item id, price in ingots, stock).</summary>
    public static readonly int[] First7DayData_Shop = WelfareTables.ShopGifts;

    /// <summary>The lottery draws a day allows.</summary>
    public const int MAX_LOTTERY_TIMES = 500;

    /// <summary>How long one turn of the lottery wheel lasts, in seconds.</summary>
    public const float LOTTERY_ANI_TIME = 1.5f;

    /// <summary>The activity type whose done count is the day's lottery draws.</summary>
    public const int LotteryActivity = 9;

    static ActivityInfo() => ClientStatics.Register(static () =>
    {
        thlbData = null;
        mrlbData = null;
        zzData = null;
        lpData = null;
        lotteryData = null;
    });

    /// <summary>The step of the first-recharge reward; anything but 0 means taken, and hides its button.</summary>
    public int HasGetFirstRewardStep { get; set; } = 1;

    /// <summary>The server's day since it opened.</summary>
    public int F7D_StartServerDay { get; set; }

    /// <summary>The highest level reached while the first seven days run.</summary>
    public int F7D_StartServerToLevel { get; set; }

    /// <summary>The login days counted for the login rewards.</summary>
    public int F7D_StartServerLoginDays { get; set; }

    /// <summary>The recharge counted for the first days' recharge gifts.</summary>
    public int F7D_StartServerTotalRecharge { get; set; }

    /// <summary>The daily specials bought, by item id.</summary>
    public List<int> F7D_EveryDayGot { get; } = [];

    /// <summary>The level-race levels that may be claimed.</summary>
    public List<int> F7D_LevelPKCanGet { get; } = [];

    /// <summary>The level-race levels claimed.</summary>
    public List<int> F7D_LevelPKGot { get; } = [];

    /// <summary>The level rewards claimed: 10, 20 ... 60.</summary>
    public List<int> F7D_RewardStartServerLevelGot { get; } = [];

    /// <summary>The login-day rewards claimed: 1 to 7.</summary>
    public List<int> F7D_RewardStartServerLoginGot { get; } = [];

    /// <summary>The recharge gifts claimed, by their step.</summary>
    public List<int> F7D_RewardStartServerRechargeGot { get; } = [];

    /// <summary>The sold counts of the three discount gifts.</summary>
    public int[] F7D_RewardStartServerShopItemSelled { get; } = new int[3];

    /// <summary>The lottery draws left today.</summary>
    public int LeftLotteryTimes { get; set; } = MAX_LOTTERY_TIMES;

    /// <summary>The lottery points gathered.</summary>
    public int PointsValue { get; set; }

    /// <summary>The server is younger than 30 days, so the first-seven-days button shows.</summary>
    public bool F7D_ShowUI => F7D_StartServerDay < 30;

    /// <summary>The first seven days are still running.</summary>
    public bool F7D_IsOpen => F7D_StartServerDay is >= 0 and <= 7;

    /// <summary>A first-seven-days level or login reward is reached and not yet claimed.</summary>
    public bool CheckCanGet =>
        WelfareTables.RewardLevels.Any(m => F7D_StartServerToLevel >= m && !F7D_RewardStartServerLevelGot.Contains(m))
        || Enumerable.Range(1, 7).Any(d => d <= F7D_StartServerLoginDays && !F7D_RewardStartServerLoginGot.Contains(d));

    /// <summary>The welfare progress of the snapshot just stored; every list is replaced, so a second login keeps nothing of the first.</summary>
    public void FillWelfare(sEnterGame snapshot)
    {
        InitF7DData(snapshot.startServerDay, snapshot.rewardStartServerLevelPKCanGet, snapshot.rewardStartServerLevelPKGot, snapshot.startServerToLevel,
            snapshot.rewardStartServerLevelGot, snapshot.startServerLoginDays, snapshot.rewardStartServerLoginGot, snapshot.startServerRecharge,
            snapshot.rewardStartServerRechargeGot, snapshot.rewardStartServerShopEveryDayGot);
        HasGetFirstRewardStep = snapshot.rewardRechargeStep;
        UpdateLotteryTimes(snapshot.activeDone);
        PointsValue = snapshot.lotteryPoints;
    }

    public void InitF7DData(int day, List<int>? pkCanGet, List<int>? pkGot, int stLevel, List<int>? getLevelReward, int stLogin,
        List<int>? getLoginReward, int stRecharge, List<int>? getRechargeReward, List<int>? shopGot)
    {
        F7D_StartServerDay = day;
        F7D_StartServerToLevel = stLevel;
        F7D_StartServerLoginDays = stLogin;
        F7D_StartServerTotalRecharge = stRecharge;
        Replace(F7D_LevelPKCanGet, pkCanGet);
        Replace(F7D_LevelPKGot, pkGot);
        Replace(F7D_RewardStartServerLevelGot, getLevelReward);
        Replace(F7D_RewardStartServerLoginGot, getLoginReward);
        Replace(F7D_RewardStartServerRechargeGot, getRechargeReward);
        Replace(F7D_EveryDayGot, shopGot);
    }

    private static void Replace(List<int> kept, List<int>? given)
    {
        kept.Clear();
        if (given is not null)
            kept.AddRange(given);
    }

    /// <summary>The draws left today: the day's allowance less the lottery's done count, the whole allowance without one.</summary>
    public void UpdateLotteryTimes(IEnumerable<sEnterGame.ActiveDone>? dataList)
    {
        var drawn = dataList?.FirstOrDefault(d => d.activeType == LotteryActivity)?.doneTimes ?? 0;
        LeftLotteryTimes = MAX_LOTTERY_TIMES - drawn;
    }

    /// <summary>
    /// A level reached while the server-opening activity runs today counts for its level rewards, and the main screen's
    /// notice follows. The calendar decides, not the server's age, so that the realm can run the event longer or shorter.
    /// </summary>
    public void OnLevelUp(int level)
    {
        if (ActivityManager.Instance.GetActivityState((int)ActivityType.KaiFu) != ActivityState.Open)
            return;
        F7D_StartServerToLevel = level;
        World.GameManager.Instance.GetGameUI()?.UpdateFirst7DayAni();
    }

    /// <summary>A credited recharge counts for the first days' gifts while the server is at most a week old.</summary>
    public void AddRecharge(int recharge)
    {
        if (F7D_StartServerDay <= 7)
            F7D_StartServerTotalRecharge += recharge;
    }

    private static JsonNode? thlbData;
    private static JsonNode? mrlbData;
    private static JsonNode? zzData;
    private static JsonNode? lpData;
    private static JsonNode? lotteryData;

    public static JsonNode? THLBData => thlbData ??= PackageOrNone(WelfareTables.PackTable);

    public static JsonNode? MRLBData => mrlbData ??= PackageOrNone(WelfareTables.DailyTable);

    /// <summary>A package table, or none while the resource update has not brought it: its offers then read as zeros.</summary>
    private static JsonNode? PackageOrNone(string name)
    {
        try
        {
            return GameTables.Package(name);
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return null;
        }
    }

    public static JsonNode ZZData => zzData ??= GameTables.ReadBuiltIn(WelfareTables.LeaseTable);

    public static JsonNode LPData => lpData ??= GameTables.ReadBuiltIn(WelfareTables.RaceTable);

    public static JsonNode LotteryData => lotteryData ??= GameTables.ReadBuiltIn(WelfareTables.LotteryTable);

    /// <summary>The class pack: four item ids and the price; zeros for a school without a row.</summary>
    public static int[] GetTHLBData(int school) => WelfareTables.Pack(THLBData, school);

    /// <summary>A day's three specials as (item id, price); a day without a row takes the last day's.</summary>
    public static int[] GetMRLBData(int day) => WelfareTables.Daily(MRLBData, day);

    /// <summary>The three leases of a school as (item id, price, time, strengthening level).</summary>
    public static int[] GetZZData(int school) => WelfareTables.Lease(ZZData, school);

    /// <summary>A level-race row: the level, the places, three (item id, count) pairs; zeros outside the table.</summary>
    public static int[] GetLPData(int index) => WelfareTables.Race(LPData, index);

    public static BaseLotteryData GetLotteryData(int lotteryId)
    {
        var prize = WelfareTables.Prize(LotteryData, lotteryId);
        return new BaseLotteryData(prize.LotteryId, prize.ItemId, prize.Num, prize.Rare, prize.Weight, prize.Level, prize.IsShow);
    }

    public static int GetLotteryDataCount() => WelfareTables.Prizes(LotteryData).Count(p => p.IsShow);
}

/// <summary>A prize row of the lottery table.</summary>
public readonly record struct BaseLotteryData(int LotteryId, int ItemId, int Num, int Rare, int Weight, int Level, bool IsShow);
