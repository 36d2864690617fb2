using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tutorials;

/// <summary>The finished tutorial report to the server: the tutorial's id travels as the step.</summary>
public static class TutorialLib
{
    public static void MSG_ROLE_GUIDE_STEP(int step) =>
        Requests.Send(DataType.MSG_ROLE_GUIDE_STEP, new cRoleGuideStep { step = step });
}

/// <summary>
/// Which tutorials are finished and which may run now (not finished, and the role's level reaches them); feature code
/// asks to start and advance them, and the registry decides whether anything shows.
/// </summary>
public sealed class TutorialManager : AbstractSingleton<TutorialManager>
{
    public const int TutorialMap = 1000;
    public const int TownMap = 1100;

    /// <summary>The mountain road, where the auto-fight tutorial waits in its volume.</summary>
    public const int MountainRoadMap = 1102;

    public TutorialManager() => TutorialHooks.Install();

    private readonly List<int> finishedGuides = [];
    private readonly List<int> registedGuides = [];


    public IReadOnlyList<int> FinishedGuides => finishedGuides;

    public IReadOnlyList<int> RegistedGuides => registedGuides;

    /// <summary>The trigger volumes by tutorial: map, centre and box size.</summary>
    private static readonly Dictionary<int, (int Map, Vector3 At, Vector3 Size)> Volumes = new()
    {
        [2] = (TutorialMap, new Vector3(-39, -9, 3), new Vector3(50)),
        [3] = (TutorialMap, new Vector3(128, -8, 2), new Vector3(50)),
        [6] = (MountainRoadMap, new Vector3(755, 7, 93), new Vector3(10)),
    };

    public void InitTutorialData(IEnumerable<int>? finishedGuideList)
    {
        if (finishedGuideList is null)
            return;
        finishedGuides.Clear();
        finishedGuides.AddRange(finishedGuideList);
    }

    /// <summary>The first tutorial of a feature; those before it teach the first map and the town.</summary>
    public const int FirstFeatureTutorial = 7;

    private int? grantedFrom;

    /// <summary>
    /// Experience granted through the debug panel: the feature tutorials of the levels it reaches count as done, as
    /// for a role that played up to there, so that only the features met afterwards teach themselves.
    /// </summary>
    public void OnLevelGranted() => grantedFrom ??= UserData.Instance.Level;

    public void UpdateRegistList()
    {
        if (grantedFrom is { } from && UserData.Instance.Level > from)
        {
            grantedFrom = null;
            foreach (var id in GetAllTutorialList().Where(id => id >= FirstFeatureTutorial && !finishedGuides.Contains(id)))
            {
                if (TutorialInfo.GetTutorialData(id) is { } data && data.LimitLevel <= UserData.Instance.Level)
                {
                    SetTutorialFinish(id);
                    TutorialLib.MSG_ROLE_GUIDE_STEP(id);
                }
            }
        }
        registedGuides.Clear();
        foreach (var id in GetAllTutorialList())
        {
            if (finishedGuides.Contains(id) || !CheckCanRegist(id))
                continue;
            registedGuides.Add(id);
            CreateTutorialTrigger(id);
        }
    }

    public static List<int> GetAllTutorialList() => [.. Enumerable.Range(1, TutorialInfo.Count)];

    public bool CheckCanRegist(int id) =>
        !finishedGuides.Contains(id) && TutorialInfo.GetTutorialData(id) is { } data && UserData.Instance.Level >= data.LimitLevel;

