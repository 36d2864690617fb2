namespace Korrat.Engine.Sound;

/// <summary>
/// Renders a recipe to a clip. Every note rises and falls on raised-cosine edges, so a clip starts and ends at
/// silence and nothing clicks; then the clip is brought to the recipe's loudness (RMS over its sounding part, within 40 dB of its peak) and
/// kept under a peak of <see cref="Peak"/>, so that sounds are level with one another.
/// </summary>
public static partial class Synthesiser
{
    /// <summary>The shortest rise of a note, in seconds: below about 2 ms a start is heard as a click.</summary>
    public const float MinAttack = 0.002f;

    /// <summary>The shortest fall of a note, in seconds.</summary>
    public const float MinRelease = 0.005f;

    public const float Peak = 0.95f;

    /// <summary>Samples this far under the peak count as silence when loudness is measured (40 dB).</summary>
    public const float Quiet = 0.01f;

    private const int Rate = SoundSystem.SampleRate;

    private const int NotesAtOnce = 64;

    public static (float Attack, float Release) Defaults(Instrument instrument) => instrument switch
    {
        Instrument.Flute => (0.06f, 0.12f),
        Instrument.Pluck => (0.002f, 0.15f),
        Instrument.Bell => (0.002f, 0.4f),
        Instrument.Drum => (0.002f, 0.08f),
        _ => (0.01f, 0.05f),
    };

    public static AudioClip Render(SoundRecipe recipe)
    {
        var step = recipe.Step;
        var tail = recipe.Loop ? 0 : recipe.Voices.Max(v => v.Release + Ring(v.Instrument, recipe.Step * v.Notes.Max(n => n.Length)));
        var frames = Math.Max(1, (int)MathF.Ceiling((recipe.Steps * step + tail) * Rate));
        var output = new float[frames];
        // Notes are made apart, on all cores, and mixed in their order, so that the clip is the same sample for sample.
        var notes = new List<(SoundVoice Voice, float Frequency, float Held, uint Seed, int Start, float Gain)>();
        var seed = 1u;
        foreach (var voice in recipe.Voices)
        {
            var gain = Decibels.ToGain(voice.Gain);
            foreach (var note in voice.Notes)
            {
                var frequency = recipe.Tonic * MathF.Pow(2, (note.Semitones + 12 * voice.Octave) / 12f);
                notes.Add((voice, frequency, note.Length * step, seed++, (int)(note.Start * step * Rate), gain));
            }
        }
        // A batch at a time, so that a long piece never holds all its notes at once.
        var made = new float[Math.Min(notes.Count, NotesAtOnce)][];
        for (var first = 0; first < notes.Count; first += made.Length)
        {
            var count = Math.Min(made.Length, notes.Count - first);
            Parallel.For(0, count, k =>
            {
                var (voice, frequency, held, noteSeed, _, _) = notes[first + k];
                made[k] = Note(voice, frequency, held, noteSeed);
            });
            for (var k = 0; k < count; k++)
            {
                var (start, gain, samples) = (notes[first + k].Start, notes[first + k].Gain, made[k]);
                for (var i = 0; i < samples.Length; i++)
                {
                    var at = start + i;
                    if (recipe.Loop)
                        at %= frames;
                    else if (at >= frames)
                        break;
                    output[at] += samples[i] * gain;
                }
            }
        }
        Level(output, recipe.Level);
        return new AudioClip(recipe.Name, output);
    }

    /// <summary>
    /// Seconds a struck instrument sounds on after a note of <paramref name="held"/> seconds is let go, before the
    /// release fade ends it: short notes ring briefly, long ones up to 0.6 s.
    /// </summary>
    private static float Ring(Instrument instrument, float held) => instrument is Instrument.Pluck or Instrument.Bell ? MathF.Min(0.6f, 3 * held) : 0;

    /// <summary>One note: held for <paramref name="held"/> seconds, then ringing and fading out.</summary>
    private static float[] Note(SoundVoice voice, float frequency, float held, uint seed)
    {
        var ring = Ring(voice.Instrument, held);
        var length = held + ring + voice.Release;
        var samples = new float[Math.Max(1, (int)(length * Rate))];
        switch (voice.Instrument)
        {
            case Instrument.Pluck:
                Pluck(samples, frequency, voice.Bright, seed);
                break;
            case Instrument.Flute:
                Flute(samples, frequency, voice.Glide, held, seed);
                break;
            case Instrument.Bell:
                Bell(samples, frequency);
                break;
            case Instrument.Drum:
                Drum(samples, frequency, seed);
                break;
            default:
                Noise(samples, frequency, voice.Glide, voice.Bright, held, seed);
                break;
        }
        Envelope(samples, voice.Attack, held + ring, voice.Release);
        return samples;
    }

    /// <summary>Raised-cosine rise over <paramref name="attack"/>, and fall from <paramref name="until"/> over <paramref name="release"/>.</summary>
    private static void Envelope(float[] samples, float attack, float until, float release)
    {
        var rise = Math.Max(1, (int)(attack * Rate));
        var fallStart = (int)(until * Rate);
        var fall = Math.Max(1, (int)(release * Rate));
        for (var i = 0; i < samples.Length; i++)
        {
            var e = i < rise ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / rise) : 1;
            if (i >= fallStart)
                e *= i - fallStart >= fall ? 0 : 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - fallStart) / fall);
            samples[i] *= e;
        }
        samples[0] = 0;
        samples[^1] = 0;
    }

    /// <summary>Brings the clip's sounding part to <paramref name="decibels"/> RMS, under the peak.</summary>
    private static void Level(float[] samples, float decibels)
    {
        double sum = 0;
        var count = 0;
        var peak = samples.Max(MathF.Abs);
        foreach (var s in samples)
        {
            if (MathF.Abs(s) < Quiet * peak)
                continue;
            sum += s * (double)s;
            count++;
        }
        if (count == 0 || peak == 0)
            return;
        var rms = (float)Math.Sqrt(sum / count);
        var gain = MathF.Min(Decibels.ToGain(decibels) / rms, Peak / peak);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
