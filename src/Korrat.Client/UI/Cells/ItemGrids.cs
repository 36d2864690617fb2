using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Shop;
using Korrat.Client.Features.Warehouse;
using static Korrat.Client.UI.Lists.InstantiateLineCells;

namespace Korrat.Client.UI.Cells;

/// <summary>
/// Every item grid of the game by its container. The bag's grid serves three containers by the bag's mode (the bag,
/// the decompose list, the bag beside the warehouse): where several grids share a layout node or a line registry, the
/// one the bag shows now is meant.
/// </summary>
public static class ItemGrids
{
    public const string CellFolder = "UIPrefab/UICell/";

    /// <summary>Two more than the sell grid's 144 slots, so every one of them is filled.</summary>
    public const int SellLineCapacity = 146;

    private static readonly ItemGrid[] All =
    [
        new(ItemContainerType.Bag, "BagCell", CellFolder + "BagCell", Bag, CellLook.ByKind,
            static (root, i) => Clicks.ClickedInBag(BagManager.Instance.GetDesignatedItem(i), root, i))
        {
            Lines = ScrollRectContType.Bag,
            LineCapacity = static () => BagManager.BagUseCapacity,
            GridName = "BagItem",
        },
        // The decompose list is the bag's grid in another mode: its cells are the bag's.
        new(ItemContainerType.Decompose, "BagCell", CellFolder + "BagCell", Decomposable, CellLook.Equipment,
            static (root, i) => Clicks.ClickedInDecompose(root, i))
        {
            Mark = "解",
            Lines = ScrollRectContType.Bag,
            LineCapacity = static () => BagManager.BagUseCapacity,
            GridName = "BagItem",
        },
        new(ItemContainerType.Forge, "ForgeCell", CellFolder + "ForgeCell", static i => Features.Forge.ForgeBag.Instance.ItemAt(i), CellLook.ByKind,
            static (root, i) => Clicks.ClickInForgeBag(root, i))
        {
            Mark = "身",
            GridName = "ForgeItem",
        },
        new(ItemContainerType.EquipmentBar, "EquipBarCell", null, None, CellLook.Equipment,
            static (root, i) => Clicks.ClickedOnBody(root, i))
        {
            GridName = "RoleEqptBox",
        },
        new(ItemContainerType.OtherRoleEquimentBar, "EquipBarCell", null, None, CellLook.Equipment,
            static (root, i) => Clicks.ClickedFriendsEqptBar(root, i))
        {
            KeepsItem = true,
        },
        new(ItemContainerType.Waerhouse, "WarehouseCell", CellFolder + "WarehouseCell", WarehouseManager.GetDesignatedItem, CellLook.ByKind,
            static (root, i) => Clicks.ClickInWarehouse(root, i))
        {
            Lines = ScrollRectContType.Warehouse,
            LineCapacity = static () => WarehouseManager.WhMaxCapacity,
        },
        new(ItemContainerType.Waerhouse_Bag, "WarehouseBagCell", CellFolder + "WarehouseBagCell", Bag, CellLook.ByKind,
            static (root, i) => Clicks.ClickInWarehouseBag(root, i))
        {
            Lines = ScrollRectContType.WarehouseBag,
            LineCapacity = static () => BagManager.BagUseCapacity,
        },
        new(ItemContainerType.Trade, "TradeCell", CellFolder + "TradeCell", SellBag.ItemAt, CellLook.Sell,
            static (root, i) => Clicks.ClickInTrade(root, i))
        {
            Lines = ScrollRectContType.Trade,
            LineCapacity = static () => SellLineCapacity,
        },
    ];

    private static readonly Dictionary<ItemContainerType, ItemGrid> ByContainer = All.ToDictionary(g => g.Container);

    private static ItemClickManager Clicks => ItemClickManager.Instance;

    public static IReadOnlyList<ItemGrid> Grids => All;

    /// <summary>The grid of a container; none for a container that no grid shows.</summary>
    public static ItemGrid? Of(ItemContainerType container) => ByContainer.GetValueOrDefault(container);

    /// <summary>The grid whose line registry this is: its cells' template and name make each added line.</summary>
    public static ItemGrid? OwningLines(ScrollRectContType lines) => All.FirstOrDefault(g => g.Lines == lines);

    /// <summary>The grid whose items a line registry's added lines show now; none while the bag is in a mode they do not serve.</summary>
    public static ItemGrid? FillingLines(ScrollRectContType lines) => Shown(All.Where(g => g.Lines == lines));

    /// <summary>The grid of a layout node by its name: the text before the first "_".</summary>
    public static ItemGrid? Named(string gridNodeName)
    {
        var name = gridNodeName.Split('_')[0];
        return Shown(All.Where(g => g.GridName == name));
    }

    /// <summary>The only one of the grids, or among grids that share a place, the one the bag's mode shows.</summary>
    private static ItemGrid? Shown(IEnumerable<ItemGrid> sharing)
    {
        var grids = sharing.ToList();
        return grids.Count == 1 ? grids[0] : grids.FirstOrDefault(g => g.Container == BagManager.BagType);
    }

    private static ItemData? Bag(int slot) => BagManager.Instance.GetDesignatedItem(slot);

    private static ItemData? Decomposable(int slot) => EquipManager.Instance.EquipDecomposeList?.GetValueOrDefault(slot);

    private static ItemData? None(int slot) => null;
}
