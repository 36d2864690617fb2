using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.AutoFight;
using Korrat.Client.Features.Quests;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Tools.Drive;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev mainline [--hero 1010] [--from 0] [--quests N] [--minutes M]</c>: a new role, with no window and no gifts, plays the
/// main line at the realm's own pace by pressing only what a player sees: the quest panel's main-line button, the
/// talk box and its quest buttons, the gather button, the auto-fight button, tutorial boxes, the revive button and
/// the large map's gate. It passes when the role has handed in the main line up to that many quests (all of it unless
/// given) and nothing logged an error. Without a hero one role of each school plays side by side. With <c>--from</c>
/// the role first takes the debug step to that point of the line, and the level of its quest, and enters again.
/// </summary>
public sealed class MainLineVerb : IVerb
{
    public static readonly int[] Heroes = [1010, 1021, 1030];

    public Command Build()
    {
        var hero = new Option<int?>("--hero") { Description = "the hero model, such as 1010, 1021 or 1030 (default: one of each school at once)" };
        var from = new Option<int>("--from") { Description = "the main-line point to start at, set through the debug step", DefaultValueFactory = _ => 0 };
        var quests = new Option<int>("--quests") { Description = "the main-line point to play up to (default: the whole line)", DefaultValueFactory = _ => 0 };
        var minutes = new Option<double>("--minutes") { Description = "the longest the play may take, in minutes", DefaultValueFactory = _ => 600 };
        var command = new Command("mainline", "Plays the main line with a new role of each school, with no window, as a player would, and checks that it ends.") { hero, from, quests, minutes };
        command.SetAction(result => result.GetValue(hero) is { } one
            ? SelfRuns.Exit(Launcher.Guard(() => RunOne(one, result.GetValue(from), result.GetValue(quests), result.GetValue(minutes))))
            : RunAll(result.GetValue(from), result.GetValue(quests), result.GetValue(minutes)));
        return command;
    }

