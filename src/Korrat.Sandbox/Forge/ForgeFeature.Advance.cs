using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Forge;

/// <summary>
/// Advancing raises a piece's quality by one, upgrading its grade to the next tier of its slot and school. Each takes a
/// stone and the table's silver whether it succeeds or not, and succeeds by the table's chance, ten points more with the
/// senior stone. A worn piece is not upgraded past the level its wearer may wear.
/// </summary>
internal sealed partial class ForgeFeature
{
    public const int NormalAdvanceStone = 3010020;
    public const int SeniorAdvanceStone = 3010021;
    public const int NormalUpgradeStone = 3010026;
    public const int SeniorUpgradeStone = 3010027;

    private static Dictionary<int, ForgeStepRow>? advanceRows;
    private static Dictionary<int, ForgeStepRow>? upgradeRows;

    private static Dictionary<int, ForgeStepRow> AdvanceRows => advanceRows ??= Read(SharedTables.Advance);

    private static Dictionary<int, ForgeStepRow> UpgradeRows => upgradeRows ??= Read(SharedTables.Upgrade);

    private static Dictionary<int, ForgeStepRow> Read(TableFile<ForgeStepRow> file) =>
        ContentTables.FindFolder() is { } folder ? file.Load(folder).ToDictionary() : [];

    /// <summary>The figures of advancing a piece: those of the quality it reaches, when its own quality may advance.</summary>
    public static ForgeStepRow? AdvanceStep(Piece piece) =>
        piece.Quality < ForgeRules.TopQuality && AdvanceRows.ContainsKey(piece.Quality) ? AdvanceRows.GetValueOrDefault(piece.Quality + 1) : null;

    public static ForgeStepRow? UpgradeStep(Piece piece) => UpgradeRows.GetValueOrDefault(piece.Level);

    public void OnAdvance(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentAdvance>();
        const DataType Type = DataType.MSG_EQUIPMENT_ADVANCE;
        if (Step(connection, Type, request.eid, request.isAdvanced, (SeniorAdvanceStone, NormalAdvanceStone), AdvanceStep, "品质已满") is not { } taken)
            return;
        if (ChanceOf(taken.Player.Role.Rid).Roll(taken.Chance))
            taken.Piece.Quality++;
        BagService.Money(taken.Player, RoleInfo.RoleInfoType.COINS, -taken.Coins);
        Reached(taken.Player.Role, taken.Piece);
        connection.Send(Type, new sEquipmentAdvance { equipment = Items.Bag.WireOf(taken.Piece) });
        Rewear(taken.Player, taken.Piece);
    }

    public void OnUpgrade(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentUpgrade>();
        const DataType Type = DataType.MSG_EQUIPMENT_UPGRADE;
        if (world.InMap(connection) is { } wearer && Owned(world.Bags.Of(wearer.Role.Rid), request.eid) is { } worn
            && world.Bags.Of(wearer.Role.Rid).Holdings.Worn.ContainsValue(worn.Eid) && ForgeRules.UpgradedId(worn) is { } next
            && ItemTables.Shared.LevelOf(next) > wearer.Role.Level)
        {
            connection.Refuse(Type, "升级后将无法穿戴");
            return;
        }
        if (Step(connection, Type, request.eid, request.isAdvanced, (SeniorUpgradeStone, NormalUpgradeStone), p => ForgeRules.UpgradedId(p) is null ? null : UpgradeStep(p), "等级已满") is not { } taken)
            return;
        var reply = new sEquipmentUpgrade { costCoins = taken.Coins, costConsumer = new Consumer { cid = taken.Stone, num = 1 } };
        if (ChanceOf(taken.Player.Role.Rid).Roll(taken.Chance))
        {
            taken.Piece.OriginId = ForgeRules.UpgradedId(taken.Piece)!.Value;
            taken.Piece.Level = ItemTables.Shared.LevelOf(taken.Piece.OriginId);
            reply.equipment = Items.Bag.WireOf(taken.Piece);
        }
        connection.Send(Type, reply);
        Rewear(taken.Player, taken.Piece);
    }

    private sealed record Taken(PlayerEntity Player, Piece Piece, int Stone, int Coins, double Chance);

    /// <summary>
    /// The checks and the cost an advance and an upgrade share: the piece, its step in the table, the silver and the
    /// stone. Takes the cost and gives what was taken, or refuses and gives none.
    /// </summary>
    private Taken? Step(Connection connection, DataType type, int eid, bool senior, (int Senior, int Normal) stones, Func<Piece, ForgeStepRow?> stepOf, string atTop)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, "还未进入地图");
            return null;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        if (Owned(bag, eid) is not { } piece)
        {
            connection.Refuse(type, "装备不存在");
            return null;
        }
        var stone = senior ? stones.Senior : stones.Normal;
        var step = stepOf(piece);
        string? refusal = step is null ? atTop
            : player.Role.Coins < step.Gold ? "银两不足"
            : bag.CountOf(stone) < 1 ? "材料不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(type, refusal);
            return null;
        }
        player.Role.Coins -= step!.Gold;
        if (bag.Take(stone, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        return new Taken(player, piece, stone, step.Gold, (step.Probability + (senior ? SeniorBonus : 0)) / 100.0);
    }

    /// <summary>A worn piece that changed shows anew on its wearer to everyone around.</summary>
    /// <summary>A worn piece's change shows on the wearer for everyone and reaches the wearer's attributes and fight value.</summary>
    private void Rewear(PlayerEntity player, Piece piece)
    {
        var bag = world.Bags.Of(player.Role.Rid);
        if (!bag.Holdings.Worn.ContainsValue(piece.Eid))
            return;
        BagService.BroadcastWear(player, bag);
        Combat.Growth.SendFigures(player);
    }
}
