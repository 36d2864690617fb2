/*
 * Tests two scrolling lists: a circular one that recycles a pool of row nodes as its content
 * moves, and a grid list that hides surplus rows instead of removing them. SevenRowList notes in
 * Shown which data row a node carries, updating it after the base class has shifted that node.
 * Tests of the circular list call Refresh to fill it, then ScrollTo to drive it without running
 * frames. The grid list is filled through Fill and needs a frame before its height is checked.
 */
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Tests.UI;

/// <summary>A list of the trade panels' shape: 5 rows shown, a pool of 7, 70 units apart.</summary>
public sealed class SevenRowList : VerticalCircularList
{
    public const string RowPath = "Tests/TradeRow";

    public int Rows { get; set; } = 20;

    /// <summary>The data row each row object shows.</summary>
    public Dictionary<Node, int> Shown { get; } = [];

    public override void InitDatas()
    {
        listCount = Rows;
        showItemInMask = 5;
        Sizes();
        InitScorllRectAttribute();
    }

    public override void InitObjs()
    {
        Sizes();
        InitObjs("Row", 7, RowPath);
    }

    /// <summary>
    /// Both InitDatas and InitObjs call this before they go on to the base class, so neither
    /// depends on the other having run first. Row n lies at -35 - 70 * n, which puts row 7 at -525.
    /// </summary>
    private void Sizes()
    {
        startItemPos = new Vector2(0, -35);
        spacing = 70;
    }

    public override void MoveTopToLast()
    {
        base.MoveTopToLast();
        // By now the base call has counted this move and put the moved node last. On the first
        // move that gives 7 + 1 - 1 = 7, the row after the seven already shown; a row at or past
        // listCount is not recorded.
        if (itemObjNumber + moveCount - 1 is var row && row < listCount)
            Shown[itemObjs[^1]] = row;
    }

    public override void MoveLastToTop()
    {
        base.MoveLastToTop();
        // After a move back, moveCount is the data row at the top of the pool: from 2 down to 1,
        // the first node shows row 1.
        if (moveCount < listCount)
            Shown[itemObjs[0]] = moveCount;
    }

    public void Refresh()
    {
        ResetItemObjs();
        ResetScrollRect();
        // Rows is read here, so a test sets it before calling Refresh.
        InitDatas();
        RefreshItems(listCount);
        // Bounded by both counts: 3 rows fill only three of the pooled nodes, and 20 rows only the
        // seven nodes there are.
        for (var i = 0; i < itemObjs.Count && i < listCount; i++)
            Shown[itemObjs[i]] = i;
    }

    /// <summary>
    /// Calls the change handler itself, so the row has moved by the time this returns.
    /// </summary>
    public void ScrollTo(float y)
    {
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = y };
        OnValueChange();
    }
}

