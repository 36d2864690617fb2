namespace Korrat.Engine;

/// <summary>The steps of a frame, in order. Systems such as the interface or physics hook into a phase.</summary>
public enum FramePhase
{
    /// <summary>Input and pointer events.</summary>
    Input,
    /// <summary>After routines and delayed calls: tweens and animation.</summary>
    Animation,
    /// <summary>After late updates: trigger enter and leave.</summary>
    Triggers,
    /// <summary>Rectangles and layout groups.</summary>
    Layout,
    /// <summary>After destroy hooks and the scene load: the renderer.</summary>
    Draw,
}

/// <summary>
/// One running game: its scene, clock, services and frame loop. The window steps it by the time each frame took;
/// a test steps it by hand. <see cref="Reset"/> starts a fresh one.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic]
    private static Runtime? _current;

    private readonly List<Action>[] _systems = [.. Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>())];

    private Runtime(RuntimeOptions options)
    {
        Options = options;
        Services = options.Services ?? new Services();
        Components = new ComponentRegistry(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scene = new Scene(options.FirstScene);
        FrameRate = options.FrameRate;
    }

    /// <summary>The game of this thread. Throws when none was started.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no game is running on this thread; call Runtime.Reset first");

    public static bool HasCurrent => _current is not null;

    /// <summary>Starts a fresh game on this thread, dropping the previous one with all its nodes.</summary>
    public static Runtime Reset(RuntimeOptions? options = null)
    {
        _current?.Dispose();
        _current = new Runtime(options ?? new RuntimeOptions());
        ResetHooks?.Invoke(_current);
        return _current;
    }

    /// <summary>
    /// Raised for each new game, so that layers above the engine drop their single instances and static caches in one place.
    /// </summary>
    public static event Action<Runtime>? ResetHooks;

    public RuntimeOptions Options { get; }

    public Services Services { get; }

    public Input Input { get; } = new();

    public Screen Screen { get; } = new();

    public Scene Scene { get; private set; }

    internal ComponentRegistry Components { get; }

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    public int FrameRate { get; set; }

    public int FrameCount { get; private set; }

    public float Time { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Realtime { get; private set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>The game time at which a button of this game was last pressed, any button.</summary>
    public float LastPressAt { get; set; } = float.NegativeInfinity;

    public float FixedDeltaTime { get; set; } = 1f / 30;

    private float _fixedAccumulator;

    public bool QuitRequested { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The number of live components, routines and delayed calls; leak tests compare them.</summary>
    public (int Components, int Routines, int DelayedCalls) Census => (Components.Count, Routines.Count, Scheduler.PendingCount);

    /// <summary>Adds work to a phase of every frame, in the order added.</summary>
    public void AddSystem(FramePhase phase, Action step) => _systems[(int)phase].Add(step);

    public void RemoveSystem(FramePhase phase, Action step) => _systems[(int)phase].Remove(step);

    /// <summary>Runs one frame that lasted <paramref name="seconds"/> of real time (default: one frame at the frame rate).</summary>
    public void Step(float? seconds = null)
    {
        BeginStep(seconds);
        while (StepPart())
        {
        }
    }

    /// <summary>
    /// Begins a frame that lasted <paramref name="seconds"/> of real time, whose parts <see cref="StepPart"/> then
    /// runs in order: a host can run them where its drawing would otherwise wait. A frame whose parts did not all run
    /// (one threw) is left unfinished.
    /// </summary>
    public void BeginStep(float? seconds = null)
    {
        _stepSeconds = seconds;
        _nextPart = 0;
    }

    /// <summary>Runs the next part of the frame begun; true while parts of it remain.</summary>
    public bool StepPart()
    {
        if (_nextPart < 0)
            return false;
        var part = _nextPart;
        _nextPart = part + 1 < StepParts ? part + 1 : -1;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            RunPart(part);
        }
        finally
        {
            _partMilliseconds[part] = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        return _nextPart >= 0;
    }

    /// <summary>The milliseconds each part of the last frame's step took: input, updates, animation, late updates, and the rest.</summary>
    public ReadOnlySpan<double> PartMilliseconds => _partMilliseconds;

    private readonly double[] _partMilliseconds = new double[StepParts];

    private void RunPart(int part)
    {
        switch (part)
        {
            case 0:
                var dt = _stepSeconds ?? 1f / Math.Max(1, FrameRate);
                FrameCount++;
                UnscaledDeltaTime = dt;
                DeltaTime = dt * TimeScale;
                Realtime += dt;
                Time += DeltaTime;
                Input.BeginFrame();
                RunSystems(FramePhase.Input);
                break;
            case 1:
                Components.RunStarts();
                RunFixedUpdates();
                Components.RunUpdates();
                Routines.Run();
                Scheduler.Run();
                break;
            case 2:
                RunSystems(FramePhase.Animation);
                break;
            case 3:
                Components.RunLateUpdates();
                break;
            default:
                RunSystems(FramePhase.Triggers);
                RunSystems(FramePhase.Layout);
                Routines.RunEndOfFrame();
                Components.RunDestroys();
                RunPendingSceneLoad();
                RunSystems(FramePhase.Draw);
                break;
        }
    }

    /// <summary>The parts of a frame: the clocks and input; starts and updates; animation; late updates; the rest.</summary>
    private const int StepParts = 5;

    private float? _stepSeconds;
    private int _nextPart = -1;

    /// <summary>
    /// Runs the fixed steps that the frame's time holds, and catches up all of a frame as long as the longest a window
    /// counts, so that the game's timers keep the wall's pace on a slow machine; a longer frame's rest is dropped.
    /// </summary>
    private void RunFixedUpdates()
    {
        _fixedAccumulator += DeltaTime;
        var most = Math.Max(4, (int)MathF.Ceiling(StepClock.MaxStepSeconds / FixedDeltaTime));
        var fixedSteps = 0;
        while (_fixedAccumulator >= FixedDeltaTime && fixedSteps < most)
        {
            _fixedAccumulator -= FixedDeltaTime;
            fixedSteps++;
            Components.RunFixedUpdates();
        }
        if (fixedSteps >= most && _fixedAccumulator >= FixedDeltaTime)
            _fixedAccumulator = 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> pass first.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, phase.ToString());
            }
        }
    }

    /// <summary>Runs a hook; an exception abandons that hook alone and is logged.</summary>
    internal void Guard(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c.ToString());
        }
    }

    /// <summary>Asks to quit: the quit hooks run now, and the window closes after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Components.RunQuit();
    }

    private void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        foreach (var root in Scene.RootList.ToArray())
            root.Destroy();
        Components.RunDestroys();
        Disposed?.Invoke();
    }

    /// <summary>Raised when a newer game replaces this one; native resources are released here.</summary>
    public event Action? Disposed;
}

public sealed class RuntimeOptions
{
    public int FrameRate { get; init; } = 30;

    public string FirstScene { get; init; } = "Main";

    /// <summary>Services to use instead of the system's: a test's clock, chance or clipboard.</summary>
    public Services? Services { get; init; }
}
