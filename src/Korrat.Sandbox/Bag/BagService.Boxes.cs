/*
 * Answers three client requests that use up bag items: opening a box, opening a gift bag and
 * recycling a stack. Both openings go through Opener, which sends any refusal itself and otherwise
 * spends one item before anything is handed out, so a handler that gets null back just returns.
 * Give then adds each entry and returns what the reply reports. Recycling takes the items from the
 * bag first and pays silver after.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Bag;

/// <summary>Opening boxes (one thing drawn from the list) and gift bags (everything on the list), and recycling stacks.</summary>
internal sealed partial class BagService
{
    /// <summary>The box opened from its tip, which has no contents row: it gives one of these.</summary>
    public const int VipBox = 3010151;

    /// <summary>Silver paid for each item recycled.</summary>
    public const int SilverPerRecycled = 10;

    private static readonly (int Id, int Num)[] VipBoxContents = [(3010113, 5), (3010114, 5), (3010021, 1), (3010025, 1)];

    public void OnOpenBox(Connection connection, byte[] body)
    {
        var boxId = body.Read<cRoleOpenBox>().boxId;
        if (Opener(connection, DataType.MSG_OPEN_BOX, boxId, isGift: false) is not { } player)
            return;
        var contents = boxId == VipBox ? VipBoxContents : Boxes.Shared.Contents(boxId);
        var (id, num) = contents[world.Chance.Range(0, contents.Count)];
        var got = Give(player, id, num);
        connection.Send(DataType.MSG_OPEN_BOX, new sRoleOpenBox { boxId = boxId, item = got });
    }

    public void OnOpenGift(Connection connection, byte[] body)
    {
        var giftId = body.Read<cRoleOpenGiftBag>().giftId;
        if (Opener(connection, DataType.MSG_OPEN_GIFTBAG, giftId, isGift: true) is not { } player)
            return;
        var reply = new sRoleOpenGiftBag();
        // Each entry may need its own cell; Opener has already compared the entry count with the
        // free cells, so the loop does not check again.
        foreach (var (id, num) in Boxes.Shared.Contents(giftId))
            reply.items.Add(Give(player, id, num));
        connection.Send(DataType.MSG_OPEN_GIFTBAG, reply);
    }

    public void OnRecycle(Connection connection, byte[] body)
    {
        var request = body.Read<cItemRecycle>();
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_ITEM_RECYCLE, "还未进入地图");
            return;
        }
        // The test for a count below 1 must come before Take: in Bag.Take a count of -5 would pass
        // the stack test and add five items instead of removing them.
        if (request.num < 1 || world.Bags.Of(player.Role.Rid).Take(request.itemId, request.num) is not { } taken)
        {
            connection.Refuse(DataType.MSG_ITEM_RECYCLE, "物品数量不足");
            return;
        }
        SendCell(connection, taken.Index, taken.Left);
        var silver = SilverPerRecycled * request.num;
        player.Role.Coins += silver;
        Money(player, RoleInfo.RoleInfoType.COINS, silver);
        connection.Send(DataType.MSG_ITEM_RECYCLE, new cItemRecycle { itemId = request.itemId, num = request.num });
    }

    /// <summary>Checks the opening and takes one box or gift bag from the bag; the player, or none after a refusal.</summary>
    private PlayerEntity? Opener(Connection connection, DataType request, int id, bool isGift)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(request, "还未进入地图");
            return null;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        // Explore boxes are spent through the role and not from a bag cell, so this branch returns
        // before the bag checks and sends no cell update.
        if (id == Quests.QuestService.ExploreBox && !isGift)
            return Quests.QuestService.SpendExploreBox(player.Role) ? player : Refused(connection, request, "宝箱不足");
        // The kind must match the request, so a gift bag's id sent as a box is refused. The VIP
        // box has no contents row and is accepted by its id, only as a box.
        var known = id == VipBox ? !isGift : Boxes.Shared.IsGift(id) == isGift;
        var needed = isGift ? Boxes.Shared.Contents(id).Count : 1;
        // The first failing check gives the reason. Opening the last item frees its cell, which
        // counts as room: with 2 free cells a gift of 3 entries opens if one is held (2 + 1), but
        // is refused if two are held.
        var reason = !known ? "该物品不能打开"
            : bag.CountOf(id) < 1 ? "物品数量不足"
            : bag.Items.Free + (bag.CountOf(id) == 1 ? 1 : 0) < needed ? "背包空间不足"
            : null;
        if (reason is not null)
        {
            connection.Refuse(request, reason);
            return null;
        }
        var taken = bag.Take(id, 1)!.Value;
        SendCell(connection, taken.Index, taken.Left);
        return player;
    }

    private static PlayerEntity? Refused(Connection connection, DataType request, string reason)
    {
        connection.Refuse(request, reason);
        return null;
    }

    /// <summary>Gives one entry of a box: equipment for the opener's school, sometimes strengthened and set with gems.</summary>
    private RealItemInfo Give(PlayerEntity player, int id, int num)
    {
        if (!Items.Bag.IsEquipment(id))
        {
            world.Loot.Give(player, id, num);
            return new RealItemInfo { originId = id, num = num };
        }
        // Equipment comes as a single piece whatever num says, and the reply takes id and quality
        // from the piece made, since the school can decide which id is given.
        var piece = world.Loot.GiveRolled(player, Loot.ForSchool(id, player.Role.School));
        return new RealItemInfo { originId = piece.OriginId, quality = piece.Quality, num = 1 };
    }
}
