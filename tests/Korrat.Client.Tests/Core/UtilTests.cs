/*
 * Checks the text, name and panel helpers of Util and MethodExpand against fixed inputs. The
 * number, time, length and name cases call static functions straight away and need no game. The
 * panel case alone starts a ClientGame, because it builds nodes with components, and its using
 * declaration disposes of the game when the test ends.
 */
using Korrat.Client.Core;

namespace Korrat.Client.Tests.Core;

public sealed class UtilTests
{
    /// <summary>
    /// The amount splits at 10,000 and 100,000,000, and a part that is zero is left out without a
    /// filler: 100,050,000 gives 1亿 and 5万. A negative amount stays plain digits.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10_000, "1万")]
    [InlineData(10_005, "1万5")]
    [InlineData(123_456, "12万3456")]
    [InlineData(99_999_999, "9999万9999")]
    [InlineData(100_000_000, "1亿")]
    [InlineData(100_000_005, "1亿5")]
    [InlineData(100_050_000, "1亿5万")]
    [InlineData(123_456_789, "1亿2345万6789")]
    [InlineData(-50_000, "-50000")]
    public void Large_amounts_read_with_wan_and_yi(long amount, string text) => Assert.Equal(text, Util.GetBigNumToStr(amount));

    /// <summary>
    /// Hours do not wrap into days, so 90,000 / 3600 gives 25. For -3725 each part keeps its sign:
    /// -1 hour, -2 minutes, -5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "0:0:0")]
    [InlineData(61, "0:1:1")]
    [InlineData(90_000, "25:0:0")]
    [InlineData(-3725, "-1:-2:-5")]
    public void Durations_read_as_clock_text(int seconds, string text) => Assert.Equal(text, MethodExpand.SecondToTime(seconds));

    /// <summary>
    /// Each of these Chinese characters takes three bytes, so five make 15 and fit in 16, while six
    /// make 18 and do not.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnop", 16, true)]
    [InlineData("abcdefghijklmnopq", 16, false)]
    [InlineData("听松客甲乙", 16, true)]
    [InlineData("听松客甲乙丙", 16, false)]
    [InlineData("", 16, true)]
    public void Name_lengths_count_utf8_bytes(string name, int limit, bool fits) => Assert.Equal(fits, Util.CheckStrLen(name, limit));

    [Fact]
    public void Names_split_at_underscores()
    {
        Assert.Equal(12, MethodExpand.GetIndexSplString("Cell_12_x"));
        Assert.Equal("Bag", MethodExpand.GetNameSplString("Bag"));
        Assert.Equal(["Item", ""], MethodExpand.GetNameAndIndexSplString("Item_"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.md5("abc"));
    }

    [Fact]
    public void A_panel_is_placed_under_its_parent_and_a_missing_node_changes_nothing()
    {
        using var game = Harness.ClientGame.Core();
        var parent = new Korrat.Engine.Node("Layer");
        parent.AddComponent<Korrat.Engine.UI.RectTransform>();
        var panel = new Korrat.Engine.Node("Pop");
        var rect = panel.AddComponent<Korrat.Engine.UI.RectTransform>();
        // Anchors from zero to one stretch the panel over its parent, so a zero SizeDelta below
        // means it has exactly the parent's size.
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;

        MethodExpand.SetUIPanel(panel, parent, new System.Numerics.Vector3(10, 20, 99), new System.Numerics.Vector3(2));
        MethodExpand.SetUIPanel(null, parent);
        MethodExpand.SetModulesMaskBackground(panel, -40, 30);
        MethodExpand.SetModulesMaskBackground(null);

        Assert.Same(parent, panel.Parent);
        Assert.Equal(new System.Numerics.Vector3(2), panel.LocalScale);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.SizeDelta);
    }
}
