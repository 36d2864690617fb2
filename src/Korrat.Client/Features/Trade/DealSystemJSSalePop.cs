/*
 * Offers bag items for consignment and, in a second pop, picks the designated buyer. InitUI loads
 * the tradeable items and selects the first, and each selection refills the quantity and price
 * fields with defaults and forgets the buyer. The two fields' text is the working state, from
 * which the total is computed and Publish reads its numbers. The buyer pop knows nothing of the
 * sale pop: it raises the DealSystemJSSaleAssign event with an id and a name, which SetAssign
 * keeps until Publish sends them.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Trade;

/// <summary>
/// Puts one bag item up for consignment: a grid of the tradeable items, the quantity and the unit price in ingots,
/// an optional designated buyer, and publish. The total follows every change of quantity or price.
/// </summary>
public sealed class DealSystemJSSalePop : BaseUI
{
    /// <summary>
    /// Upper bound for both a typed quantity and a typed price. With both at this limit the product
    /// is 9999999800000001, which still fits the 64-bit total.
    /// </summary>
    public const int MAX_INPUT_VALUE = 99999999;
    public const int CellsPerRow = 6;
    public const float CellRowHeight = 80;
    public const float MinGridHeight = 300;
    public const int EquipmentPrice = 10000;
    /// <summary>
    /// Starting price of an item that is not equipment and whose table price is 0 or less.
    /// </summary>
    public const int FallbackPrice = 1000;
    public const string ChooseTip = "请先选择物品";
    public const string RangeTip = "请输入范围在1-{0}内的值";
    public const string OwnedTip = "不能超过自己拥有数量";
    public const string FullTip = "已达最大发布数量";
    public const string SelfTip = "不能指定给自己";

    private TemplateRows? _cells;
    private InputField? numIF;
    private InputField? priceIF;

    public List<ItemData> itemList { get; private set; } = [];

    /// <summary>
    /// Position in itemList, or -1 while there is nothing to sell.
    /// </summary>
    public int selectIndex { get; private set; } = -1;

    /// <summary>
    /// The designated buyer's id, where 0 means that none is chosen; it changes together with
    /// tempAssignName.
    /// </summary>
    public int tempAssignRid { get; private set; }

    public string tempAssignName { get; private set; } = "";

    /// <summary>
    /// The range check turns -1 and any stale index into null, so callers test for null instead of
    /// checking the list themselves.
    /// </summary>
    public ItemData? Chosen => selectIndex >= 0 && selectIndex < itemList.Count ? itemList[selectIndex] : null;

    public override EnumUIType GetUIType() => EnumUIType.DealSystemJSSalePop;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemJSSalePop);
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        numIF = Find<InputField>("Window_P/Right_P/Num_P/Value_IF");
        priceIF = Find<InputField>("Window_P/Right_P/Price_P/Value_IF");
        // The handler reads itemList when a cell is pressed, not when it is created, so it follows
        // the list that InitUI puts in place later.
        if (Find("Window_P/Mask_P/Item") is { } template)
            _cells = new TemplateRows(template, Find("Window_P/Mask_P/Scroll_P")) { Clicked = i => SelectItem(i, itemList[i]) };
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        RegistUI();
        InitUI();
        // Subscribed under this pop's own UI type; OnRelease removes the same pair, so the two
        // calls must keep matching arguments.
        UIEventManager.RegisterUIEvent(UIEventType.DealSystemJSSaleAssign, EnumUIType.DealSystemJSSalePop, SetAssign);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.DealSystemJSSaleAssign, EnumUIType.DealSystemJSSalePop);
        base.OnRelease();
    }

    private void RegistUI()
    {
        Find<Button>("Window_P/Close_B")?.OnClick.AddListener(ClosePop);
        Find<Button>("Window_P/Right_P/Num_P/Des_B")?.OnClick.AddListener(DesNum);
        Find<Button>("Window_P/Right_P/Num_P/Add_B")?.OnClick.AddListener(AddNum);
        numIF?.OnEndEdit.AddListener(CheckIFNum);
        // While typing, just the total follows. Range checks wait for the end of the edit, so the
        // field can be emptied or half typed without being overwritten.
        numIF?.OnValueChanged.AddListener(_ => UpdateTotal());
        Find<Button>("Window_P/Right_P/Price_P/Des_B")?.OnClick.AddListener(DesPrice);
        Find<Button>("Window_P/Right_P/Price_P/Add_B")?.OnClick.AddListener(AddPrice);
        priceIF?.OnEndEdit.AddListener(CheckIFPrice);
        priceIF?.OnValueChanged.AddListener(_ => UpdateTotal());
        Find<Button>("Window_P/Right_P/Assign_P/Set_B")?.OnClick.AddListener(Assign);
        Find<Button>("Window_P/Right_P/Func_B")?.OnClick.AddListener(Publish);
    }

    public void InitUI()
    {
        itemList = BagManager.Instance.GetJiShouItems();
        selectIndex = itemList.Count == 0 ? -1 : 0;
        _cells?.Fill(itemList, PaintCell);
        // Whole division plus one gives the row count: 18 items make 18 / 6 + 1 = 4 rows and a
        // height of 320, while 12 items make 3 rows, whose 240 is raised to the minimum of 300.
        if (Find("Window_P/Mask_P/Scroll_P")?.GetComponent<RectTransform>() is { } grid)
            grid.SizeDelta = grid.SizeDelta with { Y = Math.Max(MinGridHeight, CellRowHeight * (itemList.Count / CellsPerRow + 1)) };
        UpdateItemDetailUI();
    }

    private void PaintCell(Node cell, ItemData item, int i)
    {
        var equipment = item.itemType == ItemType.Equipment;
        // Equipment carries its own quality on the piece; anything else, or equipment without
        // piece data, falls back to the table's quality.
        var quality = equipment && item.Piece is { } piece ? piece.quality : item.BaseData.quality;
        cell.GetComponent<Image>()?.Style = UI.Cells.ItemCell.QualityStyle(quality);
        cell.Find("Item_I")?.GetComponent<Image>()?.SpriteName = UI.Cells.ItemCell.IconPath(item);
        ListingRows.Set(cell, "UL_T", item.itemType == ItemType.Gem && item.Gem is { } gem ? gem.gemPinJie.ToString(CultureInfo.InvariantCulture) + "阶" : "");
        ListingRows.Set(cell, "UR_T", equipment && item.Piece is { strengthenGrade: > 0 } p ? "+" + p.strengthenGrade.ToString(CultureInfo.InvariantCulture) : "");
        // Equipment is sold piece by piece, so its cell shows 1 rather than a count of everything
        // sharing its origin id.
        ListingRows.Set(cell, "DR_T", (equipment ? 1 : Owned(item)).ToString(CultureInfo.InvariantCulture));
        cell.Find("Select_I")?.SetActive(i == selectIndex);
    }

    private static int Owned(ItemData item) => BagTools.GetDesignatedItemNum(item.originId);

    /// <summary>A cell pressed: the chosen one again first shows its tip; either way the details go back to their defaults.</summary>
    public void SelectItem(int index, ItemData itemData)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // Compared before selectIndex is overwritten; after the assignment each press would look
        // like a second one.
        if (index == selectIndex)
            ItemDataManager.ShowItemExplain(itemData);
        selectIndex = index;
        // Every cell is painted again because the selection mark is set inside PaintCell, both on
        // the newly chosen cell and off the previous one.
        _cells?.Fill(itemList, PaintCell);
        UpdateItemDetailUI();
    }

    /// <summary>
    /// Brings the right-hand panel in line with Chosen. The fields are written without notifying,
    /// so the total is refreshed explicitly afterwards. The buyer is cleared on both branches, so
    /// one chosen for the previous item is not carried over to the next.
    /// </summary>
    public void UpdateItemDetailUI()
    {
        if (Chosen is not { } item)
        {
            Find("Window_P/Right_P/SelectItem_I")?.GetComponent<Image>()?.Style = UI.Cells.ItemCell.QualityStyle(1);
            Find("Window_P/Right_P/SelectItem_I/Value_I")?.SetActive(false);
            Find<Label>("Window_P/Right_P/Name_T")?.Text = "";
            Find<Label>("Window_P/Right_P/Level_T")?.Text = "";
            numIF?.SetTextWithoutNotify("");
            priceIF?.SetTextWithoutNotify("");
        }
        else
        {
            var equipment = item.itemType == ItemType.Equipment;
            var quality = equipment && item.Piece is { } piece ? piece.quality : item.BaseData.quality;
            Find("Window_P/Right_P/SelectItem_I")?.GetComponent<Image>()?.Style = UI.Cells.ItemCell.QualityStyle(quality);
            Find("Window_P/Right_P/SelectItem_I/Value_I")?.SetActive(true);
            Find("Window_P/Right_P/SelectItem_I/Value_I")?.GetComponent<Image>()?.SpriteName = UI.Cells.ItemCell.IconPath(item);
            Find<Label>("Window_P/Right_P/Name_T")?.Text = ItemDataManager.GetItemColoredName(item.BaseData.name, quality);
            Find<Label>("Window_P/Right_P/Level_T")?.Text = "";
            numIF?.SetTextWithoutNotify((equipment ? 1 : Owned(item)).ToString(CultureInfo.InvariantCulture));
            // Equipment starts at its fixed price; another item starts at its table price if that
            // is positive, so a table price of 50 gives 50 and one of 0 gives 1000.
            var price = equipment ? EquipmentPrice : item.BaseData.price is > 0 and var p ? p : FallbackPrice;
            priceIF?.SetTextWithoutNotify(price.ToString(CultureInfo.InvariantCulture));
        }
        UpdateTotal();
        Find<Label>("Window_P/Right_P/Assign_P/Set_B/Value_T")?.Text = "";
        tempAssignRid = 0;
        tempAssignName = "";
    }

    /// <summary>
    /// Reads a field as a whole number and gives 0 for a missing field, empty text, text with
    /// spaces or separators, or a number beyond int. A leading sign is accepted, so "-5" gives -5.
    /// </summary>
    private static int Whole(InputField? field) =>
        int.TryParse(field?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public int Quantity => Whole(numIF);

    public int UnitPrice => Whole(priceIF);

    /// <summary>What the listing asks in all, in 64 bits.</summary>
    public long Total => (long)Quantity * UnitPrice;

    /// <summary>
    /// Blank when no item is chosen, so that an empty panel does not show a total of 0.
    /// </summary>
    private void UpdateTotal() =>
        Find<Label>("Window_P/Right_P/TotalPrice_P/Value_T")?.Text = Chosen is null ? "" : Total.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Common way to write either field: the silent write does not trigger the change listener, so
    /// the total has to be updated here.
    /// </summary>
    private void SetField(InputField? field, int value)
    {
        field?.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        UpdateTotal();
    }

    public void DesNum()
    {
        if (Chosen is null)
        {
            HUDManager.Instance.ShowTip(ChooseTip);
            return;
        }
        // The floor of 1 also repairs an unreadable field: it counts as 0, and 0 - 1 is raised to
        // 1.
        SetField(numIF, Math.Max(Quantity - 1, 1));
    }

    public void AddNum()
    {
        if (Chosen is not { } item)
        {
            HUDManager.Instance.ShowTip(ChooseTip);
            return;
        }
        // Equipment keeps its quantity, as a listing holds a single piece. Other items stop at the
        // owned count: with 5 owned, 4 becomes 5 and 5 stays 5.
        SetField(numIF, item.itemType == ItemType.Equipment ? Quantity : Math.Min(Quantity + 1, Owned(item)));
    }

    /// <summary>
    /// Settles the quantity once editing ends. The range is judged first, then equipment is forced
    /// to 1, and then the owned count caps the rest. With 30 owned, typing 50 leaves 30 and shows
    /// the owned tip, while typing 0 leaves 1 and shows the range tip.
    /// </summary>
    public void CheckIFNum(string input)
    {
        var q = int.TryParse(input, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (q is < 1 or > MAX_INPUT_VALUE)
        {
            SetField(numIF, 1);
            HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, RangeTip, MAX_INPUT_VALUE));
            return;
        }
        // With nothing chosen there is no owned count to compare with, so a number within range
        // stays as typed.
        if (Chosen is not { } item)
            return;
        if (item.itemType == ItemType.Equipment)
        {
            SetField(numIF, 1);
            return;
        }
        var owned = Owned(item);
        SetField(numIF, Math.Min(q, owned));
        if (q > owned)
            HUDManager.Instance.ShowTip(OwnedTip);
    }

    public void DesPrice()
    {
        if (Chosen is null)
        {
            HUDManager.Instance.ShowTip(ChooseTip);
            return;
        }
        SetField(priceIF, Math.Max(UnitPrice - 1, 1));
    }

    public void AddPrice()
    {
        if (Chosen is null)
        {
            HUDManager.Instance.ShowTip(ChooseTip);
            return;
        }
        SetField(priceIF, Math.Min(UnitPrice + 1, MAX_INPUT_VALUE));
    }

    /// <summary>
    /// An unreadable or out-of-range price becomes 1 with a tip, rather than the nearest bound:
    /// 100000000 turns into 1, not 99999999. A valid price keeps its text and just refreshes the
    /// total.
    /// </summary>
    public void CheckIFPrice(string input)
    {
        var p = int.TryParse(input, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        if (p is < 1 or > MAX_INPUT_VALUE)
        {
            SetField(priceIF, 1);
            HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, RangeTip, MAX_INPUT_VALUE));
        }
        else
        {
            UpdateTotal();
        }
    }

    public void Assign()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The buyer pop is opened only if it is not already registered as open, so a repeated
        // press does not request it twice.
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSaleAssign))
            BaseUIManager.Instance.OpenUI(EnumUIType.DealSystemJSSaleAssign);
    }

    public void SetAssign(object[] objs)
    {
        // Event arguments are untyped; anything but exactly an int followed by a string is ignored
        // and leaves the earlier choice standing.
        if (objs is not [int rid, string name])
            return;
        tempAssignRid = rid;
        tempAssignName = name;
        // The label gets the name passed through RichText.Literal, while tempAssignName keeps it
        // unchanged for the message to the server.
        Find<Label>("Window_P/Right_P/Assign_P/Set_B/Value_T")?.Text = RichText.Literal(name);
    }

    public void Publish()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (Chosen is not { } item)
        {
            HUDManager.Instance.ShowTip(ChooseTip);
            return;
        }
        // Counts the player's own listings in the trade cache, so the limit is judged by the last
        // list received; the 20th may still be published, a 21st is refused here.
        if (DealSystemInfo.Instance.MyItemJiShouList.Count >= DealSystemInfo.MAX_SALING_ITEM_NUM)
        {
            HUDManager.Instance.ShowTip(FullTip);
            return;
        }
        // The test for 0 comes first because 0 stands for no buyer and must not be taken for the
        // player's own id.
        if (tempAssignRid != 0 && tempAssignRid == UserData.Instance.Rid)
        {
            HUDManager.Instance.ShowTip(SelfTip);
            return;
        }
        if (!int.TryParse(numIF?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var num)
            || !int.TryParse(priceIF?.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price))
        {
            return;
        }
        // The message carries two ids: equipment sends the piece's own eid as the second, which
        // tells apart pieces of the same origin id, and other items repeat the origin id.
        var itemId = item.itemType == ItemType.Equipment && item.Piece is { } piece ? piece.eid : item.originId;
        DealSystemLib.MSG_SALE_SALE(item.originId, itemId, num, price, tempAssignRid, tempAssignName);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSalePop))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystemJSSalePop);
    }
}

/// <summary>Picks the one friend or guild member allowed to buy a listing.</summary>
public sealed class DealSystemJSSaleAssignPop : BaseUI
{
    private TemplateRows? _rows;
    private List<Friends.BasicLightPlayerData> _players = [];

    /// <summary>
    /// Which list is shown, friends or guild members; it starts with friends, and OnStart fills the
    /// rows from it.
    /// </summary>
    public Shop.MallGiftUI_Type UIType { get; private set; } = Shop.MallGiftUI_Type.Friend;

    public IReadOnlyList<Friends.BasicLightPlayerData> Players => _players;

    public override EnumUIType GetUIType() => EnumUIType.DealSystemJSSaleAssign;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = nameof(DealSystemJSSaleAssignPop);
        UUIManager.ResetUIRect(Node);
        if (Find("ScrollMask_P/Item") is { } template)
            _rows = new TemplateRows(template, Find("ScrollMask_P/Scroll_P")) { Pitch = Shop.PlayerPicks.RowPitch, MinHeight = Shop.PlayerPicks.MinHeight };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Type_P/0_B")?.OnClick.AddListener(() => SetUIType(Shop.MallGiftUI_Type.Friend));
        Find<Button>("Type_P/1_B")?.OnClick.AddListener(() => SetUIType(Shop.MallGiftUI_Type.Army));
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
        // The friends are shown at once rather than an empty list.
        ShowList(UIType);
    }

    public void SetUIType(Shop.MallGiftUI_Type type)
    {
        // The click sound is kept out of ShowList so that the first fill in OnStart stays silent.
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        ShowList(type);
    }

    private void ShowList(Shop.MallGiftUI_Type type)
    {
        UIType = type;
        Shop.PlayerPicks.Tint(this, type);
        _players = Shop.PlayerPicks.Of(type);
        _rows?.Fill(_players, (row, player, _) =>
        {
            Shop.PlayerPicks.Paint(row, player);
            // The handler captures this row's player, so pressing the button reports the player
            // painted in that row whatever list is fetched later.
            ListingRows.Bind(row, "Func_B", () => DoFunc(player.Rid, player.NickName));
        });
    }

    public void DoFunc(int rid, string name)
    {
        // The order of id then name must match the pattern in SetAssign, which would otherwise
        // drop the choice without notice. The event is raised before closing and changes nothing
        // on the server; the buyer is sent with Publish.
        UIEventManager.ExecuteUIEvent(UIEventType.DealSystemJSSaleAssign, rid, name);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.DealSystemJSSaleAssign))
            BaseUIManager.Instance.CloseUI(EnumUIType.DealSystemJSSaleAssign);
    }
}
