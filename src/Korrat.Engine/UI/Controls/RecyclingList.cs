namespace Korrat.Engine.UI;

/// <summary>
/// A long vertical list with few row nodes: it sits on a scroll view's content, copies <see cref="RowTemplate"/>
/// into a pool of rows a little larger than the view holds, and as the player scrolls it moves the rows that
/// leave at one end to the other and has <see cref="FillRow"/> fill them with their new data row. The wheel moves
/// the list by one row a notch. The template stays hidden; it places the first row, and each next row is
/// <see cref="Spacing"/> lower.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<Node> _rows = [];
    private ScrollRect? _wiredTo;
    private float _startY;
    private float _startHeight;
    private bool _measured;

    public ScrollRect? ScrollRect { get; set; }

    public Node? RowTemplate { get; set; }

    /// <summary>Canvas units from one row's top to the next one's.</summary>
    public float Spacing { get; set; } = 50;

    /// <summary>Fills a row node with the data row of that index.</summary>
    public Action<Node, int>? FillRow { get; set; }

    public int Count { get; private set; }

    /// <summary>The data row shown by the top row of the pool.</summary>
    public int FirstIndex { get; private set; }

    /// <summary>The pooled row nodes, top to bottom.</summary>
    public IReadOnlyList<Node> Rows => _rows;

    private RectTransform Content => Node.GetOrAddComponent<RectTransform>();

    protected internal override void Start() => Wire();

    protected internal override void OnDestroy() => _wiredTo?.OnValueChanged.RemoveListener(OnScrolled);

    /// <summary>Shows <paramref name="count"/> data rows from the top, filling every pooled row again.</summary>
    public void Refresh(int count)
    {
        Wire();
        Measure();
        Count = Math.Max(0, count);
        FirstIndex = 0;
        _wiredTo?.StopMovement();
        Content.AnchoredPosition = Content.AnchoredPosition with { Y = _startY };
        Content.SetSizeWithCurrentAnchors(1, Math.Max(_startHeight, Count * Spacing));
        BuildPool();
        for (var slot = 0; slot < _rows.Count; slot++)
            Place(slot, slot);
    }

    private void Wire()
    {
        var scroll = ScrollRect ??= Node.GetComponentInParent<ScrollRect>();
        if (scroll is null || scroll == _wiredTo)
            return;
        _wiredTo?.OnValueChanged.RemoveListener(OnScrolled);
        _wiredTo = scroll;
        scroll.Content ??= Content;
        scroll.ScrollSensitivity = Spacing;
        scroll.OnValueChanged.AddListener(OnScrolled);
    }

    private void Measure()
    {
        if (_measured)
            return;
        _measured = true;
        _startY = Content.AnchoredPosition.Y;
        _startHeight = Content.Size.Y;
        RowTemplate?.SetActive(false);
    }

    private void BuildPool()
    {
        if (RowTemplate is null)
            return;
        var view = (_wiredTo?.ViewRect ?? Content).Size.Y;
        var wanted = Math.Min(Count, (int)MathF.Ceiling(view / Math.Max(1, Spacing)) + 2);
        while (_rows.Count < wanted)
        {
            var row = RowTemplate.Clone(Node, keepName: true);
            row.Name = $"{RowTemplate.Name}_{_rows.Count}";
            _rows.Add(row);
        }
        for (var i = 0; i < _rows.Count; i++)
            _rows[i].SetActive(i < wanted);
    }

    private void OnScrolled(System.Numerics.Vector2 _)
    {
        var active = _rows.Count(static r => r.ActiveSelf);
        if (active == 0 || Count <= active)
            return;
        var offset = Content.AnchoredPosition.Y - _startY;
        var first = Math.Clamp((int)MathF.Floor(offset / Spacing), 0, Count - active);
        while (first > FirstIndex)
        {
            // The top row goes to the bottom.
            var row = _rows[0];
            _rows.RemoveAt(0);
            _rows.Insert(active - 1, row);
            FirstIndex++;
            Place(active - 1, FirstIndex + active - 1);
        }
        while (first < FirstIndex)
        {
            var row = _rows[active - 1];
            _rows.RemoveAt(active - 1);
            _rows.Insert(0, row);
            FirstIndex--;
            Place(0, FirstIndex);
        }
    }

    private void Place(int slot, int index)
    {
        var row = _rows[slot];
        var rect = row.GetOrAddComponent<RectTransform>();
        var origin = RowTemplate!.GetOrAddComponent<RectTransform>().AnchoredPosition;
        rect.AnchoredPosition = origin with { Y = origin.Y - (index * Spacing) };
        if (index >= Count)
            return;
        try
        {
            FillRow?.Invoke(row, index);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Node.Path} row {index}");
        }
    }
}
