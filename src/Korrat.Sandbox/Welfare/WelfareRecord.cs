namespace Korrat.Sandbox.Welfare;

/// <summary>
/// A role's welfare: what counts for its first seven days (login days, highest level, recharge) with
/// the rewards claimed from them, the daily specials bought today, and the lottery's points and today's draws.
/// </summary>
public sealed class WelfareRecord
{
    /// <summary>The day number the role first entered the game: day 1 of its first seven days; 0 before that.</summary>
    public int FirstDay { get; set; }

    /// <summary>The day numbers the role entered the game while the first seven days ran.</summary>
    public List<int> LoginDays { get; set; } = [];

    public int TopLevel { get; set; }

    public int Recharge { get; set; }

    public List<int> LevelGot { get; set; } = [];

    public List<int> LoginGot { get; set; } = [];

    public List<int> RechargeGot { get; set; } = [];

    /// <summary>The level-race levels the role was told it reached, and those it claimed.</summary>
    public List<int> RaceReached { get; set; } = [];

    public List<int> RaceGot { get; set; } = [];

    /// <summary>The day the counts below belong to.</summary>
    public int Day { get; set; }

    /// <summary>The daily specials bought today, by item id.</summary>
    public List<int> DailyBought { get; set; } = [];

    public int LotteryDraws { get; set; }

    public int LotteryPoints { get; set; }

    /// <summary>Starts the day's counts afresh when the day has turned.</summary>
    public void Roll(int today)
    {
        if (Day == today)
            return;
        Day = today;
        DailyBought.Clear();
        LotteryDraws = 0;
    }
}
