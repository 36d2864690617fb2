using System.Numerics;

namespace Korrat.Engine.UI;

/// <summary>
/// Lets keys press an on-screen control as a further finger, since a mouse is only one: while one of
/// <see cref="Keys"/> is held, a finger rests on the node's centre, through the same ray casts and routing as a
/// touch. Keys act so only while no text input has the focus.
/// </summary>
public sealed class KeyFinger : Component
{
    public IReadOnlyList<string> Keys { get; set; } = [];

    internal int PointerId { get; set; }

    protected internal override void OnEnable() => EventSystem.Current.AddFinger(this);

    protected internal override void OnDisable() => EventSystem.Current.RemoveFinger(this);
}

/// <summary>
/// Lets four keys drag an on-screen stick: while any is held a finger presses the node's centre and moves
/// <see cref="Reach"/> towards the held directions. WASD and the arrows by default.
/// </summary>
public sealed class KeyStick : Component
{
    public IReadOnlyList<string> Up { get; set; } = ["W", "Up"];

    public IReadOnlyList<string> Down { get; set; } = ["S", "Down"];

    public IReadOnlyList<string> Left { get; set; } = ["A", "Left"];

    public IReadOnlyList<string> Right { get; set; } = ["D", "Right"];

    /// <summary>How far the finger moves from the centre, in canvas units; half the node's width when 0.</summary>
    public float Reach { get; set; }

    internal int PointerId { get; set; }

    internal Vector2 Direction(IReadOnlySet<string> held)
    {
        var d = Vector2.Zero;
        if (Up.Any(held.Contains))
            d.Y += 1;
        if (Down.Any(held.Contains))
            d.Y -= 1;
        if (Left.Any(held.Contains))
            d.X -= 1;
        if (Right.Any(held.Contains))
            d.X += 1;
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }

    internal bool Uses(string key) => Up.Contains(key, StringComparer.OrdinalIgnoreCase) || Down.Contains(key, StringComparer.OrdinalIgnoreCase)
        || Left.Contains(key, StringComparer.OrdinalIgnoreCase) || Right.Contains(key, StringComparer.OrdinalIgnoreCase);

    protected internal override void OnEnable() => EventSystem.Current.AddStick(this);

    protected internal override void OnDisable() => EventSystem.Current.RemoveStick(this);
}
