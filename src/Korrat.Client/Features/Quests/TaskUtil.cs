using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Talk;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>Turning a quest's goal into a walk, a talk or a game function, and the game functions that goals name.</summary>
public static class TaskUtil
{
    public const string PetLockedTip = "宠物模块5级解锁";
    public const string PetLevelTip = "宠物模块{0}级解锁";
    public const string MountLevelTip = "坐骑模块{0}级解锁";
    public const string WingLevelTip = "羽翼模块{0}级解锁";
    public const string QuizText = "回答正确获得30点武勋，1000+100*等级的经验值，100*等级的银两奖励";
    public const string TreasureHuntText = "打宝";

    /// <summary>The "go" of a going quest: to its first unmet goal, or, once done, to the NPC that takes it back.</summary>
    public static void SearchOrSubmitTask(int taskUid)
    {
        var info = TaskInfo.Instance;
        if (info.GoingTaskDic.Get(taskUid) is not { } task)
            return;
        switch (info.GetTaskStatus(task.TaskId))
        {
            case MissionStatus.Going:
                GoToFirstUnmetGoal(task.TaskId);
                break;
            case MissionStatus.Done:
                var npc = info.GetTask_Submit_NPCID(task.TaskId);
                if (npc == 0)
                {
                    TaskLib.CMissionSubmit(taskUid);
                    break;
                }
                TaskManager.Instance.CloseUIPop();
                if (!info.IsAutoTrans && WalkToGateOut(TaskWorld.GetNPCMapId(npc)))
                    break;
                GoToNpc(npc, task.TaskId);
                if (info.IsAutoTrans)
                    TaskWorld.DoMapQuickTrans(TaskWorld.GetNPCMapId(npc));
                break;
        }
    }

    /// <summary>Goes to the first goal not yet met, telling function, NPC and map ends apart; false when all are met.</summary>
    public static bool GoToFirstUnmetGoal(int taskId)
    {
        var info = TaskInfo.Instance;
        var goal = info.GetTaskGoalIdList(taskId).Where(g => !info.CheckGoalDone(g)).Cast<int?>().FirstOrDefault();
        if (goal is not { } g)
            return false;
        var end = info.GetTaskGoal_GoldEndId(g);
        var kind = TaskInfo.KindOfEnd(end);
        // A walk leaves the quest panel as it sets out, and so does a goal met where the hero stands, whose arrival
        // comes at once: the fight or the gathering is never behind the panel.
        if (kind != GoalEnd.Function)
            TaskManager.Instance.CloseUIPop();
        switch (kind)
        {
            case GoalEnd.Function:
                DoOpenUIFunc(end);
                break;
            case GoalEnd.Npc when WalkToGateOut(TaskWorld.GetNPCMapId(end)):
                break;
            case GoalEnd.Npc:
                GoToNpc(end, taskId);
                break;
            case var _ when WalkToGateOut(end):
                break;
            default:
                var type = info.GetGoalTypeByGoalId(g);
                if (PathFinding_ClickMission_Going(end, info.GetTaskGoal_Pos(g), ArrivalFor(type)) && type == GoalType.GOAL_MONSTER)
                    HuntSetOut(g, end);
                break;
        }
        return true;
    }

    /// <summary>
    /// From a map whose paths lead nowhere else, such as the valley, the way to another map goes through the map's own
    /// gate: the walk leads to the gate toward that map, or to its first shown gate. True when that walk started.
    /// </summary>
    public static bool WalkToGateOut(int toMap)
    {
        var here = TaskWorld.CurrentMapId;
        if (toMap == 0 || toMap == here || World.PathfindingManager.CheckCanPFCrossMap(here))
            return false;
        var gates = World.MapManager.GetGatesData(here).Where(g => g.ShowGate).ToList();
        if (gates.Count == 0)
            return false;
        var toward = gates.FindIndex(g => Maps.MapInfo.Gate(g.GateId) is { } row && Maps.MapInfo.GateDestination(row) == toMap);
        return TaskWorld.Walk(here, gates[Math.Max(0, toward)].Position, TaskWorld.PlayAction_Stand);
    }

    /// <summary>Walks to an NPC and, on arrival, opens the talk of the quest about it.</summary>
    private static void GoToNpc(int npcId, int taskId)
    {
        TalkInfo.Instance.TempNPCId = npcId;
        TaskInfo.Instance.TempTaskId = taskId;
        TaskWorld.PathFinding_DoNPCFunc(npcId);
    }

