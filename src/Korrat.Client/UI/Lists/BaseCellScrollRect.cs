using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI.Cells;
using Korrat.Engine;
using Korrat.Engine.UI;
using static Korrat.Client.UI.Lists.InstantiateLineCells;

namespace Korrat.Client.UI.Lists;

/// <summary>
/// The scroll listener of an item grid that grows a line at a time: the grid starts with its default cells, and each
/// time the content has been pulled up another <see cref="interval"/> one more line of cells is made, up to the grid's
/// most lines. Scrolling back adds and removes nothing; <see cref="Reset"/> or the registry's removal of the added lines
/// puts the grid back.
/// </summary>
public abstract class BaseCellScrollRect : Component
{
    protected Node? scrollRectTransform;
    protected RectTransform? cellRootRectTran;
    protected Vector2 scrPos;
    protected int defaultGridsNum;
    protected int oneLineNum;
    protected int maxLines;
    protected int currLines;
    protected int[] newLineStartIndexs = [];
    protected float interval;

    private ScrollRect? _scroll;

    /// <summary>Which grid of the registry this listener grows.</summary>
    protected abstract ScrollRectContType ContType { get; }

    /// <summary>The scroll distance that reveals one more line.</summary>
    protected virtual float LineInterval => 60;

    public int CurrLines => currLines;

    public int MaxLines => maxLines;

    /// <summary>Remembers the content root and the scroll view, reads the grid's line arguments and listens to the scroll.</summary>
    public virtual void Init(RectTransform cellRoot, Node scrollRect)
    {
        cellRootRectTran = cellRoot;
        scrollRectTransform = scrollRect;
        scrPos = cellRoot.AnchoredPosition;
        interval = LineInterval;
        ReadArgs();
        InstantiateLineCells.SetListener(ContType, this);
        _scroll?.OnValueChanged.RemoveListener(OnScrolled);
        _scroll = scrollRect.GetComponent<ScrollRect>();
        _scroll?.OnValueChanged.AddListener(OnScrolled);
    }

    /// <summary>On a scroll movement: adds the next line once the content has been pulled far enough, one line at most.</summary>
    public virtual void OnValueChanged()
    {
        if (cellRootRectTran is null || currLines >= maxLines)
            return;
        if (cellRootRectTran.AnchoredPosition.Y < interval * (currLines + 1))
            return;
        currLines++;
        ResourceLoadCells(currLines);
    }

    /// <summary>Makes the cells of line <paramref name="newLine"/> (from 1) from the grid's own cell template.</summary>
    public void ResourceLoadCells(int newLine)
    {
        if (ItemGrids.OwningLines(ContType)?.Template is { } template)
            BaseResourceLoadCells(newLine, template, ContType);
    }

    /// <summary>
    /// Makes one line of cells from the cell resource (the template cache first), names them by their slots, puts them
    /// under the content root at scale 1 and hands the line to the registry, which has the panel fill them.
    /// </summary>
    public virtual void BaseResourceLoadCells(int newLine, string cellLoadPath, ScrollRectContType contType)
    {
        if (cellRootRectTran is null || newLine < 1 || newLine > newLineStartIndexs.Length)
            return;
        var template = PoolManager_BWL.Get(cellLoadPath) ?? ResourcesManager.ResourcesLoad(cellLoadPath);
        if (template is null)
        {
            Util.LogError("no cell resource at " + cellLoadPath);
            return;
        }
        var cells = new List<Node>();
        for (var i = 0; i < oneLineNum; i++)
        {
            var cell = template.Clone(cellRootRectTran.Node);
            cell.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", GetCellName(contType), newLineStartIndexs[newLine - 1] + i);
            cell.GetOrAddComponent<RectTransform>().LocalScale = Vector3.One;
            cell.SetActive(true);
            cells.Add(cell);
        }
        AddNewLine(newLine, cells, contType);
    }

    /// <summary>Reads the line arguments again, forgets the added lines' count and moves the content back to its start.</summary>
    public virtual void Reset()
    {
        ReadArgs();
        cellRootRectTran?.AnchoredPosition = scrPos;
    }

    public static string GetCellName(ScrollRectContType contType) => ItemGrids.OwningLines(contType)?.CellName ?? "";

    protected override void OnDestroy() => _scroll?.OnValueChanged.RemoveListener(OnScrolled);

    private void OnScrolled(Vector2 _) => OnValueChanged();

    private void ReadArgs()
    {
        var args = GetArgs(ContType);
        maxLines = Math.Max(0, args?.m_maxLines ?? 0);
        defaultGridsNum = args?.m_defaultCellsNum ?? 0;
        oneLineNum = args?.m_oneLineNum ?? 0;
        currLines = 0;
        newLineStartIndexs = new int[maxLines];
        for (var i = 0; i < maxLines; i++)
            newLineStartIndexs[i] = defaultGridsNum + i * oneLineNum;
    }
}

/// <summary>The bag grid's line listener: lines of bag cells.</summary>
public sealed class BagCellSR : BaseCellScrollRect
{
    protected override ScrollRectContType ContType => ScrollRectContType.Bag;
}

/// <summary>The trade grid's line listener: lines of trade cells, one per 50 units scrolled.</summary>
public sealed class SellCellSR : BaseCellScrollRect
{
    protected override ScrollRectContType ContType => ScrollRectContType.Trade;

    protected override float LineInterval => 50;
}

/// <summary>The warehouse grid's line listener.</summary>
public sealed class WarehouseCellSR : BaseCellScrollRect
{
    protected override ScrollRectContType ContType => ScrollRectContType.Warehouse;
}

/// <summary>The line listener of the bag's view beside the warehouse.</summary>
public sealed class WarehouseBagCellSR : BaseCellScrollRect
{
    protected override ScrollRectContType ContType => ScrollRectContType.WarehouseBag;
}