    /// <summary>One process a school.</summary>
    private static int RunAll(int from, int quests, double minutes)
    {
        var failed = SelfRuns.SideBySide(Heroes.Select(h => (IReadOnlyList<string>)
            ["mainline", "--hero", Invariant(h), "--from", Invariant(from), "--quests", Invariant(quests), "--minutes", minutes.ToString(CultureInfo.InvariantCulture)]));
        Console.WriteLine(failed == 0 ? "mainline: every school finished" : $"mainline: {failed} of {Heroes.Length} schools did not finish");
        return failed == 0 ? 0 : 1;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int RunOne(int hero, int from, int quests, double minutes)
    {
        var data = Directory.CreateTempSubdirectory("korrat-mainline-").FullName;
        var errors = new List<string>();
        using var listen = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error)
                errors.Add(text);
        });
        var services = DeviceServices.Headless();
        using var session = GameSession.Start(new ClientOptions(null, null, null, null, data), services, RunClock.Default().Apply(services));
        using var host = new HeadlessHost();
        using var runner = new DriveRunner(Path.Combine(data, "shots"), TextWriter.Null);
        var entered = runner.Run(host, DriveScript.Parse(EnterScript(hero), "mainline"), "mainline");
        if (!entered.Passed)
        {
            Console.WriteLine($"{hero}: could not enter the game: {entered.Message}");
            return 1;
        }
        if (from > 0 && runner.Run(host, DriveScript.Parse(StartAtScript(from), "mainline"), "mainline") is { Passed: false } moved)
        {
            Console.WriteLine($"{hero}: could not start at point {from}: {moved.Message}");
            return 1;
        }
        if (quests <= 0)
            quests = TaskInfo.Instance.MainTaskData.Count;
        var player = new MainLinePlayer(host, runner, Console.Out, hero);
        var reached = player.Play(quests, TimeSpan.FromMinutes(minutes));
        Client.Net.MainSocket.ManualCloseSocket();
        var faults = new List<string>();
        if (reached < quests)
            faults.Add($"handed in {reached} of {quests} main-line quests: {player.LastStep}");
        if (errors.Count > 0)
            faults.Add($"{errors.Count} errors, the first: {errors[0]}");
        foreach (var fault in faults)
            Console.WriteLine($"{hero}: {fault}");
        Console.WriteLine($"{hero}: {(faults.Count == 0 ? $"finished {reached} quests at level {UserData.Instance.Level} in {player.Elapsed.TotalMinutes:0.0} minutes" : "FAILED")}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The debug step to a point of the main line, with the experience that brings a new role to the level of the
    /// point's quest, and back through the role list into the game, where the new place shows.
    /// </summary>
    private static string StartAtScript(int from)
    {
        var info = TaskInfo.Instance;
        var level = info.GetMissionLevel(info.GetTaskId(Math.Min(from, info.MainTaskData.Count - 1)));
        var exp = Enumerable.Range(1, Math.Max(0, level - 1)).Sum(l => (long)Sandbox.Roles.RoleStats.ExpToNext(l));
        return string.Join('\n',
            "wait TutorialPop/Value_B", "key W 1", "gone TutorialPop/Value_B",
            "give exp " + exp.ToString(CultureInfo.InvariantCulture), "give mainmission " + Invariant(from), "answered",
            "click Btn_10_B", "wait Right_P/3_B", "click Right_P/3_B", "wait Window_P/Close_B", "click Window_P/Close_B",
            "wait EnterGame_B", "click EnterGame_B", "wait MoveJoystick", "gone resourceLoad", "answered", "frames 30");
    }

    /// <summary>Sign-up and a role of the hero's school and sex, into the valley.</summary>
    private static string EnterScript(int hero)
    {
        var (school, female) = (hero / 10 % 10, hero % 10 == 1);
        return string.Join('\n',
            "wait Logo_I", "wait Left_P", "click Window_P/Close_B", "gone Left_P", "wait Enter_B", "gone Mask_P", "click Enter_B", "wait Pop_User_P",
            "click UserNameIF", "type line" + Invariant(hero), "click UserPassIF", "type questing-words", "click Login_B",
            "wait CreateRole_P", "click School_" + Invariant(school) + "_B", "click Sex_" + (female ? "1" : "0") + "_B",
            "click CharacterNameIF", "type 行者" + Invariant(hero)[2..], "click CreateRole_B", "wait ChooseRole_P",
            "click EnterGame_B", "wait MoveJoystick", "gone resourceLoad", "frames 30");
    }
}

/// <summary>
/// Plays the main line by what the screen shows: it reads the quest state a player reads from the tracker and the
/// quest panel, and acts only by clicking visible controls.
/// </summary>
internal sealed class MainLinePlayer(HeadlessHost host, DriveRunner runner, TextWriter output, int hero)
{
    private const int FrameMilliseconds = 33;
    private readonly Stopwatch _clock = new();
    private long _frames;
    private int _lastIndex = -1;
    private long _reported;
    private System.Numerics.Vector3 _stallAt;
    private long _stallSince;
    private int _fightGoal;
    private int _fightCount;
    private long _fightSince;

    public string LastStep { get; private set; } = "";

    public TimeSpan Elapsed => _clock.Elapsed;

    private static TaskInfo Info => TaskInfo.Instance;

    public int Play(int quests, TimeSpan longest)
    {
        _clock.Start();
        while (Info.MainMissionIndex < quests && _clock.Elapsed < longest)
        {
            if (Info.MainMissionIndex != _lastIndex)
            {
                _lastIndex = Info.MainMissionIndex;
                output.WriteLine($"{hero}: quest {_lastIndex + 1} {Info.GetMissionName(Info.GetMainTaskID())}, level {UserData.Instance.Level}, {_clock.Elapsed.TotalMinutes:0.0} min");
            }
            Act();
            if (_frames / 900 != _reported)
            {
                _reported = _frames / 900;
                var goals = string.Join(" ", Info.GetTaskGoalIdList(Info.GetMainTaskID()).Select(g => $"{Info.GetTaskItemNumByItemId(Info.GetTaskGoalItemId(g))}/{Info.GetTaskGoalItemTotalNum(g)}"));
                var at = RoleManager.Instance.Character?.Position ?? default;
                output.WriteLine($"{hero}:   {Info.GetMainTaskStatus()} {goals}, map {MapManager.Instance.WantedMapId} at {at.X:0},{at.Z:0}, last: {LastStep}");
            }
        }
        return Math.Min(Info.MainMissionIndex, quests);
    }

