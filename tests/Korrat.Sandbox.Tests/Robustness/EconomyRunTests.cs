/*
 * Drives random requests from two players through a real realm and checks a running ledger after
 * each one. The constructor funds both players; the test loop then picks a request, sends it
 * through Ask and gets back the answer with a function that works out the next expected ledger.
 * That function runs only when the request was carried out, so a refusal must leave the totals
 * unchanged. Holdings recounts everything from the realm's own state, and the two ledgers must
 * agree before the next step begins.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Mail;
using Korrat.Sandbox.Residents;
using Korrat.Sandbox.Shop;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Trade;

namespace Korrat.Sandbox.Tests.Robustness;

/// <summary>
/// Two players trade on the market, take their mails' attachments, buy in the mall for themselves and for each other
/// and strengthen their swords, at random and from a seed, many requests refused. After every request the ingots,
/// silver and items that the two hold, have on sale and still have in their mails add up as before, less exactly what
/// the mall and the forge say they took and plus exactly what the mall says it gave.
/// </summary>
public sealed class EconomyRunTests : IDisposable
{
    private const int Seed = 20261230;
    private const int Steps = 400;
    private const int Sword = 2010101;

    private readonly WorldRealm _world = new();
    private readonly WorldClient[] _players;

    public EconomyRunTests()
    {
        // With the residents' Purchase and Bid switched off, the two players trade only with each
        // other. A resident's purchase would move goods out of the counted holdings and break the
        // totals.
        var rules = _world.Realm.World.Residents.Rules;
        rules.Set(ResidentAsk.Purchase, false);
        rules.Set(ResidentAsk.Bid, false);
        _players = [WorldClient.SignIn(_world.Realm, "行商"), WorldClient.SignIn(_world.Realm, "坐贾", originId: 1021)];
        foreach (var player in _players)
        {
            // Both players need ingots, silver, a sword and stones at the start, or the mall and
            // forge requests would have nothing to spend. Strengthen also relies on each player
            // owning a piece, since it calls First on them.
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addMoney = 3000, addCoins = 400_000, addEquipment = Sword });
            player.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = ForgeFeature.NormalStone, num = 6 } });
            player.Sync();
        }
    }

    public void Dispose()
    {
        // The clients are closed before the realm they are connected to.
        foreach (var player in _players)
            player.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// The generated record equality would compare Items by reference, so the test compares the
    /// fields one by one and the items through NonZero.
    /// </summary>
    private sealed record Ledger(long Ingots, long Coins, Dictionary<int, long> Items)
    {
        /// <summary>
        /// Copies the dictionary before changing it, so a ledger already held as expected is not
        /// altered. Amounts are signed: from 3000 ingots, With(ingots: -100, item: 5, count: 2)
        /// gives 2900 ingots and two more of item 5. Item 0 means no item change.
        /// </summary>
        public Ledger With(long ingots = 0, long coins = 0, int item = 0, long count = 0)
        {
            var items = new Dictionary<int, long>(Items);
            if (item != 0)
                items[item] = items.GetValueOrDefault(item) + count;
            return new Ledger(Ingots + ingots, Coins + coins, items);
        }

        /// <summary>
        /// An item that was used up stays in an expected ledger with count 0 but is absent from a
        /// fresh count, so zeros are dropped. Sorting by id puts equal ledgers in the same order
        /// for SequenceEqual.
        /// </summary>
        public Dictionary<int, long> NonZero => Items.Where(p => p.Value != 0).OrderBy(p => p.Key).ToDictionary();
    }

    private TradeFeature Market => _world.Realm.World.Feature<TradeFeature>();

    /// <summary>
    /// Residents' listings are left out because their goods never belonged to the two players.
    /// </summary>
    private IEnumerable<Listing> PlayerListings => Market.Market.Listings.Where(l => !l.ByResident);

    private MailRecord MailsOf(WorldClient player) => _world.Realm.Roles.ByRid(player.Rid)!.Features.Of<MailRecord>();

    /// <summary>What the two players hold, have on sale and have waiting in their mails, with the market's fees.</summary>
    private Ledger Holdings()
    {
        // The world's lock is held for the whole count, so goods cannot move between bag, market
        // and mail halfway through and be counted twice or missed.
        lock (_world.Realm.World.Gate)
        {
            var items = new Dictionary<int, long>();
            void Add(int id, long count) => items[id] = items.GetValueOrDefault(id) + count;
            // Fees start the ingot sum because a sale takes them from the players. If a buyer pays
            // 20 and the fee is 1, the players together hold 1 less and FeesTaken is 1 more, so
            // the total stands still.
            long ingots = Market.Market.FeesTaken, coins = 0;
            foreach (var player in _players)
            {
                var role = _world.Realm.Roles.ByRid(player.Rid)!;
                (ingots, coins) = (ingots + role.Money1, coins + role.Coins);
                var bag = _world.Realm.World.Bags.Of(player.Rid);
                foreach (var cell in bag.Items.Cells.Concat(bag.Warehouse.Cells))
                    Add(cell.OriginId, cell.Num);
                // Worn maps to eids, so each is resolved to its piece and counted as one item.
                foreach (var worn in bag.Holdings.Worn.Values)
                    Add(bag.PieceOf(worn)!.OriginId, 1);
                // Taken mails are skipped, as their items are already counted in the bag.
                foreach (var attachment in MailsOf(player).Mails.Where(m => !m.Taken).SelectMany(m => m.Items))
                    Add(attachment.ItemId, attachment.Count);
            }
            foreach (var listing in PlayerListings)
                Add(listing.OriginId, listing.Count);
            return new Ledger(ingots, coins, items);
        }
    }

    /// <summary>Sends a request and reads its answer: the answer's frame when it was carried out, else null.</summary>
    private static BasePackage? Ask(WorldClient client, DataType type, object record)
    {
        // Waits for either the reply of the same type or an error, whichever comes first, so a
        // refused request does not leave the test waiting for a reply.
        client.Send(type, record);
        var frame = client.NextOf(type, DataType.SMSG_ERROR);
        return frame.Type == type ? frame : null;
    }

    [Fact]
    public void A_seeded_run_of_trade_mail_mall_and_forge_makes_and_loses_no_item_ingot_or_silver()
    {
        var random = new Random(Seed);
        // Sorting fixes the order of the rows, so the same random index picks the same good in
        // each run with this seed.
        var goods = ShopService.Rows.Values.Where(r => ShopService.ShopOf(r.ShopId) is 1 or 2).OrderBy(r => r.ShopId).ToList();
        Assert.NotEmpty(goods);
        var expected = Holdings();
        var (done, refused) = (new Dictionary<string, int>(), 0);
        for (var step = 0; step < Steps; step++)
        {
            var who = random.Next(2);
            var (actor, other) = (_players[who], _players[1 - who]);
            // The added 9999 keeps the list from being empty, which would make the index below
            // throw, and also gives requests for a sale that may not exist. The item and mail
            // lists below get an extra entry for the same reason.
            var saleIds = PlayerListings.Select(l => l.SaleId).Append(9999).ToList();
            var saleId = saleIds[random.Next(saleIds.Count)];
            var held = _world.Realm.World.Bags.Of(actor.Rid).Items.Cells.Where(c => !Items.Bag.IsEquipment(c.OriginId)).Select(c => c.OriginId).Append(3010107).ToList();
            var mailIds = MailsOf(actor).Mails.Select(m => m.Id).Append(9999).ToList();
            // Two of the eight numbers go to sales and two to the forge, one to each other kind.
            // Ranges that include 0 for number and price provoke refusals. Sales, purchases,
            // take-backs and mails only move things between counted places, so their function
            // returns the expected ledger unchanged.
            var (kind, answer, after) = random.Next(8) switch
            {
                0 or 1 => ("sale", Ask(actor, DataType.MSG_SALE_SALE, new cSaleSale
                {
                    originId = held[random.Next(held.Count)],
                    num = random.Next(0, 5),
                    price = random.Next(0, 30),
                    rid = random.Next(3) == 0 ? other.Rid : 0,
                }), (Func<BasePackage, Ledger>)(_ => expected)),
                2 => ("purchase", Ask(actor, DataType.MSG_SALE_BUY, new cSaleBuy { saleId = saleId, num = random.Next(0, 6) }), _ => expected),
                3 => ("take-back", Ask(actor, DataType.MSG_SALE_CANCEL, new cSaleCancel { saleId = saleId }), _ => expected),
                4 => ("mail", Ask(actor, DataType.MSG_MAIL_GET_GIFT, new cMailGetGift { mailId = mailIds[random.Next(mailIds.Count)] }), _ => expected),
                5 => MallBuy(actor, other, goods[random.Next(goods.Count)], random, expected),
                _ => Strengthen(actor, other, random, expected),
            };
            if (answer is null)
            {
                refused++;
            }
            else
            {
                done[kind] = done.GetValueOrDefault(kind) + 1;
                expected = after(answer);
            }
            // Both players are synced before the count, since a sale or a gift can reach the other
            // player as well as the actor.
            actor.Sync();
            other.Sync();
            var now = Holdings();
            var at = $"after step {step}, a {kind} {(answer is null ? "refused" : "carried out")} (seed {Seed})";
            Assert.True(expected.Ingots == now.Ingots, $"{at}: ingots {now.Ingots}, not {expected.Ingots}");
            Assert.True(expected.Coins == now.Coins, $"{at}: silver {now.Coins}, not {expected.Coins}");
            Assert.True(expected.NonZero.SequenceEqual(now.NonZero), $"{at}: items {Show(now.NonZero)}, not {Show(expected.NonZero)}");
        }
        // A run in which some kind was refused each time would prove nothing about it, so every
        // kind must have succeeded at least once. The next check asks for more than 40 refusals
        // out of 400 steps.
        foreach (var kind in new[] { "sale", "purchase", "take-back", "mail", "mall", "forge" })
            Assert.True(done.GetValueOrDefault(kind) > 0, $"no {kind} was carried out: {Show(done)}, {refused} refused");
        Assert.True(refused > Steps / 10, $"only {refused} requests were refused");
    }

    /// <summary>A mall purchase for the actor or as a gift to the other: the price leaves the actor, the goods arrive.</summary>
    private static (string, BasePackage?, Func<BasePackage, Ledger>) MallBuy(WorldClient actor, WorldClient other, ShopService.Row row, Random random, Ledger expected)
    {
        // One time in four the number is drawn from -1 to 100, to reach bad and unaffordable
        // amounts; otherwise it is 1 to 3, which is more likely to succeed.
        var copies = random.Next(0, 4) == 0 ? random.Next(-1, 101) : random.Next(1, 4);
        var gift = ShopService.ShopOf(row.ShopId) == 1 && random.Next(3) == 0;
        var answer = Ask(actor, DataType.MSG_SHOP_BUY, new cShopBuy { shopId = row.ShopId, copies = copies, toPlayer = gift ? other.Rid : 0 });
        var cost = (long)row.Price * copies;
        // A fashion good hands over the piece it sells.
        var item = ShopService.Delivered(row.ItemId);
        // Shop 1 is paid in ingots and shop 2 in silver. Three copies of a row with price 50 and
        // number 2 cost 150 and add 6 items. A gift changes nothing here, because the ledger
        // covers both players.
        return ("mall", answer, _ => ShopService.ShopOf(row.ShopId) == 1
            ? expected.With(ingots: -cost, item: item, count: (long)row.Number * copies)
            : expected.With(coins: -cost, item: item, count: (long)row.Number * copies));
    }

    /// <summary>A strengthening of the actor's sword, the other's or none: the answer names the silver and stones it took.</summary>
    private (string, BasePackage?, Func<BasePackage, Ledger>) Strengthen(WorldClient actor, WorldClient other, Random random, Ledger expected)
    {
        // Half the draws name the actor's own piece, a quarter the other player's and a quarter
        // the eid 999999.
        var eid = random.Next(4) switch
        {
            0 => _world.Realm.World.Bags.Of(other.Rid).Holdings.Pieces.First().Eid,
            1 => 999_999,
            _ => _world.Realm.World.Bags.Of(actor.Rid).Holdings.Pieces.First().Eid,
        };
        var request = new cEquipmentStrengthen { eid = eid, protect = random.Next(3) == 0, autoStrengthen = random.Next(3) == 0, isAdvanced = false };
        var answer = Ask(actor, DataType.MSG_EQUIPMENT_STRENGTHEN, request);
        // The cost is read from the reply instead of being computed here, so the test checks that
        // the realm took exactly what it reported.
        Ledger Spent(BasePackage frame)
        {
            var reply = WorldClient.Decode<sEquipmentStrengthen>(frame);
            return expected.With(coins: -reply.costCoins, item: reply.costConsumer!.cid, count: -reply.costConsumer.num);
        }
        return ("forge", answer, Spent);
    }

    private static string Show<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> pairs) => string.Join(", ", pairs.Select(p => $"{p.Key}:{p.Value}"));
}
