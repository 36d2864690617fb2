using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>
/// The five quality colours of the interface: white, green, blue, red and purple for quality 1 to 5 (an item's quality,
/// or a pet's star), light enough to read on the lacquer panels and the same as the cell frames of the theme. Names
/// take them in labels and in running text alike; any other quality reads as white.
/// </summary>
public static class QualityPalette
{
    private static readonly string[] Hex = ["#C9D1DA", "#55CF6B", "#4AA6FF", "#FF5A48", "#C478FF"];

    private static readonly Color[] Colors = [.. Hex.Select(Color.FromHex)];

    /// <summary>The highest quality that has a colour of its own.</summary>
    public const int Top = 5;

    public static Color Of(int quality) => Colors[Index(quality)];

    /// <summary>The colour as a rich-text value, for "&lt;color=…&gt;".</summary>
    public static string HexOf(int quality) => Hex[Index(quality)];

    /// <summary>A text in the colour of a quality.</summary>
    public static string Wrap(int quality, string text) => "<color=" + HexOf(quality) + ">" + text + "</color>";

    private static int Index(int quality) => quality is >= 1 and <= Top ? quality - 1 : 0;
}
