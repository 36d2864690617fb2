using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Lists;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol;

namespace Korrat.Client.Features.Bag;

/// <summary>
/// The bag panel: the worn pieces, the grid of cells by quality with counts, the tabs that filter it, the fill text, the
/// money row; a press opens the tip of the item. Its side tabs switch to
/// the warehouse, where a press on a bag item stores it. It redraws whenever the bag changes.
/// </summary>
public sealed partial class BagUI : BaseUI
{
    /// <summary>Cells the grid shows; those past the bag's capacity show the lock.</summary>
    public const int GridCells = 80;

    /// <summary>The bag's grid never grows: all its cells are made when the panel opens.</summary>
    public static readonly InstantiateLineCells.LineArgs LineArgs = new(5, 0, GridCells, GridCells);

    /// <summary>The silver item that the add-silver button offers.</summary>
    public const int SilverItem = 3010012;

    private static readonly string[] TabNames = ["All", "Gear", "Potions", "Stuff"];

    private static readonly string[] GridParts = ["Tabs", "Capacity_T", "Grid_S", "Pickup_B", "Arrange_B"];

    private BagTab _tab = BagTab.All;

    /// <summary>What a tab lets through.</summary>
    public enum BagTab
    {
        All,
        Gear,
        Potions,
        Stuff,
    }

    /// <summary>What a press on a bag cell does: show the item, or store it in the warehouse.</summary>
    public static ItemContainerType BagType => BagManager.BagType;

    public BagTab Tab => _tab;

    /// <summary>The cell roots of the grid in slot order.</summary>
    public IReadOnlyList<Node> Cells => [.. (CellManager.Instance.GetCells(ItemContainerType.Bag) ?? []).Select(c => c.Node.Parent!)];

    /// <summary>The cell root of bag slot <paramref name="slot"/> (from 0), if the grid has it.</summary>
    public static Node? CellRoot(int slot) => CellManager.Instance.GetCell(ItemContainerType.Bag, slot)?.Node.Parent;

