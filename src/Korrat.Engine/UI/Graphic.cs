using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// Something drawn in a rectangle: an image, a text, a camera's picture. It has a colour that tints it, and takes
/// part in ray casts when <see cref="RaycastTarget"/> is on: an image blocks the clicks behind it.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private RectTransform? _rect;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            OnColorGiven();
        }
    }

    /// <summary>Called when the colour is set as a whole (not when only its alpha changes).</summary>
    protected virtual void OnColorGiven()
    {
    }

    /// <summary>The colour's alpha alone, what fades and tweens change.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Whether ray casts hit this graphic; the blocking of clicks depends on it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is not null && _rect.IsAttached && !_rect.IsDestroyed
        ? _rect
        : _rect = Node.GetOrAddComponent<RectTransform>();

    /// <summary>
    /// Whether a canvas point hits the graphic's own shape; the rectangle by default. A graphic with holes or its own
    /// quads narrows it.
    /// </summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform.Contains(canvasPoint);

    /// <summary>
    /// The full test that ray casts use: on, drawn, not faded out by a group that lets the pointer through, inside
    /// every mask above it, and inside its own shape.
    /// </summary>
    public bool IsRaycastHit(Vector2 canvasPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled)
            return false;
        if (!CanvasGroup.BlocksRaycastsAt(Node))
            return false;
        if (!Mask.AllowsPoint(Node, canvasPoint))
            return false;
        return HitTest(canvasPoint);
    }

    /// <summary>The size that layouts give this graphic when they ask for its preferred size; zero for none.</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>Draws the graphic inside <see cref="UiDrawContext.Rect"/>, which is in its own space with y down.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    protected internal override void Awake() => _rect = Node.GetOrAddComponent<RectTransform>();
}
