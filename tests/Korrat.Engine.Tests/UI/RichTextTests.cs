/*
 * Checks how rich text markup is split into plain text and runs that carry a colour, link or
 * picture. Strip gives the plain text alone, while Parse also fills the caller's list with runs
 * whose Start and Length index into that text. Literal wraps foreign text so that Parse prints it
 * unread.
 */
using Korrat.Engine.UI;

namespace Korrat.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag that is unknown, unclosed, malformed or closes nothing stays in the text letter for
    /// letter, since players may type angle brackets themselves.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF0000FF>爆满</color>", "爆满")]
    [InlineData("a<color=red>b<color=#00FF01>c</color>d</color>e", "abcde")]
    [InlineData("需要<绑定>才能交易", "需要<绑定>才能交易")]
    [InlineData("</color>开<b>关</b>", "</color>开<b>关</b>")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("未闭合 <color=red", "未闭合 <color=red")]
    [InlineData("<noparse><color=red>名</color></noparse>", "<color=red>名</color>")]
    [InlineData("<link=9>[加入队伍]</link>", "[加入队伍]")]
    public void Markup_is_read_and_anything_else_prints_as_it_is(string text, string plain) =>
        Assert.Equal(plain, RichText.Strip(text));

    [Fact]
    public void Nested_colours_return_to_the_outer_one_and_hex_alpha_is_kept()
    {
        var runs = new List<TextRun>();
        var plain = RichText.Parse("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e", runs);
        Assert.Equal("abcde", plain);
        // One run for each letter: closing the inner colour returns to red, closing the outer one
        // to null, meaning no colour of its own. Hex alpha 80 is 128 of 255.
        Assert.Equal([null, Color.Red, new Color(0, 1, 0, 128 / 255f), Color.Red, null], runs.Select(r => r.Color).ToArray());
    }

    [Theory]
    [InlineData("<color=red>我</color>")]
    [InlineData("</noparse><color=red>x")]
    [InlineData("a</noparse>b<noparse>c")]
    [InlineData("<sprite=emoji_1><link=3>")]
    public void A_literal_run_prints_every_character_of_a_player_name(string name)
    {
        var runs = new List<TextRun>();
        // Names holding a closing noparse tag are the hard case: if one ended the literal, the
        // tags after it would be read as markup.
        var plain = RichText.Parse("<color=yellow>" + RichText.Literal(name) + "</color>说", runs);
        Assert.Equal(name + "说", plain);
        Assert.All(runs, r => Assert.Null(r.Link));
        Assert.All(runs, r => Assert.Null(r.Picture));
    }

    [Fact]
    public void Links_and_inline_pictures_become_runs()
    {
        var runs = new List<TextRun>();
        var plain = RichText.Parse("看<sprite=emoji_3>点<link=31234><color=#4AA6FF>[流云剑]</color></link>", runs);
        Assert.Equal("看" + RichText.PictureChar + "点[流云剑]", plain);
        // A picture takes one placeholder character in the plain text, so later runs start one
        // further on.
        Assert.Contains(runs, r => r.Picture == "emoji_3" && r.Length == 1);
        Assert.Contains(runs, r => r.Link == "31234" && r.Color == Color.FromHex("#4AA6FF") && plain.Substring(r.Start, r.Length) == "[流云剑]");
    }
}
