using System.Numerics;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Quests;

/// <summary>The tutorials that run: when they start, what they point at, and how they end.</summary>
public sealed class TutorialTests : QuestFixture
{
    private static TutorialManager Tutorials => TutorialManager.Instance;

    private TutorialPop Shown()
    {
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: > 0 } pop && pop.Node.Find("Value_B")!.ActiveSelf, 60),
            string.Join(",", Tutorials.RegistedGuides) + "/" + string.Join(",", Tutorials.FinishedGuides) + "/" + string.Join(",", BaseUIManager.Instance.OpenTypes) + "/" + Client.World.MapManager.Instance.WantedMapId + string.Join(";", Game.Errors));
        return TutorialManager.GetUIPop()!;
    }

    /// <summary>The offset of a control's centre from the screen's centre, in the panel's units.</summary>
    private static Vector2 Offset(TutorialPop pop, string path) =>
        TutorialPop.FindTarget(path)!.GetComponent<RectTransform>()!.CanvasCenter - pop.Node.GetComponent<RectTransform>()!.CanvasCenter;

    /// <summary>The hole, circle and box of the step stand on the control.</summary>
    private static void AssertPointsAt(TutorialPop pop, string path)
    {
        var offset = Offset(pop, path);
        Assert.Equal(new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y)), pop.Target);
        Assert.Equal(pop.Target, pop.Node.Find("Circle_I")!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>The step's box stands wholly inside the screen, however near its edge the control is.</summary>
    private static void AssertBoxShows(TutorialPop pop)
    {
        var box = pop.Node.Find("Value_B")!.GetComponent<RectTransform>()!;
        var (low, high) = (box.AnchoredPosition - box.SizeDelta / 2, box.AnchoredPosition + box.SizeDelta / 2);
        Assert.True(low.X >= -pop.HALF_SCREEN_WIDTH && high.X <= pop.HALF_SCREEN_WIDTH && low.Y >= -pop.HALF_SCREEN_HEIGHT && high.Y <= pop.HALF_SCREEN_HEIGHT,
            $"the box spans {low} to {high}");
    }

    /// <summary>
    /// The step's box leaves the mount button's name beside attack readable, and keeps off the screen's middle, where
    /// the hero stands with the names round him.
    /// </summary>
    private static void AssertBoxKeepsOffRideAndHero(TutorialPop pop)
    {
        var rect = pop.Node.Find("Value_B")!.GetComponent<RectTransform>()!;
        var box = new Rect(rect.CanvasCenter - rect.SizeDelta / 2, rect.SizeDelta);
        var covered = UUIManager.GetUILayer(UILayer.STATIC)!.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text: "骑乘" } && n.GetComponent<RectTransform>()!.CanvasBounds.Overlaps(box));
        Assert.Empty(covered);
        var middle = pop.Node.GetComponent<RectTransform>()!.CanvasCenter;
        Assert.False(box.Contains(middle), $"the box {box} stands over the hero at {middle}");
    }

    /// <summary>
    /// The step's box and arrow leave its control and the control's own name readable, and the box covers no other
    /// button of an open window and keeps off the hero while the world shows.
    /// </summary>
    private static void AssertBoxClear(TutorialPop pop, string path)
    {
        static Rect Of(Node node) => node.GetComponent<RectTransform>()!.CanvasBounds;
        var box = Of(pop.Node.Find("Value_B")!);
        var arrow = Of(pop.Node.Find("Arrow_I")!);
        var target = TutorialPop.FindTarget(path)!;
        var own = target.SelfAndDescendants().Concat(target.Parent!.Children)
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text.Length: > 0 } && Of(n).Overlaps(new Rect(Of(target).Min - new Vector2(40, 0), Of(target).Size + new Vector2(80, 0))))
            .Append(target).ToList();
        Assert.DoesNotContain(own, n => Of(n).Overlaps(box));
        Assert.DoesNotContain(own.Where(n => n != target), n => Of(n).Overlaps(arrow));
        var buttons = UUIManager.GetUILayer(UILayer.DYNAMIC)!.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Selectable>() is not null && !own.Contains(n) && Of(n).Overlaps(box)).Select(n => $"{n.Parent?.Name}/{n.Name} {Of(n)} under {box}");
        Assert.Empty(buttons);
        if (BaseUIManager.Instance.OpenTypes.All(TutorialPop.IsNoWindow) && Client.Combat.ScreenLayers.HeroBox() is { } hero)
        {
            Assert.False(hero.Overlaps(box), $"the box {box} stands over the hero at {hero}");
            Assert.DoesNotContain(Client.Combat.ScreenLayers.NamesNear(hero), plate => plate.Overlaps(box));
        }
    }

    /// <summary>
    /// The ring takes in its own control alone, and the arrow lies on no other control: neither holds a neighbour's
    /// button or name.
    /// </summary>
    private static void AssertRingsItsOwnOnly(TutorialPop pop, string path)
    {
        static Rect Of(Node n) => n.GetComponent<RectTransform>()!.CanvasBounds;
        var centre = pop.Node.GetComponent<RectTransform>()!.CanvasCenter + pop.Target;
        bool InRing(Rect b) => Vector2.Distance(Vector2.Clamp(centre, b.Min, b.Max), centre) < pop.Ring;
        var arrow = pop.ArrowBoxes;
        var target = TutorialPop.FindTarget(path)!;
        var others = new[] { UILayer.STATIC, UILayer.MOVEJOYSTICK }.Select(UUIManager.GetUILayer).OfType<Node>().SelectMany(l => l.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy && n != target && !n.IsChildOf(target) && !target.IsChildOf(n)
                && (n.GetComponent<Selectable>() is not null || n.GetComponent<Label>() is { Text.Length: > 0 }))
            .Where(n => Of(n) is { Width: > 0 } b && (InRing(b) || arrow.Any(b.Overlaps)))
            .Select(n => $"{n.Parent?.Name}/{n.Name} {Of(n)}").ToList();
        Assert.True(others.Count == 0, $"ring {pop.Ring} at {centre}, arrow {string.Join(",", arrow)} hold " + string.Join("; ", others));
    }

    /// <summary>The window changes size while the step shows: the step follows its control.</summary>
    private void Resize(int width, int height)
    {
        Game.Runtime.Screen.Resize(width, height);
        Game.Frames(2);
    }

    [Theory]
    [InlineData(1200, 675)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_first_tutorial_points_at_the_joystick_at_any_window_size(int width, int height)
    {
        Game.Runtime.Screen.Resize(width, height);
        EnterMap(1000, new Vector3(-150, -9, -118));
        var pop = Shown();

        Assert.Equal(1, pop.TutorialId);
        var joystick = Offset(pop, "MoveJoystick/control/MoveJoystick");
        Assert.Equal(new Vector2(MathF.Round(joystick.X), MathF.Round(joystick.Y)), pop.Target);
        Assert.True(pop.Target.X < 0 && pop.Target.Y < 0);
        var hole = pop.Node.Find("3_I")!.GetComponent<RectTransform>()!;
        Assert.Equal(pop.HALF_SCREEN_WIDTH - pop.Target.X - TutorialPop.HALF_CIRCLE_LEN + TutorialPop.DIFF_LEN, hole.SizeDelta.X);
        AssertBoxShows(pop);
        AssertBoxClear(pop, "MoveJoystick/control/MoveJoystick");
        Assert.Equal([1], Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step));

        Resize(height * 2, height);
        AssertPointsAt(pop, "MoveJoystick/control/MoveJoystick");
        Resize(width, height);
        AssertPointsAt(pop, "MoveJoystick/control/MoveJoystick");
    }

    [Fact]
    public void Moving_ends_the_first_tutorial_without_a_second_report()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Assert.True(UIEventManager.IsRegistered(UIEventType.TutorialNextStep, EnumUIType.Tutorial));
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);

        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial));
        Assert.False(UIEventManager.IsRegistered(UIEventType.TutorialNextStep, EnumUIType.Tutorial));
        Assert.Contains(1, Tutorials.FinishedGuides);
        Assert.Single(Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP));
    }

    [Fact]
    public void The_attack_tutorial_starts_in_its_volume_and_leads_from_the_attack_button_to_auto_fight()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 2);
        volume.Sense(volume.Node.Position);
        var pop = Shown();
        Assert.Equal(2, pop.TutorialId);
        Assert.True(pop.Target.X > 0 && pop.Target.Y < 0);
        AssertBoxKeepsOffRideAndHero(pop);
        Resize(2560, 1080);
        AssertPointsAt(pop, "MoveJoystick/" + TutorialHooks.AttackPath);

        // A press of attack strikes by hand and turns the lesson to the auto-fight button, which it ends by switching
        // auto-fight on: pressed once, the lesson would leave a new hero standing after one strike.
        var attack = UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!.Find(TutorialHooks.AttackPath)!.GetComponent<Client.Combat.AtkButton>()!;
        attack.OnPointerDown(new PointerEvent(0));
        attack.OnPointerUp(new PointerEvent(0));
        Game.Frames(2);
        Assert.Equal(2, pop.NowStep);
        Assert.DoesNotContain(2, Tutorials.FinishedGuides);
        AssertPointsAt(pop, "Static_P/game/ButtonList_P/DownMid_P/AutoFight_B");
        AssertRingsItsOwnOnly(pop, "Static_P/game/ButtonList_P/DownMid_P/AutoFight_B");
        Resize(1200, 675);
        AssertRingsItsOwnOnly(pop, "Static_P/game/ButtonList_P/DownMid_P/AutoFight_B");

        Client.Combat.CombatRoster.ToggleAutoFight();
        Game.Frames(2);
        Assert.True(Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.Contains(2, Tutorials.FinishedGuides);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial));
    }

    /// <summary>
    /// The auto-fight lesson met on the mountain road after a walk's arrival switched auto-fight on is done as it shows:
    /// the press it asks for would switch the fight off. Met with auto-fight off, it waits for the press.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_auto_fight_lesson_met_with_auto_fight_on_is_done_and_leaves_it_on(bool on)
    {
        EnterMap(TutorialManager.MountainRoadMap, new Vector3(740, 7, 93));
        Game.Frames(2);
        if (on)
            Client.World.RoleManager.DoAutoFight();
        Game.Frames(2);
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 6);
        volume.Sense(volume.Node.Position);
        Game.Frames(5);

        Assert.Equal(on, Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.Equal(on, Tutorials.FinishedGuides.Contains(6));
        Assert.Equal(!on, TutorialManager.GetUIPop() is { TutorialId: 6 });
    }

    /// <summary>
    /// The boars' quest taken at the NPC while auto-fight still runs from before: the walk to the boars sets out all the
    /// same, and the attack lesson starts with it, away from its volume.
    /// </summary>
    [Fact]
    public void The_boars_quest_taken_with_auto_fight_on_walks_to_the_boars_and_starts_the_attack_lesson()
    {
        EnterMap(1000, new Vector3(-95, -9, -55));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Client.Combat.CombatRoster.ToggleAutoFight();
        Game.Frames(2);
        Assert.True(Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);

        Info.MainMissionIndex = 1;
        Accept(2, 100002);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is not null, 60));
        Client.Features.Talk.TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(2);

        Assert.False(Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.True(Client.World.PathfindingManager.Instance.IsPathfinding, "no walk to the boars");
        Assert.Equal(1000, Walking.Map);
        var pop = Shown();
        Assert.Equal((2, 1), (pop.TutorialId, pop.NowStep));
        AssertPointsAt(pop, "MoveJoystick/" + TutorialHooks.AttackPath);
        // 巧儿 stands a few steps off: the box leaves her plate readable as it leaves the hero.
        Game.Frames(5);
        AssertBoxClear(pop, "MoveJoystick/" + TutorialHooks.AttackPath);
    }

    /// <summary>
    /// The walk to the boars arrives while the attack lesson still points at attack: the arrival leaves auto-fight off,
    /// so the hunt waits for the lesson's two presses rather than being won behind it before either is asked for.
    /// </summary>
    [Fact]
    public void The_walk_to_the_boars_arriving_under_the_attack_lesson_leaves_the_hunt_to_its_two_presses()
    {
        EnterMap(1000, new Vector3(-95, -9, -55));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Info.MainMissionIndex = 1;
        Accept(2, 100002);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is not null, 60));
        Client.Features.Talk.TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(2);
        Assert.True(TaskWorld.IsHuntWalk, "no walk to the boars");
        var pop = Shown();

        // The walk arrives as the path follower tells it: its path ended, then the arrival.
        Client.World.PathfindingManager.Instance.PathPlayer!.ResetPath();
        Client.World.PathfindingManager.Instance.ReachDestination();
        Game.Frames(5);
        Assert.False(Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable, "the arrival ran the hunt past the lesson");
        Assert.Equal((2, 1), (pop.TutorialId, pop.NowStep));

        var attack = UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!.Find(TutorialHooks.AttackPath)!.GetComponent<Client.Combat.AtkButton>()!;
        attack.OnPointerDown(new PointerEvent(0));
        attack.OnPointerUp(new PointerEvent(0));
        Game.Frames(2);
        Assert.Equal(2, pop.NowStep);
        Client.Combat.CombatRoster.ToggleAutoFight();
        Game.Frames(2);
        Assert.True(Client.Features.AutoFight.CharacterAgent.Current!.IsAgentEnable);
        Assert.Contains(2, Tutorials.FinishedGuides);
    }

    /// <summary>
    /// The boars' quest followed by the quest panel's go with the hero already among the boars: the panel closes and
    /// the attack lesson shows over the main screen, not a fight behind the panel.
    /// </summary>
    [Fact]
    public void The_panels_go_at_the_boars_where_the_hero_stands_closes_the_panel_and_starts_the_attack_lesson()
    {
        EnterMap(1000, Info.GetTaskGoal_Pos(Info.GetTaskGoalIdList(100002)[0]) + new Vector3(5, 0, 0));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Info.MainMissionIndex = 1;
        Accept(2, 100002);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is not null, 60));
        Client.Features.Talk.TalkManager.Instance.CloseTalkPop();
        Game.Frames(2);
        Manager.OpenUIPop();
        Assert.True(Game.StepUntil(() => Manager.GetUIPop() is not null, 60));
        Game.Frames(3);

        Manager.GetUIPop()!.Btn_GoingTask();
        Game.Frames(3);

        Assert.Null(Manager.GetUIPop());
        var pop = Shown();
        Assert.Equal(2, pop.TutorialId);
    }

    [Fact]
    public void The_quest_tutorials_lead_from_the_quest_button_to_the_main_line_and_its_go_button()
    {
        Client.Core.UserData.Instance.Level = 4;
        EnterMap(1100, new Vector3(250, 0, 0));
        var pop = Shown();
        Assert.Equal(4, pop.TutorialId);
        Assert.False(Manager.GetUIController()!.IS_LEVEL1_OPEN);
        AssertPointsAt(pop, "Static_P/game/Task_P/Tabs_P/Task_B");
        Resize(1600, 1200);
        AssertPointsAt(pop, "Static_P/game/Task_P/Tabs_P/Task_B");

        Manager.OnQuestButton();
        Assert.Equal(2, pop.NowStep);
        Manager.OnQuestButton();
        var getTask = Shown();
        Assert.Equal(5, getTask.TutorialId);
        Assert.Contains(4, Tutorials.FinishedGuides);

        Manager.GetUIPop()!.PanelType_OnValueChanged(UI_Task_PanelType.ZhuXian, true);
        Assert.Equal(2, getTask.NowStep);
        AssertPointsAt(getTask, "Dynamic_P/TaskPop/BG_P/1_P/Right_P/Func_B");
        Resize(2560, 1080);
        AssertPointsAt(getTask, "Dynamic_P/TaskPop/BG_P/1_P/Right_P/Func_B");
    }

    /// <summary>
    /// A quest's lesson starts only while what it asks can still be done: 领取任务 points at the main line's 前往 only
    /// while its point is still to be taken, and 攻击, which names the boars, passes once the three are down, however
    /// it is asked for.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(5, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_quest_lesson_starts_only_while_what_it_asks_can_still_be_done(int lesson, bool met)
    {
        if (lesson == 5)
        {
            Client.Core.UserData.Instance.Level = 4;
            Tutorials.SetTutorialFinish(4);
            EnterMap(1100, new Vector3(250, 0, 0));
            if (met)
                Accept(1, 100001);
            Manager.OpenUIPop();
            Assert.True(Game.StepUntil(() => Manager.GetUIPop() is not null, 60));
        }
        else
        {
            EnterMap(1000, new Vector3(-150, -9, -118));
            Shown();
            Tutorials.NextTutorailGuide(1, 2);
            Info.MainMissionIndex = 1;
            Accept(2, TutorialManager.BoarsQuest);
            var goal = Info.GetTaskGoalIdList(TutorialManager.BoarsQuest)[0];
            if (met)
                Count(Info.GetTaskGoalItemId(goal), Info.GetTaskGoalItemTotalNum(goal));
            Client.Features.Talk.TalkManager.Instance.CloseTalkPop();
            Game.Frames(2);
            var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 2);
            volume.Sense(volume.Node.Position);
        }
        if (!met)
        {
            Assert.Equal(lesson, Shown().TutorialId);
            return;
        }
        Game.Frames(30);
        Assert.False(TutorialManager.GetUIPop() is { TutorialId: var shown } && shown == lesson, $"lesson {lesson} came for what is already done");
        Assert.Equal(lesson == 2, Tutorials.FinishedGuides.Contains(lesson));
    }

    [Fact]
    public void A_level_up_rebuilds_the_tracker_and_registers_the_tutorials_the_new_level_allows()
    {
        Client.Core.UserData.Instance.Level = 9;
        EnterMap(1100, new Vector3(250, 0, 0));
        Accept(1, 100014);
        var tracker = Manager.GetUIController()!;
        tracker.ShowLevel1_UI();
        Info.UpdateItemNum(500015, 10);
        Assert.DoesNotContain(9, Tutorials.RegistedGuides);

        Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Bytes(new sRoleAttributeChange { level = 10, exp = 0, maxExp = 6100 }));
        Assert.True(Game.StepUntil(() => Client.Core.UserData.Instance.Level == 10, 60));

        Assert.Contains(9, Tutorials.RegistedGuides);
        Assert.EndsWith("10/11", tracker.ScrollP!.Find("100014/1000141/GoalTarget_T")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_step_out_of_order_or_a_missing_control_finishes_the_tutorial()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 3);
        Game.Frames(2);
        Assert.Contains(1, Tutorials.FinishedGuides);

        Tutorials.NextTutorailGuide(1, 2);
        Assert.Single(Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP));
    }

    [Fact]
    public void Every_tutorial_waits_for_a_level_of_the_road_and_names_a_control_for_each_step()
    {
        Assert.Equal(32, TutorialInfo.Count);
        Assert.All(Enumerable.Range(1, 32), id =>
        {
            var data = TutorialInfo.GetTutorialData(id)!;
            Assert.InRange(data.LimitLevel, 1, 110);
            Assert.Equal(data.Steps.Length, data.UIPath.Length);
            Assert.All(data.UIPath, path => Assert.Contains('/', path));
        });
        Assert.Equal(2, TutorialInfo.GetTutorialData(5)!.Steps.Length);
    }

    private static void Press(string path)
    {
        var node = TutorialPop.FindTarget(path)!;
        if (node.GetComponent<Button>() is { } button)
            button.Press();
        else
            node.GetComponent<Toggle>()!.IsOn = true;
    }

    [Fact]
    public void The_forge_offers_its_lessons_one_opening_at_a_time_and_a_press_on_the_control_ends_each_step()
    {
        Client.Core.UserData.Instance.Level = 22;
        Client.World.GameManager.IsFirstEnterGame = false;
        foreach (var town in TutorialHooks.ScreenTutorials.Append(4))
            Tutorials.SetTutorialFinish(town);
        EnterMap(1100, new Vector3(250, 0, 0));
        Tutorials.UpdateRegistList();
        Assert.Contains(25, Tutorials.RegistedGuides);
        Assert.DoesNotContain(23, Tutorials.RegistedGuides);

        // With no piece on the page the strengthen button only asks for one: its lesson, and the others behind it,
        // wait for a piece to be chosen.
        Client.Features.Forge.ForgeManager.OpenForge(Client.Features.Forge.ForgeType.Strengthen);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        var piece = Client.Features.Items.ItemDataSet.CreateEquipment(new Equipment { eid = 300, originId = 2010101 });
        Client.Features.Items.ItemClickManager.ClickedData = piece;
        Client.Features.Forge.ForgeManager.Instance.ChooseForgeItem(piece);
        var pop = Shown();
        Assert.Equal(16, pop.TutorialId);
        const string strengthen = "Dynamic_P/Forge/ForgePop/ForgeCenter/ForgeStrengthen/Others/ConfirmBtn";
        AssertPointsAt(pop, strengthen);
        // The press itself strengthens the piece; its end of the step is the same as the refining page's below.
        Tutorials.NextTutorailGuide(16, 2);
        Game.Frames(2);
        Assert.Contains(16, Tutorials.FinishedGuides);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial));

        Press("Dynamic_P/Forge/ForgePop/CloseBtn");
        Game.Frames(2);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Forge));
        Client.Features.Forge.ForgeManager.OpenForge(Client.Features.Forge.ForgeType.Strengthen);
        pop = Shown();
        Assert.Equal(25, pop.TutorialId);
        Press("Dynamic_P/Forge/ForgeTags/Refining/TG");
        Game.Frames(2);
        Assert.Equal(2, pop.NowStep);
        AssertPointsAt(pop, "Dynamic_P/Forge/ForgePop/ForgeCenter/ForgeRefining/Others/ConfirmBtn");
        Press("Dynamic_P/Forge/ForgePop/ForgeCenter/ForgeRefining/Others/ConfirmBtn");
        Game.Frames(2);
        Assert.Contains(25, Tutorials.FinishedGuides);
        Assert.Equal([16, 25], Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step).Where(s => s > 5));
    }

    [Fact]
    public void The_bag_lesson_starts_in_its_volume_and_closing_the_bag_ends_it()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 3);
        volume.Sense(volume.Node.Position);
        var pop = Shown();
        Assert.Equal(3, pop.TutorialId);
        AssertPointsAt(pop, "Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");

        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => pop.NowStep == 2 && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        Game.Frames(2);
        Press("Dynamic_P/Bag/BagPop/Close_B");
        Game.Frames(2);
        Assert.Contains(3, Tutorials.FinishedGuides);
    }

    /// <summary>
    /// The pouch quest taken at the herb granny, outside the lesson's volume: its look into the bag is taught by the
    /// lesson, whose bag button opens the bag, and the bag does not open by itself under it.
    /// </summary>
    [Fact]
    public void The_quest_that_asks_for_the_bag_starts_the_bag_lesson_in_place_of_opening_the_bag()
    {
        Client.Core.UserData.Instance.Level = 3;
        EnterMap(1000, TaskWorld.GetNPCPosition(4103) + new Vector3(-5, 0, -5));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Info.MainMissionIndex = 5;
        Accept(6, 100006);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is not null, 60));
        Client.Features.Talk.TalkManager.GetUIPop()!.GetTask_After_Method();
        Client.Features.Talk.TalkManager.Instance.CloseTalkPop();

        var pop = Shown();
        Assert.Equal(3, pop.TutorialId);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
        AssertPointsAt(pop, "Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => pop.NowStep == 2 && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
    }

    /// <summary>
    /// The pouch quest taken with the pills already in the bag is met at once and walks to the gate keeper: there the
    /// bag lesson takes the bag's place, and his hand-in talk waits for the lesson, through the bag opened by its button
    /// and closed again, rather than opening at once and sweeping the lesson away. Ended by its box, the lesson leaves
    /// the bag to open by itself, and the talk waits for it to close.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_keeper_the_bag_lesson_comes_before_his_hand_in_talk(bool byBox)
    {
        Client.Core.UserData.Instance.Level = 3;
        EnterMap(1000, TaskWorld.GetNPCPosition(4103) + new Vector3(-5, 0, -5));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Client.Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010033, originId = 3010033, num = 16 } }));
        Info.MainMissionIndex = 5;
        Accept(6, 100006);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is not null, 60));
        Assert.True(Info.CheckTaskHasDone(100006));
        Client.Features.Talk.TalkManager.GetUIPop()!.GetTask_After_Method();
        Game.Frames(2);
        // The walk to the keeper arrives.
        Client.World.PathfindingManager.Instance.PathPlayer!.ResetPath();
        Client.World.PathfindingManager.Instance.ReachDestination();

        var pop = Shown();
        Assert.Equal(3, pop.TutorialId);
        Game.Frames(10);
        Assert.False(Client.Features.Talk.TalkManager.IsTalking);
        if (byBox)
        {
            pop.Node.Find("Value_B")!.GetComponent<Button>()!.Press();
            Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        }
        else
        {
            Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
            Assert.True(Game.StepUntil(() => pop.NowStep == 2 && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        }
        Game.Frames(5);
        Assert.False(Client.Features.Talk.TalkManager.IsTalking);
        Press("Dynamic_P/Bag/BagPop/Close_B");
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.GetUIPop() is { TempTaskId: 100006 }, 60));
        Assert.Contains(3, Tutorials.FinishedGuides);
        Assert.False(BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag));
    }

    /// <summary>
    /// The bag lesson's volume is reached in the middle of a fight (it lies by the vines): the lesson waits, dimming
    /// nothing, and starts as the fight ends.
    /// </summary>
    [Fact]
    public void The_bag_lesson_reached_in_a_fight_waits_for_its_end()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Client.World.RoleInfo.Instance.IsAttackFlag = true;
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 3);
        volume.Sense(volume.Node.Position);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.Contains(3, Tutorials.Waiting);

        Client.World.RoleInfo.Instance.IsAttackFlag = false;
        TutorialHooks.OfferScreenTutorials();
        var pop = Shown();
        Assert.Equal(3, pop.TutorialId);

        // A fight that starts under it takes it away until its end.
        Client.World.RoleInfo.Instance.IsAttackFlag = true;
        Game.Frames(3);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.DoesNotContain(3, Tutorials.FinishedGuides);
        Client.World.RoleInfo.Instance.IsAttackFlag = false;
        Assert.Equal(3, Shown().TutorialId);
    }

    /// <summary>The bag lesson's volume lies on the walk to the vines: crossed on that walk, the lesson waits for the fight to come.</summary>
    [Fact]
    public void The_bag_lesson_reached_on_the_walk_to_a_fight_waits()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Assert.True(TaskWorld.Walk(1000, new Vector3(200, -9, 160), TaskWorld.DoAutoFight));
        Assert.True(TaskWorld.IsHuntWalk);
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 3);
        volume.Sense(volume.Node.Position);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.Contains(3, Tutorials.Waiting);

        Client.World.RoleManager.Instance.EndPathFinding(false);
        Assert.False(TaskWorld.IsHuntWalk);
        Assert.Equal(3, Shown().TutorialId);
    }

    /// <summary>
    /// The bag lesson's volume is reached while the quest panel is open: the lesson waits, holding nothing, and starts
    /// once the panel closes. A window opened over its step later puts it aside until that window closes.
    /// </summary>
    [Fact]
    public void The_bag_lesson_waits_for_the_open_quest_panel_and_stands_aside_under_a_window()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Manager.OpenUIPop();
        Assert.True(Game.StepUntil(() => Manager.GetUIPop() is not null, 60));
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 3);
        volume.Sense(volume.Node.Position);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.Contains(3, Tutorials.Waiting);

        Manager.GetUIPop()!.Node.Find("BG_P/Close_B")!.GetComponent<Button>()!.Press();
        var pop = Shown();
        Assert.Equal(3, pop.TutorialId);
        AssertPointsAt(pop, "Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");

        Manager.OpenUIPop();
        Assert.True(Game.StepUntil(() => !pop.IsShowingStep && !pop.Node.Find("0_I")!.ActiveSelf, 30), "the lesson held the screen over the quest panel");
        Manager.GetUIPop()!.Node.Find("BG_P/Close_B")!.GetComponent<Button>()!.Press();
        Assert.True(Game.StepUntil(() => pop.IsShowingStep && pop.Node.Find("Value_B")!.ActiveSelf, 30));
        Assert.DoesNotContain(3, Tutorials.FinishedGuides);
    }

    /// <summary>
    /// Once the second skill can be learnt, the main screen teaches it: the skill button, the padlocked skill, and 升级.
    /// Opened by another way, the skills page takes the lesson up at its own step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_skill_lesson_leads_from_the_skill_button_to_the_locked_skill_and_its_upgrade(bool panelFirst)
    {
        Client.Core.UserData.Instance.Level = 12;
        Client.Core.UserData.Instance.Gold = 100_000;
        foreach (var id in Enumerable.Range(1, 32).Where(id => id != 9))
            Tutorials.SetTutorialFinish(id);
        if (panelFirst)
            Tutorials.SetTutorialFinish(9);
        // Not the run's first map, which opens the activity calendar from level 10 and keeps the lesson behind it.
        Client.World.GameManager.IsFirstEnterGame = false;
        EnterMap(1100, new Vector3(250, 0, 0));
        if (panelFirst)
        {
            Tutorials.InitTutorialData(Enumerable.Range(1, 32).Where(id => id != 9));
            Tutorials.UpdateRegistList();
            BaseUIManager.Instance.OpenUI(EnumUIType.Practice, UI_Practice_PanelType.Skill);
            Assert.True(Game.StepUntil(() => PracticeManager.GetUIPop() is not null, 60));
        }
        else
        {
            var first = Shown();
            Assert.Equal((9, 1), (first.TutorialId, first.NowStep));
            AssertPointsAt(first, "Static_P/game/ButtonList_P/UpRight_P/Group_0_P/Btn_9_B");
            Press("Static_P/game/ButtonList_P/UpRight_P/Group_0_P/Btn_9_B");
        }
        const string cell = "Dynamic_P/PracticePop/BG_P/0_P/Left_P/Active_P/BG_I/1_B";
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 9, NowStep: 2, IsShowingStep: true }, 120),
            $"{TutorialManager.GetUIPop()?.TutorialId} {TutorialManager.GetUIPop()?.NowStep}");
        Game.Frames(2);
        AssertPointsAt(TutorialManager.GetUIPop()!, cell);
        Press(cell);
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { NowStep: 3 }, 30));
        AssertPointsAt(TutorialManager.GetUIPop()!, "Dynamic_P/PracticePop/BG_P/0_P/Right_P/Up_B");
        // The words of the last step and the cost the page shows for learning agree.
        var words = TutorialManager.GetUIPop()!.Node.Find("Value_B/Value_T")!.GetComponent<Label>()!.Text;
        var cost = PracticeManager.GetUIPop()!.Node.Find("BG_P/0_P/Right_P/Cost_P/BG_I/Value_T")!.GetComponent<Label>()!.Text;
        Assert.Equal("0", cost);
        Assert.Contains("学会不花银两", words);
        Assert.DoesNotContain("花银两学会", words);
        Press("Dynamic_P/PracticePop/BG_P/0_P/Right_P/Up_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is null, 60));
        Assert.Contains(9, Tutorials.FinishedGuides);
        Assert.Equal([9], Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step).Where(s => s == 9).Distinct());
    }

    /// <summary>Taught again, the skills' lesson names the skills still locked, not skill 2 once it is learnt.</summary>
    [Theory]
    [InlineData(new int[0], "技能2到4还锁着")]
    [InlineData(new[] { 2 }, "技能3和4还锁着")]
    [InlineData(new[] { 2, 3 }, "技能4还锁着")]
    [InlineData(new[] { 3 }, "技能2和4还锁着")]
    public void The_skill_lessons_first_words_name_the_skills_still_locked(int[] learnt, string first)
    {
        var school = Client.Core.UserData.Instance.School;
        foreach (var number in Enumerable.Range(2, 3))
        {
            var skill = Client.Features.Skills.SkillInfo.GetSkillId(school, Client.Features.Skills.SkillType.Active, number - 1);
            Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(skill, learnt.Contains(number) ? 1 : 0);
        }
        var words = TutorialInfo.GetTutorialData((int)TutorialType.LearnSkill)!.Steps[0];
        Assert.StartsWith(first + "：", words);
    }

    /// <summary>
    /// At level 12, while the bag still has room, the main screen leads to the bag's recycling, but never in a fight:
    /// the lesson waits for the fight's end. The recycling's lesson points at the tick it asks for, which can be set,
    /// and its automatic decomposing is on once the panel closes.
    /// </summary>
    [Fact]
    public void At_level_twelve_out_of_a_fight_the_bag_button_leads_to_the_recycling_whose_tick_the_lesson_lets_be_set()
    {
        Client.Core.UserData.Instance.Level = 11;
        Client.World.GameManager.IsFirstEnterGame = false;
        foreach (var done in new[] { 4, 7, 9 })
            Tutorials.SetTutorialFinish(done);
        EnterMap(1100, new Vector3(250, 0, 0));
        Server.Push(DataType.SMSG_FIGHT_STATUS_CHANGE, Bytes(new sFightStatusChange { fighting = true }));
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        RiseTo(12);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());

        // The fight's end and the panel's close each offer it again; it shows once both are past.
        Server.Push(DataType.SMSG_FIGHT_STATUS_CHANGE, Bytes(new sFightStatusChange { fighting = false }));
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        Press("Dynamic_P/Bag/BagPop/Close_B");
        var pop = Shown();
        Assert.Equal(18, pop.TutorialId);
        AssertPointsAt(pop, "Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        AssertBoxShows(pop);
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => pop.NowStep == 2 && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        Game.Frames(2);
        AssertPointsAt(pop, "Dynamic_P/Bag/BagPop/Pickup_B");
        AssertBoxShows(pop);

        Press("Dynamic_P/Bag/BagPop/Pickup_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 14 } shown && shown.Node.Find("Value_B")!.ActiveSelf, 60));
        Assert.Contains(18, Tutorials.FinishedGuides);
        var recycle = TutorialManager.GetUIPop()!;
        const string tick = "Dynamic_P/AutoRecycle/Window_P/Equip_P/Auto_TG";
        AssertPointsAt(recycle, tick);
        AssertBoxClear(recycle, tick);
        Press(tick);
        Assert.True(Game.StepUntil(() => recycle.NowStep == 2, 60));
        Assert.Equal(1, Client.Features.Recycling.AutoRecycleInfo.Instance[Client.Features.Recycling.AutoRecycleEnum.ZhuangBeiZiDong]);
        Game.Frames(2);
        AssertPointsAt(recycle, "Dynamic_P/AutoRecycle/Window_P/Close_B");
        Press("Dynamic_P/AutoRecycle/Window_P/Close_B");
        Assert.True(Game.StepUntil(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycle) && TutorialManager.GetUIPop() is null, 60));
        Assert.Contains(14, Tutorials.FinishedGuides);
        Assert.Equal(1, Client.Features.Recycling.AutoRecycleInfo.Instance[Client.Features.Recycling.AutoRecycleEnum.ZhuangBeiZiDong]);
    }

    [Fact]
    public void A_level_granted_through_the_debug_panel_passes_the_feature_lessons_it_reaches_but_not_the_towns()
    {
        Client.Core.UserData.Instance.Level = 1;
        EnterMap(1100, new Vector3(250, 0, 0));
        Client.UI.Debug.TestMode.Test_AddExp(500000);
        Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Bytes(new sRoleAttributeChange { level = 30, exp = 0, maxExp = 6100 }));
        Assert.True(Game.StepUntil(() => Client.Core.UserData.Instance.Level == 30, 60));

        Assert.All(new[] { 12, 14, 16, 17, 26 }, id => Assert.Contains(id, Tutorials.FinishedGuides));
        Assert.DoesNotContain(4, Tutorials.FinishedGuides);
        Assert.DoesNotContain(11, Tutorials.FinishedGuides);

        // A level reached by play afterwards keeps its lessons.
        Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Bytes(new sRoleAttributeChange { level = 35, exp = 0, maxExp = 6100 }));
        Assert.True(Game.StepUntil(() => Client.Core.UserData.Instance.Level == 35, 60));
        Assert.Contains(21, Tutorials.RegistedGuides);
    }

    /// <summary>
    /// The practice panel's lessons start as it shows their page, opened on it or switched to it, and only when the
    /// whole condition holds: lesson 9 the skill page while the second skill can be learnt, lesson 11 the practice page, silver 11 and more
    /// and spirit energy over 65.
    /// </summary>
    [Theory]
    [InlineData(9, UI_Practice_PanelType.Skill, 1000, 0, false, true)]
    [InlineData(9, UI_Practice_PanelType.Skill, 1000, 0, true, true)]
    [InlineData(9, UI_Practice_PanelType.Practice, 100, 100, true, false)]
    [InlineData(11, UI_Practice_PanelType.Practice, 11, 66, false, true)]
    [InlineData(11, UI_Practice_PanelType.Practice, 11, 66, true, true)]
    [InlineData(11, UI_Practice_PanelType.Practice, 10, 66, true, false)]
    [InlineData(11, UI_Practice_PanelType.Practice, 11, 65, true, false)]
    [InlineData(11, UI_Practice_PanelType.Skill, 100, 100, true, false)]
    public void The_practice_lessons_start_on_their_page_when_their_whole_condition_holds(int lesson, UI_Practice_PanelType page, long silver, int energy, bool switched, bool starts)
    {
        Client.Core.UserData.Instance.Level = 40;
        foreach (var id in Enumerable.Range(1, 32).Where(id => id != lesson))
            Tutorials.SetTutorialFinish(id);
        (Client.Core.UserData.Instance.Gold, PracticeInfo.Instance.Lingqi) = (silver, energy);
        Client.World.GameManager.IsFirstEnterGame = false;
        // In the valley the skills' lesson has no main screen's start (in the town it comes at 修炼 on entry): only
        // the page brings it.
        EnterMap(1000, new Vector3(-150, -9, -118));
        (Client.Core.UserData.Instance.Gold, PracticeInfo.Instance.Lingqi) = (silver, energy);
        var other = page == UI_Practice_PanelType.Skill ? UI_Practice_PanelType.Practice : UI_Practice_PanelType.Skill;

        BaseUIManager.Instance.OpenUI(EnumUIType.Practice, switched ? other : page);
        Assert.True(Game.StepUntil(() => PracticeManager.GetUIPop() is not null, 60));
        Game.Frames(2);
        if (switched)
            PracticeManager.GetUIPop()!.PanelType_OnValueChanged(page, true);

        if (!starts)
        {
            Game.Frames(5);
            Assert.Null(TutorialManager.GetUIPop());
            Assert.False(Tutorials.CheckCanTrigger(lesson));
            return;
        }
        Assert.Equal(lesson, Shown().TutorialId);
        Assert.Equal([lesson], Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step));
        (Client.Core.UserData.Instance.Gold, PracticeInfo.Instance.Lingqi) = (1_000_000, 1_000_000);
        Press(lesson == 9 ? "Dynamic_P/PracticePop/BG_P/0_P/Right_P/Up_B" : "Dynamic_P/PracticePop/BG_P/1_P/Info_P/Level_P/Practice_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is null, 60));
        Assert.Contains(lesson, Tutorials.FinishedGuides);
        Assert.Equal(1, SentCount(DataType.MSG_ROLE_GUIDE_STEP));
    }

    private void RiseTo(int level)
    {
        Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Bytes(new sRoleAttributeChange { level = level, exp = 0, maxExp = 6100 }));
        Assert.True(Game.StepUntil(() => Client.Core.UserData.Instance.Level == level, 60));
    }

    /// <summary>
    /// The walking lesson, due since level 2 in the valley where it cannot show, is met on entering the town once the
    /// loading picture has gone, and is not counted as taken before.
    /// </summary>
    [Fact]
    public void The_walking_lesson_due_in_the_valley_shows_on_entering_the_town()
    {
        Client.Core.UserData.Instance.Level = 1;
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6 })
            Tutorials.SetTutorialFinish(id);
        EnterMap(1000, new Vector3(-150, -9, -118));
        RiseTo(6);
        Game.Frames(5);
        EnterMap(1100, new Vector3(250, 0, -360));

        var walk = Shown();
        Assert.Equal(7, walk.TutorialId);
        AssertPointsAt(walk, "Static_P/game/Map_P/BG_P");
        Assert.DoesNotContain(7, Tutorials.FinishedGuides);
    }

    /// <summary>
    /// Over the loading picture of the town, which stays up for the last of its climb with the town entered under it,
    /// nothing of the world shows: not the walking lesson due since the valley, not a tip, not the walking pill; a press
    /// on the tracker there falls on the picture and starts no walk. Once the picture goes, the lesson and the tip show.
    /// </summary>
    [Fact]
    public void Nothing_of_the_world_shows_over_the_loading_picture_and_the_lesson_comes_after_it()
    {
        Client.Core.UserData.Instance.Level = 1;
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6 })
            Tutorials.SetTutorialFinish(id);
        EnterMap(1000, new Vector3(-150, -9, -118));
        RiseTo(6);
        Game.Frames(5);
        SwitchTo(1100, new Vector3(250, 0, -360));
        Assert.True(Client.UI.Game.ResourceLoadPop.Showing, "the town was entered with its loading picture gone");
        Client.Combat.HUDManager.Instance.ShowTip("接受任务");
        var ui = new UiDriver(() => Game.Frames(1));
        var tracker = TutorialPop.FindTarget("Static_P/game/Task_P/Tabs_P/Task_B")!;
        var seen = new List<string>();
        ui.Click(tracker);
        while (seen.Count == 0)
        {
            Game.Frames(1);
            if (!Client.UI.Game.ResourceLoadPop.Showing)
                break;
            if (TutorialManager.GetUIPop() is { IsShowingStep: true } pop && CanvasGroup.AlphaOf(pop.Node) > 0)
                seen.Add("the lesson " + pop.TutorialId);
            if (UUIManager.GetUILayer(UILayer.TIP)!.SelfAndDescendants().Any(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text: "接受任务" } && CanvasGroup.AlphaOf(n) > 0))
                seen.Add("the tip");
            if (Client.World.PathfindingManager.Instance.IsPathfinding || Manager.GetUIPop() is not null)
                seen.Add("the tracker's press");
        }
        Assert.Empty(seen);

        Assert.Equal(7, Shown().TutorialId);
        Assert.True(Game.StepUntil(() => UUIManager.GetUILayer(UILayer.TIP)!.SelfAndDescendants().Any(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text: "接受任务" } && CanvasGroup.AlphaOf(n) > 0), 30),
            "the tip never showed after the loading picture");
    }

    /// <summary>
    /// The realm hears of a lesson as it shows. One the game ended on before its last step comes again on the next
    /// entry; one finished, by its step or its box, stays finished.
    /// </summary>
    /// <summary>The town's map lesson stands aside while a map is being entered, over its loading picture, and comes back once it is drawn.</summary>
    [Fact]
    public void A_lesson_stands_aside_while_a_map_loads()
    {
        Client.Core.UserData.Instance.Level = 6;
        foreach (var id in new[] { 1, 2, 3, 4, 5, 6 })
            Tutorials.SetTutorialFinish(id);
        EnterMap(1100, new Vector3(250, 0, -360));
        Assert.Equal(7, Shown().TutorialId);

        Client.World.MapManager.IsTransforming = true;
        Game.Frames(5);
        Assert.False(TutorialManager.GetUIPop() is { IsShowingStep: true } pop && pop.Node.Find("Value_B")!.ActiveSelf,
            $"{TutorialManager.GetUIPop()?.TutorialId} busy {TutorialHooks.HeroBusy()} waits {TutorialHooks.WaitsOutFights(7)} loading {Client.World.MapManager.IsTransforming}");
        Client.World.MapManager.IsTransforming = false;
        Assert.Equal(7, Shown().TutorialId);
    }

    [Fact]
    public void A_lesson_left_by_leaving_the_game_comes_again_on_the_next_entry_and_a_finished_one_does_not()
    {
        Client.Core.UserData.Instance.Level = 6;
        int[] valley = [1, 2, 3, 4, 5, 6];
        void SignInAgain(IEnumerable<int> told)
        {
            Tutorials.ClearData();
            Tutorials.InitTutorialData(told);
            EnterMap(1100, new Vector3(250, 0, -360));
        }
        foreach (var id in valley)
            Tutorials.SetTutorialFinish(id);
        EnterMap(1100, new Vector3(250, 0, -360));
        Assert.Equal(7, Shown().TutorialId);
        var told = valley.Concat(Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step)).ToList();
        Assert.Contains(7, told);

        SignInAgain(told);
        Assert.DoesNotContain(7, Tutorials.FinishedGuides);
        var again = Shown();
        Assert.Equal(7, again.TutorialId);
        again.Node.Find("Value_B")!.GetComponent<Button>()!.Press();
        Game.Frames(2);

        SignInAgain(told);
        Assert.Contains(7, Tutorials.FinishedGuides);
        Game.Frames(30);
        Assert.Null(TutorialManager.GetUIPop());
    }

    /// <summary>Signs in again: the realm's told lessons, this game's kept ones, and the map entered anew.</summary>
    private void SignInAgain(IEnumerable<int> told, int map, Vector3 at)
    {
        Tutorials.ClearData();
        Tutorials.InitTutorialData(told);
        EnterMap(map, at);
    }

    private List<int> Told(IEnumerable<int> finished) => [.. finished.Concat(Sent<cRoleGuideStep>(DataType.MSG_ROLE_GUIDE_STEP).Select(s => s.step))];

    /// <summary>
    /// The bag lesson, started by a quest away from its volume and left by leaving the game, comes again on entry
    /// where the hero stands, with no volume to walk into.
    /// </summary>
    [Fact]
    public void A_lesson_left_away_from_its_volume_comes_again_on_entry()
    {
        Client.Core.UserData.Instance.Level = 3;
        var beside = TaskWorld.GetNPCPosition(4103) + new Vector3(-5, 0, -5);
        EnterMap(1000, beside);
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        Game.Frames(2);
        Assert.True(Tutorials.TeachBagInstead());
        Assert.Equal(3, Shown().TutorialId);

        SignInAgain(Told([1, 2]), 1000, beside);
        var again = Shown();
        Assert.Equal((3, 1), (again.TutorialId, again.NowStep));
        AssertPointsAt(again, "Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
    }

    /// <summary>
    /// A role of 12 in town with every skill learnt (so that the skills' lesson does not come again on signing in) and
    /// every lesson before 装备分解 done, followed from the bag button into the recycling's lesson. Returns the lessons
    /// done before, and the town's point.
    /// </summary>
    private (int[] Before, Vector3 Town) IntoTheRecyclingLesson()
    {
        Client.Core.UserData.Instance.Level = 12;
        foreach (var index in Enumerable.Range(1, 3))
            Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(Client.Features.Skills.SkillInfo.GetSkillId(Client.Core.UserData.Instance.School, Client.Features.Skills.SkillType.Active, index), 1);
        int[] before = [.. Enumerable.Range(1, 13), 15, 16, 17];
        foreach (var id in before)
            Tutorials.SetTutorialFinish(id);
        var town = new Vector3(250, 0, 0);
        Client.World.GameManager.IsFirstEnterGame = false;
        EnterMap(1100, town);
        Assert.Equal(18, Shown().TutorialId);
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 18, NowStep: 2 } && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        Game.Frames(2);
        Press("Dynamic_P/Bag/BagPop/Pickup_B");
        Assert.Equal(14, Shown().TutorialId);
        return (before, town);
    }

    /// <summary>
    /// The recycling's lesson, which the bag's 装备分解 leads to, left by leaving the game: on entry 装备分解 comes
    /// again from the bag button, the one way back to the recycling's tick.
    /// </summary>
    [Fact]
    public void A_lesson_left_in_the_recycling_brings_back_the_bag_lesson_that_leads_there()
    {
        var (before, town) = IntoTheRecyclingLesson();
        var told = Told(before);

        // The game ends with the windows open: the next one starts with none.
        Tutorials.ClearData();
        foreach (var type in new[] { EnumUIType.Tutorial, EnumUIType.AutoRecycle, EnumUIType.Bag })
            BaseUIManager.Instance.CloseUI(type);
        Game.Frames(2);
        SignInAgain(told, 1100, town);
        var again = Shown();
        Assert.Equal((18, 1), (again.TutorialId, again.NowStep));
        Assert.DoesNotContain(14, Tutorials.FinishedGuides);
    }

    /// <summary>
    /// The recycling's lesson left in its panel does not come back once what it teaches is done: with the tick set
    /// before leaving, nothing comes on the next entry; and 装备分解, come again and ended by its box, is not brought
    /// back on the entry after by the recycling's lesson left before.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_recycling_lessons_do_not_come_again_once_the_tick_is_set_or_they_are_ended_by_the_box(bool ticked)
    {
        var (before, town) = IntoTheRecyclingLesson();
        if (ticked)
        {
            Press("Dynamic_P/AutoRecycle/Window_P/Equip_P/Auto_TG");
            Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 14, NowStep: 2 }, 30));
        }
        var told = Told(before);
        void Leave()
        {
            Tutorials.ClearData();
            foreach (var type in new[] { EnumUIType.Tutorial, EnumUIType.AutoRecycle, EnumUIType.Bag })
                BaseUIManager.Instance.CloseUI(type);
            Game.Frames(2);
        }
        Leave();
        SignInAgain(told, 1100, town);
        if (!ticked)
        {
            var again = Shown();
            Assert.Equal((18, 1), (again.TutorialId, again.NowStep));
            again.Node.Find("Value_B")!.GetComponent<Button>()!.Press();
            Game.Frames(2);
            Leave();
            SignInAgain(Told(before), 1100, town);
        }
        Game.Frames(60);
        Assert.Null(TutorialManager.GetUIPop());
    }

    /// <summary>
    /// With an egg in the bag and no pet, hatching is taught from the first pet lesson's level, below its own: in the
    /// pet panel that the pets' quest shows at level 22, from its hatching tab to 孵化.
    /// </summary>
    [Fact]
    public void With_an_egg_and_no_pet_hatching_is_taught_in_the_pet_panel_from_the_first_pet_level()
    {
        Client.Core.UserData.Instance.Level = 22;
        foreach (var id in Enumerable.Range(1, 32).Where(id => id != 27))
            Tutorials.SetTutorialFinish(id);
        Client.World.GameManager.IsFirstEnterGame = false;
        Client.Features.Pets.PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(new PetSystemData()));
        EnterMap(1100, new Vector3(250, 0, 0));
        Client.Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010011, originId = 3010011, num = 1 } }));
        Client.Features.Pets.PetManager.Instance.OpenUIPop();
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 27, NowStep: 2, IsShowingStep: true }, 60));
        Game.Frames(2);
        AssertPointsAt(TutorialManager.GetUIPop()!, "Dynamic_P/PetPop/BG_P/Toggle_P/2_TG");
        Press("Dynamic_P/PetPop/BG_P/Toggle_P/2_TG");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { NowStep: 3 }, 30));
        AssertPointsAt(TutorialManager.GetUIPop()!, "Dynamic_P/PetPop/BG_P/Right_P/2_P/Hatch_B");
        Game.Frames(2);
        // The arrow leaves the words beside the button readable (孵化速度 over it).
        static Rect Of(Node n) => n.GetComponent<RectTransform>()!.CanvasBounds;
        var arrow = TutorialManager.GetUIPop()!.ArrowBoxes;
        var hidden = TutorialPop.FindTarget("Dynamic_P/PetPop/BG_P/Right_P/2_P")!.SelfAndDescendants()
            .Where(n => n.ActiveInHierarchy && n.GetComponent<Label>() is { Text.Length: > 0 } && arrow.Any(Of(n).Overlaps))
            .Select(n => $"{n.GetComponent<Label>()!.Text} {Of(n)}").ToList();
        Assert.True(hidden.Count == 0, $"the arrow {string.Join(",", arrow)} lies on " + string.Join("; ", hidden));
    }

    /// <summary>
    /// While the feeding lesson stands in the pet panel, a window opened over its tab puts it aside until that window
    /// closes, and the panel's cross still closes the panel, by a real press through the lesson's dim; the lesson is not
    /// done but waits, and comes again when the panel opens again.
    /// </summary>
    [Fact]
    public void The_feeding_lesson_waits_under_a_window_and_the_pet_panels_cross_closes_the_panel_under_it()
    {
        Client.Core.UserData.Instance.Level = 22;
        foreach (var id in Enumerable.Range(1, 32).Where(id => id != 29))
            Tutorials.SetTutorialFinish(id);
        Client.World.GameManager.IsFirstEnterGame = false;
        var pets = new PetSystemData();
        pets.petList.Add(new Pet { petId = 5, originId = 3001, name = "小白", quality = 2, level = 10, status = 2, maxXueMai = 900 });
        Client.Features.Pets.PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(pets));
        EnterMap(1100, new Vector3(250, 0, 0));
        Client.Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010002, originId = 3010002, num = 3 } }));
        Client.Features.Pets.PetManager.Instance.OpenUIPop();
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 29, IsShowingStep: true }, 60));
        var ui = new UiDriver(() => Game.Frames(1));

        // The bag opened over the pet panel covers the tab the lesson points at: it waits until the bag closes.
        BaseUIManager.Instance.OpenUI(EnumUIType.Bag);
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is not { IsShowingStep: true }, 60), "the lesson pointed at a tab under the bag");
        Assert.DoesNotContain(29, Tutorials.FinishedGuides);
        BaseUIManager.Instance.CloseUI(EnumUIType.Bag);
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 29, IsShowingStep: true }, 60));

        ui.Click(TutorialPop.FindTarget("Dynamic_P/PetPop/BG_P/Close_B")!);
        Assert.True(Game.StepUntil(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet), 30), "the pet panel's cross took no press under its lesson");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is null, 10), "the lesson stayed over the screen with its panel closed");
        Assert.DoesNotContain(29, Tutorials.FinishedGuides);
        Assert.Contains(29, Tutorials.Waiting);

        Client.Features.Pets.PetManager.Instance.OpenUIPop();
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 29, NowStep: 1, IsShowingStep: true }, 60));
        Game.Frames(2);
        AssertPointsAt(TutorialManager.GetUIPop()!, "Dynamic_P/PetPop/BG_P/Toggle_P/1_TG");
    }

    /// <summary>
    /// Entering the world at the pets' level, the lesson that can be done now starts at the 宠物 button once no window
    /// is open, and leads into the pet panel: hatching with an egg and no pet, sending out with a pet at rest. With a
    /// pet out, or with no egg and no pet, none comes.
    /// </summary>
    [Theory]
    [InlineData(21, -1, true, 27, "Dynamic_P/PetPop/BG_P/Toggle_P/2_TG")]
    [InlineData(21, 1, false, 17, "Dynamic_P/PetPop/BG_P/Right_P/PetData_P/Fight_B")]
    [InlineData(23, 1, true, 17, "Dynamic_P/PetPop/BG_P/Right_P/PetData_P/Fight_B")]
    [InlineData(23, 2, true, 0, "")]
    [InlineData(21, -1, false, 0, "")]
    public void Entering_at_the_pets_level_teaches_what_can_be_done_from_the_pet_button(int level, int petStatus, bool egg, int lesson, string next)
    {
        Client.Core.UserData.Instance.Level = level;
        Tutorials.InitTutorialData(Enumerable.Range(1, 16).Concat(Enumerable.Range(18, 8)).Concat(Enumerable.Range(28, 5)));
        var school = Client.Core.UserData.Instance.School;
        foreach (var index in Enumerable.Range(0, 4))
            Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(Client.Features.Skills.SkillInfo.GetSkillId(school, Client.Features.Skills.SkillType.Active, index), 1);
        Client.World.GameManager.IsFirstEnterGame = false;
        var pets = new PetSystemData();
        if (petStatus >= 0)
            pets.petList.Add(new Pet { petId = 5, originId = 3001, name = "小白", quality = 2, level = 10, status = petStatus, maxXueMai = 900 });
        Client.Features.Pets.PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(pets));
        if (egg)
            Client.Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010011, originId = 3010011, num = 1 } }));
        EnterMap(1100, new Vector3(250, 0, 0));

        // The bag opened at once keeps the lesson out of sight until it closes.
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        Game.Frames(10);
        Assert.False(TutorialManager.GetUIPop() is { IsShowingStep: true });
        BaseUIManager.Instance.CloseUI(EnumUIType.Bag);
        if (lesson == 0)
        {
            Game.Frames(30);
            Assert.Null(TutorialManager.GetUIPop());
            return;
        }
        var shown = Shown();
        Assert.Equal((lesson, 1), (shown.TutorialId, shown.NowStep));
        AssertPointsAt(shown, "Static_P/game/Pet_P/Pet_B");
        Press("Static_P/game/Pet_P/Pet_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { NowStep: 2, IsShowingStep: true } && BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet), 60));
        Game.Frames(2);
        Assert.Equal(lesson, TutorialManager.GetUIPop()!.TutorialId);
        AssertPointsAt(TutorialManager.GetUIPop()!, next);
    }

    /// <summary>
    /// The controls a player uses while a lesson on the main screen is up, canvas units: the joystick with its two
    /// buttons beside it, the attack and skill buttons with 自动, 切换, the shield, the lock and 骑乘 round them, and the
    /// quest tracker.
    /// </summary>
    private static List<(string Name, Rect Box)> FightControls()
    {
        static IEnumerable<Node> Under(Node? root) => root is null ? [] : root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.GetComponent<Selectable>() is not null);
        var stick = UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!;
        var buttons = Under(stick.Find("control"))
            .Concat(Under(TutorialPop.FindTarget("Static_P/game/ButtonList_P/DownLeft_P")))
            .Concat(new[] { "AutoFight_B", "Shield_B", "LockTarget_B", "Switch_B" }.Select(n => TutorialPop.FindTarget("Static_P/game/ButtonList_P/DownMid_P/" + n)!))
            .Append(TutorialPop.FindTarget("Static_P/game/ButtonList_P/Ride_B")!)
            .Select(n => (n.Name, n.GetComponent<RectTransform>()!.CanvasBounds));
        var tracker = TutorialPop.FindTarget("Static_P/game/Task_P/Info_P")!;
        Assert.True(tracker.ActiveInHierarchy, "the tracker shows no quest");
        return [.. buttons.Append((tracker.Name, tracker.GetComponent<RectTransform>()!.CanvasBounds))];
    }

    /// <summary>
    /// The lessons met on entry put their box where the player does not reach while it is up, whether their control
    /// stands at the top of the screen (the bag's button for 装备分解, the pet's for 宠物孵化, the minimap for 寻路, the
    /// practice button for 学习技能) or at the bottom left (模式设置's choice, whose box lay on the tracker's quest):
    /// never on the attack button, the skills, 自动, the joystick or the tracker.
    /// </summary>
    [Theory]
    [InlineData(18, 1200, 675)]
    [InlineData(27, 1200, 675)]
    [InlineData(19, 1200, 675)]
    [InlineData(7, 1200, 675)]
    [InlineData(9, 1200, 675)]
    [InlineData(18, 1920, 1080)]
    [InlineData(27, 2560, 1080)]
    public void A_lesson_met_on_entry_keeps_its_box_off_the_fight_controls_the_joystick_and_the_tracker(int lesson, int width, int height)
    {
        Game.Runtime.Screen.Resize(width, height);
        Client.World.GameManager.IsFirstEnterGame = false;
        if (lesson == 18)
        {
            Client.Core.UserData.Instance.Level = 12;
            Tutorials.InitTutorialData(Enumerable.Range(1, 13).Concat([15, 16]));
        }
        else if (lesson is 7 or 9 or 19)
        {
            Client.Core.UserData.Instance.Level = lesson == 19 ? 30 : 12;
            Tutorials.InitTutorialData(Enumerable.Range(1, 32).Where(i => i != lesson));
        }
        else
        {
            Client.Core.UserData.Instance.Level = 21;
            Tutorials.InitTutorialData(Enumerable.Range(1, 16).Concat(Enumerable.Range(18, 8)).Concat(Enumerable.Range(28, 5)));
            Client.Features.Pets.PetManager.Instance.MSG_GET_ALLPET_DATA(Bytes(new PetSystemData()));
            Client.Features.Bag.BagManager.Instance.SMSG_BAG_ITEM_SET(Bytes(new sBagItemSet { cell = new CellInfo { index = 2, itemId = 3010011, originId = 3010011, num = 1 } }));
        }
        var school = Client.Core.UserData.Instance.School;
        // Skills 3 and 4 still locked for the skills' lesson, all learnt for the others.
        foreach (var index in Enumerable.Range(0, lesson == 9 ? 2 : 4))
            Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(Client.Features.Skills.SkillInfo.GetSkillId(school, Client.Features.Skills.SkillType.Active, index), 1);
        // The tracker holds a quest, spread out under its tab as the player sees it on the road.
        Accept(2, 100025);
        EnterMap(1100, new Vector3(250, 0, 0));
        var pop = Shown();
        Assert.Equal((lesson, 1), (pop.TutorialId, pop.NowStep));
        AssertBoxShows(pop);
        var box = pop.Node.Find("Value_B")!.GetComponent<RectTransform>()!.CanvasBounds;
        var under = FightControls().Where(c => c.Box.Overlaps(box)).Select(c => $"{c.Name} {c.Box}").ToList();
        Assert.True(under.Count == 0, $"the box {box} lies on " + string.Join("; ", under));
        AssertBoxClear(pop, TutorialInfo.GetTutorialData(lesson)!.UIPath[0]);
    }

    /// <summary>
    /// The skills' lesson, taught for the second skill, comes again on entry for the third, which can be learnt, and
    /// points at the third skill's padlock.
    /// </summary>
    [Fact]
    public void The_skill_lesson_comes_again_for_the_third_skill_and_points_at_it()
    {
        Client.Core.UserData.Instance.Level = 26;
        Client.Core.UserData.Instance.Gold = 100_000;
        Tutorials.InitTutorialData(Enumerable.Range(1, 32));
        var school = Client.Core.UserData.Instance.School;
        foreach (var index in new[] { 0, 1 })
            Client.Features.Skills.SkillInfo.Instance.UpdateRoleSkillDic(Client.Features.Skills.SkillInfo.GetSkillId(school, Client.Features.Skills.SkillType.Active, index), 1);
        Client.World.GameManager.IsFirstEnterGame = false;
        EnterMap(1100, new Vector3(250, 0, 0));
        var first = Shown();
        Assert.Equal((9, 1), (first.TutorialId, first.NowStep));
        Press("Static_P/game/ButtonList_P/UpRight_P/Group_0_P/Btn_9_B");
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is { TutorialId: 9, NowStep: 2, IsShowingStep: true }, 120));
        Game.Frames(2);
        AssertPointsAt(TutorialManager.GetUIPop()!, "Dynamic_P/PracticePop/BG_P/0_P/Left_P/Active_P/BG_I/2_B");
    }

    /// <summary>
    /// Under the walking lesson in the town a real press on the quest tab and on an NPC beside the hero goes through its
    /// dim: the tab opens the quest panel and the NPC his talk, and the lesson stands aside for each until it closes.
    /// </summary>
    [Fact]
    public void Under_the_walking_lesson_the_quest_tab_and_an_npc_beside_the_hero_take_their_press()
    {
        Client.Core.UserData.Instance.Level = 3;
        foreach (var id in Enumerable.Range(1, 32).Where(id => id != 7))
            Tutorials.SetTutorialFinish(id);
        EnterMap(1100, new Vector3(250, 0, 40));
        var lesson = Shown();
        Assert.Equal(7, lesson.TutorialId);
        Assert.True(lesson.Node.Find("0_I")!.ActiveSelf);
        var ui = new UiDriver(() => Game.Frames(1));

        var tab = TutorialPop.FindTarget("Static_P/game/Task_P/Tabs_P/Task_B")!;
        ui.Click(tab);
        if (Manager.GetUIPop() is null)
            ui.Click(tab);
        Assert.True(Game.StepUntil(() => Manager.GetUIPop() is not null, 30), "the quest tab took no press under the lesson");
        Assert.True(Game.StepUntil(() => !lesson.IsShowingStep, 10), "the lesson stayed over the quest panel");
        Manager.GetUIPop()!.Node.Find("BG_P/Close_B")!.GetComponent<Button>()!.Press();
        Assert.True(Game.StepUntil(() => lesson.IsShowingStep, 30));

        var npc = Client.World.NPCInfo.Instance.NPCDictionary[4104].NPC!;
        var camera = Client.World.CameraManager.Instance.MainCamera!;
        var v = camera.WorldToViewportPoint(npc.Position + new Vector3(0, 12, 0));
        var screen = Game.Runtime.Screen;
        ui.Tap(v.X * screen.PixelWidth, (1 - v.Y) * screen.PixelHeight);
        Assert.True(Game.StepUntil(() => Client.Features.Talk.TalkManager.IsTalking || Client.World.PathfindingManager.Instance.IsPathfinding, 30), "the NPC took no press under the lesson");
        Assert.DoesNotContain(7, Tutorials.FinishedGuides);
    }

    /// <summary>A main-screen lesson due while another lesson shows comes once that one has ended.</summary>
    [Fact]
    public void A_main_screen_lesson_due_under_another_lesson_comes_after_it()
    {
        Client.Core.UserData.Instance.Level = 6;
        foreach (var id in new[] { 1, 2, 3, 5, 6 })
            Tutorials.SetTutorialFinish(id);
        EnterMap(1100, new Vector3(250, 0, -360));
        var first = Shown();
        Assert.Equal(4, first.TutorialId);
        TutorialHooks.OfferScreenTutorials();
        Game.Frames(5);
        Assert.Equal(4, TutorialManager.GetUIPop()?.TutorialId);

        first.Node.Find("Value_B")!.GetComponent<Button>()!.Press();
        Game.Frames(2);
        Assert.Equal(7, Shown().TutorialId);
    }

    /// <summary>
    /// A level reached on a walk across the town brings its main-screen lesson at the walk's end, not over the walk,
    /// and a stand at herbs to gather puts it aside until the gathering is over.
    /// </summary>
    [Fact]
    public void A_main_screen_lesson_waits_out_a_walk_and_a_gathering()
    {
        Client.Core.UserData.Instance.Level = 11;
        Client.World.GameManager.IsFirstEnterGame = false;
        foreach (var done in new[] { 4, 7, 9 })
            Tutorials.SetTutorialFinish(done);
        EnterMap(1100, new Vector3(250, 0, 0));
        Client.World.RoleManager.Instance.DoPathFinding(1100, TaskWorld.GetNPCPosition(4005), Client.World.NavMeshMoveType.Other_ClickRoleOrMission, null);
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoPathfindingPrompt), 60));

        RiseTo(12);
        Game.Frames(5);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.True(Client.World.PathfindingManager.Instance.IsPathfinding);

        Client.World.RoleManager.Instance.EndPathFinding(false);
        var recycle = Shown();
        Assert.Equal(18, recycle.TutorialId);

        BaseUIManager.Instance.OpenUI(EnumUIType.TaskGather);
        Game.Frames(3);
        Assert.Null(TutorialManager.GetUIPop());
        Assert.DoesNotContain(18, Tutorials.FinishedGuides);
        BaseUIManager.Instance.CloseUI(EnumUIType.TaskGather);
        Assert.Equal(18, Shown().TutorialId);
    }

    [Fact]
    public void The_main_screen_lessons_start_at_their_levels_when_the_screen_is_free_and_end_when_their_control_is_used()
    {
        Client.Core.UserData.Instance.Level = 1;
        Tutorials.SetTutorialFinish(4);
        Tutorials.SetTutorialFinish(18);
        Tutorials.SetTutorialFinish(9);
        EnterMap(1100, new Vector3(250, 0, 0));

        // A panel in front keeps the lesson back; it waits for the next chance.
        Press("Static_P/game/ButtonList_P/UpRight_P/Btn_3_B");
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));
        RiseTo(2);
        Game.Frames(2);
        Assert.Null(TutorialManager.GetUIPop());
        Press("Dynamic_P/Bag/BagPop/Close_B");
        Assert.True(Game.StepUntil(() => !BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag), 60));

        RiseTo(3);
        var walk = Shown();
        Assert.Equal(7, walk.TutorialId);
        AssertPointsAt(walk, "Static_P/game/Map_P/BG_P");
        Press("Static_P/game/Map_P/BG_P");
        Assert.True(Game.StepUntil(() => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Minimap), 60));
        Assert.Contains(7, Tutorials.FinishedGuides);
        BaseUIManager.Instance.CloseUI(EnumUIType.Minimap);
        Game.Frames(2);

        RiseTo(29);
        Game.Frames(2);
        Assert.Null(TutorialManager.GetUIPop());
        RiseTo(30);
        var mode = Shown();
        Assert.Equal(19, mode.TutorialId);
        AssertPointsAt(mode, "Static_P/game/ButtonList_P/DownMid_P/SetCamp_DP");
        TutorialPop.FindTarget("Static_P/game/ButtonList_P/DownMid_P/SetCamp_DP")!.GetComponent<Dropdown>()!.Value = 1;
        Assert.True(Game.StepUntil(() => TutorialManager.GetUIPop() is null, 60));
        Assert.Contains(19, Tutorials.FinishedGuides);
    }
}
