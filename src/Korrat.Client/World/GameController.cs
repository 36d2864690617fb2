using Korrat.Client.Core;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>The map scene's controller: on its first frame it puts up the main screen and enters the map.</summary>
public sealed class GameController : Component
{
    public const string MapResourceName = "MapResource";

    /// <summary>The camera's view distance at the nearest setting, in world units.</summary>
    private const float FarClip = 2000;

    public int MapId { get; set; }

    public MapScene? Map { get; private set; }

    /// <summary>Fills a map scene: the controller, the main camera and the map built from its file.</summary>
    public static void BuildScene(int mapId)
    {
        var controller = new Node(nameof(GameController)).AddComponent<GameController>();
        controller.MapId = mapId;
        var camera = new Node(CameraManager.MainCameraName).AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.NearClip = 2;
        camera.FarClip = FarClip;
        camera.Node.AddComponent<CameraController>();
        var document = MapReader.Load(WorldContent.MapFile(mapId));
        var resource = new Node(MapResourceName);
        controller.Map = MapBuilder.Build(document, WorldContent.Models, resource);
    }

    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.GAME;
        if (MapManager.SceneOf(MapManager.Instance.WantedMapId) != MapManager.SceneOf(MapId))
        {
            Util.Log("map changed while loading", MapId + " -> " + MapManager.Instance.WantedMapId);
            MapManager.LoadResourceLoadScene();
            return;
        }
        GamePop.Open();
        NIE_Start();
    }

    /// <summary>Enters the map: the own role at the place of the switch, the camera behind it, and the server told.</summary>
    public void NIE_Start()
    {
        if (Map is null)
        {
            Util.LogError("map scene without a map " + MapId);
            return;
        }
        var manager = MapManager.Instance;
        var role = RoleManager.Instance.EnterMap(Map, manager.WantedRolePos);
        if (role.Node.Find(CameraController.TargetName) is { } target)
            CameraManager.Instance.CameraC?.InitCamera(target);
        manager.LoadMapOver();
        Features.Quests.TaskManager.Instance.OnMapEntered();
        GamePop.Current?.OnMapEntered(manager.WantedMapId);
        GamePop.Current?.ShowMinimap(MapId, Map.Terrain);
    }
}
