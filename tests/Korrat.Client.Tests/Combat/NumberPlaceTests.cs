using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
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

/// <summary>The berth a number keeps of the main screen's buttons.</summary>
public sealed class ButtonBerthTests
{
    /// <summary>A box as a drawing programme measures it, y down from the screen's top.</summary>
    private static Rect Drawn(float x, float top, float width, float height) => new(x, 675 - top - height, width, height);

    [Fact]
    public void A_number_never_stands_in_the_notch_between_the_top_rows_of_buttons()
    {
        // 变强 with its label in the first row; 超值礼包 starting the second row further right. A boar's head stands
        // under the first row, left of the second: its number climbs into the notch between them.
        Rect[] buttons = [Drawn(420, 12, 56, 64), Drawn(476, 78, 56, 62)];
        var size = new Vector2(78, 30);
        var natural = new Vector2(413, 675 - 170);

        var start = ScreenLayers.NumberStart(natural, size, 60, 60, [.. buttons.Select(ScreenLayers.WithBerth)]);

        Assert.NotNull(start);
        var sweep = ScreenLayers.NumberSweep(start.Value, size, 60, 60);
        Assert.All(buttons, b => Assert.False(ScreenLayers.WithBerth(b).Overlaps(sweep), $"the number at {sweep} stands among the buttons, by {b}"));
        // On the old rule, a gap of 4 off the buttons, it climbed to 12 under 变强's label, among the rows.
        var near = ScreenLayers.NumberStart(natural, size, 60, 60, buttons)!.Value;
        Assert.NotEqual(near, start.Value);
    }
}

/// <summary>The combo counter's place, clear of the boards, the buttons, the hero and the names, in any fight.</summary>
public sealed class ComboPlaceTests
{
    private static readonly Rect Screen = new(0, 0, 1200, 675);

    /// <summary>The counter at its own place, right of the middle; canvas units with y up.</summary>
    private static readonly Rect Counter = new(920, 295, 180, 60);

    private static readonly Rect Hero = new(560, 240, 80, 170);

    /// <summary>The board column at the right under the map, and the skills' block under it.</summary>
    private static readonly Rect Board = new(992, 380, 200, 40), Skills = new(841, 15, 350, 215);