    public override EnumUIType GetUIType() => EnumUIType.Bag;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Node.Find("BagPop/Grid_S/Grid_P") is { } root)
        {
            CellManager.Instance.ClearCells(ItemContainerType.Bag);
            CellManager.Instance.LoadCells(ItemContainerType.Bag, GridCells, root);
            InstantiateLineCells.SetArgs(InstantiateLineCells.ScrollRectContType.Bag, LineArgs);
            InitScrollRect();
        }
    }

    /// <summary>Gives the grid's scroll view its line listener, started from the cell root's place.</summary>
    public void InitScrollRect()
    {
        if (Node.Find("BagPop/Grid_S") is { } scroll && Node.Find("BagPop/Grid_S/Grid_P") is { } root)
            scroll.GetOrAddComponent<BagCellSR>().Init(root.GetOrAddComponent<RectTransform>(), scroll);
    }

    /// <summary>Puts the grid's scroll back to its start, as the grid asks when it drops its added lines.</summary>
    public void ResetBagScrollRect() => Find<BagCellSR>("BagPop/Grid_S")?.Reset();

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("BagPop/Close_B")?.OnClick.AddListener(Onclose);
        Find<Button>("BagPop/Arrange_B")?.OnClick.AddListener(OnArrange);
        Find<Button>("BagPop/Pickup_B")?.OnClick.AddListener(OnPickup);
        Find<Button>("BagPop/Silver/Add_B")?.OnClick.AddListener(OnBuyGold);
        Find<Button>("BagPop/Ingot/Add_B")?.OnClick.AddListener(OnBuyIngot);
        Find<Button>("BagPop/Coin/Add_B")?.OnClick.AddListener(OnBuyIngot);
        foreach (var (name, tab) in TabNames.Zip(Enum.GetValues<BagTab>()))
            Find<Toggle>("BagPop/Tabs/" + name)?.OnValueChanged.AddListener(on => ChooseTab(tab, on));
        Find<Toggle>("BagBtn")?.OnValueChanged.AddListener(on => { if (on) OnBag(); });
        Find<Toggle>("WarehouseBtn")?.OnValueChanged.AddListener(on => { if (on) OnWarehouse(); });
        Find<Toggle>("AttributeBtn")?.OnValueChanged.AddListener(on => { if (on) OnAttribute(); });
        BagInfo.Instance.Changed.Subscribe(OnBagChanged);
        UIEventManager.RegisterUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Bag, OnRefreshMoney);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipBar, Gear.EquipBarType.Bag);
        Refresh();
    }

    protected override void OnRelease()
    {
        Character.CharInfoManager.Instance.DestroyRolePreviewModel();
        BagInfo.Instance.Changed.Unsubscribe(OnBagChanged);
        UIEventManager.RemoveUIEvent(UIEventType.GlobalMoneyRefresh, EnumUIType.Bag);
        CellManager.Instance.ClearCells(ItemContainerType.Bag);
        BagManager.InitBagAttributes();
        base.OnRelease();
    }

    private void OnBagChanged(BagChange change)
    {
        if (change.HasFlag(BagChange.Bag) || change.HasFlag(BagChange.Worn))
            Refresh();
    }

    /// <summary>Closes the bag and everything opened beside it.</summary>
    public void Onclose()
    {
        foreach (var type in new[] { EnumUIType.EquipBar, EnumUIType.Warehouse, EnumUIType.AccessItem, EnumUIType.TextPrompt, EnumUIType.SelectNumberPrompt, EnumUIType.TreasureChests, EnumUIType.BagUnlock, EnumUIType.AutoRecycle, EnumUIType.AutoRecycleHistory, EnumUIType.EquipStreExtra, EnumUIType.PersonalAttribute, EnumUIType.EquipInfo, EnumUIType.EquipInfoCompare, EnumUIType.ItemExplain })
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
        Release();
    }

    public void ChooseTab(BagTab tab, bool on = true)
    {
        if (!on)
            return;
        _tab = tab;
        foreach (var (name, each) in TabNames.Zip(Enum.GetValues<BagTab>()))
            Find<Toggle>("BagPop/Tabs/" + name)?.SetIsOnWithoutNotify(each == tab);
        Refresh();
    }

    /// <summary>The bag tab: the role pane and the tip beside the grid; a press shows the item.</summary>
    public void OnBag()
    {
        SetSideTab("BagBtn");
        BagManager.InitBagAttributes();
        ShowEquipBar(true);
        ShowGrid(true);
        CloseAttribute();
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Warehouse))
            BaseUIManager.Instance.GetUIObject(EnumUIType.Warehouse)?.SetActive(false);
        Refresh();
    }

    /// <summary>The warehouse tab: the warehouse takes the left side, and a press on a bag item stores it.</summary>
    public void OnWarehouse()
    {
        SetSideTab("WarehouseBtn");
        BagManager.BagType = ItemContainerType.Waerhouse_Bag;
        ShowTip(0);
        ShowEquipBar(false);
        ShowGrid(true);
        CloseAttribute();
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Warehouse))
            BaseUIManager.Instance.GetUIObject(EnumUIType.Warehouse)?.SetActive(true);
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.Warehouse);
        Refresh();
    }

    /// <summary>The attribute tab: the role's attribute page in place of the grid, beside the character panel.</summary>
    public void OnAttribute()
    {
        SetSideTab("AttributeBtn");
        BagManager.BagType = ItemContainerType.Bag;
        ShowTip(0);
        ShowEquipBar(true);
        ShowGrid(false);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Warehouse))
            BaseUIManager.Instance.GetUIObject(EnumUIType.Warehouse)?.SetActive(false);
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.PersonalAttribute))
            BaseUIManager.Instance.OpenUI(EnumUIType.PersonalAttribute);
    }

    /// <summary>The way in from the character head of the main screen: the attribute tab.</summary>
    public void PersonalAttrInterface() => OnAttribute();

    private static void CloseAttribute()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.PersonalAttribute))
            BaseUIManager.Instance.CloseUI(EnumUIType.PersonalAttribute);
    }

    /// <summary>Redraws the grid, the fill text, the worn pieces, the money row and the tip from the bag.</summary>
    public void Refresh()
    {
        if (CellManager.Instance.GetCells(ItemContainerType.Bag) is null)
            return;
        var bag = BagInfo.Instance;
        RefreshCells();
        Find<Label>("BagPop/Capacity_T")?.Text = $"{bag.BagItems.Count} / {bag.BagCapacity}";
        RefreshAllTexts();
        RefreshTip();
        Character.CharInfoManager.Instance.RefreshGlow();
    }

    /// <summary>Refills the grid from the bag, blanks what the tab leaves out and keeps the mask of the pressed item.</summary>
    public void RefreshCells()
    {
        if (CellManager.Instance.GetCells(ItemContainerType.Bag) is not { } cells)
            return;
        ArrangeRefresh();
        foreach (var cell in cells)
        {
            var item = CellManager.GetSetCellItemData(ItemContainerType.Bag, cell.cellIndex);
            if (item is null)
                continue;
            // A tab hides what it does not let through; every cell keeps its own slot.
            if (!Passes(item))
                cell.ResetCell_Normal();
            // The mask stays only while the cell still holds the item that was pressed.
            else if (ItemClickManager.ClickedCell == cell.Node.Parent && ItemClickManager.ClickedData == item)
                cell.itemMask?.Node.SetActive(true);
        }
    }

    /// <summary>Drops the grid's added lines and fills it again from the bag.</summary>
    public static void ArrangeRefresh()
    {
        InstantiateLineCells.DestroyNewLines(InstantiateLineCells.ScrollRectContType.Bag);
        InitRefreshBagCells();
    }

    /// <summary>Every cell below the capacity shows its slot's item or nothing, every other one the purchasable slot.</summary>
    public static void InitRefreshBagCells() =>
        CellManager.SetCellsInfo(BagManager.BagUseCapacity, CellManager.Instance.GetCells(ItemContainerType.Bag), ItemContainerType.Bag);

    /// <summary>The money row.</summary>
    public void RefreshAllTexts()
    {
        var user = UserData.Instance;
        Find<Label>("BagPop/Ingot/Value")?.Text = user.Ingot.ToString(CultureInfo.InvariantCulture);
        Find<Label>("BagPop/Silver/Value")?.Text = Util.GetBigNumToStr(user.Gold);
        Find<Label>("BagPop/Coin/Value")?.Text = user.Reputation.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Asks the server for the whole bag, arranged.</summary>
    public static void OnArrange() => Requests.Send(DataType.MSG_BAG_REFRESH);

    public static void OnPickup() => Recycling.AutoRecycleManager.OpenUIPop();

    /// <summary>Offers the silver item to buy; the panel itself tells whether the ingots are enough.</summary>
    public static void OnBuyGold() => Shop.QuickBuyManager.OpenQuickBuyPop(SilverItem);

    public static void OnBuyIngot() => Vip.VipManager.OpenRechargePop();

    private void OnRefreshMoney(object[] args) => RefreshAllTexts();

    private void SetSideTab(string name)
    {
        foreach (var tab in new[] { "BagBtn", "AttributeBtn", "WarehouseBtn" })
            Find<Toggle>(tab)?.SetIsOnWithoutNotify(tab == name);
    }

    /// <summary>The health and mana medicines beyond the potions of <see cref="ItemDefines.IsMedicine"/>.</summary>
    private static bool IsPotion(int originId) => ItemDefines.IsMedicine(originId) || originId is 3010116 or 3010117;

    private bool Passes(ItemData item) => _tab switch
    {
        BagTab.Gear => item.itemType == ItemType.Equipment,
        BagTab.Potions => IsPotion(item.originId),
        BagTab.Stuff => item.itemType != ItemType.Equipment && !IsPotion(item.originId),
        _ => true,
    };

    /// <summary>The character panel on the left, shown on the bag and attribute tabs and hidden on the warehouse tab.</summary>
    private static void ShowEquipBar(bool shown)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar))
            BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)?.SetActive(shown);
    }

    /// <summary>The grid with its tabs, fill text and buttons; the attribute page takes its place.</summary>
    private void ShowGrid(bool shown)
    {
        foreach (var name in GridParts)
            Node.Find("BagPop/" + name)?.SetActive(shown);
    }
}
