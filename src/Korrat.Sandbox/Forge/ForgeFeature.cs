using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Forge;

/// <summary>
/// The forge: strengthening a piece, worn or in the bag. The realm decides by the table's chance, takes the silver and
/// the stone, and keeps the new level on the saved piece; a failure without the high-cost option drops a level, though
/// never below the first level of its stage of three (1, 4, 7, 10). A worn piece's new level shows in its glow to everyone
/// around. Every roll of the forge comes from a chance of the role's own, seeded by the realm's seed and the role, so that
/// under a seed a role's n-th attempt goes the same way whatever the residents and monsters rolled meanwhile.
/// </summary>
internal sealed partial class ForgeFeature(GameWorld world) : IRealmFeature
{
    public const int NormalStone = 3010024;
    public const int SeniorStone = 3010025;

    /// <summary>What the high-cost option adds to the silver; it keeps a failure from dropping a level.</summary>
    public const int ProtectCoins = 500_000;

    /// <summary>Points of chance the senior stone adds.</summary>
    public const int SeniorBonus = 10;

    /// <summary>The strengthen level whose first reaching is one of the forge's luck goals.</summary>
    public const int LuckyStrengthen = 12;

    /// <summary>The most attempts one one-click strengthen makes.</summary>
    public const int MaxAutoTries = 100;

    /// <summary>Keeps the forge's rolls apart from the same role's loot, which is seeded by the same two numbers.</summary>
    private const int ForgeSalt = 0x46_4F_52_47;

    private readonly Dictionary<int, Chance> _chanceOf = [];

    /// <summary>The chance of a role's forging: the same seed and role give the same outcomes in the same order.</summary>
    public Chance ChanceOf(int rid)
    {
        lock (_chanceOf)
        {
            if (!_chanceOf.TryGetValue(rid, out var chance))
                _chanceOf[rid] = chance = new Chance(Items.Loot.Mix(world.Seed ^ ForgeSalt, rid));
            return chance;
        }
    }

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_EQUIPMENT_STRENGTHEN, OnStrengthen);
        routes.On(DataType.MSG_EQUIPMENT_REFINE, OnRefine);
        routes.On(DataType.MSG_EQUIPMENT_ADVANCE, OnAdvance);
        routes.On(DataType.MSG_EQUIPMENT_UPGRADE, OnUpgrade);
        routes.On(DataType.MSG_EQUIPMENT_SET, OnSet);
        routes.On(DataType.MSG_STONE_COMPOUND, OnCompound);
        routes.On(DataType.MSG_EQUIPMENT_GOD_FORGE, OnGodForge);
        routes.On(DataType.MSG_ROLE_SKILL_UPGRADE, OnLearnTool);
    }

    /// <summary>The lowest level a failure can drop a piece to from a level.</summary>
    public static int FloorOf(int level) => level < 4 ? 1 : level < 7 ? 4 : level < 10 ? 7 : 10;

    public void OnStrengthen(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentStrengthen>();
        const DataType Type = DataType.MSG_EQUIPMENT_STRENGTHEN;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        if (Owned(bag, request.eid) is not { } piece)
        {
            connection.Refuse(Type, "装备不存在");
            return;
        }
        var start = piece.Strengthen;
        var (spent, tries) = (0, 0);
        (int Index, CellInfo? Left)? taken = null;
        // One attempt; one-click strengthening tries again until the piece rises above where it began or cannot pay.
        while (tries < MaxAutoTries)
        {
            var next = piece.Strengthen + 1;
            string? refusal = next > StrengthenTable.TopOf(piece) || StrengthenTable.Shared.Step(piece, next) is not { } step ? "强化等级已满"
                : player.Role.Coins < step.Coins + (request.protect ? ProtectCoins : 0) ? "银两不足"
                : bag.CountOf(request.isAdvanced ? SeniorStone : NormalStone) < 1 ? "材料不足"
                : null;
            if (refusal is not null)
            {
                if (tries == 0)
                {
                    connection.Refuse(Type, refusal);
                    return;
                }
                break;
            }
            var row = StrengthenTable.Shared.Step(piece, next)!;
            var coins = row.Coins + (request.protect ? ProtectCoins : 0);
            taken = bag.Take(request.isAdvanced ? SeniorStone : NormalStone, 1);
            player.Role.Coins -= coins;
            spent += coins;
            tries++;
            var chance = row.Probability / 10.0 + (request.isAdvanced ? SeniorBonus : 0);
            if (ChanceOf(player.Role.Rid).Roll(chance / 100))
                piece.Strengthen = next;
            else if (!request.protect && piece.Strengthen - 1 >= FloorOf(piece.Strengthen))
                piece.Strengthen--;
            if (!request.autoStrengthen || piece.Strengthen > start)
                break;
        }
        var stone = request.isAdvanced ? SeniorStone : NormalStone;
        if (taken is { } cell)
            BagService.SendCell(connection, cell.Index, cell.Left);
        var reply = new sEquipmentStrengthen
        {
            strengthenLevel = piece.Strengthen,
            costCoins = spent,
            costConsumer = new Consumer { cid = stone, num = tries },
            value = Items.Bag.Score(piece),
        };
        reply.attrStrong.AddRange(Items.Bag.WireOf(piece).attrStrong);
        Reached(player.Role, piece);
        connection.Send(Type, reply);
        world.Feature<Rewards.RewardsFeature>().MissionDone(connection, Rewards.RewardsFeature.StrengthenMission, tries);
        Rewear(player, piece);
    }

    /// <summary>Marks the luck goals a forged piece now stands at; a goal once reached stays reached.</summary>
    private static void Reached(Roles.RoleRecord role, Piece piece)
    {
        var record = Record(role);
        record.Strengthened12 |= piece.Strengthen >= LuckyStrengthen;
        record.Advanced5 |= piece.Quality >= ForgeRules.TopQuality;
    }

    /// <summary>A piece the role has in its bag or wears; none for one in the warehouse or not its own.</summary>
    private static Piece? Owned(Items.Bag bag, int eid) =>
        bag.Items.CellOfPiece(eid) is not null || bag.Holdings.Worn.ContainsValue(eid) ? bag.PieceOf(eid) : null;
}