    /// <summary>
    /// A walk to the monsters of goal <paramref name="goalId"/> on map <paramref name="mapId"/> set out: auto-fight
    /// keeps to them until the count is met, and the first fight's lesson may begin.
    /// </summary>
    public static void HuntSetOut(int goalId, int mapId)
    {
        var info = TaskInfo.Instance;
        AutoFight.CharacterAgent.Hunt = new AutoFight.QuestHunt(mapId, info.GetTaskGoal_Pos(goalId), info.GetGoalTargetName(goalId),
            () => !TaskInfo.Instance.CheckGoalDone(goalId));
        Tutorials.TutorialManager.Instance.OnHuntSetOut();
    }

    public static bool PathFinding_ClickMission_Going(int mapId, Vector3 pos, TaskCallback callback)
    {
        // Standing among the herbs already, the hero has nowhere to walk: a walk to the point amid them would never
        // arrive, and the gathering would never start.
        if (callback == TaskCallback.GATHER && mapId == TaskWorld.CurrentMapId && HerbsHere() is not null)
        {
            World.PathfindingManager.Instance.OverPathfinding(null);
            GatherOnArrival();
            return true;
        }
        return TaskWorld.Walk(mapId, pos, callback switch
        {
            TaskCallback.AUTO_FIGHT => TaskWorld.DoAutoFight,
            TaskCallback.GATHER => GatherOnArrival,
            _ => StandAndTalkIfMet,
        });
    }

    /// <summary>The herbs of a going quest that the hero stands among, none when he stands among none.</summary>
    private static TaskTrigger_Collect? HerbsHere()
    {
        if (World.RoleManager.Instance.Character is not { } role)
            return null;
        return TaskInfo.Instance.TaskTriggerDic.Values.SelectMany(t => t).OfType<TaskTrigger_Collect>()
            .FirstOrDefault(h => Engine.Node.IsAlive(h.Node) && h.Wanted && h.Contains(role.Position));
    }

    /// <summary>What a walk to a goal of this kind ends in: a fight among its monsters, a gathering at its herbs, else standing.</summary>
    public static TaskCallback ArrivalFor(GoalType type) => type switch
    {
        GoalType.GOAL_MONSTER => TaskCallback.AUTO_FIGHT,
        GoalType.GOAL_COLLECT => TaskCallback.GATHER,
        _ => TaskCallback.STAND_NORMAL,
    };

    /// <summary>
    /// A walk to herbs ends in their gathering, as a walk to monsters ends in a fight; so does a walk that had nowhere
    /// to go because the hero already stood among them as the quest was taken. The 采集 button stays for the rest.
    /// </summary>
    private static void GatherOnArrival()
    {
        TaskWorld.PlayAction_Stand();
        if (HerbsHere() is not { } herbs)
            return;
        herbs.Offer();
        TaskGathering.StartWhenOffered();
    }

    private static void StandAndTalkIfMet()
    {
        TaskWorld.PlayAction_Stand();
        TalkToReceiverBeside();
    }

    /// <summary>
    /// A walk to a place ended where the quest's receiver stands (the mountain road's entry beside the woodcutter), or
    /// the place was counted as the hero stood there: the quest now met opens its hand-in talk, as a walk to him would,
    /// rather than leave the player standing beside him with its mark shown. Nothing opens in a fight, on a walk still
    /// under way (its end asks again), in a fight (its end asks again, for the quests of a place) or over a window.
    /// </summary>
    public static void TalkToReceiverBeside(bool placesOnly = false)
    {
        var info = TaskInfo.Instance;
        // A place counted as a map is entered waits for the walk's end there: the talk's camera would frame a map
        // not yet drawn.
        if (World.MapManager.IsTransforming || World.PathfindingManager.Instance.IsPathfinding || World.RoleInfo.Instance.IsAttackFlag
            || !BaseUIManager.Instance.OpenTypes.All(Tutorials.TutorialPop.IsNoWindow))
        {
            return;
        }
        foreach (var quest in info.GoingTaskDic.Values.Select(t => t.TaskId))
        {
            var receiver = info.GetTask_Submit_NPCID(quest);
            if (receiver == 0 || !info.CheckTaskHasDone(quest) || TaskWorld.NearNpc(receiver) is null
                || (placesOnly && !info.GetTaskGoalIdList(quest).Any(g => info.GetGoalTypeByGoalId(g) == GoalType.GOAL_EXPLORE)))
            {
                continue;
            }
            TalkInfo.Instance.TempNPCId = receiver;
            info.TempTaskId = quest;
            TalkManager.Instance.ShowTaskTalk(quest);
            return;
        }
    }

