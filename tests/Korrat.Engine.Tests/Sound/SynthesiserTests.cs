/*
 * Checks sound recipes from their text to their rendered samples. Render reads a recipe with
 * SoundReader and hands it to Synthesiser, and the first four tests measure the clip that comes
 * back: its pitch, its silent ends, its largest jump between samples, its loudness. The last two
 * look at the reader itself, one at the notes and the length they render to, the other at the
 * problems it lists for faulty text.
 */
using Korrat.Engine.Sound;

namespace Korrat.Engine.Tests.Sound;

public sealed class SynthesiserTests : EngineTest
{
    private const int Rate = SoundSystem.SampleRate;

    private static AudioClip Render(string text) => Synthesiser.Render(SoundReader.Read("test.sound", text));

    /// <summary>The pitch of the steady middle of a clip, by autocorrelation with a parabolic peak.</summary>
    private static double Pitch(float[] s, double from = 0.3, double to = 0.7)
    {
        var start = (int)(from * s.Length);
        var end = (int)(to * s.Length);
        var best = 0;
        var scores = new double[Rate / 50 + 2];
        // Lags from Rate / 2000 to Rate / 50 samples stand for pitches from 2000 Hz down to 50 Hz.
        // The array has one slot more than the longest lag needs, so the peak search can look at
        // both neighbours of any lag it tries.
        for (var lag = Rate / 2000; lag <= Rate / 50; lag++)
        {
            double sum = 0;
            for (var i = start; i + lag < end; i++)
                sum += s[i] * s[i + lag];
            scores[lag] = sum;
        }
        // The first lag that scores nearly as well as the best one is the period, not a multiple of it.
        var top = scores.Max();
        for (var lag = Rate / 2000 + 1; lag < scores.Length - 1; lag++)
        {
            if (scores[lag] > 0.9 * top && scores[lag] >= scores[lag - 1] && scores[lag] >= scores[lag + 1])
            {
                best = lag;
                break;
            }
        }
        // A parabola through the peak and its two neighbours places the top between whole lags:
        // scores 8, 10, 9 give a shift of 0.5 * (8 - 9) / (8 - 20 + 9), about 0.17 towards the
        // higher neighbour. At 48,000 samples a second 880 Hz has a period of 54.5 samples, and
        // the whole lag 55 would read 872.7 Hz, using up most of the one percent allowed.
        var (a, b, c) = (scores[best - 1], scores[best], scores[best + 1]);
        var shift = 0.5 * (a - c) / (a - 2 * b + c);
        return Rate / (best + shift);
    }

    /// <summary>
    /// The hertz follow from the key and the degree. In C, 6 is nine semitones up and the mark '
    /// adds an octave: 261.63 Hz raised by 21 semitones is 880. In D, 5 is seven semitones up, and
    /// the comma takes an octave off, giving 220.
    /// </summary>
    [Theory]
    [InlineData("A", "1", "flute", 440.0)]
    [InlineData("C", "6'", "flute", 880.0)]
    [InlineData("D", "5,", "flute", 220.0)]
    [InlineData("A", "1", "pluck", 440.0)]
    [InlineData("G", "3", "pluck", 493.88)]
    public void A_note_sounds_at_its_pentatonic_pitch(string key, string note, string instrument, double hertz)
    {
        var clip = Render($"sound tone\nkey {key}\ntempo 60\nvoice {instrument}\n  {note}");
        var measured = Pitch(clip.ToArray(), 0.1, 0.4);
        Assert.InRange(measured, hertz * 0.99, hertz * 1.01);
    }

    [Theory]
    [InlineData("pluck")]
    [InlineData("flute")]
    [InlineData("bell")]
    [InlineData("drum")]
    [InlineData("noise")]
    public void A_note_rises_from_silence_and_falls_back_to_it(string instrument)
    {
        var s = Render($"sound tone\nkey A\ntempo 300\nvoice {instrument}\n  1").ToArray();
        var peak = s.Max(MathF.Abs);
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
        // A quarter of a millisecond in, the rise has barely begun; the last one is nearly silent.
        Assert.True(s.Take(12).Max(MathF.Abs) < 0.1f * peak);
        Assert.True(s.TakeLast(12).Max(MathF.Abs) < 0.01f * peak);
    }

