using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>The kind of a quest; the value travels in the take request.</summary>
public enum TaskType
{
    MISSION_MAIN_LINE = 0,

    /// <summary>Started from a task book in the player's own bag; the take request carries the book's item id.</summary>
    MISSION_YB_SELF = 1,

    /// <summary>A mercenary offer taken from the list; the take request carries the offer's id.</summary>
    MISSION_YB_SYSTEM = 2,
    MISSION_ARMY = 3,
    MISSION_GODMAN = 4,
}

public enum MissionStatus
{
    CanGet = 0,
    Going = 1,
    Done = 2,
    Finished = 3,
    CantGet = 4,
}

public enum GoalType
{
    None = 0,
    GOAL_OPRATOR = 1,
    GOAL_MONSTER = 2,
    GOAL_COLLECT = 3,
    GOAL_ITEM = 4,
    GOAL_TALK = 5,
    GOAL_EXPLORE = 6,
    GOAL_VALUE = 7,
}

/// <summary>What the role does when a walk to a goal arrives.</summary>
public enum TaskCallback
{
    NONE = 0,
    STAND_NORMAL = 1,
    AUTO_FIGHT = 2,
    GATHER = 3,
}

public enum ExploreType
{
    Normal = 0,
    Special = 1,
}

public enum UI_Task_MercenarySortType
{
    Normal = 0,
    Level = 1,
    Reward = 2,
}

/// <summary>The quest panel's pages.</summary>
public enum UI_Task_PanelType
{
    YiJie = 0,
    ZhuXian = 1,
    TanSuo = 2,
    YongBing = 3,
}

/// <summary>One going quest: the server's uid of the accepted instance, its row and its kind.</summary>
public sealed record BasicTaskData(int TaskUid, int TaskId, TaskType TaskType)
{
    public static BasicTaskData From(GoingMission going) => new(going.missionGuid, going.missionId, (TaskType)going.missionType);
}

/// <summary>One mercenary publication, field for field as the server lists it.</summary>
public sealed record BasicMercenaryData(
    int YBID, int BookId, int ReleasePlayerId, string ReleasePlayerName, int Money, int AutoBackTimeout, int MissionDoneTime, int GotPlayerId,
    string? GotPlayerName = null)
{
    public static BasicMercenaryData From(YbMission m) =>
        new(m.ybId, m.missionBook, m.releasePlayerId, m.releasePlayerName ?? "", m.money, m.autoBackTimeout, m.missionDoneTime, m.gotPlayerId, m.gotPlayerName ?? "");
}
