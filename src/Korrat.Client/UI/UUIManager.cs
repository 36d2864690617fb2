using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;

namespace Korrat.Client.UI;

/// <summary>The screen layers, in drawing order; 0 to 7 live under "MainUI", 8 to 10 under "HUDUI".</summary>
public enum UILayer
{
    EFFECT = 0,
    MOVEJOYSTICK = 1,
    CONTROL = 2,
    STATIC = 3,
    DYNAMIC = 4,
    GUIDE = 5,
    NOTICE = 6,
    ALWAYSSHOW = 7,
    HUD = 8,
    HUD_TOP = 9,
    TIP = 10,
}

/// <summary>The kinds of fixed panel, one per scene.</summary>
public enum StaticUIType
{
    Logo = 0,
    HotUpdate = 1,
    Login = 2,
    ResourceLoad = 3,
    Game = 4,
}

/// <summary>The main interface roots, their layers and the fixed panel of each scene.</summary>
public static partial class UUIManager
{
    public const string MainUIName = "MainUI";
    public const string HUDUIName = "HUDUI";

    private static readonly string[] MainLayers = ["Effect_P", "MoveJoystick", "Control_P", "Static_P", "Dynamic_P", "Guide_P", "Notice_P", "AlwaysShow_P"];
    private static readonly string[] HudLayers = ["HUD_P", "HUD_TP", "Tip_P"];
    private static readonly Dictionary<UILayer, Node> layers = [];

    static UUIManager() => ClientStatics.Register(static () => layers.Clear());

    public static Node? MainUI => Runtime.Current.Scene.Find(MainUIName);

    /// <summary>Builds the two persistent interface roots and registers their layers; the second call does nothing.</summary>
    public static void InitMainUI()
    {
        if (MainUI is not null)
            return;
        var main = Root(MainUIName);
        var hud = Root(HUDUIName);
        for (var i = 0; i < MainLayers.Length; i++)
            layers[(UILayer)i] = main.Find(MainLayers[i]) ?? main.AddChild(MainLayers[i]);
        for (var i = 0; i < HudLayers.Length; i++)
            layers[(UILayer)(MainLayers.Length + i)] = hud.Find(HudLayers[i]) ?? hud.AddChild(HudLayers[i]);
    }

    public static Node? GetUILayer(UILayer layer) => layers.TryGetValue(layer, out var node) && Node.IsAlive(node) ? node : null;

    /// <summary>The fixed panel of a kind, as the static layer's child of that name, or none.</summary>
    public static Node? GetStaticUI(StaticUIType type) => GetUILayer(UILayer.STATIC)?.Find(StaticPanelName(type));

    public static string StaticPanelName(StaticUIType type) => type switch
    {
        StaticUIType.Logo => "logo",
        StaticUIType.HotUpdate => "hotupdate",
        StaticUIType.Login => "login",
        StaticUIType.ResourceLoad => "resourceLoad",
        _ => "game",
    };

    /// <summary>Switches the layers for the scene and builds its fixed panel under the static layer with its component.</summary>
    public static void RefreshStaticUIBySceneType(SceneType type)
    {
        switch (type)
        {
            case SceneType.LOGO:
                SetLayers(false, UILayer.EFFECT, UILayer.MOVEJOYSTICK, UILayer.CONTROL, UILayer.DYNAMIC, UILayer.NOTICE);
                ReplaceStatic<LogoPop>(StaticUIType.Logo, "UIPop/Logo");
                break;
            case SceneType.HOTUPDATE:
                ReplaceStatic<HotUpdatePop>(StaticUIType.HotUpdate, "UIPop/HotUpdate");
                break;
        }
    }

    private static void ReplaceStatic<T>(StaticUIType type, string folder) where T : Component, new()
    {
        var layer = GetUILayer(UILayer.STATIC);
        if (layer is null)
            return;
        Util.ClearChild(layer);
        var panel = StaticPanels.Build(folder, StaticPanelName(type), layer);
        panel.AddComponent<T>();
    }

    private static void SetLayers(bool active, params UILayer[] which)
    {
        foreach (var layer in which)
            GetUILayer(layer)?.SetActive(active);
    }

    private static Node Root(string name)
    {
        var root = new Node(name);
        root.AddComponent<Tag_DontDestoryOnLoad>();
        return root;
    }
}
