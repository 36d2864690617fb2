using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Combat;

/// <summary>
/// Where a damage number starts, given what it keeps off: the hero's head and name, a board, a button with its label.
/// Boxes are canvas units with y up.
/// </summary>
public sealed class NumberPlaceTests
{
    private static readonly Vector2 Size = new(78, 30);
    private const float Climb = 60, Drift = 60;

    /// <summary>The hero's head and name in the middle of the screen.</summary>
    private static readonly Rect HeroHead = new(570, 300, 60, 90);

    /// <summary>A top-row button: its disc and the label that hangs under it.</summary>
    private static readonly Rect ButtonWithLabel = new(470, 530, 60, 66);

    public static TheoryData<string, Vector2, Rect[], float?, Vector2?> Cases => new()
    {
        { "clear where it is", new Vector2(300, 200), [HeroHead], 600, new Vector2(300, 200) },
        { "over the hero's head from a role behind it: aside, away from the hero", new Vector2(640, 330), [HeroHead], 600, new Vector2(640 + 43, 330) },
        { "left of the hero: aside to the left", new Vector2(560, 330), [HeroHead], 600, new Vector2(560 - 3 * 43, 330) },
        { "climbing onto a button's label: aside, past the label", new Vector2(500, 480), [ButtonWithLabel], null, new Vector2(500 + 2 * 43, 480) },
        { "climbing into a row of buttons and their labels: lower on the role", new Vector2(500, 500), [new Rect(300, 530, 600, 66)], null, new Vector2(500, 440) },
        { "boxed in on every side: not shown", new Vector2(600, 330), [new Rect(0, 0, 1200, 675)], 600, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_number_starts_nearest_its_role_clear_of_what_it_keeps_off(string why, Vector2 natural, Rect[] keepOff, float? hero, Vector2? expected)
    {
        var start = ScreenLayers.NumberStart(natural, Size, Climb, Drift, keepOff, hero);
        Assert.True(expected == start, $"{why}: {start}, not {expected}");
        if (start is { } at)
            Assert.DoesNotContain(keepOff, box => box.Overlaps(ScreenLayers.NumberSweep(at, Size, Climb, Drift)));
    }
}

/// <summary>The combo counter beside the battle boards' column at the right edge.</summary>
public sealed class ComboPlaceTests
{
    private static readonly Rect Counter = new(920, 295, 160, 60);

    public static TheoryData<string, Rect[], float> Cases => new()
    {
        { "no boards: it keeps its place", [], 0 },
        { "a board clear above it: it keeps its place", [new Rect(962, 420, 230, 100)], 0 },
        { "the points board over it: left of the column", [new Rect(962, 228, 230, 162)], 962 - ScreenLayers.Gap - 1080 },
        { "two boards in the column: left of the wider", [new Rect(962, 300, 230, 90), new Rect(900, 200, 292, 96)], 900 - ScreenLayers.Gap - 1080 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_counter_stands_clear_of_the_boards(string why, Rect[] boards, float shift)
    {
        var moved = ScreenLayers.ComboShift(Counter, boards);
        Assert.True(Math.Abs(moved - shift) < 0.01f, $"{why}: moved {moved}, not {shift}");
        Assert.DoesNotContain(boards, b => b.Overlaps(Counter with { X = Counter.X + moved }));
    }
}
