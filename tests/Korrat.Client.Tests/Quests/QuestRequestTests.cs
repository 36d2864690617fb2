using Korrat.Client.Combat;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

public sealed class QuestRequestTests : QuestFixture
{
    /// <summary>
    /// The 接受任务 pill and the 任务完成 banner that come while a talk is open wait until it closes, rather than lying
    /// across the talk; the chat says them at once.
    /// </summary>
    [Fact]
    public void The_taken_pill_and_the_done_banner_wait_for_the_open_talk_to_close()
    {
        static int Pills() => HUDManager.Instance.Shown.Count(t => t.Info == "接受任务");
        static bool Banner() => UUIManager.GetUILayer(UILayer.DYNAMIC)?.Find(TaskEffects.CompleteName) is { ActiveInHierarchy: true };
        TalkManager.Instance.ShowTalk(9004101);
        Game.Frames(2);
        Assert.True(TalkManager.IsTalking);
        var pills = Pills();
        Accept(70, 100002, TaskType.MISSION_YB_SELF);
        Game.Frames(10);
        Assert.Equal(pills, Pills());
        TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(() => Pills() == pills + 1, 30));

        TalkManager.Instance.ShowTalk(9004101);
        Game.Frames(2);
        Submit(70);
        for (var frame = 0; frame < 30 && !Banner(); frame++)
        {
            Assert.False(TalkManager.IsTalking && Banner());
            Game.Frames(1);
        }
        Assert.False(TalkManager.IsTalking && Banner());
        TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(Banner, 30));
    }

    private static bool Shows(Engine.Node? node) => node is { ActiveInHierarchy: true } && Engine.UI.CanvasGroup.AlphaOf(node) > 0;

    /// <summary>Whether a tip of this text shows on the tip layer.</summary>
    private static bool TipShows(string text) =>
        UUIManager.GetUILayer(UILayer.TIP)!.SelfAndDescendants().Any(n => n.GetComponent<Engine.UI.Label>() is { Text: var t } && t == text && Shows(n));

    /// <summary>
    /// Takes a quest in the town, and hands it in too when <paramref name="handedIn"/>: the quest notice this raises,
    /// the 任务完成 banner or else the 接受任务 pill, as a look at whether it shows.
    /// </summary>
    private Func<bool> RaiseQuestNotice(bool handedIn)
    {
        EnterMap(1100, new System.Numerics.Vector3(250, 0, 0));
        Accept(70, 100002, TaskType.MISSION_YB_SELF);
        if (handedIn)
            Submit(70);
        return handedIn ? () => Shows(UUIManager.GetUILayer(UILayer.DYNAMIC)?.Find(TaskEffects.CompleteName)) : () => TipShows(TaskEffects.TakenTip);
    }

    /// <summary>
    /// A talk that opens while the 接受任务 pill or the 任务完成 banner still shows (the giver's line after a quest is
    /// taken, the walk a quest set out on arriving at once, the hand-in's giver speaking again) has that quest notice
    /// neither over nor under it while it is open; the notice shows again once the talk has closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_talk_that_opens_over_a_quest_notice_on_show_has_it_wait_for_its_close(bool handedIn)
    {
        var notice = RaiseQuestNotice(handedIn);
        for (var i = 0; i < 3 && !notice(); i++)
        {
            // The giver's line after the quest is taken is a talk of its own: the notice waits for it.
            Game.StepUntil(() => TalkManager.IsTalking || notice(), 10);
            TalkManager.Instance.CloseTalkPop();
            Game.StepUntil(notice, 10);
        }
        Assert.True(notice(), "the notice never showed");

        TalkManager.Instance.ShowTalk(9004101);
        Assert.True(Game.StepUntil(() => TalkManager.IsTalking, 10));
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.False(notice(), $"the notice lies on the talk {frame} frames after it opened");
            Game.Frames(1);
        }
        TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(notice, 30), "the notice never came back after the talk");
    }

    /// <summary>
    /// A quest whose goal opens a window by itself (结交好友's friends panel) has its 接受任务 pill and 任务完成 banner
    /// neither over that window nor under it while it is open; they show once it has closed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_a_quest_opens_has_its_quest_notices_wait_for_its_close(bool handedIn)
    {
        var notice = RaiseQuestNotice(handedIn);
        // The giver's line after the quest is taken is a talk of its own: close what talks come.
        for (var i = 0; i < 3 && TalkManager.IsTalking | Game.StepUntil(() => TalkManager.IsTalking, 5); i++)
            TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(notice, 30), "the notice never showed");
        TaskUtil.DoOpenUIFunc(1);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.FriendT));
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.False(notice(), $"the notice lies on the friends panel {frame} frames after it opened");
            Game.Frames(1);
        }
        BaseUIManager.Instance.CloseUI(EnumUIType.FriendT);
        Assert.True(Game.StepUntil(notice, 30), "the notice never came after the window closed");
    }

    /// <summary>
    /// A window a quest opens as its talk closes (备好药囊 taken in the keeper's talk, its bag opening at once) holds back
    /// the quest notices that waited for the talk: they show once it has closed, not over it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_a_quest_opens_as_a_talk_closes_has_the_notices_held_for_the_talk_wait_for_it_too(bool handedIn)
    {
        var notice = RaiseQuestNotice(handedIn);
        for (var i = 0; i < 3 && TalkManager.IsTalking | Game.StepUntil(() => TalkManager.IsTalking, 5); i++)
            TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(notice, 30), "the notice never showed");
        TalkManager.Instance.ShowTalk(9004101);
        Assert.True(Game.StepUntil(() => TalkManager.IsTalking, 10));

        // The quest taken closes the talk and opens its panel at once, before what waited for the talk comes back.
        TalkManager.Instance.CloseTalkPop();
        TaskUtil.DoOpenUIFunc(15);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), "the bag never opened");
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.False(notice(), $"the notice lies on the bag {frame} frames after it opened");
            Game.Frames(1);
        }
        BaseUIManager.Instance.CloseUI(EnumUIType.Bag);
        Assert.True(Game.StepUntil(notice, 30), "the notice never came after the bag closed");
    }

    /// <summary>
    /// A status tip (设置自动挂机功能:关闭 as the walk that opens a talk set out, or the world's news while one is open)
    /// stands neither over the talk's box nor over the two it frames: it waits for the talk to close and shows then. The
    /// answer to a press made in the talk shows at once.
    /// </summary>
    [Theory]
    [InlineData("on show as the talk opens", false)]
    [InlineData("told while the talk is open", false)]
    [InlineData("told just after the press that walked to the talk", false)]
    [InlineData("answering a press in the talk", true)]
    public void A_status_tip_waits_for_an_open_talk_to_close_unless_it_answers_a_press_in_it(string when, bool showsInTalk)
    {
        const string Tip = "设置自动挂机功能:关闭";
        static bool Shows() => TipShows(Tip);
        EnterMap(1100, new System.Numerics.Vector3(250, 0, 0));
        if (when.Contains("walked", StringComparison.Ordinal))
        {
            Engine.Runtime.Current.LastPressAt = Engine.Time.Now;
            Game.Frames(2);
        }
        if (when.StartsWith("on show", StringComparison.Ordinal))
        {
            HUDManager.Instance.ShowTip(Tip);
            Assert.True(Game.StepUntil(Shows, 10), "the tip never showed before the talk");
        }
        TalkManager.Instance.ShowTalk(9004101);
        Assert.True(Game.StepUntil(() => TalkManager.IsTalking, 10));
        Game.Frames(5);
        if (showsInTalk)
            Engine.Runtime.Current.LastPressAt = Engine.Time.Now;
        if (!when.StartsWith("on show", StringComparison.Ordinal))
            HUDManager.Instance.ShowTip(Tip);

        var seen = false;
        for (var frame = 0; frame < 60; frame++)
        {
            Game.Frames(1);
            seen |= Shows();
        }
        Assert.True(seen == showsInTalk, $"{when}: the tip {(seen ? "showed" : "never showed")} while the talk was open");
        TalkManager.Instance.CloseTalkPop();
        if (!showsInTalk)
            Assert.True(Game.StepUntil(Shows, 30), $"{when}: the tip never came after the talk");
    }

    [Fact]
    public void Ten_going_quests_refuse_an_eleventh_with_a_tip_and_a_going_task_is_not_asked_again()
    {
        for (var i = 0; i < 9; i++)
            Accept(i + 1, 120001 + i, TaskType.MISSION_YB_SELF);
        Assert.True(TaskLib.CMissionGet(TaskType.MISSION_YB_SELF, 3030016));
        Assert.False(TaskLib.CMissionGet(TaskType.MISSION_YB_SELF, 3030001));
        Accept(10, 120016, TaskType.MISSION_YB_SELF);

        Assert.False(TaskLib.CMissionGet(TaskType.MISSION_MAIN_LINE, 100001));
        Assert.Equal(TaskLib.TaskFullTip, HUDManager.Instance.Shown[^1].Info);
        Assert.Equal([3030016], Sent<cMissionGet>(DataType.MSG_MISSION_GET).Select(g => g.data));
    }

    [Fact]
    public void A_mercenary_offer_is_compared_with_going_uids_not_task_ids()
    {
        Accept(500, 900001, TaskType.MISSION_YB_SELF);
        Accept(900002, 120002, TaskType.MISSION_YB_SYSTEM);

        Assert.True(TaskLib.CMissionGet(TaskType.MISSION_YB_SYSTEM, 900001));
        Assert.False(TaskLib.CMissionGet(TaskType.MISSION_YB_SYSTEM, 900002));
        var sent = Sent<cMissionGet>(DataType.MSG_MISSION_GET);
        Assert.Equal([(2, 900001)], sent.Select(g => (g.missionType, g.data)));
    }

    [Fact]
    public void A_taken_offer_costs_the_deposit_and_its_hand_in_pays_the_commission_gained()
    {
        Manager.MSG_MISSION_YB_LIST(Bytes(TaskInfoTests.List(new YbMission { ybId = 900003, missionBook = 3030002, money = 50 })));
        Info.TotalCommission = 100;
        Accept(900003, 120002, TaskType.MISSION_YB_SYSTEM, new YbMission { ybId = 900003, missionBook = 3030002, money = 50 });
        Assert.Contains(TaskManager.DepositTip, HUDManager.Instance.Shown.Select(t => t.Info));
        Assert.Single(Info.MyGetMercenaryList);

        Count(2004, 7);
        Submit(900003, 150);
        Assert.Contains("获得佣金50元宝,退还押金5000银两", HUDManager.Instance.Shown.Select(t => t.Info));
        Assert.Empty(Info.MyGetMercenaryList);
        Assert.Equal((150, 0), (Info.TotalCommission, Info.MainMissionIndex));
    }

    [Fact]
    public void A_main_line_hand_in_without_an_open_talk_opens_no_blank_panel()
    {
        Accept(1, 100001);
        Game.Frames(3);
        TalkManager.Instance.CloseTalkPop();
        TalkInfo.Instance.TempNPCId = 4101;
        Game.Frames(2);

        Submit(1);
        Game.Frames(3);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk));
        Assert.Equal(1, Info.MainMissionIndex);
    }

    [Fact]
    public void An_accept_reply_after_the_talk_was_closed_reopens_it_on_the_replys_quest()
    {
        TalkManager.Instance.ShowTaskTalk(100002);
        Game.Frames(2);
        TalkManager.Instance.CloseTalkPop();
        Game.Frames(2);

        Accept(5, 100002);
        Game.Frames(3);

        var talk = TalkManager.GetUIPop()!;
        Assert.Equal((100002, 20024), (talk.TempTaskId, talk.TalkId));
        Assert.Contains("菜地就在东边", talk.Node.Find("Down_B/Value_T")!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Accepting_a_quest_without_goals_closes_the_talk_and_walks_nowhere()
    {
        TalkManager.Instance.ShowTalk(9004101);
        Game.Frames(2);
        var talk = TalkManager.GetUIPop()!;
        talk.Do_GetTaskMethod(1);
        Game.Frames(2);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk));
        Assert.Equal(0, Client.World.PathfindingManager.Instance.WantMapId);
    }

    [Fact]
    public void Give_up_removes_the_quest_and_leaves_the_main_line_where_it_was()
    {
        Accept(3, 100001);
        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 3 }));
        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 3 }));

        Assert.Empty(Info.GoingTaskDic.Values);
        Assert.Equal(0, Info.MainMissionIndex);
    }
}
