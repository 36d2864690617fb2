using Korrat.Client.World;

namespace Korrat.Client.Features.Activities;

public sealed partial class ActivityMyManager
{
    /// <summary>
    /// First-week claims sent and not yet answered, oldest first. The answer carries nothing, but the server answers in
    /// the order it was asked, so the oldest claim is the one answered.
    /// </summary>
    private readonly Queue<(F7DUIType Tab, int Key)> _firstWeekClaims = new();

    /// <summary>The claim is on its way: a second press would only ask again for what is being handed over.</summary>
    public bool IsFirstWeekClaimPending(F7DUIType tab, int key) => _firstWeekClaims.Contains((tab, key));

    /// <summary>Claims a recharge, level-race, level or login reward of the first week; it counts as taken when the server answers.</summary>
    public void ClaimFirstWeek(F7DUIType tab, int key)
    {
        _firstWeekClaims.Enqueue((tab, key));
        ActivityLib.MSG_REWARD_START_SERVER_GET(tab, key);
    }

    /// <summary>
    /// A claim was granted: its row reads taken. The recharge, level and login tabs redraw and the main screen's notice
    /// follows; the level race is marked only, and its button greys when the tab is drawn again.
    /// </summary>
    public void MSG_REWARD_START_SERVER_GET(byte[] data)
    {
        if (!_firstWeekClaims.TryDequeue(out var claim) || ClaimedOf(claim.Tab) is not { } claimed)
            return;
        claimed.Add(claim.Key);
        if (claim.Tab == F7DUIType.DengJiJingJi)
            return;
        if (GetFirst7DayUIPop() is { } pop && pop.UIType == claim.Tab)
            pop.ShowUI(claim.Tab);
        GameManager.Instance.GetGameUI()?.UpdateFirst7DayAni();
    }

    /// <summary>A refused claim stays to be taken; the pump shows the server's words.</summary>
    public void FirstWeekClaimRefused(byte[]? data) => _firstWeekClaims.TryDequeue(out _);

    private static List<int>? ClaimedOf(F7DUIType tab) => tab switch
    {
        F7DUIType.ChongZhiLiBao => Info.F7D_RewardStartServerRechargeGot,
        F7DUIType.DengJiJingJi => Info.F7D_LevelPKGot,
        F7DUIType.ChongJiJiangLi => Info.F7D_RewardStartServerLevelGot,
        F7DUIType.DengLuJiangLi => Info.F7D_RewardStartServerLoginGot,
        _ => null,
    };
}
