using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.Features.Warehouse;
using Korrat.Client.UI.Cells;
using Korrat.Engine;

namespace Korrat.Client.UI.Lists;

/// <summary>
/// The registry of the item grids that grow line by line: each grid's line arguments, the lines added so far and the
/// scroll listener that adds them; a new line's cells are filled from the grid's container.
/// </summary>
public static class InstantiateLineCells
{
    public enum ScrollRectContType
    {
        Bag = 0,
        Trade = 1,
        Warehouse = 2,
        WarehouseBag = 3,
    }

    /// <summary>How a grid grows: cells per line, the lines it may add, the cells made up front, and its capacity.</summary>
    public sealed record LineArgs(int m_oneLineNum, int m_maxLines, int m_defaultCellsNum, int m_maxCapacity);

    private sealed class Grid(LineArgs args)
    {
        public LineArgs Args { get; } = args;

        public SortedDictionary<int, List<Node>> Lines { get; set; } = [];

        public BaseCellScrollRect? Listener { get; set; }
    }

    private static readonly Dictionary<ScrollRectContType, Grid> Grids = [];

    static InstantiateLineCells() => ClientStatics.Register(Grids.Clear);

    public static IReadOnlyDictionary<ScrollRectContType, LineArgs> LinesArgsDict => Grids.ToDictionary(g => g.Key, g => g.Value.Args);

    /// <summary>Registers a grid's line arguments with no lines yet; a grid keeps its first registration.</summary>
    public static void SetArgs(ScrollRectContType type, LineArgs args) => Grids.TryAdd(type, new Grid(args));

    public static LineArgs? GetArgs(ScrollRectContType type) => Grids.TryGetValue(type, out var grid) ? grid.Args : null;

    internal static void SetListener(ScrollRectContType type, BaseCellScrollRect listener)
    {
        if (Grids.TryGetValue(type, out var grid))
            grid.Listener = listener;
    }

    /// <summary>The lines a grid has added, by line number from 1; none for a grid that is not registered.</summary>
    public static IReadOnlyDictionary<int, List<Node>>? GetOneTypeLines(ScrollRectContType type) => Grids.TryGetValue(type, out var grid) ? grid.Lines : null;

    /// <summary>The cell roots of one added line, or none.</summary>
    public static List<Node>? GetNewLine(int line, ScrollRectContType type) => GetOneTypeLines(type)?.GetValueOrDefault(line);

    /// <summary>
    /// Keeps a new line made by a grid's scroll listener when it holds exactly one line of cells, and fills the given
    /// cells from the grid's container; slots beyond the container's capacity show the lock.
    /// </summary>
    public static void AddNewLine(int newLine, List<Node> cells, ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid))
            return;
        if (!grid.Lines.ContainsKey(newLine))
        {
            if (cells.Count != grid.Args.m_oneLineNum)
                return;
            grid.Lines.Add(newLine, cells);
        }
        if (Filling(type) is { } fill)
            CellManager.SetCellsInfo(fill.Capacity, cells, fill.Container);
    }

    /// <summary>Which container a grid's lines show and up to which slot.</summary>
    private static (ItemContainerType Container, int Capacity)? Filling(ScrollRectContType type) => type switch
    {
        ScrollRectContType.Bag => BagManager.BagType is ItemContainerType.Bag or ItemContainerType.Decompose ? (BagManager.BagType, BagManager.BagUseCapacity) : null,
        // Two more than the sell grid's 144 slots, so every one of them is filled.
        ScrollRectContType.Trade => (ItemContainerType.Trade, 146),
        ScrollRectContType.Warehouse => (ItemContainerType.Waerhouse, WarehouseManager.WhMaxCapacity),
        ScrollRectContType.WarehouseBag => (ItemContainerType.Waerhouse_Bag, BagManager.BagUseCapacity),
        _ => null,
    };

    /// <summary>Destroys the lines a grid has added and puts its scroll back to the start; a grid without any is left alone.</summary>
    public static void DestroyNewLines(ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid) || grid.Lines.Count == 0)
            return;
        foreach (var cell in grid.Lines.Values.SelectMany(line => line))
            cell.Destroy();
        grid.Lines = [];
        if (Component.IsAlive(grid.Listener))
            grid.Listener!.Reset();
    }

    /// <summary>Whether the cell of a slot exists: the cells made up front always, a later one when its line was added.</summary>
    public static bool HaveLoadIndex(int index, ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid))
            return false;
        var args = grid.Args;
        if (index < args.m_defaultCellsNum)
            return true;
        return args.m_oneLineNum > 0 && grid.Lines.ContainsKey((index - args.m_defaultCellsNum) / args.m_oneLineNum + 1);
    }

    /// <summary>The cell of a slot: a made-up-front bag cell from the registry, a line cell from its line; none otherwise.</summary>
    public static CellAttribute? GetGridAttribute(int index, ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid))
            return null;
        if (!InRange(grid.Args, index, "Error: the index is wrong when you handle the bag if! (args : _index)"))
            return null;
        if (index < grid.Args.m_defaultCellsNum)
            return type == ScrollRectContType.Bag ? CellManager.Instance.GetCell(ItemContainerType.Bag, index) : null;
        return CellAttribute.Of(LineCell(grid, index, "Error: bagNewLines not ContainsKey lineNum! (args : lineNum) "));
    }

    /// <summary>The cell root of a slot, resolved as <see cref="GetGridAttribute"/> resolves it.</summary>
    public static Node? GetCellTransform(int index, ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid))
            return null;
        if (!InRange(grid.Args, index, "Error: the index is wrong when you handle the bag if ! (args : _index) "))
            return null;
        if (index < grid.Args.m_defaultCellsNum)
            return type == ScrollRectContType.Bag ? CellManager.Instance.GetCell(ItemContainerType.Bag, index)?.Node.Parent : null;
        return LineCell(grid, index, "Error: bagNewLines not ContainsKey lineNum!  (args : lineNum) ");
    }

    private static bool InRange(LineArgs args, int index, string fault)
    {
        if (index >= 0 && index < args.m_maxCapacity)
            return true;
        Util.Log(fault, index.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static Node? LineCell(Grid grid, int index, string fault)
    {
        var args = grid.Args;
        if (args.m_oneLineNum <= 0)
            return null;
        var line = (index - args.m_defaultCellsNum) / args.m_oneLineNum + 1;
        if (!grid.Lines.TryGetValue(line, out var cells))
        {
            Util.Log(fault, line.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return cells.ElementAtOrDefault((index - args.m_defaultCellsNum) % args.m_oneLineNum);
    }
}
