using System.Globalization;
using Korrat.Client.Features.Items;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Cells;

/// <summary>
/// How a single item picture looks outside the grids (tips, rewards, the worn pieces), where a grid cell is a
/// <see cref="CellAttribute"/>: the frame of its quality, the icon, and the count of a stack or the "+N" of a strengthened
/// piece. A cell is a node with an image, a child "Icon" and a child "Count", as the layouts' Cell element makes it.
/// Every panel that shows items draws them through this.
/// </summary>
public static class ItemCell
{
    public const string EmptyStyle = "cell.empty";
    public const string LockedStyle = "cell.locked";

    /// <summary>The corner text of a gem's tier, and the arrow of a piece better than what is worn, where a cell has them.</summary>
    public const string TierName = "Tier";
    public const string UpName = "Up";

    /// <summary>The cell frame of each quality from 1 to 5, in the colours of <see cref="QualityPalette"/>.</summary>
    private static readonly string[] QualityStyles = ["cell.white", "cell.green", "cell.blue", "cell.red", "cell.purple"];

    /// <summary>Draws an item; a press then calls <paramref name="onPress"/> when one is given.</summary>
    public static void Paint(Node cell, ItemData item, Action? onPress = null)
    {
        cell.GetComponent<Image>()?.Style = QualityStyle(item.BaseData.quality);
        if (cell.Find("Icon") is { } icon)
        {
            icon.SetActive(true);
            icon.GetComponent<Image>()?.SpriteName = IconPath(item);
        }
        var mark = Mark(item);
        if (cell.Find("Count") is { } count)
        {
            count.SetActive(mark.Length > 0);
            count.GetComponent<Label>()?.Text = mark;
        }
        if (cell.Find(TierName) is { } tier)
        {
            tier.SetActive(item.Gem is { gemPinJie: > 0 });
            tier.GetComponent<Label>()?.Text = item.Gem is { } gem ? gem.gemPinJie.ToString(CultureInfo.InvariantCulture) + "阶" : "";
        }
        cell.Find(UpName)?.SetActive(false);
        OnPress(cell, onPress);
    }

    /// <summary>Shows the arrow of a piece that beats everything the player may wear in its slot.</summary>
    public static void ShowUpgrade(Node cell, bool better) => cell.Find(UpName)?.SetActive(better);

    /// <summary>Draws an item known only by id and count, as a reward or shop list names it.</summary>
    public static void PaintId(Node cell, int itemId, int count, int quality = 0, Action? onPress = null)
    {
        var item = ItemDataManager.GetItemTableBaseData(itemId);
        item.BaseData.number = count;
        if (quality > 0)
            item.BaseData.quality = quality;
        Paint(cell, item, onPress);
    }

    /// <summary>An empty cell, or one past the capacity that shows the lock; a press calls <paramref name="onPress"/> if given.</summary>
    public static void Empty(Node cell, bool locked = false, Action? onPress = null)
    {
        if (CellAttribute.Of(cell) is { } grid)
        {
            grid.ResetCell_Normal();
            return;
        }
        cell.GetComponent<Image>()?.Style = locked ? LockedStyle : EmptyStyle;
        cell.Find("Icon")?.SetActive(false);
        cell.Find("Count")?.SetActive(false);
        cell.Find(TierName)?.SetActive(false);
        cell.Find(UpName)?.SetActive(false);
        OnPress(cell, onPress);
    }

    /// <summary>Whether the cell shows the lock of a cell past the capacity.</summary>
    public static bool IsLocked(Node cell) => cell.GetComponent<Image>()?.Style == LockedStyle;

    /// <summary>What the corner shows: "+N" for a strengthened piece, the count of a stack of more than one.</summary>
    public static string Mark(ItemData item) => item.Piece is { strengthenGrade: > 0 } equip
        ? "+" + equip.strengthenGrade.ToString(CultureInfo.InvariantCulture)
        : item.itemType != ItemType.Equipment && item.BaseData.number > 1 ? item.BaseData.number.ToString(CultureInfo.InvariantCulture) : "";

    public static string IconPath(ItemData item) => ItemDefines.IconFolder(item.itemType) + item.BaseData.iconName;

    /// <summary>The cell frame of a quality; any number outside 1 to 5 draws as white.</summary>
    public static string QualityStyle(int quality) => QualityStyles[quality is >= 1 and <= QualityPalette.Top ? quality - 1 : 0];

    /// <summary>The name colour of a quality, matching the frames.</summary>
    public static Color QualityColor(int quality) => QualityPalette.Of(quality);

    private static void OnPress(Node cell, Action? onPress)
    {
        var button = cell.GetOrAddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        if (onPress is not null)
            button.OnClick.AddListener(() => onPress());
    }
}
