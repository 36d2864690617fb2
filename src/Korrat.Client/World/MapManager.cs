using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>The kind of the loaded scene.</summary>
public enum SceneType
{
    LOGO = 1,
    HOTUPDATE = 2,
    RESOURCE_LOAD = 3,
    LOGIN = 4,
    GAME = 5,
}

/// <summary>The scene order: which scene is loaded, and the loads that lead from one to the next.</summary>
public sealed partial class MapManager : AbstractSingleton<MapManager>
{
    /// <summary>A scene change is in progress.</summary>
    public static bool IsTransforming { get; set; }

    static MapManager() => ClientStatics.Register(static () => IsTransforming = false);

    public static SceneType CurrentSceneType
    {
        get => Instance.sceneType;
        set => Instance.sceneType = value;
    }

    private SceneType sceneType = SceneType.LOGO;

    /// <summary>The map of the last map switch, 0 outside maps.</summary>
    public int WantedMapId { get; set; }

    public long WantedMapGuid { get; set; }

    public int CurMapId { get; set; }

    /// <summary>The music names of a map from the map table, split at ";" and ","; none for no row or "0".</summary>
    public static string[]? GetMapBGMByMapID(int mapId)
    {
        if (mapId == 0)
            return ["denglu"];
        var bgm = Features.Maps.MapInfo.Map(mapId)?.Music;
        return string.IsNullOrEmpty(bgm) || bgm == "0" ? null : bgm.Split(';', ',');
    }

    public static void LoadLogo()
    {
        CurrentSceneType = SceneType.LOGO;
        ResourceLoadManager.Instance?.UnLoadRes();
        ResourceLoadManager.UnloadUnusedAssets();
        Runtime.Current.LoadScene(GlobalInfo.Logo);
    }

    public static void LoadHotUpdate()
    {
        CurrentSceneType = SceneType.HOTUPDATE;
        ResourceLoadManager.UnloadUnusedAssets();
        Runtime.Current.LoadScene(GlobalInfo.HotUpdate);
    }

    /// <summary>Closes the connection by hand, forgets the maps and loads the login scene.</summary>
    public static void LoadLogin()
    {
        MainSocket.ManualCloseSocket();
        Login.LoginManager.Instance.ExpectLoginPanel();
        UI.DynamicPrompt.Instance.ClearNotices();
        var map = Instance;
        map.CurMapId = 0;
        map.WantedMapGuid = 0;
        map.WantedMapId = 0;
        Runtime.Current.LoadScene(GlobalInfo.Login);
    }

    public static void LoadResourceLoadScene()
    {
        if (CurrentSceneType == SceneType.RESOURCE_LOAD)
        {
            Util.Log("已处于加载场景");
            return;
        }
        Runtime.Current.LoadScene(GlobalInfo.ResourceLoad);
    }
}
