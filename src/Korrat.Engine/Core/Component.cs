using System.Numerics;

namespace Korrat.Engine;

/// <summary>
/// Behaviour on a node. Override the hooks that you need; the engine calls only those that a type overrides.
/// Hook order in a frame is fixed by <see cref="Runtime"/>. An exception abandons only the hook that raised it.
/// </summary>
public abstract partial class Component
{
    private Node? _node;
    private bool _enabled = true;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is on no node");

    internal bool IsAttached => _node is not null;

    /// <summary>True from the call that destroyed it or its node.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the destroy hook has run.</summary>
    internal bool IsDead { get; set; }

    internal bool Started { get; set; }

    internal bool Awakened { get; set; }

    /// <summary>Whether the last enable or disable hook that ran was enable.</summary>
    internal bool HookedEnabled { get; set; }

    public static bool IsAlive(Component? component) => component is not null && !component.IsDead && component._node is not null;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_node is not null && !IsDestroyed && _node.ActiveInHierarchy)
                Node.Runtime.Components.ActiveChanged(this, value);
        }
    }

    /// <summary>Enabled, on a node that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _node is not null && _node.ActiveInHierarchy;

    public string Name => Node.Name;

    public Vector3 Position
    {
        get => Node.Position;
        set => Node.Position = value;
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T GetOrAddComponent<T>() where T : Component, new() => Node.GetOrAddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public Node? Find(string path) => Node.Find(path);

    /// <summary>The component of type T on the node at that relative path, or null.</summary>
    public T? Find<T>(string path) where T : class => Node.Find(path)?.GetComponent<T>();

    /// <summary>Destroys this component alone, by the same rule as a node.</summary>
    public void Destroy()
    {
        if (IsDestroyed || _node is null)
            return;
        Node.Runtime.Components.DestroyComponent(this);
    }

    internal void Attach(Node node)
    {
        if (_node is not null)
            throw new InvalidOperationException($"{GetType().Name} is already on {_node.Name}");
        _node = node;
    }

    internal void Detach() => _node = null;

    /// <summary>Creation hook: runs inside the add or copy, also on an inactive node.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Runs once, before the first update, after the code that created the component has returned.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Children of the node were added, removed or reordered.</summary>
    protected virtual void OnChildrenChanged() { }

    internal void OnChildrenChangedInternal() => OnChildrenChanged();

    /// <summary>
    /// Called on a copy made by <see cref="Node.Clone"/> after its node and component references have been pointed
    /// at the copy's own subtree. Copy here any mutable state that the copy must not share with its source.
    /// </summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._node = null;
        copy.IsDestroyed = false;
        copy.IsDead = false;
        copy.Started = false;
        copy.Awakened = false;
        copy.HookedEnabled = false;
        copy.ResetTimeState();
        return copy;
    }

    public override string ToString() => _node is null ? GetType().Name : $"{_node.Path} ({GetType().Name})";
}
