using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Svg.Skia;

namespace Korrat.Engine.Drawing;

/// <summary>
/// The sprites of the game, by path without extension and whatever the letter case: "UI/Common/Close" finds
/// "ui/common/close.svg" under a mounted folder. A missing or unreadable sprite is none. Each is read once.
/// </summary>
public static partial class Sprites
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, string> Files = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, string> Texts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Indexes every SVG below a folder, reachable by its path relative to the folder.</summary>
    public static void Mount(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        lock (Gate)
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories))
            {
                var key = Key(Path.ChangeExtension(Path.GetRelativePath(folder, file), null));
                Files[key] = file;
                Loaded.Remove(key);
            }
        }
    }

    /// <summary>Adds a sprite from SVG text; tests and generated art use it.</summary>
    public static void Add(string name, string svg)
    {
        lock (Gate)
        {
            var key = Key(name);
            Texts[key] = svg;
            Loaded.Remove(key);
        }
    }

    public static bool Exists(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        lock (Gate)
        {
            var key = Key(name);
            return Texts.ContainsKey(key) || Files.ContainsKey(key);
        }
    }

    /// <summary>The sprite of that name, or null when there is none or it cannot be read.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (Gate)
        {
            var key = Key(name);
            if (Loaded.TryGetValue(key, out var known))
                return known;
            var sprite = Load(key);
            Loaded[key] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Reads a drawing and forgets it, under the lock of every other read. A process's first read readies the SVG
    /// reader and the faces that its lettering asks for, which takes a quarter of a second; start-up has a worker take
    /// it while the game's thread waits for other things.
    /// </summary>
    public static void WarmUp(string svg)
    {
        lock (Gate)
            FromSvg("", svg)?.Dispose();
    }

    /// <summary>Every sprite name that starts with a folder, as "UI/Emoji/".</summary>
    public static IReadOnlyList<string> List(string folder)
    {
        var prefix = Key(folder).TrimEnd('/') + "/";
        lock (Gate)
            return [.. Files.Keys.Concat(Texts.Keys).Where(k => k.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)).Distinct()];
    }

    private static Sprite? Load(string key)
    {
        string? svg = Texts.GetValueOrDefault(key);
        if (svg is null && Files.TryGetValue(key, out var file))
        {
            try
            {
                svg = File.ReadAllText(file);
            }
            catch (IOException)
            {
                return null;
            }
        }
        return svg is null ? null : FromSvg(key, svg);
    }

    /// <summary>Reads a sprite from SVG text; null when the text is no drawing.</summary>
    public static Sprite? FromSvg(string name, string svg)
    {
        try
        {
            var document = new SKSvg();
            var picture = document.FromSvg(svg);
            if (picture is null)
                return null;
            var bounds = picture.CullRect;
            var size = ViewSize(svg) ?? new Vector2(bounds.Width, bounds.Height);
            if (size.X <= 0 || size.Y <= 0)
                return null;
            return new Sprite(name, picture, size, Slice(svg));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or System.Xml.XmlException)
        {
            return null;
        }
    }

    private static Vector2? ViewSize(string svg)
    {
        var root = RootTag().Match(svg);
        if (!root.Success)
            return null;
        var box = Attribute(root.Value, "viewBox");
        if (box is not null)
        {
            var parts = Numbers(box);
            if (parts.Length == 4)
                return new Vector2(parts[2], parts[3]);
        }
        var w = Attribute(root.Value, "width");
        var h = Attribute(root.Value, "height");
        if (w is not null && h is not null && Numbers(w) is [var ww] && Numbers(h) is [var hh])
            return new Vector2(ww, hh);
        return null;
    }

    private static Vector4 Slice(string svg)
    {
        var root = RootTag().Match(svg);
        var slice = root.Success ? Attribute(root.Value, "data-slice") : null;
        return slice is not null && Numbers(slice) is [var l, var b, var r, var t] ? new Vector4(l, b, r, t) : Vector4.Zero;
    }

    private static string? Attribute(string tag, string name)
    {
        var m = Regex.Match(tag, $@"\s{Regex.Escape(name)}\s*=\s*[""']([^""']*)[""']");
        return m.Success ? m.Groups[1].Value : null;
    }

    private static float[] Numbers(string text)
    {
        var parts = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i].EndsWith("px", StringComparison.Ordinal) ? parts[i][..^2] : parts[i];
            if (!float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                return [];
        }
        return result;
    }

    private static string Key(string name) => name.Replace('\\', '/').Trim('/');

    [GeneratedRegex(@"<svg\b[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex RootTag();

    /// <summary>Forgets every mounted folder and added sprite (a test's fresh start).</summary>
    internal static void Clear()
    {
        lock (Gate)
        {
            foreach (var sprite in Loaded.Values)
                sprite?.Dispose();
            Files.Clear();
            Texts.Clear();
            Loaded.Clear();
        }
    }
}
