using Korrat.Client.Features.Items;
using Korrat.Engine;
using static Korrat.Client.UI.Lists.InstantiateLineCells;

namespace Korrat.Client.UI.Cells;

/// <summary>How a grid's cell draws an item.</summary>
public enum CellLook
{
    /// <summary>By the item's kind: a gem with its grade, a stack with its count, a piece with its strengthening and the mark.</summary>
    ByKind,

    /// <summary>Always as a piece of equipment, with the mark in the corner.</summary>
    Equipment,

    /// <summary>As the sell grid counts: a piece as one, a consumable or gem as the bag's first stack of its id.</summary>
    Sell,
}

/// <summary>
/// One item grid, described once: the container it shows, the name its cell roots carry before the slot, the cell
/// template its cells are made from (none where the cells stand in the panel's layout), how a slot finds its item, how
/// a cell draws it, and what a press on a cell does. A grid that grows line by line names its line registry and the
/// slots its lines fill; a grid found by the name of its layout node names that too.
/// </summary>
public sealed record ItemGrid(
    ItemContainerType Container,
    string CellName,
    string? Template,
    Func<int, ItemData?> ItemAt,
    CellLook Look,
    Action<Node, int> Press)
{
    /// <summary>The text in the corner of a piece that shows nothing else there.</summary>
    public string Mark { get; init; } = "";

    /// <summary>Whether a cell keeps the item it shows for its press, as another player's bar does: there is no store to look in.</summary>
    public bool KeepsItem { get; init; }

    /// <summary>The line registry of a grid that grows as it is scrolled.</summary>
    public ScrollRectContType? Lines { get; init; }

    /// <summary>The slots below which added lines show items; those beyond show the lock.</summary>
    public Func<int> LineCapacity { get; init; } = static () => 0;

    /// <summary>The text before the first "_" of the grid node's name in its layout.</summary>
    public string? GridName { get; init; }
}
