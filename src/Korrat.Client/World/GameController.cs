using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>
/// The map scene's controller: on its first frame it puts up the main screen and enters the map; when the loading bar
/// has run out it starts the map's music and names the map.
/// </summary>
public sealed class GameController : Component
{
    public const string MapResourceName = "MapResource";
    public const string GatesName = "TransformGates";
    public const string GateModel = "TransformGate/transformGate";

    /// <summary>The camera's view distance for each view setting, far to near, in world units.</summary>
    private static readonly float[] ViewDistances = [2000, 1500, 1000];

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
        camera.FarClip = ViewDistance(SettingInfo.ViewType);
        camera.Node.AddComponent<CameraController>();
        var document = MapReader.Load(WorldContent.MapFile(mapId));
        var resource = new Node(MapResourceName);
        controller.Map = MapBuilder.Build(document, WorldContent.Models, resource, static name => AudioControllerManager.LoadAudio("", name));
    }

    private static float ViewDistance(int viewType) => ViewDistances[Math.Clamp(viewType, 0, ViewDistances.Length - 1)];

    /// <summary>Sets how far the map's camera sees, by the view setting.</summary>
    public static void ApplyView(int viewType)
    {
        if (CameraManager.Instance.MainCamera is { } camera)
            camera.FarClip = ViewDistance(viewType);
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
        UI.UUIManager.RefreshStaticUIBySceneType(SceneType.GAME);
        NIE_Start();
    }

    /// <summary>
    /// Enters the map: the own role at the place of the switch, the camera behind it, the main screen's wiring, then the
    /// server is told; after that the chat line, the music and the gates.
    /// </summary>
    public void NIE_Start()
    {
        if (Map is null)
        {
            Util.LogError("map scene without a map " + MapId);
            return;
        }
        var loading = ResourceLoadPop.Current;
        loading?.GoOnProgress();
        var manager = MapManager.Instance;
        var role = RoleManager.Instance.EnterMap(Map, manager.WantedRolePos);
        if (!GameManager.HasInitProtocal)
        {
            GameManager.HasInitProtocal = true;
            Features.Mounts.MountManager.Instance.CreateRoleProtocal();
        }
        if (role.Node.Find(CameraController.TargetName) is { } target)
        {
            if (CameraManager.Instance.CameraC is { } camera)
            {
                camera.Obstacles = Map.CameraObstacles;
                camera.InitCamera(target);
            }
        }
        Node.AddComponent<TInterfaceEntrance>();
        ChatManager.Instance.InitChat();
        Features.Voice.VoiceChatManager.Instance.RegistMapChannels(manager.WantedMapId, ChatManager.Instance.GuildId());
        manager.LoadMapOver();
        if (manager.IsInMulArena)
            Features.Mounts.MountManager.Instance.SetRoleMount(false);
        Features.Vip.VipManager.ResendPendingOrders();
        Features.Arena.ArenaManager.Instance.OnMapEntered(manager.WantedMapId);
        Features.Quests.TaskManager.Instance.OnMapEntered();
        Login.NoticeManager.Instance.OnMapEntered();
        if (PathfindingManager.Instance.IsPathfinding)
            RoleManager.Instance.PlayAction(CreatureStatus.RUN, true);
        PathfindingManager.Instance.IsEnaledPathAgent = true;
        ChatManager.Instance.ShowMsg(StringUtil.BuildStr("进入地图", "<color=green>", manager.GetCurrentMapName(), "</color>"), ChatType.XiTong);
        loading?.EndProgress();
        SetUpTownSounds(manager.WantedMapId);
        AudioControllerManager.Instance?.PlayBGM(true);
        try
        {
            PlaceGates(manager.WantedMapId);
        }
        catch (TableException e)
        {
            Util.LogWarning("the map's gates cannot be placed: " + e.Message);
        }
    }

    /// <summary>The main town, whose scene holds sources of its own.</summary>
    public const int TownMapId = 1100;

    /// <summary>The town's ambient sources: the murmur among its buildings and the water over its rocks.</summary>
    public static readonly string[] TownSoundPaths =
    [
        "/" + MapResourceName + "/zhucheng_1205_2/jianzhu/Audio Source",
        "/" + MapResourceName + "/zhucheng_1205_2/Rock/Audio Source",
    ];

    /// <summary>
    /// Gives the town's ambient sources the sound volume, and keeps them following it, through the mixer's group for
    /// sounds that are neither music, interface nor roles.
    /// </summary>
    private static void SetUpTownSounds(int mapId)
    {
        if (mapId != TownMapId)
            return;
        foreach (var path in TownSoundPaths)
        {
            if (Runtime.Current.Scene.Find(path)?.GetComponent<Engine.Sound.SoundSource>() is not { } source)
                continue;
            source.Volume = SettingInfo.SoundValue;
            AudioInfo.Instance.AddAudioSource(source);
            source.Group = AudioControllerManager.Group("Other");
        }
    }

    /// <summary>Puts a gate object, labelled with the map it leads to, at each shown gate of the map.</summary>
    private void PlaceGates(int mapId)
    {
        if (Runtime.Current.Scene.Find(MapResourceName) is not { } resource)
            return;
        resource.Find(GatesName)?.Destroy();
        var gates = new Node(GatesName, resource);
        foreach (var gate in MapManager.GetGatesData(mapId).Where(g => g.ShowGate))
        {
            var node = WorldContent.Models.Instantiate(GateModel, gates) ?? new Node("gate", gates);
            node.Name = "gate_" + gate.GateId.ToString(CultureInfo.InvariantCulture);
            node.LocalPosition = OnGround(gate.Position);
            Combat.HUDManager.Instance.ShowStaticHUD(node, MapManager.GetGateToMapName(gate.GateId));
            TransformGateController.Attach(node, gate.GateId);
        }
    }

    /// <summary>A place of the tables set on the map's ground, which the tables give only roughly.</summary>
    private Vector3 OnGround(Vector3 at) => Map is null ? at : at with { Y = Map.Terrain.HeightAt(at.X, at.Z) };

    /// <summary>The level from which the first map of a run opens the activity calendar.</summary>
    public const int FirstEntryActivityLevel = 10;

    /// <summary>
    /// The bar has run out: the map's music starts, the scrolling notices held over the switch show again, and the
    /// first map of the run opens the activity calendar for a role that can join its activities.
    /// </summary>
    public void DoAfterEnterGameScene()
    {
        AudioControllerManager.Instance?.PlayBGM(false);
        Login.NoticeManager.Instance.ResumeNotice();
        Features.Quests.TaskManager.Instance.OnLoadingDone();
        if (GameManager.IsFirstEnterGame)
        {
            GameManager.IsFirstEnterGame = false;
            if (UserData.Instance.Level >= FirstEntryActivityLevel && !UI.BaseUIManager.Instance.IsInDictUIs(UI.EnumUIType.Activity))
                UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.Activity);
        }
        Features.Dungeons.GroupManager.Instance.OnMapLoaded();
        Features.Arena.ArenaManager.Instance.OnLoadingDone();
        Combat.HUDManager.Instance.ShowMapTip(MapManager.Instance.WantedMapId);
        Combat.HUDManager.Instance.GetUIController()?.ShowCarried();
    }
}
