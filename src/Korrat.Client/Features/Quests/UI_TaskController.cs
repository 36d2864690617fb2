using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Color = Korrat.Engine.Color;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// The quest tracker on the left of the main screen: each going quest with its name and level, its goals with their
/// counts and whether it can be handed in. A click on a quest walks to what it needs next.
/// </summary>
public sealed class UI_TaskController : Component
{
    public const string RootPath = "game/Task_P";
    public const string TemplatePath = "UIPrefab/UITask/TaskTracker";
    public const string QuestButtonPath = "game/Task_P/Tabs_P/Task_B";
    public const string FoldButtonPath = "game/Task_P/Tabs_P/Revert_B";
    public const string FightingTip = "战斗中无法进行寻路";

    /// <summary>Put before the receiver's name on the last goal of a quest that can be handed in.</summary>
    public const string HandInTo = "  交给";

    /// <summary>The height unit of the list: a quest row is one unit high, each of its goals two.</summary>
    public const float Unit = 30;

    private Node? scrollP;
    private float scrollPHeight;
    private Node? taskProtocal;
    private Node? basicGoalProtocal;
    private Toggle? autoTrans;
    private ScrollRect? viewport;

    public bool IS_LEVEL1_OPEN { get; private set; }

    public Node Root => Node;

    public Node? ScrollP => scrollP;

    protected override void Awake()
    {
        var info = Node.Find("Info_P");
        scrollP = info?.Find("Viewport_P/Scroll_P");
        if (scrollP?.GetComponent<LayoutGroup>() is { } stacking)
            stacking.Enabled = false;
        if (scrollP?.GetComponent<RectTransform>() is { } content)
        {
            // Rows hang down from the top of the list, so the list grows downwards from its top edge.
            content.Pivot = new Vector2(0.5f, 1);
            scrollPHeight = content.SizeDelta.Y;
        }
        if (info is not null && info.Find("Protocal_Prefab") is null)
            AddParts(info);
        taskProtocal = info?.Find("Protocal_Prefab");
        basicGoalProtocal = info?.Find("BasicGoal_Prefab");
        autoTrans = info?.Find("AutoTrans_TG")?.GetComponent<Toggle>();
        viewport = info?.Find("Viewport_P")?.GetComponent<ScrollRect>();
        TaskInfo.Instance.Changed.Subscribe(OnTasksChanged);
    }

    protected override void OnDestroy() => TaskInfo.Instance.Changed.Unsubscribe(OnTasksChanged);

    /// <summary>
    /// A main-screen lesson that a panel in front or a fight kept back is offered again while the screen shows. The list
    /// comes to rest on a whole line, so the area above the switch, itself whole lines high, never shows half a line.
    /// </summary>
    protected override void Update()
    {
        RestOnWholeLine();
        if (Features.Tutorials.TutorialHooks.OfferWaits)
            Features.Tutorials.TutorialHooks.OfferScreenTutorials();
    }

    /// <summary>
    /// A quest ended or a goal counted redraws the list while it is unfolded. A quest taken unfolds it through the main
    /// screen's left column, which lights its tab and hides the team's list beside it.
    /// </summary>
    private void OnTasksChanged(TaskChange change)
    {
        switch (change)
        {
            case TaskChange.Ended when IS_LEVEL1_OPEN:
                ShowLevel1_UI();
                CheckShowOrStopAni();
                break;
            case TaskChange.GoalCounted when IS_LEVEL1_OPEN:
                RefreshLevel1_UI(false);
                CheckShowOrStopAni();
                break;
        }
    }

    private void RestOnWholeLine()
    {
        if (viewport is not { IsDragging: false, Content: { } content } || viewport.Velocity.Y != 0)
            return;
        var top = content.AnchoredPosition.Y;
        var range = Math.Max(0, content.Size.Y - viewport.ViewRect.Size.Y);
        var whole = Math.Clamp(MathF.Round(top / Unit) * Unit, 0, MathF.Floor(range / Unit) * Unit);
        if (MathF.Abs(whole - top) > 0.01f)
            content.AnchoredPosition = content.AnchoredPosition with { Y = whole };
    }

