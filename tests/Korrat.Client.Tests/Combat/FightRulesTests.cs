/*
 * Checks how a fight message becomes a clip, a damage figure, a font and a hit sound, and how
 * skill ids are built and taken apart. The combat rules are static functions of RoleManager,
 * tested with plain numbers. The skill tests go through shared singletons instead: UserData holds
 * the school, SkillInfo the levels, and SkillManager takes the server's reply and changes those
 * levels. xUnit makes a new instance for each case, so each one starts with its own ClientGame
 * core and disposes it at the end.
 */
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Skills;
using Korrat.Client.Tests.Harness;
using Korrat.Client.World;
using Korrat.Protocol.Messages;
using SkillInfo = Korrat.Client.Features.Skills.SkillInfo;

namespace Korrat.Client.Tests.Combat;

/// <summary>The rules a fight message is read by, and the skill ids of a school.</summary>
public sealed class FightRulesTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// 110106 ends in 6, so a sent ATTACK1 plays as SKILL3, while 110110 ends in 0 and stays
    /// ATTACK1. A run is no attack: it keeps its status and passes on skill id 0, whatever id came
    /// with it.
    /// </summary>
    [Theory]
    [InlineData(CreatureStatus.ATTACK1, 110106, CreatureStatus.SKILL3, 110106)]
    [InlineData(CreatureStatus.ATTACK1, 110110, CreatureStatus.ATTACK1, 110110)]
    [InlineData(CreatureStatus.SKILL1, 110218, CreatureStatus.SPECIAL_SKILL1, 110218)]
    [InlineData(CreatureStatus.RUN, 110104, CreatureStatus.RUN, 0)]
    public void The_last_digit_of_an_attack_picks_its_clip(CreatureStatus sent, int skillId, CreatureStatus played, int passed) =>
        Assert.Equal((played, passed), RoleManager.ActionOf(sent, skillId));

    /// <summary>
    /// 120 + 0 + 30 gives 151 with the one added, and a physical part of -1 alone comes out as 0.
    /// </summary>
    [Theory]
    [InlineData(120, 0, 30, 151)]
    [InlineData(-1, 0, 0, 0)]
    public void A_hit_shows_one_more_than_its_parts(int physical, int magic, int property, int shown) =>
        Assert.Equal(shown, RoleManager.ShownDamage(new sFightHurt.Damage { physical = physical, magic = magic, property = property }));

    /// <summary>
    /// Type 2 is a crit and type 1 a dodge. A dodge leaves the font alone and adds an image, so 2
    /// with 1 gives the physical crit font and the magic dodge image together.
    /// </summary>
    [Theory]
    [InlineData(0, 0, HUDManager.FightInfoType.NORMAL, null)]
    [InlineData(2, 0, HUDManager.FightInfoType.PHY_CRI, null)]
    [InlineData(2, 2, HUDManager.FightInfoType.BOTH_CRI, null)]
    [InlineData(1, 1, HUDManager.FightInfoType.NORMAL, HUDManager.FightInfoType.BOTH_DOGE)]
    [InlineData(2, 1, HUDManager.FightInfoType.PHY_CRI, HUDManager.FightInfoType.MAGIC_DOGE)]
    public void Crits_and_dodges_choose_the_font_and_the_image(int physicalType, int magicType, HUDManager.FightInfoType crit, HUDManager.FightInfoType? dodge) =>
        Assert.Equal((crit, dodge), RoleManager.TipKinds(physicalType, magicType));

    /// <summary>
    /// For 110xxx ids the last digit decides: 3 sounds as an attack, 4 and 7 as a skill, 8 and 0
    /// not at all. 200001 lies outside that range and is silent.
    /// </summary>
    [Theory]
    [InlineData(110103, RoleManager.HitSoundAttack)]
    [InlineData(110313, RoleManager.HitSoundAttack)]
    [InlineData(110104, RoleManager.HitSoundSkill)]
    [InlineData(110217, RoleManager.HitSoundSkill)]
    [InlineData(110108, null)]
    [InlineData(110110, null)]
    [InlineData(200001, null)]
    public void Attacks_and_skills_of_heroes_sound_their_hits(int skillId, string? sound) =>
        Assert.Equal(sound, RoleManager.HitSound(skillId));

    [Fact]
    public void Skill_ids_follow_the_school_and_tables_give_cool_downs_at_least_at_level_one()
    {
        // GetSkillIDBySkillIndex is given no school, so the school has to be in UserData before it
        // is called.
        UserData.Instance.School = 2;
        UserData.Instance.Orid = 1021;
        // Active ids of school 2 count up from 11024, so index 2 is 11026; the passive index 2
        // gives 21013 and the special index 3 gives 30004. An unknown type gives 0 instead of
        // throwing.
        Assert.Equal(11024, SkillInfo.GetSkillId(2, SkillType.Active, 0));
        Assert.Equal(11027, SkillInfo.GetSkillIDBySkillIndex(7));
        Assert.Equal(21013, SkillInfo.GetSkillId(2, SkillType.Passive, 2));
        Assert.Equal(30004, SkillInfo.GetSkillId(2, SkillType.Special, 3));
        Assert.Equal(0, SkillInfo.GetSkillId(2, (SkillType)5, 0));
        Assert.Equal(2, SkillInfo.GetSkillIndex(11026));
        Assert.Equal(1, SkillInfo.GetSkillIndex(21012));
        Assert.Equal(SkillType.Active, SkillInfo.GetSkillType(9999));
        Assert.Equal(110215, SkillInfo.TryGetAtkSkillId(11025));
        Assert.Equal(110215, SkillInfo.TryGetAtkSkillId(110215));

        var skills = SkillInfo.Instance;
        // An unlearned skill has level 0, yet its cool-down is read from the level 1 row and so is
        // above zero.
        Assert.Equal(0, skills.GetSkillLevel(11024));
        Assert.Equal(SkillInfo.GetCDTime(11024, 1), skills.GetCDTime(11024));
        Assert.True(skills.GetCDTime(11024) > 0);
        Assert.NotEmpty(SkillInfo.GetSkillName(11024));
    }

    [Fact]
    public void An_upgrade_reply_raises_the_levels_and_writes_one_system_line_each()
    {
        var reply = new sRoleSkillUpgrade();
        // The alias at the top gives the short name SkillInfo to the client's class, so the
        // message type needs its namespace here.
        reply.skills.Add(new Protocol.Messages.SkillInfo() { skillId = 11014, level = 2 });
        reply.skills.Add(new Protocol.Messages.SkillInfo() { skillId = 11015, level = 1 });
        var changed = 0;
        SkillManager.SkillsChanged += () => changed++;

        SkillManager.Instance.MSG_ROLE_SKILL_UPGRADE(Protocol.Codec.ProtobufUtility.GetByteFromProtoBuf(reply));

        Assert.Equal(2, Features.Skills.SkillInfo.Instance.GetSkillLevel(11014));
        Assert.Equal(1, Features.Skills.SkillInfo.Instance.GetSkillLevel(11015));
        // Two skills rose, but listeners are told once for the whole reply.
        Assert.Equal(1, changed);
        Assert.Contains("升级至", SkillManager.UpgradeLine(11014, 2));
    }

    public void Dispose() => _game.Dispose();
}
