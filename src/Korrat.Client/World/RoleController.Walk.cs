using System.Numerics;

namespace Korrat.Client.World;

public sealed partial class RoleController
{
    /// <summary>A tap nearer than this to the role, on the ground, starts no walk.</summary>
    public const float TapDeadZone = 5;

    /// <summary>The navigation agent has a route that it is following.</summary>
    public bool IsWalking => Agent is { HasPath: true };

    /// <summary>Walks to a point of this map along the walkable ground; false when there is no agent, no way, or the point is at the role's feet.</summary>
    public bool WalkTo(Vector3 point)
    {
        if (MapManager.IsTransforming || IsJoyStickMove || Agent is not { } agent)
            return false;
        var flat = new Vector2(point.X - Node.Position.X, point.Z - Node.Position.Z);
        if (flat.Length() <= TapDeadZone || !agent.SetDestination(point))
            return false;
        RoleManager.Instance.PlayAction_Run();
        return true;
    }
}
