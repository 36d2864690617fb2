using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Warehouse;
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
    /// <summary>The child of a cell shown while it is the pressed one.</summary>
    public const string MaskName = "Mask";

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
    public static int ClickedGridIndex => ClickedCell is null ? -1 : CellGrid.SlotOf(ClickedCell.Name);

    /// <summary>A press in the bag grid on the cell of slot <paramref name="index"/> (from 0); <paramref name="clickData"/> is its item, if any.</summary>
    public void ClickedInBag(ItemData? clickData, Node cell, int index, ItemContainerType bagType, Action<ItemData> showTip)
    {
        if (bagType == ItemContainerType.Waerhouse_Bag)
        {
            ClickInWarehouseBag(cell, index, clickData);
            return;
        }
        if (bagType != ItemContainerType.Bag)
            return;
        Select(cell, clickData);
        if (ItemCell.IsLocked(cell))
        {
            OpenUnlock(isBag: true, index, BagManager.UnLockLevel);
            return;
        }
        if (clickData is null)
            return;
        if (ItemDataManager.IsBox(clickData.originId) || ItemDataManager.IsGiftBag(clickData.originId))
        {
            var type = ItemDataManager.IsGiftBag(clickData.originId) ? TreasureChestsType.GiftBag : TreasureChestsType.Box;
            TreasureChestsManager.OpenTreasureChests(clickData.originId, clickData.BaseData.number, type);
            return;
        }
        showTip(clickData);
    }

    /// <summary>A bag cell pressed while the warehouse is open: a locked cell unlocks bag cells, an item is stored.</summary>
    public void ClickInWarehouseBag(Node cell, int index, ItemData? item)
    {
        if (ItemCell.IsLocked(cell))
        {
            OpenUnlock(isBag: true, index, BagManager.UnLockLevel);
            return;
        }
        Select(cell, item);
        if (item is not null)
            AccessItemUI.Open(index, item, WarehouseManager.Storage);
    }

    /// <summary>A warehouse cell pressed: a locked cell unlocks warehouse cells, an item is taken out.</summary>
    public void ClickInWarehouse(Node cell, int index)
    {
        if (ItemCell.IsLocked(cell))
        {
            OpenUnlock(isBag: false, index, WarehouseManager.UnLockLevel);
            return;
        }
        var item = BagInfo.Instance.WarehouseItems.GetValueOrDefault(index + 1);
        Select(cell, item);
        if (item is not null)
            AccessItemUI.Open(index, item, WarehouseManager.TakeOut);
    }

    /// <summary>A worn piece pressed on the role pane; no cell is marked there.</summary>
    public void ClickedOnBody(Node cell, int slot, Action<int> showWornTip)
    {
        ClickedCell = cell;
        ClickedData = BagInfo.Instance.Worn.GetValueOrDefault(slot);
        if (ClickedData is not null)
            showWornTip(slot);
    }

    /// <summary>Hides the mark of the last pressed cell.</summary>
    public void ResetMask() => ClickedCell?.Find(MaskName)?.SetActive(false);

    /// <summary>Marks <paramref name="cell"/> and unmarks the cell pressed before it.</summary>
    public void SetMask(Node? cell)
    {
        if (cell is null)
            return;
        cell.Find(MaskName)?.SetActive(true);
        if (ClickedCell is { } before && before != cell)
            before.Find(MaskName)?.SetActive(false);
    }

    private void Select(Node cell, ItemData? item)
    {
        ResetMask();
        SetMask(cell);
        ClickedData = item;
        ClickedCell = cell;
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
