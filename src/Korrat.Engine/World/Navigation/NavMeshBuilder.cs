using System.Numerics;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate.Polygon;

namespace Korrat.Engine.World;

/// <summary>
/// Makes a navigation mesh: the walkable area less its obstacles, shrunk by the agent's radius so that an agent's
/// centre may go anywhere on it, then triangulated with constrained Delaunay triangles.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>The agent that maps are built for: the player's radius and height.</summary>
    public const float AgentRadius = 6;

    public const float AgentHeight = 20;

    /// <summary>The steepest ground an agent walks on, as rise over run (45 degrees).</summary>
    public const float MaxSlope = 1;

    /// <summary>Segments per quarter circle where obstacles are grown: enough for round corners, few triangles.</summary>
    private const int QuarterSegments = 3;

    private static readonly GeometryFactory Factory = new();

    /// <summary>The mesh of a map: bounds less water, footprints and steep ground, heights from its ground.</summary>
    public static NavMesh FromMap(MapTerrain terrain, float radius = AgentRadius)
    {
        var map = terrain.Map;
        var b = map.Bounds;
        var area = Rectangle(b.MinX, b.MinZ, b.MaxX, b.MaxZ);
        var holes = new List<Geometry>();
        foreach (var water in map.Waters)
            holes.AddRange(water.Shapes.Select(s => Ring(s.Outline())));
        foreach (var placed in terrain.Placements)
        {
            if (placed.Footprint.Blocks)
                holes.Add(Footprint(placed));
        }
        holes.AddRange(SteepCells(terrain));
        return Build(area, holes, terrain.HeightAt, radius);
    }

    /// <summary>The mesh of any walkable area: outline points and obstacle outlines on the ground plane (x, z).</summary>
    public static NavMesh Build(IReadOnlyList<Vector2> outline, IEnumerable<IReadOnlyList<Vector2>> obstacles, Func<float, float, float> height, float radius = AgentRadius) =>
        Build(Ring(outline), [.. obstacles.Select(Ring)], height, radius);

    private static NavMesh Build(Geometry area, List<Geometry> holes, Func<float, float, float> height, float radius)
    {
        var walkable = holes.Count == 0 ? area : area.Difference(CascadedPolygonUnion.Union(holes));
        var shrunk = walkable.Buffer(-radius, QuarterSegments);
        if (shrunk.IsEmpty)
            return new NavMesh([], [], height);
        var triangles = ConstrainedDelaunayTriangulator.Triangulate(shrunk);
        var vertices = new List<Vector2>();
        var index = new Dictionary<Vector2, int>();
        var corners = new List<int>();
        for (var g = 0; g < triangles.NumGeometries; g++)
        {
            if (triangles.GetGeometryN(g) is not Polygon tri || tri.Area < 1e-6)
                continue;
            var c = tri.ExteriorRing.Coordinates;
            var a = Vertex(c[0], vertices, index);
            var m = Vertex(c[1], vertices, index);
            var z = Vertex(c[2], vertices, index);
            // Counter-clockwise with z up the page, so that every edge is walked out of with its head on the left.
            if (Geometry2D.Cross(vertices[a], vertices[m], vertices[z]) < 0)
                (m, z) = (z, m);
            corners.AddRange([a, m, z]);
        }
        return new NavMesh([.. vertices], [.. corners], height);
    }

    private static int Vertex(Coordinate c, List<Vector2> vertices, Dictionary<Vector2, int> index)
    {
        var v = new Vector2((float)c.X, (float)c.Y);
        if (index.TryGetValue(v, out var i))
            return i;
        index[v] = vertices.Count;
        vertices.Add(v);
        return vertices.Count - 1;
    }

    private static Polygon Rectangle(float x0, float z0, float x1, float z1) =>
        Ring([new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1)]);

    private static Polygon Ring(IReadOnlyList<Vector2> points)
    {
        var coordinates = new Coordinate[points.Count + 1];
        for (var i = 0; i < points.Count; i++)
            coordinates[i] = new Coordinate(points[i].X, points[i].Y);
        coordinates[^1] = coordinates[0];
        var polygon = Factory.CreatePolygon(coordinates);
        return polygon.IsValid ? polygon : (Polygon)polygon.Buffer(0).GetGeometryN(0);
    }

    /// <summary>A prop's footprint, scaled and turned with it.</summary>
    private static Geometry Footprint(MapPlacement placed)
    {
        var f = placed.Footprint;
        var centre = new Vector2(placed.Position.X, placed.Position.Z);
        if (f.Radius > 0)
            return Factory.CreatePoint(new Coordinate(centre.X, centre.Y)).Buffer(f.Radius * placed.Scale, QuarterSegments);
        var yaw = placed.Yaw * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(yaw);
        var hw = f.Width * placed.Scale / 2;
        var hd = f.Depth * placed.Scale / 2;
        // Yaw 0 faces +z and 90 faces +x: a local (x, z) turns to (x cos + z sin, -x sin + z cos).
        Vector2 Turn(float x, float z) => centre + new Vector2(x * cos + z * sin, -x * sin + z * cos);
        return Ring([Turn(-hw, -hd), Turn(hw, -hd), Turn(hw, hd), Turn(-hw, hd)]);
    }

    /// <summary>The ground cells too steep to walk, merged into a few polygons.</summary>
    private static IEnumerable<Geometry> SteepCells(MapTerrain terrain)
    {
        var steep = new List<Geometry>();
        for (var j = 0; j < terrain.Rows; j++)
        {
            for (var i = 0; i < terrain.Columns; i++)
            {
                var p00 = terrain.GridPoint(i, j);
                var p11 = terrain.GridPoint(i + 1, j + 1);
                if (Steep(p00, p11, terrain.GridPoint(i + 1, j)) || Steep(p00, terrain.GridPoint(i, j + 1), p11))
                    steep.Add(Rectangle(p00.X, p00.Z, p11.X, p11.Z));
            }
        }
        return steep.Count == 0 ? [] : [CascadedPolygonUnion.Union(steep)];
    }

    private static bool Steep(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        var level = MathF.Sqrt(n.X * n.X + n.Z * n.Z);
        return level > MaxSlope * MathF.Abs(n.Y);
    }
}
