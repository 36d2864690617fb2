using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Vip;

/// <summary>
/// The VIP panel: the player's level and what the next one needs, the privileges of every level paged through, and
/// the three gifts of the level shown (the level, or 1 below VIP1): the free daily reward, the VIP box and the
/// level gift. A claim counts as taken when the server answers.
/// </summary>
public sealed class VipPop : BaseUI
{
    public const string GotTip = "领取成功";
    public const string BoughtTip = "购买成功";
    public const string BagFullClaimTip = "背包已满,请清空背包后再来领取";
    public const string BagFullBuyTip = "背包已满,请清空背包后再来购买";
    public const int BoxPrice = 66;

    private static readonly Vector3 TipAt = new(600, 337.5f, 0);

    private const string Day = "BG_P/Right_P/DayReward_P/";
    private const string Box = "BG_P/Right_P/BoxReward_P/";
    private const string Gift = "BG_P/Right_P/VipLevelReward_P/";

    /// <summary>The level whose privileges the left side shows, 1 to 10.</summary>
    public int vipPage { get; private set; } = Math.Clamp(VipInfo.VipLevel, 1, VipInfo.MAX_VIP_LEVEL);

    public override EnumUIType GetUIType() => EnumUIType.Vip;

    private static VipInfo Info => VipInfo.Instance;

    private static int Shown => Math.Clamp(VipInfo.VipLevel, 1, VipInfo.MAX_VIP_LEVEL);

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(VipPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Bind("BG_P/Up_P/Func_B", Btn_Charge);
        Bind("BG_P/Left_P/Before_B", Btn_Before);
        Bind("BG_P/Left_P/Next_B", Btn_Next);
        Bind(Day + "Func_B", Btn_GetFreeReward);
        Bind(Box + "Func_B", Btn_BuyVipBox);
        Bind(Gift + "Func_B", Btn_GetEquip);
        Bind("BG_P/Close_B", ClosePop);
        Info.Changed.Subscribe(OnVipChanged);
        InitUI();
    }

    protected override void OnRelease()
    {
        Info.Changed.Unsubscribe(OnVipChanged);
        base.OnRelease();
    }

    private void Bind(string path, Action action) => Find<Button>(path)?.OnClick.AddListener(action);

    private Label Label(string path) => Find<Label>(path)!;

    public void InitUI()
    {
        UpdateTopUI();
        UpdateLeftUI();
        UpdateRightUI();
    }

    /// <summary>
    /// A recharge that raises the level turns a page left on the player's own level to the new one, so the whole
    /// panel tells of one level; a page the player turned elsewhere stays.
    /// </summary>
    private void OnVipChanged(VipChange change)
    {
        if (change == VipChange.Recharge)
        {
            UpdateTopUI();
            if (vipPage == paintedLevel)
                vipPage = Shown;
            UpdateLeftUI();
        }
        UpdateRightUI();
    }

    public void UpdateTopUI()
    {
        var level = VipInfo.VipLevel;
        var total = VipInfo.TotalRecharge;
        var next = VipInfo.GetVipTotalCost(level);
        Label("BG_P/Up_P/Vip_I/VipLevel_T").Text = "您的VIP等级:" + Number(level);
        Label("BG_P/Up_P/Vip_I/Info_T").Text = level >= VipInfo.MAX_VIP_LEVEL ? ""
            : "再充值" + Number(VipInfo.GetVipLeftCost(level)) + "元宝 您将成为VIP" + Number(Math.Min(level + 1, VipInfo.MAX_VIP_LEVEL));
        Find<Image>("BG_P/Up_P/Vip_I/Value_I")!.FillAmount = next <= 0 ? 1 : Math.Clamp(total / (float)next, 0, 1);
        Label("BG_P/Up_P/Vip_I/Value_T").Text = Number(total) + "/" + Number(next);
    }

    public void UpdateLeftUI()
    {
        paintedLevel = Shown;
        Find<Image>("BG_P/Left_P/Value_I")!.SpriteName = "VIP/VIP" + Number(vipPage);
        PaintFree("BG_P/Left_P/Info_P/Item_", paintedLevel);
    }

    /// <summary>The player's level the left side was last painted for.</summary>
    private int paintedLevel = Shown;

