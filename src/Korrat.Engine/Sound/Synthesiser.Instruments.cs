using Korrat.Engine.World;

namespace Korrat.Engine.Sound;

public static partial class Synthesiser
{
    /// <summary>A string: a burst of filtered noise circulating in a delay line one period long, losing a little each pass.</summary>
    private static void Pluck(float[] samples, float frequency, float bright, uint seed)
    {
        var period = Rate / frequency;
        var length = (int)period + 2;
        var line = new float[length];
        var random = new ContentSequence(seed * 2654435761u + 1013904223u);
        var smooth = 0f;
        for (var i = 0; i < length; i++)
        {
            smooth += (random.Range(-1, 1) - smooth) * (0.25f + 0.7f * bright);
            line[i] = smooth;
        }
        var damping = 0.996f - 0.004f * (1 - bright);
        var read = 0.0;
        var write = length - 1;
        var last = 0f;
        // A sample comes back one step after it is read, and the averaging filter adds half a step more.
        var delay = period - 1.5f;
        for (var i = 0; i < samples.Length; i++)
        {
            read = write - delay;
            if (read < 0)
                read += length;
            var a = (int)read;
            var frac = (float)(read - a);
            var s = line[a] + (line[(a + 1) % length] - line[a]) * frac;
            var filtered = damping * 0.5f * (s + last);
            last = s;
            write = (write + 1) % length;
            line[write] = filtered;
            samples[i] = filtered;
        }
    }

    /// <summary>A bamboo flute: a sine with two soft overtones, breath noise, and vibrato that grows in after the onset.</summary>
    private static void Flute(float[] samples, float frequency, float glide, float held, uint seed)
    {
        var random = new ContentSequence(seed * 2654435761u + 1013904223u);
        var phase = 0.0;
        var breath = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var vibrato = 1 + 0.004f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1, MathF.Max(0, (t - 0.15f) * 4));
            var bend = MathF.Pow(2, glide * MathF.Min(t, held) / MathF.Max(held, 1e-3f) / 12);
            phase += frequency * vibrato * bend / Rate;
            var p = (float)(phase * Math.Tau);
            breath += (random.Range(-1, 1) - breath) * 0.15f;
            samples[i] = MathF.Sin(p) + 0.22f * MathF.Sin(2 * p) + 0.07f * MathF.Sin(3 * p) + 0.05f * breath;
        }
    }

    private static readonly (float Ratio, float Amplitude, float Decay)[] BellPartials =
        [(1, 1, 1.6f), (2.76f, 0.5f, 0.9f), (5.4f, 0.25f, 0.5f), (8.93f, 0.12f, 0.3f)];

    /// <summary>A chime: partials at a bell's ratios, the higher ones dying sooner.</summary>
    private static void Bell(float[] samples, float frequency)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var s = 0f;
            foreach (var (ratio, amplitude, decay) in BellPartials)
                s += amplitude * MathF.Exp(-t / decay) * MathF.Sin(MathF.Tau * frequency * ratio * t);
            samples[i] = s;
        }
    }

    /// <summary>A drum: a sine falling from 2.5 times its pitch to it within 40 ms, and a short slap of noise.</summary>
    private static void Drum(float[] samples, float frequency, uint seed)
    {
        var random = new ContentSequence(seed * 2654435761u + 1013904223u);
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = frequency * (1 + 1.5f * MathF.Exp(-t / 0.04f));
            phase += f / Rate;
            samples[i] = MathF.Exp(-t / 0.25f) * MathF.Sin((float)(phase * Math.Tau)) + 0.3f * MathF.Exp(-t / 0.02f) * random.Range(-1, 1);
        }
    }

    /// <summary>Noise through a band-pass round the note's pitch, which glides by <paramref name="glide"/> semitones while held.</summary>
    private static void Noise(float[] samples, float frequency, float glide, float bright, float held, uint seed)
    {
        var random = new ContentSequence(seed * 2654435761u + 1013904223u);
        float low = 0, band = 0;
        var q = 1.6f - 1.2f * bright;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = frequency * MathF.Pow(2, glide * MathF.Min(t, held) / MathF.Max(held, 1e-3f) / 12);
            var k = 2 * MathF.Sin(MathF.PI * MathF.Min(f, Rate / 6f) / Rate);
            var high = random.Range(-1, 1) - low - q * band;
            band += k * high;
            low += k * band;
            samples[i] = band;
        }
    }
}
