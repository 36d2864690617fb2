using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Residents;

namespace Korrat.Sandbox.Trade;

/// <summary>
/// The auction: one starts every half hour of the realm's clock and runs its entries two by two, an ingot and a silver
/// entry a turn, the turns sharing the half hour. A bid is held from the bidder's purse and given back when someone bids higher; at the end of its turn
/// an entry goes to whoever leads.
/// </summary>
internal sealed partial class TradeFeature
{
    public const int AuctionEvery = 30 * 60;

    public const string NotBiddingText = "该拍品不在拍卖中";
    public const string LowBidText = "出价过低,已有更高出价";
    public const string NoSilverText = "银两不足";

    /// <summary>Seconds after a bid before the residents answer it.</summary>
    public const int ResidentBidDelay = 8;

    private IReadOnlyDictionary<int, AuctionRow>? _entries;

    internal IReadOnlyDictionary<int, AuctionRow> Entries =>
        _entries ??= world.TablesFolder is { } folder ? SharedTables.Auctions.Load(folder) : new Dictionary<int, AuctionRow>();

    private int Turns => Entries.Count / 2;

    /// <summary>How long one turn runs: the half hour shared by the turns.</summary>
    internal int TurnSeconds => AuctionEvery / Math.Max(Turns, 1);

    private AuctionState Auction => Market.Auction;

    /// <summary>The start of the half hour holding <paramref name="at"/>, and the turn running then (0 once all are over).</summary>
    private (long Start, int Turn) Schedule(long at)
    {
        var start = at - ((at % AuctionEvery) + AuctionEvery) % AuctionEvery;
        var elapsed = at - start;
        return (start, elapsed < (long)Turns * TurnSeconds ? (int)(elapsed / TurnSeconds) + 1 : 0);
    }

    private List<AuctionLot> NewLots(long start) =>
        [.. Entries.OrderBy(e => e.Key).Take(Turns * 2).Select((e, i) => new AuctionLot
        {
            AuctionId = e.Key,
            Turn = i / 2 + 1,
            ForIngots = e.Value.Type == 1,
            Price = e.Value.Price,
        })];

    private void StepAuction(DateTimeOffset now)
    {
        if (Turns == 0)
            return;
        var (start, turn) = Schedule(now.ToUnixTimeSeconds());
        if (Auction.StartedAt != start && turn > 0)
        {
            SettleAll();
            Auction.StartedAt = start;
            Auction.Lots = NewLots(start);
            Auction.Turn = turn;
            SettleBefore(turn);
            world.Store.Changed();
            Broadcast(DataType.SMSG_AUCTION_START);
            PushList();
            return;
        }
        if (Auction.StartedAt != start || turn == Auction.Turn)
            return;
        var ended = turn == 0;
        Auction.Turn = turn;
        if (ended)
            SettleAll();
        else
            SettleBefore(turn);
        world.Store.Changed();
        if (ended)
            Broadcast(DataType.SMSG_AUCTION_OVER);
        PushList();
    }

    private void SettleBefore(int turn)
    {
        foreach (var lot in Auction.Lots.Where(l => l.Turn < turn && !l.Settled))
            Settle(lot);
    }

    private void SettleAll()
    {
        foreach (var lot in Auction.Lots.Where(l => !l.Settled))
            Settle(lot);
    }

    /// <summary>The entry goes to its leader, whose held bid is the price paid; one without a bid stays unsold.</summary>
    private void Settle(AuctionLot lot)
    {
        lot.Settled = true;
        if (lot.LeaderRid == 0 || !Entries.TryGetValue(lot.AuctionId, out var entry))
            return;
        if (Items.Bag.IsEquipment(entry.Orid))
            Deliver(lot.LeaderRid, entry.Orid, 1, Math.Max(1, entry.Quality), entry.SLevel);
        else
            Deliver(lot.LeaderRid, entry.Orid, entry.Num);
    }

    private void Broadcast(DataType type)
    {
        foreach (var player in world.Players.Where(p => p.Map is not null))
            player.Connection.Signal(type);
    }

    private void Broadcast(DataType type, object record)
    {
        foreach (var player in world.Players.Where(p => p.Map is not null))
            player.Send(type, record);
    }

    /// <summary>Those with the auction window open see each new turn at once.</summary>
    private void PushList()
    {
        foreach (var player in world.Players.Where(p => _auctionWatchers.Contains(p.Role.Rid)))
            player.Send(DataType.MSG_AUCTION_ITEM_LIST, ListFor(player.Role.Rid));
    }

