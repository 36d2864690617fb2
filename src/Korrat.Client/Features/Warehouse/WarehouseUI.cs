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
    public const string CellName = "WaerhouseCell";

    private CellGrid? _grid;

    public override EnumUIType GetUIType() => EnumUIType.Warehouse;

    public IReadOnlyList<Node> Cells => _grid?.Cells ?? [];

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        if (Node.Find("WHPop/WHSR/WHCells") is { } root && Node.Find("WHPop/Cell_Template") is { } template)
        {
            _grid = new CellGrid(template, root, CellName);
            _grid.Ensure(WarehouseManager.WhMaxCapacity);
            InstantiateLineCells.SetArgs(InstantiateLineCells.ScrollRectContType.Warehouse, new(5, 0, WarehouseManager.WhMaxCapacity, WarehouseManager.WhMaxCapacity));
            Node.Find("WHPop/WHSR")!.AddComponent<WarehouseCellSR>().Init(root.GetOrAddComponent<RectTransform>(), Node.Find("WHPop/WHSR")!);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("WHPop/WHWidget/ArrangeWHBtn")?.OnClick.AddListener(OnArrangeWH);
        Find<Button>("WHPop/WHWidget/ArrangeBagBtn")?.OnClick.AddListener(OnArrangeBag);
        BagInfo.Instance.Changed += RefreshCellsWhenAccess;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        RefreshCellsWhenAccess();
    }

    protected override void OnRelease()
    {
        BagInfo.Instance.Changed -= RefreshCellsWhenAccess;
        base.OnRelease();
    }

    /// <summary>Redraws every warehouse cell against the capacity, and the fill texts.</summary>
    public void RefreshCellsWhenAccess()
    {
        var bag = BagInfo.Instance;
        foreach (var cell in Cells)
        {
            var slot = CellGrid.SlotOf(cell.Name);
            var press = () => ItemClickManager.Instance.ClickInWarehouse(cell, slot);
            var held = bag.WarehouseItems.GetValueOrDefault(slot + 1);
            cell.Find(ItemClickManager.MaskName)?.SetActive(held is not null && ItemClickManager.ClickedCell == cell && ItemClickManager.ClickedData == held);
            if (held is { } item)
                ItemCell.Paint(cell, item, press);
            else if (slot >= bag.WarehouseCapacity)
                ItemCell.Empty(cell, locked: true, press);
            else
                ItemCell.Empty(cell);
        }
        RefreshCapacity();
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
