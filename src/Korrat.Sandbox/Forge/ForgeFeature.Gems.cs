/*
 * Handles the client's gem requests on equipment and gem stacks. Each handler finds the player in
 * a map, then runs a chain of checks whose first failing test gives the refusal text, and changes
 * the bag or the piece only once the chain has passed. OnSet passes a request for gem 0 on to
 * TakeOut, and both finish with Rewear, so that a worn piece's change reaches its wearer. Sockets
 * are numbered from 1 in requests but kept from 0 in the piece's Gems list, which may be shorter
 * than the socket count.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Forge;

/// <summary>
/// Gems: setting one from the bag into a socket of a piece whose class it fits, which destroys the gem the socket held;
/// taking one out into the bag, asked as the setting of gem 0, which answers with the socket and no gem; and compounding
/// three gems of a rank into one of the next, once or as often as the bag allows.
/// </summary>
internal sealed partial class ForgeFeature
{
    public const int Sockets = 3;
    public const int TopRank = 8;
    public const int CompoundCount = 3;

    private static Dictionary<int, GemRow>? gems;

    /// <summary>
    /// Loaded on first use and then kept. With no content folder the table stays empty, so setting
    /// and compounding refuse every gem, while TakeOut still works because it never reads the
    /// table.
    /// </summary>
    private static Dictionary<int, GemRow> Gems => gems ??= ContentTables.FindFolder() is { } folder ? SharedTables.Gems.Load(folder).ToDictionary() : [];

    public void OnSet(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentSet>();
        const DataType Type = DataType.MSG_EQUIPMENT_SET;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var piece = Owned(bag, request.eid);
        if (request.stoneId == 0)
        {
            TakeOut(connection, player, bag, piece, request.index);
            return;
        }
        var gem = Gems.GetValueOrDefault(request.stoneId);
        // The order matters: later tests use the piece, index and gem that earlier ones have
        // proved. The same-type test skips the requested socket, so a gem can be replaced by
        // another of its own type.
        string? refusal = piece is null ? "装备不存在"
            : request.index is < 1 or > Sockets ? "镶嵌位置错误"
            : gem is null || bag.CountOf(request.stoneId) < 1 ? "宝石不存在"
            : !ForgeRules.GemFits(gem.Type, piece.Slot) ? "该类宝石不能镶嵌到该装备上"
            : Enumerable.Range(1, Sockets).Any(i => i != request.index && TypeOf(SocketOf(piece, i)) == gem.Type) ? "已镶嵌同类宝石"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        // Pads with empty sockets up to the requested one: setting socket 3 on an empty list first
        // gives 0, 0, 0, then writes position 2.
        while (piece!.Gems.Count < request.index)
            piece.Gems.Add(0);
        piece.Gems[request.index - 1] = request.stoneId;
        if (bag.Take(request.stoneId, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        connection.Send(Type, new sEquipmentSet { index = request.index, setData = ItemTables.GemSet(request.stoneId), value = Items.Bag.Score(piece) });
        Rewear(player, piece);
    }

    public const string NoGemText = "该位置没有宝石";

    private void TakeOut(Connection connection, PlayerEntity player, Items.Bag bag, Piece? piece, int index)
    {
        const DataType Type = DataType.MSG_EQUIPMENT_SET;
        // The range is tested before the read because SocketOf has no lower bound: index 0 would
        // read position -1 and throw.
        var held = piece is null || index is < 1 or > Sockets ? 0 : SocketOf(piece, index);
        string? refusal = piece is null ? "装备不存在"
            : index is < 1 or > Sockets ? "镶嵌位置错误"
            : held == 0 ? NoGemText
            : !bag.Fits(held) ? "背包已满"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        // Writes 0 rather than removing the entry, so the gems in later sockets keep their
        // positions.
        piece!.Gems[index - 1] = 0;
        world.Loot.Give(player, held, 1);
        connection.Send(Type, new sEquipmentSet { index = index, value = Items.Bag.Score(piece) });
        Rewear(player, piece);
    }

    public void OnCompound(Connection connection, byte[] body)
    {
        var request = body.Read<cStoneCompound>();
        const DataType Type = DataType.MSG_STONE_COMPOUND;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var gem = Gems.GetValueOrDefault(request.stoneId);
        // The next rank is looked up as the following id; the type comparison below stops a gem
        // from turning into another type where ids run on.
        var next = Gems.GetValueOrDefault(request.stoneId + 1);
        string? refusal = gem is null || bag.CountOf(request.stoneId) < CompoundCount ? "宝石数量不足"
            : gem.Rank >= TopRank || next is null || next.Type != gem.Type ? "宝石已达最大品阶"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        var made = 0;
        // The first round needs no count test, as the refusal chain made it. With all set, 10 gems
        // make 3 and leave 1.
        do
        {
            for (var i = 0; i < CompoundCount; i++)
            {
                if (bag.Take(request.stoneId, 1) is { } taken)
                    BagService.SendCell(connection, taken.Index, taken.Left);
            }
            made++;
        }
        while (request.all && bag.CountOf(request.stoneId) >= CompoundCount);
        world.Loot.Give(player, request.stoneId + 1, made);
    }

    /// <summary>The gem in a socket, 1 to 3; 0 for an empty one.</summary>
    public static int SocketOf(Piece piece, int index) => index - 1 < piece.Gems.Count ? piece.Gems[index - 1] : 0;

    /// <summary>
    /// Gives 0 for an empty socket and for a gem id the table lacks.
    /// </summary>
    private static int TypeOf(int gemId) => Gems.GetValueOrDefault(gemId)?.Type ?? 0;
}