public sealed class ScrollListTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();
    private readonly SevenRowList _list;

    public ScrollListTests()
    {
        // The list builds its pool from this path, so the template is registered before the list
        // is added.
        ResourcesManager.RegisterTemplate(SevenRowList.RowPath, static () =>
        {
            var row = new Node("TradeRow");
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 64);
            return row;
        });
        var view = new Node("ScrollMask_P");
        view.SetParent(UUIManager.GetUILayer(UILayer.DYNAMIC), worldPositionStays: false);
        // 350 units is five rows of 70, matching showItemInMask.
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(320, 350);
        view.AddComponent<ScrollRect>();
        var content = new Node("Scroll_P");
        content.SetParent(view, worldPositionStays: false);
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 350);
        _list = content.AddComponent<SevenRowList>();
    }

    [Fact]
    public void Scrolling_moves_one_row_per_crossing_and_fills_it_with_the_next_data_row()
    {
        _list.Refresh();
        var top = _list.itemObjs[0];

        _list.ScrollTo(70);
        Assert.Equal(1, _list.moveCount);
        Assert.Same(top, _list.itemObjs[^1]);
        Assert.Equal(7, _list.Shown[top]);
        Assert.Equal(new Vector2(0, -35 - 7 * 70), top.GetComponent<RectTransform>()!.AnchoredPosition);
        _list.ScrollTo(140);
        Assert.Equal(2, _list.moveCount);
        Assert.False(_list.isTop);

        // On the way back the row moves at 70 as well, so the same offset gives moveCount 1 going
        // up and 0 coming down. isTop still stays false there until the offset is 0.
        _list.ScrollTo(100);
        Assert.Equal((1, EnumUpDown.Down), (_list.moveCount, _list.upDown));
        Assert.Equal(1, _list.Shown[_list.itemObjs[0]]);
        _list.ScrollTo(70);
        Assert.Equal(0, _list.moveCount);
        Assert.Same(top, _list.itemObjs[0]);
        Assert.Equal(0, _list.Shown[top]);
        Assert.False(_list.isTop);
        _list.ScrollTo(0);
        Assert.True(_list.isTop);
    }

    [Fact]
    public void The_moves_stop_at_the_last_row_and_the_next_crossing_marks_the_bottom()
    {
        _list.Refresh();
        // Steps of 10 pass each 70-unit boundary separately. Of 20 rows 7 are pooled, so 13 moves
        // reach row 7 + 13 - 1 = 19, and the content has grown to 490 + 13 * 70 = 1400, which is
        // 20 * 70.
        for (var y = 10; y <= 20 * 70; y += 10)
            _list.ScrollTo(y);

        Assert.Equal(13, _list.moveCount);
        Assert.True(_list.isBottom);
        Assert.Equal(19, _list.Shown[_list.itemObjs[^1]]);
        Assert.Equal(350 + 2 * 70 + 13 * 70, _list.Content.SizeDelta.Y);
    }

    /// <summary>
    /// The expected height is rows * 70 but at least the view's 350: 490 for 7 rows, 420 for 6 and
    /// 350 for 3. With no row beyond the pool, scrolling must leave the node order alone.
    /// </summary>
    [Theory]
    [InlineData(7, 350 + 2 * 70)]
    [InlineData(6, 350 + 70)]
    [InlineData(3, 350)]
    public void A_fill_makes_the_content_tall_enough_for_its_rows_and_short_lists_never_move(int rows, float height)
    {
        _list.Rows = rows;
        _list.Refresh();
        var order = _list.itemObjs.ToList();

        for (var y = 0; y <= 600; y += 35)
            _list.ScrollTo(y);

        Assert.Equal(height, _list.Content.SizeDelta.Y);
        Assert.Equal(order, _list.itemObjs);
        Assert.Equal(Math.Min(rows, 7), _list.itemObjs.Count(i => i.ActiveSelf));
    }

    [Fact]
    public void A_short_list_reuses_its_rows_hides_the_rest_and_fits_its_height_after_the_layout()
    {
        var holder = UUIManager.GetUILayer(UILayer.DYNAMIC)!;
        var panel = new Node("Area_P");
        panel.SetParent(holder, worldPositionStays: false);
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        var rows = new Node("Scroll_P");
        rows.SetParent(panel, worldPositionStays: false);
        var rowsRect = rows.AddComponent<RectTransform>();
        rowsRect.AnchorMin = rowsRect.AnchorMax = new Vector2(0.5f, 1);
        var grid = rows.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 40);
        var proto = new Node("Item");
        proto.SetParent(panel, worldPositionStays: false);
        proto.AddComponent<RectTransform>();
        var list = panel.AddComponent<UI_ScrollList>();
        list.scrollP = rows.GetComponent<RectTransform>();
        list.gridLG = grid;
        list.protoItem = proto;
        _game.Frames(1);
        Assert.False(proto.ActiveSelf);

        var first = Fill(list, 5);
        _game.Frames(1);
        // Five cells of 40 in one column make 200; the refill with three makes 120.
        Assert.Equal(200f, rows.GetComponent<RectTransform>()!.SizeDelta.Y);
        var second = Fill(list, 3);

        Assert.Equal(first.Take(3), second);
        Assert.Equal(["0", "1", "2", "3", "4"], rows.Children.Select(c => c.Name));
        Assert.Equal([true, true, true, false, false], rows.Children.Select(c => c.ActiveSelf));
        _game.Frames(1);
        Assert.Equal(120f, rows.GetComponent<RectTransform>()!.SizeDelta.Y);

        // While the panel is inactive the height is not refitted: one row would need 40, yet 120
        // stays.
        panel.SetActive(false);
        Fill(list, 1);
        _game.Frames(1);
        Assert.Equal(120f, rows.GetComponent<RectTransform>()!.SizeDelta.Y);
    }

    private static List<Node> Fill(UI_ScrollList list, int count)
    {
        list.Init(count);
        // ToList makes the lazy Select create the items now, before UnInit ends the fill.
        var made = Enumerable.Range(0, count).Select(list.CreateItem).ToList();
        list.UnInit();
        return made;
    }

    public void Dispose() => _game.Dispose();
}
