using System.Xml;
using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>What building a layout gave: the root node (null when the file could not be read) and every fault found.</summary>
public sealed record LayoutResult(Node? Root, IReadOnlyList<ContentProblem> Faults, IReadOnlyDictionary<Node, (string File, int Line)> Origins);

/// <summary>
/// The layouts of content/layouts, by path without extension and whatever the letter case ("UIPop/Bag/BagPop").
/// Each is read once into a template tree, kept inactive for the running game; <see cref="Instantiate"/> copies it.
/// A missing layout is none; faults in a layout are logged as errors with file and line.
/// </summary>
public static class Layouts
{
    private const string Extension = ".xml";

    private static readonly Lock Gate = new();
    private static Dictionary<string, string>? _files;
    private static readonly Dictionary<string, string> Added = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, XElement?> Parsed = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The folder the layouts are read from.</summary>
    public static string? Folder => UiContent.Folder is { } content ? Path.Combine(content, UiContent.LayoutsFolder) : null;

    /// <summary>Every layout's name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
                return [.. Files().Keys.Concat(Added.Keys).Distinct(StringComparer.OrdinalIgnoreCase).Order(StringComparer.Ordinal)];
        }
    }

    public static bool Exists(string name)
    {
        lock (Gate)
            return Added.ContainsKey(Key(name)) || Files().ContainsKey(Key(name));
    }

    /// <summary>Adds a layout from text, as if it were a file of that name; tests use it.</summary>
    public static void Add(string name, string xml)
    {
        lock (Gate)
        {
            Added[Key(name)] = xml;
            Parsed.Remove(Key(name));
        }
        UiSystem.Current.Templates.Remove(Key(name));
    }

    /// <summary>The template of a layout for the running game, or null when there is none.</summary>
    public static Node? Template(string name)
    {
        var ui = UiSystem.Current;
        var key = Key(name);
        if (ui.Templates.TryGetValue(key, out var known) && Node.IsAlive(known))
            return known;
        var result = Build(key, ui.TemplateHolder);
        foreach (var fault in result.Faults)
            Log.Error(fault.ToString());
        ui.Templates[key] = result.Root;
        return result.Root;
    }

    /// <summary>A copy of a layout's template under <paramref name="parent"/>, or null when there is no such layout.</summary>
    public static Node? Instantiate(string name, Node? parent = null, bool keepName = false)
    {
        var template = Template(name);
        return template?.Clone(parent, keepName);
    }

    /// <summary>Builds a layout by name under <paramref name="parent"/>, returning its faults rather than logging them.</summary>
    public static LayoutResult Build(string name, Node? parent)
    {
        var key = Key(name);
        var file = key + Extension;
        XElement? root;
        var faults = new List<ContentProblem>();
        lock (Gate)
            root = Parse(key, faults);
        if (root is null)
        {
            if (faults.Count == 0)
                faults.Add(new ContentProblem(file, 0, "no such layout"));
            return new LayoutResult(null, faults, new Dictionary<Node, (string, int)>());
        }
        var build = new LayoutBuild(file, IncludeRoot);
        var node = LayoutBuilder.Build(root, build, parent);
        faults.AddRange(build.Faults);
        return new LayoutResult(node, faults, build.Origins);
    }

    /// <summary>Builds a layout from its text: what tests and the format's own checks use.</summary>
    public static LayoutResult BuildText(string xml, string file, Node? parent)
    {
        var faults = new List<ContentProblem>();
        var root = ParseText(xml, file, faults);
        if (root is null)
            return new LayoutResult(null, faults, new Dictionary<Node, (string, int)>());
        var build = new LayoutBuild(file, IncludeRoot);
        var node = LayoutBuilder.Build(root, build, parent);
        faults.AddRange(build.Faults);
        return new LayoutResult(node, faults, build.Origins);
    }

    private static XElement? IncludeRoot(string name)
    {
        lock (Gate)
            return Parse(Key(name), []);
    }

    private static XElement? Parse(string key, List<ContentProblem> faults)
    {
        if (Parsed.TryGetValue(key, out var known) && faults.Count == 0 && known is not null)
            return known;
        string? xml = Added.GetValueOrDefault(key);
        if (xml is null && Files().TryGetValue(key, out var path))
            xml = File.ReadAllText(path);
        if (xml is null)
            return null;
        var root = ParseText(xml, key + Extension, faults);
        Parsed[key] = root;
        return root;
    }

    private static XElement? ParseText(string xml, string file, List<ContentProblem> faults)
    {
        try
        {
            return XDocument.Parse(xml, LoadOptions.SetLineInfo).Root;
        }
        catch (XmlException e)
        {
            faults.Add(new ContentProblem(file, e.LineNumber, e.Message));
            return null;
        }
    }

    private static Dictionary<string, string> Files()
    {
        if (_files is not null)
            return _files;
        _files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (Folder is { } folder && Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + Extension, SearchOption.AllDirectories))
                _files[Key(Path.ChangeExtension(Path.GetRelativePath(folder, file), null))] = file;
        }
        return _files;
    }

    private static string Key(string name)
    {
        var key = name.Replace('\\', '/').Trim('/');
        return key.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? key[..^Extension.Length] : key;
    }

    /// <summary>Forgets what was read, so that a changed content folder is read again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _files = null;
            Parsed.Clear();
        }
    }
}
