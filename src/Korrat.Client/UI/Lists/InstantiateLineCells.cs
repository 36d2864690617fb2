using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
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

    private static Dictionary<ScrollRectContType, LineArgs>? m_linesArgsDict;
    private static Dictionary<ScrollRectContType, SortedDictionary<int, List<Node>>>? m_linesDict;
    private static readonly Dictionary<ScrollRectContType, BaseCellScrollRect> Listeners = [];

    static InstantiateLineCells() => ClientStatics.Register(static () =>
    {
        m_linesArgsDict = null;
        m_linesDict = null;
        Listeners.Clear();
    });

    /// <summary>Each grid's line arguments, kept for the run.</summary>
    public static Dictionary<ScrollRectContType, LineArgs> LinesArgsDict => m_linesArgsDict ??= [];

    /// <summary>Each grid's added lines by line number from 1; a grid's dictionary is replaced, never removed.</summary>
    public static Dictionary<ScrollRectContType, SortedDictionary<int, List<Node>>> LinesDict => m_linesDict ??= [];

    /// <summary>Registers a grid's line arguments with no lines yet; a grid keeps its first registration.</summary>
    public static void SetArgs(ScrollRectContType type, LineArgs args)
    {
        LinesArgsDict.TryAdd(type, args);
        LinesDict.TryAdd(type, []);
    }

    public static LineArgs? GetArgs(ScrollRectContType type) => LinesArgsDict.GetValueOrDefault(type);

    internal static void SetListener(ScrollRectContType type, BaseCellScrollRect listener)
    {
        if (LinesArgsDict.ContainsKey(type))
            Listeners[type] = listener;
    }

    /// <summary>A registered grid: its arguments and its lines.</summary>
    private static bool TryGrid(ScrollRectContType type, out LineArgs args, out SortedDictionary<int, List<Node>> lines)
    {
        lines = null!;
        return LinesArgsDict.TryGetValue(type, out args!) && LinesDict.TryGetValue(type, out lines!);
    }

    /// <summary>The lines a grid has added, by line number from 1; none for a grid that is not registered.</summary>
    public static IReadOnlyDictionary<int, List<Node>>? GetOneTypeLines(ScrollRectContType type) => LinesDict.GetValueOrDefault(type);

    /// <summary>The cell roots of one added line, or none.</summary>
    public static List<Node>? GetNewLine(int line, ScrollRectContType type) => GetOneTypeLines(type)?.GetValueOrDefault(line);

    /// <summary>
    /// Keeps a new line made by a grid's scroll listener when it holds exactly one line of cells, and fills the given
    /// cells from the grid's container; slots beyond the container's capacity show the lock.
    /// </summary>
    public static void AddNewLine(int newLine, List<Node> cells, ScrollRectContType type)
    {
        if (!TryGrid(type, out var args, out var lines))
            return;
        if (!lines.ContainsKey(newLine))
        {
            if (cells.Count != args.m_oneLineNum)
                return;
            lines.Add(newLine, cells);
        }
        if (ItemGrids.FillingLines(type) is { } grid)
            CellManager.SetCellsInfo(grid.LineCapacity(), cells, grid.Container);
    }

    /// <summary>Destroys the lines a grid has added and puts its scroll back to the start; a grid without any is left alone.</summary>
    public static void DestroyNewLines(ScrollRectContType type)
    {
        if (!TryGrid(type, out _, out var lines) || lines.Count == 0)
            return;
        foreach (var cell in lines.Values.SelectMany(line => line))
            cell.Destroy();
        LinesDict[type] = [];
        // The bag and sell panels put their scroll back; the other grids never add lines.
        if (type is ScrollRectContType.Bag or ScrollRectContType.Trade && Listeners.GetValueOrDefault(type) is { } listener && Component.IsAlive(listener))
            listener.Reset();
    }

    /// <summary>Whether the cell of a slot exists: the cells made up front always, a later one when its line was added.</summary>
    public static bool HaveLoadIndex(int index, ScrollRectContType type)
    {
        if (!TryGrid(type, out var args, out var lines))
            return false;
        if (index < args.m_defaultCellsNum)
            return true;
        return args.m_oneLineNum > 0 && lines.ContainsKey((index - args.m_defaultCellsNum) / args.m_oneLineNum + 1);
    }

    /// <summary>The cell of a slot: a made-up-front bag cell from the registry, a line cell from its line; none otherwise.</summary>
    public static CellAttribute? GetGridAttribute(int index, ScrollRectContType type)
    {
        if (!TryGrid(type, out var args, out var lines))
            return null;
        if (!InRange(args, index, "Error: the index is wrong when you handle the bag if! (args : _index)"))
            return null;
        if (index < args.m_defaultCellsNum)
            return type == ScrollRectContType.Bag ? CellManager.Instance.GetCell(ItemContainerType.Bag, index) : null;
        return CellAttribute.Of(LineCell(args, lines, index, "Error: bagNewLines not ContainsKey lineNum! (args : lineNum) "));
    }

    /// <summary>The cell root of a slot, resolved as <see cref="GetGridAttribute"/> resolves it.</summary>
    public static Node? GetCellTransform(int index, ScrollRectContType type)
    {
        if (!TryGrid(type, out var args, out var lines))
            return null;
        if (!InRange(args, index, "Error: the index is wrong when you handle the bag if ! (args : _index) "))
            return null;
        if (index < args.m_defaultCellsNum)
            return type == ScrollRectContType.Bag ? CellManager.Instance.GetCell(ItemContainerType.Bag, index)?.Node.Parent : null;
        return LineCell(args, lines, index, "Error: bagNewLines not ContainsKey lineNum!  (args : lineNum) ");
    }

    private static bool InRange(LineArgs args, int index, string fault)
    {
        if (index >= 0 && index < args.m_maxCapacity)
            return true;
        Util.Log(fault, index.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private static Node? LineCell(LineArgs args, SortedDictionary<int, List<Node>> lines, int index, string fault)
    {
        if (args.m_oneLineNum <= 0)
            return null;
        var line = (index - args.m_defaultCellsNum) / args.m_oneLineNum + 1;
        if (!lines.TryGetValue(line, out var cells))
        {
            Util.Log(fault, line.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return cells.ElementAtOrDefault((index - args.m_defaultCellsNum) % args.m_oneLineNum);
    }
}
