using Korrat.Client.Features.Login;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.Core;

/// <summary>The logo scene's controller: it builds the logo panel.</summary>
public sealed class LogoController : Component
{
    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.LOGO;
        UUIManager.InitMainUI();
        UUIManager.RefreshStaticUIBySceneType(SceneType.LOGO);
    }
}

/// <summary>The logo panel: it shows the start-up background and, on its first frame, asks for the update scene.</summary>
public sealed class LogoPop : Component
{
    /// <summary>The replaceable background of the shipped "dynamicui" package, when there is one.</summary>
    public byte[]? Background { get; private set; }

    protected override void Awake()
    {
        Background = ResourceLoadManager.Instance?.LoadDynamicUIAsset("background");
        if (Background is not null)
            DynamicArt.Show(Find<Engine.UI.Image>("Background_I"), "dynamicui/background", Background);
        SDKTool.OnEngineEnter();
    }

    protected override void Start() => LoadNextScene();

    public static void LoadNextScene() => MapManager.LoadHotUpdate();
}

/// <summary>The update scene's controller: it builds the update panel, whose creation starts the update.</summary>
public sealed class HotUpdateController : Component
{
    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.HOTUPDATE;
        UUIManager.RefreshStaticUIBySceneType(SceneType.HOTUPDATE);
    }
}

/// <summary>The full-screen movie player; no scene plays a movie, and the desktop has no player.</summary>
public static class VideoController
{
    /// <summary>Plays videoName + ".mp4" full screen; false when the machine has no movie player.</summary>
    public static bool PlayVideo(string videoName) => Runtime.Current.Services.Movies.PlayFullScreen(videoName + ".mp4");
}
