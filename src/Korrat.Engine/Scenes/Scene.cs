namespace Korrat.Engine;

/// <summary>The loaded scene: its name and its root nodes, the persistent ones included.</summary>
public sealed class Scene(string name)
{
    private readonly List<Node> _roots = [];

    public string Name { get; internal set; } = name;

    public IReadOnlyList<Node> Roots => _roots;

    internal List<Node> RootList => _roots;

    internal void AdoptRoot(Node node) => _roots.Add(node);

    internal void ReleaseRoot(Node node) => _roots.Remove(node);

    internal int RootIndex(Node node) => _roots.IndexOf(node);

    /// <summary>The first node of that name anywhere in the scene, depth first, inactive ones included.</summary>
    public Node? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
                return root;
            var found = root.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>A node by path from the roots, "/RoleShow" or "UIRoot/Panels".</summary>
    public Node? Find(string path)
    {
        // Spans, not substrings: the camera and the panels are looked up by path every frame.
        var trimmed = path.AsSpan().TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            if (!first.SequenceEqual(root.Name))
                continue;
            var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All components of a type in the scene.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }
}
