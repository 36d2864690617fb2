using System.Numerics;

namespace Korrat.Sandbox.Residents;

/// <summary>Where the residents live: a spot on a map and how far about it they stroll, clear of houses and stalls.</summary>
public static class ResidentPlaces
{
    public sealed record Place(int MapId, Vector3 Home, Vector2 Reach);

    /// <summary>The valley's village green beside the path, a few steps on from where a new role first stands.</summary>
    public static readonly Place Valley = new(Roles.StartingMap.Id, new(-95, -9, -70), new(55, 40));

    /// <summary>The town's main street: a street rather than a square.</summary>
    public static readonly Place Town = new(World.GameWorld.TownMap, new(250, 0, 0), new(15, 240));

    /// <summary>The slope outside the town, where the higher levels gather.</summary>
    public static readonly Place Slope = new(1120, new(47, 0, -15), new(30, 30));

    /// <summary>The place of the resident at that index: one in three in the valley, the highest on the slope.</summary>
    public static Place For(int index, int level) => level >= 80 ? Slope : index % 3 == 0 ? Valley : Town;

    /// <summary>
    /// Where the resident at that index first stands: spread over its place's ground in a sunflower's pattern, so that
    /// the residents of one place do not start on one spot.
    /// </summary>
    public static Vector3 Spot(Place place, int index, int count)
    {
        var radius = MathF.Sqrt((index + 0.5f) / count);
        var angle = index * 2.39996f;
        return place.Home + new Vector3(radius * MathF.Cos(angle) * place.Reach.X, 0, radius * MathF.Sin(angle) * place.Reach.Y);
    }

    public static Place Of(int mapId) => mapId == Valley.MapId ? Valley : mapId == Slope.MapId ? Slope : Town;
}
