using System.Numerics;

namespace Korrat.Engine.World;

public sealed partial class MapTerrain
{
    /// <summary>Tries per scattered copy before the scatter gives up on a crowded area.</summary>
    private const int TriesPerCopy = 12;

    /// <summary>The clear margin that a scattered copy keeps from paths and water, in units.</summary>
    private const float ScatterMargin = 4;

    private List<MapPlacement> Place()
    {
        var placed = new List<MapPlacement>();
        foreach (var prop in Map.Props)
        {
            var at = new Vector3(prop.X, HeightAt(prop.X, prop.Z) + prop.Lift, prop.Z);
            placed.Add(new MapPlacement(prop.Model, at, prop.Yaw, prop.Scale, prop.Footprint) { Lifted = prop.Lift != 0 });
        }
        var near = new PlacedGrid(placed);
        foreach (var scatter in Map.Scatters)
            Scatter(scatter, near);
        return placed;
    }

    /// <summary>
    /// The props placed so far, filed by square of the ground, so that a scattered copy is held against those near it
    /// rather than against every one on the map.
    /// </summary>
    private sealed class PlacedGrid
    {
        private const float Square = 32;

        private readonly List<MapPlacement> _placed;
        private readonly Dictionary<(int, int), List<int>> _squares = [];

        public PlacedGrid(List<MapPlacement> placed)
        {
            _placed = placed;
            for (var i = 0; i < placed.Count; i++)
                File(i);
        }

        /// <summary>The widest footprint's radius among the placed props.</summary>
        public float Widest { get; private set; }

        public void Add(MapPlacement placement)
        {
            _placed.Add(placement);
            File(_placed.Count - 1);
        }

        private void File(int index)
        {
            var p = _placed[index];
            var key = (SquareOf(p.Position.X), SquareOf(p.Position.Z));
            if (!_squares.TryGetValue(key, out var list))
                _squares[key] = list = [];
            list.Add(index);
            Widest = MathF.Max(Widest, FootprintRadius(p.Footprint));
        }

        private static int SquareOf(float at) => (int)MathF.Floor(at / Square);

        /// <summary>The placed props within <paramref name="reach"/> of a point, and maybe a few more.</summary>
        public IEnumerable<MapPlacement> Near(float x, float z, float reach)
        {
            for (var i = SquareOf(x - reach); i <= SquareOf(x + reach); i++)
            {
                for (var j = SquareOf(z - reach); j <= SquareOf(z + reach); j++)
                {
                    if (_squares.TryGetValue((i, j), out var list))
                    {
                        foreach (var index in list)
                            yield return _placed[index];
                    }
                }
            }
        }
    }

    /// <summary>
    /// How far to lower a placed model so that the whole of its foot (points of x and z in its own space, before its
    /// turn and scale) stands on or in the ground: the depth of the lowest ground round it under the ground at its
    /// middle. Never below zero: nothing is raised.
    /// </summary>
    public float SinkFor(MapPlacement placed, IReadOnlyList<Vector2> foot)
    {
        var middle = HeightAt(placed.Position.X, placed.Position.Z);
        var lowest = middle;
        foreach (var point in foot)
        {
            var at = Vector3.Transform(new Vector3(point.X, 0, point.Y) * placed.Scale, placed.Rotation) + placed.Position;
            lowest = MathF.Min(lowest, HeightAt(at.X, at.Z));
        }
        return middle - lowest;
    }

    /// <summary>Strews copies with a generator of its own, so that a map looks the same on every run.</summary>
    private void Scatter(MapScatter scatter, PlacedGrid near)
    {
        var seed = (uint)scatter.Seed * 2654435761u + 1013904223u;
        float Next()
        {
            seed = seed * 1664525u + 1013904223u;
            return seed / 4294967296f;
        }

        var area = scatter.Area;
        var made = 0;
        // Copies that climb the walls fall on the band of the walls alone, a part of the area they are strewn over.
        var tries = scatter.Count * TriesPerCopy * (scatter.Climb ? 4 : 1);
        for (var attempt = 0; attempt < tries && made < scatter.Count; attempt++)
        {
            var x = area.MinX + Next() * area.Width;
            var z = area.MinZ + Next() * area.Depth;
            var scale = scatter.MinScale + Next() * (scatter.MaxScale - scatter.MinScale);
            var yaw = Next() * 360;
            if (!IsClear(x, z, scatter, near))
                continue;
            near.Add(new MapPlacement(scatter.Model, new Vector3(x, HeightAt(x, z), z), yaw, scale, scatter.Footprint));
            made++;
        }
    }

    /// <summary>How far up its wall a climbing copy stands at the least, as a share of the rise's height.</summary>
    private const float ClimbFoot = 0.12f;

    /// <summary>The steepest ground a climbing copy stands on (height over run, about 30 degrees): a ledge or a slope, not a face.</summary>
    private const float ClimbSteepness = 0.58f;

    /// <summary>Whether a point lies up the valley's walls, on ground a tree or a boulder could stand on.</summary>
    private bool OnWalls(float x, float z) =>
        Map.Ground.Rise is { Height: > 0 } rise
        && Geometry2D.SmoothStep(rise.From, rise.To, Map.Bounds.Inset(x, z)) >= ClimbFoot
        && SlopeAt(x, z) <= ClimbSteepness;

    private bool IsClear(float x, float z, MapScatter scatter, PlacedGrid placed)
    {
        if (scatter.Climb && !OnWalls(x, z))
            return false;
        var reach = MathF.Max(ScatterMargin, FootprintRadius(scatter.Footprint));
        if (PathDistance(x, z) < MathF.Max(reach, scatter.Aside) || WaterDistance(x, z).Distance < reach)
            return false;
        foreach (var clearing in Map.Clearings)
        {
            if (Vector2.DistanceSquared(new Vector2(x, z), new Vector2(clearing.X, clearing.Z)) < (clearing.Radius + reach) * (clearing.Radius + reach))
                return false;
        }
        foreach (var other in placed.Near(x, z, MathF.Max(scatter.Spacing, reach + placed.Widest)))
        {
            var gap = MathF.Max(scatter.Spacing, reach + FootprintRadius(other.Footprint));
            if (Vector2.DistanceSquared(new Vector2(x, z), new Vector2(other.Position.X, other.Position.Z)) < gap * gap)
                return false;
        }
        return true;
    }

    private static float FootprintRadius(MapFootprint footprint) =>
        footprint.Radius > 0 ? footprint.Radius : MathF.Sqrt(footprint.Width * footprint.Width + footprint.Depth * footprint.Depth) / 2;
}
