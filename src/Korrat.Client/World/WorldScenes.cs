using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>Names the loading scene and a scene for every map file, each filled by its controller.</summary>
public static class WorldScenes
{
    public static void Register(Runtime runtime)
    {
        Engine.UI.ComponentTypes.RegisterAssembly(typeof(WorldScenes).Assembly);
        runtime.RegisterScene(GlobalInfo.ResourceLoad, _ => new Node(nameof(ResourceLoadController)).AddComponent<ResourceLoadController>());
        foreach (var mapId in WorldContent.MapIds())
            runtime.RegisterScene(MapManager.SceneOf(mapId), _ => GameController.BuildScene(mapId));
    }

    /// <summary>Starts the background load of a map's scene; it waits for activation.</summary>
    public static SceneLoad LoadMap(int mapId)
    {
        var load = Runtime.Current.LoadSceneAsync(MapManager.SceneOf(mapId));
        load.AllowSceneActivation = false;
        return load;
    }
}
