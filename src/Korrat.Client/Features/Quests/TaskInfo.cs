using System.Numerics;
using System.Text;
using Korrat.Client.Core;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using static Korrat.Client.Features.Quests.TaskTables;

namespace Korrat.Client.Features.Quests;

/// <summary>What a quest reply changed in <see cref="TaskInfo"/>.</summary>
public enum TaskChange
{
    /// <summary>A quest was taken, perhaps from a mercenary offer.</summary>
    Accepted,

    /// <summary>A going quest was handed in or given up.</summary>
    Ended,

    /// <summary>The board of mercenary offers came anew.</summary>
    OffersListed,

    /// <summary>The player published an offer of his own.</summary>
    OfferPublished,

    /// <summary>An exploration was made; its kind is <see cref="TaskInfo.TempExploreType"/>.</summary>
    Explored,

    /// <summary>A goal's count changed, from the server or from the bag.</summary>
    GoalCounted,

    /// <summary>A box of exploration energy was opened.</summary>
    BoxOpened,
}

/// <summary>
/// The player's quests: the going ones by uid with their goal counts, the finished ids, the place in the main line,
/// the exploration energy and the mercenary offers taken and published. Filled by the snapshot and the quest replies;
/// it survives map changes and is emptied on the return to login.
/// </summary>
public sealed partial class TaskInfo : AbstractSingleton<TaskInfo>
{
    private readonly GoingTasks goingTaskDic = new();
    private readonly Dictionary<int, int> taskItemDic = [];
    private readonly List<int> finishedTaskList = [];
    private readonly Dictionary<int, List<TaskTrigger_Base>> taskTriggerDic = [];
    private readonly Dictionary<int, BasicMercenaryData> systemMercenaryDic = [];
    private readonly List<BasicMercenaryData> myGetMercenaryList = [];
    private readonly List<BasicMercenaryData> myReleaseMercenaryList = [];
    private int mainMissionIndex;

    public GoingTasks GoingTaskDic => goingTaskDic;

    public IReadOnlyDictionary<int, int> TaskItemDic => taskItemDic;

    public List<int> FinishedTaskList => finishedTaskList;

    public Dictionary<int, List<TaskTrigger_Base>> TaskTriggerDic => taskTriggerDic;

    public Dictionary<int, BasicMercenaryData> SystemMercenaryDic => systemMercenaryDic;

    public List<BasicMercenaryData> MyGetMercenaryList => myGetMercenaryList;

    public List<BasicMercenaryData> MyReleaseMercenaryList => myReleaseMercenaryList;

    public int ExploreEnergy { get; set; }

    /// <summary>Raised once a quest reply has been taken in, for the open quest panels to redraw what it touched.</summary>
    public CacheEvent<TaskChange> Changed { get; } = new();

    public int TotalCommission { get; set; }

    public int MainMissionChapterIndex { get; private set; }

    public int MainMissionTaskIndex { get; private set; }

    /// <summary>The player's choice that quest walks also ask for a quick transfer to the target map.</summary>
    public bool IsAutoTrans { get; set; }

    public int TempTaskId { get; set; }

    public int TempTaskItemId { get; set; }

    public int TempGoalType { get; set; }

    public int TempTaskUid { get; set; }

    public ExploreType TempExploreType { get; set; }

    /// <summary>What the last exploration found.</summary>
    public IReadOnlyList<Consumer> ExploreFinds { get; set; } = [];

    /// <summary>The element of the main-line table the role stands at; setting it moves the chapter and point with it.</summary>
    public int MainMissionIndex
    {
        get => mainMissionIndex;
        set
        {
            mainMissionIndex = value;
            var line = MainTaskData;
            if (line.Count == 0)
            {
                (MainMissionChapterIndex, MainMissionTaskIndex) = (0, 0);
                return;
            }
            if (value >= 0 && value < line.Count)
            {
                MainMissionChapterIndex = line[value].Chapter - 1;
                MainMissionTaskIndex = line[value].Point - 1;
                return;
            }
            // Past the end: one past the last point, so that every point of the last chapter reads as finished.
            var last = line[^1];
            MainMissionChapterIndex = last.Chapter - 1;
            MainMissionTaskIndex = last.Point;
        }
    }