    /// <summary>
    /// The game functions a goal or a recommendation names by id; an unknown id does nothing. A panel asked for while
    /// a talk is open (the bag of a quest whose keeper talks) opens once the talk has closed, not over it.
    /// </summary>
    public static void DoOpenUIFunc(int uiId)
    {
        if (TalkManager.IsTalking && PanelGoals.PanelOf(uiId) is not null)
        {
            TalkManager.Instance.WhenNoTalk(() => DoOpenUIFunc(uiId));
            return;
        }
        var level = UserData.Instance.Level;
        switch (uiId)
        {
            case 2:
                TaskManager.Instance.OpenUIPop();
                break;
            case 3 or 21:
                OpenGuild();
                break;
            case 15 when Tutorials.TutorialManager.Instance.TeachBagInstead():
                break;
            case 15:
                OpenPanel(EnumUIType.Bag);
                break;
            case 16 or 17 or 18 or 25:
                if (level < UnLockManager.UNLOCK_PET_LEVEL)
                    HUDManager.Instance.ShowTip(uiId == 25 ? LockedTip(PetLevelTip, UnLockManager.UNLOCK_PET_LEVEL) : PetLockedTip);
                else
                    Pets.PetManager.Instance.OpenUIPop(PetPanelParams(uiId));
                break;
            case 9 or 10:
                Practice.LingYuManager.Instance.OpenUIPop();
                break;
            case 5:
                OpenActivity(EnumUIType.ActivityAnswer, QuizText);
                break;
            case 6:
                OpenActivity(EnumUIType.ActivityTreasureHunt, TreasureHuntText);
                break;
            case 19:
                HUDManager.Instance.ShowTip();
                break;
            case 22:
                TaskWorld.PathFinding_DoNPCFunc(4005);
                break;
            case 23:
                TaskWorld.PathFinding_DoNPCFunc(4004);
                break;
            case 26 when level < UnLockManager.UNLOCK_MOUNT_LEVEL:
                HUDManager.Instance.ShowTip(LockedTip(MountLevelTip, UnLockManager.UNLOCK_MOUNT_LEVEL));
                break;
            case 26:
                Mounts.MountManager.Instance.OpenUIPop();
                break;
            case 27 when level < UnLockManager.UNLOCK_WING_LEVEL:
                HUDManager.Instance.ShowTip(LockedTip(WingLevelTip, UnLockManager.UNLOCK_WING_LEVEL));
                break;
            case 27:
                Wings.WingManager.OpenUIPop();
                break;
            case 1:
                Friends.FriendTManager.Instance.OpenUIPop();
                break;
            case 4:
                Teams.TeamManager.Instance.OpenUIPop();
                break;
            case 11:
                Forge.ForgeManager.OpenForge(Forge.ForgeType.Strengthen);
                break;
            case 12:
                Forge.ForgeManager.OpenForge(Forge.ForgeType.Advance);
                break;
            case 13:
                Forge.ForgeManager.OpenForge(Forge.ForgeType.Refining);
                break;
            case 14:
                Forge.ForgeManager.OpenForge(Forge.ForgeType.Upgrade);
                break;
            case 7:
                Practice.PracticeManager.Instance.OpenUIPop(Practice.UI_Practice_PanelType.Practice);
                break;
            case 8:
                Trade.DealSystemManager.Instance.OpenUIPop(Trade.DealSystemManager.JiShou);
                break;
            case 20:
                Practice.PracticeManager.Instance.OpenUIPop(Practice.UI_Practice_PanelType.Skill);
                break;
            case 24:
                Activities.ActivityManager.Instance.OpenUIPop();
                break;
        }
        if (PanelGoals.PanelOf(uiId) is { } panel && BaseUIManager.Instance.IsInDictUIs(panel))
            TaskEffects.PutAwayForWindow(panel);
    }

    public static string LockedTip(string format, int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, level);

    private static void OpenPanel(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    /// <summary>The pet panel's tab and page that a pet function names: 16 and 17 the raising pages, 18 the work page.</summary>
    private static object[] PetPanelParams(int uiId) => uiId switch
    {
        16 => [Pets.UI_Pet_PanelType.PeiYang, Pets.UI_Pet_UpgradeType.XueMai],
        17 => [Pets.UI_Pet_PanelType.PeiYang, Pets.UI_Pet_UpgradeType.JingYan],
        18 => [Pets.UI_Pet_PanelType.ShowHu, Pets.UI_Pet_GuardType.NingYuan],
        _ => [],
    };

    /// <summary>An activity's own panel, opened with the text it shows.</summary>
    private static void OpenActivity(EnumUIType type, string text)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type, text);
    }

    public const string NoGuildTip = "请先加入帮派";

    /// <summary>The guild panel for a member; a player without a guild is told to join one first.</summary>
    private static void OpenGuild()
    {
        if (Guilds.ArmyInfo.Instance.ArmyId == 0)
        {
            HUDManager.Instance.ShowTip(NoGuildTip);
            return;
        }
        Guilds.ArmyManager.OpenUIPop();
    }
}
