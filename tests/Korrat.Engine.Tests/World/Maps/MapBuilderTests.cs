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
        Assert.All(scene.Root.Find("Props")!.SelfAndDescendants().Skip(1), n => Assert.Equal(10, n.Layer));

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
}
