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

    /// <summary>The load's progress once the scene waits for activation.</summary>
    private const float ReadyProgress = 0.9f;

    private SceneLoad? load;
    private int loadingMapId;
    private Routine? entering;
    private Image? loadingBGI;
    private Image? loadingI;
    private Label? loadingT;

    /// <summary>The percentage shown.</summary>
    public int Percent { get; private set; }

    private int toProgress;

    /// <summary>The map whose scene is being loaded.</summary>
    public int LoadingMapId => loadingMapId;

    public static ResourceLoadPop? Current => UUIManager.GetStaticUI(StaticUIType.ResourceLoad)?.GetComponent<ResourceLoadPop>();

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
        loadingBGI = Util.Get<Image>(this, "Background_I");
        loadingI = Util.Get<Image>(this, "Progress_P");
        loadingT = Util.Get<Label>(this, "Value_T");
        loadingBGI?.SpriteName = "UI/Loading/loading" + Runtime.Current.Services.Chance.Range(0, MAX_LOADING_NUM);
        GameManager.Instance.ResetData();
        RoleManager.Instance.UpdateCharacterPos();
        PathfindingManager.Instance.IsEnaledPathAgent = false;
        StartRoutine(IE_LoadNextScene());
    }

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
            if (Percent < toProgress)
                SetLoadingPercentage(Percent + 1);
            yield return null;
        }
        while (Percent < toProgress);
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

    public void SetLoadingPercentage(int percent)
    {
        Percent = Math.Clamp(percent, Percent, 100);
        loadingI?.FillAmount = Percent / 100f;
        loadingT?.Text = Percent + "%";
    }

    public void ClearUI() => Node.Destroy();

    private static void DoLeftThings()
    {
        GameManager.Instance.GetGameUI()?.OnLoadingDone();
        GameManager.GController?.DoAfterEnterGameScene();
    }
}
