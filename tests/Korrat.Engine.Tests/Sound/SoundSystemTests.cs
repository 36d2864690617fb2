/*
 * Tests the mixer, sound sources, spatial placing, the limit on audible voices and the microphone.
 * Some tests step the game, which mixes a frame's length of sound into the current output; others
 * call Mix directly with a buffer to look at exact samples. Most clips hold one constant value, so
 * a sample of the mix shows the gain that was applied. Buffers are stereo with left and right in
 * turn, so mix[^2] is the last left sample and mix[^1] the last right one.
 */
using System.Numerics;
using Korrat.Engine.Sound;

namespace Korrat.Engine.Tests.Sound;

public sealed class SoundSystemTests : EngineTest
{
    private sealed class Recorder : ISoundOutput
    {
        public List<float> Samples { get; } = [];

        /// <summary>
        /// The span is valid only during the call, so its samples are copied.
        /// </summary>
        public void Write(ReadOnlySpan<float> stereo) => Samples.AddRange(stereo.ToArray());
    }

    private static AudioClip Constant(float value, float seconds) =>
        new("dc", Enumerable.Repeat(value, (int)(seconds * SoundSystem.SampleRate)).ToArray());

    private static SoundSource Source(AudioClip clip, Vector3 at = default)
    {
        var source = new Node("Source") { LocalPosition = at }.AddComponent<SoundSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_frame_mixes_its_length_of_sound_and_moves_the_play_position()
    {
        var output = new Recorder();
        SoundSystem.Current.Output = output;
        var source = Source(Constant(0.5f, 2));
        source.Play();
        Game.Frames(30);
        // Thirty frames are one second, and each moment of it has two samples.
        Assert.Equal(SoundSystem.SampleRate * 2, output.Samples.Count);
        Assert.Equal(1, source.Time, 0.001f);
        Assert.Equal(0.5f, output.Samples[^1], 0.001f);
        Assert.True(source.IsPlaying);
        // 61 frames in all go one past the clip's 2 seconds, so the source has stopped and the
        // output ends in silence.
        Game.Frames(31);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, output.Samples[^1]);
    }