    private const string Revive = "RevivePop(Clone)/BG_P/Revive_1_B", KillerRevive = "ReviveKillerPop(Clone)/BG_P/Revive_1_B";

    private void Act()
    {
        if (Shown("TutorialPop/Value_B"))
        {
            Click("TutorialPop/Value_B", 10);
            return;
        }
        if (Shown("Revive_1_B") || Shown("Revive_0_B"))
        {
            LastStep = "reviving";
            output.WriteLine($"{hero}:   the role fell; it rises again");
            // With kill value the revive point's button opens the killer's pop over the first, whose own button of the
            // same name then revives; a bare name would press the first pop's button again.
            Click(Shown(KillerRevive) ? KillerRevive : Shown(Revive) ? Revive : "Revive_0_B", 60);
            return;
        }
        if (Shown("TalkPop/Down_B"))
        {
            Click(QuestButton() ?? "TalkPop/Down_B", 20);
            return;
        }
        if (BaseUIManager.Instance.GetUI<TaskGatherPop>(EnumUIType.TaskGather) is { IsGather: false } gather && Shown(gather.Node.Name + "/BG_I")
            && Info.GetMainTaskStatus() == MissionStatus.Going && Info.GetGoalTypeByGoalId(FirstUnmetGoal(Info.GetMainTaskID())) == GoalType.GOAL_COLLECT)
        {
            LastStep = "gathering";
            Click(gather.Node.Name + "/BG_I", 75);
            return;
        }
        if (PathfindingManager.Instance.IsPathfinding || RoleManager.Instance.RoleC?.IsAutoSearch == true)
        {
            LastStep = PathfindingManager.Instance.IsPathfinding ? "walking" : "searching for a target";
            Wait(15);
            WatchForAStall();
            return;
        }
        var taskId = Info.GetMainTaskID();
        var status = Info.GetMainTaskStatus();
        var goal = status == MissionStatus.Going ? FirstUnmetGoal(taskId) : 0;
        var fighting = goal != 0 && Info.GetGoalTypeByGoalId(goal) == GoalType.GOAL_MONSTER;
        if ((CharacterAgent.Current?.IsAgentEnable ?? false))
        {
            if (fighting && !FightIsStale(goal))
            {
                LastStep = "fighting";
                Wait(30);
                return;
            }
            LastStep = "switching auto-fight off";
            Click("AutoFight_B", 10);
            return;
        }
        if (TargetMap(taskId, status, goal) is var map && map != 0 && map != MapManager.Instance.WantedMapId
            && !PathfindingManager.CheckCanPFCrossMap(MapManager.Instance.WantedMapId))
        {
            LeaveByTheGate();
            return;
        }
        CloseStrayPanels();
        GoByTheMainLineButton();
    }

    /// <summary>
    /// Auto-fight takes whatever stands near; when the goal's count has not risen for forty seconds the player stops it
    /// and goes back to the goal's own place.
    /// </summary>
    private bool FightIsStale(int goal)
    {
        var count = Info.GetTaskItemNumByItemId(Info.GetTaskGoalItemId(goal));
        if (goal != _fightGoal || count != _fightCount)
        {
            (_fightGoal, _fightCount, _fightSince) = (goal, count, _frames);
            return false;
        }
        if (_frames - _fightSince < 1200)
            return false;
        _fightSince = _frames;
        output.WriteLine($"{hero}:   no kill for the goal in forty seconds; back to its place");
        return true;
    }

    /// <summary>
    /// A walk whose role has not moved for five seconds is nudged with a key, as a player would, and counted, since a
    /// walk should never stall.
    /// </summary>
    private void WatchForAStall()
    {
        var at = RoleManager.Instance.Character?.Position ?? default;
        if (System.Numerics.Vector2.Distance(new(at.X, at.Z), new(_stallAt.X, _stallAt.Z)) > 3)
        {
            (_stallAt, _stallSince) = (at, _frames);
            return;
        }
        if (_frames - _stallSince < 150)
            return;
        Stalls++;
        output.WriteLine($"{hero}:   the walk stalled at {at.X:0},{at.Z:0}; a key moves the role on");
        runner.Run(host, DriveScript.Parse("key W 0.4", "mainline"), "mainline");
        _stallSince = _frames;
    }

