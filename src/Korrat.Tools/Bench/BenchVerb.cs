using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Desktop;
using Korrat.Engine;
using Korrat.Sandbox.World;

namespace Korrat.Tools.Bench;

/// <summary>
/// <c>./dev bench</c>: a Release build in the real window at 1200x675 against the sandbox, measured as a player would
/// feel it, one "name value" line a figure. A benchmark, not a test: it prints and does not judge.
/// </summary>
public sealed class BenchVerb : IVerb
{
    private const int Frames = 300;
    private const int Warmup = 120;
    private const int MapSwitches = 60;
    private const int PumpRounds = 9;
    private const int LogicRuns = 5;

    public Command Build()
    {
        var shot = new Option<string?>("--shot") { Description = "save a picture of the crowd of 100 to this PNG, and of the floor and the smaller crowds beside it", HelpName = "file" };
        var crowdOnly = new Option<bool>("--crowd") { Description = "only the figures of the town and its crowd, which take a minute" };
        var allocations = new Option<bool>("--allocations") { Description = "also list the types that fill the idle and the crowd's frames" };
        var logicOnly = new Option<bool>("--logic") { Description = "only the logic of the crowds of 100 and 500 and their ratio, which take half a minute" };
        var roleNum = new Option<int?>("--role-num") { Description = "measure the crowds with 同屏人数 at this step: 0 多 (the game's default), 1 中, 2 少", HelpName = "step" };
        var command = new Command("bench", "Measures start-up, the crowd's frame time, allocation, memory, panels and map builds.") { shot, crowdOnly, allocations, logicOnly, roleNum };
        command.SetAction(result => Launcher.Guard(() => result.GetValue(logicOnly)
            ? RunLogic()
            : Run(result.GetValue(shot), result.GetValue(crowdOnly), result.GetValue(allocations), result.GetValue(roleNum))));
        return command;
    }

    private static AllocationSampler? _sampler;

