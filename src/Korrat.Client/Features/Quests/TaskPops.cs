using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>A quest pop-up whose controls sit in its dialog frame "Pop_P", or on the pop-up itself when it has none.</summary>
public abstract class TaskDialogPop : BaseUI
{
    protected Node? PartNode(string path) => Find(TryFind(DialogFrame) is null ? path : DialogFrame + "/" + path);

    private const string DialogFrame = "Pop_P";

    protected T? Part<T>(string path) where T : class => PartNode(path)?.GetComponent<T>();
}

/// <summary>The items an exploration found, with a button to explore again.</summary>
public sealed class TaskExplorePop : TaskDialogPop
{
    private ExploreType type;

    public override EnumUIType GetUIType() => EnumUIType.TaskExplore;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Again_B")?.OnClick.AddListener(ExploreAgain);
        Part<Button>("Stop_B")?.OnClick.AddListener(ClosePop);
        TaskInfo.Instance.Changed.Subscribe(OnTasksChanged);
    }

    /// <summary>The finds are written as the pop opens on the reply, so its first frame shows them.</summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        ShowFinds();
    }

    protected override void OnRelease()
    {
        TaskInfo.Instance.Changed.Unsubscribe(OnTasksChanged);
        base.OnRelease();
    }

    private void OnTasksChanged(TaskChange change)
    {
        if (change == TaskChange.Explored)
            ShowFinds();
    }

    private void ShowFinds() => RefreshPop(TaskInfo.Instance.TempExploreType, TaskInfo.Instance.ExploreFinds);

    private void RefreshPop(ExploreType kind, IEnumerable<Consumer> items)
    {
        type = kind;
        if (Part<Label>("ItemBG_I/Value_T") is { } found)
            found.Text = string.Concat(items.Select(i => TaskItems.Name(i.cid) + "x" + TaskTables.Decimal(i.num) + " "));
        TryFind("Pop_P")?.GetComponent<Window>()?.Title = kind == ExploreType.Normal ? "普通探索" : "高级探索";
    }

    public void ExploreAgain() => TaskPop.TryExplore(type);

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskExplore);
}

/// <summary>A task book's name and description.</summary>
public sealed class TaskBookDetailPop : TaskDialogPop
{
    public override EnumUIType GetUIType() => EnumUIType.TaskBookDetail;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    public void RefreshData(int bookId)
    {
        var item = TaskItems.Base(bookId);
        TryFind("Pop_P")?.GetComponent<Window>()?.Title = item?.name ?? TaskItems.UnknownItem;
        if (Part<Label>("BG_I/Value_T") is { } text)
            text.Text = item?.description ?? "";
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskBookDetail);
}

/// <summary>The gather button of a collect goal and its two-second bar.</summary>
public sealed class TaskGatherPop : TaskDialogPop
{
    public const float MAX_WIDTH = 140;
    public const float MAX_HEIGHT = 10;
    public const float MAX_TIME = 2;

    private Node? progressP;
    private float lastTime;
    private bool isGather;

    public bool IsGather => isGather;

    public float LastTime => lastTime;

    public override EnumUIType GetUIType() => EnumUIType.TaskGather;

    protected override void OnAwake()
    {
        base.OnAwake();
        progressP = PartNode("Progress_I/Value_I");
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC, new Vector2(0, 100), new Vector2(120, 40));
        // A button of the world: it stands under every window open on the layer, and under the dim of a window, even
        // one opened before the hero came near the thing to gather.
        Node.SiblingIndex = 0;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Node.GetOrAddComponent<Button>().OnClick.AddListener(Func_0_Method);
    }

    /// <summary>Plays the gather action; the bar runs whether or not the role took it.</summary>
    public void Func_0_Method()
    {
        TaskGathering.Play();
        isGather = true;
    }

    protected override void Update()
    {
        if (TaskGathering.TakeStart())
            Func_0_Method();
        Tick(Time.Delta);
    }

    public void Tick(float seconds)
    {
        var bar = progressP?.GetComponent<RectTransform>();
        if (!isGather)
        {
            progressP?.SetActive(false);
            lastTime = 0;
            return;
        }
        progressP?.SetActive(true);
        if (bar is not null)
            bar.SizeDelta = new Vector2(MAX_WIDTH * lastTime / MAX_TIME, MAX_HEIGHT);
        lastTime += seconds;
        if (lastTime < MAX_TIME)
            return;
        isGather = false;
        // The bar has run full: the gathering counts even when a blow broke off the hero's gathering action before its
        // end, which would otherwise leave a full bar that counted nothing.
        TaskGathering.End();
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskGather);
}

/// <summary>The role's gathering: the action, and at its end the report of the collect goal the role stood in.</summary>
public static class TaskGathering
{
    private static bool startWanted;

    /// <summary>A gathering has begun and not yet been reported: its action's end or its bar's end reports it, once.</summary>
    private static bool underway;

    static TaskGathering() => Core.ClientStatics.Register(static () => (startWanted, underway) = (false, false));

    public static void Play()
    {
        underway = true;
        RoleManager.Instance.PlayAction(CreatureStatus.GATHER, true);
    }

    /// <summary>The gather button, as soon as it shows, gathers once by itself, as if pressed.</summary>
    public static void StartWhenOffered() => startWanted = true;

