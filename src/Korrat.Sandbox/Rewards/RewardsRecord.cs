namespace Korrat.Sandbox.Rewards;

/// <summary>A role's daily rewards: the days it signed, and today's online steps, activity value and boxes.</summary>
public sealed class RewardsRecord
{
    /// <summary>The signed days, as day numbers since 1970.</summary>
    public List<int> SignedDays { get; set; } = [];

    /// <summary>The day the online and activity counts below belong to; a new day starts them afresh.</summary>
    public int Day { get; set; }

    /// <summary>Seconds online on that day before the present session's last count.</summary>
    public long OnlineSeconds { get; set; }

    public int OnlineStep { get; set; }

    public int ActiveValue { get; set; }

    public int ActiveStep { get; set; }

    /// <summary>Today's activity missions and how often each is done, by mission id.</summary>
    public Dictionary<int, int> Missions { get; set; } = [];

    /// <summary>Consecutive signed days up to today, or up to yesterday while today is not signed yet.</summary>
    public int Streak(int today)
    {
        var day = SignedDays.Contains(today) ? today : today - 1;
        var streak = 0;
        while (SignedDays.Contains(day - streak))
            streak++;
        return streak;
    }

    /// <summary>Starts the day's counts afresh when the day has turned.</summary>
    public bool Roll(int today)
    {
        if (Day == today)
            return false;
        Day = today;
        OnlineSeconds = 0;
        OnlineStep = 0;
        ActiveValue = 0;
        ActiveStep = 0;
        Missions.Clear();
        return true;
    }
}
