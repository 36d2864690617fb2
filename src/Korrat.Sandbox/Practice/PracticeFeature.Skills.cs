using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;

namespace Korrat.Sandbox.Practice;

/// <summary>The school's skills: learning one is raising it from level 0, by the skill table's row of its level now.</summary>
internal sealed partial class PracticeFeature
{
    private SkillTable? _skills;

    private SkillTable Skills => _skills ??= SkillTable.Load(world.TablesFolder);

    /// <summary>The eleven skills of a school: the four skills of its attacks, three passive and four special ones.</summary>
    public static IReadOnlyList<int> SchoolSkills(int school) =>
        [.. Enumerable.Range(0, 4).Select(i => 11004 + school * 10 + i), .. Enumerable.Range(21011, 3), .. Enumerable.Range(30001, 4)];

    /// <summary>Whether the role has learnt the skill.</summary>
    public static bool Knows(RoleRecord role, int skillId) => Record(role).SkillLevel(skillId) > 0;

    /// <summary>
    /// Raises each skill of the list by one level in turn, paying its silver and book; the first that cannot be raised
    /// ends the list. The reply names what was raised; a list of which nothing could be raised is refused.
    /// </summary>
    public void OnUpgradeSkills(Connection connection, cRoleSkillUpgrade request)
    {
        const DataType Type = DataType.MSG_ROLE_SKILL_UPGRADE;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var role = player.Role;
        var record = Record(role);
        var bag = world.Bags.Of(role.Rid);
        var school = SchoolSkills(role.School);
        var reply = new sRoleSkillUpgrade();
        long coins = 0;
        foreach (var skillId in request.skillIds)
        {
            var level = record.SkillLevel(skillId);
            var step = Skills.Step(skillId, level);
            string? refusal = !school.Contains(skillId) || step is null ? "技能不存在"
                : level >= SkillTable.MaxLevel ? "技能等级已满"
                : role.Level < step.Value.NeedLevel ? "等级不足"
                : role.Coins < step.Value.Coins ? "金钱不足"
                : step.Value.Book != 0 && bag.CountOf(step.Value.Book) < 1 ? "缺少升级所需道具"
                : null;
            if (refusal is not null)
            {
                if (reply.skills.Count == 0)
                {
                    connection.Refuse(Type, refusal);
                    return;
                }
                break;
            }
            role.Coins -= step!.Value.Coins;
            coins += step.Value.Coins;
            if (step.Value.Book != 0 && bag.Take(step.Value.Book, 1) is { } taken)
                BagService.SendCell(connection, taken.Index, taken.Left);
            record.Skills[skillId] = level + 1;
            reply.skills.Add(new SkillInfo { skillId = skillId, level = level + 1 });
        }
        if (coins > 0)
        {
            var cost = new sRoleInfoAdd();
            cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.COINS, infoValue = coins });
            connection.Send(DataType.SMSG_ROLE_INFO_COST, cost);
        }
        connection.Send(Type, reply);
    }
}
