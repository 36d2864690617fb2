using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A shape that rays hit and characters stand on or bump into. A trigger is a volume that only reports the player's
/// capsule entering and leaving it. There are no rigid bodies: nothing here moves by itself.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape, for the quick tests before the exact ones.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds { get; }

    protected internal override void OnEnable() => PhysicsWorld.Of(Node.Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Node.Runtime).Remove(this);

    /// <summary>The nearest hit along a unit direction within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>Whether a capsule (a segment in world space, grown by a radius) touches the shape.</summary>
    internal abstract bool Overlaps(Vector3 a, Vector3 b, float radius);

    private protected static bool BoundsHitByRay(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var t0 = 0f;
        var t1 = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            var near = (min[axis] - o) / d;
            var far = (max[axis] - o) / d;
            if (near > far)
                (near, far) = (far, near);
            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}

/// <summary>What a ray reports: the collider, where it was struck, the surface's normal there and how far along.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;
}

/// <summary>Whether a ray stops at triggers as well as at solid shapes.</summary>
public enum TriggerHits
{
    Ignore,
    Collide,
}

/// <summary>Receives the player's capsule entering and leaving a trigger; on the trigger's node or the capsule's.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
