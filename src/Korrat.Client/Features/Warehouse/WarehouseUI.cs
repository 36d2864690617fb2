using System.Globalization;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Lists;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Warehouse;

/// <summary>
/// The warehouse tab of the bag: its 80 cells, the fill of warehouse and bag, and the two arrange buttons. A press on
/// a warehouse item asks how many to take out; the bag's own grid beside it stores.
/// </summary>
public sealed class WarehouseUI : BaseUI
{
    public override EnumUIType GetUIType() => EnumUIType.Warehouse;

    /// <summary>The cell roots of the warehouse grid in slot order.</summary>
    public IReadOnlyList<Node> Cells => [.. (CellManager.Instance.GetCells(ItemContainerType.Waerhouse) ?? []).Select(c => c.Node.Parent!)];

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Node.Find("WHPop/WHSR/WHCells") is { } root)
        {
            CellManager.Instance.ClearCells(ItemContainerType.Waerhouse);
            CellManager.Instance.LoadCells(ItemContainerType.Waerhouse, WarehouseManager.WhMaxCapacity, root);
            InstantiateLineCells.SetArgs(InstantiateLineCells.ScrollRectContType.Warehouse, new(5, 0, WarehouseManager.WhMaxCapacity, WarehouseManager.WhMaxCapacity));
            InitScrollRect();
        }
    }

    /// <summary>Gives the grid's scroll view its line listener, started from the cell root's place.</summary>
    public void InitScrollRect()
    {
        if (Node.Find("WHPop/WHSR") is { } scroll && Node.Find("WHPop/WHSR/WHCells") is { } root)
            scroll.GetOrAddComponent<WarehouseCellSR>().Init(root.GetOrAddComponent<RectTransform>(), scroll);
    }

    public void ResetWarehouseScrollRect() => Find<WarehouseCellSR>("WHPop/WHSR")?.Reset();

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("WHPop/WHWidget/ArrangeWHBtn")?.OnClick.AddListener(OnArrangeWH);
        Find<Button>("WHPop/WHWidget/ArrangeBagBtn")?.OnClick.AddListener(OnArrangeBag);
        BagInfo.Instance.Changed.Subscribe(OnBagChanged);
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        RefreshCellsWhenAccess();
    }

    protected override void OnRelease()
    {
        BagInfo.Instance.Changed.Unsubscribe(OnBagChanged);
        CellManager.Instance.ClearCells(ItemContainerType.Waerhouse);
        base.OnRelease();
    }

    /// <summary>The panel shows both containers and the fill texts, so any change redraws it.</summary>
    private void OnBagChanged(BagChange change) => RefreshCellsWhenAccess();

    /// <summary>Redraws the warehouse grid and the bag grid beside it against their capacities, and the fill texts.</summary>
    public void RefreshCellsWhenAccess()
    {
        var cells = CellManager.Instance;
        CellManager.SetCellsInfo(BagInfo.Instance.WarehouseCapacity, WithLines(cells.GetCells(ItemContainerType.Waerhouse), InstantiateLineCells.ScrollRectContType.Warehouse), ItemContainerType.Waerhouse);
        // The bag's own panel draws its side, with its tab and the pressed cell's mask.
        if (BaseUIManager.Instance.GetUI<BagUI>(EnumUIType.Bag) is { } bag)
            bag.RefreshCells();
        else
            CellManager.SetCellsInfo(BagManager.BagUseCapacity, WithLines(cells.GetCells(ItemContainerType.Bag), InstantiateLineCells.ScrollRectContType.Bag), ItemContainerType.Bag);
        foreach (var cell in cells.GetCells(ItemContainerType.Waerhouse) ?? [])
        {
            if (ItemClickManager.ClickedCell == cell.Node.Parent && ItemClickManager.ClickedData is { } pressed && pressed == WarehouseManager.GetDesignatedItem(cell.cellIndex))
                cell.itemMask?.Node.SetActive(true);
        }
        RefreshCapacity();
    }

    /// <summary>The registered cells of a grid followed by the cells of the lines it has added, if any.</summary>
    private static List<CellAttribute>? WithLines(List<CellAttribute>? cells, InstantiateLineCells.ScrollRectContType grid)
    {
        if (cells is null || InstantiateLineCells.GetOneTypeLines(grid) is not { Count: > 0 } lines)
            return cells;
        return [.. cells, .. lines.Values.SelectMany(line => line).Select(CellAttribute.Of).OfType<CellAttribute>()];
    }

    /// <summary>"used/capacity" of the warehouse and of the bag.</summary>
    public void RefreshCapacity()
    {
        var bag = BagInfo.Instance;
        Find<Label>("WHPop/WHWidget/WHCapacity/Text")?.Text = Fill(bag.WarehouseItems.Count, bag.WarehouseCapacity);
        Find<Label>("WHPop/WHWidget/BagCapacity/Text")?.Text = Fill(bag.BagItems.Count, bag.BagCapacity);
    }

    public static void OnArrangeWH() => WarehouseMessage.SendWHRefreshMsg();

    /// <summary>Arranges the bag shown beside the warehouse.</summary>
    public static void OnArrangeBag() => BagUI.OnArrange();

    private static string Fill(int used, int capacity) => used.ToString(CultureInfo.InvariantCulture) + "/" + capacity.ToString(CultureInfo.InvariantCulture);
}
