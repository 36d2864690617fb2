/*
 * Checks when a store may shrink: each use notes its need and the current capacity, and the answer
 * is the new size, or 0 to keep the store.
 */
using Korrat.Desktop.Graphics3D;

namespace Korrat.Desktop.Tests;

/// <summary>A store grown for a crowd that has gone is made smaller again; one still needed keeps its size.</summary>
public sealed class RecentNeedTests
{
    [Theory]
    [InlineData("a crowd gone: made again at half as much again as the most since", 100_000, 10_000, 15_000)]
    [InlineData("a crowd still there", 100_000, 60_000, 0)]
    [InlineData("little needed: never below the first size", 100_000, 100, 4_096)]
    [InlineData("already at its first size", 4_096, 100, 0)]
    public void GivesBackWhatAWholeSpanDidNotNeed(string store, int capacity, int need, int smaller)
    {
        // The answer stays 0 until the use that completes the span. A need of 60,000 keeps
        // 100,000, although half as much again is only 90,000.
        var recent = new RecentNeed(4_096);
        for (var use = 1; use < RecentNeed.Span; use++)
            Assert.Equal(0, recent.Note(need, capacity));
        Assert.True(recent.Note(need, capacity) == smaller, store);
    }

    [Fact]
    public void OneLargeUseInTheSpanKeepsTheStore()
    {
        // Use 150 must fall inside the span. Its 90,000 then counts as the most needed, whatever
        // the small uses after it.
        var recent = new RecentNeed(4_096);
        var made = 0;
        for (var use = 0; use < RecentNeed.Span; use++)
            made = recent.Note(use == 150 ? 90_000 : 1_000, 100_000);
        Assert.Equal(0, made);
    }
}
