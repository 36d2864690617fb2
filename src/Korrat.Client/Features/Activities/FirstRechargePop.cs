/*
 * Paints the gift from a flat table and gates its claim behind two local checks. OnStart wires the
 * three buttons and calls InitUI, so the items are drawn there, without waiting for a click. A
 * claim changes no state here: it reads the claim step and the recharge total, then hands over to
 * ActivityMyManager.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Vip;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>The first-recharge gift: its five items, the way to the recharge panel, and the claim once anything is recharged.</summary>
public sealed class FirstRechargePop : BaseUI
{
    public const string TakenTip = "你已经领取过首充礼包了";
    public const string RechargeFirstTip = "请先充值";

    public override EnumUIType GetUIType() => EnumUIType.FirstRecharge;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(FirstRechargePop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("BG_P/Recharge_B")?.OnClick.AddListener(Btn_Recharge);
        Find<Button>("BG_P/Get_B")?.OnClick.AddListener(Btn_GetReward);
        InitUI();
    }

    /// <summary>
    /// The table holds one leading id, then five pairs: cell 0 reads entries 1 and 2, cell 4 reads
    /// 9 and 10, so it needs at least eleven entries.
    /// </summary>
    public void InitUI()
    {
        var gift = ActivityInfo.FirstRewardGiftData;
        ItemCell.PaintId(Find("BG_P/Down_P/Gift_B")!, gift[0], 0);
        for (var i = 0; i < 5; i++)
            ItemCell.PaintId(Find("BG_P/Down_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")!, gift[2 * i + 1], gift[2 * i + 2]);
    }

    public void Btn_Recharge()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        VipManager.OpenRechargePop();
        ClosePop();
    }

    public void Btn_GetReward()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Any step other than zero counts as taken. This is tested before the recharge total, so a
        // player who has claimed sees only that tip.
        if (ActivityInfo.Instance.HasGetFirstRewardStep != 0)
        {
            HUDManager.Instance.ShowTip(TakenTip);
            return;
        }
        if (VipInfo.TotalRecharge < 1)
        {
            HUDManager.Instance.ShowTip(RechargeFirstTip);
            return;
        }
        ActivityMyManager.Instance.ClaimFirstRecharge();
    }

    public void ClosePop()
    {
        // Closes only while the panel is registered as open.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.FirstRecharge))
            BaseUIManager.Instance.CloseUI(EnumUIType.FirstRecharge);
    }
}