    private static int Run(string? shot, bool crowdOnly, bool allocations, int? roleNum)
    {
        using var sampler = allocations ? new AllocationSampler() : null;
        _sampler = sampler;
        var figures = new Figures(Console.Out);
        var folder = Directory.CreateTempSubdirectory("korrat-bench-").FullName;
        try
        {
            using var screen = VirtualScreen.EnsureDisplay();
            if (!crowdOnly)
                figures.Add("start_ms", StartTime.SecondRun(Path.Combine(folder, "start")));
            using var log = Log.Listen((level, text) =>
            {
                if (level == LogLevel.Error)
                    Console.Error.WriteLine($"bench: the game logged an error: {text}");
            });
            using var game = BenchSession.Start(Path.Combine(folder, "game"), Path.Combine(folder, "out"));
            if (roleNum is { } step)
                SettingInfo.RoleNum = step;
            Idle(game, figures);
            CrowdFigures(game, figures, shot);
            if (crowdOnly)
                return 0;
            Panels(game, figures);
            Maps(game, figures);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The logic figures alone, as the full run reads them but with nothing drawn before them: the crowd of 100, then
    /// the 500 roles, each made and settled with the game's step alone.
    /// </summary>
    private static int RunLogic()
    {
        var folder = Directory.CreateTempSubdirectory("korrat-bench-").FullName;
        try
        {
            using var screen = VirtualScreen.EnsureDisplay();
            using var game = BenchSession.Start(Path.Combine(folder, "game"), Path.Combine(folder, "out"));
            var figures = new Figures(Console.Out);
            for (var i = 0; i < Warmup || (Waiting() > 0 && i < 6000); i++)
                game.Frame(paced: true);
            game.FormTeam();
            var centre = RoleManager.Instance.Character!.Position;
            Crowd.SendAwayResidents(RoleManager.Instance.PlayerMap.Keys.ToList());
            game.Frame();
            var logic100 = SettledLogic(game, new Crowd(centre, players: 100, monsters: 0));
            figures.Add("crowd_logic_ms", logic100);
            var logic500 = SettledLogic(game, new Crowd(centre, players: 150, monsters: 350));
            figures.Add("crowd_500_logic_ms", logic500);
            figures.Add("crowd_scaling", logic500 / logic100);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A crowd made and settled with the game's step alone, its logic measured, and sent away.</summary>
    private static double SettledLogic(BenchSession game, Crowd crowd)
    {
        crowd.Appear();
        for (var i = 0; i < Warmup || (Waiting() > 0 && i < 6000); i++)
        {
            crowd.Tick();
            game.Game.Step();
        }
        var logic = Logic(game, crowd);
        crowd.Disappear();
        game.Frame();
        return logic;
    }

    /// <summary>The idle frame, once the town's players around have all been made.</summary>
    private static void Idle(BenchSession game, Figures figures)
    {
        for (var i = 0; i < Warmup || (Waiting() > 0 && i < 6000); i++)
            game.Frame(paced: true);
        _sampler?.Start();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var (quiet, largest) = (0, 0L);
        for (var i = 0; i < Frames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            var spent = GC.GetAllocatedBytesForCurrentThread() - start;
            quiet += spent == 0 ? 1 : 0;
            largest = Math.Max(largest, spent);
        }
        figures.Add("idle_alloc_bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
        PrintSamples("idle");
        // A steady frame allocates nothing; what the figure holds then comes from the few frames where something happened.
        if (_sampler is not null)
            Console.WriteLine($"# idle frames that allocate nothing: {quiet} of {Frames}; the largest allocates {largest} bytes");
    }

    /// <summary>Comment lines naming the types that took the most in the frames just measured, per frame.</summary>
    private static void PrintSamples(string what)
    {
        if (_sampler is null)
            return;
        foreach (var (type, bytes) in _sampler.Stop(top: 15))
            Console.WriteLine($"# {what} allocates {type}: {bytes / Frames} bytes a frame");
    }

    /// <summary>
    /// The crowds measured, one for each distance the game draws other players at, spread as the largest, and the crowd
    /// of 79 again gathered round the player, as players pile round a quest giver, a gate or an event's NPC.
    /// </summary>
    private static readonly (int Players, bool Gathered)[] CrowdSizes = [(9, false), (39, false), (79, false), (79, true), (100, false)];

    /// <summary>
    /// The floor and the crowds, in the town with the team formed and its residents gone. The floor is read before the
    /// first crowd and again after each: the machine's speed changes from one minute to the next, so a floor read
    /// once at the start would judge the last crowd by another minute's machine. <c>bare_frame_p95_ms</c> is the 95th
    /// percentile of all the floor's frames, and each crowd's ratio is taken over it.
    /// </summary>
    private static void CrowdFigures(BenchSession game, Figures figures, string? shot)
    {
        game.FormTeam();
        var centre = RoleManager.Instance.Character!.Position;
        Crowd.SendAwayResidents(RoleManager.Instance.PlayerMap.Keys.ToList());
        game.Frame();
        var floor = new List<double>();
        var triangles = new List<double>();
        void ReadFloor(string when, string? picture = null)
        {
            var (frames, drawn) = BareFloor.Measure(game, "bare", Frames, Warmup, picture, cover: floor.Count == 0);
            floor.AddRange(frames);
            triangles.Add(drawn);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"# bare {when}: p95 {Figures.Percentile(frames, 0.95):0.##} ms, median {Figures.Median(frames):0.##}, {drawn} skinned triangles"));
        }
        ReadFloor("before the crowds", shot is null ? null : Path.ChangeExtension(shot, null) + "-floor.png");
        var crowds = new List<(string Name, double P95)>();
        foreach (var (players, gathered) in CrowdSizes[..^1])
        {
            var smaller = new Crowd(centre, players, monsters: 0, gathered);
            crowds.Add((smaller.Name, CrowdFrame(game, smaller, figures)));
            if (shot is not null)
            {
                using var picture = game.Host.Capture();
                GalleryVerb.Save(picture, $"{Path.ChangeExtension(shot, null)}-{smaller.Name.Replace('_', '-')}.png");
            }
            smaller.Disappear();
            game.Frame();
            ReadFloor($"after the {(gathered ? "gathered " : "")}crowd of {players}");
        }
        var crowd = new Crowd(centre, CrowdSizes[^1].Players, monsters: 0);
        crowds.Add((crowd.Name, CrowdFrame(game, crowd, figures)));
        if (shot is not null)
        {
            using var picture = game.Host.Capture();
            GalleryVerb.Save(picture, shot);
        }
        Profile(game, crowd, figures);
        var logic100 = Logic(game, crowd);
        figures.Add("crowd_logic_ms", logic100);
        figures.Add("memory_mb", Process.GetCurrentProcess().WorkingSet64 / 1048576.0);
        MemoryBreakdown.Print(Console.Out);

        figures.Add("pump_5000_ms", Pump(game, crowd));
        crowd.Disappear();
        game.Frame();
        ReadFloor($"after the crowd of {crowd.Players}");
        var bare = Figures.Percentile(floor, 0.95);
        figures.Add("bare_frame_p95_ms", bare);
        figures.Add("bare_skinned_triangles", Figures.Median(triangles));
        if (bare > 0)
        {
            foreach (var (name, p95) in crowds)
                figures.Add($"{name}_frame_ratio", p95 / bare);
        }

        var logic500 = SettledLogic(game, new Crowd(centre, players: 150, monsters: 350));
        figures.Add("crowd_500_logic_ms", logic500);
        figures.Add("crowd_scaling", logic500 / logic100);
    }

    /// <summary>Measures a crowd's frames and prints its figures; its 95th-percentile frame, in milliseconds.</summary>
    private static double CrowdFrame(BenchSession game, Crowd crowd, Figures figures)
    {
        crowd.Appear();
        for (var i = 0; i < Warmup || (Waiting() > 0 && i < 6000); i++)
        {
            crowd.Tick();
            game.Frame();
        }
        var frames = new List<double>(Frames);
        var drawn = new List<double>(Frames);
        var renderer = game.Host is WindowHost { Window.World: Desktop.Graphics3D.GlWorldRenderer r } ? r : null;
        var spreadBefore = crowd.AverageDistance();
        _sampler?.Start();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var threads = ThreadTimes.Read();
        var parts = new FramePartsLog();
        var fades = new List<double>(Frames);
        var unsampled = new List<double>(Frames);
        var hidden = new List<double>(Frames);
        var (chosen, inReach, fading) = (0L, 0L, 0L);
        for (var i = 0; i < Frames; i++)
        {
            crowd.Tick();
            frames.Add(Figures.Time(() => game.Frame()));
            parts.Add(game.Host);
            drawn.Add(renderer?.Stats.SkinnedTriangles ?? 0);
            unsampled.Add(renderer?.Stats.UnsampledLeftOut ?? 0);
            hidden.Add(renderer?.Stats.HiddenLeftOut ?? 0);
            fades.Add(CameraManager.Instance.CameraC?.FadeMilliseconds ?? 0);
            var (drawnNow, nearNow, fadingNow) = DrawnPlayers();
            (chosen, inReach, fading) = (chosen + drawnNow, inReach + nearNow, fading + fadingNow);
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        var name = crowd.Name;
        Console.WriteLine(ThreadTimes.PerFrame(name, threads, ThreadTimes.Read(), Frames));
        Console.WriteLine(parts.Summary(name, frames));
        var tenth = Frames / 10;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"# {name} stands {spreadBefore:0} units from the middle of its square on average as its frames begin and {crowd.AverageDistance():0} as they end; "
            + $"skinned triangles {drawn.Take(tenth).Average():0} a frame over its first tenth and {drawn.TakeLast(tenth).Average():0} over its last, "
            + $"and {unsampled.Average():0} a frame left out as covering no pixel's centre and {hidden.Average():0} as hidden whole by nearer characters"));
        var p95 = Figures.Percentile(frames, 0.95);
        figures.Add($"{name}_frame_p95_ms", p95);
        figures.Add($"{name}_frame_median_ms", Figures.Median(frames));
        figures.Add($"{name}_alloc_bytes", allocated);
        // The camera looks over the world for what hides the hero every few frames, and fades what it found on the others.
        figures.Add($"{name}_camera_fade_ms", fades.Average());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {name} camera fade: {fades.Average():0.###} ms a frame on average, {fades.Max():0.###} at most"));
        PrintSamples(name);
        if (renderer is not null)
            figures.Add($"{name}_skinned_triangles", renderer.Stats.SkinnedTriangles);
        var camera = CameraManager.Instance.CameraC;
        Console.WriteLine($"# {name}: {RoleManager.Instance.PlayerMap.Count} other players known, drawn within "
            + $"{CameraController.PlayerLayerDis[camera?.NowPlayerLayerDisLevel ?? 3]} units");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"# {name} at 同屏人数 {RoleNumNames[Math.Clamp(SettingInfo.RoleNum, 0, RoleNumNames.Length - 1)]} ({DrawnCrowd.CountOf(SettingInfo.RoleNum)} nearest): "
            + $"{chosen / (double)Frames:0.#} players drawn a frame of {inReach / (double)Frames:0.#} within the draw distance, on average, "
            + $"{fading / (double)Frames:0.#} of them fading in or out"));
        PixelCover.Print(game, name, crowd.Tick);
        return p95;
    }

    private static readonly string[] RoleNumNames = ["多", "中", "少"];

    /// <summary>
    /// The other players drawn now, of those the draw distance for other players reaches: one counts as drawn while
    /// any of it shows, fading in or out.
    /// </summary>
    private static (int Drawn, int Near, int Fading) DrawnPlayers()
    {
        if (CameraManager.Instance.MainCamera is not { } camera)
            return (0, 0, 0);
        var eye = camera.Node.Position;
        var reach = camera.CullDistanceOf(Layers.NameToLayer(Client.Core.LayerData.LayerCreature_PlayerDis));
        var (drawn, near, fading) = (0, 0, 0);
        foreach (var brc in RoleManager.Instance.PlayerMap.Values)
        {
            // As the game counts one within the distance: its middle within it and a figure's reach more.
            if (!Node.IsAlive(brc.Node) || Vector3.Distance(brc.Node.Position + new Vector3(0, 10, 0), eye) > reach + 15)
                continue;
            near++;
            var presence = brc.Node.PresenceInHierarchy;
            drawn += presence > 0 ? 1 : 0;
            fading += presence is > 0 and < 1 ? 1 : 0;
        }
        return (drawn, near, fading);
    }

    /// <summary>Where the crowd's frames go: the world and the interface, each waited for on the GPU, and what the world drew.</summary>
    private static void Profile(BenchSession game, Crowd crowd, Figures figures)
    {
        if (game.Host is not WindowHost { Window: var window })
            return;
        var profile = new DrawProfile();
        window.Profile = profile;
        var (world, ui) = (new List<double>(), new List<double>());
        var (cpu, skin) = (new List<double>(), new List<double>());
        var renderer = window.World as Desktop.Graphics3D.GlWorldRenderer;
        for (var i = 0; i < 60; i++)
        {
            crowd.Tick();
            game.Frame();
            world.Add(profile.WorldMs);
            ui.Add(profile.InterfaceMs);
            cpu.Add(renderer?.Stats.CpuMilliseconds ?? 0);
            skin.Add(renderer?.Stats.SkinMilliseconds ?? 0);
        }
        window.Profile = null;
        figures.Add("crowd_world_draw_ms", Figures.Median(world));
        figures.Add("crowd_interface_draw_ms", Figures.Median(ui));
        if (renderer is not null)
        {
            figures.Add("crowd_draw_calls", renderer.Stats.DrawCalls);
            figures.Add("crowd_triangles", renderer.Stats.Triangles);
            figures.Add("crowd_skinned_triangles", renderer.Stats.SkinnedTriangles);
            figures.Add("crowd_skinned_drawn", renderer.Stats.SkinnedDrawn);
            figures.Add("crowd_uploads", renderer.Stats.Uploads);
            figures.Add("crowd_skinned_corners", renderer.Stats.SkinnedCorners);
            figures.Add("crowd_back_faces_left_out", renderer.Stats.BackFacesLeftOut);
            figures.Add("crowd_unsampled_left_out", renderer.Stats.UnsampledLeftOut);
            figures.Add("crowd_hidden_left_out", renderer.Stats.HiddenLeftOut);
            figures.Add("crowd_world_cpu_ms", Figures.Median(cpu));
            figures.Add("crowd_skin_ms", Figures.Median(skin));
        }
    }

    /// <summary>Players whose models are still to be made, ten a second: a crowd is measured once all of them stand.</summary>
    private static int Waiting() => RoleCreateHelper.Current?.WaitCreateList.Count ?? 0;

    /// <summary>
    /// The game's step alone, the crowd's news included, with nothing drawn: the median of a run of steps, and of
    /// several runs the lowest. Other work on the machine only ever adds to a run, and comes in spells of a second or
    /// two that would otherwise decide the ratio of two crowds measured a minute apart.
    /// </summary>
    private static double Logic(BenchSession game, Crowd crowd)
    {
        var best = double.MaxValue;
        var steps = new List<double>(Frames);
        for (var run = 0; run < LogicRuns; run++)
        {
            steps.Clear();
            for (var i = 0; i < Frames; i++)
            {
                crowd.Tick();
                steps.Add(Figures.Time(() => game.Game.Step()));
            }
            best = Math.Min(best, Figures.Median(steps));
        }
        return best;
    }

    /// <summary>
    /// The step that delivers 5,000 queued moves, in a frame of the busy crowd, taken several times: one delivery is a few
    /// milliseconds, and a collection or a moment off the processor that falls in a single one told more of the machine
    /// than of the pump. The median, as the logic figures take.
    /// </summary>
    private static double Pump(BenchSession game, Crowd crowd)
    {
        var steps = new List<double>(PumpRounds);
        for (var i = 0; i < PumpRounds; i++)
        {
            crowd.Tick();
            game.Game.Step();
            crowd.QueueMoves(5000);
            steps.Add(Figures.Time(() => game.Game.Step()));
        }
        return Figures.Median(steps);
    }

    /// <summary>Every panel with a class is opened and closed once, then timed frame by frame on its second opening.</summary>
    private static void Panels(BenchSession game, Figures figures)
    {
        var manager = BaseUIManager.Instance;
        var worst = (Name: "", Ms: 0.0);
        foreach (var type in Enum.GetValues<EnumUIType>())
        {
            if (type == EnumUIType.None || UIPathDefines.GetScriptByType(type) is not { } script)
                continue;
            var sample = (SampleOpenAttribute?)Attribute.GetCustomAttribute(script, typeof(SampleOpenAttribute));
            for (var round = 0; round < 2; round++)
            {
                // The request and the frame that follows it are one frame for the player, who pressed in the last one.
                var slowest = Figures.Time(() => manager.OpenUI(type, sample?.Values ?? [])) + Figures.Time(() => game.Frame());
                for (var i = 0; i < 30 && !manager.IsInDictUIs(type); i++)
                    slowest = Math.Max(slowest, Figures.Time(() => game.Frame()));
                if (round == 1 && slowest > worst.Ms)
                    worst = (type.ToString(), slowest);
                manager.CloseUI(type);
                for (var i = 0; i < 5; i++)
                    game.Frame();
            }
        }
        figures.Add("panel_open_worst_ms", worst.Ms);
        Console.WriteLine($"# slowest panel: {worst.Name}");
    }

    /// <summary>Sixty quick transfers round the maps that allow them: each map's scene build, and memory from the 10th switch to the 60th.</summary>
    private static void Maps(BenchSession game, Figures figures)
    {
        var builds = TimeSceneBuilds(game.Game);
        var maps = WorldContent.MapIds().Where(id => GameWorld.Transferable(id) && id is not (BenchSession.Town or 1128 or 1129)).Order().ToList();
        var route = Enumerable.Range(0, MapSwitches).Select(i => i % 2 == 1 ? BenchSession.Town : maps[i / 2 % maps.Count]).ToList();
        double at10 = 0;
        for (var i = 0; i < route.Count; i++)
        {
            var ms = Figures.Time(() => game.Transfer(route[i]));
            Console.Error.WriteLine($"# switch {i + 1} to {route[i]}: {ms:0} ms");
            if (i + 1 == 10)
                at10 = ResidentAfterCollect();
        }
        var at60 = ResidentAfterCollect();
        var slowest = builds.MaxBy(b => b.Value);
        figures.Add("map_build_worst_ms", slowest.Value);
        Console.WriteLine($"# slowest map: {slowest.Key}");
        figures.Add("memory_growth_pct", (at60 - at10) / at10 * 100);
    }

    /// <summary>Wraps each map's scene builder with a stopwatch; the longest build of each map is kept.</summary>
    private static Dictionary<int, double> TimeSceneBuilds(Runtime runtime)
    {
        var builds = new Dictionary<int, double>();
        foreach (var mapId in WorldContent.MapIds())
        {
            var id = mapId;
            runtime.RegisterScene(MapManager.SceneOf(id), _ =>
            {
                var ms = Figures.Time(() => GameController.BuildScene(id));
                builds[id] = Math.Max(builds.GetValueOrDefault(id), ms);
            });
        }
        return builds;
    }

    private static double ResidentAfterCollect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }
}
