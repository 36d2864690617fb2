using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Quests;

/// <summary>What the quest views need of items: names in their quality's colour, icons and the count in the bag.</summary>
public static class TaskItems
{
    public const string UnknownItem = "未知物品";

    private static readonly string[] QualityColours = ["#FFFFFF", "#FFFFFF", "#4FD15A", "#3FA9F5", "#B35CFF", "#FF9A2E"];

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
        ? ColorUtil.Wrap(QualityColours[Math.Clamp(item.quality, 0, QualityColours.Length - 1)], item.name)
        : UnknownItem;

    /// <summary>The sprite path of an item's icon, or empty.</summary>
    public static string Icon(int itemId) => Base(itemId) is { } item && item.iconName.Length > 0
        ? ItemDefines.IconFolder(ItemDefines.GetItemType(itemId)) + item.iconName
        : "";

    public static int CountInBag(int itemId) => BagInfo.Instance.CountInBag(itemId);

    public static int FreeBagSlots() => Math.Max(0, BagInfo.Instance.BagCapacity - BagInfo.Instance.BagItems.Count);
}
