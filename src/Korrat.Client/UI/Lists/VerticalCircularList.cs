using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>The last direction a circular list was scrolled.</summary>
public enum EnumUpDown
{
    None = 0,
    Up = 1,
    Down = 2,
}

/// <summary>
/// The base of long vertical lists with fewer row objects than data rows. It sits on the content of a scroll view
/// (its parent carries the view), keeps a pool of rows, and while the player scrolls moves the row that leaves at
/// the top to the bottom, or back, at most one per scroll event; the derived list fills the moved row. The content
/// position is the content's anchored y, which grows as the list is pulled up. The game's own lists use
/// <see cref="TemplateRows"/>, which says why.
/// </summary>
public abstract class VerticalCircularList : Component
{
    protected ScrollRect? scrollRect;
    protected RectTransform rectTransform = null!;
    protected Vector3 startLocalPos;
    protected Vector2 startSize;
    protected Node? itemObj;

    public List<Node> itemObjs { get; private set; } = [];

    public int itemObjNumber { get; protected set; }

    public int listCount { get; protected set; }

    public int showItemInMask { get; protected set; }

    public Vector2 startItemPos { get; protected set; }

    /// <summary>Canvas units between the tops of two rows.</summary>
    public int spacing { get; protected set; }

    public float startPY { get; private set; }

    public float transitionPY { get; private set; }

    public float movingPY { get; private set; }

    /// <summary>Net moves of the top row to the bottom: also the data row the top row shows.</summary>
    public int moveCount { get; private set; }

    public bool isTop { get; private set; }

    public bool isBottom { get; private set; }

    public EnumUpDown upDown { get; private set; }

    public RectTransform Content => rectTransform;

    /// <summary>Sets the row count, the rows shown at once, the first row's place and the spacing, then <see cref="InitScorllRectAttribute"/>.</summary>
    public abstract void InitDatas();

    /// <summary>Builds the pool through <see cref="InitObjs(string, int, string)"/>.</summary>
    public virtual void InitObjs() { }

    /// <summary>A new pool of <paramref name="number"/> copies of the row template at <paramref name="path"/>, named "objName_i".</summary>
    public virtual void InitObjs(string objName, int number, string path)
    {
        itemObjNumber = number;
        itemObj = PoolManager_BWL.Get(path) ?? Layouts.Template(path);
        itemObjs = [];
        if (itemObj is null)
            return;
        for (var i = 0; i < number; i++)
        {
            var item = itemObj.Clone(Node);
            item.SetActive(true);
            item.LocalScale = Vector3.One;
            item.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", objName, i);
            item.GetOrAddComponent<RectTransform>().AnchoredPosition = RowPosition(i);
            itemObjs.Add(item);
        }
    }

    protected virtual void OnStart() { }

    protected virtual void OnRelease() { }

    /// <summary>Moves the top row below the last; the derived list then fills it with row <c>itemObjNumber + moveCount - 1</c>.</summary>
    public virtual void MoveTopToLast()
    {
        var first = itemObjs[0];
        var last = AnchoredOf(itemObjs[^1]);
        first.GetOrAddComponent<RectTransform>().AnchoredPosition = last with { Y = last.Y - spacing };
        itemObjs.RemoveAt(0);
        itemObjs.Add(first);
        rectTransform.SizeDelta += new Vector2(0, spacing);
    }

    /// <summary>Moves the last row above the first; the derived list then fills it with row <c>moveCount</c>.</summary>
    public virtual void MoveLastToTop()
    {
        var last = itemObjs[^1];
        var first = AnchoredOf(itemObjs[0]);
        last.GetOrAddComponent<RectTransform>().AnchoredPosition = first with { Y = first.Y + spacing };
        itemObjs.RemoveAt(itemObjs.Count - 1);
        itemObjs.Insert(0, last);
        if (moveCount >= 0 && moveCount <= listCount)
            rectTransform.SizeDelta -= new Vector2(0, spacing);
        else
            Util.Log($"circular list {Node.Name}: move count {moveCount} outside 0..{listCount}");
    }

    /// <summary>Builds the pool when there is none, else takes it back from the content's first children in their places.</summary>
    public virtual void ResetScrollRect()
    {
        if (itemObjs.Count == 0)
        {
            InitObjs();
            return;
        }
        itemObjs = [];
        for (var i = 0; i < itemObjNumber && i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            child.GetOrAddComponent<RectTransform>().AnchoredPosition = RowPosition(i);
            itemObjs.Add(child);
        }
    }

    public virtual void ResetItemObjs()
    {
        foreach (var item in itemObjs)
        {
            if (Node.IsAlive(item))
                item.Destroy();
        }
        itemObjs = [];
    }

    /// <summary>Makes the content ready for a new fill: rows past the data hidden, back at the top, tall enough to scroll.</summary>
    public void InitScorllRectAttribute()
    {
        for (var i = listCount; i < itemObjs.Count; i++)
            itemObjs[i].SetActive(false);
        Node.LocalPosition = startLocalPos;
        if (listCount > showItemInMask)
        {
            if (listCount == itemObjNumber - 1)
                rectTransform.SizeDelta = startSize with { Y = startSize.Y + spacing };
            else if (listCount >= itemObjNumber)
                rectTransform.SizeDelta = startSize with { Y = startSize.Y + 2 * spacing };
        }
        startPY = transitionPY = movingPY = 0;
        moveCount = 0;
        isTop = true;
        isBottom = false;
    }

    /// <summary>The scroll view's position changed.</summary>
    public void OnValueChange()
    {
        if (listCount < itemObjNumber)
            return;
        movingPY = rectTransform.AnchoredPosition.Y;
        if (!isBottom && movingPY > transitionPY)
        {
            upDown = EnumUpDown.Up;
            transitionPY = movingPY;
            if (movingPY >= startPY + spacing * (moveCount + 1))
            {
                if (moveCount < listCount - itemObjNumber)
                {
                    isTop = false;
                    moveCount++;
                    MoveTopToLast();
                }
                else
                {
                    isBottom = true;
                }
            }
        }
        if (!isTop && movingPY < transitionPY)
        {
            upDown = EnumUpDown.Down;
            transitionPY = movingPY;
            if (movingPY <= startPY + moveCount * spacing)
            {
                if (moveCount < 1)
                {
                    isTop = true;
                }
                else
                {
                    isBottom = false;
                    moveCount--;
                    MoveLastToTop();
                }
            }
        }
    }

    /// <summary>Shows the first <paramref name="dictCount"/> rows and hides the rest; every row when there are more data rows.</summary>
    public void RefreshItems(int dictCount)
    {
        for (var i = 0; i < itemObjs.Count; i++)
            itemObjs[i].SetActive(dictCount >= itemObjs.Count || i < dictCount);
    }

    protected override void Awake()
    {
        scrollRect = Node.Parent?.GetComponent<ScrollRect>();
        rectTransform = Node.GetOrAddComponent<RectTransform>();
        startSize = rectTransform.SizeDelta;
        startLocalPos = Node.LocalPosition;
    }

    protected override void Start() => OnStart();

    protected override void OnDisable() => OnRelease();

    private Vector2 RowPosition(int i) => new(startItemPos.X, startItemPos.Y - i * spacing);

    private static Vector2 AnchoredOf(Node item) => item.GetOrAddComponent<RectTransform>().AnchoredPosition;
}
