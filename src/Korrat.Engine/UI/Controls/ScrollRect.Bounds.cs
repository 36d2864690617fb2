using System.Numerics;

namespace Korrat.Engine.UI;

public partial class ScrollRect
{
    /// <summary>
    /// Where the view looks at the content, 0 to 1 on each axis: (0, 0) shows its lower left corner and
    /// (0, 1) its top. Setting it moves the content.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var (view, content) = Bounds();
            return new Vector2(Share(view.X - content.X, content.Width - view.Width), Share(view.Y - content.Y, content.Height - view.Height));
        }
        set
        {
            if (Content is null)
                return;
            var (view, content) = Bounds();
            var target = new Vector2(view.X - (value.X * (content.Width - view.Width)), view.Y - (value.Y * (content.Height - view.Height)));
            var shift = Mask(new Vector2(content.Width > view.Width ? target.X - content.X : 0, content.Height > view.Height ? target.Y - content.Y : 0));
            Velocity = Vector2.Zero;
            SetContentAnchoredPosition(Content.AnchoredPosition + (shift / ParentScale()));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    /// <summary>Stops any glide, as a list refilled from its start wants.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    private static float Share(float part, float whole) => whole <= 0.001f ? 0 : Math.Clamp(part / whole, 0, 1);

    /// <summary>The view's and the content's rectangles in canvas units.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect;
        view.RefreshChain();
        Content!.RefreshChain();
        return (view.CanvasBounds, Content.CanvasBounds);
    }

    /// <summary>
    /// How far the content, moved by <paramref name="move"/> (in its parent's units), would leave the view
    /// uncovered, in its parent's units: subtract it to bring the content back inside.
    /// </summary>
    private Vector2 Overflow(Vector2 move)
    {
        var (view, content) = Bounds();
        var scale = ParentScale();
        var shift = move * scale;
        var min = content.Min + shift;
        var max = content.Max + shift;
        var result = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            float offset;
            if (max[axis] - min[axis] <= view.Size[axis])
                offset = min[axis] - AlignSmall(view, min, max, axis);
            else if (min[axis] > view.Min[axis])
                offset = min[axis] - view.Min[axis];
            else if (max[axis] < view.Max[axis])
                offset = max[axis] - view.Max[axis];
            else
                offset = 0;
            result[axis] = offset;
        }
        return Mask(result / scale);
    }

    // Content smaller than the view rests at its top on the vertical axis and at its left on the horizontal one.
    private static float AlignSmall(Rect view, Vector2 min, Vector2 max, int axis) =>
        axis == 1 ? view.Max.Y - (max.Y - min.Y) : view.Min.X;
}
