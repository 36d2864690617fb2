using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;
using ItemBag = Korrat.Sandbox.Items.Bag;

namespace Korrat.Sandbox.Trade;

/// <summary>The consignment market's requests: the list, details, buying, selling and taking back.</summary>
internal sealed partial class TradeFeature
{
    public const string NotInMapText = "还未进入地图";
    public const string GoneText = "该物品已售出或已下架";
    public const string OwnText = "不能购买自己寄售的物品";
    public const string NotAssigneeText = "你不是指定买家,无法购买";
    public const string BadCountText = "购买数量不正确";
    public const string NoIngotText = "元宝不足";
    public const string BagFullText = "背包已满";
    public const string FullText = "寄售数量已达上限";
    public const string BadPriceText = "价格或数量不正确";
    public const string NoItemText = "背包中没有足够的物品";
    public const string WornText = "穿戴中的装备不能寄售";
    public const string SelfAssignText = "不能指定给自己";
    public const string NoSuchBuyerText = "指定的买家不存在";
    public const string NotOwnText = "这不是你寄售的物品";

    /// <summary>Whether a role may see a listing: one named for a buyer shows only to that buyer and its seller.</summary>
    private static bool Sees(Listing listing, int rid) => listing.SellToRid == 0 || listing.SellToRid == rid || listing.SellerRid == rid;

    private SaleData Wire(Listing listing) => new()
    {
        saleId = listing.SaleId,
        originId = listing.OriginId,
        price = listing.Price,
        itemNum = listing.Count,
        remainTime = (int)Math.Max(0, listing.ExpiresAt - Now),
        sellerId = listing.SellerRid,
        sellerName = listing.SellerName,
        sellToName = listing.SellToName,
        level = ItemBag.IsEquipment(listing.OriginId) ? Items.ItemTables.Shared.LevelOf(listing.OriginId) : 0,
        quality = listing.Quality,
        strongLevel = listing.Strengthen,
    };

