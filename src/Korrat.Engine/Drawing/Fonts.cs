using System.Collections.Concurrent;
using SkiaSharp;

namespace Korrat.Engine.Drawing;

/// <summary>
/// The typefaces of the interface, asked for by family name first: matching by character alone picks the
/// Japanese face of the same family, whose forms differ from the Chinese ones.
/// </summary>
public static class Fonts
{
    public const string Sans = "Noto Sans CJK SC";
    public const string Serif = "Noto Serif CJK SC";

    private const char ProbeCharacter = '字';

    private static readonly ConcurrentDictionary<(string Family, bool Bold), SKTypeface> Faces = new();

    /// <summary>The face of that family and weight; the closest face that has Chinese when the family is missing.</summary>
    public static SKTypeface Typeface(string? family, bool bold = false) =>
        Faces.GetOrAdd((string.IsNullOrEmpty(family) ? Sans : family, bold), static key => Resolve(key.Family, key.Bold));

    /// <summary>Whether a face that draws Chinese is installed; the desktop refuses to start without one.</summary>
    public static bool HasChinese => Draws(Typeface(Sans));

    private static SKTypeface Resolve(string family, bool bold)
    {
        var style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        var manager = SKFontManager.Default;
        var named = manager.MatchFamily(family, style);
        if (named is not null && Draws(named))
            return named;
        var sans = manager.MatchFamily(Sans, style);
        if (sans is not null && Draws(sans))
            return sans;
        return manager.MatchCharacter(null, style, ["zh-Hans", "zh-CN"], ProbeCharacter) ?? named ?? SKTypeface.Default;
    }

    private static bool Draws(SKTypeface face)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(ProbeCharacter);
    }
}