    [Fact]
    public void Without_an_output_the_game_runs_on_and_positions_still_move()
    {
        var source = Source(Constant(0.5f, 2));
        source.Loop = true;
        source.Time = 1.5f;
        source.Play();
        Game.Frames(30);
        // 1.5 + 1 = 2.5 seconds wraps at the clip's end of 2 to 0.5.
        Assert.Equal(0.5f, source.Time, 0.01f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Volume_group_and_stop_shape_the_mix_without_a_jump()
    {
        var group = new MixerGroup("UI", 0.5f);
        var source = Source(Constant(1, 5));
        source.Volume = 0.8f;
        source.Group = group;
        source.Play();
        var mix = new float[2 * 1024];
        SoundSystem.Current.Mix(mix);
        // Clip, source and group multiply: 1 * 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, mix[^1], 0.001f);

        source.Stop();
        SoundSystem.Current.Mix(mix);
        Assert.True(mix[0] > 0.39f, "a stop fades from where the sound was");
        // The fade lasts RampFrames frames of two samples each; this looks one frame beyond it.
        Assert.Equal(0, mix[2 * Voice.RampFrames + 2]);
        Assert.Equal(0, SoundSystem.Current.PlayingCount);
        // Stop rewinds the source, although its fade was still to be mixed.
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void A_spatial_sound_is_placed_and_faded_by_distance()
    {
        new Node("Camera").AddComponent<SoundListener>();
        var right = Source(Constant(1, 5), new Vector3(100, 0, 0));
        right.SpatialBlend = 1;
        right.Play();
        var mix = new float[2 * 1024];
        SoundSystem.Current.Mix(mix);
        SoundSystem.Current.Mix(mix);
        // The source lies along positive X, to the right of the unturned listener, so nothing
        // reaches the left.
        Assert.Equal(0, mix[^2], 0.001f);
        // Gain falls as the minimum distance divided by the distance, which is 100 here.
        Assert.Equal(SoundSource.DefaultMinDistance / 100, mix[^1], 0.001f);

        // Without spatial blend the place no longer counts, and both sides return to full gain
        // within one buffer.
        right.SpatialBlend = 0;
        SoundSystem.Current.Mix(mix);
        Assert.Equal(1, mix[^2], 0.001f);
        Assert.Equal(1, mix[^1], 0.001f);
    }

    [Fact]
    public void A_one_shot_at_a_point_plays_once_and_is_gone()
    {
        new Node("Camera").AddComponent<SoundListener>();
        SoundSystem.Current.PlayAt(Constant(1, 0.1f), new Vector3(0, 0, 10), 0.5f);
        var mix = new float[2 * 1024];
        SoundSystem.Current.Mix(mix);
        // The first frame already has the full 0.5, so a new sound does not fade in. The point
        // lies straight ahead.
        Assert.Equal(0.5f, mix[1], 0.001f);
        Assert.Equal(1, SoundSystem.Current.PlayingCount);
        // The clip lasts 3 frames at 30 a second, and part of it is already mixed, so 4 are sure
        // to pass its end.
        Game.Frames(4);
        Assert.Equal(0, SoundSystem.Current.PlayingCount);
    }

    [Fact]
    public void Past_the_audible_voices_the_quietest_fall_silent_play_on_and_come_back_faded_in()
    {
        // The quietest voice is 1/1000, the loudest 40/1000: the 32 loudest sum to 9 + 10 + ... + 40.
        var voices = Enumerable.Range(1, SoundSystem.AudibleVoices + 8).Select(n =>
        {
            var source = Source(Constant(1, 5));
            source.Volume = n / 1000f;
            source.Play();
            return source;
        }).ToList();
        var mix = new float[2 * 1024];
        SoundSystem.Current.Mix(mix);
        var loudest = Enumerable.Range(9, SoundSystem.AudibleVoices).Sum() / 1000f;
        Assert.Equal(loudest, mix[^1], 0.0001f);
        Assert.Equal(SoundSystem.AudibleVoices + 8, SoundSystem.Current.PlayingCount);

        SoundSystem.Current.Mix(mix);
        // Voices too quiet to be heard advance as well: two mixes of 1024 frames put each of them
        // at 2048.
        Assert.All(voices, v => Assert.Equal(2048f / SoundSystem.SampleRate, v.Time, 0.0001f));

        // The loud ones stop and fade out as the quiet ones fade in.
        foreach (var source in voices.Skip(8))
            source.Stop();
        SoundSystem.Current.Mix(mix);
        // At the start of the buffer the loud voices are still near 0.784; at its end only the
        // quiet ones remain, with 36 / 1000.
        Assert.Equal(loudest, mix[1], 0.01f);
        Assert.Equal(Enumerable.Range(1, 8).Sum() / 1000f, mix[^1], 0.0001f);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_its_one_shots()
    {
        var source = Source(Constant(1, 5));
        source.Play();
        // A one-shot counts as a sound of its own beside the source's clip, hence 2.
        source.PlayOneShot(Constant(1, 5));
        Assert.Equal(2, SoundSystem.Current.PlayingCount);
        source.Node.SetActive(false);
        Game.Step();
        Assert.Equal(0, SoundSystem.Current.PlayingCount);
        Assert.False(source.IsPlaying);
    }

    private sealed class FakeMicrophone : IMicrophoneDevice
    {
        public Queue<float> Heard { get; } = new();

        public bool IsOpen { get; private set; }

        public IReadOnlyList<string> Names => ["desk"];

        public bool Open(string? name, int frequency) => IsOpen = true;

        /// <summary>
        /// Gives what is queued, up to the length asked for, and returns 0 when nothing is left.
        /// </summary>
        public int Read(Span<float> mono)
        {
            var n = 0;
            while (n < mono.Length && Heard.TryDequeue(out var s))
                mono[n++] = s;
            return n;
        }

        public void Close() => IsOpen = false;
    }

    [Fact]
    public void The_microphone_fills_a_clip_and_wraps_when_looping()
    {
        // With no device set, Start returns null instead of throwing.
        Assert.Null(Microphone.Start(null, loop: true, 1, 8000));
        var mic = new FakeMicrophone();
        SoundSystem.Current.MicrophoneDevice = mic;
        var clip = Microphone.Start(null, loop: true, 1, 8000)!;
        Assert.Equal(8000, clip.Frames);
        foreach (var i in Enumerable.Range(0, 9000))
            mic.Heard.Enqueue(i % 2 == 0 ? 0.25f : -0.25f);
        Game.Step();
        // 9000 samples fill the 8000-frame clip once and wrap to 1000, all within one step.
        Assert.Equal(1000, Microphone.GetPosition(null));
        Assert.True(Microphone.IsRecording(null));
        Microphone.End(null);
        Assert.False(mic.IsOpen);
        Assert.False(Microphone.IsRecording(null));
    }
}
