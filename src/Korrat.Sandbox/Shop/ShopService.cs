using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Shop;

/// <summary>Buying shop rows: the first digit of a row picks what it costs, 1 ingots and 2 silver.</summary>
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

    public void OnBuy(Connection connection, byte[] body)
    {
        var request = body.Read<cShopBuy>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_SHOP_BUY, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var row = Rows.GetValueOrDefault(request.shopId);
        var cost = (long)(row?.Price ?? 0) * request.copies;
        var byIngots = request.shopId / 10_000 == 1;
        var reason = row is null || request.copies is < 1 or > 99 ? "没有这件商品"
            : byIngots ? (player.Role.Money1 < cost ? "元宝不足" : null)
            : player.Role.Coins < cost ? "银两不足" : null;
        reason ??= !bag.Fits(row!.ItemId) || Items.Bag.IsEquipment(row.ItemId) && bag.Items.Free < request.copies ? "背包已满" : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_SHOP_BUY, reason);
            return;
        }
        if (byIngots)
            player.Role.Money1 -= (int)cost;
        else
            player.Role.Coins -= cost;
        BagService.Money(player, byIngots ? RoleInfo.RoleInfoType.MONEY1 : RoleInfo.RoleInfoType.COINS, -cost);
        var count = row!.Number * request.copies;
        if (Items.Bag.IsEquipment(row.ItemId))
        {
            for (var i = 0; i < count; i++)
                world.Loot.GiveRolled(player, row.ItemId);
        }
        else
        {
            world.Loot.Give(player, row.ItemId, count);
        }
        connection.Send(DataType.MSG_SHOP_BUY, new cShopBuy { shopId = request.shopId, copies = request.copies });
    }
}
