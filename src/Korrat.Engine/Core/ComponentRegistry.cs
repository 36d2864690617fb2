using System.Collections.Concurrent;
using System.Reflection;

namespace Korrat.Engine;

/// <summary>Runs the components' hooks in frame order and keeps the lists that each hook needs.</summary>
internal sealed class ComponentRegistry(Runtime runtime)
{
    private readonly List<Component> _pendingStart = [];
    private readonly HookList _fixedUpdates = new();
    private readonly HookList _updates = new();
    private readonly HookList _lateUpdates = new();
    private readonly List<Node> _destroyedNodes = [];
    private readonly List<Component> _destroyedComponents = [];
    private readonly HashSet<Component> _quitListeners = [];

    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    [Flags]
    private enum Hooks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        Quit = 8,
    }

    private static Hooks HooksOf(Type type) => HooksByType.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (Overrides(t, nameof(Component.FixedUpdate)))
            hooks |= Hooks.FixedUpdate;
        if (Overrides(t, nameof(Component.Update)))
            hooks |= Hooks.Update;
        if (Overrides(t, nameof(Component.LateUpdate)))
            hooks |= Hooks.LateUpdate;
        if (Overrides(t, nameof(Component.OnApplicationQuit)))
            hooks |= Hooks.Quit;
        return hooks;
    });

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }

    public int Count { get; private set; }

    public void Added(Component c, bool awake = true)
    {
        Count++;
        var hooks = HooksOf(c.GetType());
        if (hooks.HasFlag(Hooks.FixedUpdate))
            _fixedUpdates.Add(c);
        if (hooks.HasFlag(Hooks.Update))
            _updates.Add(c);
        if (hooks.HasFlag(Hooks.LateUpdate))
            _lateUpdates.Add(c);
        if (hooks.HasFlag(Hooks.Quit))
            _quitListeners.Add(c);
        if (awake)
            Awaken(c);
    }

    /// <summary>Creation hook and, when live, the enable hook.</summary>
    public void Awaken(Component c)
    {
        if (c.Awakened)
            return;
        c.Awakened = true;
        runtime.Guard(c, static x => x.Awake());
        if (c.IsActiveAndEnabled)
            Enable(c);
    }

    public void ActiveChanged(Component c, bool nowActive)
    {
        if (c.IsDead || !c.Awakened)
            return;
        if (nowActive && c.IsActiveAndEnabled)
            Enable(c);
        else if (!nowActive && c.HookedEnabled)
            Disable(c);
    }

    private void Enable(Component c)
    {
        if (c.HookedEnabled)
            return;
        c.HookedEnabled = true;
        runtime.Guard(c, static x => x.OnEnable());
        if (!c.Started)
            _pendingStart.Add(c);
    }

    private void Disable(Component c)
    {
        c.HookedEnabled = false;
        c.StopAllRoutines();
        runtime.Guard(c, static x => x.OnDisable());
    }

    /// <summary>
    /// Start hooks; a component added by a start hook starts in the same pass. One switched off before its start
    /// waits in the list, in its place, for its next enable hook: the interface's pooled pieces and a crowd's hidden
    /// plates keep some thousands waiting, and its last hook (a field) tells what its node's whole chain would.
    /// </summary>
    public void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.HookedEnabled || !c.IsActiveAndEnabled)
                continue;
            c.Started = true;
            runtime.Guard(c, static x => x.Start());
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    /// <summary>Starts those not yet started; a routine of a component resumes only after its start hook.</summary>
    public void EnsureStarted(Component c)
    {
        if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
            return;
        c.Started = true;
        runtime.Guard(c, static x => x.Start());
    }

    public void RunFixedUpdates() => _fixedUpdates.Run(runtime, static c => c.FixedUpdate());

    public void RunUpdates() => _updates.Run(runtime, static c => c.Update());

    public void RunLateUpdates() => _lateUpdates.Run(runtime, static c => c.LateUpdate());

    public void ScheduleDestroy(Node node) => _destroyedNodes.Add(node);

    public void DestroyComponent(Component c)
    {
        if (c.HookedEnabled)
            Disable(c);
        c.IsDestroyed = true;
        _destroyedComponents.Add(c);
    }

    /// <summary>Destroy hooks of everything destroyed this frame.</summary>
    public void RunDestroys()
    {
        // Destroy hooks may destroy more; those finish in the same pass.
        for (var i = 0; i < _destroyedComponents.Count; i++)
            Kill(_destroyedComponents[i]);
        _destroyedComponents.Clear();
        for (var i = 0; i < _destroyedNodes.Count; i++)
            _destroyedNodes[i].Kill();
        _destroyedNodes.Clear();
        for (var i = 0; i < _destroyedComponents.Count; i++)
            Kill(_destroyedComponents[i]);
        _destroyedComponents.Clear();
        _fixedUpdates.Compact();
        _updates.Compact();
        _lateUpdates.Compact();
    }

    public void FinishDestroy(Node node)
    {
        node.Kill();
        _destroyedNodes.Remove(node);
    }

    public void Kill(Component c)
    {
        if (c.IsDead)
            return;
        if (c.HookedEnabled)
            Disable(c);
        c.IsDestroyed = true;
        c.IsDead = true;
        c.StopAllRoutines();
        runtime.Scheduler.CancelAll(c);
        if (c.Awakened)
            runtime.Guard(c, static x => x.OnDestroy());
        _quitListeners.Remove(c);
        if (c.IsAttached)
            c.Node.RemoveComponent(c);
        Count--;
    }

    public void RunQuit()
    {
        foreach (var c in _quitListeners.ToArray())
        {
            if (!c.IsDead)
                runtime.Guard(c, static x => x.OnApplicationQuit());
        }
    }

    /// <summary>A list of components that safely survives additions and removals while it runs.</summary>
    private sealed class HookList
    {
        private readonly List<Component> _items = [];

        public void Add(Component c) => _items.Add(c);

        public void Run(Runtime runtime, Action<Component> hook)
        {
            // Components added while running wait for the next frame: their start hook has not run yet.
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _items[i];
                if (!c.Started || !c.IsActiveAndEnabled)
                    continue;
                runtime.Guard(c, hook);
            }
        }

        public void Compact() => _items.RemoveAll(static c => c.IsDead);
    }
}
