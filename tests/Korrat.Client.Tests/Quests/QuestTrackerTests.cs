/*
 * Encodes quest messages as protobuf bytes, passes them straight to TaskManager's handlers and
 * reads back what the main screen's tracker draws, by node path and label text. Quests live in the
 * TaskManager and TaskInfo singletons, so a test first takes a quest, then sets counts by the
 * counted id, and only then hands the quest in by its uid. Text checks read the label right after
 * the message, while the layout tests step frames before they measure rectangles. A closed talk
 * comes before those measurements, since an open one hides the main screen.
 */
using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.Tests.World;
using Korrat.Engine.UI;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>The main screen's quest tracker hears the quest cache: no manager calls into it.</summary>
public sealed class QuestTrackerTests : IDisposable
{
    /// <summary>
    /// Sent as missionGuid. The hand-in names the quest by this uid, not by its quest id, so both
    /// messages must carry the same one.
    /// </summary>
    private const int Uid = 41;
    private const int BoarQuest = 100002;
    private const int BoarGoal = 1000021;
    /// <summary>
    /// The id a count message carries: it names neither quest nor goal, and the goal that counts
    /// this id picks it up.
    /// </summary>
    private const int Boar = 2001;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one enters the map afresh
    /// and Dispose leaves it again.
    /// </summary>
    private readonly InMap _map = new(1100, new Vector3(250, 0, 0));

    public void Dispose() => _map.Dispose();

    private static UI_TaskController Tracker => TaskManager.Instance.GetUIController()!;

    /// <summary>
    /// Goal lines are found by ids, here 100002/1000021/GoalTarget_T. A missing node or label gives
    /// null, which fails the assertion that reads it rather than throwing here.
    /// </summary>
    private static string? GoalText() =>
        Tracker.ScrollP?.Find($"{BoarQuest}/{BoarGoal}/GoalTarget_T")?.GetComponent<Label>()?.Text;

    private static byte[] Bytes(object record) => ProtobufUtility.GetByteFromProtoBuf(record);

