using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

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
    HUDT = 9,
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
    public const string LowLifeName = "LowLife_I";

    private static readonly string[] MainLayers = ["Effect_P", "MoveJoystick", "Control_P", "Static_P", "Dynamic_P", "Guide_P", "Notice_P", "AlwaysShow_P"];
    private static readonly string[] HudLayers = ["HUD_P", "HUD_TP", "Tip_P"];
    private static readonly Dictionary<UILayer, Node> UILayerDic = [];
    private static Node? mainUI;
    private static Node? hudUI;

    static UUIManager() => ClientStatics.Register(static () =>
    {
        UILayerDic.Clear();
        mainUI = hudUI = null;
    });

    public static Node? MainUI => Node.IsAlive(mainUI) ? mainUI : mainUI = Runtime.Current.Scene.Find(MainUIName);

    public static Node? HUDUI => Node.IsAlive(hudUI) ? hudUI : hudUI = Runtime.Current.Scene.Find(HUDUIName);

    /// <summary>
    /// Makes the two persistent interface roots from their layouts, "UIPop/MainUI" and "UIPop/HUDUI", and registers
    /// their layers by name; the second call does nothing.
    /// </summary>
    public static void InitMainUI()
    {
        if (MainUI is not null)
            return;
        mainUI = Root("UIPop", MainUIName);
        hudUI = Root("UIPop", HUDUIName);
        for (var i = 0; i < MainLayers.Length; i++)
            UILayerDic[(UILayer)i] = Layer(mainUI, MainLayers[i]);
        for (var i = 0; i < HudLayers.Length; i++)
            UILayerDic[(UILayer)(MainLayers.Length + i)] = Layer(hudUI, HudLayers[i]);
        // The lessons and what stands over the world (names, bars, tips) belong to the map on show: over the loading
        // picture, which the new map's entry leaves up for the last of its climb, they would point at a screen not yet there.
        foreach (var layer in (ReadOnlySpan<UILayer>)[UILayer.GUIDE, UILayer.HUD, UILayer.HUDT, UILayer.TIP])
            Combat.UnderLoading.On(UILayerDic[layer]);
    }

    public static Node? GetUILayer(UILayer layer) => UILayerDic.TryGetValue(layer, out var node) && Node.IsAlive(node) ? node : null;

    /// <summary>The fixed panel of a kind, as the static layer's child of that name, or none.</summary>
    public static Node? GetStaticUIObject(StaticUIType type) => GetUILayer(UILayer.STATIC)?.Find(StaticPanelName(type));

    /// <summary>The same as <see cref="GetStaticUIObject"/>, by its shorter name.</summary>
    public static Node? GetStaticUI(StaticUIType type) => GetStaticUIObject(type);

    public static string StaticPanelName(StaticUIType type) => type switch
    {
        StaticUIType.Logo => "logo",
        StaticUIType.HotUpdate => "hotupdate",
        StaticUIType.Login => "login",
        StaticUIType.ResourceLoad => "resourceLoad",
        _ => "game",
    };

    /// <summary>
    /// Switches the layers for the scene, puts its fixed panel in place and empties the transient layers, so that no
    /// screen effect, verdict or lesson mask of one map stands over the loading panel or the next map. The login panel
    /// comes with its scene.
    /// </summary>
    public static void RefreshStaticUIBySceneType(SceneType type)
    {
        switch (type)
        {
            case SceneType.LOGO:
                SetLayers(false, UILayer.EFFECT, UILayer.MOVEJOYSTICK, UILayer.CONTROL);
                CreateStaticUI<LogoPop>(StaticUIType.Logo, true);
                DisableAndClearUILayer(UILayer.DYNAMIC);
                ClearUILayer(UILayer.GUIDE);
                SetLayers(false, UILayer.NOTICE);
                break;
            case SceneType.HOTUPDATE:
                SetLayers(false, UILayer.EFFECT, UILayer.MOVEJOYSTICK, UILayer.CONTROL);
                CreateStaticUI<HotUpdatePop>(StaticUIType.HotUpdate, true);
                OpenAndClearUILayer(UILayer.DYNAMIC);
                ClearUILayer(UILayer.GUIDE);
                SetLayers(false, UILayer.NOTICE);
                break;
            case SceneType.RESOURCE_LOAD:
                // The joystick and the controls keep their state: the main screen that comes next sets them.
                SetLayers(false, UILayer.EFFECT);
                Game.ResourceLoadPop.Open();
                ClearUILayer(UILayer.DYNAMIC);
                ClearUILayer(UILayer.GUIDE);
                SetLayers(true, UILayer.NOTICE);
                break;
            case SceneType.GAME:
                // The loading panel stays beside the main screen until its bar has run out.
                SetLayers(true, UILayer.EFFECT, UILayer.MOVEJOYSTICK, UILayer.CONTROL);
                Game.GamePop.Open();
                OpenAndClearUILayer(UILayer.DYNAMIC);
                ClearUILayer(UILayer.GUIDE);
                SetLayers(true, UILayer.NOTICE);
                break;
        }
    }

    /// <summary>Destroys the children of the static, dynamic, guide and tip layers; other layers are left alone.</summary>
    public static void ClearUILayer(UILayer layer)
    {
        if (layer is UILayer.STATIC or UILayer.DYNAMIC or UILayer.GUIDE or UILayer.TIP)
            Util.ClearChild(GetUILayer(layer));
    }

    public static void DisableUILayer(UILayer layer) => GetUILayer(layer)?.SetActive(false);

    public static void OpenUILayer(UILayer layer) => GetUILayer(layer)?.SetActive(true);

    public static void DisableAndClearUILayer(UILayer layer)
    {
        ClearUILayer(layer);
        DisableUILayer(layer);
    }

    public static void OpenAndClearUILayer(UILayer layer)
    {
        ClearUILayer(layer);
        OpenUILayer(layer);
    }

    /// <summary>Builds a fixed panel as the static layer's first child and adds its component; with <paramref name="delateOther"/> the others go first.</summary>
    public static T CreateStaticUI<T>(StaticUIType type, bool delateOther) where T : Component, new()
    {
        if (delateOther)
            ClearUILayer(UILayer.STATIC);
        var layer = GetUILayer(UILayer.STATIC) ?? throw new InvalidOperationException("the main interface has not been built");
        var panel = StaticPanels.Build(StaticFolder(type), StaticPanelName(type), layer);
        panel.SetAsFirstSibling();
        return panel.AddComponent<T>();
    }

    public static string StaticFolder(StaticUIType type) => "UIPop/" + type switch
    {
        StaticUIType.Logo => "Logo",
        StaticUIType.HotUpdate => "HotUpdate",
        StaticUIType.Login => "Login",
        StaticUIType.ResourceLoad => "ResourceLoad",
        _ => "Game",
    };

    /// <summary>Places a panel under a layer at anchored position zero with no size difference and scale 1.</summary>
    public static void ResetUIRect(Node ui, UILayer layer) => ResetUIRect(ui, layer, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);

    public static void ResetUIRect(Node ui, UILayer layer, System.Numerics.Vector2 anchoredPos, System.Numerics.Vector2 sizeDelta)
    {
        ui.SetParent(GetUILayer(layer), worldPositionStays: false);
        var rect = ui.GetOrAddComponent<RectTransform>();
        rect.AnchoredPosition = anchoredPos;
        rect.SizeDelta = sizeDelta;
        rect.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Places a panel under the dynamic layer at anchored position zero and scale 1, keeping its own size.</summary>
    public static void ResetUIRect(Node ui) => KeepSizeUnder(ui, UILayer.DYNAMIC);

    /// <summary>The same as <see cref="ResetUIRect(Node)"/> under the always-shown layer.</summary>
    public static void ResetUIRect_AlwaysShow(Node ui) => KeepSizeUnder(ui, UILayer.ALWAYSSHOW);

    private static void KeepSizeUnder(Node ui, UILayer layer)
    {
        var size = ui.GetOrAddComponent<RectTransform>().SizeDelta;
        ResetUIRect(ui, layer, System.Numerics.Vector2.Zero, size);
    }

    public static void ClearResourceLoadStaticUI() => GetStaticUIObject(StaticUIType.ResourceLoad)?.Destroy();

    private static void SetLayers(bool active, params UILayer[] which)
    {
        foreach (var layer in which)
            GetUILayer(layer)?.SetActive(active);
    }

    /// <summary>A copy of a root layout, kept across scene changes; a missing layout is a broken install.</summary>
    private static Node Root(string folder, string name)
    {
        var path = folder + "/" + name;
        var root = Layouts.Instantiate(path, null, keepName: true) ?? throw new InvalidOperationException($"the interface layout {path} is missing");
        root.SetActive(true);
        root.GetOrAddComponent<Tag_DontDestoryOnLoad>();
        return root;
    }

    private static Node Layer(Node root, string name) =>
        root.Find(name) ?? throw new InvalidOperationException($"the interface template {root.Name} has no layer {name}");
}