    private sAuctionItemList ListFor(int rid)
    {
        var at = Now;
        var (start, turn) = Schedule(at);
        var running = Auction.StartedAt == start && turn > 0;
        var lots = running || Auction.Lots.Count > 0 ? Auction.Lots : NewLots(start);
        var list = new sAuctionItemList
        {
            curRound = running ? Auction.Turn : 0,
            remainTime = (int)(running ? start + (long)Auction.Turn * TurnSeconds - at : start + AuctionEvery - at),
        };
        foreach (var lot in lots)
        {
            list.itemList.Add(new sAuctionItemList.AuctionItem
            {
                auctionId = lot.AuctionId,
                finalPrice = lot.Settled && lot.LeaderRid != 0 ? lot.Price : 0,
                buyer = lot.LeaderName,
                curPrice = lot.Price,
                selfMaxPrice = lot.LeaderRid == rid && !lot.Settled ? lot.Price : 0,
            });
        }
        return list;
    }

    private void OnAuctionList(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_AUCTION_ITEM_LIST, NotInMapText);
            return;
        }
        connection.Send(DataType.MSG_AUCTION_ITEM_LIST, ListFor(player.Role.Rid));
    }

    private void OnWindowOpen(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is { } player)
            _auctionWatchers.Add(player.Role.Rid);
    }

    private void OnWindowClose(Connection connection, byte[] body)
    {
        if (world.PlayerOf(connection) is { } player)
            _auctionWatchers.Remove(player.Role.Rid);
    }

    private void OnAuctionItemInfo(Connection connection, byte[] body)
    {
        var id = body.Read<cAuctionItemInfo>().auctionId;
        if (!Entries.TryGetValue(id, out var entry))
        {
            connection.Refuse(DataType.MSG_AUCTION_ITEM_INFO, NotBiddingText);
            return;
        }
        var details = Details(entry.Orid, entry.Num, Math.Max(1, entry.Quality), entry.SLevel, []);
        connection.Send(DataType.MSG_AUCTION_ITEM_INFO, new sAuctionItemInfo { equipment = details.equipment, consumer = details.consumer });
    }

    /// <summary>A bid on an entry of the turn running: it must beat the price, and the purse must hold it.</summary>
    private void OnBid(Connection connection, byte[] body)
    {
        var ask = body.Read<cAuctionBuy>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_AUCTION_BUY, NotInMapText);
            return;
        }
        var rid = player.Role.Rid;
        var lot = Auction.Lot(ask.auctionId);
        var running = Schedule(Now) is var (start, turn) && Auction.StartedAt == start && turn > 0;
        var held = lot?.LeaderRid == rid ? lot.Price : 0;
        var reason = lot is null || !running || lot.Turn != Auction.Turn || lot.Settled ? NotBiddingText
            : ask.maxPrice <= lot.Price ? LowBidText
            : Purse(player.Role, lot.ForIngots) + held < ask.maxPrice ? (lot.ForIngots ? NoIngotText : NoSilverText)
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_AUCTION_BUY, reason);
            return;
        }
        Lead(lot!, rid, player.Role.Nickname, ask.maxPrice);
        lot!.NextResidentBid = Now + ResidentBidDelay;
        connection.Send(DataType.MSG_AUCTION_BUY, new sAuctionBuy { auctionId = lot.AuctionId, success = true, maxPrice = ask.maxPrice });
    }

    /// <summary>A new leader: the last one's held bid goes back, the new bid is held.</summary>
    private void Lead(AuctionLot lot, int rid, string name, int price)
    {
        if (lot.LeaderRid != 0)
            Pay(lot.LeaderRid, lot.ForIngots, lot.Price);
        Pay(rid, lot.ForIngots, -price);
        (lot.LeaderRid, lot.LeaderName, lot.Price) = (rid, name, price);
        world.Store.Changed();
        Broadcast(DataType.SMSG_AUCTION_PRICE_CHANGED, new sAuctionPriceChange { auctionId = lot.AuctionId, price = price, player = name, rid = rid });
    }

    /// <summary>A resident answers a player's lead with a bid a step higher, up to what it thinks the entry is worth.</summary>
    private void ResidentBids(long at)
    {
        foreach (var lot in Auction.Lots.Where(l => l.Turn == Auction.Turn && !l.Settled && l.NextResidentBid != 0 && l.NextResidentBid <= at))
        {
            lot.NextResidentBid = 0;
            if (lot.LeaderRid == 0 || IsResident(lot.LeaderRid) || !Entries.TryGetValue(lot.AuctionId, out var entry))
                continue;
            var step = Math.Max(1, entry.Price / 10);
            var fair = (long)entry.Price * 3;
            var bidders = world.Residents.All.OrderBy(r => r.Role.Rid).ToList();
            if (bidders.Count == 0)
                continue;
            var resident = bidders[(lot.AuctionId + (int)(at / ResidentBidDelay)) % bidders.Count];
            if (ResidentMarket.Bid(world.Residents.Rules, resident, lot.Price, step, fair) is not { } bid || Purse(resident.Role, lot.ForIngots) < bid)
                continue;
            Lead(lot, resident.Role.Rid, resident.Name, (int)bid);
        }
    }
}
