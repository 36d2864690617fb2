/*
 * Writes one SVG name banner for each chosen map file into the content folder. Run first makes
 * sure the one accepted font is there, then selects the map files, loads each map and hands its
 * title to Draw. Draw touches no files: it measures the name, turns it into outlines and builds
 * the whole picture as text around the name's width. It takes the typeface from its caller, which
 * loads it once for the whole run and disposes it at the end.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using Korrat.Desktop;
using Korrat.Engine.World;
using SkiaSharp;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev banners [MAP...]</c>: draws the name banner that slides in on entering a map, "MapTip/&lt;id&gt;", from the
/// map file's title: the name in gold serif over an ink band between gold rules, with a cloud curl either side. The
/// name is set as outlines, so the picture looks the same wherever it is drawn.
/// </summary>
public sealed class BannerVerb : IVerb
{
    /// <summary>
    /// Relative to the content folder. A banner's file name in it is the map id, and a file already
    /// there is what marks a map as done.
    /// </summary>
    public const string Folder = "sprites/MapTip";

    /// <summary>
    /// The view box written out in Draw is 400 by 88, so this value and that literal have to change
    /// together.
    /// </summary>
    private const float Width = 400;

    /// <summary>The name's size and the space between its characters, in banner units.</summary>
    private const float GlyphSize = 40;

    private const float Spacing = 6;

    private const float Baseline = 58;

    private const string Font = "Noto Serif CJK SC";

    public Command Build()
    {
        var maps = new Argument<string[]>("MAP") { Description = "map ids (default: every map without a banner)", Arity = ArgumentArity.ZeroOrMore };
        var command = new Command("banners", "Draws the map-name banner of each map from its title.") { maps };
        // No ids and an empty list mean the same to Run: draw the maps that still lack a banner.
        command.SetAction(result => Launcher.Guard(() => Run(ContentFolder.Find(), result.GetValue(maps) ?? [])));
        return command;
    }

    private static int Run(string content, IReadOnlyList<string> ids)
    {
        using var typeface = SKTypeface.FromFamilyName(Font, SKFontStyle.Bold);
        // Font lookup can answer a missing family with a substitute, so a null test is not enough
        // and the name of what came back is compared. The prefix admits the family's other
        // regional variants too.
        if (typeface is null || !typeface.FamilyName.StartsWith("Noto Serif CJK", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"banners: the font \"{Font}\" bold is not installed.");
            return 1;
        }
        var folder = Path.Combine(content, Folder);
        Directory.CreateDirectory(folder);
        // Without ids, a map whose banner exists is skipped; a map named by id is drawn again over
        // its old banner. The test goes by the map file's name while the output is named by
        // map.Id, so the two must agree for the skip to work. Ordinal order keeps the run the same
        // under every culture.
        var files = Directory.EnumerateFiles(Path.Combine(content, MapCheck.Folder), "*" + MapReader.Extension)
            .Where(f => ids.Count == 0 ? !File.Exists(Path.Combine(folder, Path.GetFileNameWithoutExtension(f) + ".svg")) : ids.Contains(Path.GetFileNameWithoutExtension(f)))
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var file in files)
        {
            var map = MapReader.Load(file);
            var target = Path.Combine(folder, map.Id.ToString(CultureInfo.InvariantCulture) + ".svg");
            File.WriteAllText(target, Draw(map.Title, typeface));
            Console.WriteLine($"banners: {map.Id} {map.Title}");
        }
        Console.WriteLine($"banners: {files.Count} drawn");
        return 0;
    }

    /// <summary>The banner's picture for a name, as SVG.</summary>
    public static string Draw(string name, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, GlyphSize);
        // Runes rather than chars, so that a character stored as a surrogate pair is measured and
        // drawn as one glyph.
        var glyphs = name.EnumerateRunes().Select(r => r.ToString()).ToList();
        var advances = glyphs.Select(g => font.MeasureText(g)).ToList();
        // Spacing goes between characters only, and Max keeps an empty name at width 0 instead of
        // -6. Three characters each 40 wide give 3 * 40 + 2 * 6 = 132, so x starts at (400 - 132)
        // / 2 = 134.
        var textWidth = advances.Sum() + Spacing * Math.Max(0, glyphs.Count - 1);
        var x = (Width - textWidth) / 2;
        var outline = new StringBuilder();
        for (var i = 0; i < glyphs.Count; i++)
        {
            // Each glyph's outline is already placed at its own x, so the pieces can be joined
            // into one path with no transforms.
            using var glyph = font.GetTextPath(glyphs[i], new SKPoint(x, Baseline));
            outline.Append(glyph.ToSvgPathData());
            x += advances[i] + Spacing;
        }
        var path = outline.ToString();
        // The band and its rules reach a little past the name; the clouds sit just outside it.
        var band = Math.Max(292, textWidth + 120);
        var bandX = (Width - band) / 2;
        // Two characters each 40 wide make a name of 86 and put the cloud at 157 - 35 = 122; with
        // three it would be 99, so the floor of 100 takes over. The band leaves its own floor of
        // 292 once the name is wider than 172.
        var cloud = Math.Max(100, (Width - textWidth) / 2 - 35);
        var s = new StringBuilder();
        s.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 400 88\" stroke-linejoin=\"round\" stroke-linecap=\"round\">\n");
        s.Append("<defs><linearGradient id=\"bfade\" x2=\"1\" y2=\"0\"><stop offset=\"0\" stop-color=\"#0A1322\" stop-opacity=\"0\"/><stop offset=\"0.25\" stop-color=\"#0A1322\" stop-opacity=\"0.85\"/><stop offset=\"0.75\" stop-color=\"#0A1322\" stop-opacity=\"0.85\"/><stop offset=\"1\" stop-color=\"#0A1322\" stop-opacity=\"0\"/></linearGradient>");
        s.Append("<linearGradient id=\"brule\" x2=\"1\" y2=\"0\"><stop offset=\"0\" stop-color=\"#D9B46A\" stop-opacity=\"0\"/><stop offset=\"0.5\" stop-color=\"#D9B46A\"/><stop offset=\"1\" stop-color=\"#D9B46A\" stop-opacity=\"0\"/></linearGradient>");
        s.Append("<linearGradient id=\"goldw\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#FFF8D8\"/><stop offset=\"0.5\" stop-color=\"#F7DC8C\"/><stop offset=\"1\" stop-color=\"#E0A844\"/></linearGradient></defs>\n");
        // Invariant formatting matters in each of these lines: a culture with a decimal comma
        // would write numbers that SVG reads differently.
        s.Append(CultureInfo.InvariantCulture, $"<rect x=\"{bandX - 20:0.0}\" y=\"16\" width=\"{band + 40:0.0}\" height=\"56\" fill=\"url(#bfade)\"/>");
        s.Append(CultureInfo.InvariantCulture, $"<rect x=\"{bandX:0.0}\" y=\"16\" width=\"{band:0.0}\" height=\"1.6\" fill=\"url(#brule)\"/>");
        s.Append(CultureInfo.InvariantCulture, $"<rect x=\"{bandX:0.0}\" y=\"70.4\" width=\"{band:0.0}\" height=\"1.6\" fill=\"url(#brule)\"/>");
        const string curl = "<path d=\"M0 0q-8-6-16 0q-6-10-16-2q8 2 10 8q6-4 10 0q4-4 12-6Z\" fill=\"#D9B46A\" stroke=\"#1A1220\" stroke-width=\"1\"/>";
        s.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate({cloud:0.0} 44)\">{curl}</g>");
        // The right-hand curl is the left one mirrored by scale(-1 1) at the same distance from
        // the edge.
        s.Append(CultureInfo.InvariantCulture, $"<g transform=\"translate({Width - cloud:0.0} 44) scale(-1 1)\">{curl}</g>");
        // SVG paints in document order, so the wide dark stroke has to come before the gold fill
        // to lie behind it as an edge.
        s.Append(CultureInfo.InvariantCulture, $"<path d=\"{path}\" fill=\"none\" stroke=\"#0A1322\" stroke-width=\"5\"/>");
        s.Append(CultureInfo.InvariantCulture, $"<path d=\"{path}\" fill=\"url(#goldw)\" stroke=\"#5A3A10\" stroke-width=\"0.8\"/>\n");
        s.Append("</svg>\n");
        return s.ToString();
    }
}
