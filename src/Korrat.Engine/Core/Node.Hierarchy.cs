using System.Numerics;

namespace Korrat.Engine;

public sealed partial class Node
{
    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    /// <summary>The node's place among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is null ? Runtime.Scene.RootIndex(this) : Parent._children.IndexOf(this);
        set
        {
            var list = Parent is null ? Runtime.Scene.RootList : Parent._children;
            var old = list.IndexOf(this);
            if (old < 0)
                return;
            list.RemoveAt(old);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Parent?.HierarchyChanged();
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Node Root => Parent is null ? this : Parent.Root;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !_detached && (Parent?.ActiveInHierarchy ?? true);

    // A destroyed node leaves its parent but is no root: it is drawn, found and updated nowhere.
    private bool _detached;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
            PropagateActive(!wasActive);
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/>, or to the scene root when it is null.
    /// With <paramref name="worldPositionStays"/> the node keeps its place in the world; otherwise its local values.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"{Name} cannot be put under its own descendant {parent!.Name}");
        }

        var wasActive = ActiveInHierarchy;
        Matrix4x4 world = default;
        if (worldPositionStays)
            world = WorldMatrix;

        DetachFromParent();
        if (parent is null)
            Runtime.Scene.AdoptRoot(this);
        else
            parent._children.Add(this);
        Parent = parent;

        if (worldPositionStays)
            SetWorldMatrix(world);
        MarkTransformDirty();
        parent?.HierarchyChanged();
        if (wasActive != ActiveInHierarchy)
            PropagateActive(!wasActive);
    }

    /// <summary>Keeps this root node, and all below it, when the scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"{Name} is not a root; only roots persist");
        Persistent = true;
    }

    /// <summary>Adds a new empty child.</summary>
    public Node AddChild(string name) => new(name, this);

    private void DetachFromParent()
    {
        if (Parent is null)
            Runtime.Scene.ReleaseRoot(this);
        else
            Parent._children.Remove(this);
        var old = Parent;
        Parent = null;
        old?.HierarchyChanged();
    }

    /// <summary>
    /// The node at a relative path such as "Top/Close_B". Each step takes the first direct child of that name,
    /// inactive ones included. Returns null when a step finds nothing.
    /// </summary>
    public Node? Find(string path) => Find(path.AsSpan());

    /// <inheritdoc cref="Find(string)"/>
    /// <remarks>Walks the path in place: panels look their parts up every frame, and a split would allocate.</remarks>
    public Node? Find(ReadOnlySpan<char> path)
    {
        var node = this;
        foreach (var range in path.Split('/'))
        {
            var step = path[range];
            if (step.IsEmpty)
                continue;
            Node? next = null;
            foreach (var child in node._children)
            {
                if (step.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first node of that name anywhere below, depth first, inactive ones included.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Walks the node and all below it, depth first.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < _children.Count; i++)
        {
            foreach (var node in _children[i].SelfAndDescendants())
                yield return node;
        }
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Raised on a node when a child is added to it, taken from it or moved among its siblings.</summary>
    public event Action<Node>? ChildrenChanged;

    /// <summary>Tells the node and its components that its own children changed.</summary>
    private void HierarchyChanged()
    {
        ChildrenChanged?.Invoke(this);
        for (var i = 0; i < _components.Count; i++)
            _components[i].OnChildrenChangedInternal();
    }
}
