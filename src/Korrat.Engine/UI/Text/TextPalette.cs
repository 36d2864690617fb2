namespace Korrat.Engine.UI;

/// <summary>
/// The interface's text colours, where texts become pixels. Tables, rich text and game code still name their colours as
/// they always have (#00FF00 for a quest that may be taken, #FF0000 for a warning, orange for the world channel); a raw,
/// fully saturated colour of that kind is drawn as the palette's colour of the same hue, light enough to read on the
/// lacquer panels and over the world. Soft colours, the palette's own, greys and the dark text of light buttons pass as
/// they are, and so does every alpha.
/// </summary>
public static class TextPalette
{
    public static readonly Color Red = Color.FromHex("#FF6B5A");
    public static readonly Color Gold = Color.FromHex("#EDB84C");
    public static readonly Color Yellow = Color.FromHex("#FFD84A");
    public static readonly Color Green = Color.FromHex("#6FE37A");
    public static readonly Color Blue = Color.FromHex("#4AA6FF");
    public static readonly Color Purple = Color.FromHex("#C478FF");

    /// <summary>From this saturation on a colour counts as raw: the palette's own text colours all lie below it.</summary>
    public const float RawSaturation = 0.8f;

    /// <summary>Below this brightness a saturated colour is dark text meant for a light ground, and stays.</summary>
    public const float DarkText = 0.45f;

    /// <summary>
    /// The colour a text stroked in ink is drawn in: as <see cref="Of"/>, except that a colour too dark to show on its own
    /// stroke (black, for a foe far above the player) is drawn in the palette's purple, the colour above red.
    /// </summary>
    public static Color OverInk(Color color) =>
        Math.Max(color.R, Math.Max(color.G, color.B)) < TooDarkOverInk ? Purple with { A = color.A } : Of(color);

    /// <summary>Below this brightness a text cannot be told from the ink stroke behind it.</summary>
    public const float TooDarkOverInk = 0.2f;

    /// <summary>The colour a text of a colour is drawn in.</summary>
    public static Color Of(Color color)
    {
        var max = Math.Max(color.R, Math.Max(color.G, color.B));
        var min = Math.Min(color.R, Math.Min(color.G, color.B));
        if (max < DarkText || max - min < RawSaturation * max)
            return color;
        var hue = Hue(color, max, min);
        var to = hue switch
        {
            < 15 or >= 330 => Red,
            < 42 => Gold,
            < 70 => Yellow,
            < 165 => Green,
            < 255 => Blue,
            _ => Purple,
        };
        return to with { A = color.A };
    }

    /// <summary>The hue in degrees, 0 to 360.</summary>
    private static float Hue(Color c, float max, float min)
    {
        var d = max - min;
        var h = max == c.R ? (c.G - c.B) / d % 6 : max == c.G ? (c.B - c.R) / d + 2 : (c.R - c.G) / d + 4;
        h *= 60;
        return h < 0 ? h + 360 : h;
    }
}
