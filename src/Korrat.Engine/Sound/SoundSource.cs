using System.Numerics;

namespace Korrat.Engine.Sound;

/// <summary>
/// Plays a clip from its node: once or looping, from any position, at a volume, through a mixer group, heard flat
/// (spatial blend 0) or from where the node stands (1). Switching it off stops it.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>Within this distance a spatial sound is heard at full volume; beyond it, it falls off as near over distance.</summary>
    public const float DefaultMinDistance = 20;

    /// <summary>Beyond this distance a spatial sound is not heard.</summary>
    public const float DefaultMaxDistance = 500;

    private Voice? _voice;
    private double _startAt;
    private float _volume = 1;
    private float _spatialBlend;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0, 1);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0 is heard flat, 1 from the node's place in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0, 1);
    }

    public float MinDistance { get; set; } = DefaultMinDistance;

    public float MaxDistance { get; set; } = DefaultMaxDistance;

    public MixerGroup? Group { get; set; }

    public bool IsPlaying => _voice is { Finished: false, Paused: false, Stopping: false };

    /// <summary>The play position in seconds; setting it moves a playing clip, or sets where the next play starts.</summary>
    public float Time
    {
        get => Clip is null ? 0 : (float)(FramePosition / Clip.SampleRate);
        set
        {
            if (Clip is null)
                return;
            var frames = Math.Clamp(value, 0, Clip.Length) * (double)Clip.SampleRate;
            if (_voice is { Finished: false })
                _voice.Cursor = frames;
            else
                _startAt = frames;
        }
    }

    /// <summary>The play position in frames of the clip.</summary>
    public int TimeSamples => (int)FramePosition;

    private double FramePosition => _voice is { Finished: false } ? _voice.Cursor : _startAt;

    /// <summary>Plays the clip from the set position (from the start when it is already playing).</summary>
    public void Play()
    {
        var from = IsPlaying ? 0 : _startAt;
        StopVoice();
        _startAt = 0;
        if (Clip is null || !IsActiveAndEnabled)
            return;
        _voice = new Voice(Clip, this, Vector3.Zero, 1) { Cursor = from, Loop = Loop };
        SoundSystem.Of(Node.Runtime).Add(_voice);
    }

    /// <summary>Stops the clip and puts the position back to its start.</summary>
    public void Stop()
    {
        StopVoice();
        _startAt = 0;
    }

    public void Pause()
    {
        if (_voice is not null)
            _voice.Paused = true;
    }

    public void UnPause()
    {
        if (_voice is not null)
            _voice.Paused = false;
    }

    /// <summary>Plays another clip over the main one, at this source's place and volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (IsActiveAndEnabled)
            SoundSystem.Of(Node.Runtime).Add(new Voice(clip, this, Vector3.Zero, volumeScale));
    }

    protected internal override void OnDisable()
    {
        StopVoice();
        SoundSystem.Of(Node.Runtime).StopOneShots(this);
    }

    private void StopVoice()
    {
        if (_voice is { Finished: false })
            _voice.Stopping = true;
        _voice = null;
    }
}
