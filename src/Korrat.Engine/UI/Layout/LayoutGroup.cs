using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>Space kept free inside a group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the node's children every frame in the layout phase: those that are active and not marked
/// <see cref="LayoutElement.IgnoreLayout"/>. Switch the component off and the children stay where code puts them.
/// A placed child is anchored at the group's upper left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private static readonly Vector2 UpperLeft = new(0, 1);

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    /// <summary>The size the group needs for its children as they would be placed.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Sets the place (and, when the group controls it, the size) of each placed child.</summary>
    internal abstract void Arrange();

    /// <summary>The children the group places, in child order, into a list the caller owns.</summary>
    protected void PlacedChildren(List<Node> into)
    {
        into.Clear();
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LayoutSizes.IsPlaced(children[i]))
                into.Add(children[i]);
        }
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's upper left corner, y growing downwards.</summary>
    protected static void Place(Node child, float x, float y, Vector2 size, bool setSize)
    {
        var rect = child.GetComponent<RectTransform>()!;
        rect.AnchorMin = UpperLeft;
        rect.AnchorMax = UpperLeft;
        if (setSize)
            rect.SizeDelta = size;
        else
            size = rect.SizeDelta;
        rect.AnchoredPosition = new Vector2(x + size.X * rect.Pivot.X, -(y + size.Y * (1 - rect.Pivot.Y)));
    }

    /// <summary>The offset that aligns a block of <paramref name="content"/> inside <paramref name="room"/>.</summary>
    protected static float Align(float room, float content, float share) => (room - content) * share;
}
