using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korrat.Engine.Sound;

/// <summary>Where the mixed sound goes: the sound device, a file, or nowhere.</summary>
public interface ISoundOutput
{
    /// <summary>Takes interleaved stereo frames at <see cref="SoundSystem.SampleRate"/>.</summary>
    void Write(ReadOnlySpan<float> stereo);
}

/// <summary>
/// The mixer of one running game. Each frame, after drawing, it mixes that frame's length of sound from every
/// playing voice and hands it to the output. Without an output the sound is mixed all the same and dropped, so
/// play positions move on and the game runs on in silence.
/// </summary>
public sealed partial class SoundSystem
{
    public const int SampleRate = 48_000;

    private static readonly ConditionalWeakTable<Runtime, SoundSystem> Systems = [];

    private readonly List<Voice> _voices = [];
    private float[] _buffer = [];
    private double _owed;

    private SoundSystem(Runtime runtime)
    {
        Runtime = runtime;
        runtime.AddSystem(FramePhase.Draw, Step);
    }

    internal Runtime Runtime { get; }

    public static SoundSystem Of(Runtime runtime) => Systems.GetValue(runtime, static r => new SoundSystem(r));

    public static SoundSystem Current => Of(Runtime.Current);

    internal List<SoundListener> Listeners { get; } = [];

    public ISoundOutput? Output { get; set; }

    /// <summary>The groups that sources are routed into; none until the game loads its mixer.</summary>
    public AudioMixer? Mixer { get; set; }

    /// <summary>The volume of everything, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>Voices playing now: sources' sounds, their one-shots and sounds at points.</summary>
    public int PlayingCount => _voices.Count(v => !v.Paused);

    /// <summary>Plays a clip once at a point of the world, heard fully in space; gone when it ends.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1) => _voices.Add(new Voice(clip, null, position, volume));

    internal void Add(Voice voice) => _voices.Add(voice);

    internal void Remove(Voice voice) => _voices.Remove(voice);

    /// <summary>
    /// How many voices are heard at once. Past this many, the loudest are mixed and the rest fade out and play on in
    /// silence, coming back when they are among the loudest again: a crowd's hundred blows would only clip together.
    /// </summary>
    public const int AudibleVoices = 32;

    private (float Left, float Right)[] _gains = [];
    private float[] _loudness = [];
    private int[] _order = [];

    /// <summary>Mixes the next frames into <paramref name="stereo"/> (cleared first) and moves every voice on.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        var listener = Listeners.Count == 0 ? null : Listeners[^1];
        var count = _voices.Count;
        if (_gains.Length < count)
        {
            var size = Math.Max(count, 2 * _gains.Length);
            (_gains, _loudness, _order) = (new (float, float)[size], new float[size], new int[size]);
        }
        var playing = 0;
        for (var i = 0; i < count; i++)
        {
            var voice = _voices[i];
            if (voice.Paused)
                continue;
            var gains = Gains(voice, listener);
            _gains[i] = gains;
            // A stopping voice fades out whatever its place, and leaves its place to the next.
            _loudness[playing] = voice.Stopping ? 0 : -Math.Max(gains.Left, gains.Right);
            _order[playing++] = i;
        }
        if (playing > AudibleVoices)
        {
            // Loudest first; those after the first few are silenced for this frame.
            Array.Sort(_loudness, _order, 0, playing);
            for (var n = AudibleVoices; n < playing; n++)
                _gains[_order[n]] = (0, 0);
        }
        for (var i = 0; i < count; i++)
        {
            var voice = _voices[i];
            if (!voice.Paused)
                voice.MixInto(stereo, _gains[i].Left, _gains[i].Right);
        }
        _voices.RemoveAll(static v => v.Finished);
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1, 1);
    }

    private void Step()
    {
        _owed += Runtime.UnscaledDeltaTime * (double)SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        if (frames <= 0)
            return;
        if (_buffer.Length < frames * 2)
            _buffer = new float[frames * 2];
        var span = _buffer.AsSpan(0, frames * 2);
        Mix(span);
        PumpMicrophone();
        Output?.Write(span);
    }

    private (float Left, float Right) Gains(Voice voice, SoundListener? listener)
    {
        var source = voice.Source;
        var gain = voice.Scale * Volume;
        var blend = 1f;
        var position = voice.Position;
        var near = SoundSource.DefaultMinDistance;
        var far = SoundSource.DefaultMaxDistance;
        if (source is not null)
        {
            gain *= source.Mute ? 0 : source.Volume * (source.Group?.Gain ?? 1);
            blend = source.SpatialBlend;
            position = source.Node.Position;
            near = source.MinDistance;
            far = source.MaxDistance;
        }
        if (listener is null || blend <= 0)
            return (gain, gain);
        var offset = position - listener.Node.Position;
        var distance = offset.Length();
        var fade = distance <= near ? 1 : distance >= far ? 0 : near / distance;
        var pan = distance > 1e-3f ? Vector3.Dot(offset / distance, listener.Node.Right) : 0;
        var left = Math.Min(1, 1 - pan) * fade;
        var right = Math.Min(1, 1 + pan) * fade;
        return (gain * (1 - blend + blend * left), gain * (1 - blend + blend * right));
    }
}
