using Korrat.Engine;
using Korrat.Engine.Sound;
using static SDL.SDL3;

namespace Korrat.Desktop.Audio;

/// <summary>
/// Connects a running game's mixer to the machine's sound and its microphone. Without a sound system or device
/// the game gets neither, and plays on in silence.
/// </summary>
public sealed class SdlAudio : IDisposable
{
    private readonly SoundSystem _sound;
    private readonly SdlSoundOutput? _output;
    private readonly SdlMicrophone? _microphone;
    private readonly bool _started;

    private SdlAudio(Runtime runtime)
    {
        _sound = SoundSystem.Of(runtime);
        _started = SDL_InitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
        if (!_started)
        {
            Log.Info($"no sound ({SDL_GetError()}): playing in silence");
            return;
        }
        _output = SdlSoundOutput.Open();
        _microphone = new SdlMicrophone();
        _sound.Output = _output;
        _sound.MicrophoneDevice = _microphone;
    }

    /// <summary>Whether sound reaches a device.</summary>
    public bool HasDevice => _output is { IsOpen: true };

    /// <summary>The format the device plays, when there is one.</summary>
    public SDL.SDL_AudioSpec? DeviceFormat => _output?.DeviceFormat;

    public static SdlAudio Attach(Runtime runtime) => new(runtime);

    /// <summary>Seconds of sound waiting for the device.</summary>
    public float QueuedSeconds => _output?.QueuedSeconds ?? 0;

    /// <summary>Lets the device play out what is queued, for at most <paramref name="seconds"/>.</summary>
    public void Drain(float seconds) => _output?.Drain(seconds);

    public void Dispose()
    {
        if (_sound.Output == _output)
            _sound.Output = null;
        if (_sound.MicrophoneDevice == _microphone)
            _sound.MicrophoneDevice = null;
        _output?.Dispose();
        _microphone?.Dispose();
        if (_started)
            SDL_QuitSubSystem(SDL.SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
