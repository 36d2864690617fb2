using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;

namespace Korrat.Client.Login;

/// <summary>The login scene's controller: the login layout on the static layer, with its panel and the role show.</summary>
public sealed class LoginController : Component
{
    public const string LoginLayout = "UIPop/Login/login";

    /// <summary>The object whose sound source speaks the role show's voices.</summary>
    public const string RoleVoiceName = "RoleAS";


    /// <summary>The camera's place and the point it looks at: it sees the centre and both stand positions
    /// between the page's side panels, and not the wings of the stage.</summary>
    private static readonly Vector3 CameraAt = new(8, 12, 56);
    private static readonly Vector3 CameraLooksAt = new(8, 9, -14);

    /// <summary>Where "/RoleShow" stands: on the top of the stage's dais, so that the centre is its floor and the
    /// stand positions fall on the mounds behind it.</summary>
    public static readonly Vector3 RoleShowAt = new(0, 1, 0);

    protected override void Awake() => BuildStage();

    /// <summary>The login's 3D stage, a map file of the content.</summary>
    public static string StageFile => Path.Combine(ClientContext.Settings.ContentDir, "stages", "login.map");

    /// <summary>The 3D stage of the login: the terrace, the camera on it and the empty "/RoleShow" that holds the heroes.</summary>
    public static void BuildStage()
    {
        var camera = new Node(CameraManager.MainCameraName).AddComponent<Camera>();
        camera.FieldOfView = 45;
        camera.NearClip = 1;
        camera.FarClip = 1600;
        camera.Node.Position = CameraAt;
        camera.Node.LookAt(CameraLooksAt);
        // The role show's voices play on a source of this name, heard flat from the camera.
        new Node(RoleVoiceName, camera.Node);
        new Node(LoginPop.RoleShowName).Position = RoleShowAt;
        var file = StageFile;
        if (!File.Exists(file))
        {
            Util.LogWarning("no login stage " + file);
            return;
        }
        MapBuilder.Build(MapReader.Load(file), WorldContent.Models, new Node("LoginStage"));
    }

    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.LOGIN;
        RegisterTemplates();
        RefreshStaticUI();
    }

    /// <summary>The login panels come from their layouts by path; only the waiting cover is built in code.</summary>
    public static void RegisterTemplates() => ResourcesManager.RegisterTemplate(LoadingWaitPop.TemplatePath, LoadingWaitPop.BuildTemplate);

    /// <summary>The login layout: effects and controls off, the dynamic layer open and empty, the notices off.</summary>
    private static void RefreshStaticUI()
    {
        foreach (var off in new[] { UILayer.EFFECT, UILayer.MOVEJOYSTICK, UILayer.CONTROL, UILayer.NOTICE })
            UUIManager.GetUILayer(off)?.SetActive(false);
        UUIManager.OpenAndClearUILayer(UILayer.DYNAMIC);
        UUIManager.ClearUILayer(UILayer.GUIDE);
        UUIManager.ClearUILayer(UILayer.STATIC);
        var layer = UUIManager.GetUILayer(UILayer.STATIC);
        if (layer is null)
        {
            Util.LogError("the main interface has not been built");
            return;
        }
        var panel = Layouts.Instantiate(LoginLayout, layer, keepName: true);
        if (panel is null)
        {
            Util.LogError("no login layout");
            return;
        }
        panel.SetAsFirstSibling();
        panel.AddComponent<LoginPop>();
    }
}
