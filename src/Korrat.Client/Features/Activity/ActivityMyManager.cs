using Korrat.Client.Core;

namespace Korrat.Client.Features.Activity;

/// <summary>The special activities: first recharge, first seven days, lottery and the repeat activity.</summary>
[Unbuilt("special activities")]
public sealed class ActivityMyManager : AbstractSingleton<ActivityMyManager>
{
    /// <summary>Opens the panel of a special activity button, by its type and name.</summary>
    public void OpenSpecialActivityPop(int type, string name) => UnbuiltFeature.ShowTip("activity " + name);

    /// <summary>Opens the lottery.</summary>
    public static void OpenLotteryUIPop() => UnbuiltFeature.ShowTip("lottery");
}
