namespace Korrat.Engine.World;

public enum PlayMode
{
    /// <summary>Stops the other clips of the same layer.</summary>
    StopSameLayer,
    /// <summary>Stops every other clip.</summary>
    StopAll,
}

/// <summary>
/// Plays a model's clips on its bones, as a clip player (play, cross-fade, stop by name, layers, wrap modes) and as a
/// state animator (the current state of a layer, its length and a normalised time that grows past 1). Clips keep the
/// order they were added in. Events added here belong to this model alone and may sit anywhere up to exactly the
/// clip's end. Switching the node off stops every clip. Time advances in the frame's animation phase.
/// </summary>
public sealed partial class Animator : Component
{
    private List<AnimationState> _states = [];
    private Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private Dictionary<int, AnimationState> _current = [];
    private int _serial;

    // The enabled clips in clip order: a model has dozens of clips and plays one or two, and each frame walks only these.
    private List<AnimationState> _playing = [];

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    public AnimationState? this[string name] => _byName.GetValueOrDefault(name);

    public int ClipCount => _states.Count;

    /// <summary>Multiplies the speed of every clip.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Multiplies the moves of every clip: a clip written for the art guide's lengths plays on a model of the game's.</summary>
    public float MotionScale { get; set; } = 1;

    /// <summary>Played whenever the node is switched on.</summary>
    public string? PlayOnEnable { get; set; }

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Adds a clip under its own name or <paramref name="name"/>; a second clip of the same name replaces the first in its place.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var order = _states.Count;
        if (_byName.TryGetValue(name, out var old))
        {
            order = old.Order;
            _states[order] = null!;
            _playing.Remove(old);
        }
        var state = new AnimationState(name, clip, order);
        if (order == _states.Count)
            _states.Add(state);
        else
            _states[order] = state;
        _byName[name] = state;
        Bind(state);
        return state;
    }

    public void AddClips(IEnumerable<AnimationClip> clips)
    {
        foreach (var clip in clips)
            AddClip(clip);
    }

    /// <summary>Plays a clip at full weight at once. A clip that is already playing goes on from where it is. False when there is no such clip.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (!_byName.TryGetValue(name, out var state))
            return false;
        StopOthers(state, mode, fade: 0);
        Start(state, restart: !state.IsPlaying);
        state.Weight = 1;
        state._fadeSpeed = 0;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="seconds"/> while the others of its layer (or all) fade out.</summary>
    public bool CrossFade(string name, float seconds = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (seconds <= 0)
            return Play(name, mode);
        if (!_byName.TryGetValue(name, out var state))
            return false;
        StopOthers(state, mode, seconds);
        var wasEnabled = state.Enabled;
        Start(state, restart: !state.IsPlaying);
        if (!wasEnabled)
            state.Weight = 0;
        state._fadeSpeed = 1 / seconds;
        return true;
    }

    /// <summary>Plays a state on a layer from <paramref name="normalizedTime"/>; without one, a state already current goes on.</summary>
    public bool PlayState(string name, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (!_byName.TryGetValue(name, out var state))
            return false;
        var isCurrent = _current.TryGetValue(layer, out var current) && current == state && state.Enabled;
        state.Layer = layer;
        if (isCurrent && float.IsNegativeInfinity(normalizedTime))
            return true;
        Play(name);
        state.NormalizedTime = float.IsNegativeInfinity(normalizedTime) ? 0 : normalizedTime;
        state._startSerial = ++_serial;
        return true;
    }

    /// <summary>Cross-fades to a state on a layer over <paramref name="seconds"/>.</summary>
    public bool CrossFadeState(string name, float seconds, int layer = 0)
    {
        if (!_byName.TryGetValue(name, out var state))
            return false;
        state.Layer = layer;
        return CrossFade(name, seconds);
    }

    /// <summary>The state that <paramref name="layer"/> is in, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        if (!_current.TryGetValue(layer, out var s) || !s.Enabled || s.Layer != layer)
            return AnimatorStateInfo.None;
        return new AnimatorStateInfo(s.Name, s.Length, s.NormalizedTime, s.WrapMode == WrapMode.Loop, layer);
    }

    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var s) && s.IsPlaying;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.IsPlaying)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The first clip, in clip order, that is playing; null when none is.</summary>
    public AnimationState? FirstPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.IsPlaying)
                    return s;
            }
            return null;
        }
    }

    public void Stop(string name)
    {
        if (_byName.TryGetValue(name, out var s))
            s.Reset();
    }

    /// <summary>Stops every clip and puts the bones back at rest.</summary>
    public void Stop()
    {
        foreach (var s in _states)
            s.Reset();
        _current.Clear();
        RestorePose();
    }

    /// <summary>Stops the clips of one layer.</summary>
    public void StopLayer(int layer)
    {
        foreach (var s in _states)
        {
            if (s.Layer == layer)
                s.Reset();
        }
        _current.Remove(layer);
    }

    private void Start(AnimationState state, bool restart)
    {
        if (restart)
        {
            state.Time = 0;
            state._startSerial = ++_serial;
        }
        state.Enabled = true;
        state._fadeTarget = 1;
        _current[state.Layer] = state;
        if (!_playing.Contains(state))
        {
            var at = 0;
            while (at < _playing.Count && _playing[at].Order < state.Order)
                at++;
            _playing.Insert(at, state);
        }
    }

    /// <summary>Whether the bones were posed in the last frame: a model that no camera drew keeps them as they stood.</summary>
    public bool PosedThisFrame { get; private set; } = true;

    /// <summary>Forgets the clips that stopped since the last look; their states were reset where they stopped.</summary>
    private void DropStopped() => _playing.RemoveAll(static s => !s.Enabled);

    private void StopOthers(AnimationState keep, PlayMode mode, float fade)
    {
        foreach (var s in _states)
        {
            if (s == keep || !s.Enabled || (mode == PlayMode.StopSameLayer && s.Layer != keep.Layer))
                continue;
            if (fade <= 0)
            {
                s.Reset();
                continue;
            }
            s._fadeTarget = 0;
            s._fadeSpeed = 1 / fade;
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Of(Node.Runtime).Add(this);
        if (PlayOnEnable is { } name)
            Play(name);
    }

    protected internal override void OnDisable()
    {
        Stop();
        AnimationSystem.Of(Node.Runtime).Remove(this);
    }

    protected internal override void OnDestroy() => AnimationSystem.Of(Node.Runtime).Remove(this);

    protected internal override void OnCloned(Component source)
    {
        var from = (Animator)source;
        _states = [];
        _byName = new(StringComparer.Ordinal);
        _current = [];
        _playing = [];
        _registryIndex = -1;
        ClonePose(from);
        foreach (var s in from._states)
        {
            var copy = AddClip(s.Clip, s.Name);
            copy.Layer = s.Layer;
            copy.WrapMode = s.WrapMode;
            copy.Speed = s.Speed;
        }
        CloneEvents(from);
    }
}
