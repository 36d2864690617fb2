using Korrat.Client.Features.AutoFight;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Tutorials;

/// <summary>
/// Where tutorials start and advance outside the features' own calls: the feature panels that start a tutorial when
/// they open, and the steps that end when the player presses the control they point at.
/// </summary>
public static class TutorialHooks
{
    public const string AttackPath = "control/Skill_P/Attack_B";

    /// <summary>The panels that offer tutorials when they open, each panel's in the order they are offered.</summary>
    public static readonly IReadOnlyDictionary<EnumUIType, int[]> PanelTutorials = new Dictionary<EnumUIType, int[]>
    {
        [EnumUIType.AutoMedicineNew] = [8],
        [EnumUIType.TowerChallenge] = [10],
        [EnumUIType.Team] = [12],
        [EnumUIType.Forge] = [16, 23, 24, 25, 26],
        [EnumUIType.Pet] = [17, 29, 27, 28, 30, 31],
        [EnumUIType.ArmyList] = [21],
        [EnumUIType.Achievement] = [22],
    };

    /// <summary>
    /// The tutorials that point at the main screen's own controls: the minimap that opens the large map for walking
    /// somewhere, the bag's recycling, taught from the bag button while the bag still has room, and the fight-mode
    /// switch. They start when the main screen is free on a field map and the role is out of a fight, once the loading
    /// is done, the role rises to their level or leaves a fight, and end when their control is used.
    /// </summary>
    public static readonly int[] ScreenTutorials = [(int)TutorialType.SearchTask, (int)TutorialType.Equip_FenJie, (int)TutorialType.ModeSet, (int)TutorialType.LearnSkill];

    /// <summary>
    /// The pet lessons that the main screen offers too, from the 宠物 button, when their level comes with no pet panel
    /// open: hatching with an egg and no pet yet, sending out with a pet at rest and none out. In the pet panel they
    /// start as its other lessons do.
    /// </summary>
    public static readonly int[] EntryPetTutorials = [(int)TutorialType.Pet_Attack, (int)TutorialType.Pet_Hatch];

    /// <summary>The lessons the main screen offers, in the order it offers them.</summary>
    private static readonly int[] Offered = [.. ScreenTutorials, .. EntryPetTutorials];

    /// <summary>
    /// Whether a lesson waits for a fight, a walk or a gathering to end before it dims the screen: the main screen's own
    /// lessons, and the bag's, which its volume or its quest may ask for among the vines. The fight's lessons start in the fight they teach.
    /// </summary>
    public static bool WaitsOutFights(int tutorialId) =>
        tutorialId == (int)TutorialType.Bag || ScreenTutorials.Contains(tutorialId)
        || (EntryPetTutorials.Contains(tutorialId) && !BaseUIManager.Instance.IsInDictUIs(EnumUIType.Pet));

    /// <summary>
    /// The hero fights, closes in on a target with auto-fight on, or walks to a quest's monsters: a lesson that waits
    /// out fights would dim the fight about to start.
    /// </summary>
    public static bool InOrBoundForFight() =>
        World.RoleInfo.Instance.IsAttackFlag || Quests.TaskWorld.IsHuntWalk
        || (CharacterAgent.Current is { IsAgentEnable: true } && World.TargetManager.Instance.CurTarget is not null);

    /// <summary>
    /// The hero is under way on something the player set going: a fight or the way to one, any walk (to an NPC, a
    /// place, a gate), a stand at a thing to gather with its button up, or a map being entered until its loading
    /// picture has gone. A lesson that dims the screen waits for its end: dimmed, the walk runs on unseen and the
    /// tracker and the gather button under the dim take no press, and over the loading picture it points at a screen
    /// not yet there.
    /// </summary>
    public static bool HeroBusy() =>
        InOrBoundForFight() || World.PathfindingManager.Instance.IsPathfinding
        || BaseUIManager.Instance.IsInDictUIs(EnumUIType.TaskGather) || World.MapManager.IsTransforming || UI.Game.ResourceLoadPop.Showing;

    /// <summary>
    /// The steps that end when their control is pressed; the other steps are ended by the features' own calls. A
    /// tutorial listed without steps ends every step so.
    /// </summary>
    private static readonly Dictionary<int, int[]> PressedSteps = new()
    {
        [3] = [2],
        [(int)TutorialType.Recycle] = [1],
    };

    /// <summary>
    /// The steps that point at the auto-fight button and end once auto-fight is on: a press that the button ignores,
    /// while the hero still closes in on its last strike, leaves the step showing for another press. One that shows
    /// with auto-fight already on, as a walk's arrival switched it on, is done as it shows: a press would switch it off.
    /// </summary>
    private static readonly Dictionary<int, int[]> AutoFightSteps = new()
    {
        [(int)TutorialType.Skill] = [2],
        [(int)TutorialType.AutoFight] = [1],
    };

    private static Action? _unwatch;

    /// <summary>
    /// A screen tutorial was offered while a panel or a fight kept it back; the main screen offers it again, frame by
    /// frame while it shows, until it starts or nothing is left to offer.
    /// </summary>
    public static bool OfferWaits { get; private set; }

    /// <summary>A lesson asked for waits for its control to show: the main screen offers it again, frame by frame.</summary>
    public static void Wait() => OfferWaits = true;

    static TutorialHooks() => BaseUIManager.PanelOpened += OnPanelOpened;

