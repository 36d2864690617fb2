using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Features.Map;

/// <summary>
/// A walk by itself to a place that may lie in another map. The route is kept as one leg per map and the leg to walk is
/// chosen by the map the player stands in once that map has been entered, so the walk goes on however long the server
/// takes to answer a gate, and a gate that is refused leaves the player standing at it with the route still kept.
/// </summary>
public sealed class MapWalk : Singleton<MapWalk>
{
    /// <summary>How near the destination, in world units, counts as there.</summary>
    public const float ArrivalRadius = 12;

    private List<RouteLeg>? legs;
    private Action? onArrive;

    /// <summary>The map the walk ends in, or 0 when no walk is under way.</summary>
    public int TargetMapId => legs is { Count: > 0 } l ? l[^1].MapId : 0;

    public Vector3 Destination => legs is { Count: > 0 } l ? l[^1].Point : Vector3.Zero;

    public bool IsWalking => legs is not null;

    /// <summary>Starts a walk to a place of a map; false, with the reason shown, when there is no way there.</summary>
    public bool Start(int mapId, Vector3 point, Action? arrived = null)
    {
        Stop();
        var here = MapManager.Instance.CurMapId;
        var route = mapId == here ? [new RouteLeg(here, point)] : MinimapManager.GetRouteLegs(here, mapId, point);
        if (route is null)
            return false;
        legs = route;
        onArrive = arrived;
        Resume();
        return true;
    }

    /// <summary>Ends the walk; the player stops where it is.</summary>
    public void Stop()
    {
        legs = null;
        onArrive = null;
    }

    /// <summary>Walks the leg of the map just entered; a map that the route does not pass through ends the walk.</summary>
    public void Resume()
    {
        if (legs is null || MapManager.IsTransforming || RoleManager.Instance.RoleC is not { } role)
            return;
        var index = legs.FindIndex(l => l.MapId == MapManager.Instance.CurMapId);
        if (index < 0)
        {
            Util.Log("the walk leaves its route in map", MapInfo.Key(MapManager.Instance.CurMapId));
            Stop();
            return;
        }
        if (!Node.IsAlive(role.Node.GetComponent<MapWalkFollower>()?.Node))
            role.Node.AddComponent<MapWalkFollower>();
        if (!role.WalkTo(legs[index].Point))
            Arrived(role, index);
    }

    /// <summary>Called each frame while walking: notices the end of the last leg, and gives up when the player steers.</summary>
    internal void Tick(RoleController role)
    {
        if (legs is null || MapManager.IsTransforming)
            return;
        if (role.IsJoyStickMove)
        {
            Stop();
            return;
        }
        var index = legs.FindIndex(l => l.MapId == MapManager.Instance.CurMapId);
        if (index >= 0 && !role.IsWalking)
            Arrived(role, index);
    }

    private void Arrived(RoleController role, int index)
    {
        var near = Vector2.Distance(new Vector2(role.Node.Position.X, role.Node.Position.Z), new Vector2(legs![index].Point.X, legs[index].Point.Z)) <= ArrivalRadius;
        if (index < legs.Count - 1)
        {
            if (!near)
                Stop();
            return;
        }
        var done = onArrive;
        Stop();
        if (near)
            done?.Invoke();
    }
}

/// <summary>Rides on the player's role, which lives across maps, and lets the walk look at it every frame.</summary>
public sealed class MapWalkFollower : Component
{
    protected override void Update()
    {
        if (Node.GetComponent<RoleController>() is { } role)
            MapWalk.Instance.Tick(role);
    }
}
