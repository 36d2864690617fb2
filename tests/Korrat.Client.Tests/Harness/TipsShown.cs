using Korrat.Client.Combat;
using Korrat.Client.UI;

namespace Korrat.Client.Tests.Harness;

public static class TipsShown
{
    /// <summary>The texts of the tips on the screen now, then of those waiting their turn to show.</summary>
    public static List<string> Now =>
    [
        .. UUIManager.GetUILayer(UILayer.TIP)!.GetComponentsInChildren<BasicTip>(includeInactive: true).Where(t => t.IsUsing).Select(t => t.Text),
        .. HUDManager.Instance.GetUIController()?.Waiting.Select(t => t.Info) ?? [],
    ];
}