    /// <summary>The whole list the role may see, in parts: a start, appends and an over, each of a few listings.</summary>
    private void OnList(Connection connection, byte[] body)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.CMSG_SALE_ITEM_LIST, NotInMapText);
            return;
        }
        SendList(player);
    }

    private void SendList(PlayerEntity player)
    {
        var shown = Market.Listings.Where(l => Sees(l, player.Role.Rid)).Select(Wire).ToList();
        var parts = shown.Chunk(ListChunk).ToList();
        for (var i = 0; i < Math.Max(parts.Count, 1); i++)
        {
            var part = new sSaleItemList();
            if (i < parts.Count)
                part.itemList.AddRange(parts[i]);
            var type = i == 0 ? DataType.SMSG_SALE_ITEM_LIST_START : DataType.SMSG_SALE_ITEM_LIST_APPEND;
            player.Send(type, part);
        }
        player.Send(DataType.SMSG_SALE_ITEM_LIST_OVER, new sSaleItemList());
    }

    private void OnItemInfo(Connection connection, byte[] body)
    {
        var saleId = body.Read<cSaleItemInfo>().saleId;
        if (world.InMap(connection) is not { } player || Market.Sale(saleId) is not { } listing || !Sees(listing, player.Role.Rid))
        {
            connection.Refuse(DataType.MSG_SALE_ITEM_INFO, GoneText);
            return;
        }
        connection.Send(DataType.MSG_SALE_ITEM_INFO, Details(listing.OriginId, listing.Count, listing.Quality, listing.Strengthen, listing.Gems));
    }

    private static sSaleItemInfo Details(int originId, int count, int quality, int strengthen, IReadOnlyList<int> gems) =>
        ItemBag.IsEquipment(originId)
            ? new sSaleItemInfo
            {
                equipment = ItemBag.WireOf(new Items.Piece
                {
                    OriginId = originId,
                    Quality = quality,
                    Strengthen = strengthen,
                    Gems = [.. gems],
                    Level = Items.ItemTables.Shared.LevelOf(originId),
                }),
            }
            : new sSaleItemInfo { consumer = new Consumer { cid = originId, num = count } };

    /// <summary>Buys part or all of a listing: the ingots go to the seller less the market's fee, the items to the buyer.</summary>
    private void OnBuy(Connection connection, byte[] body)
    {
        var ask = body.Read<cSaleBuy>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_SALE_BUY, NotInMapText);
            return;
        }
        var rid = player.Role.Rid;
        var listing = Market.Sale(ask.saleId);
        var count = ask.num == 0 && listing is not null ? listing.Count : ask.num;
        var reason = listing is null || !Sees(listing, rid) ? GoneText
            : listing.SellerRid == rid ? OwnText
            : listing.SellToRid != 0 && listing.SellToRid != rid ? NotAssigneeText
            : count < 1 || count > listing.Count ? BadCountText
            : player.Role.Money1 < (long)listing.Price * count ? NoIngotText
            : !Fits(rid, listing.OriginId) ? BagFullText
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_SALE_BUY, reason);
            return;
        }
        Sell(listing!, rid, count);
        connection.Signal(DataType.MSG_SALE_BUY);
    }

    /// <summary>Moves <paramref name="count"/> items of a listing to a buyer and the price, less the fee, to its seller.</summary>
    private void Sell(Listing listing, int buyerRid, int count)
    {
        var total = (long)listing.Price * count;
        var fee = total / FeeDivisor;
        Pay(buyerRid, ingots: true, -total);
        Deliver(listing, buyerRid, count);
        Pay(listing.SellerRid, ingots: true, total - fee);
        Market.FeesTaken += fee;
        listing.Count -= count;
        if (listing.Count <= 0)
            Market.Listings.Remove(listing);
        world.Store.Changed();
    }

    /// <summary>Lists items of the bag at a price of one item, for anyone or for one role named by id and name alike.</summary>
    private void OnSell(Connection connection, byte[] body)
    {
        var ask = body.Read<cSaleSale>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_SALE_SALE, NotInMapText);
            return;
        }
        var role = player.Role;
        var bag = world.Bags.Of(role.Rid);
        var equipment = ItemBag.IsEquipment(ask.originId);
        var buyer = ask.rid != 0 ? RoleOf(ask.rid) : null;
        var reason = ask.price is < 1 or > MaxInput || ask.num is < 1 or > MaxInput || equipment && ask.num != 1 ? BadPriceText
            : Market.Listings.Count(l => l.SellerRid == role.Rid) >= MaxListings ? FullText
            : ask.rid == role.Rid ? SelfAssignText
            : ask.rid != 0 && (buyer is null || buyer.Nickname != ask.nickname) ? NoSuchBuyerText
            : equipment ? PieceRefusal(bag, ask.itemId, ask.originId)
            : bag.CountOf(ask.originId) < ask.num ? NoItemText
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_SALE_SALE, reason);
            return;
        }
        var listing = new Listing
        {
            SaleId = Market.NextSaleId++,
            SellerRid = role.Rid,
            SellerName = role.Nickname,
            OriginId = ask.originId,
            Count = ask.num,
            Price = ask.price,
            SellToRid = buyer is null ? 0 : ask.rid,
            SellToName = buyer is null ? "" : buyer.Nickname,
            ListedAt = Now,
            ExpiresAt = Now + (long)ListingLife.TotalSeconds,
            NextResidentLook = Now + ResidentLookDelay,
        };
        if (equipment)
            TakePiece(connection, bag, ask.itemId, listing);
        else
            TakeStacks(connection, bag, ask.originId, ask.num);
        Market.Listings.Add(listing);
        world.Bags.Save();
        world.Store.Changed();
        connection.Send(DataType.MSG_SALE_SALE, new sSaleSale { item = Wire(listing) });
        ShowArrival(listing);
    }

    /// <summary>
    /// A new listing reaches the market of every other role in the game that may see it, one set aside for a buyer
    /// that buyer's alone, as the whole list anew: an open market shows it at once in its page, a closed one has it
    /// when it opens. The seller's own client asks for the list after its reply.
    /// </summary>
    private void ShowArrival(Listing listing)
    {
        foreach (var player in world.Players.Where(p => p.Role.Rid != listing.SellerRid && p.Player.InMap && Sees(listing, p.Role.Rid)).ToList())
            SendList(player);
    }

    private static string? PieceRefusal(ItemBag bag, int eid, int originId) =>
        bag.Items.CellOfPiece(eid) is null || bag.PieceOf(eid) is not { } piece || piece.OriginId != originId ? NoItemText
        : bag.Holdings.Worn.ContainsValue(eid) ? WornText
        : null;

    private static void TakePiece(Connection connection, ItemBag bag, int eid, Listing listing)
    {
        var cell = bag.Items.CellOfPiece(eid)!;
        var piece = bag.PieceOf(eid)!;
        (listing.Quality, listing.Strengthen, listing.Gems) = (piece.Quality, piece.Strengthen, [.. piece.Gems]);
        bag.Items.TakeFrom(cell, 1);
        bag.Holdings.Pieces.Remove(piece);
        BagService.SendCell(connection, cell.Index, null);
        connection.Send(DataType.SMSG_ROLE_EQUIPMENT_DELETE, new sEquipmentDel { eid = eid });
    }

    /// <summary>Takes a count of items from as many stacks as hold them.</summary>
    private static void TakeStacks(Connection connection, ItemBag bag, int originId, int count)
    {
        while (count > 0 && bag.Items.StackOf(originId) is { } stack)
        {
            var take = Math.Min(count, stack.Num);
            var left = bag.Items.TakeFrom(stack, take);
            BagService.SendCell(connection, stack.Index, left is null ? null : ItemBag.Wire(left));
            count -= take;
        }
    }

    /// <summary>The seller takes an unsold listing back into its bag.</summary>
    private void OnCancel(Connection connection, byte[] body)
    {
        var saleId = body.Read<cSaleCancel>().saleId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_SALE_CANCEL, NotInMapText);
            return;
        }
        var listing = Market.Sale(saleId);
        var reason = listing is null ? GoneText
            : listing.SellerRid != player.Role.Rid ? NotOwnText
            : !Fits(player.Role.Rid, listing.OriginId) ? BagFullText
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_SALE_CANCEL, reason);
            return;
        }
        Market.Listings.Remove(listing!);
        Deliver(listing!, player.Role.Rid, listing!.Count);
        world.Store.Changed();
        connection.Signal(DataType.MSG_SALE_CANCEL);
    }

    /// <summary>Listings whose time is up go back to their sellers; a resident's simply leave the market.</summary>
    private void ExpireListings(DateTimeOffset now)
    {
        var at = now.ToUnixTimeSeconds();
        foreach (var listing in Market.Listings.Where(l => l.ExpiresAt <= at).ToList())
        {
            Market.Listings.Remove(listing);
            Deliver(listing, listing.SellerRid, listing.Count);
            world.Store.Changed();
        }
    }
}
