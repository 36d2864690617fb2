using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>The loading scene: sets the scene type and puts the loading panel, which does the work, on the screen.</summary>
public sealed class ResourceLoadController : Component
{
    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.RESOURCE_LOAD;
        UI.UUIManager.RefreshStaticUIBySceneType(SceneType.RESOURCE_LOAD);
    }
}
