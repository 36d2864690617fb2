using System.Numerics;

namespace Korrat.Engine.World;

public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops counting as playing.</summary>
    Once,
    /// <summary>Starts again from the beginning at the end, blending the last pose into the first.</summary>
    Loop,
    /// <summary>Plays to the end and holds the last pose, still playing.</summary>
    ClampForever,
}

/// <summary>How a pose is reached from the one before it.</summary>
public enum Ease
{
    Linear,
    /// <summary>Slow start.</summary>
    In,
    /// <summary>Slow finish.</summary>
    Out,
    /// <summary>Slow start and finish.</summary>
    InOut,
    /// <summary>Holds the pose before until the key's time, then jumps.</summary>
    Step,
}

public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.In => t * t * t,
        Ease.Out => 1 - (1 - t) * (1 - t) * (1 - t),
        Ease.InOut => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
        Ease.Step => t < 1 ? 0 : 1,
        _ => t,
    };
}

/// <summary>One key of a track: the value at a time (seconds), reached from the key before with an ease.</summary>
public readonly record struct Key<T>(float Time, T Value, Ease Ease) where T : struct;

/// <summary>
/// The keys that move one bone, by the bone's name. Turns are added to the bone's rest turn (applied before it),
/// moves to its rest place and scales multiply its rest scale, so one track suits skeletons of other proportions.
/// </summary>
public sealed class BoneTrack(string bone, Key<Quaternion>[] turns, Key<Vector3>[] moves, Key<Vector3>[] scales)
{
    public string Bone { get; } = bone;

    public Key<Quaternion>[] Turns { get; } = turns;

    public Key<Vector3>[] Moves { get; } = moves;

    public Key<Vector3>[] Scales { get; } = scales;
}

/// <summary>An event written in a clip file or added to one model's animator: a handler's name at a time in the clip.</summary>
public sealed record ClipEvent(float Time, string Function, object? Parameter = null);

/// <summary>
/// Key poses over time for the bones of any skeleton that has their names. A clip is shared data: every model that
/// plays it holds its own time, weight and run-time events in its <see cref="Animator"/>.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, WrapMode wrapMode, IReadOnlyList<BoneTrack> tracks, IReadOnlyList<ClipEvent>? events = null)
    {
        if (length <= 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip {name} needs a length above 0");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Tracks = tracks;
        Events = events ?? [];
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    public IReadOnlyList<BoneTrack> Tracks { get; }

    /// <summary>The events written in the file, raised on every model that plays the clip.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";

    /// <summary>The turn at <paramref name="time"/> seconds into one pass, or identity when the track has no turns.</summary>
    public static Quaternion SampleTurn(Key<Quaternion>[] keys, float time, float length, bool loop)
    {
        if (keys.Length == 0)
            return Quaternion.Identity;
        var (a, b, t) = Locate(keys, time, length, loop);
        var q = keys[b].Value;
        if (Quaternion.Dot(keys[a].Value, q) < 0)
            q = -q;
        return Quaternion.Normalize(Quaternion.Slerp(keys[a].Value, q, t));
    }

    public static Vector3 SampleVector(Key<Vector3>[] keys, float time, float length, bool loop, Vector3 none)
    {
        if (keys.Length == 0)
            return none;
        var (a, b, t) = Locate(keys, time, length, loop);
        return Vector3.Lerp(keys[a].Value, keys[b].Value, t);
    }

    private static (int A, int B, float T) Locate<T>(Key<T>[] keys, float time, float length, bool loop) where T : struct
    {
        var last = keys.Length - 1;
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            if (!loop || keys.Length == 1 || time >= keys[0].Time)
                return (0, 0, 0);
            return Segment(keys, last, 0, time + length, keys[last].Time, keys[0].Time + length);
        }
        if (time >= keys[last].Time)
        {
            if (!loop)
                return (last, last, 0);
            return Segment(keys, last, 0, time, keys[last].Time, keys[0].Time + length);
        }
        var i = 0;
        while (keys[i + 1].Time <= time)
            i++;
        return Segment(keys, i, i + 1, time, keys[i].Time, keys[i + 1].Time);
    }

    private static (int A, int B, float T) Segment<T>(Key<T>[] keys, int a, int b, float time, float from, float to) where T : struct
    {
        var span = to - from;
        var t = span > 1e-6f ? Math.Clamp((time - from) / span, 0, 1) : 1;
        return (a, b, Easing.Apply(keys[b].Ease, t));
    }
}
