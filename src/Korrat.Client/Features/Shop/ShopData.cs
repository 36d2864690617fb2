namespace Korrat.Client.Features.Shop;

/// <summary>The shop, and money, a good is paid with.</summary>
public enum ShopType
{
    Ingot = 0,
    Gold = 1,
    Reputation = 2,
    None = 3,
}

/// <summary>The ingot shop's tabs, by tab code.</summary>
public enum IngotShopGoodsType
{
    None = 0,
    Hot = 101,
    Prop = 102,
    Drug = 103,
    GiftBag = 104,
    Fashion = 105,
    Gem = 106,
}

/// <summary>The silver shop's tabs.</summary>
public enum GoldShopType
{
    None = 0,
    Drug = 206,
    Equip = 207,
    Prop = 208,
    Pet = 209,
}

/// <summary>The reputation shop's tabs.</summary>
public enum ReputationShopType
{
    None = 0,
    Drug = 310,
    Equip = 311,
    Prop = 312,
    Pet = 313,
}

/// <summary>One good on sale: its shop row joined with the item it sells. Goods order by shop id.</summary>
public sealed class ShopData(int shopId, int itemId, string iconPath, string itemName, int price, int number, int quality, string describe) : IComparable
{
    public int shopId { get; set; } = shopId;

    /// <summary>The item shown: the row's item, or for equipment the piece its tool row names.</summary>
    public int itemId { get; set; } = itemId;

    public string iconPath { get; set; } = iconPath;

    public string itemName { get; set; } = itemName;

    /// <summary>The price of one unit, in the shop's money.</summary>
    public int price { get; set; } = price;

    /// <summary>Items in one unit.</summary>
    public int number { get; set; } = number;

    public int quality { get; set; } = quality;

    public string describe { get; set; } = describe;

    public int CompareTo(object? obj) => obj is ShopData other
        ? shopId.CompareTo(other.shopId) switch { > 0 => 1, < 0 => -1, _ => 0 }
        : throw new ArgumentException("Error", nameof(obj));
}