    [Fact]
    public void A_quest_taken_counted_and_handed_in_redraws_the_unfolded_tracker_and_leaves_a_folded_one_folded()
    {
        var manager = TaskManager.Instance;
        // Folded first, so that the open state checked after the quest is taken can only come from
        // taking it.
        Tracker.CloseLevel1_UI();

        manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = BoarQuest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        Assert.True(Tracker.IS_LEVEL1_OPEN);
        // The space before the count is part of the check: without it a text ending in 10/3 would
        // pass too.
        Assert.EndsWith(" 0/3", GoalText(), StringComparison.Ordinal);

        manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = Boar, num = 2 }));
        Assert.EndsWith(" 2/3", GoalText(), StringComparison.Ordinal);

        // With the tracker folded, the count of 3 must not redraw it: the label still reads 2/3
        // from the message before.
        Tracker.CloseLevel1_UI();
        manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = Boar, num = 3 }));
        Assert.EndsWith(" 2/3", GoalText(), StringComparison.Ordinal);

        Tracker.ShowLevel1_UI();
        // The hand-in needs an unfolded tracker to show its effect: the quest list gives way to
        // the quick functions.
        manager.MSG_MISSION_SUBMIT(Bytes(new sMissionSubmit { missionGuid = Uid }));
        Assert.False(Tracker.Node.Find("Info_P")!.ActiveSelf);
        Assert.True(Tracker.Node.Find("QuickFunction_P")!.ActiveSelf);
    }

    /// <summary>
    /// A count past its goal's target shows the target reached, not the count over it: a role past the level asked, or
    /// a kill that the realm counted after the last one needed.
    /// </summary>
    [Theory]
    [InlineData(100014, 1000141, 500015, 12, "11/11")]
    [InlineData(BoarQuest, BoarGoal, Boar, 4, " 3/3")]
    public void A_count_past_its_target_shows_the_target_reached(int quest, int goal, int counted, int num, string shown)
    {
        var manager = TaskManager.Instance;
        manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = quest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        // One more than the target is sent: 12 against 11 must read 11/11, and 4 against 3 must
        // read 3/3.
        manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = counted, num = num }));
        Tracker.ShowLevel1_UI();

        var text = Tracker.ScrollP!.Find($"{quest}/{goal}/GoalTarget_T")!.GetComponent<Label>()!.Text;
        Assert.Contains(shown, text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The list above the auto-transfer switch shows whole lines only, at rest and after a drag let go between two
    /// lines, at the narrowest, a large and a very wide window.
    /// </summary>
    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    public void The_tracker_shows_only_whole_lines_above_the_auto_transfer_switch(int width, int height)
    {
        _map.Game.Runtime.Screen.Resize(width, height);
        var manager = TaskManager.Instance;
        // Three quests under separate uids make the list longer than its view, which the drag
        // below depends on.
        foreach (var (uid, quest) in new[] { (Uid, BoarQuest), (Uid + 1, 100006), (Uid + 2, 100007) })
            manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = uid, missionId = quest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        // The talk that a quest taken opens hides the main screen; the tracker is looked at once it closes.
        Korrat.Client.Features.Talk.TalkManager.Instance.CloseTalkPop();
        Tracker.ShowLevel1_UI();
        _map.Game.Frames(2);
        Assert.True(Tracker.ScrollP!.ActiveInHierarchy);
        var info = Tracker.Node.Find("Info_P")!;
        var scroll = info.Find("Viewport_P")!.GetComponent<ScrollRect>()!;
        var view = CanvasRect(scroll.ViewRect);
        var toggle = CanvasRect(info.Find("AutoTrans_TG")!.GetComponent<RectTransform>()!);
        // Y grows upwards here, so the list's lower edge must lie at or above the switch's upper
        // edge, with half a unit allowed for rounding.
        Assert.True(view.Y >= toggle.Y + toggle.Height - 0.5f, $"the list {view} runs under 自动传送 {toggle}");

        // Compares with the view measured once above, as only the content moves, but reads the
        // labels' places anew on each call.
        void AssertWholeLines(string when)
        {
            var cut = new List<string>();
            foreach (var label in Tracker.ScrollP!.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<Label>()).OfType<Label>())
            {
                // An empty label draws nothing, so it cannot look cut.
                if (label.Text.Length == 0)
                    continue;
                var line = CanvasRect(label.RectTransform);
                var (low, high) = (line.Y, line.Y + line.Height);
                // A line passes when it lies wholly inside or wholly outside the view. For a view
                // from 100 to 200, a line from 180 to 200 is inside and one from 200 to 220
                // outside, but one from 190 to 210 is neither and counts as cut.
                var inside = low >= view.Y - 0.5f && high <= view.Y + view.Height + 0.5f;
                var outside = high <= view.Y + 0.5f || low >= view.Y + view.Height - 0.5f;
                if (!inside && !outside)
                    cut.Add($"{label.Text} {line}");
            }
            Assert.True(cut.Count == 0, $"{when}: lines cut by the list's edge {view}: " + string.Join(", ", cut));
        }
        AssertWholeLines("at rest");

        var content = Tracker.ScrollP!.GetComponent<RectTransform>()!;
        // Without more than one unit to scroll, the drag below would prove nothing.
        Assert.True(content.Size.Y > view.Height + UI_TaskController.Unit, "the list needs more lines than it shows");
        // One and a half units leaves the list between two lines. Stopping the movement ends any
        // scroll still under way, and the frames after it let the list settle on whole lines.
        content.AnchoredPosition = content.AnchoredPosition with { Y = 1.5f * UI_TaskController.Unit };
        scroll.StopMovement();
        _map.Game.Frames(3);
        AssertWholeLines("let go between two lines");
    }

    /// <summary>A quest of two goals, five lines with its name, shows whole in the tracker without a scroll.</summary>
    [Fact]
    public void A_quest_of_two_goals_shows_all_its_lines()
    {
        const int outfit = 100023;
        // Guards the table data: with another number of goals the five lines expected below would
        // not hold.
        Assert.Equal(2, TaskInfo.Instance.GetTaskGoalIdList(outfit).Count);
        TaskManager.Instance.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = outfit, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        Korrat.Client.Features.Talk.TalkManager.Instance.CloseTalkPop();
        Tracker.ShowLevel1_UI();
        _map.Game.Frames(2);
        var view = CanvasRect(Tracker.Node.Find("Info_P/Viewport_P")!.GetComponent<ScrollRect>()!.ViewRect);
        var lines = Tracker.ScrollP!.SelfAndDescendants().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<Label>())
            .OfType<Label>().Where(l => l.Text.Length > 0).ToList();
        // Also keeps the last check from passing on an empty list, where no line could be hidden.
        Assert.True(lines.Count >= 5, string.Join(",", lines.Select(l => l.Text)));
        // Stricter than the whole-line test: a line fully outside the view counts as hidden here,
        // as does one that crosses an edge.
        var hidden = lines.Where(l => CanvasRect(l.RectTransform) is var r && (r.Y < view.Y - 0.5f || r.Y + r.Height > view.Y + view.Height + 0.5f));
        Assert.Empty(hidden.Select(l => l.Text));
    }

    /// <summary>
    /// Turns a centre and a size into a lower corner and a size: centre (100, 50) with size (40,
    /// 20) gives a corner at (80, 40).
    /// </summary>
    private static Rect CanvasRect(RectTransform rect) => new(rect.CanvasCenter - (rect.Size / 2), rect.Size);

    /// <summary>
    /// A goal that counts nothing shows its target alone, not 0/0; once a quest can be handed in, its last goal names
    /// who takes it back, unless that goal's target is the receiver already.
    /// </summary>
    [Theory]
    [InlineData(100002, 1000021, 3, "山猪 0/3", "山猪 3/3  交给猎户阿石")]
    [InlineData(100006, 1000062, 5, "背包", "背包  交给守关人")]
    [InlineData(100007, 1000072, 1, "城门卫兵", "城门卫兵")]
    public void A_goal_shows_its_count_only_when_it_counts_and_a_quest_to_hand_in_names_its_receiver(int quest, int lastGoal, int count, string going, string done)
    {
        var manager = TaskManager.Instance;
        manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = quest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        // Looks the label up on each call, so it holds even if a redraw has replaced the nodes.
        string? Last() => Tracker.ScrollP?.Find($"{quest}/{lastGoal}/GoalTarget_T")?.GetComponent<Label>()?.Text;
        Assert.Equal(going, Last());

        var info = TaskInfo.Instance;
        // Goals with a total of zero count nothing and are passed over. Filling the others is
        // enough to make the quest ready, so a last goal such as 背包 gains its receiver without a
        // count of its own.
        foreach (var goal in info.GetTaskGoalIdList(quest).Where(g => info.GetTaskGoalItemTotalNum(g) > 0))
            manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = info.GetTaskGoalItemId(goal), num = count }));
        Assert.Equal(done, Last());
    }

    // A quest ready to hand in lights its row, sized for its one or two goals (no quest has more).
    [Theory]
    [InlineData(1, "Task_CanSubmit_1")]
    [InlineData(2, "Task_CanSubmit_2")]
    public void A_quest_ready_to_hand_in_lights_its_row_by_its_goals(int goals, string effect)
    {
        var info = TaskInfo.Instance;
        // Picks the quest from the table by its number of goals instead of a fixed id. First
        // throws if no id from 100001 to 100300 has that many.
        var quest = Enumerable.Range(100001, 300).First(q => info.GetTaskGoalIdList(q).Count == goals);
        var manager = TaskManager.Instance;
        manager.MSG_MISSION_GET(Bytes(new sMissionGet { going = new GoingMission { missionGuid = Uid, missionId = quest, missionType = (int)TaskType.MISSION_MAIN_LINE } }));
        var row = Tracker.ScrollP!.Find(TaskTables.Decimal(quest))!;
        Assert.Null(row.Find("Task_CanSubmit_1") ?? row.Find("Task_CanSubmit_2"));

        // A goal with a total of zero is still sent a count of 1, while a total of 3 is sent as 3.
        foreach (var goal in info.GetTaskGoalIdList(quest))
            manager.SMSG_MISSION_ITEM_SET(Bytes(new sMissionItemSet { missionItemId = info.GetTaskGoalItemId(goal), num = Math.Max(1, info.GetTaskGoalItemTotalNum(goal)) }));

        // Fetched again, as the row found before the counts may no longer be the one drawn.
        row = Tracker.ScrollP!.Find(TaskTables.Decimal(quest))!;
        Assert.Contains("可提交", row.Find("TaskStatus_T")!.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        var lit = row.Children.FirstOrDefault(c => c.Name.StartsWith("Task_CanSubmit", StringComparison.Ordinal))?.Name;
        // Only the start of the name is compared, so a suffix after the effect's name does no
        // harm. With no effect lit the value is null and the check fails.
        Assert.Equal(effect, lit?[..effect.Length]);
    }
}
