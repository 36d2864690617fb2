/*
 * Compares the engine's Voice with PlainVoice, a slow reference that works out one sample at a
 * time. Each case gives both the same noise clip, start and loop setting, then runs them through
 * the same steps; samples, cursor and finished flag must agree after every step, because each mix
 * starts from the cursor and gains the last one left. Another test places a voice beyond its clip,
 * and the last one sums several voices through the sound system. PlainVoice thus defines the
 * expected result: a change to how voices mix has to be made there as well.
 */
using System.Numerics;
using Korrat.Engine.Sound;

namespace Korrat.Engine.Tests.Sound;

/// <summary>The mixer's voices against a plain mix that reads every sample by the clip's indexer, one at a time.</summary>
public sealed class VoiceMixTests : EngineTest
{
    /// <summary>One mix of a voice: its length in frames, its new gains, and whether it is stopped first.</summary>
    public sealed record Step(int Frames, float Left, float Right, bool Stop = false);

    /// <summary>A clip of <paramref name="Length"/> frames at <paramref name="Rate"/>, played from <paramref name="Start"/>.</summary>
    public sealed record Case(int Rate, int Length, bool Loop, double Start, Step[] Steps);

    private static Step[] Repeat(int times, Step step) => [.. Enumerable.Repeat(step, times)];

