using System.Xml.Linq;

namespace Korrat.Engine.UI;

/// <summary>One build of a layout file: its faults, where each node came from, and the references left for the end.</summary>
internal sealed class LayoutBuild(string file, Func<string, XElement?> includes)
{
    private readonly Stack<string> _including = new();

    public string File { get; } = file;

    public List<ContentProblem> Faults { get; } = [];

    /// <summary>The line of the element that made each node, so that later checks (overflowing text) can say where.</summary>
    public Dictionary<Node, (string File, int Line)> Origins { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Work that needs the whole tree: node references and event bindings, run once it is built.</summary>
    public List<Action<Node>> Deferred { get; } = [];

    public Node? Root { get; set; }

    public void Fault(XObject where, string message) => Faults.Add(new ContentProblem(CurrentFile, XmlLines.Of(where), message));

    public string CurrentFile => _including.Count > 0 ? _including.Peek() : File;

    /// <summary>The root element of another layout, for an include; null (with a fault) when it is missing or includes itself.</summary>
    public XElement? Include(XElement where, string name)
    {
        if (_including.Contains(name) || name == File)
        {
            Fault(where, $"\"{name}\" includes itself");
            return null;
        }
        var root = includes(name);
        if (root is null)
            Fault(where, $"no layout is called \"{name}\"");
        return root;
    }

    public void Enter(string name) => _including.Push(name);

    public void Leave() => _including.Pop();
}
