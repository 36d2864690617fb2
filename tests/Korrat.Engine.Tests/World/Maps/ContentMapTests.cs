using System.Diagnostics;
using System.Numerics;
using Korrat.Engine.World;

namespace Korrat.Engine.Tests.World.Maps;

public sealed class ContentMapTests : EngineTest
{
    public static TheoryData<string> Maps() => [.. MapFiles()];

    private static IEnumerable<string> MapFiles()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "content", MapCheck.Folder);
            if (Directory.Exists(folder))
                return Directory.EnumerateFiles(folder, "*" + MapReader.Extension).Order(StringComparer.Ordinal);
        }
        return [];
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
                Assert.True(Vector2.Distance(nearest, point) < path.Width, $"{file}: path {path.Name} at {point} is off the walkable ground");
            }
        }
        Assert.True(built < 5000, $"{file} took {built} ms to build");
    }

    /// <summary>How far a prop's foot may stand over the ground on a slope: a hand, less than a rock's bulge.</summary>
    private const float FootSlack = 1.5f;

    private static readonly Lazy<ModelLibrary> Models = new(() => ModelLibrary.Load(Path.GetDirectoryName(Path.GetDirectoryName(MapFiles().First()))!));

    /// <summary>
    /// Rocks, trees and crags stand on the ground: where such a prop's mesh meets its ground plane, nowhere does it
    /// hang over the ground under it, on a dune's or a valley wall's slope as on the flat. That holds every scattered
    /// copy, which may fall on any slope, and every seated model placed by hand. Left out are props raised by
    /// <c>lift</c> on purpose and the far peaks whose feet fade into the haze.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void No_prop_stands_with_its_foot_over_the_ground(string file)
    {
        var map = MapReader.Load(file);
        var scene = MapBuilder.Build(map, Models.Value);
        var feet = new Dictionary<string, Vector2[]>();
        var placed = scene.Terrain.Placements;
        var nodes = scene.Root.Find("Props")!.Children;
        var faults = new List<string>();
        for (var i = 0; i < placed.Count; i++)
        {
            var model = placed[i].Model;
            if (placed[i].Lifted || (i < map.Props.Count && Models.Value.Get(model)?.Foot is null))
                continue;
            if (!feet.TryGetValue(model, out var foot))
            {
                var mesh = Models.Value.Get(model)?.Mesh;
                feet[model] = foot = mesh is null || mesh.IsSkinned || mesh.SubMeshes.All(m => m.Material == Material.Far) ? [] : ModelFoot.Outline(mesh);
            }
            var node = nodes.Single(n => n.Position.X == placed[i].Position.X && n.Position.Z == placed[i].Position.Z && n.Name == Path.GetFileName(model));
            var over = foot.Select(p => node.TransformPoint(new Vector3(p.X, 0, p.Y))).Select(p => p.Y - scene.Terrain.HeightAt(p.X, p.Z)).DefaultIfEmpty(0).Max();
            if (over > FootSlack)
                faults.Add($"{model} at {placed[i].Position.X:F0} {placed[i].Position.Z:F0} stands {over:F1} over the ground");
        }
        Assert.True(faults.Count == 0, $"{Path.GetFileName(file)}: {faults.Count} props float: {string.Join("; ", faults.Take(12))}");
    }

    /// <summary>How far a building's base may stand over the ground at its lowest side: its plinth's lip.</summary>
    private const float BaseSlack = 2f;

    /// <summary>The buildings, whose ground is levelled by a <c>flat</c> under them rather than seated.</summary>
    private static readonly HashSet<string> Buildings =
    [
        "hall", "house", "pagoda", "pavilion", "shrine", "stall", "tent", "tent-demons", "tent-gods", "palisade", "gate",
        "gate-bird", "gate-tortoise", "gate-posts", "tower", "ruin-hall", "ruin-pagoda", "ruin-gate", "sand-gate",
        "tomb-gate", "statue", "stele", "well", "wall", "wall-short",
    ];

    /// <summary>
    /// A building stands on level ground: where its mesh meets its ground plane, no side hangs over the ground under
    /// it, as it would on a slope without a <c>flat</c>. Left out are buildings raised by <c>lift</c>, those whose
    /// foot reaches a shore, where the ground dips under the water, and stilt houses and bridges, which stand over
    /// water.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void No_building_stands_over_its_ground(string file)
    {
        var terrain = new MapTerrain(MapReader.Load(file));
        var faults = new List<string>();
        foreach (var building in terrain.Placements.Where(p => Buildings.Contains(p.Model) && !p.Lifted))
        {
            var foot = ModelFoot.Outline(Models.Value.Get(building.Model)!.Mesh!)
                .Select(p => Vector3.Transform(new Vector3(p.X, 0, p.Y) * building.Scale, building.Rotation) + building.Position)
                .ToArray();
            if (foot.Any(p => terrain.WaterDistance(p.X, p.Z).Distance < 0.3f * MapTerrain.ShoreWidth))
                continue;
            var over = foot.Select(p => p.Y - terrain.HeightAt(p.X, p.Z)).DefaultIfEmpty(0).Max();
            if (over > BaseSlack)
                faults.Add($"{building.Model} at {building.Position.X:F0} {building.Position.Z:F0} stands {over:F1} over the ground");
        }
        Assert.True(faults.Count == 0, $"{Path.GetFileName(file)}: {faults.Count} buildings float: {string.Join("; ", faults)}");
    }

    /// <summary>Every map that lays a bridge.</summary>
    public static TheoryData<string> MapsWithBridges() =>
        [.. MapFiles().Where(f => MapReader.Load(f).Props.Any(p => p.Model == Bridge)).Select(f => Path.GetFileName(f))];

    private const string Bridge = "bridge";

    /// <summary>
    /// A bridge is walked on, not under: along its middle the ground a walker treads lies just under the crown of the
    /// deck, so that the deck shows at his feet and never stands over his legs, and nowhere across the deck does the
    /// ground come through it.
    /// </summary>
    [Theory]
    [MemberData(nameof(MapsWithBridges))]
    public void Along_a_bridges_middle_the_ground_lies_just_under_its_deck(string name)
    {
        var file = MapFiles().Single(f => Path.GetFileName(f) == name);
        var deck = ModelLibrary.Load(Path.GetDirectoryName(Path.GetDirectoryName(file))!).Get(Bridge)!.Mesh!;
        var terrain = new MapTerrain(MapReader.Load(file));
        var halfWidth = deck.Positions.Max(p => p.X);
        var faults = new List<string>();
        foreach (var bridge in terrain.Placements.Where(p => p.Model == Bridge))
        {
            // The deck's ends sink into the banks; its middle 85 % is walked on.
            var reach = 0.85f * deck.Positions.Max(p => MathF.Abs(p.Z));
            for (var along = -reach; along <= reach; along += 2)
            {
                foreach (var across in new[] { 0, -0.7f * halfWidth, 0.7f * halfWidth })
                {
                    var crown = Vector3.Transform(new Vector3(across, Crown(deck, across, along), along) * bridge.Scale, bridge.Rotation) + bridge.Position;
                    var over = crown.Y - terrain.HeightAt(crown.X, crown.Z);
                    if (across == 0 ? over is < 0 or > 1.5f : over < 0)
                        faults.Add($"{over:F2} at {along:F0} along and {across:F0} across");
                }
            }
            Assert.True(faults.Count == 0, $"{name}: the bridge at {bridge.Position} stands over the ground by {string.Join(", ", faults)}");
        }
    }

    /// <summary>The highest face of the mesh over the point (<paramref name="across"/>, <paramref name="along"/>) of its ground plane.</summary>
    private static float Crown(Mesh mesh, float across, float along)
    {
        var (ps, ix) = (mesh.Positions, mesh.Indices);
        var best = float.NegativeInfinity;
        for (var t = 0; t < ix.Length; t += 3)
        {
            var (a, b, c) = (ps[ix[t]], ps[ix[t + 1]], ps[ix[t + 2]]);
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-6f)
                continue;
            var l1 = ((b.Z - c.Z) * (across - c.X) + (c.X - b.X) * (along - c.Z)) / d;
            var l2 = ((c.Z - a.Z) * (across - c.X) + (a.X - c.X) * (along - c.Z)) / d;
            if (l1 >= 0 && l2 >= 0 && l1 + l2 <= 1)
                best = MathF.Max(best, l1 * a.Y + l2 * b.Y + (1 - l1 - l2) * c.Y);
        }
        return best;
    }
}
