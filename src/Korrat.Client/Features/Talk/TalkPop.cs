using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using Color = Korrat.Engine.Color;

namespace Korrat.Client.Features.Talk;

/// <summary>
/// The talk panel: the speaker's model over a box with one line, the reward of a quest, and a button for each quest
/// an NPC offers. A click on the box goes to the next line; the last line closes, accepts or hands in.
/// </summary>
public sealed class TalkPop : BaseUI
{
    public const string CantGetTip = "不满足接受任务条件!";
    public const string NotDoneTip = "任务未完成!";

    private int talkId;
    private int talkIndex;
    private int tempTaskId;
    private ModelPreview? view;
    private TemplateRows? menu;
    private readonly List<(string Label, Color Colour, Action Act)> menuEntries = [];
    private Action? temp_Func;

    public int TalkId => talkId;

    public int TalkIndex => talkIndex;

    public int TempTaskId => tempTaskId;

    /// <summary>The model id of the line on show; 0 for none.</summary>
    public int ShownModelId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Talk;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(TalkPop);
        Combat.UnderLoading.On(Node);
        if (Find("Down_B/Func_P/Item") is { } item)
            menu = new TemplateRows(item, name: TaskTables.Decimal) { Clicked = i => menuEntries[i].Act() };
        view = SpeakerView(Find("Model_P"));
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegistMethod();
        if (World.NPCInfo.Instance.NPCDictionary.GetValueOrDefault(TalkInfo.Instance.TempNPCId) is { } npc)
            World.CameraManager.Instance.CameraC?.SetTalkTarget(npc.Node, World.RoleManager.Instance.Character, FreeView());
    }

    /// <summary>The part of the screen the panel leaves the world: above its box and right of the speaker's figure.</summary>
    private World.TalkView FreeView()
    {
        if (Node.GetComponent<RectTransform>()?.CanvasBounds is not { Width: > 0, Height: > 0 } whole || Find("Down_B")?.GetComponent<RectTransform>() is not { } box)
            return World.TalkView.Default;
        var left = Find("Model_P")?.GetComponent<RectTransform>() is { } speaker ? (speaker.CanvasBounds.XMax - whole.X) / whole.Width : 0;
        return new World.TalkView(left, (box.CanvasBounds.YMax - whole.Y) / whole.Height, 1, 1);
    }

    public void RegistMethod() => Find<Button>("Down_B/Close_B")?.OnClick.AddListener(CloseTalkPop);

    /// <summary>Draws line <see cref="TalkIndex"/> of a talk and sets what a click on the box does.</summary>
    public void RefreshInfo(int id, Action func_method)
    {
        talkId = id;
        temp_Func = func_method;
        var line = TalkInfo.GetLine(id, talkIndex) ?? (id == 0 ? TalkInfo.OwnLine(TalkInfo.Instance.TempNPCId) : null);
        if (tempTaskId != 0)
            ShowReward();
        if (Find<Label>("Down_B/Value_T") is { } text)
            text.Text = StringUtil.BuildStr(line?.TalkerName ?? "", ":\n", line?.Info ?? "");
        FitNamePlate(line?.TalkerName ?? "");
        ShownModelId = line?.ModelId ?? 0;
        ShowSpeaker(ShownModelId);
        if (Find<Button>("Down_B") is { } box)
        {
            box.OnClick.RemoveAllListeners();
            box.OnClick.AddListener(() => temp_Func?.Invoke());
        }
    }

    /// <summary>The room the plate leaves on either side of the speaker's name.</summary>
    public const float NamePlatePadding = 12;

    /// <summary>The plate behind the line's first row, the speaker's name, as wide as the name; none for a line without a speaker.</summary>
    private void FitNamePlate(string speaker)
    {
        if (Find("Down_B/Name_P") is not { } plate)
            return;
        plate.SetActive(speaker.Length > 0);
        if (speaker.Length == 0 || plate.GetComponent<RectTransform>() is not { } rect || Find<Label>("Down_B/Name_P/Measure_T") is not { } measure)
            return;
        measure.Text = RichText.Literal(speaker + ":");
        rect.SizeDelta = rect.SizeDelta with { X = MathF.Ceiling(measure.PreferredWidth) + 2 * NamePlatePadding };
    }

    private void ShowReward()
    {
        var info = TaskInfo.Instance;
        if (Find<Label>("Down_B/Value_2T") is { } reward)
        {
            reward.Text = "奖励:\n" + info.GetMissionReward_ExpAndCoin(tempTaskId);
            reward.Node.SetActive(true);
        }
        if (Find("Down_B/Value_I") is not { } icon)
            return;
        var items = info.GetMissionReward_Item(tempTaskId);
        var shown = items is { Length: > 0 } && items[0] != 0;
        icon.SetActive(shown);
        if (shown)
            ItemCell.PaintId(icon, items![0], items.Length > 1 ? items[1] : 1);
    }

    public void RefreshTalkInfo(int id)
    {
        Step(id, CloseTalkPop, () => RefreshTalkInfo(id));
        ClearFuncPanel();
    }

    public void RefreshTaskInfo() => RefreshTaskInfo(tempTaskId);

    public void RefreshTaskInfo(int taskId)
    {
        var info = TaskInfo.Instance;
        tempTaskId = taskId;
        info.TempTaskId = taskId;
        var row = info.Mission(taskId);
        switch (info.GetTaskStatus(taskId))
        {
            case MissionStatus.CanGet:
                Step(row?.BeforeTalk ?? 0, GetTaskMethod, RefreshTaskInfo);
                break;
            case MissionStatus.Going:
                Step(row?.GoingTalk ?? 0, CloseTalkPop, RefreshTaskInfo);
                break;
            case MissionStatus.Done when talkIndex == 0 && PanelGoals.ToLookAt(taskId):
                // The keeper shows the panel the quest asks to look at, and his hand-in talk follows once it is closed.
                CloseTalkPop();
                PanelGoals.Show(taskId, () => TalkManager.Instance.ShowTaskTalk(taskId));
                return;
            case MissionStatus.Done:
                Step(row?.DoneTalk ?? 0, SubmitTaskMethod, RefreshTaskInfo);
                break;
            case MissionStatus.Finished:
                CloseTalkPop();
                break;
            case MissionStatus.CantGet:
                TalkManager.TouchNPC(TalkInfo.Instance.TempNPCId);
                break;
        }
        ClearFuncPanel();
    }

    /// <summary>The last line takes the talk's own action and starts the count again; any other line leads on.</summary>
    private void Step(int id, Action last, Action next)
    {
        if (TalkInfo.LineCount(id) <= talkIndex + 1)
        {
            RefreshInfo(id, last);
            talkIndex = 0;
            return;
        }
        RefreshInfo(id, next);
        talkIndex++;
    }

    /// <summary>The NPC's menu: its talk above one button per function and per quest.</summary>
    public void RefreshPanel(int id, IReadOnlyList<int> functionList, IReadOnlyList<int> taskIdList)
    {
        RefreshTalkInfo(id);
        if (menu is null)
            return;
        var info = TaskInfo.Instance;
        menuEntries.Clear();
        foreach (var function in functionList)
            menuEntries.Add((World.NPCInfo.GetNPCFuncName(function), Color.White, () => DoNpcFunction(function)));
        foreach (var quest in taskIdList)
        {
            var c = info.GetTaskColor(quest);
            menuEntries.Add((info.GetMissionName(quest) + info.GetTaskStatusStr(quest), new Color(c.X, c.Y, c.Z, c.W), () => StartQuestTalk(quest)));
        }
        menu.Fill(menuEntries, static (row, entry, _) => SetLabel(row, entry.Label, entry.Colour));
        // The menu's talk ends on a click on its box: "click to continue" would promise a line that does not come.
        Node.Find("Down_B/Next_T")?.SetActive(menuEntries.Count == 0);
    }

    /// <summary>A quest chosen from the menu starts its talk at its first line, whatever the menu's talk had shown.</summary>
    private void StartQuestTalk(int taskId)
    {
        talkIndex = 0;
        RefreshTaskInfo(taskId);
    }

    private static void DoNpcFunction(int function) => World.NPCManager.DoNPCStaticFunc(function);

    private static void SetLabel(Node row, string label, Color colour)
    {
        var text = row.Find("Text")?.GetComponent<Label>();
        var underline = row.Find("Underline_T")?.GetComponent<Label>();
        if (text is null)
            return;
        text.Text = label;
        text.Color = colour;
        if (underline is null)
            return;
        underline.Color = colour;
        underline.Text = Underline(text.PreferredWidth, underline.PreferredWidth);
    }

    /// <summary>An underline as long as the label: one "_" per underline width, halves rounded to even.</summary>
    public static string Underline(float labelWidth, float underlineWidth)
    {
        var k = underlineWidth <= 0 ? 0 : (int)Math.Round(labelWidth / underlineWidth, MidpointRounding.ToEven);
        return "_" + new string('_', Math.Max(0, k - 1));
    }

    public void ClearFuncPanel()
    {
        menu?.Clear();
        Node.Find("Down_B/Next_T")?.SetActive(true);
    }

    /// <summary>The last line of the offer: the take request when the role may take the quest.</summary>
    public void GetTaskMethod()
    {
        if (TaskInfo.Instance.CheckTaskCanGet(tempTaskId))
            TaskLib.CMissionGet(TaskType.MISSION_MAIN_LINE, tempTaskId);
        else
            HUDManager.Instance.ShowTip(CantGetTip);
    }

    /// <summary>
    /// The quest was taken. Its id comes with the reply, so a talk closed and opened again meanwhile still knows it;
    /// one line of its after-talk is shown, or the walk to its first goal starts at once.
    /// </summary>
    public void Do_GetTaskMethod(int taskId)
    {
        tempTaskId = taskId;
        talkIndex = 0;
        var after = TaskInfo.Instance.Mission(taskId)?.AfterTalk ?? 0;
        talkId = after;
        if (after != 0)
            RefreshInfo(after, GetTask_After_Method);
        else
            GetTask_After_Method();
    }

    /// <summary>
    /// Closes the talk and walks to the quest's first goal; a quest without goals only closes. A quest whose goals were
    /// all met as it was taken (a level already reached, the pills already in the bag) walks on to whoever takes it
    /// back, whose quest talk opens there, as for a goal of talk (where a quest that asks to look at a feature's panel
    /// shows it first). A fight the player left
    /// running when he turned to the NPC is switched off first, for a walk asked for while it runs would only end it:
    /// however the quest was taken, the walk sets out. A walk to a hunt of the first valley starts its lesson of attack.
    /// </summary>
    public void GetTask_After_Method()
    {
        var quest = tempTaskId;
        CloseTalkPop();
        var info = TaskInfo.Instance;
        var goals = info.GetTaskGoalIdList(quest);
        if (goals.Count == 0)
            return;
        StopFightAutomation();
        var goal = goals[0];
        var receiver = info.CheckTaskHasDone(quest) ? info.GetTask_Submit_NPCID(quest) : 0;
        var end = receiver != 0 ? receiver : info.GetTaskGoal_GoldEndId(goal);
        var type = info.GetGoalTypeByGoalId(goal);
        if (receiver != 0 || type == GoalType.GOAL_TALK || TaskInfo.KindOfEnd(end) == GoalEnd.Npc)
        {
            var map = TaskWorld.GetNPCMapId(end);
            TalkInfo.Instance.TempNPCId = end;
            info.TempTaskId = quest;
            TalkManager.Instance.PathFinding_ShowTaskTalk(map, TaskWorld.GetNPCPosition(end));
            if (info.IsAutoTrans)
                TaskWorld.DoMapQuickTrans(map);
            return;
        }
        if (TaskInfo.KindOfEnd(end) == GoalEnd.Function)
        {
            TaskUtil.DoOpenUIFunc(end);
            return;
        }
        var walks = TaskUtil.PathFinding_ClickMission_Going(end, info.GetTaskGoal_Pos(goal), TaskUtil.ArrivalFor(type));
        if (walks && type == GoalType.GOAL_MONSTER)
            TaskUtil.HuntSetOut(goal, end);
        if (info.IsAutoTrans)
            TaskWorld.DoMapQuickTrans(end);
    }

    private static void StopFightAutomation() => World.PathfindingManager.StopFightAutomation();

    /// <summary>The last line of the hand-in talk: the hand-in request when every goal is met.</summary>
    public void SubmitTaskMethod()
    {
        var info = TaskInfo.Instance;
        var quest = info.TempTaskId;
        if (info.CheckTaskHasDone(quest))
            TaskLib.CMissionSubmit(info.GetTaskUIdById(quest));
        else
            HUDManager.Instance.ShowTip(NotDoneTip);
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        TalkManager.Instance.TalkClosed();
    }

    /// <summary>Closes the panel and gives the main screen back; a dead role is offered revival.</summary>
    public void CloseTalkPop()
    {
        BaseUIManager.Instance.CloseUI(EnumUIType.Talk);
        TalkManager.MainScreen()?.SetActive(true);
        UUIManager.OpenUILayer(UILayer.MOVEJOYSTICK);
        if (TaskWorld.CurrentMapId == GuildWarMap)
            OpenGuildWarScore();
        if (World.RoleInfo.Instance.CurrentStatus == World.CreatureStatus.DEATH && TaskWorld.CurrentMapId != SingleArenaMap)
            ReviveManager.Instance.ShowReviveP();
        World.CameraManager.Instance.CameraC?.SetCameraTarget();
        // The talk closed every panel as it opened, a lesson of the main screen among them: it is offered again.
        Tutorials.TutorialHooks.Wait();
    }

    private const int GuildWarMap = 9104;
    private const int SingleArenaMap = 9001;

    private static void OpenGuildWarScore()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.ArmyFightScore))
            BaseUIManager.Instance.OpenUI(EnumUIType.ArmyFightScore);
    }

    /// <summary>The speaker stands in the portrait's frame; clicks go through it to the box below.</summary>
    private static ModelPreview? SpeakerView(Node? frame)
    {
        if (frame is null)
            return null;
        var preview = ModelPreview.On(frame, PreviewRig.Talk);
        preview.Turnable = false;
        frame.GetComponent<RawImage>()!.RaycastTarget = false;
        return preview;
    }

    /// <summary>The line's speaker by model id, at the talk preview's place and its own size.</summary>
    private void ShowSpeaker(int id)
    {
        if (view is null)
            return;
        if (id == 0)
        {
            view.Clear();
            return;
        }
        if (view.Show("Role/" + id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } model)
            return;
        (model.LocalScale, model.LocalPosition) = (System.Numerics.Vector3.One, PreviewRig.Talk.ModelAt);
    }
}
