/*
 * Checks that ClockMove.Parse turns a text into either a span to move by or a time to set, and
 * refuses the rest with a FormatException.
 */
using Korrat.Sandbox.Control;

namespace Korrat.Sandbox.Tests.Control;

/// <summary>How <c>./dev realm clock</c> and the journeys' clock step read a move of the realm's clock.</summary>
public sealed class ClockMoveTests
{
    /// <summary>
    /// Units add up: 1d2h3m4s is 86400 + 7200 + 180 + 4 = 93784 seconds. A missing sign means
    /// forward, and spaces around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("+2h", 7200)]
    [InlineData("2h", 7200)]
    [InlineData("-30m", -1800)]
    [InlineData("1d12h", 129600)]
    [InlineData(" 90s ", 90)]
    [InlineData("+1d2h3m4s", 93784)]
    public void A_span_moves_the_clock_by_its_seconds(string text, int seconds) =>
        Assert.Equal(new ClockMove(TimeSpan.FromSeconds(seconds), null), ClockMove.Parse(text));

    [Fact]
    public void A_time_sets_the_clock_and_one_without_an_offset_is_read_as_utc()
    {
        // 20:00 at +08:00 is 12:00 UTC; without an offset 20:00 stays 20:00.
        Assert.Equal(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero), ClockMove.Parse("2026-05-01T20:00+08:00").To);
        Assert.Equal(new DateTimeOffset(2026, 5, 1, 20, 0, 0, TimeSpan.Zero), ClockMove.Parse("2026-05-01T20:00:00").To);
    }

    /// <summary>
    /// A number without a unit, an unknown unit and a date without a time are refused.
    /// Assert.Throws wants the exact type, so the oversized day count must not surface as an
    /// OverflowException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("+")]
    [InlineData("soon")]
    [InlineData("2h30")]
    [InlineData("3w")]
    [InlineData("2026-05-01")]
    [InlineData("99999999999999d")]
    public void Anything_else_is_refused_with_the_forms_it_takes(string text)
    {
        var refused = Assert.Throws<FormatException>(() => ClockMove.Parse(text));
        Assert.Contains("clock", refused.Message);
    }
}
