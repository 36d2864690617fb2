/*
 * Lists the market listings held in DealSystemInfo and leads from a row to the details, a chat or
 * the buy dialog. SetUI picks a tab, wires the controls and subscribes to two events. The items
 * tab requests the listings, and when the last part of the reply arrives DealSystemManager fires
 * the event that runs UpdateScrollP. Category toggles and the search box run UpdateScrollP again
 * on the listings already held, without a new request. ListingRows holds the drawing helpers, and
 * its Bind allows a row node to be used again for another listing.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>The consignment market's top tabs; only the items tab has a list.</summary>
public enum DealSystemJiShouUI
{
    /// <summary>
    /// Lies below the tab range, so SetUIType() returns early on it; the other values double as
    /// digits in node paths, YuanBao giving "Up_P/1_TG" and "Right_P/1_P", so renumbering them
    /// breaks the lookups.
    /// </summary>
    None = -1,
    WuPin = 0,
    YuanBao = 1,
    YinLiang = 2,
}

/// <summary>The item tab's categories.</summary>
public enum DealSystemJSItemTg
{
    /// <summary>
    /// These values are also the digits of the category toggles: Gem marks "Right_P/0_P/TG_P/4_TG".
    /// </summary>
    All = 0,
    Equip = 1,
    Item = 2,
    Pet = 3,
    Gem = 4,
    Self = 5,
}

/// <summary>
/// The consignment market: the listings of the last complete list, filtered by category and a name search, at most a
/// hundred rows; a row shows the item's details, chats with the seller or opens the buy dialog.
/// </summary>
[SampleOpen(DealSystemJiShouUI.WuPin)]
public sealed class DealSystemJiShouPop : BaseUI
{
    /// <summary>
    /// Applied after filtering, so a narrower search can bring up listings that lay beyond the
    /// first hundred.
    /// </summary>
    public const int MaxRows = 100;
    public const float RowPitch = 60;
    public const float MinHeight = 360;
    public const string SelfChatTip = "不能和自己私聊";
    public const string BagFullTip = "背包不足,请先整理";
    public const string NotAssigneeTip = "你不是指定者,无法购买";
    public const string LevelTip = "寄售物品将在{0}级开放";

    /// <summary>
    /// Stays null when the panel has no "Mask_P/Item" template; drawing is then skipped while
    /// _shown is still updated.
    /// </summary>
    private TemplateRows? _rows;
    /// <summary>
    /// Replaced as a whole on each refresh and not edited in place, so a list read earlier through
    /// Shown keeps its old contents.
    /// </summary>
    private List<BaseJiShouListData> _shown = [];
    private InputField? _search;

    public DealSystemJiShouUI uiType { get; private set; } = DealSystemJiShouUI.None;

    public DealSystemJSItemTg itemTgType { get; private set; } = DealSystemJSItemTg.All;

    public IReadOnlyList<BaseJiShouListData> Shown => _shown;

    public override EnumUIType GetUIType() => EnumUIType.DealSystemJiShou;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemJiShouPop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        _search = Find<InputField>("Up_P/Search_IF");
        if (Find("Mask_P/Item") is { } template)
            _rows = new TemplateRows(template, Find("Mask_P/Scroll_P")) { Pitch = RowPitch, MinHeight = MinHeight };
    }

    /// <summary>
    /// An empty argument list, or a first argument that is not a tab, opens the items tab.
    /// SetUIType() runs before the listeners are attached and sets toggles without notifying, so
    /// opening the panel doesn't also run the toggle handlers.
    /// </summary>
    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        uiType = uiParams is [DealSystemJiShouUI tab, ..] ? tab : DealSystemJiShouUI.WuPin;
        SetUIType();
        RegistUIMethod();
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemJiShouList, EnumUIType.DealSystemJiShou, UpdateScrollP);
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemMyJiShouNum, EnumUIType.DealSystemJiShou, UpdateSalingNumUI);
    }

    /// <summary>
    /// Removes the same pairs of event and panel type that SetUI registered; an event added there
    /// needs its removal here, or it would still be registered after the panel is gone.
    /// </summary>
    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemJiShouList, EnumUIType.DealSystemJiShou);
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemMyJiShouNum, EnumUIType.DealSystemJiShou);
        base.OnRelease();
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The opening view of the stored tab; the list comes when the server's list arrives.</summary>
    public void SetUIType()
    {
        // Keeps None and other out-of-range values from sending a request or building a path such
        // as "Right_P/-1_P".
        if (uiType is < DealSystemJiShouUI.WuPin or > DealSystemJiShouUI.YinLiang)
            return;
        var n = (int)uiType;
        if (uiType == DealSystemJiShouUI.WuPin)
            DealSystemLib.CMSG_SALE_ITEM_LIST();
        Find<Toggle>("Up_P/" + Index(n) + "_TG")?.SetIsOnWithoutNotify(true);
        // Leaves just the chosen tab's area visible: for n = 1, area 1 is switched on while 0 and
        // 2 are switched off.
        for (var i = 0; i < 3; i++)
            Find("Right_P/" + Index(i) + "_P")?.SetActive(i == n);
        Find<Toggle>("Right_P/0_P/TG_P/0_TG")?.SetIsOnWithoutNotify(true);
        UpdateSalingNumUI([]);
    }

    private void RegistUIMethod()
    {
        for (var i = 0; i < 3; i++)
        {
            // A copy made inside the loop. A lambda that captured i itself would read 3 once the
            // loop is over, whichever toggle was pressed; type and index below are there for the
            // same reason.
            var tab = (DealSystemJiShouUI)i;
            Find<Toggle>("Up_P/" + Index(i) + "_TG")?.OnValueChanged.AddListener(on => SetUIType(tab, on));
        }
        _search?.OnEndEdit.AddListener(OnSearchTextEdit);
        for (var i = 0; i < 6; i++)
        {
            var type = (DealSystemJSItemTg)i;
            // Passes refreshUI as true, so a category press redraws at once from the listings
            // already held.
            Find<Toggle>("Right_P/0_P/TG_P/" + Index(i) + "_TG")?.OnValueChanged.AddListener(on => SetItemToggleType(type, true, on));
        }
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            Find<Button>("Right_P/" + Index(i) + "_P/Saling_B")?.OnClick.AddListener(() => OpenSalingPop(index));
            Find<Button>("Right_P/" + Index(i) + "_P/Sale_B")?.OnClick.AddListener(() => OpenSalePop(index));
        }
    }

    /// <summary>
    /// Runs for a toggle going off as well as for one going on. Both empty the list and the search
    /// box, and isOn then decides whether the tab's area shows; only the items tab going on
    /// requests listings.
    /// </summary>
    public void SetUIType(DealSystemJiShouUI ui, bool isOn)
    {
        ClearScrollP();
        _search?.SetTextWithoutNotify("");
        var area = Find("Right_P/" + Index((int)ui) + "_P");
        if (ui == DealSystemJiShouUI.WuPin && isOn)
        {
            AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
            area?.SetActive(true);
            // refreshUI is false because the reply to the request below redraws the list; drawing
            // here would briefly show the listings from before it.
            SetItemToggleType(DealSystemJSItemTg.All, false, true);
            DealSystemLib.CMSG_SALE_ITEM_LIST();
        }
        else
        {
            area?.SetActive(isOn);
        }
        uiType = ui;
    }

    public void SetItemToggleType(DealSystemJSItemTg type, bool refreshUI, bool isOn)
    {
        // A toggle going off changes nothing; without this check the list would be filtered by the
        // category just left.
        if (!isOn)
            return;
        // Marks the toggle without notifying, since a notification would call this method again
        // through its listener. A type outside the range marks no toggle but is still stored, and
        // ItemTGFilter then lets no listing through.
        if (type is >= DealSystemJSItemTg.All and <= DealSystemJSItemTg.Self)
            Find<Toggle>("Right_P/0_P/TG_P/" + Index((int)type) + "_TG")?.SetIsOnWithoutNotify(true);
        itemTgType = type;
        if (refreshUI)
            UpdateScrollP([]);
    }

    /// <summary>
    /// The argument is not used, because UpdateScrollP reads the search field itself. Other tabs
    /// have no list to filter, so they are passed over.
    /// </summary>
    public void OnSearchTextEdit(string endValue)
    {
        if (uiType == DealSystemJiShouUI.WuPin)
            UpdateScrollP([]);
    }

    /// <summary>
    /// The empty paint callback is enough here, since an empty list has no row to paint.
    /// </summary>
    public void ClearScrollP()
    {
        _shown = [];
        _rows?.Fill(_shown, static (_, _, _) => { });
    }

    /// <summary>
    /// Serves both as the event handler and as a direct call with an empty array; the arguments are
    /// ignored and everything is read from current state.
    /// </summary>
    public void UpdateScrollP(object[] objs)
    {
        var search = _search?.Text ?? "";
        // An empty search must skip SearchFilter, which answers false for an empty filter and
        // would hide every row. The filter runs before the cap and keeps the stored order: of 250
        // listings with 120 pieces of equipment, the Equip category shows the first 100 of those
        // 120.
        _shown = [.. DealSystemInfo.Instance.ItemJiShouList
            .Where(l => ItemTGFilter(l, itemTgType) && (search.Length == 0 || SearchFilter(DealSystemInfo.NameOf(l.orid), search)))
            .Take(MaxRows)];
        _rows?.Fill(_shown, PaintRow);
    }

    private void PaintRow(Node row, BaseJiShouListData listing, int index)
    {
        ListingRows.PaintItem(row, listing);
        // Ownership is decided by role id, not by name. Both nodes below are set either way, since
        // a reused row may still carry the state of its last listing.
        var own = listing.sellerId == UserData.Instance.Rid;
        ListingRows.Set(row, "Num_T", "x" + listing.itemNum.ToString(CultureInfo.InvariantCulture));
        ListingRows.Set(row, "SellerName_T", RichText.Literal(listing.sellerName));
        row.Find("SelfFlag_I")?.SetActive(own);
        row.Find("Func_B")?.SetActive(!own);
        // The lambdas capture this listing, so a press acts on what the row showed when painted,
        // even if the stored list has changed since.
        ListingRows.Bind(row, "Item_B", () => DoShowItem(listing.saleId, listing.orid));
        ListingRows.Bind(row, "Chat_B", () => DoChat(listing));
        ListingRows.Bind(row, "Func_B", () => DoBuy(listing.saleId, listing.sellToName, listing.price, listing.itemNum));
    }

    /// <summary>
    /// Item is the exact complement of Equip, so a gem that is not equipment passes under both Item
    /// and Gem. Self picks the listings reserved for this player by name, not those the player is
    /// selling; the length check keeps listings without a designated buyer out of it.
    /// </summary>
    public static bool ItemTGFilter(BaseJiShouListData data, DealSystemJSItemTg type) => type switch
    {
        DealSystemJSItemTg.All => true,
        DealSystemJSItemTg.Equip => DealSystemInfo.IsEquipment(data.orid),
        DealSystemJSItemTg.Item => !DealSystemInfo.IsEquipment(data.orid),
        DealSystemJSItemTg.Gem => DealSystemInfo.IsGem(data.orid),
        DealSystemJSItemTg.Self => data.sellToName.Length > 0 && data.sellToName == UserData.Instance.NickName,
        _ => false,
    };

    /// <summary>
    /// The match is ordinal and therefore case-sensitive: "sword" does not find "Iron Sword". An
    /// item whose name comes back empty is hidden by any search.
    /// </summary>
    public static bool SearchFilter(string itemName, string filter) =>
        itemName.Length > 0 && filter.Length > 0 && itemName.Contains(filter, StringComparison.Ordinal);

    /// <summary>
    /// For equipment the server is asked by sale id, and DealSystemManager.MSG_SALE_ITEM_INFO shows
    /// the tip when the reply arrives; anything else is explained at once from its origin id.
    /// </summary>
    public static void DoShowItem(int saleId, int orid)
    {
        if (DealSystemInfo.IsEquipment(orid))
            DealSystemLib.MSG_SALE_ITEM_INFO(saleId);
        else
            ItemDataManager.ShowItemExplain(orid);
    }

    /// <summary>A private chat with the seller, built from the listing when the seller is not among the roles around.</summary>
    public static void DoChat(BaseJiShouListData listing)
    {
        // Needed because PaintRow hides only the buy button on the player's own rows, while the
        // chat button stays bound.
        if (listing.sellerId == UserData.Instance.Rid)
        {
            HUDManager.Instance.ShowTip(SelfChatTip);
            return;
        }
        var near = RoleManager.Instance.GetRole(CreatureType.PLAYER, listing.sellerId)?.RoleData;
        // A seller who is around supplies origin id, level and current name; otherwise the first
        // two are 0 and the name comes from the listing.
        var contact = near is not null
            ? new BasicLightPlayerData(listing.sellerId, near.RoleOrid, near.Level, near.NickName ?? listing.sellerName, "", 0, 0)
            : new BasicLightPlayerData(listing.sellerId, 0, 0, listing.sellerName, "", 0, 0);
        Mail.MailManager.Instance.OpenPrivateChat(contact);
    }

    /// <summary>
    /// Sends no purchase itself; it only hands the listing to the buy dialog once the bag and buyer
    /// checks pass.
    /// </summary>
    public static void DoBuy(int saleId, string sellToName, int price, int num)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (BagManager.BagLeftCapacity == 0)
        {
            HUDManager.Instance.ShowTip(BagFullTip);
            return;
        }
        // An empty name means anyone may buy. A listing reserved for "A" gives player "B" the tip
        // and stops here.
        if (sellToName.Length > 0 && sellToName != UserData.Instance.NickName)
        {
            HUDManager.Instance.ShowTip(NotAssigneeTip);
            return;
        }
        // A dialog that is already open is kept, and the call below points it at the new listing.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSBuy))
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSBuy);
        BaseUIManager.Instance.GetUI<DealSystemJSBuyPop>(EnumUIType.DealSystemJSBuy)?.UpdateUIData(saleId, price, num);
    }

    /// <summary>
    /// Counts the player's own listings as held now, so it is run at opening and again when a
    /// complete list arrives. Without the label nothing is computed or set.
    /// </summary>
    public void UpdateSalingNumUI(object[] objs) =>
        Find<Label>("Right_P/0_P/Saling_B/Value_T")?.Text = "寄售中 " + DealSystemInfo.Instance.MyItemJiShouList.Count.ToString(CultureInfo.InvariantCulture)
            + "/" + DealSystemInfo.MAX_SALING_ITEM_NUM.ToString(CultureInfo.InvariantCulture);

    public void OpenSalingPop(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The index is that of the tab whose button was pressed; only tab 0 has a dialog, the
        // others just show a tip.
        if (index != 0)
        {
            HUDManager.Instance.ShowTip();
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSalingPop))
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalingPop);
    }

    public void OpenSalePop(int index)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (index != 0)
        {
            HUDManager.Instance.ShowTip();
            return;
        }
        var level = LevelLimit.GetSellLimit();
        // Reaching the limit is enough: with a limit of 30, level 29 gets the tip and level 30
        // goes on to the dialog.
        if (UserData.Instance.Level < level)
        {
            HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, LevelTip, level));
            return;
        }
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSalePop))
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSalePop);
    }
}

/// <summary>What the market and the player's own listings show of a listing, alike.</summary>
public static class ListingRows
{
    public static void PaintItem(Node row, BaseJiShouListData listing)
    {
        var item = ItemDataManager.GetItemTableBaseData(listing.orid);
        var quality = DealSystemInfo.QualityOf(listing.orid, listing.quality);
        // Equipment carries its strength as a corner mark, 7 becoming "+7" and 0 becoming "+0".
        // Other items pass an empty text, which also wipes the mark a reused row may still show.
        PaintCell(row, "Item_B", item, quality, DealSystemInfo.GradeOf(listing.orid),
            DealSystemInfo.IsEquipment(listing.orid) ? "+" + listing.strengthLevel.ToString(CultureInfo.InvariantCulture) : "");
        Set(row, "Name_T", ItemDataManager.GetItemColoredName(item.BaseData.name, quality));
        Set(row, "LeftTime_T", TimeUtil.GetTimeStr(listing.remainTime));
        Set(row, "AssignName_T", RichText.Literal(listing.sellToName));
        Set(row, "Price_T", listing.price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A cell of a trade panel: its frame in the quality's style, the icon, a grade and a corner mark.</summary>
    public static void PaintCell(Node row, string path, ItemData item, int quality, string upperLeft, string upperRight)
    {
        if (row.Find(path) is not { } cell)
            return;
        cell.GetComponent<Image>()?.Style = ItemCell.QualityStyle(quality);
        if (cell.Find("Value_I") is { } icon)
        {
            // The icon may have been hidden beforehand, as the auction panel does on waking, so it
            // is switched on again here.
            icon.SetActive(true);
            icon.GetComponent<Image>()?.SpriteName = ItemCell.IconPath(item);
        }
        Set(cell, "UL_T", upperLeft);
        Set(cell, "UR_T", upperRight);
    }

    /// <summary>
    /// A missing node or label is passed over silently, so a mistyped path shows up only as text
    /// that doesn't change.
    /// </summary>
    public static void Set(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    /// <summary>Shows a listing's time left on the row and counts it down while the row is shown.</summary>
    public static void CountDown(Node row, string path, int seconds)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            ListingCountdown.Start(label, seconds);
    }

    /// <summary>Points a row's button at the listing it now shows; a reused row forgets its last one.</summary>
    public static void Bind(Node row, string path, Action action)
    {
        if (row.Find(path)?.GetComponent<Button>() is not { } button)
            return;
        // Without the removal each repaint would add one more action, and a row painted three
        // times would run three on one press. It clears other listeners too, so nothing else
        // should be attached to a button bound this way.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
