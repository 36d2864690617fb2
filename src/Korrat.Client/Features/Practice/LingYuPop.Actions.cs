/*
 * Answers the clicks on the spirit-area panel's buttons. Training and praying read what the client
 * already holds, namely the tab, the part, the chosen row, the bag and the day's counts, then
 * either refuse with a tip or send a request through LingYuLib. Counts and levels are not changed
 * here: the reply reaches LingYuManager, which updates LingYuInfo, and its Changed event redraws
 * the panel.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Tutorials;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>The spirit area's buttons: train, pray, the history and the treasure.</summary>
public sealed partial class LingYuPop
{
    public const string NoFragmentTip = "灵域碎片不足";
    public const string TrainFailedTip = "培养失败";
    public const string DayLimitTip = "今日已达上限";
    public const string TrainedTip = "培养成功";
    public const string FriendAreaPendingTip = "好友灵域信息获取中,请稍候";
    public const string NoIngotTip = "元宝不足";
    public const string PrayFailedTip = "祈祷失败";
    public const string NoTimesTip = "次数不足";
    public const string BagFullTip = "背包数量不足,请先清理背包";

    /// <summary>Free bag cells a prayer's rewards need.</summary>
    public const int PrayBagCells = 5;

    /// <summary>Trains the chosen part with one fragment: of the own area, or of the chosen friend's once its area is held.</summary>
    public void Btn_Cultivate()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!BagTools.HasEnoughItems(LingYuInfo.LINGYU_SUIPIAN, 1))
        {
            HUDManager.Instance.ShowTip(NoFragmentTip);
            return;
        }
        switch (PanelType)
        {
            case LingYuPanelType.Friend:
                // Refuses both an empty selection and a friend whose Rid is 0.
                if (SelectedFriend is not { Rid: not 0 } friend)
                {
                    HUDManager.Instance.ShowTip(TrainFailedTip);
                    return;
                }
                // Until the chosen friend's own area has come there is no day's growth to judge by.
                if (HeldFriendCopy() is not { } copy)
                {
                    HUDManager.Instance.ShowTip(FriendAreaPendingTip);
                    return;
                }
                // The limit is inclusive: a growth of 149 still sends the request, 150 is refused.
                if (copy.Of(LingYuT).growUp >= LingYuInfo.MAX_GROWUP_LIMIT)
                {
                    HUDManager.Instance.ShowTip(DayLimitTip);
                    return;
                }
                LingYuLib.MSG_WAKAN_AREA_TRAIN(friend.Rid, LingYuT);
                HUDManager.Instance.ShowTip(TrainedTip);
                break;
            // The recommended tab has no case here; RefreshUpLeftP hides the train button on it.
            case LingYuPanelType.My:
                if (Info.Own(LingYuT).dayGrowUp >= LingYuInfo.MAX_GROWUP_LIMIT)
                {
                    HUDManager.Instance.ShowTip(DayLimitTip);
                    return;
                }
                LingYuLib.MSG_WAKAN_AREA_TRAIN(UserData.Instance.Rid, LingYuT);
                HUDManager.Instance.ShowTip(TrainedTip);
                TutorialManager.Instance.NextTutorailGuide(TutorialId, 2);
                break;
        }
    }

    /// <summary>Prays in the area shown, when the ingots, the prayers left and the bag allow.</summary>
    public void Btn_Pray()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var left = PrayersLeft();
        int target, cost;
        switch (PanelType)
        {
            // A target of 0 stands for nobody chosen; the refusal chain below turns it into a tip,
            // so no request leaves with it.
            case LingYuPanelType.Elect:
                (target, cost) = (SelectedElect?.rid ?? 0, PrayCost);
                break;
            // The cost follows the relation level: level 5 pays 1 ingot, level 2 pays 4, and
            // levels outside 2 to 5 pay 5.
            case LingYuPanelType.Friend:
                (target, cost) = SelectedFriend is { } friend ? (friend.Rid, LingYuInfo.GetFriendPrayCostByRelation(friend.Value)) : (0, PrayCost);
                break;
            default:
                (target, cost) = (UserData.Instance.Rid, OwnPrayCost);
                TutorialManager.Instance.NextTutorailGuide(TutorialId, 3);
                break;
        }
        if (UserData.Instance.Ingot < cost)
            VipManager.OpenRechargePop();
        // The first failing check decides the tip: with 3 ingots, a cost of 5 and nobody chosen,
        // the ingot tip shows. A free own prayer has cost 0, so a balance of 0 passes the first
        // check.
        var refusal = UserData.Instance.Ingot < cost ? NoIngotTip
            : target == 0 ? PrayFailedTip
            : left < 1 ? NoTimesTip
            : BagManager.BagLeftCapacity < PrayBagCells ? BagFullTip
            : null;
        if (refusal is not null)
        {
            HUDManager.Instance.ShowTip(refusal);
            return;
        }
        // The tab travels as its value plus one, so the own area goes out as 1. CountPrayer raises
        // the day's count when the reply comes.
        LingYuLib.MSG_WAKAN_AREA_PRAY(target, PanelType, LingYuT);
    }

    public void Btn_Msg()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.LingYuHistory))
            BaseUIManager.Instance.OpenUI(EnumUIType.LingYuHistory);
    }

    public void Btn_Treasure()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        HUDManager.Instance.ShowTip();
    }
}
