using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Korrat.Engine.Sound;

/// <summary>
/// Mono samples from -1 to 1: a synthesised sound, a tune, or what a microphone hears. They are kept as 16-bit
/// values, half the room of floats and as fine as the ear hears: every sound the game knows is rendered ahead and
/// kept, and as floats they took more memory than any other part of the game's own data.
/// </summary>
public sealed class AudioClip
{
    private const float Scale = short.MaxValue;

    /// <summary>What one step of a kept sample is worth.</summary>
    internal const float Unit = 1 / Scale;

    private readonly short[] _samples;

    /// <summary>A clip of <paramref name="samples"/>, each held to the range -1 to 1.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = SoundSystem.SampleRate)
        : this(name, samples.Length, sampleRate)
    {
        for (var i = 0; i < samples.Length; i++)
            this[i] = samples[i];
    }

    /// <summary>A silent clip of <paramref name="frames"/> samples, to be written.</summary>
    public AudioClip(string name, int frames, int sampleRate = SoundSystem.SampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = new short[frames];
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int Frames => _samples.Length;

    /// <summary>The kept samples, each worth <see cref="Unit"/>: read so by the mixer.</summary>
    internal ReadOnlySpan<short> Samples => _samples;

    /// <summary>Seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <summary>A sample; one written is rounded towards zero, so that no sound comes out louder than it was made.</summary>
    public float this[int frame]
    {
        get => _samples[frame] * Unit;
        set => _samples[frame] = (short)(Math.Clamp(value, -1, 1) * Scale);
    }

    /// <summary>The first <paramref name="frames"/> samples, or all of them, as floats.</summary>
    public float[] ToArray(int? frames = null)
    {
        var result = new float[Math.Min(frames ?? _samples.Length, _samples.Length)];
        Read(0, result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> with the samples from <paramref name="frame"/> on, as floats, eight at a time where it can.</summary>
    internal void Read(int frame, Span<float> into)
    {
        var from = _samples.AsSpan(frame, into.Length);
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            ref var source = ref MemoryMarshal.GetReference(from);
            ref var target = ref MemoryMarshal.GetReference(into);
            var unit = Vector128.Create(Unit);
            for (; i + 8 <= from.Length; i += 8)
            {
                var (low, high) = Vector128.Widen(Vector128.LoadUnsafe(ref source, (nuint)i));
                (Vector128.ConvertToSingle(low) * unit).StoreUnsafe(ref target, (nuint)i);
                (Vector128.ConvertToSingle(high) * unit).StoreUnsafe(ref target, (nuint)i + 4);
            }
        }
        for (; i < from.Length; i++)
            into[i] = from[i] * Unit;
    }

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
