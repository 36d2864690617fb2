using Korrat.Client.Boot;
using Korrat.Client.Features.Maps;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Debug;

/// <summary>
/// The testers' cheat panel for <c>./dev gallery</c>, its rows shown, over the main interface in the town. No
/// code of the game places the panel: a tester's build puts it on a scene object as this page does.
/// </summary>
public sealed class DebugGallery : IGallerySource
{
    public const string Layout = "UIPrefab/Widget/TestMode";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return new GalleryPage("debug/test-mode", "debug", () =>
        {
            GalleryClient.Start(MapInfo.TownMap);
            if (UUIManager.GetUILayer(UILayer.ALWAYSSHOW) is not { } layer || Layouts.Instantiate(Layout, layer) is not { } panel)
                return;
            Place(panel);
            Runtime.Current.Frames(1);
            panel.GetComponent<TestMode>()?.RevertCheatP();
        }, Frames: 4);
    }

    /// <summary>Puts the cheat panel and its frame-rate counter on a copy of the layout.</summary>
    public static TestMode Place(Node panel)
    {
        panel.AddComponent<ShowFPS>().t = panel.Find("FPS_T")?.GetComponent<Label>();
        return panel.AddComponent<TestMode>();
    }
}
