namespace Korrat.Sandbox.Vip;

/// <summary>A role's VIP level, what it has recharged in all, and the VIP and first-recharge gifts it has taken.</summary>
public sealed class VipRecord
{
    public int Level { get; set; }

    public int TotalRecharge { get; set; }

    /// <summary>The day the daily counts below belong to.</summary>
    public int Day { get; set; }

    public bool FreeTaken { get; set; }

    public int BoxesBought { get; set; }

    /// <summary>The highest VIP level whose one-time gift was taken.</summary>
    public int GiftStep { get; set; }

    public bool FirstRechargeTaken { get; set; }

    /// <summary>Starts the day's counts afresh when the day has turned.</summary>
    public void Roll(int today)
    {
        if (Day == today)
            return;
        Day = today;
        FreeTaken = false;
        BoxesBought = 0;
    }
}