    /// <summary>Whether a gathering was asked for by an arrival; asking forgets it.</summary>
    public static bool TakeStart()
    {
        var wanted = startWanted;
        startWanted = false;
        return wanted;
    }

    public static void End()
    {
        if (!underway)
            return;
        underway = false;
        var info = TaskInfo.Instance;
        if (info.CheckTaskIsGoing(info.TempTaskId))
            TaskLib.CMissionUpdateProgress(info.TempGoalType, info.TempTaskItemId);
    }
}

/// <summary>A new-quest notice whose button opens the quest panel.</summary>
public sealed class TaskNewMissionPop : TaskDialogPop
{
    public override EnumUIType GetUIType() => EnumUIType.TaskNewMission;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Func_B")?.OnClick.AddListener(Func_0_Method);
    }

    public static void Func_0_Method()
    {
        BaseUIManager.Instance.OpenUI(EnumUIType.Task);
        ClosePop();
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskNewMission);
}

/// <summary>A main-line point offered with its text, and a button that goes to take, follow or hand it in.</summary>
public sealed class TaskGetPop : TaskDialogPop
{
    public const string EarlierFirstTip = "请完成前面的任务后再来领取";

    private int select_0_Index;
    private int select_1_Index;

    public override EnumUIType GetUIType() => EnumUIType.TaskGet;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Get_B")?.OnClick.AddListener(DoGetTask);
        Part<Button>("Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Shows a point; its button follows the point's own quest.</summary>
    public void RefreshPop(int chapterIndex, int pointIndex)
    {
        var info = TaskInfo.Instance;
        var entry = info.MainLineStep(chapterIndex, pointIndex);
        Set("TaskName_T", entry?.TaskName ?? "");
        Set("TaskInfo_T/Value_T", entry?.TaskInfo ?? "");
        Set("TaskLimit_T/Value_T", entry?.TaskLimit ?? "");
        Set("TaskReward_T/Value_T", entry?.TaskReward ?? "");
        var taskId = entry?.TaskId ?? 0;
        var status = info.GetTaskStatus(taskId);
        PartNode("Get_B")?.SetActive(status != MissionStatus.Finished);
        PartNode("HasFinished_T")?.SetActive(status == MissionStatus.Finished);
        var label = status switch
        {
            MissionStatus.CanGet => "前去领取",
            MissionStatus.Going => "追踪任务",
            MissionStatus.Done => "前去提交",
            MissionStatus.CantGet => "不可接受",
            _ => null,
        };
        if (label is not null)
            Set("Get_B/Text", label);
        (select_0_Index, select_1_Index) = (chapterIndex, pointIndex);
        info.TempTaskId = taskId;
    }

    private void Set(string path, string text)
    {
        if (Part<Label>(path) is { } label)
            label.Text = text;
    }

    public void DoGetTask()
    {
        var info = TaskInfo.Instance;
        if (World.RoleInfo.Instance.IsAnyKeyDown)
            return;
        switch (info.GetTaskStatus(info.TempTaskId))
        {
            case MissionStatus.Done:
                GoTo(info.GetTask_Submit_NPCID(info.GetMainTaskID()));
                break;
            case MissionStatus.Going:
                TaskUtil.GoToFirstUnmetGoal(info.TempTaskId);
                break;
            case MissionStatus.CanGet:
                if (select_0_Index != info.MainMissionChapterIndex || select_1_Index != info.MainMissionTaskIndex)
                    HUDManager.Instance.ShowTip(EarlierFirstTip);
                else
                    GoTo(info.GetTask_Get_NPCID(info.GetMainTaskID()));
                break;
        }
    }

    private static void GoTo(int npcId)
    {
        TalkInfo.Instance.TempNPCId = npcId;
        TalkManager.Instance.PathFinding_ShowTaskTalk(TaskWorld.GetNPCMapId(npcId), TaskWorld.GetNPCPosition(npcId));
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskGet);
}

/// <summary>The notice of a chapter still locked.</summary>
public sealed class TaskChapterInfoPop : TaskDialogPop
{
    public override EnumUIType GetUIType() => EnumUIType.TaskChapterInfo;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Agree_B")?.OnClick.AddListener(ClosePop);
        Part<Button>("Disagree_B")?.OnClick.AddListener(ClosePop);
    }

    public void RefreshInfo(int chapter)
    {
        if (Part<Label>("Info_T") is { } text)
            text.Text = "完成第" + TaskTables.Decimal(chapter) + "章后解锁";
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskChapterInfo);
}

/// <summary>The confirmation before giving up the quest of <see cref="TaskInfo.TempTaskUid"/>.</summary>
public sealed class TaskRefusePop : TaskDialogPop
{
    public override EnumUIType GetUIType() => EnumUIType.TaskRefuse;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Part<Button>("Agree_B")?.OnClick.AddListener(DoRefuseTask);
        Part<Button>("Disagree_B")?.OnClick.AddListener(ClosePop);
    }

    public static void DoRefuseTask()
    {
        TaskLib.CMissionGiveUp(TaskInfo.Instance.TempTaskUid);
        ClosePop();
    }

    public static void ClosePop() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskRefuse);
}
