using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>Owns and pools the over-head objects; here the floating text tips on the tip layer.</summary>
public sealed class HUDController : Component
{
    public const string TipTemplate = "UIPop/HUD/HUD_Tip";

    private readonly List<BasicTip> tipList = [];
    private readonly List<BasicFightTip> fightTipList = [];
    private readonly List<BasicSpecialFightTip> specialFightTipList = [];

    /// <summary>Shows a tip in a free pooled tip object, making one from the template when all are in use.</summary>
    public void ShowTip(string info, int size, Color color, float time)
    {
        var tip = tipList.Find(t => IsAlive(t) && !t.IsUsing) ?? NewTip();
        tip?.ShowTip(info, size, color, time);
    }

    /// <summary>A damage number in a free pooled object; none with the fight-number setting off.</summary>
    public void ShowFightTip(Node target, string font, int showTrans, string info)
    {
        if (!SettingInfo.HurtNum)
            return;
        var tip = Free(fightTipList, t => t.IsUsing) ?? New(fightTipList, BasicFightTip.BuildTemplate);
        tip?.ShowFightTip(target, font, showTrans, info);
    }

    public void ShowFightTip(Node target, string sprite)
    {
        if (!SettingInfo.HurtNum)
            return;
        var tip = Free(specialFightTipList, t => t.IsUsing) ?? New(specialFightTipList, BasicSpecialFightTip.BuildTemplate);
        tip?.ShowFightTip(target, sprite);
    }

    /// <summary>Pooled fight objects made so far: the pools grow to the most shown at once.</summary>
    public int FightTipCount => fightTipList.Count + specialFightTipList.Count;

    /// <summary>The first free entry; an entry destroyed by other code is dropped and ends the search.</summary>
    private static T? Free<T>(List<T> pool, Func<T, bool> inUse) where T : Component
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (!IsAlive(pool[i]))
            {
                pool.RemoveAt(i);
                return null;
            }
            if (!inUse(pool[i]))
                return pool[i];
        }
        return null;
    }

    private static T? New<T>(List<T> pool, Func<Node> build) where T : Component, new()
    {
        if (UUIManager.GetUILayer(UILayer.HUD) is not { } layer)
            return null;
        var node = build();
        node.SetParent(layer, false);
        node.LocalScale = System.Numerics.Vector3.One;
        var tip = node.GetOrAddComponent<T>();
        pool.Add(tip);
        return tip;
    }

    public int GetUsedTipNum() => tipList.Count(t => IsAlive(t) && t.IsUsing);

    public void ResetData()
    {
        foreach (var tip in fightTipList.Where(IsAlive))
            tip.Node.Destroy();
        foreach (var tip in specialFightTipList.Where(IsAlive))
            tip.Node.Destroy();
        fightTipList.Clear();
        specialFightTipList.Clear();
    }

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
