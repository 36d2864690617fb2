using System.Text.RegularExpressions;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>
/// Every label that a panel's code names by a written path is in the panel's layout: a text written to a path the
/// layout lacks goes nowhere, and the label keeps its placeholder without a word in the log.
/// </summary>
public sealed partial class LabelPathTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>Panels that build from a layout of their own outside the panel types' table.</summary>
    private static readonly (string Class, string[] Layouts)[] OtherPanels =
    [
        (nameof(GamePop), [GamePop.LayoutPath, GamePop.ControlLayoutPath]),
    ];

    /// <summary>
    /// A written label path: names of nodes joined by "/", the last a text ("_T"). A literal joined to others by "+" is
    /// a part of a path built at run time, and a name handed to a new node is no look-up.
    /// </summary>
    [GeneratedRegex("""(?<!\+\s*)(?<!new Node\()"((?:[A-Za-z0-9_()]+/)*[A-Za-z0-9()][A-Za-z0-9_()]*_T)"(?!\s*\+)""")]
    private static partial Regex LabelPath();

    [GeneratedRegex(@"\b(?:class|record|struct) (\w+)")]
    private static partial Regex TypeDeclaration();

    [Fact]
    public void Every_label_path_a_panel_writes_is_in_its_layout()
    {
        var sources = ClassSources();
        var panels = UIPathDefines.PanelTypes
            .Select(t => (Class: UIPathDefines.GetScriptNameByType(t), Layouts: new[] { UIPathDefines.GetPrefabPathByType(t) }))
            .Where(p => p.Class is not null && Layouts.Exists(p.Layouts[0]))
            .Select(p => (Class: p.Class!, p.Layouts))
            .Concat(OtherPanels)
            .ToList();
        Assert.Contains(panels, p => p.Class == "DealSystemPMPop");

        var lacking = new List<string>();
        foreach (var (name, layouts) in panels.DistinctBy(p => (p.Class, string.Join(",", p.Layouts))))
        {
            var trees = layouts.Select(Layouts.Template).OfType<Node>().ToList();
            foreach (var (file, line, path) in sources.GetValueOrDefault(name, []))
            {
                if (!trees.Any(t => t.SelfAndDescendants().Any(n => n.Find(path) is not null)))
                    lacking.Add($"{name} ({file}:{line}) writes {path}, which {string.Join(" and ", layouts)} lacks");
            }
        }
        Assert.True(lacking.Count == 0, string.Join("\n", lacking));
    }

    [Fact]
    public void Every_label_path_written_anywhere_is_in_some_layout()
    {
        var trees = Layouts.Names.Select(Layouts.Template).OfType<Node>().ToList();
        // A panel without a layout file builds its template in code and names its own nodes.
        var builtInCode = UIPathDefines.PanelTypes.Where(t => !Layouts.Exists(UIPathDefines.GetPrefabPathByType(t)))
            .Select(UIPathDefines.GetScriptNameByType).OfType<string>().ToHashSet();
        var lacking = ClassSources().Where(c => !builtInCode.Contains(c.Key))
            .SelectMany(c => c.Value.Select(p => (Class: c.Key, p.File, p.Line, p.Path)))
            .DistinctBy(p => (p.File, p.Line, p.Path))
            .Where(p => !trees.Any(t => t.SelfAndDescendants().Any(n => n.Find(p.Path) is not null)))
            .Select(p => $"{p.Class} ({p.File}:{p.Line}) writes {p.Path}, which no layout has")
            .ToList();
        Assert.True(lacking.Count == 0, string.Join("\n", lacking));
    }

    /// <summary>The written label paths inside each class's body, by class name, with the file and line they stand on.</summary>
    private static Dictionary<string, List<(string File, int Line, string Path)>> ClassSources()
    {
        var root = Path.GetDirectoryName(ClientGame.ProjectContent)!;
        var client = Path.Combine(root, "src", "Korrat.Client");
        var found = new Dictionary<string, List<(string, int, string)>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                continue;
            var text = File.ReadAllText(file);
            foreach (Match type in TypeDeclaration().Matches(text))
            {
                if (Body(text, type.Index + type.Length) is not var (start, end))
                    continue;
                var paths = found.TryGetValue(type.Groups[1].Value, out var known) ? known : found[type.Groups[1].Value] = [];
                foreach (Match literal in LabelPath().Matches(text[start..end]))
                    paths.Add((relative, text.AsSpan(0, start + literal.Index).Count('\n') + 1, literal.Groups[1].Value));
            }
        }
        return found;
    }

    /// <summary>The span of the braces that follow a declaration, comments, strings and characters skipped; none for a body-less one.</summary>
    private static (int Start, int End)? Body(string text, int from)
    {
        var open = text.IndexOfAny(['{', ';'], from);
        if (open < 0 || text[open] == ';')
            return null;
        var depth = 0;
        for (var i = open; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '/' when i + 1 < text.Length && text[i + 1] == '/':
                    i = text.IndexOf('\n', i) is var eol and >= 0 ? eol : text.Length;
                    break;
                case '/' when i + 1 < text.Length && text[i + 1] == '*':
                    i = text.IndexOf("*/", i, StringComparison.Ordinal) is var close and >= 0 ? close + 1 : text.Length;
                    break;
                case '"' or '\'':
                    var quote = text[i];
                    for (i++; i < text.Length && text[i] != quote; i++)
                    {
                        if (text[i] == '\\')
                            i++;
                    }
                    break;
                case '{':
                    depth++;
                    break;
                case '}' when --depth == 0:
                    return (open, i);
            }
        }
        return (open, text.Length);
    }

    public void Dispose() => _game.Dispose();
}
