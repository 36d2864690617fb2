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

    /// <summary>
    /// Takes the realm's finished lessons, less those this game saw shown and left before their end. The realm is told
    /// of a lesson as it shows, so a lesson the player quit in the middle of would otherwise count as finished and
    /// never come again.
    /// </summary>
    public void InitTutorialData(IEnumerable<int>? finishedGuideList)
    {
        if (finishedGuideList is null)
            return;
        var left = LeftLessons();
        // A lesson left in a panel that another lesson led to (the recycling's tick, after the bag's button) comes
        // again only once that panel opens: the lesson that leads there comes again with it.
        left.AddRange(LeadsTo.Where(lead => left.Contains(lead.Value) && !left.Contains(lead.Key)).Select(lead => lead.Key));
        finishedGuides.Clear();
        finishedGuides.AddRange(finishedGuideList.Where(id => !left.Contains(id)));
        // A left lesson is asked for again as the screen comes up: one that its volume or its quest started would
        // otherwise wait for the hero to walk in again, which he may never do.
        foreach (var id in left.Where(id => !waiting.Contains(id)))
            waiting.Add(id);
        signedIn = true;
    }

    /// <summary>The role has just signed in: the lessons registered next may teach again what is still undone.</summary>
    private bool signedIn;

    /// <summary>The lessons that lead into a panel whose own lesson follows them, by the lesson they lead to.</summary>
    private static readonly Dictionary<int, int> LeadsTo = new()
    {
        [(int)TutorialType.Equip_FenJie] = (int)TutorialType.Recycle,
    };

    private static string LeftKey => "LessonsLeft_" + TaskTables.Decimal(UserData.Instance.Rid);

    /// <summary>The lessons of the signed-in role shown and not yet finished, as this game keeps them between runs.</summary>
    public static List<int> LeftLessons() =>
        [.. ClientContext.Preferences.GetString(LeftKey).Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => int.TryParse(t, out var id) ? id : 0).Where(id => id > 0)];

    private static void KeepLeft(List<int> left)
    {
        if (left.Count == 0)
            ClientContext.Preferences.Delete(LeftKey);
        else
            ClientContext.Preferences.SetString(LeftKey, string.Join(',', left.Select(TaskTables.Decimal)));
    }

    /// <summary>A lesson shows, and is told to the realm: until it ends it is kept as left, should the game end first.</summary>
    public static void OnShown(int id)
    {
        var left = LeftLessons();
        if (left.Contains(id))
            return;
        left.Add(id);
        KeepLeft(left);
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
        // Levels granted pass what they reach, what is still undone with them; otherwise, on signing in, a lesson that
        // teaches until its thing is done comes again.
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
        else if (signedIn)
        {
            finishedGuides.RemoveAll(TaughtAgain);
        }
        signedIn = false;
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
        !finishedGuides.Contains(id) && TutorialInfo.GetTutorialData(id) is { } data && UserData.Instance.Level >= LevelOf(id, data);

    /// <summary>
    /// The level a lesson opens at. With no pet yet, hatching opens with the first pet lesson: every other pet lesson
    /// asks for a pet, which only hatching gives.
    /// </summary>
    private static int LevelOf(int id, BaseTutorialData data) =>
        id == (int)TutorialType.Pet_Hatch && Pets.PetInfo.Instance.PetMap.Count == 0
            && TutorialInfo.GetTutorialData((int)TutorialType.Pet_Attack) is { } first
            ? Math.Min(first.LimitLevel, data.LimitLevel)
            : data.LimitLevel;

    /// <summary>
    /// A finished lesson that teaches again while what it teaches is still undone: the skills' lesson, which the realm
    /// counts done once the second skill is learnt, for a third or fourth skill that can be learnt now.
    /// </summary>
    private static bool TaughtAgain(int id) => id == (int)TutorialType.LearnSkill && SkillsToLearn().Any(index => index > 1);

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
            // Its last step points at the main line's 前往, which walks to whoever gives the quest: only while the main
            // line's point is still to be taken, not while it is under way or waits to be handed in.
            5 => TaskManager.Instance.GetUIPop() is not null && TaskInfo.Instance.GetMainTaskStatus() == MissionStatus.CanGet,
            6 => map == MountainRoadMap,
            9 => SkillToLearn() > 0 && (Practice.PracticeManager.GetUIPop() is { PanelType: Practice.UI_Practice_PanelType.Skill }
                || (map >= TownMap && panels.OpenTypes.All(TutorialPop.IsNoWindow))),
            11 => Practice.PracticeManager.GetUIPop() is { PanelType: Practice.UI_Practice_PanelType.Practice } && UserData.Instance.Gold >= 11
                && Practice.PracticeInfo.Instance.Lingqi > 65,
            13 => panels.GetUI<Dungeons.ChallengePop>(EnumUIType.Challenge) is { PanelType: Dungeons.UI_Challenge_PanelType.FB },
            14 => panels.IsInDictUIs(EnumUIType.AutoRecycle),
            // Its second step points at the first player found: while the search window waits for its answer, the
            // lesson waits with it rather than pointing again at the button under that window.
            15 => Friends.FriendTManager.Instance.GetUIPop() is not null
                && (!panels.IsInDictUIs(EnumUIType.AddFriendT) || TutorialPop.Reachable(TutorialInfo.GetTutorialData(id)?.UIPath[^1] ?? "")),
            20 => Practice.LingYuManager.GetUIPop() is not null,
            21 => panels.IsInDictUIs(EnumUIType.ArmyList) && Guilds.ArmyInfo.Instance.ArmyId == 0,
            32 => Arena.ArenaManager.Instance.GetUIPop() is not null,
            // A walk's prompt is no window: on the town's roads the hero is walking most of the time, and a lesson
            // kept back by it never came.
            7 or 18 or 19 => map >= TownMap && Maps.MinimapManager.Instance.VerifyMapLegality(map) && panels.OpenTypes.All(TutorialPop.IsNoWindow),
            (int)TutorialType.Pet_Attack or (int)TutorialType.Pet_Hatch =>
                PetLessonDoable(id) && (panels.IsInDictUIs(EnumUIType.Pet) || PetLessonFromScreen(id, map)),
            _ when TutorialHooks.PanelOf(id) is { } panel => panels.IsInDictUIs(panel) && PetLessonDoable(id),
            _ => false,
        };
    }

    /// <summary>
    /// The place among the active skills of the first one still unlearnt that the role's level and silver allow
    /// learning now (1 for the second skill), 0 when none: the skills' lesson points at that one.
    /// </summary>
    public static int SkillToLearn() => SkillsToLearn().FirstOrDefault();

    /// <summary>The places among the active skills of those still unlearnt that can be learnt now.</summary>
    private static IEnumerable<int> SkillsToLearn() =>
        Enumerable.Range(1, ActiveSkills - 1).Where(index =>
            Skills.SkillInfo.GetSkillId(UserData.Instance.School, Skills.SkillType.Active, index) is not 0 and var skill
            && Skills.SkillInfo.Instance.GetSkillLevel(skill) == 0 && Practice.PracticeManager.CheckCanUpgrade(skill));

    /// <summary>The active skills of a school, the first learnt from the start.</summary>
    private const int ActiveSkills = 4;

    /// <summary>The numbers, 2 to 4, of the active skills not learnt yet.</summary>
    private static IEnumerable<int> LockedSkillNumbers() =>
        Enumerable.Range(1, ActiveSkills - 1).Where(index =>
            Skills.SkillInfo.GetSkillId(UserData.Instance.School, Skills.SkillType.Active, index) is not 0 and var skill
            && Skills.SkillInfo.Instance.GetSkillLevel(skill) == 0).Select(index => index + 1);

    /// <summary>
    /// The skills' lesson's first words, which name skills 2 to 4 as locked, naming those still locked instead: taught
    /// again with skill 2 learnt, it says 技能3和4还锁着.
    /// </summary>
    public static string NamingLockedSkills(string words)
    {
        const string all = "技能2到4";
        if (!words.StartsWith(all, StringComparison.Ordinal))
            return words;
        return LockedSkillsName([.. LockedSkillNumbers()]) is { Length: > 0 } name ? name + words[all.Length..] : words;
    }

    /// <summary>技能4, 技能3和4, 技能2、3和4 read as 技能2到4; nothing when no skill is locked.</summary>
    public static string LockedSkillsName(IReadOnlyList<int> numbers)
    {
        if (numbers.Count == 0)
            return "";
        var contiguous = numbers[^1] - numbers[0] == numbers.Count - 1;
        if (numbers.Count >= 3 && contiguous)
            return "技能" + TaskTables.Decimal(numbers[0]) + "到" + TaskTables.Decimal(numbers[^1]);
        var each = numbers.Select(TaskTables.Decimal).ToList();
        return "技能" + (each.Count == 1 ? each[0] : string.Join("、", each.Take(each.Count - 1)) + "和" + each[^1]);
    }

    /// <summary>The skills' lesson's step at the second skill, pointed instead at the skill that can be learnt now.</summary>
    public static string AtSkillToLearn(string path)
    {
        const string second = "/Active_P/BG_I/1_B";
        return path.EndsWith(second, StringComparison.Ordinal) && SkillToLearn() is > 1 and var index
            ? path[..^second.Length] + "/Active_P/BG_I/" + TaskTables.Decimal(index) + "_B"
            : path;
    }

    /// <summary>
    /// Whether what a panel's lesson asks can be done now: a pet at rest to send out, an egg to hatch, pills to feed,
    /// another pet to feed to the chosen one, a bead to refine with, a pet to set on a totem, a piece to strengthen.
    /// Other lessons ask nothing.
    /// </summary>
    public static bool PetLessonDoable(int id)
    {
        var pets = Pets.PetInfo.Instance;
        return id switch
        {
            (int)TutorialType.Pet_Attack => ChosenPet() is not 0 and var chosen && chosen != pets.AttackPetId,
            (int)TutorialType.Pet_Hatch => Pets.PetPop.EGG_ITEM_ID.Any(egg => Bag.BagTools.HasEnoughItems(egg, 1)) && !pets.IsEggFull(),
            (int)TutorialType.Pet_ShengJi => pets.PetMap.Count > 0 && Pets.PetPop.EXP_ITEM_ID.Any(pill => Bag.BagTools.HasEnoughItems(pill, 1)),
            (int)TutorialType.Pet_JinHua => pets.PetMap.Count > 1,
            (int)TutorialType.Pet_NingYuan => pets.PetMap.Count > 0 && Pets.PetPop.NY_ITEM_ID.Any(bead => Bag.BagTools.HasEnoughItems(bead, 1)),
            (int)TutorialType.Pet_TuTeng => pets.PetMap.Count > 0,
            // Strengthening asks for a piece on the page: with none chosen its button only says to choose one, so the
            // lesson waits for the player to pick a piece, worn or from the bag page, and then points at the button.
            (int)TutorialType.Equip_QiangHua => Forge.ForgeManager.Instance.m_ForgeStrengthenUI is { HasPiece: true },
            _ => true,
        };
    }

    /// <summary>
    /// Whether a pet lesson may start from the main screen, at the 宠物 button: on a field map with no window open and
    /// the pets known, hatching only while the role has no pet, and sending out only while no pet fights and one rests.
    /// </summary>
    private static bool PetLessonFromScreen(int id, int map)
    {
        var pets = Pets.PetInfo.Instance;
        if (!Pets.PetInfo.hasInit || map < TownMap || !BaseUIManager.Instance.OpenTypes.All(TutorialPop.IsNoWindow))
            return false;
        return id == (int)TutorialType.Pet_Hatch
            ? pets.PetMap.Count == 0
            : pets.AttackPetId == 0 && pets.PetMap.Values.Any(pet => pet.PetStatusType == Pets.BasicPetInfo.PetStatus.PET_STANDARD);
    }

    /// <summary>The pet the pet panel shows: the one chosen, or the strongest, which an opening panel chooses.</summary>
    private static int ChosenPet() =>
        Pets.PetManager.Instance.GetUIPop() is { SelectPetId: not 0 and var id } ? id : Pets.PetInfo.Instance.GetPetByIndex(0)?.PetId ?? 0;

    /// <summary>
    /// The first step of a lesson that the player can take now: its control shown and not under a window; 0 when none
    /// can, and the lesson waits. A step in a panel that a later step's panel, open now, stands over is passed: the
    /// player has already come on to that panel.
    /// </summary>
    public static int FirstDoableStep(int id)
    {
        if (TutorialInfo.GetTutorialData(id) is not { } data)
            return 0;
        var paths = data.UIPath;
        for (var step = 1; step <= paths.Length; step++)
        {
            if (!TutorialPop.Reachable(paths[step - 1]))
                continue;
            var panel = PanelOfPath(paths[step - 1]);
            if (!paths.Skip(step).Any(later => PanelOfPath(later) != panel && later.StartsWith("Dynamic_P/", StringComparison.Ordinal) && TutorialPop.Reachable(later)))
                return step;
        }
        return 0;
    }

    /// <summary>The panel a step's control lies in: the first two parts of its path.</summary>
    private static string PanelOfPath(string path) => string.Join('/', path.Split('/').Take(2));

    private readonly List<int> waiting = [];

    /// <summary>The lessons asked for that could not show yet, oldest first; the main screen offers them again.</summary>
    public IReadOnlyList<int> Waiting => waiting;

    /// <summary>Offers the waiting lessons again: the first that may start and has a step to take starts.</summary>
    public bool OfferWaiting()
    {
        // One not registered yet stays: a lesson left in the last game waits here from signing in, before the map's
        // registering.
        waiting.RemoveAll(finishedGuides.Contains);
        if (GetUIPop() is not null)
            return waiting.Count > 0;
        foreach (var id in waiting.ToList())
        {
            if (PassIfMet(id))
                continue;
            if (CheckCanTrigger(id) && FirstDoableStep(id) > 0)
            {
                BeginTutorailGuide(id);
                break;
            }
        }
        return waiting.Count > 0;
    }

    /// <summary>
    /// Starts a tutorial that may run now, at its first step the player can take; none starts while the disconnect
    /// prompt stands over a game that is gone. One already showing goes on where it is. One whose every step's control
    /// is hidden or under a window waits, and the main screen offers it again; the lesson showing stays.
    /// </summary>
    public void BeginTutorailGuide(int id)
    {
        if (GetUIPop() is { } shown && shown.TutorialId == id)
        {
            shown.MoveToDoableStep();
            return;
        }
        if (DisconnectManager.Instance.IsOpen || !CheckCanTrigger(id) || PassIfMet(id))
        {
            StopTutorailGuide();
            return;
        }
        // A lesson that dims the screen asked for in a fight or on the walk to one (the bag's volume lies on the way
        // to the vines) waits for the fight's end, and the main screen offers it again then. Any lesson asked for
        // while the loading picture still stands over the entered map waits for it to go.
        if (UI.Game.ResourceLoadPop.Showing || FirstDoableStep(id) is not (var step and > 0) || (TutorialHooks.WaitsOutFights(id) && TutorialHooks.HeroBusy()))
        {
            if (!waiting.Contains(id))
                waiting.Add(id);
            TutorialHooks.Wait();
            return;
        }
        StopTutorailGuide();
        waiting.Remove(id);
        BaseUIManager.Instance.OpenUI(EnumUIType.Tutorial, id, step);
    }

    /// <summary>
    /// A walk to a hunt sets out: on the first map its lesson of attack starts then, whichever way the quest was taken,
    /// rather than only where the walk crosses the lesson's volume.
    /// </summary>
    public void OnHuntSetOut()
    {
        const int attack = (int)TutorialType.Skill;
        if (CheckCanTrigger(attack) && GetUIPop() is not { TutorialId: attack })
            BeginTutorailGuide(attack);
    }

    /// <summary>The lesson of attack is on screen, at either step: the fight it teaches waits for its presses.</summary>
    public static bool TeachesTheFight => GetUIPop() is { TutorialId: (int)TutorialType.Skill };

    /// <summary>
    /// A quest asks to look into the bag while the bag lesson is still to be taken: the lesson starts, or waits for the
    /// windows in front of the bag button, and the player opens the bag by the button it points at, rather than the
    /// bag opening by itself with nothing taught. True when the lesson took the quest's place.
    /// </summary>
    public bool TeachBagInstead()
    {
        const int bag = (int)TutorialType.Bag;
        if (!CheckCanTrigger(bag))
            return false;
        BeginTutorailGuide(bag);
        return true;
    }

    /// <summary>The lesson is still to be learnt and stands registered: shown, waiting to show, or about to.</summary>
    public bool Teaches(TutorialType lesson) => !finishedGuides.Contains((int)lesson) && registedGuides.Contains((int)lesson);

    /// <summary>A lesson that opened before its control was laid out (the screen still loading) is not done: it waits.</summary>
    public void PutBack(int id)
    {
        if (!waiting.Contains(id))
            waiting.Add(id);
        TutorialHooks.Wait();
        StopTutorailGuide();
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
        var left = LeftLessons();
        // A lesson ended before the panel it leads to (装备分解 by its box) takes that panel's lesson with it: left
        // there, it would bring the leading lesson back on every entry.
        var removed = left.Remove(id) | (LeadsTo.TryGetValue(id, out var led) && left.Remove(led));
        if (removed)
            KeepLeft(left);
    }

    /// <summary>
    /// Whether what a lesson teaches is already done, so that it has nothing left to teach: the lesson of attack once
    /// the boars it names are beaten, the recycling's lessons once the equipment group's automatic decomposing is on.
    /// </summary>
    public static bool AlreadyMet(int id)
    {
        if (id == (int)TutorialType.Skill)
            return BoarsHuntOver();
        if (id is not ((int)TutorialType.Equip_FenJie or (int)TutorialType.Recycle))
            return false;
        var recycle = Recycling.AutoRecycleInfo.Instance;
        recycle.InitAutoRecycle();
        return recycle[Recycling.AutoRecycleEnum.ZhuangBeiZiDong] == 1;
    }

    /// <summary>The valley's boars' quest, whose fight the lesson of attack teaches by its words.</summary>
    public const int BoarsQuest = 100002;

    /// <summary>The boars' three are down, or the quest is handed in: the lesson of attack has no fight left to teach.</summary>
    public static bool BoarsHuntOver()
    {
        var info = TaskInfo.Instance;
        return info.CheckTaskHasFinished(BoarsQuest) || (info.GoingTaskDic.Values.Any(t => t.TaskId == BoarsQuest) && info.CheckTaskHasDone(BoarsQuest));
    }

    /// <summary>A lesson whose teaching is already done counts as learnt, with the lesson it leads to.</summary>
    private bool PassIfMet(int id)
    {
        if (!AlreadyMet(id) || GetUIPop() is { TutorialId: var shown } && shown == id)
            return false;
        foreach (var done in LeadsTo.TryGetValue(id, out var led) ? [id, led] : new[] { id })
        {
            SetTutorialFinish(done);
            RemoveTutorialRegist(done);
            waiting.Remove(done);
        }
        return true;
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
        signedIn = false;
        finishedGuides.Clear();
        registedGuides.Clear();
        waiting.Clear();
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
