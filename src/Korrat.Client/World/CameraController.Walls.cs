using System.Numerics;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The camera kept out of the buildings behind the player, after the ground ray has set its distance.</summary>
public sealed partial class CameraController
{
    /// <summary>
    /// The drawn extents of the map's buildings, town walls and crags (<see cref="MapScene.CameraObstacles"/>). The
    /// camera keeps its place among them, where pulled in front of each it jolted at every corner of a street, and a
    /// building it comes near or into thins whole (<see cref="ThinObstaclesAtCamera"/>).
    /// </summary>
    public IReadOnlyList<PropExtent> Obstacles { get; set; } = [];

    /// <summary>How far in front of a wall the camera stops when a building stands behind the player, world units.</summary>
    public const float WallClearance = 3;

    /// <summary>The nearest the camera comes to the followed point, however close the wall behind the player.</summary>
    public const float MinDistance = MIN_DIS;

    /// <summary>Degrees by which the camera's line is raised in turn when a wall leaves it too little room, and the steepest line.</summary>
    private static readonly float[] RaisedBy = [15, 30, 45, 60, 75];
    private const float Steepest = 85;
    private const float MostPitch = 85;

    /// <summary>The place clear of buildings, and how many degrees higher than the wanted line it stands.</summary>
    private (Vector3 Position, float Rose) Unobstructed(Vector3 eye, Vector3 wanted)
    {
        var position = NearSideOfWalls(eye, wanted, []);
        return (position, Elevation(position - eye) - Elevation(wanted - eye));
    }

    /// <summary>
    /// The nearest the camera comes to the followed point while a higher line has the room: nearer, with a wall or a
    /// stall close behind the player, the hero's own head fills the view.
    /// </summary>
    public const float HeadRoom = 40;

    /// <summary>
    /// The first line raised above <paramref name="back"/> that is clear of walls, buildings and the ground for
    /// <paramref name="length"/>, and the camera's place at that length on it; none when every line is blocked.
    /// </summary>
    private (Vector3 Position, float Rose)? Above(Vector3 eye, Vector3 back, float length)
    {
        var level = Vector3.Normalize(new Vector3(back.X, 0, back.Z) + new Vector3(0, 0, 1e-6f));
        var elevation = Elevation(back);
        foreach (var raise in RaisedBy)
        {
            var degrees = MathF.Min(elevation + raise, Steepest);
            var radians = degrees * MathF.PI / 180;
            var raised = level * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
            if (Room(eye, raised, length, []) >= length && !Physics.Raycast(eye, raised, out _, length, Layers.Mask(Core.LayerData.LayerTerrain)))
                return (eye + raised * length, degrees - elevation);
        }
        return null;
    }

    /// <summary>How far above the ground under it the follow camera stands at the least, world units.</summary>
    public const float GroundClearance = 4;

    /// <summary>
    /// A place of the camera kept out of the ground: moved in along its line to the followed point short of where that
    /// line enters the ground, then raised until the ground under it lies at least <see cref="GroundClearance"/> below.
    /// The ground ray stops the camera ten units short of a slope along its line, which at a low pitch against the
    /// rising ground behind the player leaves it a unit or two over the slope, and lower still over a bump or a
    /// ledge's edge: its frame then cuts through the hill. Raising it keeps the line to the player clear, as every
    /// point of that line rises with it.
    /// </summary>
    private static Vector3 OverGround(Vector3 eye, Vector3 place)
    {
        var terrain = Layers.Mask(Core.LayerData.LayerTerrain);
        var line = place - eye;
        var length = line.Length();
        if (length > 1e-3f && Physics.Raycast(eye, line / length, out var entry, length, terrain))
            place = eye + line / length * MathF.Max(entry.Distance - GroundClearance, 0);
        return OverGround(place);
    }

    /// <summary>A place of the camera raised until the ground under it lies at least <see cref="GroundClearance"/> below.</summary>
    private static Vector3 OverGround(Vector3 place)
    {
        if (Physics.Raycast(place, -Vector3.UnitY, out var under, GroundClearance, Layers.Mask(Core.LayerData.LayerTerrain)))
            place.Y = under.Point.Y + GroundClearance;
        return place;
    }

    /// <summary>Degrees above the level of a line.</summary>
    private static float Elevation(Vector3 line) => MathF.Atan2(line.Y, new Vector2(line.X, line.Z).Length()) * 180 / MathF.PI;

    /// <summary>
    /// The camera's place moved in along its line to the player, to the near side of any wall or roof in between.
    /// Where that is nearer the followed point than <see cref="MinDistance"/> (the camera would stand in the player's
    /// head) the line is raised until it has the room, and the camera looks down at the player from above.
    /// </summary>
    internal static Vector3 NearSideOfWalls(Vector3 eye, Vector3 wanted, IReadOnlyList<PropExtent> obstacles)
    {
        var line = wanted - eye;
        var length = line.Length();
        if (length < 1e-3f)
            return wanted;
        var direction = line / length;
        var least = MathF.Min(MinDistance, length);
        var room = Room(eye, direction, length, obstacles);
        if (room >= least)
            return eye + direction * room;
        var level = Vector3.Normalize(new Vector3(direction.X, 0, direction.Z) + new Vector3(0, 0, 1e-6f));
        var elevation = Elevation(direction);
        foreach (var raise in RaisedBy)
        {
            var radians = MathF.Min(elevation + raise, Steepest) * MathF.PI / 180;
            var raised = level * MathF.Cos(radians) + Vector3.UnitY * MathF.Sin(radians);
            var up = Room(eye, raised, length, obstacles);
            if (up >= least)
                return eye + raised * up;
        }
        return eye + direction * least;
    }

    /// <summary>
    /// How far the camera may go along a line from the followed point, at most <paramref name="length"/>: short of
    /// the first wall, and short of the first building's drawn extent that the line enters.
    /// </summary>
    private static float Room(Vector3 eye, Vector3 direction, float length, IReadOnlyList<PropExtent> obstacles)
    {
        var room = Physics.Raycast(eye, direction, out var hit, length, Layers.Mask("CameraWall"))
            ? Math.Clamp(hit.Distance - WallClearance, 0, length)
            : length;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Entry(eye, direction, room) is { } entry)
                room = entry;
        }
        return room;
    }
}
