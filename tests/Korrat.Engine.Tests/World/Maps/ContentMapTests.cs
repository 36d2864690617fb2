using System.Diagnostics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Maps;

public sealed class ContentMapTests : EngineTest
{
    public static TheoryData<string> Maps()
    {
        var data = new TheoryData<string>();
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", MapCheck.Folder);
            if (!Directory.Exists(folder))
                continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + MapReader.Extension).Order(StringComparer.Ordinal))
                data.Add(file);
            break;
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_of_the_game_builds_a_walkable_scene(string file)
    {
        var clock = Stopwatch.StartNew();
        var scene = MapBuilder.Build(MapReader.Load(file));
        var built = clock.ElapsedMilliseconds;
        Assert.True(scene.NavMesh.TriangleCount > 0);
        // The paths are the roads the player takes: each of their points lies on or beside the walkable ground.
        foreach (var path in scene.Terrain.Map.Paths)
        {
            foreach (var point in path.Points)
            {
                var nearest = scene.NavMesh.Closest(point).Point;
                Assert.True(System.Numerics.Vector2.Distance(nearest, point) < path.Width, $"{file}: path {path.Name} at {point} is off the walkable ground");
            }
        }
        Assert.True(built < 5000, $"{file} took {built} ms to build");
    }
}
