/*
 * Collects the pages offered by the gallery sources and saves a PNG of each, then one contact
 * sheet for each group drawn. Build gathers the pages and either lists them or passes them to Run,
 * which narrows them by name and draws them one after another on a single host. The pictures stay
 * in memory until the sheets are made from them. Logged errors do not stop the drawing, but they
 * make the run fail at the end.
 */
using System.CommandLine;
using Korrat.Desktop;
using Korrat.Engine;
using SkiaSharp;

namespace Korrat.Tools;

/// <summary>
/// <c>./dev gallery DIR [NAME...]</c>: a picture of every page that the game's features offer (panels and tabs,
/// maps, models), each in a fresh game, and a contact sheet for each group.
/// </summary>
public sealed class GalleryVerb : IVerb
{
    public Command Build()
    {
        var folder = new Argument<string>("DIR") { Description = "where the pictures go" };
        var names = new Argument<string[]>("NAME") { Description = "only these pages or sheets (default: all)", Arity = ArgumentArity.ZeroOrMore };
        var headless = new Option<bool>("--headless") { Description = "draw without a window: the interface only, no 3D world" };
        var list = new Option<bool>("--list") { Description = "list the pages and draw nothing" };
        var command = new Command("gallery", "Draws every panel, tab, map and model to a PNG, with contact sheets.") { folder, names, headless, list };
        command.SetAction(result => Launcher.Guard(() =>
        {
            // Turned into a list here, so the sources are asked once and their pages can be
            // counted and searched repeatedly.
            var pages = Plugins.Create<IGallerySource>().SelectMany(s => s.Pages()).ToList();
            if (result.GetValue(list))
                return List(pages);
            return Run(result.GetValue(folder)!, pages, result.GetValue(names) ?? [], !result.GetValue(headless));
        }));
        return command;
    }

    private static int List(IReadOnlyList<GalleryPage> pages)
    {
        // The sheet comes first, then a tab and the page; either of the two can be given as NAME.
        foreach (var page in pages)
            Console.WriteLine($"{page.Sheet}\t{page.Name}");
        return 0;
    }

    public static int Run(string folder, IReadOnlyList<GalleryPage> all, IReadOnlyList<string> names, bool inWindow)
    {
        if (all.Count == 0)
        {
            Console.Error.WriteLine("gallery: this build offers no pages yet.");
            return 1;
        }
        var pages = Select(all, names, out var unknown);
        // One unknown name stops the run before anything is drawn, so a typing error cannot pass
        // for a smaller gallery.
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"gallery: no page or sheet is called {string.Join(", ", unknown)}; ./dev gallery --list shows them.");
            return 1;
        }
        Directory.CreateDirectory(folder);
        var errors = 0;
        // The listener adds to a local variable that the return value reads, so it has to be in
        // place before the first game is made.
        using var errorCount = Log.Listen((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors++;
                Console.Error.WriteLine($"gallery: {message}");
            }
        });
        GameStart.NewGame(new Services());
        using var screen = inWindow ? VirtualScreen.EnsureDisplay() : null;
        using IGameHost host = inWindow ? new WindowHost(GameWindow.Open(hidden: false), paced: false) : new HeadlessHost();
        var drawn = new List<(GalleryPage Page, SKBitmap Picture)>();
        foreach (var page in pages)
        {
            // Replaces the game but keeps the host, so a page starts without the panels and scene
            // of the one before while the window stays open.
            GameStart.NewGame(new Services());
            page.Show();
            // Each page says how many frames it needs before its picture is taken.
            for (var i = 0; i < page.Frames; i++)
                host.Frame();
            var picture = host.Capture();
            // A page called "Gallery/Kit" is saved as Gallery-Kit.png, so page names must differ
            // in more than slashes and spaces.
            Save(picture, Path.Combine(folder, FileName(page.Name) + ".png"));
            drawn.Add((page, picture));
        }
        // Only pages drawn in this run are on a sheet: asking for a single page writes its group's
        // sheet with that page alone. The "sheet-" prefix keeps the file apart from a page with
        // the group's name.
        foreach (var sheet in drawn.GroupBy(d => d.Page.Sheet))
        {
            using var contact = ContactSheet.Draw([.. sheet.Select(d => (d.Page.Name, d.Picture))]);
            Save(contact, Path.Combine(folder, $"sheet-{FileName(sheet.Key)}.png"));
        }
        // Not done in the loop above, because the contact sheets still read these pictures.
        foreach (var (_, picture) in drawn)
            picture.Dispose();
        Console.WriteLine($"gallery: {drawn.Count} pictures in {Path.GetFullPath(folder)}");
        return errors == 0 && drawn.Count > 0 ? 0 : 1;
    }

    private static List<GalleryPage> Select(IReadOnlyList<GalleryPage> all, IReadOnlyList<string> names, out List<string> unknown)
    {
        unknown = [.. names.Where(n => !all.Any(p => Matches(p, n)))];
        // Filters the full list instead of walking the names, so pages keep their usual order and
        // one named both by itself and by its sheet is drawn once.
        return names.Count == 0 ? [.. all] : [.. all.Where(p => names.Any(n => Matches(p, n)))];
    }

    /// <summary>
    /// A name may mean a page or a whole sheet, whatever its case; if it fits both, both are taken.
    /// </summary>
    private static bool Matches(GalleryPage page, string name) =>
        string.Equals(page.Name, name, StringComparison.OrdinalIgnoreCase) || string.Equals(page.Sheet, name, StringComparison.OrdinalIgnoreCase);

    /// <summary>A page name as a file name: path separators become dashes.</summary>
    public static string FileName(string name) =>
        string.Concat(name.Select(c => Path.GetInvalidFileNameChars().Contains(c) || c is '/' or '\\' or ' ' ? '-' : c));

    public static void Save(SKBitmap bitmap, string path)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // The path is made absolute first, because a bare name such as "a.png" has an empty folder
        // part, which CreateDirectory refuses. An existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
