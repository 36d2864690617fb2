/*
 * Checks how a written start becomes a run's clock and how that clock drives the engine. Text goes
 * through RunClock.Parse, which gives a start and a zone or throws; a start built in code goes
 * through Apply, which sets the services' clock and returns the realm's. The tests share one fixed
 * zone.
 */
namespace Korrat.Desktop.Tests;

/// <summary>The day and hour a scripted run starts at, whatever the machine's clock says, and how a person writes it.</summary>
public sealed class RunClockTests
{
    /// <summary>
    /// A custom zone five hours ahead with no daylight saving rules, so the expected offsets hold
    /// on any machine.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("run-clock-test", TimeSpan.FromHours(5), "run-clock-test", "run-clock-test");

    [Theory]
    [InlineData("03:00", "2026-05-13T03:00:00+05:00")]
    [InlineData("12:30:15", "2026-05-13T12:30:15+05:00")]
    [InlineData("2026-12-31T23:59", "2026-12-31T23:59:00+05:00")]
    [InlineData("2026-05-01T20:00+08:00", "2026-05-01T20:00:00+08:00")]
    [InlineData("2026-05-01T20:00Z", "2026-05-01T20:00:00+00:00")]
    public void A_start_is_a_time_of_the_default_day_or_a_day_and_time_in_the_zone_or_an_instant(string written, string instant)
    {
        var clock = RunClock.Parse(written, Zone);

        // DateTimeOffset equality compares instants, not offsets: 20:00+08:00 would also equal
        // 17:00+05:00.
        Assert.Equal(DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture), clock.Start);
        Assert.Equal(Zone, clock.Zone);
    }

    [Theory]
    [InlineData("soon")]
    [InlineData("25:00")]
    [InlineData("2026-13-01T10:00")]
    public void A_start_that_is_no_time_is_refused_with_the_ways_to_write_one(string written)
    {
        // Assert.Throws takes exactly FormatException; a derived type would fail.
        var error = Assert.Throws<FormatException>(() => RunClock.Parse(written, Zone));
        Assert.Contains(RunClock.Usage, error.Message);
    }

    [Fact]
    public void The_realm_and_the_game_start_at_the_run_start_and_run_on_and_the_realm_can_still_be_moved()
    {
        var run = RunClock.At(new DateTime(2026, 12, 31, 12, 15, 0), Zone);
        var services = new Engine.Services();

        var realm = run.Apply(services);

        Assert.True(realm.Runs);
        // Both clocks keep running while the test does, so each may be up to a minute past the
        // start but not before it.
        Assert.InRange(realm.Now - run.Start, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.InRange(services.Clock.UtcNow - run.Start, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.Equal(Zone, services.Clock.TimeZone);
        realm.Advance(TimeSpan.FromDays(1));
        Assert.InRange(realm.Now - run.Start, TimeSpan.FromDays(1), TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        Assert.Equal(new DateTimeOffset(2026, 5, 13, 10, 0, 0, TimeSpan.FromHours(5)), RunClock.Default(Zone).Start);
    }
}
