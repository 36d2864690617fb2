/*
 * Checks the quest model behind the screens: main-line chapters, statuses, reward texts, the order
 * of going quests, mercenary offers and the entry snapshot. Tests either read the tables directly
 * or change the model through the fixture's Accept, Count and Submit and the manager's message
 * handlers, then read Info. A quest must be accepted under a uid before its counts matter, and it
 * is submitted by that uid. The last two tests check the written texts against the speakers and
 * receivers they name.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

public sealed class TaskInfoTests : QuestFixture
{
    private const int First = 100001;

    [Fact]
    public void The_main_line_reads_its_chapters_points_and_ids_from_the_schools_table()
    {
        Assert.Equal(17, Info.GetChapterCount());
        // Running totals of the points per chapter: chapters of 7, 9 and 8 points start at 0, 7,
        // 16 and then 24.
        Assert.Equal([0, 7, 16, 24], Info.GetChapterChangedList()[..4]);
        // Index 17 is one past the last chapter and gives 0 points rather than an error.
        Assert.Equal((7, 9, 8, 0), (Info.GetPointCount(0), Info.GetPointCount(1), Info.GetPointCount(2), Info.GetPointCount(17)));
        Assert.Equal("寒岭寻踪", Info.GetMainMissionChapterData_Name(3));
        // Chapter 1 starts at index 7, so its first quest is 100001 + 7 = 100008.
        Assert.Equal(100008, Info.GetTaskId(1, 0));
        // A chapter and point that name no quest fall back to index 0, and so to the first quest's
        // name.
        Assert.Equal(0, Info.GetTaskIndex(9, 9));
        Assert.Equal("溪畔醒来", Info.GetMainMissionTaskData_Name(9, 9));
        Assert.Equal("碧溪初醒", Info.GetMainMissionChapterData_Name(0));
        Assert.Equal("", Info.GetMainMissionChapterData_Name(17));
    }

    [Fact]
    public void A_finished_main_line_reads_as_finished_so_its_last_giver_offers_nothing_more()
    {
        var count = Info.MainTaskData.Count;
        // The index is the number of main-line quests finished, so the count itself lies one past
        // the last quest.
        Info.MainMissionIndex = count;

        Assert.Equal(MissionStatus.Finished, Info.GetMainTaskStatus());
        // The current id stays on the last quest instead of running off the table, while the next
        // id is 0. The giver must still offer nothing, although that id stays valid.
        Assert.Equal(Info.GetTaskId(count - 1), Info.GetMainTaskID());
        Assert.Equal(0, Info.GetNextMainTaskID());
        Assert.All(Enumerable.Range(0, Info.GetPointCount(2)), p => Assert.Equal(MissionStatus.Finished, Info.GetMainMissionTaskStatus(2, p)));
        Assert.False(Manager.HasNewTask());
        Assert.Empty(Features.Talk.TalkManager.QuestsOf(Info.GetMainTask_Get_NPCID()));
    }

    [Fact]
    public void Statuses_follow_going_counts_and_the_finished_list()
    {
        // With one quest finished, the second, 100002, can be taken, but 100005 further on cannot
        // yet.
        Info.MainMissionIndex = 1;
        Assert.Equal(MissionStatus.CanGet, Info.GetMainTaskStatus());
        Assert.Equal(MissionStatus.CantGet, Info.GetTaskStatus(100005));

        Accept(7, 100002);
        Assert.Equal(MissionStatus.Going, Info.GetTaskStatus(100002));
        // The third of three kills makes the quest Done, which is not yet Finished: only the
        // hand-in does that and moves the index from 1 to 2.
        Count(2001, 3);
        Assert.Equal(MissionStatus.Done, Info.GetMainTaskStatus());
        Assert.Equal("(完成)", Info.GetTaskStatusStr(100002));
        Assert.Contains("<color=green>驱赶啃菜的山猪 3/3</color>", Info.GetGoalItemDesStrByTaskId(100002));

        Submit(7);
        Assert.Equal(MissionStatus.Finished, Info.GetTaskStatus(100002));
        Assert.Equal(2, Info.MainMissionIndex);
        Assert.Contains(100002, Info.FinishedTaskList);
    }

    [Fact]
    public void Reward_text_lists_experience_coins_and_items_in_their_colours()
    {
        Assert.Equal("<color=green>经验</color>150 <color=green>金币</color>200 ", Info.GetTaskRewardStr(First));
        // A quest without an item reward gives null, not an empty array; one with an item gives
        // its id and number as a pair.
        Assert.Null(Info.GetMissionReward_Item(First));
        Assert.Equal([3010033, 5], Info.GetMissionReward_Item(100002)!);
        Assert.EndsWith(">小还魂丹</color>X5 ", Info.GetTaskRewardStr(100002));
        // An id with no quest still gives a text of zeros here, while the full reward text is
        // empty.
        Assert.Equal("金币:0 经验:0", Info.GetMissionReward_ExpAndCoin(1));
        Assert.Equal("", Info.GetTaskRewardStr(1));
    }

    /// <summary>
    /// The cases sit on the edges of the ranges: below 100 is a function, 4000 to 4999 an NPC, and
    /// the values just outside, 100 and 5000, are maps.
    /// </summary>
    [Theory]
    [InlineData(99, GoalEnd.Function)]
    [InlineData(100, GoalEnd.Map)]
    [InlineData(4000, GoalEnd.Npc)]
    [InlineData(4999, GoalEnd.Npc)]
    [InlineData(5000, GoalEnd.Map)]
    public void Goal_ends_name_functions_npcs_or_maps(int end, GoalEnd kind) => Assert.Equal(kind, TaskInfo.KindOfEnd(end));

    /// <summary>
    /// Both ends, 100000 and 109999, belong to the main line, and their outer neighbours do not.
    /// </summary>
    [Theory]
    [InlineData(100000, true)]
    [InlineData(109999, true)]
    [InlineData(99999, false)]
    [InlineData(110000, false)]
    public void Main_line_ids_are_one_range(int taskId, bool mainLine) => Assert.Equal(mainLine, TaskInfo.IsMainLine(taskId));

    [Fact]
    public void Going_quests_keep_their_order_and_a_newcomer_takes_the_last_freed_place()
    {
        Accept(1, 100001);
        Accept(2, 120001, TaskType.MISSION_YB_SELF);
        Accept(3, 120002, TaskType.MISSION_YB_SELF);
        // Giving up uid 2 frees the middle place and uid 4 moves into it, so the keys go from 1,
        // 2, 3 to 1, 4, 3.
        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 2 }));
        Accept(4, 120003, TaskType.MISSION_YB_SELF);

        Assert.Equal([1, 4, 3], Info.GoingTaskDic.Keys);
        // Index 0 gives uid 4's quest although uid 1 comes first in the keys: the main-line quest
        // does not take that place.
        Assert.Equal(120003, Info.GetGoingTaskByIndex(0)!.TaskId);
        Assert.Null(Info.GetGoingTaskByIndex(3));
    }

    [Fact]
    public void The_snapshot_fills_the_model_and_an_item_goal_counts_the_bag()
    {
        var snapshot = new sEnterGame { mainLine = 5, totalCommission = 30, energy = 27, bagCapacity = 25 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = 3010033, originId = 3010033, num = 4 });
        snapshot.goingMissions.Add(new GoingMission { missionGuid = 9, missionId = 100006 });
        snapshot.missionItemList.Add(new Consumer { cid = 500006, num = 0 });
        snapshot.guideSteps.Add(1);
        Features.Bag.BagInfo.Instance.Fill(snapshot);
        Manager.Fill(snapshot);

        // Index 5 falls within the first chapter's 7 points, hence chapter 0 and point 5.
        Assert.Equal((5, 0, 5, 27, 30), (Info.MainMissionIndex, Info.MainMissionChapterIndex, Info.MainMissionTaskIndex, Info.ExploreEnergy, Info.TotalCommission));
        Assert.Equal(4, Info.GetTaskItemNumByItemId(3010033));
        Assert.Equal([1], Features.Tutorials.TutorialManager.Instance.FinishedGuides);

        // The bag message alone raises the item from 4 to 5 and finishes the goal; no quest count
        // is sent.
        Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 1, itemId = 3010033, originId = 3010033, num = 5 } }));
        Assert.Equal(MissionStatus.Done, Info.GetTaskStatus(100006));
    }

    [Fact]
    public void Mercenary_offers_sort_by_the_chosen_key()
    {
        Manager.MSG_MISSION_YB_LIST(Bytes(List(
            new YbMission { ybId = 901, missionBook = 3030001, money = 50, autoBackTimeout = 3, releasePlayerId = 77 },
            new YbMission { ybId = 902, missionBook = 3030003, money = 200, autoBackTimeout = 1, releasePlayerId = UserData.Instance.Rid })));

        // The two offers differ in each field, so the key decides which comes first: by reward,
        // 200 goes before 50.
        Assert.Equal(902, Info.GetSystemMercenaryDataByIndex(UI_Task_MercenarySortType.Reward, 0)!.YBID);
        Assert.Equal(901, Info.GetSystemMercenaryDataByIndex(UI_Task_MercenarySortType.Normal, 0)!.YBID);
        Assert.Equal(902, Info.GetSystemMercenaryDataByIndex(UI_Task_MercenarySortType.Level, 0)!.YBID);
        // An offer belongs to the player's own releases when its releasePlayerId is his Rid.
        Assert.Equal([902], Info.MyReleaseMercenaryList.Select(m => m.YBID));
    }

    /// <summary>
    /// Keeps the offers in the order given. It is internal because QuestRequestTests builds its
    /// offer lists with it too.
    /// </summary>
    internal static sMissionYbList List(params YbMission[] offers)
    {
        var list = new sMissionYbList();
        list.missions.AddRange(offers);
        return list;
    }

    /// <summary>No speaker sends the player to himself: his line names what to do, or another to go to.</summary>
    [Fact]
    public void No_talk_sends_the_player_to_the_one_who_speaks_it()
    {
        // Flattens the talk table into one entry per line, each with its talk's key so that a
        // failure can name the talk.
        var lines = Features.Talk.TalkInfo.TalkData.AsObject()
            .SelectMany(talk => Enumerable.Range(0, Features.Talk.TalkInfo.LineCount(int.Parse(talk.Key, System.Globalization.CultureInfo.InvariantCulture)))
                .Select(i => (talk.Key, Line: Features.Talk.TalkInfo.GetLine(int.Parse(talk.Key, System.Globalization.CultureInfo.InvariantCulture), i)!)))
            .ToList();
        // An empty table would let the check below pass without reading a line.
        Assert.NotEmpty(lines);
        // Lines without a speaker's name are left out, since an empty name would reduce the
        // patterns to 找 or 去 alone and match ordinary text. A line by 守关人 that contains 去守关人 would
        // be reported.
        var selfSent = lines.Where(l => l.Line.TalkerName.Length > 0
            && new[] { "找" + l.Line.TalkerName, "去" + l.Line.TalkerName, "见" + l.Line.TalkerName, l.Line.TalkerName + "那里" }.Any(l.Line.Info.Contains))
            .Select(l => $"{l.Key} {l.Line.TalkerName}: {l.Line.Info}");
        Assert.Empty(selfSent);
    }

    /// <summary>The quest that is handed in to another than its giver names him in what it is about.</summary>
    [Fact]
    public void The_pouch_quest_names_who_takes_it_back()
    {
        Assert.Contains("守关人", Info.GetMissionInfo(100006));
        // Ties the name in the text to the receiver in the table, so changing either one alone
        // fails the test.
        Assert.Equal("守关人", Client.World.NPCInfo.Npc(Info.GetTask_Submit_NPCID(100006))!.Name);
    }
}
