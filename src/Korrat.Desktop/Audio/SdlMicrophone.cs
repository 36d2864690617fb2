/*
 * Records mono float samples through one SDL audio stream, which is null whenever nothing is open.
 * Open picks a device and starts the stream, Read is then polled for whatever has arrived, and
 * Close or Dispose destroys it. Names and Open both list the devices afresh, so a name is matched
 * against those present at that moment.
 */
using Korrat.Engine;
using Korrat.Engine.Sound;
using SDL;
using static SDL.SDL3;

namespace Korrat.Desktop.Audio;

/// <summary>The machine's recording devices, for voice messages; with none, nothing records.</summary>
internal sealed unsafe class SdlMicrophone : IMicrophoneDevice, IDisposable
{
    private SDL_AudioStream* _stream;

    public IReadOnlyList<string> Names => [.. Devices().Select(d => d.Name)];

    public bool Open(string? name, int frequency)
    {
        // The old stream goes first, so a failed Open leaves nothing recording.
        Close();
        var device = SDL_AUDIO_DEVICE_DEFAULT_RECORDING;
        if (!string.IsNullOrEmpty(name))
        {
            var found = Devices().FirstOrDefault(d => d.Name == name);
            if (found.Name is null)
                return false;
            device = found.Id;
        }
        var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = frequency };
        _stream = SDL_OpenAudioDeviceStream(device, &spec, null, IntPtr.Zero);
        if (_stream == null)
        {
            Log.Info($"no microphone ({SDL_GetError()})");
            return false;
        }
        // SDL opens a device stream paused; without this no samples would arrive.
        SDL_ResumeAudioStreamDevice(_stream);
        return true;
    }

    public int Read(Span<float> mono)
    {
        if (_stream == null)
            return 0;
        // SDL counts bytes: 4096 available are 1024 samples, and Read takes no more than the span
        // holds.
        var available = SDL_GetAudioStreamAvailable(_stream) / sizeof(float);
        var count = Math.Min(available, mono.Length);
        if (count <= 0)
            return 0;
        int got;
        fixed (float* p = mono)
            got = SDL_GetAudioStreamData(_stream, (IntPtr)p, count * sizeof(float));
        return Math.Max(0, got / sizeof(float));
    }

    public void Close()
    {
        if (_stream == null)
            return;
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }

    public void Dispose() => Close();

    private static List<(SDL_AudioDeviceID Id, string Name)> Devices()
    {
        var list = new List<(SDL_AudioDeviceID, string)>();
        int count;
        var ids = SDL_GetAudioRecordingDevices(&count);
        if (ids == null)
            return list;
        for (var i = 0; i < count; i++)
            list.Add((ids[i], SDL_GetAudioDeviceName(ids[i]) ?? $"microphone {i + 1}"));
        // SDL hands the id array to the caller, who must free it.
        SDL_free(ids);
        return list;
    }
}
