namespace Korrat.Engine.World;

/// <summary>Repeatable hashes and value noise for content: the same input always gives the same shape and colour.</summary>
public static class Noise
{
    /// <summary>A hash of up to three numbers to 0..1.</summary>
    public static float Hash(float x, float y, float z = 0)
    {
        var s = MathF.Sin(x * 127.1f + y * 311.7f + z * 74.7f) * 43758.5453f;
        return s - MathF.Floor(s);
    }

    /// <summary>Smooth value noise in 0..1 with features one unit apart.</summary>
    public static float Value(float x, float y)
    {
        float i = MathF.Floor(x), j = MathF.Floor(y);
        float u = SmoothStep(0, 1, x - i), v = SmoothStep(0, 1, y - j);
        var a = Lerp(Hash(i, j), Hash(i + 1, j), u);
        var b = Lerp(Hash(i, j + 1), Hash(i + 1, j + 1), u);
        return Lerp(a, b, v);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>
/// A seeded sequence for content (where each tree stands, how each stone leans): the same seed always builds the
/// same model. Game chance comes from the engine's chance service instead.
/// </summary>
public struct ContentSequence(uint seed)
{
    private uint _state = seed;

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        _state = unchecked(_state * 1664525u + 1013904223u);
        return _state / 4294967296f;
    }

    public float Range(float from, float to) => from + Next() * (to - from);
}
