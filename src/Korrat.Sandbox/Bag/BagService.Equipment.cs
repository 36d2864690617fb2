/*
 * Handles a client's requests to wear, take off and decompose a piece of equipment. A piece in the
 * bag occupies a cell of bag.Items, while a worn one is known by its id under its slot in
 * Holdings.Worn; PieceOf finds the piece itself from that id in both states. The three handlers
 * refuse before they change anything, then move the piece, send the changed cell and only then the
 * reply. Wearing and taking off also resend the figures and broadcast the new look through
 * BroadcastWear, and decomposing reports its silver through Money.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Bag;

/// <summary>Wearing, taking off and decomposing equipment.</summary>
internal sealed partial class BagService
{
    /// <summary>What decomposing gives back: silver by the piece's level and quality, and a strengthening stone.</summary>
    public const int SilverPerLevel = 50;
    public const int StrengthenStone = 3010024;

    public void OnWear(Connection connection, byte[] body)
    {
        // The client names the piece by its own id, not by a cell, so the cell is looked up from
        // it.
        var eid = body.Read<cEquipmentWear>().eid;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_WEAR, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var cell = bag.Items.CellOfPiece(eid);
        var piece = bag.PieceOf(eid);
        // The order matters: MayWear reads the piece's OriginId, so the null test has to come
        // first. Past the refusal below, both cell and piece are known to be present.
        var reason = cell is null || piece is null ? "背包中没有这件装备"
            : !Items.ItemTables.Shared.MayWear(piece.OriginId, player.Role.OriginId, player.Role.Level) ? "无法穿戴该装备"
            : null;
        if (reason is not null)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_WEAR, reason);
            return;
        }
        // The new piece leaves its cell before the old one returns, so a swap works even in a full
        // bag and no free cell is checked for. Wearing from cell 5 with the slot taken puts the
        // old piece back at index 5, and the client gets one update for that cell; with the slot
        // empty, back stays null and cell 5 is deleted.
        bag.Items.TakeFrom(cell!, 1);
        Items.Stack? back = null;
        if (bag.Holdings.Worn.TryGetValue(piece!.Slot, out var old) && bag.PieceOf(old) is { } taken)
            back = bag.Items.AddPiece(taken, cell!.Index);
        bag.Holdings.Worn[piece.Slot] = eid;
        SendCell(connection, cell!.Index, back is null ? null : Items.Bag.Wire(back));
        // Runs after Worn holds the new id, so figures worked out from the worn set count the new
        // piece and not the old.
        Combat.Growth.SendFigures(player);
        connection.Send(DataType.MSG_EQUIPMENT_WEAR, new sEquipmentWear { eid = eid });
        BroadcastWear(player, bag);
    }

    public void OnTakeOff(Connection connection, byte[] body)
    {
        var slot = body.Read<cEquipmentTakeoff>().eType;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_TAKE_OFF, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        // An id in Worn that no longer leads to a piece is answered like an empty slot.
        if (!bag.Holdings.Worn.TryGetValue(slot, out var eid) || bag.PieceOf(eid) is not { } piece)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_TAKE_OFF, "该部位没有装备");
            return;
        }
        // Taking off empties no cell in exchange, unlike a swap, so room is required. The check
        // stands before Worn.Remove because a refusal after it would leave the piece neither worn
        // nor in the bag.
        if (bag.Items.Free == 0)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_TAKE_OFF, "背包已满");
            return;
        }
        bag.Holdings.Worn.Remove(slot);
        var cell = bag.Items.AddPiece(piece);
        SendCell(connection, cell.Index, Items.Bag.Wire(cell));
        Combat.Growth.SendFigures(player);
        connection.Send(DataType.MSG_EQUIPMENT_TAKE_OFF, new sEquipmentTakeoff { eType = slot });
        BroadcastWear(player, bag);
    }

    public void OnDecompose(Connection connection, byte[] body)
    {
        var eid = body.Read<cEquipmentDecompose>().eid;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_DECOMPOSE, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        // A worn piece has left its cell, as has one moved to the warehouse, so either is refused
        // here until it is back in the bag.
        if (bag.Items.CellOfPiece(eid) is not { } cell || bag.PieceOf(eid) is not { } piece)
        {
            connection.Refuse(DataType.MSG_EQUIPMENT_DECOMPOSE, "背包中没有这件装备");
            return;
        }
        bag.Items.TakeFrom(cell, 1);
        // Wearing or moving keeps the piece's record; decomposing drops it along with the cell.
        bag.Holdings.Pieces.Remove(piece);
        SendCell(connection, cell.Index, null);
        connection.Send(DataType.SMSG_ROLE_EQUIPMENT_DELETE, new sEquipmentDel { eid = eid });
        // A piece of level 20 and quality 3 gives 50 * 20 * 3 = 3000 silver.
        var silver = SilverPerLevel * piece.Level * piece.Quality;
        player.Role.Coins += silver;
        Money(player, RoleInfo.RoleInfoType.COINS, silver);
        // One stone is certain and each three full levels of strengthening add another: 0 to 2
        // give 1, 3 gives 2, 7 gives 3.
        var stones = 1 + piece.Strengthen / 3;
        world.Loot.Give(player, StrengthenStone, stones);
        var reply = new sEquipmentDecompose();
        // The list only reports what was given above; silver appears in it under the id 3020001.
        reply.consumerList.Add(new Consumer { cid = 3020001, num = silver });
        reply.consumerList.Add(new Consumer { cid = StrengthenStone, num = stones });
        connection.Send(DataType.MSG_EQUIPMENT_DECOMPOSE, reply);
    }

    /// <summary>Tells the role's own client of a change of its money: a gain, or a cost when negative.</summary>
    internal static void Money(PlayerEntity player, RoleInfo.RoleInfoType kind, long amount)
    {
        // The sign is carried by the message type, so the value goes out positive: 300 is an add
        // of 300, -300 a cost of 300, and 0 counts as an add. The balance itself is changed by the
        // caller.
        var info = new RoleInfo { infoKey = kind, infoValue = Math.Abs(amount) };
        if (amount >= 0)
        {
            var added = new sRoleInfoAdd();
            added.infos.Add(info);
            player.Send(DataType.SMSG_ROLE_INFO_ADD, added);
            return;
        }
        var cost = new sRoleInfoCost();
        cost.infos.Add(info);
        player.Send(DataType.SMSG_ROLE_INFO_COST, cost);
    }

    /// <summary>Everyone around sees the role's new weapon and its strengthening glow, and its fashion.</summary>
    internal static void BroadcastWear(PlayerEntity player, Items.Bag bag)
    {
        // OfType drops the nulls of ids that PieceOf can't resolve.
        var worn = bag.Holdings.Worn.Values.Select(bag.PieceOf).OfType<Items.Piece>().ToList();
        // With slot 201 at strengthening 5 and one other piece at 3, the weapon level is 5 and the
        // total 8; an empty slot 201 gives 0.
        var wear = new PlayerWear
        {
            weaponStrongLevel = worn.Find(p => p.Slot == 201)?.Strengthen ?? 0,
            totalStrongLevel = worn.Sum(p => p.Strengthen),
        };
        var fashion = player.Role.Features.Of<Fashion.FashionRecord>();
        // The fashion record takes in the worn ids before it dresses the message, and both come
        // before the broadcast that carries it.
        fashion.Take(worn.Select(p => p.OriginId));
        fashion.Dress(wear);
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR, new sAoiChangePlayerWear { roleId = player.Id, wear = wear });
    }
}
