using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.UI.Cells;
using Korrat.Engine;

namespace Korrat.Client.Features.Forge;

/// <summary>The list's two views, its cells and the extra pages of cells a long bag view needs.</summary>
public sealed partial class ForgeBag
{
    public const int OnePageNum = 9;
    public const int DefaultPages = 2;
    public const int DefaultMaxLoadPageNum = 8;
    public const int BaseCells = OnePageNum * DefaultPages;

    /// <summary>Which view the grid shows; the bag's until a tab is pressed.</summary>
    public ForgeBagType forgeBagType { get; set; } = ForgeBagType.Bag;

    public Dictionary<int, ItemData> forgeBodyEquips { get; private set; } = [];

    public Dictionary<int, ItemData> forgeBagItems { get; private set; } = [];

    /// <summary>The bag's gems that may be set; filled only for the setting page.</summary>
    public Dictionary<int, ItemData> m_gems { get; private set; } = [];

    /// <summary>The extra pages made beyond the base cells, by page number from 1.</summary>
    private readonly Dictionary<int, List<Node>> m_forgeBagNewPages = [];

    public IReadOnlyDictionary<int, List<Node>> ForgeBagNewPages => m_forgeBagNewPages;

    private Dictionary<int, ItemData>? CurrentView => forgeBagType switch
    {
        ForgeBagType.Bag => forgeBagItems,
        ForgeBagType.Body => forgeBodyEquips,
        _ => null,
    };

    /// <summary>The item a cell of the current view shows.</summary>
    public ItemData? ItemAt(int index) => CurrentView?.GetValueOrDefault(index);

    public int GetCurrForgeBagItemCount() => CurrentView?.Count ?? 0;

    /// <summary>Builds the lists for an operation and redraws the grid; the view stays.</summary>
    public void SelectForgeBag(ForgeType forgeType)
    {
        m_gems = forgeType == ForgeType.Set ? BagManager.Instance.GetMaterials(ForgeType.Set) : [];
        forgeBodyEquips = EquipBarManager.Instance.SelectEquipments(forgeType);
        forgeBagItems = GetFinalForgeBagDict(BagManager.Instance.GetEquipments(forgeType));
        DestroyForgeBagNewPages();
        RefreshForgeBagCells();
    }

    public static Dictionary<int, ItemData> GetFinalForgeBagDict(Dictionary<int, ItemData> items) =>
        items.Values.Select((item, i) => (item, i)).ToDictionary(p => p.i, p => p.item);

    /// <summary>Shows a view of the lists: the worn pieces or the bag's.</summary>
    public void ShowView(ForgeBagType view)
    {
        forgeBagType = view;
        DestroyForgeBagNewPages();
        RefreshForgeBagCells();
    }

    /// <summary>Extra pages the current view needs beyond the two base pages: none for the worn view.</summary>
    public int GetForgeBagMaxPageNum() => forgeBagType switch
    {
        ForgeBagType.Body => 0,
        ForgeBagType.Bag => forgeBagItems.Count <= BaseCells ? 0 : Math.Min(DefaultMaxLoadPageNum, (forgeBagItems.Count + OnePageNum - 1) / OnePageNum - DefaultPages),
        _ => -1,
    };

    /// <summary>Redraws the base cells and the extra pages from the current view, making the pages it needs.</summary>
    public void RefreshForgeBagCells()
    {
        if (ForgeManager.Instance.m_ForgeUI is not { } panel)
            return;
        for (var page = 1; page <= GetForgeBagMaxPageNum(); page++)
        {
            if (!m_forgeBagNewPages.ContainsKey(page) && panel.CellsRoot is { } root)
                AddNewPages(page, NewPage(root, page));
        }
        foreach (var cell in CellManager.Instance.GetCells(ItemContainerType.Forge) ?? [])
            CellManager.SetUnitCellInfo(ItemContainerType.Forge, cell, ItemAt(cell.cellIndex));
        foreach (var slot in m_forgeBagNewPages.Values.SelectMany(p => p))
            CellManager.SetUnitCellInfo(ItemContainerType.Forge, CellAttribute.Of(slot), ItemAt(CellAttribute.SlotOf(slot.Name)));
        panel.RefreshAllTexts();
    }

    private static List<Node> NewPage(Node root, int page)
    {
        var template = PoolManager_BWL.Get(CellManager.GetLoadCellPath(ItemContainerType.Forge));
        if (template is null)
            return [];
        var first = BaseCells + (page - 1) * OnePageNum;
        return [.. Enumerable.Range(first, OnePageNum).Select(i =>
        {
            var slot = template.Clone(root);
            slot.Name = "ForgeCell_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            slot.SetActive(true);
            return slot;
        })];
    }

    /// <summary>Registers a page of nine slots; a page already registered, or of another size, is refused.</summary>
    public void AddNewPages(int page, List<Node> slots)
    {
        if (m_forgeBagNewPages.ContainsKey(page) || slots.Count != OnePageNum)
            return;
        m_forgeBagNewPages[page] = slots;
    }

    /// <summary>Destroys the extra pages: a new listing, a view switch and closing the forge start from the base cells.</summary>
    public void DestroyForgeBagNewPages()
    {
        foreach (var slot in m_forgeBagNewPages.Values.SelectMany(p => p))
            slot.Destroy();
        m_forgeBagNewPages.Clear();
    }

    /// <summary>The cell index of the piece in the current view; −1 when it is not listed.</summary>
    public int GetEquipmentIndex(ItemData item) =>
        CurrentView?.FirstOrDefault(p => p.Value.itemType == ItemType.Equipment && p.Value.EquipData?.eid == item.EquipData?.eid).Value is { } found
            ? CurrentView.First(p => p.Value == found).Key
            : -1;

    /// <summary>Puts a changed piece back into the current view and redraws its cell.</summary>
    public void UpdataForgeItem(ItemData item)
    {
        if (item.itemType != ItemType.Equipment || CurrentView is not { } view || GetEquipmentIndex(item) is var at && at < 0)
            return;
        view[at] = item;
        RefreshDesignatedCell(at, item);
    }

    /// <summary>The same after a gem was set into the piece; the gem itself is not listed here.</summary>
    public void UpdataForgeItem_Gem(ItemData? gem, ItemData piece)
    {
        if (piece.itemType != ItemType.Equipment)
        {
            Util.Log("a gem was set into something that is not equipment");
            return;
        }
        UpdataForgeItem(piece);
    }

    public void RefreshDesignatedCell(int index, ItemData item)
    {
        var cell = index < BaseCells
            ? CellManager.Instance.GetCell(ItemContainerType.Forge, index)
            : m_forgeBagNewPages.GetValueOrDefault((index - BaseCells) / OnePageNum + 1) is { } page && (index - BaseCells) % OnePageNum < page.Count
                ? CellAttribute.Of(page[(index - BaseCells) % OnePageNum])
                : null;
        CellManager.SetUnitCellInfo(ItemContainerType.Forge, cell, item);
    }

    /// <summary>Keeps the chosen piece only when the current view lists it; clears the choice otherwise.</summary>
    public void IsCurrEquipInForgeBag(ItemData? chosen)
    {
        if (chosen is { itemType: ItemType.Equipment } && GetEquipmentIndex(chosen) >= 0)
            return;
        ItemClickManager.ClickedCell = null;
        ItemClickManager.ClickedData = null;
    }

    /// <summary>Forgets the lists and the pages when the forge closes.</summary>
    public void Release()
    {
        DestroyForgeBagNewPages();
        (forgeBodyEquips, forgeBagItems, m_gems) = ([], [], []);
    }
}
