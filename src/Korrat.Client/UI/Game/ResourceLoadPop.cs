using System.Collections;
using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>
/// The loading panel. It resets the per-map state, loads the wanted map's scene in the background and runs its bar in
/// four stages, one percent a frame at most: with the load's progress up to 44, on to a random stop between 55 and 64
/// before the scene activates, to between 75 and 84 while the map is entered, then to 100, when it goes and the map's
/// controller does its after-entry work.
/// </summary>
public sealed class ResourceLoadPop : Component
{
    public const string LayoutPath = "UIPop/ResourceLoad/resourceLoad";

    /// <summary>The loading pictures "loading0" to "loading4".</summary>
    public const int MAX_LOADING_NUM = 5;

    /// <summary>The bar's size at 100 percent, canvas units.</summary>
    public const float MAX_LOADING_WIDTH = 338.0f;
    public const float LOADING_HEIGHT = 17.0f;

    /// <summary>The load's progress once the scene waits for activation.</summary>
    private const float ReadyProgress = 0.9f;

    private SceneLoad? load;
    private int loadingMapId;
    private Routine? entering;
    private Image? loadingBGI;
    private RectTransform? loadingI;
    private Label? loadingT;

    /// <summary>The percentage shown; it only climbs.</summary>
    public int displayProgress { get; private set; }

    private int toProgress;

    /// <summary>The map whose scene is being loaded.</summary>
    public int LoadingMapId => loadingMapId;

    public static ResourceLoadPop? Current => UUIManager.GetStaticUI(StaticUIType.ResourceLoad)?.GetComponent<ResourceLoadPop>();

    /// <summary>
    /// The loading picture stands over the screen: from the switch until its bar has run out, including the last climb
    /// while the new map is already entered under it. Nothing of the world's layers shows over it meanwhile.
    /// </summary>
    public static bool Showing => Current is { } screen && Node.IsAlive(screen.Node) && screen.Node.ActiveInHierarchy;

    /// <summary>Puts the panel on the static layer in place of the others.</summary>
    public static ResourceLoadPop Open()
    {
        UUIManager.ClearUILayer(UILayer.STATIC);
        var layer = UUIManager.GetUILayer(UILayer.STATIC) ?? throw new InvalidOperationException("the main interface has not been built");
        var panel = Layouts.Instantiate(LayoutPath, layer) ?? new Node(UUIManager.StaticPanelName(StaticUIType.ResourceLoad), layer);
        panel.Name = UUIManager.StaticPanelName(StaticUIType.ResourceLoad);
        panel.SetAsLastSibling();
        return panel.AddComponent<ResourceLoadPop>();
    }

    protected override void Start()
    {
        loadingBGI = Util.Get<Image>(this, "LoadingBG_I");
        loadingI = Util.Get<RectTransform>(this, "Loading_I/Value_I");
        loadingT = Util.Get<Label>(this, "Loading_T");
        ShowBackground();
        GameManager.Instance.ResetData();
        RoleManager.Instance.UpdateCharacterPos();
        PathfindingManager.Instance.IsEnaledPathAgent = false;
        StartRoutine(IE_LoadNextScene());
    }

    /// <summary>
    /// One of the five loading pictures: the replaceable art of the shipped "dynamicui" package when it has the one
    /// drawn, else a built-in picture drawn afresh.
    /// </summary>
    private void ShowBackground()
    {
        var chance = Runtime.Current.Services.Chance;
        var name = LoadingArtName + chance.Range(0, MAX_LOADING_NUM);
        if (ResourceLoadManager.Instance?.LoadDynamicUIAsset(name) is { } art)
        {
            DynamicArt.Show(loadingBGI, ResourceLoadManager.DynamicUIPackage + "/" + name, art);
            return;
        }
        loadingBGI?.SpriteName = "UI/Loading/" + LoadingArtName + chance.Range(0, MAX_LOADING_NUM);
    }

    public const string LoadingArtName = "loading";

    /// <summary>Loads the wanted map; a switch that comes in meanwhile wins, and its map is loaded in place of the first.</summary>
    private IEnumerator IE_LoadNextScene()
    {
        yield return null;
        do
        {
            loadingMapId = MapManager.Instance.WantedMapId;
            load = WorldScenes.LoadMap(loadingMapId);
            while (load.Progress < ReadyProgress)
            {
                if (load.Progress > 0)
                    toProgress = Math.Max(toProgress, (int)(load.Progress * 100) / 2);
                yield return Climb();
            }
            toProgress = Math.Max(toProgress, Runtime.Current.Services.Chance.Range(55, 65));
            yield return Climb();
        }
        while (MapManager.Instance.WantedMapId != loadingMapId && Restart());
        ResourceLoadManager.UnloadUnusedAssets();
        yield return null;
        load.AllowSceneActivation = true;
    }

    private bool Restart()
    {
        Util.Log("map changed while loading", loadingMapId + " -> " + MapManager.Instance.WantedMapId);
        return true;
    }

    /// <summary>Raises the shown percentage by one a frame until it reaches the target.</summary>
    private IEnumerator Climb()
    {
        do
        {
            if (displayProgress < toProgress)
                SetLoadingPercentage(displayProgress + 1);
            yield return null;
        }
        while (displayProgress < toProgress);
    }

    /// <summary>The map is being entered: the bar moves on towards 75 to 84.</summary>
    public void GoOnProgress()
    {
        toProgress = Math.Max(toProgress, Runtime.Current.Services.Chance.Range(75, 85));
        entering = StartRoutine(Climb());
    }

    /// <summary>The map has been entered: the bar runs to 100, then the panel goes.</summary>
    public void EndProgress()
    {
        StopRoutine(entering);
        toProgress = 100;
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        yield return Climb();
        ClearUI();
        DoLeftThings();
    }

    /// <summary>Writes the percentage and sizes the bar to its share of the full width.</summary>
    public void SetLoadingPercentage(int percent)
    {
        displayProgress = Math.Clamp(percent, displayProgress, 100);
        loadingT?.Text = displayProgress + "%";
        if (loadingI is null)
            return;
        var width = displayProgress / 100f * MAX_LOADING_WIDTH;
        loadingI.SetSize(new System.Numerics.Vector2(width, LOADING_HEIGHT));
        // The bar's painter gives even a bare sliver a rounded cap; at 0 there is no bar at all.
        loadingI.Node.SetActive(width > 0);
    }

    public void ClearUI() => Node.Destroy();

    private static void DoLeftThings()
    {
        GameManager.Instance.GetGameUI()?.OnLoadingDone();
        GameManager.GController?.DoAfterEnterGameScene();
    }
}
