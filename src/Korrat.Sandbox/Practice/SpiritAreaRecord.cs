using Korrat.Protocol.Messages;

namespace Korrat.Sandbox.Practice;

/// <summary>
/// A role's spirit area: its tree, spring and hill, how far the realm's clock has grown them, today's prayers made
/// by the role in each kind of area, the strange boxes it found, and the latest entries of what was done in it.
/// </summary>
public sealed class SpiritAreaRecord
{
    public SpiritPart Tree { get; set; } = new();

    public SpiritPart Water { get; set; } = new();

    public SpiritPart Hill { get; set; } = new();

    /// <summary>The realm's time, in seconds, up to which the clock's growth has been given; 0 before the area was first seen.</summary>
    public long GrownTo { get; set; }

    /// <summary>The day the counts below are of, as days since 1970 in the realm's zone.</summary>
    public int Day { get; set; }

    public int SelfPrays { get; set; }

    public int FriendPrays { get; set; }

    public int RecommendPrays { get; set; }

    public int StrangeBoxes { get; set; }

    public List<SpiritLog> History { get; set; } = [];

    /// <summary>When a resident friend next comes to train the area, in the realm's seconds; 0 while none is due.</summary>
    public long NextVisit { get; set; }

    public SpiritPart Part(WakanType type) => type switch
    {
        WakanType.WAKAN_WATER => Water,
        WakanType.WAKAN_HILL => Hill,
        _ => Tree,
    };

    /// <summary>A new day starts the prayers and each part's day of growth afresh.</summary>
    public void On(int day)
    {
        if (day == Day)
            return;
        Day = day;
        (SelfPrays, FriendPrays, RecommendPrays) = (0, 0, 0);
        foreach (var part in new[] { Tree, Water, Hill })
            part.DayGrowUp = 0;
    }

    /// <summary>Adds an entry at the end, keeping the newest <see cref="SpiritAreaRules.HistoryKept"/>.</summary>
    public void Log(SpiritLog entry)
    {
        History.Add(entry);
        if (History.Count > SpiritAreaRules.HistoryKept)
            History.RemoveRange(0, History.Count - SpiritAreaRules.HistoryKept);
    }
}

/// <summary>One part of an area: its level, the experience toward the next, and the growth it was given today.</summary>
public sealed class SpiritPart
{
    public int Level { get; set; } = 1;

    public int Exp { get; set; }

    public int DayGrowUp { get; set; }
}

/// <summary>One thing done in an area: a training (0) or a prayer (1), by its owner (role 0) or by another role.</summary>
public sealed class SpiritLog
{
    public long Timestamp { get; set; }

    public int RoleId { get; set; }

    public string Nickname { get; set; } = "";

    public int OpType { get; set; }

    public int WakanType { get; set; }

    public bool HasStrangeBox { get; set; }

    public List<SpiritLogItem> Items { get; set; } = [];
}

public sealed class SpiritLogItem
{
    public int Id { get; set; }

    public int Num { get; set; }
}
