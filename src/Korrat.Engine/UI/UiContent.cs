using Korrat.Engine.Drawing;

namespace Korrat.Engine.UI;

/// <summary>
/// Where the interface finds its content: the folder that holds ui/theme.xml, layouts/ and sprites/. The host sets
/// it with <see cref="Use"/>; otherwise the first "content" folder found upwards from the program, then from the
/// working folder, is used.
/// </summary>
public static class UiContent
{
    private static string? _folder;

    public const string ThemeFile = "ui/theme.xml";
    public const string LayoutsFolder = "layouts";
    public const string SpritesFolder = "sprites";

    /// <summary>The content folder, or null when none was set or found.</summary>
    public static string? Folder => _folder ??= Discover();

    /// <summary>Takes a content folder: its sprites are mounted, and its theme and layouts are read on first use.</summary>
    public static void Use(string folder)
    {
        _folder = Path.GetFullPath(folder);
        MountSprites(_folder);
        Theme.Current = LoadTheme();
        Layouts.Reset();
    }

    internal static Theme LoadTheme()
    {
        var folder = Folder;
        var path = folder is null ? null : Path.Combine(folder, ThemeFile);
        if (path is null || !File.Exists(path))
            return Theme.Parse("<Theme />", ThemeFile);
        return Theme.Parse(File.ReadAllText(path), ThemeFile);
    }

    /// <summary>The game's sprites, and the interface's own (the kit sheet's pictures) under "ui/sprites".</summary>
    private static void MountSprites(string folder)
    {
        Sprites.Mount(Path.Combine(folder, SpritesFolder));
        Sprites.Mount(Path.Combine(folder, "ui", SpritesFolder));
    }

    private static string? Discover()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ThemeFile)))
                {
                    MountSprites(candidate);
                    return candidate;
                }
            }
        }
        return null;
    }
}
