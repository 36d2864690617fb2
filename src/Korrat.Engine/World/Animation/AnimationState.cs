namespace Korrat.Engine.World;

/// <summary>One clip as a model plays it: its layer, wrap mode, speed, time and weight. Held by that model's animator alone.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip, int order)
    {
        Name = name;
        Clip = clip;
        Order = order;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>The place of the clip in its animator, in the order the clips were added.</summary>
    public int Order { get; }

    /// <summary>Higher layers are laid over lower ones, for the bones their clips move.</summary>
    public int Layer { get; set; }

    public WrapMode WrapMode { get; set; }

    public float Speed { get; set; } = 1;

    /// <summary>Seconds since the clip started; it grows past the length as a loop goes round or a clip holds its end.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    /// <summary>Time over length: 1 at the first end, 2.5 half way through a loop's third pass.</summary>
    public float NormalizedTime
    {
        get => Time / Length;
        set => Time = value * Length;
    }

    /// <summary>0..1: how much of the pose this clip gives within its layer.</summary>
    public float Weight { get; set; }

    /// <summary>True while the clip is being played or is fading out.</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Playing, and not a once clip that has reached its end.</summary>
    public bool IsPlaying => Enabled && _fadeTarget > 0 && !(WrapMode == WrapMode.Once && Time >= Length);

    internal float _fadeTarget;
    internal float _fadeSpeed;
    internal int[] _boneOfTrack = [];
    internal int _startSerial;

    /// <summary>Where one pass is: the time within the clip used to take the pose.</summary>
    internal float PassTime => WrapMode == WrapMode.Loop ? Time - MathF.Floor(Time / Length) * Length : Math.Min(Time, Length);

    internal void Reset()
    {
        Enabled = false;
        Weight = 0;
        Time = 0;
        _fadeTarget = 0;
        _fadeSpeed = 0;
    }

    public override string ToString() => $"{Name} layer {Layer} t={Time:0.###} w={Weight:0.##}";
}

/// <summary>What a state animator reports about a layer: the state it is in, its length and how far it has gone.</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, bool Loop, int Layer)
{
    public static readonly AnimatorStateInfo None = new("", 0, 0, false, 0);

    public bool IsName(string name) => Name == name;
}

/// <summary>An event as it is raised: where it came from and what it carries.</summary>
public sealed record AnimationEvent(Animator Animator, AnimationState State, string Function, float Time, object? Parameter);
