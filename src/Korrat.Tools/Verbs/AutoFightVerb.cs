using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Tools.Drive;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev autofight [--hero 1010] [--minutes 10]</c>: a new hero of each kind, with no window, enters the town,
/// switches auto-fight on and is left to it at the real pace of the realm. It passes when the hero kept killing to
/// the end, nothing logged an error and the effects and over-head objects stayed bounded. Without a hero all six
/// run side by side.
/// </summary>
public sealed class AutoFightVerb : IVerb
{
    public static readonly int[] Heroes = [1010, 1011, 1020, 1021, 1030, 1031];

    public Command Build()
    {
        var hero = new Option<int?>("--hero") { Description = "the hero model: 1010, 1011, 1020, 1021, 1030 or 1031 (default: all six at once)" };
        var minutes = new Option<double>("--minutes") { Description = "game time to fight", DefaultValueFactory = _ => 10 };
        var command = new Command("autofight", "Lets each hero auto-fight in the town, with no window, and checks that it keeps killing cleanly.") { hero, minutes };
        command.SetAction(result => result.GetValue(hero) is { } one
            ? SelfRuns.Exit(Launcher.Guard(() => RunOne(one, result.GetValue(minutes))))
            : RunAll(result.GetValue(minutes)));
        return command;
    }

