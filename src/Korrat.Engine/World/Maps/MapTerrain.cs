using System.Numerics;

namespace Korrat.Engine.World;

/// <summary>
/// The ground of a map as a height grid: the one shape that is drawn, collided with and walked on. Between grid
/// points the height follows the grid's two triangles per cell (split from the min corner to the max corner),
/// exactly as the drawn mesh does.
/// </summary>
public sealed partial class MapTerrain
{
    /// <summary>The most grid cells a map may have: a ground mesh of twice as many triangles.</summary>
    public const int MaxCells = 40_000;

    /// <summary>How far the ground on a shore blends into the water's bed, in units.</summary>
    public const float ShoreWidth = 10;

    /// <summary>Beyond this many units from every path, <see cref="PathDistance"/> only says "at least this far".</summary>
    public const float PathReach = 100;

    /// <summary>Units per side of the buckets that hold the path segments near them.</summary>
    private const float PathBucket = 40;

    private readonly float[] _heights;

    /// <summary>
    /// Where the props that stand on the ground with a footprint stand, and where the follow camera sits at a born point
    /// or a gate (a clearing): a stepped rise keeps its cliffs off them.
    /// </summary>
    private readonly Vector2[] _steady;

    /// <summary>How far a stepped rise keeps its cliffs from a prop with a footprint, and from a path's middle.</summary>
    private const float CliffClearance = 26;
    private readonly List<List<Vector2>> _pathCurves;
    private readonly List<(Vector2 A, Vector2 B, float Half)>[] _pathBuckets;
    private readonly int _bucketColumns;
    private readonly int _bucketRows;

