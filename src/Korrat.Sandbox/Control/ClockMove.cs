using System.Globalization;
using System.Text.RegularExpressions;

namespace Korrat.Sandbox.Control;

/// <summary>
/// How a person writes a move of the realm's clock: a span forward or back ("+2h", "-30m", "1d12h", "90s") or a time
/// to set it to ("2026-05-01T20:00:00+08:00"). One reading for <c>./dev realm clock</c> and the journeys' clock step.
/// </summary>
public readonly partial record struct ClockMove(TimeSpan? By, DateTimeOffset? To)
{
    public const string Usage = "+SPAN or -SPAN of days, hours, minutes and seconds (+2h, -30m, 1d12h, 90s), or a time such as 2026-05-01T20:00+08:00";

    [GeneratedRegex(@"^(?<sign>[+-]?)(?:(?<d>\d+)d)?(?:(?<h>\d+)h)?(?:(?<m>\d+)m)?(?:(?<s>\d+)s)?$", RegexOptions.CultureInvariant)]
    private static partial Regex SpanPattern();

    /// <summary>The move that the text names; a text that is neither a span nor a time is refused with <see cref="Usage"/>.</summary>
    public static ClockMove Parse(string text)
    {
        var trimmed = text.Trim();
        DateTimeOffset at = default;
        var span = SpanPattern().Match(trimmed);
        if (span.Success && trimmed.TrimStart('+', '-').Length > 0)
        {
            try
            {
                var by = TimeSpan.FromDays(Part(span, "d")) + TimeSpan.FromHours(Part(span, "h"))
                    + TimeSpan.FromMinutes(Part(span, "m")) + TimeSpan.FromSeconds(Part(span, "s"));
                return new ClockMove(span.Groups["sign"].Value == "-" ? -by : by, null);
            }
            catch (Exception e) when (e is OverflowException or ArgumentOutOfRangeException)
            {
                throw new FormatException($"\"{text}\" moves the clock too far", e);
            }
        }
        var isTime = trimmed.Contains('T', StringComparison.Ordinal)
            && DateTimeOffset.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out at);
        return isTime ? new ClockMove(null, at) : throw new FormatException($"\"{text}\" is not a move of the clock: {Usage}");
    }

    private static long Part(Match match, string group) =>
        match.Groups[group] is { Success: true } g ? long.Parse(g.Value, NumberStyles.None, CultureInfo.InvariantCulture) : 0;
}
