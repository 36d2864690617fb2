using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>
/// The first seven days of a new server: a class pack, the day's specials and equipment leases to buy, and recharge,
/// level-race, level and login rewards to claim. It draws what the cache holds, checks what it can and sends; a claim
/// is marked taken when the server grants it, and the server hands over the goods.
/// </summary>
public sealed partial class First7DayPop : BaseUI
{
    public const int MAX_PANEL_NUM = 7;
    public const int MAX_3_NUM = 7;
    public const int MAX_5_NUM = 6;
    public const int MAX_6_NUM = 7;

    /// <summary>The cumulative recharge of each recharge-gift row.</summary>
    public static readonly int[] RECHARGE_MONEY_STEP = Protocol.Tables.WelfareTables.RechargeSteps;

    public const string BagFullTip = "背包不足,请先清理背包";
    public const string BagSpaceTip = "背包空间不足";
    public const string NotReachedTip = "未达到领取条件";
    public const string ClaimedTip = "已领取该奖励";
    public const string NoIngotTip = "元宝不足";
    public const string OnceTip = "该礼包仅能购买一次";
    public const string SoldOutTip = "该礼包已售完";
    public const string PoorTip = "你的元宝不足";

    /// <summary>The tab shown; the panel opens on the equipment leases.</summary>
    public F7DUIType UIType { get; private set; } = F7DUIType.ShenBingZuLin;

    private readonly Node?[] uiPanels = new Node?[MAX_PANEL_NUM];

    private static ActivityInfo Info => ActivityInfo.Instance;

    public override EnumUIType GetUIType() => EnumUIType.First7Day;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(First7DayPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        for (var i = 0; i < MAX_PANEL_NUM; i++)
            uiPanels[i] = Find(Body(i));
    }

