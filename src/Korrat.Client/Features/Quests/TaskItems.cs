using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Quests;

/// <summary>What the quest views need of items: names in their quality's colour, icons and the count in the bag.</summary>
public static class TaskItems
{
    public const string UnknownItem = "未知物品";

    public static ItemBaseData? Base(int itemId)
    {
        var kind = ItemDefines.GetItemType(itemId);
        var data = kind switch
        {
            ItemType.Equipment => ItemDataSet.EquipmentBase(itemId),
            ItemType.Gem => ItemDataSet.GemBase(itemId),
            _ => ItemDataSet.ConsumableBase(itemId),
        };
        return string.IsNullOrEmpty(data.name) ? null : data;
    }

    public static string Name(int itemId) => Base(itemId)?.name ?? UnknownItem;

    public static string ColouredName(int itemId) => Base(itemId) is { } item
        ? QualityPalette.Wrap(item.quality, item.name)
        : UnknownItem;

    /// <summary>The sprite path of an item's icon, or empty.</summary>
    public static string Icon(int itemId) => Base(itemId) is { } item && item.iconName.Length > 0
        ? ItemDefines.IconFolder(ItemDefines.GetItemType(itemId)) + item.iconName
        : "";

    public static int CountInBag(int itemId) => BagInfo.Instance.CountInBag(itemId);

    public static int FreeBagSlots() => Math.Max(0, BagInfo.Instance.BagCapacity - BagInfo.Instance.BagItems.Count);
}