    public int Stalls { get; private set; }

    /// <summary>A quest button of an NPC's menu that offers or takes back a quest.</summary>
    private static string? QuestButton()
    {
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Talk)?.Find("Down_B/Func_P");
        var row = panel?.Children.FirstOrDefault(c => c.Name != "Item" && c.ActiveInHierarchy
            && c.Find("Text")?.GetComponent<Label>()?.Text is { } text && (text.Contains("(可接)", StringComparison.Ordinal) || text.Contains("(完成)", StringComparison.Ordinal)));
        return row is null ? null : "TalkPop/Down_B/Func_P/" + row.Name;
    }

    private static int FirstUnmetGoal(int taskId) => Info.GetTaskGoalIdList(taskId).FirstOrDefault(g => !Info.CheckGoalDone(g));

    /// <summary>Where the next step of the point lies: its goal's map, or the map of the NPC who gives or takes it.</summary>
    private static int TargetMap(int taskId, MissionStatus status, int goal)
    {
        if (status == MissionStatus.Going && goal != 0)
        {
            var end = Info.GetTaskGoal_GoldEndId(goal);
            return TaskInfo.KindOfEnd(end) switch
            {
                GoalEnd.Npc => TaskWorld.GetNPCMapId(end),
                GoalEnd.Map => end,
                _ => 0,
            };
        }
        var npc = status == MissionStatus.CanGet ? Info.GetTask_Get_NPCID(taskId) : Info.GetTask_Submit_NPCID(taskId);
        return npc == 0 ? 0 : TaskWorld.GetNPCMapId(npc);
    }

    /// <summary>The valley's walks stay in it: the large map's gate takes the role out.</summary>
    private void LeaveByTheGate()
    {
        LastStep = "leaving the valley by its gate";
        var from = MapManager.Instance.WantedMapId;
        Click("Map_P/BG_P", 10);
        if (!Shown("Portal/10001"))
            return;
        Click("Portal/10001", 5);
        Click("Frame/CloseBtn", 30);
        for (var i = 0; i < 30 * 90 && MapManager.Instance.WantedMapId == from; i++)
            Wait(1);
        Wait(90);
    }

    /// <summary>A panel that a goal's function opened, such as the bag, is closed by its own close button.</summary>
    private void CloseStrayPanels()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Bag) && Shown("BagPop/Close_B"))
            Click("BagPop/Close_B", 10);
    }

    private void GoByTheMainLineButton()
    {
        LastStep = $"the main-line button of {Info.GetMissionName(Info.GetMainTaskID())} ({Info.GetMainTaskStatus()})";
        if (!Shown("TaskPop"))
        {
            Click("Task_P/Tabs_P/Task_B", 10);
            return;
        }
        if (!Shown("1_P/Right_P/Func_B"))
        {
            Click("BG_P/Toggle_P/1_TG", 5);
            return;
        }
        Click("1_P/Right_P/Func_B", 10);
        // The button of a going point walks with the panel left open, so the player closes it.
        if (Shown("TaskPop"))
            Click("TaskPop/BG_P/Close_B", 35);
    }

    private static bool Shown(string target)
    {
        try
        {
            return UiDriver.IsVisible(target);
        }
        catch (DriverException)
        {
            return false;
        }
    }

    private void Click(string target, int thenFrames)
    {
        var outcome = runner.Run(host, DriveScript.Parse("click " + target, "mainline"), "mainline");
        if (!outcome.Passed)
            LastStep = outcome.Message;
        Wait(thenFrames);
    }

    /// <summary>Frames at the game's own pace, so that the realm answers and walks as it would for a person.</summary>
    private void Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Frame();
            _frames++;
            var due = _frames * FrameMilliseconds;
            var late = due - _clock.ElapsedMilliseconds;
            if (late > 0)
                Thread.Sleep((int)late);
        }
    }
}
