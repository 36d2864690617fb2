using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Shop;

namespace Korrat.Sandbox.Trade;

/// <summary>The residents at the market: a few of their goods are always on sale, and they buy what players list fairly.</summary>
internal sealed partial class TradeFeature
{
    /// <summary>How many residents' listings the market keeps.</summary>
    public const int ResidentListings = 6;

    /// <summary>Seconds a new listing waits before a resident looks at it, and between two looks.</summary>
    public const int ResidentLookDelay = 20;

    public static readonly TimeSpan ResidentListingLife = TimeSpan.FromHours(6);

    /// <summary>What an item is fairly worth, in ingots: its price in the ingot shop, or one ingot for an unsold kind.</summary>
    public static int FairPrice(int originId) =>
        ShopService.Rows.Values.Where(r => r.ShopId / 10_000 == 1 && r.ItemId == originId).Select(r => r.Price).DefaultIfEmpty(1).Min();

    private void StepResidents(DateTimeOffset now)
    {
        var at = now.ToUnixTimeSeconds();
        ResidentBids(at);
        ResidentsList(at);
        ResidentsBuy(at);
    }

    private void ResidentsList(long at)
    {
        var sellers = world.Residents.All.OrderBy(r => r.Role.Rid).ToList();
        while (sellers.Count > 0 && Market.Listings.Count(l => l.ByResident) < ResidentListings)
        {
            var seller = sellers[world.Chance.Range(0, sellers.Count)];
            var goods = ResidentMarket.List(world.Chance);
            var listing = new Listing
            {
                SaleId = Market.NextSaleId++,
                SellerRid = seller.Role.Rid,
                SellerName = seller.Name,
                ByResident = true,
                OriginId = goods.Item,
                Count = goods.Count,
                Price = FairPrice(goods.Item),
                ListedAt = at,
                ExpiresAt = at + (long)ResidentListingLife.TotalSeconds,
            };
            Market.Listings.Add(listing);
            world.Store.Changed();
            ShowArrival(listing);
        }
    }

    /// <summary>A resident looks at each player's listing open to it now and then, and buys it whole when fair.</summary>
    private void ResidentsBuy(long at)
    {
        var buyers = world.Residents.All.OrderBy(r => r.Role.Rid).ToList();
        if (buyers.Count == 0)
            return;
        foreach (var listing in Market.Listings.Where(l => !l.ByResident && l.NextResidentLook <= at).ToList())
        {
            listing.NextResidentLook = at + ResidentLookDelay;
            var buyer = listing.SellToRid != 0 ? world.Residents.ByRid(listing.SellToRid) : buyers[listing.SaleId % buyers.Count];
            if (buyer is null)
                continue;
            var fair = (long)FairPrice(listing.OriginId) * listing.Count;
            if (ResidentMarket.PurchaseRefusal(world.Residents.Rules, buyer, listing.Total, fair) is not null || buyer.Role.Money1 < listing.Total)
                continue;
            Sell(listing, buyer.Role.Rid, listing.Count);
        }
    }
}
