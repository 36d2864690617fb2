/*
 * Browses the main line by chapter and point and starts the chosen point's next action. Choices
 * run downward: the chapter decides which points are listed, and chapter and point together decide
 * the details and what Btn_MainTask does. Each refresh therefore sets its index before building
 * its list, and choosing a chapter redraws the points and details, while choosing a point redraws
 * the details alone. Both indexes count from zero, with -1 for an empty list.
 */
using Korrat.Client.Combat;
using Korrat.Client.Features.Talk;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>The second page: the main line's chapters, the points of the chosen chapter, and the chosen point.</summary>
public sealed partial class TaskPop
{
    /// <summary>
    /// Row heights are passed to BuildList; the point height also serves to work out the scroll
    /// position, so the two uses must agree.
    /// </summary>
    private const float ChapterRowHeight = 80;
    private const float PointRowHeight = 70;
    public const string FinishedTip = "该任务已完成";
    public const string NotReachedTip = "不满足领取任务条件";

    /// <summary>
    /// The first list holds the chapters, the second the points of the chosen chapter.
    /// </summary>
    private Node? task_1_scroll_0_P;
    private Node? task_1_scroll_1_P;
    private int selectMainMissionChapterIndex = -1;
    private int selectMainMissionTaskIndex = -1;

    public int SelectMainMissionChapterIndex => selectMainMissionChapterIndex;

    public int SelectMainMissionTaskIndex => selectMainMissionTaskIndex;

    /// <summary>Where the point list was scrolled to, from its top.</summary>
    public float PointListScroll => task_1_scroll_1_P?.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0;

    public void Refresh_1_P()
    {
        // The order matters: the point list needs the chapter chosen by the first call, and the
        // details need both choices.
        Refresh_1_Scroll_0_P();
        Refresh_1_Scroll_1_P();
        Refresh_1_TaskDetailP();
    }

    private void Refresh_1_Scroll_0_P()
    {
        var chapters = Info.GetChapterCount();
        // Opening the page goes back to the chapter the role has reached, whatever was chosen
        // before.
        selectMainMissionChapterIndex = chapters > 0 ? Info.MainMissionChapterIndex : -1;
        BuildList(task_1_scroll_0_P, chapters, ChapterRowHeight, ListMinHeight, FillChapterRow, SetSelectMainMissionChapterIndex);
    }

    private void FillChapterRow(Node row, int chapter)
    {
        var colour = Info.GetMainMissionChapterStatus(chapter) == MissionStatus.CantGet ? Red : Green;
        // Chapters count from 0 in the data and from 1 on screen, so chapter 0 reads 第1章.
        SetText(row, "Value_T", "第" + TaskTables.Decimal(chapter + 1) + "章 " + Info.GetMainMissionChapterData_PreferLevel(chapter), colour);
        SetText(row, "Name_T", Info.GetMainMissionChapterData_Name(chapter), colour);
        row.Find("Select_I")?.SetActive(chapter == selectMainMissionChapterIndex);
    }

