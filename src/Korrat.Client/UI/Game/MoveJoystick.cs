/*
 * Turns each drag into a unit direction for the role: the base class moves the knob, OnDrag limits
 * it to the circle, and OnMoveStart and OnMoveEnd bracket the steering.
 */
using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The on-screen joystick: its knob follows the finger inside a circle and steers the player's role.</summary>
public sealed class MoveJoystick : ScrollRect
{
    /// <summary>
    /// Half the node's width, read once in Start; while it is 0, OnDrag leaves the knob unclamped.
    /// </summary>
    private float mRadius;

    public Vector2 MoveDirection { get; private set; }

    protected override void Start() => mRadius = Node.GetOrAddComponent<RectTransform>().Size.X / 2;

    public override void OnBeginDrag(PointerEvent e)
    {
        base.OnBeginDrag(e);
        MoveDirection = Vector2.Zero;
        RoleManager.Instance.RoleC?.OnMoveStart();
    }

    public override void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        if (Content is not { } knob)
            return;
        var at = knob.AnchoredPosition;
        // With radius 50, a knob at (60, 80) has length 100 and is pulled back to (30, 40).
        if (at.Length() > mRadius && mRadius > 0)
            knob.AnchoredPosition = at = Vector2.Normalize(at) * mRadius;
        // Normalizing a zero vector would give NaN, so a centred knob yields zero.
        MoveDirection = at == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(at);
        RoleManager.Instance.RoleC?.OnMove(MoveDirection);
    }

    public override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        MoveDirection = Vector2.Zero;
        if (Content is { } knob)
            knob.AnchoredPosition = Vector2.Zero;
        RoleManager.Instance.RoleC?.OnMoveEnd();
    }
}
