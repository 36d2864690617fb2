using Korrat.Desktop.Audio;
using Korrat.Engine;
using Korrat.Engine.Sound;
using static SDL.SDL3;

namespace Korrat.Desktop.Tests.Audio;

public sealed class DiskAudioTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"korrat-disk-{Environment.ProcessId}.raw");

    public void Dispose()
    {
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        SDL_ResetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE);
        File.Delete(_file);
    }

    private static AudioClip Tone() => Synthesiser.Render(SoundReader.Read("tone.sound", "sound tone\nkey A\ntempo 60\nvoice flute\n  1"));

    [Fact]
    public void A_played_sound_reaches_the_disk_driver()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint(SDL_HINT_AUDIO_DISK_OUTPUT_FILE, _file);
        var game = Runtime.Reset();
        SDL.SDL_AudioSpec format;
        using (var audio = SdlAudio.Attach(game))
        {
            Assert.True(audio.HasDevice);
            format = audio.DeviceFormat!.Value;
            var source = new Node("Camera").AddComponent<SoundSource>();
            source.Clip = Tone();
            source.Play();
            // The disk driver takes sound at the pace of real time, as a device would: a frame is mixed when it has
            // room, so that a busy machine neither starves it nor overfills it.
            for (var frame = 0; frame < 36; frame++)
            {
                for (var waited = 0; audio.QueuedSeconds > 0.1f && waited < 200; waited++)
                    Thread.Sleep(5);
                game.Step();
            }
            audio.Drain(1);
        }
        var samples = Decode(File.ReadAllBytes(_file), format);
        var loud = samples.Count(s => MathF.Abs(s) > 0.05f);
        Assert.True(loud > format.freq / 4, $"{loud} loud samples of {samples.Length} reached the file");
        Assert.InRange(ZeroCrossingPitch(samples, format), 430, 450);
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_on_in_silence()
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "no-such-driver");
        var game = Runtime.Reset();
        using var audio = SdlAudio.Attach(game);
        Assert.False(audio.HasDevice);
        var source = new Node("Camera").AddComponent<SoundSource>();
        source.Clip = Tone();
        source.Play();
        game.Frames(15);
        Assert.Equal(0.5f, source.Time, 0.01f);
    }

    /// <summary>The first channel of the device's frames, as floats.</summary>
    private static float[] Decode(byte[] bytes, SDL.SDL_AudioSpec format)
    {
        var channels = Math.Max(1, format.channels);
        if (format.format == SDL_AUDIO_F32)
        {
            var all = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, all, 0, all.Length * 4);
            return [.. all.Where((_, i) => i % channels == 0)];
        }
        Assert.Equal(SDL_AUDIO_S16, format.format);
        var shorts = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, shorts, 0, shorts.Length * 2);
        return [.. shorts.Where((_, i) => i % channels == 0).Select(s => s / 32768f)];
    }

    /// <summary>Rising zero crossings per second over the loud part of the signal.</summary>
    /// <summary>
    /// The pitch from the median spacing of rising zero crossings, so that a gap left by a busy machine, when the
    /// device took sound faster than it was mixed, does not read as a lower note.
    /// </summary>
    private static double ZeroCrossingPitch(float[] samples, SDL.SDL_AudioSpec format)
    {
        var crossings = new List<int>();
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0 && MathF.Abs(samples[i] - samples[i - 1]) > 0.01f)
                crossings.Add(i);
        }
        var spacings = crossings.Zip(crossings.Skip(1), (a, b) => b - a).Order().ToArray();
        Assert.NotEmpty(spacings);
        return format.freq / (double)spacings[spacings.Length / 2];
    }
}