    [Fact]
    public void A_flute_line_never_jumps_faster_than_its_own_tone_swings()
    {
        // The highest note, 1' in A, is 880 Hz, which sets the bound below. The line also holds a
        // note, rests and starts again, so a click at any of those joins shows as a jump above the
        // bound, about 18% of the peak at 48,000 samples a second.
        var clip = Render("sound line\nkey A\ntempo 300\nvoice flute\n  1 3 - 5 0 6 1'");
        var s = clip.ToArray();
        var peak = s.Max(MathF.Abs);
        // The steepest a tone of 880 Hz and its overtones can swing from one sample to the next.
        var steepest = peak * MathF.Tau * 880 * 1.6f / SoundSystem.SampleRate;
        var jump = 0f;
        for (var i = 1; i < s.Length; i++)
            jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump < steepest, $"a jump of {jump} where a tone moves at most {steepest}");
    }

    [Theory]
    [InlineData("pluck", -18)]
    [InlineData("flute", -18)]
    [InlineData("bell", -24)]
    [InlineData("noise", -20)]
    public void Each_sound_is_brought_to_its_loudness(string instrument, float level)
    {
        var clip = Render($"sound s\nlevel {level}\nvoice {instrument}\n  1 2 3 - 5 6");
        var peak = clip.ToArray().Max(MathF.Abs);
        // Samples under the quiet threshold are left out of the average, so gaps and fading tails
        // don't pull the measured loudness down.
        var sounding = clip.ToArray().Where(x => MathF.Abs(x) >= Synthesiser.Quiet * peak).ToArray();
        var rms = MathF.Sqrt(sounding.Average(x => x * x));
        Assert.InRange(Decibels.FromGain(rms), level - 1, level + 1);
        Assert.True(clip.ToArray().Max(MathF.Abs) <= Synthesiser.Peak);
    }

    [Fact]
    public void Steps_holds_and_rests_place_the_notes_and_a_loop_is_exactly_its_steps_long()
    {
        // The bar takes no step and the second line carries on from the first: 1 held over steps 0
        // and 1, a rest at 2, then 5, 6' and 3, at steps 3, 4 and 5. A SoundNote holds start,
        // length and semitones from the key, so 6' is 9 + 12 = 21 and 3, is 4 - 12 = -8.
        var recipe = SoundReader.Read("t.sound", "sound t loop\ntempo 120\nvoice pluck\n  1 - 0 | 5 6'\n  3,");
        Assert.True(recipe.Loop);
        var notes = recipe.Voices[0].Notes;
        Assert.Equal([new SoundNote(0, 2, 0), new SoundNote(3, 1, 7), new SoundNote(4, 1, 21), new SoundNote(5, 1, -8)], notes);
        Assert.Equal(6 * 0.5f * Rate, Synthesiser.Render(recipe).Frames);
    }

    /// <summary>
    /// Lines count from 1, and a fault that belongs to no line, the missing "sound" line, is
    /// reported at 0. Each text must give exactly one problem, so one fault may not set off others.
    /// </summary>
    [Theory]
    [InlineData("sound a\nvoice harp\n  1", 2, "unknown instrument \"harp\"")]
    [InlineData("sound a\nvoice pluck\n  1 4 5", 3, "\"4\" is not a note")]
    [InlineData("sound a\nvoice pluck\n  - 1", 3, "no note comes just before it")]
    [InlineData("sound a\nkey H\nvoice pluck\n  1", 2, "\"H\" is not one of")]
    [InlineData("sound a\nvoice pluck bright 2\n  1", 2, "bright runs from 0 to 1")]
    [InlineData("sound a\nlevel 6\nvoice pluck\n  1", 2, "from -60 to 0 dB")]
    [InlineData("voice pluck\n  1", 0, "no \"sound\" line")]
    public void A_fault_in_a_recipe_is_reported_with_its_line(string text, int line, string message)
    {
        var (_, problems) = SoundReader.TryRead("a.sound", text);
        var problem = Assert.Single(problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message);
    }
}
