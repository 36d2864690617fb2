namespace Korrat.Sandbox.Tower;

/// <summary>A role's tower: the floors passed, the runs and challenges used on its day, and each special floor's difficulty.</summary>
public sealed class TowerRecord
{
    public List<int> Passed { get; set; } = [];

    /// <summary>The realm's day the two counts below belong to; another day starts both at 0.</summary>
    public DateOnly Day { get; set; }

    public int RunsUsed { get; set; }

    public int ChallengesUsed { get; set; }

    /// <summary>Difficulty by special floor, counted from 1.</summary>
    public Dictionary<int, int> Difficulty { get; set; } = [];

    /// <summary>Starts the day's counts afresh when the day has changed.</summary>
    public void On(DateOnly day)
    {
        if (Day == day)
            return;
        (Day, RunsUsed, ChallengesUsed) = (day, 0, 0);
    }
}

/// <summary>Who holds which floor, across the realm; a floor without an entry is held by its system guardian.</summary>
public sealed class TowerHoldsRecord
{
    public Dictionary<int, FloorHold> Floors { get; set; } = [];
}

/// <summary>A floor's guardian and since when it holds the floor.</summary>
public sealed class FloorHold
{
    public int Rid { get; set; }

    public int OriginId { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; }

    public DateTimeOffset Since { get; set; }

    /// <summary>Days held, counting the first day as one.</summary>
    public int Days(DateTimeOffset now) => Math.Max(1, (int)((now - Since).TotalDays) + 1);
}
