using Korrat.Client.Core;
using Korrat.Client.Login;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.Drawing;
using Korrat.Engine.UI;

namespace Korrat.Client.Boot;

/// <summary>
/// Starts the client: a fresh game, the options in place, the built-in content mounted and the scenes named, then the
/// logo scene, which leads through the update to the login scene. The window steps <see cref="Runtime.Current"/> after it.
/// </summary>
public static class ClientBoot
{
    /// <summary>The built-in content folders and the resource path each is reached under.</summary>
    private static readonly (string Folder, string Prefix)[] Mounts =
    [
        ("tables/Json", "Json"),
        ("screens", "screens"),
        ("ui", ""),
        ("sprites", ""),
    ];

    public static void Start(ClientSettings settings) => Prepare(settings).LoadScene(GlobalInfo.Logo);

    /// <summary>
    /// Does on a worker what the first screens would otherwise do cold on the game's thread: the SVG reader and the
    /// faces of the logo's lettering, and the interface's own faces. Start-up runs it while the realm starts; it
    /// changes nothing that the game sees, so a failure is only logged.
    /// </summary>
    public static Task WarmUp(string contentDir) => Task.Run(() =>
    {
        try
        {
            foreach (var family in new[] { Fonts.Sans, Fonts.Serif })
            {
                Fonts.Typeface(family);
                Fonts.Typeface(family, bold: true);
            }
            var logo = Path.Combine(contentDir, StaticPanels.LogoPicture + ".svg");
            if (File.Exists(logo))
                Sprites.WarmUp(File.ReadAllText(logo));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"start-up: the warm-up could not read the logo: {e.Message}");
        }
    });

    /// <summary>
    /// Starts reading on a worker the models of the login's stage, the first map that a player's start builds, while
    /// the logo and the update show. Called after <see cref="Start"/>; tests and tools that never reach the login do
    /// without it.
    /// </summary>
    public static void ReadAheadForLogin(ClientSettings settings) =>
        World.WorldContent.ReadAhead(settings.ContentDir, LoginController.StageFile);

    /// <summary>Everything but the first scene: a fresh game with the options, content and scenes in place.</summary>
    internal static Runtime Prepare(ClientSettings settings)
    {
        var runtime = Runtime.Reset(new RuntimeOptions
        {
            FrameRate = GlobalInfo.frameRate,
            FirstScene = GlobalInfo.Logo,
            Services = settings.Services,
        });
        GlobalInfo.Configure(settings.WebUrl, settings.BetaUrl, settings.CipherKey, settings.Version, "org.korrat.client");
        ClientContext.Install(settings);
        ShippedContent.Prepare(settings);
        foreach (var (folder, prefix) in Mounts)
            runtime.Services.Resources.Mount(Path.Combine(settings.ContentDir, folder), prefix);
        UiContent.Use(settings.ContentDir);
        StaticPanels.MountScreens(Path.Combine(settings.ContentDir, "screens"));
        ClientSounds.Load(Path.Combine(settings.ContentDir, "sounds"));
        RegisterScenes(runtime);
        ResourcesManager.RegisterTemplate(DisconnectPop.TemplatePath, DisconnectPop.BuildTemplate);
        ResourcesManager.RegisterTemplate(LoadingWaitPop.TemplatePath, LoadingWaitPop.BuildTemplate);
        ResourcesManager.RegisterTemplate(Combat.HUDController.TipTemplate, Combat.BasicTip.BuildTemplate);
        ResourcesManager.RegisterTemplate(TipPop.TemplatePath, TipPop.BuildTemplate);
        return runtime;
    }

    private static void RegisterScenes(Runtime runtime)
    {
        runtime.RegisterScene(GlobalInfo.Logo, _ =>
        {
            new Node(nameof(SystemInit)).AddComponent<SystemInit>();
            new Node(nameof(LogoController)).AddComponent<LogoController>();
        });
        runtime.RegisterScene(GlobalInfo.HotUpdate, _ => new Node(nameof(HotUpdateController)).AddComponent<HotUpdateController>());
        runtime.RegisterScene(GlobalInfo.Login, _ => new Node(nameof(LoginController)).AddComponent<LoginController>());
        World.WorldScenes.Register(runtime);
    }
}
