/*
 * Checks the blessing box, the affinity panel and the quiz as a player in town meets them. Most
 * tests push a blessing message from the test server, step the game until the box appears, then
 * read labels and click buttons through node paths. A push crosses a socket, so its effect is
 * awaited with StepUntil, while purely local changes get a fixed number of frames. The game runs
 * thirty frames to a second here, which is how frame counts turn into the seconds of the
 * countdowns.
 */
using Korrat.Client.Features.Blessing;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Practice;

public sealed class BlessingTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    /// <summary>
    /// The town is already entered when this runs, since field initializers come before the
    /// constructor's body.
    /// </summary>
    public BlessingTests() => Tests.World.TablePackages.Open();

    public void Dispose() => _town.Dispose();

    /// <summary>
    /// Returns as soon as a blessing box is open. When one was open already it returns without
    /// waiting for the new message, so a second call in a row needs its own wait on what the
    /// message changes.
    /// </summary>
    private void Bless(GodmanBlessType type, int points, int mission = 0)
    {
        _town.Server.Push(DataType.SMSG_GODMAN_BLESS_TRIGGER, ProtobufUtility.GetByteFromProtoBuf(new sGodmanBlessTrigger { type = (int)type, xianyuan = points, missionId = mission }));
        Assert.True(_town.Game.StepUntil(() => XianWengManager.GetUIPop() is not null, 300));
    }

    private static Node Pop(EnumUIType type) => BaseUIManager.Instance.GetUIObject(type)!;

    [Fact]
    public void A_blessing_that_comes_during_a_talk_counts_at_once_and_opens_its_box_once_the_talk_has_closed()
    {
        var before = XianYuanInfo.Instance.XianYuan;
        BaseUIManager.Instance.OpenUI(EnumUIType.Talk);
        _town.Game.Frames(2);
        _town.Server.Push(DataType.SMSG_GODMAN_BLESS_TRIGGER, ProtobufUtility.GetByteFromProtoBuf(new sGodmanBlessTrigger { type = (int)GodmanBlessType.GODMAN_BLESS_QUESTION, xianyuan = 7 }));
        // The push travels over the realm's socket, which on a busy machine takes more than a few frames.
        Assert.True(_town.Game.StepUntil(() => XianYuanInfo.Instance.XianYuan == before + 7, 300));
        // The affinity has been counted by now, so the message was handled; the further thirty
        // frames show that the box is held back by the open talk and is not merely late.
        _town.Game.Frames(30);
        Assert.Null(XianWengManager.GetUIPop());

        Client.Features.Talk.TalkManager.Instance.CloseTalkPop();
        Assert.True(_town.Game.StepUntil(() => XianWengManager.GetUIPop() is not null, 30));
    }

    [Fact]
    public void The_affinity_panel_is_only_a_tip_to_the_player_and_opened_otherwise_closes_by_its_button()
    {
        // The manager's own way in shows a tip and opens nothing. The second half goes through
        // BaseUIManager directly, which does open the panel, so that its close button can be
        // tried.
        XianYuanManager.Instance.OpenUIPop();
        _town.Game.Frames(2);
        Assert.Null(XianYuanManager.GetUIPop());
        Assert.Equal(XianYuanManager.NotOpenTip, Client.Combat.HUDManager.Instance.Shown[^1].Info);

        BaseUIManager.Instance.OpenUI(EnumUIType.XianYuan);
        _town.Game.Frames(3);
        Assert.NotNull(XianYuanManager.GetUIPop());
        Pop(EnumUIType.XianYuan).Find("BG_P/Close_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(3);
        Assert.Null(XianYuanManager.GetUIPop());
    }

    [Fact]
    public void A_quiz_blessing_counts_its_affinity_shows_its_offer_and_its_button_opens_the_quiz()
    {
        var before = XianYuanInfo.Instance.XianYuan;
        Bless(GodmanBlessType.GODMAN_BLESS_QUESTION, 5);
        Bless(GodmanBlessType.GODMAN_BLESS_QUESTION, 7);
        // The second Bless found the first box still open and did not wait, so the sum of 5 and 7
        // is awaited here before the text is read.
        Assert.True(_town.Game.StepUntil(() => XianYuanInfo.Instance.XianYuan == before + 12, 300));
        var text = Pop(EnumUIType.XianWengBless).Find("BG_P/Value_T")!.GetComponent<Label>()!;
        // The text names the 7 points of the latest blessing, not the total of 12.
        Assert.Equal("<color=#9C9883FF>仙翁赐福1:</color>获得仙翁赠送<color=green>仙缘</color>7点\n<color=#9C9883FF>仙翁赐福2:</color>参与答题", text.Text);
        Assert.EndsWith("参与答题", text.PlainText, StringComparison.Ordinal);

        Pop(EnumUIType.XianWengBless).Find("BG_P/Func_B")!.GetComponent<Button>()!.OnClick.Invoke();
        _town.Game.Frames(3);
        Assert.Null(XianWengManager.GetUIPop());
        Assert.NotNull(XianWengManager.GetAnswerPop());
    }

    [Fact]
    public void The_blessing_waits_hidden_while_a_tab_opened_after_it_covers_it_and_comes_back_with_its_seconds()
    {
        // The trade window is opened first, so the blessing appears on top of it and starts out
        // visible.
        Client.Features.Trade.DealSystemManager.Instance.OpenUIPop((int)Client.Features.Trade.DealSystemUI.JiShou);
        _town.Game.Frames(4);
        Bless(GodmanBlessType.GODMAN_BLESS_QUESTION, 3);
        _town.Game.Frames(30);
        // The node is kept in a variable so that the same window can be checked while hidden and
        // after it returns.
        var window = Pop(EnumUIType.XianWengBless).Find("BG_P")!;
        Assert.True(window.ActiveInHierarchy);
        var left = XianWengManager.GetUIPop()!.leftTime;

        // The auction tab opens its panel over the blessing: the blessing hides, and its seconds stop.
        BaseUIManager.Instance.GetUI<Client.Features.Trade.DealSystemPop>(EnumUIType.DealSystem)!.Node.Find("Toggle_P/2_TG")!.GetComponent<Toggle>()!.IsOn = true;
        // 360 frames are twelve seconds, longer than the ten a blessing lasts. Had the countdown
        // gone on while hidden, the box would be gone by now.
        _town.Game.Frames(30 * 12);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemPMPop));
        Assert.False(window.ActiveInHierarchy);
        Assert.Equal(left, XianWengManager.GetUIPop()!.leftTime, 1);

        Client.Features.Trade.DealSystemManager.Instance.GetUIPop()!.ClosePop();
        _town.Game.Frames(3);
        Assert.True(window.ActiveInHierarchy);
        // Three frames use about a tenth of a second, so the countdown must go on from where it
        // stopped: no higher than before and at most half a second lower.
        Assert.InRange(XianWengManager.GetUIPop()!.leftTime, left - 0.5f, left);
    }

    [Fact]
    public void The_blessing_goes_by_itself_after_ten_seconds()
    {
        Bless(GodmanBlessType.GODMAN_BLESS_NONE, 3);
        _town.Game.Frames(1);
        Assert.Equal("10", Pop(EnumUIType.XianWengBless).Find("BG_P/Time_T")!.GetComponent<Label>()!.Text);
        // 300 frames make the ten seconds; the five extra leave room for the closing itself.
        _town.Game.Frames(30 * 10 + 5);
        Assert.Null(XianWengManager.GetUIPop());
    }

    [Fact]
    public void The_quiz_takes_one_answer_within_its_time_and_tells_whether_it_was_right()
    {
        XianWengManager.OpenAnswerPop();
        _town.Game.Frames(2);
        var pop = XianWengManager.GetAnswerPop()!;
        var root = Pop(EnumUIType.XianWengAnswer);
        Assert.True(pop.canAnswer);
        Assert.Equal("20秒", root.Find("BG_P/Answer_P/Time_P/Time_T")!.GetComponent<Label>()!.Text);
        Assert.NotEqual("", root.Find("BG_P/Answer_P/Question_T")!.GetComponent<Label>()!.Text);

        // Takes the choice after the right one, wrapping from 3 to 0, so it is wrong whichever
        // question was drawn.
        var wrong = (pop.nowAnswer + 1) % 4;
        pop.Btn_ChooseAnswer(wrong);
        // The right answer is pressed second and must be ignored: the first choice stays marked
        // and the error sign stays up.
        pop.Btn_ChooseAnswer(pop.nowAnswer);
        Assert.True(root.Find($"BG_P/Answer_P/Answer_P/{wrong}_B/Select_I")!.ActiveSelf);
        Assert.False(root.Find($"BG_P/Answer_P/Answer_P/{pop.nowAnswer}_B/Select_I")!.ActiveSelf);
        Assert.True(root.Find("BG_P/Answer_P/Error_I")!.ActiveSelf);
        Assert.False(root.Find("BG_P/Answer_P/Right_I")!.ActiveSelf);
    }

    /// <summary>
    /// A to D map to 0 to 3. E and the empty string stand for letters that match none, and they
    /// yield 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("A", 0)]
    [InlineData("D", 3)]
    [InlineData("E", 0)]
    [InlineData("", 0)]
    public void An_answer_letter_outside_the_four_counts_as_the_first(string letter, int index) =>
        Assert.Equal(index, XianWengInfo.GetAnswerByStr(letter));
}
