/*
 * Shows two tabs of gift packs and sends their purchases, borrowing item drawing, tips and the
 * daily purchase checks from First7DayPop. ShowUI is the one path for switching tabs: it toggles
 * the bodies, restyles the buttons and has UpdateUIData fill the visible one. Both drawing and
 * buying read the tables in ActivityInfo, the class pack by the player's school and the specials
 * by the day of the cycle.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>The tabs of the gift packs.</summary>
public enum RepeatActUIType
{
    /// <summary>
    /// The values double as indexes into the panel array and as the numbers in the node paths, so
    /// they must stay contiguous from 0 and match MAX_PANEL_NUM.
    /// </summary>
    TeHuiLiBao = 0,
    MeiRiTeHui = 1,
}

/// <summary>
/// The gift packs that come round again: the class pack of four items for one price, and the day's three specials of
/// a weekly cycle, each bought once. The panel checks and sends; the server hands over the goods.
/// </summary>
public sealed class RepeatActPop : BaseUI
{
    public const int MAX_PANEL_NUM = 2;

    /// <summary>The tab shown; the panel opens on the class pack.</summary>
    public RepeatActUIType UIType { get; private set; } = RepeatActUIType.TeHuiLiBao;

    private readonly Node?[] uiPanels = new Node?[MAX_PANEL_NUM];

    public override EnumUIType GetUIType() => EnumUIType.RepeatAct;

    private static string Body(int i) => "BG_P/Data_P/" + i.ToString(CultureInfo.InvariantCulture) + "_P";

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(RepeatActPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        for (var i = 0; i < MAX_PANEL_NUM; i++)
            uiPanels[i] = Find(Body(i));
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < MAX_PANEL_NUM; i++)
        {
            // The loop variable is shared by the closures made in a for loop, so each handler
            // captures its own copy; with i itself, every tab button would pass 2.
            var tab = (RepeatActUIType)i;
            Find<Button>("BG_P/Toggle_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.OnClick.AddListener(() =>
            {
                AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
                ShowUI(tab);
            });
            Find<Button>(Body(i) + "/Func_B")?.OnClick.AddListener(OpenChargePop);
        }
        Find<Button>(Body(0) + "/Get_B")?.OnClick.AddListener(Btn_GetReward_THLB);
        for (var c = 0; c < 3; c++)
        {
            var cell = c;
            Find<Button>(Body(1) + "/" + c.ToString(CultureInfo.InvariantCulture) + "_P/Func_B")?.OnClick.AddListener(() => Btn_Buy_MRTH(cell));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        ShowUI(UIType);
    }

    /// <summary>The day of the weekly cycle of specials: 1 to 7.</summary>
    public static int CycleDay(int serverDay) => serverDay % 7 == 0 ? 7 : serverDay % 7;

    /// <summary>
    /// Worked out on each access from the current server day: day 9 gives 2, while day 14 leaves no
    /// remainder and gives 7, since the cycle has no day 0.
    /// </summary>
    private static int[] Daily => ActivityInfo.GetMRLBData(CycleDay(ActivityInfo.Instance.F7D_StartServerDay));

    /// <summary>
    /// A value outside the two tabs hides both bodies and draws nothing, yet is still stored as
    /// UIType.
    /// </summary>
    public void ShowUI(RepeatActUIType uiType)
    {
        for (var i = 0; i < MAX_PANEL_NUM; i++)
        {
            var shown = i == (int)uiType;
            uiPanels[i]?.SetActive(shown);
            ButtonFace.Restyle(Find("BG_P/Toggle_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B"), shown ? "primary" : "secondary");
            if (shown)
                UpdateUIData(uiType);
        }
        UIType = uiType;
    }

    public void UpdateUIData(RepeatActUIType uiType)
    {
        if (uiType == RepeatActUIType.TeHuiLiBao)
        {
            // Entries 0 to 3 are item ids and entry 4 is the price of the whole pack.
            var pack = ActivityInfo.GetTHLBData(UserData.Instance.School);
            for (var i = 0; i < 4; i++)
            {
                var id = pack[i];
                First7DayPop.ShowItem(Find(Body(0) + "/" + i.ToString(CultureInfo.InvariantCulture) + "_B"), id, () => First7DayPop.Btn_ClickItem_THLB(id));
            }
            Find<Label>(Body(0) + "/Get_B/Text")?.Text = string.Format(CultureInfo.InvariantCulture, "{0}元宝", pack[4]);
            return;
        }
        // The day's table is laid out in pairs of item id and price, so cell 2 reads entries 4 and
        // 5.
        var day = Daily;
        for (var c = 0; c < 3; c++)
            First7DayPop.DrawDailyCell(this, Body(1) + "/" + c.ToString(CultureInfo.InvariantCulture) + "_P", day[2 * c], day[2 * c + 1]);
    }

    /// <summary>The class pack: its price, then more than four free slots.</summary>
    public void Btn_GetReward_THLB()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var pack = ActivityInfo.GetTHLBData(UserData.Instance.School);
        // The price is tested first, so a player short of both ingots and space sees the ingot
        // tip; exactly five free slots is enough.
        var refusal = UserData.Instance.Ingot < pack[4] ? First7DayPop.NoIngotTip : Bag.BagManager.BagLeftCapacity > 4 ? null : First7DayPop.BagSpaceTip;
        if (refusal is not null)
        {
            Combat.HUDManager.Instance.ShowTip(refusal);
            return;
        }
        ActivityLib.MSG_REWARD_START_SERVER_SHOP_CAREER();
    }

    public void Btn_Buy_MRTH(int c)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var day = Daily;
        // BuyDaily refuses an item already bought, then too few ingots, then a full bag, and sends
        // the request only when none applies.
        First7DayPop.BuyDaily(day[2 * c], day[2 * c + 1]);
    }

    public void OpenChargePop()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        Vip.VipManager.OpenRechargePop();
        ClosePop();
    }

    public void ClosePop() => ActivityMyManager.CloseRepeatActUIPop();
}
