using Korrat.Engine.UI;
using Korrat.Tools;
using static Korrat.Tools.Drive.ShotOverlaps;

namespace Korrat.Desktop.Tests;

/// <summary>What the pictures' overlap records count: which layer lies over what, and how the summary adds them up.</summary>
public sealed class ShotOverlapsTests
{
    private static Layer L(string kind, float x, float y, float w, float h, int order = 10, string text = "") => new(kind, text, new Rect(x, y, w, h), order);

    [Fact]
    public void A_floating_layer_counts_over_the_heros_name_a_windows_parts_and_other_floating_layers_once_and_only_where_drawn_over_them()
    {
        var layers = new List<Layer>
        {
            L("tip", 470, 230, 260, 38, text: "设置自动挂机功能:开启"),
            L("tip", 470, 240, 260, 38, text: "设置自动挂机功能:关闭"),
            L("hero-name", 528, 256, 143, 40, order: 5),
            L("window-text", 400, 250, 200, 20, order: 20), // drawn after the tips: they lie under the window
            L("number", 600, 300, 60, 39),
            L("number", 610, 305, 60, 39), // numbers among themselves read apart by their rise
            L("hero-figure", 575, 305, 49, 118, order: -1),
            L("tip", 900, 600, 100, 30), // touches nothing
        };

        var found = Find(layers).Select(o => $"{o.Over.Kind}:{o.Over.Text} over {o.Under.Kind}").ToList();

        Assert.Equal(
            ["tip:设置自动挂机功能:开启 over tip", "tip:设置自动挂机功能:开启 over hero-name", "tip:设置自动挂机功能:关闭 over hero-name"],
            found);
    }

    [Fact]
    public void A_verdict_inside_its_own_result_window_is_that_windows_and_boxes_that_only_touch_do_not_count()
    {
        var layers = new List<Layer>
        {
            L("window", 390, 222, 420, 233, order: 1),
            L("window-button", 535, 403, 130, 40, order: 2),
            L("verdict", 400, 238, 400, 200, order: 3),
        };
        Assert.Empty(Find(layers));
        Assert.False(Meet(new Rect(0, 0, 10, 10), new Rect(8, 0, 10, 10)));
        Assert.True(Meet(new Rect(0, 0, 10, 10), new Rect(6, 6, 10, 10)));
    }

    [Theory]
    [InlineData("tip", 520, 637, 160, 45, "edge")] // 领取成功 run past the bottom edge
    [InlineData("tip", 320, 628, 560, 64, "edge")] // a two-line pill cut by the bottom edge
    [InlineData("tip", 464, 232, 272, 38, "window")] // over a window's middle, with no text or button under it
    [InlineData("notice", 396, 400, 408, 38, "window")] // a notice over its lower half
    [InlineData("tip", 520, 470, 160, 38, "")] // in the band under the window, inside the screen
    [InlineData("tip", 520, 448, 160, 38, "window")] // on the window's lower gold frame, which is the window's
    [InlineData("tip", 520, 459, 160, 38, "window")] // flush with the window's lower edge, as its own foot
    [InlineData("tip", 520, 462, 160, 38, "window")] // 2 under it
    [InlineData("tip", 520, 464, 160, 38, "")] // a gap under it
    [InlineData("tip", 904, 300, 160, 38, "")] // beside it with a gap
    [InlineData("verdict", 500, 200, 200, 100, "")] // a verdict in its window is the window's
    public void A_floating_layer_cut_by_the_screens_edge_or_over_a_windows_body_counts_and_must_not_be(string kind, float x, float y, float w, float h, string under)
    {
        var layers = new List<Layer>
        {
            L(Edge, 0, 0, 1200, 675, order: -1),
            L("window", 300, 160, 600, 300, order: 1),
            L(kind, x, y, w, h, order: 5),
        };

        var found = Find(layers).Select(o => o.Under.Kind).ToList();

        Assert.Equal(under == "" ? [] : [under], found);
        Assert.All(found, k => Assert.True(Required(k)));
    }

    [Theory]
    [InlineData("notice", "name", true, true)] // a notice over a teammate's plate hides whose it is
    [InlineData("tip", "name", true, true)]
    [InlineData("number", "name", true, false)]
    [InlineData("verdict", "hero-figure", false, false)] // a verdict holds the middle, where the hero stands
    [InlineData("tip", ChatLine, true, false)] // a tip in the lower third on the chat strip's lines
    [InlineData("combo", "hero-figure", true, false)]
    [InlineData("combo", "name", true, false)] // the counter across a referee's plate
    [InlineData("loot", "hero-name", true, true)]
    [InlineData("lesson", "button", true, false)] // a lesson's box over a button's label
    [InlineData("bubble", "tip", true, true)]
    public void Each_layer_counts_over_what_it_must_keep_off_and_the_worst_are_marked(string over, string under, bool counts, bool required)
    {
        var layers = new List<Layer> { L(under, 500, 300, 100, 40, order: 1), L(over, 520, 310, 100, 40, order: 5) };

        // Two floating layers meet once, told by the first.
        var found = Find(layers).Where(o => o.Under.Kind != Unnamed).ToList();

        Assert.Equal(counts, found.Count == 1);
        Assert.Equal(required, Required(over, under));
    }

