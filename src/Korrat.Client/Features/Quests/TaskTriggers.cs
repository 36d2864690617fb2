using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Features.Quests;

/// <summary>A quest's volume at the point of a collect or explore goal.</summary>
public abstract class TaskTrigger_Base : RoleVolume
{
    public const string ObjectName = "taskTrigger";

    public int TaskId { get; private set; }

    public int GoalId { get; private set; }

    public int GoalTypeData { get; private set; }

    public int GoalItemId { get; private set; }

    public void InitData(int taskId, int goalId, int goalType, int goalItemId) =>
        (TaskId, GoalId, GoalTypeData, GoalItemId) = (taskId, goalId, goalType, goalItemId);
}

/// <summary>
/// Walking in offers the gather action while the goal still wants gathering; walking out takes the offer away. A tuft
/// of herbs grows at the point until the goal is met.
/// </summary>
public sealed class TaskTrigger_Collect : TaskTrigger_Base
{
    public const string HerbName = "herb";

    /// <summary>The herbs that stand where a collect goal is gathered.</summary>
    public const string HerbModel = "grass";

    /// <summary>Whether the goal this volume stands for still wants gathering.</summary>
    public bool Wanted => TaskInfo.Instance.CheckTaskIsGoing(TaskId) && !TaskInfo.Instance.CheckGoalDone(GoalId);

    /// <summary>Grows the herbs while the goal is wanted, and takes them and the gather offer away once it is met.</summary>
    public void Refresh()
    {
        var herb = Node.Find(HerbName);
        if (Wanted && herb is null && World.WorldContent.Models.Instantiate(HerbModel, Node) is { } grown)
            grown.Name = HerbName;
        else if (!Wanted && herb is not null)
            herb.Destroy();
        if (!Wanted && TaskInfo.Instance.TempTaskItemId == GoalItemId && BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather))
            BaseUIManager.Instance.CloseUI(EnumUIType.TaskGather);
    }

    protected override void OnRoleEnter()
    {
        if (Wanted)
            Offer();
    }

    /// <summary>Shows the gather button for this goal: what its press gathers is this goal's item.</summary>
    public void Offer()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather))
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskGather);
        var info = TaskInfo.Instance;
        info.TempTaskId = TaskId;
        info.TempGoalType = GoalTypeData;
        info.TempTaskItemId = GoalItemId;
    }

    protected override void OnRoleExit() => BaseUIManager.Instance.CloseUI(EnumUIType.TaskGather);
}

/// <summary>Walking in reports the place reached while the quest is going; the server answers with the count.</summary>
public sealed class TaskTrigger_Explore : TaskTrigger_Base
{
    protected override void OnRoleEnter()
    {
        if (TaskInfo.Instance.CheckTaskIsGoing(TaskId))
            TaskLib.CMissionUpdateProgress(GoalTypeData, GoalItemId);
    }
}

/// <summary>Placing the quest volumes of the map being entered.</summary>
public static class TaskTriggers
{
    /// <summary>A goal was counted: the gathering volumes follow what their goals still want.</summary>
    public static void OnCounted()
    {
        foreach (var trigger in TaskInfo.Instance.TaskTriggerDic.Values.SelectMany(t => t).OfType<TaskTrigger_Collect>())
        {
            if (Node.IsAlive(trigger.Node))
                trigger.Refresh();
        }
    }

    /// <summary>A volume's side, in world units: large enough that a walk to the goal's point ends inside it.</summary>
    public const float VolumeSide = 30;

    /// <summary>
    /// A volume's height: a goal's point names the ground's plain height, and a place on a hill or a stair stands
    /// well above it, so the volume reaches high enough for a role standing there.
    /// </summary>
    public const float VolumeHeight = 120;

    public static void ResetTaskTriggerDic()
    {
        var info = TaskInfo.Instance;
        foreach (var trigger in info.TaskTriggerDic.Values.SelectMany(t => t))
        {
            if (Node.IsAlive(trigger.Node))
                trigger.Node.Destroy();
        }
        info.TaskTriggerDic.Clear();
        var mapId = TaskWorld.CurrentMapId;
        for (var i = 0; i < info.GoingTaskDic.Count; i++)
        {
            var task = info.GetGoingTaskByIndex(i)!;
            foreach (var goal in info.GetTaskGoalIdList(task.TaskId))
            {
                var type = info.GetGoalTypeByGoalId(goal);
                if (type is not (GoalType.GOAL_EXPLORE or GoalType.GOAL_COLLECT) || info.GetTaskGoal_GoldEndId(goal) != mapId)
                    continue;
                var node = new Node(TaskTrigger_Base.ObjectName) { Position = info.GetTaskGoal_Pos(goal) };
                TaskTrigger_Base trigger = type == GoalType.GOAL_EXPLORE ? node.AddComponent<TaskTrigger_Explore>() : node.AddComponent<TaskTrigger_Collect>();
                trigger.Size = new System.Numerics.Vector3(VolumeSide, VolumeHeight, VolumeSide);
                trigger.InitData(task.TaskId, goal, (int)type, info.GetTaskGoalItemId(goal));
                (trigger as TaskTrigger_Collect)?.Refresh();
                if (!info.TaskTriggerDic.TryGetValue(task.TaskId, out var list))
                    info.TaskTriggerDic[task.TaskId] = list = [];
                list.Add(trigger);
            }
        }
    }
}
