namespace Korrat.Engine;

/// <summary>
/// One object of the scene: a name, ordered children, an active flag, a tag, a layer, a local transform
/// and the components that give it behaviour. Names and child order are data that game code reads.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    private int _layer;

    public Node(string name = "Node")
    {
        _name = name;
        Runtime = Runtime.Current;
        Runtime.Scene.AdoptRoot(this);
    }

    /// <summary>Creates a node under <paramref name="parent"/> (the scene root when none).</summary>
    public Node(string name, Node? parent) : this(name)
    {
        if (parent is not null)
            SetParent(parent, worldPositionStays: false);
    }

    internal Runtime Runtime { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>One of the 32 layers; not inherited by children.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is not (>= 0 and < Layers.Count))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            if (value == _layer)
                return;
            _layer = value;
            Interlocked.Increment(ref _layerChanges);
        }
    }

    /// <summary>
    /// How many times any node has changed its layer: what a list of the colliders on some layers is kept by. Counted
    /// across threads, as games run on more than one (each thread has its own), so that no change goes uncounted.
    /// </summary>
    internal static int LayerChanges => Volatile.Read(ref _layerChanges);

    private static int _layerChanges;

    /// <summary>
    /// How much of this node and everything under it is drawn, from 0 to 1: a role fading into or out of the view of
    /// a crowd goes by it. Below one its pieces blend over what lies behind them, whole; at 0 nothing under it is drawn
    /// and no ray strikes it.
    /// </summary>
    public float Presence { get; set; } = 1;

    /// <summary>The <see cref="Presence"/> of this node with those of all over it.</summary>
    public float PresenceInHierarchy
    {
        get
        {
            var presence = 1f;
            for (var n = this; n is not null && presence > 0; n = n.Parent)
                presence *= n.Presence;
            return presence;
        }
    }

    /// <summary>True from the call that destroyed it; <see cref="IsAlive"/> turns false when that frame ends.</summary>
    public bool IsDestroyed { get; private set; }

    private bool _dead;

    /// <summary>The one test that caches use: accepts null and a destroyed node alike.</summary>
    public static bool IsAlive(Node? node) => node is not null && !node._dead;

    /// <summary>Marks the node as created and kept by the scene across scene loads.</summary>
    public bool Persistent { get; internal set; }

    public override string ToString() => Path;

    /// <summary>The path from the root, "A/B/C".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";
}
