namespace Korrat.Sandbox;

/// <summary>
/// The realm's one clock: every timed rule reads <see cref="Now"/>. It runs with the system's clock, runs from a start
/// that a journey or a test chooses, or stands still for a test, and either way can be moved forward or set, so that a
/// timed feature can be played in a minute.
/// </summary>
public sealed class RealmClock
{
    private readonly Lock _gate = new();
    private readonly Func<DateTimeOffset>? _source;
    private DateTimeOffset _stood;
    private TimeSpan _ahead;

    private RealmClock(Func<DateTimeOffset>? source, DateTimeOffset stood, TimeZoneInfo? zone)
    {
        _source = source;
        _stood = stood;
        Zone = zone ?? TimeZoneInfo.Local;
    }

#pragma warning disable RS0030 // the one place where the realm reads the system's clock
    /// <summary>A clock that runs with the system's.</summary>
    public static RealmClock System(TimeZoneInfo? zone = null) => new(static () => DateTimeOffset.UtcNow, default, zone);
#pragma warning restore RS0030

    /// <summary>
    /// A clock that starts at <paramref name="start"/> and runs on at the machine's pace, whatever the machine's own date
    /// and hour: for a journey or a test, which must hold at any hour it is played.
    /// </summary>
    public static RealmClock StartingAt(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        var began = global::System.Diagnostics.Stopwatch.GetTimestamp();
        return new(() => start + global::System.Diagnostics.Stopwatch.GetElapsedTime(began), default, zone);
    }

    /// <summary>A clock that stands at <paramref name="at"/> until it is moved.</summary>
    public static RealmClock StoppedAt(DateTimeOffset at, TimeZoneInfo? zone = null) => new(null, at, zone);

    /// <summary>The time zone that the calendar's hours are read in: the machine's, as the client reads them, unless given.</summary>
    public TimeZoneInfo Zone { get; }

    /// <summary>Whether the clock runs by itself, rather than standing until it is moved.</summary>
    public bool Runs => _source is not null;

    public DateTimeOffset Now
    {
        get
        {
            lock (_gate)
                return _source is { } source ? source() + _ahead : _stood;
        }
    }

    /// <summary>
    /// Moves the clock forward (or, with a negative span, back). A move past the calendar's ends is refused with an
    /// <see cref="ArgumentOutOfRangeException"/> and leaves the clock as it was.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        lock (_gate)
        {
            var to = Within(() => (_source is { } source ? source() + _ahead : _stood) + by);
            if (_source is null)
                _stood = to;
            else
                _ahead += by;
        }
    }

    private static DateTimeOffset Within(Func<DateTimeOffset> to)
    {
        try
        {
            return to();
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new ArgumentOutOfRangeException("the clock cannot be moved past the calendar's ends", e);
        }
    }

    /// <summary>Sets the clock to <paramref name="at"/>; a running clock runs on from there.</summary>
    public void Set(DateTimeOffset at)
    {
        lock (_gate)
        {
            if (_source is { } source)
                _ahead = at - source();
            else
                _stood = at;
        }
    }
}
