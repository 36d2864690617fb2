using SkiaSharp;

namespace Korrat.Engine.UI;

/// <summary>
/// Paths and gradients made once for each size they are drawn at, so that a steady frame allocates nothing. Sizes
/// are kept to a hundredth of a unit; the caches empty themselves when they grow past what a screen shows.
/// </summary>
internal static class PaintCache
{
    private const int MaxEntries = 2048;

    [ThreadStatic]
    private static Dictionary<(int Kind, int W, int H, int P), SKPath>? _paths;

    [ThreadStatic]
    private static Dictionary<(Fill Fill, int Length, bool Across, int Kind), SKShader>? _shaders;

    private static int Key(float v) => (int)MathF.Round(v * 100);

    /// <summary>A path of a kind and size, built by <paramref name="build"/> the first time.</summary>
    public static SKPath Path(int kind, float w, float h, float p, Action<SKPathBuilder, float, float, float> build)
    {
        var paths = _paths ??= [];
        var key = (kind, Key(w), Key(h), Key(p));
        if (paths.TryGetValue(key, out var path))
            return path;
        if (paths.Count > MaxEntries)
        {
            foreach (var old in paths.Values)
                old.Dispose();
            paths.Clear();
        }
        using var builder = new SKPathBuilder();
        build(builder, w, h, p);
        path = builder.Detach();
        paths[key] = path;
        return path;
    }

    /// <summary>A gradient from 0 to <paramref name="length"/>, down (or across), evenly through the fill's stops.</summary>
    public static SKShader? Linear(Fill fill, float length, bool across = false)
    {
        if (fill.IsSolid)
            return null;
        var shaders = _shaders ??= [];
        var key = (fill, Key(length), across, 0);
        if (shaders.TryGetValue(key, out var shader))
            return shader;
        Trim(shaders);
        var colors = new SKColor[fill.Stops.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Sk(fill.Stops[i]);
        shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), across ? new SKPoint(length, 0) : new SKPoint(0, length), colors, SKShaderTileMode.Clamp);
        shaders[key] = shader;
        return shader;
    }

    /// <summary>A radial gradient over a box of that size, its centre at <paramref name="cy"/> of the height.</summary>
    public static SKShader Radial(Fill fill, float w, float h, float cy, float r)
    {
        var shaders = _shaders ??= [];
        var key = (fill, Key(w) * 7919 + Key(h), false, 1 + Key(cy) * 1000 + Key(r));
        if (shaders.TryGetValue(key, out var shader))
            return shader;
        Trim(shaders);
        var colors = new SKColor[Math.Max(2, fill.Stops.Length)];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = Sk(fill.Stops[Math.Min(i, fill.Stops.Length - 1)]);
        var radius = r * MathF.Max(w, h);
        shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * cy), radius, colors, SKShaderTileMode.Clamp);
        shaders[key] = shader;
        return shader;
    }

    private static void Trim<TKey>(Dictionary<TKey, SKShader> shaders) where TKey : notnull
    {
        if (shaders.Count <= MaxEntries)
            return;
        foreach (var old in shaders.Values)
            old.Dispose();
        shaders.Clear();
    }

    public static SKColor Sk(Color c) => new(Color.Byte(c.R), Color.Byte(c.G), Color.Byte(c.B), Color.Byte(c.A));
}
