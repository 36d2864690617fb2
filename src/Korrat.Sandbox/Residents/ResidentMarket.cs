using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Residents;

/// <summary>
/// How a resident trades: it lists goods on the consignment market at their fair price, buys what the player lists
/// when the price is fair and it has the silver, and bids at auctions up to the fair price.
/// </summary>
public static class ResidentMarket
{
    /// <summary>How far over the fair price a resident still buys: a tenth.</summary>
    public const double Tolerance = 1.1;

    /// <summary>The goods residents list, each with its fair price in silver: herbs, forge stones and gems.</summary>
    public static readonly (int Item, int FairPrice)[] Goods = [(3010013, 2_000), (3010022, 8_000), (3010024, 12_000), (3041155, 50_000), (3041163, 50_000)];

    public readonly record struct Listing(int Item, int Count, long Price);

    /// <summary>What the resident puts up for sale: one of the goods, a few of them, at the fair price for the lot.</summary>
    public static Listing List(Chance chance)
    {
        var (item, fair) = Goods[chance.Range(0, Goods.Length)];
        var count = chance.Range(1, 6);
        return new Listing(item, count, (long)fair * count);
    }

    /// <summary>Why the resident does not buy a lot listed at <paramref name="price"/>; null when it buys.</summary>
    public static string? PurchaseRefusal(ResidentRules rules, Resident resident, long price, long fairPrice) =>
        price > fairPrice * Tolerance ? "价格过高"
        : price > resident.Role.Coins ? "对方银两不足"
        : !rules.Agrees(resident.Record, ResidentAsk.Purchase) ? $"{resident.Name}无意购买"
        : null;

    /// <summary>
    /// The resident's next bid on an auction standing at <paramref name="standing"/>, raised by
    /// <paramref name="step"/>; null when that would pass the fair price or its silver, or it does not bid.
    /// </summary>
    public static long? Bid(ResidentRules rules, Resident resident, long standing, long step, long fairPrice)
    {
        var bid = standing + step;
        return bid <= fairPrice && bid <= resident.Role.Coins && rules.Agrees(resident.Record, ResidentAsk.Bid) ? bid : null;
    }
}
