/*
 * Applies the server's quest messages to TaskInfo and tells the views what changed. Register binds
 * each message type to a handler, which decodes the bytes, updates the quest state and usually
 * raises a TaskChange, while Fill loads the same state from the enter-game snapshot. Bag changes
 * join that path at MISSION_ITEM_SET once WatchBagItem has named an item, so item goals and server
 * counts are handled alike. The quests themselves live in TaskInfo; kept here are the last seen
 * bag counts, the subscription flag and the found tracker. Handlers store first and notify
 * afterwards, because listeners and NPC marks read TaskInfo again.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Talk;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// The quest replies: each applies its message to <see cref="TaskInfo"/>, then refreshes the tracker, the quest panel
/// and the talk as they stand, with the tips and chat lines of the event.
/// </summary>
public sealed partial class TaskManager : AbstractSingleton<TaskManager>
{
    /// <summary>
    /// The amount is written into the text, while CommissionTip is given TaskInfo.MercenaryDeposit,
    /// so a changed deposit concerns both places.
    /// </summary>
    public const string DepositTip = "扣取押金5000银两";
    /// <summary>
    /// MSG_MISSION_SUBMIT fills {0} with the commission just gained, not the running total, and {1}
    /// with the deposit.
    /// </summary>
    public const string CommissionTip = "获得佣金{0}元宝,退还押金{1}银两";

    /// <summary>
    /// The last count reported for each watched item id; OnBagChanged compares the bag with it to
    /// find what changed.
    /// </summary>
    private readonly Dictionary<int, int> watchedBagItems = [];
    /// <summary>
    /// Stays set when ClearData empties the watched items, so the bag is subscribed to once and a
    /// later WatchBagItem does not add a second listener.
    /// </summary>
    private bool watchingBag;


    private static TaskInfo Info => TaskInfo.Instance;

    /// <summary>The quest marks over NPCs are to be drawn again.</summary>
    public event Action? NpcFlagsChanged;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_MISSION_YB_LIST, MSG_MISSION_YB_LIST);
        registry.RegistModule(DataType.MSG_MISSION_GET, MSG_MISSION_GET);
        registry.RegistModule(DataType.MSG_MISSION_SUBMIT, MSG_MISSION_SUBMIT);
        registry.RegistModule(DataType.MSG_MISSION_GIVEUP, MSG_MISSION_GIVEUP);
        registry.RegistModule(DataType.MSG_MISSION_RELEASE, MSG_MISSION_RELEASE);
        registry.RegistModule(DataType.MSG_MISSION_BACK, MSG_MISSION_BACK);
        registry.RegistModule(DataType.MSG_MISSION_EXPLORE, MSG_MISSION_EXPLORE);
        registry.RegistModule(DataType.SMSG_MISSION_ITEM_SET, SMSG_MISSION_ITEM_SET);
    }

    /// <summary>The quests of the enter-game snapshot, with the finished tutorials.</summary>
    public void Fill(sEnterGame snapshot)
    {
        Info.InitTask(snapshot.totalCommission, snapshot.missionFinished, snapshot.goingMissions, snapshot.missionItemList,
            snapshot.mainLine, snapshot.gotYbSystemMissions, snapshot.sentYbMissions);
        Info.ExploreEnergy = snapshot.energy;
        PanelGoals.Install();
        Tutorials.TutorialManager.Instance.InitTutorialData(snapshot.guideSteps);
    }

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    /// <summary>
    /// Shows the text both as a passing tip and as a system chat line, where it can still be read
    /// later.
    /// </summary>
    private static void Say(string text)
    {
        HUDManager.Instance.ShowTip(text);
        ChatManager.Instance.ShowMsg(text, ChatType.XiTong);
    }

    /// <summary>
    /// The reply replaces what was listed before: both collections are emptied and refilled, and
    /// offers released by this role also go into its own list.
    /// </summary>
    public void MSG_MISSION_YB_LIST(byte[] data)
    {
        var list = Read<sMissionYbList>(data);
        Info.SystemMercenaryDic.Clear();
        Info.MyReleaseMercenaryList.Clear();
        foreach (var offer in list.missions.Select(BasicMercenaryData.From))
        {
            // Assigning by key lets a repeated id overwrite the earlier offer, where Add would
            // throw.
            Info.SystemMercenaryDic[offer.YBID] = offer;
            if (offer.ReleasePlayerId == UserData.Instance.Rid)
                Info.MyReleaseMercenaryList.Add(offer);
        }
        Info.Changed.Raise(TaskChange.OffersListed);
    }

    /// <summary>
    /// A reply without a going quest changes nothing. Otherwise the quest is stored first, since
    /// the goals, the tracker and the NPC marks refreshed below all look it up in TaskInfo.
    /// </summary>
    public void MSG_MISSION_GET(byte[] data)
    {
        var reply = Read<sMissionGet>(data);
        if (reply.going is not { } going)
            return;
        var task = BasicTaskData.From(going);
        Info.GoingTaskDic.Set(task);
        PanelGoals.Taken(task.TaskId);
        BaseUIManager.Instance.CloseUI(EnumUIType.TaskGet);
        // Present when the quest taken is a mercenary offer. The offer is kept beside the quest,
        // and its YBID is later matched with the quest's TaskUid to remove it.
        if (reply.yb is { } yb)
        {
            Info.MyGetMercenaryList.Add(BasicMercenaryData.From(yb));
            Say(DepositTip);
        }
        // The left column comes back on the quests: the team's list and tab give way, and a folded column unfolds.
        World.GameManager.Instance.GetGameUI()?.OpenLeftBtnsP((int)UI.Game.GamePop.LeftList.Quests);
        Info.Changed.Raise(TaskChange.Accepted);
        Info.SeedItemGoals(task.TaskId);
        TaskTriggers.ResetTaskTriggerDic();
        ChatManager.Instance.ShowMsg(TaskEffects.TakenTip, ChatType.XiTong);
        // The chat line is written at once, but the tip goes through WhenClear, as the completion
        // banner does on a hand-in.
        TaskEffects.WhenClear(static () => HUDManager.Instance.ShowTip(TaskEffects.TakenTip));
        if (TaskInfo.IsMainLine(task.TaskId))
            TalkManager.Instance.AfterAccept(task.TaskId);
        UpdateAllNPCFlag();
    }

    /// <summary>
    /// An unknown guid is ignored. As the quest leaves GoingTaskDic below, a repeated reply finds
    /// nothing and cannot move the main line on twice.
    /// </summary>
    public void MSG_MISSION_SUBMIT(byte[] data)
    {
        var reply = Read<sMissionSubmit>(data);
        if (Info.GoingTaskDic.Get(reply.missionGuid) is not { } task)
            return;
        var mainLine = TaskInfo.IsMainLine(task.TaskId);
        if (mainLine)
        {
            // Both are updated before any view is told, because HasNewTask and the NPC marks work
            // from the current main-line quest.
            Info.FinishedTaskList.Add(task.TaskId);
            Info.MainMissionIndex++;
        }
        if (task.TaskType == TaskType.MISSION_YB_SYSTEM)
        {
            // The reply carries the new total, so the gain must be taken before TotalCommission is
            // overwritten: from 120 to 150 the tip says 30.
            var gained = reply.totalCommission - Info.TotalCommission;
            Info.MyGetMercenaryList.RemoveAll(m => m.YBID == task.TaskUid);
            Info.TotalCommission = reply.totalCommission;
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, CommissionTip, gained, TaskInfo.MercenaryDeposit));
        }
        // Removed before RefreshViews, so that listeners no longer count it among the going
        // quests.
        Info.GoingTaskDic.Remove(task.TaskUid);
        RefreshViews();
        AudioControllerManager.Instance?.PlaySound(Role_Sound.MissionComplete);
        // The banner would lie across the talk the hand-in came in (or the giver's next one), or the window the quest opened:
        // it waits for them to close.
        TaskEffects.WhenClear(TaskEffects.ShowMissionComplete);
        ChatManager.Instance.ShowMsg("提交任务", ChatType.XiTong);
        if (mainLine)
            TalkManager.Instance.Do_SubmitTaskMethod();
        else
            TalkManager.Instance.CloseTalkPop();
        UpdateAllNPCFlag();
    }

    /// <summary>
    /// Like a hand-in, but nothing is recorded as finished and MainMissionIndex stays, so a
    /// main-line quest given up can be offered again.
    /// </summary>
    public void MSG_MISSION_GIVEUP(byte[] data)
    {
        var reply = Read<sMissionGiveUp>(data);
        if (Info.GoingTaskDic.Get(reply.missionGuid) is not { } task)
            return;
        if (task.TaskType == TaskType.MISSION_YB_SYSTEM)
            Info.MyGetMercenaryList.RemoveAll(m => m.YBID == task.TaskUid);
        Info.GoingTaskDic.Remove(task.TaskUid);
        RefreshViews();
        ChatManager.Instance.ShowMsg("放弃任务", ChatType.XiTong);
        UpdateAllNPCFlag();
    }

    /// <summary>After a hand-in or give-up: the tracker and the open quest panels hear it.</summary>
    private void RefreshViews() => Info.Changed.Raise(TaskChange.Ended);

    public void SMSG_MISSION_ITEM_SET(byte[] data)
    {
        var set = Read<sMissionItemSet>(data);
        MISSION_ITEM_SET(set.missionItemId, set.num);
    }

    /// <summary>A new goal count, from the server or, for item goals, from the bag.</summary>
    public void MISSION_ITEM_SET(int itemId, int itemNum)
    {
        // The count is stored before the triggers and listeners run, since they are told that
        // something was counted but not which item or how many.
        Info.UpdateItemNum(itemId, itemNum);
        TaskTriggers.OnCounted();
        Info.Changed.Raise(TaskChange.GoalCounted);
        if (IsPlaceGoal(itemId))
            TaskUtil.TalkToReceiverBeside();
    }

    /// <summary>Whether a counter key is that of a going quest's place to reach.</summary>
    private bool IsPlaceGoal(int itemId) =>
        Info.GoingTaskDic.Values.SelectMany(t => Info.GetTaskGoalIdList(t.TaskId))
            .Any(g => Info.GetTaskGoalItemId(g) == itemId && Info.GetGoalTypeByGoalId(g) == GoalType.GOAL_EXPLORE);

    public void MSG_MISSION_EXPLORE(byte[] data)
    {
        var reply = Read<sMissionExplore>(data);
        Info.ExploreEnergy = reply.energy;
        // Energy and finds are stored before the window opens and before Explored is raised, so
        // either can draw from them.
        Info.ExploreFinds = [.. reply.consumerList];
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskExplore))
            BaseUIManager.Instance.OpenUI(EnumUIType.TaskExplore);
        Info.Changed.Raise(TaskChange.Explored);
    }

    /// <summary>An opened box of exploration energy spends ten points; the chest panel learns how many are left.</summary>
    public void OnBoxOpened(int boxId)
    {
        if (boxId != TaskInfo.ExploreBoxItemId)
            return;
        // Stops at zero if less than a box's worth is left. With 37 points, 27 remain and the
        // chest panel is told 2, the whole boxes still to open.
        Info.ExploreEnergy = Math.Max(0, Info.ExploreEnergy - TaskPop.EnergyPerBox);
        UIEventManager.ExecuteUIEvent(UIEventType.ActivityOpenBox, Info.ExploreEnergy / TaskPop.EnergyPerBox);
        Info.Changed.Raise(TaskChange.BoxOpened);
    }

    public void MSG_MISSION_RELEASE(byte[] data)
    {
        var reply = Read<sMissionRelease>(data);
        // A reply without an offer adds nothing to the list, yet the tip and the change still
        // follow.
        if (reply.mission is { } offer)
            Info.MyReleaseMercenaryList.Add(BasicMercenaryData.From(offer));
        HUDManager.Instance.ShowTip(TaskMercenaryPop.PublishedTip);
        Info.Changed.Raise(TaskChange.OfferPublished);
    }

    public void MSG_MISSION_BACK(byte[] data)
    {
        var ybId = Read<sMissionBack>(data).ybId;
        Info.MyReleaseMercenaryList.RemoveAll(m => m.YBID == ybId);
    }

    /// <summary>Item goals follow the bag: each watched item's count goes to its goal whenever it changes.</summary>
    public void WatchBagItem(int itemId)
    {
        // TryAdd keeps the count of an item already watched. Overwriting it with the present count
        // would hide a change not yet reported. The starting count itself is not reported, just
        // later differences.
        watchedBagItems.TryAdd(itemId, TaskItems.CountInBag(itemId));
        if (watchingBag)
            return;
        watchingBag = true;
        BagInfo.Instance.Changed.Subscribe(OnBagChanged);
    }

    private void OnBagChanged(BagChange change)
    {
        if (!change.HasFlag(BagChange.Bag))
            return;
        // Works on a copy, because MISSION_ITEM_SET runs listeners, and an item added to the
        // dictionary while it is being enumerated would make the loop throw.
        foreach (var (item, before) in watchedBagItems.ToList())
        {
            var now = TaskItems.CountInBag(item);
            if (now == before)
                continue;
            // Stored before the report, so a bag change raised from within it does not report the
            // same count again.
            watchedBagItems[item] = now;
            MISSION_ITEM_SET(item, now);
        }
    }

    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Task))
            BaseUIManager.Instance.OpenUI(EnumUIType.Task);
        // The guide calls run even when the panel was open already.
        var tutorials = Tutorials.TutorialManager.Instance;
        tutorials.NextTutorailGuide(4, 3);
        if (tutorials.CheckCanTrigger(5))
            tutorials.BeginTutorailGuide(5);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Task))
            BaseUIManager.Instance.CloseUI(EnumUIType.Task);
    }

    public TaskPop? GetUIPop() => BaseUIManager.Instance.GetUI<TaskPop>(EnumUIType.Task);

    /// <summary>The tracker on the main screen's "game/Task_P", found once and added when the element has none.</summary>
    public UI_TaskController? GetUIController()
    {
        // A cached tracker serves only while its node is alive and not marked destroyed; after
        // that the search below finds the new one.
        if (UITaskC is { } cached && Engine.Node.IsAlive(cached.Node) && !cached.Node.IsDestroyed)
            return cached;
        // Null while the static layer or the tracker's element is absent, so callers go through
        // the null-conditional operator.
        if (UUIManager.GetUILayer(UILayer.STATIC)?.Find(UI_TaskController.RootPath) is not { } root)
            return null;
        UITaskC = root.GetOrAddComponent<UI_TaskController>();
        return UITaskC;
    }

    /// <summary>
    /// The last tracker found, possibly on a node since destroyed; GetUIController checks that
    /// before handing it out.
    /// </summary>
    public UI_TaskController? UITaskC { get; private set; }

    public void CloseLevel1_UI() => GetUIController()?.CloseLevel1_UI();

    /// <summary>
    /// Looks at the current main-line quest alone: id 0 means there is none at that index, and a
    /// quest already going is not new.
    /// </summary>
    public bool HasNewTask()
    {
        var taskId = Info.GetTaskId(Info.MainMissionIndex);
        return taskId != 0 && !Info.CheckTaskIsGoing(taskId) && Info.CheckTaskCanGet(taskId);
    }

    public bool HasTaskDone() => Info.GoingTaskDic.Values.Any(t => Info.CheckTaskHasDone(t.TaskId));

    public void UpdateAllNPCFlag()
    {
        Combat.HUDManager.Instance.UpdateAllNPCFlag();
        NpcFlagsChanged?.Invoke();
    }

    public override void InitData() => Info.InitData();

    public override void ResetData() => Info.ResetData();

    public override void ClearData()
    {
        Info.ClearData();
        // The bag subscription remains, but with nothing watched OnBagChanged reports nothing
        // until WatchBagItem names items again.
        watchedBagItems.Clear();
    }
}
