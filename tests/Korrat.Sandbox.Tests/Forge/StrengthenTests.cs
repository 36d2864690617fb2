/*
 * Presses strengthening on a given sword under fixed seeds and checks level, silver and stones
 * after each reply. The runs cover the plain way, the protected way, the one-click way that
 * repeats until a rise, and the refusals. Silver is changed directly on the role record, while the
 * sword and stones arrive through the test role request and its bag message. One test replays the
 * same presses with extra rolls in between, to show that a role's luck does not depend on the
 * realm's other rolls. Levels run up to 12, where a further press is refused.
 */
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Forge;
using Korrat.Sandbox.Tests.World;

namespace Korrat.Sandbox.Tests.Forge;

/// <summary>The realm's strengthening: chance and cost by the table, a level lost on failure, and its refusals.</summary>
public sealed class StrengthenTests
{
    private const int Sword = 2010101;

    private static int GiveSword(WorldClient client)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = Sword });
        return WorldClient.Decode<sItemToBag>(client.NextOf(DataType.SMSG_ITEM_TO_BAG)).equipment!.eid;
    }

    private static void GiveStones(WorldClient client, int stone, int count)
    {
        client.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addConsumer = new Consumer { cid = stone, num = count } });
        client.NextOf(DataType.SMSG_ITEM_TO_BAG);
    }

    /// <summary>
    /// Looks up the realm's own record on each call, so a change to Coins through it takes effect
    /// in the realm.
    /// </summary>
    private static Korrat.Sandbox.Roles.RoleRecord Role(WorldRealm world, WorldClient client) => world.Realm.World.PlayerOfRole(client.Rid)!.Role;

    [Fact]
    public void A_long_run_moves_a_level_at_a_time_takes_the_cost_and_keeps_the_level_on_the_piece()
    {
        using var world = new WorldRealm(seed: 7);
        using var client = WorldClient.SignIn(world.Realm, "smith");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.NormalStone, 60);
        var role = world.Realm.World.Bags.Of(client.Rid);
        var piece = role.PieceOf(eid)!;
        Role(world, client).Coins += 10_000_000;
        var (rises, drops) = (0, 0);
        // Each press takes one stone, so 60 presses use at most the 60 given. The loop stops at
        // 12, as a press there would bring an error and no reply.
        for (var i = 0; i < 60 && piece.Strengthen < 12; i++)
        {
            // Level, silver and stones are noted before sending, because piece and bag change with
            // the press.
            var before = piece.Strengthen;
            var coins = Role(world, client).Coins;
            var stones = role.CountOf(ForgeFeature.NormalStone);
            client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid });
            var reply = WorldClient.Decode<sEquipmentStrengthen>(client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN));

            Assert.Equal(piece.Strengthen, reply.strengthenLevel);
            Assert.InRange(reply.strengthenLevel - before, -1, 1);
            // A failure may cost a level, but never carries the piece below the floor of the stage
            // it stood in.
            if (reply.strengthenLevel < before)
                Assert.True(reply.strengthenLevel >= ForgeFeature.FloorOf(before), $"dropped from {before} below its stage");
            Assert.Equal(coins - reply.costCoins, Role(world, client).Coins);
            Assert.Equal(stones - 1, role.CountOf(ForgeFeature.NormalStone));
            // Physical attack grows by 3 a level, so level 4 shows 12. At level 0 the attribute
            // may be missing from the list, which counts as 0.
            Assert.Equal(reply.strengthenLevel == 0 ? 0 : 3 * reply.strengthenLevel, reply.attrStrong.Find(a => a.key == "physicalAttack")?.value ?? 0);
            rises += reply.strengthenLevel > before ? 1 : 0;
            drops += reply.strengthenLevel < before ? 1 : 0;
        }
        // Without both a rise and a drop, the checks above would have seen only one side of the
        // rule. Whether both occur depends on seed 7.
        Assert.True(rises > 0 && drops > 0, $"the run should both rise and drop ({rises} rises, {drops} drops)");
    }

    /// <summary>
    /// The level a role's given sword comes with and those it shows after each of twenty presses, with the realm's own
    /// chance rolled before each as often as asked, as the residents and monsters roll it meanwhile.
    /// </summary>
    private static List<int> Presses(int seed, int rollsBetween)
    {
        using var world = new WorldRealm(seed: seed);
        using var client = WorldClient.SignIn(world.Realm, "steady");
        // Rolls the realm's shared chance and drops the results; only the moving on of that chance
        // matters.
        void Meanwhile()
        {
            for (var r = 0; r < rollsBetween; r++)
                world.Realm.World.Chance.Roll(0.5);
        }
        // Rolled before the gift as well, since the level that the sword arrives with is also
        // drawn by chance.
        Meanwhile();
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.NormalStone, 20);
        Role(world, client).Coins += 10_000_000;
        // The list starts with the level on arrival, so it holds 21 entries: one for the gift and
        // one for each press.
        var levels = new List<int> { world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!.Strengthen };
        for (var i = 0; i < 20; i++)
        {
            Meanwhile();
            client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid });
            levels.Add(WorldClient.Decode<sEquipmentStrengthen>(client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN)).strengthenLevel);
        }
        return levels;
    }

    [Fact]
    public void Under_one_seed_a_roles_given_piece_and_presses_go_the_same_way_whatever_else_the_realm_rolls()
    {
        var quiet = Presses(seed: 5, rollsBetween: 0);

        // The lists are compared entry by entry, so a single press going differently after seven
        // extra rolls would fail the test.
        Assert.Equal(quiet, Presses(seed: 5, rollsBetween: 7));
        // A different seed must give a different run; otherwise the equality above would also hold
        // for luck that ignored the seed.
        Assert.NotEqual(quiet, Presses(seed: 6, rollsBetween: 0));
    }

    [Fact]
    public void The_high_cost_option_costs_more_and_keeps_a_failure_from_dropping()
    {
        using var world = new WorldRealm(seed: 3);
        using var client = WorldClient.SignIn(world.Realm, "careful");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.SeniorStone, 40);
        Role(world, client).Coins += 50_000_000;
        var piece = world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!;
        for (var i = 0; i < 40; i++)
        {
            var before = piece.Strengthen;
            client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, isAdvanced = true, protect = true });
            // At level 12 the press is answered by an error, so this must be handled before
            // waiting for a success reply. The test ends here once the top is reached; otherwise
            // it ends after 40 presses, which the 40 stones cover.
            if (before == 12)
            {
                Assert.Equal("强化等级已满", WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error);
                return;
            }
            var reply = WorldClient.Decode<sEquipmentStrengthen>(client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN));
            Assert.True(reply.strengthenLevel >= before);
            // The protection fee is only part of the price; the press itself is charged on top of
            // it.
            Assert.True(reply.costCoins > ForgeFeature.ProtectCoins);
            Assert.Equal(ForgeFeature.SeniorStone, reply.costConsumer?.cid);
        }
    }

    [Fact]
    public void Strengthening_is_refused_without_stone_silver_or_a_piece_of_ones_own()
    {
        using var world = new WorldRealm();
        using var client = WorldClient.SignIn(world.Realm, "poor");
        var eid = GiveSword(client);
        // A given sword may arrive with some levels, so the level is noted here and not assumed to
        // be 0.
        var level = world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!.Strengthen;
        string Refusal(cEquipmentStrengthen request)
        {
            client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, request);
            return WorldClient.Decode<sError>(client.NextOf(DataType.SMSG_ERROR)).error ?? "";
        }

        Assert.Equal("装备不存在", Refusal(new cEquipmentStrengthen { eid = 999_999 }));
        // Adding the negative of the present silver brings it to exactly 0, whatever the role
        // started with.
        Role(world, client).Coins += -Role(world, client).Coins;
        Assert.Equal("银两不足", Refusal(new cEquipmentStrengthen { eid = eid }));
        Role(world, client).Coins += 1_000_000;
        // With silver restored, the senior stone that was never given is what the refusal is
        // about.
        Assert.Equal("材料不足", Refusal(new cEquipmentStrengthen { eid = eid, isAdvanced = true }));
        Assert.Equal(level, world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!.Strengthen);
    }

    [Fact]
    public void A_worn_piece_that_rises_shows_its_new_level_in_the_glow_around()
    {
        using var world = new WorldRealm(seed: 2);
        using var client = WorldClient.SignIn(world.Realm, "shining");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.SeniorStone, 30);
        Role(world, client).Coins += 5_000_000;
        client.Send(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid });
        client.NextOf(DataType.MSG_EQUIPMENT_WEAR);
        // Wearing the sword sends a wear change of its own. It must be taken here, or the wait
        // below could be answered by it and not by the one that strengthening causes.
        client.NextOf(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR);
        var piece = world.Realm.World.Bags.Of(client.Rid).PieceOf(eid)!;

        client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, isAdvanced = true, protect = true });
        client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN);
        var wear = WorldClient.Decode<sAoiChangePlayerWear>(client.NextOf(DataType.SMSG_AOI_CHANGE_PLAYER_WEAR)).wear!;

        Assert.Equal(piece.Strengthen, wear.weaponStrongLevel);
    }

    [Fact]
    public void One_click_strengthening_tries_again_until_the_piece_rises_and_counts_every_try()
    {
        using var world = new WorldRealm(seed: 13);
        using var client = WorldClient.SignIn(world.Realm, "hasty");
        var eid = GiveSword(client);
        GiveStones(client, ForgeFeature.NormalStone, 200);
        Role(world, client).Coins += 50_000_000;
        var bag = world.Realm.World.Bags.Of(client.Rid);
        var piece = bag.PieceOf(eid)!;
        var (tried, runs) = (0, 0);
        // The first levels rise at the first try; the last ones of the run seldom do.
        for (; runs < 12 && piece.Strengthen < 12; runs++)
        {
            var (before, coins, stones) = (piece.Strengthen, Role(world, client).Coins, bag.CountOf(ForgeFeature.NormalStone));
            client.Send(DataType.MSG_EQUIPMENT_STRENGTHEN, new cEquipmentStrengthen { eid = eid, autoStrengthen = true });
            var reply = WorldClient.Decode<sEquipmentStrengthen>(client.NextOf(DataType.MSG_EQUIPMENT_STRENGTHEN));

            // One request ends exactly one level above where it began, however many failed tries
            // lie between.
            Assert.Equal(before + 1, reply.strengthenLevel);
            // The reply's stone count is the number of tries, as each takes one stone: a rise at
            // the third try costs 3.
            Assert.Equal(stones - reply.costConsumer!.num, bag.CountOf(ForgeFeature.NormalStone));
            Assert.Equal(coins - reply.costCoins, Role(world, client).Coins);
            tried += reply.costConsumer.num;
        }
        // If each run had risen at its first try, both counts would be equal, and the repeating
        // would not have been tested.
        Assert.True(tried > runs, $"{runs} runs took {tried} tries: some must have needed more than one");
    }
}
