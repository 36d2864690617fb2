/*
 * Exercises ChatManager as the place where lines come in, go out or are refused. Incoming messages
 * are handed straight to its handlers, and results of sending are passed in by hand, so no chat
 * service takes part. The outcome is read from two places: ChatInfo's list of stored lines and the
 * tips HUDManager has shown. Callbacks such as HornCount and TeamId are replaced where a test
 * needs a certain state.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Voice;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Chat;

public sealed class ChatManagerTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    public ChatManagerTests()
    {
        // Several tests feed broken payloads or failed results, so the harness is told to expect
        // errors.
        _game.ExpectErrors = true;
        // The player is role 100, which makes the sender 200 used below somebody else.
        UserData.Instance.Rid = 100;
        UserData.Instance.NickName = "我";
    }

    public void Dispose() => _game.Dispose();

    private static List<BasicChatInfo> Lines => ChatInfo.Instance.ChatList;

    [Fact]
    public void The_store_keeps_at_most_501_lines_and_answers_its_queries()
    {
        // Each text is its own index and the two channels alternate, so the texts alone show what
        // was dropped and what a filter picked: odd numbers are ShiJie.
        for (var i = 0; i < 502; i++)
            ChatManager.Instance.ShowMsg(i.ToString(System.Globalization.CultureInfo.InvariantCulture), i % 2 == 0 ? ChatType.XiTong : ChatType.ShiJie);

        Assert.Equal(501, Lines.Count);
        Assert.Equal("1", Lines[0].MsgInfo);
        // Counts back from the newest line, so 0 is the last one. With 501 lines the highest valid
        // index is 500, and 501 gives null instead of throwing.
        Assert.Equal("501", ChatInfo.Instance.GetLatestInfo(0)!.MsgInfo);
        Assert.Null(ChatInfo.Instance.GetLatestInfo(501));
        Assert.Equal(["501", "499", "497"], ChatInfo.Instance.GetChatListByType([ChatType.ShiJie], 3, false).Select(l => l.MsgInfo));
        Assert.Empty(ChatInfo.Instance.GetChatListByType(100, 10));
    }

    /// <summary>
    /// The first field of the payload must agree with the role number that ends the sender id. 200
    /// matches and 0 makes no claim, so both pass; 300 contradicts it. A sender id without a
    /// number, or a payload with too few fields, is dropped as well.
    /// </summary>
    [Theory]
    [InlineData("server_1_200", "200,1011,30,0", true)]
    [InlineData("server_1_200", "0,1011,30,0", true)]
    [InlineData("server_1_200", "300,1011,30,0", false)]
    [InlineData("forged", "300,1011,30,0", false)]
    [InlineData("server_1_200", "1,2,3", false)]
    public void A_line_whose_payload_poses_as_another_sender_is_dropped(string senderId, string ext, bool shown)
    {
        ChatManager.Instance.ReceiveMsg(senderId, "青萝", false, "你好", ChatType.ShiJie, 0, ext);

        Assert.Equal(shown, Lines.Count == 1);
        // Holds for the payload with 0 too, so the role is then taken from the sender id.
        if (shown)
            Assert.Equal(200, Lines[0].SenderRid);
    }

    [Theory]
    [InlineData("/home/player/.ssh/id_rsa")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://elsewhere.example/v.amr")]
    public void A_voice_address_outside_the_service_is_never_kept(string address)
    {
        // For a voice line the text argument carries the address. Both a public and a private
        // channel are tried, since neither may store the line.
        ChatManager.Instance.ReceiveMsg("server_1_200", "青萝", true, address, ChatType.ShiJie, 1500, "200,1011,30,0");
        ChatManager.Instance.ReceiveMsg("server_1_200", "青萝", true, address, ChatType.SiLiao, 1500, "200,1011,30,0");
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_send_the_service_did_not_take_shows_a_tip_keeps_the_text_and_spends_no_horn()
    {
        var horns = 0;
        // One horn is on hand, so the send gets past the horn check and fails only at the service.
        // The counter shows whether a horn was spent anyway.
        ChatManager.Instance.HornCount = () => 1;
        ChatManager.Instance.UseHorn = () => horns++;

        Assert.False(ChatManager.Instance.SendChannelText(ChatType.LaBa, "卖剑"));
        ChatManager.Instance.OnSendMsg(MessagingResult.Failed("卖剑"));

        Assert.Equal(0, horns);
        Assert.Empty(Lines);
        // Two tips, one from the send that returned false and one from the failed result handed in
        // afterwards.
        Assert.Equal(2, HUDManager.Instance.Shown.Count(t => t.Info == ChatManager.SendFailedText));
    }

    [Fact]
    public void Each_private_send_shows_its_own_line_whatever_order_the_results_come_in()
    {
        var friend = new ChatSender(200, "青萝", 1011, 30, 0);
        var first = BasicChatInfo.PrivateFromMe(false, "第一句", 0, friend);
        var second = BasicChatInfo.PrivateFromMe(false, "第二句", 0, friend);

        // The line travels with its own result, so answers in reverse order can't be mixed up.
        // Code 0 stores the second line; code 5 on the first stores nothing and shows the tip.
        ChatManager.Instance.OnSendP2PMsg(second, new MessagingResult(0, "第二句", "", 0, "", 0));
        ChatManager.Instance.OnSendP2PMsg(first, new MessagingResult(5, "第一句", "", 0, "", 0));

        Assert.Equal(["第二句"], Lines.Select(l => l.MsgInfo));
        Assert.Single(HUDManager.Instance.Shown, t => t.Info == ChatManager.SendFailedText);
    }

    [Fact]
    public void A_line_the_player_sends_carries_the_players_VIP_level()
    {
        // The VIP level is worked out from the total recharge, and 300 gives level 2. It is set
        // before either line is made, because a line carries the level itself.
        Features.Vip.VipInfo.TotalRecharge = 300;
        ChatManager.Instance.OnSendMsg(new MessagingResult(0, "大家好", "", 0, "", 0));
        ChatManager.Instance.OnSendP2PMsg(BasicChatInfo.PrivateFromMe(false, "你好", 0, new ChatSender(200, "青萝", 1011, 30, 0)), new MessagingResult(0, "你好", "", 0, "", 0));

        Assert.Equal([("大家好", 2), ("你好", 2)], Lines.Select(l => (l.MsgInfo, l.SenderVip)));
    }

    /// <summary>
    /// A null tip means the page may send. The channel cases carry a text, so the refusal comes
    /// from the missing guild, team, group or horn and not from the text.
    /// </summary>
    [Theory]
    [InlineData(ChatType.XiTong, "x", ChatManager.SystemChannelText)]
    [InlineData(ChatType.BangPai, "x", ChatManager.NoGuildText)]
    [InlineData(ChatType.DuiWu, "x", ChatManager.NoTeamText)]
    [InlineData(ChatType.TuanDui, "x", ChatManager.NoGroupText)]
    [InlineData(ChatType.LaBa, "x", ChatManager.NoHornText)]
    [InlineData(ChatType.DangQian, "", ChatManager.EmptyText)]
    [InlineData(ChatType.DangQian, "好", null)]
    public void Pages_refuse_what_the_player_may_not_send(ChatType page, string text, string? tip) =>
        Assert.Equal(tip, ChatManager.Instance.SendRefusal(page, text));

    [Fact]
    public void A_horn_in_the_bag_opens_the_horn_page_and_a_link_to_a_vanished_piece_says_so()
    {
        Assert.Equal(ChatManager.NoHornText, ChatManager.Instance.SendRefusal(ChatType.LaBa, "卖剑"));
        // HornCount is not replaced here, so the answer has to come from the bag: the same
        // question is refused before this cell is set and allowed after it.
        Features.Bag.BagInfo.Instance.SetBagCell(new CellInfo { index = 3, itemId = ChatManager.HornItemId, originId = ChatManager.HornItemId, num = 1 });
        Assert.Null(ChatManager.Instance.SendRefusal(ChatType.LaBa, "卖剑"));

        // A reply without a piece and bytes that can't be parsed must end in the same tip, and the
        // parse failure must not escape the handler.
        ChatManager.Instance.MSG_QUERY_EQUIPMENT(ProtobufUtility.GetByteFromProtoBuf(new sQueryEquipment()));
        ChatManager.Instance.MSG_QUERY_EQUIPMENT([0xFF, 0xFF]);
        Assert.Equal([ChatManager.NoItemText, ChatManager.NoItemText], HUDManager.Instance.Shown.Select(t => t.Info));
    }

    [Fact]
    public void A_muted_player_is_refused_first()
    {
        // The system page has a refusal of its own, so getting MutedText for it proves that the
        // mute is checked before the page.
        UserData.Instance.ChatTimeStamp = int.MaxValue;
        Assert.Equal(ChatManager.MutedText, ChatManager.Instance.SendRefusal(ChatType.XiTong, ""));
    }

    [Fact]
    public void The_mute_time_comes_from_the_server_and_lifts_when_it_has_passed()
    {
        var now = Util_Time.GetTimeStamp();
        // The limit is the moment from which the player may speak again: 60 seconds ahead still
        // mutes, one second past does not. Both messages use the same reading of the clock.
        ChatManager.Instance.SMSG_ROLE_CHAT_LIMIT(ProtobufUtility.GetByteFromProtoBuf(new sRoleChatLimit { canChatTime = (int)now + 60 }));
        Assert.False(ChatManager.CanChat);
        ChatManager.Instance.SMSG_ROLE_CHAT_LIMIT(ProtobufUtility.GetByteFromProtoBuf(new sRoleChatLimit { canChatTime = (int)now - 1 }));
        Assert.True(ChatManager.CanChat);
    }

    /// <summary>
    /// A null in contains means that no line may appear. Horn 2 needs both its arguments, so with
    /// only one it is dropped, while the unknown horn 999 still gives a line.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "听松客", "</color><color=red>青萝" }, "送给")]
    [InlineData(2, new[] { "听松客" }, null)]
    [InlineData(999, new[] { "x" }, "")]
    public void A_colour_horn_fills_its_template_with_the_arguments_as_written(int hornId, string[] arguments, string? contains)
    {
        var horn = new sColourHorn { hornId = hornId };
        horn.arguments.AddRange(arguments);
        ChatManager.Instance.SMSG_COLOUR_HORN(ProtobufUtility.GetByteFromProtoBuf(horn));

        if (contains is null)
        {
            Assert.Empty(Lines);
            return;
        }
        var line = Assert.Single(Lines);
        Assert.Equal(ChatType.LaBa, line.ChatType);
        // Parsing leaves the text as the player reads it. The second name brings colour tags of
        // its own, and they must still be there as plain characters, which shows that an argument
        // can't act as markup.
        var shown = Engine.UI.RichText.Parse(line.MsgInfo, []);
        Assert.Contains(contains, shown);
        if (contains.Length > 0)
            Assert.Contains(arguments[^1], shown);
    }

    [Fact]
    public void Kill_notices_without_a_guild_name_the_other_player()
    {
        ChatManager.Instance.SMSG_FIGHT_KILL(ProtobufUtility.GetByteFromProtoBuf(new sFightKill { deader = new KoPlayerInfo { nickname = "青萝" }, mapId = 1000 }));
        // The tag in this nickname must survive parsing as written, so a player's name can't
        // format the notice.
        ChatManager.Instance.SMSG_FIGHT_KILLED_BY(ProtobufUtility.GetByteFromProtoBuf(new sFightKilledBy { killer = new KoPlayerInfo { nickname = "<b>阿岩" }, mapId = 1000 }));

        Assert.Equal(["您击杀了青萝", "您被<b>阿岩击杀"], Lines.Select(l => Engine.UI.RichText.Parse(l.MsgInfo, [])));
        Assert.All(Lines, l => Assert.Equal(ChatType.XiTong, l.ChatType));
    }

    [Fact]
    public void A_team_link_while_in_a_team_only_says_so()
    {
        // A team id other than 0 means the player is already in a team. The second, unknown link
        // must add no tip, so the list holds exactly one.
        ChatManager.Instance.TeamId = () => 7;
        ChatManager.Instance.DoHrefClick("加入队伍", 1123);
        ChatManager.Instance.DoHrefClick("坏链接", 1);
        Assert.Equal([ChatManager.InTeamText], HUDManager.Instance.Shown.Select(t => t.Info));
    }
}
