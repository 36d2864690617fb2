using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>Goes past and springs back.</summary>
    Elastic,
    /// <summary>Stops at the edges.</summary>
    Clamped,
    /// <summary>Goes anywhere.</summary>
    Unrestricted,
}

/// <summary>
/// A view that the player drags or turns the wheel on to move its <see cref="Content"/> inside its
/// <see cref="Viewport"/>, on either axis or both, gliding on after a flick. Each wheel notch moves the content by
/// <see cref="ScrollSensitivity"/>, and every move raises <see cref="OnValueChanged"/> at once.
/// The drag hooks are virtual: a joystick is a scroll view whose content is the knob.
/// </summary>
public partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float ElasticSeconds = 0.1f;
    private const float StopSpeed = 1;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private int _dragPointer = -1;

    private RectTransform? _content;

    /// <summary>What moves inside the view: by default the first child.</summary>
    public RectTransform? Content
    {
        get => _content ??= Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<RectTransform>() : null;
        set => _content = value;
    }

    /// <summary>The visible window; the scroll view's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How far past an edge a drag can pull, as a share of the view's size.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the glide's speed that is left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units that one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 30;

    /// <summary>Canvas units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragPointer >= 0;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? Node.GetOrAddComponent<RectTransform>();

    protected internal override void Awake() => Node.GetOrAddComponent<RectTransform>();

    protected internal override void OnDisable() => StopDrag();

    protected internal override void OnCloned(Component source) => StopDrag();

    private void StopDrag()
    {
        _dragPointer = -1;
        _hasLastPosition = false;
        Velocity = Vector2.Zero;
    }

    public virtual void OnInitializePotentialDrag(PointerEvent e) => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        _dragPointer = e.PointerId;
        _pointerStart = e.PressPosition;
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (Content is null || e.PointerId != _dragPointer)
            return;
        var wanted = _contentStart + Mask((e.Position - _pointerStart) / ParentScale());
        if (MovementType == MovementType.Elastic)
        {
            var overflow = Overflow(wanted - Content.AnchoredPosition);
            var view = ViewRect.Size;
            wanted -= overflow - new Vector2(Rubber(overflow.X, view.X), Rubber(overflow.Y, view.Y));
        }
        else if (MovementType == MovementType.Clamped)
        {
            wanted -= Overflow(wanted - Content.AnchoredPosition);
        }
        SetContentAnchoredPosition(wanted);
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (e.PointerId == _dragPointer)
            _dragPointer = -1;
    }

    public virtual void OnScroll(PointerEvent e)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        var notches = e.ScrollDelta;
        // A view that scrolls only sideways takes the wheel turned towards the player as a turn to the right.
        if (Horizontal && !Vertical && notches.X == 0)
            notches = new Vector2(-notches.Y, 0);
        // The content moves against the turn, so the view travels with it: down the list, or along to the right.
        var move = Mask(-notches * ScrollSensitivity);
        var wanted = Content.AnchoredPosition + move;
        if (MovementType != MovementType.Unrestricted)
            wanted -= Overflow(move);
        Velocity = Vector2.Zero;
        SetContentAnchoredPosition(wanted);
    }

    /// <summary>Moves the content; every change is reported through <see cref="OnValueChanged"/> at once.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null)
            return;
        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        if (position == Content.AnchoredPosition)
            return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        var dt = Time.UnscaledDelta;
        if (dt <= 0)
            return;
        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (_hasLastPosition)
                Velocity = Vector2.Lerp(Velocity, (position - _lastPosition) / dt, Math.Min(1, dt * 10));
        }
        else
        {
            Glide(dt);
        }
        _lastPosition = Content.AnchoredPosition;
        _hasLastPosition = true;
    }

    private void Glide(float dt)
    {
        var position = Content!.AnchoredPosition;
        var overflow = Overflow(Vector2.Zero);
        var next = position;
        for (var axis = 0; axis < 2; axis++)
        {
            if (MovementType == MovementType.Elastic && overflow[axis] != 0)
            {
                // Springs back over about a tenth of a second.
                next[axis] = position[axis] - (overflow[axis] * Math.Min(1, dt / ElasticSeconds));
                if (MathF.Abs(overflow[axis]) < 0.5f)
                    next[axis] = position[axis] - overflow[axis];
                Velocity = Velocity with { X = axis == 0 ? 0 : Velocity.X, Y = axis == 1 ? 0 : Velocity.Y };
            }
            else if (Inertia)
            {
                var v = Velocity[axis] * MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < StopSpeed)
                    v = 0;
                var velocity = Velocity;
                velocity[axis] = v;
                Velocity = velocity;
                next[axis] = position[axis] + (v * dt);
            }
            else
            {
                Velocity = Vector2.Zero;
            }
        }
        if (MovementType == MovementType.Clamped)
            next -= Overflow(next - position);
        SetContentAnchoredPosition(next);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private static float Rubber(float overflow, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overflow) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overflow);

    private float ParentScale()
    {
        var scale = Content?.Node.Parent?.LossyScale.X ?? 1;
        return MathF.Abs(scale) < 1e-6f ? 1 : scale;
    }
}
