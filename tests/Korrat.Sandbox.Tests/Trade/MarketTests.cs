/*
 * Drives the trade feature through real client connections, with a seller and a buyer signed in to
 * one sandbox world. Requests go out through Ask, which turns the answer into null or a refusal
 * text, and the tests then read the market, the bags and the roles directly from the realm.
 * Holdings adds up what both players own, so the random run can compare totals before and after a
 * request. The other tests follow single sales: the fee, a listing reserved for one buyer, and the
 * return of unsold goods once the listing time has passed.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Trade;

namespace Korrat.Sandbox.Tests.Trade;

/// <summary>
/// The market moves items and ingots only between its players: two players list, buy and take back at random, many
/// requests refused, and after every one the items and ingots held by both and by the market add up as before.
/// </summary>
public sealed class MarketTests : IDisposable
{
    /// <summary>
    /// Item ids the random run trades in. The later tests show a new role holding 10 of 3010107 and
    /// 10 of 3010108.
    /// </summary>
    private static readonly int[] Stacks = [3010107, 3010108, 3010053, 3010147];

    private readonly WorldRealm _world = new();
    private readonly WorldClient _seller;
    private readonly WorldClient _buyer;

    public MarketTests()
    {
        // Both resident asks are switched off before the players sign in. Holdings sums just these
        // two roles, so a trade with anyone else would change the totals and look like a loss or a
        // gain.
        var rules = _world.Realm.World.Residents.Rules;
        rules.Set(ResidentAsk.Purchase, false);
        rules.Set(ResidentAsk.Bid, false);
        _seller = WorldClient.SignIn(_world.Realm, "卖货郎");
        _buyer = WorldClient.SignIn(_world.Realm, "买货郎", originId: 1021);
    }

    public void Dispose()
    {
        // Clients go before the world they are connected to.
        _seller.Dispose();
        _buyer.Dispose();
        _world.Dispose();
    }

    private TradeFeature Market => _world.Realm.World.Feature<TradeFeature>();

    /// <summary>
    /// A lazy query over the live listings: it runs again at each enumeration, so two uses can see
    /// different listings.
    /// </summary>
    private IEnumerable<Listing> PlayerListings => Market.Market.Listings.Where(l => !l.ByResident);

    /// <summary>What the two players and their listings hold: ingots with the fees kept, and each item's count.</summary>
    private (long Ingots, Dictionary<int, int> Items) Holdings()
    {
        // The gate is held for the whole sum, so money, bags and listings are read as one state
        // and a trade can't land halfway through.
        lock (_world.Realm.World.Gate)
        {
            var roles = new[] { _seller.Rid, _buyer.Rid }.Select(rid => _world.Realm.Roles.ByRid(rid)!).ToList();
            var items = new Dictionary<int, int>();
            foreach (var id in Stacks)
            {
                // A listed item has left its seller's bag, so both places count: with 4 of 10 on
                // sale, 6 in the bag plus 4 listed still make 10.
                items[id] = roles.Sum(r => _world.Realm.World.Bags.Of(r.Rid).CountOf(id))
                    + PlayerListings.Where(l => l.OriginId == id).Sum(l => l.Count);
            }
            // Fees leave the seller's proceeds, so they are added back to keep the total constant.
            // The cast makes the sum run in long instead of int.
            return (roles.Sum(r => (long)r.Money1) + Market.Market.FeesTaken, items);
        }
    }

    /// <summary>Sends a request and reads its answer: null when it was carried out, else the realm's refusal.</summary>
    private static string? Ask(WorldClient client, DataType type, object record)
    {
        client.Send(type, record);
        // A request that is carried out is answered under its own message type, so waiting for
        // that type or an error covers both outcomes.
        var frame = client.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? null : WorldClient.Decode<sError>(frame).error;
    }

    [Fact]
    public void A_seeded_run_of_sales_purchases_and_take_backs_makes_and_loses_nothing()
    {
        var before = Holdings();
        // The fixed seed repeats the same draws in each run. Adding, removing or reordering a call
        // to random changes the steps after it.
        var random = new Random(37);
        var (done, refused) = (0, 0);
        for (var step = 0; step < 120; step++)
        {
            var (actor, other) = random.Next(2) == 0 ? (_seller, _buyer) : (_buyer, _seller);
            // The extra 9999 keeps the list from being empty, where the index below would throw,
            // and lets buy and cancel requests name a sale that need not exist.
            var saleIds = PlayerListings.Select(l => l.SaleId).Append(9999).ToList();
            var saleId = saleIds[random.Next(saleIds.Count)];
            // Half the steps list an item, a quarter buy and a quarter take back. The ranges reach
            // past what is valid: num runs from 0 to 13 against a starting stack of 10, price
            // starts at 0, and a quarter of the sales carry a nickname that belongs to neither
            // player.
            var refusal = random.Next(4) switch
            {
                0 or 1 => Ask(actor, DataType.MSG_SALE_SALE, new cSaleSale
                {
                    originId = Stacks[random.Next(Stacks.Length)],
                    itemId = 0,
                    num = random.Next(0, 14),
                    price = random.Next(0, 40),
                    rid = random.Next(3) == 0 ? other.Rid : 0,
                    nickname = random.Next(4) == 0 ? "冒名者" : other == _seller ? "卖货郎" : "买货郎",
                }),
                2 => Ask(actor, DataType.MSG_SALE_BUY, new cSaleBuy { saleId = saleId, num = random.Next(0, 12) }),
                _ => Ask(actor, DataType.MSG_SALE_CANCEL, new cSaleCancel { saleId = saleId }),
            };
            if (refusal is null)
                done++;
            else
                refused++;
            // Compared after each request, refused or not, so a failure points at the step that
            // broke the balance.
            Assert.Equal(before.Ingots, Holdings().Ingots);
            Assert.Equal(before.Items, Holdings().Items);
        }
        // A run in which nearly everything was refused, or nothing was, would keep the totals
        // without proving much, so both outcomes must occur more than 20 times in the 120 steps.
        Assert.True(done > 20 && refused > 20, $"{done} carried out, {refused} refused");
    }

    /// <summary>The listings of the last whole list the realm has sent the client so far; none when it sent none.</summary>
    private static List<SaleData> LastListTold(WorldClient client)
    {
        client.Sync();
        var told = new List<SaleData>();
        // Reads until no frame has come for 50 ms. A start frame replaces what was gathered and
        // append frames extend it, so a list split over several frames comes out whole. The frames
        // are used up, so a later call sees just what was sent since.
        while (client.TryNext(TimeSpan.FromMilliseconds(50)) is { } frame)
        {
            if (frame.Type == DataType.SMSG_SALE_ITEM_LIST_START)
                told = WorldClient.Decode<sSaleItemList>(frame).itemList;
            else if (frame.Type == DataType.SMSG_SALE_ITEM_LIST_APPEND)
                told.AddRange(WorldClient.Decode<sSaleItemList>(frame).itemList);
        }
        return told;
    }

    [Fact]
    public void A_sale_pays_the_seller_less_the_fee_and_a_listing_named_for_one_buyer_shows_only_to_that_buyer()
    {
        using var third = WorldClient.SignIn(_world.Realm, "过路客", originId: 1030);
        // The price is per piece: 10 pieces at 60 would cost 600, which the buyer can't pay below,
        // while 5 pieces cost 300 and go through.
        Assert.Null(Ask(_seller, DataType.MSG_SALE_SALE, new cSaleSale { originId = 3010107, itemId = 3010107, num = 10, price = 60, rid = _buyer.Rid, nickname = "买货郎" }));
        var listing = Assert.Single(PlayerListings);
        Assert.Equal(("买货郎", 60), (listing.SellToName, listing.Price));
        // The buyer's market has the listing set aside for it at once, unasked; the passer-by's is not told.
        Assert.Contains(LastListTold(_buyer), s => s.saleId == listing.SaleId);
        Assert.DoesNotContain(LastListTold(third), s => s.saleId == listing.SaleId);
        Assert.Null(Ask(_seller, DataType.MSG_SALE_SALE, new cSaleSale { originId = 3010108, itemId = 3010108, num = 1, price = 9 }));
        // A listing with SellToRid 0 is open to all buyers, which tells it apart from the reserved
        // one.
        var open = PlayerListings.Single(l => l.SellToRid == 0);
        var told = LastListTold(third);
        Assert.Contains(told, s => s.saleId == open.SaleId);
        Assert.DoesNotContain(told, s => s.saleId == listing.SaleId);

        // The reserved listing must also stay out of a list the passer-by asks for, and buying it
        // by its id is refused with the text for a sale that is gone.
        third.Send(DataType.CMSG_SALE_ITEM_LIST);
        Assert.DoesNotContain(third.Expect<sSaleItemList>(DataType.SMSG_SALE_ITEM_LIST_START).itemList, s => s.saleId == listing.SaleId);
        Assert.Equal(TradeFeature.GoneText, Ask(third, DataType.MSG_SALE_BUY, new cSaleBuy { saleId = listing.SaleId, num = 1 }));
        Assert.Equal(TradeFeature.NoIngotText, Ask(_buyer, DataType.MSG_SALE_BUY, new cSaleBuy { saleId = listing.SaleId, num = 10 }));

        // Read just before the purchase, so the difference below comes from this sale alone: 5 ×
        // 60 = 300, less the fee by integer division.
        var ingots = _world.Realm.Roles.ByRid(_seller.Rid)!.Money1;
        Assert.Null(Ask(_buyer, DataType.MSG_SALE_BUY, new cSaleBuy { saleId = listing.SaleId, num = 5 }));
        Assert.Equal(ingots + 300 - 300 / TradeFeature.FeeDivisor, _world.Realm.Roles.ByRid(_seller.Rid)!.Money1);
        // The listing fetched before the purchase is the market's live object, so its count has
        // dropped from 10 to 5. The buyer's own 10 pieces become 15.
        Assert.Equal(5, listing.Count);
        Assert.Equal(15, _world.Realm.World.Bags.Of(_buyer.Rid).CountOf(3010107));
    }

    [Fact]
    public void An_unsold_listing_returns_to_its_seller_when_its_day_is_over()
    {
        Assert.Null(Ask(_seller, DataType.MSG_SALE_SALE, new cSaleSale { originId = 3010108, itemId = 3010108, num = 4, price = 7 }));
        Assert.Equal(6, _world.Realm.World.Bags.Of(_seller.Rid).CountOf(3010108));
        // One second past the listing's life is enough to end it. The 4 listed pieces then join
        // the 6 left in the bag, giving 10 again.
        _world.Realm.Control.Advance(TradeFeature.ListingLife + TimeSpan.FromSeconds(1));
        Assert.Empty(PlayerListings);
        Assert.Equal(10, _world.Realm.World.Bags.Of(_seller.Rid).CountOf(3010108));
    }
}
