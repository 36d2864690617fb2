using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>Rays against the colliders of the running game.</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2): what a ray hits when it is given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(
        Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Ignore) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore: null);

    /// <summary>As the public ray, passing through the colliders of <paramref name="ignore"/>: a body looking past itself.</summary>
    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, TriggerHits triggers, Node? ignore)
    {
        hit = default;
        if (!Normalise(ref direction))
            return false;
        var found = false;
        foreach (var collider in PhysicsWorld.Of(Runtime.Current).OnLayers(layerMask))
        {
            if (!Accepts(collider, layerMask, triggers) || collider.Node == ignore)
                continue;
            if (collider.Raycast(origin, direction, maxDistance, out var candidate) && (!found || candidate.Distance < hit.Distance))
            {
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The nearest collider along <paramref name="ray"/>, such as a camera's ray through the pointer.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Ignore) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(
        Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Ignore)
    {
        if (!Normalise(ref direction))
            return [];
        var hits = new List<RaycastHit>();
        foreach (var collider in PhysicsWorld.Of(Runtime.Current).Colliders)
        {
            if (Accepts(collider, layerMask, triggers) && collider.Raycast(origin, direction, maxDistance, out var hit))
                hits.Add(hit);
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return [.. hits];
    }

    /// <summary>The height of the highest solid surface on <paramref name="layerMask"/> under (x, z), if there is one.</summary>
    public static float? GroundHeight(float x, float z, int layerMask = DefaultRaycastLayers, float from = 100_000)
    {
        return Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var hit, float.PositiveInfinity, layerMask) ? hit.Point.Y : null;
    }

    private static bool Accepts(Collider collider, int layerMask, TriggerHits triggers) =>
        (layerMask & (1 << collider.Node.Layer)) != 0 && (!collider.IsTrigger || triggers == TriggerHits.Collide) && collider.Node.PresenceInHierarchy > 0;

    private static bool Normalise(ref Vector3 direction)
    {
        var length = direction.Length();
        if (length < 1e-12f || !float.IsFinite(length))
            return false;
        direction /= length;
        return true;
    }
}
