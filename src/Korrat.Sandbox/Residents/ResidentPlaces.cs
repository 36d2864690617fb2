using System.Numerics;

namespace Korrat.Sandbox.Residents;

/// <summary>Where the residents live: a spot on a map and how far about it they stroll, clear of houses and stalls.</summary>
public static class ResidentPlaces
{
    public sealed record Place(int MapId, Vector3 Home, Vector2 Reach);

    /// <summary>
    /// The valley's meadows, each the home of a few residents, so that a new role sees the hero, the boars and a few
    /// others at a distance: the west meadow and the hollow beyond the brook, the south meadow past the hunter and the
    /// east slope under the walls. The village lane, where a role first stands and old Lin waits, the meadow of the
    /// first boars and the bridge to the pass are left to newcomers; each meadow keeps off the houses, the brook and
    /// the quest givers round it.
    /// </summary>
    public static readonly Place[] Valley =
    [
        new(Roles.StartingMap.Id, new(-195, -9, 75), new(22, 14)),     // the west meadow, past the blossom
        new(Roles.StartingMap.Id, new(-150, -9, 160), new(24, 12)),    // the hollow beyond the brook
        new(Roles.StartingMap.Id, new(105, -9, -135), new(28, 14)),    // the south meadow, past the hunter
        new(Roles.StartingMap.Id, new(220, -9, -45), new(18, 18)),     // the east slope, under the walls
    ];

    /// <summary>
    /// The town's streets and roads, each the home of a few residents, so that the town reads as a town: a few people
    /// in each street, seen at a distance from the plaza and from the south gate, where a role arrives, rather than a
    /// crowd round the plaza's quest givers. The plaza and the south street are left to arriving roles; each street
    /// keeps to its own road, clear of the houses, stalls and lanterns either side.
    /// </summary>
    public static readonly Place[] Town =
    [
        new(World.GameWorld.TownMap, new(250, 0, 200), new(10, 85)),    // the north street, beyond the plaza
        new(World.GameWorld.TownMap, new(435, 0, 0), new(90, 9)),       // the east street, between the houses
        new(World.GameWorld.TownMap, new(65, 0, 0), new(70, 9)),        // the west street, to the west gate
        new(World.GameWorld.TownMap, new(-190, 0, 4), new(85, 9)),      // the west road, outside the wall
        new(World.GameWorld.TownMap, new(650, 0, 20), new(50, 7)),      // the east road, outside the wall
    ];

    /// <summary>
    /// The meadow north of the slope's road, where the higher levels gather: ahead of a role that arrives at the slope's
    /// born point and seen at a distance from it, clear of its quest givers, its gates and its monster grounds.
    /// </summary>
    public static readonly Place Slope = new(1120, new(-10, 0, 110), new(35, 22));

    /// <summary>
    /// The place of the resident at that index: one in three in the valley's meadows in turn, the highest on the
    /// slope, the others in the town's streets in turn.
    /// </summary>
    public static Place For(int index, int level) => level >= 80 ? Slope : index % 3 == 0 ? Meadow(index) : Street(index);

    private static Place Meadow(int index) => Valley[index / 3 % Valley.Length];

    private static Place Street(int index) => Town[index % Town.Length];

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

    /// <summary>The place on that map of the resident at that index.</summary>
    public static Place Of(int mapId, int index) => mapId == Roles.StartingMap.Id ? Meadow(index) : mapId == Slope.MapId ? Slope : Street(index);

    /// <summary>
    /// How near a resident comes to a stop by a landmark of its map (a quest giver, a gate, the arrival point): far
    /// enough that its banner and its pet stay off the landmark's and the camera of a role arriving there has a
    /// clear view. It walks past them freely.
    /// </summary>
    public const float Clearance = 30;

    /// <summary>A monster point left to newcomers: its middle and how far its monsters stray.</summary>
    public sealed record Hunt(Vector3 Middle, float Radius);

    /// <summary>
    /// The landmarks of a map that its residents stop clear of, and the hunting grounds they leave to newcomers (the
    /// first lesson's monsters), which they keep <see cref="Clearance"/> beyond, on the ground plane.
    /// </summary>
    public sealed class Ground(IEnumerable<Vector3> landmarks, IEnumerable<Hunt>? lessons = null)
    {
        private const int Tries = 12;
        private const int Rings = 40;
        private const int RingPoints = 16;
        private const float RingStep = 5;

        private readonly Vector2[] _kept = [.. landmarks.Select(p => new Vector2(p.X, p.Z))];
        private readonly Hunt[] _lessons = [.. lessons ?? []];

        public static readonly Ground Open = new([]);

        public IReadOnlyList<Vector2> Kept => _kept;

        public IReadOnlyList<Hunt> Lessons => _lessons;

        public bool IsClear(Vector3 spot)
        {
            var flat = new Vector2(spot.X, spot.Z);
            return _kept.All(k => Vector2.Distance(k, flat) >= Clearance)
                && _lessons.All(h => Vector2.Distance(new Vector2(h.Middle.X, h.Middle.Z), flat) >= h.Radius + Clearance);
        }

        /// <summary>
        /// The spot itself when it is clear, else the nearest clear one on rings about it, a step apart, each ring
        /// tried all round before the next.
        /// </summary>
        public Vector3 Clear(Vector3 spot)
        {
            if (IsClear(spot))
                return spot;
            for (var ring = 1; ring <= Rings; ring++)
            {
                for (var i = 0; i < RingPoints; i++)
                {
                    var angle = i * MathF.Tau / RingPoints;
                    var tried = spot + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (ring * RingStep);
                    if (IsClear(tried))
                        return tried;
                }
            }
            return spot;
        }

        /// <summary>A spot of the place's ground clear of the landmarks, drawn at random; the last draw moved clear when none is.</summary>
        public Vector3 Pick(Place place, World.Chance chance)
        {
            var spot = place.Home;
            for (var i = 0; i < Tries; i++)
            {
                spot = place.Home + new Vector3(chance.Range(-place.Reach.X, place.Reach.X), 0, chance.Range(-place.Reach.Y, place.Reach.Y));
                if (IsClear(spot))
                    return spot;
            }
            return Clear(spot);
        }
    }
}
