namespace Korrat.Client;

/// <summary>What a button that would open a feature still to come does: the player sees the short tip.</summary>
public static class UnbuiltFeature
{
    public static void ShowTip(string feature)
    {
        Core.Util.Log("not built yet: " + feature);
        Combat.HUDManager.Instance.ShowTip();
    }
}
