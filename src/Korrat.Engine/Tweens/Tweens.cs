using System.Numerics;

namespace Korrat.Engine;

/// <summary>Makes tweens that are not tied to one kind of target, and finds and kills them.</summary>
public static class Tweens
{
    /// <summary>A sequence to fill with <see cref="TweenSequence.Append"/> and the rest; it starts on the next frame.</summary>
    public static TweenSequence TweenSequence(Node? link = null) => Play(new TweenSequence(link, link));

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="set"/> each frame.</summary>
    public static ValueTween<float> Float(float from, float to, float seconds, Action<float> set, Node? link = null)
    {
        var value = from;
        return Play(new ValueTween<float>(link, link, () => value, v => set(value = v), to, seconds, Lerp, static (a, b) => a + b));
    }

    /// <summary>Any value through a getter and setter, tied to <paramref name="target"/> for killing.</summary>
    public static ValueTween<T> To<T>(object? target, Node? link, Func<T> get, Action<T> set, T to, float seconds,
        Func<T, T, float, T> lerp, Func<T, T, T>? add = null) =>
        Play(new ValueTween<T>(target, link, get, set, to, seconds, lerp, add));

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/>, unless <paramref name="link"/> dies first.</summary>
    public static TweenSequence Delay(float seconds, Action call, Node? link = null) =>
        TweenSequence(link).AppendInterval(seconds).AppendCallback(call);

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, or whose node it is. With
    /// <paramref name="complete"/> each jumps to its end and completes. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        var found = Found;
        found.Clear();
        TweenRunner.Current.Find(target, found);
        // A completion may start or kill other tweens, which fills this list again: it is read before that.
        var count = found.Count;
        if (count == 1)
        {
            var only = found[0];
            found.Clear();
            only.Kill(complete);
            return 1;
        }
        var copy = found.ToArray();
        found.Clear();
        foreach (var tween in copy)
            tween.Kill(complete);
        return count;
    }

    [ThreadStatic]
    private static List<Tween>? _found;

    private static List<Tween> Found => _found ??= [];

    /// <summary>The tweens playing on <paramref name="target"/>.</summary>
    public static bool IsTweening(object target) => TweenRunner.Current.Any(target);

    public static int KillAll(bool complete = false)
    {
        var all = TweenRunner.Current.Active.ToList();
        foreach (var tween in all)
            tween.Kill(complete);
        return all.Count;
    }

    internal static T Play<T>(T tween) where T : Tween
    {
        TweenRunner.Current.Add(tween);
        return tween;
    }

    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    internal static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    internal static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + ((b - a) * t);
}
