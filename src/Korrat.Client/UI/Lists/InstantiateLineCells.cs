using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.UI.Lists;

/// <summary>
/// The registry of the item grids that grow line by line: each grid's line arguments, the lines added so far, the
/// scroll listener that adds them and the panel's fill of a new line's cells.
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

        public SortedDictionary<int, List<Node>> Lines { get; } = [];

        public BaseCellScrollRect? Listener { get; set; }

        public Action<IReadOnlyList<Node>>? Fill { get; set; }
    }

    private static readonly Dictionary<ScrollRectContType, Grid> Grids = [];

    static InstantiateLineCells() => ClientStatics.Register(Grids.Clear);

    public static IReadOnlyDictionary<ScrollRectContType, LineArgs> LinesArgsDict => Grids.ToDictionary(g => g.Key, g => g.Value.Args);

    /// <summary>Registers a grid's line arguments with no lines yet; a grid keeps its first registration.</summary>
    public static void SetArgs(ScrollRectContType type, LineArgs args) => Grids.TryAdd(type, new Grid(args));

    public static LineArgs? GetArgs(ScrollRectContType type) => Grids.TryGetValue(type, out var grid) ? grid.Args : null;

    /// <summary>How the panel fills the cells of a new line with its items; a panel that goes clears it with null.</summary>
    public static void SetFiller(ScrollRectContType type, Action<IReadOnlyList<Node>>? fill)
    {
        if (Grids.TryGetValue(type, out var grid))
            grid.Fill = fill;
    }

    internal static void SetListener(ScrollRectContType type, BaseCellScrollRect listener)
    {
        if (Grids.TryGetValue(type, out var grid))
            grid.Listener = listener;
    }

    /// <summary>The lines a grid has added, by line number from 1; none for a grid that is not registered.</summary>
    public static IReadOnlyDictionary<int, List<Node>>? GetOneTypeLines(ScrollRectContType type) => Grids.TryGetValue(type, out var grid) ? grid.Lines : null;

    /// <summary>
    /// Keeps a line made by a grid's scroll listener when it is new and holds exactly one line of cells, then has the
    /// panel fill the given cells; a grid that is not registered is left alone.
    /// </summary>
    public static void AddNewLine(int newLine, List<Node> cells, ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid))
            return;
        if (cells.Count == grid.Args.m_oneLineNum)
            grid.Lines.TryAdd(newLine, cells);
        grid.Fill?.Invoke(cells);
    }

    /// <summary>Destroys the lines a grid has added and puts its scroll back to the start; a grid without any is left alone.</summary>
    public static void DestroyNewLines(ScrollRectContType type)
    {
        if (!Grids.TryGetValue(type, out var grid) || grid.Lines.Count == 0)
            return;
        foreach (var cell in grid.Lines.Values.SelectMany(line => line))
            cell.Destroy();
        grid.Lines.Clear();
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
}