    public void InitTask(int totalCommission, IEnumerable<int> missionFinishedList, IEnumerable<GoingMission> goingMissionList,
        IEnumerable<Consumer> missionItemList, int mainLine, IEnumerable<YbMission> gotYBList, IEnumerable<YbMission> releaseYBList)
    {
        TotalCommission = totalCommission;
        finishedTaskList.Clear();
        finishedTaskList.AddRange(missionFinishedList);
        foreach (var going in goingMissionList)
        {
            goingTaskDic.Set(BasicTaskData.From(going));
            SeedItemGoals(going.missionId);
        }
        foreach (var count in missionItemList)
            taskItemDic[count.cid] = count.num;
        myGetMercenaryList.AddRange(gotYBList.Select(BasicMercenaryData.From));
        myReleaseMercenaryList.AddRange(releaseYBList.Select(BasicMercenaryData.From));
        MainMissionIndex = mainLine;
    }

    /// <summary>Item goals count what the bag holds; the quest manager follows the bag from then on.</summary>
    internal void SeedItemGoals(int taskId)
    {
        foreach (var goal in GetTaskGoalIdList(taskId).Where(g => GetGoalTypeByGoalId(g) == GoalType.GOAL_ITEM))
        {
            var item = GetTaskGoalItemId(goal);
            taskItemDic[item] = TaskItems.CountInBag(item);
            TaskManager.Instance.WatchBagItem(item);
        }
    }

    public override void ClearData()
    {
        mainTaskData = null;
        GameTables.Forget(SharedTables.MainLine(mainTaskSchool).Name);
        taskItemDic.Clear();
        finishedTaskList.Clear();
        goingTaskDic.Clear();
        MainMissionIndex = 0;
        ExploreEnergy = 0;
        myGetMercenaryList.Clear();
        myReleaseMercenaryList.Clear();
        TotalCommission = 0;
        taskTriggerDic.Clear();
        PanelGoals.Clear();
    }

    public BasicTaskData? GetGoingTaskByIndex(int index)
    {
        if (index < 0 || index >= goingTaskDic.Count)
            return null;
        return goingTaskDic.Values.OrderByDescending(t => t.TaskId).ElementAt(index);
    }

    public int GetTaskUIdById(int taskId) => goingTaskDic.Values.FirstOrDefault(t => t.TaskId == taskId)?.TaskUid ?? 0;

    public int GetTaskUIdByGetTaskIndex(int index) => index >= 0 && index < goingTaskDic.Count ? goingTaskDic.Keys.ElementAt(index) : 0;

    public bool CheckTaskIsGoing(int taskId) => goingTaskDic.Values.Any(t => t.TaskId == taskId);

    public bool CheckHasGoingArmyMission() => goingTaskDic.Values.Any(t => t.TaskType == TaskType.MISSION_ARMY);

    public List<int> GetTaskIdsIfIsSubmitNPC(int npcId) =>
        [.. goingTaskDic.Values.Where(t => GetTask_Submit_NPCID(t.TaskId) == npcId).Select(t => t.TaskId)];

    public MissionStatus GetTaskStatus(int taskId)
    {
        if (CheckTaskIsGoing(taskId))
            return CheckTaskHasDone(taskId) ? MissionStatus.Done : MissionStatus.Going;
        if (CheckTaskHasFinished(taskId))
            return MissionStatus.Finished;
        return CheckTaskCanGet(taskId) ? MissionStatus.CanGet : MissionStatus.CantGet;
    }

    public bool CheckTaskHasFinished(int taskId) => finishedTaskList.Contains(taskId);

    public bool CheckTaskHasDone(int taskId) => GetTaskGoalIdList(taskId).All(CheckGoalDone);

    public bool CheckGoalDone(int goalId) => GetTaskItemNumByItemId(GetTaskGoalItemId(goalId)) >= GetTaskGoalItemTotalNum(goalId);

    public static string GetMissionStatusStr(MissionStatus status) => status switch
    {
        MissionStatus.CanGet => "可接受",
        MissionStatus.Going => "进行中",
        MissionStatus.Done => "可提交",
        MissionStatus.Finished => "已完成",
        MissionStatus.CantGet => "无法接受",
        _ => "特殊情况",
    };