    /// <summary>The six side by side.</summary>
    private static int RunAll(double minutes)
    {
        var failed = SelfRuns.SideBySide(Heroes.Select(h => (IReadOnlyList<string>)
            ["autofight", "--hero", h.ToString(CultureInfo.InvariantCulture), "--minutes", minutes.ToString(CultureInfo.InvariantCulture)]));
        Console.WriteLine(failed == 0 ? "autofight: all six heroes kept fighting" : $"autofight: {failed} of six failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>A minute's picture of the fight: kills so far and the objects alive.</summary>
    private sealed record Sample(int Minute, int Kills, int Level, int Effects, int FightTips, int Displays, int Nodes, bool On, bool Dead, string Tips);

    private static int RunOne(int hero, double minutes)
    {
        var school = hero / 10 % 10;
        var female = hero % 10 == 1;
        var data = Directory.CreateTempSubdirectory("korrat-autofight-").FullName;
        var options = new ClientOptions(null, null, null, null, data);
        var errors = new List<string>();
        using var listen = Log.Listen((level, text) =>
        {
            if (level == LogLevel.Error)
                errors.Add(text);
        });
        var services = DeviceServices.Headless();
        using var session = GameSession.Start(options, services, RunClock.Default().Apply(services));
        using var host = new HeadlessHost();
        using var runner = new DriveRunner(Path.Combine(data, "shots"), TextWriter.Null);
        var entered = runner.Run(host, DriveScript.Parse(EnterScript(school, female, hero), "autofight"), "autofight");
        if (!entered.Passed)
        {
            Console.WriteLine($"{hero}: could not enter the town: {entered.Message}");
            return 1;
        }
        if (UserData.Instance.Orid != hero)
        {
            Console.WriteLine($"{hero}: the new role is model {UserData.Instance.Orid}");
            return 1;
        }
        if (!WalkToMeadow(runner, host))
        {
            Console.WriteLine($"{hero}: the walk to the meadow did not leave the town gate; {Standing()}");
            return 1;
        }
        if (!SwitchOn(host))
        {
            Console.WriteLine($"{hero}: auto-fight did not come on: {string.Join(" | ", HUDManager.Instance.Shown.TakeLast(3).Select(t => t.Info))}");
            return 1;
        }
        var samples = new List<Sample>();
        var clock = Stopwatch.StartNew();
        var frames = (int)(minutes * 60 * 30);
        for (var frame = 1; frame <= frames; frame++)
        {
            host.Frame();
            var ahead = frame * 1000.0 / 30 - clock.Elapsed.TotalMilliseconds;
            if (ahead > 0)
                Thread.Sleep(TimeSpan.FromMilliseconds(ahead));
            if (frame % 1800 == 0)
                samples.Add(Take(frame / 1800));
        }
        var result = Report(hero, samples, errors);
        Client.Net.MainSocket.ManualCloseSocket();
        Console.Out.Flush();
        return result;
    }

    /// <summary>Walks to the rabbits' meadow, again when a walk did not carry the hero off the spot it entered on.</summary>
    private static bool WalkToMeadow(DriveRunner runner, HeadlessHost host)
    {
        if (Client.World.RoleManager.Instance.Character is not { } hero)
            return false;
        var entry = hero.Position;
        for (var tries = 0; tries < 4; tries++)
        {
            runner.Run(host, DriveScript.Parse("key D 3\nframes 10", "walk"), "walk");
            if (System.Numerics.Vector3.Distance(hero.Position, entry) > MeadowWalk)
                return true;
        }
        return false;
    }

    /// <summary>How far the walk to the meadow carries a hero at the least, world units.</summary>
    private const float MeadowWalk = 60;

    /// <summary>
    /// Presses the auto-fight button until auto-fight is on: a press while the walk to the meadow is still winding
    /// down only ends the walk.
    /// </summary>
    private static bool SwitchOn(HeadlessHost host)
    {
        for (var tries = 0; tries < 10; tries++)
        {
            CombatRoster.ToggleAutoFight();
            if (Client.Features.AutoFight.CharacterAgent.Current?.IsAgentEnable == true)
                return true;
            for (var i = 0; i < 15; i++)
                host.Frame();
        }
        return false;
    }

    private static Sample Take(int minute) => new(
        minute,
        Client.World.RoleManager.Instance.MonsterDeaths,
        UserData.Instance.Level,
        EffectManager.Instance.Made,
        HUDManager.Instance.GetUIController()?.FightTipCount ?? 0,
        Displays(),
        Runtime.Current.Scene.Roots.Sum(Count),
        Client.Features.AutoFight.CharacterAgent.Current?.IsAgentEnable == true,
        Client.World.RoleInfo.Instance.CurrentStatus == Client.World.CreatureStatus.DEATH,
        string.Join(" | ", HUDManager.Instance.Shown.TakeLast(3).Select(t => t.Info)) + "; " + Standing());

    /// <summary>The own role's state and the requests it still waits on, for a hero that stopped fighting.</summary>
    private static string Standing()
    {
        var info = Client.World.RoleInfo.Instance;
        return $"{info.CurrentStatus}, waiting on attack {info.IsSendATKMsg}, skill {info.IsSendSkillMsg}, roll {info.IsSendRollMsg}, run {info.IsSendRunMsg}"
            + $", target {Client.World.TargetManager.Instance.CurTargetRid}, at {Client.World.RoleManager.Instance.Character?.Position}";
    }

    /// <summary>Everything on the over-head layer: names, bars, marks, numbers and images over roles.</summary>
    private static int Displays() => Client.UI.UUIManager.GetUILayer(Client.UI.UILayer.HUD) is { } layer ? Count(layer) - 1 : 0;

    private static int Count(Node node)
    {
        var total = 1;
        for (var i = 0; i < node.ChildCount; i++)
            total += Count(node.GetChild(i));
        return total;
    }

    private static int Report(int hero, List<Sample> samples, List<string> errors)
    {
        foreach (var s in samples)
        {
            Console.WriteLine($"{hero} minute {s.Minute}: {s.Kills} kills, level {s.Level}, {s.Effects} effects, {s.FightTips} fight tips, {s.Displays} over-head objects, {s.Nodes} nodes"
                + (s.Dead ? ", dead" : "") + (s.On ? "" : ", auto-fight off") + (s.Kills == 0 || s.Dead || !s.On ? $" (last tips: {s.Tips})" : ""));
        }
        var faults = new List<string>();
        if (errors.Count > 0)
            faults.Add($"{errors.Count} errors, the first: {errors[0]}");
        if (samples.Count >= 2 && samples[^1].Kills <= samples[^2].Kills)
            faults.Add("no kill in the last minute");
        if (samples.Count >= 3)
        {
            // Pools fill in the first minutes and then stay: the later half may not outgrow the first by much.
            var settled = samples.Skip(samples.Count / 2).ToList();
            var early = samples.Take(samples.Count / 2).ToList();
            void Flat(string what, Func<Sample, int> count, int slack)
            {
                if (settled.Max(count) > early.Max(count) * 1.25 + slack)
                    faults.Add($"the {what} kept growing: {early.Max(count)} at most in the first half, {settled.Max(count)} in the second");
            }
            Flat("effects", s => s.Effects, 10);
            Flat("fight tips", s => s.FightTips, 10);
            Flat("over-head objects", s => s.Displays, 20);
            Flat("scene", s => s.Nodes, 50);
        }
        if (samples.Count == 0 || samples[^1].Kills == 0)
            faults.Add("no kill at all");
        foreach (var fault in faults)
            Console.WriteLine($"{hero}: {fault}");
        Console.WriteLine($"{hero}: {(faults.Count == 0 ? "kept fighting" : "FAILED")}");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Sign-up, a role of the hero's school and sex, the way into the town and the first lesson's steps: a walk begun
    /// while the lesson still holds the screen would leave the hero in the town.
    /// </summary>
    private static string EnterScript(int school, bool female, int hero) => string.Join('\n',
        "wait Logo_I", "wait Left_P", "click Window_P/Close_B", "gone Left_P", "wait Enter_B", "click Enter_B", "wait Pop_User_P",
        "click UserNameIF", "type hero" + hero.ToString(CultureInfo.InvariantCulture), "click UserPassIF", "type fighting-words", "click Login_B",
        "wait CreateRole_P", "click School_" + school.ToString(CultureInfo.InvariantCulture) + "_B", "click Sex_" + (female ? "1" : "0") + "_B",
        "click CharacterNameIF", "type 斗士" + hero.ToString(CultureInfo.InvariantCulture)[2..], "click CreateRole_B", "wait ChooseRole_P",
        "click EnterGame_B", "wait MoveJoystick", "gone resourceLoad", "wait TutorialPop/Value_B", "key W 0.4", "gone TutorialPop/Value_B");
}
