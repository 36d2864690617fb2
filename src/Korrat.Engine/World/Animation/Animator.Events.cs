using System.Collections.Concurrent;
using System.Reflection;

namespace Korrat.Engine.World;

public sealed partial class Animator
{
    // A time this close to an event counts as reaching it: thirty steps of 1/30 s add up to a hair under 1 s.
    private const float EventTolerance = 1e-4f;

    private Dictionary<string, List<ClipEvent>> _events = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _due = [];
    internal int _registryIndex = -1;

    /// <summary>Raised for every event of this model, after the handlers on its node.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>
    /// Adds an event to this model's clip <paramref name="clip"/> at <paramref name="time"/> seconds, from 0 up to exactly
    /// the clip's length. It calls a method of that name on the components of this node (with no arguments, the
    /// event, or the parameter) and raises <see cref="EventFired"/>; a missing handler is no fault. False when there is no such clip.
    /// </summary>
    public bool AddEvent(string clip, float time, string function, object? parameter = null)
    {
        if (!_byName.TryGetValue(clip, out var state))
            return false;
        if (time < 0 || time > state.Length + EventTolerance)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"an event of {clip} lies from 0 to its length {state.Length}");
        if (!_events.TryGetValue(clip, out var list))
            _events[clip] = list = [];
        list.Add(new ClipEvent(Math.Min(time, state.Length), function, parameter));
        return true;
    }

    /// <summary>Adds an event at exactly the end of the clip.</summary>
    public bool AddEventAtEnd(string clip, string function, object? parameter = null) =>
        _byName.TryGetValue(clip, out var state) && AddEvent(clip, state.Length, function, parameter);

    /// <summary>The events added to this model for <paramref name="clip"/>.</summary>
    public IReadOnlyList<ClipEvent> EventsOf(string clip) => _events.TryGetValue(clip, out var list) ? list : [];

    private void CloneEvents(Animator from)
    {
        _events = new(StringComparer.Ordinal);
        foreach (var (clip, list) in from._events)
            _events[clip] = [.. list];
    }

    /// <summary>
    /// Moves every playing clip on by <paramref name="seconds"/>, fades weights, poses the bones unless
    /// <paramref name="pose"/> is false (no camera draws the model), then raises the events passed.
    /// </summary>
    internal void Advance(float seconds, bool pose = true)
    {
        _due.Clear();
        DropStopped();
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            Fade(s, seconds);
            if (!s.Enabled)
                continue;
            var before = s.Time;
            var first = s._startSerial != 0 && before == 0;
            s.Time = before + seconds * Speed * s.Speed;
            if (s._fadeTarget > 0)
                CollectEvents(s, before, s.Time, first);
            s._startSerial = 0;
        }
        DropStopped();
        PosedThisFrame = pose;
        if (pose)
            ApplyPose();
        for (var i = 0; i < _due.Count && IsActiveAndEnabled; i++)
            Raise(_due[i]);
        _due.Clear();
    }

    /// <summary>
    /// Poses the bones at the clips' present times, for a model left unposed in this frame's animation that is drawn
    /// all the same: one faded back into view after the animators ran.
    /// </summary>
    internal void CatchUpPose()
    {
        PosedThisFrame = true;
        ApplyPose();
    }

    private static void Fade(AnimationState s, float seconds)
    {
        if (s._fadeSpeed <= 0)
            return;
        if (s.Weight < s._fadeTarget)
            s.Weight = Math.Min(s._fadeTarget, s.Weight + s._fadeSpeed * seconds);
        else if (s.Weight > s._fadeTarget)
            s.Weight = Math.Max(s._fadeTarget, s.Weight - s._fadeSpeed * seconds);
        if (s.Weight == s._fadeTarget)
            s._fadeSpeed = 0;
        if (s._fadeTarget <= 0 && s.Weight <= 0)
            s.Reset();
    }

    private void CollectEvents(AnimationState s, float before, float after, bool first)
    {
        if (after <= before && !first)
            return;
        var added = _events.GetValueOrDefault(s.Name);
        if (s.Clip.Events.Count == 0 && (added is null || added.Count == 0))
            return;
        var length = s.Length;
        var loop = s.WrapMode == WrapMode.Loop;
        // Passes of the clip that the window (before, after] touches; a once clip has only the first.
        var firstPass = (int)MathF.Floor(before / length);
        var lastPass = loop ? (int)MathF.Floor((after + EventTolerance) / length) : 0;
        for (var pass = Math.Max(0, loop ? firstPass : 0); pass <= lastPass; pass++)
        {
            Collect(s, s.Clip.Events, pass * length, before, after, first);
            if (added is not null)
                Collect(s, added, pass * length, before, after, first);
        }
    }

    private void Collect(AnimationState s, IReadOnlyList<ClipEvent> events, float passStart, float before, float after, bool first)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = passStart + e.Time;
            var reached = at <= after + EventTolerance;
            var pending = at > before + EventTolerance || (first && at <= EventTolerance);
            if (reached && pending)
                _due.Add(new AnimationEvent(this, s, e.Function, e.Time, e.Parameter));
        }
    }

    private void Raise(AnimationEvent e)
    {
        var components = Node.Components;
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component.IsDestroyed || component == this)
                continue;
            var handler = Handler(component.GetType(), e.Function);
            if (handler is null)
                continue;
            try
            {
                handler.Invoke(component, handler.GetParameters().Length == 0 ? null : [Argument(handler, e)]);
            }
            catch (TargetInvocationException ex)
            {
                Log.Exception(ex.InnerException ?? ex, $"{Node.Path} event {e.Function}");
            }
        }
        try
        {
            EventFired?.Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{Node.Path} event {e.Function}");
        }
    }

    private static object? Argument(MethodInfo handler, AnimationEvent e)
    {
        var type = handler.GetParameters()[0].ParameterType;
        return type == typeof(AnimationEvent) ? e : e.Parameter is { } p && type.IsInstanceOfType(p) ? p : type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Handlers = new();

    private static MethodInfo? Handler(Type type, string name) => Handlers.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in key.Item1.GetMethods(flags))
        {
            if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                return m;
        }
        return null;
    });
}