    public string GetTaskStatusStr(int taskId) => GetTaskStatus(taskId) switch
    {
        MissionStatus.CanGet => "(可接)",
        MissionStatus.Going => "(已接)",
        MissionStatus.Done => "(完成)",
        _ => "",
    };

    public Vector4 GetTaskColor(int taskId) => GetTaskStatus(taskId) switch
    {
        MissionStatus.Going => new Vector4(0, 1, 0, 1),
        MissionStatus.Done => new Vector4(1, 0.922f, 0.016f, 1),
        _ => Vector4.One,
    };

    /// <summary>The count of a goal counter; a counter not seen before starts at 0.</summary>
    public int GetTaskItemNumByItemId(int itemId)
    {
        if (!taskItemDic.TryGetValue(itemId, out var num))
            taskItemDic[itemId] = num = 0;
        return num;
    }

    public void UpdateItemNum(int itemId, int num) => taskItemDic[itemId] = num;

    /// <summary>
    /// Each goal's description and count, white until it is met and green after, as the tracker counts it: a goal that
    /// counts nothing, such as a look at a panel, shows its description alone rather than 0/0.
    /// </summary>
    public string GetGoalItemDesStrByTaskId(int taskId)
    {
        var text = new StringBuilder();
        foreach (var goal in GetTaskGoalIdList(taskId))
        {
            var have = GetTaskItemNumByItemId(GetTaskGoalItemId(goal));
            var need = GetTaskGoalItemTotalNum(goal);
            text.Append("<color=").Append(have < need ? "white" : "green").Append('>').Append(GetGoalDes(goal));
            if (need > 0)
                text.Append(' ').Append(Decimal(have)).Append('/').Append(Decimal(need));
            text.Append("</color>").Append(' ');
        }
        return text.ToString();
    }

    public BasicMercenaryData? GetSystemMercenaryDataByIndex(UI_Task_MercenarySortType type, int index)
    {
        if (index < 0 || index >= systemMercenaryDic.Count)
            return null;
        Func<BasicMercenaryData, int> key = type switch
        {
            UI_Task_MercenarySortType.Level => m => GetTaskLevelByBookId(m.BookId),
            UI_Task_MercenarySortType.Reward => m => m.Money,
            _ => m => m.AutoBackTimeout,
        };
        return systemMercenaryDic.Values.OrderByDescending(key).ElementAt(index);
    }

    public BasicMercenaryData? GetMyGetMercenaryData(int ybId) => myGetMercenaryList.FirstOrDefault(m => m.YBID == ybId);

    public BasicMercenaryData? GetMercenaryDataInMyHasRelease(int ybId) => myReleaseMercenaryList.FirstOrDefault(m => m.YBID == ybId);
}

/// <summary>
/// The going quests by uid. They enumerate in the order they came, except that a quest added after removals takes the
/// place of the one removed last, as the tracker's list shows them.
/// </summary>
public sealed class GoingTasks
{
    private readonly List<BasicTaskData?> slots = [];
    private readonly Stack<int> freed = new();
    private readonly Dictionary<int, int> slotOf = [];

    public int Count => slotOf.Count;

    public IEnumerable<BasicTaskData> Values => slots.OfType<BasicTaskData>();

    public IEnumerable<int> Keys => Values.Select(t => t.TaskUid);

    public bool ContainsKey(int uid) => slotOf.ContainsKey(uid);

    public BasicTaskData? Get(int uid) => slotOf.TryGetValue(uid, out var slot) ? slots[slot] : null;

    public void Set(BasicTaskData task)
    {
        if (slotOf.TryGetValue(task.TaskUid, out var slot))
        {
            slots[slot] = task;
            return;
        }
        if (!freed.TryPop(out slot))
        {
            slot = slots.Count;
            slots.Add(null);
        }
        slots[slot] = task;
        slotOf[task.TaskUid] = slot;
    }

    public bool Remove(int uid)
    {
        if (!slotOf.Remove(uid, out var slot))
            return false;
        slots[slot] = null;
        freed.Push(slot);
        return true;
    }

    public void Clear()
    {
        slots.Clear();
        freed.Clear();
        slotOf.Clear();
    }
}
