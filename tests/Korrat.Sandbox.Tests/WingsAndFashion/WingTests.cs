/*
 * Tests wings from unlocking to buying skins, with a fresh world for each case. Clients send the
 * requests, and the refusal texts or replies are checked against the stored WingsRecord, which is
 * read under the world's gate. Levels, qualities and materials are put in place directly or
 * through the test message, so a case can start just before the rule it checks. Activate must run
 * before a wing can be upgraded or strengthened, and frames left over from the setup are drained
 * where they could be taken for the answer to a later request.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Tests.World;
using Korrat.Sandbox.Wings;

namespace Korrat.Sandbox.Tests.WingsAndFashion;

public sealed class WingTests
{
    // A wild-kin hero (school 1): its own wing is 101, open from level 55, and quality 1 unlocks skin 10101.
    private const int OwnWing = 101;

    /// <summary>
    /// Writes the stored level directly; the gate keeps the realm from working on the role
    /// meanwhile.
    /// </summary>
    private static void SetLevel(WorldRealm realm, WorldClient client, int level)
    {
        lock (realm.Realm.World.Gate)
            realm.Realm.Roles.ByRid(client.Rid)!.Level = level;
    }

    private static void Give(WorldClient client, int itemId, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = itemId, num = count } });
        // Waits for the gift to be handled and throws its frames away. Otherwise a later wait for
        // a bag change could pick up the gift instead of the material being spent.
        client.Sync();
        client.Drain();
    }

    private static string? Refusal(WorldClient client) => WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error;

    /// <summary>
    /// The gate covers the lookup alone. The record returned is live, so a caller that changes it
    /// has to hold the gate itself, as the upgrade test does; taking the lock twice on one thread
    /// is allowed.
    /// </summary>
    private static WingsRecord Wings(WorldRealm realm, WorldClient client)
    {
        lock (realm.Realm.World.Gate)
            return realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<WingsRecord>();
    }

    private static void Activate(WorldRealm realm, WorldClient client)
    {
        // Level 60 is above the 55 this wing asks for. The first advance on a wing not yet owned
        // unlocks it, and the reply is read here so callers don't meet it.
        SetLevel(realm, client, 60);
        client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = OwnWing });
        client.Expect<sWingAdvance>(DataType.MSG_WING_ADVANCE);
    }

    [Fact]
    public void A_wing_opens_at_its_level_with_its_skin_and_is_kept_for_the_next_entry()
    {
        using var realm = new WorldRealm();
        using (var client = WorldClient.SignIn(realm.Realm, "展翅"))
        {
            // A new role is below level 55. Wing 104 is refused as unknown before the level plays
            // a part in the answer.
            client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = OwnWing });
            Assert.Equal("等级不足，翅膀尚未开启", Refusal(client));
            client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = 104 });
            Assert.Equal("翅膀不存在", Refusal(client));

            // Exactly 55 is enough. Unlocking costs no material here and brings quality 1 and skin
            // 10101 together.
            SetLevel(realm, client, 55);
            client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = OwnWing });
            var reply = client.Expect<sWingAdvance>(DataType.MSG_WING_ADVANCE);
            Assert.Equal((OwnWing, 1, 10101), (reply.wingId, reply.quality, reply.skinId));
        }
        // The first client is gone by now, so the snapshot shows what the realm kept: quality 1,
        // level 1 and a starting fit degree of 60.
        using var again = WorldClient.SignIn(realm.Realm, "展翅");
        var wing = Assert.Single(again.Snapshot.wingList);
        Assert.Equal((OwnWing, 1, 1, 60), (wing.wingId, wing.quality, wing.level, wing.fitDegree));
        Assert.Contains(10101, again.Snapshot.wingSkinList);
    }

    [Theory]
    [InlineData(DataType.MSG_WING_UPGRADE, WingsFeature.LevelItem)]
    [InlineData(DataType.MSG_WING_STRENGTHEN, WingsFeature.FitItem)]
    public void A_step_spends_one_material_and_answers_the_value_after_it(DataType type, int material)
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "羽化" + (int)type);
        // The two requests have different types, so the local function returns object; Value picks
        // the matching stored figure in the same way.
        object Ask(bool advanced) => type == DataType.MSG_WING_UPGRADE
            ? new cWingUpgrade { wingId = OwnWing, advanced = advanced }
            : new cWingStrengthen { wingId = OwnWing, advanced = advanced };
        int Value() => type == DataType.MSG_WING_UPGRADE ? Wings(realm, client).Wing(OwnWing).Level : Wings(realm, client).Wing(OwnWing).FitDegree;

        // Without the wing the answer is about activation although the material is missing too, so
        // that check comes first. The missing material is refused in both the plain and the
        // advanced form.
        client.Send(type, Ask(false));
        Assert.Equal("翅膀尚未激活", Refusal(client));
        Activate(realm, client);
        client.Send(type, Ask(false));
        Assert.Equal("物品数量不足", Refusal(client));
        client.Send(type, Ask(true));
        Assert.Equal("物品数量不足", Refusal(client));

        // At quality 3 the level cap of 60 leaves room for every try.
        lock (realm.Realm.World.Gate)
            Wings(realm, client).Wing(OwnWing).Quality = 3;
        // One material for each of the thirty tries, so a try that spent two would run out before
        // the loop ends.
        Give(client, material, 30);
        var seen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            // Read before sending, since the try may change the stored value by the time its
            // answer arrives.
            var before = Value();
            client.Send(type, Ask(false));
            // The spent material is reported either as a new count or, once the stack is gone, as
            // a deletion. It is expected on a failed try as well.
            var spent = client.NextOf(DataType.SMSG_BAG_ITEM_SET, DataType.SMSG_BAG_ITEM_DELETE);
            Assert.NotNull(spent);
            var after = type == DataType.MSG_WING_UPGRADE
                ? client.Expect<sWingUpgrade>(type).level
                : client.Expect<sWingStrengthen>(type).fitDegree;
            // The reply carries the value after the try, equal to the stored one. A failed try
            // leaves it unchanged and a success adds 1.
            Assert.Equal(Value(), after);
            Assert.Contains(after - before, new[] { 0, 1 });
            seen.Add(after - before);
        }
        // Thirty tries at rates between 20 and 80 percent both succeed and fail.
        Assert.Equal([0, 1], seen.Order());
    }

    [Fact]
    public void Raising_quality_waits_for_the_level_cap_and_stops_at_the_last_quality()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "凌云");
        Activate(realm, client);
        // The material is in the bag, so a refusal below can't be put down to a shortage.
        Give(client, WingsFeature.QualityItem, 5);
        client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = OwnWing });
        Assert.Equal("翅膀等级未满，无法进阶", Refusal(client));

        lock (realm.Realm.World.Gate)
        {
            // Places the wing at quality 4 and level 80 without the climb. The answer is then
            // about the last quality and no longer about the level cap.
            var wing = realm.Realm.Roles.ByRid(client.Rid)!.Features.Of<WingsRecord>().Wing(OwnWing);
            (wing.Quality, wing.Level) = (4, 80);
        }
        client.Send(DataType.MSG_WING_ADVANCE, new cWingAdvance { wingId = OwnWing });
        Assert.Equal("翅膀已达最高品阶", Refusal(client));
    }

    [Fact]
    public void Carrying_a_skin_is_shown_to_others_in_view_and_a_locked_skin_is_refused()
    {
        using var realm = new WorldRealm();
        using var wearer = WorldClient.SignIn(realm.Realm, "披风");
        using var watcher = WorldClient.SignIn(realm.Realm, "看客");
        Activate(realm, wearer);
        // Drops what the watcher saw during sign-in and activation, so the frames read below
        // belong to the skin changes.
        watcher.Drain();

        wearer.Send(DataType.MSG_WING_WEAR, new cWingWear { skinId = 1102 });
        Assert.Equal("该翅膀外观尚未解锁", Refusal(wearer));

        wearer.Send(DataType.MSG_WING_WEAR, new cWingWear { skinId = 10101 });
        Assert.Equal(10101, wearer.Expect<sWingWear>(DataType.MSG_WING_WEAR).skinId);
        var seen = watcher.Expect<sAoiChangePlayerData>(DataType.SMSG_AOI_CHANGE_PLAYER_DATA);
        Assert.Equal((wearer.Rid, 10101), (seen.roleId, seen.wingSkin));

        // Skin 0 takes the wing off. The wearer's reply and the record say 0, while others in view
        // are sent -1.
        wearer.Send(DataType.MSG_WING_WEAR, new cWingWear { skinId = 0 });
        Assert.Equal(0, wearer.Expect<sWingWear>(DataType.MSG_WING_WEAR).skinId);
        Assert.Equal(-1, watcher.Expect<sAoiChangePlayerData>(DataType.SMSG_AOI_CHANGE_PLAYER_DATA).wingSkin);
        Assert.Equal(0, Wings(realm, wearer).WornSkin);
    }

    [Fact]
    public void A_bought_skin_costs_its_ingots_once_and_is_carried()
    {
        using var realm = new WorldRealm();
        using var client = WorldClient.SignIn(realm.Realm, "赤焰");
        // A new role holds less than the 999 this skin costs. Skin 10101 comes with raising the
        // wing and is not for sale at all.
        client.Send(DataType.MSG_WING_SKIN_BUY, new cWingSkinBuy { skinId = 1101 });
        Assert.Equal("元宝不足", Refusal(client));
        client.Send(DataType.MSG_WING_SKIN_BUY, new cWingSkinBuy { skinId = 10101 });
        Assert.Equal("该翅膀外观不能购买", Refusal(client));

        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addMoney = 1000 });
        client.Sync();
        // The added money causes frames of its own, which are cleared before the cost frame is
        // awaited.
        client.Drain();
        int Ingots()
        {
            lock (realm.Realm.World.Gate)
                return realm.Realm.Roles.ByRid(client.Rid)!.Money1;
        }
        var before = Ingots();
        client.Send(DataType.MSG_WING_SKIN_BUY, new cWingSkinBuy { skinId = 1101 });
        var cost = client.Expect<sRoleInfoAdd>(DataType.SMSG_ROLE_INFO_COST);
        // The cost frame carries the amount paid, 999, and not the balance left.
        Assert.Equal(999, Assert.Single(cost.infos).infoValue);
        Assert.Equal(1101, client.Expect<sWingSkinBuy>(DataType.MSG_WING_SKIN_BUY).skinId);
        Assert.Equal(before - 999, Ingots());
        // Buying puts the skin on at once, with no separate wear request.
        Assert.Equal(1101, Wings(realm, client).WornSkin);

        client.Send(DataType.MSG_WING_SKIN_BUY, new cWingSkinBuy { skinId = 1101 });
        Assert.Equal("已拥有该翅膀外观", Refusal(client));
        // Buying it again is refused as already owned, and the balance stays where the first
        // purchase left it.
        Assert.Equal(before - 999, Ingots());
    }
}
