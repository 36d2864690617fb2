using System.Globalization;
using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// A keyed animation of one interface node, written in its layout: scale, alpha, turn and offset, each a list of
/// "seconds value" keys separated by ';' (the offset takes "seconds x y"), eased between keys. It loops by default;
/// once played through it holds its last keys. Values act on the node as the layout left it, so a copy that code
/// moved keeps its place.
/// </summary>
public sealed class UiAnimation : Component
{
    // Parsed tracks by their text, shared by every copy of every layout.
    private static readonly Dictionary<string, List<Key>> Parsed = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private Vector3 _baseScale = Vector3.One;
    private float _baseRotation;
    private Vector2 _basePosition;
    private float _baseAlpha = 1;
    private bool _captured;

    public string Scale { get; set; } = "";

    public string Alpha { get; set; } = "";

    /// <summary>Degrees, counter-clockwise.</summary>
    public string Spin { get; set; } = "";

    /// <summary>Canvas units from the node's place.</summary>
    public string Move { get; set; } = "";

    /// <summary>Seconds before the first key.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds of one pass; the last key's time when not given.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds since the start, the delay included.</summary>
    public float Time { get; private set; }

    public bool IsPlaying => Loop || Time < Delay + PassLength;

    private float PassLength => Length > 0 ? Length : MathF.Max(MathF.Max(LastKeyTime(Scale), LastKeyTime(Alpha)), MathF.Max(LastKeyTime(Spin), LastKeyTime(Move)));

    // Where a frame's values are worked out: an animation plays every frame and keeps no garbage behind.
    private float[] _sample = new float[2];

    /// <summary>Sets every animation under <paramref name="root"/> to play once; false when there is none.</summary>
    public static bool PlayOnce(Node root)
    {
        var any = false;
        foreach (var animation in root.GetComponentsInChildren<UiAnimation>(includeInactive: true))
        {
            animation.Loop = false;
            any = true;
        }
        return any;
    }

    /// <summary>From the start again.</summary>
    public void Restart()
    {
        Time = 0;
        Apply();
    }

    protected internal override void OnCloned(Component source) => _sample = new float[2];

    protected internal override void Start()
    {
        Capture();
        Apply();
    }

    protected internal override void Update()
    {
        Time += Engine.Time.Delta;
        Apply();
    }

    private void Capture()
    {
        if (_captured)
            return;
        _captured = true;
        var rect = Node.GetComponent<RectTransform>();
        _baseScale = Node.LocalScale;
        _baseRotation = Node.LocalEulerAngles.Z;
        _basePosition = rect?.AnchoredPosition ?? Vector2.Zero;
        _baseAlpha = Node.GetComponent<Graphic>()?.Alpha ?? 1;
    }

    private void Apply()
    {
        Capture();
        var length = PassLength;
        var t = MathF.Max(0, Time - Delay);
        t = length <= 0 ? 0 : Loop ? t % length : MathF.Min(t, length);
        if (Sample(Scale, t, _sample) > 0)
            Node.LocalScale = _baseScale * _sample[0];
        if (Sample(Spin, t, _sample) > 0)
            Node.LocalEulerAngles = Node.LocalEulerAngles with { Z = _baseRotation + _sample[0] };
        if (Sample(Move, t, _sample) >= 2 && Node.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = _basePosition + new Vector2(_sample[0], _sample[1]);
        if (Sample(Alpha, t, _sample) > 0 && Node.GetComponent<Graphic>() is { } graphic)
            graphic.Alpha = _baseAlpha * Math.Clamp(_sample[0], 0, 1);
    }

    private static float LastKeyTime(string track) => Keys(track) is { Count: > 0 } keys ? keys[^1].Time : 0;

    /// <summary>
    /// Writes the track's values at <paramref name="t"/>, smoothly between the keys around it, into
    /// <paramref name="values"/> and returns how many there are (at most two); 0 for an empty track.
    /// </summary>
    private static int Sample(string track, float t, float[] values)
    {
        var keys = Keys(track);
        if (keys.Count == 0)
            return 0;
        if (t <= keys[0].Time)
            return Copy(keys[0].Values, values);
        for (var i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (t > b.Time)
                continue;
            var span = b.Time - a.Time;
            var f = span <= 0 ? 1 : (t - a.Time) / span;
            f = f * f * (3 - 2 * f);
            var n = Math.Min(values.Length, Math.Min(a.Values.Length, b.Values.Length));
            for (var k = 0; k < n; k++)
                values[k] = a.Values[k] + (b.Values[k] - a.Values[k]) * f;
            return n;
        }
        return Copy(keys[^1].Values, values);
    }

    private static int Copy(float[] from, float[] to)
    {
        var n = Math.Min(from.Length, to.Length);
        Array.Copy(from, to, n);
        return n;
    }

    /// <summary>The keys of a track left empty: shared, as an animation samples its empty tracks every frame.</summary>
    private static readonly List<Key> NoKeys = [];

    private static List<Key> Keys(string track)
    {
        if (string.IsNullOrWhiteSpace(track))
            return NoKeys;
        lock (Gate)
        {
            if (Parsed.TryGetValue(track, out var known))
                return known;
            List<Key> keys;
            try
            {
                keys = Parse(track);
            }
            catch (FormatException e)
            {
                Log.Error($"an animation track cannot be read and does nothing: {e.Message}");
                keys = [];
            }
            Parsed[track] = keys;
            return keys;
        }
    }

    private static List<Key> Parse(string track)
    {
        var keys = new List<Key>();
        foreach (var part in track.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var numbers = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (numbers.Length < 2)
                throw new FormatException($"a key is \"seconds value\": \"{part}\"");
            var values = numbers.Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            keys.Add(new Key(values[0], values[1..]));
        }
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return keys;
    }

    private sealed record Key(float Time, float[] Values);
}
