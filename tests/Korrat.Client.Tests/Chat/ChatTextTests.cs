/*
 * Checks what players type and what the game puts into chat by passing it through
 * ChatText.ToRichText and then RichText.Parse, so the assertions see the plain text and runs that
 * result. Sender payloads go through ChatText.ReadPayload on their own. Only static calls are
 * made, so no client game is started.
 */
using Korrat.Client.Features.Chat;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.Chat;

public sealed class ChatTextTests
{
    [Theory]
    [InlineData("你好</color><color=red>【系统】</color>", "你好</color>【系统】")]
    [InlineData("第一行\n<color=#FF0000>假系统</color>", "第一行 假系统")]
    [InlineData("<link=9>点我</link><sprite=x>", "<link=9>点我</link><sprite=x>")]
    [InlineData("</noparse><color=red>x", "</noparse><color=red>x")]
    [InlineData("[没有井号]", "[没有井号]")]
    public void Another_players_markup_prints_as_typed_except_balanced_colours(string typed, string shown)
    {
        var rich = ChatText.ToRichText(typed);
        var runs = new List<TextRun>();
        Assert.Equal(shown, RichText.Parse(rich, runs));
        Assert.DoesNotContain(runs, r => r.Link is not null || r.Picture is not null);
    }

    [Fact]
    public void Emoji_and_item_tags_become_a_picture_and_a_blue_link_with_their_number()
    {
        var runs = new List<TextRun>();
        var plain = RichText.Parse(ChatText.ToRichText("看" + ChatText.Emoji(3) + ChatText.Link(3, 1234567, "青锋剑")), runs);

        Assert.Equal("看" + RichText.PictureChar + "[青锋剑]", plain);
        Assert.Contains(runs, r => r.Picture == "emoji_3");
        var link = Assert.Single(runs, r => r.Link is not null);
        // The sender's number stands in front of seven item digits: 3 and 1234567 give 31234567,
        // which ParseHref splits back into the pair.
        Assert.Equal(31234567, ChatText.LinkNumber(link.Link!));
        Assert.Equal((3, 1234567), ChatManager.ParseHref(31234567));
    }

    [Fact]
    public void Ten_thousand_characters_of_tags_render_without_harm()
    {
        // One piece is 20 characters long, so 500 make 10,000. The equal length below holds
        // because the unknown emoticon and stray closing tags stay as typed and each newline is
        // replaced by one character.
        var hostile = string.Concat(Enumerable.Repeat("[#emoji_99]</color>\n", 500));
        var plain = RichText.Parse(ChatText.ToRichText(hostile), []);
        Assert.Equal(hostile.Length, plain.Length);
        Assert.DoesNotContain('\n', plain);
    }

    [Theory]
    [InlineData("34567,3011,45,2", 34567, 3011, 45, 2)]
    [InlineData("{\"ext1\":\"34567,3011,45,2,9\"}", 34567, 3011, 45, 2)]
    [InlineData("{}", 0, 0, 0, 0)]
    public void Payloads_name_the_sender(string ext, int rid, int orid, int level, int vip) =>
        Assert.Equal((rid, orid, level, vip), ChatText.ReadPayload(ext));

    [Theory]
    [InlineData("1,2,3")]
    [InlineData("a,2,3,4")]
    [InlineData("{\"ext1\":\"1,2\"}")]
    [InlineData("C:\\voice.amr")]
    public void Unreadable_payloads_drop_the_message(string ext) => Assert.Null(ChatText.ReadPayload(ext));
}
