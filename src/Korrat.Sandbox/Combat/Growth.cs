using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Login;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Combat;

/// <summary>
/// Experience, levels and the attacks they bring: a role knows each of its school's three attacks from the level the
/// skill table names, at skill level 1. The four skills are learnt by practice.
/// </summary>
internal sealed class Growth(GameWorld world, RoleStore roles)
{
    public const int MaxLevel = 110;

    /// <summary>The school's seven skills: 1 to 3 the attacks, 4 to 7 the skills.</summary>
    public static int SkillId(int school, int index) => 11000 + 10 * school + index;

    public IEnumerable<SkillInfo> SkillsOf(RoleRecord role) => SkillsBetween(role, 0, role.Level);

    public static bool Knows(RoleRecord role, int skillId) => Practice.PracticeFeature.Knows(role, skillId);

    private IEnumerable<SkillInfo> SkillsBetween(RoleRecord role, int afterLevel, int upToLevel) =>
        Enumerable.Range(1, 3)
            .Select(i => SkillId(role.School, i))
            .Where(id => world.Tables.Skills.TryGetValue(id, out var row) && row.NeedLevel > afterLevel && row.NeedLevel <= upToLevel)
            .Select(id => new SkillInfo { skillId = id, level = 1 });

    /// <summary>Adds experience and coins: 19 with the gain, and on each level risen 20, then any skill the new level teaches.</summary>
    public void Gain(PlayerEntity player, int exp, int coins)
    {
        var role = player.Role;
        role.Coins += coins;
        role.Exp += exp;
        player.Send(DataType.SMSG_ROLE_GROWUP, new sRoleGrowUp { exp = exp, coins = coins });
        var before = role.Level;
        while (role.Level < MaxLevel && role.Exp >= RoleStats.ExpToNext(role.Level))
        {
            role.Exp -= RoleStats.ExpToNext(role.Level);
            role.Level++;
        }
        if (role.Level == MaxLevel)
            role.Exp = Math.Min(role.Exp, RoleStats.ExpToNext(role.Level) - 1);
        if (role.Level != before)
            LevelledUp(player, before);
        roles.Changed();
    }

    /// <summary>
    /// Tells the player its attributes and fight value after something it wears, rides or keeps has changed them, and
    /// everyone on its map its new ceilings and fight value. What it has of health and mana stays, within the new
    /// ceilings; a full bar stays full. The message names no level, so the game shows the changes; with
    /// <paramref name="withLevel"/> it names the level as it stands, and the game shows none.
    /// </summary>
    public static void SendFigures(PlayerEntity player, bool withLevel = false)
    {
        var role = player.Role;
        var attributes = RoleAttributes.Of(role);
        var figures = RoleStats.For(role, attributes);
        var (fullHp, fullMp) = (player.Hp >= player.MaxHp, player.Mp >= player.MaxMp);
        player.MaxHp = figures.MaxHp;
        player.MaxMp = figures.MaxMp;
        player.Hp = fullHp && !player.IsDead ? player.MaxHp : Math.Min(player.Hp, player.MaxHp);
        player.Mp = fullMp ? player.MaxMp : Math.Min(player.Mp, player.MaxMp);
        var change = LoginService.Attributes(role, attributes, figures, player.Hp, player.Mp);
        if (!withLevel)
            (change.level, change.exp, change.maxExp) = (0, 0, 0);
        player.Send(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, change);
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PLAYER_ATTR,
            new sAoiChangePlayerAttr { rid = role.Rid, maxHP = figures.MaxHp, maxMP = figures.MaxMp, fightValue = figures.FightValue },
            except: player);
    }

    private void LevelledUp(PlayerEntity player, int before)
    {
        var role = player.Role;
        player.Refill();
        player.Send(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, LoginService.Attributes(role));
        var figures = player.Figures;
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PLAYER_ATTR,
            new sAoiChangePlayerAttr { rid = role.Rid, level = role.Level, maxHP = figures.MaxHp, maxMP = figures.MaxMp, fightValue = figures.FightValue },
            except: player);
        var taught = new sRoleSkillUpgrade();
        taught.skills.AddRange(SkillsBetween(role, before, role.Level));
        if (taught.skills.Count > 0)
            player.Send(DataType.MSG_ROLE_SKILL_UPGRADE, taught);
    }
}
