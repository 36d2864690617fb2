using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// A map as its file states it: ground, paths, water, a theme and props. The ground mesh, its collider, the
/// navigation mesh and the minimap picture are all derived from this, so they cannot disagree.
/// Coordinates are world units on the ground plane: x to the right, z forward.
/// </summary>
public sealed class MapDocument
{
    public required string File { get; init; }

    public int Id { get; init; }

    public string Title { get; init; } = "";

    public MapTheme Theme { get; init; } = MapTheme.Jade;

    public required MapBounds Bounds { get; init; }

    /// <summary>The square that the minimap picture covers; the bounds' enclosing square when the file names none.</summary>
    public MapSquare Minimap { get; init; }

    public MapGround Ground { get; init; } = new();

    public IReadOnlyList<MapPath> Paths { get; init; } = [];

    public IReadOnlyList<MapWater> Waters { get; init; } = [];

    public IReadOnlyList<MapProp> Props { get; init; } = [];

    public IReadOnlyList<MapScatter> Scatters { get; init; } = [];
}

public readonly record struct MapBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>How far inside the nearest edge a point lies (negative outside).</summary>
    public float Inset(float x, float z) => MathF.Min(MathF.Min(x - MinX, MaxX - x), MathF.Min(z - MinZ, MaxZ - z));
}

/// <summary>A square on the ground plane, by centre and side.</summary>
public readonly record struct MapSquare(float X, float Z, float Size);

/// <summary>
/// The shape of the ground: a base height, gentle noise, walls that rise towards the edges, and hills or hollows.
/// <see cref="Cell"/> is the grid step of the ground mesh that is drawn and collided with.
/// </summary>
public sealed record MapGround
{
    public float Height { get; init; }

    public float Cell { get; init; } = 8;

    public float NoiseAmplitude { get; init; } = 1;

    /// <summary>Units between noise crests.</summary>
    public float NoiseWavelength { get; init; } = 60;

    public MapRise? Rise { get; init; }

    public IReadOnlyList<MapHill> Hills { get; init; } = [];
}

/// <summary>The ground climbs by <see cref="Height"/> between <see cref="From"/> and <see cref="To"/> units inside the edge.</summary>
public sealed record MapRise(float From, float To, float Height);

public sealed record MapHill(float X, float Z, float Height, float Radius);

/// <summary>A trodden path along a smooth curve through its points; <see cref="Width"/> is the full width in units.</summary>
public sealed record MapPath(string Name, float Width, IReadOnlyList<Vector2> Points, int Line);

/// <summary>Still water: a surface at <see cref="Level"/> over a union of shapes; the ground dips <see cref="Depth"/> under it.</summary>
public sealed record MapWater(string Name, float Level, float Depth, IReadOnlyList<MapShape> Shapes, int Line);

public abstract record MapShape
{
    /// <summary>Signed distance in units from the shape's edge: negative inside.</summary>
    public abstract float Distance(float x, float z);

    /// <summary>The outline as a closed ring of points, for polygons of the walkable ground and the minimap.</summary>
    public abstract IReadOnlyList<Vector2> Outline();
}

public sealed record MapEllipse(float X, float Z, float RadiusX, float RadiusZ) : MapShape
{
    private const int OutlinePoints = 32;

    public override float Distance(float x, float z)
    {
        var dx = (x - X) / RadiusX;
        var dz = (z - Z) / RadiusZ;
        return (MathF.Sqrt(dx * dx + dz * dz) - 1) * MathF.Min(RadiusX, RadiusZ);
    }

    public override IReadOnlyList<Vector2> Outline() =>
        [.. Enumerable.Range(0, OutlinePoints).Select(i =>
        {
            var a = i * MathF.Tau / OutlinePoints;
            return new Vector2(X + RadiusX * MathF.Cos(a), Z + RadiusZ * MathF.Sin(a));
        })];
}

public sealed record MapPolygon(IReadOnlyList<Vector2> Points) : MapShape
{
    public override float Distance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            var a = Points[j];
            var b = Points[i];
            best = MathF.Min(best, Geometry2D.SegmentDistance(p, a, b));
            if ((a.Y > z) != (b.Y > z) && x < a.X + (z - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }
        return inside ? -best : best;
    }

    public override IReadOnlyList<Vector2> Outline() => Points;
}

/// <summary>What a prop keeps others from: nothing, a circle, or a box turned with the prop.</summary>
public readonly record struct MapFootprint(float Radius, float Width, float Depth)
{
    public static readonly MapFootprint None = default;

    public bool Blocks => Radius > 0 || (Width > 0 && Depth > 0);

    public static MapFootprint Circle(float radius) => new(radius, 0, 0);

    public static MapFootprint Box(float width, float depth) => new(0, width, depth);
}

/// <summary>One model placed by hand. <see cref="Lift"/> raises it above the ground under it.</summary>
public sealed record MapProp(string Model, float X, float Z, float Yaw, float Scale, float Lift, MapFootprint Footprint, int Line);

/// <summary>Many copies of a model strewn over a rectangle, clear of paths, water and each other, the same each time.</summary>
public sealed record MapScatter(
    string Model, int Count, MapBounds Area, int Seed, float MinScale, float MaxScale, float Spacing, MapFootprint Footprint, int Line);

/// <summary>A prop where it ends up: on the ground, turned and scaled.</summary>
public sealed record MapPlacement(string Model, Vector3 Position, float Yaw, float Scale, MapFootprint Footprint)
{
    public Quaternion Rotation => Euler.FromEuler(0, Yaw, 0);
}

/// <summary>The colours of a map: ground, paths, water, sky and fog.</summary>
public sealed record MapTheme(
    string Name, Vector4 GroundLow, Vector4 GroundHigh, Vector4 GroundShade, Vector4 Path, Vector4 PathEdge, Vector4 Stone,
    Vector4 WaterDeep, Vector4 WaterShallow, Vector4 Shore, Vector4 Fog, Vector4 SkyLow, Vector4 SkyHigh)
{
    public static readonly MapTheme Jade = new(
        "jade", Colour.Hex("#348A5C"), Colour.Hex("#8CC45E"), Colour.Hex("#1F6A56"), Colour.Hex("#BDB184"),
        Colour.Hex("#86B462"), Colour.Hex("#E6DDC0"), Colour.Hex("#2696AE"), Colour.Hex("#62CCCC"),
        Colour.Hex("#BDF0DC"), Colour.Hex("#CDE6DF"), Colour.Hex("#8CC6EA"), Colour.Hex("#5AA4E0"));

    /// <summary>A cooler, misty variant for dungeons and the tower.</summary>
    public static readonly MapTheme Slate = Jade with
    {
        Name = "slate",
        GroundLow = Colour.Hex("#3E5A5A"),
        GroundHigh = Colour.Hex("#7E9A86"),
        GroundShade = Colour.Hex("#24363E"),
        Path = Colour.Hex("#A8A690"),
        PathEdge = Colour.Hex("#6E866E"),
        Fog = Colour.Hex("#B8C8CE"),
    };

    /// <summary>Autumn gold for the battle and arena grounds.</summary>
    public static readonly MapTheme Amber = Jade with
    {
        Name = "amber",
        GroundLow = Colour.Hex("#8A7A3C"),
        GroundHigh = Colour.Hex("#D2B45E"),
        GroundShade = Colour.Hex("#5E4A2A"),
        Path = Colour.Hex("#C9B48A"),
        PathEdge = Colour.Hex("#A8964E"),
        Fog = Colour.Hex("#E6DCC4"),
    };

    public static IReadOnlyList<MapTheme> All { get; } = [Jade, Slate, Amber];

    public static MapTheme? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
