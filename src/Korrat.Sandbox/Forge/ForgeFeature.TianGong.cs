using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Forge;

/// <summary>The forge's own record on a role: the transfer tools it has learnt, by skill id, and the luck goals it reached.</summary>
public sealed class ForgeRecord
{
    public List<int> Tools { get; set; } = [];

    /// <summary>A piece of the role's was strengthened to <see cref="ForgeFeature.LuckyStrengthen"/>; it stays reached.</summary>
    public bool Strengthened12 { get; set; }

    /// <summary>A piece of the role's was advanced to the top quality; it stays reached.</summary>
    public bool Advanced5 { get; set; }
}

/// <summary>
/// The transfer: a piece from the bag is consumed to carry its strengthening (the first tool) and its gems (the second,
/// between pieces of one gem class) onto another piece. Each tool is a skill learnt from its book and costs silver and a
/// senior strengthen stone a use. The third tool breaks the strengthening limit of a piece of grade 90 and up once more,
/// up to three times, spending a cost piece strengthened to 9 or more.
/// </summary>
internal sealed partial class ForgeFeature
{
    public static readonly int[] ToolSkills = [40001, 40002, 40003];
    public static readonly int[] ToolBooks = [3010314, 3010315, 3010316];
    public const int ToolCoins = 1_000_000;
    public const int ToolStone = 3010025;
    public const int BreakthroughGrade = 90;
    public const int MostBreakthroughs = 3;
    public const int BreakthroughCostLevel = 9;

    public static ForgeRecord Record(RoleRecord role) => role.Features.Of<ForgeRecord>();

    /// <summary>The learnt tools as skills, and the luck goals; the realm awakens no piece, so that goal is never reached.</summary>
    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var record = Record(role);
        snapshot.skillList.AddRange(record.Tools.Select(id => new SkillInfo { skillId = id, level = 1 }));
        (snapshot.equipStrong12, snapshot.equipAdvance5) = (record.Strengthened12, record.Advanced5);
    }

    /// <summary>Learning a tool: the skill upgrade request of the forge's skills, paid with the tool's book.</summary>
    public void OnLearnTool(Connection connection, byte[] body)
    {
        var request = body.Read<cRoleSkillUpgrade>();
        // The same request raises the school's skills, which practice keeps.
        if (request.skillIds.Any(id => Array.IndexOf(ToolSkills, id) < 0))
        {
            world.Feature<Practice.PracticeFeature>().OnUpgradeSkills(connection, request);
            return;
        }
        const DataType Type = DataType.MSG_ROLE_SKILL_UPGRADE;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var record = Record(player.Role);
        var reply = new sRoleSkillUpgrade();
        foreach (var skill in request.skillIds)
        {
            var tool = Array.IndexOf(ToolSkills, skill);
            string? refusal = tool < 0 ? "技能不存在"
                : record.Tools.Contains(skill) ? "技能等级已满"
                : bag.CountOf(ToolBooks[tool]) < 1 ? "缺少升级所需道具"
                : null;
            if (refusal is not null)
            {
                connection.Refuse(Type, refusal);
                return;
            }
            if (bag.Take(ToolBooks[tool], 1) is { } taken)
                BagService.SendCell(connection, taken.Index, taken.Left);
            record.Tools.Add(skill);
            reply.skills.Add(new SkillInfo { skillId = skill, level = 1 });
        }
        connection.Send(Type, reply);
    }

    public void OnGodForge(Connection connection, byte[] body)
    {
        var request = body.Read<cEquipmentGodForge>();
        const DataType Type = DataType.MSG_EQUIPMENT_GOD_FORGE;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var bag = world.Bags.Of(player.Role.Rid);
        var origin = Owned(bag, request.to);
        var cost = request.from == request.to ? null : Owned(bag, request.from);
        var tools = request.forgeType.Distinct().Order().ToList();
        var learnt = Record(player.Role).Tools;
        string? refusal = origin is null || cost is null ? "装备不存在"
            : bag.Items.CellOfPiece(cost.Eid) is null ? "消耗的装备仅能在背包里选择"
            : tools.Count == 0 || tools.Any(t => t is < 1 or > 3) ? "请先选择你想要使用的天工术"
            : tools.Any(t => !learnt.Contains(ToolSkills[t - 1])) ? "天工术未学习"
            : tools.Contains(1) && tools.Contains(3) ? "黄册与地册只能选择一条"
            : tools.Contains(2) && ForgeRules.GemClassOf(origin.Slot) != ForgeRules.GemClassOf(cost.Slot) ? "装备类型不同"
            : tools.Contains(3) && origin.Level < BreakthroughGrade ? "强化装备的物品等级需不低于90"
            : tools.Contains(3) && cost.Strengthen < BreakthroughCostLevel ? "消耗装备的强化等级需不低于9"
            : tools.Contains(3) && origin.Breakthrough >= MostBreakthroughs ? "强化装备的突破界限已达最大"
            : player.Role.Coins < (long)ToolCoins * tools.Count ? "银两不足"
            : bag.CountOf(ToolStone) < tools.Count ? "强化石不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        var coins = (long)ToolCoins * tools.Count;
        player.Role.Coins -= coins;
        BagService.Money(player, RoleInfo.RoleInfoType.COINS, -coins);
        if (bag.Take(ToolStone, tools.Count) is { } stones)
            BagService.SendCell(connection, stones.Index, stones.Left);
        var reply = new sEquipmentGodForge();
        if (tools.Contains(1) && cost!.Strengthen > origin!.Strengthen)
        {
            var before = StrengthenTable.Shared.Bonus(origin).ToDictionary(b => b.Key, b => b.Value);
            origin.Strengthen = Math.Min(cost.Strengthen, StrengthenTable.TopOf(origin));
            foreach (var (key, value) in StrengthenTable.Shared.Bonus(origin))
                reply.attrStrong.Add(new MapEntry { key = key, value = value - before.GetValueOrDefault(key) });
            reply.strengthenLevel = origin.Strengthen;
        }
        if (tools.Contains(2))
        {
            origin!.Gems = [.. Enumerable.Range(1, Sockets).Select(i => SocketOf(cost!, i))];
            var wire = Items.Bag.WireOf(origin);
            reply.stoneSet = new sEquipmentGodForge.StoneSet { setData1 = wire.set1, setData2 = wire.set2, setData3 = wire.set3 };
        }
        if (tools.Contains(3))
        {
            origin!.Breakthrough++;
            reply.canStrengthenMore = origin.Breakthrough;
        }
        reply.value = Items.Bag.Score(origin!);
        if (bag.Items.CellOfPiece(cost!.Eid) is { } cell)
        {
            bag.Items.TakeFrom(cell, 1);
            bag.Holdings.Pieces.Remove(cost);
            BagService.SendCell(connection, cell.Index, null);
            connection.Send(DataType.SMSG_ROLE_EQUIPMENT_DELETE, new sEquipmentDel { eid = cost.Eid });
        }
        Reached(player.Role, origin!);
        connection.Send(Type, reply);
        Rewear(player, origin!);
    }
}
