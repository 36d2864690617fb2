using Korrat.Engine;
using Korrat.Engine.Sound;
using SDL;
using static SDL.SDL3;

namespace Korrat.Desktop.Audio;

/// <summary>
/// The machine's sound device, fed with what the engine's mixer makes each frame. It keeps a short lead queued so
/// that an uneven frame does not starve the device, and drops sound rather than let the queue grow when the device
/// stops taking it (it went away, or the machine stalls): the game runs on in silence.
/// </summary>
internal sealed unsafe class SdlSoundOutput : ISoundOutput, IDisposable
{
    private const int BytesPerSecond = SoundSystem.SampleRate * 2 * sizeof(float);

    /// <summary>Sound queued ahead of the device: enough for one late frame.</summary>
    private const int LeadBytes = BytesPerSecond / 12;

    /// <summary>Beyond this much queued the device is not keeping up, and new sound is dropped.</summary>
    private const int MostQueuedBytes = BytesPerSecond / 4;

    private static readonly float[] Silence = new float[LeadBytes / sizeof(float)];

    private SDL_AudioStream* _stream;

    private SdlSoundOutput(SDL_AudioStream* stream, SDL_AudioSpec device)
    {
        _stream = stream;
        DeviceFormat = device;
    }

    /// <summary>What the device itself plays: the driver converts the mixer's stereo floats to it.</summary>
    public SDL_AudioSpec DeviceFormat { get; }

    public bool IsOpen => _stream != null;

    /// <summary>Seconds of sound waiting for the device.</summary>
    public float QueuedSeconds => _stream == null ? 0 : Math.Max(0, SDL_GetAudioStreamQueued(_stream)) / (float)BytesPerSecond;

    /// <summary>Opens the default playback device; none when the machine has no sound.</summary>
    public static SdlSoundOutput? Open()
    {
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 2, freq = SoundSystem.SampleRate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream == null)
        {
            Log.Info($"no sound device ({SDL_GetError()}): playing in silence");
            return null;
        }
        SDL_AudioSpec device;
        int frames;
        if (!SDL_GetAudioDeviceFormat(SDL_GetAudioStreamDevice(stream), &device, &frames))
            device = spec;
        SDL_ResumeAudioStreamDevice(stream);
        Log.Info($"sound on {SDL_GetCurrentAudioDriver()}: {device.freq} Hz, {device.channels} channels, {device.format}");
        return new SdlSoundOutput(stream, device);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_stream == null)
            return;
        var queued = SDL_GetAudioStreamQueued(_stream);
        if (queued < 0 || queued > MostQueuedBytes)
            return;
        if (queued < LeadBytes / 2 && !Put(Silence.AsSpan(0, (LeadBytes - queued) / sizeof(float) & ~1)))
            return;
        Put(stereo);
    }

    private bool Put(ReadOnlySpan<float> samples)
    {
        bool ok;
        fixed (float* p = samples)
            ok = SDL_PutAudioStreamData(_stream, (IntPtr)p, samples.Length * sizeof(float));
        if (ok)
            return true;
        Log.Warning($"the sound device went away ({SDL_GetError()}): playing on in silence");
        Dispose();
        return false;
    }

    /// <summary>Waits until the device has played what is queued, for at most <paramref name="seconds"/>.</summary>
    public void Drain(float seconds)
    {
        if (_stream == null)
            return;
        SDL_FlushAudioStream(_stream);
        for (var waited = 0f; waited < seconds && SDL_GetAudioStreamQueued(_stream) > 0; waited += 0.01f)
            Thread.Sleep(10);
    }

    public void Dispose()
    {
        if (_stream == null)
            return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }
}
