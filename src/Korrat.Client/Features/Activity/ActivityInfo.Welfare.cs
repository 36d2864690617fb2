using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Activity;

/// <summary>The welfare of a young server: the first-recharge gift and the recharge counted for the first days.</summary>
public sealed partial class ActivityInfo
{
    /// <summary>The first-recharge gift: its own item, then five (item id, count) pairs.</summary>
    public static readonly int[] FirstRewardGiftData = [3010153, 3010020, 4, 3010022, 4, 3010024, 20, 3010026, 4, 3010028, 4];

    /// <summary>The step of the first-recharge reward; anything but 0 means taken, and hides its button.</summary>
    public int HasGetFirstRewardStep { get; set; } = 1;

    /// <summary>The server's day since it opened.</summary>
    public int F7D_StartServerDay { get; set; }

    /// <summary>The recharge counted for the first days' recharge gifts.</summary>
    public int F7D_StartServerTotalRecharge { get; set; }

    /// <summary>The lottery draws a day allows.</summary>
    public const int MAX_LOTTERY_TIMES = 500;

    /// <summary>The activity type whose done count is the day's lottery draws.</summary>
    public const int LotteryActivity = 9;

    /// <summary>The lottery draws left today.</summary>
    public int LeftLotteryTimes { get; set; } = MAX_LOTTERY_TIMES;

    /// <summary>The lottery points gathered.</summary>
    public int PointsValue { get; set; }

    /// <summary>The welfare progress of the snapshot just stored.</summary>
    public void FillWelfare(sEnterGame snapshot)
    {
        HasGetFirstRewardStep = snapshot.rewardRechargeStep;
        F7D_StartServerDay = snapshot.startServerDay;
        F7D_StartServerTotalRecharge = snapshot.startServerRecharge;
        PointsValue = snapshot.lotteryPoints;
        var drawn = snapshot.activeDone.FirstOrDefault(d => d.activeType == LotteryActivity)?.doneTimes ?? 0;
        LeftLotteryTimes = MAX_LOTTERY_TIMES - drawn;
    }

    /// <summary>A credited recharge counts for the first days' gifts while the server is at most a week old.</summary>
    public void AddRecharge(int recharge)
    {
        if (F7D_StartServerDay <= 7)
            F7D_StartServerTotalRecharge += recharge;
    }
}
