using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Shop;

/// <summary>The bag's items that the older sell panel offers, by the slot of its grid.</summary>
public static class SellBag
{
    /// <summary>The item in a slot of the sell grid; none while the sell panel is closed or the slot is empty.</summary>
    public static ItemData? ItemAt(int slot) => Trade.TradeManager.Instance.sellBagDict?.GetValueOrDefault(slot);
}
