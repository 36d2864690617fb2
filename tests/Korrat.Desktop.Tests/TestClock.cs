using Korrat.Engine;
using Korrat.Sandbox;

namespace Korrat.Desktop.Tests;

/// <summary>
/// The clock of a test's realm: it starts at the test's own day and hour, a Wednesday mid-morning in mid-May when no
/// activity of the calendar but the all-day ones runs, and runs on at the machine's pace, whatever the machine's clock says.
/// The game of a test runs on the same day and hour.
/// </summary>
internal static class TestClock
{
    public static readonly DateTimeOffset Start = new(2026, 5, 13, 10, 0, 0, TimeSpan.Zero);

    public static RealmClock Realm() => RealmClock.StartingAt(Start, TimeZoneInfo.Utc);

    /// <summary>The services of a test's game, its wall clock started at <see cref="Start"/>.</summary>
    public static Services Services() => new() { Clock = new StartedClock(Start, TimeZoneInfo.Utc) };
}
