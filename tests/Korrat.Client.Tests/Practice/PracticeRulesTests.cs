/*
 * Checks the rules behind the practice window without opening it: when a red dot is lit, how
 * spirit energy changes, and which practice table a role reads. The tests run on the client's core
 * alone, set the shared player state directly and ask PracticeManager and PracticeInfo for the
 * outcome. Server messages are passed to their handlers as serialized bytes, so nothing has to be
 * awaited.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Practice;
using Korrat.Client.Features.Vip;
using Korrat.Client.Tests.Harness;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using SkillInfo = Korrat.Client.Features.Skills.SkillInfo;

namespace Korrat.Client.Tests.Practice;

public sealed class PracticeRulesTests : IDisposable
{
    private readonly ClientGame _game = ClientGame.Core();

    /// <summary>
    /// The role id decides the school, and the school decides which practice table and skills are
    /// read, so it is set before any test looks up a row.
    /// </summary>
    public PracticeRulesTests() => UserData.Instance.Orid = 1010;

    public void Dispose() => _game.Dispose();

    private static PracticeInfo Info => PracticeInfo.Instance;

    /// <summary>Holds exactly what the step after <paramref name="level"/> asks, plus <paramref name="more"/> of each.</summary>
    private static void HoldNeedsOfNext(int level, int more)
    {
        // The level must be below 108: the top has no next row, and the lookup would give null.
        var next = PracticeInfo.Row(level + 1)!;
        Info.PracticeLevel = level;
        Info.Lingqi = next.NeedZhenQi + more;
        UserData.Instance.Level = next.NeedLevel + more;
        UserData.Instance.Gold = next.NeedCoin + more;
    }

    /// <summary>
    /// Holding exactly the need leaves the dot dark, and one more of energy, level and silver
    /// lights it. Level 107 is the last from which a step can be taken.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(40, 0, false)]
    [InlineData(40, 1, true)]
    [InlineData(107, 1, true)]
    public void The_red_dot_asks_more_than_the_next_step_needs_of_each(int level, int more, bool lit)
    {
        HoldNeedsOfNext(level, more);
        Assert.Equal(lit, PracticeManager.Instance.CanPractice);
    }

    [Fact]
    public void The_top_level_lights_no_dot_and_the_ceiling_follows_the_vip_level()
    {
        (Info.PracticeLevel, Info.Lingqi, UserData.Instance.Level, UserData.Instance.Gold) = (108, 6000, 60, 10_000_000);
        // Energy, level and silver are all plentiful here, so the missing next level is what keeps
        // the dot dark.
        Assert.False(PracticeManager.Instance.CanPractice);

        // The ceiling is worked out from the VIP level, which follows the total recharge: 3000
        // with none, 6000 with a very large one.
        VipInfo.TotalRecharge = 0;
        Assert.Equal(3000, PracticeInfo.Maxlingqi);
        VipInfo.TotalRecharge = 10_000_000;
        Assert.Equal(6000, PracticeInfo.Maxlingqi);
        Assert.Equal((true, false), (PracticeInfo.IsLingQiDan(3010029), PracticeInfo.IsLingQiDan(3010031)));
    }

    [Fact]
    public void The_spirit_energy_message_replaces_the_value_and_a_cost_subtracts_from_it()
    {
        // The update carries the new total, so 800 becomes 500 and not 1300. The cost message
        // carries a difference: 500 less 120 leaves 380.
        Info.Lingqi = 800;
        PracticeManager.Instance.SMSG_UPDATE_ZHENQI(ProtobufUtility.GetByteFromProtoBuf(new sRoleUpdateZhenqi { zhenqi = 500 }));
        Assert.Equal(500, Info.Lingqi);

        var cost = new sRoleInfoAdd();
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.ZHENQI, infoValue = 120 });
        Client.World.RoleManager.Instance.SMSG_ROLE_INFO_COST(ProtobufUtility.GetByteFromProtoBuf(cost));
        Assert.Equal(380, Info.Lingqi);
    }

    [Fact]
    public void A_skill_can_be_raised_when_silver_level_and_room_allow_and_never_past_the_top()
    {
        UserData.Instance.Level = 60;
        UserData.Instance.Gold = 0;
        foreach (var id in PracticeManager.SchoolSkills())
            SkillInfo.Instance.UpdateRoleSkillDic(id, 1);
        // Every next step asks silver; 1500 covers the dearest of them, a passive or special skill at level 1.
        Assert.False(PracticeManager.Instance.CanUpgradeSkill);

        UserData.Instance.Gold = 1500;
        Assert.True(PracticeManager.Instance.CanUpgradeSkill);
        // With every skill at the top, no amount of silver lights the dot. Setting a single one
        // back to level 3 is enough to light it again.
        foreach (var id in PracticeManager.SchoolSkills())
            SkillInfo.Instance.UpdateRoleSkillDic(id, SkillInfo.MAX_SKILL_LEVEL);
        UserData.Instance.Gold = 10_000_000;
        Assert.False(PracticeManager.Instance.CanUpgradeSkill);
        SkillInfo.Instance.UpdateRoleSkillDic(30004, 3);
        Assert.True(PracticeManager.Instance.CanUpgradeSkill);
    }

    [Fact]
    public void Each_school_reads_its_own_practice_table_whichever_came_first()
    {
        // The tables are read in the order first, second, first again, so a table kept from the
        // earlier school would show up as a wrong row.
        UserData.Instance.Orid = 1010;
        var first = PracticeInfo.Row(5)!;
        UserData.Instance.Orid = 1020;
        var second = PracticeInfo.Row(5)!;
        Assert.Equal(2, UserData.Instance.School);
        Assert.NotEqual(first.Power, second.Power);
        Assert.Equal(PracticeInfo.PracticeDataOf(2)[5], second);
        UserData.Instance.Orid = 1010;
        Assert.Equal(first, PracticeInfo.Row(5));
    }

    [Fact]
    public void The_practice_reply_stores_the_level_and_tells_the_chat()
    {
        // Level 10 is the first step of the second big level, since each has nine, and the chat
        // line must carry that level's name.
        PracticeManager.Instance.MSG_ROLE_PRACTICE(ProtobufUtility.GetByteFromProtoBuf(new sRolePractice { practiceLevel = 10 }));
        Assert.Equal(10, Info.PracticeLevel);
        Assert.Contains(Features.Chat.ChatInfo.Instance.ChatList, l => l.MsgInfo.Contains("人物修炼到<color=green>化精一重</color>", StringComparison.Ordinal));
    }
}
