/*
 * Turns a zero-based chapter and point, or a position in the line, into a step's quest id, texts
 * and status. Every look-up rests on MainTaskData, the current school's steps sorted by key.
 * Progress lives in MainMissionIndex, whose setter also works out the current chapter and point
 * that the status methods compare against. Only the current point consults the going quests and
 * their goal counts.
 */
using Korrat.Protocol.Tables;

namespace Korrat.Client.Features.Quests;

/// <summary>The main line of the role's school: chapters and points count from 0 here and from 1 in the table.</summary>
public sealed partial class TaskInfo
{
    /// <summary>
    /// Takes the last row's chapter number as the count, so the table must end with its highest
    /// chapter.
    /// </summary>
    public int GetChapterCount() => MainTaskData.Count == 0 ? 0 : MainTaskData[^1].Chapter;

    /// <summary>
    /// Positions where each chapter opens. A row is added only when it carries the next expected
    /// number: chapters 1, 1, 2, 2, 3 give 0, 2, 4, and a chapter after a gap is left out.
    /// </summary>
    public List<int> GetChapterChangedList()
    {
        var starts = new List<int>();
        var line = MainTaskData;
        for (var i = 0; i < line.Count; i++)
        {
            if (line[i].Chapter == starts.Count + 1)
                starts.Add(i);
        }
        return starts;
    }

    /// <summary>
    /// The highest point number, not the number of rows; the default 0 keeps Max from throwing on
    /// an unknown chapter.
    /// </summary>
    public int GetPointCount(int chapter) =>
        MainTaskData.Where(e => e.Chapter == chapter + 1).Select(e => e.Point).DefaultIfEmpty(0).Max();

    /// <summary>
    /// A missing point gives 0, the same as the first step's position; MainLineStep relies on that
    /// fallback.
    /// </summary>
    public int GetTaskIndex(int chapter, int point)
    {
        var line = MainTaskData;
        for (var i = 0; i < line.Count; i++)
        {
            if (line[i].Chapter == chapter + 1 && line[i].Point == point + 1)
                return i;
        }
        return 0;
    }

    /// <summary>
    /// Unlike GetTaskIndex, a missing point gives 0 here, not the first step's quest.
    /// </summary>
    public int GetTaskId(int chapter, int point)
    {
        var line = MainTaskData;
        return line.FirstOrDefault(e => e.Chapter == chapter + 1 && e.Point == point + 1)?.TaskId ?? 0;
    }

    public int GetTaskId(int mainTaskIndex) =>
        mainTaskIndex >= 0 && mainTaskIndex < MainTaskData.Count ? MainTaskData[mainTaskIndex].TaskId : 0;

    /// <summary>
    /// Chapter texts are read from the row of the chapter's first step.
    /// </summary>
    private string ChapterText(int chapter, Func<MainLineStepRow, string?> field)
    {
        var starts = GetChapterChangedList();
        return chapter >= 0 && chapter < starts.Count ? field(MainTaskData[starts[chapter]]) ?? "" : "";
    }

    public string GetMainMissionChapterData_Name(int chapter) => ChapterText(chapter, s => s.ChapterName);

    public string GetMainMissionChapterData_PreferLevel(int chapter) => ChapterText(chapter, s => s.PreferLevel);

    /// <summary>The step of a chapter's point; the line's first for a point it does not have.</summary>
    public MainLineStepRow? MainLineStep(int chapter, int point) => MainTaskData.Count == 0 ? null : MainTaskData[GetTaskIndex(chapter, point)];

    public string GetMainMissionTaskData_Name(int chapter, int point) => MainLineStep(chapter, point)?.TaskName ?? "";

    public int GetMainMissionTaskData_Level(int chapter, int point) => MainLineStep(chapter, point)?.TaskLevel ?? 0;

    public string GetMainMissionTaskData_Detail(int chapter, int point) => MainLineStep(chapter, point)?.TaskInfo ?? "";

    public string GetMainMissionTaskData_Limit(int chapter, int point) => MainLineStep(chapter, point)?.TaskLimit ?? "";

    public string GetMainMissionTaskData_Reward(int chapter, int point) => MainLineStep(chapter, point)?.TaskReward ?? "";

    /// <summary>The current point's quest; the last one's once the line is behind the role.</summary>
    public int GetMainTaskID() =>
        MainTaskData.Count == 0 ? 0 : GetTaskId(Math.Min(MainMissionIndex, MainTaskData.Count - 1));

    /// <summary>
    /// With five steps, index 3 gives the quest at 4 and index 4 gives 0.
    /// </summary>
    public int GetNextMainTaskID() => MainMissionIndex >= MainTaskData.Count - 1 ? 0 : GetTaskId(MainMissionIndex + 1);

    public int GetMainTask_Get_NPCID() => GetTask_Get_NPCID(GetMainTaskID());

    public int GetMainTask_Submit_NPCID() => GetTask_Submit_NPCID(GetMainTaskID());

    public int GetNextMainTask_Get_NPCID() => GetNextMainTaskID() is var next and not 0 ? GetTask_Get_NPCID(next) : 0;

    /// <summary>Whether every point of the main line has been handed in.</summary>
    public bool IsMainLineOver => MainMissionIndex >= MainTaskData.Count;

    /// <summary>
    /// The end is tested first because the point index then stands one past the last point, where
    /// no quest id can be found. An empty line also counts as finished.
    /// </summary>
    public MissionStatus GetMainTaskStatus() =>
        IsMainLineOver ? MissionStatus.Finished : GetMainMissionTaskStatus(MainMissionChapterIndex, MainMissionTaskIndex);

    /// <summary>
    /// The chapter decides before the point: standing at (1, 2), (0, 5) and (1, 1) are Finished,
    /// while (1, 3) and (2, 0) are CantGet.
    /// </summary>
    public MissionStatus GetMainMissionTaskStatus(int chapter, int point)
    {
        if (chapter != MainMissionChapterIndex)
            return chapter > MainMissionChapterIndex ? MissionStatus.CantGet : MissionStatus.Finished;
        if (point != MainMissionTaskIndex)
            return point > MainMissionTaskIndex ? MissionStatus.CantGet : MissionStatus.Finished;
        var taskId = GetTaskId(chapter, point);
        if (goingTaskDic.ContainsKey(GetTaskUIdById(taskId)))
            return CheckTaskHasDone(taskId) ? MissionStatus.Done : MissionStatus.Going;
        return MissionStatus.CanGet;
    }

    public MissionStatus GetMainMissionChapterStatus(int chapter) =>
        chapter > MainMissionChapterIndex ? MissionStatus.CantGet : chapter == MainMissionChapterIndex ? MissionStatus.Going : MissionStatus.Finished;
}
