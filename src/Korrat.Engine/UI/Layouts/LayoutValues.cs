/*
 * Turns the text of layout attributes into typed values, with failure reported as false or null
 * rather than an exception. Anchors, vectors and paddings all go through one number splitter, and
 * the count of numbers it returns decides how they are read. Numbers use the invariant culture, so
 * a file reads the same on every machine. Colours depend on the current theme; the rest depends on
 * the text alone.
 */
using System.Globalization;
using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>Reading the values that layout attributes hold: numbers, pairs, colours, anchors.</summary>
internal static class LayoutValues
{
    /// <summary>
    /// Fractions of the parent's rectangle with y up, so the top edge is y = 1. An axis whose min
    /// and max are equal pins to a point or line; one running from 0 to 1 stretches with the
    /// parent.
    /// </summary>
    private static readonly Dictionary<string, (Vector2 Min, Vector2 Max)> Anchors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["center"] = (new(0.5f, 0.5f), new(0.5f, 0.5f)),
        ["top"] = (new(0.5f, 1), new(0.5f, 1)),
        ["bottom"] = (new(0.5f, 0), new(0.5f, 0)),
        ["left"] = (new(0, 0.5f), new(0, 0.5f)),
        ["right"] = (new(1, 0.5f), new(1, 0.5f)),
        ["topleft"] = (new(0, 1), new(0, 1)),
        ["topright"] = (new(1, 1), new(1, 1)),
        ["bottomleft"] = (new(0, 0), new(0, 0)),
        ["bottomright"] = (new(1, 0), new(1, 0)),
        ["stretch"] = (new(0, 0), new(1, 1)),
        ["top-stretch"] = (new(0, 1), new(1, 1)),
        ["bottom-stretch"] = (new(0, 0), new(1, 0)),
        ["middle-stretch"] = (new(0, 0.5f), new(1, 0.5f)),
        ["left-stretch"] = (new(0, 0), new(0, 1)),
        ["right-stretch"] = (new(1, 0), new(1, 1)),
        ["center-stretch"] = (new(0.5f, 0), new(0.5f, 1)),
    };

    public static IEnumerable<string> AnchorNames => Anchors.Keys;

    public static bool TryAnchor(string text, out Vector2 min, out Vector2 max)
    {
        if (Anchors.TryGetValue(text, out var a))
        {
            (min, max) = a;
            return true;
        }
        min = max = default;
        var n = Numbers(text);
        // A null from unreadable text matches neither list pattern and so ends in false. Four
        // numbers are min then max: "0 0.5 1 0.5" equals "middle-stretch".
        if (n is [var x, var y])
        {
            min = max = new Vector2(x, y);
            return true;
        }
        if (n is [var x0, var y0, var x1, var y1])
        {
            min = new Vector2(x0, y0);
            max = new Vector2(x1, y1);
            return true;
        }
        return false;
    }

    /// <summary>
    /// One bad part makes the whole result null, while blank text gives an empty array. A comma
    /// separates and is never a decimal sign: "0,5" is 0 and 5.
    /// </summary>
    public static float[]? Numbers(string text)
    {
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                return null;
        }
        return result;
    }

    public static bool TryFloat(string text, out float v) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    public static bool TryVector(string text, out Vector2 v)
    {
        v = default;
        if (Numbers(text) is not [var x, var y])
            return false;
        v = new Vector2(x, y);
        return true;
    }

    /// <summary>"8" for all sides, "8 12" for sides and ends, or "left right top bottom".</summary>
    public static bool TryPadding(string text, out Padding p)
    {
        p = default;
        switch (Numbers(text))
        {
            case [var a]:
                p = Padding.All(a);
                return true;
            case [var h, var v]:
                p = new Padding(h, h, v, v);
                return true;
            case [var l, var r, var t, var b]:
                p = new Padding(l, r, t, b);
                return true;
            default:
                return false;
        }
    }

    public static bool TryBool(string text, out bool b) => bool.TryParse(text, out b);

    public static bool TryColor(string text, out Color c) => Theme.Current.TryColor(text, out c);

    /// <summary>
    /// Hyphens are dropped, so "top-left" can match a member TopLeft. Enum.TryParse also accepts
    /// undefined numbers such as "99"; IsDefined turns those into false, though the out value still
    /// holds them.
    /// </summary>
    public static bool TryEnum<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out value) && Enum.IsDefined(value);
}
