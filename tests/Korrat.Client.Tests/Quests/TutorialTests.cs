using System.Numerics;
using Korrat.Client.Features.Quests;
using Korrat.Client.Features.Tutorial;
using Korrat.Client.UI;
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
        UUIManager.MainUI!.Find(path)!.GetComponent<RectTransform>()!.CanvasCenter - pop.Node.GetComponent<RectTransform>()!.CanvasCenter;

    /// <summary>The hole, circle and box of the step stand on the control.</summary>
    private static void AssertPointsAt(TutorialPop pop, string path)
    {
        var offset = Offset(pop, path);
        Assert.Equal(new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y)), pop.Target);
        Assert.Equal(pop.Target, pop.Node.Find("Circle_I")!.GetComponent<RectTransform>()!.AnchoredPosition);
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
        Assert.Equal(pop.Target + new Vector2(TutorialPop.BoxOffset, 0), pop.Node.Find("Value_B")!.GetComponent<RectTransform>()!.AnchoredPosition);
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
    public void The_attack_tutorial_starts_in_its_volume_and_ends_on_the_attack_button()
    {
        EnterMap(1000, new Vector3(-150, -9, -118));
        Shown();
        Tutorials.NextTutorailGuide(1, 2);
        var volume = Game.Runtime.Scene.Roots.Select(r => r.GetComponent<TutorialTrigger>()).OfType<TutorialTrigger>().Single(t => t.TutorialId == 2);
        volume.Sense(volume.Node.Position);
        var pop = Shown();
        Assert.Equal(2, pop.TutorialId);
        Assert.True(pop.Target.X > 0 && pop.Target.Y < 0);
        Resize(2560, 1080);
        AssertPointsAt(pop, "MoveJoystick/" + TutorialHooks.AttackPath);

        UUIManager.GetUILayer(UILayer.MOVEJOYSTICK)!.Find(TutorialHooks.AttackPath)!.GetComponent<Button>()!.OnClick.Invoke();
        Game.Frames(2);
        Assert.Contains(2, Tutorials.FinishedGuides);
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

    [Fact]
    public void A_level_up_rebuilds_the_tracker_and_registers_the_tutorials_the_new_level_allows()
    {
        Client.Core.UserData.Instance.Level = 9;
        EnterMap(1100, new Vector3(250, 0, 0));
        Accept(1, 100014);
        var tracker = Manager.GetUIController()!;
        tracker.ShowLevel1_UI();
        Info.UpdateItemNum(500015, 10);
        Assert.DoesNotContain(14, Tutorials.RegistedGuides);

        Server.Push(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, Bytes(new sRoleAttributeChange { level = 10, exp = 0, maxExp = 6100 }));
        Assert.True(Game.StepUntil(() => Client.Core.UserData.Instance.Level == 10, 60));

        Assert.Contains(14, Tutorials.RegistedGuides);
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
    public void The_table_holds_all_tutorials_and_those_of_later_features_wait_above_the_level_cap()
    {
        Assert.Equal(32, TutorialInfo.Count);
        Assert.All(new[] { 1, 2, 4, 5, 14 }, id => Assert.True(TutorialInfo.GetTutorialData(id)!.LimitLevel <= 150));
        Assert.All(Enumerable.Range(1, 32).Except([1, 2, 4, 5, 14]), id => Assert.True(TutorialInfo.GetTutorialData(id)!.LimitLevel > 150));
        Assert.Equal(2, TutorialInfo.GetTutorialData(5)!.Steps.Length);
    }
}
