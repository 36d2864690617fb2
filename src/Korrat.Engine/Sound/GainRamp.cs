using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Korrat.Engine.Sound;

/// <summary>
/// A voice's left and right gains over one mix: moving in a straight line from the last ones to the new ones over the
/// first <see cref="Frames"/> frames, reaching them on the last of those, and holding them after.
/// </summary>
internal readonly struct GainRamp(float fromLeft, float fromRight, float toLeft, float toRight, int frames)
{
    public int Frames => frames;

    /// <summary>Adds <paramref name="mono"/>, whose first sample is frame <paramref name="first"/> of the mix, into <paramref name="stereo"/>.</summary>
    public void AddInto(Span<float> stereo, ReadOnlySpan<float> mono, int first)
    {
        var target = stereo.Slice(2 * first, 2 * mono.Length);
        var ramped = Math.Clamp(frames - first, 0, mono.Length);
        var (deltaLeft, deltaRight) = (toLeft - fromLeft, toRight - fromRight);
        var fast = Vector128.IsHardwareAccelerated;
        var i = fast ? AddRamped(target, mono[..ramped], first) : 0;
        for (; i < ramped; i++)
        {
            var t = (first + i + 1) / (float)frames;
            target[2 * i] += mono[i] * (fromLeft + deltaLeft * t);
            target[2 * i + 1] += mono[i] * (fromRight + deltaRight * t);
        }
        // On from where the ramp ended, by the whole way.
        var (left, right) = (fromLeft + deltaLeft, fromRight + deltaRight);
        if (fast)
            i += AddSteady(target[(2 * i)..], mono[i..], Vector128.Create(left, right, left, right));
        for (; i < mono.Length; i++)
        {
            target[2 * i] += mono[i] * left;
            target[2 * i + 1] += mono[i] * right;
        }
    }

    /// <summary>Adds the samples on the ramp, four at a time; returns how many it added.</summary>
    private int AddRamped(Span<float> target, ReadOnlySpan<float> mono, int first)
    {
        ref var source = ref MemoryMarshal.GetReference(mono);
        ref var sink = ref MemoryMarshal.GetReference(target);
        var from = Vector128.Create(fromLeft, fromRight, fromLeft, fromRight);
        var delta = Vector128.Create(toLeft - fromLeft, toRight - fromRight, toLeft - fromLeft, toRight - fromRight);
        var length = Vector128.Create((float)frames);
        // The frame numbers, counted from one, of two frames at a time, each written for its left and its right.
        var low = Vector128.Create(first + 1f, first + 1f, first + 2f, first + 2f);
        var high = low + Vector128.Create(2f);
        var four = Vector128.Create(4f);
        var i = 0;
        for (; i + 4 <= mono.Length; i += 4)
        {
            var samples = Vector128.LoadUnsafe(ref source, (nuint)i);
            Add(ref sink, 2 * i, Low(samples), from + delta * (low / length));
            Add(ref sink, 2 * i + 4, High(samples), from + delta * (high / length));
            low += four;
            high += four;
        }
        return i;
    }

    /// <summary>Adds samples at steady gains, four at a time; returns how many it added.</summary>
    private static int AddSteady(Span<float> target, ReadOnlySpan<float> mono, Vector128<float> gains)
    {
        ref var source = ref MemoryMarshal.GetReference(mono);
        ref var sink = ref MemoryMarshal.GetReference(target);
        var i = 0;
        for (; i + 4 <= mono.Length; i += 4)
        {
            var samples = Vector128.LoadUnsafe(ref source, (nuint)i);
            Add(ref sink, 2 * i, Low(samples), gains);
            Add(ref sink, 2 * i + 4, High(samples), gains);
        }
        return i;
    }

    /// <summary>The first two samples, each twice: left and right of two frames.</summary>
    private static Vector128<float> Low(Vector128<float> samples) => Vector128.Shuffle(samples, Vector128.Create(0, 0, 1, 1));

    /// <summary>The last two samples, each twice.</summary>
    private static Vector128<float> High(Vector128<float> samples) => Vector128.Shuffle(samples, Vector128.Create(2, 2, 3, 3));

    private static void Add(ref float sink, int at, Vector128<float> samples, Vector128<float> gains) =>
        (Vector128.LoadUnsafe(ref sink, (nuint)at) + samples * gains).StoreUnsafe(ref sink, (nuint)at);
}
