namespace Korrat.Sandbox.Trade;

/// <summary>The realm's consignment market and auction, kept in the realm's store.</summary>
public sealed class MarketRecord
{
    public List<Listing> Listings { get; set; } = [];

    public int NextSaleId { get; set; } = 1;

    /// <summary>The ingots the market kept as its fee, in all.</summary>
    public long FeesTaken { get; set; }

    public AuctionState Auction { get; set; } = new();

    public Listing? Sale(int saleId) => Listings.Find(l => l.SaleId == saleId);
}

/// <summary>Items on sale at a price of one item, in ingots; a piece of equipment keeps what made it itself.</summary>
public sealed class Listing
{
    public int SaleId { get; set; }

    public int SellerRid { get; set; }

    public string SellerName { get; set; } = "";

    public bool ByResident { get; set; }

    public int OriginId { get; set; }

    public int Count { get; set; }

    public int Price { get; set; }

    /// <summary>The one role allowed to buy; 0 for anyone.</summary>
    public int SellToRid { get; set; }

    public string SellToName { get; set; } = "";

    public long ListedAt { get; set; }

    public long ExpiresAt { get; set; }

    /// <summary>When a resident next looks at the listing, as a buyer.</summary>
    public long NextResidentLook { get; set; }

    public int Quality { get; set; } = 1;

    public int Strengthen { get; set; }

    public List<int> Gems { get; set; } = [];

    public long Total => (long)Price * Count;
}

/// <summary>The auction held now or last: its start, the turn settled last and who leads or won each entry.</summary>
public sealed class AuctionState
{
    /// <summary>The start of the auction these entries belong to, in seconds since 1970; 0 before any.</summary>
    public long StartedAt { get; set; }

    /// <summary>The turn being bid on, from 1; 0 when no auction runs.</summary>
    public int Turn { get; set; }

    public List<AuctionLot> Lots { get; set; } = [];

    public AuctionLot? Lot(int auctionId) => Lots.Find(l => l.AuctionId == auctionId);
}

/// <summary>One auction entry: the price it stands at and who leads; the leader's bid is held until outbid or won.</summary>
public sealed class AuctionLot
{
    public int AuctionId { get; set; }

    public int Turn { get; set; }

    public bool ForIngots { get; set; }

    public int Price { get; set; }

    public int LeaderRid { get; set; }

    public string LeaderName { get; set; } = "";

    public bool Settled { get; set; }

    /// <summary>When the residents next look at the entry.</summary>
    public long NextResidentBid { get; set; }
}
