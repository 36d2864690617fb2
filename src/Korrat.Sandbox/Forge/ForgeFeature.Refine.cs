using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Items;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Forge;

/// <summary>
/// Refining: one of a piece's refining attributes is rolled anew between a floor and the limit the table gives the piece;
/// now and then the roll gives another attribute in its place. The senior stone raises the floor and keeps the attribute.
/// </summary>
internal sealed partial class ForgeFeature
{
    public const int NormalRefineStone = 3010022;
    public const int SeniorRefineStone = 3010023;
    public const int NormalRefineCoins = 5000;
    public const int SeniorRefineCoins = 10000;

    /// <summary>The chance that an ordinary refine gives another attribute instead of the one refined.</summary>
    public const double ReplaceChance = 0.15;

    private static Dictionary<int, RefiningLimitRow>? limits;

    private static Dictionary<int, RefiningLimitRow> Limits => limits ??= ContentTables.FindFolder() is { } folder
        ? SharedTables.RefiningLimits.Load(folder).ToDictionary()
        : [];

    /// <summary>The highest value an attribute can reach on a piece: its row in the table, else a rule by the piece's level.</summary>
    public static int RefineLimit(Piece piece, string key) =>
        Limits.GetValueOrDefault(piece.OriginId)?.Of(key) is > 0 and var max ? max : key switch
        {
            "maxHP" => 40 + 15 * piece.Level,
            "maxMP" => 20 + 8 * piece.Level,
            _ => 10 + 4 * piece.Level,
        };

    /// <summary>The piece's refining attributes, fixed on the piece from its first refine on.</summary>
    public static List<RefinedValue> RefinedOf(Piece piece) =>
        piece.Refined ??= [.. Items.Bag.WireOf(piece).attrAdd.Where(a => RefiningLimitRow.Keys.Contains(a.key)).Select(a => new RefinedValue { Key = a.key!, Value = a.value })];

    public void OnRefine(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentRefine>();
        const DataType Type = DataType.MSG_EQUIPMENT_REFINE;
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
        var key = request.refineAttrs.FirstOrDefault();
        var (stone, coins) = request.isAdvanced ? (SeniorRefineStone, SeniorRefineCoins) : (NormalRefineStone, NormalRefineCoins);
        var current = Items.Bag.WireOf(piece).attrAdd;
        string? refusal = key is null || !current.Any(a => a.key == key) ? "该属性无法炼化"
            : player.Role.Coins < coins ? "银两不足"
            : bag.CountOf(stone) < 1 ? "材料不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        var refined = RefinedOf(piece);
        var at = refined.FindIndex(r => r.Key == key);
        var chance = ChanceOf(player.Role.Rid);
        var others = RefiningLimitRow.Keys.Where(k => refined.All(r => r.Key != k)).ToList();
        if (!request.isAdvanced && others.Count > 0 && chance.Roll(ReplaceChance))
            key = others[chance.Range(0, others.Count)];
        var max = RefineLimit(piece, key!);
        var floor = max * (request.isAdvanced ? 40 : 20) / 100;
        refined[at] = new RefinedValue { Key = key!, Value = chance.Range(Math.Max(1, floor), max + 1) };
        player.Role.Coins -= coins;
        BagService.Money(player, RoleInfo.RoleInfoType.COINS, -coins);
        if (bag.Take(stone, 1) is { } taken)
            BagService.SendCell(connection, taken.Index, taken.Left);
        var reply = new sEquipmentRefine { eid = piece.Eid, value = Items.Bag.Score(piece) };
        reply.attrAdd.AddRange(refined.Select(r => new MapEntry { key = r.Key, value = r.Value }));
        connection.Send(Type, reply);
        Rewear(player, piece);
    }
}
