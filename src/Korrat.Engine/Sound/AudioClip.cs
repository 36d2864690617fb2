namespace Korrat.Engine.Sound;

/// <summary>Mono samples at the mixer's rate, from -1 to 1: a synthesised sound, a tune, or what a microphone hears.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = SoundSystem.SampleRate)
{
    public string Name { get; } = name;

    public float[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public int Frames => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.00} s)";
}
