using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>The quest requests. Each checks what the client can know before it sends.</summary>
public static class TaskLib
{
    public const string TaskFullTip = "任务已满";
    public const string ArmyDoneTip = "今日已提交,请明日再来!";

    private static TaskInfo Info => TaskInfo.Instance;


    /// <summary>Asks to take a quest: a task id, a book's item id or an offer's id by the type. False when nothing was sent.</summary>
    public static bool CMissionGet(TaskType type, int id)
    {
        if (Info.GoingTaskDic.Count >= TaskInfo.MAX_TASK_NUM)
        {
            HUDManager.Instance.ShowTip(TaskFullTip);
            return false;
        }
        if (IsAlreadyGoing(type, id))
            return false;
        Requests.Send(DataType.MSG_MISSION_GET, new cMissionGet { missionType = (int)type, data = id });
        return true;
    }

    /// <summary>
    /// A taken offer is going under the uid equal to its offer id, so an offer is compared with uids; its id says
    /// nothing of task ids, and comparing the two would refuse an unrelated offer.
    /// </summary>
    private static bool IsAlreadyGoing(TaskType type, int id) => type switch
    {
        TaskType.MISSION_YB_SYSTEM => Info.GoingTaskDic.ContainsKey(id),
        TaskType.MISSION_YB_SELF => Info.CheckTaskIsGoing(Info.GetTaskIdByBookId(id)),
        _ => Info.CheckTaskIsGoing(id),
    };

    /// <summary>The immortal elder's quest, sent without checks.</summary>
    public static void CMissionGet(int id) => Requests.Send(DataType.MSG_MISSION_GET, new cMissionGet { missionType = (int)TaskType.MISSION_GODMAN, data = id });

    public static void CMissionSubmit(int uid)
    {
        if (Info.GoingTaskDic.Get(uid) is not { } task)
            return;
        if (task.TaskType == TaskType.MISSION_ARMY && ArmyDailyTrialHandedIn())
        {
            HUDManager.Instance.ShowTip(ArmyDoneTip);
            return;
        }
        Requests.Send(DataType.MSG_MISSION_SUBMIT, new cMissionSubmit { missionGuid = uid });
    }

    private static bool ArmyDailyTrialHandedIn() => Guilds.ArmyInfo.Instance.HasDoneMission;

    public static void CMissionGiveUp(int uid) => Requests.Send(DataType.MSG_MISSION_GIVEUP, new cMissionGiveUp { missionGuid = uid });

    public static void CReleaseMercenaryTask(int bookId, int money, int doneTime) =>
        Requests.Send(DataType.MSG_MISSION_RELEASE, new cMissionRelease { missionBook = bookId, money = money, missionDoneTime = doneTime });

    public static void CGetBackMercenaryTask(int ybId) => Requests.Send(DataType.MSG_MISSION_BACK, new cMissionBack { ybId = ybId });

    public static void CExplore(ExploreType exploreType) =>
        Requests.Send(DataType.MSG_MISSION_EXPLORE, new cMissionExplore { type = (cMissionExplore.ExploreType)(int)exploreType });

    public static void CGetMercenaryList() => Requests.Send(DataType.MSG_MISSION_YB_LIST);

    public static void CMissionUpdateProgress(int goalType, int itemId) =>
        Requests.Send(DataType.MSG_MISSION_PROCESS, new cMissionProcess { goalType = goalType, missionItemId = itemId });
}
