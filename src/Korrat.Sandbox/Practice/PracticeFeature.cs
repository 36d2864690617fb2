using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Practice;

/// <summary>
/// Practice: a role climbs its school's practice ladder a step at a time, paying each step's spirit energy and silver
/// once it has the step's role level, and holds the attributes of its level. Spirit energy comes from the three pills, up
/// to a ceiling that the VIP level raises. The school's eleven skills are learnt and raised here too (the skill upgrade
/// request comes through the forge, which answers it for its own tools).
/// </summary>
internal sealed partial class PracticeFeature(GameWorld world) : IRealmFeature
{
    public const int MaxPracticeLevel = 108;

    /// <summary>The three spirit pills and the spirit energy each gives.</summary>
    public static readonly IReadOnlyDictionary<int, int> Pills = new Dictionary<int, int> { [3010028] = 200, [3010029] = 500, [3010030] = 1000 };

    private readonly Dictionary<int, IReadOnlyDictionary<int, PracticeRow>> _ladders = [];

    public static PracticeRecord Record(RoleRecord role) => role.Features.Of<PracticeRecord>();

    /// <summary>The spirit energy a role can hold: 3000, and 300 more for each VIP level.</summary>
    public static int Ceiling(RoleRecord role) => 3000 + role.Features.Of<Vip.VipRecord>().Level * 3000 / 10;

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_ROLE_PRACTICE, OnPractice);
        routes.On(DataType.MSG_ROLE_RECOVERY_ZHENQI, OnPill);
    }

    public void Fill(RoleRecord role, sEnterGame snapshot)
    {
        var record = Record(role);
        // A new hero knows its school's first skill; the others are learnt here.
        if (record.Skills.Count == 0)
            record.Skills[SchoolSkills(role.School)[0]] = 1;
        snapshot.practiceLevel = record.Level;
        snapshot.zhenqi = record.Zhenqi;
        snapshot.skillList.AddRange(record.Skills.Where(s => s.Value > 0).Select(s => new SkillInfo { skillId = s.Key, level = s.Value }));
    }

    /// <summary>The practice row of a school at a level, or none past the ladder's end.</summary>
    public PracticeRow? Row(int school, int level)
    {
        if (!_ladders.TryGetValue(school, out var ladder))
            _ladders[school] = ladder = SharedTables.Practice(school).Load(world.TablesFolder ?? "");
        return ladder.GetValueOrDefault(level);
    }

    private void OnPractice(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_ROLE_PRACTICE;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var role = player.Role;
        var record = Record(role);
        var next = record.Level < MaxPracticeLevel ? Row(role.School, record.Level + 1) : null;
        string? refusal = record.Level >= MaxPracticeLevel ? "已达最大等级"
            : next is null ? "修炼数据缺失"
            : role.Level < next.NeedLevel ? "等级不足"
            : record.Zhenqi < next.NeedZhenQi ? "灵气不足"
            : role.Coins < next.NeedCoin ? "金钱不足"
            : null;
        if (refusal is not null)
        {
            connection.Refuse(Type, refusal);
            return;
        }
        record.Zhenqi -= next!.NeedZhenQi;
        role.Coins -= next.NeedCoin;
        var cost = new sRoleInfoAdd();
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.ZHENQI, infoValue = next.NeedZhenQi });
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.COINS, infoValue = next.NeedCoin });
        connection.Send(DataType.SMSG_ROLE_INFO_COST, cost);
        record.Level++;
        (record.MaxHp, record.MaxMp, record.Power, record.Physical) = (next.MaxHp, next.MaxMp, next.Power, next.Physical);
        connection.Send(Type, new sRolePractice { practiceLevel = record.Level });
        SendFigures(player);
    }

    private void OnPill(Connection connection, byte[] body)
    {
        const DataType Type = DataType.MSG_ROLE_RECOVERY_ZHENQI;
        var pill = body.Read<cRoleRecoveryZhenqi>().cid;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(Type, "还未进入地图");
            return;
        }
        var record = Record(player.Role);
        var ceiling = Ceiling(player.Role);
        if (!Pills.TryGetValue(pill, out var gives))
        {
            connection.Refuse(Type, "该物品不能恢复灵气");
            return;
        }
        if (record.Zhenqi >= ceiling)
        {
            connection.Refuse(Type, "你的灵气已满");
            return;
        }
        if (world.Bags.Of(player.Role.Rid).Take(pill, 1) is not { } taken)
        {
            connection.Refuse(Type, "物品数量不足");
            return;
        }
        BagService.SendCell(connection, taken.Index, taken.Left);
        record.Zhenqi = Math.Min(ceiling, record.Zhenqi + gives);
        connection.Send(DataType.SMSG_UPDATE_ZHENQI, new sRoleUpdateZhenqi { zhenqi = record.Zhenqi });
    }

    /// <summary>The role's new attributes and fight value after its practice changed; what it has now stays.</summary>
    private static void SendFigures(PlayerEntity player) => Combat.Growth.SendFigures(player, withLevel: true);
}
