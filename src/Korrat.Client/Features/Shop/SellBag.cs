using Korrat.Client.Features.Items;

namespace Korrat.Client.Features.Shop;

/// <summary>The bag's items that the silver shop's sell panel offers, by the slot of its grid.</summary>
[Unbuilt("the sell panel")]
public static class SellBag
{
    /// <summary>None: with no sell panel, nothing is for sale.</summary>
    public static ItemData? ItemAt(int slot) => null;
}