    /// <summary>The tutorial whose steps all end by a press of their control.</summary>
    public static bool IsPressedThrough(int tutorialId) =>
        ScreenTutorials.Contains(tutorialId) || PanelTutorials.Values.Any(ids => ids.Contains(tutorialId));

    /// <summary>
    /// The first screen tutorial that may start now starts, unless another tutorial is showing or the role is in a
    /// fight, where a dimmed screen would leave it open to blows. One kept back by a fight or a panel in front, such as
    /// the talk whose hand-in brought the level, waits for the main screen to offer it again.
    /// </summary>
    public static void OfferScreenTutorials()
    {
        var manager = TutorialManager.Instance;
        OfferWaits = manager.OfferWaiting();
        if (!Offered.Any(manager.RegistedGuides.Contains))
            return;
        // One due while another lesson shows (the quests' own, on entering the town), or waits for its control to be
        // laid out, waits for that lesson's end.
        if (TutorialManager.GetUIPop() is not null || manager.Waiting.Any(manager.CheckCanTrigger) || HeroBusy() || Offered.FirstOrDefault(manager.CheckCanTrigger) is not (var id and > 0))
        {
            OfferWaits = true;
            return;
        }
        manager.BeginTutorailGuide(id);
    }

    /// <summary>The panel that starts a tutorial, if a panel does.</summary>
    public static EnumUIType? PanelOf(int tutorialId) =>
        PanelTutorials.FirstOrDefault(p => p.Value.Contains(tutorialId)) is { Value: not null } entry ? entry.Key : null;

    /// <summary>Makes sure the panel hook is in place; the registry calls it when it starts.</summary>
    public static void Install() => _ = PanelTutorials.Count;

    /// <summary>The first of a panel's tutorials that may start now starts; the others wait for a later opening.</summary>
    private static void OnPanelOpened(EnumUIType type)
    {
        if (!PanelTutorials.TryGetValue(type, out var ids))
            return;
        var manager = TutorialManager.Instance;
        if (ids.FirstOrDefault(manager.CheckCanTrigger) is not (var id and > 0))
            return;
        // The forge teaches strengthening first: while that lesson waits for a piece to be chosen, the others wait
        // behind it rather than come in its place.
        const int strengthen = (int)TutorialType.Equip_QiangHua;
        if (type == EnumUIType.Forge && id != strengthen && manager.RegistedGuides.Contains(strengthen) && !manager.FinishedGuides.Contains(strengthen))
            return;
        manager.BeginTutorailGuide(id);
    }

    /// <summary>
    /// What an open panel shows has changed (a pet taken from its egg, sent out or called back): the first of its
    /// lessons that has become doable starts, unless a lesson already shows. A lesson starts when its condition turns
    /// true, not only when the panel opens.
    /// </summary>
    public static void OfferPanelTutorials(EnumUIType type)
    {
        if (TutorialManager.GetUIPop() is null && BaseUIManager.Instance.IsInDictUIs(type))
            OnPanelOpened(type);
    }

    /// <summary>A step shown at its control: a press on the control ends the step, when this step ends so.</summary>
    public static void WatchStep(int tutorialId, int step, Node? target)
    {
        Unwatch();
        if (AutoFightSteps.GetValueOrDefault(tutorialId, []).Contains(step))
        {
            if (CharacterAgent.Current is { IsAgentEnable: true })
            {
                TutorialManager.Instance.NextTutorailGuide(tutorialId, step + 1);
                return;
            }
            void Switched(bool on)
            {
                if (!on)
                    return;
                Unwatch();
                TutorialManager.Instance.NextTutorailGuide(tutorialId, step + 1);
            }
            CharacterAgent.AutoFightChanged += Switched;
            _unwatch = () => CharacterAgent.AutoFightChanged -= Switched;
            return;
        }
        if (target is null || !(IsPressedThrough(tutorialId) || PressedSteps.GetValueOrDefault(tutorialId, []).Contains(step)))
            return;
        void Pressed()
        {
            Unwatch();
            TutorialManager.Instance.NextTutorailGuide(tutorialId, step + 1);
        }
        if (target.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(Pressed);
            _unwatch = () => button.OnClick.RemoveListener(Pressed);
        }
        else if (target.GetComponent<Toggle>() is { } toggle)
        {
            // A toggle already on is a step already taken (the tab open, the tick set): pressing it as told would
            // switch it off, so the lesson goes on at once.
            if (toggle.IsOn)
            {
                _unwatch = null;
                TutorialManager.Instance.NextTutorailGuide(tutorialId, step + 1);
                return;
            }
            void Switched(bool on)
            {
                if (on)
                    Pressed();
            }
            toggle.OnValueChanged.AddListener(Switched);
            _unwatch = () => toggle.OnValueChanged.RemoveListener(Switched);
        }
        else if (target.GetComponent<Dropdown>() is { } dropdown)
        {
            void Chosen(int _) => Pressed();
            dropdown.OnValueChanged.AddListener(Chosen);
            _unwatch = () => dropdown.OnValueChanged.RemoveListener(Chosen);
        }
    }

    /// <summary>Takes the press listener of the step shown last off its control.</summary>
    public static void Unwatch()
    {
        var unwatch = _unwatch;
        _unwatch = null;
        unwatch?.Invoke();
    }

}