    public MapTerrain(MapDocument map)
    {
        Map = map;
        var bounds = map.Bounds;
        Columns = Math.Max(1, (int)MathF.Ceiling(bounds.Width / map.Ground.Cell));
        Rows = Math.Max(1, (int)MathF.Ceiling(bounds.Depth / map.Ground.Cell));
        CellX = bounds.Width / Columns;
        CellZ = bounds.Depth / Rows;
        _pathCurves = [.. map.Paths.Select(p => Geometry2D.Curve(p.Points, 4))];
        _bucketColumns = Math.Max(1, (int)MathF.Ceiling(bounds.Width / PathBucket));
        _bucketRows = Math.Max(1, (int)MathF.Ceiling(bounds.Depth / PathBucket));
        _pathBuckets = BucketPaths();
        _steady = [.. map.Props.Where(p => p.Footprint != MapFootprint.None).Select(p => new Vector2(p.X, p.Z)), .. map.Clearings.Select(c => new Vector2(c.X, c.Z))];
        _heights = new float[(Columns + 1) * (Rows + 1)];
        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i <= Columns; i++)
                _heights[j * (Columns + 1) + i] = ShapeHeight(bounds.MinX + i * CellX, bounds.MinZ + j * CellZ);
        }
        Placements = Place();
    }

    public MapDocument Map { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float CellX { get; }

    public float CellZ { get; }

    /// <summary>Every prop where it stands: the placed ones in file order, then each scatter's.</summary>
    public IReadOnlyList<MapPlacement> Placements { get; }

    public Vector3 GridPoint(int column, int row) =>
        new(Map.Bounds.MinX + column * CellX, _heights[row * (Columns + 1) + column], Map.Bounds.MinZ + row * CellZ);

    /// <summary>The steepest rise or fall from a grid point to the points beside it, as height over run.</summary>
    public float Steepness(int column, int row)
    {
        var here = _heights[row * (Columns + 1) + column];
        var steepest = 0f;
        if (column > 0)
            steepest = MathF.Max(steepest, MathF.Abs(_heights[row * (Columns + 1) + column - 1] - here) / CellX);
        if (column < Columns)
            steepest = MathF.Max(steepest, MathF.Abs(_heights[row * (Columns + 1) + column + 1] - here) / CellX);
        if (row > 0)
            steepest = MathF.Max(steepest, MathF.Abs(_heights[(row - 1) * (Columns + 1) + column] - here) / CellZ);
        if (row < Rows)
            steepest = MathF.Max(steepest, MathF.Abs(_heights[(row + 1) * (Columns + 1) + column] - here) / CellZ);
        return steepest;
    }

    /// <summary>The ground's triangles: grid points row by row, two triangles per cell facing up.</summary>
    public (Vector3[] Positions, int[] Indices) Triangles()
    {
        var positions = new Vector3[(Columns + 1) * (Rows + 1)];
        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i <= Columns; i++)
                positions[j * (Columns + 1) + i] = GridPoint(i, j);
        }
        var indices = new int[Columns * Rows * 6];
        var k = 0;
        for (var j = 0; j < Rows; j++)
        {
            for (var i = 0; i < Columns; i++)
            {
                var p00 = j * (Columns + 1) + i;
                var p10 = p00 + 1;
                var p01 = p00 + Columns + 1;
                var p11 = p01 + 1;
                indices[k++] = p00;
                indices[k++] = p11;
                indices[k++] = p10;
                indices[k++] = p00;
                indices[k++] = p01;
                indices[k++] = p11;
            }
        }
        return (positions, indices);
    }

    /// <summary>The ground's height under (x, z) on the drawn triangles; the edge height outside the bounds.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp((x - Map.Bounds.MinX) / CellX, 0, Columns);
        var fz = Math.Clamp((z - Map.Bounds.MinZ) / CellZ, 0, Rows);
        var i = Math.Min((int)fx, Columns - 1);
        var j = Math.Min((int)fz, Rows - 1);
        var u = fx - i;
        var v = fz - j;
        var h00 = _heights[j * (Columns + 1) + i];
        var h10 = _heights[j * (Columns + 1) + i + 1];
        var h01 = _heights[(j + 1) * (Columns + 1) + i];
        var h11 = _heights[(j + 1) * (Columns + 1) + i + 1];
        return u >= v
            ? h00 + u * (h10 - h00) + v * (h11 - h10)
            : h00 + v * (h01 - h00) + u * (h11 - h01);
    }

    /// <summary>The steepest rise of the cell under (x, z), as rise over run.</summary>
    public float SlopeAt(float x, float z)
    {
        const float Probe = 0.5f;
        var dx = (HeightAt(x + Probe, z) - HeightAt(x - Probe, z)) / (2 * Probe);
        var dz = (HeightAt(x, z + Probe) - HeightAt(x, z - Probe)) / (2 * Probe);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Units from the edge of the nearest path's trodden band (negative on it); exact within <see cref="PathReach"/>,
    /// and no less than that beyond it.
    /// </summary>
    public float PathDistance(float x, float z)
    {
        var i = (int)MathF.Floor((x - Map.Bounds.MinX) / PathBucket);
        var j = (int)MathF.Floor((z - Map.Bounds.MinZ) / PathBucket);
        if (i < 0 || j < 0 || i >= _bucketColumns || j >= _bucketRows)
            return PathDistanceSlow(x, z);
        var p = new Vector2(x, z);
        var best = PathReach;
        foreach (var (a, b, half) in _pathBuckets[j * _bucketColumns + i])
            best = MathF.Min(best, Geometry2D.SegmentDistance(p, a, b) - half);
        return best;
    }

    private float PathDistanceSlow(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = PathReach;
        for (var k = 0; k < _pathCurves.Count; k++)
        {
            var curve = _pathCurves[k];
            var half = Map.Paths[k].Width / 2;
            for (var i = 0; i + 1 < curve.Count; i++)
                best = MathF.Min(best, Geometry2D.SegmentDistance(p, curve[i], curve[i + 1]) - half);
        }
        return best;
    }

    /// <summary>Each bucket lists the segments that come within <see cref="PathReach"/> of it.</summary>
    private List<(Vector2 A, Vector2 B, float Half)>[] BucketPaths()
    {
        var buckets = new List<(Vector2, Vector2, float)>[_bucketColumns * _bucketRows];
        for (var i = 0; i < buckets.Length; i++)
            buckets[i] = [];
        var origin = new Vector2(Map.Bounds.MinX, Map.Bounds.MinZ);
        for (var k = 0; k < _pathCurves.Count; k++)
        {
            var curve = _pathCurves[k];
            var half = Map.Paths[k].Width / 2;
            for (var s = 0; s + 1 < curve.Count; s++)
            {
                var reach = new Vector2(half + PathReach);
                var lo = (Vector2.Min(curve[s], curve[s + 1]) - reach - origin) / PathBucket;
                var hi = (Vector2.Max(curve[s], curve[s + 1]) + reach - origin) / PathBucket;
                for (var j = Math.Max(0, (int)lo.Y); j <= Math.Min(_bucketRows - 1, (int)hi.Y); j++)
                {
                    for (var i = Math.Max(0, (int)lo.X); i <= Math.Min(_bucketColumns - 1, (int)hi.X); i++)
                        buckets[j * _bucketColumns + i].Add((curve[s], curve[s + 1], half));
                }
            }
        }
        return buckets;
    }

    /// <summary>The path's centre line as a smooth curve, for drawing its ribbon.</summary>
    public IReadOnlyList<Vector2> PathCurve(int path) => _pathCurves[path];

    /// <summary>Units from the nearest water's edge (negative inside), and that water; none when the map has none.</summary>
    public (float Distance, MapWater? Water) WaterDistance(float x, float z)
    {
        var best = float.MaxValue;
        MapWater? found = null;
        foreach (var water in Map.Waters)
        {
            foreach (var shape in water.Shapes)
            {
                var d = shape.Distance(x, z);
                if (d < best)
                {
                    best = d;
                    found = water;
                }
            }
        }
        return (best, found);
    }

    /// <summary>
    /// How far up the rise a point stands, 0 at its foot to 1 at its top. A stepped rise climbs each step in a steep
    /// face over the first part of its run and lies nearly level on the ledge above. The cliffs stand in stretches
    /// along the edge with grassy slopes between, keep off the foot of the rise, off every path, off what stands there with a footprint and off the clearings where the camera sits, so that the walks
    /// up the valley's walls stay open; and their faces wander in and out, so that they read as cliffs and not as
    /// terraces drawn with a rule.
    /// </summary>
    private float RiseShape(MapRise rise, float x, float z, float inset)
    {
        var smooth = Geometry2D.SmoothStep(rise.From, rise.To, inset);
        if (rise.Ledges <= 0)
            return smooth;
        var cliffs = Geometry2D.SmoothStep(0.12f, 0.3f, smooth)
            * Geometry2D.SmoothStep(0.32f, 0.46f, Noise.Value(x * 0.007f + 31, z * 0.007f + 17));
        // The distance to the paths and to what stands on the walls is sought only where a cliff may stand.
        if (cliffs > 0)
            cliffs *= Geometry2D.SmoothStep(8, CliffClearance, MathF.Min(PathDistance(x, z), SteadyDistance(x, z)));
        if (cliffs <= 0)
            return smooth;
        var run = rise.From - rise.To;
        var wander = (Noise.Value(x * 0.017f + 3, z * 0.017f + 11) - 0.5f) * 0.5f * run / rise.Ledges;
        var t = Math.Clamp((rise.From - inset + wander) / run, 0, 1);
        var u = t * rise.Ledges;
        var step = MathF.Min(MathF.Floor(u), rise.Ledges - 1);
        var stepped = 0.85f * (step + Geometry2D.SmoothStep(0, LedgeFace, u - step)) / rise.Ledges + 0.15f * t;
        return smooth + (stepped - smooth) * cliffs;
    }

    private float SteadyDistance(float x, float z)
    {
        var nearest = float.MaxValue;
        foreach (var p in _steady)
            nearest = MathF.Min(nearest, Vector2.Distance(p, new Vector2(x, z)));
        return nearest;
    }

    /// <summary>The part of each step's run that its face takes; the rest is its ledge.</summary>
    private const float LedgeFace = 0.3f;

    /// <summary>The designed height before it is sampled onto the grid.</summary>
    private float ShapeHeight(float x, float z)
    {
        var ground = Map.Ground;
        var noise = Noise.Value(x / ground.NoiseWavelength, z / ground.NoiseWavelength);
        var height = ground.Height + ground.NoiseAmplitude * (noise - 0.5f) * 2;
        if (ground.Rise is { } rise)
        {
            var inset = Map.Bounds.Inset(x, z);
            height += rise.Height * RiseShape(rise, x, z, inset) * (0.6f + 0.8f * Noise.Value(x * 0.011f + 7, z * 0.011f));
        }
        foreach (var hill in ground.Hills)
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(hill.X, hill.Z));
            height += hill.Height * (1 - Geometry2D.SmoothStep(0, hill.Radius, d));
        }
        foreach (var flat in ground.Flats)
        {
            var d = Vector2.Distance(new Vector2(x, z), new Vector2(flat.X, flat.Z));
            height += ((flat.Height ?? ground.Height) - height) * (1 - Geometry2D.SmoothStep(flat.Radius, flat.Radius + flat.Blend, d));
        }
        var (distance, water) = WaterDistance(x, z);
        if (water is not null)
        {
            var bed = water.Level - water.Depth;
            var t = Geometry2D.SmoothStep(-ShoreWidth, ShoreWidth * 0.3f, distance);
            height = MathF.Min(height, bed + (height - bed) * t);
        }
        return height;
    }
}
