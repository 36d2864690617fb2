using Korrat.Client.Core;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>
/// The loading panel. It resets the per-map state, loads the wanted map's scene in the background and runs its bar:
/// up to a random stop between 55 and 64 while the map loads, then on to 100 once the map has been entered.
/// </summary>
public sealed class ResourceLoadPop : Component
{
    public const string LayoutPath = "UIPop/ResourceLoad/resourceLoad";

    /// <summary>The bar climbs one percent a frame.</summary>
    private const int StepPercent = 1;
    private const int FirstStopMin = 55;
    private const int FirstStopMax = 65;

    private SceneLoad? load;
    private int loadingMapId;
    private int firstStop;
    private Image? bar;
    private Label? value;

    public int Percent { get; private set; }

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
        bar = Util.Get<Image>(this, "Progress_P");
        value = Util.Get<Label>(this, "Value_T");
        GameManager.Instance.ResetData();
        RoleManager.Instance.ResetData();
        RoleManager.Instance.RoleC?.Agent?.ResetPath();
        firstStop = Runtime.Current.Services.Chance.Range(FirstStopMin, FirstStopMax);
        BeginLoad();
    }

    private void BeginLoad()
    {
        loadingMapId = MapManager.Instance.WantedMapId;
        load = WorldScenes.LoadMap(loadingMapId);
    }

    protected override void Update()
    {
        if (Percent < firstStop || MapManager.CurrentSceneType == SceneType.GAME)
            SetPercent(Percent + StepPercent);
        if (load is { AllowSceneActivation: false } pending && Percent >= firstStop)
            Activate(pending);
        if (Percent >= 100)
            Finish();
    }

    /// <summary>A switch that came in while the map loaded wins: its map is loaded in place of the old one, which is never activated.</summary>
    private void Activate(SceneLoad pending)
    {
        if (MapManager.Instance.WantedMapId != loadingMapId)
        {
            Util.Log("map changed while loading", loadingMapId + " -> " + MapManager.Instance.WantedMapId);
            BeginLoad();
            return;
        }
        ResourceLoadManager.UnloadUnusedAssets();
        pending.AllowSceneActivation = true;
    }

    private void SetPercent(int percent)
    {
        Percent = Math.Min(100, percent);
        if (bar is not null)
            bar.FillAmount = Percent / 100f;
        if (value is not null)
            value.Text = Percent + "%";
    }

    private void Finish()
    {
        Node.Destroy();
        GamePop.Current?.OnLoadingDone();
        Features.Quests.TaskManager.Instance.OnLoadingDone();
    }
}
