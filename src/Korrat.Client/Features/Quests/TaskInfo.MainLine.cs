using static Korrat.Client.Features.Quests.TaskTables;

namespace Korrat.Client.Features.Quests;

/// <summary>The main line of the role's school: chapters and points count from 0 here and from 1 in the table.</summary>
public sealed partial class TaskInfo
{
    public int GetChapterCount() => MainTaskData.Count == 0 ? 0 : Int(MainTaskData[^1], "chapterIndex");

    public List<int> GetChapterChangedList()
    {
        var starts = new List<int>();
        var line = MainTaskData;
        for (var i = 0; i < line.Count; i++)
        {
            if (Int(line[i], "chapterIndex") == starts.Count + 1)
                starts.Add(i);
        }
        return starts;
    }

    public int GetPointCount(int chapter) =>
        MainTaskData.Where(e => Int(e, "chapterIndex") == chapter + 1).Select(e => Int(e, "pointIndex")).DefaultIfEmpty(0).Max();

    public int GetTaskIndex(int chapter, int point)
    {
        var line = MainTaskData;
        for (var i = 0; i < line.Count; i++)
        {
            if (Int(line[i], "chapterIndex") == chapter + 1 && Int(line[i], "pointIndex") == point + 1)
                return i;
        }
        return 0;
    }

    public int GetTaskId(int chapter, int point)
    {
        var line = MainTaskData;
        var found = line.FirstOrDefault(e => Int(e, "chapterIndex") == chapter + 1 && Int(e, "pointIndex") == point + 1);
        return found is null ? 0 : Int(found, "taskId");
    }

    public int GetTaskId(int mainTaskIndex) =>
        mainTaskIndex >= 0 && mainTaskIndex < MainTaskData.Count ? Int(MainTaskData[mainTaskIndex], "taskId") : 0;

    private string ChapterText(int chapter, string key)
    {
        var starts = GetChapterChangedList();
        return chapter >= 0 && chapter < starts.Count ? Text(MainTaskData[starts[chapter]], key) : "";
    }

    public string GetMainMissionChapterData_Name(int chapter) => ChapterText(chapter, "chapterName");

    public string GetMainMissionChapterData_PreferLevel(int chapter) => ChapterText(chapter, "preferLevel");

    private string PointText(int chapter, int point, string key) =>
        MainTaskData.Count == 0 ? "" : Text(MainTaskData[GetTaskIndex(chapter, point)], key);

    public string GetMainMissionTaskData_Name(int chapter, int point) => PointText(chapter, point, "taskName");

    public int GetMainMissionTaskData_Level(int chapter, int point) => ParseInt(PointText(chapter, point, "taskLevel"));

    public string GetMainMissionTaskData_Detail(int chapter, int point) => PointText(chapter, point, "taskInfo");

    public string GetMainMissionTaskData_Limit(int chapter, int point) => PointText(chapter, point, "taskLimit");

    public string GetMainMissionTaskData_Reward(int chapter, int point) => PointText(chapter, point, "taskReward");

    /// <summary>The current point's quest; the last one's once the line is behind the role.</summary>
    public int GetMainTaskID() =>
        MainTaskData.Count == 0 ? 0 : GetTaskId(Math.Min(MainMissionIndex, MainTaskData.Count - 1));

    public int GetNextMainTaskID() => MainMissionIndex >= MainTaskData.Count - 1 ? 0 : GetTaskId(MainMissionIndex + 1);

    public int GetMainTask_Get_NPCID() => GetTask_Get_NPCID(GetMainTaskID());

    public int GetMainTask_Submit_NPCID() => GetTask_Submit_NPCID(GetMainTaskID());

    public int GetNextMainTask_Get_NPCID() => GetNextMainTaskID() is var next and not 0 ? GetTask_Get_NPCID(next) : 0;

    /// <summary>Whether every point of the main line has been handed in.</summary>
    public bool IsMainLineOver => MainMissionIndex >= MainTaskData.Count;

    public MissionStatus GetMainTaskStatus() =>
        IsMainLineOver ? MissionStatus.Finished : GetMainMissionTaskStatus(MainMissionChapterIndex, MainMissionTaskIndex);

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
