namespace Korrat.Client.Features.Items;

/// <summary>The rules that tell an item's kind and its special groups from its origin id.</summary>
public static partial class ItemDefines
{
    /// <summary>The currencies; they never become item records.</summary>
    public const int FirstCurrency = 3020001;
    public const int LastCurrency = 3020005;

    /// <summary>The kind by the decimal text of the origin id: 2 equipment, 304 gem, other 3 consumable, 4 gem origin.</summary>
    public static ItemType GetItemType(int originId)
    {
        if (originId <= 0)
            return ItemType.None;
        var text = originId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text[0] switch
        {
            '2' => ItemType.Equipment,
            '3' when text.StartsWith("304", StringComparison.Ordinal) => ItemType.Gem,
            '3' => ItemType.Consume,
            '4' => ItemType.Gem,
            _ => ItemType.None,
        };
    }

    public static bool IsCanIntoBagConsumable(int cid) => cid is < FirstCurrency or > LastCurrency;

    public static bool IsMedicine(int itemOrid) => itemOrid is >= 3010107 and <= 3010115 or >= 3010033 and <= 3010035;
}
