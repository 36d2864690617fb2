/*
 * Drives a SellCellSR grid that grows by a line of cells as its content is scrolled. ScrollTo
 * moves the content and raises the scroll event, the grid adds a line, and the static
 * InstantiateLineCells registry keeps that line under its number. The tests then compare the
 * content's children with what the registry answers for slots and lines. The registry is keyed by
 * grid type, so SetArgs has to register the trade grid's shape before lines are added.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Client.UI.Cells;
using Korrat.Client.UI.Lists;
using Korrat.Engine;
using Korrat.Engine.UI;
using static Korrat.Client.UI.Lists.InstantiateLineCells;

namespace Korrat.Client.Tests.UI;

/// <summary>A grid of the trade panel's shape: 36 cells up front, lines of 9, at most 12 more, one per 50 units.</summary>
public sealed class CellScrollTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly RectTransform _content;
    private readonly ScrollRect _scroll;
    private readonly SellCellSR _grid;

    public CellScrollTests()
    {
        // The numbers depend on each other: 36 cells up front plus 12 lines of 9 make the capacity
        // of 144.
        SetArgs(ScrollRectContType.Trade, new LineArgs(9, 12, 36, 144));
        var view = new Node("Trade_S");
        view.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 300);
        _scroll = view.AddComponent<ScrollRect>();
        _content = new Node("Cells").AddComponent<RectTransform>();
        _content.Node.SetParent(view, worldPositionStays: false);
        // A start other than zero lets a test tell a return to the starting position from a reset
        // to 0. It has to be set before Init.
        _content.AnchoredPosition = new Vector2(0, 5);
        _scroll.Content = _content;
        _grid = view.AddComponent<SellCellSR>();
        _grid.Init(_content, view);
    }

    /// <summary>
    /// The event carries a zero vector, so the grid must take its position from the content, which
    /// therefore has to be moved first.
    /// </summary>
    private void ScrollTo(float y)
    {
        _content.AnchoredPosition = _content.AnchoredPosition with { Y = y };
        _scroll.OnValueChanged.Invoke(Vector2.Zero);
    }

    /// <summary>
    /// The 36 cells made up front are not created here, so these are the names of added cells
    /// alone.
    /// </summary>
    private string[] Names() => [.. _content.Node.Children.Select(c => c.Name)];

    /// <summary>The line cells drawn for the sell grid.</summary>
    private int Filled() => _content.Node.Children.Count(c => CellAttribute.Of(c)?.containerType == ItemContainerType.Trade);

    [Fact]
    public void Each_fifty_units_scrolled_add_one_named_line_and_scrolling_back_changes_nothing()
    {
        ScrollTo(49);
        Assert.Empty(Names());
        ScrollTo(50);
        Assert.Equal(Enumerable.Range(36, 9).Select(i => "TradeCell_" + i), Names());
        // One scroll event adds one line at most: the jump to 400 spans several steps of 50, yet
        // the count goes from 9 to 18.
        ScrollTo(400);
        Assert.Equal(18, Names().Length);
        Assert.Equal("TradeCell_53", Names()[^1]);
        Assert.All(_content.Node.Children, c => Assert.Equal(Vector3.One, c.GetComponent<RectTransform>()!.LocalScale));

        ScrollTo(0);
        Assert.Equal(18, Names().Length);
        Assert.Equal(18, Filled());
        // Line numbers start at 1. Two lines reach slot 36 + 18 - 1 = 53, and a slot made up
        // front, such as 35, counts as loaded too.
        Assert.Equal([1, 2], GetOneTypeLines(ScrollRectContType.Trade)!.Keys);
        Assert.True(HaveLoadIndex(53, ScrollRectContType.Trade));
        Assert.False(HaveLoadIndex(54, ScrollRectContType.Trade));
        Assert.True(HaveLoadIndex(35, ScrollRectContType.Trade));
    }

    [Fact]
    public void Once_every_line_is_added_nothing_more_grows_and_removing_the_lines_starts_the_grid_again()
    {
        // Each pass crosses one more step of 50; the last two ask for lines beyond the limit of
        // 12, leaving 12 × 9 = 108 cells that end at slot 143.
        for (var line = 1; line <= 14; line++)
            ScrollTo(50 * line);
        Assert.Equal(12, _grid.CurrLines);
        Assert.Equal(108, Names().Length);
        Assert.Equal("TradeCell_143", Names()[^1]);

        DestroyNewLines(ScrollRectContType.Trade);
        Assert.Equal(0, _grid.CurrLines);
        Assert.Equal(5, _content.AnchoredPosition.Y);
        // The line count and the position are reset at once, but the removed nodes leave the
        // content only when a frame has run.
        _game.Frames(1);

        Assert.Empty(Names());
        Assert.Empty(GetOneTypeLines(ScrollRectContType.Trade)!);
        ScrollTo(50);
        Assert.Equal("TradeCell_36", Names()[0]);
    }

    [Fact]
    public void A_line_of_the_wrong_size_is_neither_kept_nor_filled_and_unregistered_grids_are_ignored()
    {
        ScrollTo(50);
        var cell = PoolManager_BWL.Get(ItemGrids.Of(ItemContainerType.Trade)!.Template!)!.Clone(_content.Node);
        cell.Name = "TradeCell_200";
        AddNewLine(2, [cell], ScrollRectContType.Trade);
        Assert.Equal([1], GetOneTypeLines(ScrollRectContType.Trade)!.Keys);
        Assert.Equal(9, Filled());
        Assert.Same(GetNewLine(1, ScrollRectContType.Trade)![4], GetCellTransform(40, ScrollRectContType.Trade));
        Assert.Equal("TradeCell_40", GetGridAttribute(40, ScrollRectContType.Trade)!.Node.Parent!.Name);
        // A slot made up front belongs to no line of the sell grid; a slot past the capacity or of a missing line is none.
        Assert.Null(GetGridAttribute(3, ScrollRectContType.Trade));
        Assert.Null(GetGridAttribute(144, ScrollRectContType.Trade));
        Assert.Null(GetCellTransform(50, ScrollRectContType.Trade));

        // No shape has been set for this grid here, so the line is dropped without an error and no
        // slot counts as loaded.
        AddNewLine(1, [new Node("b")], ScrollRectContType.WarehouseBag);
        Assert.Null(GetOneTypeLines(ScrollRectContType.WarehouseBag));
        Assert.False(HaveLoadIndex(0, ScrollRectContType.WarehouseBag));
        Assert.Equal("", BaseCellScrollRect.GetCellName((ScrollRectContType)9));
    }

    public void Dispose() => _game.Dispose();
}