    private static string Body(int i) => "BG_P/Data_P/" + N(i) + "_P";

    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        base.OnStart();
        RegistUIMethod();
    }

    private void RegistUIMethod()
    {
        for (var i = 0; i < MAX_PANEL_NUM; i++)
        {
            var tab = (F7DUIType)i;
            Find<Button>("BG_P/Toggle_P/" + N(i) + "_B")?.OnClick.AddListener(() => OnTab(tab));
        }
        for (var i = 0; i <= 4; i++)
            Find<Button>(Body(i) + "/Func_B")?.OnClick.AddListener(OpenChargePop);
        Find<Button>(Body(0) + "/Get_B")?.OnClick.AddListener(Btn_GetReward_THLB);
        for (var i = 0; i < 3; i++)
        {
            var c = i;
            Find<Button>(Body(1) + "/" + N(c) + "_P/Func_B")?.OnClick.AddListener(() => Btn_Buy_MRTH(c));
            Find<Button>(Body(2) + "/" + N(c) + "_P/Func_B")?.OnClick.AddListener(() => Btn_Buy_SBZL(c));
        }
        for (var i = 0; i < MAX_3_NUM; i++)
        {
            var r = i;
            Find<Button>(Row(3, r) + "/Func_B")?.OnClick.AddListener(() => Btn_GetReward_2(r));
            Find<Button>(Row(4, r) + "/Get_B")?.OnClick.AddListener(() => Btn_GetReward_4(r));
            Find<Button>(Row(6, r) + "/Func_B")?.OnClick.AddListener(() => Btn_GetReward_0(r));
        }
        for (var i = 0; i < MAX_5_NUM; i++)
        {
            var r = i;
            Find<Button>(Row(5, r) + "/Func_B")?.OnClick.AddListener(() => Btn_GetReward_5(r));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    /// <summary>Row <paramref name="row"/> of a reward tab; the level race's rows are panels, the others images.</summary>
    private static string Row(int tab, int row) => Body(tab) + "/ScrollMask_P/Scroll_P/" + N(row) + (tab == 4 ? "_P" : "_I");

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ShowUI(UIType);
    }

    private void OnTab(F7DUIType tab)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        ShowUI(tab);
    }

    /// <summary>Shows one tab's body and draws it afresh; any other value hides them all.</summary>
    public void ShowUI(F7DUIType uiType)
    {
        for (var i = 0; i < MAX_PANEL_NUM; i++)
        {
            var shown = i == (int)uiType;
            uiPanels[i]?.SetActive(shown);
            ButtonFace.Restyle(Find("BG_P/Toggle_P/" + N(i) + "_B"), shown ? "primary" : "secondary");
            if (shown)
                UpdateUIData(uiType);
        }
        UIType = uiType;
    }

    public void OpenChargePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        Vip.VipManager.OpenRechargePop();
        ClosePop();
    }

    public void ClosePop() => ActivityMyManager.CloseFirst7DayUIPop();

    private static bool FreeSlots(int wanted) => BagManager.BagLeftCapacity >= wanted;

    private static void Tip(string text) => HUDManager.Instance.ShowTip(text);

    /// <summary>Shows the refusal when there is one.</summary>
    private static bool Refused(string? refusal)
    {
        if (refusal is not null)
            Tip(refusal);
        return refusal is not null;
    }

    private static ActivityMyManager Claims => ActivityMyManager.Instance;

    /// <summary>A claim of the recharge, level or login rows: three free slots, then the request; the answer marks it and redraws.</summary>
    private static void Claim(F7DUIType tab, int key)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Claims.IsFirstWeekClaimPending(tab, key))
            return;
        if (!FreeSlots(3))
        {
            Tip(BagFullTip);
            return;
        }
        Claims.ClaimFirstWeek(tab, key);
    }

    public void Btn_GetReward_2(int i) => Claim(F7DUIType.ChongZhiLiBao, RECHARGE_MONEY_STEP[i]);

    public void Btn_GetReward_5(int b) => Claim(F7DUIType.ChongJiJiangLi, 10 * (b + 1));

    public void Btn_GetReward_0(int c) => Claim(F7DUIType.DengLuJiangLi, c + 1);

    /// <summary>A level-race claim: reached, not yet claimed, four free slots; the answer marks it.</summary>
    public void Btn_GetReward_4(int k)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var level = ActivityInfo.GetLPData(k)[0];
        if (Claims.IsFirstWeekClaimPending(F7DUIType.DengJiJingJi, level))
            return;
        var refusal = !Info.F7D_LevelPKCanGet.Contains(level) ? NotReachedTip
            : Info.F7D_LevelPKGot.Contains(level) ? ClaimedTip
            : !FreeSlots(4) ? BagSpaceTip
            : null;
        if (!Refused(refusal))
            Claims.ClaimFirstWeek(F7DUIType.DengJiJingJi, level);
    }

    /// <summary>The class pack: its price, then five free slots.</summary>
    public void Btn_GetReward_THLB()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var pack = ActivityInfo.GetTHLBData(UserData.Instance.School);
        if (!Refused(UserData.Instance.Ingot < pack[4] ? NoIngotTip : !FreeSlots(5) ? BagSpaceTip : null))
            ActivityLib.MSG_REWARD_START_SERVER_SHOP_CAREER();
    }

    /// <summary>A daily special: once only, its price, a free slot.</summary>
    public void Btn_Buy_MRTH(int c)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var day = ActivityInfo.GetMRLBData(Info.F7D_StartServerDay);
        BuyDaily(day[2 * c], day[2 * c + 1]);
    }

    /// <summary>The daily special's checks, shared with the gift packs.</summary>
    public static void BuyDaily(int itemId, int price)
    {
        var refusal = Info.F7D_EveryDayGot.Contains(itemId) ? OnceTip
            : UserData.Instance.Ingot < price ? NoIngotTip
            : !FreeSlots(1) ? BagSpaceTip
            : null;
        if (!Refused(refusal))
            ActivityLib.MSG_REWARD_START_SERVER_SHOP_EVERY_DAY(itemId);
    }

    /// <summary>An equipment lease: its price and a free slot.</summary>
    public void Btn_Buy_SBZL(int f)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var lease = ActivityInfo.GetZZData(UserData.Instance.School);
        if (!Refused(UserData.Instance.Ingot < lease[4 * f + 1] ? NoIngotTip : !FreeSlots(1) ? BagSpaceTip : null))
            ActivityLib.MSG_REWARD_START_SERVER_EQUIPMENT_LEASE(lease[4 * f]);
    }

    /// <summary>A discount gift: in stock, its price, a free slot.</summary>
    public void Btn_BuyGift(int index)
    {
        var gifts = ActivityInfo.First7DayData_Shop;
        var (gift, price, stock) = (gifts[3 * index], gifts[3 * index + 1], gifts[3 * index + 2]);
        var refusal = stock - Info.F7D_RewardStartServerShopItemSelled[index] < 1 ? SoldOutTip
            : UserData.Instance.Ingot < price ? PoorTip
            : !FreeSlots(1) ? BagFullTip
            : null;
        if (!Refused(refusal))
            ActivityLib.MSG_REWARD_START_SERVER_SHOP_BUY(gift);
    }

    /// <summary>An item of a pack: equipment is made by the server for its tip, anything else shows its own.</summary>
    public static void Btn_ClickItem_THLB(int itemId)
    {
        if (IsEquipmentId(itemId))
        {
            ActivityLib.MSG_EQUIPMENT_INFO_BY_CREATE(itemId);
            return;
        }
        ItemDataManager.ShowItemExplain(itemId);
    }

    /// <summary>A daily special's item: equipment shows the tip of its origin.</summary>
    public static void Btn_ClickItem_MRTH(int itemId) =>
        ItemDataManager.ShowItemExplain(IsEquipmentId(itemId) ? ItemDataManager.GetItemTableBaseData(itemId).originId : itemId);

    /// <summary>A lease is always made by the server for its tip.</summary>
    public static void Btn_ClickItem_ZZ(int itemId) => ActivityLib.MSG_EQUIPMENT_INFO_BY_CREATE(itemId);

    /// <summary>An equipment id is one whose decimal text starts with 2.</summary>
    public static bool IsEquipmentId(int itemId) => itemId.ToString(CultureInfo.InvariantCulture).StartsWith('2');
}
