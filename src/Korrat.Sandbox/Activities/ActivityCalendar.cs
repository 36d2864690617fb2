using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Activities;

/// <summary>When the calendar's activities run, in the realm's time zone, as the client's calendar reads the same rows.</summary>
public sealed class ActivityCalendar(IReadOnlyList<ContentTables.ActivityRow> rows, TimeZoneInfo zone)
{
    /// <summary>The longest stretch of days looked back over when the clock jumps; an older start has long ended.</summary>
    private const int DaysLookedBack = 8;

    /// <summary>How far back a look at the calendar reaches: a run that started earlier has ended.</summary>
    public static readonly TimeSpan LookedBack = TimeSpan.FromDays(DaysLookedBack);

    public readonly record struct Run(int Type, DateTimeOffset Start, DateTimeOffset End);

    /// <summary>The runs that start after <paramref name="after"/> and at or before <paramref name="upTo"/>, earliest first.</summary>
    public IEnumerable<Run> StartingIn(DateTimeOffset after, DateTimeOffset upTo)
    {
        if (upTo <= after)
            return [];
        var first = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(after, zone).DateTime);
        var last = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(upTo, zone).DateTime);
        if (last.DayNumber - first.DayNumber > DaysLookedBack)
            first = last.AddDays(-DaysLookedBack);
        var runs = new List<Run>();
        for (var day = first; day <= last; day = day.AddDays(1))
        {
            foreach (var row in rows.Where(r => RunsOn(r, day)))
            {
                var start = At(day, row.Hour, row.Minute);
                if (start > after && start <= upTo)
                    runs.Add(new Run(row.Type, start, start.AddSeconds(Math.Max(0, row.DurationSeconds))));
            }
        }
        return runs.OrderBy(r => r.Start);
    }

    private static bool RunsOn(ContentTables.ActivityRow row, DateOnly day)
    {
        if (row.Weekday is { } weekday)
            return (weekday % 7) == (int)day.DayOfWeek;
        // All three 0 is every day; the day alone repeats monthly; a full date is that one day.
        return row switch
        {
            { Year: 0, Month: 0, Day: 0 } => true,
            { Year: 0, Month: 0 } => row.Day == day.Day,
            _ => row.Year == day.Year && row.Month == day.Month && row.Day == day.Day,
        };
    }

    private DateTimeOffset At(DateOnly day, int hour, int minute)
    {
        var local = day.ToDateTime(new TimeOnly(Math.Clamp(hour, 0, 23), Math.Clamp(minute, 0, 59)));
        return new DateTimeOffset(local, zone.GetUtcOffset(local));
    }
}
