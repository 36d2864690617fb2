namespace Korrat.Client.Features.Quests;

/// <summary>The mark a quest puts over an NPC's head.</summary>
public enum TaskNpcFlag
{
    None,

    /// <summary>The NPC gives the current main-line quest and the role may take it.</summary>
    CanGet,

    /// <summary>The NPC takes back a quest still under way.</summary>
    Going,

    /// <summary>The NPC takes back a quest whose goals are all met.</summary>
    Done,
}

public sealed partial class TaskManager
{
    /// <summary>Which mark an NPC shows: a quest to hand in first, then the main line's offer, then one under way.</summary>
    public TaskNpcFlag GetNpcFlag(int npcId)
    {
        var info = TaskInfo.Instance;
        var submitted = info.GetTaskIdsIfIsSubmitNPC(npcId);
        if (submitted.Any(info.CheckTaskHasDone))
            return TaskNpcFlag.Done;
        if (info.GetMainTask_Get_NPCID() == npcId && info.GetMainTaskStatus() == MissionStatus.CanGet && info.CheckTaskCanGet(info.GetMainTaskID()))
            return TaskNpcFlag.CanGet;
        return submitted.Count > 0 ? TaskNpcFlag.Going : TaskNpcFlag.None;
    }
}
