using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Combat;

/// <summary>
/// On an effect model with a light: the light rises from nothing over <see cref="fadeInTime"/> and falls back over the
/// last <see cref="fadeOutTime"/> of <see cref="totalTime"/>, played again each time the effect is shown.
/// </summary>
public sealed class EffectLightsFade : Component
{
    public const string ClipName = "light_fade";

    public float totalTime { get; set; } = 1;

    public float fadeInTime { get; set; }

    public float fadeOutTime { get; set; } = 1;

    private PointLight? dynamicLight;
    private IReadOnlyList<Vector2> keys = [];
    private float playedFor;

    protected override void Start()
    {
        dynamicLight = Node.GetComponent<PointLight>();
        if (dynamicLight is null)
            return;
        (fadeInTime, fadeOutTime) = Clamp(totalTime, fadeInTime, fadeOutTime);
        keys = Keys(totalTime, fadeInTime, fadeOutTime, dynamicLight.Intensity);
        playedFor = 0;
    }

    protected override void OnEnable() => playedFor = 0;

    /// <summary>Both fades within the whole; when together they are longer than it, there is no fade-in.</summary>
    public static (float FadeIn, float FadeOut) Clamp(float total, float fadeIn, float fadeOut)
    {
        fadeIn = Math.Clamp(fadeIn, 0, Math.Max(0, total));
        fadeOut = Math.Clamp(fadeOut, 0, Math.Max(0, total));
        return (fadeIn + fadeOut > total ? 0 : fadeIn, fadeOut);
    }

    /// <summary>The intensity's keys (time, value): a rise from nothing, a hold, a fall to nothing; a shared key where rise meets fall.</summary>
    public static IReadOnlyList<Vector2> Keys(float total, float fadeIn, float fadeOut, float intensity)
    {
        var keys = new List<Vector2>();
        if (fadeIn > 0)
        {
            keys.Add(new Vector2(0, 0));
            keys.Add(new Vector2(fadeIn, intensity));
        }
        if (fadeOut > 0)
        {
            var start = total - fadeOut;
            if (keys.Count == 0 || keys[^1].X != start)
                keys.Add(new Vector2(start, intensity));
            keys.Add(new Vector2(total, 0));
        }
        return keys;
    }

    /// <summary>The intensity at a time: straight lines between the keys, the end values beyond them.</summary>
    public static float Evaluate(IReadOnlyList<Vector2> keys, float time)
    {
        if (keys.Count == 0)
            return 0;
        if (time <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].X)
            {
                var (a, b) = (keys[i - 1], keys[i]);
                return b.X > a.X ? a.Y + (b.Y - a.Y) * (time - a.X) / (b.X - a.X) : b.Y;
            }
        }
        return keys[^1].Y;
    }

    protected override void Update()
    {
        if (dynamicLight is null || keys.Count == 0)
            return;
        playedFor += Time.Delta;
        dynamicLight.Intensity = Evaluate(keys, playedFor);
    }
}
