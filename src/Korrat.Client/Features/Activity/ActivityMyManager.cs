using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Protocol;

namespace Korrat.Client.Features.Activity;

/// <summary>The welfare activities: first recharge, first seven days, lottery and the repeat activity.</summary>
public sealed class ActivityMyManager : AbstractSingleton<ActivityMyManager>
{
    public const string FirstRechargeGotTip = "领取成功";

    /// <summary>First-recharge claims sent and not yet answered.</summary>
    private int _firstRechargeClaims;

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_REWARD_FIRST_RECHARGE_GET, MSG_REWARD_FIRST_RECHARGE_GET);
        registry.RegistErrorModule(DataType.MSG_REWARD_FIRST_RECHARGE_GET, _ => _firstRechargeClaims = Math.Max(0, _firstRechargeClaims - 1));
    }

    public override void ClearData() => _firstRechargeClaims = 0;

    /// <summary>Opens the panel of a welfare button of the main screen, by its activity type.</summary>
    public void OpenSpecialActivityPop(int type, string name)
    {
        switch (type)
        {
            case 0:
                OpenFirstRechargeUIPop();
                break;
            default:
                OpenUnbuilt(name);
                break;
        }
    }

    [Unbuilt("first seven days, lottery and repeat activity panels")]
    private static void OpenUnbuilt(string name) => UnbuiltFeature.ShowTip("activity " + name);

    public static void OpenFirstRechargeUIPop() => Open(EnumUIType.FirstRecharge);

    public static void OpenMoreRechargeUIPop() => Open(EnumUIType.MoreRecharge);

    private static void Open(EnumUIType type)
    {
        if (!BaseUIManager.Instance.IsInDictUIs(type))
            BaseUIManager.Instance.OpenUI(type);
    }

    /// <summary>Claims the first-recharge gift; it counts as taken when the server answers.</summary>
    public void ClaimFirstRecharge()
    {
        _firstRechargeClaims++;
        Requests.Send(DataType.MSG_REWARD_FIRST_RECHARGE_GET);
    }

    /// <summary>The gift is taken: its button leaves the main screen.</summary>
    public void MSG_REWARD_FIRST_RECHARGE_GET(byte[] data)
    {
        if (_firstRechargeClaims == 0)
            return;
        _firstRechargeClaims--;
        ActivityInfo.Instance.HasGetFirstRewardStep++;
        World.GameManager.Instance.GetGameUI()?.UpdateSpecialActivityUI();
        Combat.HUDManager.Instance.ShowTip(FirstRechargeGotTip);
    }

    /// <summary>Opens the lottery.</summary>
    [Unbuilt("lottery")]
    public static void OpenLotteryUIPop() => UnbuiltFeature.ShowTip("lottery");
}
