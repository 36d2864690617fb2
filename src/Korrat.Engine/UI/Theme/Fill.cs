namespace Korrat.Engine.UI;

/// <summary>A colour or a gradient from top to bottom (left to right when drawn across), as a style names it.</summary>
public sealed class Fill
{
    public Fill(params Color[] stops)
    {
        if (stops.Length == 0)
            throw new ArgumentException("a fill has at least one colour", nameof(stops));
        Stops = stops;
    }

    public Color[] Stops { get; }

    public bool IsSolid => Stops.Length == 1;

    public Color First => Stops[0];

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Color, Fill> Solids = new();

    /// <summary>The solid fill of a colour, made once: painters pass colours as fills every frame.</summary>
    public static Fill Solid(Color color) => Solids.GetOrAdd(color, static c => new Fill(c));

    public static implicit operator Fill(Color color) => Solid(color);
}

/// <summary>How a text style draws its texts.</summary>
public sealed record TextStyle(string Name, string Font, float Size, bool Bold, Color Color, float Outline)
{
    /// <summary>Colours for states other than normal: the label of a disabled button, of a tab that is on.</summary>
    public Dictionary<string, Color> StateColors { get; init; } = new(StringComparer.OrdinalIgnoreCase);
}

/// <summary>A named look: which painter draws it, its colours and sizes as the sheet writes them.</summary>
public sealed class ThemeStyle
{
    private readonly Theme _theme;
    private readonly Dictionary<string, string> _values;
    private readonly Dictionary<string, Fill?> _fills = new(StringComparer.OrdinalIgnoreCase);

    internal ThemeStyle(Theme theme, string name, string painter, Dictionary<string, string> values)
    {
        _theme = theme;
        Name = name;
        Painter = painter;
        _values = values;
    }

    public string Name { get; }

    public string Painter { get; }

    /// <summary>The size that an element of this style gets when its layout gives none.</summary>
    public System.Numerics.Vector2? Size => Theme.TryParseVector(Value("size"), out var v) ? v : null;

    /// <summary>The text style for the labels of this style's controls.</summary>
    public string? TextStyle => Value("text");

    public string? Value(string key) => _values.GetValueOrDefault(key);

    public float Number(string key, float fallback) =>
        float.TryParse(Value(key), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>The fill named by a key: a palette colour, a gradient or a hex colour; the fallback when missing.</summary>
    public Fill? Fill(string key, Fill? fallback = null)
    {
        if (!_fills.TryGetValue(key, out var fill))
        {
            fill = _theme.ResolveFill(Value(key));
            _fills[key] = fill;
        }
        return fill ?? fallback;
    }

    public Color Color(string key, Color fallback) => Fill(key)?.First ?? fallback;

    internal IEnumerable<string> Keys => _values.Keys;
}
