using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Engine;

namespace Korrat.Client.Features.Items;

/// <summary>
/// Where a press on an item cell goes, by the grid it belongs to: the item's tip, the box panel, the warehouse's
/// amount dialog or the unlock dialog for a locked cell. It remembers the last accepted press, which the tip's buttons
/// and the prompts after them act on, and marks the pressed cell.
/// </summary>
public sealed class ItemClickManager : AbstractSingleton<ItemClickManager>
{
    public const string LevelTooLowText = "等级不足,无法解锁";

    private Node? _clickedCell;
    private ItemData? _clickedData;

    /// <summary>The cell of the last press a grid accepted.</summary>
    public static Node? ClickedCell
    {
        get => Instance._clickedCell is { } cell && Node.IsAlive(cell) ? cell : null;
        set => Instance._clickedCell = value;
    }

    /// <summary>The item of that press; none for a press on a cell without one.</summary>
    public static ItemData? ClickedData
    {
        get => Instance._clickedData;
        set => Instance._clickedData = value;
    }

    public static string ClickedCellName => ClickedCell?.Name ?? "";

    /// <summary>The slot in the pressed cell's name, or -1 when there is none.</summary>
    public static int ClickedGridIndex => ClickedCell is null ? -1 : CellAttribute.SlotOf(ClickedCell.Name);

