using Korrat.Client.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// The feature quests' look at a panel: a goal of operation that names a feature by its function (the team panel, the
/// forge, the pets) and counts nothing, so the quest is met as it is taken. Its keeper shows the panel before the
/// quest's hand-in talk, whichever way the player came to him (the walk after taking it, the tracker, a click on him),
/// unless the player has opened that panel since taking the quest.
/// </summary>
public static class PanelGoals
{
    private static readonly HashSet<int> Looked = [];

    static PanelGoals() => BaseUIManager.PanelOpened += OnPanelOpened;

    /// <summary>Makes sure the panel hook is in place; the quest cache calls it when it starts.</summary>
    public static void Install() => _ = Looked.Count;

    /// <summary>The feature function that a goal of the quest asks the player to look at, 0 when none does.</summary>
    public static int Of(int quest)
    {
        var info = TaskInfo.Instance;
        return info.GetTaskGoalIdList(quest).Where(g => info.GetGoalTypeByGoalId(g) == GoalType.GOAL_OPRATOR)
            .Select(info.GetTaskGoal_GoldEndId).FirstOrDefault(end => end > 0 && TaskInfo.KindOfEnd(end) == GoalEnd.Function);
    }

    /// <summary>The panel a feature function opens, where it opens one of its own.</summary>
    public static EnumUIType? PanelOf(int function) => function switch
    {
        1 => EnumUIType.FriendT,
        4 => EnumUIType.Team,
        7 or 20 => EnumUIType.Practice,
        8 => EnumUIType.DealSystem,
        9 or 10 => EnumUIType.LingYu,
        >= 11 and <= 14 => EnumUIType.Forge,
        15 => EnumUIType.Bag,
        (>= 16 and <= 18) or 25 => EnumUIType.Pet,
        24 => EnumUIType.Activity,
        26 => EnumUIType.Mount,
        27 => EnumUIType.Wing,
        _ => null,
    };

    /// <summary>The quest's panel is still to be shown: it names one, and it has not been opened since the quest was taken.</summary>
    public static bool ToLookAt(int quest) => !Looked.Contains(quest) && PanelOf(Of(quest)) is not null;

    /// <summary>
    /// Opens the quest's panel and, once the player has closed it, runs <paramref name="then"/>: the keeper's talk. The
    /// panel counts as looked at as it is asked for, so a panel its level keeps shut (a tip instead) is not asked again.
    /// </summary>
    public static void Show(int quest, Action then)
    {
        Looked.Add(quest);
        TaskWorld.PlayAction_Stand();
        var lessons = Tutorials.TutorialManager.Instance;
        // In the valley the bag's lesson takes the bag's place: the talk waits for the lesson too, which the player
        // follows to open the bag and close it, rather than opening at once and sweeping the lesson away.
        var taught = Of(quest) == BagFunction && lessons.CheckCanTrigger((int)Tutorials.TutorialType.Bag);
        var next = then;
        if (taught)
        {
            bagShown = false;
            // The lesson ended by its box before the bag was opened: the quest's look into the bag still comes, the
            // bag opening by itself as for a learnt lesson, and the talk once it is closed.
            next = () =>
            {
                if (bagShown)
                {
                    then();
                    return;
                }
                World.PathfindingManager.Instance.AfterWindowsClose(then);
                TaskUtil.DoOpenUIFunc(BagFunction);
            };
        }
        World.PathfindingManager.Instance.AfterWindowsClose(next, taught ? static () => !Tutorials.TutorialManager.Instance.Teaches(Tutorials.TutorialType.Bag) : null);
        TaskUtil.DoOpenUIFunc(Of(quest));
    }

    /// <summary>The function that opens the bag.</summary>
    private const int BagFunction = 15;

    /// <summary>The bag has opened since the bag's lesson took the place of a quest's look into it.</summary>
    private static bool bagShown;

    /// <summary>A panel opened by any way counts as looked at for every going quest that names it.</summary>
    private static void OnPanelOpened(EnumUIType type)
    {
        if (type == EnumUIType.Bag)
            bagShown = true;
        var info = TaskInfo.Instance;
        foreach (var quest in info.GoingTaskDic.Values.Select(t => t.TaskId))
        {
            if (PanelOf(Of(quest)) == type)
                Looked.Add(quest);
        }
    }

    /// <summary>A quest taken anew has its panel to show again.</summary>
    public static void Taken(int quest) => Looked.Remove(quest);

    public static void Clear() => Looked.Clear();
}
