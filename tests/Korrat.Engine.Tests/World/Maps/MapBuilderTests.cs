using System.Numerics;
using Korrat.Engine.World;
using SkiaSharp;
using Rays = Korrat.Engine.World.Physics;

namespace Korrat.Engine.Tests.World.Maps;

public sealed class MapBuilderTests : EngineTest
{
    private static MapDocument Valley() => MapReader.Read("valley.map", Fixtures.Text("Maps/Fixtures/valley.map"));

    [Fact]
    public void The_drawn_ground_the_collider_and_the_walkers_agree_on_its_height()
    {
        Layers.Define(8, "Terrain");
        Layers.Define(10, "Adorn");
        var made = new List<string>();
        var scene = MapBuilder.Build(Valley(), props: name =>
        {
            made.Add(name);
            var prop = new Node(name);
            prop.AddChild("Roof");
            return prop;
        });
        var mesh = scene.Ground.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(scene.Ground.GetComponent<MeshCollider>()!.TriangleCount, mesh.TriangleCount);
        Assert.Equal(8, scene.Ground.Layer);
        Assert.Equal("Terrain", scene.Ground.Tag);
        Assert.Equal(scene.Terrain.Placements.Count, made.Count);
        Assert.Equal(scene.Terrain.Placements.Count, scene.Root.Find("Props")!.ChildCount);
        Assert.All(scene.Root.Find("Props")!.SelfAndDescendants().Skip(1).Where(n => n.Name != MapBuilder.WallName), n => Assert.Equal(10, n.Layer));

        foreach (var (x, z) in new[] { (-9f, 8f), (150f, 300f), (-200f, 0f) })
        {
            Assert.True(Rays.Raycast(new Vector3(x, 500, z), -Vector3.UnitY, out var hit, 1000, Layers.Mask("Terrain")));
            Assert.Equal(hit.Point.Y, scene.NavMesh.ClosestPoint(new Vector3(x, 0, z)).Y, 0.01f);
            var drawn = mesh.Positions.MinBy(p => Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(x, z)));
            Assert.Equal(scene.Terrain.HeightAt(drawn.X, drawn.Z), drawn.Y, 0.01f);
        }
        Assert.Same(scene.NavMesh, NavMeshSurface.Active?.Mesh);
    }

    [Fact]
    public void A_far_range_stands_beyond_the_ground_at_its_edge_static_and_drawn_as_far_as_the_camera_sees()
    {
        Layers.Define(10, "Adorn");
        var map = MapReader.Read("far.map", "bounds 0 0 100 100\nground\n  rise 30 0 20\nfar range 50 400 yaw 10 scale 2\nprop rock 50 50");
        Assert.DoesNotContain(map.Props, p => p.Model == "range");
        var far = Assert.Single(map.Fars);
        Assert.Equal(("range", 50f, 400f, 10f, 2f), (far.Model, far.X, far.Z, far.Yaw, far.Scale));
        var scene = MapBuilder.Build(map, props: name =>
        {
            var node = new Node(name);
            var builder = new MeshBuilder();
            builder.Box(Vector3.Zero, Vector3.One, Colour.Hex("#808080"));
            node.AddComponent<MeshRenderer>().Mesh = builder.Build(name);
            return node;
        });
        var range = scene.Root.Find("Far")!.Children.Single();
        Assert.Equal(scene.Terrain.HeightAt(50, 100), range.Position.Y, 3);
        Assert.Equal(new Vector3(2), range.LocalScale);
        Assert.True(range.GetComponent<MeshRenderer>()!.IsStatic);
        Assert.NotEqual(10, range.Layer);
        Assert.Equal(10, scene.Root.Find("Props")!.Children.Single().Layer);
    }

    /// <summary>
    /// The houses, halls, the pagoda and the pavilion are the camera's obstacles, each in its own box grown by the margin however far
    /// it is turned, and the trees are not: a turned house's box taken to the world and back would swell with its yaw.
    /// </summary>
    [Fact]
    public void Buildings_are_the_cameras_obstacles_each_in_its_own_box_and_trees_are_not()
    {
        Layers.Define(8, "Terrain");
        Layers.Define(10, "Adorn");
        var scene = MapBuilder.Build(Valley(), props: BoxesOf(height: 30));

        Assert.Equal(["hall", "house", "pagoda", "pavilion"], scene.CameraObstacles.Select(e => e.Prop!.Name).Distinct().Order());
        var turned = scene.Root.Find("Props")!.Children.Single(p => p.Name == "house" && MathF.Abs(p.Position.X + 100) < 1);
        var extent = scene.CameraObstacles.Single(e => e.Prop == turned);
        var margin = new Vector3(MapBuilder.ExtentMargin);
        Assert.Equal((new Vector3(-30, 0, -20) - margin, new Vector3(30, 30, 20) + margin), (extent.Min, extent.Max));
        // Along the house's own x, 33 from its middle is in the margin, 40 within a reach of 10 and 50 beyond it.
        var across = Vector3.Transform(Vector3.UnitX, turned.Rotation);
        var middle = turned.Position + new Vector3(0, 15, 0);
        Assert.Equal((true, false, true, false),
            (extent.Near(middle + across * 32, 0), extent.Near(middle + across * 40, 0), extent.Near(middle + across * 40, 10), extent.Near(middle + across * 50, 10)));
    }

    /// <summary>Every prop a box 60 by 40 of the given height standing on the ground, drawn by one mesh.</summary>
    private static Func<string, Node?> BoxesOf(float height) => name =>
    {
        var prop = new Node(name);
        var builder = new MeshBuilder();
        builder.Box(new Vector3(0, height / 2, 0), new Vector3(60, height, 40), Vector4.One);
        prop.AddChild("Body").AddComponent<MeshRenderer>().Mesh = builder.Build(name);
        return prop;
    };

    /// <summary>A long low prop, a fighting floor or a terrace the heroes stand on, is no obstacle of the camera.</summary>
    [Fact]
    public void A_floor_as_long_as_a_house_but_low_is_not_the_cameras_obstacle()
    {
        Layers.Define(8, "Terrain");
        Layers.Define(10, "Adorn");
        var scene = MapBuilder.Build(Valley(), props: BoxesOf(height: 6));

        Assert.Empty(scene.CameraObstacles);
    }

    [Fact]
    public void Buildings_and_trees_stop_the_walker_and_never_the_camera()
    {
        Layers.Define(8, "Terrain");
        Layers.Define(9, "CameraWall");
        Layers.Define(10, "Adorn");
        var scene = MapBuilder.Build(Valley(), props: name => new Node(name));
        var props = scene.Root.Find("Props")!;
        Node WallOf(string model, float x) =>
            props.Children.Single(p => p.Name == model && MathF.Abs(p.Position.X - x) < 1).Find(MapBuilder.WallName)!;
        Assert.Equal(10, WallOf("house", -100).Layer);
        Assert.Equal(10, WallOf("pagoda", -131).Layer);
        Assert.Equal(10, WallOf("blossom", -80).Layer);
        Assert.Null(props.Children.First(p => p.Name == "gate").Find(MapBuilder.WallName));

        // Walk at the house of 86 x 55 at (-15, 331) from its south: the body stops at its wall, short of its face.
        var ground = scene.Terrain.HeightAt(-15, 260);
        var walker = new Node("Player") { LocalPosition = new Vector3(-15, ground, 260) }.AddComponent<CharacterCapsule>();
        for (var i = 0; i < 80; i++)
            walker.Move(new Vector3(0, 0, 1));
        Assert.InRange(walker.Node.Position.Z, 290, 331 - 55 / 2f + 1);

        // The camera's ray passes the house: it keeps its distance, and the house fades while it hides the player.
        var eye = new Vector3(-15, scene.Terrain.HeightAt(-15, 331) + 14, 260);
        Assert.False(Rays.Raycast(eye, Vector3.UnitZ, out _, 200, Layers.Mask("CameraWall")));
    }

    [Fact]
    public void A_map_is_drawn_under_its_themes_light()
    {
        var snow = MapReader.Read("snow.map", "map 1 snow\ntheme snow\nbounds 0 0 100 100");
        var scene = MapBuilder.Build(snow);
        var lighting = RenderWorld.Current.Lighting;
        Assert.Equal(MapTheme.Snow.Fog, lighting.FogColour);
        Assert.Equal(MapTheme.Snow.SkyHigh, lighting.SkyTop);
        Assert.NotEqual(WorldLighting.Valley.FogColour, lighting.FogColour);
        Assert.NotNull(scene.Root);
    }

    [Fact]
    public void The_minimap_shows_water_paths_and_houses_where_the_map_has_them()
    {
        var terrain = new MapTerrain(Valley());
        using var picture = MinimapPicture.Paint(terrain, 128);
        var square = terrain.Map.Minimap;
        SKColor At(float x, float z) => picture.GetPixel(
            (int)((x - (square.X - square.Size / 2)) / square.Size * 128),
            (int)(((square.Z + square.Size / 2) - z) / square.Size * 128));
        Assert.True(At(89, 62).Blue > At(89, 62).Red + 40, "the pond is blue");
        Assert.Equal(new SKColor(0xBD, 0xB1, 0x84), At(-9, 8));
        Assert.Equal(new SKColor(0x33, 0x60, 0x7F), At(-100, 162));
        Assert.True(At(200, 60).Green > At(200, 60).Red, "grass is green");
        if (Environment.GetEnvironmentVariable("KORRAT_PICTURES") is { } folder)
        {
            using var big = MinimapPicture.Paint(terrain, 512);
            using var file = File.Create(Path.Combine(folder, "minimap.png"));
            big.Encode(file, SKEncodedImageFormat.Png, 100);
        }
    }

    /// <summary>
    /// A boulder on a hillside stands with the whole of its foot on or in the ground, its downhill side too, and keeps
    /// its shadow on the ground under its middle. A prop that is not seated, or is raised by lift, stands at its middle's
    /// height as written.
    /// </summary>
    [Fact]
    public void A_seated_rock_on_a_slope_has_no_side_over_the_ground()
    {
        const string Rock = "scale 7.7\nseat\nshadow 1 .8 .35\nlump\n  at 0 .3 0\n  radii 1.2 .6 .9\n  jitter .2\n  paint #888888\n";
        var library = new ModelLibrary();
        library.AddModel("rock", Rock, "models/rock.model");
        library.AddModel("cairn", Rock.Replace("seat\n", "", StringComparison.Ordinal), "models/cairn.model");
        Assert.Null(library.Get("cairn")!.Foot);
        var map = MapReader.Read("slope.map", """
            map 1 slope
            bounds -100 -100 100 100
            ground
              cell 4
              noise 0 60
              hill 0 40 40 50
            prop rock 0 10 yaw 30 scale 1.3
            prop cairn 0 10
            prop rock -60 -60
            prop rock 0 10 lift 2
            """);
        var scene = MapBuilder.Build(map, library);
        var terrain = scene.Terrain;
        var props = scene.Root.Find("Props")!.Children;

        var rock = props[0];
        var foot = library.Get("rock")!.Foot!;
        Assert.True(foot.Count >= 6, $"the foot has {foot.Count} points");
        var middle = terrain.HeightAt(0, 10);
        var sunk = middle - rock.Position.Y;
        Assert.True(sunk > 3, $"the rock sank only {sunk:F2} on the slope");
        foreach (var point in foot)
        {
            var at = rock.TransformPoint(new Vector3(point.X, 0, point.Y));
            Assert.True(at.Y <= terrain.HeightAt(at.X, at.Z) + 0.01f, $"the rock's foot at {at} stands {at.Y - terrain.HeightAt(at.X, at.Z):F2} over the ground");
        }
        Assert.Equal(middle, rock.Find("Shadow")!.Position.Y, 0.01f);

        Assert.Equal(middle, props[1].Position.Y, 0.01f);
        // On the flat it stands where it stood, and one raised by lift stands as written.
        Assert.Equal(terrain.HeightAt(-60, -60), props[2].Position.Y, 0.01f);
        Assert.Equal(middle + 2, props[3].Position.Y, 0.01f);
    }

    /// <summary>
    /// A market laid as a dozen paths side by side, as a town paves its square: every ribbon floats over the ground,
    /// the last laid as well as the first, and no grassy rim runs down the paving where one ribbon lies on another.
    /// </summary>
    [Fact]
    public void Paths_laid_side_by_side_read_as_one_paving_over_the_ground()
    {
        const int Count = 12;
        const float Width = 14, Gap = 10, First = -55;
        var lines = new List<string> { "bounds -100 -100 100 100", "ground", "  noise 0 60" };
        for (var k = 0; k < Count; k++)
            lines.AddRange([$"path p{k} {Width}", $"  {First + k * Gap} -80   {First + k * Gap} 80"]);
        var scene = MapBuilder.Build(MapReader.Read("market.map", string.Join('\n', lines)));
        var mesh = scene.Root.Find("Paths")!.GetComponent<MeshRenderer>()!.Mesh!;
        var theme = scene.Terrain.Map.Theme;
        var rim = Colour.Mix(theme.PathEdge, theme.GroundHigh, 0.3f);

        // The ribbons, not the stones that stand on them.
        var ribbons = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => mesh.Positions[i].Y - scene.Terrain.HeightAt(mesh.Positions[i].X, mesh.Positions[i].Z) < 0.4f).ToList();
        Assert.NotEmpty(ribbons);
        Assert.All(ribbons, i => Assert.True(mesh.Positions[i].Y - scene.Terrain.HeightAt(mesh.Positions[i].X, mesh.Positions[i].Z) > 0.15f,
            $"a ribbon sinks to {mesh.Positions[i].Y:F2} at x {mesh.Positions[i].X:F1}"));

        // Between the outer paths' trodden bands every corner takes the path's colour; only the outer rims are grass.
        var inner = ribbons.Where(i => MathF.Abs(mesh.Positions[i].X - (First + (Count - 1) * Gap / 2)) < (Count - 1) * Gap / 2 + Width / 2 - 4).ToList();
        Assert.All(inner, i => Assert.True(Vector4.Distance(mesh.Colors[i], theme.Path) < Vector4.Distance(mesh.Colors[i], rim),
            $"a grassy rim at x {mesh.Positions[i].X:F1}"));
        Assert.Contains(ribbons, i => Vector4.Distance(mesh.Colors[i], rim) < 0.02f);
    }
}
