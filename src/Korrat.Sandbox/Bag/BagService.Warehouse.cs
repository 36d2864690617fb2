/*
 * Moves goods between a role's bag and warehouse, sorts the warehouse and sells further cells for
 * either container. Both directions of a move share Move, and both purchases share AddCapacity;
 * the public handlers only read the request and pick the side. Holder finds the role's holdings or
 * sends the refusal itself, so its callers just return on null. Checks come before the first
 * change, and SendCell tells the client about changed cells, choosing bag or warehouse messages by
 * a flag.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;

namespace Korrat.Sandbox.Bag;

/// <summary>Moving stacks and pieces between bag and warehouse, arranging the warehouse and buying cells for both.</summary>
internal sealed partial class BagService
{
    /// <summary>Cells from this one on cost ingots; those before it silver, dearer every five cells.</summary>
    public const int FirstIngotCell = 50;
    public const int IngotsPerCell = 20;

    public void OnBagToWarehouse(Connection connection, byte[] body)
    {
        var request = body.Read<cBagToStorage>();
        Move(connection, DataType.MSG_BAG_TO_STORAGE, request.srcIndex, request.num, toWarehouse: true);
    }

    public void OnWarehouseToBag(Connection connection, byte[] body)
    {
        var request = body.Read<cStorageToBag>();
        Move(connection, DataType.MSG_STORAGE_TO_BAG, request.srcIndex, request.num, toWarehouse: false);
    }

    public void OnWarehouseArrange(Connection connection, byte[] body)
    {
        if (Holder(connection, DataType.MSG_STORAGE_REFRESH) is not { } bag)
            return;
        var refresh = new sStorageRefresh();
        // The reply lists the whole warehouse in its new order, so no separate cell updates are
        // sent.
        refresh.cellList.AddRange(bag.Warehouse.Sort().Select(Items.Bag.Wire));
        connection.Send(DataType.MSG_STORAGE_REFRESH, refresh);
    }

    public void OnBagAddCapacity(Connection connection, byte[] body) => AddCapacity(connection, DataType.MSG_BAG_ADD_CAPACITY, warehouse: false);

    public void OnWarehouseAddCapacity(Connection connection, byte[] body) => AddCapacity(connection, DataType.MSG_STORAGE_ADD_CAPACITY, warehouse: true);

    /// <summary>The price of one cell, counted from 0: silver that rises every five cells from the container's first size, then ingots.</summary>
    public static (long Coins, int Ingots) CellPrice(int cell, int firstSize) =>
        cell >= FirstIngotCell ? (0, IngotsPerCell) : ((cell - firstSize) / 5 * 5000 + 1000, 0);

    /// <summary>
    /// The request's type is passed along so that a refusal answers the message the client sent.
    /// </summary>
    private void Move(Connection connection, DataType request, int srcIndex, int num, bool toWarehouse)
    {
        if (Holder(connection, request) is not { } bag)
            return;
        // From here on the direction matters only for the refusal text and for which container's
        // messages are sent.
        var (from, to) = toWarehouse ? (bag.Items, bag.Warehouse) : (bag.Warehouse, bag.Items);
        var cell = from.At(srcIndex);
        // The cell is tested for null before its count and item are read. From a stack of 10,
        // counts 1 to 10 pass, while 0 and 11 are refused.
        var reason = cell is null ? "该格子没有物品"
            : num < 1 || num > cell.Num ? "数量错误"
            : !to.Fits(cell.OriginId) ? (toWarehouse ? "仓库已满" : "背包已满")
            : null;
        if (reason is not null)
        {
            connection.Refuse(request, reason);
            return;
        }
        // An equipment cell's ItemId is the id of a single piece, so the piece itself is moved,
        // keeping its own level and strengthening, and the source cell is always reported empty.
        // Other goods are known by OriginId and count alone and can be split.
        if (Items.Bag.IsEquipment(cell!.OriginId))
        {
            from.TakeFrom(cell, 1);
            var moved = to.AddPiece(bag.PieceOf(cell.ItemId)!);
            SendCell(connection, !toWarehouse, srcIndex, null);
            SendCell(connection, toWarehouse, moved.Index, moved);
        }
        else
        {
            // What remains in the source cell, or null when the whole stack went, which SendCell
            // turns into a delete.
            var left = from.TakeFrom(cell, num);
            var joined = to.AddStack(cell.OriginId, num);
            SendCell(connection, !toWarehouse, srcIndex, left);
            SendCell(connection, toWarehouse, joined.Index, joined);
        }
    }

    /// <summary>
    /// Buys exactly one cell, the next after those already open.
    /// </summary>
    private void AddCapacity(Connection connection, DataType request, bool warehouse)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(request, "还未进入地图");
            return;
        }
        var holdings = world.Bags.Of(player.Role.Rid).Holdings;
        var size = warehouse ? holdings.WarehouseCapacity : holdings.BagCapacity;
        // Tested before the price, so a full container is refused whatever the role can pay.
        if (size >= Items.Bag.MaxCapacity)
        {
            connection.Refuse(request, "格子已全部解锁");
            return;
        }
        // Cells count from 0, so the current size is also the number of the cell being bought. For
        // a bag that starts at 16, cells 16 to 20 cost 1000 silver each, cell 21 costs (21 - 16) /
        // 5 * 5000 + 1000 = 6000, and cell 50 costs 20 ingots.
        var (coins, ingots) = CellPrice(size, warehouse ? Holdings.FirstWarehouseCapacity : 16);
        // CellPrice sets one of the two amounts to 0, so a single currency is really charged.
        if (player.Role.Coins < coins || player.Role.Money1 < ingots)
        {
            connection.Refuse(request, "金钱不足");
            return;
        }
        player.Role.Coins -= coins;
        player.Role.Money1 -= ingots;
        if (warehouse)
        {
            holdings.WarehouseCapacity++;
            // The reply carries the new balances, not the differences, so no separate money
            // message is sent.
            connection.Send(request, new sStorageAddCapacity { storageCapacity = holdings.WarehouseCapacity, coins = player.Role.Coins, money1 = player.Role.Money1 });
        }
        else
        {
            holdings.BagCapacity++;
            connection.Send(request, new sBagAddCapacity { bagCapacity = holdings.BagCapacity, coins = player.Role.Coins, money1 = player.Role.Money1 });
        }
    }

    /// <summary>The holdings of the connection's role once it entered the game, loaded map or not.</summary>
    private Items.Bag? Holder(Connection connection, DataType request)
    {
        // Needs only a role on the connection, where AddCapacity asks for a player in a map.
        if (Player.Of(connection).Role is { } role)
            return world.Bags.Of(role.Rid);
        connection.Refuse(request, "还未进入地图");
        return null;
    }

    /// <summary>
    /// A null stack means the cell is now empty and is deleted by index. Otherwise the whole cell
    /// is sent as it now stands, and index goes unused because the wired cell is the message's only
    /// content.
    /// </summary>
    internal static void SendCell(Connection connection, bool warehouse, int index, Stack? left)
    {
        if (!warehouse)
        {
            SendCell(connection, index, left is null ? null : Items.Bag.Wire(left));
            return;
        }
        if (left is null)
            connection.Send(DataType.SMSG_STORAGE_ITEM_DELETE, new sStorageItemDelete { cellIndex = index });
        else
            connection.Send(DataType.SMSG_STORAGE_ITEM_SET, new sStorageItemSet { cell = Items.Bag.Wire(left) });
    }
}
