/*
 * Checks how a hero takes practice steps, refills spirit energy with pills and learns or raises
 * skills, each through client requests to a realm of the test's own. Change and Record reach the
 * role inside the realm under its world lock: the first sets up a level or purse that play would
 * take long to reach, the second shows what a request left behind. Refusals are compared by the
 * exact text the player is sent, so a changed wording breaks these tests.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Practice;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Practice;

public sealed class PracticeTests
{
    // A wild-kin hero (school 1). Its first practice step asks role level 1, 50 spirit energy and 10 silver and gives
    // 36 life; the second asks 75 spirit energy. Its second skill, 11015, is learnt from role level 3 for no silver.
    private const int SecondSkill = 11015;

    /// <summary>
    /// Edits the live role while holding the world's lock, so the edit cannot interleave with other
    /// code that takes it. The next request is judged by the new values.
    /// </summary>
    private static void Change(WorldRealm realm, WorldClient client, Action<RoleRecord> change)
    {
        lock (realm.Realm.World.Gate)
            change(realm.Realm.Roles.ByRid(client.Rid)!);
    }

    /// <summary>
    /// Returns the live record, not a snapshot. Call it once the answer to a request has arrived,
    /// so that the request's effect is already in it.
    /// </summary>
    private static PracticeRecord Record(WorldRealm realm, WorldClient client)
    {
        lock (realm.Realm.World.Gate)
            return realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<PracticeRecord>();
    }

    private static string? Refusal(WorldClient client) => WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error;

    [Fact]
    public void A_step_pays_its_spirit_energy_and_silver_holds_its_attributes_and_is_kept_for_the_next_entry()
    {
        using var realm = new WorldRealm();
        // The client is closed at the end of this block while the realm lives on, so the second
        // sign-in has to find the progress in the realm.
        using (var client = WorldClient.SignIn(realm.Realm, "修士"))
        {
            Assert.Equal((0, PracticeRecord.StartingZhenqi), (client.Snapshot.practiceLevel, client.Snapshot.zhenqi));
            Assert.Contains(client.Snapshot.skillList, s => s is { skillId: 11014, level: 1 });
            // Maximum life is read before the step, as the step's 36 are checked against it.
            int life;
            lock (realm.Realm.World.Gate)
                life = RoleStats.For(realm.Realm.Roles.ByRid(client.Rid)!).MaxHp;

            client.Send(DataType.MSG_ROLE_PRACTICE);
            // One step is answered by three messages, read here in order: what it cost, the new
            // practice level, and the changed attributes.
            var cost = client.Expect<sRoleInfoAdd>(DataType.SMSG_ROLE_INFO_COST);
            Assert.Equal([(RoleInfo.RoleInfoType.ZHENQI, 50L), (RoleInfo.RoleInfoType.COINS, 10L)], cost.infos.Select(i => (i.infoKey, i.infoValue)));
            Assert.Equal(1, client.Expect<sRolePractice>(DataType.MSG_ROLE_PRACTICE).practiceLevel);
            var figures = client.Expect<sRoleAttributeChange>(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE);
            Assert.Equal(life + 36, figures.attributes.Single(a => a.key == "maxHP").value);

            client.Send(DataType.MSG_ROLE_PRACTICE);
            // The first step left 50 spirit energy and the second asks 75.
            Assert.Equal("灵气不足", Refusal(client));
            Assert.Equal((1, 50), (Record(realm, client).Level, Record(realm, client).Zhenqi));
        }
        // Signing in under the same name brings back the same role.
        using var again = WorldClient.SignIn(realm.Realm, "修士");
        Assert.Equal((1, 50), (again.Snapshot.practiceLevel, again.Snapshot.zhenqi));
    }

    /// <summary>
    /// Each row fails for one reason. At 108 the ceiling is reported although role level 1 is low
    /// too; at 10 the role level is too low while silver is plentiful; at 0 the purse holds 9 of
    /// the 10 silver needed.
    /// </summary>
    [Theory]
    [InlineData(108, 1, 20000, "已达最大等级")]
    [InlineData(10, 1, 20000, "等级不足")]
    [InlineData(0, 1, 9, "金钱不足")]
    public void A_step_the_role_cannot_take_is_refused_and_changes_nothing(int practiceLevel, int roleLevel, long coins, string reason)
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "求道" + practiceLevel + roleLevel + coins);
        Change(realm, client, role => (role.Features.Of<PracticeRecord>().Level, role.Level, role.Coins) = (practiceLevel, roleLevel, coins));
        client.Send(DataType.MSG_ROLE_PRACTICE);
        Assert.Equal(reason, Refusal(client));
        Assert.Equal((practiceLevel, PracticeRecord.StartingZhenqi), (Record(realm, client).Level, Record(realm, client).Zhenqi));
    }

    [Fact]
    public void A_pill_fills_spirit_energy_up_to_the_ceiling_and_is_refused_once_it_is_full_or_missing()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "服丹");
        client.Send(DataType.MSG_ROLE_RECOVERY_ZHENQI, new cRoleRecoveryZhenqi { cid = 3010030 });
        Assert.Equal("物品数量不足", Refusal(client));

        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = 3010030, num = 4 } });
        // The gift's messages must have arrived before they can be thrown away, so Sync comes
        // before Drain.
        client.Sync();
        client.Drain();
        Change(realm, client, role => role.Features.Of<PracticeRecord>().Zhenqi = 2500);
        client.Send(DataType.MSG_ROLE_RECOVERY_ZHENQI, new cRoleRecoveryZhenqi { cid = 3010030 });
        // The pill would lift 2500 to the ceiling or beyond it; the energy stops at 3000 and any
        // surplus is lost.
        Assert.Equal(3000, client.Expect<sRoleUpdateZhenqi>(DataType.SMSG_UPDATE_ZHENQI).zhenqi);
        client.Send(DataType.MSG_ROLE_RECOVERY_ZHENQI, new cRoleRecoveryZhenqi { cid = 3010030 });
        Assert.Equal("你的灵气已满", Refusal(client));
        // This item is neither in the bag nor of use at full energy, yet the refusal names its
        // kind, so the kind is judged first.
        client.Send(DataType.MSG_ROLE_RECOVERY_ZHENQI, new cRoleRecoveryZhenqi { cid = 3010001 });
        Assert.Equal("该物品不能恢复灵气", Refusal(client));
        // Of four pills one was eaten; the refused requests took none.
        lock (realm.Realm.World.Gate)
            Assert.Equal(3, realm.Realm.World.Bags.Of(client.Rid).CountOf(3010030));
    }

    [Fact]
    public void A_skill_is_learnt_from_its_level_and_only_then_fights_and_a_list_raises_what_the_silver_covers()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "习武");
        // Action 17 is refused until SecondSkill is learnt and accepted afterwards.
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 17 });
        Assert.Equal("尚未学会该技能", Refusal(client));
        client.Send(DataType.MSG_ROLE_SKILL_UPGRADE, new cRoleSkillUpgrade { skillIds = { SecondSkill } });
        Assert.Equal("等级不足", Refusal(client));

        Change(realm, client, role => role.Level = 3);
        client.Send(DataType.MSG_ROLE_SKILL_UPGRADE, new cRoleSkillUpgrade { skillIds = { SecondSkill } });
        Assert.Equal((SecondSkill, 1), client.Expect<sRoleSkillUpgrade>(DataType.MSG_ROLE_SKILL_UPGRADE).skills.Select(s => (s.skillId, s.level)).Single());
        client.Send(DataType.MSG_FIGHT_ACTION, new cAction { status = 17 });
        // Waiting for either type makes a refusal fail the assertion below instead of leaving the
        // test waiting for an answer.
        var answer = client.NextOf(DataType.MSG_FIGHT_ACTION, DataType.SMSG_ERROR);
        Assert.Equal(DataType.MSG_FIGHT_ACTION, answer.Type);

        // Raising the first skill to 2 costs 200 silver, then the second to 2 another 200: 300 covers only the first.
        Change(realm, client, role => (role.Level, role.Coins) = (10, 300));
        // The list is worked through in order. After the first skill 100 silver remain, so the
        // second is left out without a refusal, and the cost and skill messages each hold a single
        // entry.
        client.Send(DataType.MSG_ROLE_SKILL_UPGRADE, new cRoleSkillUpgrade { skillIds = { 11014, SecondSkill } });
        Assert.Equal(200, client.Expect<sRoleInfoAdd>(DataType.SMSG_ROLE_INFO_COST).infos.Single().infoValue);
        Assert.Equal((11014, 2), client.Expect<sRoleSkillUpgrade>(DataType.MSG_ROLE_SKILL_UPGRADE).skills.Select(s => (s.skillId, s.level)).Single());
        // An id outside this hero's skills is refused as unknown, whatever the role's level or
        // silver.
        client.Send(DataType.MSG_ROLE_SKILL_UPGRADE, new cRoleSkillUpgrade { skillIds = { 11024 } });
        Assert.Equal("技能不存在", Refusal(client));
    }
}
