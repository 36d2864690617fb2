using System.Numerics;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Tools;

/// <summary>
/// A map set up as a player sees it at one of its <see cref="MapViews"/>: the scene with its props, a hero standing
/// there, and the game's own follow camera placed behind him as on entering the map, kept out of the buildings behind.
/// </summary>
public sealed class MapViewStage
{
    private MapViewStage(MapScene scene, Node hero, CameraController camera)
    {
        Scene = scene;
        Hero = hero;
        Camera = camera;
    }

    public MapScene Scene { get; }

    /// <summary>The hero's root, at his feet and turned his way.</summary>
    public Node Hero { get; }

    public CameraController Camera { get; }

    /// <summary>The point the camera follows, above the hero's feet.</summary>
    public Vector3 Followed => Hero.Position + new Vector3(0, CameraController.TargetHeight, 0);

    /// <summary>How far the camera stands from the followed point, and how far it would with nothing behind the hero.</summary>
    public (float Distance, float Wanted) Reach => (Vector3.Distance(Camera.Node.Position, Followed), CameraController.ResetDis);

    /// <summary>
    /// Builds map <paramref name="mapId"/> from the project's content and stands the hero at <paramref name="at"/>,
    /// facing <paramref name="facing"/> degrees, with the follow camera behind him.
    /// </summary>
    public static MapViewStage Show(string content, int mapId, Vector3 at, float facing)
    {
        ModelGallery.Start();
        // The ground takes the layer the camera's ground ray strikes only once the world's layers are named, as the
        // game names them before it builds a map.
        WorldLayers.Define();
        var file = Path.Combine(content, MapCheck.Folder, MapViews.Key(mapId) + MapReader.Extension);
        var scene = MapBuilder.Build(MapReader.Load(file), WorldContent.Models);
        var feet = new Vector3(at.X, scene.Terrain.HeightAt(at.X, at.Z), at.Z);
        var hero = new Node("Character") { LocalPosition = feet, LocalRotation = Euler.FromEuler(0, facing, 0) };
        ModelGallery.Hero(Client.Features.Fashion.AvatarManager.PlayerOrids.First(), new Protocol.Messages.PlayerWear())?.SetParent(hero, worldPositionStays: false);
        var target = new Node(CameraController.TargetName, hero) { LocalPosition = new Vector3(0, CameraController.TargetHeight, 0) };
        var node = new Node(CameraManager.MainCameraName);
        var lens = node.AddComponent<Camera>();
        lens.FieldOfView = 45;
        lens.NearClip = 2;
        lens.FarClip = CameraController.ViewArry[0];
        node.AddComponent<Engine.Sound.SoundListener>();
        var camera = node.AddComponent<CameraController>();
        camera.Obstacles = scene.CameraObstacles;
        camera.InitCamera(target);
        return new MapViewStage(scene, hero, camera);
    }

    /// <summary>
    /// The drawn props and ground that a line from the camera to the hero passes through: a trunk, a roof or a hill
    /// between them. Shadows, glows and water do not hide him. Each is named by the node that draws it.
    /// </summary>
    public IReadOnlyList<string> Between()
    {
        var eye = Camera.Node.Position;
        var marks = new[] { 3f, 10f, CameraController.TargetHeight, 19f }.Select(h => Hero.Position + new Vector3(0, h, 0)).ToArray();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var renderer in Scene.Root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.WorldBounds.IsEmpty)
                continue;
            foreach (var mark in marks)
            {
                if (Crosses(renderer, mesh, eye, mark))
                {
                    found.Add(NameOf(renderer.Node));
                    break;
                }
            }
        }
        return [.. found];
    }

    /// <summary>The prop that a drawing node belongs to, or the ground.</summary>
    private string NameOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Parent?.Name == "Props")
                return $"{n.Name} at {n.Position.X:F0},{n.Position.Z:F0}";
            if (n.Parent == Scene.Root)
                return n.Name;
        }
        return node.Name;
    }

    private static bool Crosses(MeshRenderer renderer, Mesh mesh, Vector3 from, Vector3 to)
    {
        var line = to - from;
        if (!Segment.Meets(renderer.WorldBounds, from, line))
            return false;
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
                    return true;
            }
        }
        return false;
    }
}
