/*
 * Tests the quest panel, its pop-ups and the talk panel in a running client joined to a fake
 * server. A test sets up state in shared singletons such as UserData and TaskInfo, then calls a
 * manager's message handler with an encoded reply or invokes a button, and runs a few frames so
 * the UI catches up. Results are read from label texts and node states, from the HUD's list of
 * shown tips, or from the frames the fake server received. State must be set before the panel or
 * reply that reads it, and several tests depend on that order.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>The quest panel, the publish pop-up and the talk panel as a player uses them.</summary>
public sealed class QuestPanelTests : QuestFixture
{
    /// <summary>
    /// Opens the panel through the manager, as the game does, and runs three frames before handing
    /// it over, so callers can read its nodes at once. GetUIPop gives null when no panel is open,
    /// so a panel that failed to open makes the caller fail at its first use.
    /// </summary>
    private TaskPop OpenPanel()
    {
        Manager.OpenUIPop();
        Game.Frames(3);
        return Manager.GetUIPop()!;
    }

    /// <summary>
    /// The path is relative to root, and a missing node or Label throws here, so a renamed node
    /// fails the test instead of comparing as an empty text.
    /// </summary>
    private static string Text(Engine.Node root, string path) => root.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The quest with the lower id is accepted first, so the expected order differs from the order
    /// of arrival. Rows are named by position, and row 0 is quest 120001.
    /// </summary>
    [Fact]
    public void The_accepted_page_lists_quests_highest_id_first_with_their_detail()
    {
        UserData.Instance.Level = 5;
        Accept(1, 100001);
        Accept(2, 120001, TaskType.MISSION_YB_SELF);
        Features.Talk.TalkManager.Instance.CloseTalkPop();
        var pop = OpenPanel();

        var list = pop.Node.Find("BG_P/0_P/Left_P/ScrollMask_P/Scroll_P")!;
        Assert.Equal(["0", "1"], list.Children.Select(c => c.Name));
        Assert.Equal("悬赏·竹林野猪1", Text(list.Children[0], "Name_T"));
        Assert.Equal("2/10", Text(pop.Node, "BG_P/0_P/Left_P/Num_T/Value_T"));
        Assert.Equal(0, pop.SelectGoingMissionIndex);
        Assert.StartsWith("<color=green>目标:</color><color=white>讨伐竹林野猪 0/5</color>", Text(pop.Node, "BG_P/0_P/Right_P/TaskProgress_T"));
        // Abandoning acts on the selected row, index 0, and sends the guid that came with the
        // acceptance: 2 here, not the task id 120001.
        pop.Btn_AbandonTask();
        Assert.Equal([2], Sent<cMissionGiveUp>(DataType.MSG_MISSION_GIVEUP).Select(g => g.missionGuid));
    }

    /// <summary>
    /// A goal counted while the accepted page shows: the page counts it as the tracker does, and a goal that counts
    /// nothing (a look into the bag) shows no 0/0.
    /// </summary>
    [Fact]
    public void The_accepted_page_counts_goals_as_they_come_and_a_look_shows_no_count()
    {
        UserData.Instance.Level = 5;
        Accept(1, 100002);
        Features.Talk.TalkManager.Instance.CloseTalkPop();
        var pop = OpenPanel();
        Assert.StartsWith("<color=green>目标:</color><color=white>驱赶啃菜的山猪 0/3</color>", Text(pop.Node, "BG_P/0_P/Right_P/TaskProgress_T"));

        // The goal goes from 0/3 to 3/3 while the panel stays open, so one frame must be enough to
        // refresh it. Reaching the full count also turns the goal's text from white to green and
        // the row's status to ready for submission.
        Count(2001, 3);
        Game.Frames(1);
        Assert.StartsWith("<color=green>目标:</color><color=green>驱赶啃菜的山猪 3/3</color>", Text(pop.Node, "BG_P/0_P/Right_P/TaskProgress_T"));
        Assert.Equal("可提交", Text(pop.Node.Find("BG_P/0_P/Left_P/ScrollMask_P/Scroll_P")!.Children[0], "Status_T"));

        // Quest 100006 is looked up by id without being accepted. The second check is needed
        // because an empty description would pass the first.
        Assert.DoesNotContain("0/0", Info.GetGoalItemDesStrByTaskId(100006));
        Assert.Contains("打开背包看看", Info.GetGoalItemDesStrByTaskId(100006));
    }

    /// <summary>
    /// The sequence 0, 0, 1, 1 presses each tab again while it is on and also switches once between
    /// them. A tab counts as on only when both its toggle is set and its page is active, so a
    /// toggle and page that drift apart fail as well.
    /// </summary>
    [Fact]
    public void A_press_on_the_tab_already_on_keeps_its_page()
    {
        var pop = OpenPanel();
        var driver = new UiDriver(() => Game.Frames(1));
        bool On(int tab) => pop.Node.Find("BG_P/Toggle_P/" + tab + "_TG")!.GetComponent<Toggle>()!.IsOn && pop.Node.Find("BG_P/" + tab + "_P")!.ActiveSelf;
        foreach (var tab in new[] { 0, 0, 1, 1 })
        {
            driver.Click("BG_P/Toggle_P/" + tab + "_TG");
            Assert.True(On(tab), $"tab {tab} went off at its own press");
            Assert.False(On(1 - tab));
        }
    }

    /// <summary>
    /// Both buttons need a selected quest, so with an empty list each must answer with a tip and
    /// send nothing.
    /// </summary>
    [Fact]
    public void With_no_quest_the_page_shows_its_placeholder_and_buttons_ask_for_a_choice()
    {
        var pop = OpenPanel();
        Assert.True(pop.Node.Find("BG_P/0_P/NoTask_P")!.ActiveSelf);
        Assert.NotNull(Features.Guide.GuideManager.Instance.Guide);
        var driver = new UiDriver(() => Game.Frames(1));
        foreach (var button in (string[])["Follow_B", "Abandon_B"])
        {
            // The HUD's list of shown tips keeps growing, so the count before the press is skipped
            // to leave only the tips of this press, which must be exactly one.
            var before = HUDManager.Instance.Shown.Count;
            driver.Click("BG_P/0_P/Right_P/" + button);
            Assert.Equal(TaskPop.SelectFirstTip, Assert.Single(HUDManager.Instance.Shown.Skip(before)).Info);
        }
        // No give-up frame is expected, so Sent steps the game to its limit before returning,
        // which gives a stray frame time to arrive.
        Assert.Empty(Sent<cMissionGiveUp>(DataType.MSG_MISSION_GIVEUP));
    }

    [Fact]
    public void An_exploration_that_went_out_pulses_on_its_card()
    {
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.TanSuo);
        // The type is set before the reply because the reply built here carries only energy; the
        // card that glows is found from this value.
        TaskInfo.Instance.TempExploreType = ExploreType.Special;

        TaskManager.Instance.MSG_MISSION_EXPLORE(ProtobufUtility.GetByteFromProtoBuf(new sMissionExplore { energy = 5 }));
        Game.Frames(1);

        // A one-shot glow shines behind its element, at its size: beside the card under the same row, not inside it.
        var card = pop.Node.Find("BG_P/2_P/Up_P/" + (int)ExploreType.Special + "_P")!;
        // The glow is recognised by its name prefix together with a Ring_I somewhere below it, and
        // Single fails if the reply started two.
        var glow = Assert.Single(card.Parent!.Children, c => c.Name.StartsWith("Task_Explore", StringComparison.Ordinal) && c.FindDeep("Ring_I") is not null);
        // Later siblings are drawn over earlier ones, so the index just before the card puts the
        // glow directly behind it.
        Assert.Equal(card.SiblingIndex - 1, glow.SiblingIndex);
    }

    // The guild's goals open the guild panel for a member and tell a player without a guild to join one first.
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(21, 0, false)]
    [InlineData(3, 88, true)]
    [InlineData(21, 88, true)]
    public void A_guild_goal_opens_the_guild_panel_only_for_a_member(int function, int guild, bool opened)
    {
        // An ArmyId of 0 stands for no guild. Functions 3 and 21 are both run with and without
        // one, so the two must behave alike.
        Features.Guilds.ArmyInfo.Instance.ArmyId = guild;
        var before = HUDManager.Instance.Shown.Count;

        TaskUtil.DoOpenUIFunc(function);
        Game.Frames(2);

        Assert.Equal(opened, BaseUIManager.Instance.IsInDictUIs(EnumUIType.Army));
        // A member must get the panel and no tip at all, while a player without a guild gets
        // exactly the one tip and no panel.
        Assert.Equal(opened ? [] : [TaskUtil.NoGuildTip], HUDManager.Instance.Shown.Skip(before).Select(t => t.Info));
    }

    /// <summary>
    /// The panel's go pressed while auto-fight runs, as among the monsters of a hunt just done: the panel closes and
    /// the walk to the NPC sets out at once, auto-fight switched off, rather than the press only switching it off and
    /// the hero standing struck with nothing under way.
    /// </summary>
    [Fact]
    public void The_panels_go_during_auto_fight_walks_at_the_first_press()
    {
        // EnterMap returns only once the role's character is in the world, which has to come
        // before the auto-fight agent is used. The role is put at the first goal of quest 100002,
        // on the hunting ground.
        EnterMap(1000, Info.GetTaskGoal_Pos(Info.GetTaskGoalIdList(100002)[0]));
        Info.MainMissionIndex = 1;
        Features.AutoFight.CharacterAgent.Current!.SetAgentEnable(true);
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.ZhuXian);
        Game.Frames(2);

        pop.Btn_MainTask();
        Game.Frames(3);

        Assert.Null(Manager.GetUIPop());
        Assert.False(Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.True(Client.World.PathfindingManager.Instance.IsPathfinding, "no walk set out");
        // Nothing has been accepted, so the walk leads to the NPC who gives the main quest at
        // index 1. The expected map and position are looked up from that NPC rather than written
        // here, so they follow the tables.
        var giver = Info.GetMainTask_Get_NPCID();
        AssertWalkingBeside(TaskWorld.GetNPCMapId(giver), TaskWorld.GetNPCPosition(giver));
    }

    /// <summary>
    /// Main quests are counted from 0 across chapters, while the panel selects by chapter and by
    /// place within it. Index 15 opens as chapter 1, place 8, which leaves seven quests, places 0
    /// to 6, in chapter 0.
    /// </summary>
    [Fact]
    public void Choosing_a_shorter_chapter_keeps_the_choice_inside_it()
    {
        UserData.Instance.Level = 20;
        Info.MainMissionIndex = 15;
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.ZhuXian);
        Assert.Equal((1, 8), (pop.SelectMainMissionChapterIndex, pop.SelectMainMissionTaskIndex));

        // Place 8 does not exist in chapter 0, so the choice falls back to its last place, 6. That
        // quest lies before index 15, so the go button answers that it is finished.
        pop.SetSelectMainMissionChapterIndex(0);
        Assert.Equal(6, pop.SelectMainMissionTaskIndex);
        Assert.Equal("出谷 4级", Text(pop.Node, "BG_P/1_P/Right_P/TaskData_P/BasicData_T"));
        pop.Btn_MainTask();
        Assert.Equal(TaskPop.FinishedTip, HUDManager.Instance.Shown[^1].Info);

        // Chapter 2 lies beyond the current quest, so the same button now answers that it has not
        // been reached.
        pop.SetSelectMainMissionChapterIndex(2);
        Assert.Equal(7, pop.SelectMainMissionTaskIndex);
        pop.Btn_MainTask();
        Assert.Equal(TaskPop.NotReachedTip, HUDManager.Instance.Shown[^1].Info);
    }

    /// <summary>
    /// Index 5 is quest 100006, which is accepted here so that the button acts on its goal and not
    /// on the way to its giver. That goal ends in a function that opens the bag.
    /// </summary>
    [Fact]
    public void The_main_line_button_of_a_going_point_treats_function_ends_as_functions_not_maps()
    {
        UserData.Instance.Level = 3;
        Info.MainMissionIndex = 5;
        Accept(6, 100006);
        TalkManager.Instance.CloseTalkPop();
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.ZhuXian);
        Game.Frames(2);

        pop.Btn_MainTask();
        Game.Frames(3);
        Assert.True(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
        // Were the function's number taken for a map id, a map switch would be requested.
        // SentCount runs three frames before counting, so a late frame is still seen.
        Assert.Equal(0, SentCount(DataType.MSG_MAP_SWITCH_QUICKLY));
    }

    /// <summary>
    /// Boxes are the whole tens of the energy and the progress bar shows the rest. 9 gives no box,
    /// 27 gives two, and after one is opened 17 leaves one box and 7/10.
    /// </summary>
    [Fact]
    public void The_exploration_box_button_opens_the_chest_panel_for_each_ten_points_and_an_opened_box_spends_ten()
    {
        Info.ExploreEnergy = 9;
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.TanSuo);
        pop.Btn_Explore_OpenBox();
        Assert.Equal(TaskPop.NoBoxTip, HUDManager.Instance.Shown[^1].Info);

        Info.ExploreEnergy = 27;
        pop.Btn_Explore_OpenBox();
        Game.Frames(2);
        var chests = BaseUIManager.Instance.GetUI<Client.Features.Bag.TreasureChestsUI>(EnumUIType.TreasureChests)!;
        Assert.Equal((TaskInfo.ExploreBoxItemId, 2), (chests.Orid, chests.Number));

        // One reply stands for one opened box, so ten points go and the open chest panel drops
        // from 2 to 1. The num of 2 in the item is the size of the prize, not a number of boxes.
        Client.Features.Bag.TreasureChestsManager.Instance.MSG_OPEN_BOX(ProtobufUtility.GetByteFromProtoBuf(
            new sRoleOpenBox { boxId = TaskInfo.ExploreBoxItemId, item = new RealItemInfo { originId = 3010024, num = 2 } }));
        Game.Frames(2);
        Assert.Equal((17, 1), (Info.ExploreEnergy, chests.Number));
        Assert.Equal("7/10", Text(pop.Node, "BG_P/2_P/Down_P/Reward_P/Progress_I/Value_T"));
        // The track itself stays empty: only its measure, 7 of 10, is filled.
        Assert.Equal(0, pop.Node.Find("BG_P/2_P/Down_P/Reward_P/Progress_I")!.GetComponent<Image>()!.FillAmount);
        Assert.Equal("1", Text(pop.Node, "BG_P/2_P/Down_P/Reward_P/Reward_B/Value_T"));
    }

    /// <summary>
    /// Walks three pop-ups in turn: refusing a quest, the result of an exploration and the offer of
    /// a quest. Each must be gone from the open UIs after its button, so the next starts without
    /// it.
    /// </summary>
    [Fact]
    public void The_quest_pop_ups_fill_their_frames_and_their_buttons_act()
    {
        var ui = BaseUIManager.Instance;
        Accept(3, 100001);
        // The refuse pop-up is not handed a quest when it opens; it gives up the one whose guid is
        // in TempTaskUid, so this must be set first.
        Info.TempTaskUid = 3;
        ui.OpenUI(EnumUIType.TaskRefuse);
        Game.Frames(2);
        ui.GetUIObject(EnumUIType.TaskRefuse)!.Find("Pop_P/Agree_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(3, Sent<cMissionGiveUp>(DataType.MSG_MISSION_GIVEUP).Single().missionGuid);
        Game.Frames(2);
        Assert.False(ui.IsInDictUIs(EnumUIType.TaskRefuse));

        // The pop-up's title comes from this type, which must therefore be set before the reply is
        // handled.
        TaskInfo.Instance.TempExploreType = ExploreType.Special;
        var found = new sMissionExplore { energy = 5 };
        found.consumerList.Add(new Consumer { cid = 3010033, num = 2 });
        TaskManager.Instance.MSG_MISSION_EXPLORE(ProtobufUtility.GetByteFromProtoBuf(found));
        // Read before any frame passes: the pop opens on the reply, and its first frame must show the finds.
        var explore = ui.GetUIObject(EnumUIType.TaskExplore)!;
        Assert.Equal("高级探索", explore.Find("Pop_P")!.GetComponent<Window>()!.Title);
        // The trailing space belongs to the text: a find is written as its name, x, its count and
        // a space.
        Assert.Equal("小还魂丹x2 ", Text(explore, "Pop_P/ItemBG_I/Value_T"));
        Game.Frames(2);
        explore.Find("Pop_P/Stop_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Game.Frames(2);
        Assert.False(ui.IsInDictUIs(EnumUIType.TaskExplore));

        ui.OpenUI(EnumUIType.TaskGet);
        // The pop-up is filled by a separate call after it opens, since GetUI can only return one
        // that is already open.
        ui.GetUI<TaskGetPop>(EnumUIType.TaskGet)!.RefreshPop(0, 1);
        Game.Frames(2);
        var offer = ui.GetUIObject(EnumUIType.TaskGet)!;
        Assert.Equal("村口山猪", Text(offer, "Pop_P/TaskName_T"));
        offer.Find("Pop_P/Close_B")!.GetComponent<Button>()!.OnClick.Invoke();
        Game.Frames(2);
        Assert.False(ui.IsInDictUIs(EnumUIType.TaskGet));
    }

    /// <summary>
    /// Check returns the tip that refuses the publication, or null when it may go ahead; the last
    /// argument, 500, is the ingots held. A commission of exactly 500 passes and 600 does not. The
    /// first case lacks both book and commission and expects the book's tip, so the book is checked
    /// first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, TaskMercenaryPop.NoBookTip)]
    [InlineData(3030001, 0, 10, TaskMercenaryPop.NoMoneyTip)]
    [InlineData(3030001, -5, 10, TaskMercenaryPop.NoMoneyTip)]
    [InlineData(3030001, 600, 10, TaskMercenaryPop.TooMuchTip)]
    [InlineData(3030001, 50, 0, TaskMercenaryPop.NoTimeTip)]
    [InlineData(3030001, 50, -1, TaskMercenaryPop.NoTimeTip)]
    [InlineData(3030001, 500, 1, null)]
    public void A_publication_needs_a_book_a_commission_within_the_ingots_and_a_time_of_at_least_one(int book, int money, int time, string? refusal) =>
        Assert.Equal(refusal, TaskMercenaryPop.Check(book, money, time, 500));

    [Fact]
    public void The_publish_success_tip_waits_for_the_servers_acceptance()
    {
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.YongBing);
        Game.Frames(2);
        // Opening the page must not show the tip by itself; otherwise the check after the reply
        // would prove nothing.
        Assert.DoesNotContain(TaskMercenaryPop.PublishedTip, HUDManager.Instance.Shown.Select(t => t.Info));

        // releasePlayerId is the Rid of 7 that the fixture gives the role, so the mission is the
        // player's own and takes one of the three publishing slots.
        Manager.MSG_MISSION_RELEASE(Bytes(new sMissionRelease { missionBook = 3030001, mission = new YbMission { ybId = 900009, missionBook = 3030001, releasePlayerId = 7 } }));
        Game.Frames(2);
        Assert.Contains(TaskMercenaryPop.PublishedTip, HUDManager.Instance.Shown.Select(t => t.Info));
        Assert.Equal("1/3", Text(pop.Node, "BG_P/3_P/Right_P/PublishTask_P/Title_I/Value_T"));
    }

    [Fact]
    public void A_book_pressed_on_the_mercenary_page_opens_its_item_tip_afresh_from_an_offer_or_a_slot()
    {
        var pop = OpenPanel();
        pop.ShowPanel(UI_Task_PanelType.YongBing);
        // Three replies fill the three places a book can stand: the list of offers, the slot of
        // taken quests and the slot of published ones. Each uses a different book, so a tip left
        // over from an earlier press would show the wrong title.
        Manager.MSG_MISSION_YB_LIST(Bytes(TaskInfoTests.List(new YbMission { ybId = 900003, missionBook = 3030002, money = 50 })));
        Accept(900004, 120001, TaskType.MISSION_YB_SYSTEM, new YbMission { ybId = 900004, missionBook = 3030001, money = 50 });
        Manager.MSG_MISSION_RELEASE(Bytes(new sMissionRelease { missionBook = 3030003, mission = new YbMission { ybId = 900009, missionBook = 3030003, releasePlayerId = 7 } }));
        Game.Frames(3);
        var page = pop.Node.Find("BG_P/3_P")!;
        // Hidden nodes of the same name are passed over, because only a button active in the
        // hierarchy can be pressed by a player.
        var offer = page.Find("Left_P")!.SelfAndDescendants().First(n => n.Name == "BG_B" && n.ActiveInHierarchy);

        foreach (var (button, book) in new[] { (offer, 3030002), (page.Find("Right_P/GetTask_P/0_B")!, 3030001), (page.Find("Right_P/PublishTask_P/0_B")!, 3030003) })
        {
            // The book shows: its icon is drawn over the quality frame's tint, not under it.
            var (icon, frame) = (button.Find("Value_I")!, button.Find("Quality_I")!);
            Assert.Equal(TaskItems.Icon(book), icon.GetComponent<Image>()!.SpriteName);
            Assert.True(icon.ActiveInHierarchy && frame.ActiveInHierarchy && icon.SiblingIndex > frame.SiblingIndex, $"the icon of {book} lies under its frame");

            button.GetComponent<Button>()!.OnClick.Invoke();
            Game.Frames(2);

            var tip = BaseUIManager.Instance.GetUI<Client.Features.Items.ItemExplainUI>(EnumUIType.ItemExplain);
            Assert.NotNull(tip);
            Assert.Equal(Client.Features.Items.ItemExplainUI.Describe(book).Title, Text(tip.Node, "Tip/Name_T"));
            Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskBookDetail));
        }
    }

    /// <summary>
    /// Every NPC of every map, touched as the world touches it (its first talk above its functions' menu): the box
    /// names the speaker, shows its figure and says a line, and a keeper of a feature names what it offers.
    /// </summary>
    [Fact]
    public void Every_npc_talks_with_its_name_its_figure_and_a_line_of_what_it_offers()
    {
        // Faults are gathered and asserted once at the end, so one run names every NPC that is
        // wrong and not just the first.
        var faults = new List<string>();
        foreach (var npc in Client.World.NPCInfo.Npcs.Values)
        {
            var talks = TaskTables.Split(npc.Talks).Select(TaskTables.ParseInt).Where(t => t != 0).ToList();
            var functions = TaskTables.Split(npc.Functions).Select(TaskTables.ParseInt).Where(f => f != 0).ToList();
            // ShowFuncPanel receives no NPC id, and for an NPC without talks its talk id is 0, so
            // the speaker has to be set here first.
            TalkInfo.Instance.TempNPCId = npc.Id;
            TalkManager.Instance.ShowFuncPanel(talks.FirstOrDefault(), functions, []);
            Game.Frames(1);
            var talk = TalkManager.GetUIPop()!;
            var text = Text(talk.Node, "Down_B/Value_T");
            // The box holds the speaker, a colon, a line break and the line. For a three-character
            // name the line starts at position 5, since the separator takes two. A text without
            // the separator leaves the line empty and is reported as a fault.
            var speaker = text.Split(":\n")[0];
            var line = text.Length > speaker.Length + 2 ? text[(speaker.Length + 2)..] : "";
            if (speaker.Length == 0 || line.Length == 0)
                faults.Add($"{npc.Id} {npc.Name}: an empty talk \"{text}\"");
            // Some figure must always show. It is compared with the NPC's world model only when
            // the NPC is the speaker, because a talk's first line may belong to someone else.
            if (talk.ShownModelId == 0 || talk.Node.Find("Model_P")!.GetComponent<ModelPreview>()!.Model is null)
                faults.Add($"{npc.Id} {npc.Name}: no figure ({talk.ShownModelId})");
            else if (speaker == npc.Name && talk.ShownModelId != npc.Model)
                faults.Add($"{npc.Id} {npc.Name}: the talk shows figure {talk.ShownModelId}, the world {npc.Model}");
            var menu = talk.Node.Find("Down_B/Func_P")!.Children.Where(c => c.ActiveSelf && c.Name != "Item").Select(c => c.Find("Text")!.GetComponent<Label>()!.Text).ToList();
            foreach (var offer in functions.Select(Client.World.NPCInfo.GetNPCFuncName))
            {
                // Each function must have its entry in the menu. An NPC with no talk of its own
                // must also name each of them in the line it says.
                if (!menu.Contains(offer) || (talks.Count == 0 && !line.Contains(offer)))
                    faults.Add($"{npc.Id} {npc.Name}: {offer} is not offered");
            }
            TalkManager.Instance.CloseTalkPop();
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Every line of every talk that an NPC speaks, quests' talks included, shows the figure he wears in the world: a
    /// line that named another model put a stranger's face beside his name.
    /// </summary>
    [Fact]
    public void Every_line_an_npc_speaks_shows_his_own_world_figure()
    {
        // Talk lines name their speaker only by text, so a name shared by NPCs with different
        // models cannot be matched to one figure and is left out.
        var byName = Client.World.NPCInfo.Npcs.Values.GroupBy(n => n.Name).Where(g => g.Select(n => n.Model).Distinct().Count() == 1)
            .ToDictionary(g => g.Key, g => g.First().Model);
        var faults = new List<string>();
        foreach (var (key, _) in TalkInfo.TalkData.AsObject())
        {
            var id = TaskTables.ParseInt(key);
            for (var index = 0; index < TalkInfo.LineCount(id); index++)
            {
                // Lines whose speaker is not among the matched names, such as those of someone who
                // is no NPC, are passed over. The index counts from 0 and is reported from 1.
                if (TalkInfo.GetLine(id, index) is { } line && byName.TryGetValue(line.TalkerName, out var model) && line.ModelId != model)
                    faults.Add($"talk {id} line {index + 1}: {line.TalkerName} shows figure {line.ModelId}, the world {model}");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The map's name banner, fading after an arrival, goes as a talk opens, so that it never stands over the talk.</summary>
    [Fact]
    public void A_talk_puts_the_maps_banner_away()
    {
        HUDManager.Instance.ShowMapTip(1000);
        Game.Frames(2);
        // The banner is first shown to be present, so that its absence after the talk opens proves
        // it was removed.
        Assert.NotNull(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(TalkManager.MapBanner));
        TalkManager.Instance.ShowTalk(13102);
        Game.Frames(1);
        Assert.Null(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(TalkManager.MapBanner));

        // A banner held back until after the talk opened does not come over it either.
        HUDManager.Instance.ShowMapTip(1000);
        Game.Frames(2);
        Assert.Null(UUIManager.GetUILayer(UILayer.DYNAMIC)!.Find(TalkManager.MapBanner));
    }

    [Fact]
    public void The_talks_reward_item_stands_in_a_cell_with_its_qualitys_frame_and_count()
    {
        UserData.Instance.Level = 5;
        Accept(1, 100002); // rewards five of an item
        TalkManager.Instance.ShowTaskTalk(100002);
        Game.Frames(2);
        var cell = TalkManager.GetUIPop()!.Node.Find("Down_B/Value_I")!;
        Assert.True(cell.ActiveSelf);
        Assert.StartsWith("cell.", cell.GetComponent<Image>()!.Style);
        Assert.Equal(TaskItems.Icon(3010033), cell.Find("Icon")!.GetComponent<Image>()!.SpriteName);
        Assert.Equal("5", Text(cell, "Count"));
        Assert.True(cell.Find("Count")!.ActiveSelf);

        // A quest without an item shows no empty cell.
        Accept(2, 100003);
        // The cell found during the first talk is read again below, so the check relies on the
        // second talk refilling the same pop-up.
        TalkManager.Instance.ShowTaskTalk(100003);
        Game.Frames(2);
        Assert.False(cell.ActiveSelf);
    }

    /// <summary>
    /// The NPC's menu is opened with no functions and one quest on offer, so the quest's button is
    /// entry 0. Pressing it turns the same panel from menu to talk.
    /// </summary>
    [Fact]
    public void A_quest_button_of_an_npc_menu_starts_its_talk_at_the_first_line()
    {
        UserData.Instance.Level = 1;
        TalkManager.Instance.ShowFuncPanel(20011, [], [100001]);
        Game.Frames(2);
        var talk = TalkManager.GetUIPop()!;
        Assert.Equal(1, talk.TalkIndex);
        var button = talk.Node.Find("Down_B/Func_P/0")!;
        Assert.Equal("溪畔醒来(可接)", button.Find("Text")!.GetComponent<Label>()!.Text);
        // The menu ends on a click on its box: it promises no next line.
        Assert.False(talk.Node.Find("Down_B/Next_T")!.ActiveSelf);

        button.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(talk.Node.Find("Down_B/Next_T")!.ActiveSelf);
        // The talk now carries the quest's id, while TalkId keeps the 20011 the menu was opened
        // with.
        Assert.Equal((100001, 20011), (talk.TempTaskId, talk.TalkId));
        Assert.StartsWith("林老伯:\n醒了？", Text(talk.Node, "Down_B/Value_T"));
        Assert.Equal(4001, talk.ShownModelId);
        Assert.Equal("奖励:\n金币:200 经验:150", Text(talk.Node, "Down_B/Value_2T"));

        // The speaker stands whole in its frame, on the box's upper edge, and the line runs across the box's width.
        Game.Frames(1);
        var frame = talk.Node.Find("Model_P")!;
        var camera = frame.GetComponent<ModelPreview>()!.RigNode!.GetComponentInChildren<Engine.World.Camera>()!;
        var renderers = frame.GetComponent<ModelPreview>()!.Model!.SelfAndDescendants().Select(n => n.GetComponent<Engine.World.Renderer>()).OfType<Engine.World.Renderer>().ToList();
        Assert.NotEmpty(renderers);
        // The bounds start reversed, low at 1 and high at 0, the far ends of the viewport, so the
        // first point replaces both and the span comes only from real points.
        var (low, high) = (1f, 0f);
        foreach (var renderer in renderers)
        {
            foreach (var point in renderer.Mesh!.Positions)
            {
                var seen = camera.WorldToViewportPoint(System.Numerics.Vector3.Transform(point, renderer.Node.WorldMatrix));
                Assert.True(seen.X is >= 0 and <= 1 && seen.Y is >= 0 and <= 1, $"a point of the speaker falls outside its frame at {seen}");
                (low, high) = (Math.Min(low, seen.Y), Math.Max(high, seen.Y));
            }
        }
        // Lying inside the frame is not enough, as a tiny figure would pass; the figure must also
        // cover more than 0.6 of the frame's height.
        Assert.True(high - low > 0.6f, $"the speaker fills its frame's height: {low} to {high}");
        var box = talk.Node.Find("Down_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        // Canvas heights grow upward, so the frame's lower edge must be at or above the box's
        // upper edge, with one unit allowed for rounding.
        Assert.True(frame.GetComponent<RectTransform>()!.CanvasBounds.Y >= box.YMax - 1, "the speaker stands on the box, not behind it");
        Assert.True(talk.Node.Find("Down_B/Value_T")!.GetComponent<RectTransform>()!.CanvasBounds.Width > box.Width * 0.6f, "the line runs across the box");
    }

    /// <summary>
    /// Index 2 makes 100003 the current main quest, and the talk is opened at a sufficient level.
    /// The level is lowered only at the last line, so the refusal has to come from a check made at
    /// the click itself.
    /// </summary>
    [Fact]
    public void The_last_line_of_the_offer_takes_the_quest_and_a_role_below_its_level_is_told_why()
    {
        UserData.Instance.Level = 2;
        Info.MainMissionIndex = 2;
        TalkManager.Instance.ShowTaskTalk(100003);
        Game.Frames(2);
        var box = TalkManager.GetUIPop()!.Node.Find("Down_B")!.GetComponent<Button>()!;
        box.OnClick.Invoke();
        Assert.Contains("看完去找药婆婆", Text(box.Node, "Value_T"));

        UserData.Instance.Level = 1;
        box.OnClick.Invoke();
        Assert.Equal(TalkPop.CantGetTip, HUDManager.Instance.Shown[^1].Info);
        UserData.Instance.Level = 2;
        // The refused click left the talk on its last line, so the same box can be pressed again.
        // The list below holds a single request, which shows that the refused click sent none.
        box.OnClick.Invoke();
        Assert.Equal([100003], Sent<cMissionGet>(DataType.MSG_MISSION_GET).Select(g => g.data));
    }

    /// <summary>
    /// The count of underscores is the label's width over the width of one, rounded with halves
    /// going to the even number: 25 over 10 gives 2 and 35 over 10 gives 4. Rounding halves up
    /// would give 3 for the first, and cutting off would give 3 for the second.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "__")]
    [InlineData(3.5f, "____")]
    [InlineData(1f, "_")]
    public void The_underline_runs_as_long_as_its_label(float times, string underline) =>
        Assert.Equal(underline, TalkPop.Underline(10 * times, 10));
}
