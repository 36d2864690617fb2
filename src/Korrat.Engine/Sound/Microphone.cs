namespace Korrat.Engine.Sound;

/// <summary>A recording device as the desktop provides it; a machine without one has none.</summary>
public interface IMicrophoneDevice
{
    IReadOnlyList<string> Names { get; }

    /// <summary>Starts capture from the named device (the default one for null) at <paramref name="frequency"/> samples a second.</summary>
    bool Open(string? name, int frequency);

    /// <summary>Takes what was captured since the last read, mono from -1 to 1; returns the count.</summary>
    int Read(Span<float> mono);

    void Close();
}

/// <summary>
/// Records into a clip: from <see cref="Start"/> the clip fills as the frames pass, wrapping round when it loops,
/// stopping at its end when not. Without a device, nothing records and <see cref="Start"/> gives none.
/// </summary>
public static class Microphone
{
    public static IReadOnlyList<string> Devices => SoundSystem.Current.MicrophoneDevice?.Names ?? [];

    public static AudioClip? Start(string? device, bool loop, int lengthSeconds, int frequency) =>
        SoundSystem.Current.StartRecording(device, loop, lengthSeconds, frequency);

    public static void End(string? device) => SoundSystem.Current.EndRecording();

    public static bool IsRecording(string? device) => SoundSystem.Current.Recording is not null;

    /// <summary>The frame of the clip that the next captured sample goes to.</summary>
    public static int GetPosition(string? device) => SoundSystem.Current.Recording?.Position ?? 0;
}

internal sealed class Recording(AudioClip clip, bool loop)
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public int Position { get; set; }
}

public sealed partial class SoundSystem
{
    private float[] _captured = [];

    /// <summary>The microphone, set by the desktop; none on a machine without one.</summary>
    public IMicrophoneDevice? MicrophoneDevice { get; set; }

    internal Recording? Recording { get; private set; }

    internal AudioClip? StartRecording(string? device, bool loop, int lengthSeconds, int frequency)
    {
        EndRecording();
        if (MicrophoneDevice is not { } mic || lengthSeconds <= 0 || frequency <= 0)
            return null;
        if (!mic.Open(device, frequency))
            return null;
        var clip = new AudioClip("Microphone", lengthSeconds * frequency, frequency);
        Recording = new Recording(clip, loop);
        return clip;
    }

    internal void EndRecording()
    {
        if (Recording is null)
            return;
        MicrophoneDevice?.Close();
        Recording = null;
    }

    private void PumpMicrophone()
    {
        if (Recording is not { } recording || MicrophoneDevice is not { } mic)
            return;
        var clip = recording.Clip;
        if (_captured.Length < clip.Frames)
            _captured = new float[Math.Min(clip.Frames, SampleRate)];
        int got;
        while ((got = mic.Read(_captured)) > 0)
        {
            for (var i = 0; i < got; i++)
            {
                if (recording.Position >= clip.Frames)
                {
                    if (!recording.Loop)
                    {
                        EndRecording();
                        return;
                    }
                    recording.Position = 0;
                }
                clip[recording.Position++] = _captured[i];
            }
        }
    }
}
