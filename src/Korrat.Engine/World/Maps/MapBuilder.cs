using System.Numerics;
using Korrat.Engine.Sound;

namespace Korrat.Engine.World;

/// <summary>What building a map made: its ground, its navigation mesh and the nodes that hold them.</summary>
public sealed class MapScene(MapTerrain terrain, Node root, Node ground)
{
    private NavMesh? _navMesh;

    public MapTerrain Terrain { get; } = terrain;

    /// <summary>Made when first asked for: a stage that nobody walks on, such as the login's, never pays for it.</summary>
    public NavMesh NavMesh => _navMesh ??= NavMeshBuilder.FromMap(Terrain);

    public Node Root { get; } = root;

    public Node Ground { get; } = ground;

    /// <summary>
    /// The drawn extent of every building, town wall and crag of the map: a follow camera that comes near one, or into
    /// it, thins it whole, roof and eaves with its walls.
    /// </summary>
    public List<PropExtent> CameraObstacles { get; } = [];
}

/// <summary>A prop's drawn extent: a box in its own space, grown by a margin, and the matrix into that space.</summary>
public readonly record struct PropExtent(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// The distance along a line from <paramref name="origin"/> at which it enters the box, within
    /// <paramref name="length"/>; null when it misses, or starts inside (a player standing under a roof).
    /// </summary>
    public float? Entry(Vector3 origin, Vector3 direction, float length)
    {
        var o = Vector3.Transform(origin, ToLocal);
        // Distances along the line agree in both spaces, as the direction goes through the same matrix.
        var d = Vector3.TransformNormal(direction, ToLocal);
        if (!BoxSpan.Cross(o, d, Min, Max, out var near, out _, out _, out _))
            return null;
        return near >= 0 && near <= length ? near : null;
    }

    /// <summary>The prop whose extent this is, none for an extent of no prop.</summary>
    public Node? Prop { get; init; }

    /// <summary>Whether <paramref name="point"/> lies within the box or less than <paramref name="reach"/> world units from it.</summary>
    public bool Near(Vector3 point, float reach)
    {
        var local = Vector3.Transform(point, ToLocal);
        // The prop's space is scaled with it: a world unit is this many of its own.
        var grow = new Vector3(reach * Vector3.TransformNormal(Vector3.UnitX, ToLocal).Length());
        return Vector3.Clamp(local, Min - grow, Max + grow) == local;
    }
}

/// <summary>
/// Builds a map's scene from its document: the ground (drawn and collided with), paths, water, props and the
/// navigation mesh, all under one root. Props are made by <c>props</c>, which turns a model name into a node.
/// </summary>
public static partial class MapBuilder
{
    /// <summary>How high a path's ribbon floats over the ground, so that the ground never shows through it.</summary>
    private const float PathLift = 0.35f;

    /// <summary>The child of a blocking prop that holds its collider.</summary>
    public const string WallName = "Wall";

    /// <summary>The least height of a prop's collider, in world units: above a character's head.</summary>
    private const float WallHeight = 30;

    /// <summary>How far a box footprint's collider keeps inside the footprint, in world units.</summary>
    private const float WallInset = 1;

    /// <summary>Builds the map with its props made from the library's models: a prop "house" is the model "house".</summary>
    public static MapScene Build(MapDocument map, ModelLibrary models, Node? parent = null, Func<string, AudioClip?>? sounds = null) =>
        Build(map, parent, name => models.Instantiate(name), sounds);

    /// <summary>
    /// Builds the map under <paramref name="parent"/>; its sounds take their clips from <paramref name="sounds"/>, and
    /// without it the map stands silent.
    /// </summary>
    public static MapScene Build(MapDocument map, Node? parent = null, Func<string, Node?>? props = null, Func<string, AudioClip?>? sounds = null)
    {
        var terrain = new MapTerrain(map);
        var root = new Node($"Map_{map.Id}", parent);
        var ground = Ground(terrain, root);
        Paths(terrain, root);
        Water(terrain, root);
        var scene = new MapScene(terrain, root, ground);
        Props(terrain, root, props, scene.CameraObstacles);
        Fars(terrain, root, props);
        if (sounds is not null)
            Sounds(terrain, parent, sounds);
        root.AddComponent<NavMeshSurface>().Source = () => scene.NavMesh;
        RenderWorld.Of(root.Runtime).Lighting = map.Theme.Lighting;
        return scene;
    }

