using System.Diagnostics;

namespace Korrat.Engine;

/// <summary>
/// The length of each frame by a monotonic clock, for a host that steps the game in real time: every timer, tween and
/// countdown of the game then keeps the wall's pace however fast the machine draws. A frame longer than
/// <see cref="MaxStepSeconds"/>, such as a stall of the machine or a scene that loads in one frame, counts only that
/// much, so the world never leaps.
/// </summary>
public sealed class StepClock(Func<long>? timestamp = null)
{
    /// <summary>The most one step counts: down to five frames a second the game keeps the wall's pace.</summary>
    public const float MaxStepSeconds = 0.2f;

    /// <summary>The least one step counts, so that nothing divides by a frame of no time.</summary>
    public const float MinStepSeconds = 0.001f;

    private readonly Func<long> _now = timestamp ?? Stopwatch.GetTimestamp;
    private long? _last;

    /// <summary>
    /// The seconds since the last call, held between <see cref="MinStepSeconds"/> and <see cref="MaxStepSeconds"/>;
    /// none on the first call, whose frame counts as one at the game's frame rate.
    /// </summary>
    public float? Next()
    {
        var now = _now();
        var last = _last;
        _last = now;
        if (last is not { } before)
            return null;
        var seconds = (double)(now - before) / Stopwatch.Frequency;
        return (float)Math.Clamp(seconds, MinStepSeconds, MaxStepSeconds);
    }
}