    /// <summary>
    /// The chosen chapter's points, the current point chosen where the chapter has it; in a shorter chapter the choice
    /// stops at the chapter's last point rather than fall to a point the chapter does not have.
    /// </summary>
    private void Refresh_1_Scroll_1_P()
    {
        var points = Info.GetPointCount(selectMainMissionChapterIndex);
        // With the current point at 9 and a chapter of 6 points, the choice becomes 5.
        selectMainMissionTaskIndex = points > 0 ? Math.Min(Info.MainMissionTaskIndex, points - 1) : -1;
        BuildList(task_1_scroll_1_P, points, PointRowHeight, ListMinHeight, FillPointRow, SetSelectMainMissionTaskIndex);
        if (task_1_scroll_1_P?.GetComponent<RectTransform>() is { } rect)
        {
            // Leaves two rows above the chosen one, within the list's ends. Of 12 points, index 5
            // scrolls to 350 - 140 = 210, index 1 would give -70 and stays at 0, and index 11
            // would give 630 and stops at 840 - 400 = 440. A list shorter than the view does not
            // scroll.
            var top = Math.Clamp(selectMainMissionTaskIndex * PointRowHeight - 2 * PointRowHeight, 0, Math.Max(0, points * PointRowHeight - ListMinHeight));
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, top);
        }
    }

    private void FillPointRow(Node row, int point)
    {
        var chapter = selectMainMissionChapterIndex;
        var status = Info.GetMainMissionTaskStatus(chapter, point);
        // A point ready to hand in and one already finished share green; the status text beside it
        // tells them apart. A quest under way falls to white.
        var colour = status switch
        {
            MissionStatus.CanGet => Yellow,
            MissionStatus.CantGet => Red,
            MissionStatus.Done or MissionStatus.Finished => Green,
            _ => Engine.Color.White,
        };
        SetText(row, "Data_T", "Lv " + TaskTables.Decimal(Info.GetMainMissionTaskData_Level(chapter, point)) + " " + Info.GetMainMissionTaskData_Name(chapter, point), colour);
        SetText(row, "Status_T", TaskInfo.GetMissionStatusStr(status), colour);
        row.Find("Select_I")?.SetActive(point == selectMainMissionTaskIndex);
    }

    private void Refresh_1_TaskDetailP()
    {
        var data = Page(1)?.Find("Right_P/TaskData_P");
        var (c, p) = (selectMainMissionChapterIndex, selectMainMissionTaskIndex);
        SetText(data, "BasicData_T", Info.GetMainMissionTaskData_Name(c, p) + " " + TaskTables.Decimal(Info.GetMainMissionTaskData_Level(c, p)) + "级");
        SetText(data, "Detail_T/Value_T", Info.GetMainMissionTaskData_Detail(c, p));
        SetText(data, "Limit_T/Value_T", Info.GetMainMissionTaskData_Limit(c, p));
        SetText(data, "Reward_T/Value_T", Info.GetMainMissionTaskData_Reward(c, p));
    }

    public void SetSelectMainMissionChapterIndex(int index)
    {
        // The earlier choice may be -1 or out of range, in which case there is no row to darken.
        if (selectMainMissionChapterIndex >= 0 && selectMainMissionChapterIndex < Info.GetChapterCount())
            Highlight(task_1_scroll_0_P, selectMainMissionChapterIndex, false);
        if (index >= 0 && index < Info.GetChapterCount())
            Highlight(task_1_scroll_0_P, index, true);
        selectMainMissionChapterIndex = index;
        // Needs the new chapter index, and replaces the chosen point with one that the new chapter
        // has; the details follow once both are settled.
        Refresh_1_Scroll_1_P();
        Refresh_1_TaskDetailP();
    }

    /// <summary>
    /// Moves the highlight without rebuilding the list, so the scroll position is not worked out
    /// anew.
    /// </summary>
    public void SetSelectMainMissionTaskIndex(int index)
    {
        var points = Info.GetPointCount(selectMainMissionChapterIndex);
        if (selectMainMissionTaskIndex >= 0 && selectMainMissionTaskIndex < points)
            Highlight(task_1_scroll_1_P, selectMainMissionTaskIndex, false);
        if (index >= 0 && index < points)
            Highlight(task_1_scroll_1_P, index, true);
        selectMainMissionTaskIndex = index;
        Refresh_1_TaskDetailP();
    }

    /// <summary>The chosen point's action: to its giver, its next goal or its receiver, by its state.</summary>
    public void Btn_MainTask()
    {
        // The guide is told of the press before the point's state is looked at, so it hears of it
        // even when only a tip follows.
        Tutorials.TutorialManager.Instance.NextTutorailGuide(5, 3);
        var (c, p) = (selectMainMissionChapterIndex, selectMainMissionTaskIndex);
        var taskId = Info.GetTaskId(c, p);
        switch (Info.GetMainMissionTaskStatus(c, p))
        {
            case MissionStatus.CanGet:
                // The giver is asked for without an id and belongs to the current main-line quest,
                // whereas the receiver below is looked up by taskId.
                GoToNpc(Info.GetMainTask_Get_NPCID(), taskId);
                break;
            case MissionStatus.Going:
                TaskUtil.GoToFirstUnmetGoal(taskId);
                break;
            case MissionStatus.Done:
                var submit = Info.GetTask_Submit_NPCID(taskId);
                // 0 means the quest has no receiving NPC, so there is nowhere to walk and the
                // panel just closes.
                if (submit != 0)
                    GoToNpc(submit, taskId);
                else
                    TaskManager.Instance.CloseUIPop();
                break;
            case MissionStatus.Finished:
                HUDManager.Instance.ShowTip(FinishedTip);
                break;
            case MissionStatus.CantGet:
                HUDManager.Instance.ShowTip(NotReachedTip);
                break;
        }
        ButtonSound();
    }

    private static void GoToNpc(int npcId, int taskId)
    {
        // NPC and quest are stored before the walk starts, because the path call is given only a
        // map and a position and does not carry them.
        TalkInfo.Instance.TempNPCId = npcId;
        Info.TempTaskId = taskId;
        TalkManager.Instance.PathFinding_ShowTaskTalk(TaskWorld.GetNPCMapId(npcId), TaskWorld.GetNPCPosition(npcId));
        TaskManager.Instance.CloseUIPop();
    }
}