    /// <summary>Brings the row templates, the switch and the quick button from the tracker's own layout.</summary>
    private void AddParts(Node info)
    {
        if (Layouts.Instantiate(TemplatePath, null) is not { } parts)
            return;
        foreach (var name in new[] { "Protocal_Prefab", "BasicGoal_Prefab", "AutoTrans_TG" })
            parts.Find(name)?.SetParent(info, false);
        if (Node.Find("QuickFunction_P") is { } quick && parts.Find("Quick_B") is { } button)
        {
            button.SetParent(quick, false);
            if (quick.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, 40);
        }
        parts.Destroy();
    }

    protected override void Start()
    {
        taskProtocal?.SetActive(false);
        basicGoalProtocal?.SetActive(false);
        RefreshLevel1_UI(true);
        Find<Button>("QuickFunction_P/Quick_B")?.OnClick.AddListener(TaskManager.Instance.OpenUIPop);
        autoTrans?.OnValueChanged.AddListener(TG_AutoTrans);
        CheckShowOrStopAni();
        RefreshLM_Ani();
    }

    /// <summary>
    /// Shows the list, or the quick button when no quest is going. The main screen's tabs share the tracker's element,
    /// so folding hides the two parts below them rather than the element.
    /// </summary>
    public void ShowLevel1_UI()
    {
        Node.SetActive(true);
        IS_LEVEL1_OPEN = true;
        var empty = TaskInfo.Instance.GoingTaskDic.Count == 0;
        Node.Find("Info_P")?.SetActive(!empty);
        Node.Find("QuickFunction_P")?.SetActive(empty);
        if (empty)
            return;
        RefreshLevel1_UI(true);
        autoTrans?.SetIsOnWithoutNotify(TaskInfo.Instance.IsAutoTrans);
    }

    public void CloseLevel1_UI()
    {
        Node.Find("Info_P")?.SetActive(false);
        Node.Find("QuickFunction_P")?.SetActive(false);
        IS_LEVEL1_OPEN = false;
    }

    public void RefreshLevel1_UI(bool needResetPos)
    {
        if (scrollP is null || taskProtocal is null || basicGoalProtocal is null)
            return;
        scrollP.DestroyChildren();
        var content = scrollP.GetComponent<RectTransform>();
        if (needResetPos && content is not null)
            (content.AnchoredPosition, content.SizeDelta) = (Vector2.Zero, new Vector2(0, scrollPHeight));
        var info = TaskInfo.Instance;
        var row = 0;
        foreach (var task in info.GoingTaskDic.Values.ToList())
        {
            var goals = info.GetTaskGoalIdList(task.TaskId);
            var quest = Place(taskProtocal, scrollP, task.TaskId, new Vector2(0, -Unit * row), Unit + 2 * Unit * goals.Count);
            SetText(quest, "TaskNL_T", StringUtil.BuildStr("<color=#ADD4A7FF>", info.GetMissionName(task.TaskId), " 等级",
                TaskTables.Decimal(info.GetMissionLevel(task.TaskId)), "</color>"));
            row++;
            var complete = goals.All(info.CheckGoalDone);
            var receiver = complete ? ReceiverOf(task.TaskId) : null;
            for (var j = 0; j < goals.Count; j++)
                FillGoal(Place(basicGoalProtocal, quest, goals[j], new Vector2(0, -Unit - 2 * Unit * j), 2 * Unit), goals[j], j == goals.Count - 1 ? receiver : null);
            row += 2 * goals.Count;
            var uid = task.TaskUid;
            quest.GetComponent<Button>()?.OnClick.AddListener(() => TaskSearchMethod(uid));
            SetText(quest, "TaskStatus_T", complete ? "<color=green>可提交</color>" : "<color=white>未完成</color>");
            if (complete && CanSubmitEffect(goals.Count) is { } effect)
                UIAniManager.Instance.PlayUIEffect(effect, uid, quest);
        }
        // The list is always as tall as its rows, so that its last goal's count line can be scrolled into view however
        // it came (a quest taken while the list stays where it was scrolled to).
        content?.SizeDelta = new Vector2(0, Math.Max(Unit * row, scrollPHeight));
        RefreshLM_Ani();
    }

