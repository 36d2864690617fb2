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

    /// <summary>Far scenery round the map, beyond its ground: mountain ranges, mesas and cliffs that close the view.</summary>
    public IReadOnlyList<MapFar> Fars { get; init; } = [];

    /// <summary>Circles that scattered copies keep out of: the follow camera's place at a born point or a gate.</summary>
    public IReadOnlyList<MapClearing> Clearings { get; init; } = [];

    /// <summary>Looping sounds that stand in the map's scene, each on the node its path names.</summary>
    public IReadOnlyList<MapSound> Sounds { get; init; } = [];
}

/// <summary>A circle on the ground plane that no scattered copy stands in.</summary>
public readonly record struct MapClearing(float X, float Z, float Radius);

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
/// The shape of the ground: a base height, gentle noise, walls that rise towards the edges, hills or hollows, and level
/// places where a court is laid or a building stands.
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

    /// <summary>How strongly the theme's third tone shows in the ground's broad patches, 0 (none) to 1.</summary>
    public float Patches { get; init; }

    public IReadOnlyList<MapHill> Hills { get; init; } = [];

    public IReadOnlyList<MapFlat> Flats { get; init; } = [];
}

/// <summary>
/// The ground climbs by <see cref="Height"/> between <see cref="From"/> and <see cref="To"/> units inside the edge:
/// smoothly, or with <see cref="Ledges"/> above 0 in that many steep faces, each topped by a ledge, as stepped cliffs.
/// </summary>
public sealed record MapRise(float From, float To, float Height, int Ledges = 0);

public sealed record MapHill(float X, float Z, float Height, float Radius);

/// <summary>
/// The ground inside <see cref="Radius"/> lies level at <see cref="Height"/> (null: the base height), blending back
/// into the shaped ground over <see cref="Blend"/> units beyond it.
/// </summary>
public sealed record MapFlat(float X, float Z, float Radius, float? Height)
{
    /// <summary>The width of the band over which a level place meets the ground round it.</summary>
    public float Blend => MathF.Max(12, Radius * 0.5f);
}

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

/// <summary>
/// A looping sound heard round a point of the map: a node at the end of <see cref="Path"/>, made under the node the map
/// is built in, with a source playing <see cref="Clip"/>, raised <see cref="Lift"/> above the ground.
/// </summary>
public sealed record MapSound(string Path, string Clip, float X, float Z, float Lift, int Line);

/// <summary>One model placed by hand. <see cref="Lift"/> raises it above the ground under it.</summary>
public sealed record MapProp(string Model, float X, float Z, float Yaw, float Scale, float Lift, MapFootprint Footprint, int Line);

/// <summary>
/// A far shape that closes the view, as often beyond the bounds as within them: it stands at the height of the ground's
/// nearest edge, raised by <see cref="Lift"/>, is never walked to nor faded, and is drawn as far as the camera sees.
/// </summary>
public sealed record MapFar(string Model, float X, float Z, float Yaw, float Scale, float Lift, int Line);

/// <summary>Many copies of a model strewn over a rectangle, clear of paths, water and each other, the same each time.</summary>
public sealed record MapScatter(
    string Model, int Count, MapBounds Area, int Seed, float MinScale, float MaxScale, float Spacing, MapFootprint Footprint, int Line)
{
    /// <summary>How far from every path's edge the copies stand: wide crowns keep off the follow camera's line.</summary>
    public float Aside { get; init; }

    /// <summary>The copies stand only up the valley's walls, on their ledges and slopes, never on a cliff's face.</summary>
    public bool Climb { get; init; }
}

/// <summary>A prop where it ends up: on the ground, turned and scaled.</summary>
public sealed record MapPlacement(string Model, Vector3 Position, float Yaw, float Scale, MapFootprint Footprint)
{
    public Quaternion Rotation => Euler.FromEuler(0, Yaw, 0);

    /// <summary>Raised by <c>lift</c>: it stands as written, never seated lower (ice on a frozen pond, a sunk bridge).</summary>
    public bool Lifted { get; init; }

    /// <summary>
    /// How far a point of the ground lies outside the footprint, scaled and turned with the prop: below zero inside
    /// it, and infinitely far from a prop that keeps nobody out.
    /// </summary>
    public float Gap(float x, float z)
    {
        var f = Footprint;
        var d = new Vector2(x - Position.X, z - Position.Z);
        if (f.Radius > 0)
            return d.Length() - f.Radius * Scale;
        if (!f.Blocks)
            return float.PositiveInfinity;
        var (sin, cos) = MathF.SinCos(Yaw * MathF.PI / 180);
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var beyond = new Vector2(MathF.Abs(local.X) - f.Width * Scale / 2, MathF.Abs(local.Y) - f.Depth * Scale / 2);
        return Vector2.Max(beyond, Vector2.Zero).Length() + MathF.Min(MathF.Max(beyond.X, beyond.Y), 0);
    }
}

