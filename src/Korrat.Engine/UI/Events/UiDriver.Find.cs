using System.Text;

namespace Korrat.Engine.UI;

public sealed partial class UiDriver
{
    /// <summary>The visible node the target names; throws <see cref="DriverException"/> when there is none.</summary>
    public Node Find(string target) =>
        TryFind(target) ?? throw new DriverException($"no visible node {target}{Suggest(target)}");

    /// <summary>The visible node the target names, or none.</summary>
    public static Node? TryFind(string target)
    {
        Node? found = null;
        var text = IsTextTarget(target) ? target[1..^1] : null;
        foreach (var node in VisibleNodes())
        {
            if (text is null ? PathEndsWith(node, target) : Shows(ShownText(node), text))
                found = node;
        }
        return found;
    }

    /// <summary>
    /// Whether a shown text is the wanted one. An ellipsis at either end of the wanted text stands for any text there:
    /// "获得…" matches a text that starts so, "…X1" one that ends so, "…获得…" one that holds it anywhere.
    /// </summary>
    public static bool Shows(string? shown, string wanted)
    {
        if (shown is null)
            return false;
        var (open, close) = (wanted.StartsWith('…'), wanted.Length > 1 && wanted.EndsWith('…'));
        var core = wanted[(open ? 1 : 0)..(close ? ^1 : ^0)];
        return (open, close) switch
        {
            (true, true) => shown.Contains(core, StringComparison.Ordinal),
            (true, false) => shown.EndsWith(core, StringComparison.Ordinal),
            (false, true) => shown.StartsWith(core, StringComparison.Ordinal),
            _ => shown == wanted,
        };
    }

    public static bool IsVisible(string target) => TryFind(target) is not null;

    /// <summary>
    /// Whether a node the target names is active under an enabled canvas, on the screen or not: a row that its list
    /// has scrolled out of view counts.
    /// </summary>
    public static bool IsListed(string target) =>
        UiSystem.Current.Canvases.ToArray().Where(static c => c.IsRoot && c.IsActiveAndEnabled)
            .SelectMany(static c => c.Node.SelfAndDescendants())
            .Any(node => node.ActiveInHierarchy && !node.IsDestroyed && PathEndsWith(node, target));

    /// <summary>What the target shows: its text, an input's content, a window's title, or its first text below it.</summary>
    public string ReadText(string target) => ReadText(Find(target));

    public static string ReadText(Node node) =>
        ShownText(node) ?? ShownTitle(node) ?? node.Children.Select(ShownText).FirstOrDefault(static t => t is not null)
        ?? throw new DriverException($"{node.Path} shows no text");

    /// <summary>A window's title, which its plate shows; none for a window without one or out of sight.</summary>
    private static string? ShownTitle(Node node) =>
        node.GetComponent<Window>() is { HasTitle: true, IsActiveAndEnabled: true } window ? window.Title : null;

    /// <summary>A printable outline of the subtree: names, whether hidden, components, rectangles and texts.</summary>
    public string Tree(string? target = null)
    {
        var text = new StringBuilder();
        if (target is null)
        {
            foreach (var canvas in UiSystem.Current.Canvases.Where(static c => c.IsRoot))
                Outline(canvas.Node, 0, text);
        }
        else
        {
            Outline(Find(target), 0, text);
        }
        return text.ToString();
    }

    private static bool IsTextTarget(string target) => target.Length >= 2 && target[0] == '"' && target[^1] == '"';

    private static bool PathEndsWith(Node node, string target) =>
        target.Contains('"', StringComparison.Ordinal) ? NodesEndWith(node, target) : PathEndsWith(node.Path, target);

    /// <summary>
    /// Whether the node and those above it carry the target's names, one by one from the end. A name in double quotes
    /// stands for a node that shows that text itself or in a node below it: the row of a list that shows a name,
    /// wherever the list has put it.
    /// </summary>
    private static bool NodesEndWith(Node node, string target)
    {
        var wanted = Names(target);
        Node? n = node;
        for (var i = wanted.Count - 1; i >= 0; i--, n = n.Parent)
        {
            if (n is null || !NameMatches(n, wanted[i]))
                return false;
        }
        return true;
    }