    /// <summary>
    /// Each case aims at one boundary. With 1000 frames looped and mixes of 600, the second mix
    /// wraps after 400 of its frames. With 1200 frames unlooped, the second mix uses up the clip
    /// exactly, and the voice counts as finished only in the third, which finds nothing left to
    /// read. A 16,000 Hz clip moves a third of a frame per output frame, so 600 output frames use
    /// 200 of its 500 and the third mix wraps halfway.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["at the mixer's rate, looped, wrapping mid-frame"] = new(48_000, 1000, true, 0, Repeat(5, new(600, 0.8f, 0.3f))),
        ["at the mixer's rate, ending mid-frame"] = new(48_000, 1000, false, 0, Repeat(3, new(600, 0.5f, 0.5f))),
        ["at the mixer's rate, ending on a frame's last sample"] = new(48_000, 1200, false, 0, Repeat(3, new(600, 0.5f, 0.7f))),
        ["gains moving every frame, frames of odd lengths"] =
            new(48_000, 5000, true, 0, [new(601, 0.2f, 0.9f), new(7, 0.9f, 0.1f), new(333, 0.4f, 0.4f), new(1, 1, 0), new(602, 0.3f, 0.6f)]),
        ["a ramp as long as a short frame"] = new(48_000, 3000, true, 0, [new(200, 1, 1), new(100, 0.2f, 0.6f), new(255, 0.7f, 0.1f), new(257, 0, 0.5f)]),
        ["frames longer than a read, the clip ending across them"] =
            new(48_000, 2500, false, 17, [new(1500, 0.6f, 0.4f), new(1500, 0.3f, 0.9f)]),
        ["a long looped frame round a short clip"] = new(48_000, 300, true, 0, [new(2000, 0.7f, 0.7f), new(2000, 0.1f, 0.9f)]),
        ["a clip of one frame, looped"] = new(48_000, 1, true, 0, [new(50, 0.5f, 0.5f), new(50, 0.9f, 0.2f)]),
        ["begun midway: faded in from silence"] = new(48_000, 4000, true, 1234, Repeat(3, new(600, 0.9f, 0.4f))),
        ["begun between two samples at the mixer's rate"] = new(48_000, 4000, false, 10.25, [new(600, 0.5f, 0.8f), new(600, 0.6f, 0.8f)]),
        ["stopped: faded out and finished"] = new(48_000, 4000, true, 0, [new(600, 0.8f, 0.8f), new(600, 0.8f, 0.8f, Stop: true)]),
        ["silent, then heard, then silent"] = new(48_000, 7000, true, 0,
            [new(600, 0, 0), new(600, 0, 0), new(600, 0.7f, 0.2f), new(600, 0.7f, 0.2f), new(600, 0, 0), new(600, 0, 0), new(600, 0.4f, 0.5f)]),
        ["silent past the clip's end"] = new(48_000, 900, false, 0, [new(600, 0.5f, 0.5f), new(600, 0, 0), new(600, 0, 0)]),
        ["silent round a loop, then heard"] = new(48_000, 900, true, 0, [new(600, 0.5f, 0.5f), new(600, 0, 0), new(600, 0, 0), new(600, 0.5f, 0.5f)]),
        ["slower clip, looped, wrapping mid-frame"] = new(16_000, 500, true, 0, Repeat(4, new(600, 0.6f, 0.8f))),
        ["slower clip ending mid-frame"] = new(44_100, 1000, false, 0, [new(600, 0.5f, 0.3f), new(600, 0.2f, 0.9f), new(600, 0.2f, 0.9f)]),
        ["faster clip, looped, silent then heard"] = new(96_000, 700, true, 3.5, [new(600, 0.5f, 0.5f), new(600, 0, 0), new(601, 0.8f, 0.1f)]),
        ["faster clip, stopped"] = new(96_000, 5000, false, 0, [new(400, 0.5f, 0.5f), new(400, 0.5f, 0.5f, Stop: true)]),
    };

    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_voice_mixes_as_the_plain_mix_does(string name)
    {
        var c = Cases[name];
        // The name's length seeds the noise, so a case gets the same samples on every run.
        var clip = Noise(c.Rate, c.Length, name.Length);
        var voice = new Voice(clip, null, Vector3.Zero, 1) { Cursor = c.Start, Loop = c.Loop };
        var plain = new PlainVoice(clip) { Cursor = c.Start, Loop = c.Loop };
        var n = 0;
        foreach (var step in c.Steps)
        {
            // Both mix over what is already there, as the mixer's later voices do.
            var mixed = Noise(SoundSystem.SampleRate, 2 * step.Frames, n).ToArray();
            var expected = mixed.ToArray();
            // Once set, stopping stays set: a later step without Stop doesn't clear it.
            voice.Stopping |= step.Stop;
            plain.Stopping |= step.Stop;
            voice.MixInto(mixed, step.Left, step.Right);
            plain.MixInto(expected, step.Left, step.Right);
            for (var i = 0; i < mixed.Length; i++)
                Assert.True(Math.Abs(mixed[i] - expected[i]) <= 1e-5f, $"step {n}, sample {i}: {mixed[i]} where the plain mix has {expected[i]}");
            // Comparing the cursor catches a voice that loses its place during a silent step,
            // where the samples alone would still match.
            Assert.Equal(plain.Cursor, voice.Cursor, 1e-9);
            Assert.Equal(plain.Finished, voice.Finished);
            n++;
        }
    }

    /// <summary>
    /// A voice whose place stands more than twice its clip's length on (a source's time set for a longer clip than
    /// the one still playing): looped, it plays on from where the loop brings it, at the mixer's rate or another;
    /// not looped, it ends. The plain mix threw there, reading past the clip.
    /// </summary>
    [Theory]
    [InlineData(48_000, true)]
    [InlineData(16_000, true)]
    [InlineData(48_000, false)]
    [InlineData(16_000, false)]
    public void A_voice_placed_laps_beyond_its_clip_plays_from_where_the_loop_brings_it(int rate, bool loop)
    {
        // 2500 frames into a looped clip of 1000 is frame 500 of its third lap, so the plain voice
        // starts there. Neither cursor is 0, so both fade in from silence. Without a loop the
        // plain voice is not run: the expected samples stay zero, and the voice must finish
        // without adding a sound.
        var clip = Noise(rate, 1000, 7);
        var voice = new Voice(clip, null, Vector3.Zero, 1) { Cursor = 2500, Loop = loop };
        var plain = new PlainVoice(clip) { Cursor = 500, Loop = loop };
        var mixed = new float[2 * 600];
        var expected = new float[mixed.Length];
        voice.MixInto(mixed, 0.5f, 0.5f);
        if (loop)
            plain.MixInto(expected, 0.5f, 0.5f);
        for (var i = 0; i < mixed.Length; i++)
            Assert.True(Math.Abs(mixed[i] - expected[i]) <= 1e-5f, $"sample {i}: {mixed[i]} where {expected[i]} was due");
        Assert.Equal(!loop, voice.Finished);
    }

    [Fact]
    public void The_mixer_adds_its_voices_and_holds_the_sum_to_the_range()
    {
        // The shortest clip has 3000 frames and the four mixes take 2800, so no voice ends during
        // the test. The fifth clip runs at 16,000 Hz, so resampling is part of the sum.
        var clips = Enumerable.Range(0, 5).Select(n => Noise(n == 4 ? 16_000 : SoundSystem.SampleRate, 3000 + 500 * n, n)).ToArray();
        var volumes = new[] { 1, 0.9f, 0.8f, 0.7f, 0.6f };
        var plains = clips.Select(clip => new PlainVoice(clip)).ToArray();
        for (var n = 0; n < clips.Length; n++)
            SoundSystem.Current.PlayAt(clips[n], Vector3.Zero, volumes[n]);
        for (var step = 0; step < 4; step++)
        {
            var mixed = new float[2 * 700];
            var expected = new float[mixed.Length];
            SoundSystem.Current.Mix(mixed);
            // The reference gives both channels the bare volume: the test counts on a sound played
            // at the origin reaching the left and the right unweakened.
            for (var n = 0; n < plains.Length; n++)
                plains[n].MixInto(expected, volumes[n], volumes[n]);
            // The clamp belongs on the finished sum. The volumes add up to 4, so clamping after
            // each voice would give other samples than clamping once at the end.
            for (var i = 0; i < mixed.Length; i++)
                Assert.Equal(Math.Clamp(expected[i], -1, 1), mixed[i], 1e-5f);
            // Makes sure the limit was really reached; otherwise the comparison would pass without
            // testing the clamp.
            Assert.Contains(mixed, s => s is 1 or -1);
        }
    }

    /// <summary>Loud noise, reaching both ends of the range.</summary>
    private static AudioClip Noise(int rate, int length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[length];
        // Every 97th sample is forced to full scale. As 97 is odd, the sign alternates: sample 3
        // is -1, sample 100 is 1, sample 197 is -1.
        for (var i = 0; i < length; i++)
            samples[i] = i % 97 == 3 ? (i % 2 == 0 ? 1 : -1) : (float)(random.NextDouble() * 2 - 1);
        return new AudioClip("noise", samples, rate);
    }

    /// <summary>A voice mixed sample by sample through the clip's indexer, with no shortcut.</summary>
    private sealed class PlainVoice(AudioClip clip)
    {
        public double Cursor { get; set; }

        public bool Loop { get; init; }

        public bool Stopping { get; set; }

        public bool Finished { get; private set; }

        /// <summary>
        /// The gains the last mix ended on, from which the next one ramps. NaN means nothing has
        /// been mixed yet.
        /// </summary>
        private float _lastLeft = float.NaN, _lastRight = float.NaN;

        public void MixInto(Span<float> stereo, float left, float right)
        {
            if (Stopping)
                left = right = 0;
            if (float.IsNaN(_lastLeft))
            {
                // A clip begun at its very start plays at full gain at once; one begun midway
                // ramps up from zero, since its first sample may be far from silence.
                _lastLeft = Cursor == 0 ? left : 0;
                _lastRight = Cursor == 0 ? right : 0;
            }
            var frames = stereo.Length / 2;
            var length = clip.Frames;
            var step = clip.SampleRate / (double)SoundSystem.SampleRate;
            // A frame shorter than the usual ramp squeezes the whole ramp into itself, so the new
            // gains are reached by the frame's end.
            var ramp = Math.Min(Voice.RampFrames, frames);
            var silent = left == 0 && right == 0;
            // Silence costs no reading: a voice already silent mixes nothing, and one going silent
            // mixes only its ramp down. The frames left out are made up for below by moving the
            // cursor.
            var mixed = !silent ? frames : _lastLeft == 0 && _lastRight == 0 ? 0 : ramp;
            for (var i = 0; i < mixed; i++)
            {
                if (Cursor >= length)
                {
                    if (!Loop || length == 0)
                    {
                        Finished = true;
                        break;
                    }
                    // One subtraction is enough as long as the cursor starts below two clip
                    // lengths and a step is no longer than the clip.
                    Cursor -= length;
                }
                var at = (int)Cursor;
                var frac = (float)(Cursor - at);
                var here = clip[at];
                // The last frame blends towards the first when looped and towards silence when
                // not. Between frames the blend is linear: a cursor of 10.25 takes three quarters
                // of frame 10 and one quarter of frame 11.
                var next = at + 1 < length ? clip[at + 1] : Loop ? clip[0] : 0;
                var s = here + (next - here) * frac;
                // Counting from i + 1 brings the ramp to exactly 1 on its last frame: a ramp of 4
                // runs 0.25, 0.5, 0.75, 1.
                var t = i < ramp ? (i + 1) / (float)ramp : 1;
                stereo[i * 2] += s * (_lastLeft + (left - _lastLeft) * t);
                stereo[i * 2 + 1] += s * (_lastRight + (right - _lastRight) * t);
                Cursor += step;
            }
            if (mixed < frames && !Finished)
            {
                // The skipped part may cover several laps of a short clip, hence the remainder
                // here instead of a single subtraction. At 900 frames looped, a cursor that has
                // reached 1200 goes back to 300.
                Cursor += (frames - mixed) * step;
                if (Cursor >= length)
                {
                    if (Loop && length > 0)
                        Cursor %= length;
                    else
                        Finished = true;
                }
            }
            _lastLeft = left;
            _lastRight = right;
            // A stopped voice gets one mix, in which its gains ramp to zero, and is finished after
            // it even if the clip has more to play.
            if (Stopping)
                Finished = true;
        }
    }
}
