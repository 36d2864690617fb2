using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.Tests.World;

/// <summary>
/// A talk's camera in the maps themselves: every NPC of every map, with the hero where a walk to it ends, from its
/// front and from the map's born point. Both figures stand whole in the part of the screen the talk leaves the world
/// (above its box, right of the speaker's own figure), and neither the ground nor a prop lies across the line to the
/// hero's head, middle or hem.
/// </summary>
public sealed class CameraTalkFrameTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    [Fact]
    public void Every_npc_of_every_map_is_framed_with_the_hero_above_the_box_and_nothing_across_the_hero()
    {
        WorldLayers.Define();
        var tables = Path.Combine(ClientGame.ProjectContent, "tables", "packages");
        var maps = JsonNode.Parse(File.ReadAllText(Path.Combine(ClientGame.ProjectContent, "tables", "Json", "MapData.json")))!.AsObject();
        var npcs = JsonNode.Parse(File.ReadAllText(Path.Combine(tables, "npc.json")))!.AsObject()
            .Select(row => row.Value!)
            .GroupBy(row => row["mapId"]!.GetValue<int>())
            .Where(map => File.Exists(MapFile(map.Key)));
        var faults = new List<string>();
        var framed = 0;
        foreach (var map in npcs)
        {
            var scene = MapBuilder.Build(MapReader.Load(MapFile(map.Key)), WorldContent.Models);
            var born = Point(maps[map.Key.ToString(CultureInfo.InvariantCulture)]?["born"]?.GetValue<string>());
            foreach (var row in map)
            {
                var npc = Npc(row, scene);
                var yaw = row["rotY"]!.ToString();
                var turn = float.Parse(yaw.Trim('"'), CultureInfo.InvariantCulture) * MathF.PI / 180;
                foreach (var (side, from) in new[] { ("front", npc.Position + new Vector3(MathF.Sin(turn), 0, MathF.Cos(turn)) * 100), ("born", born ?? npc.Position) })
                {
                    var end = scene.NavMesh.ClosestPoint(NPCInfo.StandPoint(npc.Position, from));
                    var where = $"{map.Key} {row["name"]} from the {side} (hero at {end.X:F0},{end.Z:F0})";
                    faults.AddRange(Framed(npc, end, where));
                    framed++;
                }
                npc.Destroy();
            }
            scene.Root.Destroy();
            _game.Frames(1);
        }
        Assert.True(framed > 100, $"only {framed} talks framed");
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>Opens a talk's camera on <paramref name="npc"/> with the hero at <paramref name="at"/>, and what is wrong with its picture.</summary>
    private List<string> Framed(Node npc, Vector3 at, string where)
    {
        var hero = RoleManager.LoadRolePrefab(AvatarManager.PlayerOrids.First().ToString(CultureInfo.InvariantCulture))!;
        hero.Name = "Character";
        CameraManager.SetLayer(hero, LayerData.LayerMainRole);
        hero.Position = at;
        hero.LookAt(npc.Position with { Y = at.Y });
        var target = new Node(CameraController.TargetName, hero) { LocalPosition = new Vector3(0, CameraController.TargetHeight, 0) };
        var node = new Node(CameraManager.MainCameraName);
        var lens = node.AddComponent<Camera>();
        lens.FieldOfView = 45;
        var camera = node.AddComponent<CameraController>();
        camera.InitCamera(target);
        _game.Frames(2);
        camera.SetTalkTarget(npc, hero);
        _game.Frames(60);

        var faults = new List<string>();
        var free = TalkView.Default;
        foreach (var (who, figure) in new[] { ("NPC", npc), ("hero", hero) })
        {
            var (feet, top) = (figure.Position, figure.Position with { Y = Top(figure) });
            foreach (var (part, point) in new[] { ("feet", feet), ("top", top) })
            {
                var seen = lens.WorldToViewportPoint(point);
                if (seen.Z <= 0 || seen.X < free.Left || seen.X > free.Right || seen.Y < free.Bottom || seen.Y > free.Top)
                    faults.Add($"{where}: the {who}'s {part} is seen at {seen.X:F2},{seen.Y:F2}");
            }
        }
        var eye = node.Position;
        foreach (var height in new[] { CameraController.TargetHeight, 7f, 3f })
        {
            // A hero whose walk ends in a reed bed or a bush stands among it from any side, as in tall grass.
            if (Across(eye, hero.Position + new Vector3(0, height, 0), npc.Parent!.Parent!) is { } thing && !Holds(thing, hero.Position))
            {
                faults.Add($"{where}: {NameOf(thing.Node)} lies across the line to the hero's {height}");
            }
        }
        camera.SetCameraTarget();
        node.Destroy();
        hero.Destroy();
        return faults;
    }

    private static Node Npc(JsonNode row, MapScene scene)
    {
        var orid = row["orid"]!.GetValue<int>();
        var npc = RoleManager.LoadRolePrefab(orid.ToString(CultureInfo.InvariantCulture)) ?? new Node("npc");
        CameraManager.SetLayer(npc, LayerData.LayerCreature_NPCDis);
        var (x, z) = (Number(row["posX"]), Number(row["posZ"]));
        npc.SetParent(new Node("NPC", scene.Root), false);
        npc.Position = new Vector3(x, scene.Terrain.HeightAt(x, z), z);
        npc.EulerAngles = new Vector3(0, Number(row["rotY"]), 0);
        return npc;
    }

    /// <summary>The highest point of a figure's drawn meshes.</summary>
    private static float Top(Node figure) =>
        figure.SelfAndDescendants().Select(n => n.GetComponent<Renderer>()).OfType<Renderer>()
            .Where(r => r.Mesh is not null && !r.PlacedBounds.IsEmpty).Select(r => r.PlacedBounds.Max.Y).DefaultIfEmpty(figure.Position.Y + 18).Max();

    /// <summary>Whether a hero standing at <paramref name="feet"/> stands within a prop's own box, seen from above.</summary>
    private static bool Holds(Renderer prop, Vector3 feet)
    {
        if (prop.Mesh is not { } mesh || !Matrix4x4.Invert(prop.Node.WorldMatrix, out var toLocal))
            return false;
        var local = Vector3.Transform(feet, toLocal);
        var box = mesh.Bounds;
        return mesh.Bounds.Contains(local with { Y = (box.Min.Y + box.Max.Y) / 2 });
    }

    /// <summary>The ground or the prop of <paramref name="map"/> whose drawn faces the segment passes through, if any.</summary>
    private static MeshRenderer? Across(Vector3 from, Vector3 to, Node map)
    {
        var line = to - from;
        foreach (var renderer in map.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.WorldBounds.IsEmpty || !Segment.Meets(renderer.WorldBounds, from, line))
                continue;
            var world = renderer.Node.WorldMatrix;
            foreach (var part in mesh.SubMeshes)
            {
                if (part.Material.Kind is not (MaterialKind.Lit or MaterialKind.Unlit or MaterialKind.Far))
                    continue;
                for (var i = part.IndexStart; i < part.IndexStart + part.IndexCount; i += 3)
                {
                    var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], world);
                    var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world);
                    var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world);
                    if (Segment.Crosses(from, line, a, b, c))
                        return renderer;
                }
            }
        }
        return null;
    }

    private static string NameOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Parent?.Name is "Props" or "NPC")
                return $"{n.Name} at {n.Position.X:F0},{n.Position.Z:F0}";
        }
        return node.Name;
    }

    private static string MapFile(int mapId) =>
        Path.Combine(ClientGame.ProjectContent, "maps", mapId.ToString(CultureInfo.InvariantCulture) + MapReader.Extension);

    private static float Number(JsonNode? value) => float.Parse(value!.ToString().Trim('"'), CultureInfo.InvariantCulture);

    private static Vector3? Point(string? text) =>
        text?.Split(',', ';') is { Length: >= 3 } parts ? new Vector3(float.Parse(parts[0], CultureInfo.InvariantCulture), 0, float.Parse(parts[2], CultureInfo.InvariantCulture)) : null;

    public void Dispose() => _game.Dispose();
}
