using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>The quest requests. Each checks what the client can know before it sends.</summary>
public static class TaskLib
{
    public const string TaskFullTip = "任务已满";
    public const string ArmyDoneTip = "今日已提交,请明日再来!";

    private static TaskInfo Info => TaskInfo.Instance;

    private static void Send(object record, DataType type) => MainSocket.SendMessage(ProtobufUtility.GetByteFromProtoBuf(record), type);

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
        Send(new cMissionGet { missionType = (int)type, data = id }, DataType.MSG_MISSION_GET);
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
    public static void CMissionGet(int id) => Send(new cMissionGet { missionType = (int)TaskType.MISSION_GODMAN, data = id }, DataType.MSG_MISSION_GET);

    public static void CMissionSubmit(int uid)
    {
        if (Info.GoingTaskDic.Get(uid) is not { } task)
            return;
        if (task.TaskType == TaskType.MISSION_ARMY && ArmyDailyTrialHandedIn())
        {
            HUDManager.Instance.ShowTip(ArmyDoneTip);
            return;
        }
        Send(new cMissionSubmit { missionGuid = uid }, DataType.MSG_MISSION_SUBMIT);
    }

    [Unbuilt("guilds")]
    private static bool ArmyDailyTrialHandedIn() => World.TGameDataManager.Instance.EnterGameInfo?.armyMissionDone ?? false;

    public static void CMissionGiveUp(int uid) => Send(new cMissionGiveUp { missionGuid = uid }, DataType.MSG_MISSION_GIVEUP);

    public static void CReleaseMercenaryTask(int bookId, int money, int doneTime) =>
        Send(new cMissionRelease { missionBook = bookId, money = money, missionDoneTime = doneTime }, DataType.MSG_MISSION_RELEASE);

    public static void CGetBackMercenaryTask(int ybId) => Send(new cMissionBack { ybId = ybId }, DataType.MSG_MISSION_BACK);

    public static void CExplore(ExploreType exploreType) =>
        Send(new cMissionExplore { type = (cMissionExplore.ExploreType)(int)exploreType }, DataType.MSG_MISSION_EXPLORE);

    public static void CGetMercenaryList() => MainSocket.SendMessage([], DataType.MSG_MISSION_YB_LIST);

    public static void CMissionUpdateProgress(int goalType, int itemId) =>
        Send(new cMissionProcess { goalType = goalType, missionItemId = itemId }, DataType.MSG_MISSION_PROCESS);
}