    private static bool NameMatches(Node node, string wanted) =>
        wanted == "*" || (IsTextTarget(wanted)
            ? node.SelfAndDescendants().Any(n => n.ActiveInHierarchy && Shows(ShownText(n), wanted[1..^1]))
            : node.Name == wanted);

    /// <summary>The names of a target split at its slashes, but not at a slash within double quotes.</summary>
    private static List<string> Names(string target)
    {
        var names = new List<string>();
        var name = new StringBuilder();
        var quoted = false;
        foreach (var c in target)
        {
            if (c == '"')
                quoted = !quoted;
            if (c == '/' && !quoted)
            {
                if (name.Length > 0)
                    names.Add(name.ToString());
                name.Clear();
                continue;
            }
            name.Append(c);
        }
        if (name.Length > 0)
            names.Add(name.ToString());
        return names;
    }

    /// <summary>Whether a node's path ends with the target's names; a name "*" stands for any one name.</summary>
    public static bool PathEndsWith(string path, string target)
    {
        if (!target.Contains('*', StringComparison.Ordinal))
            return path == target || path.EndsWith("/" + target.TrimStart('/'), StringComparison.Ordinal);
        var wanted = target.Trim('/').Split('/');
        var names = path.Trim('/').Split('/');
        if (wanted.Length > names.Length)
            return false;
        var offset = names.Length - wanted.Length;
        for (var i = 0; i < wanted.Length; i++)
        {
            if (wanted[i] != "*" && wanted[i] != names[offset + i])
                return false;
        }
        return true;
    }

    /// <summary>Nodes under enabled canvases that are active, not faded out and on the screen, in drawing order.</summary>
    public static IEnumerable<Node> VisibleNodes()
    {
        var screen = new Rect(System.Numerics.Vector2.Zero, Runtime.Current.Screen.CanvasSize);
        foreach (var canvas in UiSystem.Current.Canvases.ToArray())
        {
            if (!canvas.IsRoot || !canvas.IsActiveAndEnabled)
                continue;
            foreach (var node in canvas.Node.SelfAndDescendants())
            {
                if (IsShown(node, screen))
                    yield return node;
            }
        }
    }

    private static bool IsShown(Node node, Rect screen)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed || CanvasGroup.AlphaOf(node) <= 0.001f)
            return false;
        var rect = node.GetComponent<RectTransform>();
        if (rect is null)
            return false;
        var bounds = rect.CanvasBounds;
        if (!bounds.Overlaps(screen))
            return false;
        // A row scrolled out of its list's mask is not seen.
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask && !mask.RectTransform.CanvasBounds.Overlaps(bounds))
                return false;
        }
        return true;
    }

    private static string Suggest(string target)
    {
        var name = IsTextTarget(target) ? null : target.Split('/')[^1];
        var hidden = name is null ? null : Runtime.Current.Scene.FindByName(name);
        return hidden is null ? "" : $" ({hidden.Path} exists but is hidden or off the screen)";
    }

    private static void Outline(Node node, int depth, StringBuilder text)
    {
        text.Append(' ', depth * 2).Append(node.Name);
        if (!node.ActiveSelf)
            text.Append(" [off]");
        var kinds = node.Components.Where(static c => c is not RectTransform).Select(static c => c.GetType().Name).ToList();
        if (kinds.Count > 0)
            text.Append(" (").AppendJoin(", ", kinds).Append(')');
        if (node.GetComponent<RectTransform>() is { } rect && node.ActiveInHierarchy)
        {
            var b = rect.CanvasBounds;
            text.Append(System.FormattableString.Invariant($" @{b.X:0},{b.Y:0} {b.Width:0}x{b.Height:0}"));
        }
        if (ShownText(node) is { } shown)
            text.Append(" \"").Append(shown).Append('"');
        text.Append('\n');
        foreach (var child in node.Children)
            Outline(child, depth + 1, text);
    }
}
