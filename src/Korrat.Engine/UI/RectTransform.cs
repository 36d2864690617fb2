using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// The rectangle of an interface node inside its parent's: anchors, pivot, anchored position and size delta, in
/// canvas units with y up. Scale and z rotation are the node's own local scale and rotation. The node's local
/// position holds the pivot's place in the parent's rectangle, so moving the node (a position tween, a drag) moves
/// the anchored position by as much.
/// </summary>
public sealed partial class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _written;
    private bool _placed;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point that the anchored position places and that scale and rotation turn about, 0 to 1 in the rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the span between the anchors; the size itself when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            Sync();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            Sync();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    public Vector3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>The turn about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => Node.LocalEulerAngles.Z;
        set => Node.LocalEulerAngles = Node.LocalEulerAngles with { Z = value };
    }

    /// <summary>The rectangle in its own space, where the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot * size, size);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var span = parent is null ? Vector2.Zero : parent.Size * (_anchorMax - _anchorMin);
            return span + _sizeDelta;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle of the parent node, or null when the parent is no interface node.</summary>
    public RectTransform? ParentRect => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this node or above it.</summary>
    public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

    /// <summary>Sets all four values at once: the common "stretch to fill the parent with these margins".</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-left - right, -bottom - top);
        _anchoredPosition = new Vector2(left, bottom) + _pivot * _sizeDelta;
        Apply();
    }

    /// <summary>Makes the rectangle this wide (axis 0) or high (axis 1) while keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        var span = parent is null ? 0 : parent.Size[axis] * (_anchorMax[axis] - _anchorMin[axis]);
        var delta = _sizeDelta;
        delta[axis] = size - span;
        SizeDelta = delta;
    }

    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    // A copy arrives placed already; a new rectangle starts at its anchor point.
    protected internal override void Awake()
    {
        if (_placed)
            return;
        _placed = true;
        Apply();
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        if (field == value)
            return;
        field = value;
        Apply();
    }

    /// <summary>Adopts a move of the node that was made through its transform since this rectangle last placed it.</summary>
    private void Sync()
    {
        if (!IsAttached)
            return;
        var local = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        if (local != _written)
        {
            _anchoredPosition += local - _written;
            _written = local;
        }
    }

    /// <summary>Puts the node where the anchors and anchored position say, inside the parent as it is now.</summary>
    private void Apply()
    {
        if (!IsAttached)
            return;
        var local = AnchorReference() + _anchoredPosition;
        _written = local;
        var z = Node.LocalPosition.Z;
        Node.LocalPosition = new Vector3(local, z);
    }

    /// <summary>Where the pivot sits in the parent's space when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var rect = parent.Rect;
        return rect.Min + rect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    /// <summary>Places the node again inside its parent: the layout pass calls it top down every frame.</summary>
    internal void Refresh()
    {
        Sync();
        Apply();
    }

    /// <summary>Refreshes the ancestors, then this one, so that a query straight after a change sees it.</summary>
    internal void RefreshChain()
    {
        ParentRect?.RefreshChain();
        Refresh();
    }
}
