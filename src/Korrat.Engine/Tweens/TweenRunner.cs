using System.Runtime.CompilerServices;

namespace Korrat.Engine;

/// <summary>Plays the tweens of one game in its animation phase.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<Runtime, TweenRunner> Runners = new();

    private readonly Runtime _runtime;
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _added = [];
    private readonly Dictionary<object, List<Tween>> _byKey = [];

    private TweenRunner(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Animation, Run);
    }

    public static TweenRunner Current => Runners.GetValue(Runtime.Current, static r => new TweenRunner(r));

    public void Add(Tween tween)
    {
        _added.Add(tween);
        tween.Runner = this;
        Index(tween, tween.Target);
        Index(tween, tween.LifeNode);
    }

    /// <summary>The tweens that play by themselves (not those inside sequences), newest last.</summary>
    public IEnumerable<Tween> Active => _playing.Concat(_added).Where(static t => t.PlaysAlone);

    /// <summary>
    /// Adds the tweens playing by themselves whose target is <paramref name="target"/> or whose node it is, oldest
    /// first. They are looked up by that key: a crowd's fight numbers each kill their own among thousands.
    /// </summary>
    public void Find(object target, List<Tween> into)
    {
        if (!_byKey.TryGetValue(target, out var tweens))
            return;
        foreach (var tween in tweens)
        {
            if (Plays(tween, target))
                into.Add(tween);
        }
    }

    /// <summary>Whether a tween playing by itself has <paramref name="target"/> for its target or its node.</summary>
    public bool Any(object target) => _byKey.TryGetValue(target, out var tweens) && tweens.Exists(t => Plays(t, target));

    private static bool Plays(Tween tween, object target) =>
        tween.PlaysAlone && (Equals(tween.Target, target) || tween.LifeNode == target);

    /// <summary>Files the tween under the node it is now tied to instead of the one before.</summary>
    internal void Relink(Tween tween, Node? old)
    {
        if (old is not null && !Equals(old, tween.Target))
            Unindex(tween, old);
        Index(tween, tween.LifeNode);
    }

    private void Index(Tween tween, object? key)
    {
        if (key is null)
            return;
        if (!_byKey.TryGetValue(key, out var tweens))
            _byKey[key] = tweens = [];
        if (!tweens.Contains(tween))
            tweens.Add(tween);
    }

    private void Unindex(Tween tween, object? key)
    {
        if (key is null || !_byKey.TryGetValue(key, out var tweens))
            return;
        tweens.Remove(tween);
        if (tweens.Count == 0)
            _byKey.Remove(key);
    }

    private void Run()
    {
        _playing.AddRange(_added);
        _added.Clear();
        var scaled = _runtime.DeltaTime;
        var unscaled = _runtime.UnscaledDeltaTime;
        for (var i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.Parent is not null)
                continue;
            tween.Advance(tween.Unscaled ? unscaled : scaled);
        }
        // Over ones, and ones taken into a sequence since, leave the runner and its index.
        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.PlaysAlone)
            {
                _playing[kept++] = tween;
                continue;
            }
            Unindex(tween, tween.Target);
            Unindex(tween, tween.LifeNode);
            tween.Runner = null;
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
    }
}
