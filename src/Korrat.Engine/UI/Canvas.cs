using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// The root of an interface tree: a rectangle as large as <see cref="Screen.CanvasSize"/>, with its origin at the
/// bottom left of the window and y up. Canvases are drawn by <see cref="SortOrder"/>, then in the order they were
/// made; inside one the drawing order is child order. A canvas below another canvas is drawn with its parent, unless it
/// sorts by itself (<see cref="OverrideSorting"/>).
/// </summary>
public sealed class Canvas : Component
{
    private static long _serial;

    private int _sortOrder;
    private bool _overrideSorting;

    internal long Serial { get; private set; }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            UiSystem.Current.CanvasOrderChanged();
        }
    }

    /// <summary>
    /// Whether a canvas below another one is drawn and hit in its own turn by <see cref="SortOrder"/> instead of with its
    /// parent, so that one layer of a canvas can lie over another canvas. A root canvas sorts by itself anyway.
    /// </summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            UiSystem.Current.CanvasOrderChanged();
        }
    }

    /// <summary>True when it is drawn and hit in its own turn: a root, or a canvas below one that sorts by itself.</summary>
    public bool SortsAlone => _overrideSorting || IsRoot;

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    /// <summary>True when no canvas lies above it: it fills the screen and is drawn on its own.</summary>
    public bool IsRoot => Node.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Makes a root canvas node with its rectangle, fitted to the screen.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new Node(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected internal override void Awake()
    {
        Serial = Interlocked.Increment(ref _serial);
        Fit();
    }

    protected internal override void OnEnable() => UiSystem.Current.Add(this);

    protected internal override void OnDisable() => UiSystem.Current.Remove(this);

    /// <summary>A root canvas covers the screen and sits at the scene's origin.</summary>
    internal void Fit()
    {
        if (!IsRoot)
            return;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = Node.Runtime.Screen.CanvasSize;
        rect.AnchoredPosition = Vector2.Zero;
        if (Node.Parent is null)
        {
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = Vector3.One;
        }
    }
}