    /// <summary>A press in the bag grid on the cell of slot <paramref name="index"/> (from 0); <paramref name="clickData"/> is its item, if any.</summary>
    public void ClickedInBag(ItemData? clickData, Node root, int index)
    {
        if (BagManager.BagType == ItemContainerType.Waerhouse_Bag)
        {
            ClickInWarehouseBag(root, index);
            return;
        }
        if (BagManager.BagType != ItemContainerType.Bag)
            return;
        Select(root, clickData);
        switch (CellAttribute.IconPictureName(root))
        {
            case CellAttribute.OpenLockPicture:
                OpenUnlock(isBag: true, index, WarehouseManager.UnLockLevel);
                return;
            case CellAttribute.LockedPicture:
                HUDManager.Instance.ShowTip(LevelTooLowText);
                return;
        }
        if (clickData is null)
            return;
        var bag = BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag);
        if (ItemDataManager.IsBox(clickData.originId) || ItemDataManager.IsGiftBag(clickData.originId))
        {
            bag?.ShowTip(0);
            var type = ItemDataManager.IsGiftBag(clickData.originId) ? TreasureChestsType.GiftBag : TreasureChestsType.Box;
            TreasureChestsManager.OpenTreasureChests(clickData.originId, clickData.BaseData.number, type);
            return;
        }
        // The bag shows both tips beside its grid; without it they open where the cell is.
        if (bag is not null)
            bag.ShowTip(index + 1);
        else if (clickData.itemType == ItemType.Equipment)
            ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.Bag);
        else
            ItemInfoDisplay.ShowItemExplain(clickData, root.Position);
    }

    /// <summary>A bag cell pressed while the warehouse is open: a purchasable slot unlocks bag slots, an item is stored.</summary>
    public void ClickInWarehouseBag(Node root, int index)
    {
        if (LockPressed(root, isBag: true, index))
            return;
        var item = BagInfo.Instance.BagItems.GetValueOrDefault(index + 1);
        Select(root, item);
        if (item is not null)
            AccessItemUI.Open(index, item, WarehouseManager.Storage);
    }

    /// <summary>A warehouse cell pressed: a purchasable slot unlocks warehouse slots, an item is taken out.</summary>
    public void ClickInWarehouse(Node root, int index)
    {
        if (LockPressed(root, isBag: false, index))
            return;
        var item = BagInfo.Instance.WarehouseItems.GetValueOrDefault(index + 1);
        Select(root, item);
        if (item is not null)
            AccessItemUI.Open(index, item, WarehouseManager.TakeOut);
    }

    /// <summary>A piece of the decompose list pressed: the confirmation to decompose it.</summary>
    public void ClickedInDecompose(Node root, int index)
    {
        ClickedData = CellManager.GetSetCellItemData(ItemContainerType.Decompose, index);
        ClickedCell = root;
        if (ClickedData is not null)
            Gear.EquipInfoUI.Decompose(ClickedData, root);
    }

    /// <summary>A worn piece pressed on the equipment bar, whose slot number is the equipment position; no cell is marked.</summary>
    public void ClickedOnBody(Node root, int index)
    {
        ClickedCell = root;
        ClickedData = Gear.EquipBarManager.Instance.GetDesignatedDataByIndex((Gear.EquipPosition)index);
        if (ClickedData is not null)
            ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.EquipmentBar);
    }

    /// <summary>A piece of another player's bar pressed: its tip, when the cell ever showed one.</summary>
    public void ClickedFriendsEqptBar(Node root, int gridIndex)
    {
        ClickedCell = root;
        var cells = Gear.EquipBarManager.Instance.EquipBarCellScripts;
        var cell = cells is not null && gridIndex >= 0 && gridIndex < cells.Count ? cells[gridIndex] : null;
        ClickedData = cell?.tempOtherRoleEquipData;
        if (cell?.itemIcon?.Sprite is not null)
            ItemInfoDisplay.ShowCheckEquipInfo("one", ItemContainerType.OtherRoleEquimentBar);
    }

    /// <summary>A piece of the forge's list pressed: it becomes the chosen piece of the page shown, which says so.</summary>
    public void ClickInForgeBag(Node root, int index)
    {
        if (Forge.ForgeBag.Instance.ItemAt(index) is not { } item)
            return;
        Select(root, item);
        Forge.ForgeManager.Instance.ChooseForgeItem(item);
        HUDManager.Instance.ShowTip(PlacedInForgeTip, Forge.ForgeManager.TipSize, Forge.ForgeManager.Green, Forge.ForgeManager.TipSeconds);
    }

    public const string PlacedInForgeTip = "您放入了装备!";

    /// <summary>
    /// A cell of the sell grid pressed: its item waits to be put on sale, and the sell panel shows it; an empty cell
    /// clears the panel's choice.
    /// </summary>
    public void ClickInTrade(Node root, int index)
    {
        ClickedCell = root;
        var trade = Trade.TradeManager.Instance;
        if (Trade.TradeManager.GetWaitSellItemObj() is { } last && Node.IsAlive(last))
            Trade.SellUI.Mark(last, false);
        trade.SetWaitSellItemData(index);
        Trade.TradeManager.SetWaitSellItemObj(root);
        Trade.SellUI.Mark(root, true);
        var sell = UI.BaseUIManager.Instance.GetUI<Trade.SellUI>(UI.EnumUIType.Sell);
        if (root.Find("Item") is not { ActiveSelf: true })
            sell?.ResetClickItemInfo();
        sell?.SetClickItemInfo();
    }

    /// <summary>The equipment tip's cancel-forging button: the piece leaves the current forge page.</summary>
    public void CancelForge()
    {
        UIEventType? reset = Forge.ForgeData.Instance.forgeType switch
        {
            Forge.ForgeType.Strengthen => UIEventType.ForgeStreReset,
            Forge.ForgeType.Refining => UIEventType.ForgeRefReset,
            Forge.ForgeType.Set => UIEventType.ForgeSetReset,
            Forge.ForgeType.Advance => UIEventType.ForgeAdvaReset,
            Forge.ForgeType.Upgrade => UIEventType.ForgeUpgradeReset,
            _ => null,
        };
        if (reset is { } type)
            UIEventManager.ExecuteUIEvent(type);
        else
            Util.Log("no forge page takes a piece out for " + Forge.ForgeData.Instance.forgeType);
    }

    /// <summary>Hides the mask of the last pressed cell.</summary>
    public void ResetMask()
    {
        if (ClickedCell?.Find(CellAttribute.MaskPath) is { ActiveSelf: true } mask)
            mask.SetActive(false);
    }

    /// <summary>Shows the mask of <paramref name="root"/> and hides that of the cell pressed before it.</summary>
    public void SetMask(Node? root)
    {
        if (root is null)
            return;
        if (root.Find(CellAttribute.MaskPath) is { ActiveSelf: false } mask)
            mask.SetActive(true);
        if (ClickedCell is { } before && before.Name != root.Name && before.Find(CellAttribute.MaskPath) is { ActiveSelf: true } old)
            old.SetActive(false);
    }

    /// <summary>A press on a lock picture of the warehouse lists, which sets neither the pressed cell nor its item.</summary>
    private static bool LockPressed(Node root, bool isBag, int index)
    {
        switch (CellAttribute.IconPictureName(root))
        {
            case CellAttribute.OpenLockPicture:
                OpenUnlock(isBag, index, WarehouseManager.UnLockLevel);
                return true;
            case CellAttribute.LockedPicture:
                HUDManager.Instance.ShowTip(LevelTooLowText);
                return true;
            default:
                return false;
        }
    }

    private void Select(Node root, ItemData? item)
    {
        ResetMask();
        SetMask(root);
        ClickedData = item;
        ClickedCell = root;
    }

    private static void OpenUnlock(bool isBag, int index, int unlockLevel)
    {
        if (UserData.Instance.Level < unlockLevel)
        {
            HUDManager.Instance.ShowTip(LevelTooLowText);
            return;
        }
        BagUnlockUI.Open(isBag, index);
    }
}