    [Fact]
    public void What_a_window_drawn_after_it_covers_whole_is_out_of_sight_and_overlaps_nothing()
    {
        var layers = new List<Layer>
        {
            L("hero-name", 528, 275, 143, 20, order: 5),
            L("banner", 250, 194, 400, 88, order: 8), // the map's name under the bag window
            L("window", 60, 50, 1080, 590, order: 20),
            L("tip", 520, 644, 160, 28, order: 30), // in the strip under the window, over nothing
        };
        Assert.Empty(Find(layers));

        layers.Add(L("tip", 500, 260, 200, 38, order: 30)); // a tip drawn over the window
        Assert.Equal(["tip over window"], Find(layers).Select(o => $"{o.Over.Kind} over {o.Under.Kind}"));
    }

    [Fact]
    public void Under_a_shade_the_main_screens_buttons_and_chat_lines_still_count_under_a_tip()
    {
        // The wings' unlock popup: its attribute pill pushed onto 自动 and the chat strip's third line.
        var layers = new List<Layer>
        {
            L("button", 845, 608, 46, 40, order: 2),
            L(ChatLine, 402, 600, 406, 48, order: 3),
            L("shade", 0, 0, 1200, 675, order: 15),
            L("window-button", 700, 560, 120, 40, order: 21),
            L("tip", 136, 639, 929, 28, order: 30),
        };
        Assert.Equal(["tip over button", "tip over chat-line"], Find(layers).Select(o => $"{o.Over.Kind} over {o.Under.Kind}"));
    }

    [Theory]
    [InlineData("", true)] // the hero in the world with no name over it
    [InlineData("hero-name", false)]
    [InlineData("shade", false)] // a modal's dim over the whole screen puts every name out of sight
    [InlineData("window", false)] // behind a window
    public void The_heros_figure_drawn_without_its_name_is_told_as_a_fault(string other, bool unnamed)
    {
        var layers = new List<Layer> { L("hero-figure", 575, 305, 49, 118, order: -1) };
        if (other != "")
            layers.Add(L(other, other == "hero-name" ? 528 : 0, other == "hero-name" ? 255 : 0, other == "hero-name" ? 143 : 1200, other == "hero-name" ? 40 : 675));

        var found = Find(layers).Where(o => o.Under.Kind == Unnamed).ToList();

        Assert.Equal(unnamed, found.Count == 1);
        Assert.True(Required(Unnamed));
    }

    public static TheoryData<string, Layer[], string[]> Seen => new()
    {
        // A lesson brings a shade: its box on the hero's name still hides it.
        { "lesson under its shade", [L("hero-name", 528, 275, 143, 20, order: 5), L("shade", 0, 0, 1200, 675, order: 15), L("lesson", 500, 250, 300, 120, order: 30)], ["lesson over hero-name"] },
        // The icons of one kill's drops fly from one spot; two kills' icons apart still meet.
        { "one kill's icons", [L("number", 729, 273, 87, 39, order: 20), L("loot", 692, 298, 116, 101), L("loot", 694, 300, 97, 97), L("loot", 692, 298, 116, 101)], ["number over loot"] },
        { "two kills' icons", [L("loot", 692, 298, 116, 101), L("loot", 740, 330, 97, 97)], ["loot over loot"] },
        // A chosen cell's glow is its window's; a lesson's glow over the same window's tab is not.
        { "a cell's glow", [new("window", "", new Rect(100, 40, 1000, 600), 10), new("window-button", "", new Rect(200, 100, 90, 90), 12, 10), new("glow", "", new Rect(190, 90, 110, 110), 14, 10)], [] },
        { "a lesson's glow", [new("window", "", new Rect(100, 40, 1000, 600), 10), new("window-button", "", new Rect(200, 100, 90, 90), 12, 10), new("glow", "", new Rect(190, 90, 110, 110), 40, 30)], ["glow over window", "glow over window-button"] },
        // A number running off the screen behind a window that fills it is out of sight.
        { "a number behind the window", [L(Edge, 0, 0, 1200, 675, order: -1), L("window", 0, 0, 1200, 675, order: 20), L("number", 1170, 300, 60, 39, order: 3)], [] },
        // A role whose plate is not drawn (faded with distance, hidden in a crowd or behind a hill) is no fault.
        { "a hidden plate", [L(HiddenName, 700, 300, 60, 20, order: 3)], [] },
        // A teammate's title stepped onto the hero's name and another's plate, a boar's plate across the hero's face.
        { "plates stepped onto others", [L("hero-name", 497, 275, 154, 20, order: 5), L("name", 455, 269, 200, 30, order: 6), L("name", 458, 290, 194, 30, order: 7), L("hero-figure", 540, 290, 100, 150, order: -1), L("name", 540, 318, 48, 20, order: 8)], ["name over hero-name", "name over hero-figure", "name over hero-name", "name over name", "name over hero-figure", "name over hero-figure"] },
        { "a hidden plate behind a window", [L(HiddenName, 700, 300, 60, 20, order: 3), L("window", 100, 40, 1000, 600, order: 20)], [] },
    };

