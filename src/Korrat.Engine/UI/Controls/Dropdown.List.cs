using System.Numerics;

namespace Korrat.Engine.UI;

public partial class Dropdown
{
    /// <summary>Height of one entry of the open list, in canvas units.</summary>
    public const float ItemHeight = 30;

    private const float ListPadding = 1;
    private const float TextIndent = 12;

    private Node? _list;
    private Node? _blocker;

    /// <summary>The open list's node, or none while it is closed.</summary>
    public Node? List => _list;

    /// <summary>Opens the list of entries below the box, or above it when there is no room below.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable || RectTransform.Canvas is not { } canvas)
            return;
        var root = RootCanvas(canvas).Node;
        _blocker = Overlay(root, "Blocker", new Rect(Vector2.Zero, Runtime.Current.Screen.CanvasSize), null, Color.Clear);
        _blocker.AddComponent<DropdownBlocker>().Owner = this;

        var box = RectTransform.CanvasBounds;
        var height = (Options.Count * ItemHeight) + (2 * ListPadding);
        var below = box.Y - height;
        var bottom = below >= 0 ? below : box.YMax;
        _list = Overlay(root, "Dropdown List", new Rect(box.X, bottom, box.Width, height), "dropdown.list", Color.White);
        for (var i = 0; i < Options.Count; i++)
            AddItem(i, box.Width);
    }

    /// <summary>Closes the list, if open.</summary>
    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = null;
        _blocker = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void AddItem(int index, float width)
    {
        var top = ((Options.Count - index - 1) * ItemHeight) + ListPadding;
        var node = Child(_list!, $"Item {index}", new Rect(ListPadding, top, width - (2 * ListPadding), ItemHeight));
        node.AddComponent<Image>().Style = "dropdown.item";
        var item = node.AddComponent<DropdownItem>();
        item.Owner = this;
        item.Index = index;

        var label = Child(node, "Text", new Rect(TextIndent, 0, width - (2 * TextIndent), ItemHeight)).AddComponent<Label>();
        Theme.Current.ApplyText(label, "field");
        label.RichText = false;
        label.Wrap = false;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        label.Text = Options[index];
    }

    private static Canvas RootCanvas(Canvas canvas)
    {
        var root = canvas;
        for (var n = canvas.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { } above)
                root = above;
        }
        return root;
    }

    private static Node Overlay(Node root, string name, Rect at, string? style, Color color)
    {
        var node = Child(root, name, at);
        var image = node.AddComponent<Image>();
        image.Style = style;
        image.Color = color;
        node.SetAsLastSibling();
        return node;
    }

    /// <summary>A child placed by its lower left corner in its parent's rectangle, in canvas units.</summary>
    private static Node Child(Node parent, string name, Rect at)
    {
        var node = new Node(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = at.Size;
        rect.AnchoredPosition = at.Min;
        return node;
    }
}

/// <summary>One entry of an open drop-down list; the theme draws it on when it is the chosen one.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown? Owner { get; internal set; }

    public int Index { get; internal set; }

    protected override bool ShowsOn => Owner is not null && Owner.Value == Index;

    public void OnPointerClick(PointerEvent e) => Owner?.Choose(Index);
}

/// <summary>Covers the screen behind an open drop-down list: a press anywhere else closes the list.</summary>
public sealed class DropdownBlocker : Component, IPointerDownHandler
{
    public Dropdown? Owner { get; internal set; }

    public void OnPointerDown(PointerEvent e) => Owner?.Hide();
}