    public bool CheckCanTrigger(int id)
    {
        if (finishedGuides.Contains(id) || !registedGuides.Contains(id))
            return false;
        var map = TaskWorld.CurrentMapId;
        var panels = BaseUIManager.Instance;
        return id switch
        {
            1 or 2 or 3 => map == TutorialMap,
            4 => map == TownMap,
            5 => TaskManager.Instance.GetUIPop() is not null,
            6 => map == MountainRoadMap,
            9 => Practice.PracticeManager.GetUIPop() is { PanelType: Practice.UI_Practice_PanelType.Skill } && UserData.Instance.Gold > 2,
            11 => Practice.PracticeManager.GetUIPop() is { PanelType: Practice.UI_Practice_PanelType.Practice } && UserData.Instance.Gold >= 11
                && Practice.PracticeInfo.Instance.Lingqi > 65,
            13 => panels.GetUI<Dungeons.ChallengePop>(EnumUIType.Challenge) is { PanelType: Dungeons.UI_Challenge_PanelType.FB },
            14 => panels.IsInDictUIs(EnumUIType.AutoRecycle),
            15 => Friends.FriendTManager.Instance.GetUIPop() is not null,
            20 => Practice.LingYuManager.GetUIPop() is not null,
            21 => panels.IsInDictUIs(EnumUIType.ArmyList) && Guilds.ArmyInfo.Instance.ArmyId == 0,
            32 => Arena.ArenaManager.Instance.GetUIPop() is not null,
            7 or 18 or 19 => map >= TownMap && Maps.MinimapManager.Instance.VerifyMapLegality(map) && panels.OpenTypes.Count == 0,
            _ when TutorialHooks.PanelOf(id) is { } panel => panels.IsInDictUIs(panel),
            _ => false,
        };
    }

    /// <summary>Starts a tutorial that may run now; none starts while the disconnect prompt stands over a game that is gone.</summary>
    public void BeginTutorailGuide(int id)
    {
        StopTutorailGuide();
        if (DisconnectManager.Instance.IsOpen)
            return;
        if (CheckCanTrigger(id))
            BaseUIManager.Instance.OpenUI(EnumUIType.Tutorial, id);
    }

    public void NextTutorailGuide(int id, int step)
    {
        if (!registedGuides.Contains(id))
            return;
        // An advance of a tutorial that is not the one shown ends that tutorial alone, as when no panel shows; passed
        // on, it would end or move the lesson on screen.
        if (GetUIPop() is not { } pop || pop.TutorialId != id)
        {
            SetTutorialFinish(id);
            RemoveTutorialRegist(id);
            TutorialLib.MSG_ROLE_GUIDE_STEP(id);
            return;
        }
        pop.NextStep(id, step);
    }

    public static TutorialPop? GetUIPop() => BaseUIManager.Instance.GetUI<TutorialPop>(EnumUIType.Tutorial);

    public static void StopTutorailGuide()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Tutorial))
            BaseUIManager.Instance.CloseUI(EnumUIType.Tutorial);
    }

    public void SetTutorialFinish(int id)
    {
        if (!finishedGuides.Contains(id))
            finishedGuides.Add(id);
    }

    public void RemoveTutorialRegist(int id) => registedGuides.Remove(id);

    public bool CheckIfFinish(int id) => finishedGuides.Contains(id);

    public static void CreateTutorialTrigger(int id)
    {
        if (!Volumes.TryGetValue(id, out var volume) || volume.Map != TaskWorld.CurrentMapId)
            return;
        var node = new Node(nameof(TutorialTrigger)) { Position = volume.At };
        var trigger = node.AddComponent<TutorialTrigger>();
        trigger.Size = volume.Size;
        trigger.InitData(id);
    }

    public override void ClearData()
    {
        grantedFrom = null;
        finishedGuides.Clear();
        registedGuides.Clear();
    }
}

/// <summary>A volume on the map that starts its tutorial when the player's role walks in.</summary>
public sealed class TutorialTrigger : RoleVolume
{
    public int TutorialId { get; private set; }

    /// <summary>1 starts the tutorial; another step would advance it there instead.</summary>
    public int Step { get; private set; } = 1;

    public void InitData(int tutorialId) => (TutorialId, Step) = (tutorialId, 1);

    protected override void OnRoleEnter()
    {
        var manager = TutorialManager.Instance;
        if (Step != 1)
            manager.NextTutorailGuide(TutorialId, Step);
        else if (manager.CheckCanTrigger(TutorialId))
            manager.BeginTutorailGuide(TutorialId);
    }
}
