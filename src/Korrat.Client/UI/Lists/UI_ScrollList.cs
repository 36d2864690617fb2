using System.Collections;
using System.Globalization;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI;

/// <summary>
/// A short list with one object per row, reused from earlier fills: <see cref="Init"/>, then <see cref="CreateItem"/>
/// for each row, then <see cref="UnInit"/>, which hides the rows left over and fits the height once the grid has laid out.
/// </summary>
public sealed class UI_ScrollList : Component
{
    /// <summary>What holds the rows; set in the panel's layout.</summary>
    public RectTransform? scrollP { get; set; }

    public GridLayoutGroup? gridLG { get; set; }

    public Node? protoItem { get; set; }

    public int maxNum { get; private set; }

    public void Init(int maxNum) => this.maxNum = maxNum;

    /// <summary>The object of row <paramref name="index"/>, shown: the one from an earlier fill, or a new copy of the prototype.</summary>
    public Node CreateItem(int index)
    {
        var holder = scrollP?.Node ?? Node;
        if (holder.ChildCount > index)
        {
            var reused = holder.GetChild(index);
            reused.SetActive(true);
            return reused;
        }
        var item = protoItem is null ? new Node("") : protoItem.Clone(holder);
        item.SetParent(holder, worldPositionStays: false);
        item.Name = index.ToString(CultureInfo.InvariantCulture);
        item.SetActive(true);
        return item;
    }

    public void UnInit()
    {
        var holder = scrollP?.Node ?? Node;
        for (var i = maxNum; i < holder.ChildCount; i++)
            holder.GetChild(i).SetActive(false);
        if (Node.ActiveInHierarchy)
            StartRoutine(UpdateListHeight());
    }

    /// <summary>After the frame's layout: the rows' height, or the parent's when that is taller.</summary>
    public IEnumerator UpdateListHeight()
    {
        yield return Wait.EndOfFrame;
        if (scrollP is null)
            yield break;
        var parentHeight = scrollP.ParentRect?.SizeDelta.Y ?? 0;
        var rows = gridLG?.PreferredSize().Y ?? 0;
        scrollP.SizeDelta = new System.Numerics.Vector2(0, MathF.Max(parentHeight, rows));
    }

    protected override void Start() => protoItem?.SetActive(false);
}
