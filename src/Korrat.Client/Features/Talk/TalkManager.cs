using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Talk;

/// <summary>The ways into NPC talk: plain talk, a quest's talk, the NPC's menu, and walking to an NPC to talk.</summary>
public sealed class TalkManager : AbstractSingleton<TalkManager>
{

    /// <summary>The name of the map's banner on the panels' layer.</summary>
    public const string MapBanner = "Map_Tip";

    public static TalkPop? GetUIPop() => BaseUIManager.Instance.GetUI<TalkPop>(EnumUIType.Talk);

    /// <summary>Closes every panel, hides the main screen and opens the talk panel, which exists when this returns.</summary>
    public static TalkPop? InitPop()
    {
        BaseUIManager.Instance.CloseAll();
        // The map's name banner, still fading after an arrival, would stand over the talk.
        while (UUIManager.GetUILayer(UILayer.DYNAMIC)?.Find(MapBanner) is { } banner)
            banner.Destroy();
        MainScreen()?.SetActive(false);
        UUIManager.DisableUILayer(UILayer.MOVEJOYSTICK);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk))
        {
            BaseUIManager.Instance.OpenUI(EnumUIType.Talk);
            // The quest notices on show wait for this talk to close, as those told while it is open do.
            TaskEffects.PutAwayForTalk();
        }
        return GetUIPop();
    }

    internal static Engine.Node? MainScreen() => UUIManager.GetUILayer(UILayer.STATIC)?.Find(UUIManager.StaticPanelName(StaticUIType.Game));

    public void ShowTalk(int talkId) => InitPop()?.RefreshTalkInfo(talkId);

    public void ShowTaskTalk(int taskId) => InitPop()?.RefreshTaskInfo(taskId);

    public void ShowTaskTalk() => ShowTaskTalk(TaskInfo.Instance.TempTaskId);

    public void ShowFuncPanel(int talkId, IReadOnlyList<int> functionList, IReadOnlyList<int> taskIdList) =>
        InitPop()?.RefreshPanel(talkId, functionList, taskIdList);

    /// <summary>
    /// Walks to the NPC standing at <paramref name="pos"/>, ending beside it, then opens the quest talk of
    /// <see cref="TaskInfo.TempTaskId"/>.
    /// </summary>
    public void PathFinding_ShowTaskTalk(int mapId, Vector3 pos) =>
        TaskWorld.Walk(mapId, World.NPCInfo.TryNpc(TalkInfo.Instance.TempNPCId) is { } npc && npc.MapId == mapId
            ? World.NPCInfo.WalkEnd(npc.Id) : World.NPCInfo.WalkEnd(mapId, pos), PathFinding_ShowTaskTalk_Callback);

    public void PathFinding_ShowTaskTalk_Callback()
    {
        ShowTaskTalk();
        TaskWorld.PlayAction_Stand();
    }

    /// <summary>The NPC's touch action again: it deals with the player at once when near, else after walking there.</summary>
    public static void TouchNPC(int npcId) => World.NPCManager.TouchNPCMethod(npcId);

    /// <summary>
    /// The quests an NPC has for the player now: the current main-line quest it gives, and what it takes back once
    /// done (the main line's, else every going quest handed in to it with all goals met).
    /// </summary>
    public static List<int> QuestsOf(int npcId)
    {
        var info = TaskInfo.Instance;
        var quests = new List<int>();
        var main = info.GetMainTaskID();
        var status = info.GetMainTaskStatus();
        if (info.GetMainTask_Get_NPCID() == npcId && status is MissionStatus.CanGet or MissionStatus.Going && info.CheckTaskCanGet(main))
            quests.Add(main);
        if (info.GetMainTask_Submit_NPCID() == npcId && status == MissionStatus.Done)
            quests.Add(main);
        else
            quests.AddRange(info.GetTaskIdsIfIsSubmitNPC(npcId).Where(info.CheckTaskHasDone).Where(t => !quests.Contains(t)));
        return quests;
    }

    /// <summary>A main-line quest was taken: one line of its after-talk, then the walk to its first goal.</summary>
    public void AfterAccept(int taskId)
    {
        var pop = GetUIPop() ?? InitPop();
        pop?.Do_GetTaskMethod(taskId);
    }

    /// <summary>
    /// A main-line quest was handed in. The talk goes on only where the next quest's giver is the NPC spoken to and
    /// stands within reach; otherwise the talk closes rather than stay on a line with nothing behind it.
    /// </summary>
    public void Do_SubmitTaskMethod()
    {
        var npc = TalkInfo.Instance.TempNPCId;
        var info = TaskInfo.Instance;
        if (npc != 0 && npc == info.GetTask_Get_NPCID(info.GetMainTaskID()) && QuestsOf(npc).Count > 0 && TaskWorld.NearNpc(npc) is { } giver)
        {
            giver.OnETTTry();
            return;
        }
        CloseTalkPop();
    }

    public void CloseTalkPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk))
            GetUIPop()?.CloseTalkPop();
    }

    /// <summary>A talk is open.</summary>
    public static bool IsTalking => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Talk);

    private readonly List<Action> afterTalk = [];

    /// <summary>
    /// Runs <paramref name="open"/> now when no talk is open, else once the talk has closed: a window a quest opens
    /// (its bag, its panel) never stands over a talk, nor a talk over it.
    /// </summary>
    public void WhenNoTalk(Action open)
    {
        if (!IsTalking)
        {
            open();
            return;
        }
        afterTalk.Add(open);
    }

    /// <summary>
    /// The talk has closed: what waited for it runs a frame later, unless a talk has opened again meanwhile (the next
    /// quest's giver, an arrival), when it waits for that one too.
    /// </summary>
    internal void TalkClosed()
    {
        if (afterTalk.Count > 0)
            CoroutineController.Instance.StartRoutine(AfterTalk());
    }

    private System.Collections.IEnumerator AfterTalk()
    {
        yield return null;
        if (IsTalking)
            yield break;
        var waiting = afterTalk.ToArray();
        afterTalk.Clear();
        foreach (var open in waiting)
            open();
    }
}
