namespace Korrat.Engine.UI;

/// <summary>
/// The interface of one running game: its canvases in drawing order and the layout pass, which runs in
/// <see cref="FramePhase.Layout"/>. Made on first use for the current game; a fresh game gets a fresh one.
/// </summary>
public sealed partial class UiSystem
{
    [ThreadStatic]
    private static UiSystem? _current;

    private readonly List<Canvas> _canvases = [];
    private bool _orderDirty;

    private UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        runtime.AddSystem(FramePhase.Layout, RunLayout);
    }

    public static UiSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            if (_current is null || _current.Runtime != runtime)
                _current = new UiSystem(runtime);
            return _current;
        }
    }

    public Runtime Runtime { get; }

    /// <summary>The layouts' templates for this game, by name; null for a layout that could not be built.</summary>
    internal Dictionary<string, Node?> Templates { get; } = new(StringComparer.OrdinalIgnoreCase);

    private Node? _templateHolder;

    /// <summary>An inactive root that keeps the templates out of drawing and updates, and across scene loads.</summary>
    internal Node TemplateHolder
    {
        get
        {
            if (Node.IsAlive(_templateHolder) && !_templateHolder!.IsDestroyed)
                return _templateHolder;
            _templateHolder = new Node("Layouts");
            _templateHolder.SetActive(false);
            _templateHolder.DontDestroyOnLoad();
            Templates.Clear();
            return _templateHolder;
        }
    }

    /// <summary>The enabled canvases, in the order they are drawn: sort order, then the order they were made.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
                SortCanvases();
            return _canvases;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _orderDirty = true;

    // Insertion sort: stable, allocation-free, and the list is nearly sorted.
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        _orderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Serial.CompareTo(b.Serial);
}
