/*
 * Decides which tutorials may run and moves them along, using two lists of ids: finished and
 * registered. InitTutorialData loads the finished ones, then UpdateRegistList rebuilds the
 * registered ones from the table and places trigger volumes on the current map. BeginTutorailGuide
 * opens the tutorial panel if CheckCanTrigger agrees, and NextTutorailGuide passes a step to that
 * panel or, without one, finishes the tutorial. A TutorialTrigger calls back into the manager when
 * the role walks in.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Quests;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Tutorial;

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

    private readonly List<int> finishedGuides = [];
    /// <summary>
    /// Ids allowed to run now. Finishing an id does not take it out of here, so SetTutorialFinish
    /// and RemoveTutorialRegist have to be called together.
    /// </summary>
    private readonly List<int> registedGuides = [];


    public IReadOnlyList<int> FinishedGuides => finishedGuides;

    public IReadOnlyList<int> RegistedGuides => registedGuides;

    /// <summary>The trigger volumes by tutorial: map, centre and box size.</summary>
    private static readonly Dictionary<int, (int Map, Vector3 At, Vector3 Size)> Volumes = new()
    {
        [2] = (TutorialMap, new Vector3(-39, -9, 3), new Vector3(50)),
        [3] = (TutorialMap, new Vector3(128, -8, 2), new Vector3(50)),
        [6] = (1102, new Vector3(755, 7, 93), new Vector3(10)),
    };

    public void InitTutorialData(IEnumerable<int>? finishedGuideList)
    {
        // Null leaves the known list as it is, while an empty list clears it.
        if (finishedGuideList is null)
            return;
        finishedGuides.Clear();
        finishedGuides.AddRange(finishedGuideList);
    }

    /// <summary>
    /// Needs the finished list, the role's level and the current map to be set already: the first
    /// two decide which ids get in, and the map decides which volumes are created.
    /// </summary>
    public void UpdateRegistList()
    {
        registedGuides.Clear();
        foreach (var id in GetAllTutorialList())
        {
            if (finishedGuides.Contains(id) || !CheckCanRegist(id))
                continue;
            registedGuides.Add(id);
            CreateTutorialTrigger(id);
        }
    }

    /// <summary>
    /// Takes the ids to run from 1 without gaps: 32 rows give 1 to 32. A row with an id above the
    /// row count would never be registered.
    /// </summary>
    public static List<int> GetAllTutorialList() => [.. Enumerable.Range(1, TutorialInfo.Count)];

    /// <summary>
    /// A level equal to the limit is enough: limit 10 admits level 10. An id without a table row is
    /// refused.
    /// </summary>
    public bool CheckCanRegist(int id) =>
        !finishedGuides.Contains(id) && TutorialInfo.GetTutorialData(id) is { } data && UserData.Instance.Level >= data.LimitLevel;

    public bool CheckCanTrigger(int id)
    {
        if (finishedGuides.Contains(id) || !registedGuides.Contains(id))
            return false;
        var map = TaskWorld.CurrentMapId;
        // Each id is tied to the place where its steps make sense: a map for 1, 2 and 4, an open
        // panel for the others. Id 5 is refused while the task panel is closed, even if
        // registered, and an id without a case is refused everywhere.
        return id switch
        {
            1 or 2 => map == TutorialMap,
            4 => map == TownMap,
            5 => TaskManager.Instance.GetUIPop() is not null,
            14 => BaseUIManager.Instance.IsInDictUIs(EnumUIType.AutoRecycle),
            17 => Pets.PetManager.Instance.GetUIPop() is not null,
            22 => BaseUIManager.Instance.IsInDictUIs(EnumUIType.Achievement),
            9 or 11 => Practice.PracticeManager.GetUIPop() is not null,
            20 => Practice.LingYuManager.GetUIPop() is not null,
            21 or 32 => FeaturePanelOpen(),
            _ => false,
        };
    }

    [Unbuilt("guilds and arenas")]
    private static bool FeaturePanelOpen() => false;

    public void BeginTutorailGuide(int id)
    {
        // The running tutorial is closed before the new one is checked, so asking for an id that
        // is then refused still closes the one on screen.
        StopTutorailGuide();
        if (CheckCanTrigger(id))
            BaseUIManager.Instance.OpenUI(EnumUIType.Tutorial, id);
    }

    public void NextTutorailGuide(int id, int step)
    {
        // An id that is not registered is ignored. As finishing removes the id, a repeated call
        // stops here and the server gets no second report.
        if (!registedGuides.Contains(id))
            return;
        // With no tutorial panel open there is no step to show, so the tutorial counts as done
        // whatever step was asked for. It is recorded, unregistered and reported to the server.
        if (GetUIPop() is not { } pop)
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
        // Ids without a volume, or with one on another map, get no trigger.
        if (!Volumes.TryGetValue(id, out var volume) || volume.Map != TaskWorld.CurrentMapId)
            return;
        var node = new Node(nameof(TutorialTrigger)) { Position = volume.At };
        var trigger = node.AddComponent<TutorialTrigger>();
        trigger.Size = volume.Size;
        trigger.InitData(id);
    }

    /// <summary>
    /// Empties both lists, after which every id is refused until UpdateRegistList has run again.
    /// </summary>
    public override void ClearData()
    {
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
