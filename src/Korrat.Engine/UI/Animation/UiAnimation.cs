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

    private float PassLength => Length > 0 ? Length : new[] { Scale, Alpha, Spin, Move }.Max(LastKeyTime);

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
        if (Sample(Scale, t) is { } scale)
            Node.LocalScale = _baseScale * scale[0];
        if (Sample(Spin, t) is { } spin)
            Node.LocalEulerAngles = Node.LocalEulerAngles with { Z = _baseRotation + spin[0] };
        if (Sample(Move, t) is { Length: >= 2 } move && Node.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = _basePosition + new Vector2(move[0], move[1]);
        if (Sample(Alpha, t) is { } alpha && Node.GetComponent<Graphic>() is { } graphic)
            graphic.Alpha = _baseAlpha * Math.Clamp(alpha[0], 0, 1);
    }

    private static float LastKeyTime(string track) => Keys(track) is { Count: > 0 } keys ? keys[^1].Time : 0;

    /// <summary>The track's values at <paramref name="t"/>, smoothly between the keys around it; none for an empty track.</summary>
    private static float[]? Sample(string track, float t)
    {
        var keys = Keys(track);
        if (keys.Count == 0)
            return null;
        if (t <= keys[0].Time)
            return keys[0].Values;
        for (var i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (t > b.Time)
                continue;
            var span = b.Time - a.Time;
            var f = span <= 0 ? 1 : (t - a.Time) / span;
            f = f * f * (3 - 2 * f);
            return [.. a.Values.Zip(b.Values, (x, y) => x + (y - x) * f)];
        }
        return keys[^1].Values;
    }

    private static List<Key> Keys(string track)
    {
        if (string.IsNullOrWhiteSpace(track))
            return [];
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