    private static Node Ground(MapTerrain terrain, Node root)
    {
        var node = new Node("Ground", root) { Tag = "Terrain" };
        if (Layers.NameToLayer("Terrain") is var layer and >= 0)
            node.Layer = layer;
        // Each grid point is coloured once; the six triangles round it share the colour.
        var colours = new Vector4[(terrain.Columns + 1) * (terrain.Rows + 1)];
        for (var j = 0; j <= terrain.Rows; j++)
        {
            for (var i = 0; i <= terrain.Columns; i++)
            {
                var p = terrain.GridPoint(i, j);
                colours[j * (terrain.Columns + 1) + i] = terrain.GroundColour(p.X, p.Z, p.Y, terrain.Steepness(i, j));
            }
        }
        var builder = new MeshBuilder();
        builder.Grid(terrain.Columns, terrain.Rows, (_, _, i, j) => terrain.GridPoint(i, j), new Paint(s =>
        {
            var i = (int)MathF.Round((s.Position.X - terrain.Map.Bounds.MinX) / terrain.CellX);
            var j = (int)MathF.Round((s.Position.Z - terrain.Map.Bounds.MinZ) / terrain.CellZ);
            return Colour.Scale(colours[j * (terrain.Columns + 1) + i], 0.985f + 0.03f * Noise.Hash(s.Face, 1));
        }));
        Draw(node, builder.Build("ground"));
        var (positions, indices) = terrain.Triangles();
        node.AddComponent<MeshCollider>().SetTriangles(positions, indices);
        return node;
    }

    private static void Water(MapTerrain terrain, Node root)
    {
        if (terrain.Map.Waters.Count == 0)
            return;
        var node = new Node("Water", root);
        var builder = new MeshBuilder { Material = Material.Water };
        foreach (var water in terrain.Map.Waters)
        {
            var outline = water.Shapes.SelectMany(s => s.Outline()).ToArray();
            var min = outline.Aggregate(Vector2.Min) - new Vector2(MapTerrain.ShoreWidth);
            var max = outline.Aggregate(Vector2.Max) + new Vector2(MapTerrain.ShoreWidth);
            var columns = Math.Max(2, (int)((max.X - min.X) / terrain.Map.Ground.Cell));
            var rows = Math.Max(2, (int)((max.Y - min.Y) / terrain.Map.Ground.Cell));
            builder.Grid(columns, rows, (u, v, _, _) => new Vector3(min.X + u * (max.X - min.X), water.Level, min.Y + v * (max.Y - min.Y)),
                new Paint(s => terrain.WaterColour(water, s.Position.X, s.Position.Z)));
        }
        Draw(node, builder.Build("water"));
    }

    private static void Props(MapTerrain terrain, Node root, Func<string, Node?>? props, List<PropExtent> cameraObstacles)
    {
        if (props is null)
            return;
        var holder = new Node("Props", root);
        var missing = new HashSet<string>();
        var adorn = Layers.NameToLayer("Adorn");
        foreach (var placed in terrain.Placements)
        {
            var prop = props(placed.Model);
            if (prop is null)
            {
                if (missing.Add(placed.Model))
                    Log.Warning($"{terrain.Map.File}: no model \"{placed.Model}\"");
                continue;
            }
            prop.SetParent(holder, worldPositionStays: false);
            prop.LocalPosition = placed.Position;
            prop.LocalRotation = placed.Rotation;
            prop.LocalScale = new Vector3(placed.Scale);
            if (!placed.Lifted && prop.GetComponent<Seat>() is { } seat)
                Seat(prop, terrain.SinkFor(placed, seat.Foot));
            // Layers are not inherited: every part of the prop goes on "Adorn", so that cameras cull it by distance.
            if (adorn >= 0)
            {
                foreach (var part in prop.SelfAndDescendants())
                    part.Layer = adorn;
            }
            if (placed.Footprint.Blocks && Wall(prop, placed.Footprint) >= CameraObstacleLength && Extent(prop) is { } extent
                && (extent.Max.Y - extent.Min.Y) * prop.LocalScale.Y - 2 * ExtentMargin >= CameraObstacleHeight)
            {
                cameraObstacles.Add(extent);
            }
        }
    }

    /// <summary>
    /// The least length, in world units, of a prop's wall that makes it one of the camera's obstacles: a house, a town
    /// wall or a crag is long however thin it is, a trunk or a post is short both ways.
    /// </summary>
    public const float CameraObstacleLength = 12;

    /// <summary>
    /// The least height, in world units, of a prop that makes it one of the camera's obstacles: a fighting floor or a
    /// low terrace is long but stands under the heroes on it, and a camera swept low over it must not thin it away.
    /// </summary>
    public const float CameraObstacleHeight = 12;

    /// <summary>How far the drawn extent of a prop is grown, world units.</summary>
    public const float ExtentMargin = 3;

