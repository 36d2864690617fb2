using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>Every kind of goal: where "go" leads, what reports its progress and when it is met.</summary>
public sealed class GoalTests : QuestFixture
{
    public GoalTests() => MapManager.Instance.WantedMapId = 1100;

    [Fact]
    public void A_kill_goal_walks_to_its_point_and_ends_in_auto_fight_and_the_servers_count_meets_it()
    {
        UserData(8);
        EnterMap(1100, new Vector3(250, 0, 0));
        Accept(12, 100012);
        TaskUtil.SearchOrSubmitTask(12);

        Assert.Equal((1100, new Vector3(-1000, 0, -40)), Walking);
        Count(2004, 6);
        Assert.True(Info.CheckTaskHasDone(100012));
    }

    /// <summary>The role stands within reach of the goal's point, so the walk arrives as soon as it starts.</summary>
    [Theory]
    [InlineData(12, 100012, 8, true)]
    [InlineData(11, 100011, 7, false)]
    public void A_quest_walk_that_arrives_at_a_kill_goal_switches_auto_fight_on_and_any_other_goal_stands(int uid, int taskId, int level, bool fights)
    {
        UserData(level);
        var goal = Info.GetTaskGoalIdList(taskId)[0];
        EnterMap(1100, Info.GetTaskGoal_Pos(goal) + new Vector3(5, 0, 0));
        Accept(uid, taskId);
        TaskUtil.SearchOrSubmitTask(uid);
        Game.Frames(2);

        Assert.Equal(fights, Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.False(PathfindingManager.Instance.IsPathfinding);
    }

    /// <summary>
    /// The panel's go closes the panel as the walk sets out, and with nothing to walk as the goal starts: the fight or
    /// the gathering is not hidden behind it, however near the goal is.
    /// </summary>
    [Theory]
    [InlineData(400, true)]
    [InlineData(5, true)]
    [InlineData(5, false)]
    public void The_panels_go_closes_the_panel_whether_the_goal_is_far_or_where_the_hero_stands(float away, bool kill)
    {
        var (uid, taskId, level) = kill ? (12, 100012, 8) : (11, 100011, 7);
        UserData(level);
        var goal = Info.GetTaskGoalIdList(taskId)[0];
        EnterMap(1100, Info.GetTaskGoal_Pos(goal) + new Vector3(away, 0, 0));
        Accept(uid, taskId);
        TalkManager.Instance.CloseTalkPop();
        TaskManager.Instance.OpenUIPop();
        Game.Frames(3);
        TaskManager.Instance.GetUIPop()!.Btn_GoingTask();
        Game.Frames(3);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Task));
    }

    /// <summary>A finished quest whose NPC stands on another map, with the quests' auto transfer on.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(60, true)]
    public void The_auto_transfer_of_a_quest_goes_free_only_with_VIP_and_otherwise_offers_the_prompt(int recharge, bool free)
    {
        UserData(8);
        EnterMap(1000, new Vector3(-39, -9, 3));
        Client.Features.Vip.VipInfo.TotalRecharge = recharge;
        Info.IsAutoTrans = true;
        Accept(12, 100012);
        Count(2004, 6);
        TaskUtil.SearchOrSubmitTask(12);
        Game.Frames(2);

        if (free)
            Assert.Equal([1100], Sent<cMapSwitchQuickly>(DataType.MSG_MAP_SWITCH_QUICKLY).Select(m => m.mapId));
        else
            Assert.Equal(0, SentCount(DataType.MSG_MAP_SWITCH_QUICKLY));
        Assert.Equal(free, MapManager.IsTransforming);
        Assert.Equal(!free, BaseUIManager.Instance.IsInDictUIs(EnumUIType.MinimapTP));
    }

    /// <summary>A walk to an NPC of another map ends in front of it, where it faces, not inside its body.</summary>
    [Fact]
    public void A_walk_to_an_npc_of_another_map_ends_in_front_of_it()
    {
        EnterMap(1102, new Vector3(790, 0, 330));
        Client.World.NPCManager.PathFinding_DoNPCFunc(4104);

        AssertWalkingBeside(1100, TaskWorld.GetNPCPosition(4104));
        var row = Client.World.NPCInfo.Npc(4104)!;
        var front = new Vector3(MathF.Sin(row.Turn * MathF.PI / 180), 0, MathF.Cos(row.Turn * MathF.PI / 180));
        Assert.True(Vector3.Dot(Walking.Point - TaskWorld.GetNPCPosition(4104), front) > 0, "the walk ends behind the NPC");
    }

    /// <summary>
    /// A hunt met among its monsters with auto-fight on, and with an attack's approach left pending under it: the quest's
    /// go switches both off and walks out at once to the NPC who takes it back, rather than only switching one off and
    /// leaving the hero fighting on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_go_of_a_hunt_met_among_its_monsters_walks_at_once_to_its_hand_in(bool approachPending)
    {
        EnterMap(1000, Info.GetTaskGoal_Pos(Info.GetTaskGoalIdList(100004)[0]));
        Accept(4, 100004);
        Count(2002, 4);
        TalkManager.Instance.CloseTalkPop();
        var agent = Client.Features.AutoFight.CharacterAgent.Current!;
        agent.SetAgentEnable(true);
        RoleManager.Instance.RoleC!.IsAutoSearch = approachPending;

        TaskUtil.SearchOrSubmitTask(4);
        Game.Frames(2);

        Assert.False(agent.IsAgentEnable, "auto-fight fights on");
        Assert.False(RoleManager.Instance.RoleC!.IsAutoSearch);
        Assert.True(PathfindingManager.Instance.IsPathfinding, "no walk set out");
        AssertWalkingBeside(1000, TaskWorld.GetNPCPosition(4103));
    }

    [Fact]
    public void A_talk_goal_walks_to_its_npc_and_its_talk_opens_on_arrival()
    {
        EnterMap(1100, new Vector3(250, 0, 20));
        Accept(8, 100008);
        TaskUtil.SearchOrSubmitTask(8);

        AssertWalkingBeside(1100, TaskWorld.GetNPCPosition(4104));
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is { TempTaskId: 100008 }, 600));
    }

    [Fact]
    public void The_go_of_a_quest_whose_first_goal_is_met_heads_for_the_second()
    {
        UserData(18);
        Accept(23, 100023);
        Count(500024, 19);
        TalkManager.Instance.CloseTalkPop();
        TaskUtil.SearchOrSubmitTask(23);
        Game.Frames(2);

        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
    }

    [Fact]
    public void An_explore_volume_reports_each_entry_while_its_quest_goes_and_nothing_after()
    {
        UserData(7);
        Accept(11, 100011);
        var volume = Info.TaskTriggerDic[100011].Single();
        Assert.IsType<TaskTrigger_Explore>(volume);

        volume.Sense(volume.Node.Position);
        volume.Sense(null);
        volume.Sense(volume.Node.Position + new Vector3(5, 0, 5));
        Assert.Equal([(6, 500012), (6, 500012)], Sent<cMissionProcess>(DataType.MSG_MISSION_PROCESS, 2).Select(p => (p.goalType, p.missionItemId)));

        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 11 }));
        volume.Sense(null);
        volume.Sense(volume.Node.Position);
        Assert.Equal(2, SentCount(DataType.MSG_MISSION_PROCESS));
    }

    /// <summary>
    /// Herbs grow where a collect goal is gathered; inside, the gathering is offered and its end reports the goal, and
    /// once the goal is met the herbs and the offer go, and walking in again offers nothing.
    /// </summary>
    [Fact]
    public void A_collect_volume_offers_the_gathering_and_its_end_reports_the_goal()
    {
        UserData(11);
        Accept(15, 100015);
        var volume = Info.TaskTriggerDic[100015].Single();
        Assert.NotNull(volume.Node.Find(TaskTrigger_Collect.HerbName));
        volume.Sense(volume.Node.Position);
        Game.Frames(2);
        var gather = BaseUIManager.Instance.GetUI<TaskGatherPop>(EnumUIType.TaskGather)!;

        gather.Func_0_Method();
        TaskGathering.End();
        foreach (var _ in Enumerable.Range(0, 4))
            gather.Tick(0.5f);
        Assert.False(gather.IsGather);
        Assert.Equal([(3, 500016)], Sent<cMissionProcess>(DataType.MSG_MISSION_PROCESS).Select(p => (p.goalType, p.missionItemId)));

        // A blow breaks off the gathering action before its end: the bar running full counts it all the same, once.
        gather.Func_0_Method();
        foreach (var _ in Enumerable.Range(0, 4))
            gather.Tick(0.5f);
        TaskGathering.End();
        Assert.Equal(2, Sent<cMissionProcess>(DataType.MSG_MISSION_PROCESS, 2).Count);
        Assert.Equal(2, SentCount(DataType.MSG_MISSION_PROCESS));

        volume.Sense(null);
        Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather));

        volume.Sense(volume.Node.Position);
        Game.Frames(2);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather));
        Count(500016, 3);
        Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather));
        Assert.Null(volume.Node.Find(TaskTrigger_Collect.HerbName));
        volume.Sense(null);
        volume.Sense(volume.Node.Position);
        Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather));
    }

    /// <summary>
    /// A herb quest taken at its giver, who stands by the herbs: the walk that follows the talk has nowhere to go, or a
    /// few steps, and ends in the gathering all the same, as a walk to monsters ends in a fight. Taken farther off, the
    /// walk comes among the herbs, where the gather button shows before it arrives, and its arrival gathers.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    [InlineData(-80f)]
    public void A_walk_to_herbs_ends_in_their_gathering_even_where_the_hero_already_stands_among_them(float away)
    {
        const int herbQuest = 100005;
        UserData(3);
        var goal = Info.GetTaskGoalIdList(herbQuest)[0];
        Assert.Equal(GoalType.GOAL_COLLECT, Info.GetGoalTypeByGoalId(goal));
        var herbs = Info.GetTaskGoal_Pos(goal);
        EnterMap(Info.GetTaskGoal_GoldEndId(goal), herbs + new Vector3(away, 0, 0));
        Accept(5, herbQuest);
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 60));

        TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(2);
        if (Math.Abs(away) > TaskTriggers.VolumeSide)
        {
            Assert.True(PathfindingManager.Instance.IsPathfinding);
            RoleManager.Instance.Character!.Position = herbs;
            Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather), 30));
            PathfindingManager.Instance.ReachDestination();
        }
        else
        {
            // No walk is left under way that would never arrive.
            Assert.False(PathfindingManager.Instance.IsPathfinding);
        }
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.GetUI<TaskGatherPop>(EnumUIType.TaskGather) is { IsGather: true }, 60),
            $"walking {PathfindingManager.Instance.IsPathfinding}, gather offered {BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather)}");
        TaskGathering.End();
        Assert.Equal([(3, Info.GetTaskGoalItemId(goal))], Sent<cMissionProcess>(DataType.MSG_MISSION_PROCESS).Select(p => (p.goalType, p.missionItemId)));
    }

    [Fact]
    public void A_volume_senses_only_where_the_role_stands_inside_its_box()
    {
        UserData(7);
        Accept(11, 100011);
        var volume = Info.TaskTriggerDic[100011].Single();
        Assert.True(volume.Contains(volume.Node.Position + new Vector3(14, 0, -14)));
        Assert.False(volume.Contains(volume.Node.Position + new Vector3(16, 0, 0)));
        // A goal on a hill: the role stands on the slope, well above the point's plain height.
        Assert.True(volume.Contains(volume.Node.Position + new Vector3(5, 22, 5)));
        Assert.Empty(TaskInfoIn(1000));
    }

    private static List<TaskTrigger_Base> TaskInfoIn(int map)
    {
        MapManager.Instance.WantedMapId = map;
        TaskTriggers.ResetTaskTriggerDic();
        return [.. Info.TaskTriggerDic.Values.SelectMany(t => t)];
    }

    [Fact]
    public void An_item_goal_opens_the_bag_and_follows_what_the_bag_holds()
    {
        UserData(3);
        Accept(6, 100006);
        Count(500006, 0);
        TalkManager.Instance.CloseTalkPop();
        TaskUtil.SearchOrSubmitTask(6);
        Game.Frames(2);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
        Assert.False(Info.CheckGoalDone(1000061));

        Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010033, originId = 3010033, num = 5 } }));
        Assert.True(Info.CheckTaskHasDone(100006));
    }

    [Fact]
    public void A_value_goal_is_met_by_the_count_the_server_sends()
    {
        UserData(10);
        Accept(14, 100014);
        Count(500015, 10);
        Assert.False(Info.CheckTaskHasDone(100014));
        Count(500015, 11);
        Assert.True(Info.CheckTaskHasDone(100014));
    }

    [Fact]
    public void A_done_quest_heads_for_its_receiver_or_is_handed_in_at_once_without_one()
    {
        UserData(5);
        EnterMap(1100, new Vector3(250, 0, 0));
        Accept(10, 100010);
        Count(2003, 5);
        TaskUtil.SearchOrSubmitTask(10);
        AssertWalkingBeside(1100, TaskWorld.GetNPCPosition(4007));

        Accept(20, 120001, TaskType.MISSION_YB_SELF);
        Count(2003, 5);
        TaskUtil.SearchOrSubmitTask(20);
        Assert.Equal([20], Sent<cMissionSubmit>(DataType.MSG_MISSION_SUBMIT).Select(s => s.missionGuid));
    }

    [Fact]
    public void Walks_may_not_leave_the_tutorial_valley()
    {
        MapManager.Instance.WantedMapId = 1000;
        Assert.False(TaskWorld.Walk(1100, Vector3.Zero, null));
        Assert.Equal(TaskWorld.NoCrossMapTip, global::Korrat.Client.Combat.HUDManager.Instance.Shown[^1].Info);
        Assert.True(TaskWorld.Walk(1000, new Vector3(10, 0, 10), null));
        Assert.Equal(TaskWorld.NoCrossMapTip, global::Korrat.Client.Combat.HUDManager.Instance.Shown[^1].Info);
    }

    [Fact]
    public void The_pet_function_waits_for_level_five()
    {
        UserData(4);
        TaskUtil.DoOpenUIFunc(16);
        Assert.Equal("宠物模块5级解锁", global::Korrat.Client.Combat.HUDManager.Instance.Shown[^1].Info);
        UserData(5);
        TaskUtil.DoOpenUIFunc(16);
        Assert.True(Client.UI.BaseUIManager.Instance.IsInDictUIs(Client.UI.EnumUIType.Pet));
    }

    [Theory]
    [InlineData(1, Client.UI.EnumUIType.FriendT)]
    [InlineData(4, Client.UI.EnumUIType.Team)]
    [InlineData(11, Client.UI.EnumUIType.Forge)]
    [InlineData(14, Client.UI.EnumUIType.Forge)]
    [InlineData(27, Client.UI.EnumUIType.Wing)]
    [InlineData(5, Client.UI.EnumUIType.ActivityAnswer)]
    [InlineData(6, Client.UI.EnumUIType.ActivityTreasureHunt)]
    [InlineData(20, Client.UI.EnumUIType.Practice)]
    [InlineData(24, Client.UI.EnumUIType.Activity)]
    public void A_function_of_a_built_feature_opens_its_panel(int uiId, Client.UI.EnumUIType panel)
    {
        UserData(60);
        TaskUtil.DoOpenUIFunc(uiId);
        Assert.True(Client.UI.BaseUIManager.Instance.IsInDictUIs(panel));
    }

    [Fact]
    public void The_quiz_opens_with_its_reward_text_and_the_pet_work_function_on_the_guard_page()
    {
        UserData(30);
        TaskUtil.DoOpenUIFunc(5);
        Game.Frames(3);
        var quiz = Client.UI.BaseUIManager.Instance.GetUIObject(Client.UI.EnumUIType.ActivityAnswer)!;
        Assert.Contains(quiz.SelfAndDescendants(), n => n.GetComponent<Engine.UI.Label>()?.Text == TaskUtil.QuizText);

        TaskUtil.DoOpenUIFunc(18);
        Game.Frames(3);
        var pets = Client.UI.BaseUIManager.Instance.GetUI<Client.Features.Pets.PetPop>(Client.UI.EnumUIType.Pet)!;
        Assert.Equal(Client.Features.Pets.UI_Pet_PanelType.ShowHu, pets.PanelType);
    }

    /// <summary>
    /// Leaving the valley: its goal's point is the gate, out of reach of where its giver is talked to, so taking the
    /// quest meets nothing; "go" leads to the gate, and once the point is reached it leads there still, toward the
    /// town's guard who takes the quest back, as the valley's paths lead to no other map.
    /// </summary>
    [Fact]
    public void Leaving_the_valley_leads_to_its_gate_before_and_after_the_gate_s_point_is_reached()
    {
        UserData(4);
        var giver = NPCInfo.GetNPCPosition(4002);
        var goal = Info.GetTaskGoalIdList(100007)[0];
        var volume = TaskTriggers.VolumeSide / 2;
        for (var angle = 0; angle < 360; angle += 5)
        {
            var stand = NPCInfo.StandPoint(giver, giver + new Vector3(MathF.Cos(angle * MathF.PI / 180), 0, MathF.Sin(angle * MathF.PI / 180)));
            var point = Info.GetTaskGoal_Pos(goal);
            Assert.False(MathF.Abs(stand.X - point.X) <= volume && MathF.Abs(stand.Z - point.Z) <= volume, $"the goal is met where its giver is talked to, at {stand}");
        }
        EnterMap(1000, NPCInfo.StandPoint(giver, giver - new Vector3(0, 0, 30)));
        var gate = Client.World.MapManager.GetGatePos(10001);
        Accept(7, 100007);
        TaskUtil.SearchOrSubmitTask(7);
        Assert.Equal(1000, Walking.Map);
        Assert.True(Vector3.Distance(Walking.Point, gate) < 10, $"walks to {Walking.Point}, not the gate at {gate}");

        Count(Info.GetTaskGoalItemId(goal), 1);
        TaskUtil.SearchOrSubmitTask(7);
        Assert.Equal((1000, gate), Walking);
    }

    /// <summary>
    /// A quest met on taking (a level already reached, the pills already in the bag: the realm counts each goal full as
    /// it hands the quest over) walks on from the talk to whoever takes it back, whose quest talk opens on arrival rather
    /// than the menu of what that keeper offers.
    /// </summary>
    [Theory]
    [InlineData(100014)]
    [InlineData(100023)]
    public void A_quest_already_met_when_taken_walks_to_its_receivers_quest_talk(int quest)
    {
        var receiver = Info.GetTask_Submit_NPCID(quest);
        EnterMap(TaskWorld.GetNPCMapId(receiver), new Vector3(250, 0, 20));
        Accept(30, quest);
        foreach (var goal in Info.GetTaskGoalIdList(quest))
            Count(Info.GetTaskGoalItemId(goal), Info.GetTaskGoalItemTotalNum(goal));
        Assert.Equal(MissionStatus.Done, Info.GetTaskStatus(quest));
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 60));

        TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(2);

        AssertWalkingBeside(TaskWorld.GetNPCMapId(receiver), TaskWorld.GetNPCPosition(receiver));
        Assert.Equal((receiver, quest), (TalkInfo.Instance.TempNPCId, Info.TempTaskId));
    }

    /// <summary>
    /// A feature quest that asks to look at a panel walks to its keeper and opens the panel there; the keeper's quest
    /// talk waits behind the panel and opens once it is closed. Come to the keeper another way (the tracker's walk or a
    /// click on him ends in his quest talk), the panel shows first all the same, unless the player opened it himself
    /// since taking the quest.
    /// </summary>
    [Fact]
    public void A_quest_that_asks_to_look_at_a_panel_opens_it_at_its_keeper_before_the_talk_however_he_is_reached()
    {
        const int forgeQuest = 100028;
        Assert.Equal("锻造之道", Info.GetMissionName(forgeQuest));
        EnterMap(1100, new Vector3(250, 0, 20));
        Accept(30, forgeQuest);
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 60));

        TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(3);
        AssertWalkingBeside(1100, TaskWorld.GetNPCPosition(4007));
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));

        PathfindingManager.Instance.ReachDestination();
        Game.Frames(3);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        Assert.Null(TalkManager.GetUIPop());

        BaseUIManager.Instance.CloseUI(EnumUIType.Forge);
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 30));
        Assert.Equal(forgeQuest, Info.TempTaskId);

        // Taken again and reached by a click on the keeper: the panel first, then the talk.
        TalkManager.Instance.CloseTalkPop();
        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 30 }));
        Accept(31, forgeQuest);
        TalkManager.Instance.CloseTalkPop();
        TalkInfo.Instance.TempNPCId = 4007;
        TalkManager.Instance.ShowTaskTalk(forgeQuest);
        Game.Frames(3);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        BaseUIManager.Instance.CloseUI(EnumUIType.Forge);
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 30));

        // Taken again, the forge opened by its own button first: the keeper's talk comes at once.
        TalkManager.Instance.CloseTalkPop();
        Manager.MSG_MISSION_GIVEUP(Bytes(new sMissionGiveUp { missionGuid = 31 }));
        Accept(32, forgeQuest);
        TalkManager.Instance.CloseTalkPop();
        Client.Features.Forge.ForgeManager.OpenForge(Client.Features.Forge.ForgeType.Strengthen);
        Game.Frames(3);
        BaseUIManager.Instance.CloseUI(EnumUIType.Forge);
        Game.Frames(3);
        TalkManager.Instance.ShowTaskTalk(forgeQuest);
        Game.Frames(3);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        Assert.NotNull(TalkManager.GetUIPop());
    }

    /// <summary>
    /// The bag a quest opens by itself, asked for while the gate keeper's hand-in talk is open, waits for the talk to
    /// close and opens then: the two never stand one over the other.
    /// </summary>
    [Fact]
    public void A_window_a_quest_opens_waits_for_an_open_talk_to_close()
    {
        Client.Features.Tutorials.TutorialManager.Instance.SetTutorialFinish((int)Client.Features.Tutorials.TutorialType.Bag);
        EnterMap(1000, new Vector3(-150, -9, -118));
        TalkInfo.Instance.TempNPCId = 4002;
        TalkManager.Instance.ShowTalk(Info.Mission(100006)!.DoneTalk);
        Assert.True(Game.StepUntil(() => TalkManager.IsTalking, 30));

        TaskUtil.DoOpenUIFunc(15);
        Game.Frames(10);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
        Assert.True(TalkManager.IsTalking);

        TalkManager.Instance.CloseTalkPop();
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 30));
        Assert.False(TalkManager.IsTalking);
    }

    /// <summary>
    /// The mountain road's entry lies beside the woodcutter who takes the quest back: reached by the walk, the place
    /// counted opens his hand-in talk. Counted far from him, over a window or as the map is entered, it opens nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    public void A_place_reached_beside_the_quest_s_receiver_opens_his_hand_in_talk(bool beside, bool window, bool loading, bool talks)
    {
        const int roadQuest = 100017, woodcutter = 4107;
        UserData(14);
        var goal = Info.GetTaskGoalIdList(roadQuest)[0];
        var npc = TaskWorld.GetNPCPosition(woodcutter);
        EnterMap(1102, beside ? NPCInfo.StandPoint(npc, Info.GetTaskGoal_Pos(goal)) : npc + new Vector3(200, 0, 0));
        Accept(40, roadQuest);
        TalkManager.Instance.CloseTalkPop();
        if (window)
            BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        Game.Frames(2);

        // Counted as the map is entered, the place waits for the walk's end, with the map drawn.
        Client.World.MapManager.IsTransforming = loading;
        Count(Info.GetTaskGoalItemId(goal), 1);
        Client.World.MapManager.IsTransforming = false;
        Game.Frames(3);
        Assert.Equal(talks, TalkManager.GetUIPop() is not null);
        if (talks)
            Assert.Equal((woodcutter, roadQuest), (TalkInfo.Instance.TempNPCId, Info.TempTaskId));
    }

    /// <summary>
    /// A place reached beside its receiver while the fight's state still holds (the walk from the last kill) opens no
    /// talk in the fight; the fight's end opens it.
    /// </summary>
    [Fact]
    public void A_place_counted_beside_its_receiver_in_a_fight_opens_his_talk_when_the_fight_ends()
    {
        const int roadQuest = 100017, woodcutter = 4107;
        UserData(14);
        var goal = Info.GetTaskGoalIdList(roadQuest)[0];
        EnterMap(1102, NPCInfo.StandPoint(TaskWorld.GetNPCPosition(woodcutter), Info.GetTaskGoal_Pos(goal)));
        Accept(40, roadQuest);
        TalkManager.Instance.CloseTalkPop();
        Server.Push(DataType.SMSG_FIGHT_STATUS_CHANGE, Bytes(new sFightStatusChange { fighting = true }));
        Assert.True(Game.StepUntil(() => Client.World.RoleInfo.Instance.IsAttackFlag, 300), "the fight never started");
        Count(Info.GetTaskGoalItemId(goal), 1);
        Game.Frames(3);
        Assert.Null(TalkManager.GetUIPop());
        Server.Push(DataType.SMSG_FIGHT_STATUS_CHANGE, Bytes(new sFightStatusChange { fighting = false }));
        Assert.True(Game.StepUntil(() => TalkManager.GetUIPop() is not null, 300), "no talk after the fight");
        Assert.Equal((woodcutter, roadQuest), (TalkInfo.Instance.TempNPCId, Info.TempTaskId));
    }

    private static void UserData(int level) => Client.Core.UserData.Instance.Level = level;
}
