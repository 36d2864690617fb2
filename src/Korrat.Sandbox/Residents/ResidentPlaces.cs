using System.Numerics;

namespace Korrat.Sandbox.Residents;

/// <summary>Where the residents live: a spot on a map and how far about it they stroll, clear of houses and stalls.</summary>
public static class ResidentPlaces
{
    public sealed record Place(int MapId, Vector3 Home, Vector2 Reach);

    /// <summary>The valley's village green beside the path, where a new role first stands.</summary>
    public static readonly Place Valley = new(Roles.StartingMap.Id, new(-135, -9, -100), new(22, 22));

    /// <summary>The town's main street: a street rather than a square.</summary>
    public static readonly Place Town = new(World.GameWorld.TownMap, new(250, 0, 0), new(15, 240));

    /// <summary>The slope outside the town, where the higher levels gather.</summary>
    public static readonly Place Slope = new(1120, new(47, 0, -15), new(30, 30));

    /// <summary>The place of the resident at that index: one in three in the valley, the highest on the slope.</summary>
    public static Place For(int index, int level) => level >= 80 ? Slope : index % 3 == 0 ? Valley : Town;

    public static Place Of(int mapId) => mapId == Valley.MapId ? Valley : mapId == Slope.MapId ? Slope : Town;
}
