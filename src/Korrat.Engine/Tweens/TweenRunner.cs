using System.Runtime.CompilerServices;

namespace Korrat.Engine;

/// <summary>Plays the tweens of one game in its animation phase.</summary>
internal sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<Runtime, TweenRunner> Runners = new();

    private readonly Runtime _runtime;
    private readonly List<Tween> _playing = [];
    private readonly List<Tween> _added = [];

    private TweenRunner(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Animation, Run);
    }

    public static TweenRunner Current => Runners.GetValue(Runtime.Current, static r => new TweenRunner(r));

    public void Add(Tween tween) => _added.Add(tween);

    /// <summary>The tweens that play by themselves (not those inside sequences), newest last.</summary>
    public IEnumerable<Tween> Active => _playing.Concat(_added).Where(static t => !t.IsKilled && t.Parent is null);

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
        _playing.RemoveAll(static t => t.IsKilled || t.Parent is not null);
    }
}
