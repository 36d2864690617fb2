using System.Diagnostics;
using Korrat.Sandbox;
using Korrat.Sandbox.Mail;
using Korrat.Sandbox.Trade;
using Korrat.Tools.Drive;

namespace Korrat.Desktop.Tests;

/// <summary>
/// Two games, each in a process of its own and with no window, trade on one realm's market through its panels, turn
/// by turn as <see cref="MarketDuetPlan"/> has them. Afterwards the realm's records must hold every item and ingot
/// that both players and the market held before, but for the market's fee.
/// </summary>
public sealed class MarketDuetTests : IDisposable
{
    private const int Seed = 25;
    private const int Turns = 24;

    /// <summary>Signing both in, with the first start of each game, takes the longest on a loaded machine.</summary>
    private static readonly TimeSpan ReadyLimit = TimeSpan.FromMinutes(4);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("korrat-market-duet-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>What the two players and the market hold, from the realm's records: each purse, and each item by id.</summary>
    private sealed record Ledger(long Ingots, long Silver, long BoundIngots, long Fees, IReadOnlyDictionary<int, long> Items);

    /// <summary>Equipment ids begin with 2 and have seven digits; a piece is counted once, from the role's pieces, wherever it lies.</summary>
    private static bool IsEquipment(int id) => id / 1_000_000 == 2;

    private static Ledger Count(Realm realm)
    {
        lock (realm.World.Gate)
        {
            var roles = MarketDuetPlan.Names.Select(name => realm.Roles.All.Single(r => r.Nickname == name)).ToList();
            var rids = roles.Select(r => r.Rid).ToHashSet();
            var market = realm.Store.Of<MarketRecord>();
            var items = new Dictionary<int, long>();
            void Add(int id, long count) => items[id] = items.GetValueOrDefault(id) + count;
            foreach (var role in roles)
            {
                foreach (var stack in role.Items.Bag.Concat(role.Items.Warehouse).Where(s => !IsEquipment(s.OriginId)))
                    Add(stack.OriginId, stack.Num);
                foreach (var piece in role.Items.Pieces)
                    Add(piece.OriginId, 1);
                foreach (var letter in role.Features.Of<MailRecord>().Mails.Where(m => m.HoldsItems))
                {
                    foreach (var attachment in letter.Items)
                        Add(attachment.ItemId, attachment.Count);
                }
            }
            foreach (var listing in market.Listings.Where(l => rids.Contains(l.SellerRid)))
                Add(listing.OriginId, listing.Count);
            var held = market.Auction.Lots.Where(l => !l.Settled && rids.Contains(l.LeaderRid)).ToList();
            return new Ledger(
                roles.Sum(r => (long)r.Money1) + held.Where(l => l.ForIngots).Sum(l => (long)l.Price),
                roles.Sum(r => r.Coins) + held.Where(l => !l.ForIngots).Sum(l => (long)l.Price),
                roles.Sum(r => (long)r.Money2),
                market.FeesTaken,
                items);
        }
    }

    private static List<KeyValuePair<int, long>> Held(Ledger ledger) => [.. ledger.Items.Where(i => i.Value != 0).OrderBy(i => i.Key)];

    [Fact]
    public void Two_games_trading_through_the_market_panels_make_and_lose_nothing_but_the_fee()
    {
        var plan = MarketDuetPlan.Make(Seed, Turns);
        Assert.True(plan.Sales > 4 && plan.Purchases > 2 && plan.TakeBacks > 0 && plan.RefusedByRealm > 1 && plan.RefusedByGame > 0,
            $"the seed plays too little: {plan.Sales} sales, {plan.Purchases} purchases, {plan.TakeBacks} take-backs, {plan.RefusedByRealm} refused by the realm, {plan.RefusedByGame} by the game");
        var scripts = Enumerable.Range(0, 2).Select(p => Path.Combine(_folder.FullName, $"market-{p}.txt")).ToList();
        for (var p = 0; p < 2; p++)
            File.WriteAllText(scripts[p], plan.Script(p));

        using var realm = GameSession.StartRealm(new ClientOptions(null, null, null, null, _folder.FullName), ContentFolder.Find(), TestClock.Realm());
        // Residents neither buy the players' goods nor bid, so what the players hold moves only between them.
        Assert.Null(realm.Control.Agree("Purchase", false));
        Assert.Null(realm.Control.Agree("Bid", false));
        var logs = new[] { new StringWriter(), new StringWriter() };
        var outFolder = Path.Combine(_folder.FullName, "out");
        using var east = PartnerGame.Start(scripts[0], realm, outFolder, logs[0]);
        using var west = PartnerGame.Start(scripts[1], realm, outFolder, logs[1]);
        string Played() => string.Join('\n', logs.Select(l => { lock (l) return l.ToString(); }));

        var clock = Stopwatch.StartNew();
        while (!realm.Control.IsMarked(MarketDuetPlan.ReadyMark(0)) || !realm.Control.IsMarked(MarketDuetPlan.ReadyMark(1)))
        {
            Assert.True(east.Failure is null && west.Failure is null && clock.Elapsed < ReadyLimit, $"the players did not get ready:\n{Played()}");
            Thread.Sleep(100);
        }
        var before = Count(realm);
        realm.Control.Mark(MarketDuetPlan.StartMark);
        var failed = east.Finish() ?? west.Finish();
        Assert.True(failed is null, $"{failed}\n{Played()}");
        var after = Count(realm);

        Assert.Equal(plan.Fees, after.Fees - before.Fees);
        Assert.Equal((before.Ingots - plan.Fees, before.Silver, before.BoundIngots), (after.Ingots, after.Silver, after.BoundIngots));
        Assert.Equal(Held(before), Held(after));
    }
}
