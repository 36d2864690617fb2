using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Boot;

/// <summary>
/// The client that a gallery page of the game's panels stands in: booted on the project's content with its interface
/// up and the package tables opened, on a data folder of its own, and standing in the map the page names.
/// </summary>
public static class GalleryClient
{
    public static void Start(int mapId)
    {
        var content = Path.GetFullPath("content");
        var settings = new ClientSettings
        {
            DataDir = Directory.CreateTempSubdirectory("korrat-gallery-").FullName,
            ContentDir = content,
            WebUrl = "http://127.0.0.1:9",
            Services = Runtime.Current.Services,
        };
        var runtime = ClientBoot.Prepare(settings);
        new Node(nameof(SystemInit)).AddComponent<SystemInit>();
        runtime.Frames(1);
        ContentPackages.Build(content, Util.DataPath);
        ResourceLoadManager.Instance?.Initialize();
        MapManager.Instance.CurMapId = mapId;
        MapManager.Instance.WantedMapId = mapId;
    }
}
