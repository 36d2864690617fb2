namespace Korrat.Engine;

/// <summary>
/// Tweens and calls on one time line: <see cref="Append"/> adds after the end, <see cref="Join"/> alongside the
/// last appended, <see cref="AppendInterval"/> waits and <see cref="AppendCallback"/> calls. A tween put in a
/// sequence no longer plays by itself. An empty sequence completes on its first frame. A looping sequence
/// restarts each loop; a yoyo or incremental loop type plays it as a restart.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastStart;
    private float _played;

    private sealed record Entry(float Start, Tween? Tween, Action? Call)
    {
        public bool Called { get; set; }
    }

    internal TweenSequence(object? target, Node? lifeNode) : base(target, lifeNode, 0) { }

    public TweenSequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Plays <paramref name="tween"/> at the same time as the tween appended or inserted last.</summary>
    public TweenSequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="seconds"/> from the sequence's start.</summary>
    public TweenSequence Insert(float seconds, Tween tween)
    {
        if (tween.Parent is not null)
            throw new InvalidOperationException("the tween already belongs to a sequence");
        if (tween == this)
            throw new InvalidOperationException("a sequence cannot hold itself");
        tween.Parent = this;
        _lastStart = seconds;
        _entries.Add(new Entry(seconds, tween, null));
        Duration = Math.Max(Duration, seconds + tween.TotalDuration);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before whatever is appended next.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action call) => InsertCallback(Duration, call);

    public TweenSequence InsertCallback(float seconds, Action call)
    {
        _entries.Add(new Entry(seconds, null, call));
        Duration = Math.Max(Duration, seconds);
        return this;
    }

    protected override void Apply(float linear, float seconds, int loop)
    {
        if (seconds < _played)
            Restart();
        _played = seconds;
        // Entries may be added by a callback; those wait for the next loop.
        var count = _entries.Count;
        for (var i = 0; i < count && !IsKilled; i++)
            Play(_entries[i], seconds);
    }

    private void Play(Entry entry, float seconds)
    {
        if (seconds < entry.Start)
            return;
        if (entry.Call is not null)
        {
            if (entry.Called)
                return;
            entry.Called = true;
            try
            {
                entry.Call();
            }
            catch (Exception e)
            {
                Log.Exception(e, "sequence call");
            }
            return;
        }
        var tween = entry.Tween!;
        if (tween.Stopped || tween.IsDead || tween.IsComplete)
            return;
        tween.GoTo(seconds - entry.Start);
    }

    protected override void OnLoopEnded(int loopsDone)
    {
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
            Play(_entries[i], Duration);
        Restart();
    }

    private void Restart()
    {
        _played = 0;
        foreach (var entry in _entries)
        {
            entry.Called = false;
            entry.Tween?.Rewind();
        }
    }
}
