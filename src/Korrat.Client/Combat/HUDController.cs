using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>Owns and pools the over-head objects; here the floating text tips on the tip layer.</summary>
public sealed class HUDController : Component
{
    public const string TipTemplate = "UIPop/HUD/HUD_Tip";

    private readonly List<BasicTip> tipList = [];

    /// <summary>Shows a tip in a free pooled tip object, making one from the template when all are in use.</summary>
    public void ShowTip(string info, int size, Color color, float time)
    {
        var tip = tipList.Find(t => IsAlive(t) && !t.IsUsing) ?? NewTip();
        tip?.ShowTip(info, size, color, time);
    }

    public int GetUsedTipNum() => tipList.Count(t => IsAlive(t) && t.IsUsing);

    public void ResetData() { }

    public void ClearData()
    {
        foreach (var tip in tipList.Where(IsAlive))
            tip.UnInit();
    }

    private BasicTip? NewTip()
    {
        var layer = UUIManager.GetUILayer(UILayer.TIP);
        if (layer is null || PoolManager_BWL.Get(TipTemplate) is not { } template)
            return null;
        var copy = template.Clone(layer);
        copy.SetActive(true);
        var tip = copy.GetOrAddComponent<BasicTip>();
        tipList.Add(tip);
        return tip;
    }
}