    public static TheoryData<string, Rect[], Vector2?, bool> Cases => new()
    {
        { "nothing near: its own place", [Hero, Board, Skills], null, true },
        { "the referee's plate on it (the melee)", [Hero, Board, Skills, new Rect(930, 323, 74, 20)], null, false },
        { "a tall points board over it (the guild war)", [Hero, new Rect(962, 228, 230, 190), Skills], null, false },
        { "plates round it and the boards: still clear, never in the middle", [Hero, Board, Skills, new Rect(860, 300, 143, 20), new Rect(960, 340, 143, 20), new Rect(880, 260, 143, 20)], null, false },
        { "moved before and still clear there: it stays", [Hero, Board, Skills, new Rect(930, 323, 74, 20)], new Vector2(-100, -50), false },
        { "no room anywhere: not shown", [new Rect(0, 0, 1200, 675)], null, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_counter_stands_clear_of_plates_the_hero_boards_and_buttons(string why, Rect[] keepOff, Vector2? now, bool home)
    {
        var moved = ScreenLayers.ComboPlace(Counter, keepOff, Screen, now);
        if (keepOff.Any(k => k == Screen))
        {
            Assert.True(moved is null, $"{why}: shown at {moved}");
            return;
        }
        Assert.True(moved is not null, $"{why}: no place found");
        var at = new Rect(Counter.X + moved.Value.X, Counter.Y + moved.Value.Y, Counter.Width, Counter.Height);
        Assert.True(home == (moved == Vector2.Zero), $"{why}: moved by {moved}");
        if (now is { } kept)
            Assert.Equal(kept, moved);
        Assert.DoesNotContain(keepOff, k => k.Overlaps(at));
        Assert.True(at.X >= 800 || at.XMax <= 400, $"{why}: at {at}, in the middle third");
    }
}

/// <summary>Where a picked-up item's icon starts when numbers are climbing beside the hero.</summary>
public sealed class LootStartTests
{
    private static readonly Rect Hero = new(560, 240, 80, 170);
    private static readonly Vector2 Icon = new(104, 104);

    /// <summary>Beside the hero on the bag's side, at its middle height, as the flight starts it.</summary>
    private static readonly Vector2 Start = new(Hero.XMax + ScreenLayers.LootStartAside, Hero.Center.Y);

    public static TheoryData<string, Rect[], bool> Cases => new()
    {
        { "nothing climbing: its own start", [], true },
        { "a number climbing from the icon's start (the boss's -598): higher or lower beside the hero", [ScreenLayers.NumberSweep(Start, new Vector2(86, 39), 60, 60)], false },
        { "a column of numbers on the bag's side: the hero's other side", [new Rect(Hero.XMax, 0, 300, 675)], false },
        { "numbers everywhere: its own start", [new Rect(0, 0, 1200, 675)], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_icon_starting_after_a_number_starts_clear_of_its_climb(string why, Rect[] numbers, bool home)
    {
        var at = ScreenLayers.LootStartClear(Start, Icon, Hero, numbers);
        Assert.True(home == (at == Start), $"{why}: starts at {at}");
        var icon = new Rect(at - Icon / 2, Icon);
        if (!home)
            Assert.DoesNotContain(numbers, n => n.Overlaps(icon));
        Assert.False(icon.Overlaps(Hero), $"{why}: the icon at {icon} lies on the hero");
    }
}

/// <summary>What a number keeps off as the screen stands: the hero's figure for its own hurt, the tips on show.</summary>
public sealed class NumberKeepOffTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>The hero in the middle of the screen, from its feet to its name, canvas units with y up.</summary>
    private static readonly Rect Hero = new(570, 240, 60, 160);

    private static readonly Vector2 Size = new(78, 30);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void No_number_starts_under_a_flying_loot_icon_and_the_combo_counter_keeps_off_it_but_not_off_itself()
    {
        var layer = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        Node Layer(string kind, Vector2 at)
        {
            var rect = new Node(kind, layer).AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(64, 64);
            rect.AnchoredPosition = at;
            rect.Node.AddComponent<Image>().Color = Color.White;
            DrawnLayers.Mark(rect.Node, kind);
            return rect.Node;
        }

        var loot = Layer(DrawnLayers.Loot, new Vector2(200, 0)).GetComponent<RectTransform>()!.CanvasBounds;
        var combo = Layer(DrawnLayers.Combo, new Vector2(-300, 0)).GetComponent<RectTransform>()!.CanvasBounds;
        ScreenLayers.ForgetNumberKeepOff();

        Assert.Contains(ScreenLayers.NumberKeepOff(false, out _), b => b.Contains(loot.Center));
        Assert.Contains(ScreenLayers.NumberKeepOff(false, out _), b => b.Contains(combo.Center));
        Assert.Contains(ScreenLayers.ComboKeepOff(), b => b.Contains(loot.Center));
        Assert.DoesNotContain(ScreenLayers.ComboKeepOff(), b => b.Contains(combo.Center));
    }

    [Fact]
    public void The_heros_own_hurt_rises_beside_it_and_no_number_starts_under_a_tip()
    {
        ScreenLayers.HeroStandsAt = Hero;
        HUDManager.Instance.ShowTip("玩家陆慕白分配到了队伍物品小还魂丹");
        _game.Frames(3);
        var tip = Assert.Single(HUDManager.Instance.GetUIController()!.TipBoxes());
        ScreenLayers.ForgetNumberKeepOff();

        // Its own hurt, from its head: beside the figure, not up its body or its legs.
        var own = ScreenLayers.NumberStart(new Vector2(600, Hero.YMax - 30), Size, 60, 60, ScreenLayers.NumberKeepOff(true, out var heroX), heroX);
        Assert.NotNull(own);
        var sweep = ScreenLayers.NumberSweep(own.Value, Size, 60, 60);
        Assert.False(sweep.Overlaps(Hero), $"the hero's own number at {sweep} lies on the hero at {Hero}");

        // A role's number that would climb into the tip starts clear of it.
        var under = new Vector2(tip.Center.X, tip.Y - 40);
        var other = ScreenLayers.NumberStart(under, Size, 60, 60, ScreenLayers.NumberKeepOff(false, out heroX), heroX);
        Assert.True(other is null || !ScreenLayers.NumberSweep(other.Value, Size, 60, 60).Overlaps(tip), $"a number at {other} climbs into the tip at {tip}");
    }
}
