using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Shop;

/// <summary>
/// Buying shop rows: the first digit of a row picks what it costs, 1 ingots, 2 silver and 3 reputation. A good of the
/// ingot shop may be bought for another role, who receives it; the buyer pays.
/// </summary>
internal sealed class ShopService(GameWorld world)
{
    public sealed record Row(int ShopId, int Price, int Number, int ItemId);

    private static Dictionary<int, Row>? rows;

    /// <summary>The rows of the client's shop table, read on first use.</summary>
    public static IReadOnlyDictionary<int, Row> Rows => rows ??= Load(ContentTables.FindFolder());

    public static Dictionary<int, Row> Load(string? folder)
    {
        if (folder is null)
            return [];
        return SharedTables.Shop.Load(folder).ToDictionary(p => p.Key, p => new Row(p.Value.ShopId, p.Value.Price, p.Value.Number, p.Value.ItemId));
    }

    /// <summary>The money a shop id is paid in: 1 ingots, 2 silver, 3 reputation.</summary>
    public static int ShopOf(int shopId) => shopId / 10_000;

    /// <summary>The quick-buy good of each fashion position, less one: the good of piece number n is this plus n.</summary>
    private static readonly (int Position, int First)[] FashionGoods =
        [(219, 2206365), (218, 2206357), (217, 2206350), (216, 2206338), (215, 2206326), (214, 2206314)];

    /// <summary>What a good hands over: the fashion piece that a fashion good sells and is named after, or the good itself.</summary>
    public static int Delivered(int itemId) =>
        FashionGoods.Where(f => itemId > f.First && itemId - f.First < 10_000)
            .Select(f => f.Position * 10_000 + itemId - f.First)
            .FirstOrDefault(ItemTables.Shared.EquipmentIds.Contains, itemId);

    public void OnBuy(Connection connection, byte[] body)
    {
        var request = body.Read<cShopBuy>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_SHOP_BUY, "还未进入地图");
            return;
        }
        var role = player.Role;
        var row = Rows.GetValueOrDefault(request.shopId);
        var cost = (long)(row?.Price ?? 0) * request.copies;
        var shop = ShopOf(request.shopId);
        var gift = request.toPlayer != 0;
        var receiverRid = gift ? request.toPlayer : role.Rid;
        var receiver = gift ? world.PlayerOfRole(receiverRid)?.Role ?? world.Roles.ByRid(receiverRid) ?? world.Residents.RoleOf(receiverRid) : role;
        var reputation = role.Features.Of<ReputationRecord>();
        var reason = row is null || request.copies is < 1 or > 99 || shop is < 1 or > 3 ? "没有这件商品"
            : gift && shop != 1 ? "只有元宝商城的商品可以赠送"
            : gift && receiverRid == role.Rid ? "不能赠送给自己"
            : receiver is null ? "赠送的玩家不存在"
            : shop == 1 && role.Money1 < cost ? "元宝不足"
            : shop == 2 && role.Coins < cost ? "银两不足"
            : shop == 3 && reputation.Reputation < cost ? "武勋不足"
            : null;
        var resident = world.Residents.ByRid(receiverRid) is not null;
        if (reason is null && !resident)
        {
            var bag = world.Bags.Of(receiverRid);
            var goods = Delivered(row!.ItemId);
            var fits = bag.Fits(goods) && (!Items.Bag.IsEquipment(goods) || bag.Items.Free >= request.copies * row.Number);
            reason = fits ? null : gift ? "对方背包已满" : "背包已满";
        }
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_SHOP_BUY, reason);
            return;
        }
        switch (shop)
        {
            case 1:
                role.Money1 -= (int)cost;
                BagService.Money(player, RoleInfo.RoleInfoType.MONEY1, -cost);
                break;
            case 2:
                role.Coins -= cost;
                BagService.Money(player, RoleInfo.RoleInfoType.COINS, -cost);
                break;
            default:
                reputation.Reputation -= (int)cost;
                BagService.Money(player, RoleInfo.RoleInfoType.REPUTATION, -cost);
                break;
        }
        if (!resident)
            Give(receiverRid, Delivered(row!.ItemId), row.Number * request.copies);
        connection.Send(DataType.MSG_SHOP_BUY, new cShopBuy { shopId = request.shopId, copies = request.copies, toPlayer = request.toPlayer });
    }

    /// <summary>The goods go into the receiver's bag, and its client hears of them when it is in the game; a resident carries its gift away.</summary>
    private void Give(int rid, int itemId, int count)
    {
        if (world.PlayerOfRole(rid) is { } online)
        {
            if (Items.Bag.IsEquipment(itemId))
            {
                for (var i = 0; i < count; i++)
                    world.Loot.GiveRolled(online, itemId);
            }
            else
            {
                world.Loot.Give(online, itemId, count);
            }
            return;
        }
        var bag = world.Bags.Of(rid);
        for (var i = 0; i < (Items.Bag.IsEquipment(itemId) ? count : 1); i++)
            bag.Add(itemId, Items.Bag.IsEquipment(itemId) ? 1 : count, world.Now);
        world.Bags.Save();
    }
}
