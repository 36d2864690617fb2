using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Cells;

/// <summary>
/// The cells of each container in slot order: made from the container's cell template under a panel's grid, and
/// filled from the item stores against a capacity. The cells belong to their panel; the lists here only point at them.
/// </summary>
public sealed class CellManager : Singleton<CellManager>
{
    private Dictionary<ItemContainerType, List<CellAttribute>>? m_cells;

    public Dictionary<ItemContainerType, List<CellAttribute>> Cells => m_cells ??= [];

    protected override void Init() => base.Init();

    public List<CellAttribute>? GetCells(ItemContainerType contType) => Cells.GetValueOrDefault(contType);

    public CellAttribute? GetCell(ItemContainerType contType, int index) =>
        GetCells(contType) is { } cells && index >= 0 && index < cells.Count ? cells[index] : null;

    /// <summary>Makes <paramref name="loadNum"/> cells of the container under <paramref name="root"/>, named by slot.</summary>
    public void LoadCells(ItemContainerType contType, int loadNum, Node root)
    {
        if (!Cells.TryGetValue(contType, out var cells))
            Cells[contType] = cells = [];
        var template = PoolManager_BWL.Get(GetLoadCellPath(contType));
        if (template is null)
            return;
        for (var i = 0; i < loadNum; i++)
        {
            var cell = template.Clone(root);
            cell.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", GetCellName(contType), i);
            cell.GetOrAddComponent<RectTransform>().LocalScale = Vector3.One;
            cell.SetActive(true);
            if (CellAttribute.Of(cell) is { } attribute)
            {
                cells.Add(attribute);
                attribute.containerType = contType;
            }
        }
    }

    /// <summary>Adds the cells under already made cell roots to a container's list.</summary>
    public void AddCells(ItemContainerType contType, IEnumerable<Node> roots)
    {
        if (GetCells(contType) is not { } cells)
            return;
        foreach (var root in roots)
        {
            if (CellAttribute.Of(root) is { } attribute)
            {
                cells.Add(attribute);
                attribute.containerType = contType;
            }
        }
    }

    public void ClearCells(ItemContainerType contType) => Cells.Remove(contType);

    public void ClearAll(ItemContainerType contType) => m_cells = null;

    /// <summary>The template a container's cells are made from; "" for a grid whose cells stand in its layout.</summary>
    public static string GetLoadCellPath(ItemContainerType contType) => ItemGrids.Of(contType)?.Template ?? "";

    public static string GetCellName(ItemContainerType contType) => ItemGrids.Of(contType)?.CellName ?? "";

    /// <summary>Draws an item into one cell, or empties it when there is none.</summary>
    public static void SetUnitCellInfo(ItemContainerType contType, CellAttribute? cell, ItemData? data)
    {
        if (cell is null)
            return;
        if (data is not null)
        {
            cell.SetCellInfo(contType, data, ItemDefines.GetItemLegalityForMainRole(data));
            return;
        }
        cell.containerType = contType;
        cell.ResetCell_Normal();
    }

    /// <summary>Fills the cells below the capacity from the container's store; the ones beyond show the purchasable slot.</summary>
    public static void SetCellsInfo(int capacity, List<CellAttribute>? cells, ItemContainerType contType)
    {
        if (cells is null)
            return;
        foreach (var cell in cells)
        {
            var k = cell.cellIndex;
            if (k < capacity)
                SetUnitCellInfo(contType, cell, GetSetCellItemData(contType, k));
            else
                cell.SetCellInfo(CellType.CanBeExpand);
        }
    }

    /// <summary>Fills the cells of added lines; the ones beyond the capacity show the locked slot.</summary>
    public static void SetCellsInfo(int capacity, IEnumerable<Node>? roots, ItemContainerType contType)
    {
        if (roots is null)
            return;
        foreach (var root in roots)
        {
            var k = CellAttribute.SlotOf(root.Name);
            var cell = CellAttribute.Of(root);
            if (k < capacity)
                SetUnitCellInfo(contType, cell, GetSetCellItemData(contType, k));
            else
                cell?.SetCellInfo(CellType.Locked);
        }
    }

    /// <summary>The item a container's slot shows; none for an empty slot or a container without a store here.</summary>
    public static ItemData? GetSetCellItemData(ItemContainerType contType, int index) => ItemGrids.Of(contType)?.ItemAt(index);
}
