using Korrat.Client.Core;

namespace Korrat.Client.Features.Items;

/// <summary>The kind record of a consumable: it holds nothing, and no builder makes one.</summary>
public sealed class ConsumeData
{
    public ConsumeData Clone() => new();
}

/// <summary>An item id with a count.</summary>
public sealed class LightItemData(int itemId, int itemNum)
{
    public int ItemId { get; set; } = itemId;

    public int ItemNum { get; set; } = itemNum;
}

/// <summary>The kinds of <see cref="MyBaseItemData"/>.</summary>
public enum MyItemType
{
    Consumer = 0,
    Equip = 1,
    Gem = 2,
    Other = 3,
}

/// <summary>A flat description of an item, set whole by its constructor.</summary>
public sealed class MyBaseItemData(
    int itemId, int itemOrid, int modelId, string itemName, int itemQuality, string iconId, string itemDes, MyItemType itemType, int itemUseType, int itemCost)
{
    public int itemId = itemId;
    public int itemOrid = itemOrid;
    public int modelId = modelId;
    public string itemName = itemName;
    public int itemQuality = itemQuality;
    public string iconId = iconId;
    public string itemDes = itemDes;
    public MyItemType itemType = itemType;
    public int itemUseType = itemUseType;
    public int itemCost = itemCost;
}

/// <summary>The item feature's singleton; it keeps no state of its own.</summary>
public sealed class MyItemInfo : AbstractSingleton<MyItemInfo>;