/// <summary>
/// The colours of a map: ground, paths, water, sky and fog, and the light the map is drawn under. Each field's mood
/// has its own: the jade valley, bamboo groves, snow, desert, marsh and ruins, and two plain grounds for the rest.
/// </summary>
public sealed record MapTheme(
    string Name, Vector4 GroundLow, Vector4 GroundHigh, Vector4 GroundShade, Vector4 Path, Vector4 PathEdge, Vector4 Stone,
    Vector4 WaterDeep, Vector4 WaterShallow, Vector4 Shore, Vector4 Fog, Vector4 SkyLow, Vector4 SkyHigh)
{
    /// <summary>The sun's colour and strength on this map.</summary>
    public Vector4 Sun { get; init; } = WorldLighting.Valley.SunColour;

    public float SunStrength { get; init; } = WorldLighting.Valley.SunStrength;

    /// <summary>Light from above on normals that point up, and from below on those that point down.</summary>
    public Vector4 AmbientSky { get; init; } = WorldLighting.Valley.Sky;

    public Vector4 AmbientGround { get; init; } = WorldLighting.Valley.Ground;

    /// <summary>Where the fog starts and where it hides everything, in world units from the eye.</summary>
    public float FogStart { get; init; } = WorldLighting.Valley.FogStart;

    public float FogEnd { get; init; } = WorldLighting.Valley.FogEnd;

    /// <summary>The sky's glow on the sun's side.</summary>
    public Vector4 SkyWarm { get; init; } = WorldLighting.Valley.SkyWarm;

    /// <summary>
    /// A third tone that a map's ground may lay in broad patches: hardpan in sand, dry reed beds in a marsh, bare
    /// earth in ruins. The map's <see cref="MapGround.Patches"/> says how strongly it shows.
    /// </summary>
    public Vector4 Patch { get; init; } = Colour.Hex("#B8AA78");

    /// <summary>The bare rock of a cliff's face, laid where the ground stands steeper than a walker can climb.</summary>
    public Vector4 Rock { get; init; } = Colour.Hex("#93A89A");

    /// <summary>The light, fog and sky that the renderer draws this map under.</summary>
    public WorldLighting Lighting => WorldLighting.Valley with
    {
        SunColour = Sun,
        SunStrength = SunStrength,
        Sky = AmbientSky,
        Ground = AmbientGround,
        FogColour = Fog,
        FogStart = FogStart,
        FogEnd = FogEnd,
        SkyMiddle = SkyLow,
        SkyTop = SkyHigh,
        SkyWarm = SkyWarm,
    };

    /// <summary>The bright jade valley under a clear sky.</summary>
    public static readonly MapTheme Jade = new(
        "jade", Colour.Hex("#348A5C"), Colour.Hex("#8CC45E"), Colour.Hex("#1F6A56"), Colour.Hex("#BDB184"),
        Colour.Hex("#86B462"), Colour.Hex("#E6DDC0"), Colour.Hex("#2696AE"), Colour.Hex("#62CCCC"),
        Colour.Hex("#BDF0DC"), Colour.Hex("#CDE6DF"), Colour.Hex("#8CC6EA"), Colour.Hex("#5AA4E0"));

    /// <summary>Deep bamboo groves: darker, bluer greens, green-tinted haze and a softer sun through the leaves.</summary>
    public static readonly MapTheme Bamboo = Jade with
    {
        Name = "bamboo",
        Rock = Colour.Hex("#6A8676"),
        GroundLow = Colour.Hex("#2A7A50"),
        GroundHigh = Colour.Hex("#6FB25A"),
        GroundShade = Colour.Hex("#185A48"),
        Path = Colour.Hex("#C2B88E"),
        PathEdge = Colour.Hex("#74A65A"),
        Fog = Colour.Hex("#C4E2CE"),
        SkyLow = Colour.Hex("#9ED2D8"),
        SkyHigh = Colour.Hex("#62AEDA"),
        AmbientSky = Colour.Hex("#98B8B8"),
        SunStrength = 0.52f,
    };

    /// <summary>Snow under a pale winter sky: white drifts shaded blue, frozen water, cold light and a whiter haze.</summary>
    public static readonly MapTheme Snow = Jade with
    {
        Name = "snow",
        Rock = Colour.Hex("#7A889E"),
        GroundLow = Colour.Hex("#C6D4E2"),
        GroundHigh = Colour.Hex("#F4F8FC"),
        GroundShade = Colour.Hex("#8EA6C0"),
        Path = Colour.Hex("#B8B0A0"),
        PathEdge = Colour.Hex("#D6DEE6"),
        Stone = Colour.Hex("#D8D6CC"),
        WaterDeep = Colour.Hex("#6AAAC8"),
        WaterShallow = Colour.Hex("#A8D8E8"),
        Shore = Colour.Hex("#E6F4F8"),
        Fog = Colour.Hex("#DCE6F0"),
        SkyLow = Colour.Hex("#B4CCE4"),
        SkyHigh = Colour.Hex("#7EA4D2"),
        Sun = Colour.Hex("#FFF0DC"),
        SunStrength = 0.42f,
        AmbientSky = Colour.Hex("#A8B8D4"),
        AmbientGround = Colour.Hex("#9498A4"),
        SkyWarm = Colour.Hex("#FFF6E8"),
        FogEnd = 110 * WorldLighting.StudyToGame,
    };

    /// <summary>Desert sand under a hot white sky: gold dunes, rust shade, a strong warm sun and a dusty haze.</summary>
    public static readonly MapTheme Sand = Jade with
    {
        Name = "sand",
        Rock = Colour.Hex("#B8643C"),
        GroundLow = Colour.Hex("#D09A58"),
        GroundHigh = Colour.Hex("#F0D090"),
        GroundShade = Colour.Hex("#A8623A"),
        Path = Colour.Hex("#C8A070"),
        PathEdge = Colour.Hex("#E4C084"),
        Stone = Colour.Hex("#E2CCA0"),
        WaterDeep = Colour.Hex("#2A9AA8"),
        WaterShallow = Colour.Hex("#6ACCC0"),
        Shore = Colour.Hex("#E8D8A8"),
        Fog = Colour.Hex("#F0DCB8"),
        SkyLow = Colour.Hex("#E4D6B4"),
        SkyHigh = Colour.Hex("#7AB0DC"),
        Sun = Colour.Hex("#FFD08A"),
        SunStrength = 0.66f,
        AmbientSky = Colour.Hex("#B0AAA0"),
        AmbientGround = Colour.Hex("#A08468"),
        SkyWarm = Colour.Hex("#FFE2B0"),
        Patch = Colour.Hex("#B0603A"),
    };

    /// <summary>A marsh in mist: dark mossy ground, black-green water, a dim sun and a close grey-green fog.</summary>
    public static readonly MapTheme Marsh = Jade with
    {
        Name = "marsh",
        Rock = Colour.Hex("#56665A"),
        GroundLow = Colour.Hex("#3A5844"),
        GroundHigh = Colour.Hex("#7A9262"),
        GroundShade = Colour.Hex("#24382E"),
        Path = Colour.Hex("#9A9478"),
        PathEdge = Colour.Hex("#5E7654"),
        Stone = Colour.Hex("#B8B8A4"),
        WaterDeep = Colour.Hex("#1E3A3A"),
        WaterShallow = Colour.Hex("#3E6A5E"),
        Shore = Colour.Hex("#6E8A6A"),
        Fog = Colour.Hex("#AEBEB4"),
        SkyLow = Colour.Hex("#A4B8B4"),
        SkyHigh = Colour.Hex("#7A96A8"),
        Sun = Colour.Hex("#E8DCC0"),
        SunStrength = 0.4f,
        AmbientSky = Colour.Hex("#98A8A8"),
        SkyWarm = Colour.Hex("#E0E4D8"),
        Patch = Colour.Hex("#ADA36C"),
        FogStart = 14 * WorldLighting.StudyToGame,
        FogEnd = 90 * WorldLighting.StudyToGame,
    };

    /// <summary>Old ruins in late light: mossy olive ground, grey-gold paths, a low amber sun and a warm haze.</summary>
    public static readonly MapTheme Ruins = Jade with
    {
        Name = "ruins",
        Rock = Colour.Hex("#8C8468"),
        GroundLow = Colour.Hex("#5A7A4C"),
        GroundHigh = Colour.Hex("#A6B070"),
        GroundShade = Colour.Hex("#4A5040"),
        Path = Colour.Hex("#B8AA86"),
        PathEdge = Colour.Hex("#8C9660"),
        Stone = Colour.Hex("#D2C8AA"),
        Fog = Colour.Hex("#E0DCC4"),
        SkyLow = Colour.Hex("#E2CFA8"),
        SkyHigh = Colour.Hex("#6E9ACC"),
        Sun = Colour.Hex("#FFC880"),
        SunStrength = 0.62f,
        SkyWarm = Colour.Hex("#FFD8A0"),
        Patch = Colour.Hex("#A88C5E"),
    };

    /// <summary>A cooler, misty variant for the tower and the camp battle: sage highland grass under a blue-grey haze.</summary>
    public static readonly MapTheme Slate = Jade with
    {
        Name = "slate",
        Rock = Colour.Hex("#788A88"),
        GroundLow = Colour.Hex("#4A7866"),
        GroundHigh = Colour.Hex("#9CBA8C"),
        GroundShade = Colour.Hex("#36564E"),
        Path = Colour.Hex("#B4B09A"),
        PathEdge = Colour.Hex("#7A9678"),
        Fog = Colour.Hex("#C2D6D6"),
    };

    /// <summary>Autumn gold for the battle and arena grounds.</summary>
    public static readonly MapTheme Amber = Jade with
    {
        Name = "amber",
        Rock = Colour.Hex("#8E7448"),
        GroundLow = Colour.Hex("#8A7A3C"),
        GroundHigh = Colour.Hex("#D2B45E"),
        GroundShade = Colour.Hex("#5E4A2A"),
        Path = Colour.Hex("#C9B48A"),
        PathEdge = Colour.Hex("#A8964E"),
        Fog = Colour.Hex("#E6DCC4"),
    };

    public static IReadOnlyList<MapTheme> All { get; } = [Jade, Bamboo, Snow, Sand, Marsh, Ruins, Slate, Amber];

    public static MapTheme? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
