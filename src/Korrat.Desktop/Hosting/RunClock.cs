using System.Globalization;
using Korrat.Engine;
using Korrat.Sandbox;

namespace Korrat.Desktop;

/// <summary>
/// When a scripted run plays: its realm and its game start at one instant of the script's choosing, read in the
/// machine's time zone, and run on at the machine's pace. A journey, a bench or a tool's run so holds at whatever hour
/// the machine's own clock says; a step that needs another hour, weekday or activity sets it.
/// </summary>
public sealed record RunClock(DateTimeOffset Start, TimeZoneInfo Zone)
{
    /// <summary>
    /// The day and hour a run starts at unless told: a Wednesday mid-morning in mid-May, when no activity of the calendar
    /// but the all-day ones runs, and far from a month's or a year's end and from any change of summer time.
    /// </summary>
    public static readonly DateTime DefaultStart = new(2026, 5, 13, 10, 0, 0, DateTimeKind.Unspecified);

    public const string Usage = "a time of day on the default day (03:00), a day and time in the machine's time zone (2026-12-31T12:15), or one with its offset (2026-05-01T20:00+08:00)";

    /// <summary>A clock that starts at <see cref="DefaultStart"/> in <paramref name="zone"/> (the machine's when none).</summary>
    public static RunClock Default(TimeZoneInfo? zone = null) => At(DefaultStart, zone);

    /// <summary>A clock that starts at the wall time <paramref name="local"/> of <paramref name="zone"/> (the machine's when none).</summary>
    public static RunClock At(DateTime local, TimeZoneInfo? zone = null)
    {
        zone ??= TimeZoneInfo.Local;
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return new RunClock(new DateTimeOffset(wall, zone.GetUtcOffset(wall)), zone);
    }

    /// <summary>The start that a person wrote, as <see cref="Usage"/> says; anything else is refused with a <see cref="FormatException"/>.</summary>
    public static RunClock Parse(string text, TimeZoneInfo? zone = null)
    {
        var trimmed = text.Trim();
        if (TimeOnly.TryParseExact(trimmed, ["H:mm", "H:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var hour))
            return At(DateOnly.FromDateTime(DefaultStart).ToDateTime(hour), zone);
        if (!trimmed.Contains('T', StringComparison.Ordinal))
            throw new FormatException($"\"{text}\" is not a start of the clock: {Usage}");
        if (HasOffset(trimmed) && DateTimeOffset.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
            return new RunClock(at, zone ?? TimeZoneInfo.Local);
        if (DateTime.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.None, out var wall))
            return At(wall, zone);
        throw new FormatException($"\"{text}\" is not a start of the clock: {Usage}");
    }

    private static bool HasOffset(string text)
    {
        var time = text[(text.IndexOf('T', StringComparison.Ordinal) + 1)..];
        return time.EndsWith('Z') || time.Contains('+', StringComparison.Ordinal) || time.Contains('-', StringComparison.Ordinal);
    }

    /// <summary>The realm's clock, from <see cref="Start"/> on.</summary>
    public RealmClock ForRealm() => RealmClock.StartingAt(Start, Zone);

    /// <summary>The game's wall clock, from <see cref="Start"/> on: the machine's clock of the player the game is played as.</summary>
    public IWallClock ForGame() => new StartedClock(Start, Zone);

    /// <summary>Puts the game of <paramref name="services"/> on this run's time and gives its realm's clock, both started now.</summary>
    public RealmClock Apply(Services services)
    {
        services.Clock = ForGame();
        return ForRealm();
    }

    public override string ToString() => Start.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
}
