using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>A row (<see cref="Vertical"/> off) or a column of children with spacing between them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<Node> _placed = [];

    protected abstract bool Vertical { get; }

    public float Spacing { get; set; }

    /// <summary>Whether the group gives each child its preferred size along the line (else the child keeps its size).</summary>
    public bool ControlChildLength { get; set; }

    /// <summary>Whether the group stretches each child across the line to fill it.</summary>
    public bool ControlChildBreadth { get; set; }

    public override Vector2 PreferredSize()
    {
        PlacedChildren(_placed);
        float along = 0, across = 0;
        for (var i = 0; i < _placed.Count; i++)
        {
            var s = Size(_placed[i]);
            along += Vertical ? s.Y : s.X;
            across = MathF.Max(across, Vertical ? s.X : s.Y);
        }
        along += Spacing * Math.Max(0, _placed.Count - 1);
        return Vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    private Vector2 Size(Node child) =>
        ControlChildLength ? LayoutSizes.Preferred(child) : child.GetComponent<RectTransform>()!.SizeDelta;

    internal override void Arrange()
    {
        var content = PreferredSize();
        var room = RectTransform.Size;
        var inner = new Vector2(room.X - Padding.Horizontal, room.Y - Padding.Vertical);
        var h = ChildAlignment.Horizontal();
        var v = ChildAlignment.Vertical();
        var along = Vertical
            ? Padding.Top + Align(room.Y, content.Y, v)
            : Padding.Left + Align(room.X, content.X, h);
        for (var i = 0; i < _placed.Count; i++)
        {
            var child = _placed[i];
            var size = Size(child);
            if (ControlChildBreadth)
            {
                if (Vertical)
                    size.X = inner.X;
                else
                    size.Y = inner.Y;
            }
            var setSize = ControlChildLength || ControlChildBreadth;
            if (Vertical)
                Place(child, Padding.Left + Align(inner.X, size.X, h), along, size, setSize);
            else
                Place(child, along, Padding.Top + Align(inner.Y, size.Y, v), size, setSize);
            along += (Vertical ? size.Y : size.X) + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}
