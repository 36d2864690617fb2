using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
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
    private TalkModelView? view;
    private Node? funcP;
    private Node? funcItem;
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
        funcP = Node.Find("Down_B/Func_P");
        funcItem = funcP?.Find("Item");
        view = TalkModelView.Create(Node.Find("Model_P"));
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        RegistMethod();
        funcItem?.SetActive(false);
        if (World.NPCInfo.Instance.NPCDictionary.GetValueOrDefault(TalkInfo.Instance.TempNPCId) is { } npc)
            World.CameraManager.Instance.CameraC?.SetCameraTarget(npc.Node);
    }

    public void RegistMethod() => Find<Button>("Down_B/Close_B")?.OnClick.AddListener(CloseTalkPop);

    protected override void OnRelease()
    {
        view?.Release();
        base.OnRelease();
    }

    /// <summary>Draws line <see cref="TalkIndex"/> of a talk and sets what a click on the box does.</summary>
    public void RefreshInfo(int id, Action func_method)
    {
        talkId = id;
        temp_Func = func_method;
        var line = TalkInfo.GetLine(id, talkIndex);
        if (tempTaskId != 0)
            ShowReward();
        if (Find<Label>("Down_B/Value_T") is { } text)
            text.Text = StringUtil.BuildStr(line?.TalkerName ?? "", ":\n", line?.Info ?? "");
        ShownModelId = line?.ModelId ?? 0;
        view?.Show(ShownModelId);
        if (Find<Button>("Down_B") is { } box)
        {
            box.OnClick.RemoveAllListeners();
            box.OnClick.AddListener(() => temp_Func?.Invoke());
        }
    }

    private void ShowReward()
    {
        var info = TaskInfo.Instance;
        if (Find<Label>("Down_B/Value_2T") is { } reward)
        {
            reward.Text = "奖励:\n" + info.GetMissionReward_ExpAndCoin(tempTaskId);
            reward.Node.SetActive(true);
        }
        if (Node.Find("Down_B/Value_I") is not { } icon)
            return;
        var items = info.GetMissionReward_Item(tempTaskId);
        var shown = items is { Length: > 0 } && items[0] != 0;
        icon.SetActive(shown);
        if (shown && icon.GetComponent<Image>() is { } image)
            image.SpriteName = TaskItems.Icon(items![0]);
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
        var row = TaskTables.Row(info.TaskData, taskId);
        switch (info.GetTaskStatus(taskId))
        {
            case MissionStatus.CanGet:
                Step(TaskTables.Int(row, "beforeTalk"), GetTaskMethod, RefreshTaskInfo);
                break;
            case MissionStatus.Going:
                Step(TaskTables.Int(row, "goingTalk"), CloseTalkPop, RefreshTaskInfo);
                break;
            case MissionStatus.Done:
                Step(TaskTables.Int(row, "DoneTalk"), SubmitTaskMethod, RefreshTaskInfo);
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
        if (funcP is null || funcItem is null)
            return;
        var info = TaskInfo.Instance;
        var count = functionList.Count + taskIdList.Count;
        for (var i = 0; i < count; i++)
        {
            var row = funcItem.Clone(funcP);
            row.Name = TaskTables.Decimal(i);
            row.SetActive(true);
            string label;
            Color colour = Color.White;
            if (i < functionList.Count)
            {
                var function = functionList[i];
                label = World.NPCInfo.GetNPCFuncName(function);
                row.GetComponent<Button>()?.OnClick.AddListener(() => DoNpcFunction(function));
            }
            else
            {
                var quest = taskIdList[i - functionList.Count];
                label = info.GetMissionName(quest) + info.GetTaskStatusStr(quest);
                var c = info.GetTaskColor(quest);
                colour = new Color(c.X, c.Y, c.Z, c.W);
                row.GetComponent<Button>()?.OnClick.AddListener(() => StartQuestTalk(quest));
            }
            SetLabel(row, label, colour);
        }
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
        if (funcP is null)
            return;
        foreach (var child in funcP.Children.Where(c => c.Name != "Item").ToList())
            child.Destroy();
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
        var after = TaskTables.Int(TaskTables.Row(TaskInfo.Instance.TaskData, taskId), "afterTalk");
        talkId = after;
        if (after != 0)
            RefreshInfo(after, GetTask_After_Method);
        else
            GetTask_After_Method();
    }

    /// <summary>Closes the talk and walks to the quest's first goal; a quest without goals only closes.</summary>
    public void GetTask_After_Method()
    {
        var quest = tempTaskId;
        CloseTalkPop();
        var info = TaskInfo.Instance;
        var goals = info.GetTaskGoalIdList(quest);
        if (goals.Count == 0)
            return;
        var goal = goals[0];
        var end = info.GetTaskGoal_GoldEndId(goal);
        var type = info.GetGoalTypeByGoalId(goal);
        if (type == GoalType.GOAL_TALK || TaskInfo.KindOfEnd(end) == GoalEnd.Npc)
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
        TaskUtil.PathFinding_ClickMission_Going(end, info.GetTaskGoal_Pos(goal), type == GoalType.GOAL_MONSTER ? TaskCallback.AUTO_FIGHT : TaskCallback.STAND_NORMAL);
        if (info.IsAutoTrans)
            TaskWorld.DoMapQuickTrans(end);
    }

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

    /// <summary>Closes the panel and gives the main screen back; a dead role is offered revival.</summary>
    public void CloseTalkPop()
    {
        BaseUIManager.Instance.CloseUI(EnumUIType.Talk);
        TalkManager.MainScreen()?.SetActive(true);
        UUIManager.OpenUILayer(UILayer.MOVEJOYSTICK);
        if (TaskWorld.CurrentMapId == GuildWarMap)
            OpenGuildWarScore();
        if (World.RoleInfo.Instance.CurrentStatus == World.CreatureStatus.DEATH && TaskWorld.CurrentMapId != SingleArenaMap)
            World.NeighbourFeatures.ShowReviveP();
        World.CameraManager.Instance.CameraC?.SetCameraTarget();
    }

    private const int GuildWarMap = 9104;
    private const int SingleArenaMap = 9001;

    [Unbuilt("the guild war's score panel")]
    private static void OpenGuildWarScore() => HUDManager.Instance.ShowTip();
}
