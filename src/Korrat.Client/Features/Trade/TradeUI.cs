/*
 * Runs the older trade tab inside the mall, showing the player's money and sale count and turning
 * button presses into TradeManager requests or further panels. Setup is split over the panel's
 * life: OnAwake places it, SetUI fills the texts, OnStart hooks up buttons and events, and
 * OnLoadData asks for the auction list and opens the exchange panel. OnRelease undoes what
 * outlives the node: events, countdowns, companion panels and the open auction window. Labels and
 * buttons are found by path, and a missing one is skipped.
 */
using System.Collections;
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The older trade panel, the mall's trade tab: two auction entries, the player's ingots and silver, the goods on sale,
/// putting goods on sale, and the older exchange list below. No reply of the server reaches it: its entries keep the
/// look they are made with and its own listings stay empty, as the newer trade panel holds the market now.
/// </summary>
public sealed class TradeUI : BaseUI
{
    public const string StartTime = "18";
    public const string ExpiredText = "到期";

    /// <summary>
    /// Handles of the running countdowns, kept so that StopCountdowns can end them; null while none
    /// has been started.
    /// </summary>
    private Routine? _ingotCountdown;
    private Routine? _goldCountdown;

    public int m_ingotAuctionId { get; private set; }

    public int m_goldAuctionId { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.Trade;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "Trade";
        Shop.ShopTabUI.PlaceInMall(Node);
        Find<Label>("AuctionArea/IngotAuction/NotStart/StartTime")?.Text = StartTime;
        Find<Label>("AuctionArea/GoldAuction/NotStart/StartTime")?.Text = StartTime;
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        RefreshAllTexts();
        // The empty array only satisfies the event handler's signature, since the count is read
        // from TradeManager and not from the arguments.
        RefreshSellingItemCount([]);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("AuctionArea/IngotAuction/Icon")?.OnClick.AddListener(OnShowIngotItemInfo);
        Find<Button>("AuctionArea/GoldAuction/Icon")?.OnClick.AddListener(OnShowGoldItemInfo);
        Find<Button>("AuctionArea/IngotAuction/Start/AuctionBtn")?.OnClick.AddListener(OnStartIngotAuction);
        Find<Button>("AuctionArea/GoldAuction/Start/AuctionBtn")?.OnClick.AddListener(OnStartGoldAuction);
        Find<Button>("SalingBtn")?.OnClick.AddListener(OnSaling);
        Find<Button>("SaleItemBtn")?.OnClick.AddListener(OnSaleItem);
        Find<Button>("BuyBtn")?.OnClick.AddListener(OnBuyGoods);
        // Both events are registered under EnumUIType.Trade, and OnRelease removes them by the
        // same pair of event and panel type. An event added here needs its removal there, or its
        // handler would outlive the panel.
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Trade, OnRefreshMoney);
        UIEventManager.RegisterUIEvent(UIEventType.TradeRefreshSellingCount, EnumUIType.Trade, RefreshSellingItemCount);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        TradeManager.GetAuctionList();
        // The exchange panel is a separate UI that may already be up, so it is opened only when it
        // is absent. OnRelease closes it again.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Exchange))
            BaseUIManager.Instance.OpenUI(EnumUIType.Exchange);
        // Tells the server that the auction window is open; OnRelease sends the matching close, so
        // keep the two in step.
        TradeManager.AuctionWindowOpenOrClose(true);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Trade);
        UIEventManager.RemoveUIEvent(UIEventType.TradeRefreshSellingCount, EnumUIType.Trade);
        StopCountdowns();
        // The sell and exchange panels belong to this tab but are not its children in the UI
        // manager, so they would stay on screen if they were not closed here. Those already closed
        // are passed over.
        foreach (var type in new[] { EnumUIType.Sell, EnumUIType.Exchange })
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
        TradeManager.AuctionWindowOpenOrClose(false);
        base.OnRelease();
    }

    /// <summary>
    /// Reads the balances from UserData when the panel is set up. Later changes arrive through
    /// OnRefreshMoney, which takes the amount from the event instead.
    /// </summary>
    public void RefreshAllTexts()
    {
        Find<Label>("AuctionArea/RoleIngot/NumberBox/Number")?.Text = UserData.Instance.Ingot.ToString(CultureInfo.InvariantCulture);
        Find<Label>("AuctionArea/RoleGold/NumberBox/Number")?.Text = UserData.Instance.Gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// With two entries in the selling list the button reads "寄售中 2/4". The list changes only when
    /// TradeManager.RefreshSellingList rebuilds it, so call that before raising the event.
    /// </summary>
    public void RefreshSellingItemCount(object[] args) =>
        Find<Label>("SalingBtn/Text")?.Text = string.Format(CultureInfo.InvariantCulture, "寄售中 {0}/{1}", TradeManager.Instance.GetSellingListCount(), TradeManager.TRADE_MAX_COUNT);

    /// <summary>
    /// The patterns match on exact runtime types and on exactly two arguments: ingots must come as
    /// an int and silver as a long. Silver sent as an int, or any other kind of money, matches no
    /// case and leaves both labels as they were.
    /// </summary>
    public void OnRefreshMoney(object[] args)
    {
        switch (args)
        {
            case [GameMoneyType.Ingot, int ingots]:
                Find<Label>("AuctionArea/RoleIngot/NumberBox/Number")?.Text = ingots.ToString(CultureInfo.InvariantCulture);
                break;
            case [GameMoneyType.Gold, long silver]:
                Find<Label>("AuctionArea/RoleGold/NumberBox/Number")?.Text = silver.ToString(CultureInfo.InvariantCulture);
                break;
        }
    }

    public void OnShowIngotItemInfo() => TradeManager.GetAuctionItemInfo(m_ingotAuctionId);

    public void OnShowGoldItemInfo() => TradeManager.GetAuctionItemInfo(m_goldAuctionId);

    /// <summary>
    /// The first argument tells the bid dialog which entry it serves: 0 for the ingot entry, 1 for
    /// the silver one.
    /// </summary>
    public void OnStartIngotAuction() => TradeManager.OpenAuctionSet(0, m_ingotAuctionId, Bidding("IngotAuction"));

    public void OnStartGoldAuction() => TradeManager.OpenAuctionSet(1, m_goldAuctionId, Bidding("GoldAuction"));

    /// <summary>
    /// The current bid is kept only in the label, so it is read back from its text. Plain digits
    /// with an optional leading sign are accepted: "1200" gives 1200, while "1,200", an empty text
    /// or a missing label gives 0. RefreshAuctionPrice writes the same plain form, and any new
    /// formatting there would break this.
    /// </summary>
    private int Bidding(string entry) =>
        int.TryParse(Find<Label>("AuctionArea/" + entry + "/Start/Bidding/BiddingNumber")?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void OnSaling() => OpenSell("selling");

    public void OnSaleItem() => OpenSell("sellitems");

    private static void OpenSell(string mode)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // An open sell panel is closed first, so that it is opened anew with the mode asked for:
        // "selling" from the sales button, "sellitems" from the button that puts goods on sale.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Sell))
            BaseUIManager.Instance.CloseUI(EnumUIType.Sell);
        BaseUIManager.Instance.OpenUI(EnumUIType.Sell, mode);
    }

    public void OnBuyGoods()
    {
    }

    /// <summary>A new price of one of the two entries; another entry's is left alone.</summary>
    public void RefreshAuctionPrice(sAuctionPriceChange change)
    {
        // The ingot entry is compared first, so it takes the price if both ids are equal. An id
        // that matches neither gives null, and nothing is written.
        var entry = change.auctionId == m_ingotAuctionId ? "IngotAuction" : change.auctionId == m_goldAuctionId ? "GoldAuction" : null;
        if (entry is not null)
            Find<Label>("AuctionArea/" + entry + "/Start/Bidding/BiddingNumber")?.Text = change.price.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The entries keep the look they are made with: the auction runs on the trade panel.</summary>
    public void InitAuctionArea(sAuctionItemList list)
    {
    }

    public void StartIngotArea(sAuctionItemList.AuctionItem item, int countDown)
    {
    }

    public void StartGoldArea(sAuctionItemList.AuctionItem item, int countDown)
    {
    }

    /// <summary>Hides the entry's running group and shows its start time.</summary>
    public void EndIngotArea() => EndArea("IngotAuction");

    public void EndGoldArea() => EndArea("GoldAuction");

    /// <summary>
    /// Start and NotStart are the two faces of an entry, so one is hidden as the other is shown.
    /// The icon's name goes with the running face.
    /// </summary>
    private void EndArea(string entry)
    {
        Find("AuctionArea/" + entry + "/Start")?.SetActive(false);
        Find("AuctionArea/" + entry + "/NotStart")?.SetActive(true);
        Find("AuctionArea/" + entry + "/IconName")?.SetActive(false);
    }

    public void StartIngotAreaTimeRefresh(float delayTime, int startTime) =>
        _ingotCountdown = StartRoutine(Countdown("AuctionArea/IngotAuction/Start/CountDown", delayTime, startTime));

    public void StartGoldAreaTimeRefresh(float delayTime, int startTime) =>
        _goldCountdown = StartRoutine(Countdown("AuctionArea/GoldAuction/Start/CountDown", delayTime, startTime));

    /// <summary>Counts an entry down a second at a time until it has expired.</summary>
    private IEnumerator Countdown(string path, float delayTime, int startTime)
    {
        yield return Wait.Seconds(delayTime);
        // The number drops before it is shown. With a delay of 0.5 and a start of 3, the label
        // shows 2 after half a second, then 1, then 0, and the expired text at 3.5 seconds. A
        // start of 0 or less skips the loop and expires right after the delay.
        while (startTime >= 1)
        {
            startTime--;
            Find<Label>(path)?.Text = MethodExpand.SecondToTime(startTime);
            yield return Wait.Seconds(1);
        }
        Find<Label>(path)?.Text = ExpiredText;
    }

    /// <summary>
    /// Ends both countdowns, so neither goes on looking for labels after the panel is released. The
    /// handles are cleared so that a later call does not stop the same routines again.
    /// </summary>
    public void StopCountdowns()
    {
        StopRoutine(_ingotCountdown);
        StopRoutine(_goldCountdown);
        (_ingotCountdown, _goldCountdown) = (null, null);
    }
}