    public void UpdateRightUI()
    {
        var shown = Shown;
        Find(Day + "Func_B")!.SetActive(!Info.VipFreeGetGot);
        Find(Day + "HasGot_T")!.SetActive(Info.VipFreeGetGot);
        Label(Day + "Value_T").Text = "VIP" + Number(shown) + " 每日奖励";
        PaintFree(Day + "Items_P/Item_", shown);

        var limit = VipInfo.GetVip_Box(shown);
        var bought = Info.VipBoxBuyTime;
        Find(Box + "Func_B")!.SetActive(bought < limit);
        Find(Box + "HasGot_T")!.SetActive(bought >= limit);
        ItemCell.PaintId(Find(Box + "Item_B")!, VipInfo.VIP_BOX_ID, 0, onPress: Btn_ShowItemExplain_Box);
        Label(Box + "Item_B/Info_T").Text = "VIP" + Number(shown) + "每日限购" + Number(limit) + "次 <color=green>" + Number(bought) + "/" + Number(limit)
            + "\n</color>单价:<color=green>" + Number(BoxPrice) + "</color>";

        var step = Info.VipEquipmentGetStep;
        Find(Gift + "Func_B")!.SetActive(step < shown);
        Find(Gift + "HasGot_T")!.SetActive(step >= shown);
        Label(Gift + "Value_T").Text = string.Format(CultureInfo.InvariantCulture, "VIP{0} 专属礼包", shown);
        var orid = UserData.Instance.Orid;
        var gift = VipInfo.GetVip_Equip(GiftLevel, orid);
        // A role the gift table does not name (no school yet) has no gift to show.
        Find(Gift + "Item_B")!.SetActive(gift != 0);
        ItemCell.PaintId(Find(Gift + "Item_B")!, gift, 0, onPress: Btn_ShowItemExplain_Equip);
        Label(Gift + "Item_B/Info_T").Text = VipInfo.GetVip_EquipStr(GiftLevel, orid) + "\n限领取一次";
    }

    /// <summary>The level whose gift the cell shows: the next one to claim, at most the shown level.</summary>
    private static int GiftLevel => Math.Clamp(Info.VipEquipmentGetStep + 1, 1, Shown);

    /// <summary>The tip of the gift the cell shows.</summary>
    public void Btn_ShowItemExplain_Equip() => ShowTip(VipInfo.GetVip_Equip(GiftLevel, UserData.Instance.Orid));

    /// <summary>The level's daily items in the cells from the first; cells beyond them keep what they showed.</summary>
    private void PaintFree(string prefix, int level)
    {
        var free = VipInfo.GetVip_FreeItem(level);
        for (var j = 0; j < free.Count / 2 && j < 4; j++)
        {
            var index = j;
            ItemCell.PaintId(Find(prefix + Number(j))!, free[2 * j], free[2 * j + 1], onPress: () => Btn_ShowItemExplain_Free(index));
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void ShowTip(int itemId)
    {
        if (itemId != 0)
            ItemInfoDisplay.ShowItemExplain(itemId, TipAt);
    }

    public void Btn_ShowItemExplain_Free(int i)
    {
        var free = VipInfo.GetVip_FreeItem(Shown);
        if (2 * i + 1 < free.Count)
            ShowTip(free[2 * i]);
    }

    public void Btn_ShowItemExplain_Box() => ShowTip(VipInfo.VIP_BOX_ID);

    private static void Btn_Charge() => VipManager.OpenRechargePop();

    public void Btn_Before()
    {
        vipPage = Math.Clamp(vipPage - 1, 1, VipInfo.MAX_VIP_LEVEL);
        UpdateLeftUI();
    }

    public void Btn_Next()
    {
        vipPage = Math.Clamp(vipPage + 1, 1, VipInfo.MAX_VIP_LEVEL);
        UpdateLeftUI();
    }

    /// <summary>Below VIP1 every gift answers with what the first level still needs.</summary>
    private static bool IsVip()
    {
        if (VipInfo.VipLevel > 0)
            return true;
        HUDManager.Instance.ShowTip("您还不是VIP,再充值" + Number(VipInfo.GetVipLeftCost(0)) + "将成为VIP");
        return false;
    }

    private static bool BagFree(int slots, string tip)
    {
        if (BagManager.BagLeftCapacity >= slots)
            return true;
        HUDManager.Instance.ShowTip(tip);
        return false;
    }

    public void Btn_GetFreeReward()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Info.VipFreeGetGot || !IsVip() || !BagFree(4, BagFullClaimTip))
            return;
        HUDManager.Instance.ShowTip(GotTip);
        VipManager.Instance.ClaimGift(true);
    }

    public void Btn_BuyVipBox()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!IsVip() || !BagFree(1, BagFullBuyTip))
            return;
        HUDManager.Instance.ShowTip(BoughtTip);
        VipLib.MSG_VIP_BOX_BUY();
    }

    public void Btn_GetEquip()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!IsVip() || !BagFree(1, BagFullClaimTip))
            return;
        HUDManager.Instance.ShowTip(GotTip);
        VipManager.Instance.ClaimGift(false);
    }

    public void ClosePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.Close);
        BaseUIManager.Instance.CloseUI(EnumUIType.Vip);
    }
}
