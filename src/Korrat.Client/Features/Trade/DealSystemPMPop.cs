/*
 * Draws the auction from the state in DealSystemInfo and sends the player's bids. SetUI subscribes
 * to four events and then calls WindowShown, which requests the entries; DealSystemManager writes
 * the replies into DealSystemInfo and fires the events that redraw the turn list or the current
 * turn's two sides. Update only refreshes the countdown. DoAuction checks a bid against the same
 * shared state and sends it without changing the standing bid, which the reply handler sets.
 * WindowShown and WindowHidden keep the open and close messages paired.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// The auction: every turn's ingot and silver entries with their results, the current turn's two entries with the
/// leading bid and bidder, the player's standing bid on each and the time left, and a bid with an automatic step.
/// While shown it tells the server that the auction window is open.
/// </summary>
public sealed class DealSystemPMPop : BaseUI
{
    public const float TurnPitch = 150;
    public const float MinHeight = 300;
    public const string NotStartedTip = "拍卖还未开始";
    public const string BadInputTip = "输入不合法";
    public const string TooLowTip = "你的出价过低!";
    public const string NoIngotTip = "你的元宝不足!";
    public const string NoSilverTip = "你的银两不足!";

    /// <summary>
    /// Raise steps by dropdown position; GetAddValue checks its index against a literal 3, so both
    /// must change together.
    /// </summary>
    private static readonly int[] Steps = [1, 10, 100];

    private TemplateRows? _turns;
    private Label? remainTimeT;
    /// <summary>
    /// True between the open and the close message. SetUI and OnEnable can both report the window
    /// shown, and OnDisable and OnRelease can both report it hidden; the flag lets only the first
    /// of each pair send.
    /// </summary>
    private bool _windowOpen;

    private static DealSystemInfo Info => DealSystemInfo.Instance;

    public override EnumUIType GetUIType() => EnumUIType.DealSystemPMPop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemPMPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        remainTimeT = Find<Label>("Right_P/Time_T");
        // Keeps both item icons hidden until PaintCell has an entry to show and switches them on.
        foreach (var path in new[] { "Right_P/0_P/Item_I/Value_I", "Right_P/1_P/Item_I/Value_I" })
            Find(path)?.SetActive(false);
        if (Find("Left_P/Mask_P/Item") is { } template)
            _turns = new TemplateRows(template, Find("Left_P/Mask_P/Scroll_P")) { Pitch = TurnPitch, MinHeight = MinHeight };
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        Find<Button>("Right_P/0_P/Price_P/Des_B")?.OnClick.AddListener(DoDesIngot);
        Find<Button>("Right_P/0_P/Price_P/Add_B")?.OnClick.AddListener(DoAddIngot);
        Find<Button>("Right_P/0_P/Func_B")?.OnClick.AddListener(() => DoAuction(true));
        Find<Button>("Right_P/1_P/Price_P/Des_B")?.OnClick.AddListener(DoDesCoin);
        Find<Button>("Right_P/1_P/Price_P/Add_B")?.OnClick.AddListener(DoAddCoin);
        Find<Button>("Right_P/1_P/Func_B")?.OnClick.AddListener(() => DoAuction(false));
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemPMList, EnumUIType.DealSystemPMPop, UpdateAuctionList);
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemPMMyData, EnumUIType.DealSystemPMPop, UpdateMyAuctionData);
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemPMNowBuyer, EnumUIType.DealSystemPMPop, UpdateMyAuctionData_NowBuyer);
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemPMMyCost, EnumUIType.DealSystemPMPop, UpdateMyAuctionData_MyCost);
        // Comes after the registrations, so the handlers are in place before the list is
        // requested.
        WindowShown();
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        InitMyAuctionMoneyUI();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // While the state is still None the panel is not set up, and SetUI reports the window
        // itself.
        if (UIObjState != EnumObjectState.None)
            WindowShown();
    }

    protected override void OnDisable()
    {
        WindowHidden();
        base.OnDisable();
    }

    protected override void OnRelease()
    {
        WindowHidden();
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemPMList, EnumUIType.DealSystemPMPop);
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemPMMyData, EnumUIType.DealSystemPMPop);
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemPMNowBuyer, EnumUIType.DealSystemPMPop);
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemPMMyCost, EnumUIType.DealSystemPMPop);
        base.OnRelease();
    }

    protected override void Update()
    {
        base.Update();
        UpdateRemainTime();
    }

    private void WindowShown()
    {
        if (_windowOpen)
            return;
        _windowOpen = true;
        DealSystemLib.MSG_AUCTION_ITEM_LIST();
        DealSystemLib.CMSG_AUCTION_WINDOW_OPEN();
    }

    private void WindowHidden()
    {
        if (!_windowOpen)
            return;
        _windowOpen = false;
        DealSystemLib.CMSG_AUCTION_WINDOW_CLOSE();
        // Drops the player's auction data along with the window; the list requested at the next
        // showing fills it again.
        Info.ClearMyAuctionData();
    }

    private static string Whole(long n) => n.ToString(CultureInfo.InvariantCulture);

    public void UpdateAuctionList(object[] objs)
    {
        // Entries come in pairs, ingot first: row i takes 2i and 2i + 1, so the third turn (i = 2)
        // shows entries 4 and 5. The division drops an unpaired last entry, five entries giving
        // two rows, which keeps 2i + 1 within the list.
        var turns = Info.auctionList.Count / 2;
        _turns?.Fill(turns, (row, i) =>
        {
            ListingRows.Set(row, "Times_T", "第" + Whole(i + 1) + "轮");
            if (row.Find("0_P") is { } ingot)
                SetAuctionListItem(i, Info.auctionList[2 * i], ingot);
            if (row.Find("1_P") is { } silver)
                SetAuctionListItem(i, Info.auctionList[2 * i + 1], silver);
        });
    }

    /// <summary>One entry of a turn row; an entry the table does not know shows nothing.</summary>
    public void SetAuctionListItem(int turn, BaseAuctionData data, Node parent)
    {
        if (DealSystemInfo.GetAuctionItem(data.auctionId) is not { } entry)
        {
            parent.SetActive(false);
            return;
        }
        // Undoes the hiding above when a reused row now holds a known entry.
        parent.SetActive(true);
        PaintEntry(parent, "Item_B", entry);
        ListingRows.Set(parent, "BeginPrice_T", "起价:" + Whole(entry.price));
        // Only a buyer's name marks an entry as sold; the final price is not consulted.
        var sold = data.buyerName.Length > 0;
        parent.Find("Saled_P")?.SetActive(sold);
        parent.Find("NoSaled_P")?.SetActive(!sold);
        if (sold)
        {
            ListingRows.Set(parent, "Saled_P/PlayerName_T", RichText.Literal(data.buyerName));
            ListingRows.Set(parent, "Saled_P/Price_T", Whole(data.finalPrice));
        }
        else
        {
            // The turn argument counts from 0 and nowTurn from 1. With nowTurn at 2, unsold rows 0
            // and 1 read as not sold and row 2 as not started; with nowTurn at 0 every unsold row
            // reads as not sold.
            ListingRows.Set(parent, "NoSaled_P/Value_T", Info.nowTurn == 0 || turn + 1 <= Info.nowTurn ? "未拍出" : "还未开始");
        }
    }

    private static void PaintEntry(Node parent, string cellPath, BaseAuctionItem entry)
    {
        var equipment = DealSystemInfo.IsEquipment(entry.orid);
        var item = ItemDataManager.GetItemTableBaseData(entry.orid);
        // A piece of equipment has its own quality and level in the auction entry; other items
        // take their quality from the item table and show an empty mark.
        ListingRows.PaintCell(parent, cellPath, item, equipment ? entry.quality : item.BaseData.quality, "", equipment ? Whole(entry.sLevel) : "");
        ListingRows.Set(parent, "Value_T", item.BaseData.name + " X" + Whole(entry.num));
    }

    /// <summary>The current turn's two entries; drawn only while an auction runs and the list holds them.</summary>
    public void UpdateMyAuctionData(object[] objs)
    {
        if (!Info.isAuction)
            return;
        ListingRows.Set(Node, "Right_P/Times_T", "第" + Whole(Info.nowTurn) + "轮");
        UpdateRemainTime();
        foreach (var (ingot, path) in new[] { (true, "Right_P/0_P"), (false, "Right_P/1_P") })
        {
            // A side whose entry is missing or unknown to the table is left as it was, and the
            // other side is still painted.
            if (Find(path) is { } area && Info.CurrentEntry(ingot) is { } data && DealSystemInfo.GetAuctionItem(data.auctionId) is { } entry)
                PaintEntry(area, "Item_I", entry);
        }
        // The entry list reply raises no separate event for bidders or bids, so both are redrawn
        // from here.
        UpdateMyAuctionData_NowBuyer([]);
        UpdateMyAuctionData_MyCost([]);
    }

    public void UpdateMyAuctionData_NowBuyer(object[] objs)
    {
        ListingRows.Set(Node, "Right_P/0_P/Price_T/Value_T", Whole(Info.nowPrice_Ingot));
        ListingRows.Set(Node, "Right_P/0_P/PlayerName_T", "出价者:<color=green>" + RichText.Literal(Info.nowBuyer_Ingot) + "</color>");
        ListingRows.Set(Node, "Right_P/1_P/Price_T/Value_T", Whole(Info.nowPrice_Coin));
        ListingRows.Set(Node, "Right_P/1_P/PlayerName_T", "出价者:<color=green>" + RichText.Literal(Info.nowBuyer_Coin) + "</color>");
    }

    public void UpdateMyAuctionData_MyCost(object[] objs)
    {
        ListingRows.Set(Node, "Right_P/0_P/NowPrice_T", Whole(Info.myPrice_Ingot));
        ListingRows.Set(Node, "Right_P/1_P/NowPrice_T", Whole(Info.myPrice_Coin));
        SetLabels();
    }

    private void SetLabels()
    {
        // A non-zero standing bid turns the button into a raise, the same test by which DoAuction
        // chooses between the typed amount and a step.
        ListingRows.Set(Node, "Right_P/0_P/Func_B/Text", Info.myPrice_Ingot != 0 ? "加价" : "竞价");
        ListingRows.Set(Node, "Right_P/1_P/Func_B/Text", Info.myPrice_Coin != 0 ? "加价" : "竞价");
    }

    /// <summary>The bid inputs start at the player's money, the silver one no higher than a bid can be.</summary>
    public void InitMyAuctionMoneyUI()
    {
        Input(true)?.SetTextWithoutNotify(Whole(UserData.Instance.Ingot));
        // Silver can exceed what a bid message holds: 3000000000 is entered as 2147483647.
        Input(false)?.SetTextWithoutNotify(Whole(Math.Min(UserData.Instance.Gold, int.MaxValue)));
        SetLabels();
    }

    public void UpdateRemainTime() =>
        remainTimeT?.Text = " 剩余:<color=green>" + Whole(TimeManager.Instance.GetTimerLefTime(DealSystemInfo.AUCTION_REMAIN_TIME)) + "秒</color>";

    private InputField? Input(bool ingot) => Find<InputField>(ingot ? "Right_P/0_P/Price_P/Value_IF" : "Right_P/1_P/Price_P/Value_IF");

    /// <summary>
    /// Anything but digits with an optional leading sign, including empty text, spaces and
    /// separators, reads as 0.
    /// </summary>
    private static long Read(InputField? field) =>
        long.TryParse(field?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public void DoDesIngot() => Lower(true);

    public void DoDesCoin() => Lower(false);

    public void DoAddIngot() => Raise(true);

    public void DoAddCoin() => Raise(false);

    private void Lower(bool ingot)
    {
        if (!Running())
            return;
        // Capping before the subtraction brings an oversized entry straight into range. The result
        // stays at 1 or above: 5 gives 4, 1 stays 1, and an empty field gives 1.
        var v = Math.Min(Read(Input(ingot)), int.MaxValue);
        Input(ingot)?.SetTextWithoutNotify(Whole(Math.Max(1, v - 1)));
    }

    /// <summary>Up by one, never above what the player holds plus its standing bid, nor above a bid's largest value.</summary>
    private void Raise(bool ingot)
    {
        if (!Running())
            return;
        // The cast makes the ingot sum a long, so it cannot overflow. Holding 100 with a standing
        // bid of 50 gives a ceiling of 150: 149 goes up to 150 and then stays there.
        var ceiling = ingot ? (long)UserData.Instance.Ingot + Info.myPrice_Ingot : UserData.Instance.Gold + Info.myPrice_Coin;
        Input(ingot)?.SetTextWithoutNotify(Whole(Math.Min(Math.Min(Read(Input(ingot)) + 1, ceiling), int.MaxValue)));
    }

    /// <summary>
    /// Also shows the not-started tip when it answers false, so callers simply return.
    /// </summary>
    private static bool Running()
    {
        if (Info.isAuction)
            return true;
        HUDManager.Instance.ShowTip(NotStartedTip);
        return false;
    }

    /// <summary>
    /// A position outside the three steps falls back to 1. Both currencies share the same steps, so
    /// isIngot has no effect.
    /// </summary>
    public static int GetAddValue(bool isIngot, int dpIndex) => dpIndex is >= 0 and < 3 ? Steps[dpIndex] : 1;

    public void DoAuction(bool isIngot)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (!Running())
            return;
        var side = isIngot ? "Right_P/0_P" : "Right_P/1_P";
        // Parsing as int refuses empty text and amounts beyond the int range with the bad-input
        // tip.
        if (!int.TryParse(Input(isIngot)?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var typed))
        {
            HUDManager.Instance.ShowTip(BadInputTip);
            return;
        }
        // An auction can be marked as running while the list has no entry for the current turn, as
        // before the first list reply.
        if (Info.CurrentEntry(isIngot) is not { } entry)
        {
            HUDManager.Instance.ShowTip(NotStartedTip);
            return;
        }
        var step = GetAddValue(isIngot, Find<Dropdown>(side + "/Dropdown")?.Value ?? 0);
        var standing = isIngot ? Info.myPrice_Ingot : Info.myPrice_Coin;
        // A first bid is the typed amount; later ones ignore it and add the step to the standing
        // bid. Typing 500 bids 500, and with 500 standing and a step of 10 the next bid is 510.
        // The long sum keeps a bid near the int limit from wrapping.
        var bid = standing == 0 ? typed : (long)standing + step;
        // An equal bid is refused too: against a leading 500, 500 is too low and 501 passes.
        if (bid <= (isIngot ? Info.nowPrice_Ingot : Info.nowPrice_Coin))
        {
            HUDManager.Instance.ShowTip(TooLowTip);
            return;
        }
        // The int limit has to be tested here, before the cast below, which would otherwise cut
        // off a larger sum.
        if ((isIngot ? UserData.Instance.Ingot : UserData.Instance.Gold) < bid || bid > int.MaxValue)
        {
            HUDManager.Instance.ShowTip(isIngot ? NoIngotTip : NoSilverTip);
            return;
        }
        DealSystemLib.MSG_AUCTION_BUY(entry.auctionId, (int)bid, step);
    }
}
