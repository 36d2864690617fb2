using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Trade;

/// <summary>
/// Trade between roles: the consignment market, where items are listed at a price of one item in ingots (for anyone
/// or for one named buyer) and bought, taken back or returned when they expire; and the auction, whose turns run on
/// the realm's clock with an ingot and a silver entry each. The server alone moves money and items; residents list
/// goods, buy what is fairly priced and bid.
/// </summary>
internal sealed partial class TradeFeature(GameWorld world) : IRealmFeature
{
    /// <summary>How long a listing stays on the market.</summary>
    public static readonly TimeSpan ListingLife = TimeSpan.FromHours(24);

    public const int MaxListings = 20;
    public const int MaxInput = 99_999_999;

    /// <summary>The market keeps a twentieth of each sale.</summary>
    public const int FeeDivisor = 20;

    /// <summary>Listings sent in one part of the list.</summary>
    public const int ListChunk = 40;

    private readonly HashSet<int> _auctionWatchers = [];

    /// <summary>
    /// Whether anybody came to the market since the realm started: until then its residents and its auction rest, so a
    /// realm nobody trades in writes nothing of its own.
    /// </summary>
    private bool _awake;

    internal MarketRecord Market => world.Store.Of<MarketRecord>();

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.CMSG_SALE_ITEM_LIST, Waking(OnList));
        routes.On(DataType.MSG_SALE_ITEM_INFO, Waking(OnItemInfo));
        routes.On(DataType.MSG_SALE_BUY, Waking(OnBuy));
        routes.On(DataType.MSG_SALE_SALE, Waking(OnSell));
        routes.On(DataType.MSG_SALE_CANCEL, Waking(OnCancel));
        routes.On(DataType.MSG_AUCTION_ITEM_LIST, Waking(OnAuctionList));
        routes.On(DataType.CMSG_AUCTION_WINDOW_OPEN, Waking(OnWindowOpen));
        routes.On(DataType.CMSG_AUCTION_WINDOW_CLOSE, OnWindowClose);
        routes.On(DataType.MSG_AUCTION_ITEM_INFO, Waking(OnAuctionItemInfo));
        routes.On(DataType.MSG_AUCTION_BUY, Waking(OnBid));
    }

    private Action<Connection, byte[]> Waking(Action<Connection, byte[]> handler) => (connection, body) =>
    {
        if (!_awake)
        {
            _awake = true;
            StepAuction(world.Now);
            StepResidents(world.Now);
        }
        handler(connection, body);
    };

    public void Step(DateTimeOffset now)
    {
        ExpireListings(now);
        if (!_awake)
            return;
        StepAuction(now);
        StepResidents(now);
    }

    private long Now => world.Now.ToUnixTimeSeconds();

    /// <summary>A role by id, whether in the game, offline or a resident.</summary>
    private RoleRecord? RoleOf(int rid) => world.PlayerOfRole(rid)?.Role ?? world.Roles.ByRid(rid) ?? world.Residents.RoleOf(rid);

    private bool IsResident(int rid) => world.Residents.ByRid(rid) is not null;

    /// <summary>Changes a role's ingots or silver and tells its client when it is in the game.</summary>
    private void Pay(int rid, bool ingots, long amount)
    {
        if (amount == 0 || RoleOf(rid) is not { } role)
            return;
        if (ingots)
            role.Money1 = (int)Math.Clamp(role.Money1 + amount, 0, int.MaxValue);
        else
            role.Coins = Math.Max(0, role.Coins + amount);
        if (world.PlayerOfRole(rid) is { } player)
            BagService.Money(player, ingots ? RoleInfo.RoleInfoType.MONEY1 : RoleInfo.RoleInfoType.COINS, amount);
        if (IsResident(rid))
            world.Residents.Changed();
    }

    private static long Purse(RoleRecord role, bool ingots) => ingots ? role.Money1 : role.Coins;

    /// <summary>Puts items into a role's bag, telling its client when it is in the game; residents carry theirs away.</summary>
    private void Deliver(int rid, int originId, int count, int quality = 1, int strengthen = 0, IReadOnlyList<int>? gems = null)
    {
        if (IsResident(rid) || count < 1)
            return;
        var given = world.Bags.Of(rid).Add(originId, count, world.Now, quality, strengthen, gems);
        if (world.PlayerOfRole(rid) is { } player)
        {
            player.Send(DataType.SMSG_ITEM_TO_BAG, given.ToBag);
            player.Send(DataType.SMSG_BAG_ITEM_SET, new sBagItemSet { cell = given.Cell });
        }
        world.Bags.Save();
    }

    private void Deliver(Listing listing, int rid, int count) =>
        Deliver(rid, listing.OriginId, count, listing.Quality, listing.Strengthen, listing.Gems);

    private bool Fits(int rid, int originId) => IsResident(rid) || world.Bags.Of(rid).Fits(originId);
}
