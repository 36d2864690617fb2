using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>The login scene's controller: the login layout on the static layer, with its panel and the role show.</summary>
public sealed class LoginController : Component
{
    public const string LoginLayout = "UIPop/Login/login";

    private static readonly string[] PopLayouts = ["NoticePop", "LoginErrorPop", "LoginLowVersionPop", "LoginWaitPop"];

    protected override void Start()
    {
        MapManager.CurrentSceneType = SceneType.LOGIN;
        RegisterTemplates();
        RefreshStaticUI();
    }

    /// <summary>The login panels come from their layouts; the waiting cover is built in code.</summary>
    public static void RegisterTemplates()
    {
        ResourcesManager.RegisterTemplate(LoadingWaitPop.TemplatePath, LoadingWaitPop.BuildTemplate);
        foreach (var name in PopLayouts)
        {
            var path = "UIPop/Login/" + name;
            ResourcesManager.RegisterTemplate(path, () => Layouts.Instantiate(path, null, keepName: true) ?? new Node(name));
        }
    }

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
