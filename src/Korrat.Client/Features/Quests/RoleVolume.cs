using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Quests;

/// <summary>
/// A box in the map that senses the player's own role walking in and out; other roles, monsters and pets never count.
/// The box is centred on the node, <see cref="Size"/> long in each axis.
/// </summary>
public abstract class RoleVolume : Component
{
    private bool inside;

    public Vector3 Size { get; set; } = new(20, 20, 20);

    public bool IsInside => inside;

    protected abstract void OnRoleEnter();

    protected virtual void OnRoleExit() { }

    /// <summary>Whether a point lies in the box.</summary>
    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Node.Position);
        var half = Size / 2;
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }

    protected override void Update()
    {
        if (RoleManager.Instance.Character is { } role)
            Sense(role.Position);
    }

    /// <summary>Compares where the role stands with the last frame's answer and reports a crossing.</summary>
    public void Sense(Vector3? role)
    {
        var now = role is { } at && Contains(at);
        if (now == inside)
            return;
        inside = now;
        if (now)
            OnRoleEnter();
        else
            OnRoleExit();
    }
}
