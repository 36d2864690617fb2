using Korrat.Engine;
using Korrat.Engine.Sound;
using static SDL.SDL3;

namespace Korrat.Desktop.Audio;

/// <summary>
/// The machine's sound and microphone, serving the mixer of the running game (a new game after each reset gets
/// them too). Without a sound system or device the game gets neither, and plays on in silence.
/// </summary>
public sealed class SdlAudio : IDisposable
{
    private readonly SdlSoundOutput? _output;
    private readonly SdlMicrophone? _microphone;
    private readonly bool _started;
    private SoundSystem? _sound;

    private SdlAudio()
    {
        _started = SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
        if (!_started)
        {
            Log.Info($"no sound ({SDL_GetError()}): playing in silence");
            return;
        }
        _output = SdlSoundOutput.Open();
        _microphone = new SdlMicrophone();
    }

    public static SdlAudio Open() => new();

    /// <summary>Opens the device and serves <paramref name="runtime"/> with it.</summary>
    public static SdlAudio Attach(Runtime runtime)
    {
        var audio = new SdlAudio();
        audio.Serve(runtime);
        return audio;
    }

    /// <summary>Hands the device to <paramref name="runtime"/>'s mixer, taking it from the game it served before.</summary>
    public void Serve(Runtime runtime)
    {
        var sound = SoundSystem.Of(runtime);
        if (sound == _sound)
            return;
        Release();
        _sound = sound;
        sound.Output = _output;
        sound.MicrophoneDevice = _microphone;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool HasDevice => _output is { IsOpen: true };

    /// <summary>The format the device plays, when there is one.</summary>
    public SDL.SDL_AudioSpec? DeviceFormat => _output?.DeviceFormat;

    /// <summary>Seconds of sound waiting for the device.</summary>
    public float QueuedSeconds => _output?.QueuedSeconds ?? 0;

    /// <summary>Lets the device play out what is queued, for at most <paramref name="seconds"/>.</summary>
    public void Drain(float seconds) => _output?.Drain(seconds);

    private void Release()
    {
        if (_sound is null)
            return;
        if (_sound.Output == _output)
            _sound.Output = null;
        if (_sound.MicrophoneDevice == _microphone)
            _sound.MicrophoneDevice = null;
        _sound = null;
    }

    public void Dispose()
    {
        Release();
        _output?.Dispose();
        _microphone?.Dispose();
        if (_started)
            SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