    /// <summary>The prop's drawn extent in its own space, grown by <see cref="ExtentMargin"/>; none for a prop that draws nothing.</summary>
    /// <remarks>
    /// A mesh's own bounds go straight into the prop's space. Its box in the world and back would swell with the prop's
    /// yaw: a house turned 40 degrees would reach a third of its width into empty air.
    /// </remarks>
    private static PropExtent? Extent(Node prop)
    {
        Matrix4x4.Invert(prop.WorldMatrix, out var toLocal);
        var extent = Bounds.Empty;
        foreach (var renderer in prop.GetComponentsInChildren<Renderer>())
        {
            extent = extent.Encapsulate(renderer is MeshRenderer { Mesh: { } mesh }
                ? mesh.Bounds.Transform(renderer.Node.WorldMatrix * toLocal)
                : renderer.WorldBounds.Transform(toLocal));
        }
        var grow = new Vector3(ExtentMargin / MathF.Max(prop.LocalScale.Y, 1e-3f));
        return extent.IsEmpty ? null : new PropExtent(toLocal, extent.Min - grow, extent.Max + grow) { Prop = prop };
    }

    /// <summary>
    /// The far shapes round the map. They stay on the default layer, which the camera draws as far as it sees, rather
    /// than on "Adorn", whose props are left out beyond a few hundred units; and they are static, so that they are drawn
    /// in the few big batches of the ground, never faded.
    /// </summary>
    private static void Fars(MapTerrain terrain, Node root, Func<string, Node?>? props)
    {
        if (props is null || terrain.Map.Fars.Count == 0)
            return;
        var holder = new Node("Far", root);
        foreach (var far in terrain.Map.Fars)
        {
            if (props(far.Model) is not { } shape)
            {
                Log.Warning($"{terrain.Map.File}: no model \"{far.Model}\"");
                continue;
            }
            shape.SetParent(holder, worldPositionStays: false);
            shape.LocalPosition = new Vector3(far.X, terrain.HeightAt(far.X, far.Z) + far.Lift, far.Z);
            shape.LocalRotation = Euler.FromEuler(0, far.Yaw, 0);
            shape.LocalScale = new Vector3(far.Scale);
            foreach (var renderer in shape.GetComponentsInChildren<MeshRenderer>())
                renderer.IsStatic = true;
        }
    }

    /// <summary>
    /// The map's looping sounds, each heard from its place, on the node its path names under the map's parent (beside
    /// the map's own root), so that the scene finds it by that path whatever the map's id. The nodes on the way are made
    /// where they are missing and shared by the sounds under them.
    /// </summary>
    private static void Sounds(MapTerrain terrain, Node? parent, Func<string, AudioClip?> sounds)
    {
        foreach (var sound in terrain.Map.Sounds)
        {
            var node = parent;
            foreach (var name in sound.Path.Split('/'))
                node = (node is null ? Runtime.Current.Scene.Find(name) : node.Find(name)) ?? new Node(name, node);
            var source = node!.AddComponent<SoundSource>();
            node.Position = new Vector3(sound.X, terrain.HeightAt(sound.X, sound.Z) + sound.Lift, sound.Z);
            source.Clip = sounds(sound.Clip);
            if (source.Clip is null)
                Log.Warning($"{terrain.Map.File}: no sound \"{sound.Clip}\"");
            source.Loop = true;
            source.SpatialBlend = 1;
            source.Play();
        }
    }

    /// <summary>
    /// Lowers a seated prop to the lowest ground round its foot. Its blob shadow stays where the ground is under its
    /// middle, where it would otherwise be lost.
    /// </summary>
    private static void Seat(Node prop, float sink)
    {
        if (sink <= 0)
            return;
        prop.LocalPosition -= new Vector3(0, sink, 0);
        if (prop.Find("Shadow") is { } shadow)
            shadow.LocalPosition += new Vector3(0, sink / MathF.Max(prop.LocalScale.Y, 1e-3f), 0);
    }

    /// <summary>
    /// A solid box over a prop's footprint, as tall as the prop, that the player's body stops at. A round footprint
    /// gets the square inside its circle; a box footprint a box a little inside it, so that a walker on the navigation
    /// mesh, which keeps its radius from every footprint, never grazes it. The follow camera is not stopped by it:
    /// it keeps its distance, and a building between it and the player fades instead. Gives the wall's longer side.
    /// </summary>
    private static float Wall(Node prop, MapFootprint footprint)
    {
        var scale = MathF.Max(prop.LocalScale.Y, 1e-3f);
        var side = footprint.Radius * MathF.Sqrt(2);
        var across = footprint.Radius > 0
            ? new Vector2(side)
            : Vector2.Max(new Vector2(footprint.Width, footprint.Depth) - new Vector2(2 * WallInset / scale), new Vector2(1));
        var wall = new Node(WallName, prop) { Layer = prop.Layer };
        var height = WallHeight;
        foreach (var renderer in prop.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.WorldBounds.IsEmpty)
                height = MathF.Max(height, renderer.WorldBounds.Max.Y - prop.Position.Y);
        }
        // The box lives in the prop's space, which is scaled with it; the footprint is given before scaling.
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(across.X, height / scale, across.Y);
        box.Center = new Vector3(0, box.Size.Y / 2, 0);
        return MathF.Max(across.X, across.Y) * scale;
    }

    private static void Draw(Node node, Mesh mesh)
    {
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
    }
}
