namespace Korrat.Engine;

/// <summary>
/// Something that changes over time: a value tween, a punch or a <see cref="TweenSequence"/>. It plays in the frame's
/// animation phase, starting with the frame after it was made, and is silent from the moment its node is dead.
/// Configure it with the chained setters right after creating it.
/// </summary>
public abstract partial class Tween
{
    private float _elapsed;
    private int _completedLoops;
    private bool _started;

    protected Tween(object? target, Node? lifeNode, float duration)
    {
        Target = target;
        LifeNode = lifeNode;
        Duration = Math.Max(0, duration);
    }

    /// <summary>What the tween changes; <see cref="Tweens.Kill(object, bool)"/> finds it by this.</summary>
    public object? Target { get; }

    /// <summary>The node whose death silences the tween; none for a tween that lives until it ends.</summary>
    public Node? LifeNode { get; private set; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Plays on real time, untouched by <see cref="Time.Scale"/>.</summary>
    public bool Unscaled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True once it has reached its end, whether by playing or by a completing kill.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once it is over, completed or not; it does nothing further.</summary>
    public bool IsKilled { get; private set; }

    public bool IsActive => !IsKilled;

    /// <summary>The sequence that plays it, if any; such a tween is not played by itself.</summary>
    public TweenSequence? Parent { get; internal set; }

    /// <summary>Still going, and by itself rather than inside a sequence.</summary>
    internal bool PlaysAlone => !IsKilled && Parent is null;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    internal void Configure(float? delay = null, Ease? ease = null, int? loops = null, LoopType? loopType = null, bool? unscaled = null)
    {
        if (delay is { } d)
            Delay = Math.Max(0, d);
        if (ease is { } e)
            Ease = e;
        if (loops is { } n)
            Loops = n is 0 or < -1 ? 1 : n;
        if (loopType is { } t)
            LoopType = t;
        if (unscaled is { } u)
            Unscaled = u;
    }

    internal void Link(Node node)
    {
        var old = LifeNode;
        LifeNode = node;
        Runner?.Relink(this, old);
    }

    /// <summary>The runner that plays it by itself and finds it by its target and node.</summary>
    internal TweenRunner? Runner { get; set; }

    internal void Listen(Action? start = null, Action? update = null, Action? complete = null, Action? kill = null)
    {
        _onStart += start;
        _onUpdate += update;
        _onComplete += complete;
        _onKill += kill;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end values and calls its
    /// completion; a tween that loops for ever ends where its current loop would.
    /// </summary>
    public void Kill(bool complete = false)
    {
        Stopped = true;
        if (IsKilled)
            return;
        if (complete && !IsDead)
        {
            EnsureStarted();
            ApplyEnd();
            IsComplete = true;
            IsKilled = true;
            Notify(_onComplete);
        }
        IsKilled = true;
        Notify(_onKill);
    }

    /// <summary>The total length with every loop and the delay; infinite when it loops for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    /// <summary>Killed by a call rather than by reaching its end; a sequence then passes it by.</summary>
    internal bool Stopped { get; private set; }

    /// <summary>Whether its node has been destroyed or has died; such a tween is dropped without a sound.</summary>
    internal bool IsDead => LifeNode is not null && (LifeNode.IsDestroyed || !Node.IsAlive(LifeNode));

    /// <summary>Moves the tween on by <paramref name="seconds"/>; returns false once it is over.</summary>
    internal bool Advance(float seconds)
    {
        if (IsKilled)
            return false;
        if (IsDead)
        {
            IsKilled = true;
            return false;
        }
        if (IsPaused)
            return true;
        GoTo(_elapsed + seconds);
        return !IsKilled;
    }

    /// <summary>Sets the tween to <paramref name="time"/> seconds from its beginning, the delay included.</summary>
    internal void GoTo(float time)
    {
        _elapsed = Math.Max(0, time);
        if (_elapsed < Delay)
            return;
        EnsureStarted();
        var playing = _elapsed - Delay;
        // A tween of no length plays its end once, however often it was asked to loop.
        var loop = Duration <= 0 ? 0 : (int)MathF.Floor(playing / Duration);
        var finished = Duration <= 0 || (Loops >= 0 && loop >= Loops);
        if (finished && Duration > 0)
            loop = Loops - 1;
        var local = finished ? Duration : playing - (loop * Duration);
        while (_completedLoops < loop)
        {
            _completedLoops++;
            OnLoopEnded(_completedLoops);
        }
        ApplyLoop(loop, local);
        Notify(_onUpdate);
        if (!finished || IsKilled)
            return;
        IsComplete = true;
        IsKilled = true;
        Notify(_onComplete);
        Notify(_onKill);
    }

    private void ApplyLoop(int loop, float local)
    {
        var linear = Duration <= 0 ? 1 : Math.Clamp(local / Duration, 0, 1);
        var backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (backwards)
            linear = 1 - linear;
        Apply(linear, local, loop);
    }

    private void ApplyEnd()
    {
        var lastLoop = Loops < 0 ? _completedLoops : Loops - 1;
        ApplyLoop(lastLoop, Duration);
    }

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        Begin();
        Notify(_onStart);
    }

    private void Notify(Action? call)
    {
        if (call is null)
            return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"tween of {Target}");
        }
    }

    /// <summary>Eased progress for linear progress <paramref name="linear"/>.</summary>
    protected float Eased(float linear) => Easing.Evaluate(Ease, linear);

    /// <summary>Called once, when the tween first plays: a value tween reads its start value here.</summary>
    protected virtual void Begin() { }

    /// <summary>
    /// Shows the tween at <paramref name="linear"/> progress of loop <paramref name="loop"/>, which is
    /// <paramref name="seconds"/> into that loop (backwards on the return leg of a yoyo).
    /// </summary>
    protected abstract void Apply(float linear, float seconds, int loop);

    /// <summary>The end of loop <paramref name="loopsDone"/> (from 1) was passed.</summary>
    protected virtual void OnLoopEnded(int loopsDone) { }

    /// <summary>Rewinds to the state before its first play, for a sequence that loops.</summary>
    internal virtual void Rewind()
    {
        _elapsed = 0;
        _completedLoops = 0;
        IsComplete = false;
        IsKilled = false;
    }
}

/// <summary>
/// The chained setters of every tween. Each returns the tween as the kind it is, so a sequence stays a sequence
/// and a value tween keeps <see cref="ValueTween{T}.From"/>: <c>node.TweenScale(1, 0.25f).SetEase(Ease.OutBack).From(Vector3.Zero)</c>.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first play.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Configure(delay: seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Configure(ease: ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Configure(loops: loops, loopType: type);
        return tween;
    }

    /// <summary>Plays on real time, untouched by <see cref="Time.Scale"/>.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Configure(unscaled: unscaled);
        return tween;
    }

    /// <summary>Ties the tween's life to a node other than its target's.</summary>
    public static T SetLink<T>(this T tween, Node node) where T : Tween
    {
        tween.Link(node);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action call) where T : Tween
    {
        tween.Listen(start: call);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action call) where T : Tween
    {
        tween.Listen(update: call);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action call) where T : Tween
    {
        tween.Listen(complete: call);
        return tween;
    }

    /// <summary>Called once when the tween is over, completed or killed; not when its node died.</summary>
    public static T OnKill<T>(this T tween, Action call) where T : Tween
    {
        tween.Listen(kill: call);
        return tween;
    }
}