    /// <summary>The light round a quest row that can be handed in, sized for one goal or two; longer quests have none.</summary>
    public static UIAniType? CanSubmitEffect(int goals) => goals switch
    {
        1 => UIAniType.Task_CanSubmit_1,
        2 => UIAniType.Task_CanSubmit_2,
        _ => null,
    };

    /// <summary>
    /// Who takes a quest back, for a quest that is handed in to someone rather than at once; none while the NPC table
    /// cannot be read, as the name only adds to the goal's line.
    /// </summary>
    private static string? ReceiverOf(int taskId)
    {
        try
        {
            return World.NPCInfo.Npc(TaskInfo.Instance.GetTask_Submit_NPCID(taskId))?.Name is { Length: > 0 } name ? name : null;
        }
        catch (TableException)
        {
            return null;
        }
    }

    /// <summary>
    /// A goal's target and its count; a goal that counts nothing, such as a talk or a look at a panel, shows its target
    /// alone rather than 0/0. The last goal of a quest that can be handed in also names who takes it back.
    /// </summary>
    private static void FillGoal(Node goalRow, int goal, string? receiver)
    {
        var info = TaskInfo.Instance;
        SetText(goalRow, "GoalInfo_T", StringUtil.BuildStr("<color=#9FD071FF>", info.GetGoalDes(goal), "</color>"));
        var have = info.GetTaskItemNumByItemId(info.GetTaskGoalItemId(goal));
        var (name, need) = (info.GetGoalTargetName(goal), info.GetTaskGoalItemTotalNum(goal));
        // A count past its target (a role above the level asked) shows the target reached: 12/11 reads as a miscount.
        var target = need > 0 ? string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", name, Math.Min(have, need), need) : name;
        if (receiver is not null && receiver != name)
            target += HandInTo + receiver;
        if (goalRow.Find("GoalTarget_T")?.GetComponent<Label>() is { } text)
        {
            text.Text = target;
            text.Color = info.CheckGoalDone(goal) ? new Color(0, 1, 0) : Color.White;
        }
    }

    private static Node Place(Node template, Node parent, int id, Vector2 at, float height)
    {
        var row = template.Clone(parent);
        row.SetActive(true);
        row.Name = TaskTables.Decimal(id);
        if (row.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(0, height);
            rect.LocalScale = Vector3.One;
        }
        return row;
    }

    private static void SetText(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>The quest button's hot point: a main-line quest to take, or a quest to hand in.</summary>
    public void CheckShowOrStopAni()
    {
        var manager = TaskManager.Instance;
        TaskEffects.HotPoint(MainControl(QuestButtonPath), manager.HasNewTask() || manager.HasTaskDone());
    }

    /// <summary>The fold button's mark while some quest can be handed in.</summary>
    public void RefreshLM_Ani() => TaskEffects.HotPoint(MainControl(FoldButtonPath), TaskManager.Instance.HasTaskDone());

    private static Node? MainControl(string path) => UI.UUIManager.GetUILayer(UI.UILayer.STATIC)?.Find(path);

    public static void TG_AutoTrans(bool isOn) => TaskInfo.Instance.IsAutoTrans = isOn;

    /// <summary>A click on a quest: stops a running fight automation first, and walks only where walks may start.</summary>
    public void TaskSearchMethod(int taskUid)
    {
        if (RoleInfo.Instance.IsAnyKeyDown)
            return;
        if (TaskWorld.StopFightAutomation())
        {
            HUDManager.Instance.ShowTip(FightingTip);
            return;
        }
        if (World.PathfindingManager.CheckCanPFCrossMap(TaskWorld.CurrentMapId))
            TaskUtil.SearchOrSubmitTask(taskUid);
    }
}
