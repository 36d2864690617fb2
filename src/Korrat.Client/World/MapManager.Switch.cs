using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Mounts;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

/// <summary>Where the player appears in the map being entered: a place on the ground and a facing in degrees.</summary>
public readonly record struct RolePosition(Vector3 Position, float RotY, float Speed);

public sealed partial class MapManager
{
    /// <summary>The maps of the tower floors all share the scene of the first floor.</summary>
    public const int TowerScene = 7001;

    public bool IsInTower { get; private set; }

    public bool IsInFB { get; private set; }

    public bool IsInSingleArena { get; private set; }

    public bool IsInMulArena { get; private set; }

    public RolePosition WantedRolePos { get; set; }

    public static bool IsTowerFloor(int mapId) => mapId is >= 7000 and <= 8999;

    /// <summary>The scene of a map: "S4_" and the map id, the tower floors sharing one.</summary>
    public static string SceneOf(int mapId) => "S4_" + (IsTowerFloor(mapId) ? TowerScene : mapId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The server moves the player to a map: everything is released and the loading scene takes over.</summary>
    public void SMSG_MAP_SWITCH(byte[] data)
    {
        if (Login.LoginManager.Instance.SnapshotUnreadable)
        {
            Util.LogWarning("a map switch after an unreadable snapshot is not followed");
            return;
        }
        var message = ProtobufUtility.DeserializeProtobuf<sMapSwitch>(data);
        // A map this client has no scene for would leave the loading scene waiting for ever.
        if (!Engine.Runtime.Current.HasScene(SceneOf(message.mapId)))
        {
            Util.LogWarning("the server switched to a map that this client does not have: " + message.mapId);
            return;
        }
        WantedMapGuid = message.mapGuid;
        Features.Arena.ArenaInfo.Instance.OnMapSwitch(WantedMapId, message.mapId);
        WantedMapId = message.mapId;
        var pos = message.pos;
        WantedRolePos = new RolePosition(pos is null ? Vector3.Zero : new Vector3(pos.x, pos.y, pos.z), pos?.o ?? 0, 0);
        IsInTower = WantedMapId / 1000 is 7 or 8;
        IsInFB = WantedMapId / 100 == 12;
        IsInSingleArena = WantedMapId == 9001;
        IsInMulArena = WantedMapId / 100 == 91;
        // The companion's glow goes with the old map: the hero keeps its model, and the new map lights it again when
        // the companion is in view, so glows would otherwise pile up on it.
        RoleManager.SetRoleLoverEffect(RoleManager.Instance.Character, false);
        RoleManager.Instance.BasicRC?.PlayAction(MountManager.Instance.IsRide ? CreatureStatus.RIDE_STAND_NORMAL : CreatureStatus.STAND_NORMAL, CreatureType.UNKNOWN, 0);
        BaseUIManager.Instance.ReleaseAll();
        // The old map's roles go with it: no frame may carry one of them, dead or alive, into the new map.
        TargetManager.Instance.CloseTargetP();
        IsTransforming = true;
        var path = PathfindingManager.Instance;
        if (path.IsPathfinding)
            path.ReachDestination();
        path.IsEnaledPathAgent = false;
        LoadResourceLoadScene();
    }

    /// <summary>The server refused the map change: the old map stays and the player may walk on.</summary>
    public void SMSG_MAP_SWITCH_ERROR(byte[]? data)
    {
        Combat.HUDManager.Instance.ShowTip("该地图已满员,请稍后再试");
        IsTransforming = false;
        Login.NoticeManager.Instance.OnMapEntered();
        if (!RoleInfo.Instance.IsJoyStickMove && RoleInfo.Instance.CurrentStatus is CreatureStatus.RUN or CreatureStatus.RIDE_RUN)
            RoleManager.Instance.PlayAction_Stand();
        Util.Log("SMSG_MAP_SWITCH_ERROR");
    }

    /// <summary>Tells the server that the wanted map is set up; from now on it is the current map.</summary>
    public void LoadMapOver()
    {
        Requests.Send(DataType.MSG_MAP_LOAD_OVER, new cMapLoadOver { mapId = WantedMapId });
        CurMapId = WantedMapId;
        IsTransforming = false;
        Features.Wings.WingManager.Instance.ActiveWings();
        Engine.Runtime.Current.Services.Memory.ReleaseFreed();
        Util.Log("LoadMapOver");
    }

    /// <summary>The map's "name", or "未知" when the table has no such map.</summary>
    public static string GetMapNameByMapID(int mapId)
    {
        return Features.Maps.MapInfo.Map(mapId)?.Name ?? "未知";
    }

    public string GetCurrentMapName() => GetMapNameByMapID(CurMapId);
}