    [Theory]
    [MemberData(nameof(Seen))]
    public void What_the_record_sees_through_a_shade_and_what_is_no_overlap(string moment, Layer[] layers, string[] expected)
    {
        var found = Find(layers).Select(o => $"{o.Over.Kind} over {o.Under.Kind}").ToList();

        Assert.True(expected.SequenceEqual(found), $"{moment}: {string.Join(", ", found)}");
        Assert.False(Required(HiddenName, Unnamed));
        Assert.True(Required("name", "hero-name") && Required("name", "name") && Required("name", "hero-figure"));
    }

    public static TheoryData<string, Layer[], string[]> Misplaced => new()
    {
        // 巧儿's plate at the screen's left edge, half off it.
        { "a plate cut by the edge", [L(Edge, 0, 0, 1200, 675, order: -1), L("name", -40, 200, 46, 20, order: 3)], ["name over edge"] },
        // 云惊澜's plate drawn over bare rock, its role behind the cliff.
        { "a plate over a hill", [L("name", 20, 205, 80, 20, order: 3), L(BehindGround, 20, 205, 80, 20, order: 3)], ["name over behind-ground"] },
        // The target frame come down onto the hero's name.
        { "the frame on the name", [L("hero-name", 511, 287, 132, 20, order: 5), L("frame", 480, 220, 240, 84, order: 6)], ["frame over hero-name"] },
        // 10级才可在该频道发言 left at the hero's arm after the chat window closed; one over the head is in its band.
        { "a tip beside the hero", [L("hero-figure", 575, 305, 49, 118, order: -1), L("hero-name", 555, 275, 88, 20, order: 5), L("tip", 656, 354, 242, 38, order: 30), L("tip", 520, 233, 160, 38, order: 30)], ["tip over hero-side"] },
        { "a tip beside a window", [L("hero-figure", 575, 305, 49, 118, order: -1), L("window", 100, 40, 500, 600, order: 20), L("tip", 656, 354, 242, 38, order: 30)], [] },
        // 哨塔守将韩烈's plate 3 under the 超值礼包 pill reads as its line; one a gap under it is its own.
        { "a plate under a pill", [L("button", 894, 218, 150, 28, order: 50), L("name", 899, 249, 102, 20, order: 3), L("name", 660, 252, 60, 20, order: 3)], ["button over name"] },
        { "a plate clear of a pill", [L("button", 894, 218, 150, 28, order: 50), L("name", 899, 253, 102, 20, order: 3)], [] },
        // The 强化石 on the ground over the boss's -953.
        { "a number under a drop's name", [L(Drop, 680, 342, 40, 20, order: 3), L("number", 688, 338, 87, 39, order: 4)], ["number over drop"] },
        // A banner whose words are not drawn is not recorded; a finished sweep's light in its window's empty band is the window's.
        { "a sweep's light", [L("window", 360, 168, 480, 340, order: 10), L("glow", 475, 388, 250, 38, order: 40)], [] },
    };

    [Theory]
    [MemberData(nameof(Misplaced))]
    public void A_plate_cut_by_the_edge_or_over_a_hidden_role_the_frame_on_the_heros_name_and_a_tip_beside_the_hero_are_faults(string moment, Layer[] layers, string[] expected)
    {
        var found = Find(layers).Select(o => $"{o.Over.Kind} over {o.Under.Kind}").ToList();

        Assert.True(expected.SequenceEqual(found), $"{moment}: {string.Join(", ", found)}");
        Assert.All(found, f => Assert.True(Required(f.Split(' ')[0], f.Split(' ')[^1]), f));
    }

    [Fact]
    public void The_summary_counts_by_kind_marks_those_that_must_not_be_and_names_the_journeys()
    {
        List<Shot> shots =
        [
            new("guild", "war-flag.png", ["tip \"a\" 1,1 2x2\tover\thero-name \"\" 1,1 2x2", "tip \"a\" 1,1 2x2\tover\tbutton \"\" 1,1 2x2"]),
            new("guild", "war.png", []),
            new("fight", "kill.png", ["number \"-2\" 1,1 2x2\tover\ttip \"b\" 1,1 2x2"]),
        ];

        var lines = OverlapsVerb.Summary(shots, brief: true);

        Assert.Equal("3 overlaps in 2 of 3 pictures of 2 journeys", lines[0]);
        Assert.StartsWith("2 of them", lines[1], StringComparison.Ordinal);
        Assert.Contains("!     1  tip over hero-name", lines);
        Assert.Contains("      1  tip over button", lines);
        Assert.Contains("!     1  number over tip", lines);
        Assert.Contains("      2  guild", lines);
    }
}
