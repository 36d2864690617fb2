/*
 * Shows the quests under way beside the details of the chosen one. Refresh_0_P rebuilds the page
 * and chooses the first row; a click on a row goes to SetSelectGoingMissionIndex, which moves the
 * highlight and redraws the details. The two buttons act on whichever quest
 * selectGoingMissionIndex points to in Info.GoingTaskDic, so the index has to be set again
 * whenever the list is rebuilt.
 */
using Korrat.Client.Combat;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The first page: the accepted quests, the chosen one's description, goals and rewards, give-up and follow.</summary>
public sealed partial class TaskPop
{
    private const float GoingRowHeight = 80;
    private const float ListMinHeight = 400;

    private Node? task_0_scroll_P;
    /// <summary>
    /// Position within the going quests, or -1 when there are none.
    /// </summary>
    private int selectGoingMissionIndex = -1;

    public int SelectGoingMissionIndex => selectGoingMissionIndex;

    public void Refresh_0_P()
    {
        RefreshGoingMissionListP();
        RefreshGoingMissionNum();
        RefreshGoingMissionDetailP();
        // Set without notifying, so that drawing the page does not act like a click on the toggle.
        Page(0)?.Find("AutoTrans_TG")?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(Info.IsAutoTrans);
        var none = Info.GoingTaskDic.Count == 0;
        if (none)
            Guide.GuideManager.Instance.GetGuideModel();
        // The detail's buttons stay under the card that says there is none, and then ask for a quest to be chosen.
        Page(0)?.Find("NoTask_P")?.SetActive(none);
        // Runs after the details are filled, because it leaves the mercenary group as they set it.
        ShowDetail(!none);
    }

    /// <summary>
    /// A goal counted while the page shows: the rows' states and the chosen quest's goals follow, as the tracker's do,
    /// and the chosen quest stays chosen.
    /// </summary>
    private void RefreshGoingCounts()
    {
        // Rebuilding the list moves the choice back to the first row, so the old one is remembered
        // here. It is restored while still in range; otherwise the first row stays chosen and just
        // its details are redrawn.
        var chosen = selectGoingMissionIndex;
        RefreshGoingMissionListP();
        if (chosen >= 0 && chosen < Info.GoingTaskDic.Count && chosen != selectGoingMissionIndex)
            SetSelectGoingMissionIndex(chosen);
        else
            RefreshGoingMissionDetailP();
    }

    /// <summary>Shows or hides the detail's headings and texts; the two buttons always stand.</summary>
    private void ShowDetail(bool shown)
    {
        if (Page(0)?.Find("Right_P") is not { } right)
            return;
        right.SetActive(true);
        foreach (var part in right.Children)
        {
            // The buttons are left alone either way. The mercenary group is skipped only when
            // showing, since RefreshGoingMissionDetailP has already decided whether the quest has
            // an offer; when hiding, it goes with the rest.
            if (part.Name is "Abandon_B" or "Follow_B" || (shown && part.Name == "Mercenary_P"))
                continue;
            part.SetActive(shown);
        }
    }

    private void RefreshGoingMissionListP()
    {
        var count = Info.GoingTaskDic.Count;
        // Set before BuildList, because FillGoingRow reads it to mark the chosen row.
        selectGoingMissionIndex = count > 0 ? 0 : -1;
        BuildList(task_0_scroll_P, count, GoingRowHeight, ListMinHeight, FillGoingRow, SetSelectGoingMissionIndex);
    }

    private void FillGoingRow(Node row, int index)
    {
        // Rows are built from the count of going quests, so the index is expected to have a quest
        // behind it.
        var task = Info.GetGoingTaskByIndex(index)!;
        var status = Info.GetTaskStatus(task.TaskId);
        var going = status == MissionStatus.Going;
        SetText(row, "Name_T", Info.GetMissionName(task.TaskId), going ? Yellow : Green);
        SetText(row, "Level_T", "Lv " + TaskTables.Decimal(Info.GetMissionLevel(task.TaskId)), going ? Yellow : Green);
        SetText(row, "Status_T", TaskInfo.GetMissionStatusStr(status), going ? Engine.Color.White : Green);
        row.Find("Select_I")?.SetActive(index == selectGoingMissionIndex);
    }

    private void RefreshGoingMissionNum() =>
        SetText(Page(0), "Left_P/Num_T/Value_T", TaskTables.Decimal(Info.GoingTaskDic.Count) + "/" + TaskTables.Decimal(TaskInfo.MAX_TASK_NUM));

    private void RefreshGoingMissionDetailP()
    {
        var right = Page(0)?.Find("Right_P");
        // With no quest chosen the texts are blanked, so those of an earlier quest do not linger.
        if (SelectedGoing() is not { } task)
        {
            SetText(right, "TaskInfo_T", "");
            SetText(right, "TaskProgress_T", "");
            SetText(right, "TaskReward_T", "");
            return;
        }
        SetText(right, "TaskInfo_T", Info.GetMissionInfo(task.TaskId));
        SetText(right, "TaskProgress_T", "<color=green>目标:</color>" + Info.GetGoalItemDesStrByTaskId(task.TaskId));
        SetText(right, "TaskReward_T", Info.GetTaskRewardStr(task.TaskId));
        // Only a mercenary quest has an offer to look up; for other types this is null and the
        // group is hidden.
        var offer = task.TaskType == TaskType.MISSION_YB_SYSTEM ? Info.GetMyGetMercenaryData(task.TaskUid) : null;
        var group = right?.Find("Mercenary_P");
        group?.SetActive(offer is not null);
        if (offer is null)
            return;
        SetText(group, "Publisher_T/Value_T", offer.ReleasePlayerName);
        SetText(group, "Money_T/Value_T", TaskTables.Decimal(offer.Money) + "<color=yellow>元宝</color>");
        // Hours are rounded down: 7199 seconds reads as 1小时, and 3599 as 不足1小时.
        SetText(group, "Time_T/Value_T", GetTimeStr(offer.MissionDoneTime));
    }

    /// <summary>A time limit in whole hours, or "不足1小时" below one.</summary>
    public static string GetTimeStr(int seconds) => seconds < 3600 ? "不足1小时" : TaskTables.Decimal(seconds / 3600) + "小时";

    private BasicTaskData? SelectedGoing() => Info.GetGoingTaskByIndex(selectGoingMissionIndex);

    public void SetSelectGoingMissionIndex(int index)
    {
        // The old row is cleared before the new one is lit; in the other order, choosing the same
        // row again would leave it dark.
        Highlight(task_0_scroll_P, selectGoingMissionIndex, false);
        Highlight(task_0_scroll_P, index, true);
        selectGoingMissionIndex = index;
        RefreshGoingMissionDetailP();
    }

    /// <summary>
    /// Sends the request only. The quest leaves the list when the reply reaches
    /// TaskManager.MSG_MISSION_GIVEUP.
    /// </summary>
    public void Btn_AbandonTask()
    {
        if (SelectedGoing() is { } task)
            TaskLib.CMissionGiveUp(task.TaskUid);
        else
            HUDManager.Instance.ShowTip(SelectFirstTip);
        ButtonSound();
    }

    public void Btn_GoingTask()
    {
        if (SelectedGoing() is { } task)
            TaskUtil.SearchOrSubmitTask(task.TaskUid);
        else
            HUDManager.Instance.ShowTip(SelectFirstTip);
        ButtonSound();
    }
}
